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
    Console.WriteLine($"headless_frame_us={Measure(b.Frame):0.0} objects={b.ObjectCount}");
    foreach (int n in new[] { 0, 12 })
    {
        var crowd = new CreatureCrowdFrame { Creatures = n };
        crowd.Setup();
        Console.WriteLine($"creatures={n} headless_frame_us={Measure(crowd.Frame):0.0} alive={crowd.Alive}");
    }
    return;
}
BenchmarkSwitcher.FromTypes(new[] { typeof(GameSceneFrame), typeof(CreatureCrowdFrame) }).RunAll(args: args);

// Microseconds a frame over 3000 frames, after 300 to warm up.
static double Measure(Action frame)
{
    for (int i = 0; i < 300; i++) frame();
    var sw = System.Diagnostics.Stopwatch.StartNew();
    const int frames = 3000;
    for (int i = 0; i < frames; i++) frame();
    sw.Stop();
    return sw.Elapsed.TotalMilliseconds * 1000 / frames;
}

[MemoryDiagnoser]
public class GameSceneFrame
{
    private GameRuntime runtime;

    public int ObjectCount => runtime.Scene.ObjectCount;

    [GlobalSetup]
    public void Setup()
    {
        GameProcess.Reset();
        runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, Store = SettingsStore.InMemory(new Log()) });
        GameBoot.Start(runtime, level: 1);
        runtime.Input.SetHostAxis("Vertical", 0.6f);
        runtime.Input.SetHostAxis("Horizontal", 0.2f);
    }

    /// <summary>One frame at 60 FPS with the pig walking in a circle.</summary>
    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}

/// <summary>
/// Frame cost with a crowd of creatures alive around the pig: wolves, bears and foxes chasing and
/// biting, deer, a boar and a rabbit wandering or fleeing, spawning and other wildlife switched off.
/// </summary>
[MemoryDiagnoser]
public class CreatureCrowdFrame
{
    private static readonly string[] Kinds =
    {
        "BotWolf", "BotBear", "BotFox", "BotDeer", "BotWolf", "BotBoar",
        "BotFox", "BotRabbit", "BotWolf", "BotDeer", "BotBear", "BotWolf",
    };

    private GameRuntime runtime;
    private PlayerController pig;

    [Params(0, 12)]
    public int Creatures { get; set; }

    public int Alive => runtime.Scene.FindObjectsWithTag("Bot").Count;

    [GlobalSetup]
    public void Setup()
    {
        GameProcess.Reset();
        runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, Store = SettingsStore.InMemory(new Log()) });
        runtime.Store.SetInt("tutor", 1);
        GameBoot.Start(runtime, level: 1);
        var scene = runtime.Scene;
        foreach (var name in new[] { "FarmSpawns", "ForestSpawns", "AmbientLife" }) scene.Find(name)?.SetActive(false);
        foreach (var child in scene.Find("_Bots").Transform.Children.ToArray()) scene.DestroyImmediate(child.GameObject);
        var at = scene.Find("Player").Transform.Position;
        for (int i = 0; i < Creatures; i++)
        {
            float a = i * MathF.Tau / Creatures;
            var go = scene.Instantiate(runtime.Templates.Find(Kinds[i % Kinds.Length]),
                at + new System.Numerics.Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 18, System.Numerics.Quaternion.Identity);
            go.Transform.SetParent(scene.Find("_Bots").Transform, true);
        }
        pig = scene.Find("GameManager").GetComponent<PlayerController>();
        runtime.Input.SetHostAxis("Vertical", 0.6f);
        runtime.Input.SetHostAxis("Horizontal", 0.2f);
    }

    /// <summary>One frame at 60 FPS with the pig walking in a circle; it never dies, so the crowd keeps at it.</summary>
    [Benchmark]
    public void Frame()
    {
        pig.healthCurrent = pig.healthMax;
        runtime.Step(1f / 60f);
    }
}
