using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// The UI's two typefaces, rasterised once per pixel size in use, so text is drawn at its own
/// size and stays sharp. Falls back to the built-in font when the font files are missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    private const int MinSize = 6, MaxSize = 256;

    /// <summary>Latin-1 and the typographic marks the game's texts use.</summary>
    public static readonly int[] Codepoints = FontCodepoints.All;

    private readonly string regularPath, boldPath;
    private readonly Log log;
    private readonly Dictionary<(bool bold, int size), Font> fonts = new();
    private bool warned;

    public FontCache(string fontFolder, Log log)
    {
        regularPath = Path.Combine(fontFolder, RegularFile);
        boldPath = Path.Combine(fontFolder, BoldFile);
        this.log = log;
    }

    /// <summary>The font for text of this many pixels; sizes are whole pixels.</summary>
    public Font Get(bool bold, float pixelSize, out int size)
    {
        size = Math.Clamp((int)MathF.Round(float.IsFinite(pixelSize) ? pixelSize : 16f), MinSize, MaxSize);
        if (fonts.TryGetValue((bold, size), out var font)) return font;
        string path = bold ? boldPath : regularPath;
        if (!File.Exists(path) && bold) path = regularPath;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                WidenNoBreakSpace(font);
                fonts[(bold, size)] = font;
                return font;
            }
        }
        if (!warned)
        {
            warned = true;
            log.Warning($"Font '{path}' could not be loaded; drawing text with the built-in font");
        }
        font = Raylib.GetFontDefault();
        fonts[(bold, size)] = font;
        return font;
    }

    /// <summary>
    /// The loader leaves a glyph without an outline at no width, so a no-break space took no room. It
    /// gets a space's, and the words it joins are measured and drawn apart.
    /// </summary>
    private static unsafe void WidenNoBreakSpace(Font font)
    {
        int space = Raylib.GetGlyphIndex(font, ' '), joiner = Raylib.GetGlyphIndex(font, NoBreakSpace);
        if (font.Glyphs[joiner].Value != NoBreakSpace || font.Glyphs[joiner].AdvanceX != 0) return;
        font.Glyphs[joiner].AdvanceX = font.Glyphs[space].AdvanceX;
    }

    private const int NoBreakSpace = 0xA0;


    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var f in fonts.Values)
            if (f.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
