using System.Text;
using Oinkwood.Platform;

namespace Oinkwood.AtlasGen;

/// <summary>
/// Draws the sprite atlas "TutorialAtlas": six flame frames, ten lightning frames and four
/// pictures, into one PNG with its frame list, plus the shared material; and the game's icon
/// (beside the atlas folder, in "icon", unless a second folder is given). Every pixel comes from
/// the formulas below, so the same run writes the same bytes.
/// Usage: dotnet run --project tools/AtlasGen -- content/atlas [content/icon]
/// </summary>
public static class Program
{
    public const int Width = 512, Height = 256;

    public static int Main(string[] args)
    {
        string outDir = args.Length >= 1 ? args[0] : Path.Combine("content", "atlas");
        string iconDir = args.Length >= 2 ? args[1] : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outDir)), "icon");
        Directory.CreateDirectory(outDir);
        var canvas = new Canvas(Width, Height);
        var frames = new List<(string name, int x, int y, int w, int h)>();

        for (int i = 0; i < 6; i++)
        {
            Painters.Flame(canvas, i * 64, 0, 64, 64, i);
            frames.Add(($"fireball_{i + 1:0000}", i * 64, 0, 64, 64));
        }
        string[] pictures = { "play", "t_share", "f_share", "b_share" };
        for (int i = 0; i < pictures.Length; i++)
        {
            Painters.Picture(canvas, i * 64, 64, 64, pictures[i]);
            frames.Add((pictures[i], i * 64, 64, 64, 64));
        }
        for (int i = 0; i < 10; i++)
        {
            Painters.Bolt(canvas, i * 48, 128, 48, 128, i);
            frames.Add(($"bolt_tesla_{i + 1:0000}", i * 48, 128, 48, 128));
        }

        File.WriteAllBytes(Path.Combine(outDir, "TutorialAtlas.png"), PngEncoder.Encode(Width, Height, canvas.Pixels));
        var json = new StringBuilder();
        json.Append($"{{\n  \"image\": \"TutorialAtlas.png\",\n  \"width\": {Width},\n  \"height\": {Height},\n  \"frames\": {{\n");
        json.Append(string.Join(",\n", frames.Select(f => $"    \"{f.name}\": [{f.x}, {f.y}, {f.w}, {f.h}]")));
        json.Append("\n  }\n}\n");
        File.WriteAllText(Path.Combine(outDir, "TutorialAtlas.json"), json.ToString());
        File.WriteAllText(Path.Combine(outDir, "TutorialAtlasMaterial.json"),
            "{\n  \"atlas\": \"TutorialAtlas\",\n  \"blend\": \"alpha\",\n  \"unlit\": true\n}\n");
        Icon.Write(iconDir);
        Console.WriteLine($"wrote {frames.Count} frames to {outDir} and the icon in {Icon.Sizes.Length} sizes to {iconDir}");
        return 0;
    }
}

/// <summary>Straight RGBA pixels with "over" blending.</summary>
public sealed class Canvas(int width, int height)
{
    public readonly byte[] Pixels = new byte[width * height * 4];

    public void Blend(int x, int y, float r, float g, float b, float a)
    {
        // The casts turn negative coordinates into huge values, so one comparison per axis rejects
        // both sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || a <= 0) return;
        a = Math.Min(a, 1);
        int i = (y * width + x) * 4;
        float da = Pixels[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? r : c == 1 ? g : b;
            float dst = Pixels[i + c] / 255f;
            // Dividing by oa stores colour free of alpha: red 1 at alpha 0.5 over an empty pixel
            // stays 255 while alpha becomes 128.
            Pixels[i + c] = (byte)Math.Clamp((src * a + dst * da * (1 - a)) / oa * 255f + 0.5f, 0, 255);
        }
        Pixels[i + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0, 255);
    }
}
