using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Wins its own level when an object of the given name (the pig's front part, usually) arrives,
/// at once or after a delay; can hide itself when found.
/// </summary>
public sealed class ItemHasBeenFound : Component
{
    [LevelNumber] public int levelNumber;
    public float delayedWin;
    public string colliderTag = ObjectNames.TrForward;
    public bool makeInactiveWhenFound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != colliderTag) return;
        var manager = GameManager.Instance;
        if (manager == null || manager.playerInfo.LevelCurrent != levelNumber) return;
        if (delayedWin > 0) Invoke(nameof(DelayedWin), delayedWin);
        else PlayerController.Instance?.WINWIN();
        // A pending win goes on after the object is hidden: delayed calls belong to the scene's clock.
        if (makeInactiveWhenFound) GameObject.SetActive(false);
    }

    public void DelayedWin() => PlayerController.Instance?.WINWIN();
}
