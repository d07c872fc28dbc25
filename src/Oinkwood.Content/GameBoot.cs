using Oinkwood.Content;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Puts a runtime together: the game's behaviours, the content's scenes and templates, the sounds.
/// It lives with the content because a scene description names the types it creates, so the
/// content sits above the game's behaviours.
/// </summary>
public static class GameBoot
{
    public const string GameScene = GameManager.GameSceneName;
    public const string MenuScene = GameManager.MenuSceneName;

    public static GameRuntime CreateRuntime(RuntimeOptions options)
    {
        var runtime = new GameRuntime(options);
        runtime.Components.RegisterAssembly(typeof(GameManager).Assembly);
        runtime.Components.RegisterAssembly(typeof(GameRuntime).Assembly);
        ContentPack.Register(runtime);
        GameSettings.Apply(runtime); // the player's volumes and interface size from the last run
        ControlBindings.Load(runtime); // the player's keys and buttons, any that cannot be used said in the log
        return runtime;
    }

    /// <summary>
    /// The scene a run opens on: the menu, or straight into a level when the command line chose
    /// one (a level number, or survival).
    /// </summary>
    public static Scene Start(GameRuntime runtime, int? level = null, bool survival = false, bool adTest = false) =>
        adTest ? runtime.LoadSceneNow(AdTestSceneBuilder.Name)
        : level.HasValue || survival ? OpenGame(runtime, level, survival) : runtime.LoadSceneNow(MenuScene);

    /// <summary>Shows one advertisement of <paramref name="kind"/> as soon as it is ready, in whatever scene is open.</summary>
    public static void PreviewAd(GameRuntime runtime, string kind) =>
        OpenScene(runtime).CreateObject("AdPreview").AddComponent<AdPreview>().kind = kind;

    private static Scene OpenScene(GameRuntime runtime) => runtime.Scene ?? throw new InvalidOperationException("no scene is open yet");

    /// <summary>Writes the player's choice of advertisements, as the settings screen does.</summary>
    public static void SetAdsEnabled(GameRuntime runtime, bool on) => runtime.Store.SetInt(BrioAdsManager.AdsEnabledKey, on ? 1 : 0);

    /// <summary>Reads the advertising configuration shipped with the game, overridden by the environment.</summary>
    public static AdsSettings LoadAdsSettings(string contentRoot, Log log)
    {
        var settings = AdsSettings.Load(Path.Combine(contentRoot, "config", AdsSettings.FileName), null, log);
        log.Info(settings.ToString());
        return settings;
    }

    /// <summary>Taps the control named <paramref name="button"/> once the level has had its first frame, as a key press would.</summary>
    /// <summary>Opens the sound test over whatever scene is up (the menu, or the level asked for).</summary>
    public static void OpenSoundTest(GameRuntime runtime)
    {
        runtime.Step(0);
        // The page waits hidden under a canvas, where a search for active objects would miss it.
        var test = OpenScene(runtime).AllObjects.Where(o => o.Transform.Parent == null)
            .SelectMany(o => o.GetComponentsInChildren<SoundTest>(includeInactive: true)).FirstOrDefault();
        if (test != null) test.Open();
        else runtime.Log.Warning("This scene has no sound test");
    }

    public static void TapOnceOpen(GameRuntime runtime, string button)
    {
        // "A,B" taps A, lets a frame answer it and one let go, then taps B.
        bool first = true;
        foreach (var name in button.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            runtime.Step(0);
            if (!first) runtime.Step(0);
            first = false;
            runtime.Input.SetHostButton(name, true);
            runtime.Input.SetHostButton(name, false);
        }
    }

    /// <summary>Moves the pig to a ground point of the open level (it drops onto whatever is there), and the camera behind it.</summary>
    public static void PlacePig(GameRuntime runtime, float x, float z)
    {
        runtime.Step(0); // the level puts the pig at its start on the first frame
        var pig = PlayerController.Instance?.player;
        if (pig == null) return;
        pig.Transform.Position = new System.Numerics.Vector3(x, pig.Transform.Position.Y + 3f, z);
        runtime.Scene?.FindObjectOfType<CameraFollow>()?.Snap();
    }

    /// <summary>
    /// Opens the game scene. A level or survival chosen here is written first, as the menu would;
    /// without a choice the stored level plays (the first mission on a first run).
    /// </summary>
    public static Scene OpenGame(GameRuntime runtime, int? level = null, bool survival = false)
    {
        var store = runtime.Store;
        if (survival || level == 0)
        {
            store.SetInt(StoreKeys.LevelCurrent, 0);
            store.SetInt(StoreKeys.GameMode, 1);
        }
        else if (level.HasValue)
        {
            store.SetInt(StoreKeys.LevelCurrent, Math.Clamp(level.Value, 1, LevelTable.LastMission));
            store.SetInt(StoreKeys.GameMode, 0);
        }
        else if (!store.HasKey(StoreKeys.LevelCurrent))
        {
            store.SetInt(StoreKeys.LevelCurrent, 1);
            store.SetInt(StoreKeys.GameMode, 0);
        }
        return runtime.LoadSceneNow(GameScene);
    }
}
