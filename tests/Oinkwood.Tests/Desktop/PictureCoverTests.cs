using Oinkwood.Desktop.Ui;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The parts of an atlas picture the HUD draws instead of all of it: they must hold every texel
/// that shows, never overlap (a texel blended twice changes the picture), stay inside the
/// picture, and leave out the clear areas worth leaving out.
/// </summary>
public sealed class PictureCoverTests
{
    /// <summary>A picture of RGBA texels, a few spare bytes on each row like a wider read-back.</summary>
    private sealed class Picture
    {
        public readonly int Width, Height, Stride;
        public readonly byte[] Texels;

        public Picture(int width, int height, int spare = 0)
        {
            Width = width;
            Height = height;
            Stride = (width + spare) * 4;
            Texels = new byte[Stride * height];
        }

        public void Set(int x, int y, byte r, byte g, byte b, byte a)
        {
            int i = y * Stride + x * 4;
            (Texels[i], Texels[i + 1], Texels[i + 2], Texels[i + 3]) = (r, g, b, a);
        }

        public bool Shows(int x, int y)
        {
            int i = y * Stride + x * 4;
            return (Texels[i] | Texels[i + 1] | Texels[i + 2] | Texels[i + 3]) != 0;
        }

        public bool IsWhite(int x, int y)
        {
            int i = y * Stride + x * 4;
            return (Texels[i] & Texels[i + 1] & Texels[i + 2] & Texels[i + 3]) == 255;
        }

        public int Showing()
        {
            int n = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (Shows(x, y)) n++;
            return n;
        }

        public PictureCover.Cover Cover() => PictureCover.Of(Texels, Width, Height, Stride);
    }

