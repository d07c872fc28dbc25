using static Oinkwood.SoundGen.Synth;
using static Oinkwood.SoundGen.Voices;

namespace Oinkwood.SoundGen;

/// <summary>
/// The two background loops. Each is whole bars long and fades in and out over its first and
/// last notes, so it repeats without a seam; both sit well under the effects in level.
/// </summary>
public static class Music
{
    public const string DayName = "music_day";
    public const string NightName = "music_night";

    /// <summary>A calm major loop: soft triangle chords, a plucked pentatonic tune, a light bass.</summary>
    public static double[] Day(SeededRandom r)
    {
        const double beat = 0.5; // 120 beats a minute, four to the bar
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] bass = { 48, 45, 41, 43 };
        int[] tune =
        {
            76, 79, 81, 79, 76, 74, 72, 74, 72, 69, 72, 74, 76, 74, 72, 69,
            69, 72, 74, 72, 69, 67, 69, 72, 74, 76, 79, 76, 74, 72, 74, 76,
        };
        double bar = 4 * beat;
        var y = Silence(bar * 8);
        for (int b = 0; b < 8; b++)
        {
            var chord = chords[b % 4];
            foreach (int n in chord)
                Add(y, Osc(bar, Wave.Triangle, Const(Midi(n)), Note(bar, 0.25, 0.35)), b * bar, 0.16);
            for (int k = 0; k < 2; k++)
                Add(y, Osc(beat * 2, Wave.Sine, Const(Midi(bass[b % 4])), Note(beat * 2, 0.02, 0.3)), b * bar + k * 2 * beat, 0.3);
        }
        for (int i = 0; i < tune.Length; i++)
        {
            // Half-beat notes, every other one left out at random for air.
            double at = i * beat;
            if (i % 4 == 3 && r.NextDouble() < 0.5) continue;
            Add(y, Bell(beat * 1.6, Midi(tune[i]), 0.45, (2.0, 0.25), (3.0, 0.08)), at, 0.32);
        }
        return Seam(Lowpass(y, 4200));
    }

    /// <summary>A tense minor loop: a low pulsing ostinato, a held drone, muffled drum hits and a high motif.</summary>
    public static double[] Night(SeededRandom r)
    {
        const double beat = 0.4; // 150 a minute
        double bar = 4 * beat;
        var y = Silence(bar * 8);
        int[] roots = { 45, 45, 41, 44 }; // A, A, F, G sharp
        for (int b = 0; b < 8; b++)
        {
            int root = roots[b % 4];
            Add(y, Lowpass(Osc(bar, Wave.Saw, Const(Midi(root - 12)), Note(bar, 0.1, 0.2)), 500), b * bar, 0.22);
            for (int e = 0; e < 8; e++)
            {
                int n = root + (e % 2 == 0 ? 0 : 12);
                var pulse = Lowpass(Osc(beat / 2, Wave.Pulse, Const(Midi(n)), Perc(0.004, 0.16), 0.3), 1400);
                Add(y, pulse, b * bar + e * beat / 2, 0.2);
            }
            for (int k = 0; k < 4; k++)
            {
                if (k == 3 && b % 2 == 0) continue;
                var drum = Lowpass(Noise(r, 0.25, Perc(0.002, 0.12)), 260);
                var body = Osc(0.25, Wave.Sine, Glide(0, 110, 0.2, 50), Perc(0.002, 0.15));
                Add(y, Norm(drum), b * bar + k * beat, 0.35);
                Add(y, body, b * bar + k * beat, 0.4);
            }
        }
        int[] motif = { 76, 77, 76, 72, 71, 72, 76, 74 };
        for (int i = 0; i < motif.Length; i++)
            Add(y, Chip(beat * 1.5, Midi(motif[i]), Note(beat * 1.5, 0.03, 0.3), 2200), bar * 4 + i * beat * 2, 0.12);
        return Seam(y);
    }

    /// <summary>Quiet at both ends, so the repeat joins without a click.</summary>
    private static double[] Seam(double[] y)
    {
        int edge = Length(0.06);
        for (int i = 0; i < edge && i < y.Length; i++)
        {
            double g = (double)i / edge;
            y[i] *= g * g;
            y[^(i + 1)] *= g * g;
        }
        return y;
    }
}
