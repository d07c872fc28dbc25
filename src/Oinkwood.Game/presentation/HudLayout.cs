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
    /// <summary>The mission panel's height when it sits in the avatar's column (narrow windows).</summary>
    [InRange(60, 400)] public float stackedMissionHeight = 120;
    [InRange(100, 2000)] public float joystickWidth = 560;
    [InRange(100, 2000)] public float joystickHeight = 520;

    private const float Gap = 10, Margin = 16;
    private Vector2 laidOutFor;
    private float wideHeight = -1;

    /// <summary>Whether the mission panel sits under the status card (narrow windows).</summary>
    public bool Stacked { get; private set; }

    protected override void OnStart() => Layout();

    protected override void OnFrame()
    {
        if (Scene.Ui.CanvasSize != laidOutFor) Layout();
    }

    public void Layout()
    {
        laidOutFor = Scene.Ui.CanvasSize;
        var canvas = laidOutFor;
        if (mission != null) PlaceMission(canvas);
        if (joystickArea != null) PlaceJoystick();
    }

    private void PlaceMission(Vector2 canvas)
    {
        float left = avatar != null ? avatar.Rect.X + avatar.Rect.Width + Gap : Margin;
        float right = canvas.X - Margin;
        foreach (var r in topRight)
            if (r != null && r.GameObject.ActiveInHierarchy) right = MathF.Min(right, r.Rect.X - Gap);
        float room = right - left;
        if (wideHeight < 0) wideHeight = mission.SizeDelta.Y;
        float height = wideHeight;
        mission.SetAnchors(AnchorPreset.TopLeft);
        Stacked = room < missionMinWidth;
        if (!Stacked)
        {
            float width = MathF.Min(missionWidth, room);
            mission.SizeDelta = new Vector2(width, height);
            mission.AnchoredPosition = new Vector2(left + (room - width) / 2, -Margin);
            return;
        }
        // In the avatar's column under the top-right controls, clear of the left column's windows;
        // in a window too narrow even for that, under everything on the left.
        float below = canvas.Y;
        foreach (var r in topRight)
            if (r != null && r.GameObject.ActiveInHierarchy) below = MathF.Min(below, r.Rect.Y);
        float column = avatar != null ? avatar.Rect.X : left;
        float w = MathF.Min(missionWidth, canvas.X - Margin - column);
        float stackedHeight = MathF.Min(height, stackedMissionHeight);
        float topY = below - Gap, bottomY = topY - stackedHeight;
        foreach (var r in bottomRight)
            if (r != null && r.Rect.Y + r.Rect.Height > bottomY && r.Rect.Y < topY) w = MathF.Min(w, r.Rect.X - Gap - column);
        if (w >= missionMinWidth * 0.75f)
        {
            mission.SizeDelta = new Vector2(w, stackedHeight);
            mission.AnchoredPosition = new Vector2(column, -(canvas.Y - below) - Gap);
            return;
        }
        below = canvas.Y;
        foreach (var r in topLeft)
            if (r != null && r.GameObject.ActiveInHierarchy) below = MathF.Min(below, r.Rect.Y);
        w = MathF.Min(missionWidth, canvas.X - 2 * Margin);
        mission.SizeDelta = new Vector2(w, height);
        mission.AnchoredPosition = new Vector2(Margin, -(canvas.Y - below) - Gap);
    }

    private void PlaceJoystick()
    {
        float top = joystickHeight;
        var lefts = new List<RectTransform>(topLeft);
        if (Stacked && mission != null) lefts.Add(mission);
        foreach (var r in lefts)
            if (r != null && r.GameObject.ActiveInHierarchy) top = MathF.Min(top, r.Rect.Y - Gap);
        float right = joystickWidth;
        foreach (var r in bottomRight)
            if (r != null && r.Rect.Y < top) right = MathF.Min(right, r.Rect.X - Gap);
        joystickArea.SetAnchors(AnchorPreset.BottomLeft);
        joystickArea.AnchoredPosition = Vector2.Zero;
        joystickArea.SizeDelta = new Vector2(MathF.Max(160, right), MathF.Max(160, top));
    }
}
