using System.Numerics;
using Raylib_cs;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// A typeface's glyphs at one pixel size, with their images and their places on a glyph texture,
/// and text measured from them; no texture is needed for either.
/// </summary>
internal static unsafe class FontGlyphs
{
    /// <summary>The loader's own spacing between glyphs on a texture, so filtering never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    /// <summary>
    /// The glyphs of these characters at this size, laid out as the loader lays them out on a
    /// texture, without making the texture; an empty font when the file cannot be read as one.
    /// </summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        // Read into the native heap, as the loader does: a managed copy of a typeface per size
        // would lie in the large-object heap until a full collection.
        int length = 0;
        var file = Raylib.LoadFileData(path, ref length);
        if (file == null) return default;
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, length, size, wanted, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return default;
        Rectangle* places;
        // Packed only for the places; the picture is made again if the size is ever drawn from a texture.
        var picture = Raylib.GenImageFontAtlas(glyphs, &places, codepoints.Length, size, Padding, 0);
        Raylib.UnloadImage(picture);
        return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = places };
    }

    /// <summary>The texture's picture of a font's glyphs: the same packing puts each glyph at its place.</summary>
    public static Image Picture(Font font)
    {
        Rectangle* places;
        var picture = Raylib.GenImageFontAtlas(font.Glyphs, &places, font.GlyphCount, font.BaseSize, font.GlyphPadding, 0);
        Raylib.MemFree(places);
        return picture;
    }

    /// <summary>
    /// The size of a text drawn at <paramref name="size"/> pixels with no spacing between glyphs:
    /// the widest line's advances, and a line's height plus <paramref name="lineSpacing"/> for each
    /// line after the first. The window library measures the same, but only once a texture is made.
    /// </summary>
    public static Vector2 Measure(Font font, string text, int size, int lineSpacing)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, width = 0, height = size;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                height += size + lineSpacing;
                continue;
            }
            int i = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[i];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest * (size / (float)font.BaseSize), height);
    }
}
