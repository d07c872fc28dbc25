using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The river along z = 60: shallow enough to wade. Gentle sloped banks lead down to a flat bed
/// 0.4 below the ground, the water surface sits just under the grass, and the whole length is
/// covered by drinkable "RIVER" pieces. A plank bridge crosses at x = 0 and a small one in the village.
/// </summary>
internal static class River
{
    public const float BedDepth = 0.4f;
    public const float WaterTop = -0.12f;
    public const int Pieces = 6;

    private static readonly Color Water = Color.Hex("#3f9fe0");
    private static readonly Color Bank = Color.Hex("#cdb47a");
    private static readonly Color Planks = Color.Hex("#b98550");

    public static void Build(WorldKit k)
    {
        var river = k.Group("River");
        float z = FarmWorld.RiverZ, half = FarmWorld.RiverHalfWidth, run = FarmWorld.BankRun, h = FarmWorld.HalfSize;

        var bed = WorldKit.Static(river, "RiverBed", new Vector3(0, 0, z), walkable: true);
        WorldKit.Model(bed).AddPart("Bed", new Vector3(0, -BedDepth - 0.3f, 0), new Vector3(2 * h, 0.6f, 2 * half + 0.2f), Color.Hex("#8a7a55"));
        WorldKit.Solid(bed, new Vector3(0, -BedDepth - 0.5f, 0), new Vector3(2 * h, 1f, 2 * half));

        Slope(river, "BankSouth", z - half - run / 2, +1);
        Slope(river, "BankNorth", z + half + run / 2, -1);

        // The surface: in segments, so the part behind the camera can be left out.
        float edge = half + run * (1f - (-WaterTop) / BedDepth);
        const int segments = 8;
        for (int i = 0; i < segments; i++)
        {
            float x0 = -h + i * 2 * h / segments, x1 = x0 + 2 * h / segments;
            var water = WorldKit.Static(river, "Water", new Vector3((x0 + x1) / 2, 0, z));
            WorldKit.Model(water).AddPart("Water", new Vector3(0, (WaterTop - BedDepth - 0.05f) / 2, 0),
                new Vector3(x1 - x0, WaterTop + BedDepth + 0.05f, 2 * edge), k.Vary(Water, 0.03f));
        }

        // Drinkable from anywhere along it: the pieces cover the river end to end, bank to bank.
        float length = 2 * h / Pieces;
        for (int i = 0; i < Pieces; i++)
        {
            float cx = -h + length * (i + 0.5f);
            var piece = river.CreateChild(ObjectNames.River + (i + 1), new Vector3(cx, 0, z));
            piece.Tag = Tags.Water;
            WorldKit.Trigger(piece, new Vector3(0, 0.4f, 0), new Vector3(length, 2.4f, 2 * (half + run) + 2f));
            k.Refs.riverPieces.Add(piece.Transform);
        }

        Bridge(k, river, "Bridge", 0, 5f);
        Bridge(k, river, "VillageBridge", FarmWorld.VillageBridgeX, 3.6f);
        Reeds(k, river);
    }

    /// <summary>
    /// A sloped box from the ground's edge down to the bed. <paramref name="down"/> is +1 when the
    /// slope falls towards +z (the south bank), -1 for the north bank.
    /// </summary>
    private static void Slope(GameObject parent, string name, float centreZ, int down)
    {
        float run = FarmWorld.BankRun, h = FarmWorld.HalfSize;
        const float thick = 0.6f;
        float angle = MathF.Atan2(BedDepth, run);
        float length = MathF.Sqrt(run * run + BedDepth * BedDepth);
        // Turning about x by +angle tips local +z downwards.
        var rot = MathX.Euler(down * angle * MathX.Rad2Deg, 0, 0);
        var normal = Vector3.Transform(Vector3.UnitY, rot);
        var surfaceMid = new Vector3(0, -BedDepth / 2, centreZ);
        var bank = WorldKit.Static(parent, name, surfaceMid - normal * (thick / 2), walkable: true);
        bank.Transform.LocalRotation = rot;
        var size = new Vector3(2 * h, thick, length);
        WorldKit.Model(bank).AddPart(name, Vector3.Zero, size, Bank);
        WorldKit.Solid(bank, Vector3.Zero, size);
    }

