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

/// <summary>A rectangle of whole pixels, right and bottom edges excluded.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelBox Intersect(in PixelBox o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    /// <summary>
    /// The pixels a plain or rounded rectangle surely covers: every pixel whose centre lies
    /// inside it by its straight edges, away from the rounded corners. Empty for other shapes.
    /// </summary>
    public static PixelBox Inside(string shape, float x, float y, float width, float height)
    {
        if (!(width > 0 && height > 0 && width < 1e5f && height < 1e5f) || !(MathF.Abs(x) < 1e6f && MathF.Abs(y) < 1e6f))
            return default;
        var plain = Of(x, y, x + width, y + height);
        if (shape == "rect" || (shape == "round" && !(width >= 1 && height >= 1))) return plain;
        if (shape != "round") return default;
        // Corners of a quarter of the short side: a band across between the corners, and one down.
        float r = MathF.Min(width, height) / 4;
        var across = Of(x + r, y, x + width - r, y + height);
        var down = Of(x, y + r, x + width, y + height - r);
        return across.Area >= down.Area ? across : down;
    }

    private static PixelBox Of(float x0, float y0, float x1, float y1)
    {
        var box = new PixelBox((int)MathF.Ceiling(x0), (int)MathF.Ceiling(y0), (int)MathF.Floor(x1), (int)MathF.Floor(y1));
        return box.IsEmpty ? default : box;
    }

    /// <summary>
    /// This box less a hole, as at most four boxes (above, below, left, right of it) written to
    /// <paramref name="pieces"/>; returns how many.
    /// </summary>
    public int Around(in PixelBox hole, Span<PixelBox> pieces)
    {
        var h = Intersect(hole);
        if (h.IsEmpty)
        {
            pieces[0] = this;
            return 1;
        }
        int n = 0;
        if (h.Y0 > Y0) pieces[n++] = new PixelBox(X0, Y0, X1, h.Y0);
        if (Y1 > h.Y1) pieces[n++] = new PixelBox(X0, h.Y1, X1, Y1);
        if (h.X0 > X0) pieces[n++] = new PixelBox(X0, h.Y0, h.X0, h.Y1);
        if (X1 > h.X1) pieces[n++] = new PixelBox(h.X1, h.Y0, X1, h.Y1);
        return n;
    }
}
