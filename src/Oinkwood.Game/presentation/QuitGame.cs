using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The menu's quit button: asks first, then ends the game with the progress flushed.</summary>
public sealed class QuitGame : Component
{
    public GameObject dialog;

    public void Ask() => dialog?.SetActive(true);

    public void Stay() => dialog?.SetActive(false);

    public void Quit()
    {
        Store.Flush();
        Runtime.Quit();
    }
}
