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
/// of a pixel, into a scratch target the size of an atlas page; it is read back and uploaded into
/// the atlas, so it has the driver's own edges and the atlas is never a render target. Like the
/// texts, only a shape drawn on two different frames is made, and all the shapes new in a frame
/// are made together before the next frame is drawn, with one read-back.
/// </remarks>
internal sealed unsafe class ShapePictures : IDisposable
{
    // As for texts: a shape shown again after a moment finds its picture; a draining bar's
    // passing widths give theirs back soon. Making pictures waits for the GPU, so only a shape
    // that has kept still for a third of a second gets one: radar dots move, bars drain.
    private const int KeepFrames = 120, MaxPictures = 256, MaxNewPerFrame = 64, StillFrames = 20;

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
        if (!EnsureScratch())
        {
            foreach (var (_, place) in making) atlas.Free(place);
            making.Clear();
            return;
        }
        // Pictures on different pages would overlap in the scratch target: one pass per page.
        while (making.Count > 0)
        {
            int page = making[0].place.Page;
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            foreach (var (key, place) in making)
            {
                if (place.Page != page) continue;
                Mask(key, place.Slot.X + ShapeKey.Pad, place.Slot.Y + ShapeKey.Pad);
            }
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(scratch.Texture);
            // A driver that cannot read its target back gets no pictures: shapes are drawn as before.
            bool read = image.Data != null && image.Format == PixelFormat.UncompressedR8G8B8A8 &&
                        image.Width == TextAtlas.PageSize && image.Height == TextAtlas.PageSize;
            if (!read) scratchFailed = true;
            for (int i = making.Count - 1; i >= 0; i--)
            {
                var (key, place) = making[i];
                if (place.Page != page) continue;
                if (read) cache.Add(key, (place, Upload(image, place)));
                else atlas.Free(place);
                making.RemoveAt(i);
            }
            if (image.Data != null) Raylib.UnloadImage(image);
        }
        // Pictures are made rarely (a new screen, a new window size): the target's memory is not kept.
        Raylib.UnloadRenderTexture(scratch);
        scratch = default;
    }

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
    /// Copies a place from the read-back target into the atlas (the target's rows come bottom
    /// first), and gives the parts of it the shape lies in.
    /// </summary>
    private PictureCover.Cover Upload(Image image, TextAtlas.Place place)
    {
        var s = place.Slot;
        int rowBytes = s.Width * 4;
        if (rows.Length < rowBytes * s.Height) rows = new byte[Math.Max(rowBytes * s.Height, rows.Length * 2)];
        var data = (byte*)image.Data;
        fixed (byte* to = rows)
        {
            for (int y = 0; y < s.Height; y++)
            {
                byte* from = data + ((long)(image.Height - 1 - (s.Y + y)) * image.Width + s.X) * 4;
                Buffer.MemoryCopy(from, to + y * rowBytes, rowBytes, rowBytes);
            }
            Raylib.UpdateTextureRec(atlas.TextureOf(place.Page), TextAtlas.Source(place), to);
        }
        return PictureCover.Of(rows.AsSpan(0, rowBytes * s.Height), s.Width, s.Height, rowBytes);
    }

    private bool EnsureScratch()
    {
        if (scratchFailed) return false;
        if (scratch.Id == 0) scratch = Raylib.LoadRenderTexture(TextAtlas.PageSize, TextAtlas.PageSize);
        if (scratch.Id == 0) scratchFailed = true;
        return !scratchFailed;
    }

    public void Dispose()
    {
        cache.Clear();
    }
}
