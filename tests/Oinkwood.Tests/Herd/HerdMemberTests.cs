/*
 * Drives herd members through real game frames and checks where they move, which animation they
 * trigger and what becomes of their enemy. The movement and fighting tests share one stage, a pig
 * and one member held high above the farm, and mostly step a single frame so that a shift in
 * position can be compared with speed times frame time. The later tests start from a saved roster
 * and check how the herd is rebuilt, placed and gathered after a death. Saves, pigs and start
 * points come from Herdland, and the enemies are built bare so that they do not walk off.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>Herd members follow, fight and keep apart; the roster rebuilds the saved herd and gathers it after a death.</summary>
public class HerdMemberTests
{
    /// <summary>Far over the farm, where nothing else stands: the player pig and one member, both held by code alone.</summary>
    private static readonly Vector3 Sky = new(-150, 80, -150);

    /// <summary>
    /// Two frames let the roster turn the saved ally into a member before it is fetched. Both
    /// bodies are then made kinematic, so gravity and collisions do not add to the movement the
    /// tests measure. The pig is put at Sky, but the member is not, so a test has to place it
    /// before stepping. The caller owns the harness and disposes it.
    /// </summary>
    private static (GameHarness h, allyScript member, Animator animator) Member()
    {
        var h = Start(new Save(PLevel: 5, MyAlly: 1));
        h.Step(2);
        var member = Pig(h, 1);
        member.GetComponent<Rigidbody>().IsKinematic = true;
        h.Object("Player").GetComponent<Rigidbody>().IsKinematic = true;
        Body(h).Position = Sky;
        return (h, member, member.GetComponent<Animator>());
    }

    /// <summary>
    /// Eight itself still counts as waiting. At 8.01 the member gallops at 10.2 a second, which is
    /// 0.17 in one frame, and ends 7.84 from the pig.
    /// </summary>
    [Theory]
    [InlineData(8f, "Idle", 0f)]
    [InlineData(8.01f, "Galloping", 10.2f)]
    [InlineData(15f, "Galloping", 10.2f)]
    [InlineData(3f, "Idle", 0f)]
    public void Without_a_fight_a_member_waits_within_eight_and_gallops_to_the_pig_beyond(float distance, string trigger, float speed)
    {
        var (h, member, animator) = Member();
        using var _ = h;
        member.Transform.Position = Sky + new Vector3(distance, 0, 0);
        h.Step();
        Assert.Equal(trigger, animator.LastTrigger);
        Assert.Equal(Sky.X + distance - speed * GameHarness.Frame, member.Transform.Position.X, 3);
        // The member stands on the +X side of the pig, so facing the pig means looking along -X;
        // 0.999 allows about two and a half degrees.
        Assert.True(Vector3.Dot(member.Transform.Forward, -Vector3.UnitX) > 0.999f, "it faces the pig");
    }

    /// <summary>
    /// Bare is handed an offset from Wild.Target, hence the subtraction. With both speeds and the
    /// follow distance at zero, the distances a test sets up are not changed by the enemy's own
    /// walking.
    /// </summary>
    private static AnimalBot Enemy(GameHarness h, Vector3 at, bool agressive = true, float health = 40) =>
        Wild.Bare<AnimalBot>(h, at - Wild.Target, b => b.Set("agressive", agressive).Set("health", health).Set("healthMax", health)
            .Set("walkSpeed", 0f).Set("runSpeed", 0f).Set("distToFollow", 0f));

    /// <summary>
    /// The enemy stands farther out on +X than the member, so a positive velocity means an attack
    /// run and a negative one a return. In one frame the first row goes from 25 to 24.83 and the
    /// last from 15 to about 15.11.
    /// </summary>
    [Theory]
    [InlineData(25f, 3f, "Galloping", -10.2f)] // too far from the pig: back to it, the enemy ignored
    [InlineData(15f, 3f, "Attack", 0f)]        // within 20 of the pig and 6 of the enemy: it bites
    [InlineData(15f, 10f, "Galloping", 6.8f)]  // within 20 of the pig, the enemy 10 off: it runs at it
    public void A_member_fights_an_aggressive_enemy_only_within_twenty_of_the_pig(float fromPig, float toEnemy, string trigger, float velocityX)
    {
        var (h, member, animator) = Member();
        using var _ = h;
        member.Transform.Position = Sky + new Vector3(fromPig, 0, 0);
        var enemy = Enemy(h, Sky + new Vector3(fromPig + toEnemy, 0, 0));
        member.Enemy = enemy.GameObject;
        h.Step();
        Assert.Equal(trigger, animator.LastTrigger);
        Assert.Equal(Sky.X + fromPig + velocityX * GameHarness.Frame, member.Transform.Position.X, 3);
        // The enemy is kept in all three cases, even where the member turns back to the pig.
        Assert.Same(enemy.GameObject, member.Enemy);
    }

    [Fact]
    public void A_peaceful_or_dead_enemy_is_dropped_and_the_member_comes_back_without_a_gallop()
    {
        var (h, member, animator) = Member();
        using var _ = h;
        member.Transform.Position = Sky + new Vector3(12, 0, 0);
        var calm = Enemy(h, Sky + new Vector3(14, 0, 0), agressive: false);
        member.Enemy = calm.GameObject;
        // A known trigger is planted first: if it is still the last one after the step, the way
        // back has fired no trigger of its own, although the member moved 0.17.
        animator.SetTrigger("Attack");
        h.Step();
        Assert.Null(member.Enemy);
        Assert.Equal("Attack", animator.LastTrigger);
        Assert.Equal(Sky.X + 12 - 10.2f * GameHarness.Frame, member.Transform.Position.X, 3);

        // Within five of the pig it stops.
        member.Transform.Position = Sky + new Vector3(4.9f, 0, 0);
        var dead = Enemy(h, Sky + new Vector3(7, 0, 0));
        // This enemy is aggressive by default, so its zero health is what sets it apart from one
        // worth fighting.
        dead.Health = 0;
        member.Enemy = dead.GameObject;
        h.Step();
        Assert.Null(member.Enemy);
        Assert.Equal("Idle", animator.LastTrigger);
    }

    [Fact]
    public void A_creature_without_the_creature_contract_is_never_fought()
    {
        var (h, member, _) = Member();
        using var __ = h;
        member.Transform.Position = Sky + new Vector3(12, 0, 0);
        // The object has a creature's name and tag but no creature component. It stands 2 from the
        // member, which is 12 from the pig, so distance is no reason to leave it alone.
        var thing = h.Scene.CreateObject("Animal", Sky + new Vector3(14, 0, 0));
        thing.Tag = "Bot";
        member.Enemy = thing;
        h.Step();
        Assert.Null(member.Enemy);
    }

    /// <summary>
    /// Rolling once a frame, the chance must shrink as frames get shorter, so what is compared is
    /// the chance of a whole second without a bite: (69/70)^60, about 0.42. At 30 frames a second
    /// that takes 1 - (69/70)^2, about 0.028 a frame, and a frame of no length gives no chance.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_bite_chance_keeps_one_in_seventy_frames_at_sixty_frames_a_second_whatever_the_rate(int fps)
    {
        float p = allyScript.BiteChance(1f / fps);
        double noBiteInASecond = Math.Pow(1 - p, fps);
        Assert.Equal(Math.Pow(69.0 / 70.0, 60), noBiteInASecond, 4);
        if (fps == 60) Assert.Equal(1f / 70f, p, 5);
        Assert.Equal(0f, allyScript.BiteChance(0));
    }

    [Fact]
    public void A_member_bites_its_enemy_in_play_and_never_while_the_game_is_paused()
    {
        var (h, member, _) = Member();
        using var _ = h;
        member.Transform.Position = Sky + new Vector3(6, 0, 0);
        // The enemy is 3 from the member, inside its bite range, and has enough health to outlast
        // 20 seconds of biting.
        var enemy = Enemy(h, Sky + new Vector3(9, 0, 0), health: 10000);
        member.Enemy = enemy.GameObject;

        h.Manager.ChangeState("Pause");
        h.StepSeconds(20);
        Assert.Equal(10000f, enemy.Health);
        Assert.Equal(Sky.X + 6, member.Transform.Position.X, 3);

        h.Manager.ChangeState("Play");
        h.StepSeconds(20);
        float bites = (10000 - enemy.Health) / member.damage;
        // About one bite in seventy frames: 17 expected in 20 s.
        Assert.InRange(bites, 6, 32);
        // A whole number means the health went in full bites, with no other harm mixed in.
        Assert.Equal(bites, MathF.Round(bites));
    }

    /// <summary>
    /// The two start about 0.36 apart and some 3 from the pig. That is within the waiting distance
    /// of eight, so a gallop to the pig cannot be what parts them.
    /// </summary>
    [Fact]
    public void Two_members_pushed_into_each_other_come_apart()
    {
        using var h = Start(new Save(PLevel: 15, MyAlly: 2));
        h.Step(2);
        var a = Pig(h, 1);
        var b = Pig(h, 2);
        Body(h).Position = HerdStart(h) + new Vector3(6, 0.05f, 3);
        a.Transform.Position = HerdStart(h) + new Vector3(6, 0.1f, 0);
        b.Transform.Position = HerdStart(h) + new Vector3(6.3f, 0.1f, 0.2f);
        h.StepSeconds(1);
        Assert.True(Vector3.Distance(a.Transform.Position.Flat(), b.Transform.Position.Flat()) > 0.85f);
    }

    /// <summary>
    /// One frame at the gallop speed of 6 * 1.7 = 10.2 is 0.17; the other 0.02 is slack.
    /// </summary>
    private const float OneGallop = 6 * 1.7f / 60f + 0.02f;

    [Fact]
    public void The_saved_herd_comes_back_lined_up_at_the_start_point_adults_bred_and_the_piglet_in_the_middle()
    {
        using var h = Start(new Save(PLevel: 12, MyAlly: 2, MyChildren: 1));
        h.Step();
        var start = HerdStart(h);
        var adults = new[] { Pig(h, 1), Pig(h, 2) };
        for (int i = 0; i < 2; i++)
        {
            Assert.True(adults[i].isAlly);
            Assert.True(adults[i].hasBred);
            Assert.Equal("ally", adults[i].GameObject.Tag);
            Assert.True(adults[i].GetComponent<SphereCollider>().Enabled);
            // Lined up on the level's first frame, then a frame's gallop towards the pig at most.
            Assert.True(Vector3.Distance(adults[i].Transform.Position.Flat(), (start + new Vector3(4 * (i + 1), 0, 0)).Flat()) < OneGallop);
        }
        Assert.False(Pig(h, 3).isAlly);
        Assert.Equal("neutral", Pig(h, 3).GameObject.Tag);

        var piglet = h.Scene.FindObjectsOfType<allyScript>().Single(a => a.iAmYourChild);
        Assert.True(Vector3.Distance(piglet.Transform.Position.Flat(), start.Flat()) < OneGallop);
        Assert.True(piglet.isAlly && piglet.hasBred);
        Assert.Equal("ally", piglet.GameObject.Tag);
        Assert.True(piglet.GetComponent<SphereCollider>().Enabled);
        Assert.Equal(Vector3.One, piglet.Transform.LocalScale);

        // The template itself is untouched.
        var template = h.Scene.Instantiate(h.Runtime.Templates.Find("hChild"));
        // The template is judged through a new copy: had setting up the piglet written to the
        // template, the copy would carry the flags, the tag or the enabled collider.
        var fresh = template.GetComponent<allyScript>();
        Assert.False(fresh.isAlly || fresh.iAmYourChild || fresh.hasBred);
        Assert.Equal("neutral", template.Tag);
        Assert.False(template.GetComponent<SphereCollider>().Enabled);
    }

    /// <summary>
    /// The pig's start object differs from level to level, so this catches a herd left at the start
    /// point of another level.
    /// </summary>
    [Theory]
    [InlineData(1, "stPos")]
    [InlineData(7, "level7StartPos")]
    [InlineData(10, "level10StartPos")]
    public void The_saved_herd_starts_near_the_pig_on_every_level(int level, string pigStart)
    {
        using var h = Start(new Save(PLevel: 12, MyAlly: 3), level: level);
        h.Step();
        var start = h.Object(pigStart).Transform.Position;
        foreach (var n in new[] { 1, 2, 3 })
            Assert.True(Vector3.Distance(Pig(h, n).Transform.Position.Flat(), start.Flat()) < 20, $"member {n} at {Pig(h, n).Transform.Position}");
    }

    [Fact]
    public void A_roster_larger_than_the_pigs_of_the_scene_converts_what_there_is_and_still_breeds_the_piglets()
    {
        using var h = Start(new Save(PLevel: 50, MyAlly: 40, MyChildren: 2));
        h.Step(2);
        // No neutral pig is left, so the scene ran out before the roster of 40 was filled; the
        // shortage must neither stop the breeding nor log an error.
        Assert.Empty(h.Scene.FindObjectsWithTag("neutral"));
        Assert.Equal(2, h.Scene.FindObjectsOfType<allyScript>().Count(a => a.iAmYourChild));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_survival_a_death_gathers_the_herd_at_the_start_point_once()
    {
        using var h = Start(new Save(PLevel: 6, MyAlly: 2), survival: true);
        h.Step(2);
        var pig = h.Manager.GetComponent<PlayerController>();
        var roster = Roster(h);
        // Pig and herd are moved away from the start point first, or the gathering would change
        // nothing that can be seen.
        foreach (var m in new[] { Pig(h, 1), Pig(h, 2) }) m.Transform.Position = new Vector3(30, 0.2f, -20);
        Body(h).Position = new Vector3(34, 0.2f, -20);
        h.Step();
        pig.healthCurrent = 0;
        h.StepSeconds(1.2f);
        Assert.Equal(1, roster.Gatherings);
        Assert.Equal(2, roster.Handled.Count);
        // A little more time lets the members arrive, and the count read again afterwards shows
        // that the same death did not gather them twice.
        h.StepSeconds(0.15f);
        foreach (var m in new[] { Pig(h, 1), Pig(h, 2) })
            Assert.True(Vector3.Distance(m.Transform.Position.Flat(), HerdStart(h).Flat()) < 1.5f);
        Assert.Equal(1, roster.Gatherings);

        // After four seconds the first death has run its course, so zero health now counts as a
        // new one and the total goes to 2.
        h.StepSeconds(4);
        pig.healthCurrent = 0;
        h.StepSeconds(1);
        Assert.Equal(2, roster.Gatherings);
    }

    [Fact]
    public void A_neutral_pig_grazes_within_reach_of_where_it_started_and_turns_back()
    {
        using var h = Start(new Save());
        h.Step();
        var pig = Pig(h, 3);
        var start = pig.StartPos;
        pig.ChangeStand = true;
        float farthest = 0;
        // One minute of frames. The distance is sampled on each of them, because a pig that
        // strayed and came back would pass a check made at the end.
        for (int i = 0; i < 60 * 60; i++)
        {
            h.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(pig.Transform.Position.Flat(), start.Flat()));
        }
        Assert.True(farthest > 1, "it walks");
        Assert.True(farthest < 16, $"it strayed {farthest}");
        Assert.True(pig.Transform.Find("RecruitMarker").GameObject.ActiveInHierarchy);
    }
}
