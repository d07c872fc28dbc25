using StbImageSharp;

namespace Oinkwood.Platform;

/// <summary>Turns downloaded picture files into textures the UI can show.</summary>
public static class PictureDecoder
{
    /// <summary>
    /// Decodes a PNG, JPEG, BMP, TGA or GIF as opaque colour, no mipmaps, at its own size. Refuses a
    /// picture larger than <paramref name="maxSide"/> on either side before decoding it, so a small
    /// file cannot ask for a huge allocation.
    /// </summary>
    public static UiTexture Decode(byte[] data, int maxSide)
    {
        if (data == null || data.Length == 0) throw new InvalidDataException("the picture is empty");
        ImageInfo? info;
        using (var probe = new MemoryStream(data)) info = ImageInfo.FromStream(probe);
        if (info == null) throw new InvalidDataException("the picture is not in a known format");
        var (w, h) = (info.Value.Width, info.Value.Height);
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide)
            throw new InvalidDataException($"a picture of {w}x{h} is larger than {maxSide}x{maxSide}");
        ImageResult image;
        try { image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlue); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("the picture is damaged: " + e.Message); }
        if (image?.Data == null || image.Width != w || image.Height != h || image.Data.Length < w * h * 3)
            throw new InvalidDataException("the picture is damaged");
        var texture = new UiTexture(w, h);
        var rgb = image.Data;
        var rgba = texture.Pixels;
        for (int i = 0, j = 0; i < w * h; i++, j += 3)
        {
            rgba[i * 4] = rgb[j];
            rgba[i * 4 + 1] = rgb[j + 1];
            rgba[i * 4 + 2] = rgb[j + 2];
            rgba[i * 4 + 3] = 255;
        }
        texture.Touch();
        return texture;
    }
}
