using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The menu's links to other games: the cross-promotion banner (hidden until its picture has
/// arrived) and the two store buttons.
/// </summary>
public static class CrossPromoBuilder
{
    public const int BannerSortOrder = 40;

    public static void Build(Scene scene, GameObject menuCanvas)
    {
        var banner = UiKit.Canvas(scene, "CrossPromoCanvas", BannerSortOrder);
        banner.Require<Canvas>().Enabled = false;
        // Above the bottom line, where the menu's key hint shows for a while.
        var frame = UiKit.Box(banner, "Frame", AnchorPreset.BottomRight, new Vector2(-16, 46), new Vector2(340, 136), UiKit.Panel);
        var picture = UiKit.Box(frame.GameObject, "Picture", AnchorPreset.Stretch, new Vector2(0, -6), new Vector2(-12, -36), Color.White,
            "rect", raycast: true);
        UiKit.Label(frame.GameObject, "Caption", TextKeys.PromoCaption, AnchorPreset.TopStretch, new Vector2(10, -2), new Vector2(-60, 26), 18,
            UiKit.Cream, TextAnchor.MiddleLeft, bold: true);
        var promo = banner.AddComponent<CrossPromoBanner>();
        promo.showOnStart = true;
        promo.onceShow = true;
        promo.removeThisApp = true;
        promo.bannerServerURL = scene.Runtime.AdsSettings.CrossPromoServer;
        promo.uiBannerImg = picture;
        var press = picture.GameObject.AddComponent<Button>();
        press.OnClick.AddListener(promo.BtnBanner);
        UiKit.CloseButton(frame.GameObject, new Vector2(-4, -3), 26, promo.Hide);

        var links = UiKit.Group(menuCanvas, "StoreLinks", AnchorPreset.BottomLeft, new Vector2(16, 46), new Vector2(220, 116));
        var more = UiKit.Button(links, "MoreGamesButton", TextKeys.PromoMoreGames, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(220, 52),
            Color.Hex("#7b4fc9"), null, fontSize: 22);
        var moreUrl = more.GameObject.AddComponent<BtnUrl>();
        moreUrl.isMoreGames = true;
        more.OnClick.AddListener(moreUrl.OpenGameURL);
        var rate = UiKit.Button(links, "RateButton", TextKeys.PromoRate, AnchorPreset.TopLeft, new Vector2(0, -64), new Vector2(220, 52),
            Color.Hex("#c77d00"), null, fontSize: 22);
        var rateUrl = rate.GameObject.AddComponent<BtnUrl>();
        rateUrl.isMoreGames = false;
        rate.OnClick.AddListener(rateUrl.OpenGameURL);

        // In a narrow window the level list reaches the corners: the extras give way while it is open.
        var levels = menuCanvas.Transform.Find("Levels")?.GameObject;
        if (levels != null)
        {
            var giveWay = scene.CreateObject("CornerExtras").AddComponent<HideWhileActive>();
            giveWay.other = levels;
            giveWay.targets = new[] { frame.GameObject, links };
        }
    }
}
