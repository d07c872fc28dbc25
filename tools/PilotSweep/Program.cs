/*
 * Turns the arguments into levels, seeds and a time limit, plays each pairing of level and seed in
 * turn, and reports through its exit code whether all were won. A run resets the game's
 * process-wide state, builds a fresh runtime with its own log and in-memory store, opens the
 * level, and only then switches on the pilot. The step loop reads the game back through static
 * instances such as GameManager.Instance, so runs must follow one another and cannot share the
 * process side by side. With PILOT_PROBE set, a check of spots on the first level's walk grid
 * replaces the sweep.
 */
using System.Diagnostics;
using System.Globalization;
using Oinkwood.Game;
using Oinkwood.Platform;

// Plays levels with the autopilot, headless and on a fixed clock, the way `--demo --level N --seed S`
// plays them in the window, and prints one line per run: how it ended and after how much game time,
// and how well the camera showed the pig (hidden_share, crowded_share, faded_share: see ViewFigures),
// measured between frames. See README.md beside this file.

string Usage =
    $"""
    Usage: PilotSweep [LEVELS [SEEDS [MINUTES]]]

      LEVELS   levels to play, a list or ranges: 1,4,9 or 2-15 (default 1-{LevelTable.LastMission}; 0 is survival)
      SEEDS    random seeds to play each level with, the same way (default 1-10)
      MINUTES  game time after which a run that has not ended counts as not won (default 10)

    Prints one line per run and a total; exits 0 when every run was won, 1 otherwise, 2 on
    wrong arguments. Environment: PILOT_TRACE=S prints the pig's state every S seconds of game
    time, PILOT_KILLS=1 every creature's death, PILOT_LOG=1 the last run's log.
    """;

// Looked for anywhere among the arguments and before they are parsed, so a help switch beside a
// bad value still prints the usage and exits 0.
if (args.Any(a => a is "--help" or "-h" or "-?"))
{
    Console.WriteLine(Usage);
    return 0;
}

int[] levels, seeds;
float minutes;
try
{
    // Level 0 is accepted when asked for, but the default range starts at 1 and leaves survival
    // out.
    levels = Parse(args.Length > 0 ? args[0] : $"1-{LevelTable.LastMission}", "LEVELS", 0, LevelTable.LastMission);
    // The lower bound never bites: Number accepts digits only, so a seed runs from 0 to
    // int.MaxValue.
    seeds = Parse(args.Length > 1 ? args[1] : "1-10", "SEEDS", int.MinValue, int.MaxValue);
    // Three outcomes: a finite number above 0 is used, any other given text throws (0, -3, NaN and
    // infinity included), and a missing argument means 10.
    minutes = args.Length > 2 && float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0 && float.IsFinite(m)
        ? m
        : args.Length > 2 ? throw new FormatException($"MINUTES wants a number above 0, not '{args[2]}'") : 10;
    if (args.Length > 3) throw new FormatException($"unexpected '{args[3]}'");
}
catch (FormatException e)
{
    Console.Error.WriteLine($"PilotSweep: {e.Message}");
    Console.Error.WriteLine("Run with --help to see the arguments.");
    return 2;
}

