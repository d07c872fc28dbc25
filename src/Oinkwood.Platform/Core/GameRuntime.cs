using System.Numerics;

namespace Oinkwood.Platform;

public sealed class RuntimeOptions
{
    public Log? Log;
    public SettingsStore? Store;
    public IAudioBackend? Audio;
    public int? Seed;
    /// <summary>Folder holding the content files (sound, fonts, data).</summary>
    public string? ContentRoot;
    /// <summary>Largest frame time taken at once; a stall beyond it slows the game instead of jumping.</summary>
    public float MaxFrameDelta = 0.1f;
    /// <summary>How links are launched; null uses the system's opener. Tests pass a recorder.</summary>
    public Action<string>? LinkLauncher;
    /// <summary>The advertisement service; null for none (nothing is ever shown).</summary>
    public IAdMediationSdk? Ads;
    /// <summary>Advertising configuration; null for advertisements off.</summary>
    public AdsSettings? AdsSettings;
    /// <summary>The game's package identifier and the build's company name.</summary>
    public AppIdentity? App;
    /// <summary>Limits of downloads; null for the defaults.</summary>
    public HttpLimits? Http;
    /// <summary>The system's language as two letters ("es"), shown when the player has chosen none; null for none.</summary>
    public string? SystemLanguage;
    /// <summary>A language shown whatever the player chose (the benchmark's English); null to follow the settings.</summary>
    public string? Language;
}

