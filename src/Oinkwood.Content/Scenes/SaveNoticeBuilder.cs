using System.Numerics;
using Oinkwood.Game;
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
        var notice = canvas.AddComponent<SaveNotice>();
        notice.panel = box.GameObject;
        notice.label = label;
        notice.missionPanel = canvas.Transform.Find("GameMenu/Mission")?.GameObject;
        notice.statusCard = canvas.Transform.Find("GameMenu/Status")?.GameObject;
    }

    /// <summary>The menu's version: a strip across the top, above the title.</summary>
    public static void BuildStrip(GameObject canvas)
    {
        var box = UiKit.Box(canvas, "SaveNotice", AnchorPreset.TopStretch, new Vector2(0, -2), new Vector2(-16, 32), Color.Hex("#8c1f1fe6"));
        var label = UiKit.Label(box.GameObject, "Text", "", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-16, 0), 19, UiKit.Cream);
        var notice = canvas.AddComponent<SaveNotice>();
        notice.panel = box.GameObject;
        notice.label = label;
        notice.hudLayout = false;
    }
}

/// <summary>
/// The notice about a settings file that could not be read whole, over everything else in the
/// middle of the screen: hidden until the store has something to tell.
/// </summary>
internal static class SettingsNoticeBuilder
{
    public const string Name = "SettingsNotice";

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, Name, sortOrder: 30);
        var box = UiKit.Box(canvas, "Panel", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(640, 250), Color.Hex("#2b1d14"), raycast: true);
        // A window: drawn over every other, the screen shaded behind it, and the player answers it first.
        box.GameObject.AddComponent<ModalWindow>();
        var label = UiKit.Label(box.GameObject, "Text", "", AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(600, 160), 22, UiKit.Cream);
        var ok = UiKit.Button(box.GameObject, "OK", TextKeys.NoticeOk, AnchorPreset.BottomCenter, new Vector2(-110, 18), new Vector2(190, 50),
            UiKit.ButtonGreen, null, fontSize: 26);
        var afresh = UiKit.Button(box.GameObject, "StartAfresh", TextKeys.NoticeStartAfresh, AnchorPreset.BottomCenter, new Vector2(110, 18),
            new Vector2(190, 50), UiKit.ButtonOrange, null, fontSize: 26);
        var notice = canvas.AddComponent<SettingsNotice>();
        notice.panel = box.GameObject;
        notice.label = label;
        notice.okButton = ok;
        notice.afreshButton = afresh;
    }
}
