/*
 * Holds the recipes of the game's sound effects: a table pairs each name and peak level with a
 * method that renders the samples. Building the table renders nothing; a caller passes a random
 * source to Make and gets the samples back. A typical recipe opens a buffer with Silence, then
 * lays voices into it with Add at a start time in seconds and a gain, while the simplest return
 * one voice directly. Where a layer's length is written out, start plus length stays within the
 * buffer, so check that sum whenever a time changes.
 */
using static Oinkwood.SoundGen.Synth;
using static Oinkwood.SoundGen.Voices;

namespace Oinkwood.SoundGen;

/// <summary>One clip: the name the game plays it by, what it is for, and how it is made.</summary>
public sealed record ClipRecipe(string Name, string Purpose, double Peak, Func<SeededRandom, double[]> Make, bool Loops = false,
    double MaxSeconds = 1.5);

/// <summary>
/// Every clip the game plays. Names the game passes literally are spelled exactly as it plays
/// them (typos included); the others are the names the creature and pig data refer to.
/// </summary>
public static class ClipBook
{
    /// <summary>
    /// Built once, when the class is first used, and holding method references, not samples. Peaks
    /// run from 0.5 for the footsteps to 0.95 for the bears and the big bite, and pig_step alone is
    /// marked as a loop. The entries leave MaxSeconds at its default of 1.5, which the longest
    /// buffer, BearDie's, exactly reaches.
    /// </summary>
    public static IReadOnlyList<ClipRecipe> All { get; } = new List<ClipRecipe>
    {
        // ---- interface and events --------------------------------------------------------------
        new("BtnDown", "click of an on-screen button", 0.6, ButtonClick),
        new("get_goins", "coins, when a creature pays out, a level is won or money is granted", 0.8, Coins),
        new("event", "win, lose, level-up and death of the pig", 0.85, Fanfare),
        new("soundMissionActive", "a side mission is taken", 0.8, MissionChime),
        new("break_wood", "a breakable fence or plank breaks", 0.9, BreakWood),

        // ---- the pig ---------------------------------------------------------------------------
        new("pig_hit", "the pig is bitten; also a pig creature being hit", 0.85, PigHit),
        new("pig_attack", "the pig's kick and swipe; the boar's bite in the older creature controller", 0.9, PigAttack),
        new("pig_eat", "the pig eats or collects something", 0.75, PigEat),
        new("pig_death", "the pig dies; also a pig creature dying", 0.85, PigDeath),
        new("pig_step", "the pig's footsteps, looped while it walks (pitch follows speed)", 0.5, PigStep, Loops: true),
        new("horse_jump", "the pig jumps", 0.8, PigJump),
        new("drink", "the pig drinks from a river or barrel", 0.8, Drink),
        new("fart", "the pig poops", 0.8, Fart),

        // ---- the older creature controller -------------------------------------------------------
        new("wolf_attack", "a wolf bites", 0.9, WolfAttack),
        new("big_animal_attack", "a bear bites (older creature controller)", 0.95, BigAnimalAttack),
        new("small_animal_attack", "a deer, fox, raven or magpie attacks (older creature controller)", 0.8, SmallAnimalAttack),
        new("smal_animal_die", "a boar dies (older creature controller)", 0.85, SmallAnimalDie),
        new("big_animal_dei", "a deer, fox, wolf or bear dies (older creature controller)", 0.9, BigAnimalDie),

        // ---- creatures: attack, hit and death sounds of their data -------------------------------
        new("wolf_hit", "a wolf is hit", 0.85, WolfHit),
        new("wolf_die", "a wolf dies", 0.85, WolfDie),

        new("bear_attack", "a bear bites", 0.95, BearAttack),
        new("bear_hit", "a bear is hit", 0.9, BearHit),
        new("bear_die", "a bear dies", 0.95, BearDie),

        new("fox_attack", "a fox bites", 0.85, FoxAttack),
        new("fox_hit", "a fox is hit", 0.8, FoxHit),
        new("fox_die", "a fox dies", 0.8, FoxDie),

        new("deer_attack", "a deer butts with its antlers", 0.85, DeerAttack),
        new("deer_hit", "a deer is hit", 0.8, DeerHit),
        new("deer_die", "a deer dies", 0.8, DeerDie),

        new("boar_attack", "a boar charges and bites", 0.9, BoarAttack),
        new("boar_hit", "a boar is hit", 0.85, BoarHit),
        new("boar_die", "a boar dies", 0.85, BoarDie),

        new("rabbit_attack", "a rabbit thumps and nips", 0.75, RabbitAttack),
        new("rabbit_hit", "a rabbit is hit", 0.7, RabbitHit),
        new("rabbit_die", "a rabbit dies", 0.7, RabbitDie),

        new("raven_attack", "a raven pecks", 0.85, RavenAttack),
        new("raven_hit", "a raven is hit", 0.8, RavenHit),
        new("raven_die", "a raven dies", 0.8, RavenDie),

        new("magpie_attack", "a magpie pecks", 0.8, MagpieAttack),
        new("magpie_hit", "a magpie is hit", 0.75, MagpieHit),
        new("magpie_die", "a magpie dies", 0.75, MagpieDie),

        new("eagle_attack", "an eagle strikes", 0.8, EagleAttack),
        new("eagle_hit", "an eagle is hit", 0.75, EagleHit),
        new("eagle_die", "an eagle dies", 0.75, EagleDie),

        new("villager_attack", "a villager (grandma, grandpa, nerd) hits the pig", 0.85, VillagerAttack),
        new("villager_hit", "a villager is hit", 0.8, VillagerHit),
        new("villager_die", "a villager is knocked out", 0.8, VillagerDie),

        new("horse_attack", "a horse kicks", 0.9, HorseAttack),
        new("horse_hit", "a horse is hit", 0.85, HorseHit),
        new("horse_die", "a horse dies", 0.85, HorseDie),

        new("cow_attack", "a cow butts", 0.9, CowAttack),
        new("cow_hit", "a cow is hit", 0.85, CowHit),
        new("cow_die", "a cow dies", 0.85, CowDie),
    };

