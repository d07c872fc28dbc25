using System.Runtime.CompilerServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// Texture pages that baked texts are kept in, side by side. Each page holds a small white block
/// in its corner, so the shapes can be drawn from the first page too: with texts and shapes on
/// one texture and one blending, the whole HUD goes to the rasteriser in one draw call instead of
/// one or two per text.
/// </summary>
/// <remarks>
/// The pages hold premultiplied colour. Texts are composed here from the font's glyph images and
/// uploaded, not drawn into the page on the GPU: a software GL driver waits for everything drawn
/// so far whenever a texture that was once a render target is drawn from.
/// </remarks>
internal sealed unsafe class TextAtlas : IDisposable
{
    /// <summary>Where a baked text lies: its page and its place there (y down).</summary>
    public readonly record struct Place(int Page, ShelfPacker.Slot Slot);

    /// <summary>
    /// Draws the parts of a picture that hold its pixels (those of them whose bit is set in
    /// <paramref name="which"/>), with its top left at a whole pixel, texel for texel, in the
    /// current blending.
    /// </summary>
    public void Draw(in Place place, in PictureCover.Cover cover, int left, int top, RlColor tint, uint which = uint.MaxValue)
    {
        var texture = pages[place.Page].Texture;
        var s = place.Slot;
        for (int i = 0; i < cover.Count; i++)
        {
            if ((which >> i & 1) == 0) continue;
            var p = cover[i];
            Raylib.DrawTexturePro(texture, new Rectangle(s.X + p.X, s.Y + p.Y, p.Width, p.Height),
                new Rectangle(left + p.X, top + p.Y, p.Width, p.Height), System.Numerics.Vector2.Zero, 0, tint);
        }
    }

    public const int PageSize = 1024;
    private const int MaxPages = 4, WhiteRows = 4;

    private sealed class Page
    {
        public Texture2D Texture;
        public ShelfPacker Packer;
    }

    private readonly List<Page> pages = new();
    private byte[] pixels = Array.Empty<byte>();
    private float[] work = Array.Empty<float>();

    /// <summary>The first page and the white block on it for the shapes; false if it cannot be made.</summary>
    public bool TryFirstPage(out Texture2D texture, out Rectangle white)
    {
        texture = default;
        // Inside the white block, so filtering never reaches the texts beside it.
        white = new Rectangle(1, 1, WhiteRows - 2, WhiteRows - 2);
        if (pages.Count == 0 && AddPage() == null) return false;
        texture = pages[0].Texture;
        return true;
    }

    public Texture2D TextureOf(int page) => pages[page].Texture;

    /// <summary>A free place of this size on some page; false when every page is full.</summary>
    public bool TryAdd(int width, int height, out Place place)
    {
        place = default;
        for (int i = 0; ; i++)
        {
            if (i == pages.Count && (pages.Count >= MaxPages || AddPage() == null)) return false;
            if (pages[i].Packer.TryAllocate(width, height, out var slot))
            {
                place = new Place(i, slot);
                return true;
            }
        }
    }

    public void Free(in Place place)
    {
        if (place.Page < pages.Count) pages[place.Page].Packer.Free(place.Slot);
    }

    /// <summary>The texture area of a place, for drawing it.</summary>
    public static Rectangle Source(in Place place)
    {
        var s = place.Slot;
        return new Rectangle(s.X, s.Y, s.Width, s.Height);
    }

    /// <summary>
    /// Whether <see cref="Bake"/> can lay out this font: it copies glyph images pixel for pixel,
    /// so the font must be rasterised at the size drawn.
    /// </summary>
    public static bool CanBake(Font font, int size) =>
        font.BaseSize == size && font.Glyphs != null && font.Recs != null && font.GlyphCount > 0;

