using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The advertisement test screen: six buttons that load and show each format through the single
/// ads manager, and two labels that say every frame whether each full-screen format is ready.
/// </summary>
public sealed class AdTestScreen : Component
{
    [Wired] public Button loadInterstitialButton;
    [Wired] public Button showInterstitialButton;
    [Wired] public Button loadRewardedButton;
    [Wired] public Button showRewardedButton;
    [Wired] public Button loadBannerButton;
    [Wired] public Button showBannerButton;
    [Wired] public Text interstitialLabel;
    [Wired] public Text rewardedLabel;

    private bool bannerShown;

    protected override void OnStart()
    {
        var ads = BrioAdsManager.Instance;
        if (ads == null)
        {
            Log.Error("AdTestScreen: no ads manager in the scene");
            return;
        }
        loadInterstitialButton?.OnClick.AddListener(ads.LoadInterstitialAdsTest);
        showInterstitialButton?.OnClick.AddListener(ads.ShowInterstitial);
        loadRewardedButton?.OnClick.AddListener(ads.LoadRewardAdsTest);
        showRewardedButton?.OnClick.AddListener(ads.ShowRewarded);
        loadBannerButton?.OnClick.AddListener(ads.LoadBannerAdsTest);
        showBannerButton?.OnClick.AddListener(ToggleBanner);
    }

    /// <summary>Places the banner at once, or takes it away again.</summary>
    public void ToggleBanner()
    {
        var ads = BrioAdsManager.Instance;
        if (ads == null) return;
        if (bannerShown) ads.HideBanner(); else ads.CreateBanner();
        bannerShown = !bannerShown;
    }

    protected override void OnFrame()
    {
        if (interstitialLabel != null) interstitialLabel.Value = "Interstitial ready: " + (BrioAdsManager.IsAvailableInterstitial ? "yes" : "no");
        if (rewardedLabel != null) rewardedLabel.Value = "Rewarded ready: " + (BrioAdsManager.IsAvailableRewarded ? "yes" : "no");
    }
}
