using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Switches on a level's own objects when that level begins; on other levels it leaves them as they are.</summary>
public sealed class SetActiveOnLevel : Component
{
    [LevelNumber] public int levelNumber;
    [Wired] public List<GameObject> setThisObjActive = new();

    protected override void OnStart()
    {
        if (LevelSetup.Current != levelNumber || setThisObjActive == null) return;
        for (int i = 0; i < setThisObjActive.Count; i++)
            if (!this.IsMissing(setThisObjActive[i], $"{nameof(setThisObjActive)}[{i}]")) setThisObjActive[i].SetActive(true);
    }
}
