/*
 * Reads laid-out rectangles to check that the advertising cards, the menu's store buttons and its
 * promotion banner stay inside the canvas and clear of their neighbours. The window tests share
 * one list of sizes; they set the runtime's screen size and step at least one frame before
 * reading, so the layout belongs to the new size. Inside and Apart then do the comparing and put
 * the rectangles in the failure message. The last test leaves layout aside and takes the ad test
 * scene through loading, showing and closing on simulated time.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Monetisation.AdsFixture;

namespace Oinkwood.Tests.Monetisation;

/// <summary>The advertising screens and the menu's extras fit every window without covering each other.</summary>
public class AdsLayoutTests
{
    /// <summary>
    /// Width, then height. 480 x 640 is the one window taller than it is wide, so parts placed side
    /// by side have least room there.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 500 }, { 480, 640 }, { 2560, 1440 }, { 1920, 1080 } };

    private static UiRect Rect(GameObject go) => RectTransform.RectOf(go);

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    /// <summary>
    /// The hundredth of a unit forgives rounding in the layout: an edge at -0.005 against a limit
    /// of 0 passes, one at -0.02 fails.
    /// </summary>
    private static void Inside(UiRect inner, UiRect outer, string what) =>
        Assert.True(inner.Min.X >= outer.Min.X - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f
                    && inner.Max.Y <= outer.Max.Y + 0.01f, $"{what} {inner} is not inside {outer}");

    private static void Apart(GameObject a, GameObject b) =>
        Assert.False(Overlap(Rect(a), Rect(b)), $"{a.Path} {Rect(a)} covers {b.Path} {Rect(b)}");

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_house_card_keeps_its_parts_apart_and_on_screen(int w, int h)
    {
        var settings = Settings();
        var sdk = new HouseAdsSdk(settings);
        using var g = AdsFixture.Start(sdk, settings);
        g.Runtime.ScreenSize = new Vector2(w, h);
        // Gives the interstitial time to load before it is asked for. The ad test screen below
        // reports "no" before the same wait and "yes" after it.
        g.StepSeconds(1.2f);
        Ads.ShowInterstitial();
        g.Step();
        var screen = new UiRect(Vector2.Zero, g.Scene.Ui.CanvasSize);
        var card = sdk.Card.Transform.Find("Card").GameObject;
        Inside(Rect(card), screen, "the card");
        string[] parts = { "Band", "Face", "Hint", "Sponsor", "CloseButton" };
        foreach (var p in parts) Inside(Rect(card.Transform.Find(p).GameObject), Rect(card), p);
        // Starting at 1 leaves the band out: the other four parts make six pairs, and the band is
        // compared with the face alone afterwards.
        for (int i = 1; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Apart(card.Transform.Find(parts[i]).GameObject, card.Transform.Find(parts[j]).GameObject);
        Apart(card.Transform.Find("Band").GameObject, card.Transform.Find("Face").GameObject);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_fake_advertisement_fits(int w, int h)
    {
        using var g = AdsFixture.Start(new ScriptedAdSdk(), Settings(debug: true));
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step();
        Ads.ShowInterstitial();
        g.Step();
        // The fake advertisement's parts are held by Ads itself in static members, so they are
        // read from there and not from the SDK object.
        var panel = Ads.adCanvasGO;
        var card = panel.Transform.Find("Card").GameObject;
        Inside(Rect(card), new UiRect(Vector2.Zero, g.Scene.Ui.CanvasSize), "the card");
        Inside(Rect(Ads.fakeAdevertText.GameObject), Rect(card), "the message");
        Inside(Rect(Ads.fakeAdevertButton.GameObject), Rect(card), "the close button");
        Apart(Ads.fakeAdevertText.GameObject, Ads.fakeAdevertButton.GameObject);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menus_store_buttons_and_banner_stay_clear_of_the_menu(int w, int h)
    {
        using var g = GameHarness.StartMenu();
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step();
        var canvas = g.Scene.Ui.CanvasSize;
        var screen = new UiRect(Vector2.Zero, canvas);
        var links = g.FindUi("StoreLinks");
        var frame = g.Object("CrossPromoCanvas").Transform.Find("Frame").GameObject;
        Inside(Rect(links), screen, "the store buttons");
        Inside(Rect(frame), screen, "the banner");
        Apart(links, frame);
        var menuParts = new[] { "Modes/MissionsButton", "Modes/SurvivalButton", "Modes/SettingsButton", "Modes/QuitButton",
            "Title", "Subtitle" }.Select(g.FindUi).ToList();
        // The notice's object has the plain name "Text", so it is recognised by how its wording
        // starts. An object without a Text component gives null, which does not equal true, and a
        // menu without the notice skips it.
        var notice = g.Scene.AllObjects.FirstOrDefault(o => o.Name == "Text" && o.GetComponent<Text>()?.Value.StartsWith("Click, or use") == true);
        if (notice != null) menuParts.Add(notice);
        foreach (var part in menuParts)
        {
            Apart(links, part);
            Apart(frame, part);
        }
        // The level list reaches the corners in a narrow window: the extras make way while it is open.
        g.Click("Modes/MissionsButton");
        g.Step();
        Assert.False(links.ActiveInHierarchy);
        Assert.False(frame.ActiveInHierarchy);
        g.Click("Levels/Card/BackButton");
        g.Step();
        Assert.True(links.ActiveInHierarchy);
    }

    [Fact]
    public void The_ad_test_screen_loads_and_shows_each_format_and_says_what_is_ready()
    {
        var settings = Settings();
        var sdk = new HouseAdsSdk(settings);
        // Done before the harness starts, so that ad state kept for the whole process by an
        // earlier test does not reach this one.
        BrioAdsManager.ResetProcess();
        using var g = GameHarness.StartMenu(configure: o => { o.Ads = sdk; o.AdsSettings = settings; });
        g.Runtime.LoadSceneNow("AdTest");
        g.Step();
        var ui = g.Object("AdTestCanvas").Transform;
        Text Label(string n) => ui.Find("Panel/" + n).GameObject.GetComponent<Text>();
        Assert.Equal("Interstitial ready: no", Label("InterstitialState").Value);
        g.StepSeconds(1.2f);
        Assert.Equal("Interstitial ready: yes", Label("InterstitialState").Value);
        Assert.Equal("Rewarded ready: yes", Label("RewardedState").Value);
        g.Click(ui.Find("Panel/ShowRewarded").GameObject);
        Assert.True(sdk.IsShowing);
        // The advertisement runs for 3.1 simulated seconds before its close button is pressed.
        // Showing it uses it up, so the label goes back to "no" until the load button has fetched
        // another.
        g.StepSeconds(3.1f);
        g.Click(sdk.CloseButton.GameObject);
        Assert.Equal("Rewarded ready: no", Label("RewardedState").Value);
        g.Click(ui.Find("Panel/LoadRewarded").GameObject);
        g.StepSeconds(1.6f);
        Assert.Equal("Rewarded ready: yes", Label("RewardedState").Value);
        // One button does both jobs: the first press shows the banner and the second hides it.
        g.Click(ui.Find("Panel/ShowBanner").GameObject);
        Assert.True(sdk.BannerShown);
        g.Click(ui.Find("Panel/ShowBanner").GameObject);
        Assert.False(sdk.BannerShown);
        Assert.DoesNotContain(g.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
