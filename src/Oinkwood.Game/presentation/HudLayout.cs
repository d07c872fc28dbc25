using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps the HUD from overlapping in any window: the mission panel takes the room between the
/// avatar and the radar, or, in a narrow (portrait) window, moves into the avatar's column under
/// the radar; the joystick area shrinks to the room left of the right-hand buttons and below the
/// left-hand panels. Laid out again whenever the window changes size.
/// </summary>
public sealed class HudLayout : Component
{
    public RectTransform mission;
    public RectTransform avatar;
    public RectTransform joystickArea;
    /// <summary>Top-right controls the mission panel must stay left of (radar, pause, map).</summary>
    public RectTransform[] topRight = Array.Empty<RectTransform>();
    /// <summary>Top-left panels and buttons (status card, the row under it) the joystick area stays below.</summary>
    public RectTransform[] topLeft = Array.Empty<RectTransform>();
    /// <summary>Bottom-right buttons the joystick area stays left of.</summary>
    public RectTransform[] bottomRight = Array.Empty<RectTransform>();
    [InRange(100, 2000)] public float missionWidth = 560;
    [InRange(100, 2000)] public float missionMinWidth = 400;
    [InRange(100, 2000)] public float joystickWidth = 560;
    [InRange(100, 2000)] public float joystickHeight = 520;

    private const float Gap = 10, Margin = 16;
    private Vector2 laidOutFor;
    private float wideHeight = -1;

    /// <summary>Whether the mission panel sits under the status card (narrow windows).</summary>
    public bool Stacked { get; private set; }

    protected override void OnStart()
    {
        Layout();
        settle = SettleFrames;
    }

    protected override void OnFrame()
    {
        // Other builders place their controls for the new size in the same frames; lay out again
        // for a few frames so the order of the ticks does not matter.
        if (Scene.Ui.CanvasSize != laidOutFor) settle = SettleFrames;
        if (settle <= 0) return;
        settle--;
        Layout();
    }

    private const int SettleFrames = 3;
    private int settle;

    public void Layout()
    {
        laidOutFor = Scene.Ui.CanvasSize;
        var canvas = laidOutFor;
        if (mission != null) PlaceMission(canvas);
        if (joystickArea != null) PlaceJoystick();
    }

    private void PlaceMission(Vector2 canvas)
    {
        if (wideHeight < 0) wideHeight = mission.SizeDelta.Y;
        float height = wideHeight;
        mission.SetAnchors(AnchorPreset.TopLeft);

        // Along the top, between the avatar and whatever sits at the top right in that band.
        float left = avatar != null ? avatar.Rect.X + avatar.Rect.Width + Gap : Margin;
        float top = canvas.Y - Margin;
        float room = RightLimit(canvas, top - height, top, left) - left;
        Stacked = room < missionMinWidth;
        if (!Stacked)
        {
            float width = MathF.Min(missionWidth, room);
            mission.SizeDelta = new Vector2(width, height);
            mission.AnchoredPosition = new Vector2(left + (room - width) / 2, -Margin);
            return;
        }

        // Narrow: in the avatar's column, under the avatar, as wide as the controls beside it allow.
        float column = avatar != null ? avatar.Rect.X : Margin;
        float under = avatar != null ? avatar.Rect.Y - Gap : canvas.Y - Margin;
        float w = MathF.Min(missionWidth, RightLimit(canvas, under - height, under, column) - column);
        if (w >= MinStackedWidth)
        {
            mission.SizeDelta = new Vector2(w, height);
            mission.AnchoredPosition = new Vector2(column, under - canvas.Y);
            return;
        }
        // Too narrow even for that: under everything on the left.
        float below = canvas.Y;
        foreach (var r in topLeft)
            if (r != null && r.GameObject.ActiveInHierarchy) below = MathF.Min(below, r.Rect.Y);
        w = MathF.Min(missionWidth, canvas.X - 2 * Margin);
        mission.SizeDelta = new Vector2(w, height);
        mission.AnchoredPosition = new Vector2(Margin, -(canvas.Y - below) - Gap);
    }

    private const float MinStackedWidth = 180;

    /// <summary>The left edge of the first control right of <paramref name="from"/> within a band of heights, less the gap.</summary>
    private float RightLimit(Vector2 canvas, float bottom, float top, float from)
    {
        float right = canvas.X - Margin;
        foreach (var list in new[] { topRight, bottomRight })
            foreach (var r in list)
            {
                if (r == null || !r.GameObject.ActiveInHierarchy) continue;
                var rect = r.Rect;
                if (rect.Y + rect.Height <= bottom || rect.Y >= top || rect.X + rect.Width <= from) continue;
                right = MathF.Min(right, rect.X - Gap);
            }
        return right;
    }

    private void PlaceJoystick()
    {
        float top = joystickHeight;
        foreach (var r in topLeft)
            if (r != null && r.GameObject.ActiveInHierarchy) top = MathF.Min(top, r.Rect.Y - Gap);
        if (Stacked && mission != null && mission.Rect.X < joystickWidth) top = MathF.Min(top, mission.Rect.Y - Gap);
        float right = joystickWidth;
        foreach (var r in bottomRight)
            if (r != null && r.Rect.Y < top) right = MathF.Min(right, r.Rect.X - Gap);
        joystickArea.SetAnchors(AnchorPreset.BottomLeft);
        joystickArea.AnchoredPosition = Vector2.Zero;
        joystickArea.SizeDelta = new Vector2(MathF.Max(160, right), MathF.Max(160, top));
    }
}
