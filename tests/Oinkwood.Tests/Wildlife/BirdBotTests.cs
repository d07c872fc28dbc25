/*
 * Checks BirdBot, a flyer that shares the bite, reward and distance settings exercised for
 * AnimalBot but moves and reacts differently. The Bird helper places one at an offset from
 * Wild.Target with raven sounds, and each test tunes it further, steps the clock and reads its
 * state, heading and position. The cases cover the first heading, the approach to the pig, biting,
 * fleeing, being left in Attack, and death.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class BirdBotTests
{
    /// <summary>
    /// The tune action runs after the sounds are set, so a test can override them. The object name
    /// matters too: the corpse test expects it back with FOOD in front.
    /// </summary>
    private static BirdBot Bird(GameHarness h, Vector3 offset, Action<BirdBot> tune = null) =>
        Wild.Bare<BirdBot>(h, offset, b =>
        {
            b.Set("soundOnAttack", "raven_attack").Set("soundOnDeath", "raven_die").Set("soundOnGetHit", "raven_hit");
            tune?.Invoke(b);
        }, "Bird");

    // distToFollow 100 is also the plain distance beyond which the heading routine picks headings.
    [Theory]
    [InlineData(0, 150f, false)] // first draw Idle: no heading, even far away
    [InlineData(1, 150f, true)]
    [InlineData(2, 150f, true)]
    [InlineData(1, 50f, false)]  // pig within 100 units: no heading
    public void A_bird_starts_flying_whatever_its_first_draw_but_only_a_far_one_gets_a_heading(int draw, float distance, bool heading)
    {
        using var h = Wild.Quiet();
        var start = new Vector3(0, 0, distance);
        // A calm bird with no attack distance leaves the pig alone, so any movement comes from the
        // heading routine.
        var bird = Bird(h, start, b => b.Set("attackDistance", 0f).Set("agressive", false).Set("distToFollow", 100f).Set("walkSpeed", 2f));
        bird.Set("stateRandomizer", Wild.FirstDraw(draw));
        h.Step();
        Assert.Equal(BotState.Walk, Wild.State(bird));
        var dir = Wild.Direction(bird);
        if (!heading)
        {
            // The state is Walk even without a heading. A zero direction moves nothing, so the
            // position four seconds later has to match exactly.
            Assert.Equal(Vector3.Zero, dir);
            h.StepSeconds(4f);
            Assert.Equal(Wild.Target + start, bird.Transform.Position); // it hovers
            return;
        }
        Assert.Equal(0f, dir.Y);
        // The lower bound rules out a zero heading, the upper one a heading longer than a unit
        // vector.
        Assert.InRange(dir.Length(), 1e-3f, 1f);
        Assert.True(Vector3.Dot(bird.Transform.Forward, Vector3.Normalize(dir)) > 0.999f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(4f)]
    public void A_chasing_bird_covers_its_speed_times_the_remaining_distance(float distance)
    {
        using var h = Wild.Quiet();
        // Coming down at the pig from above and behind.
        var offset = new Vector3(0, 0.6f, 0.8f) * distance;
        var bird = Bird(h, offset, b => b.Set("walkSpeed", 2f).Set("runSpeed", 2f).Set("distToAttack", 1f));
        h.Step(); // within 100 units: no heading yet, so the first frame only turns it at the pig
        var before = bird.Transform.Position;
        Assert.True(Vector3.Dot(bird.Transform.Forward, -Vector3.Normalize(offset)) > 0.999f);
        h.Step();
        var moved = bird.Transform.Position - before;
        // Speed grows with the distance left: from 10 units at speed 2 the bird flies at 20 units
        // a second, from 4 units at 8, and so it slows as it closes in.
        Assert.Equal(distance * 2 * GameHarness.Frame, moved.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), -Vector3.Normalize(offset)) > 0.999f);
    }

    [Fact]
    public void A_bird_bite_flashes_the_screen_without_the_pig_crying()
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        int health = pig.healthCurrent;
        var bird = Bird(h, new Vector3(1, 0, 0));
        h.Step();
        Assert.Equal(health - 7, pig.healthCurrent);
        Assert.Equal(BotState.Attack, Wild.State(bird));
        Assert.True(h.Get<FadeRed>("FadeRed").on);
        Assert.True(Sounder.Instance.IsPlaying("raven_attack"));
        // The bite of AnimalBot plays pig_hit as well; a bird's bite plays its own attack sound
        // and leaves the pig silent.
        Assert.False(Sounder.Instance.IsPlaying("pig_hit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coward_bird_flees_unhurt_and_fights_once_hurt(bool hurt)
    {
        using var h = Wild.Quiet();
        var start = new Vector3(3, 0, 0);
        // 40 is below the full health of 50, so the bird counts as hurt from its first frame.
        var bird = Bird(h, start, b => b.Set("agressive", false).Set("coward", true).Set("runSpeed", 3f)
            .Set("health", hurt ? 40f : 50f));
        h.StepSeconds(0.5f);
        if (hurt)
        {
            Assert.True(bird.Agressive);
            // Being hurt outweighs being a coward: the bird faces the pig, which lies along -x.
            Assert.True(Vector3.Dot(bird.Transform.Forward, -Vector3.UnitX) > 0.99f);
            return;
        }
        Assert.False(bird.Agressive);
        Assert.Equal(BotState.Run, Wild.State(bird));
        // Fleeing turns the bird 90 degrees a second from facing +z, so half a second gives 45.
        Assert.InRange(bird.Transform.EulerAngles.Y, 44f, 46f);
        Assert.True(Vector3.Distance(bird.Transform.Position, Wild.Target + start) > 1f);
    }

    [Fact]
    public void A_bird_left_in_attack_stays_there_when_the_pig_gets_away()
    {
        using var h = Wild.Quiet();
        var bird = Bird(h, new Vector3(1, 0, 0), b => b.Set("walkSpeed", 2f).Set("runSpeed", 2f));
        h.Step();
        Assert.Equal(BotState.Attack, Wild.State(bird));
        var away = Wild.Target + new Vector3(40, 0, 0);
        // The bird is moved 40 units off while in Attack. It neither changes state nor follows,
        // and its position has to match exactly after three seconds.
        bird.Transform.Position = away;
        h.StepSeconds(3f);
        Assert.Equal(BotState.Attack, Wild.State(bird));
        Assert.Equal(away, bird.Transform.Position);
    }

    [Fact]
    public void A_bird_death_pays_counts_and_leaves_an_edible_corpse()
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        var info = h.Manager.playerInfo;
        // The counter raised at death follows npcType and not the object's name, hence currentFox
        // for an object called Bird.
        var bird = Bird(h, new Vector3(30, 0, 0), b => b.Set("npcType", NPCType.Fox));
        h.Step();
        pig.task_aux.correct_zone = true;
        int xp = info.XP;
        bird.Health = 0;
        h.Step();
        // Lowering the health of a dead bird again must not add a second reward or a second count.
        bird.Health = -5;
        h.Step();
        Assert.Equal("FOODBird", bird.GameObject.Name);
        Assert.Equal("Death", bird.GetComponent<Animator>().State);
        Assert.Equal(xp + 30, info.XP);
        Assert.Equal(1, pig.currentFox);
    }
}
