using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Bench;

/// <summary>
/// A level being played as a player would see it: full population (spawners, ambient animals and
/// every creature the level stages), the pig walking from food to food, nothing dying and the mission never
/// finishing, so the clock never stops. Warmed up before anything is measured.
/// </summary>
public sealed class PlayedLevel
{
    public const float FrameDelta = 1f / 60f;

    public PlayedLevel(int level, int warmUpFrames, Action<SettingsStore> prepare = null)
    {
        Level = level;
        GameProcess.Reset();
        // One log, with room for all its lines, as the desktop game has.
        var log = new Log().ReserveMemory();
        Runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, Log = log, Store = SettingsStore.InMemory(log) });
        Runtime.Store.SetInt(StoreKeys.Tutor, 1);
        prepare?.Invoke(Runtime.Store);
        GameBoot.Start(Runtime, level);
        PilotBoot.KeepInPlay(Runtime);
        for (int i = 0; i < warmUpFrames; i++) Frame();
    }

    public int Level { get; }
    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.Scene;
    public int BodyCount => Scene.Physics.Engine?.RigidBodies.Count ?? 0;
    public int ObjectCount => Scene.ObjectCount;
    public int Creatures => Scene.FindObjectsWithTag("Bot").Count;
    public bool InPlay => GameManager.Instance != null && GameManager.Instance.gameState == GameState.Play;

    public Vector3 PigPosition => PlayerController.Instance?.player?.Transform.Position ?? Vector3.Zero;

    public void Frame() => Runtime.Step(FrameDelta);
}
