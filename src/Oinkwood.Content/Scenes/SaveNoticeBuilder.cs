using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The HUD's "not being saved" line: hidden until the settings store reports a problem.</summary>
internal static class SaveNoticeBuilder
{
    public static void Build(GameObject canvas)
    {
        var box = UiKit.Box(canvas, "SaveNotice", AnchorPreset.TopCenter, new Vector2(0, -160), new Vector2(560, 36), Color.Hex("#8c1f1fe6"));
        var label = UiKit.Label(box.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-16, 0), 20, UiKit.Cream);
        // On the canvas, not the box: the box is switched off while all is well.
        canvas.AddComponent("SaveNotice").Set("panel", box.GameObject).Set("label", label)
            .Set("missionPanel", canvas.Transform.Find("GameMenu/Mission")?.GameObject)
            .Set("statusCard", canvas.Transform.Find("GameMenu/Status")?.GameObject);
    }

    /// <summary>The menu's version: a strip across the top, above the title.</summary>
    public static void BuildStrip(GameObject canvas)
    {
        var box = UiKit.Box(canvas, "SaveNotice", AnchorPreset.TopStretch, new Vector2(0, -2), new Vector2(-16, 32), Color.Hex("#8c1f1fe6"));
        var label = UiKit.Label(box.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-16, 0), 19, UiKit.Cream);
        canvas.AddComponent("SaveNotice").Set("panel", box.GameObject).Set("label", label).Set("hudLayout", false);
    }
}
