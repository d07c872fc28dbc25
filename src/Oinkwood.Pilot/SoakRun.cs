using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>What a soak found: how long it ran, what broke, and the counts at start and end.</summary>
public sealed record SoakFigures(
    string Level, double GameSeconds, double PlayedSeconds, int Frames, int Exceptions, int NotANumber, float LowestPig,
    int ObjectsStart, int ObjectsEnd, int ObjectsMost, int SourcesStart, int SourcesEnd, int SoundingMost,
    long MemoryStart, long MemoryEnd, int Restarts, int Pauses, int Deaths, int Clicks, int Taps, string Stuck)
{
    public string Lines(string prefix)
    {
        string P(string k, object v) => $"{prefix}{k}={Convert.ToString(v, CultureInfo.InvariantCulture)}\n";
        return P("level", Level) + P("game_s", GameSeconds.ToString("0", CultureInfo.InvariantCulture))
             + P("played_s", PlayedSeconds.ToString("0", CultureInfo.InvariantCulture)) + P("frames", Frames)
             + P("exceptions", Exceptions) + P("nan", NotANumber) + P("lowest_pig_y", LowestPig.ToString("0.00", CultureInfo.InvariantCulture))
             + P("objects_start", ObjectsStart) + P("objects_end", ObjectsEnd) + P("objects_most", ObjectsMost)
             + P("sources_start", SourcesStart) + P("sources_end", SourcesEnd) + P("sounding_most", SoundingMost)
             + P("memory_start_mb", (MemoryStart / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))
             + P("memory_end_mb", (MemoryEnd / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))
             + P("restarts", Restarts) + P("pauses", Pauses) + P("deaths", Deaths) + P("clicks", Clicks) + P("taps", Taps)
             + P("stuck", Stuck ?? "no");
    }
}

/// <summary>
/// A long, careless game on one level, played only through the host's input paths: the stick
/// swings, keys are tapped, the mouse drags the joystick and clicks, Esc pauses and resumes, and a
/// lost or won level is restarted with its button. The frame time wanders between 20 and 90 frames
/// a second. Every frame it checks that nothing threw, nothing is not a number and the pig is above
/// the ground; it keeps the object and sound counts.
/// </summary>
public sealed class SoakRun
{
    // The lowest walkable place is the river bed, 0.4 under the ground.
    public const float Floor = -0.75f;

    private const int Space = 32, Shift = 340, E = 69, J = 74, K = 75, L = 76, H = 72, Esc = 256;
    private static readonly int[] TapKeys = { Space, E, J, K, L, H, J, Space };

    private static readonly HostButtonBinding[] Buttons =
    {
        new("Jump", new[] { Space }, Array.Empty<int>()),
        new("Run", new[] { Shift }, Array.Empty<int>()),
        new("Action", new[] { E }, Array.Empty<int>()),
        new("Kick", new[] { J }, Array.Empty<int>()),
        new("Swipe", new[] { K }, Array.Empty<int>()),
        new("BackAttack", new[] { L }, Array.Empty<int>()),
        new("Heal", new[] { H }, Array.Empty<int>()),
        new("Pause", new[] { Esc }, Array.Empty<int>()),
        // As on the desktop, Esc also backs out of whatever menu is open (the pause screen).
        new(UiSystem.NavCancel, new[] { Esc }, Array.Empty<int>()),
    };

    private static readonly HostAxisBinding[] Axes =
    {
        new("Horizontal", new[] { 68 }, new[] { 65 }, 0),
        new("Vertical", new[] { 87 }, new[] { 83 }, 1, InvertPad: true),
    };

    private readonly GameRuntime runtime;
    private readonly SilentAudioBackend audio = new();
    private readonly Random random;
    private readonly ScriptedDevices devices = new() { PadConnected = true };
    private readonly HostFeed feed = new(Buttons, Axes);
    // The names the feed's frames are read against.
    private readonly ReplayHeader inputs;
    private readonly string name;
    private int pausedFrames = -1, restarts, pauses, deaths, clicks, taps, exceptions, nan;
    private float lowest = float.MaxValue;
    private double nextHazard;

    /// <param name="level">0 for survival, 1 to the last level for a mission.</param>
    public SoakRun(int level, int seed, string contentRoot = null, Log log = null)
    {
        random = new Random(seed);
        name = level == 0 ? "survival" : level.ToString(CultureInfo.InvariantCulture);
        var header = new ReplayHeader { Seed = seed, Level = level, Survival = level == 0, Settings = new() { [StoreKeys.Tutor] = 1 } };
        runtime = GameReplay.Start(header, log ?? new Log { MemoryLimit = 200 }, audio, contentRoot);
        inputs = new ReplayHeader { AxisNames = feed.AxisNames.ToArray(), ButtonNames = feed.ButtonNames.ToArray() };
    }

    public GameRuntime Runtime => runtime;

