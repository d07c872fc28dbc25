using System.Runtime.InteropServices;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// The UI's two typefaces, rasterised once per pixel size in use, so text is drawn at its own
/// size and stays sharp. Falls back to the built-in font when the font files are missing.
/// </summary>
/// <remarks>
/// A size's glyph texture is made only when a text of that size is drawn glyph by glyph (turned,
/// or with no room left in the text atlas): baked texts are composed from the glyph images on the
/// CPU, so for most sizes the texture was a second copy of every glyph that nothing drew from.
/// </remarks>
internal sealed unsafe class FontCache : IDisposable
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

    /// <summary>
    /// The font for text of this many pixels, for measuring and for composing from its glyph
    /// images; sizes are whole pixels. Its texture may not be made yet: see <see cref="Drawable"/>.
    /// </summary>
    public Font Get(bool bold, float pixelSize, out int size)
    {
        size = Math.Clamp((int)MathF.Round(float.IsFinite(pixelSize) ? pixelSize : 16f), MinSize, MaxSize);
        if (fonts.TryGetValue((bold, size), out var font)) return font;
        string path = bold ? boldPath : regularPath;
        if (!File.Exists(path) && bold) path = regularPath;
        if (File.Exists(path))
        {
            font = FontGlyphs.Load(path, size, Codepoints);
            if (font.GlyphCount > 0)
            {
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
    /// Whether a text of this size seen for the first time should be baked at once rather than
    /// drawn glyph by glyph: yes while the size has no glyph texture, for its first few texts, so
    /// a size only ever baked never needs one. A label that changes every frame runs out of them.
    /// </summary>
    public bool BakeAtFirstSight(bool bold, int size)
    {
        if (!fonts.TryGetValue((bold, size), out var font) || font.Texture.Id != 0) return false;
        ref int baked = ref CollectionsMarshal.GetValueRefOrAddDefault(firstSightBakes, (bold, size), out _);
        if (baked >= FirstSightBakes) return false;
        baked++;
        return true;
    }

    // Enough for every label of one size on a screen; few enough that a clock, which is new text
    // every frame, soon goes back to being drawn glyph by glyph.
    private const int FirstSightBakes = 32;
    private readonly Dictionary<(bool bold, int size), int> firstSightBakes = new();

    /// <summary>
    /// Starts a frame: gives back the glyph textures no text was drawn from lately. A new screen's
    /// texts are drawn glyph by glyph for a few frames until their pictures are made, and after that
    /// most sizes are never drawn from their texture again. Call it before anything is drawn.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        idle.Clear();
        foreach (var (key, font) in fonts)
            if (font.Texture.Id != 0 && font.Glyphs != Raylib.GetFontDefault().Glyphs &&
                frame - lastDrawn.GetValueOrDefault(key) > IdleFrames)
                idle.Add(key);
        foreach (var key in idle)
        {
            var font = fonts[key];
            Raylib.UnloadTexture(font.Texture);
            font.Texture = default;
            fonts[key] = font;
        }
        // The driver's copies were freed into the C library's heap, which would keep them.
        if (idle.Count > 0) NativeHeap.GiveBack();
    }

    // As long as a baked text's picture is kept unseen: a size drawn glyph by glyph now and then
    // (the radar's turned north, a clock) keeps its texture.
    private const int IdleFrames = 120;
    private int frame;
    private readonly Dictionary<(bool bold, int size), int> lastDrawn = new();
    private readonly List<(bool bold, int size)> idle = new();

    /// <summary>The same font with its glyph texture, made on the first call, for drawing glyph by glyph.</summary>
    public Font Drawable(bool bold, float pixelSize, out int size)
    {
        var font = Get(bold, pixelSize, out size);
        lastDrawn[(bold, size)] = frame;
        if (font.Texture.Id != 0) return font;
        var image = FontGlyphs.Picture(font);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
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


    public unsafe void Dispose()
    {
        var builtIn = Raylib.GetFontDefault();
        foreach (var f in fonts.Values)
        {
            if (f.Glyphs == builtIn.Glyphs) continue;
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            else
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
        }
        fonts.Clear();
    }
}
