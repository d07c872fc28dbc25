using Oinkwood.Content;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Puts a runtime together: the game's behaviours, the content's scenes and templates, the sounds.</summary>
public static class GameBoot
{
    public const string GameScene = "CubeScene_1";
    public const string MenuScene = "menu";

    public static GameRuntime CreateRuntime(RuntimeOptions options)
    {
        var runtime = new GameRuntime(options);
        runtime.Components.RegisterAssembly(typeof(GameBoot).Assembly);
        runtime.Components.RegisterAssembly(typeof(GameRuntime).Assembly);
        ContentPack.Register(runtime);
        return runtime;
    }

    /// <summary>
    /// The scene a run opens on. Until the menu exists that is the game scene on the stored
    /// level; a level or survival chosen on the command line is written first, as the menu would.
    /// </summary>
    public static Scene Start(GameRuntime runtime, int? level = null, bool survival = false)
    {
        if (survival)
        {
            runtime.Store.SetInt("LevelCurrent", 0);
            runtime.Store.SetInt("GAMEMODE", 1);
        }
        else if (level.HasValue)
        {
            runtime.Store.SetInt("LevelCurrent", Math.Clamp(level.Value, 0, 15));
            runtime.Store.SetInt("GAMEMODE", level.Value == 0 ? 1 : 0);
        }
        else if (!runtime.Store.HasKey("LevelCurrent"))
        {
            // A first run has no menu choice yet: start at the first mission.
            runtime.Store.SetInt("LevelCurrent", 1);
            runtime.Store.SetInt("GAMEMODE", 0);
        }
        return runtime.LoadSceneNow(GameScene);
    }
}
