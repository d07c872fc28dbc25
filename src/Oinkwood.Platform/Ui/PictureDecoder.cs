using System.Diagnostics;
using StbImageSharp;

namespace Oinkwood.Platform;

/// <summary>Turns downloaded picture files into textures the UI can show.</summary>
public static class PictureDecoder
{
    /// <summary>How long a decode may run when the caller gives no time: the download's own limit.</summary>
    public static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Decodes a PNG, JPEG, GIF, BMP or TGA as opaque colour, no mipmaps, at its own size. The
    /// container is checked first (<see cref="PictureHeader"/>): a picture larger than
    /// <paramref name="maxSide"/> on either side, or one whose declared lengths do not fit the
    /// bytes, is refused before any decoding. Any fault, and a decode that would read past the
    /// data or run past <paramref name="patience"/>, is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static UiTexture Decode(byte[] data, int maxSide, TimeSpan? patience = null)
    {
        if (data == null || data.Length == 0) throw new InvalidDataException("the picture is empty");
        var (w, h) = PictureHeader.Read(data);
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide)
            throw new InvalidDataException($"a picture of {w}x{h} is larger than {maxSide}x{maxSide}");
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(new GuardedStream(data, patience ?? DefaultPatience), ColorComponents.RedGreenBlue);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("the picture is damaged: " + e.Message);
        }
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

    /// <summary>
    /// The bytes as the decoder reads them. The decoder's own answer to the end of its data is to
    /// go on reading zeros, which on a damaged file can mean for ever: here a read at the end, or
    /// after the time allowed, is an error instead.
    /// </summary>
    private sealed class GuardedStream : Stream
    {
        private readonly byte[] data;
        private readonly long deadline;
        private int position;

        public GuardedStream(byte[] data, TimeSpan patience)
        {
            this.data = data;
            deadline = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (Stopwatch.GetTimestamp() > deadline) throw new InvalidDataException("the picture took too long to decode");
            if (buffer.Length == 0) return 0;
            if (position >= data.Length) throw new InvalidDataException("the picture is damaged: it ends before its last pixel");
            int n = Math.Min(buffer.Length, data.Length - position);
            data.AsSpan(position, n).CopyTo(buffer);
            position += n;
            return n;
        }

        public override long Seek(long offset, SeekOrigin origin)
        {
            long to = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.Current => position + offset,
                _ => data.Length + offset,
            };
            position = (int)Math.Clamp(to, 0, data.Length);
            return position;
        }

        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => data.Length;
        public override long Position { get => position; set => Seek(value, SeekOrigin.Begin); }
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
