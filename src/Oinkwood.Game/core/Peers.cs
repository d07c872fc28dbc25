using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// How a behaviour reaches the game's well-known objects. Some are found by name in the scene
/// (the object that carries the level controller, the pig's body, the red flash, the camera);
/// the level controller and the pig's controller are also published as <c>Instance</c>. The pig
/// publishes itself only on its first frame, so a behaviour that runs earlier falls back to the
/// "GameManager" object that carries both: that fallback is written here once.
/// </summary>
public static class Peers
{
    /// <summary>The active object that carries the level controller, the pig's controller and their siblings.</summary>
    public static GameObject Manager(Component from) => from.Find(ObjectNames.GameManager);

    /// <summary>A component of the "GameManager" object, looked up by name; null in a scene without one.</summary>
    public static T OnManager<T>(Component from) where T : class => Manager(from)?.GetComponent<T>();

    /// <summary>The level controller: its published instance, else the one on the "GameManager" object.</summary>
    public static GameManager Game(Component from) =>
        GameManager.Instance.Exists() ? GameManager.Instance : OnManager<GameManager>(from);

    /// <summary>The pig's controller: its published instance, else the one on the "GameManager" object.</summary>
    public static PlayerController Pig(Component from) =>
        PlayerController.Instance.Exists() ? PlayerController.Instance : OnManager<PlayerController>(from);

    /// <summary>The pig's body, by name.</summary>
    public static GameObject PlayerBody(Component from) => from.Find(ObjectNames.Player);

    /// <summary>The parent of every spawned creature, by name.</summary>
    public static Transform Bots(Component from) => from.Find(ObjectNames.Bots)?.Transform;

    /// <summary>The camera health bars face, by name.</summary>
    public static GameObject Camera(Component from) => from.Find(ObjectNames.Camera);

    /// <summary>The pause menu panel while it shows, by name.</summary>
    public static GameObject GameMenu(Component from) => from.Find(ObjectNames.GameMenu);

    /// <summary>
    /// Flashes the screen red. Hits come many a second in a fight, so the flash is looked up by
    /// name once and kept in <paramref name="cached"/>, looked up again only when it is gone or hidden.
    /// </summary>
    public static void FlashRed(Component from, ref FadeRed cached)
    {
        if (!cached.Exists() || !cached.GameObject.ActiveInHierarchy)
            cached = from.Find(ObjectNames.FadeRed)?.GetComponent<FadeRed>();
        cached?.StartFade();
    }
}
