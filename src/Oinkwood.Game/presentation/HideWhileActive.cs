using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Keeps some objects out of sight while another one is shown: corner extras give way to a big panel.</summary>
public sealed class HideWhileActive : Component
{
    [Wired] public GameObject other;
    public GameObject[] targets = Array.Empty<GameObject>();

    protected override void OnLateFrame()
    {
        bool show = !other.Exists() || !other.ActiveInHierarchy;
        foreach (var t in targets)
            if (t.Exists() && t.ActiveSelf != show) t.SetActive(show);
    }
}
