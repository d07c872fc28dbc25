/*
 * Tests WavFile on byte arrays built by hand and then on the sound clips in the repository. Fmt
 * and Pcm16 make the contents, Chunk puts a header before them and Riff wraps the chunks into a
 * file, so a damaged file can be a good one with a single field changed. WriteBytes stores such a
 * file in a temporary folder that each test case creates and deletes for itself. Samples are
 * expected as floats from -1 to 1. The final test looks for content/sound above the build output,
 * so it has to run inside a checkout.
 */
using System.Buffers.Binary;
using System.Text;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public sealed class WavFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oinkwood-wav-" + Guid.NewGuid().ToString("N"));

    public WavFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string WriteBytes(byte[] bytes)
    {
        // A random name lets one test write several files without overwriting any.
        string path = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // ---- hand-built files ------------------------------------------------------------------

    private static byte[] Chunk(string id, byte[] body)
    {
        // A chunk is a four-letter id, the little-endian length of the body, then the body. The
        // length leaves out these 8 bytes, and padding is left to RiffAs.
        var b = new byte[8 + body.Length];
        Encoding.ASCII.GetBytes(id, 0, 4, b, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    /// <summary>
    /// Values go in unchecked, so impossible headers such as zero channels can be built. A field is
    /// written only if it fits into size, which allows both a chunk cut to 12 bytes and a longer
    /// one whose tail stays zero.
    /// </summary>
    private static byte[] Fmt(int format = 1, int channels = 1, int rate = 22050, int bits = 16, int? blockAlign = null, int size = 16)
    {
        var b = new byte[size];
        var s = b.AsSpan();
        // Bytes per frame: 2 channels of 16 bits give 4. The override produces a header whose
        // fields contradict each other.
        int align = blockAlign ?? channels * bits / 8;
        if (size >= 2) BinaryPrimitives.WriteUInt16LittleEndian(s, (ushort)format);
        if (size >= 4) BinaryPrimitives.WriteUInt16LittleEndian(s[2..], (ushort)channels);
        if (size >= 8) BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)rate);
        if (size >= 12) BinaryPrimitives.WriteUInt32LittleEndian(s[8..], (uint)(rate * align));
        if (size >= 14) BinaryPrimitives.WriteUInt16LittleEndian(s[12..], (ushort)align);
        if (size >= 16) BinaryPrimitives.WriteUInt16LittleEndian(s[14..], (ushort)bits);
        return Chunk("fmt ", b);
    }

    /// <summary>A WAVE_FORMAT_EXTENSIBLE header whose sub-format starts with the given code (1 = PCM, 3 = float).</summary>
    private static byte[] FmtExtensible(int subFormat, int channels = 1, int bits = 16)
    {
        var fmt = Fmt(0xFFFE, channels, 22050, bits, size: 40);
        // Skips the chunk header, so the offsets below count from the start of the fmt body.
        var s = fmt.AsSpan(8);
        // The length of the extension after this field: the field ends at byte 18, and 40 - 18 =
        // 22.
        BinaryPrimitives.WriteUInt16LittleEndian(s[16..], 22);
        BinaryPrimitives.WriteUInt16LittleEndian(s[18..], (ushort)bits);
        BinaryPrimitives.WriteUInt16LittleEndian(s[24..], (ushort)subFormat);
        byte[] tail = { 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 };
        // Twelve bytes from offset 28 end exactly at 40. A body of any other size would leave a
        // gap or make CopyTo throw.
        tail.CopyTo(s[28..]);
        return fmt;
    }

    private static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), values[i]);
        return b;
    }

    private static byte[] Riff(params byte[][] chunks) => RiffAs("WAVE", chunks);

    private static byte[] RiffAs(string form, params byte[][] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes(form));
        foreach (var c in chunks)
        {
            body.AddRange(c);
            // RIFF aligns chunks to even offsets with a pad byte that the chunk's own length does
            // not count. A LIST body of 3 bytes takes 8 + 3 + 1 = 12 bytes; without the pad, a
            // reader would look for the next chunk one byte off.
            if (c.Length % 2 == 1) body.Add(0);
        }
        return Chunk("RIFF", body.ToArray());
    }

    /// <summary>
    /// The layout matters to the cases that cut or patch this file: the RIFF size is at offset 4,
    /// the fmt body at 20 to 35, the data size at 40, and the four samples fill 44 to 51.
    /// </summary>
    private static byte[] ValidMono() => Riff(Fmt(), Chunk("data", Pcm16(0, 1000, -1000, 32767)));

    private static byte[] WithSize(byte[] file, int offset, uint size)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), size);
        return copy;
    }

    // ---- round trip ------------------------------------------------------------------------

    [Fact]
    public void WrittenClipReadsBackAsTheSameSamples()
    {
        // 2205 samples at 22050 per second last 0.1 seconds, the length checked below.
        var written = new float[2205];
        for (int i = 0; i < written.Length; i++) written[i] = (float)Math.Sin(i * 0.07) * 0.8f;
        written[10] = 1f;
        written[11] = -1f;
        written[12] = 1.7f;          // clamped
        written[13] = float.NaN;     // silence
        // The folder "sub" does not exist, so Write has to create it.
        string path = Path.Combine(dir, "sub", "tone.wav");

        WavFile.Write(path, written, 22050);

        // The header takes 44 bytes and each 16-bit mono sample two more: 44 + 4410 = 4454.
        Assert.Equal(44 + 2 * written.Length, new FileInfo(path).Length);
        Assert.True(WavFile.TryRead(path, out var read, out string error), error);
        Assert.Null(error);
        Assert.Equal(22050, read.SampleRate);
        Assert.Equal(1, read.Channels);
        Assert.Equal(written.Length, read.Samples.Length);
        Assert.Equal(0.1f, read.LengthSeconds, 4);
        // Full scale reads back as at most 32767 / 32768, just under 1, so three decimals are
        // compared.
        Assert.Equal(1f, read.Samples[12], 3);
        Assert.Equal(0f, read.Samples[13]);
        // One 16-bit step is 1 / 32768. The tolerance of one and a half steps leaves room for
        // rounding and for 1 coming back slightly smaller. Samples 12 and 13 are left out because
        // Write changes them on purpose.
        for (int i = 0; i < written.Length; i++)
            if (i is not (12 or 13))
                Assert.True(Math.Abs(read.Samples[i] - written[i]) < 1.5f / 32768, $"sample {i}: wrote {written[i]}, read {read.Samples[i]}");
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void WritingIsByteForByteRepeatable()
    {
        var samples = new float[] { 0f, 0.25f, -0.5f, 0.999f, -1f };
        var a = new MemoryStream();
        var b = new MemoryStream();
        WavFile.Write(a, samples, 44100);
        WavFile.Write(b, samples, 44100);
        Assert.Equal(a.ToArray(), b.ToArray());
        // A new stream is used because the one written to stands at its end.
        Assert.Equal(44100, WavFile.Read(new MemoryStream(a.ToArray())).SampleRate);
    }

    // ---- files from other tools ------------------------------------------------------------

    public static TheoryData<string, byte[], int, float[]> GoodFiles => new()
    {
        {
            "16-bit stereo after an odd-sized unknown chunk",
            Riff(Fmt(channels: 2), Chunk("LIST", new byte[] { 1, 2, 3 }), Chunk("data", Pcm16(16384, -16384, 32767, -32768))),
            2, new[] { 0.5f, -0.5f, 32767 / 32768f, -1f }
        },
        {
            "8-bit unsigned mono",
            Riff(Fmt(bits: 8), Chunk("data", new byte[] { 128, 255, 0, 192 })),
            1, new[] { 0f, 127 / 128f, -1f, 0.5f }
        },
        {
            "data before fmt, trailing partial frame dropped",
            Riff(Chunk("data", new byte[] { 0, 64, 0, 192, 7 }), Fmt()),
            1, new[] { 0.5f, -0.5f }
        },
        {
            "extensible header with PCM sub-format",
            Riff(FmtExtensible(1), Chunk("data", Pcm16(8192))),
            1, new[] { 0.25f }
        },
        {
            "bytes after the RIFF form are ignored",
            ValidMono().Concat(Encoding.ASCII.GetBytes("id3 tag junk")).ToArray(),
            1, new[] { 0f, 1000 / 32768f, -1000 / 32768f, 32767 / 32768f }
        },
    };

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 192 gives (192 - 128) / 128 = 0.5 and 0 gives
    /// -1. In the case with data first, the bytes 0, 64 are 16384, or 0.5, and the fifth byte is
    /// half a sample and is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void DecodesPcmVariants(string what, byte[] file, int channels, float[] expected)
    {
        Assert.True(WavFile.TryRead(WriteBytes(file), out var samples, out string error), $"{what}: {error}");
        Assert.Equal(channels, samples.Channels);
        Assert.Equal(22050, samples.SampleRate);
        // Exact comparison works here, because dividing by 128 or 32768 loses nothing in a float.
        Assert.Equal(expected, samples.Samples);
    }

    // ---- damaged and unsupported files -----------------------------------------------------

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty file", Array.Empty<byte>(), "too short" },
        { "not RIFF", Encoding.ASCII.GetBytes("OggS this is not a wave file at all"), "RIFF" },
        { "RIFF but not WAVE", RiffAs("AVI ", Fmt(), Chunk("data", Pcm16(0))), "WAVE" },
        { "truncated header", ValidMono()[..10], "too short" },
        { "truncated inside fmt", ValidMono()[..30], "truncated" },
        { "RIFF size below its form type", WithSize(ValidMono(), 4, 2), "too small" },
        { "data chunk longer than file", WithSize(ValidMono(), 40, 100_000), "claims 100000 bytes" },
        { "data size near 4 GiB", WithSize(ValidMono(), 40, uint.MaxValue), "claims" },
        { "stray bytes instead of a chunk header", Riff(Fmt(), Chunk("data", Pcm16(0)), new byte[] { 1, 2, 3, 4 }), "stray bytes" },
        { "no fmt chunk", Riff(Chunk("data", Pcm16(0, 0))), "no \"fmt \"" },
        { "no data chunk", Riff(Fmt(), Chunk("LIST", new byte[4])), "no \"data\"" },
        { "fmt chunk too short", Riff(Fmt(size: 12), Chunk("data", Pcm16(0))), "at least 16" },
        { "float samples", Riff(Fmt(format: 3, bits: 32), Chunk("data", new byte[8])), "32-bit float" },
        { "compressed", Riff(Fmt(format: 2, bits: 4), Chunk("data", new byte[8])), "ADPCM" },
        { "extensible float", Riff(FmtExtensible(3, bits: 32), Chunk("data", new byte[8])), "non-PCM" },
        { "24-bit", Riff(Fmt(bits: 24), Chunk("data", new byte[6])), "24 bits" },
        { "six channels", Riff(Fmt(channels: 6), Chunk("data", new byte[12])), "6 channels" },
        { "zero channels", Riff(Fmt(channels: 0, blockAlign: 2), Chunk("data", new byte[2])), "0 channels" },
        { "zero sample rate", Riff(Fmt(rate: 0), Chunk("data", Pcm16(0))), "sample rate 0" },
        { "block align mismatch", Riff(Fmt(blockAlign: 3), Chunk("data", Pcm16(0))), "block align 3" },
    };

    /// <summary>
    /// Each row pairs a file with a fragment of the expected message, so a file refused for the
    /// wrong reason fails too. Cutting at 10 bytes stops inside the form type, and cutting at 30
    /// stops inside the fmt body. A RIFF size of 2 cannot hold even the four letters of "WAVE".
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void DamagedOrUnsupportedFileGivesAMessageNotAnException(string what, byte[] file, string expected)
    {
        string path = WriteBytes(file);

        bool ok = WavFile.TryRead(path, out var samples, out string error);

        Assert.False(ok, what);
        Assert.Null(samples);
        // The message must name the file when a path is given; the stream version below has no
        // path, so only the reason is compared.
        Assert.Contains(path, error);
        Assert.Contains(expected, error);
        // Read on a stream reports the same problem as the one exception type callers expect.
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file)));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("missing.wav", "not found")]
    [InlineData("", "no WAV file path")]
    public void MissingFileGivesAMessage(string name, string expected)
    {
        // The empty name is passed on as it is, because Path.Combine(dir, "") would give the
        // folder itself and test something else.
        string path = name.Length == 0 ? "" : Path.Combine(dir, name);
        Assert.False(WavFile.TryRead(path, out var samples, out string error));
        Assert.Null(samples);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileGivesAMessage()
    {
        string path = Path.Combine(dir, "folder.wav");
        Directory.CreateDirectory(path);
        Assert.False(WavFile.TryRead(path, out _, out string error));
        // Only the path is checked, since the rest of the message may come from the system.
        Assert.Contains(path, error);
    }

    // ---- the shipped clips -----------------------------------------------------------------

    /// <summary>Names the game code plays literally; the clip list must keep offering them, typos and all.</summary>
    private static readonly string[] NamesPlayedByCode =
    {
        "BtnDown", "get_goins", "pig_hit", "pig_attack", "wolf_attack", "big_animal_attack", "small_animal_attack",
        "smal_animal_die", "big_animal_dei", "break_wood", "event", "soundMissionActive", "horse_jump", "drink", "fart",
    };

    /// <summary>
    /// Climbs from the build output towards the root and stops at the first folder that has both
    /// marker files. Outside a checkout it throws and names its starting point, which explains the
    /// failure better than a missing clip would.
    /// </summary>
    private static string SoundFolder()
    {
        // The repository root, not the build output (which holds a copy of content/ too).
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string sound = Path.Combine(d.FullName, "content", "sound");
            if (File.Exists(Path.Combine(sound, "CLIPS.md")) && File.Exists(Path.Combine(d.FullName, "Directory.Build.props")))
                return sound;
        }
        throw new DirectoryNotFoundException($"no content/sound/CLIPS.md above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void EveryListedClipIsShippedReadableAndAudible()
    {
        string folder = SoundFolder();
        var names = File.ReadAllLines(Path.Combine(folder, "CLIPS.md"))
            .Where(line => line.Trim().Length > 0)
            .Select(line =>
            {
                int colon = line.IndexOf(':');
                // Greater than zero refuses both a line without a colon, where IndexOf gives -1,
                // and a line with nothing before it.
                Assert.True(colon > 0, $"CLIPS.md line without \"name: purpose\": {line}");
                return line[..colon].Trim();
            })
            .ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Only this direction is checked: the list may offer clips that are not among the names
        // above.
        Assert.Empty(NamesPlayedByCode.Except(names, StringComparer.Ordinal));

        // Problems are gathered and reported together, so one run shows every bad clip instead of
        // the first.
        var problems = new List<string>();
        foreach (string name in names)
        {
            // Music is kept as QOA and streamed; every other clip is a WAV.
            bool music = name.StartsWith(ClipLibrary.MusicPrefix, StringComparison.Ordinal);
            string path = Path.Combine(folder, name + (music ? QoaFile.Extension : ".wav"));
            AudioSamples clip;
            string error;
            // Both readers fill the same two variables, so the checks below treat music and
            // effects alike.
            if (!(music ? QoaFile.TryRead(path, out clip, out error) : WavFile.TryRead(path, out clip, out error)))
            {
                problems.Add(error);
                continue;
            }
            double sum = 0;
            float peak = 0;
            foreach (float v in clip.Samples)
            {
                sum += v * v;
                peak = Math.Max(peak, Math.Abs(v));
            }
            // Math.Max avoids dividing by zero for a clip without samples; its rms is then 0 and
            // it is reported as nearly silent.
            double rms = Math.Sqrt(sum / Math.Max(1, clip.Samples.Length));
            // Peak alone would accept a single click. One full-scale sample among 22050 has a peak
            // of 1 but an rms of only about 0.007.
            if (peak < 0.1f || rms < 0.01)
                problems.Add($"{name}: nearly silent (peak {peak:0.000}, rms {rms:0.0000})");
            float longest = music ? 300f : 2f; // the pieces of music run for minutes
            if (clip.LengthSeconds < 0.05f || clip.LengthSeconds > longest)
                problems.Add($"{name}: {clip.LengthSeconds:0.00} s long");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
