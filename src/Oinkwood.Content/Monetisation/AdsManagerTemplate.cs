/*
 * Assembles the ads manager object from the runtime's AdsSettings, together with a modal panel
 * that stands in for a real advertisement. The panel's canvas is parented to the manager, so the
 * two move and are destroyed as one. The message text starts empty and the close button has no
 * click action here; both carry names from ObjectNames by which they can be found.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The ads manager object: the manager configured from the advertising settings, and its fake
/// advertisement panel "AdCanvas" with "FakeMessageText" and "CloseButton".
/// </summary>
public static class AdsManagerTemplate
{
    public const int FakeAdSortOrder = 950;

    public static GameObject Build(Scene scene)
    {
        var s = scene.Runtime.AdsSettings;
        var go = scene.CreateObject("AdsManager");

        var canvas = UiKit.Canvas(scene, ObjectNames.AdCanvas, FakeAdSortOrder);
        canvas.Transform.SetParent(go.Transform);
        canvas.AddComponent<ModalWindow>().Shade = Color.Hex("#101018f0");
        var card = UiKit.Box(canvas, "Card", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(460, 320), Color.Hex("#fffbe8"));
        UiKit.Label(card.GameObject, "Caption", TextKeys.AdTestAd, AnchorPreset.TopStretch, new Vector2(0, -20), new Vector2(-40, 34), 24,
            Color.Hex("#8a6d5a"), bold: true);
        // Message and button are children of the canvas, not of the card, and only line up with it
        // because all three are placed from the centre; moving the card means moving them too.
        UiKit.Label(canvas, ObjectNames.FakeMessageText, "", AnchorPreset.MiddleCenter, new Vector2(0, 30), new Vector2(420, 90), 56,
            Color.Hex("#3a2414"), bold: true);
        var close = UiKit.Button(canvas, ObjectNames.CloseButton, TextKeys.AdClose, AnchorPreset.MiddleCenter, new Vector2(0, -90), new Vector2(220, 72),
            UiKit.ButtonBlue, null, fontSize: 30);
        // Modal: the game's keys under the panel do nothing; Esc (cancel) closes it.
        var scope = canvas.AddComponent<NavigationScope>();
        scope.Cancel = close;
        scope.FirstFocus = close;

        var ads = go.AddComponent<BrioAdsManager>();
        // The settings are copied field by field at build time, so a value replaced in AdsSettings
        // later does not reach a manager that already exists.
        ads.isDebugAds = s.DebugAds;
        ads.isNeedBanner = s.NeedBanner;
        ads.interstitialUnitId = s.InterstitialUnitId;
        ads.rewardedUnitId = s.RewardedUnitId;
        ads.bannerUnitId = s.BannerUnitId;
        ads.bannerPosition = s.BannerPosition;
        ads.isUsedMediationSdk = s.UseMediationSdk;
        return go;
    }
}
