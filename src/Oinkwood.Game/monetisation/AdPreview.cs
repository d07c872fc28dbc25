using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Shows one advertisement as soon as it can be shown, for reviewers and screenshots:
/// "interstitial", "rewarded", "fake" (the built-in test panel) or "banner".
/// </summary>
public sealed class AdPreview : Component
{
    public static readonly string[] Kinds = { "interstitial", "rewarded", "fake", "banner" };

    public string kind = "interstitial";
    private bool done;

    protected override void OnFrame()
    {
        var ads = BrioAdsManager.Instance;
        if (done || ads == null) return;
        switch (kind)
        {
            case "fake": ads.ShowFakeAd("Interstitial"); break;
            case "banner": ads.CreateBanner(); break;
            case "rewarded" when BrioAdsManager.IsAvailableRewarded: ads.ShowRewarded(); break;
            case "interstitial" when BrioAdsManager.IsAvailableInterstitial: ads.ShowInterstitial(); break;
            default: return;
        }
        done = true;
    }
}
