using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>An axis-aligned rectangle in canvas units: origin bottom-left, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>Edges count as inside, so a point on a shared edge hits the element on top.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>Whether the two share area; touching edges do not, nor an overlap of at most <paramref name="slack"/> units (rounding).</summary>
    public bool Overlaps(UiRect other, float slack = 0) =>
        X < other.X + other.Width - slack && other.X < X + Width - slack && Y < other.Y + other.Height - slack && other.Y < Y + Height - slack;
}
