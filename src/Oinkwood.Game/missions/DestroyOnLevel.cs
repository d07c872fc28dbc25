using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Removes its object on one level.</summary>
public sealed class DestroyOnLevel : Component
{
    [LevelNumber] public int levelNumber;

    protected override void OnStart()
    {
        if (LevelSetup.Current == levelNumber) Destroy(GameObject);
    }
}
