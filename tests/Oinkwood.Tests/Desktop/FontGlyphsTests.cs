using System.Numerics;
using Oinkwood.Desktop.Ui;
using Raylib_cs;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The HUD's fonts are loaded without a glyph texture, which is made only for a size drawn glyph
/// by glyph: the places the glyphs are given must be where that texture puts them, and texts must
/// measure as the window library measures them once a texture is there, or wrapping and placing
/// would move. The window library measures a font with no texture only without a window, as here.
/// </summary>
public sealed unsafe class FontGlyphsTests
{
    private static string FontFile(bool bold) =>
        Path.Combine(GameHarness.ContentRoot, "fonts", bold ? FontCache.BoldFile : FontCache.RegularFile);

    private static Font Load(bool bold, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var font = FontGlyphs.Load(FontFile(bold), size, FontCodepoints.All);
        Assert.True(font.GlyphCount == FontCodepoints.All.Length, $"the {(bold ? "bold" : "regular")} font did not load at {size} px");
        return font;
    }

    private static void Unload(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }

    [Theory]
    [InlineData(false, 14)]
    [InlineData(false, 21)]
    [InlineData(true, 15)]
    [InlineData(true, 28)]
    [InlineData(true, 64)]
    public void Each_glyph_lies_on_the_texture_at_its_place(bool bold, int size)
    {
        var font = Load(bold, size);
        var picture = FontGlyphs.Picture(font);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, picture.Format);
            var texels = (byte*)picture.Data;
            var wrong = new List<string>();
            for (int i = 0; i < font.GlyphCount && wrong.Count < 5; i++)
            {
                var image = font.Glyphs[i].Image;
                var place = font.Recs[i];
                if (image.Data == null) continue; // no outline at this size: nothing to place
                Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
                Assert.Equal((image.Width, image.Height), ((int)place.Width, (int)place.Height));
                var pixels = (byte*)image.Data;
                for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    byte onTexture = texels[(((int)place.Y + y) * picture.Width + (int)place.X + x) * 2 + 1];
                    if (onTexture != pixels[y * image.Width + x])
                    {
                        wrong.Add($"U+{font.Glyphs[i].Value:X4} at ({x},{y})");
                        y = image.Height;
                        break;
                    }
                }
            }
            Assert.True(wrong.Count == 0, "glyphs not at their places: " + string.Join(", ", wrong));
        }
        finally
        {
            Raylib.UnloadImage(picture);
            Unload(font);
        }
    }

    [Theory]
    [InlineData(false, 14, "Eat 3 carrots")]
    [InlineData(false, 17, "¿Dónde está el cerdo? ¡Aquí!")]
    [InlineData(true, 20, "«Le cochon» — l’été")]
    [InlineData(true, 24, "Zwei\nZeilen, die zweite länger")]
    [InlineData(false, 21, "Größe\u00A0und\tTab\n\nleer")]
    [InlineData(true, 28, "x\u2603y")]
    public void A_text_measures_as_the_window_library_measures_it(bool bold, int size, string text)
    {
        var font = Load(bold, size);
        try
        {
            int lineSpacing = (int)MathF.Round(size * 0.2f);
            Raylib.SetTextLineSpacing(lineSpacing);
            Vector2 theirs = Raylib.MeasureTextEx(font, text, size, 0);
            Assert.Equal(theirs, FontGlyphs.Measure(font, text, size, lineSpacing));
        }
        finally { Unload(font); }
    }
}
