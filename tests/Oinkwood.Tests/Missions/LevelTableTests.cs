/*
 * Holds the level table against the code that reads it. Goal counters are set on a bare
 * PlayerController, and the win rule in LevelMissions is compared with the text from
 * MissionProgress. Further tests check the numbering and texts of the rows and the range rule for
 * SetActiveOnLevel. The last one damages a copy of the table in one place per case and expects
 * LevelCheck to report just that fault against a world built once and shared by the cases.
 */
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Missions;

/// <summary>
/// The level table and what reads it: the win rule and the progress line agree on every level,
/// the level numbers the scene may use follow the table, and the table is held against the world.
/// </summary>
public class LevelTableTests
{
    /// <summary>
    /// Feeds the theory from the table itself, so a newly added row is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<int> Levels() => new(LevelTable.All.Select(l => l.Number));

    private static readonly MissionCounter[] Counters = Enum.GetValues<MissionCounter>();

    /// <summary>A pig whose goal counters stand at the given values and every other counter far past any target.</summary>
    private static PlayerController PigAt(LevelRecord level, Func<LevelGoal, int> count)
    {
        var pig = new PlayerController();
        // The order matters: every counter gets 999 first, then the goals overwrite their own. A
        // win rule or progress line that reads the wrong counter sees 999 and gives itself away.
        foreach (var c in Counters) pig.Counter(c) = 999;
        foreach (var goal in level.Goals) pig.Counter(goal.Counter) = count(goal);
        return pig;
    }

    /// <summary>Whether every part of the progress line ("Bears 10/10") shows its count at its target.</summary>
    private static bool LineShowsDone(string line) =>
        line.Length > 0 && line.Split("   ").All(part =>
        {
            // Takes what follows the no-break space, here "10/10", and compares both sides of the
            // slash as text. Parts are separated by three ordinary spaces, and an empty line
            // counts as not done.
            var numbers = part[(part.IndexOf('\u00a0') + 1)..].Split('/');
            return numbers[0] == numbers[1];
        });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_win_rule_and_the_progress_line_agree(int number)
    {
        var level = LevelTable.Of(number);
        // Tries nothing done, exactly on target and 5 past it, then one state per goal with that
        // goal one short. Two goals give five states. Past the target, a win agrees with the line
        // only if the line caps its count at the target.
        var states = new List<Func<LevelGoal, int>> { _ => 0, g => g.Target, g => g.Target + 5 };
        foreach (var short1 in level.Goals) states.Add(g => g == short1 ? g.Target - 1 : g.Target);
        foreach (var state in states)
        {
            var pig = PigAt(level, state);
            bool won = LevelMissions.IsComplete(number, pig);
            string line = MissionProgress.Describe(ShippedTexts.English, number, pig);
            Assert.Equal(won, LineShowsDone(line));
            // Splitting an empty string still yields one element, so a level without goals needs
            // its own zero here.
            Assert.Equal(level.Goals.Length, line.Length == 0 ? 0 : line.Split("   ").Length);
        }
        // Survival and the levels that a world trigger wins are never won by counting.
        if (level.Goals.IsEmpty) Assert.False(LevelMissions.IsComplete(number, PigAt(level, _ => 999)));
    }

    [Fact]
    public void The_rows_run_from_survival_through_the_missions_each_with_its_texts()
    {
        // Each row's number must equal its position, which the fault test below relies on when it
        // indexes the array by level number.
        Assert.Equal(Enumerable.Range(0, LevelTable.All.Count), LevelTable.All.Select(l => l.Number));
        Assert.False(LevelMissions.HasMission(0));
        Assert.False(LevelMissions.HasMission(LevelTable.LastMission + 1));
        foreach (var level in LevelTable.All.Skip(1))
        {
            Assert.True(LevelMissions.HasMission(level.Number));
            Assert.False(string.IsNullOrEmpty(level.Headline), $"level {level.Number} has no headline");
            Assert.False(string.IsNullOrEmpty(level.Briefing), $"level {level.Number} has no briefing");
            Assert.All(level.Goals, g => Assert.True(g.Target > 0 && g.Noun.Length > 0, $"level {level.Number}: {g}"));
        }
    }

