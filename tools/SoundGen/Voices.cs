using static Oinkwood.SoundGen.Synth;

namespace Oinkwood.SoundGen;

/// <summary>How one vocal sound is made: a source tone (plus breath) shaped by resonances.</summary>
public sealed class VoicePatch
{
    public double Seconds { get; init; }
    public Curve Pitch { get; init; }
    public Curve Level { get; init; }
    public Wave Source { get; init; } = Wave.Saw;
    public double Width { get; init; } = 0.5;
    /// <summary>Resonances of mouth, snout or beak; none means the bare source.</summary>
    public Formant[] Formants { get; init; }
    /// <summary>Share of noise mixed into the source, 0..1.</summary>
    public double Breath { get; init; }
    /// <summary>Random pitch wander as a fraction of the pitch.</summary>
    public double Jitter { get; init; }
    public double JitterRate { get; init; } = 12;
    /// <summary>Depth of the throat rattle, 0..1.</summary>
    public double Rattle { get; init; }
    public double RattleRate { get; init; } = 30;
    /// <summary>Final low-pass cutoff in Hz; none leaves the sound as the formants made it.</summary>
    public Curve Brightness { get; init; }
    public double Drive { get; init; }
}

/// <summary>
/// The game's instruments: animal voices, impacts and little tunes. Each returns a signal whose
/// loudest sample is 1, so the gains used when mixing clips mean what they say.
/// </summary>
public static class Voices
{
    public static double[] Norm(double[] x, double peak = 1)
    {
        double max = 0;
        foreach (double v in x) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return x;
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] * peak / max;
        return y;
    }

    public static double[] Voice(SeededRandom rng, VoicePatch v)
    {
        Curve pitch = v.Jitter > 0 ? Times(v.Pitch, Wander(rng, v.JitterRate, v.Jitter, v.Seconds + 1)) : v.Pitch;
        var src = Osc(v.Seconds, v.Source, pitch, null, v.Width);
        if (v.Breath > 0)
        {
            var breath = Noise(rng, v.Seconds);
            for (int i = 0; i < src.Length; i++) src[i] = src[i] * (1 - v.Breath) + breath[i] * v.Breath;
        }
        if (v.Formants != null) src = Formants(src, v.Formants);
        if (v.Brightness != null) src = Lowpass(src, v.Brightness);
        src = Synth.Rattle(rng, src, v.RattleRate, v.Rattle);
        src = Drive(Norm(src), v.Drive);
        return Norm(Shape(src, v.Level ?? Swell(0.01, v.Seconds - 0.04, 0.03)));
    }

    /// <summary>A level that rises, holds and falls within the given length.</summary>
    public static Curve Note(double seconds, double attack = 0.015, double release = 0.05) =>
        Swell(attack, Math.Max(0, seconds - attack - release), release);

    // ---- pigs --------------------------------------------------------------------------------

    /// <summary>A nasal, rattling grunt; lower and rougher for a boar.</summary>
    public static double[] Oink(SeededRandom rng, double seconds, double fromHz, double toHz, double rattle = 0.55, double snout = 1)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Glide(0, fromHz, seconds * 0.3, fromHz * 1.08, seconds, toHz),
            Level = Note(seconds, 0.012, seconds * 0.45),
            Source = Wave.Pulse,
            Width = 0.35,
            Formants = new[] { new Formant(430 * snout, 4, 1), new Formant(1150 * snout, 6, 0.7), new Formant(2400 * snout, 8, 0.25) },
            Breath = 0.25,
            Jitter = 0.04,
            Rattle = rattle,
            RattleRate = 42,
            Brightness = Const(3500),
            Drive = 1.5,
        });

    /// <summary>A piercing squeal following the given pitch curve.</summary>
    public static double[] Squeal(SeededRandom rng, double seconds, Curve pitch, double rattle = 0.15)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(pitch, 9, 0.025),
            Level = Note(seconds, 0.02, seconds * 0.35),
            Source = Wave.Saw,
            Formants = new[] { new Formant(1300, 3, 1), new Formant(2700, 5, 0.6), new Formant(4200, 6, 0.3) },
            Breath = 0.08,
            Jitter = 0.015,
            JitterRate = 20,
            Rattle = rattle,
            RattleRate = 60,
            Drive = 1.2,
        });

    public static double[] Snort(SeededRandom rng, double seconds, double nose = 700, double flutter = 0.5, double flutterHz = 40)
    {
        var n = Noise(rng, seconds, Lines(0, 0, 0.012, 1, seconds * 0.4, 0.6, seconds, 0));
        n = Bandpass(n, Glide(0, nose * 1.3, seconds, nose * 0.8), 1.4);
        n = Lowpass(n, 2200);
        return Norm(Synth.Rattle(rng, n, flutterHz, flutter));
    }

    // ---- predators ---------------------------------------------------------------------------

    /// <summary>A wolf's growl: low, breathy, rattling; brightness follows the curve.</summary>
    public static double[] Growl(SeededRandom rng, double seconds, Curve pitch, Curve brightness)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = pitch,
            Level = Note(seconds, 0.04, seconds * 0.3),
            Source = Wave.Pulse,
            Width = 0.3,
            Formants = new[] { new Formant(520, 2, 1), new Formant(1250, 3, 0.6), new Formant(2500, 4, 0.3) },
            Breath = 0.35,
            Jitter = 0.05,
            Rattle = 0.7,
            RattleRate = 32,
            Brightness = brightness,
            Drive = 2,
        });

    /// <summary>A bear's roar: deeper and wider open than a growl.</summary>
    public static double[] Roar(SeededRandom rng, double seconds, Curve pitch, Curve brightness, double attack = 0.06)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = pitch,
            Level = Note(seconds, attack, seconds * 0.35),
            Source = Wave.Saw,
            Formants = new[] { new Formant(360, 1.5, 1), new Formant(900, 2.5, 0.75), new Formant(1900, 3, 0.35) },
            Breath = 0.4,
            Jitter = 0.06,
            JitterRate = 9,
            Rattle = 0.6,
            RattleRate = 24,
            Brightness = brightness,
            Drive = 2.5,
        });

    /// <summary>A long, smooth, wavering cry.</summary>
    public static double[] Howl(SeededRandom rng, double seconds, Curve pitch)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(pitch, 5, 0.012),
            Level = Note(seconds, 0.12, seconds * 0.4),
            Source = Wave.Triangle,
            Breath = 0.06,
            Jitter = 0.01,
            JitterRate = 4,
            Brightness = Const(2200),
        });

    /// <summary>A short bark of a small canine: a quick rise and fall of a bright tone.</summary>
    public static double[] Yip(SeededRandom rng, double seconds, double peakHz)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Glide(0, peakHz * 0.7, seconds * 0.3, peakHz, seconds, peakHz * 0.65),
            Level = Note(seconds, 0.006, seconds * 0.55),
            Source = Wave.Pulse,
            Width = 0.4,
            Formants = new[] { new Formant(1000, 3, 1), new Formant(2200, 4, 0.6), new Formant(3400, 5, 0.25) },
            Breath = 0.15,
            Jitter = 0.02,
            Drive = 1,
        });

    /// <summary>A whimpering or yelping cry along a pitch curve.</summary>
    public static double[] Whine(SeededRandom rng, double seconds, Curve pitch, double attack = 0.01)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(pitch, 7, 0.02),
            Level = Note(seconds, attack, seconds * 0.4),
            Source = Wave.Pulse,
            Width = 0.45,
            Formants = new[] { new Formant(800, 3, 1), new Formant(2000, 4, 0.5) },
            Breath = 0.1,
            Jitter = 0.02,
            Drive = 0.8,
        });

    // ---- birds -------------------------------------------------------------------------------

    /// <summary>A crow-like caw: harsh, rattling, nasal.</summary>
    public static double[] Caw(SeededRandom rng, double seconds, Curve pitch)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = pitch,
            Level = Note(seconds, 0.015, seconds * 0.45),
            Source = Wave.Pulse,
            Width = 0.3,
            Formants = new[] { new Formant(1000, 2.5, 1), new Formant(1700, 3, 0.8), new Formant(2900, 4, 0.3) },
            Breath = 0.3,
            Jitter = 0.03,
            Rattle = 0.8,
            RattleRate = 70,
            Drive = 2.5,
        });

    /// <summary>One dry "chack" of a chattering bird.</summary>
    public static double[] Chack(SeededRandom rng, double pitchHz)
    {
        const double len = 0.05;
        var tone = Voice(rng, new VoicePatch
        {
            Seconds = len,
            Pitch = Glide(0, pitchHz * 1.15, len, pitchHz * 0.9),
            Level = Perc(0.002, 0.014),
            Source = Wave.Pulse,
            Width = 0.25,
            Formants = new[] { new Formant(2600, 2, 1), new Formant(4000, 3, 0.5) },
            Breath = 0.45,
            Rattle = 0.6,
            RattleRate = 110,
            Drive = 2,
        });
        return tone;
    }

    /// <summary>A raptor's thin, high screech.</summary>
    public static double[] Screech(SeededRandom rng, double seconds, Curve pitch)
    {
        var p = Vibrato(pitch, 27, 0.02);
        return Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = p,
            Level = Note(seconds, 0.03, seconds * 0.5),
            Source = Wave.Triangle,
            Formants = new[] { new Formant(p, 5, 1), new Formant(t => p(t) * 2, 6, 0.3) },
            Breath = 0.3,
            Jitter = 0.015,
            JitterRate = 30,
            Drive = 1.2,
        });
    }

    /// <summary>Wing beats: bursts of soft noise.</summary>
    public static double[] Flutter(SeededRandom rng, double seconds, double beatsPerSecond)
    {
        var n = Noise(rng, seconds, Note(seconds, 0.02, seconds * 0.5));
        n = Bandpass(n, 1200, 0.8);
        return Norm(Synth.Rattle(rng, n, beatsPerSecond, 0.95));
    }

    // ---- grazers -----------------------------------------------------------------------------

    /// <summary>A wavering bleat of a deer.</summary>
    public static double[] Bleat(SeededRandom rng, double seconds, Curve pitch)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = pitch,
            Level = Times(Note(seconds, 0.02, seconds * 0.35), Vibrato(Const(1), 7, 0.45)),
            Source = Wave.Pulse,
            Width = 0.3,
            Formants = new[] { new Formant(650, 3, 1), new Formant(1700, 4, 0.7), new Formant(2800, 5, 0.3) },
            Breath = 0.1,
            Jitter = 0.03,
            JitterRate = 7,
            Drive = 1,
        });

    /// <summary>A horse's whinny: a falling cry with a fast trill.</summary>
    public static double[] Whinny(SeededRandom rng, double seconds, double fromHz, double toHz)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(Glide(0, fromHz * 0.85, seconds * 0.12, fromHz, seconds, toHz), 13, 0.07),
            Level = Times(Note(seconds, 0.03, seconds * 0.4), Vibrato(Const(1), 13, 0.3)),
            Source = Wave.Saw,
            Formants = new[] { new Formant(800, 3, 1), new Formant(1600, 4, 0.7), new Formant(2900, 5, 0.4) },
            Breath = 0.2,
            Jitter = 0.02,
            Drive = 1.2,
        });

    /// <summary>A moo: closed "mm" opening into a round "oo".</summary>
    public static double[] Moo(SeededRandom rng, double seconds, Curve pitch, double rattle = 0.15)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = pitch,
            Level = Note(seconds, 0.06, seconds * 0.35),
            Source = Wave.Saw,
            Formants = new[]
            {
                new Formant(Lines(0, 280, seconds * 0.3, 680, seconds, 560), 3, 1),
                new Formant(Lines(0, 900, seconds * 0.3, 1150, seconds, 1000), 4, 0.5),
                new Formant(2400, 5, 0.2),
            },
            Breath = 0.1,
            Jitter = 0.012,
            JitterRate = 5,
            Rattle = rattle,
            RattleRate = 28,
            Brightness = Lines(0, 450, seconds * 0.3, 2600, seconds, 1200),
            Drive = 1,
        });

    // ---- people ------------------------------------------------------------------------------

    /// <summary>A sung vowel; the formant curves pick the vowel and may move between vowels.</summary>
    public static double[] Speak(SeededRandom rng, double seconds, Curve pitch, Curve f1, Curve f2, Curve f3, double breath = 0.06)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(pitch, 5.5, 0.01),
            Level = Note(seconds, 0.03, seconds * 0.4),
            Source = Wave.Saw,
            Formants = new[] { new Formant(f1, 6, 1), new Formant(f2, 9, 0.55), new Formant(f3, 12, 0.25) },
            Breath = breath,
            Jitter = 0.012,
            Brightness = Const(4500),
        });

    // ---- small animals -----------------------------------------------------------------------

    public static double[] Squeak(SeededRandom rng, double seconds, Curve pitch)
        => Voice(rng, new VoicePatch
        {
            Seconds = seconds,
            Pitch = Vibrato(pitch, 14, 0.03),
            Level = Note(seconds, 0.008, seconds * 0.5),
            Source = Wave.Triangle,
            Breath = 0.05,
            Jitter = 0.02,
        });

    // ---- impacts -----------------------------------------------------------------------------

    /// <summary>A body meeting the ground: a falling low tone with a soft scuff on top.</summary>
    public static double[] Thud(SeededRandom rng, double seconds, double fromHz, double toHz, double decay, double scuff = 0.3)
    {
        var body = Osc(seconds, Wave.Sine, Glide(0, fromHz, decay * 2, toHz), Perc(0.002, decay));
        var dirt = Lowpass(Noise(rng, seconds, Perc(0.0008, decay * 0.3)), fromHz * 6);
        var y = new double[body.Length];
        Add(y, body, 0);
        Add(y, dirt, 0, scuff);
        return Norm(y);
    }

    /// <summary>Teeth closing: a tight, bright click.</summary>
    public static double[] Snap(SeededRandom rng, double centreHz = 2600)
    {
        const double len = 0.07;
        var n = Bandpass(Noise(rng, len, Perc(0.0005, 0.006)), centreHz, 1.8);
        var ring = Bandpass(Noise(rng, len, Perc(0.0003, 0.002)), centreHz * 0.7, 12);
        var y = new double[n.Length];
        Add(y, Norm(n), 0);
        Add(y, Norm(ring), 0, 0.6);
        return Norm(y);
    }

    /// <summary>A struck hard object ringing at the given modes (wood, antlers, hooves on stone).</summary>
    public static double[] Knock(SeededRandom rng, double seconds, double[] modesHz, double q, double hardness = 0.002)
    {
        var strike = Noise(rng, seconds, Perc(0.0003, hardness));
        var y = new double[strike.Length];
        for (int m = 0; m < modesHz.Length; m++)
            Add(y, Bandpass(strike, modesHz[m], q), 0, 1.0 / (1 + 0.5 * m));
        Add(y, Highpass(strike, 3000), 0, 0.3);
        return Norm(y);
    }

    /// <summary>Air rushing past: band-passed noise sweeping between two centres.</summary>
    public static double[] Whoosh(SeededRandom rng, double seconds, double fromHz, double toHz, Curve level)
        => Norm(Bandpass(Noise(rng, seconds, level), Glide(0, fromHz, seconds, toHz), 1.5));

    /// <summary>A bubble in water: a sine whose pitch climbs as it rises and bursts.</summary>
    public static double[] Bubble(double seconds, double hz)
        => Osc(seconds, Wave.Sine, Glide(0, hz, seconds, hz * 1.9), Perc(0.001, seconds * 0.3));

    // ---- tunes -------------------------------------------------------------------------------

    /// <summary>A struck bell or coin: decaying partials over a fundamental.</summary>
    public static double[] Bell(double seconds, double hz, double decay, params (double ratio, double gain)[] partials)
    {
        var y = new double[Length(seconds)];
        Add(y, Osc(seconds, Wave.Sine, Const(hz), Perc(0.002, decay)), 0);
        foreach (var (ratio, gain) in partials)
            if (hz * ratio < 0.45 * Rate)
                Add(y, Osc(seconds, Wave.Sine, Const(hz * ratio), Perc(0.001, decay / ratio)), 0, gain);
        return Norm(y);
    }

    /// <summary>A soft square-ish lead note for jingles: a narrow pulse with a triangle underneath.</summary>
    public static double[] Chip(double seconds, double hz, Curve level, double cutoff = 3500)
    {
        var pulse = Lowpass(Osc(seconds, Wave.Pulse, Const(hz), null, 0.25), cutoff);
        var tri = Osc(seconds, Wave.Triangle, Const(hz));
        var y = new double[pulse.Length];
        Add(y, Norm(pulse), 0, 0.55);
        Add(y, tri, 0, 0.45);
        return Norm(Shape(y, level));
    }
}
