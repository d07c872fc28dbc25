/*
 * Measures what a headless game frame costs beside a bare physics replay of the same bodies, and
 * prints one row per level. Run first plays and discards a level, then for each requested level
 * builds a fresh game, settles it, records its moving bodies into a BareWorld and times the two in
 * alternating rounds. The order matters: the recording has to come after the settling, since the
 * bare world copies the bodies that exist when it is built. Rows are collected and printed only
 * after the last level has been measured.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Oinkwood.Bench;

/// <summary>
/// The short benchmark: per level, game frames and bare physics frames alternated in rounds, the
/// ratio of their medians, then the garbage of 10,000 steady frames. Only figures go to stdout.
/// </summary>
public static class QuickRun
{
    public static readonly int[] DefaultLevels = { 1, 5, 15 };
    public const int WarmUpFrames = 1800;   // 30 s of play: spawners full, the JIT settled
    /// <summary>
    /// At 0.02 s a step this is 12 s of movement. The bare world starts over from the first step
    /// when it runs out, so it can be stepped for any number of frames.
    /// </summary>
    public const int RecordedSteps = 600;
    private const double WarmUpSeconds = 3;
    private const int Rounds = 8;
    private const int FramesPerRound = 400;
    private const int GarbageFrames = 10_000;

    /// <summary>
    /// Upper bounds for the game-to-bare ratio, by level; a level not listed here gets OtherTarget.
    /// They are printed beside the measured ratio and do not affect the return value.
    /// </summary>
    private static readonly Dictionary<int, double> Targets = new() { [1] = 1.15 };
    private const double OtherTarget = 1.25;

    /// <summary>
    /// Needs at least one level, because levels[0] is read for the discarded run. Results are
    /// returned through the console; the return value is the process exit code.
    /// </summary>
    public static int Run(int[] levels, bool lines)
    {
        var c = CultureInfo.InvariantCulture;
        var startup = Stopwatch.StartNew();
        var rows = new List<Row>();
        // The first level a process plays runs slower for a while (code still being compiled to its
        // final form, for some seconds); one played and thrown away first keeps that out of every figure.
        var warm = new PlayedLevel(levels[0], WarmUpFrames);
        var warmBare = new BareWorld(warm.Scene.Physics.Engine);
        warmBare.Record(RecordedSteps, warm.Frame);
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < WarmUpSeconds) { warm.Frame(); warmBare.Frame(); }
        foreach (int n in levels)
        {
            var sw = Stopwatch.StartNew();
            // Zero warm-up frames keep the constructor from stepping the game, so the stopwatch
            // covers loading plus exactly one frame. The loop below starts at 1 to bring the total
            // to WarmUpFrames.
            var level = new PlayedLevel(n, 0);
            level.Frame();
            double firstFrameMs = sw.Elapsed.TotalMilliseconds;
            for (int i = 1; i < WarmUpFrames; i++) level.Frame();
            var bare = new BareWorld(level.Scene.Physics.Engine);
            bare.Record(RecordedSteps, level.Frame);
            // Gets the copied world past its first, unrepresentative steps before timing: 300
            // frames of 1/60 s are 5 s, or about 250 physics steps.
            for (int i = 0; i < 300; i++) bare.Frame();

            var start = level.PigPosition;
            float walked = 0;
            var game = new double[Rounds];
            var baseline = new double[Rounds];
            var ratios = new double[Rounds];
            for (int r = 0; r < Rounds; r++)
            {
                // Sums the path frame by frame, so a pig that walks out and back still counts as
                // walking. The two position reads fall inside the timed span.
                game[r] = Time(() =>
                {
                    var before = level.PigPosition;
                    level.Frame();
                    walked += Vector3.Distance(before, level.PigPosition);
                });
                baseline[r] = Time(bare.Frame);
                // Each ratio pairs neighbouring rounds, so a slow spell of the machine largely
                // cancels out. The reported figure is the median of these, which can differ from
                // game median divided by bare median.
                ratios[r] = game[r] / baseline[r];
            }
            bool inPlay = level.InPlay;

            // Clears the garbage left by the timed rounds, so the collections counted next come
            // from the steady frames.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Collection counts cover the whole process, and a collection of an older generation
            // also counts for the younger ones: a single gen 2 collection shows as 1/1/1. The byte
            // count below covers this thread only.
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < GarbageFrames; i++) level.Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // Play must be running both after the timed rounds and after the garbage frames for
            // the row to say so.
            inPlay &= level.InPlay;

            rows.Add(new Row(n, level.BodyCount, bare.MovingCount, level.Creatures, Median(game), Median(baseline), Median(ratios),
                Targets.GetValueOrDefault(n, OtherTarget), (double)bytes / GarbageFrames,
                GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, walked, inPlay, firstFrameMs,
                Vector3.Distance(start, level.PigPosition)));
        }
        long memory = Process.GetCurrentProcess().WorkingSet64;

        if (lines)
        {
            foreach (var r in rows)
            {
                string p = $"level{r.Level}_";
                Console.WriteLine(string.Create(c, $"{p}game_frame_us={r.GameUs:0.0}"));
                Console.WriteLine(string.Create(c, $"{p}bare_step_us={r.BareUs:0.0}"));
                Console.WriteLine(string.Create(c, $"{p}ratio={r.Ratio:0.00}"));
                Console.WriteLine(string.Create(c, $"{p}ratio_target={r.Target:0.00}"));
                Console.WriteLine(string.Create(c, $"{p}bytes_per_frame={r.BytesPerFrame:0.0}"));
                Console.WriteLine(string.Create(c, $"{p}gc_gen0={r.Gen0}"));
                Console.WriteLine(string.Create(c, $"{p}gc_gen1={r.Gen1}"));
                Console.WriteLine(string.Create(c, $"{p}gc_gen2={r.Gen2}"));
                Console.WriteLine(string.Create(c, $"{p}bodies={r.Bodies}"));
                Console.WriteLine(string.Create(c, $"{p}moving_bodies={r.Moving}"));
                Console.WriteLine(string.Create(c, $"{p}creatures={r.Creatures}"));
                Console.WriteLine(string.Create(c, $"{p}pig_walked_m={r.Walked:0.0}"));
                Console.WriteLine(string.Create(c, $"{p}in_play={(r.InPlay ? 1 : 0)}"));
                Console.WriteLine(string.Create(c, $"{p}load_and_first_frame_ms={r.FirstFrameMs:0}"));
            }
            Console.WriteLine(string.Create(c, $"working_set_mb={memory / 1e6:0}"));
            Console.WriteLine(string.Create(c, $"total_s={startup.Elapsed.TotalSeconds:0.0}"));
            return 0;
        }

        Console.WriteLine($"Headless frame, 1/60 s, pig walking, full population; {Rounds} alternated rounds of {FramesPerRound} frames; garbage over {GarbageFrames:N0} frames");
        Console.WriteLine();
        Console.WriteLine("level  bodies  moving  creatures  game µs  bare µs  ratio  target  bytes/frame  gen0/1/2  walked m  in play  load ms");
        foreach (var r in rows)
            Console.WriteLine(string.Create(c,
                $"{r.Level,5}  {r.Bodies,6}  {r.Moving,6}  {r.Creatures,9}  {r.GameUs,7:0.0}  {r.BareUs,7:0.0}  {r.Ratio,5:0.00}  {"≤" + r.Target.ToString("0.00", c),6}  {r.BytesPerFrame,11:0.0}  {$"{r.Gen0}/{r.Gen1}/{r.Gen2}",8}  {r.Walked,8:0}  {(r.InPlay ? "yes" : "NO"),7}  {r.FirstFrameMs,7:0}"));
        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"working set {memory / 1e6:0} MB, whole run {startup.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    private readonly record struct Row(int Level, int Bodies, int Moving, int Creatures, double GameUs, double BareUs, double Ratio,
        double Target, double BytesPerFrame, int Gen0, int Gen1, int Gen2, float Walked, bool InPlay, double FirstFrameMs, float Travelled);

    /// <summary>Microseconds a frame over one round.</summary>
    private static double Time(Action frame)
    {
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        // For example, a round of 200 ms gives 200 * 1000 / 400 = 500 µs a frame.
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000 / FramesPerRound;
    }

    private static double Median(double[] xs)
    {
        // Sorts a copy, leaving the caller's rounds in order. With eight rounds the result is the
        // mean of the fourth and fifth smallest.
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
