using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests;

/// <summary>
/// Runs the real game headless: the runtime the desktop uses, the game scene from content, a
/// fixed frame step and input through the same paths as the mouse, keyboard and gamepad.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameRuntime Runtime { get; }
    public SettingsStore Store => Runtime.Store;
    public Scene Scene => Runtime.Scene;
    public Log Log => Runtime.Log;
    public string DataDir { get; }

    private GameHarness(GameRuntime runtime, string dataDir)
    {
        Runtime = runtime;
        DataDir = dataDir;
    }

    /// <summary>
    /// A fresh process: the store is prepared (a fresh install when <paramref name="prepare"/> is null),
    /// then the game scene opens as the desktop opens it.
    /// </summary>
    public static GameHarness Start(Action<SettingsStore> prepare = null, int? level = null, bool survival = false,
        bool fileStore = false, Action<Scene> extraBuild = null, int seed = 1, Action<string> prepareDataDir = null,
        Action<RuntimeOptions> configure = null, bool firstGame = false)
    {
        var (rt, dir) = NewProcess(SkipTutorialUnless(firstGame, prepare), fileStore, seed, prepareDataDir, configure);
        if (extraBuild != null)
            rt.Scenes.Register(GameBoot.GameScene, s => { Oinkwood.Content.GameSceneBuilder.Build(s); extraBuild(s); });
        GameBoot.OpenGame(rt, level, survival);
        return new GameHarness(rt, dir);
    }

    /// <summary>A fresh process that opens on the menu, as the desktop does without a level on the command line.</summary>
    public static GameHarness StartMenu(Action<SettingsStore> prepare = null, Action<RuntimeOptions> configure = null, bool firstGame = false)
    {
        var (rt, dir) = NewProcess(SkipTutorialUnless(firstGame, prepare), fileStore: false, seed: 1, prepareDataDir: null, configure);
        GameBoot.Start(rt);
        return new GameHarness(rt, dir);
    }

    /// <summary>
    /// Tests play with the tutorial already done unless they ask for a first game: a fresh store
    /// would otherwise open the tutorial and pause every level.
    /// </summary>
    private static Action<SettingsStore> SkipTutorialUnless(bool firstGame, Action<SettingsStore> prepare) =>
        firstGame ? prepare : s => { s.SetInt("tutor", 1); prepare?.Invoke(s); };

    private static (GameRuntime, string dir) NewProcess(Action<SettingsStore> prepare, bool fileStore, int seed,
        Action<string> prepareDataDir, Action<RuntimeOptions> configure = null)
    {
        ResetProcess();
        string dir = null;
        var log = new Log();
        SettingsStore store;
        if (fileStore)
        {
            dir = Path.Combine(Path.GetTempPath(), "oinkwood-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            prepareDataDir?.Invoke(dir);
            store = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), log);
        }
        else store = SettingsStore.InMemory(log);
        prepare?.Invoke(store);
        var options = new RuntimeOptions
        {
            Log = log, Store = store, Seed = seed, ContentRoot = ContentRoot, LinkLauncher = _ => { },
        };
        configure?.Invoke(options);
        var rt = GameBoot.CreateRuntime(options);
        return (rt, dir);
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>What a new process would start with: no published instances, no process-wide data.</summary>
    public static void ResetProcess() => GameProcess.Reset();

    public GameManager Manager => GameManager.Instance;

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    public T Get<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}");

    /// <summary>Window pixel position of the centre of a UI element.</summary>
    public Vector2 ScreenCenterOf(GameObject uiElement)
    {
        var rect = RectTransform.RectOf(uiElement);
        return Scene.Ui.CanvasToScreen(rect.Center);
    }

    public void PointerDown(Vector2 screen, int id = 0) => Runtime.EnqueuePointer(new PointerEvent(PointerPhase.Down, id, screen));
    public void PointerMove(Vector2 screen, int id = 0) => Runtime.EnqueuePointer(new PointerEvent(PointerPhase.Move, id, screen));
    public void PointerUp(Vector2 screen, int id = 0) => Runtime.EnqueuePointer(new PointerEvent(PointerPhase.Up, id, screen));

    /// <summary>Clicks an on-screen element with the mouse, over two frames, as a player would.</summary>
    public void Click(GameObject uiElement)
    {
        var at = ScreenCenterOf(uiElement);
        PointerDown(at);
        Step();
        PointerUp(at);
        Step();
    }

    public void Click(string uiElementPath)
    {
        var go = FindUi(uiElementPath);
        Click(go);
    }

    /// <summary>Finds a UI element by a path of names below the canvas, e.g. "ScreenWin/Card/NextButton".</summary>
    public GameObject FindUi(string path)
    {
        var canvas = Scene.Find("HUD") ?? Object("MenuCanvas");
        return canvas.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no UI element '{path}'");
    }

    private HostFeed keyFeed;

    /// <summary>The keyboard and pad the key helpers press, read through the player's bindings as the desktop reads its own.</summary>
    public ScriptedDevices Devices { get; } = new();

    /// <summary>Hands this frame's scripted keys and pad to the game through the bindings the game set, then steps.</summary>
    public void StepDevices(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            keyFeed ??= new HostFeed(ControlBindings.Defaults);
            keyFeed.Use(Runtime.Input.Bindings);
            keyFeed.Feed(Runtime, Devices);
            Devices.Quiet();
            Step();
        }
    }

    /// <summary>Presses a key and lets it go a frame later, as a player taps it.</summary>
    public void PressKey(int key)
    {
        Devices.Held.Add(key);
        Devices.PressedQueue.Enqueue(key);
        StepDevices();
        Devices.Held.Remove(key);
        StepDevices();
    }

    /// <summary>Presses a pad button and lets it go a frame later.</summary>
    public void PressPad(int button)
    {
        Devices.PadConnected = true;
        Devices.PadHeld.Add(button);
        Devices.PadTapped.Add(button);
        StepDevices();
        Devices.PadHeld.Remove(button);
        StepDevices();
    }

    public void Dispose()
    {
        if (DataDir != null)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
