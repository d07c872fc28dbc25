using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The advertisement manager. Until the ad service lands, a request is logged and nothing is shown,
/// so the callers already go through the call they will keep.
/// </summary>
public sealed class BrioAdsManager : Component
{
    public static BrioAdsManager Instance;

    public int InterstitialRequests { get; private set; }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.GameObject.Exists())
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossScenes(GameObject);
    }

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        Log.Info("Interstitial advertisement requested");
    }
}
