using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Oinkwood.Game;
using Oinkwood.Platform;

// Headless frame cost of the game scene. Run: dotnet run -c Release --project bench/Oinkwood.Bench
// (add --quick for a short run without BenchmarkDotNet's statistics).
if (args.Contains("--quick"))
{
    var b = new GameSceneFrame();
    b.Setup();
    for (int i = 0; i < 300; i++) b.Frame();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    const int frames = 3000;
    for (int i = 0; i < frames; i++) b.Frame();
    sw.Stop();
    Console.WriteLine($"headless_frame_us={sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} objects={b.ObjectCount}");
    return;
}
BenchmarkRunner.Run<GameSceneFrame>(args: args);

[MemoryDiagnoser]
public class GameSceneFrame
{
    private GameRuntime runtime;

    public int ObjectCount => runtime.Scene.ObjectCount;

    [GlobalSetup]
    public void Setup()
    {
        StaticData.ResetProcess();
        runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, Store = SettingsStore.InMemory(new Log()) });
        GameBoot.Start(runtime, level: 1);
        runtime.Input.SetHostAxis("Vertical", 0.6f);
        runtime.Input.SetHostAxis("Horizontal", 0.2f);
    }

    /// <summary>One frame at 60 FPS with the pig walking in a circle.</summary>
    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