    // ---- interface and events ------------------------------------------------------------------

    private static double[] ButtonClick(SeededRandom r)
    {
        // Three layers start together and die at different speeds: a falling tone carries the
        // click, a fixed 620 tone gives it body, and a burst of high noise a few milliseconds long
        // gives it an edge.
        var y = Silence(0.1);
        Add(y, Osc(0.1, Wave.Sine, Glide(0, 1800, 0.03, 1150), Perc(0.001, 0.014)), 0);
        Add(y, Osc(0.1, Wave.Sine, Const(620), Perc(0.001, 0.02)), 0, 0.4);
        Add(y, Norm(Highpass(Noise(r, 0.1, Perc(0.0004, 0.003)), 3000)), 0, 0.35);
        return y;
    }

    /// <summary>
    /// Uses no randomness; the parameter is there because Make requires it, as in Fanfare and
    /// MissionChime.
    /// </summary>
    private static double[] Coins(SeededRandom r)
    {
        var y = Silence(0.6);
        // The classic two-step coin: a short low note, then a ringing higher one.
        Add(y, Shape(Chip(0.6, Midi(83), Perc(0.002, 0.05), 6000), t => t < 0.075 ? 1 : Math.Max(0, 1 - (t - 0.075) / 0.01)), 0, 0.7);
        // Starts at 0.075, just as the low note begins its 0.01 second fade (half volume at 0.08,
        // gone at 0.085), so the two join without a gap. It ends at 0.595, inside the 0.6 buffer.
        Add(y, Chip(0.52, Midi(88), Perc(0.002, 0.16), 6000), 0.075, 0.8);
        // Same pitch and start as the high note, so it is heard as that note's ring and not as a
        // third one.
        Add(y, Bell(0.52, Midi(88), 0.18, (2.76, 0.25), (5.4, 0.1)), 0.075, 0.35);
        // A little sparkle on top.
        Add(y, Bell(0.3, Midi(100), 0.06, (2.0, 0.2)), 0.16, 0.18);
        // Starts 0.07 after the other sparkle, three semitones higher and a little quieter, so the
        // pair seems to climb.
        Add(y, Bell(0.3, Midi(103), 0.05, (2.0, 0.2)), 0.23, 0.14);
        return y;
    }

