/*
 * Measures the effects and the music in the content's sound folder against a loudness target, a
 * peak ceiling and a clipping limit, then starts a game to see which pieces its music player
 * holds. Problems yields a line for each breach, and both folder tests gather these lines before
 * asserting, so one run reports every file that is out of bounds. A file that cannot be read ends
 * its test at once.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Content;

public class SoundLoudnessTests
{
    private const double Allowed = 2;

    private static string SoundFolder => Path.Combine(GameHarness.ContentRoot, "sound");

    private static bool IsMusic(string path) => Path.GetFileName(path).StartsWith(ClipLibrary.MusicPrefix, StringComparison.Ordinal);

    /// <summary>What is wrong with one file's level, or nothing.</summary>
    private static IEnumerable<string> Problems(string name, AudioSamples s, double target)
    {
        double level = Loudness.Measure(s);
        // Comparisons with NaN are false, so the negated form also reports a level that could not
        // be measured as a number; a plain > would let it through.
        if (!(Math.Abs(level - target) <= Allowed)) yield return $"{name}: {level:0.0} dB, wanted {target} ± {Allowed}";
        double peak = Loudness.PeakDb(s.Samples);
        if (peak > Loudness.PeakCeiling + 0.01) yield return $"{name}: peak {peak:0.00} dBFS is above {Loudness.PeakCeiling}";
        // 32767 is the largest 16-bit sample, so the limit is about 0.99997, and one sample that
        // high, of either sign, reports the file.
        if (s.Samples.Any(v => Math.Abs(v) >= 32767f / 32768f)) yield return $"{name}: clipped samples";
    }

    [Fact]
    public void Every_effect_is_at_one_loudness_and_none_clips()
    {
        var effects = Directory.GetFiles(SoundFolder, "*.wav").Where(p => !IsMusic(p)).ToList();
        // An empty or wrong folder would leave the loop nothing to check and the test would pass.
        Assert.True(effects.Count >= 50, $"only {effects.Count} effects in {SoundFolder}");
        var problems = new List<string>();
        foreach (var path in effects)
        {
            Assert.True(WavFile.TryRead(path, out var s, out var error), error);
            problems.AddRange(Problems(Path.GetFileNameWithoutExtension(path), s, Loudness.EffectTarget));
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_piece_of_music_is_long_mono_and_sits_under_the_effects()
    {
        var pieces = Directory.GetFiles(SoundFolder, "*" + QoaFile.Extension);
        Assert.All(pieces, p => Assert.True(IsMusic(p), p + " is QOA but not named as music"));
        var problems = new List<string>();
        foreach (var path in pieces)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            Assert.True(QoaFile.TryRead(path, out var s, out var error), error);
            if (s.LengthSeconds < 120) problems.Add($"{name}: {s.LengthSeconds:0.0} s, shorter than two minutes");
            if (s.SampleRate != 22050) problems.Add($"{name}: {s.SampleRate} Hz");
            problems.AddRange(Problems(name, s, Loudness.MusicTarget));
        }
        Assert.Empty(problems);
        Assert.True(Loudness.MusicTarget <= Loudness.EffectTarget - 6, "the music sits well under the effects");
    }

    [Fact]
    public void The_music_is_streamed_from_its_files_and_the_clip_table_holds_only_effects()
    {
        using var h = GameHarness.Start(level: 1);
        var clips = h.Runtime.Clips;
        Assert.DoesNotContain(clips.All.Keys, IsMusic);
        Assert.Equal(new[] { "music_day", "music_forest", "music_night", "music_tense", "music_village" }, clips.Music.Keys.Order());
        foreach (var piece in clips.Music.Values)
        {
            Assert.Null(piece.Samples);
            Assert.True(File.Exists(piece.StreamPath));
            Assert.True(piece.Length >= 120, $"{piece.Name}: {piece.Length} s");
        }
        var player = h.Get<Oinkwood.Game.MusicPlayer>("Music");
        // A source without a clip gives null and a piece on two sources appears twice; either
        // breaks the match, so each piece needs exactly one source.
        var played = player.GameObject.GetComponentsInChildren<AudioSource>().Select(s => s.Clip?.Name).Order();
        Assert.Equal(clips.Music.Keys.Order(), played);
    }
}
