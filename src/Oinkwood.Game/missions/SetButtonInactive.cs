using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Switches its own object off on one level.</summary>
public sealed class SetButtonInactive : Component
{
    [LevelNumber] public int levelNumber;

    protected override void OnStart()
    {
        if (LevelSetup.Current == levelNumber) GameObject.SetActive(false);
    }
}
