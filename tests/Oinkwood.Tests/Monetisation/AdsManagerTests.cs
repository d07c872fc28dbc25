/*
 * Drives the ads manager inside a running game while a scripted SDK plays the network's part. The
 * SDK answers only when a test calls one of its Say methods, so each test decides when a load
 * succeeds, fails or closes, and then reads the SDK's recorded calls, the manager's flags and the
 * game clock. Most tests begin with Ready, which starts the game and steps one frame;
 * SayInitialized has to come before any load is expected. A second class covers the player's on
 * and off switch, using the house SDK and the real settings screen.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Monetisation.AdsFixture;

namespace Oinkwood.Tests.Monetisation;

/// <summary>The ads manager against a scripted SDK: fake panel, retries, banner delay, availability, holding the game.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// Starts a game with the scripted SDK and steps once, so the manager has had its first frame
    /// before a test talks to it. The SDK is not yet initialized on return, and the caller owns the
    /// harness and must dispose it.
    /// </summary>
    private static (GameHarness h, ScriptedAdSdk sdk) Ready(bool debug = false, bool banner = false,
        BannerPosition position = BannerPosition.BottomCenter, Action<SettingsStore> prepare = null, bool survival = false)
    {
        var sdk = new ScriptedAdSdk();
        var h = Start(sdk, Settings(debug, banner, position: position), prepare: prepare, survival: survival);
        h.Step();
        return (h, sdk);
    }

    [Theory]
    [InlineData("ShowInterstitial", "Interstitial")]
    [InlineData("ShowRewarded", "Incentivized")]
    public void The_fake_advertisement_shows_its_text_and_its_close_raises_InterstitialCompleted(string show, string text)
    {
        var (h, sdk) = Ready(debug: true);
        // A deconstructed tuple cannot be declared with using, so a second variable takes over
        // disposing the harness at the end of the test.
        using var h_ = h;
        // Created after Ready on purpose: the manager raises InterstitialCompleted once while
        // starting, and that must not be counted here.
        using var events = new EventCounter();
        var panel = Ads.adCanvasGO;
        Assert.False(panel.ActiveSelf);
        if (show == "ShowInterstitial") Ads.ShowInterstitial(); else Ads.ShowRewarded();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(text, Ads.fakeAdevertText.Value);
        Assert.Equal("FakeMessageText", Ads.fakeAdevertText.GameObject.Name);
        // The SDK sees neither call, so in debug mode the panel replaces the real advertisement
        // completely.
        Assert.Equal(0, sdk.Count("ShowInterstitial") + sdk.Count("ShowRewarded"));

        h.Click(panel.Transform.Find("CloseButton").GameObject);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, events.Interstitial);
        // Even when the panel was opened by ShowRewarded, closing it grants no reward and reports
        // no rewarded close.
        Assert.Equal(0, events.RewardGranted + events.RewardedClosed);
        // Thirty more frames would reveal a late or repeated event.
        h.Step(30);
        Assert.Equal(1, events.Interstitial);
    }

    [Fact]
    public void The_manager_starts_with_its_panel_hidden_and_says_so_once()
    {
        var sdk = new ScriptedAdSdk();
        int raised = 0;
        BrioAdsManager.ResetProcess();
        // The handler is attached inside configure, before the first scene runs; attached after
        // Start, it could miss the event raised during start-up.
        using var h = GameHarness.Start(prepare: st => st.SetInt("tutor", 1), level: 1,
            configure: o => { o.Ads = sdk; o.AdsSettings = Settings(); BrioAdsManager.InterstitialCompleted += () => raised++; });
        h.Step(10);
        Assert.False(Ads.adCanvasGO.ActiveSelf);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_second_manager_from_a_reloaded_scene_destroys_itself_and_the_loaded_ads_stay()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        var first = Ads;
        sdk.SayInitialized();
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        sdk.SayLoaded(AdFormat.Rewarded, "rew-1");
        var before = h.Scene;
        h.Manager.LevelRestart(); // asks for an interstitial too: the scripted SDK takes it and stays quiet
        // The restart used up the loaded interstitial, so it is closed and a new one reported. The
        // rewarded is left alone and has to survive the reload by itself.
        sdk.SayHidden(AdFormat.Interstitial, "int-1");
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        h.Step(3);
        // Proves that the scene really was replaced; otherwise the checks on the surviving manager
        // would pass without testing anything.
        Assert.NotSame(before, h.Scene);
        Assert.Same(first, BrioAdsManager.Instance);
        Assert.Single(h.Scene.FindObjectsOfType<BrioAdsManager>());
        Assert.True(BrioAdsManager.IsAvailableInterstitial);
        Assert.True(BrioAdsManager.IsAvailableRewarded);
        // A count of one shows that the duplicate manager went away without initializing the SDK
        // again.
        Assert.Equal(1, sdk.Count("Initialize"));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void A_failed_load_is_asked_again_exactly_three_seconds_later_every_time(AdFormat format)
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        string op = format == AdFormat.Interstitial ? "LoadInterstitial" : "LoadRewarded";
        string unit = format == AdFormat.Interstitial ? "int-1" : "rew-1";
        Assert.Equal(0, sdk.Count(op)); // nothing loads before the SDK says it is ready
        sdk.SayInitialized();
        Assert.Equal(1, sdk.Count(op));
        // Each round starts with as many requests as its attempt number. In round 1 the count is
        // still 1 at 2.95 s after the failure and becomes 2 by 3.05 s; round 2 goes from 2 to 3.
        // The wait therefore stays at three seconds and does not grow with repeated failures.
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            sdk.SayLoadFailed(format, unit);
            // Unscaled time is compared because a retry has to keep its pace whatever the game's
            // time scale is.
            float failedAt = h.Runtime.Clock.UnscaledTime;
            h.StepSeconds(2.95f);
            Assert.Equal(attempt, sdk.Count(op));
            h.StepSeconds(0.1f);
            Assert.Equal(attempt + 1, sdk.Count(op));
            float askedAt = sdk.Calls.Last(c => c.Operation == op).Time;
            // A request can only go out on a frame, so it may come up to one frame after the three
            // seconds but not before them. The extra 0.001 covers float rounding.
            Assert.InRange(askedAt - failedAt, 3f - 0.001f, 3f + GameHarness.Frame + 0.001f);
        }
    }

    [Fact]
    public void Offline_shows_do_not_pile_up_loads_one_load_or_retry_per_format_at_a_time()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        sdk.SayInitialized();
        sdk.SayLoadFailed(AdFormat.Interstitial, "int-1"); // a retry now waits 3 s
        // Every show finds nothing loaded and fails to display, as offline.
        for (int i = 0; i < 10; i++)
        {
            Ads.ShowInterstitial();
            sdk.SayDisplayFailed(AdFormat.Interstitial, "int-1");
            // Ten rounds of 0.25 s make 2.5 s, which is still inside the 3 s wait. That is why one
            // load is counted after the loop, and why a further 0.55 s brings the second.
            h.StepSeconds(0.25f);
        }
        Assert.Equal(10, sdk.Count("ShowInterstitial"));
        Assert.Equal(1, sdk.Count("LoadInterstitial"));
        h.StepSeconds(0.55f);
        Assert.Equal(2, sdk.Count("LoadInterstitial")); // the one retry
        sdk.SayLoadFailed(AdFormat.Interstitial, "int-1");
        h.StepSeconds(10);
        Assert.Equal(3, sdk.Count("LoadInterstitial")); // one retry; while it is unanswered nothing more is asked
        // A show that failed to display must not leave the game held behind an advertisement that
        // is not there.
        Assert.False(Ads.CoversScreen);
    }

    [Fact]
    public void A_show_with_nothing_loaded_goes_to_the_sdk_and_makes_sure_one_load_is_on_its_way()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        sdk.SayInitialized();
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        Ads.ShowInterstitial();
        sdk.SayHidden(AdFormat.Interstitial, "int-1"); // reloads at once
        // One load came from initialization and the second from the close.
        Assert.Equal(2, sdk.Count("LoadInterstitial"));
        Ads.ShowInterstitial(); // nothing loaded yet: passed on, and no second load while one is in flight
        Ads.ShowInterstitial();
        Assert.Equal(3, sdk.Count("ShowInterstitial"));
        Assert.Equal(2, sdk.Count("LoadInterstitial"));
        // The two unanswered shows had nothing loaded, so they do not hold the game.
        Assert.False(Ads.CoversScreen);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, BannerPosition.BottomCenter)]
    [InlineData(true, BannerPosition.TopLeft)]
    public void ShowBanner_creates_and_shows_the_banner_two_seconds_later_where_configured(bool needBanner, BannerPosition? position)
    {
        // A null position belongs to the case without a banner; the fallback only satisfies the
        // parameter and is not checked.
        var (h, sdk) = Ready(banner: needBanner, position: position ?? BannerPosition.BottomCenter);
        using var h_ = h;
        Ads.ShowBanner();
        h.StepSeconds(1.95f);
        // Nothing may happen at 1.95 s, and the banner must exist at 2.05 s, which brackets the
        // two-second delay.
        Assert.Equal(0, sdk.Count("CreateBanner"));
        h.StepSeconds(0.1f);
        if (!needBanner)
        {
            // Waits well past the delay, so a banner that was merely late would be noticed too.
            h.StepSeconds(5);
            Assert.Equal(0, sdk.Count("CreateBanner") + sdk.Count("ShowBanner"));
            return;
        }
        Assert.Equal(position, sdk.CreatedBanners["ban-1"]);
        Assert.Contains("ban-1", sdk.ShownBanners);
        Ads.HideBanner();
        Assert.Empty(sdk.ShownBanners);
    }

    [Fact]
    public void IsAvailableInterstitial_is_false_until_the_sdk_reports_it_loaded()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        Assert.False(BrioAdsManager.IsAvailableInterstitial);
        sdk.SayInitialized();
        // Initialization has already asked for a load, but asking is not enough: the flag waits
        // for the loaded report of its own format, as the rewarded report below also shows.
        Assert.False(BrioAdsManager.IsAvailableInterstitial);
        sdk.SayLoaded(AdFormat.Rewarded, "rew-1");
        Assert.False(BrioAdsManager.IsAvailableInterstitial);
        Assert.True(BrioAdsManager.IsAvailableRewarded);
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        Assert.True(BrioAdsManager.IsAvailableInterstitial);
    }

    [Fact]
    public void A_rewarded_watched_to_the_end_raises_both_events_in_the_sdks_order_and_loads_again()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        using var events = new EventCounter();
        sdk.SayInitialized();
        sdk.SayLoaded(AdFormat.Rewarded, "rew-1");
        Ads.ShowRewarded();
        Assert.True(Ads.CoversScreen);
        sdk.SayDisplayed("rew-1");
        sdk.SayReward("rew-1");
        sdk.SayHidden(AdFormat.Rewarded, "rew-1");
        // A full watch raises both events, the completed one first. Code listening to the second
        // must not take it as proof that the player gave up.
        Assert.Equal(new[] { "IncentivizedComplited", "IncentivizedIncomplited" }, events.Order);
        // The first load came with initialization, the second with the close.
        Assert.Equal(2, sdk.Count("LoadRewarded"));
        Assert.False(Ads.CoversScreen);
    }

    [Fact]
    public void While_an_advertisement_covers_the_screen_the_game_stands_still_and_gets_its_own_state_back()
    {
        var (h, sdk) = Ready(survival: true);
        using var h_ = h;
        sdk.SayInitialized();
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        h.Step(30);
        var pig = h.Manager.GetComponent<PlayerController>();
        Ads.ShowInterstitial(); // the level-up or 240 s advertisement of survival
        float gameTime = h.Runtime.Clock.Time;
        float food = pig.foodCurrent;
        // Forward input is held down for the whole test, so the pig would walk if the game were
        // running. The same input moves it again after the close.
        h.Runtime.Input.SetHostAxis("Vertical", 1);
        var at = h.Object("Player").Transform.Position;
        h.StepSeconds(5);
        Assert.Equal(gameTime, h.Runtime.Clock.Time);
        Assert.Equal(food, pig.foodCurrent);
        Assert.Equal(at, h.Object("Player").Transform.Position);
        // The hold is separate from TimeScale. Game code that sets TimeScale for its own pause
        // therefore neither ends the hold nor is overwritten by it.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale); // the game's own pause state is not touched

        sdk.SayHidden(AdFormat.Interstitial, "int-1");
        h.StepSeconds(1);
        Assert.True(h.Runtime.Clock.Time > gameTime);
        Assert.NotEqual(at, h.Object("Player").Transform.Position);
    }

    [Fact]
    public void A_win_under_the_advertisement_stays_won_when_it_closes()
    {
        var (h, sdk) = Ready();
        using var h_ = h;
        sdk.SayInitialized();
        sdk.SayLoaded(AdFormat.Interstitial, "int-1");
        h.Manager.Win(); // asks for the interstitial first, then stops the clock for the win screen
        Assert.True(Ads.CoversScreen);
        sdk.SayHidden(AdFormat.Interstitial, "int-1");
        h.Step(10);
        Assert.Equal(GameState.Win, h.Manager.gameState);
        // The win stopped the clock after the advertisement had begun. If closing put back a scale
        // remembered from the show, it would return to 1 and play would go on behind the win
        // screen.
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.False(h.Runtime.Clock.Held);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_advertisements_turned_off_nothing_is_shown_or_loaded_and_the_game_plays_on(bool debug)
    {
        // prepare writes to the store before the game starts, so the manager finds the switch off
        // from its first frame.
        var (h, sdk) = Ready(debug: debug, prepare: st => { st.SetInt("tutor", 1); st.SetInt(BrioAdsManager.AdsEnabledKey, 0); });
        using var h_ = h;
        h.Manager.Win();
        h.Step(10);
        // Not even Initialize reaches the SDK while the switch is off.
        Assert.Empty(sdk.Calls);
        Assert.False(Ads.adCanvasGO.ActiveSelf);
        Assert.False(h.Runtime.Clock.Held);
        // The request is counted although nothing is shown, so this counter measures how often the
        // game asked and not how many advertisements appeared.
        Assert.Equal(1, Ads.InterstitialRequests);
    }

    [Fact]
    public void The_fake_advertisement_keeps_the_keys_from_the_win_screen_under_it()
    {
        var (h, _) = Ready(debug: true);
        using var h_ = h;
        h.Manager.Win();
        Assert.True(Ads.adCanvasGO.ActiveSelf);
        var before = h.Scene;
        PlaythroughTests_Tap(h, UiSystem.NavSubmit); // the win screen's Next key
        // The same scene object means the key did not get through the panel to the Next button.
        Assert.Same(before, h.Scene);
        PlaythroughTests_Tap(h, UiSystem.NavCancel); // Esc closes the fake advertisement
        Assert.False(Ads.adCanvasGO.ActiveSelf);
        // The same key now starts the next scene, which shows that the panel alone was blocking
        // it.
        PlaythroughTests_Tap(h, UiSystem.NavSubmit);
        Assert.NotSame(before, h.Scene);
    }

    private static void PlaythroughTests_Tap(GameHarness h, string button) => Oinkwood.Tests.Game.PlaythroughTests.Tap(h, button);
}

/// <summary>The player's switch for advertisements on the settings screen.</summary>
public class AdsSettingRowTests
{
    [Fact]
    public void The_settings_row_turns_advertisements_off_and_on_again_at_once()
    {
        var sdk = new HouseAdsSdk(AdsFixture.Settings());
        BrioAdsManager.ResetProcess();
        using var h = GameHarness.StartMenu(configure: o => { o.Ads = sdk; o.AdsSettings = AdsFixture.Settings(); });
        h.Step();
        // CreateBanner is called directly to have a banner up at once, without the delay that
        // ShowBanner brings.
        BrioAdsManager.Instance.CreateBanner();
        Assert.True(sdk.BannerShown);
        h.Click("Modes/SettingsButton");
        // The row is looked up among inactive objects as well, so the lookup does not depend on
        // whether it is visible at this moment.
        var row = h.Scene.FindIncludingInactive("adsEnabledRow");
        var value = row.Transform.Find("Value").GameObject.GetComponent<Text>();
        Assert.Equal("Advertisements", row.Transform.Find("Name").GameObject.GetComponent<Text>().Value);
        Assert.Equal("On", value.Value);
        h.Click(row.Transform.Find("More").GameObject);
        Assert.Equal("Off", value.Value);
        // The default of 1 makes a missing key read as on, so this passes only if the 0 was really
        // stored.
        Assert.Equal(0, h.Store.GetInt(BrioAdsManager.AdsEnabledKey, 1));
        Assert.False(sdk.BannerShown);

        // Two seconds give the house SDK time to have an advertisement ready, so the refusal below
        // comes from the switch and not from an empty slot.
        h.StepSeconds(2);
        BrioAdsManager.Instance.ShowInterstitial();
        h.Step();
        Assert.False(sdk.IsShowing);

        h.Click(row.Transform.Find("Less").GameObject);
        Assert.Equal("On", value.Value);
        // No wait comes before this show, so switching back on has to take effect immediately.
        BrioAdsManager.Instance.ShowInterstitial();
        Assert.True(sdk.IsShowing);
    }
}