    /// <summary>Plays for <paramref name="seconds"/> of the game's own clock (pauses not counted).</summary>
    public SoakFigures Run(double seconds)
    {
        int frames = 0;
        Step(1f / 60);
        long memoryStart = GC.GetTotalMemory(forceFullCollection: true);
        int objectsStart = runtime.Scene.ObjectCount, sourcesStart = Sources(), objectsMost = objectsStart, soundingMost = 0;
        double start = runtime.Clock.Time;
        nextHazard = start + 40;
        string stuck = null;
        double heldSince = 0;
        while (runtime.Clock.Time - start < seconds && runtime.Clock.UnscaledTime < 4 * seconds + 60)
        {
            // A player who cannot get back to the game within a minute of trying is stuck.
            var state = GameManager.Instance?.gameState ?? GameState.Play;
            if (state == GameState.Play || runtime.Clock.TimeScale > 0) heldSince = runtime.Clock.UnscaledTime;
            else if (runtime.Clock.UnscaledTime - heldSince > 60)
            {
                stuck = Describe(state);
                break;
            }
            Act();
            Step(1f / (20 + random.Next(71)));
            frames++;
            Check();
            objectsMost = Math.Max(objectsMost, runtime.Scene.ObjectCount);
            soundingMost = Math.Max(soundingMost, audio.PlayingCount);
        }
        long memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
        return new SoakFigures(name, runtime.Clock.Time - start, runtime.Clock.UnscaledTime, frames, exceptions + runtime.ComponentErrorCount, nan,
            lowest, objectsStart, runtime.Scene.ObjectCount, objectsMost, sourcesStart, Sources(), soundingMost, memoryStart, memoryEnd,
            restarts, pauses, deaths, clicks, taps, stuck);
    }

    private string Describe(GameState state)
    {
        var open = runtime.Scene.AllObjects
            .Where(o => o.ActiveInHierarchy && o.Transform.Parent != null && o.Transform.Parent.Parent == null && o.GetComponent<RectTransform>() != null)
            .Select(o => o.Name);
        return $"{state} for a minute at game time {runtime.Clock.Time:0} s, open: {string.Join(" ", open)}";
    }

    private int Sources() => runtime.Scene.AllObjects.Sum(o => o.Components.Count(c => c is AudioSource));

    private void Step(float delta)
    {
        var frame = feed.Read(devices, runtime.ScreenSize, delta);
        try { GameReplay.Step(runtime, inputs, frame); }
        catch (Exception) { exceptions++; }
    }


    private void Act()
    {
        var d = devices;
        d.Quiet();
        var gm = GameManager.Instance;
        var pc = PlayerController.Instance;
        if (gm == null) return;

        // A lost or won level: finish the click in progress, else click its restart button.
        if (gm.gameState is GameState.Lose or GameState.Win)
        {
            if (d.MouseDown) { d.MouseDown = false; d.MouseReleased = true; return; }
            var screen = gm.gameState == GameState.Lose ? gm.screenLose : gm.screenWin;
            var button = screen.Transform.Find(ObjectNames.Card + "/" + ObjectNames.RestartButton)?.GameObject;
            if (button != null && random.Next(20) == 0)
            {
                d.MousePosition = Canvas.CanvasToScreen(RectTransform.RectOf(button).Center, runtime.ScreenSize);
                d.MouseReleased = true; // a quick click, within one frame
                clicks++;
                restarts++;
            }
            return;
        }

        if (frameCount++ % 15 == 0)
        {
            d.StickX = random.NextSingle() * 2.4f - 1.2f;
            d.StickY = random.NextSingle() * 2f - 0.6f; // mostly forward, so the pig goes places
        }
        if (random.Next(18) == 0) { d.PressedQueue.Enqueue(TapKeys[random.Next(TapKeys.Length)]); taps++; }
        if (random.Next(120) == 0) d.Held.Add(Shift);
        if (random.Next(90) == 0) d.Held.Remove(Shift);

        if (!d.MouseDown && random.Next(240) == 0)
        {
            d.MousePosition = new Vector2(80 + random.Next(300), runtime.ScreenSize.Y - 80 - random.Next(300));
            d.MousePressed = true;
            d.MouseDown = true;
            clicks++;
        }
        else if (d.MouseDown)
        {
            d.MousePosition += new Vector2(random.Next(-25, 26), random.Next(-25, 26));
            if (random.Next(50) == 0) { d.MouseDown = false; d.MouseReleased = true; }
        }

        // Paused by a click that wandered onto the pause button: get out again with Esc, as a player would.
        if (pausedFrames < 0 && gm.gameState == GameState.Pause) pausedFrames = 0;
        if (pausedFrames < 0 && gm.gameState == GameState.Play && random.Next(700) == 0)
        {
            d.PressedQueue.Enqueue(Esc);
            pausedFrames = 0;
            pauses++;
        }
        else if (pausedFrames >= 0 && ++pausedFrames > 40)
        {
            d.PressedQueue.Enqueue(Esc);
            pausedFrames = -1;
        }

        // Now and then the wild wins: a death, then a restart through the lose screen (or a respawn).
        if (pc != null && runtime.Clock.Time > nextHazard && gm.gameState == GameState.Play)
        {
            pc.healthCurrent = 0;
            deaths++;
            nextHazard = runtime.Clock.Time + 40 + random.Next(20);
        }
    }

    private int frameCount;

    private void Check()
    {
        var pc = PlayerController.Instance;
        if (pc?.player == null) return;
        var p = pc.player.Transform.Position;
        if (!Finite(p) || !float.IsFinite(GameManager.Instance?.JoyPos.X ?? 0) || !float.IsFinite(GameManager.Instance?.JoyPos.Y ?? 0)) nan++;
        else lowest = Math.Min(lowest, p.Y);
        if (runtime.Clock.FrameCount % 120 == 0)
            foreach (var o in runtime.Scene.AllObjects)
                if (!Finite(o.Transform.Position)) { nan++; break; }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
