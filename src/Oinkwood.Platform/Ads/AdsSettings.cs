using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Oinkwood.Platform;

/// <summary>One card of our own offline advertisements.</summary>
public sealed record HouseAd(string Title, string Text, Color Color);

/// <summary>
/// Advertising configuration: which SDK, its key, the ad unit ids and flags, and the cross-promotion
/// server. Read from the configuration file shipped with the game, then overridden by environment
/// variables. The key is a secret of the build: it is never written anywhere in the clear.
/// </summary>
public sealed partial class AdsSettings
{
    public const string FileName = "ads.json";
    public const int KeyLength = 86;

    /// <summary>"house" (our offline advertisements) or "none".</summary>
    public string Sdk = "none";
    private string sdkKey = "";
    public bool UseMediationSdk;
    public bool DebugAds;
    public bool NeedBanner;
    public BannerPosition BannerPosition = BannerPosition.BottomCenter;
    public string InterstitialUnitId = "";
    public string RewardedUnitId = "";
    public string BannerUnitId = "";
    public float HouseLoadSeconds = 1.5f;
    public float HouseCloseUnlockSeconds = 3f;
    /// <summary>How many loads, then displays, the offline SDK fails first; -1 fails every one.</summary>
    public int HouseFailLoads;
    public int HouseFailDisplays;
    public List<HouseAd> HouseAds = new();
    /// <summary>Address template of the promotion list; empty means no cross-promotion and no network.</summary>
    public string CrossPromoServer = "";

    /// <summary>False when the key failed its check: advertisements stay off.</summary>
    public bool KeyValid { get; private set; }
    public bool AdsAvailable => KeyValid && Sdk != "none";

    [AllowNull]
    public string SdkKey
    {
        get => sdkKey;
        set { sdkKey = value ?? ""; KeyValid = IsWellFormedKey(sdkKey); }
    }

    [GeneratedRegex(@"\A[A-Za-z0-9_-]{86}\z")] // \z: "$" would let a trailing line break through
    private static partial Regex KeyPattern();

    public static bool IsWellFormedKey(string key) => key != null && KeyPattern().IsMatch(key);

    /// <summary>The key as it may appear in a log or on screen: its length only.</summary>
    public string MaskedKey => sdkKey.Length == 0 ? "(no key)" : $"({sdkKey.Length} characters, hidden)";

    public override string ToString() =>
        $"ads: sdk {Sdk}, key {MaskedKey}, mediation {UseMediationSdk}, debug {DebugAds}, banner {NeedBanner} at {BannerPosition}";

    /// <summary>Settings with advertisements off, for a run without configuration.</summary>
    public static AdsSettings Off() => new();

