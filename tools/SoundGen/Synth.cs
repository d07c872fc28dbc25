namespace Oinkwood.SoundGen;

/// <summary>A parameter that changes over time: its value at t seconds from the start of the sound.</summary>
public delegate double Curve(double t);

public enum Wave { Sine, Triangle, Saw, Pulse }

/// <summary>
/// The building blocks of every clip: curves, oscillators, noise, filters, envelopes and mixing.
/// Signals are plain double arrays at <see cref="Rate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;
    private const double TwoPi = 2 * Math.PI;

    public static int Length(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    public static double Seconds(double[] signal) => (double)signal.Length / Rate;

    // ---- curves ----------------------------------------------------------------------------

    public static Curve Const(double v) => _ => v;

    /// <summary>Straight lines through (time, value) pairs; the end values hold outside them.</summary>
    public static Curve Lines(params double[] timeValue) => Piecewise(timeValue, geometric: false);

    /// <summary>
    /// Like <see cref="Lines"/> but moves between values by a constant ratio, which is how a
    /// pitch glide sounds even. Values must be positive.
    /// </summary>
    public static Curve Glide(params double[] timeValue) => Piecewise(timeValue, geometric: true);

    private static Curve Piecewise(double[] tv, bool geometric)
    {
        if (tv.Length < 2 || tv.Length % 2 != 0) throw new ArgumentException("pairs of time and value expected");
        int n = tv.Length / 2;
        var ts = new double[n];
        var vs = new double[n];
        for (int i = 0; i < n; i++)
        {
            ts[i] = tv[2 * i];
            vs[i] = geometric ? Math.Log(tv[2 * i + 1]) : tv[2 * i + 1];
            if (i > 0 && ts[i] < ts[i - 1]) throw new ArgumentException("times must not decrease");
        }
        return t =>
        {
            double v;
            if (t <= ts[0]) v = vs[0];
            else if (t >= ts[n - 1]) v = vs[n - 1];
            else
            {
                int i = 1;
                while (ts[i] < t) i++;
                double span = ts[i] - ts[i - 1];
                double a = span <= 0 ? 1 : (t - ts[i - 1]) / span;
                v = vs[i - 1] + (vs[i] - vs[i - 1]) * a;
            }
            return geometric ? Math.Exp(v) : v;
        };
    }

    /// <summary>Periodic wobble of a curve by a fraction of its value (vibrato on a pitch, tremolo on a level).</summary>
    public static Curve Vibrato(Curve c, double rateHz, double depth) =>
        t => c(t) * (1 + depth * Math.Sin(TwoPi * rateHz * t));

    /// <summary>Smooth random curve around 1 with the given depth, changing about rateHz times a second.</summary>
    public static Curve Wander(SeededRandom rng, double rateHz, double depth, double seconds = 4)
    {
        int knots = (int)Math.Ceiling(seconds * rateHz) + 2;
        var k = new double[knots];
        for (int i = 0; i < knots; i++) k[i] = rng.Signed();
        return t =>
        {
            double x = Math.Max(0, t) * rateHz;
            int i = Math.Min((int)x, knots - 2);
            double f = Math.Min(1, x - i);
            double s = (1 - Math.Cos(Math.PI * f)) / 2;
            return 1 + depth * (k[i] + (k[i + 1] - k[i]) * s);
        };
    }

    public static Curve Times(Curve a, Curve b) => t => a(t) * b(t);

    // ---- envelopes -------------------------------------------------------------------------

    /// <summary>Linear rise over attack seconds, then exponential decay with the given time constant.</summary>
    public static Curve Perc(double attack, double decay) =>
        t => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold at 1, fall: a note of known length.</summary>
    public static Curve Swell(double attack, double hold, double release) =>
        t => t < 0 ? 0
            : t < attack ? Smooth(t / attack)
            : t < attack + hold ? 1
            : t < attack + hold + release ? 1 - Smooth((t - attack - hold) / release)
            : 0;

    private static double Smooth(double x) => x * x * (3 - 2 * x);

    // ---- sources ---------------------------------------------------------------------------

    /// <summary>
    /// An oscillator following a frequency curve. Saw and pulse are band-limited at their edges
    /// (polyBLEP) so high squeals do not fold back into hiss.
    /// </summary>
    public static double[] Osc(double seconds, Wave wave, Curve freq, Curve amp = null, double width = 0.5, double phase = 0)
    {
        var y = new double[Length(seconds)];
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / Rate;
            double dt = Math.Clamp(freq(t) / Rate, 0, 0.5);
            double v = wave switch
            {
                Wave.Sine => Math.Sin(TwoPi * p),
                Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
                Wave.Saw => 2 * p - 1 - Blep(p, dt),
                _ => (p < width ? 1 : -1) + Blep(p, dt) - Blep(Frac(p + 1 - width), dt),
            };
            y[i] = amp == null ? v : v * amp(t);
            p = Frac(p + dt);
        }
        return y;
    }

    private static double Frac(double x) => x - Math.Floor(x);

    private static double Blep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt)
        {
            p /= dt;
            return p + p - p * p - 1;
        }
        if (p > 1 - dt)
        {
            p = (p - 1) / dt;
            return p * p + p + p + 1;
        }
        return 0;
    }

    public static double[] Noise(SeededRandom rng, double seconds, Curve amp = null)
    {
        var y = new double[Length(seconds)];
        for (int i = 0; i < y.Length; i++)
            y[i] = rng.Signed() * (amp == null ? 1 : amp((double)i / Rate));
        return y;
    }

    /// <summary>Sparse clicks of random size: splinters, crunches, feathers.</summary>
    public static double[] Crackle(SeededRandom rng, double seconds, Curve perSecond, Curve amp = null)
    {
        var y = new double[Length(seconds)];
        for (int i = 0; i < y.Length; i++)
        {
            double t = (double)i / Rate;
            if (rng.NextDouble() < perSecond(t) / Rate)
                y[i] = (rng.NextDouble() < 0.5 ? -1 : 1) * (0.3 + 0.7 * rng.NextDouble()) * (amp == null ? 1 : amp(t));
        }
        return y;
    }

    // ---- filters ---------------------------------------------------------------------------

    private enum Band { Low, Band, High }

    /// <summary>
    /// Topology-preserving state-variable filter: stays stable while its cutoff sweeps every sample.
    /// The band-pass output is scaled to unity gain at its centre.
    /// </summary>
    private static double[] Svf(double[] x, Curve cutoff, double q, Band band)
    {
        var y = new double[x.Length];
        double k = 1 / q, ic1 = 0, ic2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double f = Math.Clamp(cutoff((double)i / Rate), 10, 0.45 * Rate);
            double g = Math.Tan(Math.PI * f / Rate);
            double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            double v0 = x[i];
            double v3 = v0 - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            y[i] = band switch
            {
                Band.Low => v2,
                Band.Band => k * v1,
                _ => v0 - k * v1 - v2,
            };
        }
        return y;
    }

    public static double[] Lowpass(double[] x, Curve cutoff, double q = 0.707) => Svf(x, cutoff, q, Band.Low);
    public static double[] Lowpass(double[] x, double cutoff, double q = 0.707) => Svf(x, Const(cutoff), q, Band.Low);
    public static double[] Highpass(double[] x, Curve cutoff, double q = 0.707) => Svf(x, cutoff, q, Band.High);
    public static double[] Highpass(double[] x, double cutoff, double q = 0.707) => Svf(x, Const(cutoff), q, Band.High);
    public static double[] Bandpass(double[] x, Curve centre, double q) => Svf(x, centre, q, Band.Band);
    public static double[] Bandpass(double[] x, double centre, double q) => Svf(x, Const(centre), q, Band.Band);

    /// <summary>Parallel resonances, the shape of a mouth, a beak or a plank.</summary>
    public static double[] Formants(double[] x, params Formant[] formants)
    {
        var y = new double[x.Length];
        foreach (var f in formants)
            Add(y, Bandpass(x, f.Centre, f.Q), 0, f.Gain);
        return y;
    }

    // ---- shaping ---------------------------------------------------------------------------

    public static double[] Shape(double[] x, Curve env)
    {
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] * env((double)i / Rate);
        return y;
    }

    /// <summary>Soft saturation: a growl's grit without hard clipping.</summary>
    public static double[] Drive(double[] x, double amount)
    {
        if (amount <= 0) return x;
        var y = new double[x.Length];
        double norm = Math.Tanh(amount);
        for (int i = 0; i < x.Length; i++) y[i] = Math.Tanh(x[i] * amount) / norm;
        return y;
    }

    /// <summary>
    /// Irregular pulsing of the level at about rateHz: the rattle of a throat in a growl, grunt or caw.
    /// </summary>
    public static double[] Rattle(SeededRandom rng, double[] x, double rateHz, double depth)
    {
        if (depth <= 0) return x;
        var rate = Wander(rng, 8, 0.3, Seconds(x) + 1);
        var y = new double[x.Length];
        double p = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            double pulse = 0.5 + 0.5 * Math.Sin(TwoPi * p);
            y[i] = x[i] * (1 - depth + depth * pulse * pulse);
            p = Frac(p + rateHz * rate(t) / Rate);
        }
        return y;
    }

    // ---- mixing ----------------------------------------------------------------------------

    /// <summary>
    /// Adds src into dst starting at the given second; what does not fit is cut off. The last
    /// 25 milliseconds of src are tapered, so a part that is still ringing when its buffer
    /// ends fades out instead of stopping with a click.
    /// </summary>
    public static void Add(double[] dst, double[] src, double at, double gain = 1)
    {
        int start = Length(at);
        int taper = Math.Min(src.Length / 4, Length(0.025));
        for (int i = 0; i < src.Length && start + i < dst.Length; i++)
        {
            if (start + i < 0) continue;
            int left = src.Length - 1 - i;
            double g = left < taper ? gain * left / taper : gain;
            dst[start + i] += src[i] * g;
        }
    }

    public static double[] Silence(double seconds) => new double[Length(seconds)];

    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Makes a clip ready to ship: removes DC, fades both ends so nothing clicks, and scales
    /// the loudest sample to <paramref name="peak"/> (below 1, so nothing clips).
    /// </summary>
    public static float[] Finish(double[] x, double peak)
    {
        var y = Highpass(x, 25);
        int fadeIn = Math.Min(y.Length / 2, Length(0.003));
        int fadeOut = Math.Min(y.Length / 2, Length(0.012));
        for (int i = 0; i < fadeIn; i++) y[i] *= (double)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) y[y.Length - 1 - i] *= (double)i / fadeOut;

        double max = 0;
        foreach (double v in y) max = Math.Max(max, Math.Abs(v));
        var f = new float[y.Length];
        if (max <= 0) return f;
        double scale = peak / max;
        for (int i = 0; i < y.Length; i++) f[i] = (float)(y[i] * scale);
        return f;
    }
}

public readonly record struct Formant(Curve Centre, double Q, double Gain)
{
    public Formant(double centre, double q, double gain) : this(Synth.Const(centre), q, gain) { }
}
