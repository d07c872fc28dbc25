using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The pause menu on Esc (resume, restart, settings, shop, back to the menu), and keyboard focus
/// on the win and lose screens. The win and lose screens answer Enter or A on their focused
/// button, not the action key, so a player still pressing E to eat does not skip them.
/// </summary>
internal static class PauseMenu
{
    public static void Build(Scene scene, Hud hud, GameManager gm, EconomyScreens economy, MusicPlayer music)
    {
        var card = hud.ScreenPause.Child(ObjectNames.Card);
        RectTransform.Of(card).SizeDelta = new Vector2(460, 560);
        card.Child("Hint").SetActive(false);

        Place(hud.ResumeButton, 0);
        var restart = UiKit.Button(card, ObjectNames.RestartButton, TextKeys.PauseRestart, AnchorPreset.TopCenter, Row(1), new Vector2(320, 64),
            UiKit.ButtonBlue, gm.LevelRestart, fontSize: 28);
        var settings = UiKit.Button(card, "SettingsButton", TextKeys.PauseSettings, AnchorPreset.TopCenter, Row(2), new Vector2(320, 64),
            UiKit.ButtonBlue, null, fontSize: 28);
        var shop = UiKit.Button(card, "ShopButton", TextKeys.PauseShop, AnchorPreset.TopCenter, Row(3), new Vector2(320, 64),
            Color.Hex("#3fae49"), null, fontSize: 28);
        Place(hud.MenuPause, 4);
        hud.MenuPause.GameObject.Child("Text").Require<Text>().Key = TextKeys.PauseBackToMenu;

        var (settingsMenu, settingsPanel) = SettingsScreen.Build(scene, hud.Canvas, music);
        settings.OnClick.AddListener(() => settingsPanel.OpenFrom(hud.ScreenPause));
        settings.OnClick.AddListener(() => settingsMenu.ShowPage(0));
        shop.OnClick.AddListener(() => economy.ShopWindow.OpenFrom(hud.ScreenPause));
        shop.OnClick.AddListener(economy.ShopPanel.Show);

        var pauseKeys = hud.ScreenPause.AddComponent<NavigationScope>();
        pauseKeys.Cancel = hud.ResumeButton;
        pauseKeys.FirstFocus = hud.ResumeButton;
        var winKeys = hud.ScreenWin.AddComponent<NavigationScope>();
        winKeys.FirstFocus = hud.NextWin;
        winKeys.Cancel = hud.MenuWin;
        var loseKeys = hud.ScreenLose.AddComponent<NavigationScope>();
        loseKeys.FirstFocus = hud.RestartLose;
        loseKeys.Cancel = hud.MenuLose;
        _ = restart;
    }

    private static void Place(Button b, int row)
    {
        var rt = RectTransform.Anchor(b.GameObject, AnchorPreset.TopCenter, Row(row), new Vector2(320, 64));
        _ = rt;
    }

    private static Vector2 Row(int row) => new(0, -110 - row * 80);
}
