using Raylib_cs;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Where the horizon's bands fall on the screen: the sky colour above <see cref="Top"/>, fading into
/// the fog colour down to <see cref="Horizon"/>, the fog colour below. Rows are in window pixels from
/// the top and may lie off the window.
/// </summary>
internal readonly record struct SkyBands(int Top, int Horizon)
{
    /// <param name="forwardY">The view direction's height component.</param>
    /// <param name="fovY">The vertical field of view in degrees.</param>
    public static SkyBands Of(float forwardY, float fovY, int height)
    {
        // Where the horizon crosses the screen: the view axis is pitched by asin(forward.y), kept short
        // of straight up or down, where the tangent's sign would flip on rounding.
        float pitch = Math.Clamp(MathF.Asin(Math.Clamp(forwardY, -1f, 1f)), -1.57f, 1.57f);
        float ndc = MathF.Tan(-pitch) / MathF.Tan(fovY * MathF.PI / 360f);
        int horizon = (int)Math.Clamp((1 - ndc) / 2 * height, -height, 2 * height);
        return new SkyBands(Math.Min(horizon - height / 3, horizon - 1), horizon);
    }

    /// <summary>Whether the sky colour covers more of the window than the fog colour does.</summary>
    public bool MostlySky(int height) => Horizon > height / 2;

    /// <summary>
    /// The colour to clear the window to: that of the band that covers more of it, so the sky's pass
    /// only has the rest to fill. Without fog the sky is one colour and the clear is all of it.
    /// </summary>
    public Color ClearColor(Color sky, Color? fog, int height) => fog is { } below && !MostlySky(height) ? below : sky;
}
