/*
 * Renders five pieces of music in code, each as an array of samples. A piece method lists its
 * sections, creates one Band with the total bar count, draws its melodies from it once, and then
 * has Walk call back for every bar. The callback puts that bar's chords, bass and drums on the
 * Band and, in sections that have a tune, starts a whole melody on the first bar. Only when the
 * walk is over is Band.Done called for the samples, which three of the pieces then pass through a
 * low-pass. The Band is the only thing the callbacks write to, so notes can be added in any order
 * within a bar.
 */
namespace Oinkwood.SoundGen;

/// <summary>One piece of music: its file name, what it is for, and how it is played.</summary>
public sealed record Piece(string Name, string Purpose, Func<SeededRandom, double[]> Make);

/// <summary>
/// The background music: a piece for the farm by day, the forest, the village and the night, and
/// drums for a chase, each over two minutes long in sections that come back with changes, so the
/// same bars are not heard again for a while. Calm pieces in major keys (C, F, G), the night in A
/// minor; the chase layer keeps to an A drone and drums, which sit under any of them. Each is whole
/// bars long and fades at both ends, so it repeats without a seam.
/// </summary>
public static class Music
{
    public const string DayName = "music_day";
    public const string ForestName = "music_forest";
    public const string VillageName = "music_village";
    public const string NightName = "music_night";
    public const string TenseName = "music_tense";

    /// <summary>No piece is shorter, or a player hears it come round within a couple of minutes.</summary>
    public const double MinSeconds = 120;

    /// <summary>
    /// The entries hold the methods without calling them, so building the list renders nothing.
    /// That matters for order too: static fields are set from top to bottom, and the rhythm tables
    /// below are still null at this point.
    /// </summary>
    public static IReadOnlyList<Piece> All { get; } = new List<Piece>
    {
        new(DayName, "the farm by day, and the menu: calm bells over soft chords in C major", Day),
        new(ForestName, "the forest: a flute and a harp in F major, slower", Forest),
        new(VillageName, "the village: a squeezebox and an oom-pah bass in G major, brisker", Village),
        new(NightName, "night levels: a pulsing A minor ostinato, drone and muffled drums", Night),
        new(TenseName, "laid over the others while a creature chases the pig: drums over a low A", Tense),
    };

    /// <summary>
    /// Chords are scale degrees counted from 0, the key's own chord, and must not be empty, since
    /// Walk takes a remainder by their count. They repeat when Bars is larger: 16 bars over 4
    /// chords go round four times. Kind is matched by exact text in nearly every part, so a new
    /// spelling silently loses its instruments and tune.
    /// </summary>
    private sealed record Section(int Bars, int[] Chords, string Kind);

    /// <summary>Plays each section's bars one after another; the caller's parts decide what sounds in each kind.</summary>
    private static void Walk(IEnumerable<Section> form, Action<int, int, Section, int> eachBar)
    {
        // Two counters reach the callback: bar runs on through the whole piece and places the
        // notes, while i starts again at 0 in each section. In Day the first "A" bar, after a
        // 4-bar intro, arrives as bar 4 with i 0.
        int bar = 0;
        foreach (var s in form)
            for (int i = 0; i < s.Bars; i++, bar++) eachBar(bar, s.Chords[i % s.Chords.Length], s, i);
    }

    /// <summary>
    /// Note lengths in beats, one row for one bar. Rows in this table and the two below must add up
    /// to 4, as 1.5 + 0.5 + 1 + 1 does, or a melody would drift against the chords.
    /// </summary>
    private static readonly double[][] Steady = { new[] { 1.0, 1, 1, 1 }, new[] { 1.5, 0.5, 1, 1 }, new[] { 2.0, 1, 1 }, new[] { 1.0, 1, 2 } };
    private static readonly double[][] Lively = { new[] { 0.5, 0.5, 1, 0.5, 0.5, 1 }, new[] { 1.0, 0.5, 0.5, 1, 1 }, new[] { 0.5, 0.5, 0.5, 0.5, 2 }, new[] { 1.5, 0.5, 1, 1 } };
    private static readonly double[][] Slow = { new[] { 2.0, 2 }, new[] { 3.0, 1 }, new[] { 1.0, 1, 2 }, new[] { 4.0 } };

