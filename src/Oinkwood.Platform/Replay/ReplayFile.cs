// The recording reader is being hardened against damaged files; it takes nullable annotations once that lands.
#nullable disable
using System.Numerics;
using System.Text;

namespace Oinkwood.Platform;

/// <summary>How a recorded game began: enough to start the same game again.</summary>
public sealed class ReplayHeader
{
    public int Seed;
    /// <summary>The level opened at start (0 survival, 1 and up the missions); null opens the menu.</summary>
    public int? Level;
    public bool Survival;
    public bool Demo;
    public string[] AxisNames = Array.Empty<string>();
    public string[] ButtonNames = Array.Empty<string>();
    /// <summary>The settings store as it was when the game began.</summary>
    public Dictionary<string, int> Settings = new(StringComparer.Ordinal);
    /// <summary>The version of the game that recorded it; null for recordings older than the field.</summary>
    public string GameVersion;
}

/// <summary>
/// A recording as read: how the game began and its frames. A recording that lost its end (the game
/// was killed, the disk filled) holds the frames up to the last whole one, and
/// <see cref="CutShort"/> says so.
/// </summary>
public sealed class ReplayRecording
{
    public ReplayHeader Header { get; init; }
    public List<HostFrame> Frames { get; init; }
    /// <summary>Where and how the recording was cut short, in one line; null for a whole recording.</summary>
    public string CutShort { get; init; }

    public void Deconstruct(out ReplayHeader header, out List<HostFrame> frames)
    {
        header = Header;
        frames = Frames;
    }
}

/// <summary>A replay file that cannot be played, with what is wrong with it in one line.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}

/// <summary>
/// The replay file: the seed and settings a game began with, then every frame's time and every
/// input the host handed the game. Little-endian binary, version 2:
/// <code>
/// "OINKRPL\n"                       8 bytes, the mark
/// u16 version                       2 (1 is read too: the same without the next line)
/// name                              the game's version that recorded it (name: u8 length + UTF-8)
/// i32 seed, i32 level (-1: menu), u8 flags (1 survival, 2 demo)
/// u8 n, n × name                    axis names   (name: u8 length + UTF-8)
/// u8 n, n × name                    button names (at most 32)
/// u32 n, n × (u16 length + UTF-8 key, i32 value)   the settings at start
/// frames, each:
///   u8 'F', f32 delta, u8 bits (1: window size follows, 2: axes fed)
///   [f32 width, f32 height] [f32 per axis]
///   u32 held buttons, u32 pressed buttons (bit i = button i)
///   u8 n, n × (u8 phase: 0 down 1 move 2 up, u8 pointer, f32 x, f32 y)
/// u8 'E', u32 frame count           the end mark; a file without it was cut short
/// </code>
/// A file without its end mark plays up to its last whole frame. The reader looks at what the path
/// is before opening it and refuses anything but a regular file of at most <see cref="MaxFileBytes"/>.
/// </summary>
public static class ReplayFile
{
    public const int Version = 2;
    /// <summary>The oldest format still read: recordings are players' bug reports and stay playable.</summary>
    public const int OldestVersion = 1;

    /// <summary>
    /// The largest recording read: a frame takes about 23 bytes, so this holds some twelve hours of
    /// play at 60 frames a second. Anything larger is not one of ours.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;
    private static readonly byte[] Mark = "OINKRPL\n"u8.ToArray();
    private const byte FrameTag = (byte)'F', EndTag = (byte)'E';
    private const byte HasSize = 1, HasAxes = 2;
    // A frame of the game is never longer than this; a larger number is not a frame time.
    private const float MaxDelta = 10f;
    private const int MaxSettings = 100_000, MaxPointersPerFrame = 255;

    /// <summary>Writes frames as they come; <see cref="Dispose"/> writes the end mark.</summary>
    public sealed class Writer : IDisposable
    {
        private readonly BinaryWriter w;
        private readonly int axisCount;
        private Vector2 lastSize = new(float.NaN);
        private bool done;

