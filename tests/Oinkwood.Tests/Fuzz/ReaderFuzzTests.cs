using System.Text;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Fuzz;

/// <summary>
/// Every reader of bytes from outside the game (the settings file, recordings, downloaded
/// pictures and promotion lists, content files) meets thousands of broken copies of real files
/// and must answer each with a result or its own documented error: never another exception,
/// never a hang, never an allocation out of proportion to the input. Every input that ever
/// failed is kept under Fuzz/Regressions/READER and read again first, on every run.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    /// <summary>Longer than any reader may take on any input: past it, the input is a hang.</summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(15);

    /// <summary>Allocation allowed for one input: room for the largest picture allowed, far below a runaway.</summary>
    private const long AllocationAllowance = 200L << 20;

    /// <summary>OINKWOOD_FUZZ_SCALE=N runs N times the inputs, for a long hunt by hand; a test run keeps to its minute.</summary>
    private static int Scale => int.TryParse(Environment.GetEnvironmentVariable("OINKWOOD_FUZZ_SCALE"), out int n) && n > 0 ? n : 1;

    private readonly string scratch = Path.Combine(Path.GetTempPath(), "oinkwood-fuzz-" + Guid.NewGuid().ToString("N"));

    public ReaderFuzzTests() => Directory.CreateDirectory(scratch);

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static string Here => AppContext.BaseDirectory;

    private static IEnumerable<byte[]> FilesIn(params string[] folder)
    {
        string dir = Path.Combine(folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Order(StringComparer.Ordinal).Select(File.ReadAllBytes) : Array.Empty<byte[]>();
    }

    private static IEnumerable<(string name, byte[] bytes)> Regressions(string reader)
    {
        string dir = Path.Combine(Here, "Fuzz", "Regressions", reader);
        if (!Directory.Exists(dir)) yield break;
        foreach (string f in Directory.GetFiles(dir).Order(StringComparer.Ordinal)) yield return (Path.GetFileName(f), File.ReadAllBytes(f));
    }

    /// <summary>Where a failing input is kept: the regression folder in the source tree, so it is committed with the fix.</summary>
    private static string KeepFailure(string reader, byte[] input)
    {
        string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input))[..16].ToLowerInvariant();
        for (var d = new DirectoryInfo(Here); d != null; d = d.Parent)
        {
            string tests = Path.Combine(d.FullName, "tests", "Oinkwood.Tests");
            if (!Directory.Exists(tests)) continue;
            string folder = Path.Combine(tests, "Fuzz", "Regressions", reader);
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, hash + ".bin");
            File.WriteAllBytes(path, input);
            return path;
        }
        string fallback = Path.Combine(Path.GetTempPath(), $"oinkwood-fuzz-{reader}-{hash}.bin");
        File.WriteAllBytes(fallback, input);
        return fallback;
    }

    /// <summary>
    /// Runs <paramref name="read"/> on the kept regressions, then on <paramref name="count"/>
    /// mutations of the seeds, on a worker thread watched for hangs. <paramref name="expected"/>
    /// tells a reader's own refusal from a failure.
    /// </summary>
    private static void Fuzz(string reader, int seed, int count, IEnumerable<byte[]> seeds, Action<byte[]> read, Func<Exception, bool> expected)
    {
        var mutator = new Mutator(seed, seeds);
        var inputs = Regressions(reader).Select(r => new Input(r.name, r.bytes))
            .Concat(Enumerable.Range(0, count * Scale).Select(i => new Input($"mutation {i}", mutator.Next())));
        string failure = null;
        byte[] failed = null;
        var current = new Input("", Array.Empty<byte>());
        var progress = new SemaphoreSlim(0);
        var worker = new Thread(() =>
        {
            foreach (var input in inputs)
            {
                Volatile.Write(ref current, input);
                progress.Release();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Exception e = null;
                try { read(input.Bytes); }
                catch (Exception thrown) { e = thrown; }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                string wrong = e != null && !expected(e) ? $"threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"
                    : allocated > AllocationAllowance + 64L * input.Bytes.Length ? $"allocated {allocated >> 20} MB for {input.Bytes.Length} bytes"
                    : null;
                if (wrong != null)
                {
                    failure = $"{input.Name}: {wrong}";
                    failed = input.Bytes;
                    break;
                }
            }
            progress.Release(int.MaxValue / 2);
        }) { IsBackground = true, Name = "fuzz " + reader };
        worker.Start();
        while (worker.IsAlive)
        {
            if (progress.Wait(HangAfter)) continue;
            var stuck = Volatile.Read(ref current);
            string kept = KeepFailure(reader, stuck.Bytes);
            Assert.Fail($"{reader}: {stuck.Name} has not finished after {HangAfter.TotalSeconds} s; kept as {kept}");
        }
        if (failure != null) Assert.Fail($"{reader}: {failure}\nkept as {KeepFailure(reader, failed)}");
    }

    private sealed record Input(string Name, byte[] Bytes);

    [Fact]
    public void The_settings_loader_takes_any_bytes()
    {
        var seeds = FilesIn(Here, "Platform", "Fixtures").Where(b => b.Length > 0 && b[0] == '{')
            .Append("{\"version\":2,\"values\":{}}"u8.ToArray())
            .Append("\uFEFF{\"values\":{\"XP\":-40,\"tutor\":1},\"version\":1,\"note\":[1,{\"a\":null}]}"u8.ToArray());
        Fuzz("settings", 1, 200_000, seeds, bytes =>
        {
            var contents = SettingsStore.Parse(bytes);
            Assert.True(contents.Unreadable != null || contents.NewerVersion != null || contents.Values != null);
        }, _ => false);
    }

    [Fact]
    public void The_settings_store_opens_any_file_and_never_throws()
    {
        string path = Path.Combine(scratch, SettingsStore.FileName);
        var seeds = FilesIn(Here, "Platform", "Fixtures").Where(b => b.Length > 0 && b[0] == '{');
        Fuzz("settings-file", 2, 3_000, seeds, bytes =>
        {
            foreach (string f in Directory.GetFiles(scratch)) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            var store = SettingsStore.OpenFile(path, new Log());
            store.SetInt("XP", 1);
            store.Flush(evenIfWaiting: true);
            // The folder is writable: whatever the file held, saving works again, or waits for the player's word on a newer file.
            Assert.True(store.SaveProblem == null || store.CanStartAfresh, store.SaveProblem);
        }, _ => false);
    }

    [Fact]
    public void The_replay_reader_takes_any_bytes()
    {
        var seeds = FilesIn(Here, "Platform", "Fixtures").Where(b => b.Length > 8 && b[0] == 'O');
        Fuzz("replay", 3, 200_000, seeds, bytes => ReplayFile.Read(bytes, "fuzz.oinkreplay"), e => e is ReplayFormatException);
    }

    [Fact]
    public void The_picture_decoder_takes_any_bytes()
    {
        var seeds = FilesIn(Here, "Fuzz", "Seeds", "picture");
        Fuzz("picture", 4, 100_000, seeds, bytes => PictureDecoder.Decode(bytes, 2048, TimeSpan.FromSeconds(10)), e => e is InvalidDataException);
    }

    [Fact]
    public void The_wav_reader_takes_any_bytes()
    {
        var clips = Directory.GetFiles(Path.Combine(GameHarness.ContentRoot, "sound"), "*.wav").OrderBy(f => new FileInfo(f).Length).Take(3);
        var seeds = clips.Select(File.ReadAllBytes);
        Fuzz("wav", 5, 100_000, seeds, bytes => WavFile.Read(new MemoryStream(bytes)), e => e is InvalidDataException);
    }

    [Fact]
    public void The_qoa_reader_takes_any_bytes()
    {
        // Small files of our own make: the shipped pieces are a megabyte each, too big to mutate by the thousand.
        var seeds = new[] { 40, 5121, 12000 }.Select(n =>
            QoaFile.Encode(Enumerable.Range(0, n).Select(i => (float)(0.5 * Math.Sin(i * 0.07) + 0.2 * Math.Sin(i * 0.9))).ToArray(), 22050));
        Fuzz("qoa", 10, 60_000, seeds, bytes => QoaFile.Decode(bytes, "fuzz.qoa"), e => e is InvalidDataException);
    }

    [Fact]
    public void The_creature_table_takes_any_text()
    {
        var checks = new CreatureTable.Checks
        {
            BehaviourType = name => name switch { CreatureTable.AnimalBehaviour => typeof(AnimalBot), CreatureTable.BirdBehaviour => typeof(BirdBot), _ => null },
        };
        var seeds = new[] { File.ReadAllBytes(Path.Combine(GameHarness.ContentRoot, CreatureTable.RelativePath)) };
        Fuzz("creatures", 6, 30_000, seeds, bytes =>
        {
            // As the game reads it: the file's text, broken UTF-8 turned into replacement characters.
            var table = CreatureTable.Parse(Encoding.UTF8.GetString(bytes), "content/data/creatures.json", checks, CreatureTemplates.RequiredNames);
            Assert.InRange(table.Errors.Count, 0, CreatureTable.MaxListedErrors + 1);
        }, _ => false);
    }

    [Fact]
    public void The_sprite_atlas_and_advertising_files_take_any_text()
    {
        string atlas = Path.Combine(GameHarness.ContentRoot, "atlas");
        var atlasSeeds = new[] { "TutorialAtlas.json", "TutorialAtlasMaterial.json" }.Select(f => File.ReadAllBytes(Path.Combine(atlas, f)));
        Fuzz("atlas", 7, 5_000, atlasSeeds, bytes =>
        {
            File.WriteAllBytes(Path.Combine(scratch, "fuzz.json"), bytes);
            var library = new AtlasLibrary(scratch, new Log());
            library.Atlas("fuzz");
            new AtlasLibrary(scratch, new Log()).Material("fuzz");
        }, _ => false);

        var adsSeeds = new[] { File.ReadAllBytes(Path.Combine(GameHarness.ContentRoot, "config", AdsSettings.FileName)) };
        Fuzz("ads", 8, 5_000, adsSeeds, bytes =>
        {
            string path = Path.Combine(scratch, AdsSettings.FileName);
            File.WriteAllBytes(path, bytes);
            AdsSettings.Load(path, _ => null, new Log());
        }, _ => false);
    }

    [Fact]
    public void The_promotion_list_takes_any_text()
    {
        GameHarness.ResetProcess();
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Log = new Log(), Seed = 1, ContentRoot = GameHarness.ContentRoot, LinkLauncher = _ => { } });
        var scene = runtime.LoadSceneNow(GameBoot.MenuScene);
        var banner = scene.CreateObject("FuzzBanner").AddComponent<CrossPromoBanner>();
        var seeds = new[]
        {
            "https://promo.example/pig.png;com.example.pig;123\nhttps://promo.example/cow.jpg,com.example.cow\r\n\nhttp://x/y.png;org.z"u8.ToArray(),
            "  https://a.example/b.png ; com.a.b ; 9 \njavascript:alert(1);com.evil\nfile:///etc/passwd;com.x\n;;;\n"u8.ToArray(),
        };
        Fuzz("promotion-list", 9, 100_000, seeds, bytes => banner.Init(Encoding.UTF8.GetString(bytes)), _ => false);
    }
}
