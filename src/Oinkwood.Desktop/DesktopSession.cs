using System.Diagnostics;
using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Oinkwood.Desktop.Ui;
using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>One windowed run: the window, the devices, the runtime and the frame loop.</summary>
internal sealed class DesktopSession : IDisposable
{
    private const float FixedStep = 1f / 60f;
    /// <summary>What the Linux desktop entry's StartupWMClass names.</summary>
    public const string WindowClass = "Oinkwood";

    private readonly CommandLine options;
    private readonly string dataDir;
    private readonly Log log;
    private bool windowOpen;
    private RaylibAudioBackend audio;
    private GameRuntime runtime;
    private WorldRenderer world;
    private UiPainter ui;
    private readonly HostInput input = new();
    private readonly List<UiDrawItem> uiItems = new();
    private ReplayFile.Writer recorder;
    // Set when a recording asked for could not be made or kept: the run then ends with an error.
    private bool recordingFailed;
    private List<HostFrame> replay;
    private int replayAt;
    private readonly FrameRate frameRate = new();
    private string pendingScreenshot;
    private DisplaySettings display;

    // Until the first frame is shown: where the start went.
    private StartupPhases startup;

    public DesktopSession(CommandLine options, string dataDir, Log log, StartupPhases startup = null)
    {
        this.startup = startup;
        this.options = options;
        this.dataDir = dataDir;
        this.log = log;
        fillUi = FillUi;
    }

