using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Oinkwood.Platform;

/// <summary>
/// The game's persistent map of named 32-bit integers.
/// Reads and writes act on memory at once; <see cref="Flush"/> puts the map on disk.
/// On disk it is one small JSON file (<see cref="FileName"/> in <see cref="DefaultDataDirectory"/>):
/// <code>
/// {
///   "version": 1,
///   "values": { "XP": 120, "tutor": 1 }
/// }
/// </code>
/// Writes go to a temporary file beside it, are flushed to the disk and then renamed over it,
/// so a crash at any moment leaves either the old or the new file whole. A settings file that is
/// a link is written through to the file it points at.
/// <list type="bullet">
/// <item>A file that reads but is not exactly that shape is damaged: it is moved aside and the
/// store starts empty, as on a first run.</item>
/// <item>A file that cannot be read (no permission, an I/O error), or is not a regular file at all
/// (a directory, a named pipe, a device), is never opened for long, moved or written over: the
/// game plays with progress in memory only.</item>
/// <item>A save that fails is tried again after a few seconds, not every frame, and
/// <see cref="SaveProblem"/> says so until a save succeeds; a save larger than the read limit is
/// refused before it can replace a good file.</item>
/// </list>
/// Nothing here throws on a disk problem: each is logged in one line and the game goes on in
/// memory. Safe to call from several threads.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The one file layout this build reads and writes.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Largest file read or written. A real settings file is about a kilobyte; this leaves room
    /// for thousands of times that, and a file larger than it is not ours.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Waits between save attempts after a failure, in milliseconds; the last repeats.
    private static readonly int[] RetryDelaysMs = { 2_000, 4_000, 8_000, 15_000, 30_000 };

    private const string TempMarker = ".tmp-";
    private const string DamagedMarker = ".damaged-";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read, not a web page: keep keys as typed.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool persistent;
    private bool dirty;
    private int failedSaves;
    private long retryAtMs;
    private string saveProblem;
    // Where the bytes go: the settings file, or the file it links to.
    private string writePath;

    private SettingsStore(string path, Log log)
    {
        FilePath = path;
        writePath = path;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        persistent = path != null;
    }

    /// <summary>Full path of the backing file; null for a store that lives in memory only.</summary>
    public string FilePath { get; }

    /// <summary>Milliseconds of a steady clock; tests move it by hand.</summary>
    internal Func<long> Clock = () => Environment.TickCount64;

    /// <summary>Opens a file for writing; tests hand in one that fails.</summary>
    internal Func<string, Stream> CreateForWrite = path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    private static Stream OpenForRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>
    /// Why progress is not reaching the disk, in a few words for the player (null while it is):
    /// set when the file cannot be read or the last save failed, cleared by the next good save.
    /// </summary>
    public string SaveProblem
    {
        get { lock (gate) return saveProblem; }
    }

    /// <summary>True when some change has not yet reached the disk.</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty; }
    }

    /// <summary>A store without a file: <see cref="Flush"/> does nothing.</summary>
    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>
    /// A store backed by the file at <paramref name="path"/>, loaded now if it exists.
    /// A damaged file is moved aside with a warning; the store then starts empty.
    /// </summary>
    public static SettingsStore OpenFile(string path, Log log) => OpenFile(path, log, OpenForRead);

    /// <summary>As <see cref="OpenFile(string, Log)"/>, reading through <paramref name="openForRead"/>; tests hand in one that fails.</summary>
    internal static SettingsStore OpenFile(string path, Log log, Func<string, Stream> openForRead)
    {
        ArgumentNullException.ThrowIfNull(path);
        var store = new SettingsStore(Path.GetFullPath(path), log);
        store.Load(openForRead);
        return store;
    }

    /// <summary>Where the game keeps its files for the current user (the folder may not exist yet).</summary>
    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(Environment.GetEnvironmentVariable, CurrentOs(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal enum Os { Linux, Windows, MacOS }

    internal static string DefaultDataDirectory(Func<string, string> env, Os os, string home, string appData)
    {
        switch (os)
        {
            case Os.Windows:
                return Path.Combine(appData, "Oinkwood");
            case Os.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Oinkwood");
            default:
                // A relative XDG_DATA_HOME is invalid and must be ignored.
                string xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                    return Path.Combine(xdg, "oinkwood");
                string envHome = env("HOME");
                if (!string.IsNullOrEmpty(envHome)) home = envHome;
                return Path.Combine(home, ".local", "share", "oinkwood");
        }
    }

    private static Os CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Os.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Os.MacOS
        : Os.Linux;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out int old) && old == value) return;
            values[key] = value;
            dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>A copy of every key and value, detached from later changes.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (gate) return new Dictionary<string, int>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Writes the map to disk if it changed since the last write. After a failed save the next
    /// attempt waits a few seconds (<paramref name="evenIfWaiting"/> skips the wait, for the
    /// last save on exit). A failure is logged once per run of failures; the changes stay in
    /// memory.
    /// </summary>
    public void Flush(bool evenIfWaiting = false)
    {
        lock (gate)
        {
            if (!persistent || !dirty) return;
            if (failedSaves > 0 && !evenIfWaiting && Clock() < retryAtMs) return;
            byte[] bytes = Serialize(values);
            if (bytes.Length > MaxFileBytes)
            {
                // The next start could not read it back: keep the good file that is there.
                SaveFailed($"Settings not saved to {writePath}: they would take {bytes.Length} bytes, more than the " +
                           $"{MaxFileBytes} a settings file may hold; the last saved file is kept.", "the settings are too large to save");
                return;
            }
            string temp = null;
            try
            {
                string dir = Path.GetDirectoryName(writePath);
                Directory.CreateDirectory(dir);
                temp = writePath + TempMarker + Guid.NewGuid().ToString("N");
                using (var stream = CreateForWrite(temp))
                {
                    stream.Write(bytes);
                    // The bytes must be on the disk before the rename makes them the real file.
                    if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                    else stream.Flush();
                }
                File.Move(temp, writePath, overwrite: true);
                temp = null;
                dirty = false;
                if (failedSaves > 0) log.Info($"Settings saved to {writePath} again.");
                failedSaves = 0;
                saveProblem = null;
            }
            catch (Exception e)
            {
                bool full = IsDiskFull(e);
                SaveFailed($"Cannot save settings to {writePath} ({(full ? "the disk is full" : LogText.Value(e.Message))}); " +
                           "progress is kept in memory and saving is tried again every few seconds.",
                           full ? "the disk is full" : "the data folder cannot be written");
            }
            finally
            {
                if (temp != null) TryDelete(temp);
            }
        }
    }

    private void SaveFailed(string line, string problem)
    {
        if (failedSaves == 0) log.Error(line);
        retryAtMs = Clock() + RetryDelaysMs[Math.Min(failedSaves, RetryDelaysMs.Length - 1)];
        failedSaves++;
        saveProblem = problem;
    }

    private static bool IsDiskFull(Exception e) =>
        e is IOException io && ((io.HResult & 0xFFFF) is 28 or 112 || io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase));

    private void Load(Func<string, Stream> openForRead)
    {
        writePath = ResolveLinks(FilePath);
        RemoveLeftoverTempFiles();

        var kind = FileKinds.Of(writePath);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            KeepInMemory($"Settings file {FilePath} is {FileKinds.Describe(kind)}, not a settings file; it is left untouched " +
                         "and progress is kept in memory for this run only.");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = ReadLimited(writePath, openForRead);
        }
        catch (Exception e)
        {
            // Not damage: the player's progress may well be in there. Leave it be.
            KeepInMemory($"Settings file {FilePath} cannot be read ({LogText.Value(e.Message)}); it is left untouched " +
                         "and progress is kept in memory for this run only.");
            return;
        }

        string problem = bytes == null ? $"larger than {MaxFileBytes} bytes" : Parse(bytes, values);
        if (problem == null) return;

        values.Clear();
        problem = LogText.Value(problem);
        string aside = MoveAside();
        if (aside != null)
        {
            log.Warning($"Settings file {FilePath} is damaged ({problem}); moved it to {aside} and started with empty settings.");
        }
        else
        {
            // Neither readable nor movable: leave it for the player and do not write over it.
            KeepInMemory($"Settings file {FilePath} is damaged ({problem}) and could not be moved aside; " +
                         "started with empty settings that are kept in memory only, and left the file untouched.");
        }
    }

    private void KeepInMemory(string line)
    {
        persistent = false;
        saveProblem = "the settings file cannot be read";
        log.Error(line);
    }

    /// <summary>The file a settings path ends at after following links; the path itself when it is no link.</summary>
    private static string ResolveLinks(string path)
    {
        try
        {
            var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            return target == null ? path : Path.GetFullPath(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return path; // a link loop or an unreadable link: the type check below refuses it
        }
    }

    private static byte[] ReadLimited(string path, Func<string, Stream> open)
    {
        using var stream = open(path);
        if (stream.Length > MaxFileBytes) return null;
        var buffer = new byte[stream.Length];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null when all is well.</summary>
    internal static string Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> into)
    {
        // Editors on some systems put a byte-order mark in front; it is not damage.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return "the file is empty";

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (!root.TryGetProperty("version", out JsonElement version)) return "no \"version\"";
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
                return $"unsupported version {version.GetRawText()}, expected {FormatVersion}";
            if (!root.TryGetProperty("values", out JsonElement map) || map.ValueKind != JsonValueKind.Object)
                return "no \"values\" object";

            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty p in map.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int value))
                    return $"value of \"{p.Name}\" is {p.Value.GetRawText()}, not a 32-bit integer";
                if (!read.TryAdd(p.Name, value)) return $"key \"{p.Name}\" appears twice";
            }
            foreach (var kv in read) into[kv.Key] = kv.Value;
            return null;
        }
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> map)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            // Sorted, so the file reads the same from one save to the next.
            foreach (var kv in map.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Renames the damaged file to a free "*.damaged-yyyyMMdd-HHmmss[-n]" name; null if it cannot.</summary>
    private string MoveAside()
    {
        string stem = writePath + DamagedMarker + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(writePath, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>A crash mid-write leaves a temporary file; it never became the real file, so it goes.</summary>
    private void RemoveLeftoverTempFiles()
    {
        try
        {
            string dir = Path.GetDirectoryName(writePath);
            if (!Directory.Exists(dir)) return;
            foreach (string f in Directory.EnumerateFiles(dir, Path.GetFileName(writePath) + TempMarker + "*"))
                TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only tidying: a folder we cannot list shows up when we try to save.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
