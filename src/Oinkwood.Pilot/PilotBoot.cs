using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Puts the players made of code into a runtime: the demo pilot, and the keeper that benchmarks use.</summary>
public static class PilotBoot
{
    /// <summary>Lets the demo pilot play the pig in this and every later game scene.</summary>
    public static void EnableDemo(GameRuntime runtime)
    {
        RegisterPilots(runtime);
        void Attach(Scene scene)
        {
            if (scene.Name == GameBoot.GameScene) scene.CreateObject("DemoPilot").AddComponent<DemoPilot>();
        }
        runtime.SceneLoaded += Attach;
        if (runtime.Scene != null) Attach(runtime.Scene);
    }

    /// <summary>
    /// For benchmarks: keeps the pig alive and its mission unfinished in this and every later game
    /// scene, and walks it from food to food.
    /// </summary>
    public static void KeepInPlay(GameRuntime runtime)
    {
        RegisterPilots(runtime);
        void Attach(Scene scene)
        {
            if (scene.Name != GameBoot.GameScene) return;
            var go = scene.CreateObject("PlayKeeper");
            go.AddComponent<PlayKeeper>();
            go.AddComponent<TourPilot>();
        }
        runtime.SceneLoaded += Attach;
        if (runtime.Scene != null) Attach(runtime.Scene);
    }

    private static void RegisterPilots(GameRuntime runtime) => runtime.Components.RegisterAssembly(typeof(DemoPilot).Assembly);
}