    /// <summary>
    /// Writes a text into its place: the outline copies first, then the fill, each blended over
    /// what is there, with the text's first line starting <paramref name="margin"/> pixels in.
    /// The same glyphs at the same whole-pixel places as drawing it straight onto the screen.
    /// </summary>
    /// <returns>The parts of the place the text's pixels lie in.</returns>
    // Every text of a new screen is baked in one frame, pixel by pixel: compiled quickly at first,
    // the loops ran several times slower on that frame (the level's second, 10-16 ms of HUD).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PictureCover.Cover Bake(in Place place, Font font, string text, int size, int lineSpacing, int margin,
        RlColor color, RlColor outline, int outlineWidth)
    {
        var s = place.Slot;
        int n = s.Width * s.Height;
        if (work.Length < n * 4) work = new float[Math.Max(n * 4, work.Length * 2)];
        if (pixels.Length < n * 4) pixels = new byte[Math.Max(n * 4, pixels.Length * 2)];
        Array.Clear(work, 0, n * 4);
        if (outline.A > 0)
        {
            Compose(font, text, size, lineSpacing, margin - outlineWidth, margin, s.Width, s.Height, outline);
            Compose(font, text, size, lineSpacing, margin + outlineWidth, margin, s.Width, s.Height, outline);
            Compose(font, text, size, lineSpacing, margin, margin - outlineWidth, s.Width, s.Height, outline);
            Compose(font, text, size, lineSpacing, margin, margin + outlineWidth, s.Width, s.Height, outline);
        }
        Compose(font, text, size, lineSpacing, margin, margin, s.Width, s.Height, color);
        for (int i = 0; i < n * 4; i++) pixels[i] = (byte)work[i];
        fixed (byte* p = pixels)
            Raylib.UpdateTextureRec(pages[place.Page].Texture, Source(place), p);
        return PictureCover.Of(pixels.AsSpan(0, n * 4), s.Width, s.Height, s.Width * 4);
    }

    /// <summary>One pass of glyphs over the work area, as the GPU blends them: colour over, alpha as coverage.</summary>
    private void Compose(Font font, string text, int size, int lineSpacing, int x0, int y0, int w, int h, RlColor color)
    {
        float r = color.R, g = color.G, b = color.B, a = color.A / 255f;
        int x = 0, y = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                y += size + lineSpacing;
                x = 0;
                continue;
            }
            int index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
                Glyph(glyph.Image, x0 + x + glyph.OffsetX, y0 + y + glyph.OffsetY, w, h, r, g, b, a);
            x += glyph.AdvanceX == 0 ? (int)rec.Width : glyph.AdvanceX;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Glyph(Image image, int left, int top, int w, int h, float r, float g, float b, float a)
    {
        if (image.Data == null) return;
        int stride, at;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayAlpha: stride = 2; at = 1; break;
            case PixelFormat.UncompressedGrayscale: stride = 1; at = 0; break;
            case PixelFormat.UncompressedR8G8B8A8: stride = 4; at = 3; break;
            default: return;
        }
        var data = (byte*)image.Data;
        for (int gy = 0; gy < image.Height; gy++)
        {
            int py = top + gy;
            if (py < 0 || py >= h) continue;
            for (int gx = 0; gx < image.Width; gx++)
            {
                int px = left + gx;
                if (px < 0 || px >= w) continue;
                byte coverage = data[(gy * image.Width + gx) * stride + at];
                if (coverage == 0) continue;
                float sa = coverage / 255f * a, keep = 1 - sa;
                int i = (py * w + px) * 4;
                // Each pass lands in an 8-bit target, rounded, as on the screen.
                work[i] = Round(r * sa + work[i] * keep);
                work[i + 1] = Round(g * sa + work[i + 1] * keep);
                work[i + 2] = Round(b * sa + work[i + 2] * keep);
                work[i + 3] = Round(255 * sa + work[i + 3] * keep);
            }
        }
    }

    private static float Round(float v) => MathF.Min(255, MathF.Floor(v + 0.5f));

    private Page AddPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new RlColor(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (texture.Id == 0) return null;
        // Everything on a page is drawn at whole pixels at its own size, texel for texel: the
        // nearest texel is the same picture as filtering and a good deal cheaper per pixel for
        // a software rasteriser.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        var white = new byte[WhiteRows * WhiteRows * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white) Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteRows, WhiteRows), p);
        var page = new Page { Texture = texture, Packer = new ShelfPacker(PageSize, PageSize, firstRow: WhiteRows) };
        pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }
}
