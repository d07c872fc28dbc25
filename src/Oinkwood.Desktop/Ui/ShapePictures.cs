using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// Rounded panels, round buttons and rings kept as pictures in the text atlas, so each is drawn
/// as one quad instead of the dozens of triangles the shape functions build for it every frame.
/// </summary>
/// <remarks>
/// A picture is the shape drawn once, in white, by the same shape function at the same fraction
/// of a pixel, into a scratch target just big enough for the pictures made with it; it is read back and uploaded into
/// the atlas, so it has the driver's own edges and the atlas is never a render target. Like the
/// texts, only a shape drawn on two different frames is made, and all the shapes new in a frame
/// are made together before the next frame is drawn, with one read-back.
/// </remarks>
internal sealed unsafe class ShapePictures : IDisposable
{
    // As for texts: a shape shown again after a moment finds its picture; a draining bar's
    // passing widths give theirs back soon. Making pictures waits for the GPU, so only a shape
    // that has kept still for a third of a second gets one: radar dots move, bars drain. A new
    // screen's shapes are made a few a frame (they are drawn the usual way meanwhile, the same
    // pixels): all of level 1's HUD at once was 12-15 ms of one frame.
    private const int KeepFrames = 120, MaxPictures = 256, MaxNewPerFrame = 8, StillFrames = 20;

    private readonly TextAtlas atlas;
    private readonly BakedCache<ShapeKey, (TextAtlas.Place place, PictureCover.Cover cover)> cache;
    private readonly List<ShapeKey> wanted = new(MaxNewPerFrame);
    private readonly List<(ShapeKey key, TextAtlas.Place place)> making = new(MaxNewPerFrame);
    private byte[] rows = Array.Empty<byte>();
    private RenderTexture2D scratch; // only while pictures are being made
    private bool scratchFailed;

    public ShapePictures(TextAtlas atlas)
    {
        this.atlas = atlas;
        cache = new BakedCache<ShapeKey, (TextAtlas.Place place, PictureCover.Cover cover)>(KeepFrames, MaxPictures,
            picture => atlas.Free(picture.place), StillFrames);
    }

    /// <summary>Call before the frame's first shape: gives back the pictures not drawn lately.</summary>
    public void BeginFrame()
    {
        cache.BeginFrame();
        wanted.Clear();
    }

    /// <summary>Whether the last frame drew shapes that should get pictures.</summary>
    public bool AnyWanted => wanted.Count > 0 && !scratchFailed;

    /// <summary>
    /// The shape's picture and where its top left goes; false when it has none yet (it is then
    /// drawn the usual way and, if seen before, made after the frame).
    /// </summary>
    public bool TryGet(Rectangle r, string shape, out TextAtlas.Place place, out PictureCover.Cover cover, out int left, out int top)
    {
        place = default;
        cover = default;
        left = top = 0;
        if (scratchFailed || !ShapeKey.TryOf(shape, r.X, r.Y, r.Width, r.Height, out var key, out left, out top))
            return false;
        left -= ShapeKey.Pad;
        top -= ShapeKey.Pad;
        if (cache.TryGet(key, out var picture, out bool worthMaking))
        {
            (place, cover) = picture;
            return true;
        }
        bool fits = key.PictureWidth <= TextAtlas.PageSize && key.PictureHeight <= TextAtlas.PageSize;
        if (worthMaking && fits && wanted.Count < MaxNewPerFrame && !wanted.Contains(key)) wanted.Add(key);
        return false;
    }

