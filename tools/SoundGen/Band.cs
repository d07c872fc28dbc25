using static Oinkwood.SoundGen.Synth;
using static Oinkwood.SoundGen.Voices;

namespace Oinkwood.SoundGen;

/// <summary>A note of a tune: where it starts and how long it lasts, in beats, and its MIDI pitch.</summary>
public readonly record struct Tone(double Beat, double Beats, int Pitch);

/// <summary>
/// The players of the music: a key and a tempo, chords built on the key's scale, instruments that
/// play a note into a track, drums, and a tune writer that makes phrases out of the chords.
/// </summary>
public sealed class Band
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    public readonly double Beat;
    public readonly int Tonic;
    public readonly int[] Scale;
    public readonly double[] Track;
    private readonly SeededRandom rng;

    public Band(SeededRandom rng, double bpm, int tonic, int[] scale, int bars)
    {
        this.rng = rng;
        Beat = 60 / bpm;
        Tonic = tonic;
        Scale = scale;
        // Exactly whole bars, so the repeat keeps the beat.
        Track = Silence(Bar * bars);
    }

    public double Bar => 4 * Beat;
    public SeededRandom Rng => rng;

    /// <summary>The pitch of a scale step from the tonic (0 the tonic, 7 the octave above, -1 the step below).</summary>
    public int Step(int step)
    {
        int octave = (int)Math.Floor(step / (double)Scale.Length);
        int i = step - octave * Scale.Length;
        return Tonic + 12 * octave + Scale[i];
    }

    /// <summary>The triad on a scale step: its root, third and fifth.</summary>
    public int[] Chord(int step) => new[] { Step(step), Step(step + 2), Step(step + 4) };

    public double At(int bar, double beat = 0) => bar * Bar + beat * Beat;

    // ---- instruments: each adds one note to the track --------------------------------------

    /// <summary>Soft held chord tones: triangles, slow to rise, for the ground of a calm piece.</summary>
    public void Pad(double at, double beats, int pitch, double gain)
    {
        double s = beats * Beat;
        Add(Track, Lowpass(Osc(s, Wave.Triangle, Vibrato(Const(Midi(pitch)), 4.5, 0.002), Note(s, Math.Min(0.35, s / 3), 0.4)), 2600), at, gain);
    }

    /// <summary>Bowed strings: detuned saws through a soft filter.</summary>
    public void Strings(double at, double beats, int pitch, double gain)
    {
        double s = beats * Beat;
        var y = Osc(s, Wave.Saw, Const(Midi(pitch) * 1.003), null);
        Add(y, Osc(s, Wave.Saw, Const(Midi(pitch) * 0.997), null, 0.5, 0.3), 0);
        Add(Track, Shape(Lowpass(y, 1400), Note(s, Math.Min(0.5, s / 3), 0.5)), at, gain * 0.5);
    }

    public void Bass(double at, double beats, int pitch, double gain)
    {
        double s = beats * Beat;
        var y = Osc(s, Wave.Sine, Const(Midi(pitch)), Note(s, 0.01, Math.Min(0.12, s / 3)));
        Add(y, Osc(s, Wave.Triangle, Const(Midi(pitch) * 2), Perc(0.005, 0.08)), 0, 0.25);
        Add(Track, y, at, gain);
    }

    /// <summary>A plucked string: bright at the start, dulling as it rings.</summary>
    public void Pluck(double at, int pitch, double gain, double ring = 0.6)
    {
        double s = Math.Max(ring * 1.5, 0.2);
        var y = Lowpass(Osc(s, Wave.Saw, Const(Midi(pitch)), Perc(0.002, ring * 0.5)), Glide(0, 5000, ring, 700));
        Add(Track, y, at, gain);
    }

    /// <summary>A glassy struck note: the day's tune.</summary>
    public void Bells(double at, double beats, int pitch, double gain) =>
        Add(Track, Bell(beats * Beat * 1.6, Midi(pitch), 0.45, (2.0, 0.25), (3.0, 0.08)), at, gain);

    /// <summary>A breathy flute: a sine with a slow vibrato and a little air on the attack.</summary>
    public void Flute(double at, double beats, int pitch, double gain)
    {
        double s = beats * Beat;
        var y = Osc(s, Wave.Sine, Vibrato(Const(Midi(pitch)), 5.2, 0.006), Note(s, 0.05, 0.12));
        Add(y, Osc(s, Wave.Triangle, Const(Midi(pitch) * 2), Note(s, 0.05, 0.12)), 0, 0.12);
        Add(y, Bandpass(Noise(rng, s, Times(Perc(0.01, 0.08), Const(0.4))), Midi(pitch) * 2, 2), 0, 0.3);
        Add(Track, y, at, gain);
    }

    /// <summary>A reedy squeezebox: two pulses a hair apart, so it beats like the real thing.</summary>
    public void Reed(double at, double beats, int pitch, double gain)
    {
        double s = beats * Beat;
        var y = Osc(s, Wave.Pulse, Const(Midi(pitch) * 1.004), null, 0.35);
        Add(y, Osc(s, Wave.Pulse, Const(Midi(pitch) * 0.996), null, 0.4, 0.5), 0);
        Add(Track, Shape(Lowpass(y, 2400), Note(s, 0.03, 0.08)), at, gain * 0.45);
    }

    /// <summary>A short muffled square: the night's ostinato.</summary>
    public void Pulse(double at, double beats, int pitch, double gain) =>
        Add(Track, Lowpass(Osc(beats * Beat, Wave.Pulse, Const(Midi(pitch)), Perc(0.004, 0.16), 0.3), 1400), at, gain);

    public void Lead(double at, double beats, int pitch, double gain) =>
        Add(Track, Chip(beats * Beat, Midi(pitch), Note(beats * Beat, 0.03, 0.3), 2200), at, gain);

    // ---- drums ---------------------------------------------------------------------------------

    public void Kick(double at, double gain) => Add(Track, Osc(0.3, Wave.Sine, Glide(0, 120, 0.12, 48), Perc(0.002, 0.12)), at, gain);

    public void Snare(double at, double gain)
    {
        var y = Norm(Bandpass(Noise(rng, 0.2, Perc(0.001, 0.06)), 2200, 0.8));
        Add(y, Osc(0.15, Wave.Triangle, Glide(0, 240, 0.05, 170), Perc(0.001, 0.04)), 0, 0.5);
        Add(Track, y, at, gain);
    }

    public void Hat(double at, double gain, double decay = 0.025) =>
        Add(Track, Norm(Highpass(Noise(rng, decay * 4, Perc(0.001, decay)), 7000)), at, gain);

    public void Shaker(double at, double gain) =>
        Add(Track, Norm(Bandpass(Noise(rng, 0.12, Swell(0.02, 0.02, 0.06)), 5500, 1.2)), at, gain);

    public void Block(double at, int pitch, double gain) => Add(Track, Knock(rng, 0.12, new[] { Midi(pitch), Midi(pitch) * 2.7 }, 14), at, gain);

    /// <summary>A big low drum, muffled: the pulse of the night and of a chase.</summary>
    public void Tom(double at, double hz, double gain)
    {
        var y = Osc(0.5, Wave.Sine, Glide(0, hz * 1.6, 0.08, hz), Perc(0.003, 0.22));
        Add(y, Norm(Lowpass(Noise(rng, 0.3, Perc(0.002, 0.05)), 400)), 0, 0.4);
        Add(Track, y, at, gain);
    }

    // ---- tunes ---------------------------------------------------------------------------------

    /// <summary>
    /// A phrase over one chord a bar: strong beats land on a tone of the bar's chord, the notes
    /// between move by step, and the last note rests on the first chord's root.
    /// Rhythms are picked from <paramref name="rhythms"/>, one a bar, each a list of note lengths in beats.
    /// </summary>
    public List<Tone> Phrase(int[] chordSteps, double[][] rhythms, int register)
    {
        var tones = new List<Tone>();
        int step = register + chordSteps[0];
        for (int bar = 0; bar < chordSteps.Length; bar++)
        {
            var rhythm = rhythms[(int)(rng.NextDouble() * rhythms.Length)];
            bool last = bar == chordSteps.Length - 1;
            if (last) rhythm = new[] { 1.0, 1.0, 2.0 };
            double beat = 0;
            for (int n = 0; n < rhythm.Length; n++)
            {
                bool strong = beat % 2 == 0;
                if (last && n == rhythm.Length - 1) step = Nearest(step, register + chordSteps[0], 7);
                else if (strong) step = Nearest(step + (int)Math.Round(rng.Signed() * 2), register + chordSteps[bar], 2, 4);
                else step += rng.NextDouble() < 0.5 ? 1 : -1;
                step = Math.Clamp(step, register - 3, register + 9);
                tones.Add(new Tone(bar * 4 + beat, rhythm[n], Step(step)));
                beat += rhythm[n];
            }
        }
        return tones;
    }

    /// <summary>The step nearest <paramref name="from"/> that is the chord's root or one of <paramref name="others"/> steps above it, in any octave.</summary>
    private static int Nearest(int from, int root, params int[] others)
    {
        int best = root, bestGap = int.MaxValue;
        foreach (int offset in others.Prepend(0))
            for (int octave = -2; octave <= 2; octave++)
            {
                int c = root + offset + 7 * octave;
                int gap = Math.Abs(c - from);
                if (gap < bestGap) { best = c; bestGap = gap; }
            }
        return best;
    }

    /// <summary>Plays a phrase from <paramref name="bar"/> on, with an instrument and an octave shift.</summary>
    public void Play(List<Tone> tones, int bar, Action<double, double, int, double> instrument, double gain, int shift = 0)
    {
        foreach (var t in tones) instrument(At(bar, t.Beat), t.Beats, t.Pitch + shift, gain);
    }

    /// <summary>Fades both ends and leaves the track ready to finish: the piece repeats without a seam.</summary>
    public double[] Done()
    {
        int edge = Length(0.08);
        for (int i = 0; i < edge && i < Track.Length; i++)
        {
            double g = (double)i / edge;
            Track[i] *= g * g;
            Track[^(i + 1)] *= g * g;
        }
        return Track;
    }
}
