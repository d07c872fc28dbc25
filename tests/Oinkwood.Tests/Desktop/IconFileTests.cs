/*
 * Reads the icon files from the content/icon folder beside the test binaries and checks them
 * against the layouts of their containers. WindowIcons gives the PNGs keyed by the size in their
 * names, and the first test decodes them to check their pixels. The .ico test demands
 * byte-identical copies of those PNGs, while the .icns test only compares the size in each PNG's
 * header with the one its block type stands for. Both container tests walk their file from front
 * to back, so that its stated lengths must account for every byte.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The icon files tools/AtlasGen draws: the window takes every PNG, Windows reads the .ico and
/// macOS the .icns, and each container must point at whole PNGs of the size it declares.
/// </summary>
public class IconFileTests
{
    private static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "content", "icon");

    /// <summary>
    /// The rest of the name after the prefix must be a number, or int.Parse throws and the calling
    /// test fails.
    /// </summary>
    private static Dictionary<int, byte[]> WindowIcons() =>
        Directory.GetFiles(Dir, "oinkwood-*.png").ToDictionary(
            f => int.Parse(Path.GetFileNameWithoutExtension(f)["oinkwood-".Length..]), File.ReadAllBytes);

    private static (int w, int h) PngSize(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        // After the 8-byte signature come the first chunk's length and type, 4 bytes each, so the
        // width is at 16 and the height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void Each_window_icon_is_a_square_of_its_named_size_with_the_head_opaque_on_a_clear_ground()
    {
        var icons = WindowIcons();
        Assert.Superset(new HashSet<int> { 16, 32, 256 }, icons.Keys.ToHashSet());
        foreach (var (size, bytes) in icons)
        {
            var png = RenderSmokeTests.Png.Decode(bytes);
            Assert.Equal((size, size, 4), (png.Width, png.Height, png.Channels));
            // Alpha is the last of a pixel's four bytes; at size 16 the points probed are (8,0),
            // (8,8) and (8,12).
            byte Alpha(int x, int y) => png.Pixels[(y * size + x) * 4 + 3];
            Assert.True(Alpha(size / 2, 0) == 0, $"{size}: the ground between the ears is not clear");
            Assert.True(Alpha(size / 2, size / 2) == 255 && Alpha(size / 2, size * 3 / 4) == 255, $"{size}: the face is not opaque");
        }
    }

    [Fact]
    public void The_windows_icon_holds_each_window_icon_at_the_size_its_directory_declares()
    {
        byte[] ico = File.ReadAllBytes(Path.Combine(Dir, "oinkwood.ico"));
        var span = ico.AsSpan();
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(span), BinaryPrimitives.ReadUInt16LittleEndian(span[2..])));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        var found = new Dictionary<int, byte[]>();
        // Pictures start right after the 6-byte header and the 16-byte entries: with three
        // entries, at 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            // A single byte can't hold 256, so the format stores it as 0.
            int w = entry[0] == 0 ? 256 : entry[0], h = entry[1] == 0 ? 256 : entry[1];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.True(offset == end && offset + length <= ico.Length, $"entry {i} is not where the one before ended");
            end = offset + length;
            byte[] png = ico[offset..end];
            Assert.Equal((w, h), PngSize(png));
            found[w] = png;
        }
        Assert.Equal(ico.Length, end);
        var window = WindowIcons();
        // Equal sizes on both sides also make the lookup by key below succeed.
        Assert.Equal(window.Keys.Order(), found.Keys.Order());
        Assert.All(window, kv => Assert.Equal(kv.Value, found[kv.Key]));
    }

    [Fact]
    public void The_mac_icon_holds_each_png_under_the_type_of_its_size()
    {
        var sizes = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 };
        byte[] icns = File.ReadAllBytes(Path.Combine(Dir, "oinkwood.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int pos = 8; pos < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, pos, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(pos + 4));
            // The length counts the block's own 8-byte header, so anything above 8 has content and
            // moves the loop on.
            Assert.True(length > 8 && pos + length <= icns.Length, $"{type} runs past the end");
            Assert.True(sizes.TryGetValue(type, out int size), $"unknown type {type}");
            Assert.Equal((size, size), PngSize(icns[(pos + 8)..(pos + length)]));
            types.Add(type);
            pos += length;
        }
        Assert.Contains("ic08", types);
        Assert.Equal(types.Distinct().Count(), types.Count);
    }
}
