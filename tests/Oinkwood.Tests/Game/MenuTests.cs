/*
 * Runs the menu scene from a prepared store and follows what its buttons do to scenes, saved
 * values and visible panels. StartMenu takes a callback that fills the store before the menu reads
 * it; a first step then lets the menu set itself up, and clicks come after that. Saved keys such
 * as LevelCurrent and LevelEnded carry the choice from the menu into the game and the result back
 * again, so the tests check the store as well as the screen.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class MenuTests
{
    private static MenuManager Menu(GameHarness h) => h.Get<MenuManager>("MenuManager");

    /// <summary>
    /// A level counts as open when its lock image is hidden. The array follows the order of
    /// levelLockImages, so index 0 stands for level 1.
    /// </summary>
    private static bool[] OpenLevels(GameHarness h) =>
        Menu(h).levelLockImages.Select(l => !l.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// A null leaves the key out of the store altogether, which differs from saving 0. With 4 as
    /// the last level won, 4 + 1 = 5 is open even when LevelCurrent is 0; with 15 won the result
    /// stops at 15, and CanLoad(16) must refuse.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1)]  // fresh install: level 1 open
    [InlineData(5, 4, 5, 5)]        // after winning level 4
    [InlineData(0, 4, 5, 5)]        // after survival the campaign stays open
    [InlineData(3, 2, 3, 3)]        // an earlier level won again
    [InlineData(1, 15, 15, 15)]     // every level won
    public void Levels_up_to_one_past_the_last_won_are_shown_open_and_load(
        int? current, int? ended, int shownOpen, int loadable)
    {
        using var h = GameHarness.StartMenu(s =>
        {
            if (current.HasValue) s.SetInt("LevelCurrent", current.Value);
            if (ended.HasValue) s.SetInt("LevelEnded", ended.Value);
        });
        h.Step();
        // Compares the whole sequence, so there must be exactly fifteen lock images, and a single
        // level out of order fails.
        Assert.Equal(Enumerable.Range(1, 15).Select(l => l <= shownOpen), OpenLevels(h));
        var menu = Menu(h);
        Assert.True(menu.CanLoad(loadable));
        Assert.False(menu.CanLoad(loadable + 1));
    }

    [Fact]
    public void Choosing_a_level_saves_the_choice_logs_it_and_opens_the_game_on_it()
    {
        using var h = GameHarness.StartMenu(s => { s.SetInt("LevelCurrent", 5); s.SetInt("LevelEnded", 4); });
        h.Step();
        h.Click("Modes/MissionsButton");
        Assert.True(h.Object("Levels").ActiveSelf);
        h.Click("Levels/Card/Level6"); // refused: one past the last won is 5
        Assert.Equal("menu", h.Scene.Name);
        h.Click("Levels/Card/Level5");
        // The scene has already changed when Click returns. The step further down gives the new
        // scene its first frame before the level is read from playerInfo.
        Assert.Equal("CubeScene_1", h.Scene.Name);
        Assert.True(h.Log.Contains("Level 5 loaded"));
        Assert.Equal(0, h.Store.GetInt("GAMEMODE"));
        h.Step();
        Assert.Equal(5, h.Manager.playerInfo.LevelCurrent);
    }

    [Fact]
    public void Survival_starts_level_zero_in_survival_mode()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Click("Modes/SurvivalButton");
        Assert.True(h.Log.Contains("SURVIVAL MODE ACTIVATED"));
        h.Step();
        // Level 0 together with GameMode 1 marks survival; a campaign choice stores GAMEMODE 0
        // instead.
        Assert.Equal(0, h.Manager.playerInfo.LevelCurrent);
        Assert.Equal(1, h.Manager.playerInfo.GameMode);
        Assert.Equal("SURVIVE", h.Get<Text>("TEXTMISS2").Value);
    }

    [Fact]
    public void The_menu_button_of_the_win_screen_returns_to_the_level_list_once()
    {
        using var h = GameHarness.Start(level: 2);
        h.Step();
        h.Manager.Win();
        h.Click("ScreenWin/Card/MenuButton");
        Assert.Equal("menu", h.Scene.Name);
        h.Step();
        Assert.True(h.Object("Levels").ActiveSelf);
        Assert.False(h.Object("Modes").ActiveSelf);
        // The value is back at 0 once the list has been shown, so the request to open the list
        // holds for one visit. Winning level 2 has also moved LevelCurrent on to 3.
        Assert.Equal(0, h.Store.GetInt("lvls"));
        Assert.Equal(3, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void Reset_progress_sits_in_the_menu_s_settings_and_asks_first_saying_the_settings_go_too()
    {
        using var h = GameHarness.StartMenu(s => { s.SetInt("XP", 40); s.SetInt("LevelCurrent", 7); s.SetInt(GameSettings.SoundVolume, 3); });
        h.Step();
        Assert.Null(h.FindUi("Modes").Transform.Find("ResetButton"));
        h.Click("Modes/SettingsButton");
        // Both panels are fetched once and kept, since the clicks below switch them between shown
        // and hidden.
        var settings = h.FindUi("SettingsScreen");
        var ask = h.FindUi("ResetDialog");
        h.Click("SettingsScreen/Card/ResetButton");
        Assert.True(ask.ActiveSelf);
        Assert.False(settings.ActiveSelf);
        Assert.Contains("every setting", h.FindUi("ResetDialog/Card/Hint").GetComponent<Text>().Value);

        h.Click("ResetDialog/Card/KeepButton");
        Assert.False(ask.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.Equal(40, h.Store.GetInt("XP"));

        h.Click("SettingsScreen/Card/ResetButton");
        h.Click("ResetDialog/Card/ResetButton");
        // The store must be wholly empty, so the saved volume of 3 goes together with the
        // experience and the level.
        Assert.Empty(h.Store.Snapshot());
        Assert.True(settings.ActiveSelf);
        // The sound volume is back at its default, heard and shown.
        Assert.Equal(1f, h.Runtime.Mixer.Effects);
        Assert.Equal("100%", h.FindUi($"SettingsScreen/Card/SoundScreen/{GameSettings.SoundVolume}Row/Value").GetComponent<Text>().Value);
    }

    [Fact]
    public void A_level_s_settings_offer_no_reset_of_the_progress_the_level_would_write_back()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var card = h.FindUi("SettingsScreen/Card").Transform;
        // The button is sought under the card, but the dialog in the whole scene with hidden
        // objects included, because a dialog that is merely hidden would otherwise go unnoticed.
        Assert.Null(card.Find("ResetButton"));
        Assert.Null(h.Scene.FindIncludingInactive("ResetDialog"));
    }
}