// Expands "1,4-6" to 1, 4, 5, 6, keeping order and repeats, so "2,2" plays level 2 twice. The
// final ToArray forces the lazy query to run here, which lets the caller's catch see the
// FormatException.
static int[] Parse(string s, string what, int min, int max) => s.Split(',').SelectMany(part =>
{
    // At most two pieces: "2-5-7" gives "2" and "5-7", and Number then refuses the second.
    var ends = part.Split('-', 2);
    int a = Number(ends[0]);
    int b = ends.Length > 1 ? Number(ends[1]) : a;
    // Without this check "5-2" would ask Enumerable.Range for -2 items, and that exception is not
    // a FormatException.
    if (b < a) throw new FormatException($"{what}: the range '{part}' runs backwards");
    return Enumerable.Range(a, b - a + 1);

    // NumberStyles.None refuses signs, spaces and empty text, so "1,,2" and "-5" both end in the
    // error.
    int Number(string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new FormatException($"{what} wants whole numbers{(min == 0 && max < int.MaxValue ? $" from {min} to {max}" : "")}, lists and ranges (1,4,9 or 2-15), not '{s}'");
}).ToArray();

const float Frame = 1f / 60f;
// PILOT_TRACE=5 prints the pig's state every five seconds of game time.
float trace = float.TryParse(Environment.GetEnvironmentVariable("PILOT_TRACE"), CultureInfo.InvariantCulture, out var every) ? every : 0;

int won = 0, runs = 0;
Log lastLog = null;
// Uses only the first level and seed 1, and returns before the sweep starts.
if (Environment.GetEnvironmentVariable("PILOT_PROBE") is { } probe)
{
    // Which of the given x,z spots (x1:z1;x2:z2...) a pig can stand on, with the free room round each.
    GameProcess.Reset();
    var plog = new Log();
    var prt = GameBoot.CreateRuntime(new RuntimeOptions { Log = plog, Store = SettingsStore.InMemory(plog), Seed = 1,
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), LinkLauncher = _ => { } });
    GameBoot.OpenGame(prt, levels[0]);
    prt.Step(Frame);
    var grid = WalkGrid.FromScene(prt.Scene);
    foreach (var w in prt.Scene.FindObjectsWithTag(Tags.Water)) Console.WriteLine($"water: {w.Name} at {w.Transform.Position} active {w.ActiveInHierarchy}");
    if (Environment.GetEnvironmentVariable("PILOT_THIRST") != null)
    {
        // Runs 600 steps, ten seconds of game time, and prints once a second. The grid was built
        // before this, so the spots below are judged by the scene as it was then.
        PilotBoot.EnableDemo(prt);
        PlayerController.Instance.player.Transform.Position = new System.Numerics.Vector3(20, 0.2f, 130);
        PlayerController.Instance.waterCurrent = 10;
        for (int i = 0; i < 600; i++)
        {
            prt.Step(Frame);
            if (i % 60 == 0) Console.WriteLine($"{GameManager.Instance.gameState} tut {prt.Scene.FindIncludingInactive(ObjectNames.Tutorial)?.ActiveInHierarchy} {PlayerController.Instance.player.Transform.Position} wt {PlayerController.Instance.waterCurrent} {prt.Scene.FindObjectOfType<DemoPilot>()?.Doing} front {PlayerController.Instance.PTC.colobj?.Name}");
        }
    }
    foreach (var spot in probe.Split(';'))
    {
        var xz = spot.Split(':').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // Samples a square, not a circle: 17 offsets from -4 to 4 on each axis, 289 points in all.
        int free = 0, all = 0;
        for (float dx = -4; dx <= 4; dx += 0.5f)
            for (float dz = -4; dz <= 4; dz += 0.5f) { all++; if (!grid.IsBlocked(new System.Numerics.Vector3(xz[0] + dx, 0, xz[1] + dz), 0)) free++; }
        Console.WriteLine($"{spot}: {(grid.IsBlocked(new System.Numerics.Vector3(xz[0], 0, xz[1]), 0) ? "blocked" : "free")}, {free} of {all} cells free within 4");
    }
    return 0;
}
foreach (int level in levels)
{
    var wins = new List<float>();
    foreach (int seed in seeds)
    {
        var clock = Stopwatch.StartNew();
        // Must come before the runtime is created, so that nothing static from the previous run
        // reaches this one.
        GameProcess.Reset();
        var log = new Log();
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions
        {
            Log = log, Store = SettingsStore.InMemory(log), Seed = seed,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), LinkLauncher = _ => { },
        });
        // Set again for each run because the store is new each time, and before OpenGame so the
        // level opens with it in place.
        runtime.Store.SetInt(StoreKeys.Tutor, 1);
        GameBoot.OpenGame(runtime, level);
        PilotBoot.EnableDemo(runtime);
        float t = 0;
        int deaths = 0;
        bool dead = false;
        var seen = new HashSet<GameObject>();
        var view = new ViewFigures();
        // Goes on while the state is Play or Pause and time remains; ten minutes is about 36000
        // steps.
        while (t < minutes * 60 && GameManager.Instance.gameState is GameState.Play or GameState.Pause)
        {
            runtime.Step(Frame);
            t += Frame;
            view.Sample(runtime.Scene, runtime.ScreenSize);
            var pc = PlayerController.Instance;
            // Prints when the step crosses a multiple of the interval: with 5, going from 4.99 to
            // 5.01 changes the quotient from 0 to 1. The first test also avoids dividing by zero.
            if (trace > 0 && (int)((t - Frame) / trace) != (int)(t / trace))
                Console.WriteLine(FormattableString.Invariant(
                    $"  {t,6:0.0} hp {pc.healthCurrent,3} en {pc.energyCurrent,3} fd {pc.foodCurrent,3} wt {pc.waterCurrent,3} at {pc.player.Transform.Position:0.0} {runtime.Scene.FindObjectOfType<DemoPilot>()?.Doing}{Boss(runtime)}"));
            // PILOT_KILLS=1 prints every creature's death, and whether the pig stood in the zone so it counted.
            if (Environment.GetEnvironmentVariable("PILOT_KILLS") != null)
                foreach (var go in pc.animals)
                {
                    if (!go.Exists()) continue;
                    var bb = go.GetComponent<Bot>();
                    if (bb == null) continue;
                    // Health is tested first, so a creature enters the set only once dead and is
                    // printed a single time.
                    if (bb.Health <= 0 && seen.Add(go)) Console.WriteLine(FormattableString.Invariant($"  {t,6:0.0} died {go.Name} at {go.Transform.Position:0} pig {pc.player.Transform.Position:0} inzone {pc.task_aux?.correct_zone} w{pc.currentWofs} b{pc.currentBear} f{pc.currentFox} {runtime.Scene.FindObjectOfType<DemoPilot>()?.Doing}"));
                }
            bool nowDead = PlayerController.Instance.healthCurrent <= 0;
            // Counts the moment health runs out, not the frames spent dead.
            if (nowDead && !dead) deaths++;
            dead = nowDead;
        }
        var state = GameManager.Instance.gameState;
        lastLog = log;
        var pilot = runtime.Scene.FindObjectOfType<DemoPilot>();
        runs++;
        // A run stopped by the time limit is still in Play or Pause here, so it counts as not won.
        if (state == GameState.Win) { won++; wins.Add(t); }
        Console.WriteLine(FormattableString.Invariant(
            $"level {level,2} seed {seed,3}: {state,-5} after {t,6:0.0} s of game time ({clock.Elapsed.TotalSeconds:0.0} s wall) {view.Line()}{(state == GameState.Win ? "" : $", last doing: {pilot?.Doing}")}{(level == 0 ? $"; died {deaths} times" : "")}{Goals(level, PlayerController.Instance)}"));
    }
    // Inside the level loop, so it prints the log of the last seed of each level.
    if (Environment.GetEnvironmentVariable("PILOT_LOG") != null) foreach (var e in lastLog?.Entries ?? new List<LogEntry>()) Console.WriteLine($"  log {e.Level}: {e.Message}");
    // Max throws on an empty list, so a level without a win gets no summary.
    if (wins.Count > 0)
        Console.WriteLine(FormattableString.Invariant($"level {level,2}: won {wins.Count} of {seeds.Length}, slowest win {wins.Max():0.0} s"));
}
Console.WriteLine($"won {won} of {runs} runs");

// How far each goal of the level got: "; wolves 5, bears 10, foxes 5".
static string Goals(int level, PlayerController pc)
{
    var goals = LevelTable.Of(level).Goals;
    if (goals.IsEmpty || pc == null) return "";
    return "; " + string.Join(", ", goals.Select(g => FormattableString.Invariant($"{g.Noun.ToLowerInvariant()} {pc.Count(g.Counter)}")));
}

// The health of the level's big creature, when there is one, for the trace.
static string Boss(GameRuntime runtime)
{
    var boss = runtime.Scene.Find("BotBigWolf")?.GetComponent<Bot>();
    return boss != null ? FormattableString.Invariant($" (big wolf {boss.Health:0})") : "";
}
// Parse yields at least one number or throws, so runs is never 0 here.
return won == runs ? 0 : 1;