    [Fact]
    public void A_level_number_in_the_scene_must_be_one_the_table_has()
    {
        // The rule is looked up by type and field name. Problem returns null for an accepted value
        // and otherwise the message, so both ends of the range are tested on either side.
        var rule = FieldRules.Find(typeof(SetActiveOnLevel), nameof(SetActiveOnLevel.levelNumber));
        Assert.Equal("must be at least 0, not -1", rule.Problem(-1));
        Assert.Null(rule.Problem(0));
        Assert.Null(rule.Problem(LevelTable.LastMission));
        Assert.Equal($"must be at most {LevelTable.LastMission}, not {LevelTable.LastMission + 1}", rule.Problem(LevelTable.LastMission + 1));
    }

    /// <summary>
    /// Building the farm is put off until first use and then shared, so tests must not change it.
    /// LoadSceneNow runs the registered builder, which fills refs before it is returned.
    /// </summary>
    private static readonly Lazy<WorldRefs> World = new(() =>
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        WorldRefs refs = null;
        rt.Scenes.Register("w", s => refs = FarmWorld.Build(s));
        rt.LoadSceneNow("w");
        return refs;
    });

    public enum Fault { None, UnknownAnchor, RadiusWithoutAnchor, AnchorWithoutRadius, RowsOutOfOrder, GroupWithoutLevel }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.UnknownAnchor, "level table: level 4: zone anchor: no place named 'ForestEgde' (known: ")]
    [InlineData(Fault.RadiusWithoutAnchor, "level table: level 6: zone anchor: empty, but the zone has a radius of 6")]
    [InlineData(Fault.AnchorWithoutRadius, "level table: level 8: zone radius: 0, but the zone stands on 'Cart'")]
    [InlineData(Fault.RowsOutOfOrder, "level table: row 3: number: is 30, the rows run 0, 1, 2, ... in order")]
    [InlineData(Fault.GroupWithoutLevel, "level data: group 'Level16': level 16 is not in the level table (0 to 15)")]
    public void The_table_is_checked_against_the_world_and_the_staged_groups(Fault fault, string says)
    {
        // ToArray copies the list and "with" creates a new record, so the edits never reach the
        // shared LevelTable.All.
        var levels = LevelTable.All.ToArray();
        var staged = new List<int> { 2, 3, 5 };
        LevelRecord Edit(int n, Func<LevelRecord, LevelRecord> change) => levels[n] = change(levels[n]);
        switch (fault)
        {
            case Fault.UnknownAnchor: Edit(4, l => l with { Zone = l.Zone with { Anchor = "ForestEgde" } }); break;
            case Fault.RadiusWithoutAnchor: Edit(6, l => l with { Zone = l.Zone with { Anchor = "" } }); break;
            case Fault.AnchorWithoutRadius: Edit(8, l => l with { Zone = l.Zone with { Radius = 0 } }); break;
            case Fault.RowsOutOfOrder: Edit(3, l => l with { Number = 30 }); break;
            case Fault.GroupWithoutLevel: staged.Add(16); break;
        }
        var problems = LevelCheck.Problems(levels, World.Value, staged).ToList();
        if (says == null)
        {
            Assert.Empty(problems);
            return;
        }
        // One fault must give exactly one message. A row numbered 30, for example, may not set off
        // further complaints about the same level.
        Assert.Single(problems);
        Assert.StartsWith(says, problems[0]);
        // A broken table stops the scene build with every fault in one message.
        var e = Assert.Throws<ContentException>(() => LevelCheck.ThrowIfBroken(levels, World.Value, staged));
        Assert.Contains(says, e.Message);
    }
}
