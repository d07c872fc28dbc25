/*
 * Checks the QOA audio code by round trips and by deliberate damage. A synthetic chord from Chord
 * is encoded, then decoded or written to a temporary file, and the result is compared with the
 * input in length, rate and loudness of error. The damage cases change a good file in one place
 * and expect a message naming that fault. The last test runs a folder of mixed clips through
 * ClipLibrary and checks what is loaded and which warnings are logged.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public sealed class QoaFileTests
{
    /// <summary>
    /// Sums three sines whose weights add up to 0.75, so no sample can leave -1 to 1 and clipping
    /// cannot add to the measured error. The same count and rate give the same samples, which keeps
    /// the tests repeatable.
    /// </summary>
    private static float[] Chord(int count, int rate)
    {
        var x = new float[count];
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / rate;
            x[i] = (float)(0.4 * Math.Sin(2 * Math.PI * 220 * t) + 0.25 * Math.Sin(2 * Math.PI * 330 * t) + 0.1 * Math.Sin(2 * Math.PI * 1760 * t));
        }
        return x;
    }

    // Lengths across the edges of a slice (20 samples) and a frame (5120).
    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(5120)]
    [InlineData(5121)]
    [InlineData(22050 * 3 + 7)]
    public void What_is_encoded_decodes_to_the_same_length_and_nearly_the_same_sound(int count)
    {
        var x = Chord(count, 22050);
        var bytes = QoaFile.Encode(x, 22050);
        // 8 bytes for every 20 samples, plus the headers: a fifth of 16-bit PCM.
        Assert.True(bytes.Length <= 8 + (count + 5119) / 5120 * 24 + (count + 19) / 20 * 8);
        // The size limit above rounds frames and slices up: 5121 samples may take 8 + 2 * 24 + 257
        // * 8 = 2112 bytes, against 2080 for 5120. The longest case, 66157 samples, ends in a
        // slice holding only 17, so the decoder must take the length from the header and not from
        // whole slices.
        var back = QoaFile.Decode(bytes);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(1, back.Channels);
        Assert.Equal(count, back.FrameCount);
        if (count < 5000) return; // too short for the predictor to have settled
        // Sums of squares over the whole clip give the two powers. More than 30 dB means the error
        // holds less than a thousandth of the signal's power.
        double signal = 0, noise = 0;
        for (int i = 0; i < count; i++)
        {
            signal += x[i] * x[i];
            noise += (x[i] - back.Samples[i]) * (x[i] - back.Samples[i]);
        }
        Assert.True(10 * Math.Log10(signal / noise) > 30, $"signal to noise {10 * Math.Log10(signal / noise):0.0} dB");
    }

    [Fact]
    public void The_header_alone_gives_rate_and_length_without_decoding()
    {
        string path = Path.Combine(Path.GetTempPath(), "oinkwood-qoa-" + Guid.NewGuid().ToString("N") + ".qoa");
        try
        {
            QoaFile.Write(path, Chord(30000, 22050), 22050);
            // The error text is passed as the assertion message, so a refusal shows its reason in
            // the test report.
            Assert.True(QoaFile.TryReadInfo(path, out int rate, out int frames, out string error), error);
            Assert.Equal((22050, 30000), (rate, frames));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Each entry pairs words the message must contain with a function that spoils a good file.
    /// Bytes 4 to 7 hold the sample count and byte 8 opens the first frame with its channel count.
    /// A full frame takes 24 + 256 * 8 = 2072 bytes, so index 2080 is the channel byte of the
    /// second frame, reached after 5120 good samples.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "too short", b => b[..10] },
        { "not a QOA file", b => { var c = (byte[])b.Clone(); c[0] = (byte)'x'; return c; } },
        { "ends inside a frame", b => b[..(b.Length - 30)] },
        { "claims 4294967295 samples", b => { var c = (byte[])b.Clone(); c[4] = c[5] = c[6] = c[7] = 0xff; return c; } },
        { "2 channels", b => { var c = (byte[])b.Clone(); c[8] = 2; return c; } },
        { "damaged frame after 5120 samples", b => { var c = (byte[])b.Clone(); c[8 + 24 + 256 * 8] = 2; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string expected, Func<byte[], byte[]> damage)
    {
        // 12000 samples make frames of 5120, 5120 and 1760, so there is a second frame to damage
        // and a last one long enough to lose 30 bytes.
        var good = QoaFile.Encode(Chord(12000, 22050), 22050);
        var e = Assert.Throws<InvalidDataException>(() => QoaFile.Decode(damage(good), "piece.qoa"));
        Assert.StartsWith("piece.qoa: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_clip_folder_streams_the_music_keeps_the_effects_and_names_every_file_it_skips()
    {
        string dir = Path.Combine(Path.GetTempPath(), "oinkwood-clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var tone = Chord(6000, 22050);
            WavFile.Write(Path.Combine(dir, "bark.wav"), tone, 22050);
            QoaFile.Write(Path.Combine(dir, "music_fields.qoa"), tone, 22050);
            WavFile.Write(Path.Combine(dir, "music_old.wav"), tone, 22050);   // music must be QOA
            QoaFile.Write(Path.Combine(dir, "bark_long.qoa"), tone, 22050);  // an effect must be WAV
            File.WriteAllBytes(Path.Combine(dir, "music_broken.qoa"), new byte[] { 1, 2, 3 });

            var log = new Log();
            var clips = new ClipLibrary(log);
            clips.LoadFolder(dir);

            Assert.Equal(new[] { "bark" }, clips.All.Keys);
            var piece = Assert.Single(clips.Music.Values);
            Assert.Equal("music_fields", piece.Name);
            // A streamed piece carries no samples, yet its length is known: 6000 / 22050, about
            // 0.272 seconds.
            Assert.Null(piece.Samples);
            Assert.Equal(6000 / 22050f, piece.Length, 4);
            Assert.Same(piece, clips.FindMusic("music_fields"));
            Assert.Null(clips.Find("music_fields"));
            // Two of the five files load, so exactly three warnings must remain, one for each
            // skipped file.
            var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            Assert.Equal(3, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("music_old.wav") && w.Contains("streamed from QOA"));
            Assert.Contains(warnings, w => w.Contains("bark_long.qoa") && w.Contains("only music"));
            Assert.Contains(warnings, w => w.Contains("music_broken.qoa") && w.Contains("too short"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
