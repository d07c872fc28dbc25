/*
 * Checks BotController, the creature driver whose kind, clips, sounds and rewards follow from the
 * object's name. Start gives a running level, and Creature builds an animal near the pig with its
 * fields filled in before its creation code runs, because the kind is resolved and the distances
 * are squared there. Volume adds the tagged trigger boxes that turn or remove creatures. Most
 * cases step the clock and compare state, clip and the pig's or player's figures with values taken
 * beforehand. The last two tests examine the animals the level itself places, against the borders
 * and the river.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class BotControllerTests
{
    private const int AWALK = BotController.AWALK, ARUN = BotController.ARUN, AATTACK = BotController.AATTACK, AIDLE = BotController.AIDLE;

    /// <summary>Every clip the controller's tables name, so any kind finds its clips.</summary>
    private static readonly string[] AllClips =
    {
        "idle1", "run", "hop", "walk", "hornAttack2", "bite", "idle", "attack1", "idleLookAround", "standBite",
        "idle4Legs", "4LegsBiteAttack", "death", "4LegsDeath",
    };

    /// <summary>
    /// Every attack sound in one list, so the bite test can require the expected one to play and
    /// the others to stay silent.
    /// </summary>
    private static readonly string[] AttackSounds = { "small_animal_attack", "pig_attack", "wolf_attack", "big_animal_attack" };

    /// <summary>
    /// Runs one frame before handing the harness over, so creatures join a level that is already
    /// playing. The caller disposes the harness.
    /// </summary>
    private static GameHarness Start(int level = 1)
    {
        var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: level);
        h.Step();
        return h;
    }

    /// <summary>
    /// The controller with health and counters sits on the manager object, while the pig's place in
    /// the world comes from Manager.PL below.
    /// </summary>
    private static PlayerController Pig(GameHarness h) => h.Manager.GetComponent<PlayerController>();
    private static Vector3 PigAt(GameHarness h) => h.Manager.PL.Transform.Position;

    /// <summary>A creature as level data builds one: named, tagged, with a clip player, plain distances, a mouth at its origin.</summary>
    private static BotController Creature(GameHarness h, string name, Vector3 at, string tag = "Animal", float follow = 10,
        float attack = 2, float speed = 0, float health = 10, bool agressive = false, float yaw = 0, bool volume = false,
        int configuredKind = 0, bool moveback = false, bool iNeed = false)
    {
        // Inside Build the fields are set before the component's creation code runs. Assigned
        // afterwards, the distances would miss their squaring and the health would not start at
        // the configured maximum.
        return h.Scene.Build(() =>
        {
            var go = h.Scene.CreateObject(name, at);
            go.Tag = tag;
            go.Transform.Rotation = MathX.Euler(0, yaw, 0);
            go.AddComponent<ClipPlayer>().Clips.UnionWith(AllClips);
            var mouth = go.CreateChild("Head");
            // A trigger box of one unit is added on request, for the tests in which the creature
            // has to touch a border or a removal volume.
            if (volume)
            {
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = Vector3.One;
            }
            var c = go.AddComponent<BotController>();
            c.botType = configuredKind;
            c.distToFollow = follow;
            c.distToAttack = attack;
            c.speedAnimal = speed;
            c.healthMax = health;
            c.agressive = agressive;
            c.head = mouth;
            c.moveback = moveback;
            c.iNeed = iNeed;
            return c;
        });
    }

    /// <summary>
    /// Reads a field by name, for those the tests cannot reach directly. T has to be the field's
    /// exact type, since unboxing to another one throws.
    /// </summary>
    private static T State<T>(BotController c, string field) => (T)c.Get(field);

    /// <summary>
    /// Builds a trigger box whose tag doubles as its name; creatures react to the tag.
    /// </summary>
    private static GameObject Volume(GameHarness h, string tag, Vector3 at, Vector3 size) => h.Scene.Build(() =>
    {
        var go = h.Scene.CreateObject(tag, at);
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    });

    /// <summary>
    /// A name found in the table overrides the configured kind: a fox configured as 3 becomes 7.
    /// One (Clone) ending is accepted, but a doubled ending or different capitals are not, and then
    /// the configured kind stays. A null clip means that the kind starts without one.
    /// </summary>
    [Theory]
    [InlineData("BotRat", 0, 1, null)]
    [InlineData("BotRabbit", 0, 2, "run")]
    [InlineData("BotAlcatraz", 0, 3, null)]
    [InlineData("BotStag", 0, 4, "walk")]
    [InlineData("BotRaven", 0, 6, null)]
    [InlineData("BotMagpie", 0, 5, null)]
    [InlineData("BotFox", 0, 7, "run")]
    [InlineData("BotBoar", 0, 8, "walk")]
    [InlineData("BotBear", 0, 10, "walk")]
    [InlineData("BotWolf", 0, 9, "walk")]
    [InlineData("BotWolf(Clone)", 0, 9, "walk")]
    [InlineData("BotFox(Clone)", 3, 7, "run")]
    [InlineData("Wolf", 9, 9, "walk")]          // not a name of the table: the configured kind stays
    [InlineData("BotWolf(Clone)(Clone)", 8, 8, "walk")]
    [InlineData("botwolf", 4, 4, "walk")]
    public void The_kind_comes_from_the_name_and_picks_the_first_clip(string name, int configured, int kind, string clip)
    {
        using var h = Start();
        // At 30 units, with a follow distance of 10, the pig plays no part in the result.
        var c = Creature(h, name, PigAt(h) + new Vector3(30, 0, 0), configuredKind: configured, follow: 10, attack: 2, health: 25);
        Assert.Equal(kind, c.botType);
        Assert.Equal(AWALK, c.state);
        Assert.Equal(clip, c.GetComponent<ClipPlayer>().Current);
        // Plain distances are squared once; health starts full.
        Assert.Equal(100, c.distToFollow);
        Assert.Equal(4, c.distToAttack);
        Assert.Equal(25, c.healthCurrent);
    }

    [Theory]
    [InlineData("BotRabbit", "idle1", "run", "hop", "hop")]
    [InlineData("BotStag", "idle1", "run", "walk", "hornAttack2")]
    [InlineData("BotFox", "idle1", "run", "walk", "bite")]
    [InlineData("BotBoar", "idle", "run", "walk", "attack1")]
    [InlineData("BotWolf", "idleLookAround", "run", "walk", "standBite")]
    [InlineData("BotBear", "idle4Legs", "run", "walk", "4LegsBiteAttack")]
    [InlineData("BotRat", null, null, null, null)]
    [InlineData("BotAlcatraz", null, null, null, null)]
    [InlineData("BotMagpie", null, null, null, null)]
    [InlineData("BotRaven", null, null, null, null)]
    public void Each_state_plays_the_clip_of_its_kind(string name, string idle, string run, string walk, string attack)
    {
        using var h = Start();
        var c = Creature(h, name, PigAt(h) + new Vector3(30, 0, 0), tag: "Untagged");
        var clips = c.GetComponent<ClipPlayer>();
        var before = clips.Current;
        // No frame is stepped in this loop, so each clip change is the work of ChangeState alone.
        foreach (var (state, clip) in new[] { (AIDLE, idle), (ARUN, run), (AWALK, walk), (AATTACK, attack) })
        {
            c.ChangeState(state);
            Assert.Equal(state, c.state);
            // A kind without a clip for the state keeps the one it had, so the expectation falls
            // back to the previous clip; for a rat that is null throughout.
            Assert.Equal(clip ?? before, clips.Current);
            before = clips.Current;
        }
        // States outside the table only change the state.
        c.ChangeState(5);
        Assert.Equal(5, c.state);
        Assert.Equal(before, clips.Current);
    }

    [Fact]
    public void Enabling_again_walks_with_the_first_clip()
    {
        using var h = Start();
        var c = Creature(h, "BotStag", PigAt(h) + new Vector3(30, 0, 0), tag: "Untagged");
        // Leaves the first state and clip, so that the return to them after enabling can be seen.
        c.ChangeState(ARUN);
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        Assert.Equal(AWALK, c.state);
        Assert.Equal("walk", c.GetComponent<ClipPlayer>().Current);
    }

    [Theory]
    [InlineData("BotStag", "small_animal_attack")]
    [InlineData("BotMagpie", "small_animal_attack")]
    [InlineData("BotRaven", "small_animal_attack")]
    [InlineData("BotFox", "small_animal_attack")]
    [InlineData("BotBoar", "pig_attack")]
    [InlineData("BotWolf", "wolf_attack")]
    [InlineData("BotBear", "big_animal_attack")]
    [InlineData("BotRabbit", null)]
    [InlineData("BotRat", null)]
    public void A_bite_costs_three_health_at_once_then_every_one_and_a_half_seconds(string name, string sound)
    {
        using var h = Start();
        var pig = Pig(h);
        int health = pig.healthCurrent;
        // 1.5 units away: inside the bite reach of 2 and inside 0.75 of it (squared: 2.25 < 3).
        var c = Creature(h, name, PigAt(h) + new Vector3(1.5f, 0, 0), agressive: true);
        h.Step();
        Assert.Equal(health - 3, pig.healthCurrent);
        Assert.Equal(AATTACK, c.state);
        Assert.True(h.Get<FadeRed>("FadeRed").on);
        // With a null sound the comparison is false for each entry, so a rabbit or a rat has to
        // bite without any of them.
        foreach (var s in AttackSounds) Assert.Equal(s == sound, Sounder.Instance.IsPlaying(s));
        Assert.Equal(name == "BotBear", h.Log.Contains("enterSOUND"));

        // The health is checked about 1.45, 1.55, 3.0 and 3.1 s after the first bite, which places
        // the second and third bites between the members of each pair.
        h.StepSeconds(1.45f);
        Assert.Equal(health - 3, pig.healthCurrent);
        h.StepSeconds(0.1f);
        Assert.Equal(health - 6, pig.healthCurrent);
        h.StepSeconds(1.45f);
        Assert.Equal(health - 6, pig.healthCurrent);
        h.StepSeconds(0.1f);
        Assert.Equal(health - 9, pig.healthCurrent);
    }

    [Theory]
    [InlineData(9.9f, 0f, false, true)]
    [InlineData(10.1f, 0f, false, false)]   // follow distance 10, compared squared
    [InlineData(5f, 1.5f, false, true)]
    [InlineData(5f, 1.7f, false, false)]    // more than 1.6 above the pig
    [InlineData(5f, -1.7f, false, false)]
    [InlineData(5f, 0f, true, true)]        // a backward mover shows its back
    public void An_aggressive_creature_turns_to_the_pig_within_the_follow_distance_and_height(float dx, float dy, bool moveback, bool chases)
    {
        using var h = Start();
        // An attack distance of 1 keeps the pig out of reach in each row, so the turn and the run
        // state come from following and not from a bite. Squared, 9.9 gives 98.01 and 10.1 gives
        // 102.01 against a limit of 100.
        var c = Creature(h, "BotWolf", PigAt(h) + new Vector3(dx, dy, 0), agressive: true, follow: 10, attack: 1, moveback: moveback);
        h.Step();
        // The pig lies along -x: facing it is a yaw of 270, showing it the back 90.
        var expected = !chases ? Vector3.UnitZ : moveback ? Vector3.UnitX : -Vector3.UnitX;
        Assert.True(Vector3.Dot(expected, c.Transform.Forward) > 0.999f, $"forward {c.Transform.Forward}");
        Assert.Equal(chases ? ARUN : AWALK, c.state); // out of reach with the bite timer run down: run
    }

    [Fact]
    public void A_calm_creature_turns_aggressive_when_hurt()
    {
        using var h = Start();
        var c = Creature(h, "BotBoar", PigAt(h) + new Vector3(5, 0, 0), agressive: false, follow: 10, attack: 1);
        h.Step();
        Assert.False(c.agressive);
        // The pig is well inside the follow distance, yet a calm and unhurt creature keeps its
        // starting direction.
        Assert.True(Vector3.Dot(Vector3.UnitZ, c.Transform.Forward) > 0.999f);
        // One point below the full 10 already counts as hurt; the change shows in the next frame.
        c.healthCurrent = 9;
        h.Step();
        Assert.True(c.agressive);
        Assert.True(Vector3.Dot(-Vector3.UnitX, c.Transform.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(1.5f, true)]   // 2.25 < 0.75 x 4
    [InlineData(1.9f, false)]
    public void Very_close_it_attacks_and_creeps_at_a_quarter_speed(float distance, bool creeps)
    {
        using var h = Start();
        var c = Creature(h, "BotFox", PigAt(h) + new Vector3(distance, 0, 0), agressive: true, attack: 2, speed: 2);
        h.Step();
        // Inside three quarters of the squared reach the speed drops to a quarter, from 2 to 0.5.
        // At 1.9 units s is 3.61, above 3, so the full speed stays.
        Assert.Equal(creeps ? 0.5f : 2f, State<float>(c, "runSpeed"));
        Assert.Equal(AATTACK, c.state); // a bite lands from 1.9 too, and a bite shows the attack
        // The bite in the first frame also set the attack state and hid the difference. Its timer
        // is now running, so in the next frame closeness alone can bring the attack back.
        c.ChangeState(AWALK);
        h.Step();
        Assert.Equal(creeps ? AATTACK : AWALK, c.state);
    }

    /// <summary>
    /// The zone decides whether the pig's counter rises, not whether money is paid. The boar is the
    /// exception in experience: 45 inside the zone and 0 outside, with 45 money either way. Rabbits
    /// and ravens pay nothing, but like the rest they count for the side mission.
    /// </summary>
    [Theory]
    [InlineData("BotStag", true, "currentDeer", 40, 40, "death", "big_animal_dei")]
    [InlineData("BotStag", false, null, 40, 40, "death", "big_animal_dei")]
    [InlineData("BotFox", true, "currentFox", 35, 35, "death", "big_animal_dei")]
    [InlineData("BotBoar", true, null, 45, 45, "death", "smal_animal_die")]
    [InlineData("BotBoar", false, null, 0, 45, "death", "smal_animal_die")]
    [InlineData("BotWolf", true, "currentWofs", 50, 50, "death", "big_animal_dei")]
    [InlineData("BotWolf(Clone)", false, null, 50, 50, "death", "big_animal_dei")]
    [InlineData("BotBear", true, "currentBear", 100, 100, "4LegsDeath", "big_animal_dei")]
    [InlineData("BotRabbit", true, null, 0, 0, null, null)]
    [InlineData("BotRaven", true, null, 0, 0, null, null)]
    public void A_death_pays_by_kind_once_and_always_counts_for_the_side_mission(string name, bool inZone, string counter,
        int xp, int money, string clip, string sound)
    {
        using var h = Start();
        var pig = Pig(h);
        var info = h.Manager.playerInfo;
        var missions = h.Manager.GetComponent<MissionManager>();
        // All six counters are watched, so a death credited to the wrong kind is caught as well as
        // a missing one.
        var counters = new[] { "currentDeer", "currentFox", "currentWofs", "currentBear", "currentRabbit", "currentCow" };
        var before = counters.ToDictionary(f => f, f => (int)pig.Get(f));
        int xpBefore = info.XP, moneyBefore = info.xpCurrency, killsBefore = missions.killCurrent;
        pig.task_aux.correct_zone = inZone;

        var c = Creature(h, name, PigAt(h) + new Vector3(30, 0, 0));
        var clips = c.GetComponent<ClipPlayer>();
        // Kinds without a death clip are expected to keep this one.
        string firstClip = clips.Current;
        c.healthCurrent = 0;
        h.Step();

        Assert.True(State<bool>(c, "isded"));
        foreach (var f in counters) Assert.Equal(before[f] + (f == counter ? 1 : 0), (int)pig.Get(f));
        Assert.Equal(xpBefore + xp, info.XP);
        Assert.Equal(moneyBefore + money, info.xpCurrency);
        Assert.Equal(clip ?? firstClip, clips.Current);
        if (sound != null) Assert.True(Sounder.Instance.IsPlaying(sound));
        // The coin sound goes with the money, so a kind that pays nothing has to die without it.
        Assert.Equal(money > 0, Sounder.Instance.IsPlaying("get_goins"));
        Assert.Equal(killsBefore + 1, missions.killCurrent);

        // Health stays at zero during these frames, so a death handled more than once would raise
        // the figures again.
        h.Step(10);
        Assert.Equal(xpBefore + xp, info.XP);
        Assert.Equal(moneyBefore + money, info.xpCurrency);
        Assert.Equal(killsBefore + 1, missions.killCurrent);
    }

    [Fact]
    public void A_corpse_stays_eight_seconds_of_play_and_waits_while_the_game_does_not_play()
    {
        using var h = Start();
        var c = Creature(h, "BotStag", PigAt(h) + new Vector3(30, 0, 0));
        c.healthCurrent = 0;
        h.Step();
        h.StepSeconds(4f);
        h.Manager.gameState = GameState.Pause; // the clock still runs: only the state holds the countdown
        h.StepSeconds(10f);
        Assert.True(c.GameObject.Exists());
        h.Manager.gameState = GameState.Play;
        // 4 s before the pause and 3.9 s after it make 7.9 s of play, just short of eight; the
        // next 0.2 s passes the limit.
        h.StepSeconds(3.9f);
        Assert.True(c.GameObject.Exists());
        h.StepSeconds(0.2f);
        Assert.False(c.GameObject.Exists());
    }

    [Fact]
    public void A_creature_tagged_Comp_never_dies()
    {
        using var h = Start();
        var missions = h.Manager.GetComponent<MissionManager>();
        var c = Creature(h, "BotBear", PigAt(h) + new Vector3(30, 0, 0), tag: "Comp");
        // Zero health would kill an Animal in its next frame; with this tag a whole second passes
        // without the death flag, a removal or a mission count.
        c.healthCurrent = 0;
        h.StepSeconds(1f);
        Assert.True(c.GameObject.Exists());
        Assert.False(State<bool>(c, "isded"));
        Assert.Equal(0, missions.killCurrent);
    }

    [Theory]
    [InlineData("Animal", true)]
    [InlineData("food", false)]
    public void A_border_turns_a_creature_around_and_calms_it(string tag, bool turns)
    {
        using var h = Start();
        // High above the farm, clear of everything; facing +x towards the border 4 units on.
        var at = PigAt(h) + new Vector3(0, 30, -40);
        // Although aggressive, the creature is 30 units above the pig, far outside the 1.6 height
        // band for chasing, so only the border can turn it.
        var c = Creature(h, "BotBoar", at, tag: tag, speed: 1, yaw: 90, volume: true, agressive: true, iNeed: true);
        Volume(h, "BotBorder", at + new Vector3(4, 0, 0), new Vector3(1, 4, 4));
        h.Step();
        // The hurt creature gives the border something to change: the full health has to drop from
        // 10 to 4, or it would become aggressive again in a later frame.
        c.healthCurrent = 4; // hurt
        h.StepSeconds(2f);
        // A yaw of 90 faces +x, so a reversal gives -1. Food ignores the border and keeps both its
        // direction and its aggression.
        Assert.Equal(turns ? -1f : 1f, c.Transform.Forward.X, 3);
        Assert.Equal(!turns, c.agressive);
        // At the border the present health became the full health: it no longer counts as hurt.
        Assert.Equal(turns ? 4f : 10f, c.healthMax);
        // The border's near face lies 3.5 units on and the creature's box reaches half a unit
        // ahead, so they touch when its centre has moved 3 units. A creature that turned is short
        // of that, and food has gone past it.
        Assert.Equal(turns, c.Transform.Position.X < at.X + 3);
    }

    [Theory]
    [InlineData("Animal")]
    [InlineData("food")]
    public void A_DeadForAnimal_volume_removes_the_creature_three_seconds_later_without_reward(string tag)
    {
        using var h = Start();
        var info = h.Manager.playerInfo;
        var missions = h.Manager.GetComponent<MissionManager>();
        int xp = info.XP, money = info.xpCurrency;
        var at = PigAt(h) + new Vector3(0, 30, -40);
        var c = Creature(h, "BotWolf", at, tag: tag, volume: true, iNeed: true);
        var clips = c.GetComponent<ClipPlayer>();
        // Placed 50 units above the creature at first, so that the contact begins with the move
        // below and not at creation.
        var water = Volume(h, "DeadForAnimal", at + new Vector3(0, 50, 0), new Vector3(3, 3, 3));
        h.Step();
        water.Transform.Position = at; // a volume moved onto the creature reports as one it walked into
        h.Step();
        Assert.True(State<bool>(c, "isded"));
        // The checks at 2.85 s and 3.05 s enclose the three seconds until removal.
        h.StepSeconds(2.85f);
        Assert.True(c.GameObject.Exists());
        h.StepSeconds(0.2f);
        Assert.False(c.GameObject.Exists());
        // This way of dying sets the same flag as lost health but skips the payment, the mission
        // count and the death clip.
        Assert.Equal(xp, info.XP);
        Assert.Equal(money, info.xpCurrency);
        Assert.Equal(0, missions.killCurrent);
        Assert.Equal("walk", clips.Current); // no death clip either
    }

    /// <summary>
    /// Each limit is enclosed by a pair of rows: between 119 and 121 units on the ground for
    /// animals, between 94.3 and 95.4 in space for food. Objects with neither tag stay, even at 300
    /// units.
    /// </summary>
    [Theory]
    [InlineData("Animal", 121f, 0f, false, true)]
    [InlineData("Animal", 119f, 0f, false, false)]
    [InlineData("Animal", 119f, 80f, false, false)]  // heights do not count for animals
    [InlineData("Animal", 121f, 0f, true, false)]    // iNeed keeps it
    [InlineData("food", 80f, 52f, false, true)]      // food measures in 3D: 95.4 units
    [InlineData("food", 80f, 50f, false, false)]     // 94.3 units
    [InlineData("food", 80f, 52f, true, false)]
    [InlineData("Untagged", 300f, 0f, false, false)]
    public void Far_creatures_and_food_are_removed(string tag, float dx, float dy, bool iNeed, bool removed)
    {
        using var h = Start();
        var c = Creature(h, "BotRabbit", PigAt(h) + new Vector3(dx, dy, 0), tag: tag, iNeed: iNeed);
        h.Step(2);
        Assert.Equal(removed, !c.GameObject.Exists());
    }

    [Fact]
    public void Random_states_are_drawn_on_every_twelfth_frame_only()
    {
        using var h = Start();
        // Twenty creatures over 360 frames get 30 drawing frames each, which gives the random
        // draws ample chance to change a state.
        var creatures = Enumerable.Range(0, 20)
            .Select(i => Creature(h, "BotStag", PigAt(h) + new Vector3(30 + i, 0, 0), tag: "Untagged")).ToList();
        var states = creatures.Select(c => c.state).ToArray();
        int changes = 0;
        for (int frame = 0; frame < 360; frame++)
        {
            h.Step();
            // The counter has already advanced when Step returns, so the frame that just ran
            // carries the number before it.
            int drawnOn = h.Runtime.Clock.FrameCount - 1;
            for (int i = 0; i < creatures.Count; i++)
            {
                if (creatures[i].state == states[i]) continue;
                Assert.Equal(0, drawnOn % 12);
                // A draw picks between running and walking; idle and attack do not come from it.
                Assert.Contains(creatures[i].state, new[] { ARUN, AWALK });
                states[i] = creatures[i].state;
                changes++;
            }
        }
        // Without a single change the checks in the loop would not have run, so the test would
        // pass without showing anything.
        Assert.True(changes > 0);
    }

    [Fact]
    public void Nothing_happens_while_the_game_is_not_in_play()
    {
        using var h = Start();
        var pig = Pig(h);
        int health = pig.healthCurrent;
        // 1.5 units is inside bite reach, so in play this wolf would bite in its first frame. The
        // state is switched to Pause before that frame runs.
        var c = Creature(h, "BotWolf", PigAt(h) + new Vector3(1.5f, 0, 0), agressive: true, speed: 1);
        var at = c.Transform.Position;
        h.Manager.gameState = GameState.Pause;
        h.StepSeconds(2f);
        Assert.Equal(health, pig.healthCurrent);
        Assert.Equal(at, c.Transform.Position);
        Assert.Equal(AWALK, c.state);
    }

    // ---- the animals of the world ----

    [Fact]
    public void The_world_animals_are_driven_by_kind_and_start_clear_of_every_volume()
    {
        using var h = Start();
        // Inactive animals are included, because distant ones may be switched off and would
        // otherwise be missing from the count.
        var animals = h.Scene.FindIncludingInactive(AmbientLife.Root).GetComponentsInChildren<BotController>(true);
        Assert.Equal(AmbientLife.Placements.Length, animals.Count);
        var volumes = h.Scene.AllComponents<BoxCollider>()
            .Where(b => b.IsTrigger && b.GameObject.Tag is "BotBorder" or "DeadForAnimal").ToList();
        // Guards the loop below, which would pass without comparing anything if no tagged volume
        // were found.
        Assert.NotEmpty(volumes);
        foreach (var a in animals)
        {
            Assert.Equal(BotController.KindOf(a.GameObject.Name), a.botType);
            Assert.NotNull(a.GetComponentInChildren<HealthIndicator>(includeInactive: true));
            var body = a.GetComponent<BoxCollider>().Bounds;
            // An animal that starts in contact with one of these volumes would be turned around or
            // marked for removal at once, so each placement needs room for its whole box.
            foreach (var v in volumes)
                Assert.False(body.Intersects(v.Bounds), $"{a.GameObject.Name} at {a.Transform.Position} starts in {v.GameObject.Path}");
        }
    }

    [Fact]
    public void The_world_animals_keep_to_their_part_of_the_world()
    {
        using var h = Start();
        var animals = h.Scene.FindIncludingInactive(AmbientLife.Root).GetComponentsInChildren<BotController>(true);
        h.Object("AnimalCulling").GetComponent<Optimizer>().on = false; // keep the far ones awake
        // Remembers for each animal on which side of the river it starts, to compare with where it
        // ends up.
        var forest = animals.ToDictionary(a => a, a => a.Transform.Position.Z > FarmWorld.RiverZ);
        foreach (var a in animals) a.speedAnimal = 3; // a minute's walking in a few seconds
        // Ten seconds in steps of 1/30 s are 300 frames, each moving an animal at most a short
        // way, so borders are met and not jumped.
        h.StepSeconds(10f, dt: 1f / 30f);
        foreach (var a in animals)
        {
            Assert.True(a.GameObject.Exists(), $"{a.GameObject.Name} was lost");
            // Nothing attacks the animals here, so a set flag points to contact with a
            // DeadForAnimal volume. It is checked besides existence because removal follows three
            // seconds later.
            Assert.False(State<bool>(a, "isded"), $"{a.GameObject.Name} drowned");
            var p = a.Transform.Position;
            Assert.True(MathF.Abs(p.X) < FarmWorld.HalfSize && MathF.Abs(p.Z) < FarmWorld.HalfSize, $"{a.GameObject.Name} left the world at {p}");
            // An animal has to finish on the side of the river where it started, in either
            // direction.
            Assert.Equal(forest[a], p.Z > FarmWorld.RiverZ);
        }
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }
}