    /// <summary>White with coverage: the masks the shapes are kept as, edges fading over a pixel.</summary>
    private static Picture Mask(int width, int height, Func<float, float, float> coverage, int spare = 0)
    {
        var p = new Picture(width, height, spare);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float c = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0, 1);
                byte v = (byte)MathF.Round(c * 255);
                if (v > 0) p.Set(x, y, v, v, v, (byte)MathF.Round(c * c * 255));
            }
        return p;
    }

    private static Func<float, float, float> Disc(float cx, float cy, float r) =>
        (x, y) => r + 0.5f - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static Func<float, float, float> Ring(float cx, float cy, float r) =>
        (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return MathF.Min(r + 0.5f - d, d - r * 0.78f + 0.5f);
        };

    /// <summary>A rounded rectangle inside a clear border of a pixel, like the atlas' pictures.</summary>
    private static Func<float, float, float> Rounded(float w, float h, float corner) =>
        (x, y) =>
        {
            x -= 1;
            y -= 1;
            float dx = MathF.Max(MathF.Max(corner - x, x - (w - corner)), 0);
            float dy = MathF.Max(MathF.Max(corner - y, y - (h - corner)), 0);
            return corner + 0.5f - MathF.Sqrt(dx * dx + dy * dy) - (x < 0 || y < 0 || x > w || y > h ? 9 : 0);
        };

    /// <summary>Every showing texel in exactly one piece, no piece outside the picture, flat pieces all white.</summary>
    private static void AssertCovers(Picture p, in PictureCover.Cover cover)
    {
        Assert.InRange(cover.Count, 0, PictureCover.MaxPieces);
        var hits = new int[p.Width * p.Height];
        for (int i = 0; i < cover.Count; i++)
        {
            var piece = cover[i];
            Assert.True(piece.Width > 0 && piece.Height > 0, $"empty piece {piece}");
            Assert.True(piece.X >= 0 && piece.Y >= 0 && piece.X + piece.Width <= p.Width && piece.Y + piece.Height <= p.Height,
                $"{piece} outside {p.Width}x{p.Height}");
            for (int y = piece.Y; y < piece.Y + piece.Height; y++)
                for (int x = piece.X; x < piece.X + piece.Width; x++)
                {
                    hits[y * p.Width + x]++;
                    if (piece.Flat) Assert.True(p.IsWhite(x, y), $"texel {x},{y} of flat {piece} is not white");
                }
        }
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                int n = hits[y * p.Width + x];
                Assert.True(n <= 1, $"texel {x},{y} drawn {n} times");
                if (p.Shows(x, y)) Assert.True(n == 1, $"texel {x},{y} shows but is left out");
            }
    }

    public static TheoryData<string, int, int, bool> Shapes => new()
    {
        // name, size, spare texels a row, whether its clear corner is worth leaving out
        { "disc", 98, 0, false },     // a 96 px round button: cutting it up costs more quads than it saves
        { "disc", 132, 3, true },     // the jump button, read from a wider target
        { "disc", 12, 0, false },     // a radar dot
        { "ring", 149, 0, true },     // the radar's outer ring
        { "ring", 55, 1, false },
        { "rounded", 332, 0, true },  // the vitals panel
        { "rounded", 66, 0, false },  // the pause button
    };

    private static Picture Shape(string name, int size, int spare) => name switch
    {
        "disc" => Mask(size, size, Disc(size / 2f, size / 2f, size / 2f - 1.5f), spare),
        "ring" => Mask(size, size, Ring(size / 2f, size / 2f, size / 2f - 1.5f), spare),
        _ => Mask(size, size * 5 / 7, Rounded(size - 2, size * 5 / 7 - 2, size * 5 / 7 / 4f), spare),
    };

    private static bool Draws(in PictureCover.Cover cover, int x, int y)
    {
        for (int i = 0; i < cover.Count; i++)
        {
            var p = cover[i];
            if (x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_is_covered_exactly_once_and_never_costs_more_than_drawing_it_whole(
        string name, int size, int spare, bool cornerLeftOut)
    {
        var p = Shape(name, size, spare);
        var cover = p.Cover();
        AssertCovers(p, cover);
        long whole = (long)p.Width * p.Height;
        Assert.InRange(cover.Area, p.Showing(), whole);
        // Bands of rows, each one or two pieces, plus at most two more for each flat block cut out of one.
        int flats = 0;
        for (int i = 0; i < cover.Count; i++) if (cover[i].Flat) flats++;
        int bands = cover.Count - 2 * flats;
        Assert.True(cover.Area + (long)PictureCover.PieceCost * bands <= whole + PictureCover.PieceCost,
            $"{name} {size}: {cover.Count} pieces for {cover.Area} of {whole} texels");
        // The clear border round every picture goes in any case; a large shape's corners go too.
        Assert.False(Draws(cover, 0, 0));
        Assert.Equal(cornerLeftOut, !Draws(cover, 3, 3));
        // A large ring's hole is not drawn.
        if (name == "ring" && size > 100) Assert.False(Draws(cover, size / 2, size / 2));
    }

    [Theory]
    [InlineData("disc", 132, 0.6)]   // the jump button
    [InlineData("rounded", 332, 0.85)] // the vitals panel
    [InlineData("rounded", 562, 0.85)] // the mission card
    [InlineData("ring", 149, 0)]     // too thin for a block worth its quads
    [InlineData("disc", 40, 0)]
    public void A_large_shape_has_most_of_its_inside_in_flat_pieces(string name, int size, double share)
    {
        var p = Shape(name, size, 0);
        var cover = p.Cover();
        AssertCovers(p, cover);
        long white = 0, flat = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (p.IsWhite(x, y)) white++;
        for (int i = 0; i < cover.Count; i++)
            if (cover[i].Flat) flat += (long)cover[i].Width * cover[i].Height;
        Assert.True(flat >= share * white, $"{name} {size}: {flat} of {white} white texels in flat pieces");
        if (share == 0) Assert.Equal(0, flat);
    }

    [Fact]
    public void A_picture_with_no_white_has_no_flat_piece()
    {
        // A text in a colour: its fully covered texels are not white, so drawing them takes the texture.
        var p = new Picture(300, 60);
        for (int y = 5; y < 55; y++)
            for (int x = 5; x < 295; x++)
                p.Set(x, y, 255, 210, 63, 255);
        var cover = p.Cover();
        AssertCovers(p, cover);
        Assert.Equal(1, cover.Count);
        Assert.False(cover[0].Flat);
    }

    [Fact]
    public void A_texel_with_colour_but_no_alpha_still_shows()
    {
        // Blended premultiplied, a texel of zero alpha and some colour still adds its colour.
        var p = new Picture(40, 30);
        p.Set(3, 2, 0, 0, 0, 9);
        p.Set(36, 27, 5, 0, 0, 0);
        var cover = p.Cover();
        AssertCovers(p, cover);
    }

    [Fact]
    public void A_clear_picture_draws_nothing_and_a_full_one_is_one_piece()
    {
        var clear = new Picture(64, 20);
        Assert.Equal(0, clear.Cover().Count);

        var full = Mask(64, 20, (_, _) => 1);
        var cover = full.Cover();
        Assert.Equal(1, cover.Count);
        Assert.Equal(new PictureCover.Piece(0, 0, 64, 20), cover[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Scattered_texels_stay_within_the_piece_limit_and_are_all_drawn(int seed)
    {
        // Text-like: short strokes in lines, with margins and gaps between lines and words.
        var rng = new Random(seed);
        var p = new Picture(rng.Next(40, 700), rng.Next(20, 200));
        for (int n = rng.Next(1, 600); n > 0; n--)
        {
            int x = rng.Next(p.Width), y = rng.Next(p.Height), len = rng.Next(1, 12);
            for (int i = 0; i < len && x + i < p.Width; i++) p.Set(x + i, y, 200, 180, 10, (byte)rng.Next(1, 256));
        }
        var cover = p.Cover();
        AssertCovers(p, cover);
        Assert.True(cover.Area <= (long)p.Width * p.Height);
    }

    [Fact]
    public void A_text_loses_its_margins()
    {
        // A line of text with room round it for an outline and overhanging glyphs.
        var p = new Picture(300, 40);
        for (int y = 9; y < 31; y++)
            for (int x = 8; x < 290; x += 3)
                p.Set(x, y, 255, 255, 255, 255);
        var cover = p.Cover();
        AssertCovers(p, cover);
        Assert.Equal(1, cover.Count);
        Assert.Equal(new PictureCover.Piece(8, 9, 280, 22), cover[0]);
    }
}
