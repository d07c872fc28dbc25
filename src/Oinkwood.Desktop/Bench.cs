using System.Globalization;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>Frame-time measurements, printed as key=value lines for scripts to read.</summary>
internal static class Bench
{
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 30;

    /// <summary>Steps the game scene without a window: what the game itself costs per frame.</summary>
    public static int RunHeadless(CommandLine options, string dataDir, Log log)
    {
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions
        {
            Log = log,
            Store = SettingsStore.InMemory(log),
            Audio = new SilentAudioBackend(),
            Seed = options.Seed ?? 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        GameBoot.Start(runtime, GameLevel(options), options.Survival);
        if (options.Demo) GameBoot.EnableDemo(runtime);
        int frames = options.Frames ?? CommandLine.DefaultBenchFrames;
        for (int i = 0; i < WarmUpFrames; i++) runtime.Step(Step);
        var times = new double[frames];
        for (int i = 0; i < frames; i++) times[i] = DesktopSession.Time(() => runtime.Step(Step));
        runtime.Shutdown();
        Print("headless", runtime, times);
        return Program.ExitOk;
    }

    /// <summary>The benchmark measures the game scene, so without a choice it plays the first mission.</summary>
    public static int? GameLevel(CommandLine options) => options.Level ?? (options.Survival ? null : 1);

    /// <summary>Runs and draws the game scene as fast as the window allows.</summary>
    public static int RunRendered(DesktopSession session, int frames)
    {
        for (int i = 0; i < WarmUpFrames; i++) session.RunFrame(Step);
        var times = new double[frames];
        for (int i = 0; i < frames; i++) times[i] = DesktopSession.Time(() => session.RunFrame(Step));
        Print("rendered", session.Runtime, times);
        var w = session.World;
        Console.WriteLine($"rendered_moving_parts={w.DrawnParts}");
        Console.WriteLine($"rendered_static_meshes={w.DrawnStaticMeshes}/{w.StaticMeshCount}");
        Console.WriteLine($"rendered_static_vertices={w.StaticVertexCount}");
        return Program.ExitOk;
    }

    private static void Print(string kind, GameRuntime runtime, double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double avg = times.Average();
        double median = sorted[sorted.Length / 2];
        double p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"{kind}_scene={runtime.Scene?.Name}"));
        Console.WriteLine(string.Create(c, $"{kind}_objects={runtime.Scene?.ObjectCount ?? 0}"));
        Console.WriteLine(string.Create(c, $"{kind}_frames={times.Length}"));
        Console.WriteLine(string.Create(c, $"{kind}_ms_avg={avg:0.000}"));
        Console.WriteLine(string.Create(c, $"{kind}_ms_median={median:0.000}"));
        Console.WriteLine(string.Create(c, $"{kind}_ms_p95={p95:0.000}"));
        Console.WriteLine(string.Create(c, $"{kind}_fps={1000.0 / avg:0.0}"));
    }
}