    public int Run()
    {
        // The frame loops below end on a signal; the benchmark's do not look, so it keeps the system's default.
        if (!options.Bench) HostSignals.Listen();
        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // Compiled on a spare core while the window opens, not on the level's first step.
        var physicsWarm = Task.Run(PhysicsWarmUp.Run);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.RouteTo(log);
        // The sound device first: the game is built with it, on another thread, while this one opens
        // the window and its graphics, which the build never touches.
        audio = new RaylibAudioBackend(log);
        startup?.Mark("audio");
        int? failed = null;
        StaticWorld scenery = null;
        using (var builder = new FrameHelper("Level build"))
        {
            builder.Start(() =>
            {
                failed = BuildGame(contentRoot);
                // Both only read the scene: the merged scenery for the renderer, the drawn boxes for the camera's rays.
                if (failed == null && runtime.Scene is { } built)
                    Parallel.Invoke(() => scenery = WorldRenderer.MergeAhead(built, log), built.Drawables.Scenery.IndexNow);
                startup?.Mark("level built");
            });
            // Leaving this block waits for the build, so nothing below runs beside it.
            if (!OpenWindow(contentRoot)) return Program.ExitNoDisplay;
            world = new WorldRenderer(log);
            ui = new UiPainter(Path.Combine(contentRoot, "fonts"), log);
            startup?.Mark("renderer");
            builder.Wait();
            startup?.Mark("waited for the build");
        }
        if (failed is int code)
        {
            scenery?.Dispose();
            return code;
        }
        if (scenery != null) world.Adopt(runtime.Scene, scenery);
        // Played runs follow the player's window settings; fixed-frame runs keep what they were asked for.
        if (!options.Bench && !options.Frames.HasValue && replay == null)
        {
            display = new DisplaySettings(runtime.Store, rememberSize: options.Window == null);
            display.Restore();
        }
        input.FeedAxes = !options.Demo && !options.Bench && !(replay != null && ReplayRun.Header.Demo);

        Warmed(physicsWarm);
        if (replay != null) return RunReplay();
        if (options.Bench) return Bench.RunRendered(this, options);
        if (options.Frames.HasValue) return Finish(RunFixedFrames(options.Frames.Value, options.Screenshot));

        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && !HostSignals.StopRequested)
        {
            frameRate.Apply(runtime.Store);
            RunFrame(Raylib.GetFrameTime());
        }
        return Finish(Program.ExitOk);
    }

    /// <summary>
    /// The runtime and the scene the run opens on, as the options ask: off the main thread, so no
    /// window or graphics call belongs here. Null when it is ready, else the exit code.
    /// </summary>
    private int? BuildGame(string contentRoot)
    {
        if (options.Replay != null)
        {
            runtime = GameReplay.Start(ReplayRun.Header, log, audio, contentRoot);
            replay = ReplayRun.Frames;
        }
        else
        {
            var store = SettingsStore.OpenFile(Path.Combine(dataDir, SettingsStore.FileName), log);
            if (options.Fps is { } fps) FrameRateSetting.Choose(store, fps);
            bool recording = options.Record != null;
            // A recording fixes the seed and plays without advertisements, so a replay can repeat it.
            int? seed = recording ? options.Seed ?? Random.Shared.Next() : options.Seed;
            var ads = options.Bench || recording ? AdsSettings.Off() : GameBoot.LoadAdsSettings(contentRoot, log);
            runtime = GameBoot.CreateRuntime(new RuntimeOptions
            {
                Log = log,
                Store = store,
                Audio = audio,
                Seed = seed,
                ContentRoot = contentRoot,
                AdsSettings = ads,
                Ads = ads.CreateSdk(),
                SystemLanguage = SystemLanguage(),
                // The benchmark measures the same picture wherever it runs.
                Language = options.Bench ? Languages.English : null,
            });
            startup?.Mark("runtime");
            if (options.Ads.HasValue) GameBoot.SetAdsEnabled(runtime, options.Ads.Value);
            if (options.Difficulty is { } difficulty) store.SetInt(GameSettings.Difficulty, (int)difficulty);
            if (options.Language is { } language)
            {
                store.SetInt(GameSettings.Language, Languages.Pack(language));
                GameSettings.Apply(runtime);
            }
            if (options.Demo || options.Bench) store.SetInt(StoreKeys.Tutor, 1); // the pilot plays; it does not read tutorials
            if (recording && !StartRecording(store, seed.Value)) return Program.ExitFailed;
            GameBoot.Start(runtime, options.Bench ? Bench.GameLevel(options) : options.Level, options.Survival, options.AdTest);
            startup?.Mark("level");
            if (options.Demo) PilotBoot.EnableDemo(runtime);
            if (options.StartAt is { } at) GameBoot.PlacePig(runtime, at.X, at.Y);
            if (options.Press != null) GameBoot.TapOnceOpen(runtime, options.Press);
            if (options.AdShow != null) GameBoot.PreviewAd(runtime, options.AdShow);
            if (options.SoundTest) GameBoot.OpenSoundTest(runtime);
        }

        return null;
    }

    /// <summary>Waits for a warm-up before the first frame; one that failed costs only its time.</summary>
    private void Warmed(Task warming)
    {
        try { warming.Wait(); }
        catch (AggregateException e) { log.Warning($"Warming up failed: {e.InnerException?.Message}"); }
    }

    /// <summary>
    /// The player's language as the system gives it: the locale variables in the order the C
    /// library reads them (LANGUAGE may list several, the first counts), then the culture .NET found.
    /// </summary>
    private static string SystemLanguage()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return Languages.OfLocale(value.Split(':')[0]);
        }
        return Languages.OfLocale(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>Closes the recording with its end mark; a recording that failed on the way fails the run.</summary>
    private int Finish(int exitCode)
    {
        if (HostSignals.StopRequested) log.Info($"Stopped by {HostSignals.StoppedBy}.");
        CloseRecording();
        return exitCode == Program.ExitOk && recordingFailed ? Program.ExitFailed : exitCode;
    }

    private bool StartRecording(SettingsStore store, int seed)
    {
        var header = new ReplayHeader
        {
            Seed = seed,
            Level = options.Level ?? (options.Survival ? 0 : null),
            Survival = options.Survival,
            Demo = options.Demo,
            AxisNames = input.AxisNames.ToArray(),
            ButtonNames = input.ButtonNames.ToArray(),
            Settings = new Dictionary<string, int>(store.Snapshot(), StringComparer.Ordinal),
            GameVersion = GameVersion.Current,
        };
        recorder = ReplayRun.StartRecording(options, header, log);
        return recorder != null;
    }

    /// <summary>Plays the recording at its own pace, then says so and ends.</summary>
    private int RunReplay()
    {
        while (replayAt < replay.Count)
        {
            if (Raylib.WindowShouldClose() || runtime.QuitRequested || HostSignals.StopRequested) return Program.ExitOk;
            RunFrame(0);
        }
        log.Info($"Replay finished after {replay.Count} frames:\n{GameReplay.Summary(runtime, replay.Count).TrimEnd()}");
        return Program.ExitOk;
    }

    /// <summary>What smoke tests and reviewers use: a fixed clock, so the same run draws the same picture.</summary>
    private int RunFixedFrames(int frames, string screenshot)
    {
        if (screenshot != null && PathCheck.NotAFile(screenshot) is string what)
        {
            // A device would swallow or refuse the picture, a named pipe would wait for a reader.
            log.Error($"Cannot save the screenshot to '{screenshot}': it is {what}, not a file.");
            return Program.ExitFailed;
        }
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || HostSignals.StopRequested) break;
            if (i == frames - 1 && screenshot != null) pendingScreenshot = screenshot;
            RunFrame(FixedStep);
        }
        if (screenshot != null && !screenshotSaved)
        {
            if (pendingScreenshot != null || !File.Exists(screenshot)) log.Error($"The screenshot '{screenshot}' was not written.");
            return Program.ExitFailed;
        }
        return Program.ExitOk;
    }

    // Whether the last screenshot asked for reached its file whole.
    private bool screenshotSaved;

    /// <summary>One frame: devices in, game step, picture out.</summary>
    public void RunFrame(float delta) => RunFrame(delta, draw: true);

    /// <summary>
    /// With <paramref name="draw"/> false the game steps as ever but the window only gets a bare clear:
    /// the benchmark's baseline of what a frame costs before the world and the HUD are drawn.
    /// </summary>
    public void RunFrame(float delta, bool draw)
    {
        long start = Stopwatch.GetTimestamp();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Use(runtime.Input.Bindings);
        var frame = input.Read(size, delta);
        HandleHostKeys();
        display?.Update(delta);
        if (replay != null)
        {
            // The recorded input and time drive the game; the devices only work the window keys.
            GameReplay.Step(runtime, ReplayRun.Header, replay[replayAt++]);
        }
        else
        {
            Record(frame);
            frame.ApplyTo(runtime, input.AxisNames, input.ButtonNames);
            runtime.ScreenSize = size;
            runtime.Step(delta);
        }

        long stepped = Stopwatch.GetTimestamp();
        startup?.Mark("first step");
        if (!draw)
        {
            ClearAndPresent();
            return;
        }
        var scene = runtime.Scene;
        // The CPU's share first: the first drawing call waits for the last frame's present to end.
        // The HUD's list is filled on the world's helper thread while the scenery goes to the driver.
        uiScene = scene;
        uiSize = size;
        ui.MakePictures();
        world.Prepare(scene, (int)size.X, (int)size.Y, fillUi);
        startup?.Mark("scenery");
        Raylib.BeginDrawing();
        world.Draw(scene, (int)size.X, (int)size.Y);
        long worldDrawn = Stopwatch.GetTimestamp();
        startup?.Mark("world drawn");
        ui.Draw(uiItems);
        long uiDrawn = Stopwatch.GetTimestamp();
        startup?.Mark("HUD drawn");
        if (pendingScreenshot != null)
        {
            SaveScreen(pendingScreenshot);
            pendingScreenshot = null;
        }
        Raylib.EndDrawing();
        LastFrame = new FramePhases(start, stepped, worldDrawn, uiDrawn, Stopwatch.GetTimestamp());
        if (startup != null)
        {
            startup.Mark("shown");
            startup.Report(log);
            startup = null;
        }
    }

    /// <summary>A bare clear and present of the window: the benchmark's baseline, and the frame with drawing left out.</summary>
    public static void ClearAndPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    private Scene uiScene;
    private Vector2 uiSize;
    private readonly Action fillUi;

    private void FillUi() => uiScene.Ui.FillDrawList(uiSize, uiItems);

    /// <summary>Where the last frame's time went on this thread (the benchmark reports it).</summary>
    public FramePhases LastFrame { get; private set; }

    private void Record(HostFrame frame)
    {
        if (recorder == null) return;
        try { recorder.Write(frame); }
        catch (IOException e)
        {
            log.Error($"Recording stopped: {LogText.Value(e.Message)}; the game goes on.");
            recordingFailed = true;
            CloseRecording();
        }
    }

    private void CloseRecording()
    {
        var r = recorder;
        recorder = null;
        try { r?.Dispose(); }
        catch (IOException e)
        {
            log.Error($"The recording could not be finished: {LogText.Value(e.Message)}");
            recordingFailed = true;
        }
    }

    /// <summary>
    /// Hands the window every size of the icon that tools/AtlasGen drew, so the title bar and the
    /// task switcher each pick a sharp one. macOS windows have no icon of their own: the app
    /// bundle's icon is shown instead, and asking would only log a complaint.
    /// </summary>
    private unsafe void SetIcon(string iconDir)
    {
        if (OperatingSystem.IsMacOS()) return;
        string[] files = Directory.Exists(iconDir) ? Directory.GetFiles(iconDir, "oinkwood-*.png") : Array.Empty<string>();
        var images = new List<Raylib_cs.Image>();
        foreach (string file in files)
        {
            var image = Raylib.LoadImage(file);
            if (image.Data != null) images.Add(image);
        }
        if (images.Count == 0)
        {
            log.Warning($"No window icon: no readable oinkwood-*.png in {iconDir}");
            return;
        }
        var all = images.ToArray();
        fixed (Raylib_cs.Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
    }

    public GameRuntime Runtime => runtime;
    public WorldRenderer World => world;
    /// <summary>The HUD of the last frame drawn, as laid out for the painter.</summary>
    public IReadOnlyList<UiDrawItem> UiItems => uiItems;

    private bool OpenWindow(string contentRoot)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.Window ?? (1280, 720);
        // Read by the software rasteriser when the window's context is made.
        if (RasteriserThreads.Choose(Environment.GetEnvironmentVariable(RasteriserThreads.Variable), Environment.ProcessorCount) is { } threads)
            NativeOutput.SetNativeVariable(RasteriserThreads.Variable, threads);
        // The title at creation also names the window's class, which desktop entries match: keep it free of the version.
        Raylib.InitWindow(width, height, WindowClass);
        startup?.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(Program.NoDisplayMessage);
            return false;
        }
        windowOpen = true;
        Raylib.SetWindowTitle(GameVersion.Title);
        SetIcon(Path.Combine(contentRoot, "icon"));
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game
        Raylib.SetTargetFPS(options.Bench ? 0 : 60);
        try
        {
            // The native library writes its own captures into the working folder; keep them with ours.
            Directory.CreateDirectory(dataDir);
            Directory.SetCurrentDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, data in {dataDir}");
        return true;
    }

    private void HandleHostKeys()
    {
        if (input.WasPressed(KeyboardKey.F11)) display?.ToggleFullscreen();
        if (input.WasPressed(KeyboardKey.F12))
            pendingScreenshot = Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    /// <summary>Saves what has been drawn this frame, before it is shown.</summary>
    private void SaveScreen(string path)
    {
        screenshotSaved = false;
        try
        {
            string dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            // The native writer may report success on a short write: a picture file is never empty.
            ok = ok && new FileInfo(path) is { Exists: true, Length: > 0 };
            if (ok) log.Info($"Screenshot saved: {path}");
            else log.Error($"Screenshot could not be saved to '{path}'.");
            screenshotSaved = ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be saved to '{path}': {LogText.Value(e.Message)}");
        }
    }

    public void Dispose()
    {
        CloseRecording();
        try { runtime?.Shutdown(); }
        catch (Exception e) { log.Error($"Shutting down failed: {e.Message}"); }
        if (runtime == null) audio?.Dispose(); // otherwise the runtime closed it
        ui?.Dispose();
        world?.Dispose();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
    }

    /// <summary>Wall-clock milliseconds of <paramref name="frame"/>.</summary>
    public static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

/// <summary>
/// Timestamps of one frame: the game step (with the devices), handing the world to the graphics
/// driver, handing it the interface, and the present, which also waits for the rasteriser.
/// </summary>
internal readonly record struct FramePhases(long Start, long Stepped, long WorldDrawn, long UiDrawn, long Presented)
{
    public double StepMs => Ms(Start, Stepped);
    public double WorldMs => Ms(Stepped, WorldDrawn);
    public double UiMs => Ms(WorldDrawn, UiDrawn);
    public double PresentMs => Ms(UiDrawn, Presented);

    private static double Ms(long a, long b) => Stopwatch.GetElapsedTime(a, b).TotalMilliseconds;
}
