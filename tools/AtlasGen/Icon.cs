using System.Buffers.Binary;
using Oinkwood.Platform;

namespace Oinkwood.AtlasGen;

/// <summary>
/// The game's icon: the front of the pig's own box head (the proportions of its model: head,
/// snout, nostrils, eyes, pupils, ears), drawn as flat blocks snapped to whole pixels at each
/// size, so the small sizes stay crisp instead of being a blurred copy of the large one.
/// </summary>
public static class Icon
{
    public const string Name = "oinkwood";
    /// <summary>The window, the desktop entry and the Windows icon take these; the macOS icon adds 512.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };
    private static readonly int[] MacSizes = { 16, 32, 64, 128, 256, 512 };

    private static readonly (float r, float g, float b) Body = Hex(0xf4a6b4), Outline = Hex(0x5e2a38),
        Snout = Mix(Body, Hex(0xe0607a), 0.45f), Inner = Mix(Body, Hex(0xd9546f), 0.35f),
        Nostril = Hex(0x7a2f43), EyeWhite = Hex(0xfbfbf6), Pupil = Hex(0x1b1b1f);

    // Model units (metres, y up) of the head seen from the front; the ears flop forward over its top corners.
    private static readonly (float x0, float y0, float x1, float y1) Head = (-0.36f, -0.30f, 0.36f, 0.30f);
    private const float Top = 0.46f, Bottom = -0.30f, Half = 0.38f;

    /// <summary>Writes every PNG size, the Windows .ico and the macOS .icns into <paramref name="dir"/>.</summary>
    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (int s in Sizes) File.WriteAllBytes(Path.Combine(dir, $"{Name}-{s}.png"), Png(s));
        File.WriteAllBytes(Path.Combine(dir, $"{Name}.ico"), Ico(Sizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Combine(dir, $"{Name}.icns"), Icns(MacSizes.Select(s => (s, Png(s))).ToList()));
    }

    public static byte[] Png(int size) => PngEncoder.Encode(size, size, Draw(size));

    public static byte[] Draw(int s)
    {
        var px = new byte[s * s * 4];
        float scale = s * 0.92f / (Top - Bottom);
        float midY = (Top + Bottom) / 2;
        int line = Math.Max(1, s / 32);
        // Model units to whole pixels, y down; every block keeps at least one pixel.
        (int x0, int y0, int x1, int y1) Px(float x0, float y0, float x1, float y1)
        {
            int l = (int)MathF.Round(s / 2f + x0 * scale), r = (int)MathF.Round(s / 2f + x1 * scale);
            int t = (int)MathF.Round(s / 2f - (y1 - midY) * scale), b = (int)MathF.Round(s / 2f - (y0 - midY) * scale);
            return (l, t, Math.Max(r, l + 1), Math.Max(b, t + 1));
        }
        void Fill((int x0, int y0, int x1, int y1) b, (float r, float g, float b) c, int grow = 0)
        {
            for (int y = Math.Max(0, b.y0 - grow); y < Math.Min(s, b.y1 + grow); y++)
            for (int x = Math.Max(0, b.x0 - grow); x < Math.Min(s, b.x1 + grow); x++)
            {
                int i = (y * s + x) * 4;
                px[i] = (byte)(c.r * 255 + 0.5f); px[i + 1] = (byte)(c.g * 255 + 0.5f); px[i + 2] = (byte)(c.b * 255 + 0.5f); px[i + 3] = 255;
            }
        }
        void Mirrored(float x0, float y0, float x1, float y1, (float r, float g, float b) c, int grow = 0)
        {
            Fill(Px(x0, y0, x1, y1), c, grow);
            Fill(Px(-x1, y0, -x0, y1), c, grow);
        }

        var head = Px(Head.x0, Head.y0, Head.x1, Head.y1);
        const float earX0 = 0.10f, earX1 = Half, earY0 = 0.22f;
        // A dark rim first, so the pig reads on a light panel and on a dark one.
        Fill(head, Outline, line);
        Mirrored(earX0, earY0, earX1, Top, Outline, line);
        Fill(head, Body);
        // The lower part of the head a shade darker: the light comes from above, as in the game.
        int shadeTop = head.y1 - Math.Max(1, (head.y1 - head.y0) / 6);
        Fill((head.x0, shadeTop, head.x1, head.y1), Mix(Body, Outline, 0.18f));
        Mirrored(earX0, earY0, earX1, Top, Inner);
        Mirrored(earX0 + 0.06f, Top - 0.07f, earX1 - 0.04f, Top - 0.02f, Mix(Inner, (1, 1, 1), 0.25f));
        Fill(Px(-0.2f, -0.2f, 0.2f, 0.08f), Snout);
        Mirrored(0.055f, -0.11f, 0.125f, -0.01f, Nostril);
        Mirrored(0.115f, 0.095f, 0.265f, 0.245f, EyeWhite);
        Mirrored(0.13f, 0.11f, 0.21f, 0.21f, Pupil);
        return px;
    }

    /// <summary>An .ico holding PNG images, which Windows reads since Vista.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write((uint)png.Length); w.Write((uint)offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An .icns: big-endian, one PNG per size under its four-letter type.</summary>
    public static byte[] Icns(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var ms = new MemoryStream();
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); ms.Write(b); }
        ms.Write("icns"u8);
        U32((uint)(8 + images.Sum(i => 8 + i.png.Length)));
        foreach (var (size, png) in images)
        {
            string type = size switch
            {
                16 => "icp4", 32 => "icp5", 64 => "icp6", 128 => "ic07", 256 => "ic08", 512 => "ic09",
                _ => throw new ArgumentException($"no .icns type for {size} pixels"),
            };
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            U32((uint)(8 + png.Length));
            ms.Write(png);
        }
        return ms.ToArray();
    }

    private static (float, float, float) Hex(int rgb) => (((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    private static (float r, float g, float b) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
