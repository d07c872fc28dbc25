using Oinkwood.Platform;

namespace Oinkwood.SoundGen;

/// <summary>
/// Brings a finished clip to a loudness (see <see cref="Loudness"/>) with no sample above the
/// ceiling: scale to the target, and where that pushes a peak over, turn the gain down around it
/// smoothly (a look-ahead limiter), then measure again, since limiting takes a little loudness away.
/// </summary>
public static class Leveller
{
    private const int Passes = 6;
    private const double Tolerance = 0.1;

    public static float[] Level(float[] clip, double targetDb, double ceilingDb = Loudness.PeakCeiling)
    {
        var y = (float[])clip.Clone();
        // A hair under the ceiling, so rounding to 16 bits can never land on it.
        float ceiling = (float)Loudness.ToGain(ceilingDb - 0.05);
        for (int pass = 0; pass < Passes; pass++)
        {
            double now = Loudness.Measure(y, Synth.Rate);
            if (double.IsNegativeInfinity(now)) return y;
            double error = targetDb - now;
            if (Math.Abs(error) < Tolerance && Peak(y) <= ceiling) break;
            float gain = (float)Loudness.ToGain(error);
            for (int i = 0; i < y.Length; i++) y[i] *= gain;
            Limit(y, ceiling);
        }
        return y;
    }

    private static float Peak(float[] y)
    {
        float p = 0;
        foreach (float v in y) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>
    /// Each sample's gain is at most what keeps it under the ceiling; the gain comes down over the
    /// few milliseconds before a peak and recovers over the tens after it, so the change is not heard
    /// as a click. Only ever lowers gains, so no sample can end above the ceiling.
    /// </summary>
    private static void Limit(float[] y, float ceiling)
    {
        int n = y.Length;
        var g = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(y[i]);
            g[i] = a > ceiling ? ceiling / a : 1;
            any |= a > ceiling;
        }
        if (!any) return;
        double attack = 1 - Math.Exp(-1 / (0.002 * Synth.Rate));
        double release = 1 - Math.Exp(-1 / (0.04 * Synth.Rate));
        // Backwards: the gain is already down when the peak arrives.
        for (int i = n - 2; i >= 0; i--) g[i] = Math.Min(g[i], (float)(g[i + 1] + (1 - g[i + 1]) * attack));
        // Forwards: and comes back up slowly after it.
        for (int i = 1; i < n; i++) g[i] = Math.Min(g[i], (float)(g[i - 1] + (1 - g[i - 1]) * release));
        for (int i = 0; i < n; i++) y[i] *= g[i];
    }
}