    /// <summary>
    /// Reads the shipped file, then the environment. A missing or damaged file, or a bad key, leaves
    /// advertisements off with one clear line in the log; the game plays on.
    /// </summary>
    public static AdsSettings Load(string path, Func<string, string?>? env, Log log)
    {
        var s = new AdsSettings();
        env ??= Environment.GetEnvironmentVariable;
        if (File.Exists(path))
        {
            try { s.ReadJson(File.ReadAllText(path)); }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException
                                       or KeyNotFoundException or ArgumentException)
            {
                log.Warning($"Advertisements off: {path} could not be read ({LogText.Value(e.Message)})");
                s = new AdsSettings();
                s.ApplyEnvironment(env, log);
                return s.Checked(log);
            }
        }
        else log.Info($"Advertisements off: no {FileName} beside the game");
        s.ApplyEnvironment(env, log);
        return s.Checked(log);
    }

    private AdsSettings Checked(Log log)
    {
        if (Sdk == "none") return this;
        if (!KeyValid)
            log.Warning($"Advertisements off: the SDK key {MaskedKey} is not {KeyLength} letters, digits, '-' or '_'");
        return this;
    }

    public void ReadJson(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "sdk": Sdk = ParseSdk(p.Value.GetString()); break;
                case "sdkKey": SdkKey = p.Value.GetString(); break;
                case "useMediationSdk": UseMediationSdk = p.Value.GetBoolean(); break;
                case "debugAds": DebugAds = p.Value.GetBoolean(); break;
                case "needBanner": NeedBanner = p.Value.GetBoolean(); break;
                case "bannerPosition": BannerPosition = ParsePosition(p.Value.GetString()); break;
                case "interstitialUnitId": InterstitialUnitId = p.Value.GetString() ?? ""; break;
                case "rewardedUnitId": RewardedUnitId = p.Value.GetString() ?? ""; break;
                case "bannerUnitId": BannerUnitId = p.Value.GetString() ?? ""; break;
                case "houseLoadSeconds": HouseLoadSeconds = Seconds(p.Value.GetSingle(), p.Name); break;
                case "houseCloseUnlockSeconds": HouseCloseUnlockSeconds = Seconds(p.Value.GetSingle(), p.Name); break;
                case "houseFailLoads": HouseFailLoads = p.Value.GetInt32(); break;
                case "houseFailDisplays": HouseFailDisplays = p.Value.GetInt32(); break;
                case "crossPromoServer": CrossPromoServer = p.Value.GetString() ?? ""; break;
                case "houseAds":
                    HouseAds = p.Value.EnumerateArray().Select(a => new HouseAd(
                        a.GetProperty("title").GetString() ?? "",
                        a.GetProperty("text").GetString() ?? "",
                        a.TryGetProperty("color", out var c) ? Color.Hex(c.GetString()!) : new Color(0.3f, 0.55f, 0.3f))).ToList();
                    break;
                default: throw new FormatException($"unknown setting '{p.Name}'");
            }
        }
    }

    /// <summary>OINKWOOD_ADS_SDK, OINKWOOD_AD_SDK_KEY, OINKWOOD_ADS_DEBUG, ... override the file, one by one.</summary>
    public void ApplyEnvironment(Func<string, string?> env, Log log)
    {
        string? Get(string name) { var v = env(name); return string.IsNullOrWhiteSpace(v) ? null : v.Trim(); }
        void Bool(string name, ref bool field)
        {
            var v = Get(name);
            if (v == null) return;
            if (v is "1" or "true" or "on" or "yes") field = true;
            else if (v is "0" or "false" or "off" or "no") field = false;
            else log.Warning($"{name}: '{LogText.Value(v)}' is not on or off; kept {(field ? "on" : "off")}");
        }
        int Int(string name, int current)
        {
            var v = Get(name);
            if (v == null) return current;
            if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
            log.Warning($"{name}: '{LogText.Value(v)}' is not a whole number; kept {current}");
            return current;
        }
        if (Get("OINKWOOD_ADS_SDK") is { } sdk)
        {
            try { Sdk = ParseSdk(sdk); }
            catch (FormatException e) { log.Warning($"OINKWOOD_ADS_SDK: {e.Message}"); }
        }
        if (env("OINKWOOD_AD_SDK_KEY") is { } key) SdkKey = key.Trim();
        Bool("OINKWOOD_ADS_MEDIATION", ref UseMediationSdk);
        Bool("OINKWOOD_ADS_DEBUG", ref DebugAds);
        Bool("OINKWOOD_ADS_BANNER", ref NeedBanner);
        if (Get("OINKWOOD_ADS_BANNER_POSITION") is { } pos)
        {
            try { BannerPosition = ParsePosition(pos); }
            catch (FormatException e) { log.Warning($"OINKWOOD_ADS_BANNER_POSITION: {e.Message}"); }
        }
        InterstitialUnitId = Get("OINKWOOD_AD_UNIT_INTERSTITIAL") ?? InterstitialUnitId;
        RewardedUnitId = Get("OINKWOOD_AD_UNIT_REWARDED") ?? RewardedUnitId;
        BannerUnitId = Get("OINKWOOD_AD_UNIT_BANNER") ?? BannerUnitId;
        HouseFailLoads = Int("OINKWOOD_ADS_FAIL_LOADS", HouseFailLoads);
        HouseFailDisplays = Int("OINKWOOD_ADS_FAIL_DISPLAYS", HouseFailDisplays);
        if (env("OINKWOOD_PROMO_SERVER") is { } promo) CrossPromoServer = promo.Trim();
    }

    private static string ParseSdk(string? v) => v switch
    {
        "house" or "none" => v,
        _ => throw new FormatException($"sdk '{v}' is not one of: house, none"),
    };

    private static BannerPosition ParsePosition(string? v) =>
        Enum.TryParse<BannerPosition>(v, ignoreCase: true, out var p) && Enum.IsDefined(p)
            ? p
            : throw new FormatException($"banner position '{v}' is not one of: {string.Join(", ", Enum.GetNames<BannerPosition>())}");

    private static float Seconds(float v, string name) =>
        float.IsFinite(v) && v >= 0 && v <= 60 ? v : throw new FormatException($"{name} must be 0 to 60 seconds, not {v}");

    /// <summary>The SDK these settings ask for, or null when advertisements are off.</summary>
    public IAdMediationSdk? CreateSdk() => AdsAvailable && Sdk == "house" ? new HouseAdsSdk(this) : null;
}
