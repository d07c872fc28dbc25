using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The game scene's debug buttons for testers: progress jumps and quick wins. Hidden from
/// players; a settings file holding "debugButtons" 1 shows them down the right edge.
/// </summary>
internal static class TestUiBuilder
{
    private static readonly (string op, string caption)[] Buttons =
    {
        ("GetMaxLevel", "Max level"), ("GetGold", "Gold"), ("Win", "Win"), ("WinLevel", "Win level"),
        ("WinAllLevels", "Win all"), ("RefillStats", "Refill"), ("Reset", "Reset"),
    };

    public static void Build(Scene scene, Hud hud)
    {
        var panel = UiKit.Box(hud.Canvas, "TestUI", AnchorPreset.MiddleLeft, new Vector2(8, 0), new Vector2(120, Buttons.Length * 40 + 8),
            Color.Hex("#00000080"));
        var test = panel.GameObject.AddComponent("TestUI");
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (op, caption) = Buttons[i];
            UiKit.Button(panel.GameObject, op, caption, AnchorPreset.TopCenter, new Vector2(0, -4 - i * 40), new Vector2(110, 36),
                Color.Hex("#6b6b78"), MethodCall.Bind(test, op), fontSize: 18);
        }
        test.Set("panel", panel.GameObject);
    }
}
