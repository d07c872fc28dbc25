using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Oinkwood.Tests.Wildlife;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>The herd and side missions played through the keyboard path: steering axes, the herd key, the action and kick keys.</summary>
public class HerdPlaythroughTests
{
    /// <summary>Round the farmhouse to the meadow east of it, where the first neutral pigs graze.</summary>
    private static readonly Vector3[] ToEastMeadow = { new(15, 0, -3), new(34, 0, -3) };
    private static readonly Vector3[] ToFarmGate = { new(15, 0, -3), new(55, 0, -3) };

    /// <summary>Walks the pig through <paramref name="route"/> and then at <paramref name="target"/> until <paramref name="done"/>.</summary>
    private static void Walk(GameHarness h, IEnumerable<Vector3> route, Func<Vector3> target, Func<bool> done, float maxSeconds = 60)
    {
        var body = Body(h);
        var waypoints = new Queue<Vector3>(route);
        for (int frame = 0; frame < maxSeconds * 60; frame++)
        {
            if (done()) { PlaythroughTests.ReleaseSticks(h); return; }
            while (waypoints.Count > 0 && Vector3.Distance(body.Position.Flat(), waypoints.Peek().Flat()) < 2.5f) waypoints.Dequeue();
            PlaythroughTests.SteerTowards(h, waypoints.Count > 0 ? waypoints.Peek() : target());
            h.Step();
        }
        PlaythroughTests.ReleaseSticks(h);
        Assert.Fail($"the walk did not get there in {maxSeconds} s; the pig stands at {body.Position}");
    }

    private static bool Offers(GameHarness h, string label) => HerdButton(h).ActiveSelf && ButtonLabel(h) == label;

    [Fact]
    public void A_level_five_player_recruits_a_pig_that_follows_fights_a_wolf_and_comes_along_to_the_next_level()
    {
        using var h = Start(new Save(PLevel: 5, AllyAmount: 1), level: 1);
        h.Step();
        var pig = Pig(h, 1);
        Walk(h, ToEastMeadow, () => pig.Transform.Position, () => Offers(h, "Add to Herd"));
        PlaythroughTests.Tap(h, "Herd");
        Assert.True(pig.isAlly);

        // Across the farm to the carrot field: the new member keeps up.
        var field = h.Object("CarrotField").Transform.Position;
        Walk(h, new[] { new Vector3(34, 0, -2), new Vector3(28, 0, 5) }, () => field,
            () => Vector3.Distance(Body(h).Position.Flat(), field.Flat()) < 4);
        h.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(pig.Transform.Position.Flat(), Body(h).Position.Flat()) < 9, "the member followed");

        // A wolf attacks; the pig does not fight back, its herd member does.
        var wolfObject = Wild.FromTemplate(h, "BotWolf", Body(h).Position + new Vector3(12, 0, 6), yaw: 240);
        var wolf = wolfObject.GetComponent<AnimalBot>();
        for (int i = 0; i < 60 * 40 && !wolf.IsDead; i++) h.Step();
        Assert.True(wolf.IsDead, "the herd member killed the wolf");
        Assert.True(h.Manager.GetComponent<PlayerController>().healthCurrent > 0);

