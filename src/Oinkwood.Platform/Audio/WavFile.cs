// The clip readers are being hardened against damaged files; they take nullable annotations once that lands.
#nullable disable
using System.Buffers.Binary;

namespace Oinkwood.Platform;

/// <summary>
/// Reads and writes RIFF/WAVE files holding uncompressed PCM: 8-bit unsigned or 16-bit signed,
/// mono or stereo. Chunks other than "fmt " and "data" are skipped. Every size field is checked
/// against the bytes actually present, so a damaged file is rejected with a message instead of
/// being read past its end.
/// </summary>
public static class WavFile
{
    /// <summary>Larger than any clip the game ships; guards against reading a huge stray file into memory.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    // The PCM sub-format of WAVE_FORMAT_EXTENSIBLE, as it is laid out in the file.
    private static readonly byte[] PcmSubFormat =
        { 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 };

    /// <summary>
    /// Loads a WAV file. Never throws: on failure <paramref name="samples"/> is null and
    /// <paramref name="error"/> names the file and what is wrong with it.
    /// </summary>
    public static bool TryRead(string path, out AudioSamples samples, out string error)
    {
        samples = null;
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "no WAV file path given";
            return false;
        }
        try
        {
            if (!File.Exists(path))
            {
                error = $"{path}: file not found";
                return false;
            }
            using var stream = File.OpenRead(path);
            samples = Read(stream);
            return true;
        }
        catch (Exception e)
        {
            // A damaged or unreadable clip must never take the game down; the caller logs this.
            error = $"{path}: {e.Message}";
            samples = null;
            return false;
        }
    }

    /// <summary>
    /// Decodes a whole WAV stream. Throws <see cref="InvalidDataException"/> with a readable message
    /// when the data is not a WAV file this reader understands.
    /// </summary>
    public static AudioSamples Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return Parse(ReadAllBytes(stream));
    }

    /// <summary>Writes 16-bit mono PCM. Values outside -1..1 are clamped, NaN becomes silence.</summary>
    public static void Write(string path, float[] monoSamples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Write beside the target and swap in, so an interrupted run never leaves half a clip.
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(stream, monoSamples, sampleRate);
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes 16-bit mono PCM to a stream.</summary>
    public static void Write(Stream stream, float[] monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(monoSamples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");

        const int channels = 1, bits = 16, blockAlign = channels * bits / 8;
        long dataBytes = (long)monoSamples.Length * blockAlign;
        if (dataBytes + 36 > uint.MaxValue) throw new ArgumentException("too many samples for one WAV file", nameof(monoSamples));

        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], bits);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (int i = 0; i < monoSamples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], ToPcm16(monoSamples[i]));
        stream.Write(bytes, 0, bytes.Length);
    }

    private static short ToPcm16(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    }

    private static byte[] ReadAllBytes(Stream stream)
    {
        if (stream.CanSeek)
        {
            long remaining = stream.Length - stream.Position;
            if (remaining > MaxFileBytes)
                throw new InvalidDataException($"file is {remaining} bytes, larger than the {MaxFileBytes} bytes a sound clip may have");
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > MaxFileBytes)
                throw new InvalidDataException($"stream is larger than the {MaxFileBytes} bytes a sound clip may have");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static AudioSamples Parse(byte[] file)
    {
        var all = new ReadOnlySpan<byte>(file);
        if (all.Length < 12)
            throw new InvalidDataException($"not a WAV file: {all.Length} bytes is too short for a RIFF header");
        if (!HasTag(all, 0, "RIFF"))
            throw new InvalidDataException("not a WAV file: it does not start with \"RIFF\"");
        if (!HasTag(all, 8, "WAVE"))
            throw new InvalidDataException("not a WAV file: the RIFF form type is not \"WAVE\"");
        uint riffSize = BinaryPrimitives.ReadUInt32LittleEndian(all[4..]);
        if (riffSize < 4)
            throw new InvalidDataException($"damaged WAV file: RIFF size {riffSize} is too small");
        if (riffSize > all.Length - 8)
            throw new InvalidDataException($"truncated WAV file: the header announces {riffSize + 8L} bytes but the file has {all.Length}");
        // Anything after the RIFF form is not part of it (some tools append tags there).
        var riff = all[..(int)(riffSize + 8)];

        Format? format = null;
        int dataOffset = -1, dataLength = 0;
        int pos = 12;
        while (pos < riff.Length)
        {
            if (riff.Length - pos < 8)
                throw new InvalidDataException($"truncated WAV file: {riff.Length - pos} stray bytes where a chunk header should be at offset {pos}");
            string id = TagAt(riff, pos);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(riff[(pos + 4)..]);
            int body = pos + 8;
            if (size > riff.Length - body)
                throw new InvalidDataException($"truncated WAV file: chunk \"{Printable(id)}\" at offset {pos} claims {size} bytes but only {riff.Length - body} remain");

            if (id == "fmt " && format == null)
                format = ParseFormat(riff.Slice(body, (int)size));
            else if (id == "data" && dataOffset < 0)
            {
                dataOffset = body;
                dataLength = (int)size;
            }

            // Chunks are word-aligned; a missing pad byte at the very end is tolerated.
            long next = (long)body + size + (size & 1);
            pos = (int)Math.Min(next, riff.Length);
        }

        if (format == null) throw new InvalidDataException("damaged WAV file: no \"fmt \" chunk");
        if (dataOffset < 0) throw new InvalidDataException("damaged WAV file: no \"data\" chunk");
        return Decode(format.Value, riff.Slice(dataOffset, dataLength));
    }

    private readonly record struct Format(int Channels, int SampleRate, int BitsPerSample, int BlockAlign);

    private static Format ParseFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16)
            throw new InvalidDataException($"damaged WAV file: the \"fmt \" chunk has {fmt.Length} bytes, at least 16 are needed");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (tag == FormatExtensible)
        {
            if (fmt.Length < 40)
                throw new InvalidDataException("damaged WAV file: the extensible \"fmt \" chunk is shorter than 40 bytes");
            if (!fmt.Slice(24, 16).SequenceEqual(PcmSubFormat))
                throw new InvalidDataException("unsupported WAV encoding: extensible format with a non-PCM sub-format; only 8- and 16-bit PCM can be read");
        }
        else if (tag != FormatPcm)
        {
            throw new InvalidDataException($"unsupported WAV encoding: {FormatName(tag)}; only 8- and 16-bit PCM can be read");
        }

        if (channels != 1 && channels != 2)
            throw new InvalidDataException($"unsupported WAV file: {channels} channels; only mono and stereo can be read");
        if (bits != 8 && bits != 16)
            throw new InvalidDataException($"unsupported WAV file: {bits} bits per sample; only 8 and 16 can be read");
        if (sampleRate < 1000 || sampleRate > 384000)
            throw new InvalidDataException($"damaged WAV file: sample rate {sampleRate} Hz is out of range");
        int expectedAlign = channels * bits / 8;
        if (blockAlign != expectedAlign)
            throw new InvalidDataException($"damaged WAV file: block align {blockAlign} does not match {channels} channels of {bits} bits");
        return new Format(channels, (int)sampleRate, bits, blockAlign);
    }

    private static AudioSamples Decode(Format format, ReadOnlySpan<byte> data)
    {
        // A trailing partial frame (a cut-off write) is dropped rather than misread.
        int frames = data.Length / format.BlockAlign;
        var samples = new float[frames * format.Channels];
        if (format.BitsPerSample == 8)
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (data[i] - 128) / 128f;
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        }
        return new AudioSamples(format.SampleRate, format.Channels, samples);
    }

    private static string FormatName(ushort tag) => tag switch
    {
        2 => "ADPCM (format 2)",
        3 => "32-bit float (format 3)",
        6 => "A-law (format 6)",
        7 => "mu-law (format 7)",
        0x11 => "IMA ADPCM (format 17)",
        0x55 => "MP3 (format 85)",
        _ => $"format {tag}",
    };

    private static bool HasTag(ReadOnlySpan<byte> s, int at, string tag) => TagAt(s, at) == tag;

    private static string TagAt(ReadOnlySpan<byte> s, int at)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = (char)s[at + i];
        return new string(c);
    }

    private static string Printable(string id)
    {
        var c = id.ToCharArray();
        for (int i = 0; i < c.Length; i++)
            if (c[i] < 32 || c[i] > 126) c[i] = '?';
        return new string(c);
    }

    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
