namespace Oinkwood.Platform;

/// <summary>
/// How loud a clip is, and how loud the game's clips should be. The measure is the RMS of the
/// part of the clip that sounds: the clip is cut into 20 ms blocks, blocks more than 20 dB under
/// its loudest block (the tail of a decay, the gaps between notes) are left out, and the rest are
/// averaged by power. A plain RMS would call a short bark with a long tail quieter than the same
/// bark without one; this does not.
/// </summary>
public static class Loudness
{
    /// <summary>Every effect is made this loud (dBFS, sounding RMS).</summary>
    public const double EffectTarget = -16;
    /// <summary>The music sits this far under the effects, so a bite is never lost under a tune.</summary>
    public const double MusicTarget = -24;
    /// <summary>No sample goes above this (dBFS), so nothing clips on the way to the speaker.</summary>
    public const double PeakCeiling = -1;

    public const double BlockSeconds = 0.02;
    public const double GateBelowLoudest = 20;

    /// <summary>Sounding RMS in dBFS; silence is negative infinity.</summary>
    public static double Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        int block = Math.Max(1, (int)Math.Round(BlockSeconds * sampleRate));
        int count = (samples.Length + block - 1) / block;
        if (count == 0) return double.NegativeInfinity;
        var power = new double[count];
        double loudest = 0;
        for (int b = 0; b < count; b++)
        {
            int start = b * block, end = Math.Min(samples.Length, start + block);
            double sum = 0;
            for (int i = start; i < end; i++) sum += (double)samples[i] * samples[i];
            power[b] = sum / (end - start);
            loudest = Math.Max(loudest, power[b]);
        }
        if (loudest <= 0) return double.NegativeInfinity;
        double gate = loudest * Math.Pow(10, -GateBelowLoudest / 10);
        double kept = 0;
        int n = 0;
        foreach (double p in power)
            if (p >= gate) { kept += p; n++; }
        return 10 * Math.Log10(kept / n);
    }

    public static double Measure(AudioSamples clip) => Measure(clip.Samples, clip.SampleRate);

    /// <summary>The largest sample, in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float v in samples) peak = Math.Max(peak, Math.Abs(v));
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    public static double ToGain(double db) => Math.Pow(10, db / 20);
}
