using System.Numerics;
using System.Runtime.InteropServices;
using Oinkwood.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Ui;

/// <summary>Paints the UI draw list over the world: shapes with their fill, icons and text.</summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private const int Segments = 32;

    private readonly FontCache fonts;
    private readonly Dictionary<UiTexture, (Texture2D texture, int version)> textures = new();

    public UiPainter(string fontFolder, Log log)
    {
        fonts = new FontCache(fontFolder, log);
        texts = new BakedCache<TextKey, BakedText>(KeepFrames, MaxBakedTexts, baked => atlas.Free(baked.Place));
        shapes = new ShapePictures(atlas);
    }

    public void Draw(List<UiDrawItem> items)
    {
        bakesLeft = MaxBakesPerFrame;
        fonts.BeginFrame();
        texts.BeginFrame();
        shapes.BeginFrame();
        if (items == null || items.Count == 0) return;
        // Shapes come in either winding once turned or mirrored; draw both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Shapes drawn from the atlas' white block and texts from the atlas share one texture and
        // one blending (premultiplied), so they all go into one batch.
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        bool shared = atlas.TryFirstPage(out var page, out var white);
        if (shared) Raylib.SetShapesTexture(page, white);
        // First what each item draws, then the flat blocks that nothing drawn earlier overlaps, then
        // everything else in order.
        steps.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!(item.Width >= 0 && item.Height >= 0) || !float.IsFinite(item.X) || !float.IsFinite(item.Y)) continue;
            if (item.Kind == UiDrawKind.Text) PlanText(item, i);
            else if (item.Texture != null) PlanPicture(item, i);
            else PlanImage(item, premultiply: shared);
        }
        DrawFlat();
        var planned = CollectionsMarshal.AsSpan(steps);
        for (int i = 0; i < planned.Length; i++) DrawStep(planned[i], items, shared);
        Blend(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        if (shared) Raylib.SetShapesTexture(shapesTexture, shapesRect);
        Rlgl.EnableBackfaceCulling();
        ForgetPicturesOfOldScenes(items);
    }

    /// <summary>
    /// Makes the pictures of the shapes the last frame asked for. Call before the frame's world is
    /// drawn: the read-back then waits only for the shapes themselves, where after the HUD it waited
    /// for the rasteriser to finish the whole frame on this thread (14 ms on level 1's first seconds).
    /// </summary>
    public void MakePictures()
    {
        if (!shapes.AnyWanted || !atlas.TryFirstPage(out var page, out var white)) return;
        var shapesTexture = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        // Drawn as the HUD draws them: from the atlas' white block, both sides, blended as usual.
        Raylib.SetShapesTexture(page, white);
        Rlgl.DisableBackfaceCulling();
        Blend(BlendMode.Alpha);
        shapes.MakeWanted();
        Raylib.SetShapesTexture(shapesTexture, shapesRect);
        Rlgl.EnableBackfaceCulling();
    }

    private void ForgetPicturesOfOldScenes(List<UiDrawItem> items)
    {
        if (textures.Count <= 4) return;
        var shown = new HashSet<UiTexture>();
        foreach (var item in items) if (item.Texture != null) shown.Add(item.Texture);
        foreach (var picture in textures.Keys.ToArray())
        {
            if (shown.Contains(picture)) continue;
            Raylib.UnloadTexture(textures[picture].texture);
            textures.Remove(picture);
        }
    }

    // ---- the frame's steps ----

    private enum StepKind : byte { Atlas, Glyphs, Picture, Shape, Radial }

    /// <summary>One thing an item draws: pieces of an atlas picture, or a drawing call and where it may reach.</summary>
    private struct Step
    {
        public StepKind Kind;
        public int Item;
        public Rectangle Rect, Bounds;
        public RlColor Color;
        public float Fill, Rotation;
        public string Shape;
        public TextAtlas.Place Place;
        public PictureCover.Cover Cover;
        public int Left, Top;
        public uint Hoisted; // pieces already drawn with the flat blocks
    }

    private readonly List<Step> steps = new(256);
    private readonly FlatHoister hoister = new();

    private void AddAtlas(in TextAtlas.Place place, in PictureCover.Cover cover, int left, int top, RlColor tint) =>
        steps.Add(new Step { Kind = StepKind.Atlas, Place = place, Cover = cover, Left = left, Top = top, Color = tint });

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Draws, before everything else, the flat blocks that nothing drawn earlier in the list
    /// overlaps, with a shader that looks nothing up: white texels tinted are the tint itself.
    /// Flat blocks keep their order among themselves, and whatever was drawn before one of them
    /// over the same pixels keeps it in its place.
    /// </summary>
    private void DrawFlat()
    {
        if (!FlatShader()) return;
        hoister.Begin();
        int hoisted = 0;
        var planned = CollectionsMarshal.AsSpan(steps);
        for (int i = 0; i < planned.Length; i++)
        {
            ref var step = ref planned[i];
            if (step.Kind != StepKind.Atlas)
            {
                var b = step.Bounds;
                hoister.Offer(new FlatHoister.Box(b.X, b.Y, b.Width, b.Height), flat: false);
                continue;
            }
            for (int k = 0; k < step.Cover.Count; k++)
            {
                var p = step.Cover[k];
                if (hoister.Offer(new FlatHoister.Box(step.Left + p.X, step.Top + p.Y, p.Width, p.Height), p.Flat))
                {
                    step.Hoisted |= 1u << k;
                    hoisted++;
                }
            }
        }
        if (hoisted == 0) return;
        Blend(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(flat);
        // An opaque block blended is its own colour, so it goes unblended: the rasteriser then writes
        // its pixels without reading what lies under them. Runs keep their order.
        bool blending = true;
        for (int i = 0; i < planned.Length; i++)
        {
            ref var step = ref planned[i];
            if (step.Hoisted == 0) continue;
            bool opaque = step.Color.A == 255;
            if (opaque == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
                blending = !opaque;
            }
            atlas.Draw(step.Place, step.Cover, step.Left, step.Top, step.Color, step.Hoisted);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    private void DrawStep(in Step step, List<UiDrawItem> items, bool shared)
    {
        switch (step.Kind)
        {
            case StepKind.Atlas:
                Blend(BlendMode.AlphaPremultiply);
                atlas.Draw(step.Place, step.Cover, step.Left, step.Top, step.Color, ~step.Hoisted);
                break;
            case StepKind.Glyphs:
                Blend(BlendMode.Alpha);
                DrawGlyphText(items[step.Item]);
                break;
            case StepKind.Picture:
                Blend(BlendMode.Alpha);
                DrawPicture(items[step.Item]);
                break;
            case StepKind.Radial:
                Blend(shared ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
                DrawRadial(step.Rect, step.Shape, step.Fill, step.Color);
                break;
            default:
                Blend(shared ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
                DrawShape(step.Rect, step.Shape, step.Rotation, step.Color);
                break;
        }
    }

    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    private Shader flat;
    private bool flatTried, flatMade;

    /// <summary>The flat shader, made once; without it every block is drawn from the atlas.</summary>
    private bool FlatShader()
    {
        if (flatTried) return flatMade;
        flatTried = true;
        flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
        flatMade = flat.Id != 0 && flat.Id != Rlgl.GetShaderIdDefault();
        return flatMade;
    }

    // ---- images ----

    private void PlanPicture(in UiDrawItem item, int index)
    {
        if (ToRl(item.Color).A == 0 || item.Width <= 0 || item.Height <= 0) return;
        steps.Add(new Step
        {
            Kind = StepKind.Picture, Item = index,
            Bounds = Grown(new Rectangle(item.X, item.Y, item.Width, item.Height), 1),
        });
    }

    /// <summary>A picture the game made, uploaded once and again whenever it changes.</summary>
    private void DrawPicture(in UiDrawItem item)
    {
        var picture = item.Texture;
        var color = ToRl(item.Color);
        if (color.A == 0 || item.Width <= 0 || item.Height <= 0) return;
        if (!textures.TryGetValue(picture, out var cached))
        {
            var blank = Raylib.GenImageColor(picture.Width, picture.Height, new RlColor(0, 0, 0, 0));
            cached = (Raylib.LoadTextureFromImage(blank), -1);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(cached.texture, TextureFilter.Bilinear);
        }
        if (cached.version != picture.Version)
        {
            Raylib.UpdateTexture(cached.texture, picture.Pixels);
            cached.version = picture.Version;
        }
        textures[picture] = cached;
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        var dest = new Rectangle(item.X, item.Y, item.Width, item.Height);
        Raylib.DrawTexturePro(cached.texture, source, dest, Vector2.Zero, 0, color);
    }

    private void PlanImage(in UiDrawItem item, bool premultiply)
    {
        var color = ToRl(item.Color);
        if (color.A == 0 || item.Width <= 0 || item.Height <= 0) return;
        if (premultiply) color = Premultiplied(color);
        float fill = float.IsFinite(item.FillAmount) ? Math.Clamp(item.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0) return;
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        string shape = item.Shape ?? "rect";

        if (fill < 1f && item.FillMethod == FillMethod.Radial360)
        {
            steps.Add(new Step { Kind = StepKind.Radial, Rect = rect, Shape = shape, Fill = fill, Color = color, Bounds = Grown(rect, 2) });
            return;
        }
        if (fill < 1f)
        {
            // A bar: the shape is cut short along its length.
            if (item.FillMethod == FillMethod.Horizontal)
            {
                float w = rect.Width * fill;
                rect = new Rectangle(item.FillFromEnd ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Height * fill;
                rect = new Rectangle(rect.X, item.FillFromEnd ? rect.Y : rect.Y + rect.Height - h, rect.Width, h);
            }
        }
        if (premultiply && shapes.TryGet(rect, shape, out var place, out var cover, out int left, out int top))
        {
            AddAtlas(place, cover, left, top, color);
            return;
        }
        // Turned shapes and icons reach past their rectangle's corners by at most its longer side.
        float reach = shape is "rect" or "round" or "circle" or "ring" && MathF.Abs(item.RotationDegrees) <= 0.01f
            ? 2 : MathF.Max(rect.Width, rect.Height) / 2 + 2;
        steps.Add(new Step
        {
            Kind = StepKind.Shape, Rect = rect, Shape = shape, Rotation = item.RotationDegrees, Color = color,
            Bounds = Grown(rect, reach),
        });
    }

    private static void DrawShape(Rectangle r, string shape, float rotation, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        switch (shape)
        {
            case "round":
                RoundedRect(r, color);
                break;
            case "circle":
                if (MathF.Abs(r.Width - r.Height) < 0.5f) Circle(centre, radius, color);
                else Ellipse((int)centre.X, (int)centre.Y, r.Width / 2, r.Height / 2, color);
                break;
            case "ring":
                Ring(centre, radius, color);
                break;
            case "arrow":
                Arrow(centre, r.Width, r.Height, rotation, color);
                break;
            case "padlock":
                Raylib.DrawRing(new Vector2(centre.X, r.Y + r.Width * 0.42f), r.Width * 0.24f, r.Width * 0.36f, 180, 360, Segments, color);
                Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + r.Height * 0.42f, r.Width, r.Height * 0.58f), 0.3f, 6, color);
                break;
            case "heart":
                Heart(centre, MathF.Min(r.Width, r.Height), color);
                break;
            case "triangle" or "play":
                Polygon(centre, rotation, color, new Vector2(-0.4f, -0.5f), new Vector2(0.5f, 0), new Vector2(-0.4f, 0.5f), r.Width, r.Height);
                break;
            case "cross" or "close":
                Bar(centre, rotation + 45, r.Width * 1.2f, r.Height * 0.18f, color);
                Bar(centre, rotation - 45, r.Width * 1.2f, r.Height * 0.18f, color);
                break;
            default:
                if (MathF.Abs(rotation) > 0.01f)
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), rotation, color);
                else
                    Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    /// <summary>A pie of the shape, clockwise from the top: cooldown overlays and round timers.</summary>
    private static void DrawRadial(Rectangle r, string shape, float fill, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float start = -90f, end = -90f + 360f * fill;
        float radius = MathF.Min(r.Width, r.Height) / 2;
        if (shape == "ring")
        {
            Raylib.DrawRing(centre, radius * 0.78f, radius, start, end, Segments, color);
            return;
        }
        if (shape == "circle")
        {
            Raylib.DrawCircleSector(centre, radius, start, end, Segments, color);
            return;
        }
        // A square or any other shape: a sector large enough to cover it, cut to the rectangle.
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        Raylib.DrawCircleSector(centre, new Vector2(r.Width, r.Height).Length() / 2 + 1, start, end, Segments, color);
        Raylib.EndScissorMode();
    }

    /// <summary>An arrow pointing up (before its rotation) filling the rectangle.</summary>
    private static void Arrow(Vector2 c, float w, float h, float rotation, RlColor color)
    {
        Polygon(c, rotation, color, new Vector2(0, -0.5f), new Vector2(-0.5f, 0), new Vector2(0.5f, 0), w, h);
        Polygon(c, rotation, color, new Vector2(-0.18f, -0.01f), new Vector2(-0.18f, 0.5f), new Vector2(0.18f, 0.5f), w, h);
        Polygon(c, rotation, color, new Vector2(-0.18f, -0.01f), new Vector2(0.18f, 0.5f), new Vector2(0.18f, -0.01f), w, h);
    }

    private static void Heart(Vector2 c, float size, RlColor color)
    {
        float r = size * 0.26f;
        Circle(c + new Vector2(-r * 0.92f, -size * 0.14f), r, color);
        Circle(c + new Vector2(r * 0.92f, -size * 0.14f), r, color);
        var left = c + new Vector2(-size * 0.48f, -size * 0.06f);
        var right = c + new Vector2(size * 0.48f, -size * 0.06f);
        var tip = c + new Vector2(0, size * 0.46f);
        Raylib.DrawTriangle(left, tip, right, color);
        Raylib.DrawTriangle(left, c + new Vector2(0, -size * 0.1f), right, color);
    }

    /// <summary>
    /// A filled circle with as many sides as its size needs: the radar's many dots are a few
    /// pixels across, and 36 sides each made them most of the HUD's vertices.
    /// </summary>
    internal static void Circle(Vector2 centre, float radius, RlColor color) =>
        Raylib.DrawCircleSector(centre, radius, 0, 360, CircleSides(radius), color);

    /// <summary>Corners of a quarter of the short side.</summary>
    internal static void RoundedRect(Rectangle r, RlColor color) => Raylib.DrawRectangleRounded(r, 0.5f, 8, color);

    internal static void Ring(Vector2 centre, float radius, RlColor color) =>
        Raylib.DrawRing(centre, radius * 0.78f, radius, 0, 360, Segments, color);

    internal static void Ellipse(int centreX, int centreY, float radiusX, float radiusY, RlColor color) =>
        Raylib.DrawEllipse(centreX, centreY, radiusX, radiusY, color);

    /// <summary>
    /// Sides enough that no edge strays more than a twentieth of a pixel from the true circle,
    /// for dots; larger circles keep their 36.
    /// </summary>
    internal static int CircleSides(float radius)
    {
        if (!(radius <= 8f)) return 36;
        if (!(radius > 0.1f)) return 8;
        int sides = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1 - 0.05f / radius));
        sides += sides & 1; // the batch draws two sides per quad
        return Math.Clamp(sides, 8, 36);
    }

    private static void Bar(Vector2 c, float rotation, float length, float thickness, RlColor color) =>
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, length, thickness), new Vector2(length / 2, thickness / 2), rotation, color);

    /// <summary>A triangle given in the unit square about the centre (y down), scaled and turned clockwise.</summary>
    private static void Polygon(Vector2 c, float rotation, RlColor color, Vector2 a, Vector2 b, Vector2 d, float w, float h)
    {
        float rad = rotation * MathX.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 P(Vector2 p)
        {
            var s = new Vector2(p.X * w, p.Y * h);
            return c + new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos);
        }
        Raylib.DrawTriangle(P(a), P(b), P(d), color);
    }

    // ---- text ----

    // The native library wants UTF-8; the texts are mostly the same from frame to frame, so each is
    // encoded once rather than on every call.
    private readonly Dictionary<string, byte[]> utf8 = new();

    private byte[] Utf8(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count > 1024) utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        utf8[text] = bytes;
        return bytes;
    }

    private void PlanText(in UiDrawItem item, int index)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0) return;
        var color = ToRl(item.Color);
        if (color.A == 0) return;
        var font = fonts.Get(item.Bold, item.FontSize, out int size);
        string shown = Wrapped(font, item.Text, size, item.Width, item.Bold);
        var outline = ToRl(item.Outline);
        float rotation = float.IsFinite(item.RotationDegrees) ? item.RotationDegrees : 0;
        var key = TextKey.Of(shown, size, item.Bold, color, outline);
        // The atlas is sampled texel for texel, so a turned text (the radar's north) is drawn from
        // the font, which is filtered.
        if (rotation == 0 && (texts.TryGet(key, out var baked, out bool worthMaking) ||
            (bakesLeft > 0 && (worthMaking || fonts.BakeAtFirstSight(item.Bold, size)) && TryBake(key, font, shown, size, color, outline, out baked))))
        {
            PlanBaked(item, baked, key.Outline == 0 ? color.A : (byte)255);
            return;
        }
        steps.Add(new Step { Kind = StepKind.Glyphs, Item = index, Bounds = GlyphBounds(item, font, shown, size) });
    }

    /// <summary>Where a text drawn glyph by glyph may reach, outline, overhangs and turning included.</summary>
    private Rectangle GlyphBounds(in UiDrawItem item, Font font, string shown, int size)
    {
        Vector2 measured;
        measured = Measure(font, shown, size);
        var topLeft = TopLeft(item, measured);
        float margin = OutlineWidth(size) + 2 + size / 3f;
        var pivot = new Vector2(item.X + item.Width / 2, item.Y + item.Height / 2);
        float rotation = float.IsFinite(item.RotationDegrees) ? item.RotationDegrees : 0;
        if (rotation == 0 || !float.IsFinite(measured.X + measured.Y))
            return Grown(new Rectangle(topLeft.X, topLeft.Y, measured.X, measured.Y), margin);
        float reach = Vector2.Distance(pivot, topLeft) + measured.Length() + margin;
        return new Rectangle(pivot.X - reach, pivot.Y - reach, 2 * reach, 2 * reach);
    }

    /// <summary>A text drawn from the font, glyph by glyph, as when it has no picture.</summary>
    private void DrawGlyphText(in UiDrawItem item)
    {
        var color = ToRl(item.Color);
        var font = fonts.Drawable(item.Bold, item.FontSize, out int size);
        string shown = Wrapped(font, item.Text, size, item.Width, item.Bold);
        var outline = ToRl(item.Outline);
        float rotation = float.IsFinite(item.RotationDegrees) ? item.RotationDegrees : 0;
        fixed (byte* p = Utf8(shown))
        {
            var measured = Measure(font, shown, size);
            var topLeft = TopLeft(item, measured);
            var pivot = new Vector2(item.X + item.Width / 2, item.Y + item.Height / 2);
            DrawGlyphs(font, (sbyte*)p, size, pivot, pivot - topLeft, rotation, color, outline);
        }
    }

    private readonly Dictionary<(string text, int size, int width, bool bold), string> wrapped = new();

    /// <summary>
    /// Text wider than its rectangle is broken into lines at spaces, so a long message stays inside
    /// its box. Kept per text, size and width, so a label that does not change costs nothing more.
    /// </summary>
    private string Wrapped(Font font, string text, int size, float width, bool bold)
    {
        if (width <= 0 || text.IndexOf(' ') < 0) return text;
        var key = (text, size, (int)width, bold);
        if (wrapped.TryGetValue(key, out var known)) return known;
        string result = text;
        if (Measure(font, text, size).X > width)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var paragraph in text.Split('\n'))
            {
                if (sb.Length > 0) sb.Append('\n');
                string line = "";
                foreach (var word in paragraph.Split(' '))
                {
                    string candidate = line.Length == 0 ? word : line + " " + word;
                    if (line.Length > 0 && Measure(font, candidate, size).X > width)
                    {
                        sb.Append(line.TrimEnd(' ')).Append('\n'); // spaces at a break would pull a centred line aside
                        line = word;
                    }
                    else line = candidate;
                }
                sb.Append(line);
            }
            result = sb.ToString();
        }
        if (wrapped.Count > 512) wrapped.Clear(); // labels that count (money, timers) would grow it without end
        wrapped[key] = result;
        return result;
    }

    private static Vector2 Measure(Font font, string text, int size) => FontGlyphs.Measure(font, text, size, LineSpacing(size));

    private static int LineSpacing(int size) => (int)MathF.Round(size * 0.2f);

    private static float OutlineWidth(int size) => MathF.Max(1f, MathF.Round(size / 18f));

    /// <summary>Where the text block starts in its rectangle; whole pixels keep the glyphs sharp.</summary>
    private static Vector2 TopLeft(in UiDrawItem item, Vector2 measured)
    {
        float x = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => item.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => item.X + item.Width - measured.X,
            _ => item.X + (item.Width - measured.X) / 2,
        };
        float y = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => item.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => item.Y + item.Height - measured.Y,
            _ => item.Y + (item.Height - measured.Y) / 2,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The text with its outline, glyph by glyph. Turned text turns about the rectangle's centre.</summary>
    private static void DrawGlyphs(Font font, sbyte* text, int size, Vector2 at, Vector2 origin, float rotation,
        RlColor color, RlColor outline)
    {
        Raylib.SetTextLineSpacing(LineSpacing(size));
        if (outline.A > 0)
        {
            float o = OutlineWidth(size);
            Raylib.DrawTextPro(font, text, at + new Vector2(-o, 0), origin, rotation, size, 0, outline);
            Raylib.DrawTextPro(font, text, at + new Vector2(o, 0), origin, rotation, size, 0, outline);
            Raylib.DrawTextPro(font, text, at + new Vector2(0, -o), origin, rotation, size, 0, outline);
            Raylib.DrawTextPro(font, text, at + new Vector2(0, o), origin, rotation, size, 0, outline);
        }
        Raylib.DrawTextPro(font, text, at, origin, rotation, size, 0, color);
    }

    // ---- baked text ----

    /// <summary>
    /// What a baked text shows. Without an outline the picture is made in opaque colour and the
    /// alpha is applied when drawing, so a fading label keeps its picture. An outlined text keeps
    /// both alphas in the picture, because its outline and fill are blended with each other.
    /// </summary>
    internal readonly record struct TextKey(string Text, int Size, bool Bold, uint Fill, uint Outline)
    {
        public static TextKey Of(string text, int size, bool bold, RlColor fill, RlColor outline) =>
            outline.A > 0
                ? new TextKey(text, size, bold, Pack(fill), Pack(outline))
                : new TextKey(text, size, bold, Pack(fill with { A = 255 }), 0);

        private static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    /// <summary>A text drawn into the atlas, with room round it for the outline and overhanging glyphs.</summary>
    internal readonly record struct BakedText(TextAtlas.Place Place, Vector2 Measured, int Margin, PictureCover.Cover Cover);

    // Long enough that a label shown again after a moment finds its picture; short enough that
    // counters do not pile up pictures.
    private const int KeepFrames = 120, MaxBakedTexts = 512;
    // A new screen's texts are baked a few a frame, drawn glyph by glyph meanwhile (the same
    // pixels): all of level 1's HUD texts at once were 8-17 ms of its second frame.
    private const int MaxBakesPerFrame = 6;
    private int bakesLeft;

    private readonly TextAtlas atlas = new();
    private readonly BakedCache<TextKey, BakedText> texts;
    private readonly ShapePictures shapes;

    private bool TryBake(in TextKey key, Font font, string shown, int size, RlColor color, RlColor outline, out BakedText baked)
    {
        baked = default;
        if (!TextAtlas.CanBake(font, size)) return false;
        if (key.Outline == 0) color.A = 255;
        Vector2 measured;
        measured = Measure(font, shown, size);
        if (!(measured.X > 0 && measured.Y > 0)) return false;
        int o = (int)OutlineWidth(size);
        // Room for the outline and for glyphs that reach past their advance (j, f, accents).
        int margin = o + 1 + size / 6;
        int w = (int)MathF.Ceiling(measured.X) + 2 * margin, h = (int)MathF.Ceiling(measured.Y) + 2 * margin;
        if (!atlas.TryAdd(w, h, out var place)) return false;
        var cover = atlas.Bake(place, font, shown, size, LineSpacing(size), margin, color, outline, o);
        bakesLeft--;
        baked = new BakedText(place, measured, margin, cover);
        texts.Add(key, baked);
        return true;
    }

    private void PlanBaked(in UiDrawItem item, in BakedText baked, byte alpha)
    {
        var topLeft = TopLeft(item, baked.Measured) - new Vector2(baked.Margin);
        // Premultiplied colour fades by scaling all four channels.
        var tint = new RlColor(alpha, alpha, alpha, alpha);
        // The first pixel a quad from a fractional corner covers, as the rasteriser picks it.
        AddAtlas(baked.Place, baked.Cover, (int)MathF.Ceiling(topLeft.X - 0.5f), (int)MathF.Ceiling(topLeft.Y - 0.5f), tint);
    }

    private BlendMode blend = BlendMode.Alpha;

    /// <summary>Baked texts blend premultiplied, everything else as usual; switching flushes the batch.</summary>
    private void Blend(BlendMode mode)
    {
        if (blend == mode) return;
        Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private static RlColor Premultiplied(RlColor c) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    private static RlColor ToRl(Platform.Color c) => Rendering.StaticWorld.ToRl(c);

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
        texts.Clear();
        shapes.Dispose();
        if (flatMade) Raylib.UnloadShader(flat);
        flatMade = false;
        atlas.Dispose();
        fonts.Dispose();
    }
}
