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
        if (!(Math.Abs(level - target) <= Allowed)) yield return $"{name}: {level:0.0} dB, wanted {target} ± {Allowed}";
        double peak = Loudness.PeakDb(s.Samples);
        if (peak > Loudness.PeakCeiling + 0.01) yield return $"{name}: peak {peak:0.00} dBFS is above {Loudness.PeakCeiling}";
        if (s.Samples.Any(v => Math.Abs(v) >= 32767f / 32768f)) yield return $"{name}: clipped samples";
    }

    [Fact]
    public void Every_effect_is_at_one_loudness_and_none_clips()
    {
        var effects = Directory.GetFiles(SoundFolder, "*.wav").Where(p => !IsMusic(p)).ToList();
        Assert.True(effects.Count >= 50, $"only {effects.Count} effects in {SoundFolder}");
        var problems = new List<string>();
        foreach (var path in effects)
        {
            Assert.True(WavFile.TryRead(path, out var s, out var error), error);
            problems.AddRange(Problems(Path.GetFileNameWithoutExtension(path), s, Loudness.EffectTarget));
        }
        Assert.Empty(problems);
    }
}