    public static double[] Day(SeededRandom r)
    {
        int[] a = { 0, 5, 3, 4, 0, 5, 3, 4 }, b = { 3, 4, 2, 5, 3, 4, 1, 4 }, c = { 5, 2, 3, 0, 5, 2, 1, 4 };
        // The bars add up to 64, or 256 beats, which at 120 beats a minute is 128 seconds. Taking
        // out one 8-bar section would leave 112, under MinSeconds.
        var form = new[]
        {
            new Section(4, new[] { 0, 5, 3, 4 }, "intro"), new Section(8, a, "A"), new Section(8, a, "A2"), new Section(8, b, "B"),
            new Section(8, a, "A2"), new Section(8, c, "C"), new Section(8, b, "B2"), new Section(8, a, "A3"), new Section(4, new[] { 3, 4, 0, 0 }, "outro"),
        };
        var band = new Band(r, 120, 60, Band.Major, form.Sum(s => s.Bars));
        // Melodies are made once, outside the walk, so a returning section brings back the same
        // tune. Each is built on the same chord array its main section plays; change one without
        // the other and the tune no longer fits the harmony.
        var tuneA = band.Phrase(a, Steady, 7);
        var tuneB = band.Phrase(b, Lively, 7);
        var tuneC = band.Phrase(c, Slow, 5);
        int[] arp = { 0, 1, 2, 1, 0, 1, 2, 1 };
        Walk(form, (bar, chord, s, i) =>
        {
            var triad = band.Chord(chord);
            foreach (int n in triad) band.Pad(band.At(bar), 4, n, s.Kind == "C" ? 0.1 : 0.14);
            // The scale has seven steps to the octave, so taking off 14 puts the bass two octaves
            // under the chord's root.
            if (s.Kind != "intro") for (int k = 0; k < 2; k++) band.Bass(band.At(bar, 2 * k), 2, band.Step(chord - 14), 0.3);
            if (s.Kind is "A2" or "B2" or "A3")
                for (int e = 0; e < 8; e++) band.Pluck(band.At(bar, e * 0.5), triad[arp[e]] + 12, 0.07, 0.3);
            if (s.Kind is "B" or "B2" or "A3")
            {
                band.Shaker(band.At(bar, 1), 0.05);
                band.Shaker(band.At(bar, 3), 0.05);
            }
            // The last bar closes on the key note an octave up, step 7, over the outro's final
            // chord 0.
            if (s.Kind == "outro" && i == s.Bars - 1) band.Bells(band.At(bar), 2, band.Step(7), 0.3);
            // Play lays down a whole tune from its starting bar, so it may run only once in a
            // section; without this return every bar would stack another copy on top. Parts that
            // sound in each bar must stay above it.
            if (i != 0) return;
            switch (s.Kind)
            {
                case "A": band.Play(tuneA, bar, band.Bells, 0.32); break;
                case "A2": band.Play(tuneA, bar, band.Bells, 0.3); band.Play(tuneA, bar, band.Flute, 0.08, -12); break;
                // Keeps only the notes of the second tune that start on the first beat of a bar:
                // beats 0, 4 and 8 stay, 5.5 goes. What is left is a sparse line an octave below
                // the bells.
                case "A3": band.Play(tuneA, bar, band.Bells, 0.32); band.Play(tuneB.Where(t => t.Beat % 4 == 0).ToList(), bar, band.Flute, 0.1, -12); break;
                case "B": band.Play(tuneB, bar, band.Flute, 0.2); break;
                case "B2": band.Play(tuneB, bar, band.Bells, 0.3); break;
                case "C": band.Play(tuneC, bar, band.Strings, 0.22); break;
            }
        });
        return Synth.Lowpass(band.Done(), 4200);
    }

