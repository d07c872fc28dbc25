using BenchmarkDotNet.Running;
using Oinkwood.Bench;
using Oinkwood.Platform;

// Headless frame cost of the game as played, beside a bare Jitter2 step of the same bodies.
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --quick            (about half a minute, a table)
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --quick --lines    (one key=value line per figure)
//   dotnet run -c Release --project bench/Oinkwood.Bench                       (BenchmarkDotNet, several minutes)
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --soak [SECONDS]   (careless play, an hour of game time per level)
//   dotnet run -c Release --project bench/Oinkwood.Bench -- --herd             (a herd of six among the creatures, beside no herd)
if (args.Contains("--soak"))
{
    string given = args.SkipWhile(a => a != "--soak").Skip(1).FirstOrDefault();
    double seconds = given != null && double.TryParse(given, System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 3600;
    var soakLevels = args.SkipWhile(a => a != "--levels").Skip(1).FirstOrDefault()?.Split(',').Select(int.Parse).ToArray()
                     ?? new[] { 1, 7, 10, 12, 15, 0 };
    foreach (int level in soakLevels)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var figures = new Oinkwood.Game.SoakRun(level, seed: 4242 + level).Run(seconds);
        string prefix = $"soak_{figures.Level}_";
        Console.Write(figures.Lines(prefix));
        Console.WriteLine($"{prefix}wall_s={wall.Elapsed.TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}");
    }
    return 0;
}
if (args.Contains("--allocations"))
{
    // Which types a level allocates while played, sampled: a tool for hunting garbage.
    int n = int.Parse(args.SkipWhile(a => a != "--level").Skip(1).FirstOrDefault() ?? "1");
    var level = new PlayedLevel(n, QuickRun.WarmUpFrames);
    using var sampler = new AllocationSampler();
    // With --ui the draw list the desktop asks for each frame is built too.
    bool ui = args.Contains("--ui");
    var items = new List<UiDrawItem>();
    for (int i = 0; i < 20_000; i++)
    {
        level.Frame();
        if (ui) level.Scene.Ui.FillDrawList(new System.Numerics.Vector2(1280, 720), items);
    }
    foreach (var (type, bytes) in sampler.Top(25)) Console.WriteLine($"{bytes / 20_000.0,10:0.0} B/frame  {type}");
    return 0;
}
if (args.Contains("--herd")) return HerdRun.Run();
if (args.Contains("--quick"))
{
    var levels = args.SkipWhile(a => a != "--levels").Skip(1).FirstOrDefault()?.Split(',').Select(int.Parse).ToArray()
                 ?? QuickRun.DefaultLevels;
    return QuickRun.Run(levels, lines: args.Contains("--lines"));
}
BenchmarkSwitcher.FromTypes(new[] { typeof(HeadlessFrame) }).RunAll(args: args);
return 0;
