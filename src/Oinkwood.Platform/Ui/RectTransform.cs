using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>Common anchor set-ups. Point presets put the pivot on the anchor; stretch presets span the parent along one or both axes.</summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    TopStretch,
    /// <summary>Full width along the bottom edge.</summary>
    BottomStretch,
    /// <summary>Full height along the left edge.</summary>
    LeftStretch,
    /// <summary>Full height along the right edge.</summary>
    RightStretch,
    /// <summary>The whole parent.</summary>
    Stretch,
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas units (y up). The anchors
/// are fractions of the parent's rectangle; where they coincide the element has the size
/// <see cref="SizeDelta"/>, where they differ it stretches with the parent and
/// <see cref="SizeDelta"/> is added to the stretched extent. <see cref="AnchoredPosition"/> is the
/// pivot's offset from the anchor reference point. An object without one fills its parent; the
/// canvas object itself is always the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The element's rectangle in canvas space.</summary>
    public UiRect Rect => RectOf(GameObject);

    /// <summary>Canvas-space position of the pivot; setting it moves the element there.</summary>
    public Vector2 Position
    {
        get
        {
            var r = Rect;
            return r.Min + r.Size * Pivot;
        }
        set => AnchoredPosition += value - Position;
    }

    public bool Contains(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Sets anchors and pivot from a preset; position and size are left alone.</summary>
    public void SetAnchors(AnchorPreset preset)
    {
        var (min, max, pivot) = Describe(preset);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
    }

    /// <summary>Sets position and size so that the element covers <paramref name="canvasRect"/>, keeping anchors and pivot.</summary>
    public void SetRect(UiRect canvasRect)
    {
        var parent = ParentRectOf(GameObject);
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        SizeDelta = canvasRect.Size - (aMax - aMin);
        AnchoredPosition = canvasRect.Min + canvasRect.Size * Pivot - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>Moves the element under another parent without moving it on screen.</summary>
    public void SetParentKeepingRect(Transform newParent)
    {
        var r = Rect;
        Transform.SetParent(newParent, keepWorld: true);
        SetRect(r);
    }

    /// <summary>The element's rectangle for the given parent rectangle.</summary>
    public UiRect Compute(UiRect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + SizeDelta);
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        return new UiRect(pivotPos - size * Pivot, size);
    }

    // ---- helpers for building screens in code ----

    /// <summary>The object's RectTransform, added if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// Places <paramref name="go"/> by a preset: <paramref name="position"/> is the offset from the
    /// anchor (y up, so (-20, -20) with <see cref="AnchorPreset.TopRight"/> sits 20 units in from the
    /// corner); on stretched axes <paramref name="size"/> is added to the parent's extent (0 spans it).
    /// </summary>
    public static RectTransform Anchor(GameObject go, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var rt = Of(go);
        rt.SetAnchors(preset);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Makes <paramref name="go"/> cover its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(GameObject go, float inset = 0) =>
        Anchor(go, AnchorPreset.Stretch, Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>The canvas-space rectangle of any object under a canvas.</summary>
    public static UiRect RectOf(GameObject go) => LayoutIn(go, ParentRectOf(go));

    internal static UiRect ParentRectOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        return parent == null || go.GetComponent<Canvas>() != null ? CanvasRect(go.Scene) : RectOf(parent.GameObject);
    }

    /// <summary>The one layout rule: canvases cover the canvas, elements follow their RectTransform, others fill their parent.</summary>
    internal static UiRect LayoutIn(GameObject go, UiRect parentRect)
    {
        if (go.GetComponent<Canvas>() != null) return CanvasRect(go.Scene);
        var rt = go.GetComponent<RectTransform>();
        return rt == null ? parentRect : TurnedWithParent(go, parentRect, rt.Compute(parentRect));
    }

    /// <summary>
    /// A turned element carries its children round its pivot (a radar disc turning with its blips).
    /// The rectangles stay upright; the children's own drawing turns with the parent's rotation.
    /// </summary>
    private static UiRect TurnedWithParent(GameObject go, UiRect parentRect, UiRect rect)
    {
        var parent = go.Transform.Parent;
        if (parent == null || parent.GameObject.GetComponent<Canvas>() != null) return rect;
        float degrees = ScreenAngle(parent);
        if (degrees == 0) return rect;
        var pivot = parentRect.Min + parentRect.Size * (parent.GameObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f));
        float rad = degrees * MathX.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var d = rect.Min + rect.Size / 2 - pivot;
        var centre = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        return new UiRect(centre - rect.Size / 2, rect.Size);
    }

    /// <summary>Counter-clockwise degrees about the screen normal, from the object's world rotation.</summary>
    internal static float ScreenAngle(Transform t)
    {
        var q = t.Rotation;
        if (q.Z == 0 && q.X == 0 && q.Y == 0) return 0;
        return MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * MathX.Rad2Deg;
    }

    private static UiRect CanvasRect(Scene scene) => new(Vector2.Zero, scene.Ui.CanvasSize);

    private static (Vector2 min, Vector2 max, Vector2 pivot) Describe(AnchorPreset preset)
    {
        switch (preset)
        {
            case AnchorPreset.TopStretch: return (new(0, 1), new(1, 1), new(0.5f, 1));
            case AnchorPreset.BottomStretch: return (new(0, 0), new(1, 0), new(0.5f, 0));
            case AnchorPreset.LeftStretch: return (new(0, 0), new(0, 1), new(0, 0.5f));
            case AnchorPreset.RightStretch: return (new(1, 0), new(1, 1), new(1, 0.5f));
            case AnchorPreset.Stretch: return (Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
        }
        int i = (int)preset;
        if (i < 0 || i > (int)AnchorPreset.BottomRight) throw new ArgumentOutOfRangeException(nameof(preset));
        var p = new Vector2(i % 3 * 0.5f, 1 - i / 3 * 0.5f);
        return (p, p, p);
    }
}
