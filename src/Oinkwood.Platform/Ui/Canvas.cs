using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Root of a screen-space overlay. Its elements are laid out in canvas units: a 1280x720
/// reference scaled uniformly by window height / 720, so the height is 720 units and the width
/// follows the window's aspect. A narrow (portrait) window scales by its width instead, so the
/// canvas is never narrower than <see cref="MinimumWidth"/> units and every panel still fits.
/// The player's UI scale multiplies the factor within the same limit, and enlarges only as far as
/// the canvas keeps <see cref="RoomyWidth"/>. Origin bottom-left, y up.
/// Disabling the component hides everything under it; a higher <see cref="SortOrder"/> draws on
/// top and gets touches first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>The narrowest canvas, in units: the widest dialog plus margins.</summary>
    public const float MinimumWidth = 780;
    /// <summary>
    /// The narrowest canvas a UI scale above 1 may make. Narrower and shorter than the reference,
    /// the HUD's top third has no room for the mission card and its countdown beside the buttons,
    /// so a larger interface gives way there (in full on a 4:3 window), never below a scale of 1.
    /// </summary>
    public const float RoomyWidth = 1100;

    public int SortOrder;

    // The UI knows its canvases, so laying out never searches the scene.
    protected internal override void OnEnable() => Scene.Ui.AddCanvas(this);
    protected internal override void OnDisable() => Scene?.Ui.RemoveCanvas(this);
    internal override void OnAdopted() => Scene.Ui.AddCanvas(this);

    public float ScaleFactor => Scene.Ui.ScaleFactor;
    public Vector2 Size => Scene.Ui.CanvasSize;
    public Vector2 ScreenToCanvas(Vector2 screenPos) => Scene.Ui.ScreenToCanvas(screenPos);
    public Vector2 CanvasToScreen(Vector2 canvasPos) => Scene.Ui.CanvasToScreen(canvasPos);

    /// <summary>Window pixels per canvas unit.</summary>
    public static float ScaleFor(Vector2 screenSize, float uiScale = 1)
    {
        var s = Sanitize(screenSize);
        float scale = Effective(s, uiScale);
        return MathF.Min(s.Y / ReferenceResolution.Y * scale, s.X / MinimumWidth);
    }

    /// <summary>The UI scale the window has room for: a larger one only while the canvas keeps <see cref="RoomyWidth"/>.</summary>
    public static float Effective(Vector2 screenSize, float uiScale)
    {
        var s = Sanitize(screenSize);
        float scale = float.IsFinite(uiScale) && uiScale > 0 ? uiScale : 1;
        if (scale <= 1) return scale;
        float room = s.X / RoomyWidth / (s.Y / ReferenceResolution.Y);
        return MathF.Min(scale, MathF.Max(1, room));
    }

    public static Vector2 SizeFor(Vector2 screenSize, float uiScale = 1)
    {
        var s = Sanitize(screenSize);
        float k = ScaleFor(s, uiScale);
        // By height the canvas is exactly the reference height over the UI scale; keep it exact.
        float scale = Effective(s, uiScale);
        float height = k == s.Y / ReferenceResolution.Y * scale ? ReferenceResolution.Y / scale : s.Y / k;
        return new Vector2(s.X / k, height);
    }

    /// <summary>Window pixels (y down from the top-left) to canvas units (y up from the bottom-left).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPos, Vector2 screenSize, float uiScale = 1)
    {
        var s = Sanitize(screenSize);
        float k = ScaleFor(s, uiScale);
        return new Vector2(screenPos.X / k, (s.Y - screenPos.Y) / k);
    }

    public static Vector2 CanvasToScreen(Vector2 canvasPos, Vector2 screenSize, float uiScale = 1)
    {
        var s = Sanitize(screenSize);
        float k = ScaleFor(s, uiScale);
        return new Vector2(canvasPos.X * k, s.Y - canvasPos.Y * k);
    }

    // A minimised window reports zero; keep the arithmetic finite.
    internal static Vector2 Sanitize(Vector2 screenSize) =>
        new(float.IsFinite(screenSize.X) ? MathF.Max(1, screenSize.X) : 1, float.IsFinite(screenSize.Y) ? MathF.Max(1, screenSize.Y) : 1);
}
