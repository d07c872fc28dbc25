/*
 * Picks a container format from the file's leading bytes and goes through just enough of it to
 * return the declared size. Read tries the formats that have a mark first, then hands the same
 * span to one format's reader, which returns a width and height or throws. PNG and JPEG are walked
 * block by block, since their size and image data sit in blocks of declared length; GIF, BMP and
 * TGA are read at fixed offsets. No pixels are decoded, and nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace Oinkwood.Platform;

/// <summary>
/// Reads a picture file's container before anything decodes it: the format, the size it claims,
/// and whether every length it declares fits in the bytes that are there. A decoder handed a
/// length it cannot meet allocates for it, or waits at the end of the data for bytes that never
/// come; this refuses such a file first, with what is wrong in a few words.
/// </summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngMark => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The picture's width and height; throws <see cref="InvalidDataException"/> when the container does not hold together.</summary>
    public static (int width, int height) Read(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngMark)) return Png(data);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8) return Jpeg(data);
        if (data.StartsWith("GIF87a"u8) || data.StartsWith("GIF89a"u8)) return Gif(data);
        if (data.StartsWith("BM"u8)) return Bmp(data);
        // Comes last because it only judges a few byte values, which a file with a real mark could
        // also match. Its 18-byte minimum is what lets Tga read the header without a length check.
        if (LooksLikeTga(data)) return Tga(data);
        throw new InvalidDataException("the picture is not in a known format (PNG, JPEG, GIF, BMP or TGA)");
    }

    private static InvalidDataException Cut(string format, string where) => new($"the {format} picture is cut short {where}");

    private static (int, int) Png(ReadOnlySpan<byte> data)
    {
        int pos = PngMark.Length, width = 0, height = 0;
        bool header = false, image = false;
        while (true)
        {
            // Eight bytes hold the length and type. A file whose chunks are whole but lack IEND
            // stops here with 0 left.
            if (data.Length - pos < 8) throw Cut("PNG", "before its end chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var type = data.Slice(pos + 4, 4);
            long room = data.Length - pos - 12L; // after the length, the type and the checksum
            // With 8 to 11 bytes left, room is negative, so even an empty chunk is refused.
            // Passing also means length fits an int for the casts below.
            if (length > room)
                throw new InvalidDataException($"the PNG picture's chunk at byte {pos} claims {length} bytes; only {Math.Max(room, 0)} follow");
            var body = data.Slice(pos + 8, (int)length);
            if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) throw new InvalidDataException("the PNG picture does not begin with its header chunk");
                // The field is unsigned, so 0xFFFFFFFF becomes 2147483647 instead of a negative
                // width.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8)) image = true;
            else if (type.SequenceEqual("IEND"u8))
            {
                if (!image) throw new InvalidDataException("the PNG picture holds no image data");
                return (width, height);
            }
            // Steps over length, type, body and checksum: the 13-byte header chunk at 8 leads to 8
            // + 25 = 33.
            pos += 12 + (int)length;
        }
    }

    private static (int, int) Jpeg(ReadOnlySpan<byte> data)
    {
        int pos = 2, width = 0, height = 0;
        while (true)
        {
            if (pos >= data.Length) throw Cut("JPEG", "before its image data");
            if (data[pos] != 0xFF) throw new InvalidDataException($"the JPEG picture has no marker at byte {pos}");
            while (pos < data.Length && data[pos] == 0xFF) pos++; // fill bytes
            if (pos >= data.Length) throw Cut("JPEG", "in a marker");
            byte marker = data[pos++];
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue; // no length follows these
            if (marker == 0xD9) throw new InvalidDataException("the JPEG picture ends before its image data");
            if (data.Length - pos < 2) throw Cut("JPEG", $"in the segment at byte {pos - 2}");
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            // The length counts its own two bytes; a 0 let through would leave pos in place. A
            // first segment with its length field at 4 claiming 16 puts the next marker at 20.
            if (length < 2 || length > data.Length - pos)
                throw new InvalidDataException($"the JPEG picture's segment at byte {pos - 2} claims {length} bytes; only {data.Length - pos} follow");
            // C4, C8 and CC lie within the frame range but carry no frame size.
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (length < 8) throw new InvalidDataException("the JPEG picture's frame header is too short");
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]);
            }
            if (marker == 0xDA)
            {
                // Both still 0 stands for no frame header seen.
                if (width == 0 && height == 0) throw new InvalidDataException("the JPEG picture's image data comes before its frame header");
                if (pos + length >= data.Length) throw Cut("JPEG", "at the start of its image data");
                return (width, height);
            }
            pos += length;
        }
    }

    private static (int, int) Gif(ReadOnlySpan<byte> data)
    {
        // Six bytes of mark, seven of screen descriptor, and at least one byte after them.
        if (data.Length < 14) throw Cut("GIF", "in its header");
        return (BinaryPrimitives.ReadUInt16LittleEndian(data[6..]), BinaryPrimitives.ReadUInt16LittleEndian(data[8..]));
    }

    private static (int, int) Bmp(ReadOnlySpan<byte> data)
    {
        if (data.Length < 26) throw Cut("BMP", "in its header");
        uint offset = BinaryPrimitives.ReadUInt32LittleEndian(data[10..]);
        if (offset >= (uint)data.Length) throw new InvalidDataException($"the BMP picture's pixels start at byte {offset}, past its end");
        uint infoSize = BinaryPrimitives.ReadUInt32LittleEndian(data[14..]);
        // The 12-byte info header stores 16-bit sizes; the others are read as 32-bit.
        if (infoSize == 12)
            return (BinaryPrimitives.ReadUInt16LittleEndian(data[18..]), BinaryPrimitives.ReadUInt16LittleEndian(data[20..]));
        int w = BinaryPrimitives.ReadInt32LittleEndian(data[18..]), h = BinaryPrimitives.ReadInt32LittleEndian(data[22..]);
        // A negative height marks rows stored top down, so -480 gives 480. Math.Abs would throw on
        // int.MinValue.
        return (w, h == int.MinValue ? int.MaxValue : Math.Abs(h));
    }

    // TGA has no mark: a known image kind, a colour map flag of 0 or 1 and a sensible pixel depth.
    private static bool LooksLikeTga(ReadOnlySpan<byte> data) =>
        data.Length >= 18 && data[1] <= 1 && data[2] is 1 or 2 or 3 or 9 or 10 or 11 && data[16] is 8 or 15 or 16 or 24 or 32;

    private static (int, int) Tga(ReadOnlySpan<byte> data)
    {
        int w = BinaryPrimitives.ReadUInt16LittleEndian(data[12..]), h = BinaryPrimitives.ReadUInt16LittleEndian(data[14..]);
        bool packed = data[2] >= 9;
        // Depth rounds up to whole bytes, so 15 bits take 2. The long keeps 65535 x 65535 x 4 from
        // overflowing.
        long pixels = (long)w * h * ((data[16] + 7) / 8);
        // Pixels follow the 18-byte header, the id field and any colour map: no id and 256 entries
        // of 24 bits give 18 + 768 = 786.
        long start = 18 + data[0] + (data[1] == 1 ? BinaryPrimitives.ReadUInt16LittleEndian(data[5..]) * ((data[7] + 7) / 8) : 0);
        // A packed picture's byte count is unknown until it is unpacked, so only its start is
        // checked.
        if (start > data.Length || (!packed && start + pixels > data.Length)) throw Cut("TGA", "in its pixels");
        return (w, h);
    }
}
