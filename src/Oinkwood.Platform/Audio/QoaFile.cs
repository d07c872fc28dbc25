// The sound work is still changing this file; it takes nullable annotations once that lands.
#nullable disable
using System.Buffers.Binary;

namespace Oinkwood.Platform;

/// <summary>
/// The "Quite OK Audio" format, mono: 3.2 bits a sample, a fifth of 16-bit WAV, and one the sound
/// device streams from disk by itself. The music is kept in it so that minutes of it stay small.
/// Each frame of 5120 samples carries the predictor's state, then slices of 20 samples: a 4-bit
/// scale and twenty 3-bit residuals of a sign-sign LMS prediction, all big-endian.
/// </summary>
public static class QoaFile
{
    public const string Extension = ".qoa";

    private const uint Magic = 0x716f6166; // "qoaf"
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;
    private const int HeaderBytes = 8;
    private const int FrameHeaderBytes = 8 + 16; // frame header, then history and weights of one channel

    /// <summary>
    /// Indexed by the scaled residual plus 8. Even codes stand for positive steps and odd ones for
    /// negative, growing with the code: residual -8 gives 7, 0 gives 0 and 8 gives 6. No code means
    /// exactly zero.
    /// </summary>
    private static readonly int[] QuantOf = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 }; // residual -8..8
    private static readonly int[] Scale = new int[16];
    private static readonly int[] Reciprocal = new int[16];
    private static readonly int[,] Dequant = new int[16, 8];

    static QoaFile()
    {
        // Ordered by 3-bit code, so this must stay in step with QuantOf: code 6 is +7 and code 7
        // is -7.
        double[] steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
        for (int s = 0; s < 16; s++)
        {
            // Runs from 1 at s = 0 through 7 at s = 1 to 2048 at s = 15.
            Scale[s] = (int)Math.Round(Math.Pow(s + 1, 2.75));
            // 65536 / Scale rounded up, so Divide can multiply and shift: for Scale 7 it is 9363.
            Reciprocal[s] = ((1 << 16) + Scale[s] - 1) / Scale[s];
            // Halves must round away from zero: at scale 0 the step 2.5 becomes 3, where the
            // default rounding would give 2 and every later prediction would drift from the
            // encoded stream.
            for (int q = 0; q < 8; q++) Dequant[s, q] = (int)Math.Round(Scale[s] * steps[q], MidpointRounding.AwayFromZero);
        }
    }

    private struct Predictor
    {
        /// <summary>
        /// H0 is the oldest of the last four decoded samples and H3 the newest. Each weight belongs
        /// to the history value of the same number and is fixed point with 13 fraction bits.
        /// </summary>
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        /// <summary>
        /// In units of 1 &lt;&lt; 13 the weights are -1 and 2, which extends a straight line: once
        /// H2 is 100 and H3 is 110, the prediction is 120.
        /// </summary>
        public static Predictor Start => new() { W2 = -(1 << 13), W3 = 1 << 14 };

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        /// <summary>
        /// Each weight moves by a sixteenth of the dequantised residual, towards or away by the
        /// sign of its own history value. The weights must change before the history shifts, as
        /// they are judged against the samples that made the prediction. Encoder and decoder both
        /// pass the rebuilt sample, since the decoder knows no other.
        /// </summary>
        public void Update(int sample, int residual)
        {
            int d = residual >> 4;
            W0 += H0 < 0 ? -d : d;
            W1 += H1 < 0 ? -d : d;
            W2 += H2 < 0 ? -d : d;
            W3 += H3 < 0 ? -d : d;
            H0 = H1; H1 = H2; H2 = H3; H3 = sample;
        }

        /// <summary>What a frame header can carry: each value in 16 bits. The encoder takes it on too, so both sides agree.</summary>
        public void Narrow()
        {
            H0 = (short)H0; H1 = (short)H1; H2 = (short)H2; H3 = (short)H3;
            W0 = (short)W0; W1 = (short)W1; W2 = (short)W2; W3 = (short)W3;
        }

        /// <summary>
        /// Cost added to a trial whose weights have grown large, steering the search to another
        /// scale. It is zero while the shifted sum of squares stays at or below 0x8ff; the starting
        /// weights give 1280. The long casts keep the squares from overflowing.
        /// </summary>
        public readonly long WeightPenalty
        {
            get
            {
                long p = (((long)W0 * W0 + (long)W1 * W1 + (long)W2 * W2 + (long)W3 * W3) >> 18) - 0x8ff;
                return p < 0 ? 0 : p * p;
            }
        }
    }

    private static int Clamp16(int v) => v < short.MinValue ? short.MinValue : v > short.MaxValue ? short.MaxValue : v;

    private static int Divide(int v, int scale)
    {
        // Rounded fixed-point division by Scale[scale]. For v = 1 at scale index 1, (9363 + 32768)
        // >> 16 is 0, and the next line lifts it to 1; v = 100 gives 14 and stays there.
        int n = (int)(((long)v * Reciprocal[scale] + (1 << 15)) >> 16);
        return n + Math.Sign(v) - Math.Sign(n); // away from zero, so a small residual is never lost
    }

    /// <summary>Encodes mono samples in -1..1 (clamped; NaN is silence).</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        // The frame header has 24 bits for the rate, so a larger one would spill into the channel
        // count.
        if (sampleRate <= 0 || sampleRate > 0xffffff) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length == 0) throw new ArgumentException("no samples to encode", nameof(samples));
        var pcm = new int[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float v = samples[i];
            // Infinities become 0 as NaN does, because the finite test comes before the clamp.
            pcm[i] = float.IsFinite(v) ? (int)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue) : 0;
        }
        // Both counts round up. 5121 samples make 2 frames and 257 slices, so 8 + 2 * 24 + 257 * 8
        // = 2112 bytes. The array is sized exactly, and the Put calls below fill it.
        int frames = (pcm.Length + FrameLength - 1) / FrameLength;
        int slices = (pcm.Length + SliceLength - 1) / SliceLength;
        var bytes = new byte[HeaderBytes + frames * FrameHeaderBytes + slices * 8];
        int at = 0;
        Put(bytes, ref at, ((ulong)Magic << 32) | (uint)pcm.Length);
        var lms = Predictor.Start;
        int lastScale = 0;
        for (int start = 0; start < pcm.Length; start += FrameLength)
        {
            int length = Math.Min(FrameLength, pcm.Length - start);
            int frameSlices = (length + SliceLength - 1) / SliceLength;
            int size = FrameHeaderBytes + frameSlices * 8;
            // Must come before the state is packed: the decoder restarts from these 16-bit values,
            // so the encoder has to predict from the same ones.
            lms.Narrow();
            // From the top: one channel in 8 bits, the rate in 24, the samples in this frame in 16
            // and the frame's bytes, header included, in 16.
            Put(bytes, ref at, (1UL << 56) | ((ulong)sampleRate << 32) | ((ulong)length << 16) | (uint)size);
            Put(bytes, ref at, Pack(lms.H0, lms.H1, lms.H2, lms.H3));
            Put(bytes, ref at, Pack(lms.W0, lms.W1, lms.W2, lms.W3));
            for (int s = start; s < start + length; s += SliceLength)
            {
                int count = Math.Min(SliceLength, start + length - s);
                ulong best = 0;
                long bestRank = long.MaxValue;
                var bestLms = lms;
                int bestScale = 0;
                // Neighbouring slices tend to share a scale: trying the last one first lets the search stop early.
                for (int k = 0; k < 16; k++)
                {
                    int scale = (k + lastScale) % 16;
                    // Predictor is a struct, so this copies it and every scale starts from the
                    // same state.
                    var trial = lms;
                    // The scale goes in first; twenty shifts by 3 then carry it up to the top 4
                    // bits.
                    ulong slice = (ulong)scale;
                    long rank = 0;
                    for (int i = s; i < s + count; i++)
                    {
                        int predicted = trial.Predict();
                        int q = QuantOf[Math.Clamp(Divide(pcm[i] - predicted, scale), -8, 8) + 8];
                        int dq = Dequant[scale, q];
                        int made = Clamp16(predicted + dq);
                        long error = pcm[i] - made;
                        // The error is taken against the rebuilt sample, so clamping and
                        // quantising losses count too.
                        rank += error * error + trial.WeightPenalty;
                        // The rank never falls, so a trial already worse than the best cannot win.
                        // Its half-built slice is dropped by the test below, where a tie also
                        // keeps the earlier scale.
                        if (rank > bestRank) break;
                        trial.Update(made, dq);
                        slice = (slice << 3) | (uint)q;
                    }
                    if (rank < bestRank)
                    {
                        bestRank = rank;
                        best = slice;
                        bestLms = trial;
                        bestScale = scale;
                    }
                }
                lastScale = bestScale;
                lms = bestLms;
                // A short last slice is moved up so its scale still sits in the top bits: with 5
                // samples, 4 + 15 bits are used and the shift is 45.
                Put(bytes, ref at, best << ((SliceLength - count) * 3));
            }
        }
        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = Encode(samples, sampleRate);
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Encoding is done by now, so bad input throws before the disk is touched. Writing beside
        // the target and then moving keeps a failed write from leaving a partial file under the
        // real name.
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Rate and length from the first two headers, without decoding: what a streamed piece needs to be timed.</summary>
    public static bool TryReadInfo(string path, out int sampleRate, out int frameCount, out string error)
    {
        sampleRate = 0;
        frameCount = 0;
        error = null;
        try
        {
            Span<byte> head = stackalloc byte[16];
            long size;
            using (var f = File.OpenRead(path))
            {
                size = f.Length;
                if (f.ReadAtLeast(head, 16, throwOnEndOfStream: false) < 16) { error = $"{path}: too short for a QOA file"; return false; }
            }
            if (!Header(head, path, out sampleRate, out long claimed, out error) || !Holds(size, claimed, path, out error)) return false;
            frameCount = (int)Math.Min(int.MaxValue, claimed);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Reads the file header and the first frame header, so callers must pass at least 16 bytes.
    /// The count stays a long because the field is an unsigned 32-bit number.
    /// </summary>
    private static bool Header(ReadOnlySpan<byte> b, string name, out int sampleRate, out long frameCount, out string error)
    {
        sampleRate = 0;
        frameCount = 0;
        error = null;
        ulong file = BinaryPrimitives.ReadUInt64BigEndian(b);
        ulong frame = BinaryPrimitives.ReadUInt64BigEndian(b[8..]);
        if (file >> 32 != Magic) { error = $"{name}: not a QOA file"; return false; }
        int channels = (int)(frame >> 56);
        if (channels != 1) { error = $"{name}: {channels} channels, only mono is read"; return false; }
        sampleRate = (int)((frame >> 32) & 0xffffff);
        frameCount = (long)(file & 0xffffffff);
        if (sampleRate == 0 || frameCount == 0) { error = $"{name}: empty or without a sample rate"; return false; }
        return true;
    }

    /// <summary>
    /// Whether a file of <paramref name="size"/> bytes can hold the samples its header claims (every
    /// 20 take 8 bytes), so a damaged count is refused before anything is made that large.
    /// </summary>
    private static bool Holds(long size, long claimed, string name, out string error)
    {
        // An upper bound only, as frame headers are counted as if they were slices: a 40-byte file
        // may claim up to 80 samples, though one frame with one slice holds 20. Decode finds the
        // rest frame by frame.
        long most = Math.Max(0, size - HeaderBytes) / 8 * SliceLength;
        error = claimed <= most ? null : $"{name}: claims {claimed} samples, but its {size} bytes hold at most {most}";
        return error == null;
    }

    /// <summary>Decodes a whole mono file (for measuring it; the game streams rather than decodes).</summary>
    public static AudioSamples Decode(ReadOnlySpan<byte> b, string name = "QOA data")
    {
        if (b.Length < 16) throw new InvalidDataException($"{name}: too short for a QOA file");
        if (!Header(b, name, out int rate, out long claimed, out string error) || !Holds(b.Length, claimed, name, out error))
            throw new InvalidDataException(error);
        int total = (int)claimed;
        var output = new float[total];
        int at = HeaderBytes, done = 0;
        while (done < total)
        {
            if (at + FrameHeaderBytes > b.Length) throw new InvalidDataException($"{name}: ends inside a frame header after {done} samples");
            ulong header = BinaryPrimitives.ReadUInt64BigEndian(b[at..]);
            int length = (int)((header >> 16) & 0xffff), size = (int)(header & 0xffff);
            // The size must match the length exactly, so the slice reads below stay inside the
            // frame and each pass moves forward.
            if (header >> 56 != 1 || (int)((header >> 32) & 0xffffff) != rate || length == 0 || length > FrameLength
                || size != FrameHeaderBytes + (length + SliceLength - 1) / SliceLength * 8)
                throw new InvalidDataException($"{name}: damaged frame after {done} samples");
            if (at + size > b.Length) throw new InvalidDataException($"{name}: ends inside a frame after {done} samples");
            ulong history = BinaryPrimitives.ReadUInt64BigEndian(b[(at + 8)..]);
            ulong weights = BinaryPrimitives.ReadUInt64BigEndian(b[(at + 16)..]);
            // The state comes from the header, not from the previous frame, so each frame decodes
            // by itself. The short casts restore the signs.
            var lms = new Predictor
            {
                H0 = (short)(history >> 48), H1 = (short)(history >> 32), H2 = (short)(history >> 16), H3 = (short)history,
                W0 = (short)(weights >> 48), W1 = (short)(weights >> 32), W2 = (short)(weights >> 16), W3 = (short)weights,
            };
            int p = at + FrameHeaderBytes;
            // Cuts a last frame that holds more than the file header's count, so the output is not
            // overrun; size still covers the whole frame.
            length = Math.Min(length, total - done);
            for (int s = 0; s < length; s += SliceLength, p += 8)
            {
                ulong slice = BinaryPrimitives.ReadUInt64BigEndian(b[p..]);
                int scale = (int)(slice >> 60);
                // Drops the scale, leaving the next 3-bit code on top, where the shift by 61 picks
                // it up.
                slice <<= 4;
                for (int i = s; i < Math.Min(s + SliceLength, length); i++)
                {
                    int predicted = lms.Predict();
                    int dq = Dequant[scale, (int)(slice >> 61)];
                    int made = Clamp16(predicted + dq);
                    output[done + i] = made / 32768f;
                    slice <<= 3;
                    lms.Update(made, dq);
                }
            }
            done += length;
            at += size;
        }
        return new AudioSamples(rate, 1, output);
    }

    public static bool TryRead(string path, out AudioSamples samples, out string error)
    {
        samples = null;
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"{path}: file not found"; return false; }
            // Checked before reading, so an oversized file is never loaded.
            if (info.Length > WavFile.MaxFileBytes) { error = $"{path}: {info.Length} bytes is larger than any piece the game ships"; return false; }
            samples = Decode(File.ReadAllBytes(path), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Decode was given the path as its name and has already put it in the message.
            error = e is InvalidDataException ? e.Message : $"{path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// The ushort casts stop a negative value's sign bits from overwriting the fields above it: -1
    /// becomes 0xffff.
    /// </summary>
    private static ulong Pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    private static void Put(byte[] bytes, ref int at, ulong v)
    {
        BinaryPrimitives.WriteUInt64BigEndian(bytes.AsSpan(at), v);
        at += 8;
    }
}
