/*
 * Polls a list of panels each frame and switches two buttons to match, so panels can open or close
 * without telling this component.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Shows two buttons exactly while any panel of a list is open.</summary>
public sealed class ShowHide : Component
{
    public GameObject[] menu = Array.Empty<GameObject>();
    public GameObject btn1;
    public GameObject btn2;
    public bool b;

    protected override void OnFrame()
    {
        b = false;
        // ActiveSelf is the panel's own flag, so a panel under a hidden parent still counts as
        // open.
        foreach (var panel in menu)
            if (panel != null && panel.ActiveSelf) b = true;
        if (b)
        {
            // SetActive is called only when the state differs, not every frame.
            if (btn1 != null && !btn1.ActiveSelf) btn1.SetActive(true);
            if (btn2 != null && !btn2.ActiveSelf) btn2.SetActive(true);
        }
        else
        {
            if (btn1 != null && btn1.ActiveSelf) btn1.SetActive(false);
            if (btn2 != null && btn2.ActiveSelf) btn2.SetActive(false);
        }
    }
}