/// <summary>
/// One running game: clock, input, store, log, random numbers, registries and the current scene.
/// The desktop makes one per process; tests make one per test.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<PointerEvent> pointerQueue = new();
    private readonly Dictionary<int, Vector2> lastPointerPositions = new();
    private readonly HashSet<string> reportedErrors = new();
    private string? pendingScene;
    private float physicsAccumulator;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Store = options.Store ?? SettingsStore.InMemory(Log);
        Audio = options.Audio ?? new SilentAudioBackend();
        Random = options.Seed.HasValue ? new Rng(options.Seed.Value) : Rng.FromClock();
        ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        MaxFrameDelta = options.MaxFrameDelta;
        Templates = new TemplateLibrary(Log);
        Clips = new ClipLibrary(Log);
        Links = new LinkOpener(Log, options.LinkLauncher);
        AdsSettings = options.AdsSettings ?? AdsSettings.Off();
        Ads = options.Ads;
        adsService = Ads as IRuntimeService;
        adsService?.Attach(this);
        App = options.App ?? AppIdentity.Default;
        Http = new HttpDownloader(Log, options.Http ?? new HttpLimits());
        Atlases = new AtlasLibrary(Path.Combine(ContentRoot, "atlas"), Log);
        Texts = TextBook.Load(Path.Combine(ContentRoot, TextBook.Folder), Log);
        SystemLanguage = options.SystemLanguage;
        FixedLanguage = options.Language;
    }

    private readonly IRuntimeService? adsService;

    public Log Log { get; }
    public SettingsStore Store { get; }
    public IAudioBackend Audio { get; }
    public Rng Random { get; }
    public string ContentRoot { get; }
    public float MaxFrameDelta { get; }
    public FrameClock Clock { get; } = new();
    public InputManager Input { get; } = new();
    public ComponentRegistry Components { get; } = new();
    public TemplateLibrary Templates { get; }
    public SceneLibrary Scenes { get; } = new();
    public ClipLibrary Clips { get; }
    public LinkOpener Links { get; }
    public AudioMixer Mixer { get; } = new();
    /// <summary>Null when the game runs without advertisements.</summary>
    public IAdMediationSdk? Ads { get; }
    public AdsSettings AdsSettings { get; }
    public AppIdentity App { get; }
    public HttpDownloader Http { get; }
    public AtlasLibrary Atlases { get; }
    /// <summary>The game's texts in every language, and the language shown.</summary>
    public TextBook Texts { get; }
    public string? SystemLanguage { get; }
    /// <summary>Set when this run shows one language whatever is stored.</summary>
    public string? FixedLanguage { get; }

    /// <summary>Set when the player chose to quit; the desktop closes the window after the frame.</summary>
    public bool QuitRequested { get; private set; }
    private bool shutDown;

    public void Quit() => QuitRequested = true;

    /// <summary>Window size in pixels; the UI lays itself out in it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The player's UI scale, 1 for the reference size; the canvas keeps it within the window.</summary>
    public float UiScale { get; set; } = 1;

    /// <summary>Null until the first scene is loaded.</summary>
    public Scene? Scene { get; private set; }
    public bool SceneLoadPending => pendingScene != null;
    public int ComponentErrorCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name)) { Log.Error($"No scene named '{name}'"); return; }
        pendingScene = name;
    }

    /// <summary>Replaces the current scene at once; used at start-up and by tests.</summary>
    public Scene LoadSceneNow(string name)
    {
        var build = Scenes.Get(name) ?? throw new ContentException($"No scene named '{name}'");
        pendingScene = null;
        var survivors = Scene?.AllObjects.Where(o => o.KeepAcrossScenes && o.Transform.Parent == null).ToList() ?? new List<GameObject>();
        var scene = new Scene(this, name);
        // What outlives its scene keeps its timers: a retry due in 3 s still comes after a level change.
        Scene?.Routines.MoveTo(scene.Routines, c => survivors.Any(s => c.GameObject.Transform.IsChildOf(s.Transform)));
        Scene?.Unload(survivors);
        Scene = scene;
        physicsAccumulator = 0;
        scene.Build(() =>
        {
            foreach (var go in survivors) scene.Adopt(go);
            build(scene);
        });
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Keeps a root object alive when the scene is replaced.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.KeepAcrossScenes = true;
    }

    /// <summary>
    /// Queues a touch or mouse event for the next frame. A position that is not finite is dropped:
    /// a press or a move is ignored, a lift ends the press where it was last seen.
    /// </summary>
    public void EnqueuePointer(PointerEvent e)
    {
        var p = e.ScreenPosition;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            lastPointerPositions[e.PointerId] = p;
            pointerQueue.Add(e);
        }
        else if (e.Phase == PointerPhase.Up && lastPointerPositions.TryGetValue(e.PointerId, out var last))
            pointerQueue.Add(e with { ScreenPosition = last });
    }

    /// <summary>Runs one frame: UI events, input latch, starts, physics steps, frame ticks, routines, late ticks, end of frame.</summary>
    public void Step(float unscaledDelta)
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is loaded");
        float dt = Math.Clamp(float.IsFinite(unscaledDelta) ? unscaledDelta : 0, 0, MaxFrameDelta);
        Clock.BeginFrame(dt);

        var events = pointerQueue.ToArray();
        pointerQueue.Clear();
        scene.Ui.Dispatch(events, ScreenSize);
        Input.LatchFrame();
        scene.Ui.ProcessHotkeys(Input);
        Input.AxesMuted = scene.Ui.WindowShown;
        adsService?.Tick(Clock.UnscaledDeltaTime);

        scene.RunStarts();
        physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= Clock.FixedDeltaTime - 1e-6f && steps < 8)
        {
            Clock.InPhysicsStep = true;
            try { scene.PhysicsTick(Clock.FixedDeltaTime); }
            finally { Clock.InPhysicsStep = false; }
            physicsAccumulator -= Clock.FixedDeltaTime;
            steps++;
        }
        if (steps == 8) physicsAccumulator = 0; // too far behind: drop time rather than spiral

        scene.RunStarts();
        scene.FrameTick();
        scene.Routines.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        scene.TickDelayedDestroys(Clock.DeltaTime);
        scene.LateFrameTick();
        scene.EndOfFrame();
        HearFromCamera(scene);
        if (Mixer.Changed) RefreshVolumes(scene);
        Audio.Update(Clock.UnscaledDeltaTime);
        if (Store.IsDirty) Store.Flush();
        Clock.EndFrame();

        if (pendingScene != null) LoadSceneNow(pendingScene);
    }

    /// <summary>The ears sit where the picture is taken from, so left on screen is left in the ear.</summary>
    private void HearFromCamera(Scene scene)
    {
        var camera = Camera.Main(scene);
        if (camera == null) Mixer.Listener.Clear();
        else Mixer.Listener.Set(camera.Transform.Position, camera.Transform.Rotation);
    }

    private void RefreshVolumes(Scene scene)
    {
        Mixer.Changed = false;
        foreach (var source in scene.FindObjectsOfType<AudioSource>())
            if (source.IsPlaying) Audio.Refresh(source);
    }

    /// <summary>
    /// The orderly end of a run, which every front end calls on exit: the scene keeps what it
    /// must (<see cref="Component.OnQuit"/>), then progress is flushed. A second call only flushes.
    /// </summary>
    public void Shutdown()
    {
        if (!shutDown && Scene is { IsUnloaded: false } scene) scene.Quit();
        shutDown = true;
        Store.Flush(evenIfWaiting: true);
        Audio.Dispose();
    }

    internal void ReportComponentError(Component c, Exception e)
    {
        ComponentErrorCount++;
        // Once per component type and message, so a fault in a frame tick cannot flood the log.
        string key = c.GetType().Name + ":" + e.GetType().Name + ":" + e.Message;
        if (reportedErrors.Add(key)) Log.Error($"{c} failed: {e}");
    }
}