    public static double[] Forest(SeededRandom r)
    {
        int[] a = { 0, 2, 3, 0, 5, 3, 4, 4 }, b = { 1, 4, 0, 5, 3, 4, 0, 0 }, c = { 5, 5, 3, 3, 1, 1, 4, 4 };
        var form = new[]
        {
            new Section(4, new[] { 0, 3, 0, 3 }, "intro"), new Section(8, a, "A"), new Section(8, b, "B"), new Section(8, a, "A2"),
            new Section(8, c, "C"), new Section(8, b, "B2"), new Section(8, a, "A3"), new Section(8, c, "C2"), new Section(4, new[] { 3, 4, 0, 0 }, "outro"),
        };
        var band = new Band(r, 96, 65, Band.Major, form.Sum(s => s.Bars));
        var tuneA = band.Phrase(a, Slow, 7);
        var tuneB = band.Phrase(b, Steady, 7);
        var tuneC = band.Phrase(c, Slow, 9);
        int[] harp = { 0, 1, 2, 3, 2, 1 };
        Walk(form, (bar, chord, s, i) =>
        {
            var triad = band.Chord(chord);
            // The root an octave up is added as a fourth note, because the harp pattern climbs to
            // index 3 before it turns back.
            var up = new[] { triad[0], triad[1], triad[2], triad[0] + 12 };
            // Matching on the first letter catches both "C" and "C2", where the strings are
            // louder.
            foreach (int n in triad) band.Strings(band.At(bar), 4, n, s.Kind.StartsWith('C') ? 0.14 : 0.09);
            // Six plucks a bar against four beats: the harp drifts across the bar like water.
            for (int e = 0; e < 6; e++) band.Pluck(band.At(bar, e * 4.0 / 6), up[harp[e]], s.Kind == "intro" ? 0.09 : 0.12, 0.7);
            if (s.Kind != "intro") band.Bass(band.At(bar), 3, band.Step(chord - 14), 0.28);
            if (s.Kind is "B" or "B2" or "A3")
            {
                band.Block(band.At(bar, 0), 72, 0.06);
                band.Block(band.At(bar, 2.5), 79, 0.05);
            }
            if (i != 0) return;
            switch (s.Kind)
            {
                case "A": case "A3": band.Play(tuneA, bar, band.Flute, 0.26); break;
                case "A2": band.Play(tuneA, bar, band.Bells, 0.22); break;
                case "B": case "B2": band.Play(tuneB, bar, band.Flute, 0.24); break;
                case "C": band.Play(tuneC, bar, band.Bells, 0.2); break;
                case "C2": band.Play(tuneC, bar, band.Flute, 0.22, -12); break;
            }
        });
        return Synth.Lowpass(band.Done(), 3800);
    }

    public static double[] Village(SeededRandom r)
    {
        int[] a = { 0, 3, 4, 0, 0, 3, 4, 0 }, b = { 3, 0, 4, 5, 3, 0, 4, 4 }, c = { 5, 1, 4, 0, 5, 1, 4, 4 };
        var form = new[]
        {
            new Section(4, new[] { 0, 4, 0, 4 }, "intro"), new Section(8, a, "A"), new Section(8, a, "A2"), new Section(8, b, "B"),
            new Section(8, a, "A"), new Section(8, c, "C"), new Section(8, b, "B2"), new Section(8, a, "A2"), new Section(8, c, "C"),
            new Section(4, new[] { 3, 4, 0, 0 }, "outro"),
        };
        var band = new Band(r, 132, 67, Band.Major, form.Sum(s => s.Bars));
        var tuneA = band.Phrase(a, Lively, 0);
        var tuneB = band.Phrase(b, Steady, 2);
        var tuneC = band.Phrase(c, Lively, 4);
        Walk(form, (bar, chord, s, i) =>
        {
            var triad = band.Chord(chord);
            // Oom-pah: root and fifth below, the chord on the off beats.
            band.Bass(band.At(bar, 0), 1, band.Step(chord - 14), 0.32);
            // Four scale steps above the root used on the first beat, which makes it the fifth:
            // for chord 0, step -10 against step -14.
            band.Bass(band.At(bar, 2), 1, band.Step(chord - 10), 0.28);
            // Beats count from 0, so 1.0 and 3.0 are the second and fourth, between the two bass
            // notes.
            if (s.Kind != "intro")
                foreach (double beat in new[] { 1.0, 3.0 })
                    foreach (int n in triad) band.Pluck(band.At(bar, beat), n, 0.07, 0.25);
            if (s.Kind is not ("intro" or "outro"))
            {
                for (int e = 0; e < 8; e++) band.Hat(band.At(bar, e * 0.5), e % 2 == 0 ? 0.05 : 0.03);
                band.Snare(band.At(bar, 1), 0.1);
                band.Snare(band.At(bar, 3), 0.1);
                band.Kick(band.At(bar, 0), 0.22);
                band.Kick(band.At(bar, 2), 0.18);
            }
            if (i != 0) return;
            switch (s.Kind)
            {
                case "A": band.Play(tuneA, bar, band.Reed, 0.3); break;
                case "A2": band.Play(tuneA, bar, band.Reed, 0.28); band.Play(tuneA, bar, band.Bells, 0.12, 12); break;
                case "B": band.Play(tuneB, bar, band.Lead, 0.16); break;
                case "B2": band.Play(tuneB, bar, band.Reed, 0.28); break;
                case "C": band.Play(tuneC, bar, band.Bells, 0.26); break;
            }
        });
        return Synth.Lowpass(band.Done(), 4500);
    }

