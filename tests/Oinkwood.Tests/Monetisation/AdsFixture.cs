/*
 * Starts the game with advertising settings and an SDK supplied by the test, and records the ad
 * manager's events. A test passes Settings to Start, reaches the running manager through Ads, and
 * counts raises with an EventCounter. Those events are static, so a counter left undisposed would
 * go on receiving raises from later tests.
 */
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests.Monetisation;

/// <summary>Runs the game with an advertising configuration and an SDK of the test's choosing.</summary>
internal static class AdsFixture
{
    /// <summary>
    /// 40 + 2 + 44 = 86 characters.
    /// </summary>
    public static readonly string GoodKey = new string('k', 40) + "-_" + new string('7', 44);

    public static AdsSettings Settings(bool debug = false, bool banner = false, bool mediation = true,
        BannerPosition position = BannerPosition.BottomCenter, string sdk = "house")
    {
        // A new object on each call, so a test may change its settings without affecting another.
        var s = new AdsSettings
        {
            Sdk = sdk, SdkKey = GoodKey, UseMediationSdk = mediation, DebugAds = debug, NeedBanner = banner, BannerPosition = position,
            InterstitialUnitId = "int-1", RewardedUnitId = "rew-1", BannerUnitId = "ban-1",
            HouseLoadSeconds = 1f, HouseCloseUnlockSeconds = 3f,
        };
        s.HouseAds.Add(new HouseAd("Grow your herd", "Recruit neutral pigs.", Color.Hex("#3f9b3f")));
        return s;
    }

    /// <summary>
    /// A given prepare replaces the default entirely, so it must set "tutor" itself if the test
    /// needs that. Survival passes a null level, and the level argument is then ignored.
    /// </summary>
    public static GameHarness Start(IAdMediationSdk sdk, AdsSettings settings, int level = 1, bool survival = false,
        Action<SettingsStore> prepare = null) =>
        GameHarness.Start(prepare: prepare ?? (st => st.SetInt("tutor", 1)), level: survival ? null : level, survival: survival,
            configure: o => { o.Ads = sdk; o.AdsSettings = settings; });

    public static BrioAdsManager Ads => BrioAdsManager.Instance;

    /// <summary>Counts the raises of the three static events from now on.</summary>
    public sealed class EventCounter : IDisposable
    {
        public int Interstitial, RewardGranted, RewardedClosed;
        /// <summary>
        /// Keeps the sequence across the three events, which the separate totals cannot show.
        /// </summary>
        public readonly List<string> Order = new();
        public EventCounter()
        {
            BrioAdsManager.InterstitialCompleted += OnInterstitial;
            BrioAdsManager.IncentivizedComplited += OnGranted;
            BrioAdsManager.IncentivizedIncomplited += OnClosed;
        }
        private void OnInterstitial() { Interstitial++; Order.Add("InterstitialCompleted"); }
        private void OnGranted() { RewardGranted++; Order.Add("IncentivizedComplited"); }
        private void OnClosed() { RewardedClosed++; Order.Add("IncentivizedIncomplited"); }
        public void Dispose()
        {
            // Named methods are used so that these removals match the subscriptions.
            BrioAdsManager.InterstitialCompleted -= OnInterstitial;
            BrioAdsManager.IncentivizedComplited -= OnGranted;
            BrioAdsManager.IncentivizedIncomplited -= OnClosed;
        }
    }
}
