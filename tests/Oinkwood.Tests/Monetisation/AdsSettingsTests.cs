/*
 * Checks how the advertising configuration is read, from the key's format up to the SDK that
 * receives it. Load writes a JSON text to a temporary file and reads it back through
 * AdsSettings.Load with a made-up environment, returning the settings and their log. The tests
 * share one rule: bad input turns advertisements off with a single log line, and the key itself
 * does not appear in that line, in ToString or in the game's log.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Monetisation;

/// <summary>The advertising configuration: the shipped file, the environment over it, the key's check and its secrecy.</summary>
public class AdsSettingsTests
{
    /// <summary>
    /// Builds a key of the accepted length from one repeated character; different characters let a
    /// test tell which source a key came from.
    /// </summary>
    private static string Key86(char c = 'a') => new string(c, 86);

    [Theory]
    [InlineData(86, 'a', true)]
    [InlineData(86, '-', true)]
    [InlineData(86, '_', true)]
    [InlineData(86, '9', true)]
    [InlineData(85, 'a', false)]
    [InlineData(87, 'a', false)]
    [InlineData(86, '+', false)]
    [InlineData(86, '=', false)]
    [InlineData(86, 'é', false)]
    [InlineData(0, 'a', false)]
    public void The_key_is_86_letters_digits_dashes_or_underscores(int length, char c, bool valid)
    {
        // The tested character goes last, behind a filler of x: length 86 with + gives 85 times x
        // and then +. Length 0 gives an empty key.
        string key = new string('x', Math.Max(0, length - 1)) + (length > 0 ? c.ToString() : "");
        Assert.Equal(valid, AdsSettings.IsWellFormedKey(key));
        // A line break at the end must spoil any key. In a .NET pattern, $ also matches before a
        // final newline, so a check built on it would let this through. With 85 characters the
        // newline even brings the length to 86.
        Assert.False(AdsSettings.IsWellFormedKey(key + "\n"));
    }

    /// <summary>
    /// Passing null for json leaves the file out altogether. The directory is deleted before
    /// returning, so the settings must have been read in full by then.
    /// </summary>
    private static (AdsSettings, Log, string dir) Load(string json, Dictionary<string, string> env = null)
    {
        // A fresh GUID in the name keeps tests that run at the same time out of each other's
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "oinkwood-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, AdsSettings.FileName);
        if (json != null) File.WriteAllText(path, json);
        var log = new Log();
        env ??= new();
        // Variables are looked up in the dictionary alone, so whatever is set on the machine
        // running the tests cannot change the result.
        var s = AdsSettings.Load(path, n => env.TryGetValue(n, out var v) ? v : null, log);
        Directory.Delete(dir, true);
        return (s, log, dir);
    }

    [Fact]
    public void The_shipped_file_reads_whole_with_a_well_formed_key_and_no_promotion_server()
    {
        var log = new Log();
        // The lookup returns null for every name, so the values below come from the shipped file
        // or from defaults. The empty log means that it raises no warning either.
        var s = AdsSettings.Load(Path.Combine(GameHarness.ContentRoot, "config", AdsSettings.FileName), _ => null, log);
        Assert.Empty(log.Entries);
        Assert.True(s.AdsAvailable);
        Assert.Equal("house", s.Sdk);
        Assert.True(s.UseMediationSdk);
        Assert.False(s.DebugAds);
        Assert.Equal(BannerPosition.BottomCenter, s.BannerPosition);
        Assert.NotEmpty(s.InterstitialUnitId);
        Assert.True(s.HouseAds.Count >= 3);
        Assert.Equal("", s.CrossPromoServer);
    }

    [Fact]
    public void Environment_variables_override_the_file_one_by_one()
    {
        // With two dollar signs, only doubled braces insert a value; single braces stay as JSON.
        var json = $$"""{ "sdk": "house", "sdkKey": "{{Key86()}}", "debugAds": false, "interstitialUnitId": "file-int", "bannerPosition": "BottomCenter" }""";
        var (s, log, _) = Load(json, new()
        {
            ["OINKWOOD_ADS_DEBUG"] = "on",
            ["OINKWOOD_AD_UNIT_INTERSTITIAL"] = "env-int",
            ["OINKWOOD_ADS_BANNER_POSITION"] = "TopRight",
            ["OINKWOOD_AD_SDK_KEY"] = Key86('Z'),
            ["OINKWOOD_PROMO_SERVER"] = "http://127.0.0.1:9/{0}/{1}.txt",
        });
        Assert.Empty(log.Entries);
        Assert.True(s.DebugAds);
        Assert.Equal("env-int", s.InterstitialUnitId);
        Assert.Equal(BannerPosition.TopRight, s.BannerPosition);
        Assert.Equal(Key86('Z'), s.SdkKey);
        // The {0} and {1} places must come through unfilled, because they are replaced later, when
        // the list is requested.
        Assert.Equal("http://127.0.0.1:9/{0}/{1}.txt", s.CrossPromoServer);
    }

    [Theory]
    [InlineData("not the right length")]
    [InlineData("a key with spaces in it, and commas, which no SDK takes; it is long enough to be 86 chars!!")]
    public void A_bad_key_leaves_ads_off_with_one_clear_line_that_does_not_show_it(string key)
    {
        var (s, log, _) = Load($$"""{ "sdk": "house", "sdkKey": "{{key}}" }""");
        Assert.False(s.AdsAvailable);
        // CreateSdk returns null when advertisements are off, so callers have to expect that.
        Assert.Null(s.CreateSdk());
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Advertisements off: the SDK key", line.Message);
        Assert.DoesNotContain(key, line.Message);
        Assert.DoesNotContain(key, s.ToString());
    }

    [Theory]
    [InlineData("{ \"sdk\": \"house\", ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"sdk\": \"elsewhere\" }")]
    [InlineData("{ \"bannerPosition\": \"Sideways\" }")]
    [InlineData("{ \"houseLoadSeconds\": -4 }")]
    [InlineData("{ \"sdkKey\": 12 }")]
    public void A_damaged_file_leaves_ads_off_with_a_message_naming_it(string json)
    {
        var (s, log, _) = Load(json);
        Assert.False(s.AdsAvailable);
        var line = Assert.Single(log.Entries);
        Assert.Contains(AdsSettings.FileName, line.Message);
        Assert.StartsWith("Advertisements off:", line.Message);
    }

    [Fact]
    public void The_key_goes_to_the_sdk_and_never_into_the_log()
    {
        var sdk = new ScriptedAdSdk();
        var settings = AdsFixture.Settings();
        using var h = AdsFixture.Start(sdk, settings);
        h.Step();
        // Logs the settings deliberately, so that the search below covers their text form too.
        h.Log.Info(settings.ToString());
        Assert.Equal(AdsFixture.GoodKey, sdk.Key);
        // The key has to be set before initialization.
        Assert.True(sdk.Calls.FindIndex(c => c.Operation == "SetSdkKey") < sdk.Calls.FindIndex(c => c.Operation == "Initialize"));
        // Searching for the first 20 characters also catches a key that was logged in shortened
        // form.
        Assert.DoesNotContain(h.Log.Entries, e => e.Message.Contains(AdsFixture.GoodKey[..20]));
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("(86 characters, hidden)"));
    }
}