        // Three carrots win the level; the next one starts with the herd at its start point.
        var pc = h.Manager.GetComponent<PlayerController>();
        for (int frame = 0; frame < 60 * 120 && h.Manager.gameState == GameState.Play; frame++)
        {
            if (pc.btnFood.ActiveSelf && pc.PTC.colobj.Exists() && pc.PTC.colobj.Name.Contains("Carrot"))
            {
                PlaythroughTests.ReleaseSticks(h);
                PlaythroughTests.Tap(h, "Action");
                continue;
            }
            var carrot = h.Scene.FindObjectsWithTag("food").Where(o => o.Name.StartsWith("CarrotFOOD"))
                .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, Body(h).Position)).First();
            PlaythroughTests.SteerTowards(h, carrot.Transform.Position);
            h.Step();
        }
        Assert.Equal(GameState.Win, h.Manager.gameState);
        // The win screen's keyboard focus starts on "Next".
        h.Runtime.Input.SetHostButton(UiSystem.NavSubmit, true);
        h.Step();
        h.Runtime.Input.SetHostButton(UiSystem.NavSubmit, false);
        // The new scene loads at the end of that frame; its first frame lines the herd up.
        h.Step();
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(2, h.Manager.playerInfo.LevelCurrent);
        var member = Pig(h, 1);
        Assert.True(member.isAlly);
        var expected = HerdStart(h) + new Vector3(4, 0, 0);
        // Lined up there, then one frame's gallop towards the pig.
        Assert.True(Vector3.Distance(member.Transform.Position.Flat(), expected.Flat()) < 0.2f, $"{member.Transform.Position}");
        Assert.Equal(1, h.Store.GetInt("MyAlly"));
        Assert.Equal(0, h.Store.GetInt("allyAmount"));
    }

    [Fact]
    public void At_level_ten_a_member_makes_one_piglet_beside_itself_and_a_second_press_offers_nothing()
    {
        using var h = Start(new Save(PLevel: 10, ChildAmount: 1, MyAlly: 1), level: 10);
        h.Step();
        var partner = Pig(h, 1);
        // The member runs to the pig from the farm; then the pig walks up to it.
        for (int i = 0; i < 60 * 60 && Vector3.Distance(partner.Transform.Position, Body(h).Position) > 8.5f; i++) h.Step();
        Walk(h, Array.Empty<Vector3>(), () => partner.Transform.Position, () => Offers(h, "Make baby"), 20);

        var at = partner.Transform.Position;
        PlaythroughTests.Tap(h, "Herd");
        var piglet = h.Scene.FindObjectsOfType<allyScript>().Single(a => a.iAmYourChild);
        Assert.True(Vector3.Distance(Sense(h).BirthPlace, at + new Vector3(2, 0, 2)) < 0.01f, $"born at {Sense(h).BirthPlace} beside {at}");
        // Then it settles; a body in the way nudges it.
        Assert.True(Vector3.Distance(piglet.Transform.Position.Flat(), Sense(h).BirthPlace.Flat()) < 0.6f);
        Assert.True(piglet.isAlly);
        Assert.True(partner.hasBred);
        var info = h.Manager.playerInfo;
        Assert.Equal((1, 0, 1), (info.MyChildren, info.childAmount, h.Manager.GetComponent<PlayerController>().currentChild));
        Assert.True(h.Object("BirthFade").GetComponent<Image>().Enabled);

        h.StepSeconds(2.1f);
        Assert.False(h.Object("BirthFade").GetComponent<Image>().Enabled);
        Assert.False(HerdButton(h).ActiveSelf);
        PlaythroughTests.Tap(h, "Herd");
        Assert.Single(h.Scene.FindObjectsOfType<allyScript>(), a => a.iAmYourChild);
        Assert.Equal(1, info.MyChildren);
    }

    [Theory]
    [InlineData(1)] // collect
    [InlineData(2)] // defeat
    public void A_side_mission_from_the_farm_gate_is_done_and_paid_once(int expectedKind)
    {
        using var h = Start(new Save(), survival: true);
        h.Step();
        var giver = h.Scene.FindObjectsWithTag("misGiver").OrderBy(g => g.Transform.Position.X).First();
        Walk(h, ToFarmGate, () => giver.Transform.Position, () => HerdButton(h).ActiveSelf && Sense(h).MisObj == giver);
        var m = SideMissions(h);
        // Each ask hands out a fresh random mission and hides the button until the pig comes back to
        // the giver; the player asks until it is the kind this case plays.
        for (int asks = 0; asks < 30 && m.myMisId != expectedKind; asks++)
        {
            if (!HerdButton(h).ActiveSelf)
            {
                WalkAway(h);
                StandBeside(h, giver);
            }
            PlaythroughTests.Tap(h, "Herd");
        }
        Assert.True(h.FindUi("GameMenu/misWindow").ActiveSelf);
        int kind = m.myMisId, reward = m.misCount;
        Assert.Equal(expectedKind, kind);
        var info = h.Manager.playerInfo;
        int money = info.xpCurrency, earnedOnTheWay = 0;

        if (kind == 1)
        {
            var pc = h.Manager.GetComponent<PlayerController>();
            int wanted = m.objectMax;
            for (int frame = 0; frame < 60 * 180 && m.myMisId == 1; frame++)
            {
                if (pc.btnFood.ActiveSelf && pc.PTC.colobj.Exists() && pc.PTC.colobj.Name.StartsWith("CarrotFOOD"))
                {
                    PlaythroughTests.ReleaseSticks(h);
                    PlaythroughTests.Tap(h, "Action");
                    if (m.myMisId == 1) Assert.Equal($"{m.objectCurrent}/{wanted}", m.misProgress.Value);
                    continue;
                }
                var carrot = h.Scene.FindObjectsWithTag("food").Where(o => o.Name.StartsWith("CarrotFOOD"))
                    .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, Body(h).Position)).First();
                PlaythroughTests.SteerTowards(h, carrot.Transform.Position);
                h.Step();
            }
        }
        else
        {
            var pc = h.Manager.GetComponent<PlayerController>();
            for (int wolves = 0; wolves < 5 && m.myMisId == 2; wolves++)
            {
                var body = Body(h);
                // On the farm side of the gate's fence, which the pig cannot walk through.
                var wolfObject = Wild.FromTemplate(h, "BotWolf", body.Position + new Vector3(-10, 0, 0), yaw: 90);
                var wolf = wolfObject.GetComponent<AnimalBot>();
                for (int frame = 0; frame < 60 * 30 && !wolf.IsDead; frame++)
                {
                    if (pc.PTC.colobj == wolfObject)
                    {
                        PlaythroughTests.ReleaseSticks(h);
                        PlaythroughTests.Tap(h, "Kick");
                        continue;
                    }
                    PlaythroughTests.SteerTowards(h, wolfObject.Transform.Position);
                    h.Step();
                }
                Assert.True(wolf.IsDead);
                earnedOnTheWay += 30;
                h.Step();
            }
        }
        Assert.Equal(0, m.myMisId);
        Assert.Equal(("No task", "?/?", "0"), (m.misText.Value, m.misProgress.Value, m.misCountText.Value));
        Assert.Equal(money + reward + earnedOnTheWay, info.xpCurrency);
        h.StepSeconds(2);
        Assert.Equal(money + reward + earnedOnTheWay, info.xpCurrency);
    }
}
