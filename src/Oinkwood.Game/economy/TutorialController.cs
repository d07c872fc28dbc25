using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The tutorial overlay. Its steps come with the tutorial; the level controller only shows it.</summary>
public sealed class TutorialController : Component
{
    public void Show() => GameObject.SetActive(true);
}
