namespace Oinkwood.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { TopLeft, TopCenter, TopRight, Centered, BottomLeft, BottomCenter, BottomRight }

/// <summary>What the SDK hands back once it has started.</summary>
public sealed record AdSdkConfiguration(string SdkName, bool ConsentRequired);

/// <summary>
/// An advertisement mediation service: interstitial, rewarded and banner formats by ad unit id.
/// Loads and shows are answered later by events, always on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    event Action<AdSdkConfiguration> Initialized;
    void SetSdkKey(string key);
    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);
    void ShowBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    /// <summary>unit</summary>
    event Action<string> InterstitialLoaded;
    /// <summary>unit, error code</summary>
    event Action<string, int> InterstitialLoadFailed;
    /// <summary>unit, error code</summary>
    event Action<string, int> InterstitialDisplayFailed;
    /// <summary>unit</summary>
    event Action<string> InterstitialHidden;

    event Action<string> RewardedLoaded;
    event Action<string, int> RewardedLoadFailed;
    event Action<string, int> RewardedDisplayFailed;
    event Action<string> RewardedDisplayed;
    event Action<string> RewardedHidden;
    /// <summary>unit, reward label, reward amount</summary>
    event Action<string, string, int> RewardedRewardReceived;
}

/// <summary>A service the runtime drives once a frame, on the main thread, on real (unscaled) time.</summary>
public interface IRuntimeService
{
    void Attach(GameRuntime runtime);
    void Tick(float unscaledDelta);
}

/// <summary>
/// Plumbing shared by our SDKs: the events and their raising. Raising with no subscriber does nothing.
/// </summary>
public abstract class AdSdkEvents
{
    public event Action<AdSdkConfiguration>? Initialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string>? RewardedHidden;
    public event Action<string, string, int>? RewardedRewardReceived;

    protected void RaiseInitialized(AdSdkConfiguration c) => Initialized?.Invoke(c);
    protected void RaiseLoaded(AdFormat f, string unit)
    {
        if (f == AdFormat.Interstitial) InterstitialLoaded?.Invoke(unit); else RewardedLoaded?.Invoke(unit);
    }
    protected void RaiseLoadFailed(AdFormat f, string unit, int code)
    {
        if (f == AdFormat.Interstitial) InterstitialLoadFailed?.Invoke(unit, code); else RewardedLoadFailed?.Invoke(unit, code);
    }
    protected void RaiseDisplayFailed(AdFormat f, string unit, int code)
    {
        if (f == AdFormat.Interstitial) InterstitialDisplayFailed?.Invoke(unit, code); else RewardedDisplayFailed?.Invoke(unit, code);
    }
    protected void RaiseHidden(AdFormat f, string unit)
    {
        if (f == AdFormat.Interstitial) InterstitialHidden?.Invoke(unit); else RewardedHidden?.Invoke(unit);
    }
    protected void RaiseDisplayed(string unit) => RewardedDisplayed?.Invoke(unit);
    protected void RaiseReward(string unit, string label, int amount) => RewardedRewardReceived?.Invoke(unit, label, amount);
}

public enum AdFormat { Interstitial, Rewarded }
