namespace Oinkwood.Desktop.Ui;

/// <summary>The HUD shapes that are kept as pictures: each costs dozens of triangles when drawn.</summary>
internal enum ShapeKind : byte { Round, Circle, Ring, Ellipse }

/// <summary>
/// What a shape's picture shows: its kind, its size and where it lies inside its first pixel.
/// Edges fall on pixels by that fraction, so a shape kept at one fraction is drawn again, whole
/// pixels away, with exactly the same edges. The colour is not part of it: the picture is a white
/// mask that the colour tints.
/// </summary>
/// <remarks>
/// Each kind is keyed by what its drawing works from: a rounded rectangle by its corner and size,
/// a circle or ring by its centre and radius, an ellipse by its whole-pixel centre and two radii.
/// </remarks>
internal readonly record struct ShapeKey(ShapeKind Kind, float A, float B, float OffsetX, float OffsetY)
{
    /// <summary>A clear border round every picture, so filtering never reaches its neighbours.</summary>
    public const int Pad = 1;

    /// <summary>
    /// The key of a shape drawn over this rectangle, and the pixel its picture's top left (inside
    /// the border) lands on; false for shapes not kept as pictures (plain rectangles, icons, and
    /// ones too thin to be rounded).
    /// </summary>
    public static bool TryOf(string shape, float x, float y, float width, float height,
        out ShapeKey key, out int left, out int top)
    {
        key = default;
        left = top = 0;
        if (!(width > 0 && height > 0 && width < 1e5f && height < 1e5f) ||
            !(MathF.Abs(x) < 1e6f && MathF.Abs(y) < 1e6f))
            return false;
        // The same centre and radius as the painter works out.
        float cx = x + width / 2, cy = y + height / 2, radius = MathF.Min(width, height) / 2;
        switch (shape)
        {
            // Thinner than a pixel a rounded rectangle is drawn square.
            case "round" when width >= 1 && height >= 1:
                return Place(ShapeKind.Round, width, height, x, y, 0, 0, out key, out left, out top);
            case "circle" when MathF.Abs(width - height) < 0.5f:
                return Place(ShapeKind.Circle, radius, 0, cx, cy, Reach(radius), Reach(radius), out key, out left, out top);
            case "circle":
                // An ellipse is drawn about its centre cut to whole pixels.
                float rx = width / 2, ry = height / 2;
                return Place(ShapeKind.Ellipse, rx, ry, (int)cx, (int)cy, Reach(rx), Reach(ry), out key, out left, out top);
            case "ring":
                return Place(ShapeKind.Ring, radius, 0, cx, cy, Reach(radius), Reach(radius), out key, out left, out top);
            default:
                return false;
        }
    }

    private static bool Place(ShapeKind kind, float a, float b, float x, float y, int reachX, int reachY,
        out ShapeKey key, out int left, out int top)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        left = (int)fx - reachX;
        top = (int)fy - reachY;
        key = new ShapeKey(kind, a, b, x - fx, y - fy);
        return true;
    }

    /// <summary>Whole pixels from a round shape's centre pixel to past its edge.</summary>
    private static int Reach(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>How far right and down of the picture's top left the shape's drawing point lies.</summary>
    public int ReachX => Kind == ShapeKind.Round ? 0 : Reach(A);

    public int ReachY => Kind switch { ShapeKind.Round => 0, ShapeKind.Ellipse => Reach(B), _ => Reach(A) };

    /// <summary>The picture's size in pixels, border included.</summary>
    public int PictureWidth => Kind == ShapeKind.Round
        ? (int)MathF.Ceiling(OffsetX + A) + 2 * Pad
        : 2 * ReachX + 1 + 2 * Pad;

    public int PictureHeight => Kind == ShapeKind.Round
        ? (int)MathF.Ceiling(OffsetY + B) + 2 * Pad
        : 2 * ReachY + 1 + 2 * Pad;
}
