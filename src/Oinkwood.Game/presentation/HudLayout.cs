using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps the HUD from overlapping in any window and out of the middle third of the picture: the
/// status card and the row of buttons under it keep left of the middle third where they reach
/// down into it; the mission panel takes the room between the avatar and the top-right controls,
/// or, where that is too narrow (portrait), the avatar moves under the top-right controls and the
/// panel takes the top beside the status card; the joystick area shrinks to the room left of the
/// right-hand buttons and below the left-hand panels. Laid out again whenever the window changes size.
/// </summary>
public sealed class HudLayout : Component
{
    public RectTransform mission;
    public RectTransform avatar;
    public RectTransform joystickArea;
    /// <summary>The status card at the top left, the head of the left column.</summary>
    public RectTransform status;
    /// <summary>The buttons under the status card, left to right: the last keeps its width, the others share the rest.</summary>
    public RectTransform[] row = Array.Empty<RectTransform>();
    /// <summary>The pause button in the top-right corner, which the map button goes beside.</summary>
    public RectTransform pause;
    /// <summary>The map button: under the pause button, or beside it where the window is too short for the right-hand column.</summary>
    public RectTransform map;
    /// <summary>The action button, shown only where something is in reach; one of <see cref="bottomRight"/>.</summary>
    public RectTransform action;
    /// <summary>Top-right controls the mission panel must stay left of (radar, pause, map).</summary>
    public RectTransform[] topRight = Array.Empty<RectTransform>();
    /// <summary>Top-left panels and buttons (status card, the row under it) the joystick area stays below.</summary>
    public RectTransform[] topLeft = Array.Empty<RectTransform>();
    /// <summary>Bottom-right buttons the joystick area stays left of.</summary>
    public RectTransform[] bottomRight = Array.Empty<RectTransform>();
    /// <summary>The caption strips, bottom first: lifted over the radar where it sits under them (squarer windows).</summary>
    public RectTransform[] captions = Array.Empty<RectTransform>();
    public RectTransform radar;
    [InRange(100, 2000)] public float missionWidth = 560;
    [InRange(100, 2000)] public float missionMinWidth = 400;
    [InRange(100, 2000)] public float joystickWidth = 560;
    [InRange(100, 2000)] public float joystickHeight = 520;

    private const float Gap = 10, Margin = 16;
    /// <summary>The left column narrows to keep out of the middle third, down to this; its buttons' words still fit.</summary>
    private const float NarrowestColumn = 260;
    private Vector2 laidOutFor;
    private float wideHeight = -1;
    private float columnWidth = -1;
    private float[] rowWidths = Array.Empty<float>();

