using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Paints the map picture from the world itself: the static scenery seen from straight above,
/// each spot coloured by the highest box over it and shaded by height, so paths, fields, the
/// river, houses and woods read at a glance. It covers the same stretch of the world as the
/// marker of its <see cref="MapScript"/>, so the marker sits where the pig is on the picture.
/// </summary>
public sealed class WorldMapPicture : Component
{
    [Wired] public MapScript map;
    [InRange(16, 1024)] public int resolution = 256;

    private readonly BoxPoser poser = new();
    private Matrix4x4[] scratch = new Matrix4x4[32];

    public UiTexture Picture { get; private set; }

    protected override void OnStart()
    {
        var image = GetComponent<Image>();
        if (image == null || map == null) return;
        var extent = map.map_size * map.magic_number;
        if (!(extent.X > 0 && extent.Y > 0) || resolution <= 0)
        {
            Log.Warning($"{GameObject.Name}: WorldMapPicture: nothing to paint over a map of {extent}");
            return;
        }
        Picture = Paint(Scene, map.map_centre, extent, resolution);
        image.Texture = Picture;
        image.Color = Color.White;
    }

    /// <summary>A top-down picture of the static boxes over the stretch of ground centred on <paramref name="centre"/>.</summary>
    public UiTexture Paint(Scene scene, Vector2 centre, Vector2 extent, int pixels)
    {
        int w = pixels, h = pixels;
        var top = new float[w * h];
        var colour = new Color[w * h];
        Array.Fill(top, float.NegativeInfinity);
        var min = centre - extent / 2;
        var perPixel = extent / new Vector2(w, h);

        foreach (var model in scene.AllComponents<BoxModel>())
        {
            var go = model.GameObject;
            if (!go.IsStatic || !model.Visible || !model.Enabled || !go.ActiveInHierarchy) continue;
            if (scratch.Length < model.Parts.Count) scratch = new Matrix4x4[model.Parts.Count * 2];
            int n = poser.PoseRest(model, scratch);
            var world = model.Transform.LocalToWorld;
            for (int i = 0; i < n; i++)
            {
                var part = model.Parts[i];
                if (part.Color.A < 0.5f) continue;
                var (lo, hi) = Bounds(scratch[i] * world);
                int x0 = Math.Max(0, (int)MathF.Floor((lo.X - min.X) / perPixel.X));
                int x1 = Math.Min(w - 1, (int)MathF.Ceiling((hi.X - min.X) / perPixel.X) - 1);
                // Row 0 is the north edge (largest z), as a map is read.
                int y0 = Math.Max(0, (int)MathF.Floor((min.Y + extent.Y - hi.Z) / perPixel.Y));
                int y1 = Math.Min(h - 1, (int)MathF.Ceiling((min.Y + extent.Y - lo.Z) / perPixel.Y) - 1);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int k = y * w + x;
                        if (hi.Y <= top[k]) continue;
                        top[k] = hi.Y;
                        colour[k] = part.Color;
                    }
            }
        }

        var picture = new UiTexture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = y * w + x;
                if (float.IsNegativeInfinity(top[k])) { picture.SetPixel(x, y, new Color(0.16f, 0.22f, 0.12f, 1)); continue; }
                // Light from the north-west: a rise catches it, a drop lies in shade.
                float neighbour = x > 0 && y > 0 ? top[k - w - 1] : top[k];
                if (float.IsNegativeInfinity(neighbour)) neighbour = top[k];
                float shade = Math.Clamp(1f + (top[k] - neighbour) * 0.12f, 0.7f, 1.2f);
                shade *= 0.85f + 0.15f * Math.Clamp(top[k] / 8f, 0f, 1f);
                var c = colour[k];
                picture.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade, 1));
            }
        picture.Touch();
        return picture;
    }

    private static (Vector3 min, Vector3 max) Bounds(Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }
}
