namespace Oinkwood.Desktop.Ui;

/// <summary>
/// Decides which flat parts of the HUD may be drawn before everything else, in one batch with a
/// shader that looks nothing up. Parts are offered in drawing order; a flat part is drawn first
/// only when nothing offered before it that stays in its place overlaps it, so every pixel is
/// still drawn over by the same parts in the same order.
/// </summary>
/// <remarks>Allocates nothing once its list has grown to a frame's parts.</remarks>
internal sealed class FlatHoister
{
    /// <summary>A screen rectangle a part covers or may reach.</summary>
    public readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public bool Overlaps(in Box o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
    }

    private readonly List<Box> staying = new(256);

    public void Begin() => staying.Clear();

    /// <summary>Whether the next part is drawn first; parts that stay in their place are remembered.</summary>
    public bool Offer(in Box box, bool flat)
    {
        if (flat)
        {
            bool free = true;
            for (int i = 0; free && i < staying.Count; i++) free = !box.Overlaps(staying[i]);
            if (free) return true;
        }
        staying.Add(box);
        return false;
    }
}
