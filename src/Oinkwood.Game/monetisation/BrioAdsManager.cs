/*
 * Routes the game's advertisement requests to the mediation SDK or to a built-in panel, and
 * freezes game time while one is up. The first manager created becomes Instance; a later one
 * destroys itself while the first exists. Starting the SDK leads to its Initialized event, which
 * subscribes the callbacks and begins the first loads. From then on a show takes the clock, the
 * hidden or display-failed callback gives it back and asks for the next load, and a failed load
 * schedules a retry.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The one gateway to advertising. It starts the SDK once, keeps an interstitial and a rewarded
/// advertisement loaded (reloading after each show, retrying 3 s after a failed load), shows them
/// on request and reports each end through three static events. The built-in fake advertisement
/// can stand in for every show while testing. While an advertisement covers the screen the game
/// stands still.
/// </summary>
public sealed class BrioAdsManager : Component
{
    public const string AdsEnabledKey = StoreKeys.AdsEnabled;
    public const float RetrySeconds = 3f;
    public const float BannerDelaySeconds = 2f;

    public bool isDebugAds;
    public bool isNeedBanner;
    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
    public string bannerUnitId = "";
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public bool isUsedMediationSdk;
    public static BrioAdsManager Instance;
    public GameObject adCanvasGO;
    public Button fakeAdevertButton;
    public Text fakeAdevertText;
    public static event Action IncentivizedComplited;
    public static event Action IncentivizedIncomplited;
    public static event Action InterstitialCompleted;

    private IAdMediationSdk sdk;
    /// <summary>
    /// sdkStarting turns true at the first start and is not cleared, so the start runs once;
    /// sdkReady follows when the SDK reports back, and loads are refused until then.
    /// </summary>
    private bool sdkStarting, sdkReady;
    // At most one load in flight or one retry waiting per format: offline, failures must not multiply.
    private bool interstitialLoading, interstitialRetryWaiting;
    private bool rewardedLoading, rewardedRetryWaiting;
    private bool holdingClock;

    public int InterstitialRequests { get; private set; }
    public int RewardedRequests { get; private set; }
    public bool SdkReady => sdkReady;

    /// <summary>The player's choice in the settings; on unless turned off.</summary>
    public bool PlayerAllowsAds => Store.GetInt(AdsEnabledKey, 1) != 0;

    /// <summary>Whether an advertisement (ours or the fake one) covers the screen and holds the game.</summary>
    public bool CoversScreen => holdingClock;

    /// <summary>What a new process starts with: no instance, nobody listening.</summary>
    public static void ResetProcess()
    {
        Instance = null;
        IncentivizedComplited = null;
        IncentivizedIncomplited = null;
        InterstitialCompleted = null;
    }

    protected override void OnCreate()
    {
        // Exists is asked as well as null, so a manager whose object is gone can be replaced. A
        // duplicate returns before it takes Instance or the SDK.
        if (Instance != null && Instance != this && Instance.GameObject.Exists())
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossScenes(GameObject);
        sdk = Runtime.Ads;

        if (Scene.Ui == null) Log.Error("BrioAdsManager: the scene has no UI event system; the fake advertisement cannot be closed");
        adCanvasGO = Transform.Find(ObjectNames.AdCanvas)?.GameObject;
        fakeAdevertText = adCanvasGO?.Transform.Find(ObjectNames.FakeMessageText)?.GameObject.GetComponent<Text>();
        fakeAdevertButton = adCanvasGO?.Transform.Find(ObjectNames.CloseButton)?.GameObject.GetComponent<Button>();
        if (fakeAdevertButton != null) fakeAdevertButton.OnClick.AddListener(CloseFakeAd);
        else Log.Error("BrioAdsManager: no AdCanvas/CloseButton under the manager; the fake advertisement is off");
        CloseFakeAd();
    }

    protected override void OnStart()
    {
        // With advertising turned off nothing starts here; EnsureStarted does it at a later SDK
        // show, once the player has turned it on.
        if (isUsedMediationSdk && PlayerAllowsAds) InitMediationSdk();
    }

    protected override void OnDestroyed()
    {
        // Time.Held is not part of this component, so a manager destroyed under an advertisement
        // must let go or the game would stay frozen.
        if (Instance == this) ReleaseClock();
    }

    // ---- the game's requests ----

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        Log.Info("Interstitial advertisement requested");
        if (!PlayerAllowsAds) return;
        if (isDebugAds) { ShowFakeAd("Interstitial"); return; }
        if (sdk == null) return;
        EnsureStarted();
        // The hold is taken only when one is ready, since the hidden and display-failed callbacks
        // are what release it. It comes before the show call, so a callback raised inside that
        // call finds a hold to release; the other way round the game would stay frozen.
        if (sdk.IsInterstitialReady(interstitialUnitId)) HoldClock();
        else LoadInterstitialAd(); // nothing to show yet: make sure one is on its way
        sdk.ShowInterstitial(interstitialUnitId);
    }

    public void ShowRewarded()
    {
        RewardedRequests++;
        if (!PlayerAllowsAds) return;
        if (isDebugAds) { ShowFakeAd("Incentivized"); return; }
        if (sdk == null) return;
        EnsureStarted();
        if (sdk.IsRewardedReady(rewardedUnitId)) HoldClock();
        else LoadRewardedAd();
        sdk.ShowRewarded(rewardedUnitId);
    }

    public void ShowBanner()
    {
        // CreateBanner checks the player's setting when it runs, so advertising turned off within
        // these 2 seconds means no banner.
        if (isNeedBanner) Invoke(nameof(CreateBanner), BannerDelaySeconds);
    }

    public void CreateBanner()
    {
        if (sdk == null || !PlayerAllowsAds) return;
        sdk.CreateBanner(bannerUnitId, bannerPosition);
        sdk.ShowBanner(bannerUnitId);
    }

    public void HideBanner() => sdk?.DestroyBanner(bannerUnitId);

    public void ShowFakeAd(string message)
    {
        // Without a canvas there is no close button to press, so it returns before taking a hold
        // that nothing would release.
        if (!adCanvasGO.Exists()) return;
        adCanvasGO.SetActive(true);
        if (fakeAdevertText != null) fakeAdevertText.Value = message;
        HoldClock();
    }

    public void CloseFakeAd()
    {
        if (adCanvasGO.Exists()) adCanvasGO.SetActive(false);
        ReleaseClock();
        InterstitialCompleted?.Invoke();
    }

    public bool IsAvailableInterstitialAds => sdk != null && sdkReady && sdk.IsInterstitialReady(interstitialUnitId);
    public bool IsAvailableRewardedAds => sdk != null && sdkReady && sdk.IsRewardedReady(rewardedUnitId);
    public static bool IsAvailableInterstitial => Instance.Exists() && Instance.IsAvailableInterstitialAds;
    public static bool IsAvailableRewarded => Instance.Exists() && Instance.IsAvailableRewardedAds;

    public void LoadInterstitialAdsTest()
    {
        if (isUsedMediationSdk) LoadInterstitialAd();
    }

    public void LoadRewardAdsTest()
    {
        if (isUsedMediationSdk) LoadRewardedAd();
    }

    public void LoadBannerAdsTest() { }

    // ---- the SDK ----

    private void EnsureStarted()
    {
        if (isUsedMediationSdk && !sdkStarting) InitMediationSdk();
    }

    private void InitMediationSdk()
    {
        if (sdk == null || sdkStarting) return;
        sdkStarting = true;
        // Subscribed before Initialize, so a report raised inside that call is not missed. A
        // second report is ignored; subscribing the callbacks twice would run each one twice.
        sdk.Initialized += _ =>
        {
            if (sdkReady) return;
            // Must be set before the two calls below, because both loads return at once while it
            // is false.
            sdkReady = true;
            InitializeInterstitial();
            InitializeRewarded();
        };
        // The settings checked the key when they were read; it travels on without being shown.
        sdk.SetSdkKey(Runtime.AdsSettings.SdkKey);
        sdk.Initialize();
    }

    private void InitializeInterstitial()
    {
        sdk.InterstitialLoaded += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailed += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailed += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHidden += OnInterstitialDismissedEvent;
        LoadInterstitialAd();
    }

    private void InitializeRewarded()
    {
        sdk.RewardedLoaded += OnRewardedAdLoadedEvent;
        sdk.RewardedLoadFailed += OnRewardedAdFailedEvent;
        sdk.RewardedDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedDisplayed += OnRewardedAdDisplayedEvent;
        sdk.RewardedHidden += OnRewardedAdDismissedEvent;
        sdk.RewardedRewardReceived += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void LoadInterstitialAd()
    {
        // A request made during a load or a waiting retry is dropped, not queued. For example,
        // three shows during one waiting retry leave that retry in place and add no loads.
        if (!sdkReady || interstitialLoading || interstitialRetryWaiting) return;
        interstitialLoading = true;
        sdk.LoadInterstitial(interstitialUnitId);
    }

    private void LoadRewardedAd()
    {
        if (!sdkReady || rewardedLoading || rewardedRetryWaiting) return;
        rewardedLoading = true;
        sdk.LoadRewarded(rewardedUnitId);
    }

    private void RetryInterstitialLoad()
    {
        // Cleared first; left set, it would make the load below return and end the retries.
        interstitialRetryWaiting = false;
        LoadInterstitialAd();
    }

    private void RetryRewardedLoad()
    {
        rewardedRetryWaiting = false;
        LoadRewardedAd();
    }

    private void OnInterstitialLoadedEvent(string unit) => interstitialLoading = false;

    private void OnInterstitialFailedEvent(string unit, int error)
    {
        // The load has ended, so its flag drops; otherwise the retry would be refused. The waiting
        // flag then goes up and bars other loads until the retry runs.
        interstitialLoading = false;
        if (interstitialRetryWaiting) return;
        interstitialRetryWaiting = true;
        Invoke(nameof(RetryInterstitialLoad), RetrySeconds);
    }

    private void InterstitialFailedToDisplayEvent(string unit, int error)
    {
        ReleaseClock();
        LoadInterstitialAd();
    }

    private void OnInterstitialDismissedEvent(string unit)
    {
        // Time resumes before listeners run, so what they do happens in a running game; the next
        // load comes after them.
        ReleaseClock();
        InterstitialCompleted?.Invoke();
        LoadInterstitialAd();
    }

    private void OnRewardedAdLoadedEvent(string unit) => rewardedLoading = false;

    private void OnRewardedAdFailedEvent(string unit, int error)
    {
        rewardedLoading = false;
        if (rewardedRetryWaiting) return;
        rewardedRetryWaiting = true;
        Invoke(nameof(RetryRewardedLoad), RetrySeconds);
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, int error)
    {
        ReleaseClock();
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string unit) { }

    private void OnRewardedAdDismissedEvent(string unit)
    {
        ReleaseClock();
        IncentivizedIncomplited?.Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string unit, string label, int amount)
    {
        IncentivizedComplited?.Invoke();
        // The hidden callback asks for a load as well; whichever comes second finds
        // rewardedLoading set and does nothing while the first is still in flight.
        LoadRewardedAd();
    }

    // ---- the game stands still under an advertisement ----

    private void HoldClock()
    {
        // A flag, not a count: two holds in a row are undone by one release.
        holdingClock = true;
        Time.Held = true;
    }

    private void ReleaseClock()
    {
        // Only a hold taken here is released, so closing with none on leaves Time.Held as it was.
        if (!holdingClock) return;
        holdingClock = false;
        Time.Held = false;
    }
}
