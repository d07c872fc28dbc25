/*
 * Drives the pig through GameHarness: a test starts a level or survival, steps a frame so the
 * scene is running, writes vitals, counters or an object in front straight into PlayerController,
 * and then calls an action or lets time pass. Actions called directly show their effect at once,
 * whereas level-ups, wins, deaths and button states are noticed in a later frame, so those tests
 * step before they assert. The ability tests at the end put one stub creature in front of the pig
 * and one behind, to see who is hurt and at what cost.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class PigTests
{
    private static PlayerController Pig(GameHarness h) => h.Manager.GetComponent<PlayerController>();

    /// <summary>An object in front of the pig's snout, as the front volume would report it.</summary>
    private static GameObject PutInFront(GameHarness h, string name, string tag)
    {
        var go = h.Scene.CreateObject(name);
        go.Tag = tag;
        var pig = Pig(h);
        // Physics takes no part: the object is not moved to the pig, and the volume's fields are
        // filled by hand. Object and tag go in together because the volume keeps them separately.
        pig.PTC.colobj = go;
        pig.PTC.coltag = tag;
        return go;
    }

    /// <summary>
    /// Experience must exceed the threshold, so 400 at level 1 changes nothing and 401 gives level
    /// 2. Some levels also bring an allowance: reaching 5 adds an ally, reaching 10 a child,
    /// reaching 7 neither.
    /// </summary>
    [Theory]
    [InlineData(1, 400, 1, 0, 0)]   // 400 is not more than 400
    [InlineData(1, 401, 2, 0, 0)]
    [InlineData(4, 1001, 5, 1, 0)]
    [InlineData(9, 2001, 10, 0, 1)]
    [InlineData(14, 3001, 15, 1, 0)]
    [InlineData(19, 4001, 20, 0, 1)]
    [InlineData(49, 10001, 50, 1, 0)]
    [InlineData(6, 1401, 7, 0, 0)]
    public void Level_up_needs_more_than_the_threshold_and_grows_the_allowances(int level, int xp, int newLevel, int allies, int children)
    {
        using var h = GameHarness.Start();
        h.Step();
        var info = h.Manager.playerInfo;
        info.PLEVEL = level;
        info.XP = xp;
        h.Step();
        Assert.Equal(newLevel, info.PLEVEL);
        Assert.Equal(allies, info.allyAmount);
        Assert.Equal(children, info.childAmount);
        // Levelling up sets experience to 0 and carries no surplus: 401 leaves 0, not 1.
        Assert.Equal(newLevel == level ? xp : 0, info.XP);
        Assert.Equal(newLevel.ToString(), Pig(h).counterLEVEL.Value);
        // The sound doubles as a check that no level-up is announced when the threshold was not
        // passed.
        Assert.Equal(newLevel != level, Sounder.Instance.IsPlaying("event"));
    }

    /// <summary>
    /// Traced from 3 food: the first tick leaves 1, the second would give -1 but stops at 0 and
    /// costs a health point in that same tick, and the third costs another. Water loses one per
    /// tick, hence 3 after three ticks.
    /// </summary>
    [Fact]
    public void Food_drains_two_every_four_seconds_then_hunger_costs_health()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        pig.foodCurrent = 3;
        int health = pig.healthCurrent;
        // The extra 0.05 s puts the checks just past a tick rather than right on it.
        h.StepSeconds(4.05f);
        Assert.Equal(1, pig.foodCurrent);
        Assert.True(pig.inFd.GetBool("LOW"));
        Assert.Equal(health, pig.healthCurrent);
        h.StepSeconds(4.0f);
        Assert.Equal(0, pig.foodCurrent);
        Assert.Equal(health - 1, pig.healthCurrent);
        Assert.True(h.Get<FadeRed>("FadeRed").on);
        h.StepSeconds(4.0f);
        Assert.Equal(health - 2, pig.healthCurrent);
        Assert.Equal(pig.waterMax - 3, pig.waterCurrent);
    }

    /// <summary>
    /// A drink adds 20: 60 becomes 80, while 95 would reach 115 and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(95, 100, 100)]
    [InlineData(60, 100, 80)]
    [InlineData(100, 300, 100)] // at 100 nothing is drunk, whatever the maximum
    public void Drinking_from_the_river_is_clamped_to_the_maximum(int water, int max, int expected)
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        pig.waterMax = max;
        pig.waterCurrent = water;
        PutInFront(h, "RIVER3", "water");
        pig.PlayerFood();
        Assert.Equal(expected, pig.waterCurrent);
    }

    [Fact]
    public void A_used_barrel_is_gone_for_thirty_seconds_and_then_holds_water_again()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        var barrel = PutInFront(h, "WaterBarrelX", "water");
        barrel.AddComponent<water_barrel>();
        var model = barrel.AddComponent<BoxModel>();
        var col = barrel.AddComponent<BoxCollider>();
        // The button is shown by hand so that finding it hidden afterwards proves that the drink
        // hid it.
        pig.btnFood.SetActive(true);
        pig.waterCurrent = 50;
        pig.PlayerFood();
        Assert.Equal(70, pig.waterCurrent);
        Assert.Equal("Untagged", barrel.Tag);
        Assert.False(model.Visible);
        Assert.False(col.Enabled);
        Assert.False(pig.btnFood.ActiveSelf);
        // The pig must let go of the used barrel, or another press would still find it in front.
        Assert.Null(pig.PTC.colobj);
        // 29.5 s and then 30.1 s bracket the thirty seconds from both sides.
        h.StepSeconds(29.5f);
        Assert.Equal("Untagged", barrel.Tag);
        h.StepSeconds(0.6f);
        Assert.Equal("water", barrel.Tag);
        Assert.True(model.Visible && col.Enabled);
    }

    /// <summary>
    /// Two meals of wheat raise food from 10 to 30, ten apiece, without experience and without
    /// using up the field. The carrot is gone after one meal and pays 20.
    /// </summary>
    [Fact]
    public void Wheat_is_eaten_without_end_and_a_carrot_once_for_twenty_experience()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        var wheat = PutInFront(h, "WheatFieldFOOD", "food");
        pig.foodCurrent = 10;
        pig.PlayerFood();
        pig.PlayerFood();
        Assert.Equal(30, pig.foodCurrent);
        Assert.Equal(0, h.Manager.playerInfo.XP);
        // A frame passes before IsDestroyed is read, so that a removal put off to the end of the
        // frame would show as well.
        h.Step();
        Assert.False(wheat.IsDestroyed);
        var carrot = PutInFront(h, "CarrotFOOD(Clone)", "food");
        pig.PlayerFood();
        h.Step();
        Assert.True(carrot.IsDestroyed);
        Assert.Equal(20, h.Manager.playerInfo.XP);
    }

    /// <summary>
    /// The tag decides the label, not the name: RIVER1FOOD has FOOD in its name but is tagged water
    /// and offers Drink.
    /// </summary>
    [Theory]
    [InlineData("food", "CarrotFOOD", "Eat")]
    [InlineData("water", "RIVER1FOOD", "Drink")]
    [InlineData("collectQuest", "Hat", "Collect")]
    public void The_action_button_offers_what_lies_in_front(string tag, string name, string label)
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        PutInFront(h, name, tag);
        h.Step();
        Assert.True(pig.btnFood.ActiveSelf);
        Assert.Equal(label, pig.btnFood.GetComponentInChildren<Text>().Value);
        pig.PTC.Clear();
        h.Step();
        Assert.False(pig.btnFood.ActiveSelf);
    }

    /// <summary>
    /// Speed is 4 plus 0.05 for each whole percent of energy. 50 of 100 gives 4 + 2.5 = 6.5; 100 of
    /// 300 counts as 33 percent and gives 5.65, where an unrounded third would give 5.667. Three
    /// decimals are enough to tell these apart.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 6.5f)]
    [InlineData(0, 100, 4f)]
    [InlineData(100, 300, 5.65f)]
    public void Run_speed_grows_with_the_energy_percentage(int energy, int max, float speed)
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        pig.energyMax = max;
        pig.energyCurrent = energy;
        h.Runtime.Step(0.02f);
        Assert.Equal(speed, pig.runSpeed, 3);
    }

    [Theory]
    [InlineData(1f, 1.5f)]    // full push: 1.5 x speed
    [InlineData(0.5f, 1f / 3f)] // half push: a third of the speed
    [InlineData(-1f, -1f / 3f)] // full back: a third, backwards
    public void Forward_push_moves_the_pig_along_its_facing(float push, float factor)
    {
        using var h = GameHarness.Start();
        h.Step(10);
        var pig = Pig(h);
        pig.energyMax = 100000; // keep the speed steady while the push drains energy
        pig.energyCurrent = 100000;
        var body = pig.player.Transform;
        h.Runtime.Input.SetHostAxis("Vertical", push);
        h.Step(1, 0.02f); // the joystick reading reaches the movement from the next physics step on
        var start = body.Position;
        // Start and facing are taken before the run, so the distance is measured along the
        // direction the pig had at the outset.
        var facing = body.Forward;
        h.StepSeconds(0.5f, 0.02f);
        // The projection keeps its sign, so walking backwards comes out negative.
        float moved = Vector3.Dot(body.Position - start, facing);
        // Near full energy the speed is about 9, so half a second at full push covers about 1.5 x
        // 9 x 0.5 = 6.75, and half push about 1.5. The tolerance of 0.25 leaves room for the start
        // of the movement.
        float expected = factor * pig.runSpeed * 0.5f;
        Assert.InRange(moved, expected - 0.25f, expected + 0.25f);
        // State 1 goes with a push above 0.8, state 2 with a weaker forward push and state 5 with
        // walking backwards.
        Assert.Equal(push > 0 ? (push > 0.8f ? 1 : 2) : 5, pig.animstate);
    }

    [Fact]
    public void A_second_jump_within_one_and_a_half_seconds_is_ignored()
    {
        using var h = GameHarness.Start();
        h.Step(30);
        var pig = Pig(h);
        pig.PlayerJump();
        Assert.True(pig.isJump);
        Assert.Equal(7, pig.animstate);
        Assert.True(pig.player.GetComponent<Rigidbody>().Velocity.Y > 1);
        h.StepSeconds(1.0f);
        var body = pig.player.GetComponent<Rigidbody>();
        // With the velocity wiped, a jump that was wrongly accepted would show as any value other
        // than zero.
        body.Velocity = Vector3.Zero;
        pig.PlayerJump();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(pig.isJump);
        // 1.0 + 0.6 = 1.6 s after the first jump, just past the lock of 1.5 s.
        h.StepSeconds(0.6f);
        Assert.False(pig.isJump);
        pig.PlayerJump();
        Assert.True(pig.isJump);
    }

    /// <summary>
    /// A kick costs 5 energy, so 50 becomes 45. The second kick and the back attack fall within the
    /// lock and must cost nothing, which is how their refusal is seen.
    /// </summary>
    [Fact]
    public void During_the_attack_lock_the_pig_turns_but_neither_walks_nor_attacks_again()
    {
        using var h = GameHarness.Start();
        h.Step(30);
        var pig = Pig(h);
        pig.attackSpeed = 0; // no lunge, so any movement would be walking
        pig.energyCurrent = 50;
        pig.PlayerAttack();
        Assert.Equal(45, pig.energyCurrent);
        pig.PlayerAttack();
        Assert.Equal(45, pig.energyCurrent);
        pig.SpellBeckAttack();
        Assert.Equal(45, pig.energyCurrent);
        h.Step(5);
        var body = pig.player.Transform;
        var pos = body.Position; var yaw = body.EulerAngles.Y;
        h.Runtime.Input.SetHostAxis("Vertical", 1);
        h.Runtime.Input.SetHostAxis("Horizontal", 1);
        h.StepSeconds(0.3f);
        Assert.True(pig.AttackTimeLeft > 0);
        // Distance is taken on the ground plane, so a change in height does not count as walking.
        Assert.True(Vector3.Distance(pos.Flat(), body.Position.Flat()) < 0.05f, "no walking during the lock");
        Assert.NotEqual(yaw, body.EulerAngles.Y);
        h.StepSeconds(0.6f);
        // The remaining time must stop at exactly 0 and not run below it.
        Assert.Equal(0f, pig.AttackTimeLeft);
    }

    /// <summary>
    /// Half of the maximum is added and the sum is capped: 40 + 50 = 90, 80 + 50 is cut to 100, and
    /// 150 + 150 = 300. The heal takes 80 energy and 30 water even when part of the healing is lost
    /// to the cap.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 90)]
    [InlineData(80, 100, 100)]
    [InlineData(150, 300, 300)]
    [InlineData(250, 300, 300)]
    public void Heal_restores_half_the_maximum(int health, int max, int expected)
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        pig.healthMax = max; pig.healthCurrent = health;
        pig.energyCurrent = 100; pig.waterCurrent = 100;
        pig.SpellHeal();
        Assert.Equal(expected, pig.healthCurrent);
        Assert.Equal(20, pig.energyCurrent);
        Assert.Equal(70, pig.waterCurrent);
    }

    /// <summary>
    /// The three losing rows each leave one counter a single kill short, so the level is won only
    /// when all three conditions hold in the same frame.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 5, false)]
    [InlineData(5, 10, 5, true)]
    [InlineData(5, 9, 5, false)]
    [InlineData(5, 10, 4, false)]
    public void Level_fifteen_needs_five_wolves_ten_bears_and_five_foxes_at_once(int wolves, int bears, int foxes, bool won)
    {
        using var h = GameHarness.Start(level: 15);
        h.Step();
        var pig = Pig(h);
        pig.currentWofs = wolves; pig.currentBear = bears; pig.currentFox = foxes;
        h.Step(2);
        Assert.Equal(won, h.Manager.gameState == GameState.Win);
    }

    /// <summary>
    /// The counter is reached by name through reflection, and GetField finds only public fields, so
    /// renaming or hiding one breaks its row. Several levels share currentQuestItem with different
    /// goals, from 3 up to 140.
    /// </summary>
    [Theory]
    [InlineData(1, "currentEat", 3)]
    [InlineData(2, "currentQuestItem", 3)]
    [InlineData(3, "currentQuestItem", 4)]
    [InlineData(4, "currentGang", 2)]
    [InlineData(5, "currentQuestItem", 140)]
    [InlineData(9, "currentQuestItem", 3)]
    public void Counter_levels_are_won_on_their_count_and_not_one_before(int level, string counter, int needed)
    {
        using var h = GameHarness.Start(level: level);
        h.Step();
        var pig = Pig(h);
        var field = typeof(PlayerController).GetField(counter);
        field.SetValue(pig, needed - 1);
        // Two frames at one below the goal give a premature win the chance to show.
        h.Step(2);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        field.SetValue(pig, needed);
        h.Step();
        Assert.Equal(GameState.Win, h.Manager.gameState);
    }

    /// <summary>
    /// A null counter matches no field name, so for an eagle or a rat all the counters must stay at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(NPCType.Rabbit, "currentRabbit")]
    [InlineData(NPCType.Deer, "currentDeer")]
    [InlineData(NPCType.Fox, "currentFox")]
    [InlineData(NPCType.Bear, "currentBear")]
    [InlineData(NPCType.Wolf, "currentWofs")]
    [InlineData(NPCType.Horse, "currentHorse")]
    [InlineData(NPCType.Pig, "currentPig")]
    [InlineData(NPCType.Cow, "currentCow")]
    [InlineData(NPCType.Gang, "currentGang")]
    [InlineData(NPCType.QuestItem, "currentQuestItem")]
    [InlineData(NPCType.Eagle, null)]
    [InlineData(NPCType.Rat, null)]
    public void Kills_count_for_their_kind_only(NPCType kind, string counter)
    {
        using var h = GameHarness.Start(level: 8);
        h.Step();
        var pig = Pig(h);
        // Collects the public fields whose names begin with "current", so a new counter is covered
        // by itself. The cast below needs them all to be int.
        var counters = typeof(PlayerController).GetFields().Where(f => f.Name.StartsWith("current")).ToList();
        pig.IncrementKilledBots(kind);
        foreach (var f in counters) Assert.Equal(f.Name == counter ? 1 : 0, (int)f.GetValue(pig));
    }

    /// <summary>
    /// The first call pays 600 and moves level 6 on to 7; a second call that counted would push the
    /// level to 8.
    /// </summary>
    [Fact]
    public void WINWIN_wins_a_level_only_once()
    {
        using var h = GameHarness.Start(level: 6);
        h.Step();
        var pig = Pig(h);
        pig.WINWIN();
        pig.WINWIN();
        Assert.Equal(600, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(7, h.Manager.playerInfo.LevelCurrent);
        Assert.False(h.Object("GameMenu").ActiveSelf);
        Assert.True(h.Manager.screenWin.ActiveSelf);
    }

    /// <summary>
    /// Timeline after health reaches 0: the next frame shows the overlay while the game stays in
    /// play, the pig is put back between 1.25 s and 1.35 s with its vitals refilled, and the
    /// overlay goes between 4.75 s and 4.85 s.
    /// </summary>
    [Fact]
    public void A_survival_death_respawns_at_the_start_with_full_vitals_and_clears_the_overlay()
    {
        using var h = GameHarness.Start(survival: true);
        h.Step();
        var pig = Pig(h);
        var start = pig.stPos.Position;
        Assert.Equal("SURVIVE", pig.TEXTMISS.Value);
        Assert.Equal("SURVIVE", pig.TEXTMISS2.Value);
        // Eight units along both axes is about 11.3 away from the start, so the later check for
        // more than 5 shows that the pig has not been put back yet.
        pig.player.Transform.Position = start + new Vector3(8, 0, 8);
        pig.foodCurrent = 5;
        pig.healthCurrent = 0;
        var overlay = h.Get<Image>("FadeDeath");
        h.Step();
        Assert.True(overlay.Enabled);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        h.StepSeconds(1.25f);
        Assert.True(Vector3.Distance(start, pig.player.Transform.Position) > 5);
        h.StepSeconds(0.1f); // 1.35 s
        Assert.True(Vector3.Distance(start.Flat(), pig.player.Transform.Position.Flat()) < 0.5f);
        Assert.Equal(pig.healthMax, pig.healthCurrent);
        Assert.Equal(pig.foodMax, pig.foodCurrent);
        h.StepSeconds(3.4f); // 4.75 s
        Assert.True(overlay.Enabled);
        h.StepSeconds(0.1f); // 4.85 s
        Assert.False(overlay.Enabled);
        Assert.False(pig.Dying);
    }

    /// <summary>
    /// Health below zero counts as death just as zero does. Water is left out of the reset, and the
    /// odd value 77 makes that visible.
    /// </summary>
    [Fact]
    public void A_mission_death_loses_in_the_same_frame_with_health_food_and_energy_at_25()
    {
        using var h = GameHarness.Start(level: 3);
        h.Step();
        var pig = Pig(h);
        pig.waterCurrent = 77;
        pig.healthCurrent = -4;
        h.Step();
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        Assert.Equal(25, pig.healthCurrent);
        Assert.Equal(25, pig.foodCurrent);
        Assert.Equal(25, pig.energyCurrent);
        Assert.Equal(77, pig.waterCurrent);
        Assert.True(h.Manager.screenLose.ActiveSelf);
    }

    [Theory]
    [InlineData(7, "level7StartPos")]
    [InlineData(10, "level10StartPos")]
    [InlineData(4, "stPos")]
    public void Levels_seven_and_ten_start_at_their_own_place(int level, string start)
    {
        using var h = GameHarness.Start(level: level);
        // Read before the first step, so the player has to stand at the right place as soon as the
        // level is built.
        var at = h.Object(start).Transform.Position;
        Assert.True(Vector3.Distance(at, h.Object("Player").Transform.Position) < 0.01f);
        h.Step();
        Assert.Equal(h.Runtime.Texts[LevelMissions.Headline(level)], Pig(h).TEXTMISS2.Value);
    }

    /// <summary>
    /// Level 99 stands for a saved number outside the mission lists. A throw might surface in the
    /// direct call or in a component's frame, so the runtime's error count is checked too.
    /// </summary>
    [Fact]
    public void Eating_on_a_level_the_lists_do_not_hold_counts_nothing_and_never_throws()
    {
        using var h = GameHarness.Start(s => s.SetInt("LevelCurrent", 99));
        h.Step();
        var pig = Pig(h);
        PutInFront(h, "CarrotFOOD(Clone)", "food");
        pig.PlayerFood();
        h.Step(10);
        Assert.Equal(0, pig.currentEat);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    /// <summary>
    /// The swipe needs 45 energy and 40 water. 44 and 39 are each one short while the other vital
    /// is ample, so each condition is shown to block the button alone.
    /// </summary>
    [Fact]
    public void An_ability_button_is_disabled_without_enough_energy_or_water_and_during_its_cooldown()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pig = Pig(h);
        var button = h.FindUi("GameMenu/SwipeButton").GetComponent<Button>();
        var cd = h.FindUi("GameMenu/SwipeButton/Cooldown").GetComponent<btnCd>();
        pig.energyCurrent = 44; pig.waterCurrent = 100;
        h.Step();
        Assert.False(button.Interactable);
        pig.energyCurrent = 100; pig.waterCurrent = 39;
        h.Step();
        Assert.False(button.Interactable);
        pig.waterCurrent = 100;
        h.Step();
        Assert.True(button.Interactable);
        // The timer runs for 2 s with both vitals still sufficient, so only the cooldown can
        // disable the button; 2.1 s later it is free again.
        cd.SetTimer(2);
        h.Step();
        Assert.False(button.Interactable);
        h.StepSeconds(2.1f);
        Assert.True(button.Interactable);
    }
}

/// <summary>
/// Checks what an attack costs, whom it hurts and whether it locks the pig, with a stub creature in
/// the front volume and another in the back one.
/// </summary>
public class AbilityTests
{
    /// <summary>A creature that only counts how it is treated.</summary>
    private sealed class Dummy : Bot
    {
        /// <summary>
        /// Damage arrives through Health and the hit reaction through GetHit, so the tests can tell
        /// them apart: a swipe lowers health but leaves hits at 0.
        /// </summary>
        public float health = 100;
        public int hits;
        public override float Health { get => health; set => health = value; }
        public override void GetHit() => hits++;
    }

    /// <summary>
    /// Hands over a running harness that the caller must dispose, which is why the tests wrap it in
    /// a using block.
    /// </summary>
    private static (GameHarness h, PlayerController pig, Dummy front, Dummy back) Arena()
    {
        var h = GameHarness.Start(level: 8);
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        // A fixed damage of 10 gives round results: 90 after a kick, 80 after an attack of double
        // strength.
        pig.Damage = 10;
        Dummy Put(PlayerTriggerCollider volume, string name)
        {
            var go = h.Scene.CreateObject(name);
            go.Tag = "Bot";
            var d = go.AddComponent<Dummy>();
            volume.colobj = go;
            volume.coltag = "Bot";
            return d;
        }
        return (h, pig, Put(pig.PTC, "FrontBot"), Put(pig.PTCBack, "BackBot"));
    }

    /// <summary>
    /// A kick costs 5 but is never refused for lack of energy: from 3 it stops at 0 and still
    /// lands. The swipe takes 45 energy and 40 water, the back attack 25 and 15, and one point too
    /// few of a needed vital leaves everything unchanged.
    /// </summary>
    [Theory]
    [InlineData("PlayerAttack", 3, 100, 0, 100, 90, 1, 100, 0, true)]     // a kick at energy 3 still lands
    [InlineData("SpellSwipe", 45, 40, 0, 0, 80, 0, 100, 0, true)]        // swipe: twice the damage, no hit reaction
    [InlineData("SpellSwipe", 44, 100, 44, 100, 100, 0, 100, 0, false)]  // too little energy: nothing
    [InlineData("SpellSwipe", 100, 39, 100, 39, 100, 0, 100, 0, false)]  // too little water: nothing
    [InlineData("SpellBeckAttack", 25, 15, 0, 0, 100, 0, 80, 1, false)]  // the creature behind takes it, no lock
    [InlineData("SpellBeckAttack", 24, 100, 24, 100, 100, 0, 100, 0, false)]
    public void Abilities_pay_their_costs_and_hurt_the_creature_they_reach(string ability, int energy, int water,
        int energyAfter, int waterAfter, float frontHealth, int frontHits, float backHealth, int backHits, bool locks)
    {
        var (h, pig, front, back) = Arena();
        using (h)
        {
            pig.energyCurrent = energy;
            pig.waterCurrent = water;
            // Looked up by name, so the abilities must stay public and without parameters.
            typeof(PlayerController).GetMethod(ability).Invoke(pig, null);
            Assert.Equal(energyAfter, pig.energyCurrent);
            Assert.Equal(waterAfter, pig.waterCurrent);
            Assert.Equal(frontHealth, front.Health);
            Assert.Equal(frontHits, front.hits);
            Assert.Equal(backHealth, back.Health);
            Assert.Equal(backHits, back.hits);
            Assert.Equal(locks, pig.AttackTimeLeft > 0);
        }
    }

    [Fact]
    public void A_kick_at_a_creature_that_is_gone_plays_the_sound_but_hurts_nobody()
    {
        var (h, pig, front, _) = Arena();
        using (h)
        {
            // The front volume still refers to the destroyed creature, and the kick has to cope
            // with that: energy falls from 50 to 45 and the sound plays.
            h.Scene.DestroyImmediate(front.GameObject);
            pig.energyCurrent = 50;
            pig.PlayerAttack();
            Assert.Equal(45, pig.energyCurrent);
            Assert.True(Sounder.Instance.IsPlaying("pig_attack"));
        }
    }

    [Fact]
    public void A_back_attack_right_after_a_kick_waits_for_the_kick_to_end()
    {
        var (h, pig, _, back) = Arena();
        using (h)
        {
            pig.energyCurrent = 100; pig.waterCurrent = 100;
            pig.PlayerAttack();
            pig.SpellBeckAttack();
            Assert.Equal(0, back.hits);
            // Waits out the kick's lock; the same call that was refused before must now hit the
            // creature behind once.
            h.StepSeconds(0.9f);
            pig.SpellBeckAttack();
            Assert.Equal(1, back.hits);
        }
    }
}
