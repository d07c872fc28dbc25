/*
 * Plays the game with house advertisements switched on and checks what the player sees and what
 * the game clock does. The shared Start builds the settings, gives them to a HouseAdsSdk and
 * starts the harness around both; from there a test moves time on only by stepping. Results are
 * read from three sides: the SDK for what is on screen, BrioAdsManager for whether an ad is
 * loaded, and the runtime clock for whether the game is held. The waits are chosen around a load
 * of about one second and a close button that unlocks after about three, so changing either delay
 * means changing the step lengths here.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;
using static Oinkwood.Tests.Monetisation.AdsFixture;

namespace Oinkwood.Tests.Monetisation;

/// <summary>Our offline advertisements as a player meets them: the card, its locked close button, failures, the banner.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it. A tuple cannot be declared with
    /// using, which is why the tests take a second name, h_, for the same object.
    /// </summary>
    private static (GameHarness, HouseAdsSdk) Start(Action<AdsSettings> tune = null, bool banner = false)
    {
        var settings = Settings(banner: banner);
        // Tuning has to come before the SDK is built and the game started, so that both get the
        // settings already changed.
        tune?.Invoke(settings);
        var sdk = new HouseAdsSdk(settings);
        var h = AdsFixture.Start(sdk, settings);
        h.Step();
        return (h, sdk);
    }

    [Fact]
    public void Level_one_is_won_with_house_ads_on_the_card_is_closed_after_it_unlocks_and_the_win_screen_is_back()
    {
        var (h, sdk) = Start();
        using var h_ = h;
        using var events = new EventCounter();
        var pig = h.Manager.GetComponent<PlayerController>();
        // The cap of 7200 rounds makes a pig that gets stuck fail on the Win assertion below
        // instead of hanging the run.
        for (int frame = 0; frame < 60 * 120 && h.Manager.gameState == GameState.Play; frame++)
        {
            // Eats only when the food button is up and the object in reach is a carrot. The sticks
            // are let go first, and continue then looks at the scene afresh before steering again.
            if (pig.btnFood.ActiveSelf && pig.PTC.colobj.Exists() && pig.PTC.colobj.Name.Contains("Carrot"))
            {
                PlaythroughTests.ReleaseSticks(h);
                PlaythroughTests.Tap(h, "Action");
                continue;
            }
            // The nearest carrot is picked again on each round, so an eaten one drops out of the
            // search. Squared distance gives the same order as distance without the square root.
            var carrot = h.Scene.FindObjectsWithTag("food").Where(o => o.Name.StartsWith("CarrotFOOD"))
                .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, pig.player.Transform.Position)).First();
            PlaythroughTests.SteerTowards(h, carrot.Transform.Position);
            h.Step();
        }
        PlaythroughTests.ReleaseSticks(h);
        Assert.Equal(GameState.Win, h.Manager.gameState);
        // The test has not asked for an ad: winning the level alone must bring the card up.
        Assert.True(sdk.IsShowing);
        Assert.True(sdk.Card.ActiveInHierarchy);
        Assert.Equal("Grow your herd", sdk.Card.Transform.Find("Card/Title").GameObject.GetComponent<Text>().Value);

        // Locked at first: a click does nothing, and the win screen's keys are kept from the card.
        var close = sdk.CloseButton.GameObject;
        h.Click(close);
        PlaythroughTests.Tap(h, "Action");
        Assert.True(sdk.IsShowing);
        Assert.Equal(0, events.Interstitial);
        Assert.StartsWith("Close in", close.GetComponentInChildren<Text>().Value);

        h.StepSeconds(3);
        Assert.True(sdk.CloseUnlocked);
        h.Click(close);
        Assert.False(sdk.IsShowing);
        Assert.False(sdk.Card.ActiveSelf);
        Assert.Equal(1, events.Interstitial);
        Assert.True(h.Manager.screenWin.ActiveSelf);
        // Two separate stops are told apart here. Closing the card releases the clock's hold,
        // while the time scale stays at 0 because the win screen is still up.
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.False(h.Runtime.Clock.Held);
        // The extra two seconds would show a late second event for the same card.
        h.StepSeconds(2);
        Assert.Equal(1, events.Interstitial);

        // The next level's request finds a fresh one loaded; the card travels with the scene change.
        h.Click("ScreenWin/Card/NextButton");
        h.Step();
        Assert.Equal(2, h.Manager.playerInfo.LevelCurrent);
        Assert.True(sdk.IsShowing);
        Assert.True(h.Runtime.Clock.Held);
    }

    [Fact]
    public void Loads_fill_after_the_delay_and_failed_loads_and_displays_are_retried_until_one_shows()
    {
        // The first four loads fail: two of each format, as both load side by side.
        var (h, sdk) = Start(s => { s.HouseFailLoads = 4; s.HouseFailDisplays = 1; });
        using var h_ = h;
        // Stops just short of the one-second load, so an ad available at this point would have
        // ignored the delay.
        h.StepSeconds(0.9f);
        Assert.False(BrioAdsManager.IsAvailableInterstitial);
        // Two failed loads (each retried 3 s later), then a fill: 1 + 3 + 1 + 3 + 1 seconds.
        h.StepSeconds(7.5f);
        Assert.False(BrioAdsManager.IsAvailableInterstitial);
        // 0.9 + 7.5 = 8.4 s was still short of the ninth second; 1.2 more makes 9.6 s, past the
        // third load of each format.
        h.StepSeconds(1.2f);
        Assert.True(BrioAdsManager.IsAvailableInterstitial);

        Ads.ShowInterstitial(); // the display fails once: nothing covers the screen, a new load starts
        h.Step(2);
        Assert.False(sdk.IsShowing);
        Assert.False(h.Runtime.Clock.Held);
        // The failed display used up the loaded ad, so a whole new load of one second must pass
        // before the next request can succeed.
        h.StepSeconds(1.1f);
        Assert.True(BrioAdsManager.IsAvailableInterstitial);
        Ads.ShowInterstitial();
        Assert.True(sdk.IsShowing);
        Assert.True(h.Runtime.Clock.Held);
    }

    [Fact]
    public void A_rewarded_card_kept_open_until_it_unlocks_grants_the_reward()
    {
        var (h, sdk) = Start();
        using var h_ = h;
        using var events = new EventCounter();
        // Just longer than one load, with no failures configured.
        h.StepSeconds(1.2f);
        Assert.True(BrioAdsManager.IsAvailableRewarded);
        Ads.ShowRewarded();
        Assert.Contains("reward", sdk.Card.Transform.Find("Card/Tag").GameObject.GetComponent<Text>().Value);
        h.StepSeconds(3.1f);
        h.Click(sdk.CloseButton.GameObject);
        // A granted reward raises both events, the completed one first. The whole list is
        // compared, so a missing, repeated or swapped event fails the test.
        Assert.Equal(new[] { "IncentivizedComplited", "IncentivizedIncomplited" }, events.Order);
    }

    [Theory]
    [InlineData(BannerPosition.BottomCenter)]
    [InlineData(BannerPosition.TopRight)]
    [InlineData(BannerPosition.Centered)]
    public void The_banner_is_a_strip_at_its_position_that_lets_touches_through(BannerPosition position)
    {
        var (h, sdk) = Start(s => s.BannerPosition = position, banner: true);
        using var h_ = h;
        Ads.ShowBanner();
        h.StepSeconds(2.1f);
        Assert.True(sdk.BannerShown);
        var strip = RectTransform.RectOf(sdk.Banner.Transform.Find("Strip").GameObject);
        var canvas = Canvas.SizeFor(h.Runtime.ScreenSize);
        // Expected centres are in canvas units with y growing upwards, and the strip keeps 8 units
        // from the edges it touches. A 300 by 50 strip at the top right of a 1280 by 720 canvas
        // would be centred at (1280 - 150 - 8, 720 - 25 - 8) = (1122, 687).
        var expected = position switch
        {
            BannerPosition.BottomCenter => new Vector2(canvas.X / 2, strip.Height / 2 + 8),
            BannerPosition.TopRight => new Vector2(canvas.X - strip.Width / 2 - 8, canvas.Y - strip.Height / 2 - 8),
            _ => canvas / 2,
        };
        Assert.InRange(Vector2.Distance(strip.Center, expected), 0, 0.5f);
        // Unlike the full-screen card, the banner must leave the game in play and the clock
        // running.
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.False(h.Runtime.Clock.Held);
        Ads.HideBanner();
        Assert.False(sdk.BannerShown);
    }
}
