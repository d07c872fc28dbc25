using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Removes its object on every level but its own.</summary>
public sealed class DestroyIfLevelDoesntMatch : Component
{
    [LevelNumber] public int levelNumber;

    protected override void OnStart()
    {
        if (LevelSetup.Current != levelNumber) Destroy(GameObject);
    }
}
