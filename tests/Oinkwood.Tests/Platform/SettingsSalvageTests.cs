/*
 * Writes settings files with chosen faults, opens them with SettingsStore and checks four things:
 * the values kept, the files left in the folder, the log and the notice for the player. A file
 * with single bad values is copied aside and rewritten without them, one that cannot be parsed is
 * moved aside whole, and one from a newer version stays put until StartAfresh is called. The
 * constructor and Dispose give each test case its own folder and log, since xUnit makes a new
 * instance per case.
 */
using System.Text;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>
/// A settings file with something wrong in it: whatever its bytes, the game starts, keeps every
/// value it can read, keeps the file as it was where the player can find it, and tells the player.
/// </summary>
public sealed class SettingsSalvageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oinkwood-salvage-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public SettingsSalvageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsPath => Path.Combine(dir, SettingsStore.FileName);

    /// <summary>
    /// Lists whatever lies beside the settings file, sorted. Tests use it both to find the copy
    /// that was kept and to prove that nothing else was left behind.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(dir).Where(f => f != SettingsPath).Order().ToArray();

    /// <summary>A good file's values around one bad one; the bad one is written as it stands in the file.</summary>
    private static byte[] WithOneBad(string badEntry) =>
        Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"PLEVEL\":7,").Concat(Encoding.Latin1.GetBytes(badEntry))
            .Concat(Encoding.UTF8.GetBytes(",\"xpCurrency\":500}}")).ToArray();

    /// <summary>
    /// The two long numbers lie one past either end of an int. 1e3 is refused although it equals
    /// 1000, and a nested object has to be skipped as a whole for the value after it to be read.
    /// For the repeated PLEVEL the first value, 7, stands. The bad entry is written as Latin-1, so
    /// \xFF lands in the file as the single byte 0xFF, which UTF-8 would have turned into two valid
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData("\"XP\":\"777\"", "\"XP\"")]
    [InlineData("\"XP\":1.5", "\"XP\"")]
    [InlineData("\"XP\":1e3", "\"XP\"")]
    [InlineData("\"XP\":2147483648", "2147483648")]
    [InlineData("\"XP\":-2147483649", "-2147483649")]
    [InlineData("\"tutor\":true", "\"tutor\"")]
    [InlineData("\"XP\":null", "\"XP\"")]
    [InlineData("\"XP\":{\"deep\":[1,2,{\"x\":3}]}", "an object")]
    [InlineData("\"PLEVEL\":8", "appears twice")]
    [InlineData("\"\\uD800\":1", "broken UTF-8 or a lone surrogate")]
    [InlineData("\"\xFF\xFE\":1", "broken UTF-8 or a lone surrogate")]
    [InlineData("\"XP\":\"\xFF\"", "broken UTF-8 or a lone surrogate")]
    public void One_bad_value_among_good_ones_is_left_out_and_the_rest_is_kept(string badEntry, string named)
    {
        byte[] original = WithOneBad(badEntry);
        File.WriteAllBytes(SettingsPath, original);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        // Good values stand on both sides of the bad one, so this shows that reading goes on after
        // the fault and does not stop at it.
        Assert.Equal(new Dictionary<string, int> { ["PLEVEL"] = 7, ["xpCurrency"] = 500 }, store.Snapshot());
        string copy = Assert.Single(Aside());
        Assert.Matches(@"settings\.json\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("left out") && e.Message.Contains(named));
        // A message may quote text from the file, so no control character may get through and
        // break the line.
        Assert.All(log.Entries, e => Assert.DoesNotContain(e.Message, c => c < ' '));
        Assert.Contains(copy, store.LoadNotice);
        Assert.Null(store.SaveProblem);

        // The file was written again without the bad value: the next start finds it whole.
        var next = new Log();
        // Nothing has called Flush, so opening alone must have rewritten the file. A second open
        // that logged or copied again would pile up a new copy at every start.
        var again = SettingsStore.OpenFile(SettingsPath, next);
        Assert.Equal(store.Snapshot(), again.Snapshot());
        Assert.Empty(next.Entries);
        Assert.Null(again.LoadNotice);
        Assert.Single(Aside());
    }

    [Fact]
    public void A_file_of_bad_values_says_what_it_left_out_in_a_log_of_bounded_length()
    {
        // One good value followed by 5000 strings where numbers belong. The log may not grow with
        // the number of faults, but the notice must still give the full count.
        var sb = new StringBuilder("{\"version\":1,\"values\":{\"XP\":3");
        for (int i = 0; i < 5000; i++) sb.Append($",\"k{i}\":\"v\"");
        File.WriteAllText(SettingsPath, sb.Append("}}").ToString());

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Equal(3, store.GetInt("XP"));
        Assert.InRange(log.Entries.Count, 3, 60);
        Assert.Contains("5000 saved values", store.LoadNotice);
    }

    /// <summary>
    /// The cut-off file stops inside a number, and the nested one has balanced brackets, so only
    /// its depth is unusual. The last entry is the same on every run: 37 is odd, so i * 37 + 11
    /// taken modulo 256 yields each byte value once.
    /// </summary>
    public static TheoryData<string, byte[]> FilesThatCannotBeRead => new()
    {
        { "a cut-off file", "{\"version\":1,\"values\":{\"XP\":12"u8.ToArray() },
        { "nothing but a byte-order mark", new byte[] { 0xEF, 0xBB, 0xBF } },
        { "nesting a thousand deep", Encoding.ASCII.GetBytes("{\"version\":1,\"values\":{\"XP\":" + new string('[', 1000) + new string(']', 1000) + "}}") },
        { "random bytes", Enumerable.Range(0, 256).Select(i => (byte)(i * 37 + 11)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(FilesThatCannotBeRead))]
    public void A_file_that_cannot_be_read_at_all_starts_the_game_empty_is_set_aside_and_the_player_is_told(string what, byte[] bytes)
    {
        File.WriteAllBytes(SettingsPath, bytes);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Empty(store.Snapshot());
        string aside = Assert.Single(Aside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Unlike the salvage of single values, this leaves nothing at the old path: the file is
        // moved and not copied. The case name serves only as the message if that fails.
        Assert.False(File.Exists(SettingsPath), what);
        Assert.Contains("could not be read", store.LoadNotice);
        Assert.Contains(aside, store.LoadNotice);
        store.DismissLoadNotice();
        Assert.Null(store.LoadNotice);
    }

    [Fact]
    public void The_fifteen_bytes_with_a_version_of_invalid_utf8_are_set_aside()
    {
        // Spelled out byte by byte because 0xFF, which can never occur in UTF-8, could not be put
        // there through a UTF-8 string.
        byte[] bytes = { (byte)'{', (byte)'"', (byte)'v', (byte)'e', (byte)'r', (byte)'s', (byte)'i', (byte)'o', (byte)'n', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}' };
        Assert.Equal(15, bytes.Length);
        File.WriteAllBytes(SettingsPath, bytes);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Empty(store.Snapshot());
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Aside())));
        Assert.Contains("broken UTF-8 or a lone surrogate", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void A_newer_games_file_is_never_written_over_until_the_player_starts_afresh()
    {
        // XP is text here on purpose. Read by version 1 rules it would count as damage and be
        // salvaged, which would drop the profiles as well.
        const string Newer = "{\"version\":2,\"values\":{\"XP\":\"lots\",\"PLEVEL\":12},\"profiles\":[1,2]}";
        File.WriteAllText(SettingsPath, Newer);

        var store = SettingsStore.OpenFile(SettingsPath, log);
        Assert.Empty(store.Snapshot());
        Assert.True(store.CanStartAfresh);
        Assert.Contains("newer version", store.LoadNotice);
        Assert.Equal("the settings file is from a newer version of the game", store.SaveProblem);

        store.SetInt("XP", 40);
        // Even a forced flush must leave the newer file alone; the 40 stays in memory.
        store.Flush(evenIfWaiting: true);
        Assert.Equal(Newer, File.ReadAllText(SettingsPath));
        Assert.Empty(Aside());
        store.DismissLoadNotice();
        // Dismissing the notice only hides the message. The way out has to stay open, as saving is
        // still blocked.
        Assert.True(store.CanStartAfresh);

        // Only the player's choice lets the newer file be set aside, under a name that carries its
        // version. The 40 set while saving was blocked then reaches the new file.
        Assert.True(store.StartAfresh());
        store.Flush();
        string kept = Assert.Single(Aside());
        Assert.Matches(@"settings\.json\.version-2-\d{8}-\d{6}$", kept);
        Assert.Equal(Newer, File.ReadAllText(kept));
        Assert.Equal(40, SettingsStore.OpenFile(SettingsPath, new Log()).GetInt("XP"));
        Assert.Null(store.SaveProblem);
        Assert.False(store.CanStartAfresh);
    }

    [Fact]
    public void A_settings_file_written_before_salvage_existed_loads_whole()
    {
        // Works on a copy, so the fixture itself is not touched by anything the store does on
        // opening.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures", "settings-v1.json"), SettingsPath);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Empty(log.Entries);
        Assert.Null(store.LoadNotice);
        Assert.Equal(14, store.GetInt("PLEVEL"));
        Assert.Equal(2350, store.GetInt("xpCurrency"));
        Assert.Equal(1, store.GetInt("tutor"));
        // The key holds an escaped quote, a backslash and a letter outside ASCII, and the value is
        // negative, so escapes, encoding and sign are all covered.
        Assert.Equal(-5, store.GetInt("quote \" and \\ and ü"));
        Assert.Empty(Aside());
    }
}
