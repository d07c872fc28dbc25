/*
 * Runs SettingsStore against real files in a temporary folder that belongs to one test case, since
 * xUnit builds a new instance of the class for each. Most tests change a store, flush it and open
 * a second one on the same path, because a fresh open shows what really reached the disk. The
 * shared Log is the other witness: its entries are counted to prove that a problem was reported
 * once, or that nothing was. The last test leaves saving to a child process and kills it midway.
 */
using System.Diagnostics;
using System.Text;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oinkwood-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    /// <summary>
    /// The "data" level is not created here: tests that start with a store leave that to its flush,
    /// and one test puts a plain file in its place.
    /// </summary>
    private string SettingsPath => Path.Combine(dir, "data", SettingsStore.FileName);

    public void Dispose()
    {
        // Tests that stay in memory create no folder, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private void WriteSettingsFile(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath));
        // The encoding adds no byte-order mark, so the file holds just the given text; a case that
        // wants a mark puts it in the string.
        File.WriteAllText(SettingsPath, text, new UTF8Encoding(false));
    }

    [Fact]
    public void ValuesSurviveAFlushAndReopen()
    {
        // No file exists yet, which counts as an ordinary first run: the log must still be empty
        // at the end of the test.
        var store = SettingsStore.OpenFile(SettingsPath, log);
        Assert.False(store.HasKey("XP"));
        Assert.Equal(0, store.GetInt("XP"));
        Assert.Equal(7, store.GetInt("XP", 7));

        store.SetInt("XP", 120);
        // The two ends of the int range, the empty key and the key with a quote, a backslash and a
        // non-ASCII letter must all come through the JSON text unchanged.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("", -1);
        store.SetInt("quote \" and \\ and ü", 5);
        store.SetInt("gone", 9);
        store.DeleteKey("gone");
        Assert.Equal(120, store.GetInt("XP", 7));
        Assert.False(store.HasKey("gone"));
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        // A temporary file left by a crash never became the settings; it must not be read.
        string leftover = SettingsPath + ".tmp-deadbeef";
        // The content is well formed and its XP differs from 120, so a store that picked it up
        // would fail the snapshot comparison.
        File.WriteAllText(leftover, "{\"version\":1,\"values\":{\"XP\":999}}");

        var reopened = SettingsStore.OpenFile(SettingsPath, log);
        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        // XP, min, max, the empty key and the quoted key make five; "gone" was deleted before the
        // flush.
        Assert.Equal(5, reopened.Snapshot().Count);
        Assert.False(reopened.IsDirty);
        Assert.False(File.Exists(leftover));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DeleteAllReachesTheFile()
    {
        var store = SettingsStore.OpenFile(SettingsPath, log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Flush();

        // Both keys are already on disk, so clearing them has to count as a change, or the flush
        // would leave the old file in place.
        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.True(store.IsDirty);
        store.Flush();

        Assert.Empty(SettingsStore.OpenFile(SettingsPath, log).Snapshot());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void SnapshotDoesNotFollowLaterWrites()
    {
        var store = SettingsStore.InMemory(log);
        store.SetInt("a", 1);
        var snapshot = store.Snapshot();
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, snapshot);
    }

    [Fact]
    public void AHandEditedFileLoads()
    {
        // Byte-order mark, other spacing and key order, an unknown top-level field.
        WriteSettingsFile("\uFEFF{ \"values\" : { \"tutor\" : 1 , \"XP\":-40 },\r\n \"note\": \"mine\", \"version\" : 1 }");
        var store = SettingsStore.OpenFile(SettingsPath, log);
        // The negative number and the reversed key order make no difference, and the unknown
        // "note" field is neither an error nor a setting.
        Assert.Equal(new Dictionary<string, int> { ["tutor"] = 1, ["XP"] = -40 }, store.Snapshot());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, JSON cut short, a wrong or
    /// missing version, values of the wrong shape, and extra bytes after a complete object. The
    /// kind only labels a failure.
    /// </summary>
    [Theory]
    [InlineData("garbage", "\u0001\u0002 not json at all")]
    [InlineData("empty", "")]
    [InlineData("truncated", "{\n  \"version\": 1,\n  \"values\": {\n    \"XP\": 12")]
    [InlineData("top level array", "[1, 2]")]
    [InlineData("no version", "{\"values\":{\"XP\":1}}")]
    [InlineData("older version", "{\"version\":0,\"values\":{\"XP\":1}}")]
    [InlineData("version as text", "{\"version\":\"1\",\"values\":{\"XP\":1}}")]
    [InlineData("no values", "{\"version\":1}")]
    [InlineData("values not an object", "{\"version\":1,\"values\":[1]}")]
    [InlineData("not a number anywhere", "{\"version\":1,\"values\":{\"XP\":NaN}}")]
    [InlineData("bytes after the object", "{\"version\":1,\"values\":{\"XP\":1}} x")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string kind, string content)
    {
        WriteSettingsFile(content);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Empty(store.Snapshot());
        Assert.False(File.Exists(SettingsPath), kind);
        // A single file in the folder shows that the damaged one was moved rather than copied.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SettingsPath)));
        Assert.Matches(@"settings\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(SettingsPath, line.Message);
        Assert.Contains(aside, line.Message);
        Assert.Contains(aside, store.LoadNotice);

        // The game goes on as on a first run and saves a good file again.
        store.SetInt("XP", 3);
        store.Flush();
        Assert.Equal(3, SettingsStore.OpenFile(SettingsPath, log).GetInt("XP"));
        // The same log served both opens, so a count still at one means the newly saved file
        // loaded without a warning.
        Assert.Single(log.Entries);
    }

    [Fact]
    public void EachDamagedFileIsKeptUnderItsOwnName()
    {
        WriteSettingsFile("first");
        // Both opens usually fall within one second, and the time in the name goes no finer than
        // that, so the store must tell the two apart by more than the time.
        SettingsStore.OpenFile(SettingsPath, log);
        WriteSettingsFile("second");
        SettingsStore.OpenFile(SettingsPath, log);

        // Contents are sorted before comparing because GetFiles promises no order.
        var kept = Directory.GetFiles(Path.GetDirectoryName(SettingsPath)).Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndTheGameGoesOnInMemory()
    {
        // A plain file where the folder should be: no one, not even root, can create it.
        Directory.CreateDirectory(dir);
        string blocker = Path.Combine(dir, "data");
        File.WriteAllText(blocker, "");

        var store = SettingsStore.OpenFile(SettingsPath, log);
        store.SetInt("XP", 5);
        store.Flush();
        store.SetInt("XP", 6);
        store.Flush();

        Assert.Equal(6, store.GetInt("XP"));
        // No flush succeeded, so the store stays dirty while the newest value, 6, is still served
        // from memory.
        Assert.True(store.IsDirty);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(SettingsPath, line.Message);
        Assert.Equal("", File.ReadAllText(blocker));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; "relative/xdg" falls back
    /// to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/xdg", "/xdg/oinkwood")]
    [InlineData("Linux", null, "/home/p/.local/share/oinkwood")]
    [InlineData("Linux", "relative/xdg", "/home/p/.local/share/oinkwood")]
    [InlineData("MacOS", "/xdg", "/home/p/Library/Application Support/Oinkwood")]
    [InlineData("Windows", "/xdg", "/appdata/Oinkwood")]
    public void TheDataFolderFollowsThePlatformConventions(string os, string xdg, string expected)
    {
        // Passing the lookup in lets every platform's rule run on any machine, whatever its real
        // environment holds.
        string Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/p", _ => null };
        string actual = SettingsStore.DefaultDataDirectory(Env, Enum.Parse<SettingsStore.Os>(os), "/home/p", "/appdata");
        // Separators are evened out on both sides, since a Windows host may join even the Linux
        // paths with backslashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), actual.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public async Task AProcessKilledWhileSavingLeavesAWholeFile()
    {
        // The probe writes one counter value into every key and saves, over and over.
        string probe = Path.Combine(AppContext.BaseDirectory, "Oinkwood.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), "missing " + probe);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        const int keys = 40;
        var random = new Random(20240611);
        int previous = 0;

        // Rounds share one path, so each probe starts from the file that the previous kill left
        // behind.
        for (int round = 0; round < 6; round++)
        {
            var start = new ProcessStartInfo(dotnet)
            {
                ArgumentList = { probe, SettingsPath, keys.ToString() },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using (var child = Process.Start(start))
            {
                // Reading stderr from the start keeps a talkative child from blocking on a full
                // pipe, and keeps its text for the failure message.
                var stderr = child.StandardError.ReadToEndAsync();
                bool started;
                using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
                {
                    // A child that exits early yields a null line, which differs from "saving" and
                    // so counts as not started.
                    try { started = await child.StandardOutput.ReadLineAsync(patience.Token) == "saving"; }
                    catch (OperationCanceledException) { started = false; }
                }
                if (started) await Task.Delay(random.Next(10, 150));
                // The kill comes before the assertion so that a failed start leaves no process
                // behind, and the wait ensures that nothing is still writing when the file is
                // opened.
                child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync();
                Assert.True(started, $"probe did not start saving: {await stderr}");
            }

            var opened = new Log();
            var snapshot = SettingsStore.OpenFile(SettingsPath, opened).Snapshot();
            Assert.Empty(opened.Entries);
            Assert.Equal(keys, snapshot.Count);
            int value = snapshot["k0"];
            // One save writes the same number under every key, so two different values would mean
            // a mixture of two saves.
            Assert.All(snapshot.Values, v => Assert.Equal(value, v));
            // An unchanged value would mean that no save of this round ever became the settings
            // file.
            Assert.True(value > previous, $"round {round}: {value} after {previous}");
            previous = value;
            // Nothing set aside, and the open cleared any half-written temporary file.
            Assert.Equal(new[] { SettingsPath }, Directory.GetFiles(Path.GetDirectoryName(SettingsPath)));
        }
    }
}
