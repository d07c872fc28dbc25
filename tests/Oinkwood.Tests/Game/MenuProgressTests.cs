/*
 * Follows campaign progress from a win or a reset through the settings store to the menu's locks
 * and its choice of level. LevelEnded decides what is open, and LevelCurrent is the level to play.
 * Most tests seed these keys before the scene starts, because the menu and the game read them from
 * the store, and then check both the store and what is shown. A second class covers the debug
 * buttons in the game scene.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The campaign's progress as the menu shows and guards it.</summary>
public class MenuProgressTests
{
    private static MenuManager Menu(GameHarness h) => h.Get<MenuManager>("MenuManager");

    [Theory]
    [InlineData(9, 1, 9)]   // replaying level 1 after level 9 keeps 2 to 10 open
    [InlineData(2, 5, 5)]   // winning level 5 after 2 raises it
    [InlineData(15, 15, 15)]
    public void A_win_keeps_the_larger_of_the_last_won_and_the_level(int endedBefore, int level, int endedAfter)
    {
        using var h = GameHarness.Start(s => s.SetInt("LevelEnded", endedBefore), level: level);
        h.Step();
        h.Manager.Win();
        Assert.Equal(endedAfter, h.Store.GetInt("LevelEnded"));
        // LevelCurrent follows the level just played and not the best one: replaying level 1
        // stores 2 although LevelEnded stays 9, and level 15 stays at 15.
        Assert.Equal(Math.Min(level + 1, 15), h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void A_survival_win_changes_neither_the_last_won_nor_the_current_level()
    {
        using var h = GameHarness.Start(s => s.SetInt("LevelEnded", 6), survival: true);
        h.Step();
        h.Manager.Win();
        Assert.Equal(6, h.Store.GetInt("LevelEnded"));
        // Survival runs as level 0, and its win must not raise that to 1 as a campaign win would.
        Assert.Equal(0, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void After_a_survival_game_the_menu_still_opens_the_campaign()
    {
        using var h = GameHarness.Start(s => s.SetInt("LevelEnded", 4), survival: true);
        h.Step();
        // The argument 1 makes the menu come up on its level list, so Level5 can be clicked below
        // without opening the list first.
        h.Manager.LoadMenu(1);
        h.Step(2);
        var menu = Menu(h);
        // The images are indexed from 0, one below the level number. With level 4 won, indexes 0
        // to 4 are levels 1 to 5 and open, and index 5 is level 6, still locked.
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(menu.levelLockImages[i].GameObject.ActiveSelf));
        Assert.True(menu.levelLockImages[5].GameObject.ActiveSelf);
        h.Click("Levels/Card/Level5");
        Assert.Equal("CubeScene_1", h.Scene.Name);
    }

    [Fact]
    public void Padlocks_show_only_on_locked_levels_and_won_levels_carry_a_mark()
    {
        // The lvls key opens the menu on the level list; with the list hidden, nothing below would
        // be active in the hierarchy.
        using var h = GameHarness.StartMenu(s => { s.SetInt("LevelCurrent", 4); s.SetInt("LevelEnded", 3); s.SetInt("lvls", 1); });
        h.Step();
        var items = h.Scene.Ui.BuildDrawList(h.Runtime.ScreenSize);
        for (int level = 1; level <= 15; level++)
        {
            var padlock = h.FindUi($"Levels/Card/Level{level}/Lock");
            // With level 3 won, levels 1 to 4 are open and 5 to 15 locked, which makes the eleven
            // locks counted below.
            bool locked = level > 4;
            Assert.Equal(locked, padlock.ActiveInHierarchy);
            Assert.Equal(locked, padlock.Transform.Find("Shackle").GameObject.ActiveInHierarchy);
            Assert.Equal(level <= 3, h.FindUi($"Levels/Card/Level{level}/Done").ActiveInHierarchy);
            Assert.Equal(!locked, h.FindUi($"Levels/Card/Level{level}/Text").ActiveInHierarchy);
        }
        // Nothing of a padlock is drawn over an open level's number: only the eleven locked levels draw their pictures.
        var card = RectTransform.RectOf(h.FindUi("Levels/Card/Level2"));
        float k = h.Scene.Ui.ScaleFactor;
        var shackleColor = h.FindUi("Levels/Card/Level2/Lock/Shackle").GetComponent<Image>().Color;
        // Counting rings in the shackle's own colour leaves out rings drawn for other things.
        Assert.Equal(11, items.Count(i => i.Kind == UiDrawKind.Image && i.Shape == "ring" && i.Color == shackleColor));
        // A width of zero would mean that the list was never laid out, and the counts above would
        // prove little.
        Assert.NotEqual(0, card.Width * k);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Level_data_without_a_maximum_allows_all_fifteen(int levelMax)
    {
        // Level 14 as the last won opens 15 by progress, so only a wrongly read maximum could
        // refuse it. Zero and negative maximums both have to fall back to 15.
        using var h = GameHarness.StartMenu(s => s.SetInt("LevelEnded", 14));
        var menu = Menu(h);
        menu.playerInfo.LevelMax = levelMax;
        h.Step();
        Assert.True(menu.CanLoad(15));
        Assert.False(menu.CanLoad(16));
        menu.LoadLevel(15);
        h.Step();
        Assert.Equal(15, h.Manager.playerInfo.LevelCurrent);
    }

    [Fact]
    public void After_a_reset_the_next_level_choice_does_not_write_the_old_progress_back()
    {
        using var h = GameHarness.StartMenu(s => { s.SetInt("LevelCurrent", 8); s.SetInt("LevelEnded", 7); });
        h.Step();
        var menu = Menu(h);
        menu.ResetPlayerData();
        Assert.True(menu.levelLockImages[1].GameObject.ActiveSelf);
        Assert.False(menu.CanLoad(2));
        menu.LoadLevel(1);
        // The default of -1 shows that a real 0 was stored. Had the menu kept its old record in
        // memory, choosing a level would have saved 7 here again.
        Assert.Equal(0, h.Store.GetInt("LevelEnded", -1));
        Assert.Equal(1, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void The_menu_makes_its_notice_once()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        // Matching the start of the name also counts a second notice that was given a longer name.
        Assert.Single(h.Scene.RootObjects, o => o.Name.StartsWith("MenuNotice", StringComparison.Ordinal));
    }
}

/// <summary>
/// Covers both settings of TestUI.ShowKey: without it the buttons exist but are inactive, and with
/// 1 in the store before the scene starts they show and act on the real game.
/// </summary>
public class TestUiPlacementTests
{
    [Fact]
    public void The_debug_buttons_are_in_the_game_scene_hidden_from_players()
    {
        using var h = GameHarness.Start(level: 2);
        h.Step();
        Assert.False(h.Object("TestUI").ActiveSelf);
        Assert.NotNull(h.Object("TestUI").GetComponent<TestUI>());
    }

    [Fact]
    public void A_tester_who_asks_for_them_gets_buttons_that_work()
    {
        using var h = GameHarness.Start(s => s.SetInt(TestUI.ShowKey, 1), level: 2);
        h.Step();
        Assert.True(h.Object("TestUI").ActiveSelf);
        h.Click(h.Object("TestUI").Transform.Find("GetGold").GameObject);
        Assert.Equal(100000, h.Manager.playerInfo.xpCurrency);
        // The win button goes through to the saved progress and back to the menu; two steps are
        // allowed for the change of scene.
        h.Click(h.Object("TestUI").Transform.Find("WinLevel").GameObject);
        h.Step(2);
        Assert.Equal("menu", h.Scene.Name);
        Assert.Equal(2, h.Store.GetInt("LevelEnded"));
    }
}
