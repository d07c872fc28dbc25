using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Creates further objects of the menu scene from templates, in order.</summary>
public sealed class Init : Component
{
    public Template[] prefs = Array.Empty<Template>();

    protected override void OnCreate()
    {
        foreach (var t in prefs)
            if (t != null) Instantiate(t);
    }
}
