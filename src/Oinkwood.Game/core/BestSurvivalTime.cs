using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The menu's note of the longest life in survival mode; hidden until there is one.</summary>
public sealed class BestSurvivalTime : Component
{
    [Wired]
    public Text label;

    protected override void OnStart()
    {
        int best = Store.GetInt(SurvivalRecord.BestKey, 0);
        if (best <= 0)
        {
            label.GameObject.SetActive(false);
            return;
        }
        label.Show(TextKeys.MenuBestTime, SurvivalRecord.Clock(best));
    }
}
