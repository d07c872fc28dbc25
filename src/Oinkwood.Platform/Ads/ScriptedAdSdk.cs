/*
 * Plays the ad network's part for a test: calls from the code under test only go into a log and
 * change ready or banner state, while the Say methods raise the inherited events by hand. A load
 * call makes nothing ready; SayLoaded does, and showing the ad uses that up. A typical case runs
 * load, SayLoaded, show, then SayReward and SayHidden, though no order is enforced here.
 */
namespace Oinkwood.Platform;

/// <summary>
/// An SDK for tests: it records every call with the frame it came in, and answers only when the
/// test tells it to, so each event can be raised at exactly the moment a case needs.
/// </summary>
public sealed class ScriptedAdSdk : AdSdkEvents, IAdMediationSdk, IRuntimeService
{
    /// <summary>
    /// Keyed by format as well as unit, so a unit loaded as an interstitial is not ready as a
    /// rewarded ad.
    /// </summary>
    private readonly HashSet<(AdFormat, string)> ready = new();
    private readonly HashSet<string> banners = new();
    private GameRuntime? runtime;

    public readonly record struct Call(string Operation, string? Argument, float Time);

    public List<Call> Calls { get; } = new();
    public string? Key { get; private set; }
    public bool Started { get; private set; }
    /// <summary>Banners created and shown, by unit, with their position.</summary>
    public Dictionary<string, BannerPosition> CreatedBanners { get; } = new();
    public IReadOnlyCollection<string> ShownBanners => banners;

    public void Attach(GameRuntime r) => runtime = r;
    public void Tick(float unscaledDelta) { }

    /// <summary>
    /// Before Attach there is no clock, so calls are logged at time 0.
    /// </summary>
    private void Record(string op, string? arg = null) => Calls.Add(new Call(op, arg, runtime?.Clock.UnscaledTime ?? 0));

    public int Count(string op) => Calls.Count(c => c.Operation == op);

    public void SetSdkKey(string key) { Key = key; Record("SetSdkKey"); }
    public void Initialize() { Started = true; Record("Initialize"); }

    public void LoadInterstitial(string unit) => Record("LoadInterstitial", unit);
    public void LoadRewarded(string unit) => Record("LoadRewarded", unit);
    public bool IsInterstitialReady(string unit) => ready.Contains((AdFormat.Interstitial, unit));
    public bool IsRewardedReady(string unit) => ready.Contains((AdFormat.Rewarded, unit));

    /// <summary>
    /// Logged even when the unit is not ready, so a test can catch a show that came too early.
    /// </summary>
    public void ShowInterstitial(string unit) { Record("ShowInterstitial", unit); ready.Remove((AdFormat.Interstitial, unit)); }
    public void ShowRewarded(string unit) { Record("ShowRewarded", unit); ready.Remove((AdFormat.Rewarded, unit)); }

    public void CreateBanner(string unit, BannerPosition position) { Record("CreateBanner", unit); CreatedBanners[unit] = position; }
    public void ShowBanner(string unit) { Record("ShowBanner", unit); banners.Add(unit); }
    public void DestroyBanner(string unit) { Record("DestroyBanner", unit); banners.Remove(unit); CreatedBanners.Remove(unit); }

    // ---- what the test makes the SDK say ----
    public void SayInitialized() => RaiseInitialized(new AdSdkConfiguration("scripted", false));
    /// <summary>
    /// Marked ready before the event goes out, so a handler that checks readiness or shows the ad
    /// at once finds it loaded.
    /// </summary>
    public void SayLoaded(AdFormat f, string unit) { ready.Add((f, unit)); RaiseLoaded(f, unit); }
    /// <summary>
    /// Leaves readiness alone: a unit loaded earlier stays ready.
    /// </summary>
    public void SayLoadFailed(AdFormat f, string unit, int code = 204) => RaiseLoadFailed(f, unit, code);
    public void SayDisplayFailed(AdFormat f, string unit, int code = -1) => RaiseDisplayFailed(f, unit, code);
    public void SayHidden(AdFormat f, string unit) => RaiseHidden(f, unit);
    public void SayDisplayed(string unit) => RaiseDisplayed(unit);
    public void SayReward(string unit, string label = "coins", int amount = 1) => RaiseReward(unit, label, amount);
}