    public static double[] Night(SeededRandom r)
    {
        int[] a = { 0, 0, 5, 4 }, b = { 3, 5, 6, 4 }, c = { 5, 3, 0, 4 };
        // The outro uses the same chords as the intro and ends on degree 4, which leads back to
        // chord 0 when the piece repeats.
        var form = new[]
        {
            new Section(4, a, "intro"), new Section(16, a, "A"), new Section(8, b, "B"), new Section(16, a, "A2"),
            new Section(8, c, "C"), new Section(8, b, "B2"), new Section(16, a, "A3"), new Section(4, a, "outro"),
        };
        var band = new Band(r, 150, 57, Band.Minor, form.Sum(s => s.Bars));
        int[] motif = { 76, 77, 76, 72, 71, 72, 76, 74 };
        // The array has four chords but the section lasts eight bars, so it is doubled to give the
        // melody its full length.
        var tuneB = band.Phrase(b.Concat(b).ToArray(), Slow, 7);
        var tuneC = band.Phrase(c.Concat(c).ToArray(), Steady, 5);
        Walk(form, (bar, chord, s, i) =>
        {
            // One octave down in scale steps; the drone below then goes down another 12 semitones.
            int root = band.Step(chord - 7);
            band.Strings(band.At(bar), 4, root - 12, 0.35);
            if (s.Kind != "intro")
                for (int e = 0; e < 8; e++) band.Pulse(band.At(bar, e * 0.5), 0.5, root + (e % 2 == 0 ? 0 : 12), s.Kind == "C" ? 0.12 : 0.2);
            if (s.Kind is not ("intro" or "outro" or "C"))
                for (int k = 0; k < 4; k++)
                {
                    // Drops the fourth drum hit in even bars, so three hits and four alternate. It
                    // goes by the bar number in the piece, not in the section.
                    if (k == 3 && bar % 2 == 0) continue;
                    band.Tom(band.At(bar, k), 55, 0.5);
                }
            if (s.Kind is "A2" or "B2" or "A3") band.Hat(band.At(bar, 1.5), 0.06);
            // The bar test applies to all three kinds, since the pattern is matched before the &&.
            // Eight notes two beats apart fill four bars, so starting at i 4 and 12 ends each
            // motif with the eighth or sixteenth bar. The notes are fixed pitches and would not
            // follow a change of key.
            if (s.Kind is "A" or "A2" or "A3" && i % 8 == 4)
                for (int m = 0; m < motif.Length; m++) band.Lead(band.At(bar, m * 2), 1.5, motif[m] + (s.Kind == "A3" ? 12 : 0), 0.12);
            if (i != 0) return;
            if (s.Kind is "B" or "B2") band.Play(tuneB, bar, band.Strings, 0.3);
            if (s.Kind == "C") band.Play(tuneC, bar, band.Bells, 0.22);
        });
        return band.Done();
    }

    public static double[] Tense(SeededRandom r)
    {
        var form = new[] { new Section(80, new[] { 0 }, "A") };
        // The 80 must stay equal to the bars in the section above; here it is written out, not
        // summed from the form.
        var band = new Band(r, 150, 45, Band.Minor, 80);
        Walk(form, (bar, _, _, i) =>
        {
            bool fill = i % 8 == 7;
            band.Strings(band.At(bar), 4, 33, 0.3);
            for (int k = 0; k < 4; k++) band.Tom(band.At(bar, k), k % 2 == 0 ? 50 : 62, 0.5);
            // Every eighth bar ends in a falling run at beats 2, 2.5, 3 and 3.5, with values 90,
            // 82, 74 and 66. Its last hit takes the place of the single one that other bars have
            // at 3.5.
            if (fill) for (int k = 0; k < 4; k++) band.Tom(band.At(bar, 2 + k * 0.5), 90 - k * 8, 0.35);
            else band.Tom(band.At(bar, 3.5), 62, 0.3);
            for (int e = 0; e < 8; e++) band.Hat(band.At(bar, e * 0.5), e % 2 == 1 ? 0.07 : 0.04);
            // Falls in bars 2, 6, 10 and so on, so it never meets the fill, whose bars leave a
            // remainder of 3.
            if (i % 4 == 2) band.Snare(band.At(bar, 3), 0.12);
        });
        return band.Done();
    }
}
