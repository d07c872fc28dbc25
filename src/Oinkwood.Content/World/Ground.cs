using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The ground: one solid slab each side of the river (so nothing catches on seams), a
/// patchwork of grass tiles drawn over it, dirt paths, a few stepped hills and the
/// invisible walls at the edge of the world.
/// </summary>
internal static class Ground
{
    public static readonly Color Dirt = Color.Hex("#c9a46a");
    private static readonly Color FarmGrass = Color.Hex("#7cc653");
    private static readonly Color ForestFloor = Color.Hex("#56a040");
    private static readonly Color VillageGrass = Color.Hex("#8bd05c");
    private static readonly Color MeadowGrass = Color.Hex("#88cc58");

    private const float PathTop = 0.05f;

    public static void Build(WorldKit k)
    {
        var ground = k.Group("Ground");
        ground.Layer = WorldKit.GroundLayer;
        ground.IsStatic = true;
        float h = FarmWorld.HalfSize;
        float south = FarmWorld.RiverZ - FarmWorld.RiverHalfWidth - FarmWorld.BankRun;
        float north = FarmWorld.RiverZ + FarmWorld.RiverHalfWidth + FarmWorld.BankRun;

        // The solid ground, 2 thick with its top at y = 0.
        WorldKit.Solid(ground, new Vector3(0, -1, (-h + south) / 2), new Vector3(2 * h, 2, south + h));
        WorldKit.Solid(ground, new Vector3(0, -1, (north + h) / 2), new Vector3(2 * h, 2, h - north));

        Tiles(k, ground, -h, south, 8);
        Tiles(k, ground, north, h, 4);
        Bounds(k, h);
    }

    private static void Tiles(WorldKit k, GameObject ground, float minZ, float maxZ, int rows)
    {
        const int columns = 10;
        float h = FarmWorld.HalfSize;
        float w = 2 * h / columns, d = (maxZ - minZ) / rows;
        for (int i = 0; i < columns; i++)
        for (int j = 0; j < rows; j++)
        {
            var min = new Vector3(-h + i * w, -1, minZ + j * d);
            var max = new Vector3(min.X + w, 0, min.Z + d);
            var centre = (min + max) / 2;
            WorldKit.Slab(ground, "Grass", min, max, k.Vary(GrassAt(centre), 0.035f));
        }
    }

    private static Color GrassAt(Vector3 p)
    {
        if (p.Z > FarmWorld.RiverZ) return ForestFloor;
        if (p.X >= FarmWorld.VillageMinX) return VillageGrass;
        return p.Z < -60 ? MeadowGrass : FarmGrass;
    }

    /// <summary>Walls just outside the edge: tall, solid and never drawn.</summary>
    private static void Bounds(WorldKit k, float h)
    {
        var bounds = k.Group("Bounds");
        bounds.IsStatic = true;
        const float t = 2, tall = 40;
        WorldKit.Solid(bounds, new Vector3(h + t / 2, tall / 2 - 2, 0), new Vector3(t, tall, 2 * h + 2 * t));
        WorldKit.Solid(bounds, new Vector3(-h - t / 2, tall / 2 - 2, 0), new Vector3(t, tall, 2 * h + 2 * t));
        WorldKit.Solid(bounds, new Vector3(0, tall / 2 - 2, h + t / 2), new Vector3(2 * h + 2 * t, tall, t));
        WorldKit.Solid(bounds, new Vector3(0, tall / 2 - 2, -h - t / 2), new Vector3(2 * h + 2 * t, tall, t));
    }

    /// <summary>A straight dirt path between two points on the same x or the same z; trees keep off it.</summary>
    public static void Path(WorldKit k, GameObject parent, Vector2 a, Vector2 b, float width)
    {
        var min = Vector2.Min(a, b) - new Vector2(width / 2);
        var max = Vector2.Max(a, b) + new Vector2(width / 2);
        if (a.X != b.X && a.Y != b.Y) throw new ArgumentException("paths run along x or z");
        WorldKit.Slab(parent, "Path", new Vector3(min.X, -0.1f, min.Y), new Vector3(max.X, PathTop, max.Y), k.Vary(Dirt, 0.02f));
        k.KeepClearAlong(a, b, width + 2f);
    }

    /// <summary>
    /// A low hill of stacked square steps, each <paramref name="rise"/> high and solid on the
    /// ground layer, so the pig can hop up and stand on every one.
    /// </summary>
    public static void Hill(WorldKit k, GameObject parent, Vector3 centre, float baseSize, int steps, float rise = 0.5f)
    {
        var hill = WorldKit.Static(parent, "Hill", centre, k.Rng.Range(-20f, 20f), walkable: true);
        var model = WorldKit.Model(hill);
        var green = Color.Hex("#79bf4f");
        for (int i = 0; i < steps; i++)
        {
            float size = baseSize * (1f - i / (float)(steps + 1));
            var c = new Vector3(0, rise * (i + 0.5f), 0);
            var s = new Vector3(size, rise, size * 0.85f);
            model.AddPart("Step" + (i + 1), c, s, k.Vary(Color.Lerp(green, Color.Hex("#a8d96a"), i / (float)steps), 0.03f));
            WorldKit.Solid(hill, c, s);
        }
        k.KeepClear(centre, baseSize * 0.6f);
    }
}