    /// <summary>A plank bridge across the river with rails, its deck level with the ground.</summary>
    private static void Bridge(WorldKit k, GameObject parent, string name, float x, float width)
    {
        float z = FarmWorld.RiverZ, reach = FarmWorld.RiverHalfWidth + FarmWorld.BankRun + 1.5f;
        var bridge = WorldKit.Static(parent, name, new Vector3(x, 0, z), walkable: true);
        var m = WorldKit.Model(bridge);
        int planks = (int)(2 * reach / 1f);
        for (int i = 0; i < planks; i++)
        {
            float pz = -reach + 0.5f + i;
            m.AddPart("Plank" + (i + 1), new Vector3(0, -0.04f, pz), new Vector3(width, 0.22f, 0.9f), k.Vary(Planks, 0.06f));
        }
        m.AddPart("BeamL", new Vector3(-width / 2 + 0.3f, -0.3f, 0), new Vector3(0.3f, 0.3f, 2 * reach), Color.Hex("#7a5030"));
        m.AddPart("BeamR", new Vector3(width / 2 - 0.3f, -0.3f, 0), new Vector3(0.3f, 0.3f, 2 * reach), Color.Hex("#7a5030"));
        float railZ = FarmWorld.RiverHalfWidth + FarmWorld.BankRun - 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            float rx = side * (width / 2 - 0.1f);
            m.AddPart(side < 0 ? "RailL" : "RailR", new Vector3(rx, 1.0f, 0), new Vector3(0.16f, 0.16f, 2 * railZ), Planks);
            for (int i = 0; i < 4; i++)
            {
                float pz = -railZ + i * 2 * railZ / 3;
                m.AddPart("RailPost", new Vector3(rx, 0.5f, pz), new Vector3(0.2f, 1.1f, 0.2f), Color.Hex("#7a5030"));
            }
            WorldKit.Solid(bridge, new Vector3(rx, 0.6f, 0), new Vector3(0.25f, 1.2f, 2 * railZ));
        }
        // The deck's top is exactly level with the ground so nothing trips where they meet.
        WorldKit.Solid(bridge, new Vector3(0, -0.15f, 0), new Vector3(width, 0.3f, 2 * reach));
        k.Place(bridge);
    }

    /// <summary>Reeds and stones along both banks.</summary>
    private static void Reeds(WorldKit k, GameObject parent)
    {
        var reed = Color.Hex("#5c9e3a");
        var head = Color.Hex("#7a4e2d");
        float h = FarmWorld.HalfSize;
        float bank = FarmWorld.RiverHalfWidth + FarmWorld.BankRun;
        for (int i = 0; i < 36; i++)
        {
            float x = k.Rng.Range(-h + 4, h - 4);
            if (MathF.Abs(x) < 6 || MathF.Abs(x - FarmWorld.VillageBridgeX) < 5) continue;
            float side = k.Rng.Chance(0.5f) ? -1 : 1;
            var at = new Vector3(x, 0, FarmWorld.RiverZ + side * (bank + k.Rng.Range(0.2f, 1.2f)));
            var clump = WorldKit.Static(parent, "Reeds", at);
            var m = WorldKit.Model(clump);
            if (k.Rng.Chance(0.35f))
            {
                m.AddPart("Stone", new Vector3(0, 0.15f, 0), new Vector3(k.Rng.Range(0.6f, 1.1f), 0.4f, k.Rng.Range(0.5f, 0.9f)), k.Vary(Color.Hex("#9a9a94"), 0.06f));
                continue;
            }
            for (int j = 0; j < 3; j++)
            {
                var off = new Vector3(k.Rng.Range(-0.4f, 0.4f), 0, k.Rng.Range(-0.3f, 0.3f));
                float tall = k.Rng.Range(0.8f, 1.4f);
                m.AddPart("Reed", off + new Vector3(0, tall / 2, 0), new Vector3(0.08f, tall, 0.08f), reed);
                if (j == 0) m.AddPart("ReedHead", off + new Vector3(0, tall, 0), new Vector3(0.14f, 0.3f, 0.14f), head);
            }
        }
    }
}
