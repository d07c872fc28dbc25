using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>What the menu shows of survival mode: the best time, on the survival button.</summary>
internal static class HerdMenu
{
    public static void BestSurvivalTime(Button survival)
    {
        var text = survival.GetComponentInChildren<Text>();
        if (text != null) RectTransform.Anchor(text.GameObject, AnchorPreset.Stretch, new Vector2(0, 8), new Vector2(0, -16));
        var best = UiKit.Label(survival.GameObject, "BestTime", "", AnchorPreset.BottomStretch, new Vector2(0, 4), new Vector2(-20, 24), 19,
            Color.Hex("#fff2b8"), bold: true, outline: true);
        survival.GameObject.AddComponent<BestSurvivalTime>().label = best;
    }
}
