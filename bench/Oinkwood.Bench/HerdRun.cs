using System.Diagnostics;
using System.Globalization;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Bench;

/// <summary>
/// The frame cost of a herd: a level played with a saved herd of six following the pig and
/// fighting the creatures around it, beside the same level without a herd, alternated in rounds
/// so the machine's swings hit both alike. Only figures go to stdout, as key=value lines.
/// </summary>
public static class HerdRun
{
    private static readonly int[] Levels = { 1, 10 };
    private const int WarmUpFrames = 1800;
    private const int Rounds = 8;
    private const int FramesPerRound = 400;

    public static int Run()
    {
        var c = CultureInfo.InvariantCulture;
        foreach (int n in Levels)
        {
            var herd = new PlayedLevel(n, WarmUpFrames, s => { s.SetInt(StoreKeys.MyAlly, 6); s.SetInt(StoreKeys.PLevel, 35); });
            var alone = new PlayedLevel(n, WarmUpFrames);
            var withHerd = new double[Rounds];
            var without = new double[Rounds];
            int creatures = 0, members = 0;
            for (int r = 0; r < Rounds; r++)
            {
                withHerd[r] = Time(herd);
                without[r] = Time(alone);
                creatures = Math.Max(creatures, herd.Creatures);
                members = herd.Scene.FindObjectsWithTag("ally").Count;
            }
            string p = $"level{n}_";
            Console.WriteLine(string.Create(c, $"{p}herd_members={members}"));
            Console.WriteLine(string.Create(c, $"{p}creatures_most={creatures}"));
            Console.WriteLine(string.Create(c, $"{p}herd_frame_us={Median(withHerd):0.0}"));
            Console.WriteLine(string.Create(c, $"{p}no_herd_frame_us={Median(without):0.0}"));
            Console.WriteLine(string.Create(c, $"{p}ratio={Median(withHerd) / Median(without):0.00}"));
            Console.WriteLine(string.Create(c, $"{p}in_play={(herd.InPlay && alone.InPlay ? 1 : 0)}"));
        }
        return 0;
    }

    /// <summary>Microseconds a frame over one round; the game's instances are those of the level being stepped.</summary>
    private static double Time(PlayedLevel level)
    {
        Activate(level);
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) level.Frame();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000 / FramesPerRound;
    }

    /// <summary>Two games live in this process; the published instances must be those of the one stepped.</summary>
    private static void Activate(PlayedLevel level)
    {
        foreach (var field in GameProcess.PublishedInstances)
        {
            var mine = level.Scene.AllComponents<Component>().FirstOrDefault(c => field.DeclaringType.IsInstanceOfType(c));
            if (mine != null) field.SetValue(null, mine);
        }
    }

    private static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
