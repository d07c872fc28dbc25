/*
 * Lays out a test screen for advertisements: a centred panel with two state lines, a grid of load
 * and show buttons for three formats, and a button back to the menu. The widgets are created first
 * and then handed to an AdTestScreen component through its fields. An ads manager is instantiated
 * from its template at the end, so the scene brings its own.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The scene "AdTest": load and show each advertisement format by hand, and see whether it is ready.</summary>
public static class AdTestSceneBuilder
{
    public const string Name = SceneNames.AdTest;

    public static void Build(Scene scene)
    {
        scene.RenderSettings.SkyColor = Color.Hex("#3b5f7a");
        scene.RenderSettings.Fog = false;
        var canvas = UiKit.Canvas(scene, "AdTestCanvas");
        UiKit.Glyph(canvas, "Title", "Advertisement test", AnchorPreset.TopCenter, new Vector2(0, -30), new Vector2(700, 70), 52,
            UiKit.Cream, bold: true, outline: true);
        var panel = UiKit.Box(canvas, "Panel", AnchorPreset.MiddleCenter, new Vector2(0, -20), new Vector2(520, 500), UiKit.Panel);
        var p = panel.GameObject;
        var interstitial = UiKit.Label(p, "InterstitialState", "", AnchorPreset.TopStretch, new Vector2(0, -18), new Vector2(-40, 34), 26,
            UiKit.Cream, bold: true);
        var rewarded = UiKit.Label(p, "RewardedState", "", AnchorPreset.TopStretch, new Vector2(0, -54), new Vector2(-40, 34), 26,
            UiKit.Cream, bold: true);
        // Rows step down by 96, which is the height of 80 plus a gap of 16; columns centred at
        // -122 and 122 with a width of 228 leave the same 16 between them. Row 2 therefore starts
        // at -112 - 192 = -304. The text key and click action are null: the caption is set as a
        // literal through Glyph, and the button is returned for AdTestScreen to hold.
        Button B(string name, string caption, int row, int col, Color color) =>
            UiKit.Button(p, name, null, AnchorPreset.TopCenter, new Vector2(col == 0 ? -122 : 122, -112 - row * 96), new Vector2(228, 80),
                color, null, fontSize: 24).Glyph(caption);
        var screen = scene.CreateObject("AdTestScreen").AddComponent<AdTestScreen>();
        screen.loadInterstitialButton = B("LoadInterstitial", "Load interstitial", 0, 0, UiKit.ButtonBlue);
        screen.showInterstitialButton = B("ShowInterstitial", "Show interstitial", 0, 1, UiKit.ButtonGreen);
        screen.loadRewardedButton = B("LoadRewarded", "Load rewarded", 1, 0, UiKit.ButtonBlue);
        screen.showRewardedButton = B("ShowRewarded", "Show rewarded", 1, 1, UiKit.ButtonGreen);
        screen.loadBannerButton = B("LoadBanner", "Load banner", 2, 0, UiKit.ButtonBlue);
        screen.showBannerButton = B("ShowBanner", "Show/hide banner", 2, 1, UiKit.ButtonGreen);
        screen.interstitialLabel = interstitial;
        screen.rewardedLabel = rewarded;
        UiKit.Button(p, "BackButton", TextKeys.CardMenu, AnchorPreset.BottomCenter, new Vector2(0, 20), new Vector2(200, 60), UiKit.ButtonOrange,
            () => scene.Runtime.LoadScene(MenuSceneBuilder.Name), hotkey: "Pause", fontSize: 26);
        // Looked up by name, so a template has to be registered as "AdsManager" before this scene
        // is built.
        scene.Instantiate(scene.Runtime.Templates.Require("AdsManager"));
    }
}