    /// <summary>
    /// The middle third of the canvas each way: where the pig and what it meets are on screen,
    /// so nothing of the HUD goes there at any window or interface size.
    /// </summary>
    public static UiRect MiddleThird(Vector2 canvas) => new(canvas / 3, canvas / 3);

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
        if (status != null) PlaceLeftColumn(canvas);
        if (action != null) PlaceAction(canvas);
        if (map != null && pause != null) PlaceMap();
        if (avatar != null && status != null) PlaceAvatar(new Vector2(Right(status) + Gap, canvas.Y - Margin));
        if (mission != null) PlaceMission(canvas);
        if (joystickArea != null) PlaceJoystick();
        if (radar != null && captions.Length > 0) PlaceCaptions(canvas);
    }

    private Vector2[] captionHome;

    private void PlaceCaptions(Vector2 canvas)
    {
        captionHome ??= captions.Select(c => new Vector2(c.AnchoredPosition.Y, c.SizeDelta.X)).ToArray();
        for (int i = 0; i < captions.Length; i++)
        {
            captions[i].AnchoredPosition = captions[i].AnchoredPosition with { Y = captionHome[i].X };
            captions[i].SizeDelta = captions[i].SizeDelta with { X = captionHome[i].Y };
        }
        var clear = RectTransform.RectOf(radar.GameObject);
        float lift = 0;
        foreach (var c in captions)
        {
            var r = RectTransform.RectOf(c.GameObject);
            if (Overlaps(r, clear)) lift = MathF.Max(lift, clear.Max.Y + Gap - r.Min.Y);
        }
        var middle = MiddleThird(canvas);
        for (int i = 0; i < captions.Length; i++)
        {
            if (lift > 0) captions[i].AnchoredPosition = captions[i].AnchoredPosition with { Y = captionHome[i].X + lift };
            // The top line would reach the middle third's corner on wide windows: it ends short of it.
            var r = RectTransform.RectOf(captions[i].GameObject);
            if (Overlaps(r, middle)) captions[i].SizeDelta = captions[i].SizeDelta with { X = MathF.Max(MinCaptionWidth, middle.Min.X - Gap - r.Min.X) };
        }
    }

    // Room for a caption's longest line at the size small windows draw it.
    private const float MinCaptionWidth = 300;

    private Vector2 mapUnder = new(float.NaN);

    private void PlaceMap()
    {
        if (float.IsNaN(mapUnder.X)) mapUnder = map.AnchoredPosition;
        map.SetAnchors(AnchorPreset.TopRight);
        map.AnchoredPosition = mapUnder;
        foreach (var r in bottomRight)
            if (r != null && r.GameObject.ActiveInHierarchy && Overlaps(map.Rect, r.Rect))
            {
                map.AnchoredPosition = new Vector2(pause.AnchoredPosition.X - pause.SizeDelta.X - Gap, pause.AnchoredPosition.Y);
                return;
            }
    }

    private Vector2 actionAt = new(float.NaN);

    /// <summary>
    /// The action button at its own place, or, where that reaches into the middle third (a squarer
    /// window), moved right or down just clear of it, to the first of those spots no other
    /// bottom-right button takes. Hidden ones count too: the button is placed while it is hidden,
    /// and the abilities show as they unlock.
    /// </summary>
    private void PlaceAction(Vector2 canvas)
    {
        if (float.IsNaN(actionAt.X)) actionAt = action.AnchoredPosition;
        action.AnchoredPosition = actionAt;
        var middle = MiddleThird(canvas);
        var own = action.Rect;
        if (!Overlaps(own, middle)) return;
        foreach (var shift in new[] { new Vector2(middle.Max.X - own.X, 0), new Vector2(0, middle.Y - own.Max.Y) })
        {
            var spot = new UiRect(own.Min + shift, own.Size);
            if (spot.X < Margin || spot.Y < Margin || spot.Max.X > canvas.X - Margin) continue;
            if (bottomRight.Any(r => r != null && r != action && Overlaps(spot, r.Rect))) continue;
            action.AnchoredPosition = actionAt + shift;
            return;
        }
    }

    private static float Right(RectTransform r) => r.Rect.X + r.Rect.Width;

    private void PlaceAvatar(Vector2 topLeftCorner)
    {
        avatar.SetAnchors(AnchorPreset.TopLeft);
        avatar.AnchoredPosition = new Vector2(topLeftCorner.X, topLeftCorner.Y - Scene.Ui.CanvasSize.Y);
    }

    /// <summary>
    /// The status card and its row of buttons at their full width, or, where the row reaches down
    /// into the middle third's height, only as wide as the room left of it.
    /// </summary>
    private void PlaceLeftColumn(Vector2 canvas)
    {
        if (columnWidth < 0)
        {
            columnWidth = status.SizeDelta.X;
            rowWidths = row.Select(r => r.SizeDelta.X).ToArray();
        }
        var middle = MiddleThird(canvas);
        float bottom = status.Rect.Y;
        foreach (var r in row) bottom = MathF.Min(bottom, r.Rect.Y);
        float width = bottom < middle.Max.Y ? Math.Clamp(middle.Min.X - Margin - Gap, NarrowestColumn, columnWidth) : columnWidth;
        status.SizeDelta = new Vector2(width, status.SizeDelta.Y);
        if (row.Length == 0) return;

        float last = rowWidths[^1];
        float shared = row.Length > 1 ? (width - last - Gap * (row.Length - 1)) / (row.Length - 1) : 0;
        float x = status.Rect.X;
        for (int i = 0; i < row.Length; i++)
        {
            float w = i == row.Length - 1 ? last : MathF.Min(rowWidths[i], shared);
            row[i].SetAnchors(AnchorPreset.TopLeft);
            row[i].SizeDelta = new Vector2(w, row[i].SizeDelta.Y);
            row[i].AnchoredPosition = new Vector2(x, row[i].AnchoredPosition.Y);
            x += w + Gap;
        }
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

        // Narrow: the avatar goes under the top-right controls and the panel takes the top beside
        // the status card, as tall as the top third allows, so the countdown and the message band
        // under it stay out of the middle.
        if (avatar != null && status != null && AvatarUnderTheTopRight(canvas))
        {
            left = Right(status) + Gap;
            float w0 = MathF.Min(missionWidth, RightLimit(canvas, MiddleThird(canvas).Max.Y, top, left, avatar) - left);
            if (w0 >= MinStackedWidth)
            {
                mission.SizeDelta = new Vector2(w0, height);
                mission.AnchoredPosition = new Vector2(left, -Margin);
                return;
            }
            PlaceAvatar(new Vector2(Right(status) + Gap, canvas.Y - Margin));
        }

        // Else in the avatar's column, under the avatar, as wide as the controls beside it allow.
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

    /// <summary>
    /// Moves the avatar to the right edge under the lowest top-right control, if it fits there
    /// clear of the bottom-right buttons and of the middle third.
    /// </summary>
    private bool AvatarUnderTheTopRight(Vector2 canvas)
    {
        var size = avatar.Rect.Size;
        float x = canvas.X - Margin - size.X;
        float topEdge = canvas.Y - Margin;
        foreach (var r in topRight)
        {
            if (r == null || !r.GameObject.ActiveInHierarchy) continue;
            var rect = r.Rect;
            if (rect.X + rect.Width > x && rect.X < x + size.X && rect.Y > canvas.Y / 2) topEdge = MathF.Min(topEdge, rect.Y - Gap);
        }
        var spot = new UiRect(new Vector2(x, topEdge - size.Y), size);
        if (Overlaps(spot, MiddleThird(canvas))) return false;
        foreach (var r in bottomRight)
            if (r != null && r.GameObject.ActiveInHierarchy && Overlaps(spot, r.Rect)) return false;
        PlaceAvatar(new Vector2(spot.X, spot.Y + spot.Height));
        return true;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.Overlaps(b);

    private const float MinStackedWidth = 180;

    /// <summary>The left edge of the first control right of <paramref name="from"/> within a band of heights, less the gap.</summary>
    private float RightLimit(Vector2 canvas, float bottom, float top, float from, RectTransform also = null)
    {
        float right = canvas.X - Margin;
        foreach (var list in new[] { topRight, bottomRight, also != null ? new[] { also } : Array.Empty<RectTransform>() })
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
