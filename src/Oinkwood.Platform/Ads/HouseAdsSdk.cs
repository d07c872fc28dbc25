// Finds the parts of its card by path, as the SDK it stands in for builds its own; annotating it
// means handing those parts round typed, a change of its own, so this file waits with nullable off.
#nullable disable
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Our own offline advertisement service. A load is filled after a short delay (or failed, when the
/// settings say so, so every retry path can be watched); a show covers the screen with a card of the
/// game's own, whose close button unlocks after a few seconds; a banner is a strip at its position.
/// It runs on real time, so a paused game still loads and counts down.
/// </summary>
public sealed class HouseAdsSdk : AdSdkEvents, IAdMediationSdk, IRuntimeService
{
    public const string CanvasName = "HouseAdCanvas";
    public const string BannerCanvasName = "HouseBannerCanvas";
    public const int CardSortOrder = 900;
    public const int BannerSortOrder = 800;
    /// <summary>
    /// Error code handed to the load-failed events. The two codes below go with the display-failed
    /// events: NotReady when the unit has no finished load, DisplayRefused when a card is already
    /// up or the settings ask for a failure.
    /// </summary>
    public const int NoFill = 204;
    public const int NotReady = -24;
    public const int DisplayRefused = -23;

    private readonly AdsSettings settings;
    /// <summary>
    /// Events waiting to be raised from Tick, in the order they were queued.
    /// </summary>
    private readonly List<(float due, Action raise)> pending = new();
    /// <summary>
    /// Maps each running load to the clock time at which it ends. Keys here and in ready hold ""
    /// for a null unit, so both spellings mean the same ad.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), float> loading = new();
    /// <summary>
    /// Finished loads not yet used by a show. As a set it holds at most one ad per format and unit,
    /// however often the unit is loaded.
    /// </summary>
    private readonly HashSet<(AdFormat, string)> ready = new();
    private readonly Dictionary<string, BannerPosition> banners = new();
    private readonly HashSet<string> shownBanners = new();
    private GameRuntime runtime;
    /// <summary>
    /// Seconds added up by Tick. Load ends, queued events and the close lock are measured on this
    /// clock, so nothing advances unless Tick is called.
    /// </summary>
    private float now;
    private bool started;
    /// <summary>
    /// The two failure counters are shared by both formats and all units; nextAd is shared by cards
    /// and the banner.
    /// </summary>
    private int failLoadsLeft, failDisplaysLeft, nextAd;
    private GameObject cardRoot, bannerRoot;
    private Button closeButton;
    private Text closeLabel;
    /// <summary>
    /// The ad on the card, or null when no card is open. It admits one card at a time.
    /// </summary>
    private (AdFormat format, string unit)? showing;
    private float unlockAt;

    public HouseAdsSdk(AdsSettings settings)
    {
        this.settings = settings ?? AdsSettings.Off();
        // The failure counts are copied once, so changing them in the settings later has no effect
        // here, while the load and unlock delays are read afresh at each use.
        failLoadsLeft = this.settings.HouseFailLoads;
        failDisplaysLeft = this.settings.HouseFailDisplays;
    }

    public bool IsShowing => showing.HasValue;
    public bool CloseUnlocked => showing.HasValue && now >= unlockAt;
    public GameObject Card => cardRoot;
    public Button CloseButton => closeButton;

    /// <summary>
    /// Must come before a show that opens a card or banner, because both take their scene from the
    /// runtime. Loading works without it.
    /// </summary>
    public void Attach(GameRuntime r) => runtime = r;

    public void Tick(float unscaledDelta)
    {
        // A NaN, infinite or negative step counts as zero. A single NaN would stick in the sum and
        // make every later time comparison false, so no load would end and no card would unlock.
        now += float.IsFinite(unscaledDelta) && unscaledDelta > 0 ? unscaledDelta : 0;
        // The due keys are copied to a list first, because handlers raised by FinishLoad may start
        // new loads and so change the dictionary.
        foreach (var key in loading.Where(l => l.Value <= now).Select(l => l.Key).ToList())
        {
            // Removed before the event is raised, so a handler that retries the same unit is not
            // turned away by Load as a duplicate.
            loading.Remove(key);
            FinishLoad(key.Item1, key.Item2);
        }
        // Walks by index with Count read each time round, because a raised handler may queue more
        // events. Those are stamped with the current time and are raised in this same Tick.
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now) continue;
            var raise = pending[i].raise;
            // Taken out before it is raised, and the index steps back so that the entry sliding
            // into this slot is not skipped.
            pending.RemoveAt(i--);
            raise();
        }
        // Runs last, so the countdown uses this frame's clock and also covers a card opened by a
        // handler above.
        if (showing.HasValue) RefreshClose();
    }

    /// <summary>
    /// Defers an event to Tick, so a caller of Show or Initialize gets its answer after the call
    /// has returned, not in the middle of it.
    /// </summary>
    private void Later(Action raise) => pending.Add((now, raise));

    // ---- start ----

    public void SetSdkKey(string key) { } // checked by the settings; our own service needs nothing more

    public void Initialize()
    {
        if (started) return;
        started = true;
        // Subscribers who join after this call but before the next Tick still hear the event.
        Later(() => RaiseInitialized(new AdSdkConfiguration("house", ConsentRequired: false)));
    }

    // ---- full-screen formats ----

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public void LoadRewarded(string unit) => Load(AdFormat.Rewarded, unit);
    public bool IsInterstitialReady(string unit) => ready.Contains((AdFormat.Interstitial, unit ?? ""));
    public bool IsRewardedReady(string unit) => ready.Contains((AdFormat.Rewarded, unit ?? ""));
    public void ShowInterstitial(string unit) => Show(AdFormat.Interstitial, unit);
    public void ShowRewarded(string unit) => Show(AdFormat.Rewarded, unit);

    private void Load(AdFormat f, string unit)
    {
        var key = (f, unit ?? "");
        if (loading.ContainsKey(key)) return; // one load per unit at a time, like a real network
        // With a delay of 1.5 a load started at 10 ends in the first Tick that brings the clock to
        // 11.5 or beyond. Even a delay of 0 waits for a Tick.
        loading[key] = now + settings.HouseLoadSeconds;
    }

    private void FinishLoad(AdFormat f, string unit)
    {
        // A count of 2 fails two loads and lets the third through. A negative count is never
        // lowered, so it never reaches 0 and every load fails.
        if (failLoadsLeft != 0)
        {
            if (failLoadsLeft > 0) failLoadsLeft--;
            RaiseLoadFailed(f, unit, NoFill);
            return;
        }
        // Marked ready before the event, so a handler can show the ad straight away.
        ready.Add((f, unit));
        RaiseLoaded(f, unit);
    }

    private void Show(AdFormat f, string unit)
    {
        unit ??= "";
        // Checked before the ready set is touched, so a show refused because another card is open
        // keeps its loaded ad for later.
        if (showing.HasValue) { Later(() => RaiseDisplayFailed(f, unit, DisplayRefused)); return; }
        // Remove both tests for the ad and uses it up: each show needs a load of its own. A
        // display failed on purpose below has spent its load too.
        if (!ready.Remove((f, unit))) { Later(() => RaiseDisplayFailed(f, unit, NotReady)); return; }
        if (failDisplaysLeft != 0)
        {
            if (failDisplaysLeft > 0) failDisplaysLeft--;
            Later(() => RaiseDisplayFailed(f, unit, DisplayRefused));
            return;
        }
        showing = (f, unit);
        // Set before OpenCard, which refreshes the close button from this time. Shown at 20 with a
        // 3 second lock, the card can be closed from 23.
        unlockAt = now + settings.HouseCloseUnlockSeconds;
        OpenCard(f);
        // Only the rewarded format has a displayed event; an interstitial opens without one.
        if (f == AdFormat.Rewarded) Later(() => RaiseDisplayed(unit));
    }

    /// <summary>The player closes the card; before it unlocks the press does nothing.</summary>
    public void Close()
    {
        if (!showing.HasValue || now < unlockAt) return;
        var (f, unit) = showing.Value;
        // Cleared before the events below, which are raised directly and not through Later, so a
        // handler may show the next ad at once. The format and unit were copied out for that
        // reason.
        showing = null;
        if (cardRoot.Exists()) cardRoot.SetActive(false);
        // A rewarded card that stayed until its close unlocked has been watched to the end.
        if (f == AdFormat.Rewarded) RaiseReward(unit, "coins", 1);
        // Comes after the reward, so a listener that acts on the hidden event already knows
        // whether one was earned.
        RaiseHidden(f, unit);
    }

    // ---- banners ----

    public void CreateBanner(string unit, BannerPosition position) => banners[unit ?? ""] = position;

    public void ShowBanner(string unit)
    {
        // A unit without a prior CreateBanner is ignored silently.
        if (!banners.TryGetValue(unit ?? "", out var position)) return;
        shownBanners.Add(unit ?? "");
        // All units share one strip, so the latest show decides its position and text.
        OpenBanner(position);
    }

    public void DestroyBanner(string unit)
    {
        banners.Remove(unit ?? "");
        shownBanners.Remove(unit ?? "");
        // The shared strip stays up while another unit is still shown: with two shown, destroying
        // one leaves it visible.
        if (shownBanners.Count == 0 && bannerRoot.Exists()) bannerRoot.SetActive(false);
    }

    public bool BannerShown => shownBanners.Count > 0 && bannerRoot.Exists() && bannerRoot.ActiveSelf;
    public GameObject Banner => bannerRoot;

    // ---- what the player sees ----

    private HouseAd NextAd()
    {
        var ads = settings.HouseAds;
        if (ads.Count == 0) return new HouseAd("Oinkwood", "Thanks for playing!", new Color(0.3f, 0.55f, 0.3f));
        // Takes the ads in turn and wraps round. With three ads, a card, a banner and a card use
        // 0, 1 and 2, and the next show of either kind starts at 0 again.
        return ads[nextAd++ % ads.Count];
    }

    private void OpenCard(AdFormat f)
    {
        var scene = runtime.Scene;
        // The card is built on first use and reused after that, unless it is gone or belongs to a
        // scene other than the current one.
        if (!cardRoot.Exists() || cardRoot.Scene != scene) BuildCard(scene);
        var ad = NextAd();
        // These paths follow the object names given in BuildCard; rename them in both places.
        cardRoot.Transform.Find("Card/Band").GameObject.GetComponent<Image>().Color = ad.Color;
        cardRoot.Transform.Find("Card/Title").GameObject.GetComponent<Text>().Value = ad.Title;
        cardRoot.Transform.Find("Card/Hint").GameObject.GetComponent<Text>().Value = ad.Text;
        cardRoot.Transform.Find("Card/Tag").GameObject.GetComponent<Text>().Value =
            f == AdFormat.Rewarded ? "Advertisement \u00b7 watch to the end for a reward" : "Advertisement";
        cardRoot.SetActive(true);
        RefreshClose();
    }

    private void RefreshClose()
    {
        if (!closeButton.Exists()) return;
        float left = unlockAt - now;
        closeButton.Interactable = left <= 0;
        // Rounds up, so 2.1 seconds left reads "Close in 3" and the count never shows 0 while the
        // button is locked.
        closeLabel.Value = left <= 0 ? "Close" : $"Close in {MathF.Ceiling(left):0}";
    }

    private void BuildCard(Scene scene)
    {
        cardRoot = scene.CreateObject(CanvasName);
        var canvas = cardRoot.AddComponent<Canvas>();
        canvas.SortOrder = CardSortOrder;
        RectTransform.Of(cardRoot);
        runtime.KeepAcrossScenes(cardRoot);
        cardRoot.AddComponent<ModalWindow>().Shade = Color.Hex("#000000c8"); // nothing under the card shows through or takes a touch
        var card = UiBuild.Box(cardRoot, "Card", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-48, -48), Color.Hex("#fff6e4"));
        UiBuild.Box(card.GameObject, "Band", AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0, 150), new Color(0.3f, 0.55f, 0.3f));
        PigFace(card.GameObject);
        UiBuild.Label(card.GameObject, "Tag", "Advertisement", AnchorPreset.TopLeft, new Vector2(28, -14), new Vector2(460, 30), 20,
            Color.Hex("#ffffffd0"), TextAnchor.MiddleLeft);
        UiBuild.Label(card.GameObject, "Title", "", AnchorPreset.TopStretch, new Vector2(0, -48), new Vector2(-60, 80), 54, Color.Hex("#fff6e4"),
            TextAnchor.MiddleCenter, bold: true);
        UiBuild.Label(card.GameObject, "Hint", "", AnchorPreset.Stretch, new Vector2(0, -60), new Vector2(-80, -460), 30, Color.Hex("#3a2414"),
            TextAnchor.MiddleCenter);
        UiBuild.Label(card.GameObject, "Sponsor", "Oinkwood \u00b7 an advertisement of our own, shown offline", AnchorPreset.BottomStretch,
            new Vector2(0, 120), new Vector2(-60, 26), 18, Color.Hex("#8a6d5a"), TextAnchor.MiddleCenter);
        var close = UiBuild.Box(card.GameObject, "CloseButton", AnchorPreset.BottomCenter, new Vector2(0, 36), new Vector2(300, 78), Color.Hex("#4a90d9"));
        close.Shape = "round";
        close.RaycastTarget = true;
        closeButton = close.GameObject.AddComponent<Button>();
        // Close checks the lock itself and does not rely on the button's Interactable state.
        closeButton.OnClick.AddListener(Close);
        // Modal: the keys of the game under the card do nothing; Esc (cancel) closes it once unlocked.
        var scope = cardRoot.AddComponent<NavigationScope>();
        scope.Cancel = closeButton;
        scope.FirstFocus = closeButton;
        closeLabel = UiBuild.Label(close.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, 30, Color.Hex("#fff6e4"),
            TextAnchor.MiddleCenter, bold: true);
        // Left hidden until OpenCard has filled in the ad.
        cardRoot.SetActive(false);
    }

    /// <summary>A friendly pig face in the middle of the card, drawn from circles.</summary>
    private static void PigFace(GameObject card)
    {
        var pink = Color.Hex("#f4a6b4");
        var face = UiBuild.Box(card, "Face", AnchorPreset.TopCenter, new Vector2(0, -160), new Vector2(150, 130), pink);
        face.Shape = "circle";
        face.GameObject.GetComponent<RectTransform>().Pivot = new Vector2(0.5f, 1f);
        foreach (var x in new[] { -52f, 52f })
        {
            var ear = UiBuild.Box(face.GameObject, "Ear", AnchorPreset.TopCenter, new Vector2(x, 8), new Vector2(40, 40), Color.Hex("#e98a9c"));
            ear.Shape = "circle";
            // Eyes share the ears' loop at 0.6 of the offset: ears at 52 either side of the
            // middle, eyes at 31.2.
            var eye = UiBuild.Box(face.GameObject, "Eye", AnchorPreset.MiddleCenter, new Vector2(x * 0.6f, 18), new Vector2(16, 16), Color.Hex("#3a2414"));
            eye.Shape = "circle";
        }
        var snout = UiBuild.Box(face.GameObject, "Snout", AnchorPreset.MiddleCenter, new Vector2(0, -22), new Vector2(64, 44), Color.Hex("#e98a9c"));
        snout.Shape = "circle";
        foreach (var x in new[] { -12f, 12f })
            UiBuild.Box(snout.GameObject, "Nostril", AnchorPreset.MiddleCenter, new Vector2(x, 0), new Vector2(10, 16), Color.Hex("#b85c70")).Shape = "circle";
    }

    private void OpenBanner(BannerPosition position)
    {
        var scene = runtime.Scene;
        if (!bannerRoot.Exists() || bannerRoot.Scene != scene)
        {
            bannerRoot = scene.CreateObject(BannerCanvasName);
            bannerRoot.AddComponent<Canvas>().SortOrder = BannerSortOrder;
            RectTransform.Of(bannerRoot);
            runtime.KeepAcrossScenes(bannerRoot);
            var strip = UiBuild.Box(bannerRoot, "Strip", AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(520, 64), Color.Hex("#2b1d14ee"));
            strip.Shape = "round";
            UiBuild.Label(strip.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, 0), 22, Color.Hex("#fff6e4"),
                TextAnchor.MiddleCenter, bold: true);
            UiBuild.Label(strip.GameObject, "Tag", "Ad", AnchorPreset.TopLeft, new Vector2(10, -4), new Vector2(40, 18), 14, Color.Hex("#ffd23f"),
                TextAnchor.UpperLeft, bold: true);
        }
        var stripGo = bannerRoot.Transform.Find("Strip").GameObject;
        // Anchored again on every show, since a reused strip may last have served a unit at
        // another position. This also replaces the anchor given when it was built.
        RectTransform.Anchor(stripGo, Preset(position), Inset(position), new Vector2(520, 64));
        var ad = NextAd();
        stripGo.Transform.Find("Text").GameObject.GetComponent<Text>().Value = ad.Title;
        bannerRoot.SetActive(true);
    }

    /// <summary>
    /// The last arm serves BottomCenter and any undefined value. Inset falls back the same way, and
    /// the two must agree on each position.
    /// </summary>
    public static AnchorPreset Preset(BannerPosition p) => p switch
    {
        BannerPosition.TopLeft => AnchorPreset.TopLeft,
        BannerPosition.TopCenter => AnchorPreset.TopCenter,
        BannerPosition.TopRight => AnchorPreset.TopRight,
        BannerPosition.Centered => AnchorPreset.MiddleCenter,
        BannerPosition.BottomLeft => AnchorPreset.BottomLeft,
        BannerPosition.BottomRight => AnchorPreset.BottomRight,
        _ => AnchorPreset.BottomCenter,
    };

    /// <summary>
    /// Keeps the strip 8 units inside each edge it touches. Y grows upwards, so top positions use
    /// -8 and bottom ones 8.
    /// </summary>
    private static Vector2 Inset(BannerPosition p) => p switch
    {
        BannerPosition.TopLeft => new Vector2(8, -8),
        BannerPosition.TopCenter => new Vector2(0, -8),
        BannerPosition.TopRight => new Vector2(-8, -8),
        BannerPosition.BottomLeft => new Vector2(8, 8),
        BannerPosition.BottomRight => new Vector2(-8, 8),
        BannerPosition.Centered => Vector2.Zero,
        _ => new Vector2(0, 8),
    };
}
