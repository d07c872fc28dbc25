using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Opens and closes the map panel: the HUD's map button, its M key and the panel's close button.</summary>
public sealed class MapToggle : Component
{
    [Wired] public GameObject panel;

    public void Toggle()
    {
        if (panel == null) return;
        panel.SetActive(!panel.ActiveSelf);
    }

    public void Close()
    {
        if (panel != null && panel.ActiveSelf) panel.SetActive(false);
    }
}
