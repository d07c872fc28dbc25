using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Opens and closes the map panel: the HUD's map button, its M key and the panel's close button.</summary>
public sealed class MapToggle : Component
{
    [Wired] public GameObject panel;

    public void Toggle()
    {
        if (panel == null) return;
        if (!panel.ActiveSelf) Raise();
        panel.SetActive(!panel.ActiveSelf);
    }

    /// <summary>
    /// The HUD's buttons built after the map (the avatar, the row under the status card) would show
    /// through its shade and take its clicks; opened, the map goes over everything beside it.
    /// </summary>
    private void Raise()
    {
        var parent = panel.Transform.Parent;
        if (parent != null) panel.Transform.SetSiblingIndex(parent.ChildCount - 1);
    }

    public void Close()
    {
        if (panel != null && panel.ActiveSelf) panel.SetActive(false);
    }
}