        public Writer(Stream stream, ReplayHeader header)
        {
            w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: false);
            axisCount = header.AxisNames.Length;
            w.Write(Mark);
            w.Write((ushort)Version);
            WriteName(header.GameVersion ?? "");
            w.Write(header.Seed);
            w.Write(header.Level ?? -1);
            w.Write((byte)((header.Survival ? 1 : 0) | (header.Demo ? 2 : 0)));
            WriteNames(header.AxisNames);
            WriteNames(header.ButtonNames);
            w.Write((uint)header.Settings.Count);
            foreach (var (key, value) in header.Settings.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                byte[] k = Encoding.UTF8.GetBytes(key);
                w.Write((ushort)k.Length);
                w.Write(k);
                w.Write(value);
            }
        }

        public int Frames { get; private set; }

        private void WriteNames(string[] names)
        {
            if (names.Length > HostFrame.MaxButtons) throw new ArgumentException("too many names");
            w.Write((byte)names.Length);
            foreach (var n in names) WriteName(n);
        }

        private void WriteName(string name)
        {
            byte[] b = Encoding.UTF8.GetBytes(name);
            if (b.Length > byte.MaxValue) throw new ArgumentException($"'{name}' is longer than a recording's names can be");
            w.Write((byte)b.Length);
            w.Write(b);
        }

        public void Write(HostFrame f)
        {
            w.Write(FrameTag);
            w.Write(f.Delta);
            bool size = f.ScreenSize != lastSize;
            w.Write((byte)((size ? HasSize : 0) | (f.AxesFed ? HasAxes : 0)));
            if (size)
            {
                w.Write(f.ScreenSize.X);
                w.Write(f.ScreenSize.Y);
                lastSize = f.ScreenSize;
            }
            if (f.AxesFed)
                for (int i = 0; i < axisCount; i++) w.Write(i < f.Axes.Length ? f.Axes[i] : 0f);
            w.Write(f.Held);
            w.Write(f.Tapped);
            int n = Math.Min(f.Pointers.Count, MaxPointersPerFrame);
            w.Write((byte)n);
            for (int i = 0; i < n; i++)
            {
                var e = f.Pointers[i];
                w.Write((byte)e.Phase);
                w.Write((byte)Math.Clamp(e.PointerId, 0, 255));
                w.Write(e.ScreenPosition.X);
                w.Write(e.ScreenPosition.Y);
            }
            Frames++;
            // A bug report is most useful when the game dies: keep what was played on the disk.
            if (Frames % 600 == 0) w.Flush();
        }

