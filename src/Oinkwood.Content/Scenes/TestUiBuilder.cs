using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The game scene's debug buttons for testers: progress jumps and quick wins. Hidden from
/// players; a settings file holding "debugButtons" 1 shows them down the right edge.
/// </summary>
internal static class TestUiBuilder
{
    private static readonly (string name, string caption, Action<TestUI> press)[] Buttons =
    {
        ("GetMaxLevel", "Max level", t => t.GetMaxLevel()), ("GetGold", "Gold", t => t.GetGold()), ("Win", "Win", t => t.Win()),
        ("WinLevel", "Win level", t => t.WinLevel()), ("WinAllLevels", "Win all", t => t.WinAllLevels()),
        ("RefillStats", "Refill", t => t.RefillStats()), ("Reset", "Reset", t => t.Reset()),
    };

    public static void Build(Scene scene, Hud hud)
    {
        var panel = UiKit.Box(hud.Canvas, "TestUI", AnchorPreset.MiddleLeft, new Vector2(8, 0), new Vector2(120, Buttons.Length * 40 + 8),
            Color.Hex("#00000080"));
        var test = panel.GameObject.AddComponent<TestUI>();
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (name, caption, press) = Buttons[i];
            // The developer's buttons speak the developer's language.
            UiKit.Button(panel.GameObject, name, null, AnchorPreset.TopCenter, new Vector2(0, -4 - i * 40), new Vector2(110, 36),
                Color.Hex("#6b6b78"), () => press(test), fontSize: 18).Glyph(caption);
        }
        test.panel = panel.GameObject;
    }
}
