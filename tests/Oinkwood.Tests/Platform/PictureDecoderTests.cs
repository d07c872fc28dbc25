/*
 * Feeds PictureDecoder whole, damaged and cut-off pictures and checks that it either returns the
 * right texture or throws InvalidDataException. Whole pictures come from the seed folder, which
 * Seeds lists by name and the cutting test reads directly. Damaged ones are built in memory,
 * partly by PngClaiming, and are decoded under a time and memory limit.
 */
using System.Buffers.Binary;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Downloaded pictures: every format the banner takes decodes; a damaged one is refused quickly and cheaply.</summary>
public class PictureDecoderTests
{
    internal static string SeedFolder => Path.Combine(AppContext.BaseDirectory, "Fuzz", "Seeds", "picture");

    /// <summary>
    /// Yields names, not contents, so each file shows as its own case; sorting keeps their order
    /// the same on every machine.
    /// </summary>
    public static TheoryData<string> Seeds()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(SeedFolder).Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Each_format_decodes_whole(string file)
    {
        var texture = PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(SeedFolder, file)), 2048);
        Assert.Equal((16, 12), (texture.Width, texture.Height));
        // Each fourth byte of the pixels is left out, so a texture filled in that byte alone does
        // not pass as decoded.
        Assert.Contains(texture.Pixels.Where((_, i) => i % 4 != 3), b => b != 0);
    }

    /// <summary>The PNG mark and header chunk of a 16x12 colour picture, then a chunk that claims <paramref name="length"/> bytes.</summary>
    private static byte[] PngClaiming(uint length)
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        // PNG stores its numbers with the high byte first.
        void Int(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); bytes.AddRange(b); }
        // The header's 13 bytes are two 4-byte sizes and the five single bytes below.
        Int(13);
        bytes.AddRange("IHDR"u8.ToArray());
        Int(16); Int(12);
        bytes.AddRange(new byte[] { 8, 2, 0, 0, 0 });
        Int(0); // the checksum is not what is tested
        // Only the claim is written and no data follows. With 0, the four bytes a caller adds fill
        // the place of the checksum, and the file then ends with no end chunk.
        Int(length);
        bytes.AddRange("IDAT"u8.ToArray());
        return bytes.ToArray();
    }

    /// <summary>
    /// Each row holds a label for failure messages, the bytes, and words the error must contain, so
    /// a refusal for the wrong reason fails too.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "a JPEG cut inside its first segment", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 }, "claims 16 bytes" },
        { "a PNG whose image chunk claims a gigabyte", PngClaiming(0x3D3D3D3D), "claims 1027423549 bytes" },
        { "a PNG without its end chunk", PngClaiming(0).Concat(new byte[4]).ToArray(), "cut short" },
        { "a JPEG with no frame before its image data", new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0x00 }, "before its frame header" },
        { "a GIF of three bytes more than its mark", "GIF89a\x10\x00\x0c"u8.ToArray(), "cut short" },
        { "a BMP whose pixels start past its end", "BM\0\0\0\0\0\0\0\0\xff\xff\0\0(\0\0\0\x10\0\0\0\x0c\0\0\0"u8.ToArray(), "past its end" },
        { "text", "<html>not found</html>"u8.ToArray(), "not in a known format" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public async Task A_damaged_picture_is_refused_at_once_without_a_large_allocation(string what, byte[] data, string says)
    {
        // The decoder runs on its own task so that an endless loop fails the test instead of
        // blocking it. Both readings of the counter are taken on the thread that decodes, since it
        // counts that thread's allocations alone.
        var decode = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var e = Record.Exception(() => PictureDecoder.Decode(data, 2048));
            return (e, allocated: GC.GetAllocatedBytesForCurrentThread() - before);
        });
        // The result is awaited only after this check, as awaiting a hung decoder would never
        // return.
        Assert.True(await Task.WhenAny(decode, Task.Delay(TimeSpan.FromSeconds(20))) == decode, $"{what}: the decoder hung");
        var (error, allocated) = await decode;
        var e = Assert.IsType<InvalidDataException>(error);
        Assert.Contains(says, e.Message);
        // The limit is 1,048,576 bytes, so a buffer sized from the claimed 1,027,423,549 would
        // break it.
        Assert.True(allocated < 1 << 20, $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void A_picture_cut_anywhere_in_its_pixels_is_refused_or_decoded_never_thrown_otherwise()
    {
        foreach (string file in Directory.GetFiles(SeedFolder))
        {
            byte[] whole = File.ReadAllBytes(file);
            // Tries each length from one byte to one short of the whole. A cut near the end may
            // still decode, so no error is accepted as well as InvalidDataException; any other
            // exception fails.
            for (int cut = 1; cut < whole.Length; cut++)
            {
                var e = Record.Exception(() => PictureDecoder.Decode(whole[..cut], 2048));
                Assert.True(e is null or InvalidDataException, $"{Path.GetFileName(file)} cut at {cut}: {e}");
            }
        }
    }
}
