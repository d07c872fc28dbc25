/*
 * Drives the herd scene's MissionManager, and the smaller Task, TaskController and MissionBox
 * types, through a game harness. A typical test starts a fresh save, steps one frame, requests a
 * mission with GetMission and then sets or earns counts. Completion is noticed during a later
 * frame, so a Step has to come between reaching the target and reading the labels, experience or
 * money. In GetMission, id 1 asks for collected objects and id 2 for defeats, and the two kinds
 * keep separate current and maximum counts.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Game.Tasks;
using Task = Oinkwood.Game.Tasks.Task;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Oinkwood.Tests.Wildlife;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>Side missions: handed out, counted, shown and paid once.</summary>
public class SideMissionTests
{
    /// <summary>
    /// Bundles the three labels in one tuple, so that a single assertion catches one label left
    /// behind when the others change.
    /// </summary>
    private static (string text, string progress, string reward) Labels(MissionManager m) =>
        (m.misText.Value, m.misProgress.Value, m.misCountText.Value);

    [Fact]
    public void The_scene_begins_without_a_mission_and_its_window_closed()
    {
        using var h = Start(new Save());
        h.Step();
        var m = SideMissions(h);
        Assert.Equal(("Mission doesn't exist", "?/?", "0"), Labels(m));
        Assert.False(h.FindUi("GameMenu/misWindow").ActiveSelf);
        Assert.True(h.FindUi("GameMenu/TasksButton").ActiveSelf);
    }

    /// <summary>
    /// The seeds vary the randomly drawn size, so the assertions check a range and then derive the
    /// pay from the size drawn: 3 defeats pay 3 * 125 = 375, and 7 objects pay 7 * 100 = 700.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(1, 6)]
    public void A_mission_pays_its_size_times_the_rate_of_its_kind(int id, int seed)
    {
        using var h = Start(new Save(), seed: seed);
        h.Step();
        var m = SideMissions(h);
        m.GetMission(id, "susla");
        if (id == 2)
        {
            Assert.InRange(m.killMax, 1, 5);
            Assert.Equal(m.killMax * 125, m.misCount);
            Assert.Equal($"Defent {m.killMax} susla", m.misText.Value);
        }
        else
        {
            Assert.InRange(m.objectMax, 5, 10);
            Assert.Equal(m.objectMax * 100, m.misCount);
            Assert.Equal($"Collected {m.objectMax} objects", m.misText.Value);
        }
        Assert.Equal(m.misCount.ToString(), m.misCountText.Value);
    }

    [Fact]
    public void Defeats_before_a_defeat_mission_count_so_it_completes_on_the_next_frame_and_pays_once()
    {
        using var h = Start(new Save());
        h.Step();
        var m = SideMissions(h);
        var info = h.Manager.playerInfo;
        // Five is the largest size a defeat mission can draw, so this count meets whatever target
        // comes. It is set before GetMission because the test relies on the request keeping
        // defeats already counted.
        m.killCurrent = 5;
        m.GetMission(2, "susla");
        // The reward is worked out before the step because paying sets killMax back to 0, which
        // would make the expected sum 0 as well.
        int reward = m.killMax * 125;
        int xp = info.XP, money = info.xpCurrency;
        h.Step();
        Assert.Equal(xp + reward, info.XP);
        Assert.Equal(money + reward, info.xpCurrency);
        Assert.Equal(("No task", "?/?", "0"), Labels(m));
        Assert.Equal((0, 0, 0), (m.myMisId, m.killCurrent, m.killMax));
        // The window stays open; a second payment never comes.
        Assert.True(h.FindUi("GameMenu/misWindow").ActiveSelf);
        // Calling SetMission by hand and running ten more frames gives a repeated payment its
        // chance to show up in XP.
        m.SetMission();
        h.Step(10);
        Assert.Equal(xp + reward, info.XP);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_progress_line_follows_the_count_and_the_next_mission_starts_its_own(int id)
    {
        using var h = Start(new Save());
        h.Step();
        var m = SideMissions(h);
        // Read through a function rather than stored once, since the second round draws a new
        // size.
        int Max() => id == 1 ? m.objectMax : m.killMax;
        void Count(int n)
        {
            if (id == 1) m.objectCurrent = n;
            else m.killCurrent = n;
        }
        for (int round = 0; round < 2; round++)
        {
            // Cleared before the request, because defeats already counted carry over into a new
            // mission and the line would then not start at 0.
            Count(0);
            m.GetMission(id, "susla");
            h.Step();
            int max = Max();
            Assert.Equal($"0/{max}", m.misProgress.Value);
            // A defeat mission may have a size of 1. Counting 1 would then complete it, and the
            // label would read "?/?" instead of "1/1".
            if (max > 1)
            {
                Count(1);
                h.Step();
                Assert.Equal($"1/{max}", m.misProgress.Value);
            }
            Count(max);
            h.Step();
            Assert.Equal(("No task", "?/?", "0"), Labels(m));
        }
    }

    [Fact]
    public void A_mission_id_it_does_not_know_opens_the_window_and_changes_nothing_else()
    {
        using var h = Start(new Save());
        h.Step();
        var m = SideMissions(h);
        m.GetMission(7, "susla");
        h.Step();
        Assert.True(h.FindUi("GameMenu/misWindow").ActiveSelf);
        Assert.False(HerdButton(h).ActiveSelf);
        Assert.Equal(("Mission doesn't exist", "?/?", "0"), Labels(m));
        // Id 0 is tried as well, and neither kind's count may move.
        m.GetMission(0, "susla");
        Assert.Equal((0, 0), (m.killCurrent, m.objectCurrent));
    }

    [Fact]
    public void Every_defeat_by_the_pig_or_its_herd_counts_for_a_defeat_mission()
    {
        using var h = Wild.Quiet();
        h.Step();
        var m = h.Manager.GetComponent<MissionManager>();
        // The two animals stand 40 units to either side of the pig. No mission is requested, so
        // the test also shows that defeats are counted while none is running.
        var wolf = Wild.FromTemplate(h, "BotWolf", h.Object("Player").Transform.Position + new Vector3(40, 0, 0));
        var bird = Wild.FromTemplate(h, "BotRaven", h.Object("Player").Transform.Position + new Vector3(-40, 0, 0));
        h.Step();
        wolf.GetComponent<Bot>().Health = 0;
        bird.GetComponent<Bot>().Health = 0;
        h.Step(2);
        Assert.Equal(2, m.killCurrent);
    }

    [Theory]
    [InlineData(true, "CarrotFOOD", 1)]
    [InlineData(true, "WheatFieldFOOD", 0)] // the endless field would fill the mission with one button
    [InlineData(false, "CarrotFOOD", 0)]
    public void Eating_counts_for_a_running_collect_mission(bool collecting, string what, int counted)
    {
        using var h = Start(new Save());
        h.Step();
        var m = SideMissions(h);
        if (collecting) m.GetMission(1, "susla");
        var pig = h.Manager.GetComponent<PlayerController>();
        var food = h.Scene.FindObjectsWithTag("food").First(o => o.Name.StartsWith(what));
        // Sets by hand what a collision would have reported, so PlayerFood finds this object as
        // the food being touched and no movement or physics step is needed.
        pig.PTC.colobj = food;
        pig.PTC.coltag = "food";
        pig.PlayerFood();
        Assert.Equal(counted, m.objectCurrent);
    }

    [Fact]
    public void A_task_pairs_each_count_with_its_kind()
    {
        var empty = new Task();
        Assert.Empty(empty.amount);
        // Three kinds meet two counts: pairs are made by position and the surplus Bear is dropped.
        // The opposite case, more counts than kinds, throws an ArgumentException below.
        var two = new Task(new[] { NPCType.Wolf, NPCType.Fox, NPCType.Bear }, new[] { 3, 2 }, "Hunt", 300);
        Assert.Equal(new Dictionary<NPCType, int> { [NPCType.Wolf] = 3, [NPCType.Fox] = 2 }, two.amount);
        Assert.Equal(("Hunt", 300), (two.Text, two.Reward));
        var one = new Task(NPCType.Bear, 1, "Bear", 50);
        Assert.Equal(1, one.amount[NPCType.Bear]);
        var e = Assert.Throws<ArgumentException>(() => new Task(new[] { NPCType.Wolf }, new[] { 1, 2 }, "x", 0));
        Assert.Contains("every count needs its kind", e.Message);
    }

    [Fact]
    public void The_task_controller_reports_progress_on_requested_kinds_and_completes_once()
    {
        using var h = Start(new Save());
        h.Step();
        var tc = h.Manager.AddComponent<TaskController>();
        int progress = 0, done = 0;
        tc.OnProgress += _ => progress++;
        tc.OnMissionComplited += () => done++;
        tc.Request(new Task(new[] { NPCType.Wolf, NPCType.Fox }, new[] { 2, 1 }, "Hunt", 100));
        // The rabbit was not requested and raises nothing. Wolf and fox raise progress to 2, the
        // second wolf makes it 3 and completes the task, and the third wolf changes neither the
        // events nor the stored count of 2.
        tc.Killed(NPCType.Rabbit);
        tc.Killed(NPCType.Wolf);
        tc.Killed(NPCType.Fox);
        Assert.Equal((2, 0), (progress, done));
        tc.Killed(NPCType.Wolf);
        tc.Killed(NPCType.Wolf);
        Assert.Equal((3, 1), (progress, done));
        Assert.Equal(2, tc.killed[NPCType.Wolf]);
    }

    [Fact]
    public void A_mission_box_shows_its_task_and_progress()
    {
        using var h = Start(new Save());
        h.Step();
        var box = h.Manager.AddComponent<MissionBox>();
        box.task = h.Manager.AddComponent<Text>();
        box.progress = h.Object("HerdStart").AddComponent<Text>();
        // Show has to come before ShowProgress: the call passes just the 1, and the 3 in "1/3"
        // comes from the task shown.
        box.Show(new Task(NPCType.Wolf, 3, "Three wolves", 375));
        box.ShowProgress(1);
        Assert.Equal(("Three wolves", "1/3"), (box.task.Value, box.progress.Value));
    }
}
