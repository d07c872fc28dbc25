/*
 * Toggle reads the game manager's state and hands over to Pause or Resume, which repeat their own
 * checks and so can also be called directly.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The pause button and its screen: pauses a running level and resumes it.</summary>
public sealed class PauseToggle : Component
{
    [Wired]
    public GameObject screenPause;

    public void Toggle()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (gm.gameState == GameState.Play) Pause();
        else if (gm.gameState == GameState.Pause && screenPause != null && screenPause.ActiveSelf) Resume();
    }

    public void Pause()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.gameState != GameState.Play) return;
        screenPause?.SetActive(true);
        gm.ChangeState("Pause");
    }

    public void Resume()
    {
        var gm = GameManager.Instance;
        // Goes by the screen, not the game state: a repeated call finds it hidden and does
        // nothing.
        if (gm == null || screenPause == null || !screenPause.ActiveSelf) return;
        screenPause.SetActive(false);
        gm.ChangeState("Play");
    }
}