        public void Dispose()
        {
            if (done) return;
            done = true;
            w.Write(EndTag);
            w.Write((uint)Frames);
            w.Dispose();
        }
    }

    /// <summary>
    /// Reads a whole replay. What the path is comes first, from a status call: a named pipe is never
    /// opened (that would wait for a writer), nor a device (that never ends). A file that is not a
    /// replay, or damaged, is refused with a <see cref="ReplayFormatException"/>, and so is one that
    /// opens a level past <paramref name="lastLevel"/>, the game's last.
    /// </summary>
    public static ReplayRecording Read(string path, int lastLevel = int.MaxValue)
    {
        string shown = LogText.Value(path, 400);
        if (!PathCheck.Exists(path)) throw new ReplayFormatException($"There is no replay at {shown}.");
        if (PathCheck.NotAFile(path) is string what)
            throw new ReplayFormatException($"The replay {shown} is {what}, not a recording file.");
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes) throw TooLarge(shown, stream.Length);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"The replay {shown} cannot be read: {LogText.Value(e.Message)}");
        }
        return Read(bytes, shown, lastLevel);
    }

    private static ReplayFormatException TooLarge(string name, long length) =>
        new($"The replay {name} is {length / (1024 * 1024)} MB, more than the {MaxFileBytes / (1024 * 1024)} MB a recording may be (about twelve hours of play): it is not one of ours.");

    public static ReplayRecording Read(byte[] bytes, string name, int lastLevel = int.MaxValue)
    {
        if (bytes.Length > MaxFileBytes) throw TooLarge(name, bytes.Length);
        var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        var frames = new List<HostFrame>();
        ReplayHeader h = null;
        string Bad(string what) => $"The replay {name} is not a replay this game can play: {what}.";
        ReplayRecording CutShortAt(string where) => new()
        {
            Header = h,
            Frames = frames,
            CutShort = $"The replay {name} was cut short {where}, without its end mark: it plays its {frames.Count} whole frames.",
        };
        try
        {
            if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
                throw new ReplayFormatException(Bad("it does not begin with the replay mark"));
            r.ReadBytes(Mark.Length);
            int version = r.ReadUInt16();
            if (version < OldestVersion || version > Version)
                throw new ReplayFormatException(Bad($"it is version {version}, this game plays versions {OldestVersion} to {Version}"));
            string madeBy = version >= 2 ? Encoding.UTF8.GetString(r.ReadBytes(r.ReadByte())) : "";
            var header = new ReplayHeader { GameVersion = madeBy.Length > 0 ? madeBy : null, Seed = r.ReadInt32() };
            int level = r.ReadInt32();
            if (level < -1 || level > lastLevel) throw new ReplayFormatException(Bad($"level {level} does not exist"));
            header.Level = level < 0 ? null : level;
            byte flags = r.ReadByte();
            header.Survival = (flags & 1) != 0;
            header.Demo = (flags & 2) != 0;
            header.AxisNames = ReadNames(r, Bad);
            header.ButtonNames = ReadNames(r, Bad);
            uint settings = r.ReadUInt32();
            if (settings > MaxSettings) throw new ReplayFormatException(Bad($"it claims {settings} settings"));
            for (int i = 0; i < settings; i++)
            {
                string key = Encoding.UTF8.GetString(r.ReadBytes(r.ReadUInt16()));
                if (!header.Settings.TryAdd(key, r.ReadInt32())) throw new ReplayFormatException(Bad($"the setting '{LogText.Value(key)}' appears twice"));
            }

            h = header;

            var size = new Vector2(1280, 720);
            while (true)
            {
                if (r.BaseStream.Position >= bytes.Length) return CutShortAt($"after frame {frames.Count}");
                byte tag = r.ReadByte();
                if (tag == EndTag)
                {
                    uint count = r.ReadUInt32();
                    if (count != frames.Count) throw new ReplayFormatException(Bad($"its end mark counts {count} frames, it holds {frames.Count}"));
                    if (r.BaseStream.Position != bytes.Length) throw new ReplayFormatException(Bad("there are bytes after its end mark"));
                    return new ReplayRecording { Header = h, Frames = frames };
                }
                if (tag != FrameTag) throw new ReplayFormatException(Bad($"frame {frames.Count + 1} does not begin with a frame mark"));
                var f = new HostFrame(h.AxisNames.Length) { Delta = r.ReadSingle() };
                if (!float.IsFinite(f.Delta) || f.Delta < 0 || f.Delta > MaxDelta)
                    throw new ReplayFormatException(Bad($"frame {frames.Count + 1} lasts {f.Delta} s"));
                byte bits = r.ReadByte();
                if ((bits & HasSize) != 0)
                {
                    size = new Vector2(r.ReadSingle(), r.ReadSingle());
                    if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || size.X < 1 || size.Y < 1 || size.X > 100_000 || size.Y > 100_000)
                        throw new ReplayFormatException(Bad($"frame {frames.Count + 1} has a window of {size.X} by {size.Y}"));
                }
                f.ScreenSize = size;
                f.AxesFed = (bits & HasAxes) != 0;
                if (f.AxesFed)
                    for (int i = 0; i < f.Axes.Length; i++) f.Axes[i] = r.ReadSingle();
                f.Held = r.ReadUInt32();
                f.Tapped = r.ReadUInt32();
                int n = r.ReadByte();
                for (int i = 0; i < n; i++)
                {
                    byte phase = r.ReadByte();
                    if (phase > (byte)PointerPhase.Up) throw new ReplayFormatException(Bad($"frame {frames.Count + 1} has a pointer event of kind {phase}"));
                    int id = r.ReadByte();
                    f.Pointers.Add(new PointerEvent((PointerPhase)phase, id, new Vector2(r.ReadSingle(), r.ReadSingle())));
                }
                frames.Add(f);
            }
        }
        catch (EndOfStreamException)
        {
            if (h == null) throw new ReplayFormatException(Bad("it ends inside its header, before the first frame"));
            return CutShortAt($"in the middle of frame {frames.Count + 1}");
        }
    }

    private static string[] ReadNames(BinaryReader r, Func<string, string> bad)
    {
        int n = r.ReadByte();
        if (n > HostFrame.MaxButtons) throw new ReplayFormatException(bad($"it names {n} inputs, at most {HostFrame.MaxButtons} exist"));
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = Encoding.UTF8.GetString(r.ReadBytes(r.ReadByte()));
        return names;
    }
}
