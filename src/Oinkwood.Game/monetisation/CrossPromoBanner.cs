using System.Collections;
using System.Text.RegularExpressions;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Advertises another game of the publisher: downloads the promotion list, picks one game at random
/// (never this one), downloads its banner picture, shows it, and opens that game's store page when
/// pressed. Downloads run off the main thread; the routine waits for them between frames. Anything
/// wrong with the list or the picture means no banner, and the game goes on.
/// </summary>
public sealed partial class CrossPromoBanner : Component
{
    /// <summary>One promoted game.</summary>
    public sealed class CrossGame
    {
        public string img = "";
        public string bundle = "";
        public string iosId = "";

        public string GetUrl() => StoreLinks.Details(bundle);
    }

    public const string Platform = "android";
    public const float MinimumDelay = 0.15f;

    public bool showOnStart;
    public bool onceShow;
    [InRange(-1, 600)] public float delay;
    public bool removeThisApp;
    public string bannerServerURL = "";
    public string bannerAppURL = "";
    [Wired] public Image uiBannerImg;
    public List<CrossGame> tempBase = new();

    /// <summary>The game shown now; null while no banner is up.</summary>
    public CrossGame Shown { get; private set; }

    private Canvas BannerCanvas => GetComponentInParent<Canvas>();

    [GeneratedRegex(@"\A[A-Za-z0-9_]+(\.[A-Za-z0-9_]+)*\z")]
    private static partial Regex PackageIdPattern();

    /// <summary>A promoted game's identifier must look like one, so it cannot change the link it goes into.</summary>
    public static bool IsPackageId(string s) => s != null && s.Length <= 200 && PackageIdPattern().IsMatch(s);

    protected override void OnStart()
    {
        bool may;
        if (CrossPromoData.isCrossShowed) may = !onceShow;
        else
        {
            may = true;
            if (onceShow) CrossPromoData.isCrossShowed = true;
        }
        if (showOnStart && may) Show();
        else delay = -1;
    }

    public void Show() => StartRoutine(ShowBanner());

    private IEnumerator ShowBanner()
    {
        yield return new Wait(delay > 0 ? delay : MinimumDelay);
        // No promotion server configured: no banner, and nothing goes to the network.
        if (string.IsNullOrWhiteSpace(bannerServerURL)) yield break;

        // The pick is drawn now, not when the download happens to arrive, so the network's timing
        // never moves the game's random numbers (a seeded run plays the same however fast the server is).
        var dice = Random.Fork();
        string url = bannerServerURL.Replace("{0}", Uri.EscapeDataString(GetCompanyName())).Replace("{1}", Platform);
        var list = Runtime.Http.Text(url);
        yield return new WaitUntil(() => list.IsDone);
        if (string.IsNullOrEmpty(list.Result))
        {
            Log.Warning($"Cross-promotion: no banner, the list at {url} did not come ({list.Error ?? "it was empty"})");
            yield break;
        }

        Init(list.Result);
        if (tempBase.Count == 0)
        {
            Log.Warning($"Cross-promotion: no banner, the list at {url} names no game that can be shown");
            yield break;
        }
        var game = tempBase[dice.Range(0, tempBase.Count)];

        var picture = Runtime.Http.Picture(game.img);
        yield return new WaitUntil(() => picture.IsDone);
        if (picture.Result == null)
        {
            Log.Warning($"Cross-promotion: no banner, the picture {game.img} could not be shown ({picture.Error})");
            yield break;
        }

        if (uiBannerImg != null) uiBannerImg.Texture = picture.Result;
        if (BannerCanvas != null) BannerCanvas.Enabled = true;
        bannerAppURL = game.GetUrl();
        Shown = game;
    }

    public void BtnBanner()
    {
        Log.Info("OPEN " + bannerAppURL);
        Runtime.Links.Open(bannerAppURL);
        Hide();
    }

    /// <summary>Takes the banner away without opening anything.</summary>
    public void Hide()
    {
        if (BannerCanvas != null) BannerCanvas.Enabled = false;
        Shown = null;
    }

    public void Init(string txtFile)
    {
        tempBase = new List<CrossGame>();
        int lines = 0, skipped = 0;
        foreach (var line in (txtFile ?? "").Split('\r', '\n'))
        {
            if (line.Length == 0) continue;
            lines++;
            var f = line.Split(';', ',');
            var game = new CrossGame
            {
                img = f[0].Trim(),
                bundle = f.Length > 1 ? f[1].Trim() : "",
                iosId = f.Length > 2 ? f[2].Trim() : "",
            };
            // A line without an identifier, or with one or a picture address that could make the
            // banner fetch or open something else, is left out; the rest of the list still serves.
            if (f.Length < 2 || !IsPackageId(game.bundle) || !LinkOpener.IsSafe(game.img, out _)) { skipped++; continue; }
            tempBase.Add(game);
        }
        if (skipped > 0) Log.Warning($"Cross-promotion: {skipped} of {lines} lines of the list were left out (each needs an http(s) picture and a package identifier)");
        RemoveThis();
    }

    public void RemoveThis()
    {
        if (!removeThisApp) return;
        string self = (Runtime.App.PackageId ?? "").ToLowerInvariant();
        int i = tempBase.FindIndex(g => g.bundle == self);
        if (i >= 0) tempBase.RemoveAt(i);
    }

    /// <summary>The second part of the package identifier ("b" of "a.b.c"); empty when it has fewer parts.</summary>
    public string GetCompanyName()
    {
        var parts = (Runtime.App.PackageId ?? "").Split('.');
        return parts.Length >= 2 ? parts[1] : "";
    }
}
