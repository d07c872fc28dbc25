using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Root of a screen-space overlay. Its elements are laid out in canvas units: a 1280x720
/// reference scaled uniformly by window height / 720, so the height is always 720 units and the
/// width follows the window's aspect. Origin bottom-left, y up. Disabling the component hides
/// everything under it; a higher <see cref="SortOrder"/> draws on top and gets touches first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public int SortOrder;

    public float ScaleFactor => ScaleFor(Scene.Ui.ScreenSize);
    public Vector2 Size => SizeFor(Scene.Ui.ScreenSize);
    public Vector2 ScreenToCanvas(Vector2 screenPos) => ScreenToCanvas(screenPos, Scene.Ui.ScreenSize);
    public Vector2 CanvasToScreen(Vector2 canvasPos) => CanvasToScreen(canvasPos, Scene.Ui.ScreenSize);

    /// <summary>Window pixels per canvas unit.</summary>
    public static float ScaleFor(Vector2 screenSize) => Sanitize(screenSize).Y / ReferenceResolution.Y;

    public static Vector2 SizeFor(Vector2 screenSize)
    {
        var s = Sanitize(screenSize);
        return new Vector2(s.X / ScaleFor(s), ReferenceResolution.Y);
    }

    /// <summary>Window pixels (y down from the top-left) to canvas units (y up from the bottom-left).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPos, Vector2 screenSize)
    {
        var s = Sanitize(screenSize);
        float k = ScaleFor(s);
        return new Vector2(screenPos.X / k, (s.Y - screenPos.Y) / k);
    }

    public static Vector2 CanvasToScreen(Vector2 canvasPos, Vector2 screenSize)
    {
        var s = Sanitize(screenSize);
        float k = ScaleFor(s);
        return new Vector2(canvasPos.X * k, s.Y - canvasPos.Y * k);
    }

    // A minimised window reports zero; keep the arithmetic finite.
    internal static Vector2 Sanitize(Vector2 screenSize) =>
        new(float.IsFinite(screenSize.X) ? MathF.Max(1, screenSize.X) : 1, float.IsFinite(screenSize.Y) ? MathF.Max(1, screenSize.Y) : 1);
}
