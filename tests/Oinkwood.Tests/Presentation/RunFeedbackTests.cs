/*
 * Plays short runs and reads back what the player sees: the lose and win cards, the marks at the
 * screen edges and the rising reward texts. Each test arranges a cause, such as a biter, an empty
 * food bar or a direct call to WINWIN, then steps the harness so the interface can react before it
 * is read. Best times and settings pass through the harness's store, so settings are written
 * before the start and records are read back by level. The bite tests work in directions relative
 * to the camera, with edges numbered 0 top, 1 bottom, 2 left and 3 right.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>What the player is told about a run: why it was lost, what it was worth, where a bite came from.</summary>
public class RunFeedbackTests
{
    private static string LoseReason(GameHarness h) => h.FindUi("ScreenLose/Card/Reason").GetComponent<Text>().Value;
    private static string RunStats(GameHarness h) => h.FindUi("ScreenWin/Card/RunStats").GetComponent<Text>().Value;

    /// <summary>
    /// Selects the setup in the test below. Wolf and Bear share one branch and differ only in the
    /// npcType given to the biter.
    /// </summary>
    public enum Death { Wolf, Bear, Hunger, Thirst }

    [Theory]
    [InlineData(Death.Wolf, "Caught by a wolf")]
    [InlineData(Death.Bear, "Mauled by a bear")]
    [InlineData(Death.Hunger, "Starved")]
    [InlineData(Death.Thirst, "Died of thirst")]
    public void The_lose_card_says_what_killed_the_pig(Death death, string expected)
    {
        using var h = Wild.Quiet();
        var pig = Wild.Pig(h);
        h.Step();
        switch (death)
        {
            case Death.Wolf or Death.Bear:
                // The damage of 1000 is meant to make one bite fatal. The fields are set by name,
                // so renaming them in AnimalBot means changing these strings too.
                Wild.Bare<AnimalBot>(h, new Vector3(1, 0, 0), b => b.Set("damage", 1000).Set("npcType", death == Death.Wolf ? NPCType.Wolf : NPCType.Bear));
                break;
            // With no food and one point of health left, the first loss of health from hunger ends
            // the run. Thirst works the same way with water.
            case Death.Hunger:
                (pig.foodCurrent, pig.healthCurrent) = (0, 1);
                break;
            case Death.Thirst:
                (pig.waterCurrent, pig.healthCurrent) = (0, 1);
                break;
        }
        // One wait serves all four causes, so it has to outlast the slowest of them.
        h.StepSeconds(8);
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        // The hint is the general text here and the cause stands apart in Reason. The fox test
        // below shows a level replacing the hint while Reason is still filled.
        Assert.Equal("The level is lost. Try again?", h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>().Value);
        Assert.Equal(expected, LoseReason(h));
    }

    [Fact]
    public void Waking_the_fox_is_the_reason_under_the_fox_s_own_text()
    {
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 9);
        h.Step();
        h.Manager.PL.Transform.Position = h.Object("FoxNose").Transform.Position + new Vector3(0, 0.05f, -0.5f);
        h.StepSeconds(1.3f);
        Assert.Equal("You woke the fox!", h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>().Value);
        Assert.Equal("The fox woke up", LoseReason(h));
    }

    [Fact]
    public void The_win_card_shows_the_run_and_the_best_time_is_kept_with_its_difficulty()
    {
        using var h = Wild.Quiet(prepare: s => s.SetInt(GameSettings.Difficulty, (int)Difficulty.Hard));
        var pig = Wild.Pig(h);
        // Far away and not aggressive, so the wolf is there only to be counted as a kill.
        var wolf = Wild.Bare<AnimalBot>(h, new Vector3(50, 0, 0), b => b.Set("agressive", false));
        h.Step();
        wolf.Health = 0; // felled: its next frame pays for the kill
        h.StepSeconds(2f);
        pig.WINWIN();
        h.Step();

        var text = RunStats(h);
        // The clock may read 2.0 to 3.9 seconds, since frames before and after the two-second wait
        // count too. The coin total is left open, but it must carry a plus sign.
        Assert.Matches(@"^Time 0:0[23]\.\d   Coins \+\d+   Kills 1   Hard\nA new best time!$", text);
        int best = h.Runtime.Store.GetInt(RunRecord.BestTimeKey(1), 0);
        // Best times are stored in tenths of a second, so 20 to 35 means 2.0 to 3.5 seconds.
        Assert.InRange(best, 20, 35);
        Assert.Equal((int)Difficulty.Hard, h.Runtime.Store.GetInt(RunRecord.BestDifficultyKey(1), -1));

        // A slower run keeps the best and says what it was.
        h.Runtime.Store.SetInt(RunRecord.BestTimeKey(2), 5);
        // Easy differs from the Hard of the current run, so the card can only show it by reading
        // the stored record. The stored 5 is half a second, which a run of over one second cannot
        // beat.
        h.Runtime.Store.SetInt(RunRecord.BestDifficultyKey(2), (int)Difficulty.Easy);
        h.Manager.LevelNext();
        h.Step(2);
        h.StepSeconds(1f);
        // The pig is looked up again because the level has changed since the local above was
        // filled.
        Wild.Pig(h).WINWIN();
        h.Step();
        Assert.EndsWith("\nBest 0:00.5 (Easy)", RunStats(h));
        Assert.Equal(5, h.Runtime.Store.GetInt(RunRecord.BestTimeKey(2), 0));
    }

    // +x is right, +z ahead of the camera: 0 top, 1 bottom, 2 left, 3 right.
    [Theory]
    [InlineData(0f, 5f, 0)]
    [InlineData(1f, -5f, 1)]
    [InlineData(-5f, 1f, 2)]
    [InlineData(5f, -1f, 3)]
    public void A_bite_marks_the_edge_on_its_side(float x, float z, int edge) => Assert.Equal(edge, HitMarks.EdgeOf(new Vector3(x, 0, z)));

    // The camera stands behind the pig, so a biter at the pig's flank is ahead of the camera: the
    // side must be judged from the pig, or every bite lights the top edge.
    [Theory]
    [InlineData(1f, 0f, 3)]
    [InlineData(-1f, 0f, 2)]
    [InlineData(0f, 1f, 0)]
    [InlineData(0f, -1f, 1)]
    public void A_bite_marks_the_side_it_came_from_as_seen_from_the_pig(float right, float ahead, int edge)
    {
        using var h = Wild.Quiet();
        h.Step();
        var cam = Camera.Main(h.Scene).Transform;
        var pig = Wild.Pig(h);
        // Dropping Y and normalising keeps the camera's tilt from shortening the offset. With
        // right 1 and ahead 0 the bite comes from 1.5 units to the pig's right, which is edge 3.
        var flatRight = Vector3.Normalize(cam.Right with { Y = 0 });
        var flatAhead = Vector3.Normalize(cam.Forward with { Y = 0 });
        var from = pig.Transform.Position + (flatRight * right + flatAhead * ahead) * 1.5f;
        BotOutcomes.Felt(pig, from, NPCType.Wolf);
        h.Step();
        // Checks all four edges, so a mark that lights a second edge fails as well.
        for (int e = 0; e < 4; e++) Assert.Equal(e == edge, HitMarks.Instance.Showing(e));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bite_from_behind_lights_the_bottom_edge_and_reduce_flashing_keeps_it_faint(bool reduced)
    {
        using var h = Wild.Quiet(prepare: s => s.SetInt(GameSettings.ReduceFlashing, reduced ? 1 : 0));
        h.Step();
        var cam = Camera.Main(h.Scene).Transform;
        // The with expression binds before the multiplication, so only the forward direction is
        // flattened and the point keeps the camera's height.
        var behind = cam.Position - cam.Forward with { Y = 0 } * 4f;
        Wild.TargetPoint(h).Position = behind;
        var wolf = Wild.Bare<AnimalBot>(h, Vector3.Zero);
        wolf.Transform.Position = behind + new Vector3(0.5f, 0, 0);
        float brightest = 0;
        var bottom = h.Object("HitMarks").Transform.Find("Bottom").GameObject.GetComponent<Image>();
        // The mark's strength changes over time, so the peak is gathered frame by frame. A
        // disabled image is skipped because its colour is not on screen.
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            if (bottom.Enabled) brightest = MathF.Max(brightest, bottom.Color.A);
        }
        Assert.True(HitMarks.Instance.Showing(1));
        Assert.False(HitMarks.Instance.Showing(0));
        // The lower bound matters as well: with reduced flashing the mark must still be visible.
        // The small addition allows for float rounding.
        if (reduced) Assert.InRange(brightest, 0.05f, HitMarks.Gentle + 1e-3f);
        else Assert.InRange(brightest, 0.5f, HitMarks.Strong + 1e-3f);
    }

    [Fact]
    public void What_the_run_earns_rises_as_a_short_mark()
    {
        using var h = Wild.Quiet();
        h.Step(2);
        h.Manager.playerInfo.AddXP(20);
        h.Step();
        // Hidden marks are included so that this one array still covers whichever mark is shown
        // later in the test.
        var marks = h.Object("FloatingMarks").GetComponentsInChildren<Text>(includeInactive: true);
        var shown = Assert.Single(marks, m => m.GameObject.ActiveInHierarchy);
        Assert.Equal("+20 XP", shown.Value);
        // Two gains in the same frame share one mark, with coins first even though XP was added
        // first.
        h.Manager.playerInfo.AddXP(30);
        h.Manager.playerInfo.AddMoney(30);
        h.Step();
        Assert.Contains(marks, m => m.GameObject.ActiveInHierarchy && m.Value == "+30 coins  +30 XP");
        h.StepSeconds(1.5f);
        Assert.DoesNotContain(marks, m => m.GameObject.ActiveInHierarchy);
    }
}