    private static double[] Fanfare(SeededRandom r)
    {
        // The held note starts at 0.3 and lasts 0.9, ending at 1.2, which leaves 0.05 of silence.
        var y = Silence(1.25);
        // MIDI pitches of a rising C major arpeggio, ending an octave above its start; the chord
        // below uses the same three notes an octave lower.
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The first three notes are 0.12 long but start 0.1 apart, so each overlaps the next
            // slightly and the run sounds joined.
            bool last = i == notes.Length - 1;
            double len = last ? 0.9 : 0.12;
            // Vibrato around a constant 1, used as a level, makes the held note waver in loudness
            // and not in pitch. The last time in each Lines list equals that note's length, so
            // both must change together.
            var level = last ? Times(Lines(0, 0, 0.006, 1, 0.1, 0.75, 0.6, 0.6, 0.9, 0), Vibrato(Const(1), 6, 0.08)) : Lines(0, 0, 0.005, 1, 0.08, 0.7, 0.12, 0);
            Add(y, Chip(len, Midi(notes[i]), level), 0.1 * i, last ? 1.0 : 0.85);
        }
        // A soft chord under the held note makes it sound finished rather than cut off.
        foreach (int n in new[] { 60, 64, 67 })
            Add(y, Osc(0.9, Wave.Triangle, Const(Midi(n)), Lines(0, 0, 0.05, 1, 0.6, 0.7, 0.9, 0)), 0.3, 0.22);
        // Starts with the held note and sits an octave above it, so it brightens the arrival
        // without adding a new harmony.
        Add(y, Bell(0.8, Midi(96), 0.2, (2.0, 0.3)), 0.3, 0.2);
        return y;
    }

    private static double[] MissionChime(SeededRandom r)
    {
        // The second bell starts at 0.14 and lasts 0.8, so it ends at 0.94 and sets this length.
        var y = Silence(0.95);
        (double, double)[] partials = { (2.0, 0.35), (3.0, 0.15), (4.2, 0.08) };
        Add(y, Bell(0.8, Midi(79), 0.28, partials), 0, 0.8);
        // Seven semitones, a fifth, above the first bell, which is still ringing when this one
        // enters.
        Add(y, Bell(0.8, Midi(86), 0.32, partials), 0.14, 0.9);
        // A quiet sine an octave above the second bell. It swells until 0.15 into its own length,
        // so it blooms after both strikes and adds no third attack.
        Add(y, Shape(Osc(0.7, Wave.Sine, Vibrato(Const(Midi(98)), 7, 0.01)), Lines(0, 0, 0.15, 0.5, 0.7, 0)), 0.2, 0.12);
        return y;
    }

    private static double[] BreakWood(SeededRandom r)
    {
        var y = Silence(0.85);
        // Resonances in hertz, spaced unevenly so that the knock sounds like wood and not like a
        // tuned note.
        double[] plank = { 210, 470, 880, 1420, 2300 };
        Add(y, Knock(r, 0.5, plank, 18, 0.004), 0.005, 1.0);
        // A second, weaker crack 0.105 after the first, with its own set of resonances so it does
        // not sound like an echo.
        Add(y, Knock(r, 0.4, new double[] { 260, 610, 1100, 1900 }, 14, 0.003), 0.11, 0.6);
        // The first curve thins the crackle from 400 to 15 within 0.4 seconds, so splinters burst
        // out with the break and then become scattered.
        var splinters = Crackle(r, 0.55, Lines(0, 400, 0.4, 15), Lines(0, 1, 0.5, 0.2));
        Add(y, Norm(Bandpass(splinters, 2600, 1.2)), 0.01, 0.45);
        // The piece lands last, at 0.36, after both cracks have struck, and is over by 0.76.
        Add(y, Thud(r, 0.4, 95, 50, 0.08, 0.5), 0.36, 0.55);
        return y;
    }

    // ---- the pig -------------------------------------------------------------------------------

    private static double[] PigHit(SeededRandom r)
    {
        // The squeal starts at 0.02 and lasts 0.42, just inside this length. The thud goes first,
        // so the blow is heard before the cry.
        var y = Silence(0.45);
        Add(y, Thud(r, 0.15, 160, 80, 0.03, 0.6), 0, 0.45);
        Add(y, Squeal(r, 0.42, Glide(0, 950, 0.07, 1500, 0.3, 1250, 0.42, 820)), 0.02);
        return y;
    }

    private static double[] PigAttack(SeededRandom r)
    {
        var y = Silence(0.42);
        Add(y, Snort(r, 0.1, 650), 0, 0.6);
        // Begins exactly where the snort ends, at 0.1; the whoosh joins 0.02 later and stays well
        // beneath it.
        Add(y, Oink(r, 0.26, 150, 100, rattle: 0.7), 0.1, 1.0);
        Add(y, Whoosh(r, 0.2, 500, 1800, Lines(0, 0, 0.08, 1, 0.2, 0)), 0.12, 0.2);
        return y;
    }

    private static double[] PigEat(SeededRandom r)
    {
        var y = Silence(0.62);
        // Three bites 0.19 apart. Each crunch is filtered 300 higher than the last while the
        // grunt's first pitch drops by 6 (125, 119, 113), so the bites are not copies of one
        // another.
        for (int i = 0; i < 3; i++)
        {
            double at = 0.01 + i * 0.19;
            var crunch = Crackle(r, 0.09, Const(900), Perc(0.004, 0.03));
            Add(y, Norm(Bandpass(crunch, 1900 + 300 * i, 1.1)), at, 0.7);
            Add(y, Norm(Lowpass(Noise(r, 0.08, Perc(0.003, 0.02)), 900)), at, 0.3);
            // Delayed by 0.06 so the grunt follows its crunch; the last one starts at 0.45 and
            // ends at 0.55.
            Add(y, Oink(r, 0.1, 125 - 6 * i, 105, rattle: 0.4), at + 0.06, 0.35);
        }
        return y;
    }

    private static double[] PigDeath(SeededRandom r)
    {
        var y = Silence(1.35);
        // The sequence is squeal, two weakening grunts, then the fall. The squeal ends at 0.75,
        // before the first grunt at 0.8.
        Add(y, Squeal(r, 0.75, Glide(0, 1200, 0.1, 1350, 0.55, 900, 0.75, 650), rattle: 0.3), 0);
        Add(y, Oink(r, 0.16, 115, 92), 0.8, 0.5);
        Add(y, Oink(r, 0.2, 100, 75, rattle: 0.7), 0.98, 0.4);
        // Overlaps the last grunt, which runs to 1.18, and ends at 1.33 of the 1.35 available.
        Add(y, Thud(r, 0.2, 110, 45, 0.05, 0.4), 1.13, 0.55);
        return y;
    }

    private static double[] PigStep(SeededRandom r)
    {
        // Two soft steps that both die away before the end, so the loop joins at silence.
        var y = Silence(0.5);
        // The steps start 0.25 apart, half the buffer, so the gap across the loop's join (0.27 to
        // 0.52) equals the gap inside it. Changing the length or one start time makes the walk
        // limp.
        Add(y, Thud(r, 0.16, 135, 70, 0.025, 0.5), 0.02, 0.9);
        Add(y, Thud(r, 0.16, 125, 65, 0.025, 0.55), 0.27, 0.8);
        return Lowpass(y, 1800);
    }

    private static double[] PigJump(SeededRandom r)
    {
        var y = Silence(0.38);
        Add(y, Oink(r, 0.09, 140, 170, rattle: 0.3), 0, 0.45);
        // The rising sine is the leap itself; the grunt before it and the air noise after it
        // overlap it, so the three are heard as one movement.
        Add(y, Osc(0.3, Wave.Sine, Glide(0, 210, 0.2, 540), Perc(0.006, 0.09)), 0.03, 0.55);
        Add(y, Whoosh(r, 0.3, 600, 2600, Lines(0, 0, 0.1, 1, 0.3, 0)), 0.04, 0.4);
        return y;
    }

    private static double[] Drink(SeededRandom r)
    {
        var y = Silence(0.85);
        var slurp = Noise(r, 0.45, Lines(0, 0, 0.12, 1, 0.35, 0.8, 0.45, 0));
        // The band's centre climbs from 500 to 1500 over the whole slurp, like a vessel filling.
        Add(y, Norm(Bandpass(slurp, Glide(0, 500, 0.45, 1500), 3)), 0.02, 0.5);
        for (int i = 0; i < 7; i++)
        {
            // Spaced 0.09 apart with up to 0.02 of jitter. The earliest start is 0.03, so it
            // cannot fall below zero, and the last bubble is over by about 0.67.
            double at = 0.05 + 0.09 * i + r.Range(-0.02, 0.02);
            Add(y, Bubble(r.Range(0.03, 0.06), r.Range(420, 950)), at, r.Range(0.5, 0.8));
        }
        // Swallow.
        Add(y, Osc(0.2, Wave.Sine, Glide(0, 190, 0.15, 110), Lines(0, 0, 0.02, 1, 0.2, 0)), 0.62, 0.6);
        // A single low bubble placed inside the swallow, which runs from 0.62 to 0.82.
        Add(y, Bubble(0.05, 320), 0.64, 0.4);
        return y;
    }

    private static double[] Fart(SeededRandom r)
    {
        // The curves below end at this length, so the pitch, loudness and brightness stay matched
        // to the voice if it changes.
        const double len = 0.62;
        var buzz = Voice(r, new VoicePatch
        {
            Seconds = len,
            Pitch = Times(Glide(0, 95, 0.45, 78, len, 62), Wander(r, 16, 0.2, 2)),
            Level = Times(Lines(0, 0, 0.03, 1, 0.4, 0.75, 0.55, 0.35, len, 0), Wander(r, 11, 0.3, 2)),
            Source = Wave.Pulse,
            Width = 0.3,
            Breath = 0.25,
            Rattle = 0.5,
            RattleRate = 28,
            Brightness = Lines(0, 900, len, 450),
            Drive = 1.5,
        });
        // The extra 0.04 is for the closing thud, which starts 0.05 before the buzz ends and lasts
        // 0.06, so it finishes at 0.63.
        var y = Silence(len + 0.04);
        Add(y, buzz, 0);
        Add(y, Thud(r, 0.06, 180, 90, 0.012, 0.2), len - 0.05, 0.35);
        return y;
    }

    // ---- the older creature controller -----------------------------------------------------------

    private static double[] WolfAttack(SeededRandom r)
    {
        var y = Silence(0.65);
        // Pitch and brightness peak together at 0.2, so the growl swells and then sinks toward the
        // bite.
        Add(y, Growl(r, 0.46, Glide(0, 95, 0.2, 125, 0.46, 92), Lines(0, 900, 0.2, 1800, 0.46, 800)), 0);
        // Comes 0.03 before the growl ends, so the jaws close on the voice and not after a pause;
        // the weaker snap follows 0.07 later.
        Add(y, Snap(r), 0.43, 0.9);
        Add(y, Snap(r, 2000), 0.5, 0.5);
        return y;
    }

    private static double[] BigAnimalAttack(SeededRandom r)
    {
        var y = Silence(1.0);
        Add(y, Roar(r, 0.95, Glide(0, 70, 0.3, 95, 0.95, 60), Lines(0, 500, 0.3, 2200, 0.95, 600)), 0);
        // Falls inside the roar, which lasts until 0.95, and is kept quiet so that the voice stays
        // in front.
        Add(y, Snap(r, 1600), 0.8, 0.4);
        return y;
    }

    private static double[] SmallAnimalAttack(SeededRandom r)
    {
        // The squeaks start at 0.01, 0.075 and 0.14, each 0.05 long and 150 higher than the one
        // before, leaving 0.015 of silence between them. The snap at 0.24 ends the run.
        var y = Silence(0.36);
        for (int i = 0; i < 3; i++)
            Add(y, Squeak(r, 0.05, Glide(0, 1800 + 150 * i, 0.05, 2600 + 150 * i)), 0.01 + 0.065 * i, 0.7);
        Add(y, Snap(r, 3000), 0.24, 0.8);
        return y;
    }

    private static double[] SmallAnimalDie(SeededRandom r)
    {
        var y = Silence(0.8);
        Add(y, Squeal(r, 0.42, Glide(0, 1100, 0.06, 1180, 0.42, 600), rattle: 0.3), 0);
        // Starts 0.02 after the squeal stops, so the cry breaks down into a grunt.
        Add(y, Oink(r, 0.25, 120, 80, rattle: 0.7, snout: 0.9), 0.44, 0.6);
        return y;
    }

    private static double[] BigAnimalDie(SeededRandom r)
    {
        var y = Silence(1.3);
        // Pitch, formant and brightness fall together over the same 0.95 seconds, so the moan
        // darkens as it sinks. The curves and Seconds must keep the same end time.
        var moan = Voice(r, new VoicePatch
        {
            Seconds = 0.95,
            Pitch = Glide(0, 115, 0.25, 105, 0.95, 60),
            Level = Note(0.95, 0.05, 0.45),
            Source = Wave.Saw,
            Formants = new[] { new Formant(Lines(0, 650, 0.95, 420), 3, 1), new Formant(1000, 4, 0.5), new Formant(2400, 5, 0.2) },
            Breath = 0.35,
            Jitter = 0.04,
            Rattle = 0.4,
            RattleRate = 26,
            Brightness = Lines(0, 2500, 0.95, 700),
            Drive = 1.5,
        });
        Add(y, moan, 0);
        // Waits until the moan is over at 0.95, then runs from 0.98 to 1.28, so the body drops
        // after the last breath.
        Add(y, Thud(r, 0.3, 90, 40, 0.07, 0.45), 0.98, 0.7);
        return y;
    }

    // ---- wolves ---------------------------------------------------------------------------------

    private static double[] WolfHit(SeededRandom r)
    {
        var y = Silence(0.35);
        // The quick rise to 1200 in the first 0.05 makes the start a yelp; the long fall after it
        // is the whine.
        Add(y, Whine(r, 0.3, Glide(0, 780, 0.05, 1200, 0.3, 600)), 0);
        return y;
    }

    private static double[] WolfDie(SeededRandom r)
    {
        var y = Silence(1.45);
        Add(y, Howl(r, 1.2, Glide(0, 470, 0.3, 720, 0.8, 690, 1.2, 380)), 0);
        // Starts 0.02 before the howl ends and carries on its falling pitch, so it sounds like the
        // same breath giving out.
        Add(y, Whine(r, 0.22, Glide(0, 520, 0.22, 330), 0.02), 1.18, 0.35);
        return y;
    }

    // ---- bears ----------------------------------------------------------------------------------

    private static double[] BearAttack(SeededRandom r)
    {
        var y = Silence(1.15);
        // A short grunt that ends at 0.15, leaving 0.05 of silence before the full roar, which
        // then stands out more.
        Add(y, Roar(r, 0.15, Glide(0, 85, 0.15, 70), Const(900), 0.01), 0, 0.6);
        Add(y, Roar(r, 0.9, Glide(0, 60, 0.25, 88, 0.55, 78, 0.9, 52), Lines(0, 400, 0.25, 1800, 0.6, 1500, 0.9, 450)), 0.2);
        return y;
    }

    /// <summary>
    /// One voice fills the whole clip, so it is returned as it is, with no buffer to lay it in.
    /// </summary>
    private static double[] BearHit(SeededRandom r)
        => Roar(r, 0.42, Glide(0, 95, 0.42, 68), Lines(0, 1300, 0.42, 500), 0.015);

    private static double[] BearDie(SeededRandom r)
    {
        var y = Silence(1.5);
        Add(y, Roar(r, 1.2, Glide(0, 82, 0.2, 88, 1.2, 42), Lines(0, 1600, 1.2, 300)), 0);
        // Overlaps the end of the roar by 0.02 and runs to 1.48 of the 1.5 available.
        Add(y, Thud(r, 0.3, 70, 32, 0.09, 0.5), 1.18, 0.9);
        return y;
    }

    // ---- foxes ----------------------------------------------------------------------------------

    private static double[] FoxAttack(SeededRandom r)
    {
        var y = Silence(0.5);
        Add(y, Yip(r, 0.12, 900), 0);
        // The second yip is higher but slightly quieter, so the pair presses forward without
        // simply repeating.
        Add(y, Yip(r, 0.12, 1020), 0.16, 0.9);
        Add(y, Snap(r, 2800), 0.34, 0.8);
        return y;
    }

    /// <summary>
    /// A whine like the wolf's, but starting higher and peaking at 1650 against 1200, so the
    /// smaller animal can be told apart.
    /// </summary>
    private static double[] FoxHit(SeededRandom r)
        => Whine(r, 0.28, Glide(0, 1100, 0.04, 1650, 0.28, 800), 0.005);

    private static double[] FoxDie(SeededRandom r)
    {
        var y = Silence(0.9);
        // The vibrato wraps the falling pitch curve, so the cry trembles all the way down.
        Add(y, Whine(r, 0.7, Vibrato(Glide(0, 1250, 0.1, 1300, 0.7, 480), 4, 0.04)), 0);
        Add(y, Thud(r, 0.15, 130, 60, 0.03, 0.4), 0.74, 0.45);
        return y;
    }

    // ---- deer -----------------------------------------------------------------------------------

    private static double[] DeerAttack(SeededRandom r)
    {
        var y = Silence(0.6);
        Add(y, Snort(r, 0.12, 800), 0, 0.7);
        // Shared by both knocks, so they are heard as the same antlers striking twice, the second
        // time weaker.
        double[] antler = { 640, 1430, 2700 };
        Add(y, Knock(r, 0.15, antler, 20), 0.24, 0.9);
        Add(y, Knock(r, 0.15, antler, 20), 0.31, 0.6);
        // Comes in as the second knock, over at 0.46, dies away, and ends at 0.59.
        Add(y, Thud(r, 0.15, 120, 60, 0.03, 0.5), 0.44, 0.5);
        return y;
    }

    /// <summary>
    /// The pitch rises to 530 and falls back below its start, while DeerDie hardly rises before it
    /// sinks to 270; that shape tells hurt from death.
    /// </summary>
    private static double[] DeerHit(SeededRandom r)
        => Bleat(r, 0.4, Glide(0, 430, 0.12, 530, 0.4, 380));

    private static double[] DeerDie(SeededRandom r)
    {
        var y = Silence(1.1);
        Add(y, Bleat(r, 0.82, Glide(0, 520, 0.15, 540, 0.82, 270)), 0);
        Add(y, Thud(r, 0.2, 100, 45, 0.05, 0.45), 0.88, 0.6);
        return y;
    }

    // ---- boars ----------------------------------------------------------------------------------

    private static double[] BoarAttack(SeededRandom r)
    {
        var y = Silence(0.52);
        Add(y, Snort(r, 0.12, 520, 0.6, 35), 0, 0.8);
        // Follows the snort without a gap; the second grunt starts 0.02 after this one ends, a
        // little lower and quieter.
        Add(y, Oink(r, 0.16, 112, 92, rattle: 0.8, snout: 0.8), 0.12, 1.0);
        Add(y, Oink(r, 0.2, 105, 80, rattle: 0.8, snout: 0.8), 0.3, 0.9);
        return y;
    }

    private static double[] BoarHit(SeededRandom r)
    {
        var y = Silence(0.42);
        Add(y, Squeal(r, 0.24, Glide(0, 780, 0.05, 1080, 0.24, 700), rattle: 0.4), 0);
        // Begins 0.01 after the squeal ends, so the two read as one voice dropping.
        Add(y, Oink(r, 0.14, 110, 85, rattle: 0.7, snout: 0.8), 0.25, 0.6);
        return y;
    }

    private static double[] BoarDie(SeededRandom r)
    {
        var y = Silence(1.15);
        // Squeal, grunt and fall follow one another with gaps of 0.02 and 0.03: they end at 0.6,
        // 0.9 and 1.13.
        Add(y, Squeal(r, 0.6, Glide(0, 880, 0.1, 940, 0.6, 450), rattle: 0.45), 0);
        Add(y, Oink(r, 0.28, 92, 60, rattle: 0.8, snout: 0.8), 0.62, 0.6);
        Add(y, Thud(r, 0.2, 100, 42, 0.06, 0.45), 0.93, 0.6);
        return y;
    }

    // ---- rabbits --------------------------------------------------------------------------------

    private static double[] RabbitAttack(SeededRandom r)
    {
        var y = Silence(0.35);
        // Foot, voice and teeth come in strict order: the thump ends at 0.12 where the squeak
        // begins, and the snap comes 0.01 after the squeak ends.
        Add(y, Thud(r, 0.12, 130, 60, 0.02, 0.6), 0, 0.9);
        Add(y, Squeak(r, 0.09, Glide(0, 2300, 0.09, 3000)), 0.12, 0.7);
        Add(y, Snap(r, 3500), 0.22, 0.5);
        return y;
    }

    private static double[] RabbitHit(SeededRandom r)
        => Squeak(r, 0.2, Glide(0, 2000, 0.05, 2850, 0.2, 1800));

    private static double[] RabbitDie(SeededRandom r)
    {
        var y = Silence(0.62);
        // Falls to less than half its pitch, 2700 to 1200, while the hit sound rises first.
        Add(y, Squeak(r, 0.45, Glide(0, 2600, 0.05, 2700, 0.45, 1200)), 0);
        Add(y, Thud(r, 0.12, 150, 70, 0.02, 0.5), 0.48, 0.4);
        return y;
    }

    // ---- ravens ---------------------------------------------------------------------------------

    private static double[] RavenAttack(SeededRandom r)
    {
        var y = Silence(0.6);
        Add(y, Caw(r, 0.22, Glide(0, 520, 0.06, 610, 0.22, 470)), 0);
        // Slightly higher than the first caw and at 0.9 of its gain, so the repeat does not sound
        // like the same clip played twice.
        Add(y, Caw(r, 0.22, Glide(0, 540, 0.06, 640, 0.22, 480)), 0.3, 0.9);
        return y;
    }

    private static double[] RavenHit(SeededRandom r)
        => Caw(r, 0.2, Glide(0, 660, 0.2, 540));

    private static double[] RavenDie(SeededRandom r)
    {
        var y = Silence(0.9);
        Add(y, Caw(r, 0.6, Glide(0, 520, 0.08, 560, 0.6, 250)), 0);
        // Starts 0.02 before the caw ends, so the wings take over from the voice, and ends at
        // 0.88.
        Add(y, Flutter(r, 0.3, 18), 0.58, 0.35);
        return y;
    }

    // ---- magpies --------------------------------------------------------------------------------

    private static double[] MagpieAttack(SeededRandom r)
    {
        var y = Silence(0.55);
        // Seven chatters 0.065 apart, fading from full gain to 0.7. The random shift of up to 120
        // either way keeps them from sounding mechanical.
        for (int i = 0; i < 7; i++)
            Add(y, Chack(r, 1500 + r.Range(-120, 120)), 0.065 * i, 1 - 0.05 * i);
        return y;
    }

    private static double[] MagpieHit(SeededRandom r)
    {
        var y = Silence(0.2);
        Add(y, Chack(r, 1700), 0);
        Add(y, Chack(r, 1600), 0.07, 0.8);
        return y;
    }

    private static double[] MagpieDie(SeededRandom r)
    {
        var y = Silence(0.8);
        double at = 0;
        // The gaps widen as pitch and gain fall: starts are 0, 0.07, 0.165, 0.285 and 0.43,
        // pitches go from 1500 to 1020, and the gain ends at 0.52. The chatter runs down instead
        // of stopping.
        for (int i = 0; i < 5; i++)
        {
            Add(y, Chack(r, 1500 - 120 * i), at, 1 - 0.12 * i);
            at += 0.07 + 0.025 * i;
        }
        // Placed by hand just after the last chatter starts at 0.43; it does not follow the
        // variable, so move it if the spacing changes.
        Add(y, Flutter(r, 0.3, 20), 0.45, 0.3);
        return y;
    }

    // ---- eagles ---------------------------------------------------------------------------------

    private static double[] EagleAttack(SeededRandom r)
        => Screech(r, 0.8, Glide(0, 2500, 0.1, 3200, 0.75, 2150));

    private static double[] EagleHit(SeededRandom r)
    {
        var y = Silence(0.35);
        Add(y, Screech(r, 0.13, Glide(0, 2800, 0.13, 2400)), 0);
        // Repeats the short falling cry after 0.04 of silence, a little lower and longer.
        Add(y, Screech(r, 0.15, Glide(0, 2700, 0.15, 2250)), 0.17, 0.85);
        return y;
    }

    private static double[] EagleDie(SeededRandom r)
    {
        var y = Silence(1.0);
        Add(y, Screech(r, 0.75, Glide(0, 3000, 0.08, 3100, 0.75, 1400)), 0);
        // Begins 0.07 before the screech ends and finishes at 0.98, inside the one-second buffer.
        Add(y, Flutter(r, 0.3, 12), 0.68, 0.35);
        return y;
    }

    // ---- villagers ------------------------------------------------------------------------------

    private static double[] VillagerAttack(SeededRandom r)
    {
        var y = Silence(0.55);
        // "Hey!": a breath, then a short rising-falling "eh".
        Add(y, Norm(Bandpass(Noise(r, 0.06, Lines(0, 0, 0.02, 1, 0.06, 0.3)), 1700, 1.5)), 0, 0.25);
        // Starts 0.02 before the breath ends, so the "h" runs into the vowel. The pitch peaks at
        // 250 a third of the way through, giving the shout its rise and fall.
        Add(y, Speak(r, 0.3, Glide(0, 190, 0.1, 250, 0.3, 200), Const(560), Lines(0, 1850, 0.3, 2050), Const(2550)), 0.04);
        // The blow lands 0.02 after the word has ended, so neither covers the other.
        Add(y, Thud(r, 0.15, 180, 90, 0.025, 0.7), 0.36, 0.55);
        return y;
    }

    private static double[] VillagerHit(SeededRandom r)
    {
        var y = Silence(0.35);
        Add(y, Norm(Lowpass(Noise(r, 0.05, Perc(0.005, 0.02)), 1500)), 0, 0.25);
        // Both moving formants sink along with the pitch, closing the vowel into a groan.
        Add(y, Speak(r, 0.28, Glide(0, 175, 0.28, 120), Lines(0, 420, 0.28, 330), Lines(0, 1000, 0.28, 800), Const(2300), 0.1), 0.02);
        return y;
    }

    private static double[] VillagerDie(SeededRandom r)
    {
        var y = Silence(1.2);
        // The pitch holds near 180 until 0.15 and then drops to about half, with a slight vibrato
        // that keeps the long vowel alive.
        Add(y, Speak(r, 0.95, Vibrato(Glide(0, 180, 0.15, 175, 0.95, 88), 6, 0.02), Lines(0, 560, 0.95, 470), Lines(0, 950, 0.95, 850), Const(2400), 0.1), 0);
        Add(y, Thud(r, 0.22, 100, 45, 0.05, 0.45), 0.97, 0.6);
        return y;
    }

    // ---- horses ---------------------------------------------------------------------------------

    private static double[] HorseAttack(SeededRandom r)
    {
        var y = Silence(0.8);
        // Lips flapping in a snort, then two hooves striking.
        Add(y, Snort(r, 0.25, 600, 0.9, 28), 0, 0.7);
        // One set of resonances for both hooves. Each strike pairs a knock, the hard edge, with a
        // thud at the same start time, the weight, so the pair must move together.
        double[] hoof = { 420, 980, 1900 };
        Add(y, Knock(r, 0.1, hoof, 10), 0.35, 0.6);
        Add(y, Thud(r, 0.2, 160, 70, 0.04, 0.4), 0.35, 0.9);
        Add(y, Knock(r, 0.1, hoof, 10), 0.46, 0.5);
        Add(y, Thud(r, 0.2, 150, 65, 0.04, 0.4), 0.46, 0.8);
        return y;
    }

    /// <summary>
    /// The same voice as HorseDie, but shorter and falling less far: 820 to 560 here, 950 to 380
    /// there.
    /// </summary>
    private static double[] HorseHit(SeededRandom r)
        => Whinny(r, 0.45, 820, 560);

    private static double[] HorseDie(SeededRandom r)
    {
        var y = Silence(1.45);
        Add(y, Whinny(r, 1.0, 950, 380), 0);
        Add(y, Snort(r, 0.2, 500, 0.9, 26), 1.0, 0.4);
        // Starts exactly when the snort ends, at 1.2, and ends at 1.45, the full buffer; a longer
        // thud needs a longer buffer.
        Add(y, Thud(r, 0.25, 80, 35, 0.07, 0.45), 1.2, 0.8);
        return y;
    }

    // ---- cows -----------------------------------------------------------------------------------

    private static double[] CowAttack(SeededRandom r)
    {
        var y = Silence(0.8);
        Add(y, Snort(r, 0.15, 500, 0.5, 30), 0, 0.6);
        // Enters 0.01 after the snort and ends at 0.71, so the butt at 0.66 strikes while the moo
        // is still sounding.
        Add(y, Moo(r, 0.55, Glide(0, 140, 0.2, 150, 0.55, 118), rattle: 0.45), 0.16);
        Add(y, Thud(r, 0.12, 140, 65, 0.03, 0.5), 0.66, 0.4);
        return y;
    }

    /// <summary>
    /// The rise to 135 and fall to 105 span the whole 0.55 seconds; the end time in the curve must
    /// follow the length.
    /// </summary>
    private static double[] CowHit(SeededRandom r)
        => Moo(r, 0.55, Glide(0, 118, 0.18, 135, 0.55, 105));

    private static double[] CowDie(SeededRandom r)
    {
        var y = Silence(1.45);
        Add(y, Moo(r, 1.15, Glide(0, 130, 0.2, 135, 1.15, 72), rattle: 0.3), 0);
        // Comes 0.03 after the long moo has ended, so the fall is heard alone, and is over by
        // 1.43.
        Add(y, Thud(r, 0.25, 80, 35, 0.07, 0.45), 1.18, 0.8);
        return y;
    }
}