    /// <summary>
    /// Makes the pictures of the shapes the last frame asked for again. Call outside any frame's
    /// drawing, before the next one's: it draws into its own target and waits for it, once.
    /// </summary>
    public void MakeWanted()
    {
        if (wanted.Count == 0 || scratchFailed) return;
        foreach (var key in wanted)
        {
            if (atlas.TryAdd(key.PictureWidth, key.PictureHeight, out var place)) making.Add((key, place));
        }
        wanted.Clear();
        if (making.Count == 0) return; // the atlas is full: drawn as shapes until places come free
        // Side by side in a target just big enough for them, whatever pages they go to: making it
        // and reading it back cost by its size (a whole page was 8-10 ms of a frame for one ring).
        int width = 0, height = 0, x = 0, y = 0, row = 0;
        at.Clear();
        foreach (var (_, place) in making)
        {
            var slot = place.Slot;
            if (x > 0 && x + slot.Width > TextAtlas.PageSize) { x = 0; y += row; row = 0; }
            at.Add((x, y));
            x += slot.Width;
            row = Math.Max(row, slot.Height);
            width = Math.Max(width, x);
            height = Math.Max(height, y + row);
        }
        if (!EnsureScratch(width, height))
        {
            foreach (var (_, place) in making) atlas.Free(place);
            making.Clear();
            return;
        }
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        for (int i = 0; i < making.Count; i++)
            Mask(making[i].key, at[i].x + ShapeKey.Pad, at[i].y + ShapeKey.Pad);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        // A driver that cannot read its target back gets no pictures: shapes are drawn as before.
        bool read = image.Data != null && image.Format == PixelFormat.UncompressedR8G8B8A8 &&
                    image.Width == scratch.Texture.Width && image.Height == scratch.Texture.Height;
        if (!read) scratchFailed = true;
        for (int i = 0; i < making.Count; i++)
        {
            var (key, place) = making[i];
            if (read) cache.Add(key, (place, Upload(image, at[i].x, at[i].y, place)));
            else atlas.Free(place);
        }
        making.Clear();
        if (image.Data != null) Raylib.UnloadImage(image);
        // Pictures are made rarely (a new screen, a new window size): the target's memory is not kept.
        Raylib.UnloadRenderTexture(scratch);
        scratch = default;
        // The target and its read-back are freed, and kept by the native heap unless handed back.
        NativeHeap.GiveBack();
    }

    // Where each picture being made lies in the scratch target.
    private readonly List<(int x, int y)> at = new(MaxNewPerFrame);

    /// <summary>The shape in white with its picture's top left (inside the border) at this pixel of the target.</summary>
    private static void Mask(in ShapeKey key, int x, int y)
    {
        var white = RlColor.White;
        var centre = new Vector2(x + key.ReachX + key.OffsetX, y + key.ReachY + key.OffsetY);
        switch (key.Kind)
        {
            case ShapeKind.Round: UiPainter.RoundedRect(new Rectangle(x + key.OffsetX, y + key.OffsetY, key.A, key.B), white); break;
            case ShapeKind.Circle: UiPainter.Circle(centre, key.A, white); break;
            case ShapeKind.Ring: UiPainter.Ring(centre, key.A, white); break;
            case ShapeKind.Ellipse: UiPainter.Ellipse(x + key.ReachX, y + key.ReachY, key.A, key.B, white); break;
        }
    }

    /// <summary>
    /// Copies the picture at (<paramref name="x"/>, <paramref name="y"/>) of the read-back target into
    /// its place in the atlas (the target's rows come bottom first), and gives the parts of it the shape lies in.
    /// </summary>
    private PictureCover.Cover Upload(Image image, int x, int y, TextAtlas.Place place)
    {
        var s = place.Slot;
        int rowBytes = s.Width * 4;
        if (rows.Length < rowBytes * s.Height) rows = new byte[Math.Max(rowBytes * s.Height, rows.Length * 2)];
        var data = (byte*)image.Data;
        fixed (byte* to = rows)
        {
            for (int r = 0; r < s.Height; r++)
            {
                byte* from = data + ((long)(image.Height - 1 - (y + r)) * image.Width + x) * 4;
                Buffer.MemoryCopy(from, to + r * rowBytes, rowBytes, rowBytes);
            }
            Raylib.UpdateTextureRec(atlas.TextureOf(place.Page), TextAtlas.Source(place), to);
        }
        return PictureCover.Of(rows.AsSpan(0, rowBytes * s.Height), s.Width, s.Height, rowBytes);
    }

    private bool EnsureScratch(int width, int height)
    {
        if (scratchFailed) return false;
        if (scratch.Id == 0) scratch = Raylib.LoadRenderTexture(width, height);
        if (scratch.Id == 0) scratchFailed = true;
        return !scratchFailed;
    }

    public void Dispose()
    {
        cache.Clear();
    }
}
