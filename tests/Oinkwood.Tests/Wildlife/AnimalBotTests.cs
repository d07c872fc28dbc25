/*
 * Checks the behaviour of AnimalBot: how distance to the pig selects a state, when it bites, who
 * flees or fights, and what death, pausing and distance do to it. Each test opens a Wild.Quiet
 * harness, places a creature with Wild.Bare at an offset from Wild.Target, where the pig stands,
 * and steps the clock. Distances are compared squared, so many offsets sit just on either side of
 * a square root. Timers are pinned down in the same way, by checking shortly before and shortly
 * after they are due.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class AnimalBotTests
{
    // distToAttack 4: a bite lands below 2 units, the creature stops to attack below √3 (s < 3).
    [Theory]
    [InlineData(1.73f, true, BotState.Attack)]
    [InlineData(1.74f, true, BotState.Idle)]
    [InlineData(1.99f, true, BotState.Idle)]
    [InlineData(2.01f, false, BotState.Walk)]
    [InlineData(2.8f, false, BotState.Walk)]   // s = 7.84 < 8
    [InlineData(2.9f, false, BotState.Run)]    // s = 8.41 > 8
    public void Squared_distances_decide_bite_attack_walk_and_run(float distance, bool bites, BotState expected)
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(distance, 0, 0));
        int health = pig.healthCurrent;
        h.Step();
        // Biting and the state are decided separately. At 1.74 units s is 3.03, inside the bite's
        // 4 but outside the attack's 3, so the pig loses 7 health while the creature stays Idle.
        Assert.Equal(bites ? health - 7 : health, pig.healthCurrent);
        Assert.Equal(expected, Wild.State(wolf));
    }

    [Fact]
    public void At_exactly_twice_the_attack_distance_the_state_stays_but_the_timer_restarts()
    {
        using var h = Wild.Quiet();
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(2, 2, 0)); // s = 8 = 2 x distToAttack
        // This frame matches neither the walk nor the run case, yet it restarts the decision
        // timer, which delays the reaction to the move below.
        h.Step();
        Assert.Equal(BotState.Idle, Wild.State(wolf));
        wolf.Transform.Position = Wild.Target + new Vector3(3, 0, 0); // now a run away: s = 9
        // The checks fall at 1.4 s and 1.55 s, on either side of the 1.5 s the timer runs.
        h.StepSeconds(1.4f);
        Assert.Equal(BotState.Idle, Wild.State(wolf));
        h.StepSeconds(0.15f);
        Assert.Equal(BotState.Run, Wild.State(wolf));
    }

    [Fact]
    public void A_creature_in_reach_bites_at_once_then_every_one_and_a_half_seconds()
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        var fade = h.Get<FadeRed>("FadeRed");
        Wild.Bare<AnimalBot>(h, new Vector3(1, 0, 0));
        int health = pig.healthCurrent;
        h.Step();
        Assert.Equal(health - 7, pig.healthCurrent);
        Assert.True(fade.on);
        Assert.True(Sounder.Instance.IsPlaying("wolf_attack"));
        Assert.True(Sounder.Instance.IsPlaying("pig_hit"));

        // Checks at 1.45 s and 1.55 s enclose the second bite; the third is due by about 3.05 s.
        h.StepSeconds(1.45f);
        Assert.Equal(health - 7, pig.healthCurrent);
        h.StepSeconds(0.1f);
        Assert.Equal(health - 14, pig.healthCurrent);
        h.StepSeconds(1.5f);
        Assert.Equal(health - 21, pig.healthCurrent);
    }

    /// <summary>
    /// Selects the set of checks applied after one second: no movement and no bite, running away
    /// while turning, or turning on the pig and biting it.
    /// </summary>
    public enum Reaction { Still, Flee, Chase }

    [Theory]
    [InlineData(false, true, false, false, Reaction.Flee)]   // a runner flees, hurt or not
    [InlineData(false, true, true, true, Reaction.Flee)]     // and never bites, even made aggressive
    [InlineData(true, false, false, false, Reaction.Still)]  // an unhurt coward neither bites nor flees
    [InlineData(true, false, false, true, Reaction.Flee)]    // a hurt coward flees
    [InlineData(false, false, false, true, Reaction.Chase)]  // anything else that is hurt fights back
    [InlineData(false, false, false, false, Reaction.Still)]
    public void Cowards_runners_and_the_hurt(bool coward, bool runAway, bool agressive, bool hurt, Reaction expected)
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        // 1.5 units is s = 2.25, inside bite reach, so unchanged health means the creature chose
        // not to bite and not that it was too far away.
        var start = new Vector3(1.5f, 0, 0);
        // Hurt means health below the full 50, so 40 is enough to trigger the reaction from the
        // first frame.
        var beast = Wild.Bare<AnimalBot>(h, start, b => b.Set("coward", coward).Set("runAway", runAway)
            .Set("agressive", agressive).Set("runSpeed", 3f).Set("health", hurt ? 40f : 50f));
        int health = pig.healthCurrent;
        h.StepSeconds(1f);

        var moved = beast.Transform.Position - (Wild.Target + start);
        switch (expected)
        {
            case Reaction.Still:
                Assert.Equal(health, pig.healthCurrent);
                Assert.Equal(BotState.Idle, Wild.State(beast));
                Assert.True(moved.Length() < 1e-4f);
                Assert.False(beast.Agressive);
                break;
            case Reaction.Flee:
                Assert.Equal(health, pig.healthCurrent);
                Assert.Equal(BotState.Run, Wild.State(beast));
                // 90 degrees a second, starting from facing +z; it runs twice a frame, so over 3 units.
                Assert.InRange(beast.Transform.EulerAngles.Y, 89f, 91f);
                // Two moves a frame at 3 units a second make a path of about 6 units. The quarter
                // turn bends it, so the straight-line distance comes to roughly 5.4.
                Assert.InRange(moved.Length(), 3f, 6.1f);
                break;
            case Reaction.Chase:
                Assert.True(beast.Agressive);
                // One bite fits into the second, as the next is not due before 1.5 s.
                Assert.Equal(health - 7, pig.healthCurrent);
                Assert.Equal(BotState.Attack, Wild.State(beast));
                Assert.True(Vector3.Dot(beast.Transform.Forward, -Vector3.UnitX) > 0.999f);
                break;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_death_pays_once_and_counts_only_inside_the_mission_zone(bool inZone, int counted)
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        var info = h.Manager.playerInfo;
        // With the pig ten units away and such a small follow distance the wolf does not chase, so
        // nothing but the death changes the pig's figures.
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(10, 0, 0), b => b.Set("distToFollow", 1f));
        h.Step();
        pig.task_aux.correct_zone = inZone;
        int xp = info.XP, money = info.xpCurrency, wolves = pig.currentWofs;

        wolf.Health = 0;
        h.Step();
        Assert.True(Wild.IsDead(wolf));
        Assert.Equal(BotState.Death, Wild.State(wolf));
        Assert.Equal("Death", wolf.GetComponent<Animator>().State);
        Assert.True(Sounder.Instance.IsPlaying("wolf_die"));
        Assert.True(Sounder.Instance.IsPlaying("get_goins"));

        // A second lethal value on a creature already dead must not pay again; the sums below
        // allow a single reward.
        wolf.Health = -100;
        h.StepSeconds(2f);
        Assert.Equal(xp + 30, info.XP);
        Assert.Equal(money + 30, info.xpCurrency);
        Assert.Equal(wolves + counted, pig.currentWofs);
    }

    [Fact]
    public void Outside_play_creatures_stand_frozen_and_so_does_a_corpse()
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        // Zero attack distance and a tiny follow distance keep the pig from influencing the
        // walker, so its movement comes from its own random walk.
        var walker = Wild.Bare<AnimalBot>(h, new Vector3(20, 0, 0), b => b.Set("attackDistance", 0f).Set("walkSpeed", 2f).Set("distToFollow", 1f));
        // Fixes the first random draw at 1, which puts the walker into Walk.
        walker.Set("stateRandomizer", Wild.FirstDraw(1));
        var biter = Wild.Bare<AnimalBot>(h, new Vector3(1, 0, 0));
        var corpse = Wild.Bare<AnimalBot>(h, new Vector3(-10, 0, 0));
        corpse.health = 0; // dies on its first frame
        h.Step();
        Assert.Equal(BotState.Walk, Wild.State(walker));
        h.Manager.ChangeState("Pause");
        var at = walker.Transform.Position;
        var heading = Wild.Direction(walker);
        int health = pig.healthCurrent;

        // Ten seconds would be enough for two steps of the heading routine and several bites, so
        // unchanged values show that both are held.
        h.StepSeconds(10f);
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(heading, Wild.Direction(walker)); // the 5 s routine did not step
        Assert.Equal(health, pig.healthCurrent);
        Assert.True(corpse.GameObject.Exists());

        h.Manager.ChangeState("Play");
        // Slightly more than the 1.5 s bite interval, so the biter, whose last bite came before
        // the pause, has to bite again.
        h.StepSeconds(1.6f);
        Assert.True(pig.healthCurrent < health);
        Assert.NotEqual(at, walker.Transform.Position);
    }

    [Theory]
    [InlineData(101f, false, false)]
    [InlineData(99f, false, true)]
    [InlineData(101f, true, true)]
    public void Beyond_the_destroy_distance_a_creature_removes_itself_even_while_chasing(float squared, bool dontDestroy, bool stays)
    {
        using var h = Wild.Quiet();
        // The limit of 100 is compared with the squared distance, so 101 stands for about 10.05
        // units. The large follow distance makes the wolf chase, and the low speed keeps one
        // frame's movement from carrying it across the limit.
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(MathF.Sqrt(squared), 0, 0), b => b
            .Set("distToDestroy", 100f).Set("dontDestroyIfPlayerRemote", dontDestroy).Set("distToFollow", 1000f).Set("runSpeed", 0.1f));
        h.Step();
        Assert.Equal(BotState.Run, Wild.State(wolf)); // it chases
        Assert.Equal(stays, wolf.GameObject.Exists());
    }

    [Fact]
    public void A_hit_plays_its_sound_and_nothing_else_until_the_next_frame()
    {
        using var h = Wild.Quiet();
        var beast = Wild.Bare<AnimalBot>(h, new Vector3(1.5f, 0, 0), b => b.Set("agressive", false));
        h.Step();
        // Neither lowering the health nor GetHit makes the creature aggressive; the comparison
        // with full health takes place in its next frame.
        beast.Health -= 10;
        beast.GetHit();
        Assert.True(Sounder.Instance.IsPlaying("wolf_hit"));
        Assert.False(beast.Agressive);
        Assert.Equal(40f, beast.Health);
        h.Step();
        Assert.True(beast.Agressive);
        beast.HealthMax = 1; // writing it changes nothing
        Assert.Equal(50f, beast.HealthMax);
    }
}
