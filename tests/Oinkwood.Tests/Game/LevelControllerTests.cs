/*
 * Each test starts a level or the menu in the harness, drives h.Manager directly or by clicking
 * its buttons, and compares the state in memory with what reached the settings store. The two are
 * checked apart because progress changes in playerInfo first and is stored at certain moments,
 * such as a win, a return to the menu or a shutdown. Win, Lose and Pause also stop the game clock,
 * so tests that go on playing check that it runs again. Tests that need proof of a write to disk
 * use a file store and open the same file a second time.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class LevelControllerTests
{
    /// <summary>
    /// The reward is 100 per level, so level 3 adds 300 to both balances. They start at 50 and 10
    /// so that adding (350 and 310) can be told from overwriting.
    /// </summary>
    [Fact]
    public void Winning_level_three_pays_300_shows_it_advances_and_saves()
    {
        using var h = GameHarness.Start(level: 3);
        h.Step();
        h.Manager.playerInfo.xpCurrency = 50;
        h.Manager.playerInfo.XP = 10;
        h.Manager.Win();
        var rec = h.Manager.playerInfo;
        Assert.Equal(350, rec.xpCurrency);
        Assert.Equal(310, rec.XP);
        Assert.Equal("300", h.Manager.win_gold.Value);
        Assert.Equal(3, rec.LevelEnded);
        Assert.Equal(4, rec.LevelCurrent);
        Assert.Equal(350, h.Store.GetInt("xpCurrency"));
        Assert.Equal(4, h.Store.GetInt("LevelCurrent"));
        Assert.Equal(3, h.Store.GetInt("LevelEnded"));
        Assert.Equal(GameState.Win, h.Manager.gameState);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.False(h.Manager.screenGame.ActiveSelf);
        Assert.True(h.Manager.screenWin.ActiveSelf);
        Assert.True(Sounder.Instance.IsPlaying("event"));
        Assert.True(Sounder.Instance.IsPlaying("get_goins"));
    }

    /// <summary>
    /// Fifteen is the last level: the win pays 15 x 100, but LevelCurrent must not move on to 16,
    /// in memory or in the store.
    /// </summary>
    [Fact]
    public void Winning_level_fifteen_pays_1500_and_stays_on_fifteen()
    {
        using var h = GameHarness.Start(level: 15);
        h.Step();
        h.Manager.Win();
        Assert.Equal(1500, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(15, h.Manager.playerInfo.LevelCurrent);
        Assert.Equal(15, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void Lose_stops_the_clock_shows_the_screen_and_saves_nothing()
    {
        using var h = GameHarness.Start(level: 2);
        h.Step();
        h.Manager.playerInfo.xpCurrency = 777;
        h.Manager.Lose();
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.True(h.Log.Contains("Lose"));
        Assert.True(h.Manager.screenLose.ActiveSelf);
        // The 777 exists in memory only; a missing key shows that losing wrote no balance at all.
        Assert.False(h.Store.HasKey("xpCurrency"));
    }

    [Theory]
    [InlineData("Play", true)]
    [InlineData("Pause", true)]
    [InlineData("Lose", false)]
    public void The_run_ending_in_the_middle_of_a_level_keeps_what_it_earned_unless_the_level_was_lost(string state, bool kept)
    {
        using var h = GameHarness.Start(level: 2, fileStore: true);
        h.Step();
        // What a kill pays.
        h.Manager.playerInfo.AddMoney(250);
        h.Manager.playerInfo.AddXP(40);
        // A loss goes through Lose() and the other states are set by name, so the shutdown below
        // meets the manager in each of them.
        if (state == "Lose") h.Manager.Lose(); else h.Manager.ChangeState(state);
        h.Step();
        // Nothing has asked for a save so far, so the shutdown has to write the earnings, and has
        // to leave them out after a loss.
        h.Runtime.Shutdown();

        // A new process reads the files.
        var saved = SettingsStore.OpenFile(Path.Combine(h.DataDir, SettingsStore.FileName), new Log());
        Assert.Equal(kept ? (250, 40) : (0, 0), (saved.GetInt("xpCurrency"), saved.GetInt("XP")));
    }

    [Fact]
    public void Ending_the_run_on_the_menu_writes_no_progress()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Runtime.Shutdown();
        // Asks for the key and not its value, since a stored 0 would also be a write that could
        // replace real progress.
        Assert.False(h.Store.HasKey("xpCurrency"));
    }

    /// <summary>
    /// Win moves LevelCurrent from 5 to 6 before the restart, while Lose leaves it at 5; the new
    /// scene takes its level from there.
    /// </summary>
    [Theory]
    [InlineData(false, 5)] // after a loss the same level
    [InlineData(true, 6)]  // after a win the next one
    public void Restart_plays_the_saved_level(bool won, int expectedLevel)
    {
        using var h = GameHarness.Start(level: 5);
        h.Step();
        if (won) h.Manager.Win(); else h.Manager.Lose();
        var before = h.Scene;
        h.Click(won ? "ScreenWin/Card/RestartButton" : "ScreenLose/Card/RestartButton");
        Assert.NotSame(before, h.Scene);
        h.Step();
        Assert.Equal(expectedLevel, h.Manager.playerInfo.LevelCurrent);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        // Win and Lose set the time scale to 0, so a restart that did not put it back would leave
        // the new level frozen.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_second_restart_while_loading_requests_an_ad_but_loads_once()
    {
        using var h = GameHarness.Start(level: 2);
        h.Step();
        int loads = 0;
        // Subscribed after the start, so the first level's own load is not counted.
        h.Runtime.SceneLoaded += _ => loads++;
        var ads = BrioAdsManager.Instance;
        int before = ads.InterstitialRequests;
        h.Manager.LevelRestart();
        // Called with no step in between, while the first request is still pending: both calls ask
        // for an ad, but the step below performs a single load.
        h.Manager.LevelNext();
        Assert.Equal(before + 2, ads.InterstitialRequests);
        h.Step();
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// State names are matched with their case: "pause" leaves both the state and the clock alone,
    /// and "Pause" then works.
    /// </summary>
    [Fact]
    public void Change_state_with_a_wrong_case_is_refused_with_the_warning()
    {
        using var h = GameHarness.Start();
        h.Step();
        h.Manager.ChangeState("pause");
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "STATE NOT FOUND!");
        h.Manager.ChangeState("Pause");
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Zero is stored as 0, while 2 and -1 are both stored as 1. The fallback of -1 in the read
    /// below keeps a missing key from passing as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void LoadMenu_writes_lvls_and_saves(int argument, int stored)
    {
        using var h = GameHarness.Start(level: 4);
        h.Step();
        h.Manager.LoadMenu(argument);
        Assert.Equal(stored, h.Store.GetInt("lvls", -1));
        Assert.Equal(4, h.Store.GetInt("LevelCurrent"));
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// A half-full bar at 200 XP means level 1 needs 400; at level 4, 500 XP is half of 1000. Bar
    /// and currency text are refreshed by a step, so each change is followed by one.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 0.5f)]
    [InlineData(4, 500, 0.5f)]
    [InlineData(1, 0, 0f)]
    public void Experience_bar_shows_the_share_of_the_next_level(int level, int xp, float fill)
    {
        using var h = GameHarness.Start();
        h.Manager.playerInfo.PLEVEL = level;
        h.Manager.playerInfo.XP = xp;
        h.Step();
        Assert.Equal(fill, h.Manager.xpBar.FillAmount, 4);
        h.Manager.playerInfo.xpCurrency = 1234;
        h.Step();
        Assert.Equal("1234", h.Manager.CurrencyText.Value);
    }

    /// <summary>
    /// With no "tutor" key a first game opens the tutorial and pauses behind it; with the key set
    /// to 1 it goes straight into play.
    /// </summary>
    [Theory]
    [InlineData(false, GameState.Pause)]
    [InlineData(true, GameState.Play)]
    public void The_tutor_key_decides_whether_the_tutorial_opens(bool tutorDone, GameState expected)
    {
        using var h = GameHarness.Start(s => { if (tutorDone) s.SetInt("tutor", 1); }, firstGame: true);
        h.Step();
        Assert.Equal(expected, h.Manager.gameState);
        Assert.Equal(!tutorDone, h.Object("Tutorial").ActiveSelf);
    }

    [Fact]
    public void Without_a_tutorial_in_the_scene_a_first_game_neither_shows_nor_pauses()
    {
        // Clears the reference while the scene is being built, before the first step could open
        // the tutorial.
        using var h = GameHarness.Start(firstGame: true,
            extraBuild: scene => scene.Find("GameManager").GetComponent<GameManager>().totObj = null);
        h.Step();
        Assert.Equal(0, h.Manager.TutorFlag);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }

    [Fact]
    public void SaveTutor_writes_the_key_and_flushes_the_store_to_disk()
    {
        using var h = GameHarness.Start(fileStore: true);
        h.Step();
        h.Manager.SaveTutor();
        // A second store on the same file sees just what was flushed, not values still held in the
        // first store's memory.
        var onDisk = SettingsStore.OpenFile(Path.Combine(h.DataDir, SettingsStore.FileName), new Log());
        Assert.Equal(1, onDisk.GetInt("tutor"));
    }

    [Fact]
    public void Pause_button_pauses_and_resume_continues()
    {
        using var h = GameHarness.Start();
        h.Step();
        h.Click("GameMenu/PauseButton");
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Assert.True(h.Manager.screenPause.ActiveSelf);
        // The game clock stands still during a pause, so this button has to respond without game
        // time passing.
        h.Click("ScreenPause/Card/ResumeButton");
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.False(h.Manager.screenPause.ActiveSelf);
    }

    /// <summary>
    /// The scheme decides: https is passed on, while javascript, file and an empty string open
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void OpenGameURL_opens_only_web_links(string url, bool opened)
    {
        using var h = GameHarness.Start();
        h.Manager.OpenGameURL(url);
        Assert.Equal(opened, h.Runtime.Links.Opened.Count == 1);
    }
}
