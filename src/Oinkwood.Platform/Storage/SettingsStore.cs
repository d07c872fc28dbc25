// The store's reader is being hardened against damaged files; it takes nullable annotations once that lands.
#nullable disable
using System.Runtime.InteropServices;
using System.Text;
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
/// so a crash at any moment leaves either the old or the new file whole, and the folder is synced
/// after the rename so a finished save outlives a power cut. A settings file that is a link to a
/// file inside the data folder is written through to that file; a link that leads out of the data
/// folder is refused and left untouched, and nothing outside the folder is ever touched.
/// <list type="bullet">
/// <item>A file in that shape keeps every value that is a 32-bit integer; a bad value is left out
/// with a log line naming it, and the file as it was is kept beside it as "*.damaged-TIME".</item>
/// <item>A file that is not JSON, or not of that shape, is damaged: it is moved aside and the
/// store starts empty, as on a first run.</item>
/// <item>A file of a newer layout version is never written over: the store starts empty and saves
/// nothing until the player chooses <see cref="StartAfresh"/>.</item>
/// <item>A file that cannot be read (no permission, an I/O error), or is not a regular file at all
/// (a directory, a named pipe, a device), is never opened for long, moved or written over: the
/// game plays with progress in memory only.</item>
/// <item>A save that fails is tried again after a few seconds, not every frame, and
/// <see cref="SaveProblem"/> says so until a save succeeds; a save larger than the read limit is
/// refused before it can replace a good file.</item>
/// </list>
/// Whatever the file's bytes, the player is told in <see cref="LoadNotice"/> what became of them.
/// Nothing here throws on a disk problem or on any content: each is logged and the game goes on
/// in memory. Safe to call from several threads.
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

    // A file with thousands of bad values still gets a readable log.
    private const int MaxDroppedLines = 50;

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
    private string loadNotice;
    private int? newerVersion;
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

    /// <summary>
    /// What the player should be told about the file found at start, in a player's words (null
    /// when it loaded whole): that progress could not be read and where the old file was put.
    /// </summary>
    public string LoadNotice
    {
        get { lock (gate) return loadNotice; }
    }

    /// <summary>True while the file found is a newer game's, which <see cref="StartAfresh"/> can set aside.</summary>
    public bool CanStartAfresh
    {
        get { lock (gate) return newerVersion != null; }
    }

    /// <summary>The player has read <see cref="LoadNotice"/>; it is not shown again.</summary>
    public void DismissLoadNotice()
    {
        lock (gate) loadNotice = null;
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
                // The rename lives in the folder: until the folder is on the disk too, a power cut may undo it.
                FileKinds.SyncFolder(dir);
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
        if (!StayInsideDataFolder()) return;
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

        Contents contents;
        try
        {
            contents = bytes == null ? Contents.Broken($"larger than {MaxFileBytes} bytes") : Parse(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader has no way to fail on bytes; should one turn up, it is damage all the same.
            contents = Contents.Broken("it could not be read: " + e.Message);
        }

        if (contents.NewerVersion is int newer)
        {
            KeepNewerFile(newer);
            return;
        }
        if (contents.Unreadable != null)
        {
            SetAsideWhole(LogText.Value(contents.Unreadable));
            return;
        }
        foreach (var kv in contents.Values) values[kv.Key] = kv.Value;
        if (contents.Dropped.Count > 0) KeepWhatCouldBeRead(bytes, contents);
    }

    /// <summary>Nothing in the file can be used: it goes aside whole and the game starts as on a first run.</summary>
    private void SetAsideWhole(string problem)
    {
        values.Clear();
        string aside = MoveAside();
        if (aside != null)
        {
            log.Warning($"Settings file {FilePath} is damaged ({problem}); moved it to {aside} and started with empty settings.");
            loadNotice = $"Your saved progress could not be read, so the game starts afresh. The old file was kept as {aside}.";
        }
        else
        {
            // Neither readable nor movable: leave it for the player and do not write over it.
            KeepInMemory($"Settings file {FilePath} is damaged ({problem}) and could not be moved aside; " +
                         "started with empty settings that are kept in memory only, and left the file untouched.");
            loadNotice = $"Your saved progress could not be read, and the file {FilePath} could not be moved aside. " +
                         "It is left as it is, and nothing is saved this time.";
        }
    }

    /// <summary>
    /// Some values were bad, the rest are good: the good ones stay, a copy of the file as it was is
    /// kept beside it, and the file is written again without the bad ones (so the next start does
    /// not find them again).
    /// </summary>
    private void KeepWhatCouldBeRead(byte[] original, Contents contents)
    {
        string copy = WriteDamagedCopy(original);
        if (copy == null)
        {
            KeepInMemory($"Settings file {FilePath} has {contents.Dropped.Count} values that cannot be read, and no copy of it " +
                         "could be kept; the other values are used, the file is left untouched and progress is kept in memory for this run only.");
            return;
        }
        string left = contents.Dropped.Count == 1 ? "1 value" : $"{contents.Dropped.Count} values";
        log.Warning($"Settings file {FilePath}: {left} could not be read and left out; kept the other " +
                    $"{contents.Values.Count}, and the file as it was in {copy}.");
        foreach (string line in contents.Dropped.Take(MaxDroppedLines))
            log.Warning($"Settings file {FilePath}: left out {line}.");
        if (contents.Dropped.Count > MaxDroppedLines)
            log.Warning($"Settings file {FilePath}: left out {contents.Dropped.Count - MaxDroppedLines} more values, not listed.");
        loadNotice = contents.Dropped.Count == 1
            ? $"One saved value could not be read and was left out; the rest of your progress is kept. The old file was kept as {copy}."
            : $"{contents.Dropped.Count} saved values could not be read and were left out; the rest of your progress is kept. The old file was kept as {copy}.";
        dirty = true;
        Flush(evenIfWaiting: true);
    }

    /// <summary>A file from a newer game is the player's progress in a form this one cannot write: it is never written over.</summary>
    private void KeepNewerFile(int version)
    {
        persistent = false;
        newerVersion = version;
        saveProblem = "the settings file is from a newer version of the game";
        log.Warning($"Settings file {FilePath} was written by a newer version of the game (file version {version}, this one writes " +
                    $"{FormatVersion}); it is left untouched, the game starts with empty settings and saves nothing.");
        loadNotice = "Your progress was saved by a newer version of Oinkwood. It is left untouched and nothing is saved this time. " +
                     "Start afresh to play and save here; the newer file is then kept beside it.";
    }

    /// <summary>
    /// Lets the player start afresh after a newer game's file was found: that file is renamed to a
    /// name of its own beside it (never deleted), and saving starts. False, with one log line, when
    /// it cannot be moved.
    /// </summary>
    public bool StartAfresh()
    {
        lock (gate)
        {
            if (newerVersion is not int version) return false;
            string aside = MoveAside($".version-{version}-");
            if (aside == null)
            {
                log.Error($"Settings file {FilePath} could not be moved aside to start afresh; it is left untouched and nothing is saved.");
                return false;
            }
            log.Info($"Started afresh: the newer settings file is kept as {aside}.");
            newerVersion = null;
            persistent = true;
            saveProblem = null;
            loadNotice = null;
            dirty = true;
            return true;
        }
    }

    private void KeepInMemory(string line)
    {
        persistent = false;
        saveProblem = "the settings file cannot be read";
        log.Error(line);
    }

    /// <summary>
    /// Points <see cref="writePath"/> at the file the settings path stands for. A link that ends
    /// outside the data folder is refused and left untouched: the store never renames, writes or
    /// deletes anything out there. A link inside it is followed.
    /// </summary>
    private bool StayInsideDataFolder()
    {
        writePath = FilePath;
        string target;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget == null) return true;
            target = Path.GetFullPath(info.ResolveLinkTarget(returnFinalTarget: true).FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            KeepInMemory($"Settings file {FilePath} is a link that cannot be followed ({LogText.Value(e.Message)}); it is left untouched " +
                         "and progress is kept in memory for this run only.");
            saveProblem = "the settings file is a link that cannot be followed";
            return false;
        }
        string folder = FileKinds.RealPath(Path.GetDirectoryName(FilePath));
        string targetFolder = FileKinds.RealPath(Path.GetDirectoryName(target));
        if (FileKinds.IsInside(targetFolder, folder))
        {
            writePath = Path.Combine(targetFolder, Path.GetFileName(target));
            return true;
        }
        KeepInMemory($"Settings file {FilePath} is a link to {LogText.Value(target)}, outside the data folder {folder}; it is left " +
                     "untouched and progress is kept in memory for this run only.");
        saveProblem = "the settings file points outside the data folder";
        return false;
    }

    private static byte[] ReadLimited(string path, Func<string, Stream> open)
    {
        using var stream = open(path);
        if (stream.Length > MaxFileBytes) return null;
        var buffer = new byte[stream.Length];
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>What a settings file held: the values that can be used, and what is wrong with the rest.</summary>
    internal sealed class Contents
    {
        public readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);
        /// <summary>Each value left out, named, in a few words.</summary>
        public readonly List<string> Dropped = new();
        /// <summary>Why nothing in the file can be used; null when its values can.</summary>
        public string Unreadable;
        /// <summary>The layout version of a file written by a newer game.</summary>
        public int? NewerVersion;

        public static Contents Broken(string why) => new() { Unreadable = why };
    }

    /// <summary>
    /// Reads a settings file's bytes. Never throws: a file that is not JSON, not of this shape or of
    /// an unknown older version is <see cref="Contents.Unreadable"/>; in a good file each value that
    /// is not a 32-bit integer (or whose key is not valid text, or appears twice) is left out and
    /// named, and the rest are kept.
    /// </summary>
    internal static Contents Parse(ReadOnlySpan<byte> bytes)
    {
        // Editors on some systems put a byte-order mark in front; it is not damage.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) return Contents.Broken("the file is empty");

        var found = new Contents();
        int? version = null;
        string versionProblem = null;
        bool sawValues = false;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 64 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                return Contents.Broken("the top level is not an object");
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = TextOf(ref reader);
                reader.Read();
                if (name == "version" && version == null && versionProblem == null)
                {
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)) version = v;
                    else versionProblem = $"its version is {Describe(ref reader)}, not a whole number";
                }
                else if (name == "values" && !sawValues && reader.TokenType == JsonTokenType.StartObject)
                {
                    sawValues = true;
                    ReadValues(ref reader, found);
                    continue;
                }
                reader.Skip();
            }
            // Anything after the top-level object is not JSON; the reader says so.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            return Contents.Broken("not valid JSON: " + e.Message);
        }

        if (versionProblem != null) return Contents.Broken(versionProblem);
        if (version == null) return Contents.Broken("no \"version\"");
        if (version > FormatVersion) return new Contents { NewerVersion = version };
        if (version != FormatVersion) return Contents.Broken($"unsupported version {version}, expected {FormatVersion}");
        if (!sawValues) return Contents.Broken("no \"values\" object");
        return found;
    }

    private static void ReadValues(ref Utf8JsonReader reader, Contents into)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = TextOf(ref reader);
            string shown = key == null ? $"a key of broken UTF-8 or a lone surrogate ({RawOf(ref reader)})" : $"\"{LogText.Value(key)}\"";
            reader.Read();
            if (key == null)
                into.Dropped.Add($"{shown}, whose value is {Describe(ref reader)}");
            else if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                into.Dropped.Add($"{shown}: its value {Describe(ref reader)} is not a 32-bit integer");
            else if (!into.Values.TryAdd(key, value))
                into.Dropped.Add($"{shown}: it appears twice; the first value, {into.Values[key]}, is kept and {value} left out");
            reader.Skip();
        }
    }

    /// <summary>A string token as text; null when it is not valid text (bad UTF-8, a lone surrogate).</summary>
    private static string TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The token's bytes as they stand in the file, made safe for a log line.</summary>
    private static string RawOf(ref Utf8JsonReader reader) =>
        LogText.Value(Encoding.UTF8.GetString(reader.ValueSpan)); // one span: the whole file is in memory

    /// <summary>A value in a few words for a log line: numbers as written, texts quoted, containers by kind.</summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => RawOf(ref reader),
        JsonTokenType.String => TextOf(ref reader) is string s ? $"\"{LogText.Value(s)}\"" : $"a text of broken UTF-8 or a lone surrogate (\"{RawOf(ref reader)}\")",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => reader.TokenType.ToString(),
    };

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

    /// <summary>Renames the file to a free "*.damaged-yyyyMMdd-HHmmss[-n]" name (or another marker); null if it cannot.</summary>
    private string MoveAside(string marker = DamagedMarker)
    {
        string stem = writePath + marker + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(writePath, target, overwrite: false);
                FileKinds.SyncFolder(Path.GetDirectoryName(target));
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

    /// <summary>Writes the file's bytes as they were to a free "*.damaged-yyyyMMdd-HHmmss[-n]" name beside it; null if it cannot.</summary>
    private string WriteDamagedCopy(byte[] bytes)
    {
        string stem = writePath + DamagedMarker + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            FileStream stream;
            try
            {
                stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // taken between the check and the creation; try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(target); // a half copy is no copy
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
