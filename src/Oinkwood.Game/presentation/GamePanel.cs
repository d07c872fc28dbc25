using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A window over the game (shop, skins, profile, settings): opening it from a running level
/// pauses the level, closing it resumes what it paused. Opened over the pause menu it leaves the
/// pause alone.
/// </summary>
public sealed class GamePanel : Component
{
    public GameObject panel;
    /// <summary>Shown again when this panel closes (the pause menu it was opened from).</summary>
    public GameObject returnTo;

    private bool pausedByMe;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>This scene's level controller; the menu has none (the published one may be a past scene's).</summary>
    private GameManager Manager
    {
        get
        {
            var gm = GameManager.Instance;
            return gm != null && !gm.IsDestroyed && gm.GameObject.Scene == Scene ? gm : null;
        }
    }

    public void Open()
    {
        if (panel == null) return;
        var gm = Manager;
        if (!panel.ActiveSelf && gm != null && gm.gameState == GameState.Play)
        {
            gm.ChangeState("Pause");
            pausedByMe = true;
        }
        panel.SetActive(true);
    }

    public void Close()
    {
        if (panel == null || !panel.ActiveSelf) return;
        panel.SetActive(false);
        returnTo?.SetActive(true);
        returnTo = null;
        if (!pausedByMe) return;
        pausedByMe = false;
        var gm = Manager;
        if (gm != null && gm.gameState == GameState.Pause) gm.ChangeState("Play");
    }

    /// <summary>Opens this panel in place of another (the pause menu), which comes back when this one closes.</summary>
    public void OpenFrom(GameObject from)
    {
        if (from != null && from.ActiveSelf)
        {
            returnTo = from;
            from.SetActive(false);
        }
        Open();
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }
}
