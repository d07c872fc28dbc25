/*
 * Plays the deciding moment of the levels with their staged objects left in place. A test starts a
 * level through Staged, finds its objects with Named, and puts the pig or a creature's health
 * where the mission needs it. Frames are then stepped so that triggers, bodies and timers can
 * respond, and AssertWon checks the game state and the saved progress. Where a win comes late or
 * needs a full count, the test also checks that play goes on just before it. Positions needed
 * later are read before the action, since objects may move or be switched off.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Missions;

/// <summary>
/// Each level as staged: its own objects are there only on that level, and doing the level's
/// action wins it. The pig is put where the action happens; playing there by input alone is the
/// playthroughs' job.
/// </summary>
public class LevelStagingTests
{
    /// <summary>
    /// With staged set, Start keeps the Levels object that it otherwise destroys, and Named looks
    /// for its objects under that path.
    /// </summary>
    private static GameHarness Staged(int level) => Start(level, staged: true);

    /// <summary>Stands the pig facing +z just short of <paramref name="at"/>, so its front volume reaches it.</summary>
    private static void Approach(GameHarness h, Vector3 at, float back = 1.2f)
    {
        // The identity rotation faces +z, so the pig must stand at a smaller Z to look at the
        // target: for a target at Z 10 and the default distance it stands at 8.8. Height is fixed
        // near the ground, whatever the target's own Y.
        h.Manager.PL.Transform.Rotation = Quaternion.Identity;
        MovePig(h, new Vector3(at.X, 0.05f, at.Z - back));
    }

    private static void Tap(GameHarness h, string button)
    {
        // The button is down for one frame and then released, so a following tap is a new press
        // rather than one long hold.
        h.Runtime.Input.SetHostButton(button, true);
        h.Step();
        h.Runtime.Input.SetHostButton(button, false);
        h.Step(2);
    }

    /// <summary>The levels' own objects of that name (or that name and a number), switched on now.</summary>
    private static IEnumerable<GameObject> Named(GameHarness h, string name) =>
        h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Path.StartsWith("Levels/")
                                      && o.Name.StartsWith(name) && o.Name[name.Length..].All(char.IsDigit)).ToList();

    private static void Kill(GameHarness h, GameObject creature)
    {
        // Health is set directly, with no blow from the pig; the two frames let the creature and
        // the mission count respond.
        creature.GetComponent<Bot>().Health = 0;
        h.Step(2);
    }

    private static void AssertWon(GameHarness h, int level)
    {
        Assert.Equal(GameState.Win, h.Manager.gameState);
        // The saved current level moves on by one but stops at 15: winning 3 stores 4, while
        // winning 15 stores 15 again. LevelEnded holds the level just won.
        Assert.Equal(Math.Min(level + 1, 15), h.Store.GetInt("LevelCurrent"));
        Assert.Equal(level, h.Store.GetInt("LevelEnded"));
    }

    [Theory]
    [InlineData(2, "PoopSpot")]
    [InlineData(3, "Ladder")]
    [InlineData(5, "FencePlank")]
    [InlineData(6, "GiantCarrot")]
    [InlineData(9, "SleepingFox")]
    [InlineData(11, "Hat")]
    [InlineData(12, "BotBigWolf")]
    [InlineData(13, "Piglet")]
    [InlineData(14, "CarrotBasket")]
    public void A_level_s_own_objects_are_there_on_that_level_only(int level, string name)
    {
        // The first harness is disposed before the second starts. Named skips inactive objects, so
        // an object that is present but switched off on the other level counts as absent.
        using (var h = Staged(level)) Assert.NotEmpty(Named(h, name));
        using (var other = Staged(level == 1 ? 2 : 1)) Assert.Empty(Named(other, name));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void Pooping_on_three_spots_wins(int level)
    {
        using var h = Staged(level);
        var spots = Named(h, "PoopSpot").ToList();
        Assert.True(spots.Count >= 3);
        // Three spots are enough even if the level has more. Approach steps physics before the
        // tap, so the pig is already seen at the spot when the button goes down.
        foreach (var spot in spots.Take(3))
        {
            Approach(h, spot.Transform.Position, back: 1.0f);
            Tap(h, "Action");
        }
        AssertWon(h, level);
    }

    [Fact]
    public void Knocking_the_four_ladders_wins_three_seconds_after_the_last()
    {
        using var h = Staged(3);
        var ladders = Named(h, "Ladder").ToList();
        Assert.Equal(4, ladders.Count);
        // Rotations and positions are recorded before the pig touches anything, to compare with
        // after the win.
        var standing = ladders.Select(l => l.Transform.Rotation).ToList();
        var stood = ladders.Select(l => l.Transform.Position).ToList();
        foreach (var l in ladders) MovePig(h, l.Transform.Position + new Vector3(0, 0.05f, 0));
        // Play must still go on 2.5 seconds after the last ladder; one more second passes the
        // three-second mark.
        h.StepSeconds(2.5f);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        h.StepSeconds(1f);
        AssertWon(h, 3);
        // Knocked, they came loose: each has moved or tipped from how it leaned, under its own body.
        for (int i = 0; i < ladders.Count; i++)
        {
            // This is the angle between two rotations. The absolute value is needed because a
            // quaternion and its negative are the same rotation, and the cap at 1 keeps rounding
            // from giving Acos an invalid input. A dot product of 0.999 gives about 5.1 degrees,
            // which passes the 3 degree limit.
            float turned = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(standing[i], ladders[i].Transform.Rotation)))) * MathX.Rad2Deg;
            float moved = Vector3.Distance(stood[i], ladders[i].Transform.Position);
            Assert.True(turned > 3 || moved > 0.1f, $"{ladders[i].Name} turned {turned} degrees and moved {moved}");
            // A loose ladder must be non-static with an enabled, non-kinematic body under gravity;
            // movement alone would not show that physics now drives it.
            Assert.False(ladders[i].IsStatic);
            var rb = ladders[i].GetComponent<Rigidbody>();
            Assert.True(rb.Enabled && !rb.IsKinematic && rb.UseGravity);
        }
    }

    [Fact]
    public void Beating_both_guards_in_the_zone_wins_the_friend_level()
    {
        using var h = Staged(4);
        var guards = Named(h, "BotGang").ToList();
        Assert.Equal(2, guards.Count);
        foreach (var g in guards)
        {
            // The pig goes to the guard before it falls, standing two units to the side rather
            // than on the guard's own position.
            MovePig(h, g.Transform.Position + new Vector3(2, 0.05f, 0));
            Kill(h, g);
        }
        h.Step(2);
        AssertWon(h, 4);
    }

    [Fact]
    public void Knocking_all_140_planks_wins_and_not_one_fewer()
    {
        using var h = Staged(5);
        // PastureFence must be off on this level, where the planks stand.
        Assert.False(h.Object("PastureFence").ActiveSelf);
        var planks = Named(h, "FencePlank").ToList();
        Assert.Equal(140, planks.Count);
        var pig = Pig(h);
        // A span's two rails go down together; one span in the middle of a side is left standing.
        var first = planks[52].Transform.Position;
        // Height is left out of the distance, so both rails of a span, one above the other, are
        // dropped from the list: 140 less 2 leaves 138.
        var rest = planks.Where(p => MathF.Abs(p.Transform.Position.X - first.X) + MathF.Abs(p.Transform.Position.Z - first.Z) > 0.01f).ToList();
        Assert.Equal(138, rest.Count);
        foreach (var p in rest) MovePig(h, p.Transform.Position with { Y = 0.05f }, frames: 2);
        // The pig leaves the fence line, then 3.5 seconds pass, so a win that comes with a delay
        // would have shown by the next checks.
        MovePig(h, h.Object("Pasture").Transform.Position);
        h.StepSeconds(3.5f);
        Assert.Equal(138, pig.currentQuestItem);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        // One visit to the remaining span brings down both rails, taking the count from 138 to
        // 140.
        MovePig(h, first with { Y = 0.05f });
        h.StepSeconds(3.5f);
        AssertWon(h, 5);
    }

    [Theory]
    [InlineData(6, "GiantCarrot")]
    [InlineData(13, "Piglet")]
    public void Walking_up_to_the_lost_thing_wins(int level, string name)
    {
        using var h = Staged(level);
        // Single also demands that there is exactly one such object. The pig starts 3.2 units
        // short and is then moved 1.2 forward, so it ends 2 units away.
        Approach(h, Named(h, name).Single().Transform.Position, back: 3.2f);
        h.Manager.PL.Transform.Position += new Vector3(0, 0, 1.2f);
        h.Step(3);
        AssertWon(h, level);
    }

    [Fact]
    public void The_fox_level_counts_down_from_its_start_and_wins_after_a_minute()
    {
        using var h = Staged(7);
        var pig = Pig(h);
        var timer = h.Object("TimerText");
        h.Step(3);
        Assert.True(timer.ActiveSelf);
        Assert.Equal(3, Named(h, "BotFox").Count());
        Assert.StartsWith("Hold out: 60", h.Object("MissionProgress").GetComponent<Text>().Value);
        // At 60 steps to the second this is 3540 steps, or 59 seconds, after which play must still
        // be going on. The second loop allows up to two more seconds and stops as soon as the
        // state changes.
        for (int i = 0; i < 60 * 59; i++)
        {
            pig.healthCurrent = pig.healthMax; // only the clock is tested here, not the fight
            h.Step();
        }
        Assert.Equal(GameState.Play, h.Manager.gameState);
        for (int i = 0; i < 60 * 2 && h.Manager.gameState == GameState.Play; i++)
        {
            pig.healthCurrent = pig.healthMax;
            h.Step();
        }
        AssertWon(h, 7);
    }

    [Fact]
    public void The_cart_follows_the_pig_once_reached_and_bringing_it_to_the_hideout_wins()
    {
        using var h = Staged(8);
        var cart = h.Object("Cart");
        // The starting position is kept because the cart will move; the distance check at the end
        // measures from it.
        var home = cart.Transform.Position;
        var zone = h.Get<TaskAuxScript>("MissionZone");
        // Coming within reach of the cart must also move the mission zone to the hideout, which
        // the next check confirms.
        MovePig(h, home + new Vector3(0, 0.05f, 2.5f));
        Assert.Equal(h.Object("Hideout").Transform.Position, zone.Transform.Position);
        var hideout = h.Object("Hideout").Transform.Position;
        // Lead it up the lane, over the bridge, to the hideout.
        var route = new[] { new Vector3(0, 0, -20), new Vector3(0, 0, 20), new Vector3(0, 0, 80), new Vector3(hideout.X, 0, 80), hideout + new Vector3(0, 0, 3.5f) };
        var from = h.Manager.PL.Transform.Position;
        foreach (var to in route)
        {
            // Each leg is walked in about forty small moves of one frame each, so the cart can
            // follow instead of seeing the pig jump. The leg from Z -20 to 20 thus goes about one
            // unit a frame. The walk ends early once the state leaves Play.
            for (float t = 0; t <= 1 && h.Manager.gameState == GameState.Play; t += 1f / 40)
                MovePig(h, Vector3.Lerp(from, to, t) with { Y = 0.05f }, frames: 1);
            from = to;
        }
        h.Step(3);
        // The distance rules out a win with the cart left behind.
        Assert.True(Vector3.Distance(cart.Transform.Position, home) > 50, $"the cart stayed at {cart.Transform.Position}");
        AssertWon(h, 8);
    }

    [Fact]
    public void Touching_the_sleeping_fox_s_nose_loses_the_level()
    {
        using var h = Staged(9);
        var nose = h.Object("FoxNose").Transform.Position;
        // The pig first stands 2.5 units from the nose and then moves to half a unit, so contact
        // comes from the second move. The loss is checked 1.3 seconds later.
        MovePig(h, nose + new Vector3(0, 0.05f, -2.5f));
        h.Manager.PL.Transform.Position = nose + new Vector3(0, 0.05f, -0.5f);
        h.StepSeconds(1.3f);
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        // The hint shows that the loss came from waking the fox and not from some other cause.
        Assert.Equal("You woke the fox!", h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>().Value);
    }

    [Fact]
    public void Reaching_the_village_gate_wins_the_run()
    {
        using var h = Staged(10);
        var gate = h.Object("VillageGate").Transform.Position;
        // The gate is approached from the -X side, so a quarter turn about Y makes the pig face
        // +X.
        h.Manager.PL.Transform.Rotation = MathX.Euler(0, 90, 0);
        MovePig(h, gate + new Vector3(-5, 0.05f, 0));
        MovePig(h, gate + new Vector3(-1.5f, 0.05f, 0));
        AssertWon(h, 10);
    }

    [Fact]
    public void The_hat_found_sits_on_the_pig_s_head_and_wins_a_moment_later()
    {
        using var h = Staged(11);
        var hat = Named(h, "Hat").Single();
        Assert.False(h.Object("PigHat").ActiveSelf);
        // From 4 units away the pig moves 2.5 forward, ending 1.5 short of the hat.
        Approach(h, hat.Transform.Position, back: 4f);
        h.Manager.PL.Transform.Position += new Vector3(0, 0, 2.5f);
        h.Step(3);
        // The level's hat goes off and the pig's own comes on while play continues; the win is
        // checked only after another 1.6 seconds.
        Assert.False(hat.ActiveSelf);
        Assert.True(h.Object("PigHat").ActiveInHierarchy);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        h.StepSeconds(1.6f);
        AssertWon(h, 11);
    }

    [Fact]
    public void Defeating_the_big_wolf_wins_its_level()
    {
        using var h = Staged(12);
        var wolf = Named(h, "BotBigWolf").Single();
        // The zone is compared with the wolf before the kill, while the wolf is where the level
        // placed it. The pig is not moved in this test, so the win does not depend on bringing it
        // closer.
        Assert.Equal(wolf.Transform.Position, h.Get<TaskAuxScript>("MissionZone").Transform.Position);
        Kill(h, wolf);
        AssertWon(h, 12);
    }

    [Fact]
    public void The_carrots_are_picked_up_in_the_yard_and_delivered_to_the_pig_family()
    {
        using var h = Staged(14);
        var basket = Named(h, "CarrotBasket").First().Transform.Position;
        // The delivery point must be off before the pick-up, so that its being on afterwards comes
        // from the basket.
        Assert.False(h.Object("FamilyDelivery").ActiveSelf);
        MovePig(h, basket + new Vector3(0, 0.05f, -1.6f));
        Assert.True(h.Object("FamilyDelivery").ActiveSelf);
        Assert.True(h.Object("CarrotBundle").ActiveInHierarchy);
        // The pick-up also moves the mission zone to the family's yard, and it must not win the
        // level by itself.
        Assert.Equal(h.Object("PigFamilyYard").Transform.Position, h.Get<TaskAuxScript>("MissionZone").Transform.Position);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        MovePig(h, h.Object("PigFamilyYard").Transform.Position + new Vector3(0, 0.05f, -3));
        AssertWon(h, 14);
    }

    [Fact]
    public void The_last_level_is_won_by_its_packs_defeated_inside_the_zone()
    {
        using var h = Staged(15);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        // The level may hold more of each creature than the mission asks for, so the needed number
        // is taken and then checked.
        var bears = Named(h, "BotBear").Take(10).ToList();
        var wolves = Named(h, "BotWolf").Take(5).ToList();
        var foxes = Named(h, "BotFox").Take(5).ToList();
        Assert.Equal((10, 5, 5), (bears.Count, wolves.Count, foxes.Count));
        MovePig(h, zone.Transform.Position + new Vector3(0, 0.05f, 0));
        // The pig must be inside the zone before the first kill, as these defeats are to count
        // there.
        Assert.True(zone.correct_zone);
        // A no-break space joins each name to its count, while ordinary spaces separate the
        // groups; typing a plain space in both places would fail the comparison.
        Assert.Equal("Wolves\u00a00/5   Bears\u00a00/10   Foxes\u00a00/5", h.Object("MissionProgress").GetComponent<Text>().Value);
        // One wolf is held back, so 19 of the 20 fall. Full counts of bears and foxes must not win
        // while wolves stand at 4 of 5.
        foreach (var b in bears.Concat(foxes).Concat(wolves.Skip(1))) Kill(h, b);
        Assert.Equal("Wolves\u00a04/5   Bears\u00a010/10   Foxes\u00a05/5", h.Object("MissionProgress").GetComponent<Text>().Value);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Kill(h, wolves[0]);
        AssertWon(h, 15);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(13, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Night_falls_on_the_night_levels_and_their_torches_are_lit(int level, bool night)
    {
        using var h = Start(level, survival: level == 0, staged: true);
        var rs = h.Scene.RenderSettings;
        Assert.Equal(!night, rs.Fog);
        Assert.Equal(night ? 0 : 1, rs.SunStrength, 3);
        Assert.Equal(night ? "NightSky" : "DaySky", rs.Skybox.Name);
        // Lamps that are listed but switched off do not count. Night needs at least eight lit,
        // while by day and in survival there must be none.
        int lamps = rs.PointLights.Count(l => l.IsActiveAndEnabled);
        if (night) Assert.True(lamps >= 8, $"{lamps} lamps lit");
        else Assert.Equal(0, lamps);
    }
}
