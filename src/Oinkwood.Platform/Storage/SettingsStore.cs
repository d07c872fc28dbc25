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
/// so a crash at any moment leaves either the old or the new file whole. A file that does not
/// read back as exactly that shape is moved aside and the store starts empty, as on a first run.
/// Nothing here throws on a disk problem: it is logged and the game goes on in memory.
/// Safe to call from several threads.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The one file layout this build reads and writes.</summary>
    public const int FormatVersion = 1;

    // A real settings file is a few hundred bytes; anything this large is not ours.
    private const long MaxFileBytes = 4 * 1024 * 1024;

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
    private bool writeErrorLogged;

    private SettingsStore(string path, Log log)
    {
        FilePath = path;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        persistent = path != null;
    }

    /// <summary>Full path of the backing file; null for a store that lives in memory only.</summary>
    public string FilePath { get; }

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
    public static SettingsStore OpenFile(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        var store = new SettingsStore(Path.GetFullPath(path), log);
        store.Load();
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
    /// Writes the map to disk now if it changed since the last write. On failure the error is
    /// logged (once), the changes stay in memory and the next flush tries again.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!persistent || !dirty) return;
            string temp = null;
            try
            {
                string dir = Path.GetDirectoryName(FilePath);
                Directory.CreateDirectory(dir);
                temp = FilePath + TempMarker + Guid.NewGuid().ToString("N");
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(Serialize(values));
                    // The bytes must be on the disk before the rename makes them the real file.
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, FilePath, overwrite: true);
                temp = null;
                dirty = false;
            }
            catch (Exception e)
            {
                if (!writeErrorLogged)
                {
                    writeErrorLogged = true;
                    log.Error($"Cannot save settings to {FilePath} ({e.Message}); keeping them in memory for this run.");
                }
            }
            finally
            {
                if (temp != null) TryDelete(temp);
            }
        }
    }

    private void Load()
    {
        RemoveLeftoverTempFiles();
        if (!File.Exists(FilePath)) return;

        string problem;
        try
        {
            byte[] bytes = ReadLimited(FilePath);
            problem = bytes == null ? $"larger than {MaxFileBytes} bytes" : Parse(bytes, values);
        }
        catch (Exception e)
        {
            problem = "unreadable: " + e.Message;
        }
        if (problem == null) return;

        values.Clear();
        string aside = MoveAside();
        if (aside != null)
        {
            log.Warning($"Settings file {FilePath} is damaged ({problem}); moved it to {aside} and started with empty settings.");
        }
        else
        {
            // Neither readable nor movable: leave it for the player and do not write over it.
            persistent = false;
            log.Error($"Settings file {FilePath} is damaged ({problem}) and could not be moved aside; " +
                      "started with empty settings that are kept in memory only, and left the file untouched.");
        }
    }

    private static byte[] ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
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
        string stem = FilePath + DamagedMarker + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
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
            string dir = Path.GetDirectoryName(FilePath);
            if (!Directory.Exists(dir)) return;
            foreach (string f in Directory.EnumerateFiles(dir, Path.GetFileName(FilePath) + TempMarker + "*"))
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
