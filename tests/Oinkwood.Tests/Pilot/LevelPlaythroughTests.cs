/*
 * Plays the mission levels in full and checks the goal, the saved progress and the money
 * afterwards. The winning tests start a PilotRun, play until the level ends or time runs out, and
 * pass the run to CheckWin while it is still alive. Two more tests cover what a plain win does
 * not: losing level 9 by steering without the pilot, and pausing the countdown of level 7. Time
 * here is game time, counted in steps of PilotRun.Step.
 */
using System.Globalization;
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;

namespace Oinkwood.Tests.Pilot;

/// <summary>
/// Every mission level from its start to the win screen, played by the autopilot through the
/// player's controls only, with a fixed seed; then the saved record a player would find.
/// </summary>
public class LevelPlaythroughTests
{
    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 3)]
    [InlineData(14, 3)]
    public void The_autopilot_wins_the_level_and_the_win_is_saved(int level, int seed)
    {
        using var run = PilotRun.Start(level, seed);
        float took = run.PlayUntilEnd(1200);
        // Checked here rather than in CheckWin so that a failure tells the state, the time and
        // what the pilot was doing.
        Assert.True(run.State == GameState.Win, $"level {level}: {run.State} after {took:0} s, doing '{run.Pilot?.Doing}'");
        CheckWin(run, level, took);
    }

    /// <summary>
    /// The last level is twenty fights long: one fixed seed, won within ten minutes of game time,
    /// the length a player is promised.
    /// </summary>
    [Fact]
    public void The_autopilot_wins_the_last_level_and_the_win_is_saved()
    {
        using var run = PilotRun.Start(15, seed: 3);
        float took = run.PlayUntilEnd(600);
        Assert.True(run.State == GameState.Win, $"level 15: {run.State} after {took:0} s, doing '{run.Pilot?.Doing}'");
        CheckWin(run, 15, took);
    }

    /// <summary>
    /// Needs a run that has been won and not yet disposed, as it reads the live player and the
    /// store. Levels without a case in the switch are checked only by their saved record and
    /// reward.
    /// </summary>
    private static void CheckWin(PilotRun run, int level, float took)
    {
        var pig = PlayerController.Instance;
        switch (level)
        {
            case 2 or 9: Assert.True(pig.currentQuestItem >= 3); break;
            case 3: Assert.True(pig.currentQuestItem >= 4); break;
            case 4: Assert.True(pig.currentGang >= 2); break;
            case 5: Assert.True(pig.currentQuestItem >= 140); break;
            // Winning early would mean the foxes were not outlasted; the half second below a
            // minute leaves room for counting in steps.
            case 7: Assert.True(took >= 59.5f, $"the foxes were survived for {took:0.0} s"); break;
            case 15: Assert.True(pig.currentWofs >= 5 && pig.currentBear >= 10 && pig.currentFox >= 5); break;
        }
        var store = run.H.Store;
        // Level 14 moves on to 15, and 15 stays at 15 because there is no level after it.
        Assert.Equal(Math.Min(level + 1, 15), store.GetInt("LevelCurrent"));
        Assert.Equal(level, store.GetInt("LevelEnded"));
        // The reward on top of what the pig had; a kill that wins the level pays its own bounty in the same frame.
        int beyondReward = store.GetInt("xpCurrency") - 100 * level - run.MoneyInPlay;
        // With 900 in play before the last frame of level 12 and 2250 saved, 2250 - 1200 - 900
        // leaves 150, the most a last kill may add. On the other levels the remainder must be
        // exactly 0.
        Assert.InRange(beyondReward, 0, level is 12 or 15 ? 150 : 0);
        Assert.Equal((100 * level).ToString(CultureInfo.InvariantCulture), run.H.Manager.win_gold.Value);
        Assert.True(run.H.Manager.screenWin.ActiveSelf);
    }

    [Fact]
    public void Level_nine_is_lost_by_walking_into_the_sleeping_foxs_nose()
    {
        // With the pilot off, the sticks set by this test are the only thing steering the pig.
        using var run = PilotRun.Start(9, seed: 3, pilot: false);
        var h = run.H;
        h.Step(2, PilotRun.Step);
        var nose = h.Object("FoxNose").Transform.Position;
        var body = h.Object("Player").Transform;
        var grid = WalkGrid.FromScene(h.Scene);
        // Keyboard steering along a planned route to the den, then straight at her nose.
        var route = grid.Route(body.Position, nose, 0);
        Assert.NotNull(route);
        // Index of the waypoint being walked to. It moves on once the pig is within 1.2 units on
        // the flat, and stops at the last one, where the nose itself becomes the target. On a
        // route of five points, legs 0 to 3 follow the route and leg 4 goes for the nose.
        int leg = 0;
        float t = 0;
        while (h.Manager.gameState == GameState.Play && t < 120)
        {
            while (leg < route.Count - 1 && (route[leg] - body.Position).Flat().Length() < 1.2f) leg++;
            PlaythroughTests.SteerTowards(h, leg < route.Count - 1 ? route[leg] : nose);
            h.Step(1, PilotRun.Step);
            t += PilotRun.Step;
        }
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        Assert.True(h.Manager.screenLose.ActiveSelf);
        Assert.Equal("You woke the fox!", h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>().Value);
        // PilotRun.Start stored 8 as the last level won, so an unchanged 8 shows that losing wrote
        // no progress.
        Assert.Equal(8, h.Store.GetInt("LevelEnded")); // nothing was saved as won
        Assert.Equal(9, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void Level_seven_countdown_stands_still_while_the_game_is_paused()
    {
        using var run = PilotRun.Start(7, seed: 3);
        var h = run.H;
        var timer = h.Scene.FindObjectOfType<Oinkwood.Game.Timer>();
        var label = h.Object("TimerText").GetComponent<Text>();
        float t = 0;
        // Waits until the countdown is visible and has come down to 50 or less, so the pause falls
        // in the middle of it. The 30 s cap ends the wait if it never starts.
        while (t < 30 && !(label.GameObject.ActiveInHierarchy && timer.residualTime is > 0 and <= 50))
        {
            h.Step(1, PilotRun.Step);
            t += PilotRun.Step;
        }
        Assert.True(label.GameObject.ActiveInHierarchy, "the countdown started when the pig stood in the clearing");

        PlaythroughTests.Tap(h, "Pause");
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        float left = timer.residualTime;
        string shown = label.Value;
        h.StepSeconds(10, PilotRun.Step);
        // Exact equality is meant: even one tick during the ten paused seconds would change the
        // value.
        Assert.Equal(left, timer.residualTime);
        Assert.Equal(shown, label.Value);

        h.Click(h.Object("ResumeButton"));
        Assert.Equal(GameState.Play, h.Manager.gameState);
        float resumed = 0;
        while (h.Manager.gameState == GameState.Play && resumed < 120)
        {
            h.Step(1, PilotRun.Step);
            resumed += PilotRun.Step;
        }
        Assert.Equal(GameState.Win, h.Manager.gameState);
        // The time left at the pause must be what is still played after resuming: with 50 s left,
        // the win has to come between 48.5 and 51.5 s later.
        Assert.InRange(resumed, left - 1.5f, left + 1.5f);
        Assert.Equal("0", label.Value);
    }
}
