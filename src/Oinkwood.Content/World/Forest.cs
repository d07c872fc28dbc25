/*
 * Lays out the forest in two stages. Trails, clearings, dens, the hideout, markers and hills come
 * first, and they reserve their ground in the kit through KeepClear or the Ground helpers. Build
 * then scatters trees, logs, rocks and bushes over what is left, so a new feature that needs open
 * ground belongs before the first Scatter call. Within the first stage Clearing must run before
 * Markers, which asks for the "FoxClearing" place by name. North is +z, and the dens, lair and
 * shack open to the south.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The forest north of the river: a few hundred trees with trails and clearings (the fox
/// clearing, the giant carrot's glade, the far north-west start), dens for the fox, the wolves
/// and the bears, and a hideout shack just over the bridge.
/// </summary>
internal static class Forest
{
    /// <summary>
    /// The z range for everything scattered here, and also the scale for the pine gradient in
    /// Build, so moving either end changes the mix of trees as well.
    /// </summary>
    public const float MinZ = 68, MaxZ = 197;
    public const int TreeCount = 370;

    public static readonly Vector3 FoxClearing = new(-60, 0, 120);
    /// <summary>
    /// Three south of the fox clearing's centre, well inside its radius of 16, so the start stands
    /// on cleared ground.
    /// </summary>
    public static readonly Vector3 Level7Start = new(-60, 0, 117);
    public static readonly Vector3 Level10Start = new(-170, 0, 180);

    /// <summary>
    /// The radius drives the reserved circle, the grass and the number of flower patches; the name
    /// goes to the grass slab and the marker. "Level10Clearing" is matched by name in Clearing, so
    /// rename it in both places.
    /// </summary>
    private static readonly (string name, Vector3 at, float radius)[] Clearings =
    {
        ("FoxClearing", FoxClearing, 16),
        ("GiantCarrot", new(40, 0, 140), 9),
        ("LostPiglet", new(-90, 0, 100), 5),
        ("ForestEdge", new(-20, 0, 80), 9),
        ("Level10Clearing", Level10Start, 9),
    };

    public static void Build(WorldKit k)
    {
        var forest = k.Group("Forest");
        Trails(k, forest);
        Clearing(k, forest);
        Dens(k, forest);
        Hideout(k, forest);
        Markers(k);
        Ground.Hill(k, forest, new Vector3(105, 0, 118), 16, 3);
        Ground.Hill(k, forest, new Vector3(-150, 0, 92), 12, 2);

        var min = new Vector2(-FarmWorld.HalfSize + 3, MinZ);
        var max = new Vector2(FarmWorld.HalfSize - 3, MaxZ);
        // Pines grow thicker towards the north.
        foreach (var p in k.Scatter(min, max, TreeCount, 3.1f, 1.5f))
        {
            // Runs from 0 at MinZ to 1 at MaxZ, taking the share of pines from 0.2 to 0.55.
            // Halfway, at z = 132.5, it is 0.375, with 0.12 birches and the rest round.
            float north = (p.Y - MinZ) / (MaxZ - MinZ);
            Flora.Tree(k, forest, p, Flora.RandomShape(k, 0.2f + 0.35f * north, 0.12f), k.Rng.Range(0.9f, 1.3f));
        }
        for (int i = 0; i < 12; i++)
        {
            // Asks for a single point, and the list can come back empty; that log is then skipped,
            // so 12 is an upper limit.
            var at = k.Scatter(min, max, 1, 3f, 1f);
            if (at.Count > 0) Flora.Log(k, forest, at[0]);
        }
        foreach (var p in k.Scatter(min, max, 45, 2f, 1f))
            Flora.Rock(k, forest, p, k.Rng.Range(0.8f, 2.6f), k.Rng.Chance(0.6f));
        foreach (var p in k.Scatter(min, max, 45, 1.2f, 0.5f))
            Flora.Bush(k, forest, p, k.Rng.Range(0.8f, 1.5f));
    }

    private static void Trails(WorldKit k, GameObject forest)
    {
        // The northern end of the bridge decks: River.Bridge reaches the same distance from the
        // river's middle, so change the 1.5 in both.
        float start = FarmWorld.RiverZ + FarmWorld.RiverHalfWidth + FarmWorld.BankRun + 1.5f;
        Ground.Path(k, forest, new Vector2(0, start), new Vector2(0, 132), 4);
        Ground.Path(k, forest, new Vector2(0, 90), new Vector2(26, 90), 3);
        Ground.Path(k, forest, new Vector2(FarmWorld.VillageBridgeX, start), new Vector2(FarmWorld.VillageBridgeX, 104), 3);
        // No bridge stands at x = -60, so this trail starts 1.5 sooner, where the ground meets the
        // bank. It ends at the southern edge of the fox clearing, 120 - 16 = 104.
        Ground.Path(k, forest, new Vector2(-60, start - 1.5f), new Vector2(-60, 104), 3);
        // Along the north bank the meadow stays open.
        k.KeepClear(-FarmWorld.HalfSize, FarmWorld.RiverZ - 8, FarmWorld.HalfSize, start + 1.5f);
    }

    private static void Clearing(WorldKit k, GameObject forest)
    {
        foreach (var (name, at, radius) in Clearings)
        {
            k.KeepClear(at, radius);
            // A half side of 0.7 radius puts the corners at 0.99 radius, just inside the reserved
            // circle. The top at 0.02 lies above the ground tiles at 0 and below the paths at
            // 0.05, so the layers do not share a surface.
            var glade = WorldKit.Slab(forest, name == "Level10Clearing" ? name : name + "Grass",
                at - new Vector3(radius * 0.7f, 0.1f, radius * 0.7f), at + new Vector3(radius * 0.7f, 0.02f, radius * 0.7f), Color.Hex("#78c050"));
            glade.Transform.LocalRotation = MathX.Euler(0, 45, 0);
            // The cast drops the fraction: radius 16 gives 6 patches, 9 gives 3 and 5 gives 2.
            int flowers = (int)(radius / 2.5f);
            for (int i = 0; i < flowers; i++)
            {
                float a = k.Rng.Range(0f, MathF.PI * 2);
                float d = radius * k.Rng.Range(0.55f, 0.9f);
                Flora.Flowers(k, forest, WorldKit.Flat(at) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, k.Rng.Range(3, 6));
            }
            // The level 10 clearing gets no marker here because Markers sets "level10StartPos" on
            // the same point. Elsewhere the "Grass" suffix keeps the slab's name apart from the
            // marker's.
            if (name != "Level10Clearing") k.Marker(name, at);
        }
        // The fox clearing has a ring of rocks to break up the open ground.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5 + 0.3f;
            Flora.Rock(k, forest, WorldKit.Flat(FoxClearing) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 12.5f, k.Rng.Range(1.2f, 2f), true);
        }
    }

    private static void Dens(WorldKit k, GameObject forest)
    {
        // The marker stands about 3 in front of the opening, and the reserved circle is centred
        // south of the den so that it covers both the rocks and the approach.
        Den(k, forest, "FoxDen", new Vector3(60, 0, 176), 4.5f, 2.6f);
        k.Marker("FoxDen", new Vector3(60, 0, 171));
        k.KeepClear(new Vector3(60, 0, 172), 12);

        Den(k, forest, "BearCave", new Vector3(132, 0, 184), 7f, 4f);
        k.Marker("BearCave", new Vector3(132, 0, 177));
        k.KeepClear(new Vector3(132, 0, 180), 12);

        Lair(k, forest, new Vector3(-120, 0, 160), 13);
        k.Marker("WolfLair", new Vector3(-120, 0, 160));
        k.KeepClear(new Vector3(-120, 0, 160), 17);
    }

    /// <summary>A den of rock slabs opening to the south, with a dark inside.</summary>
    private static void Den(WorldKit k, GameObject parent, string name, Vector3 at, float width, float height)
    {
        var den = WorldKit.Static(parent, name + "Rocks", at, walkable: true);
        var m = WorldKit.Model(den);
        var stone = Color.Hex("#7f8286");
        // The width and height passed in are those of the inside; walls are added around them, so
        // the fox den is 4.5 wide within and 6.9 without.
        float depth = width * 0.9f, wall = 1.2f;
        // Draws a box and, if solid, gives it a collider of the same measure, so the two cannot
        // drift apart. Thin dressing passes false.
        void Slab(string part, Vector3 c, Vector3 s, Color col, bool solid = true)
        {
            m.AddPart(part, c, s, k.Vary(col, 0.05f));
            if (solid) WorldKit.Solid(den, c, s);
        }
        Slab("Back", new Vector3(0, height / 2, depth / 2), new Vector3(width + 2 * wall, height, wall), stone);
        Slab("SideL", new Vector3(-width / 2 - wall / 2, height / 2, 0), new Vector3(wall, height, depth), stone);
        Slab("SideR", new Vector3(width / 2 + wall / 2, height / 2, 0), new Vector3(wall, height, depth), stone);
        // The back wall makes the shell longer at the rear, so the roof is centred 0.3 back and
        // overhangs by 0.3 on all four sides.
        Slab("Roof", new Vector3(0, height + 0.4f, 0.3f), new Vector3(width + 2 * wall + 0.6f, 0.8f, depth + 1.2f), Color.Lerp(stone, Color.White, 0.1f));
        Slab("RoofTop", new Vector3(0.4f, height + 1.1f, 0.6f), new Vector3(width * 0.8f, 0.7f, depth * 0.7f), Color.Hex("#6f7276"));
        Slab("Moss", new Vector3(-0.3f, height + 1.48f, 0.6f), new Vector3(width * 0.6f, 0.08f, depth * 0.5f), Color.Hex("#5f9e3c"), false);
        Slab("Inside", new Vector3(0, height / 2, depth / 2 - wall / 2 - 0.05f), new Vector3(width, height, 0.1f), Color.Hex("#2a2622"), false);
        Slab("Floor", new Vector3(0, 0.02f, 0), new Vector3(width, 0.06f, depth), Color.Hex("#5b4a36"), false);
        k.Place(den);
    }

    /// <summary>The wolves' lair: a ring of boulders with a way in from the south and bones about.</summary>
    private static void Lair(WorldKit k, GameObject parent, Vector3 at, float radius)
    {
        var lair = parent.CreateChild("WolfLairRocks", at);
        const int stones = 11;
        for (int i = 0; i < stones; i++)
        {
            // Stone 0 points due south and the rest follow about 33 degrees apart. The test below
            // drops stones whose sine is under -0.75, here 0, 1 and 10, which leaves eight
            // boulders and a southern gap of about 131 degrees.
            float a = MathF.PI * 2 * i / stones - MathF.PI / 2;
            // Leave the southern arc open.
            if (MathF.Abs(MathF.Sin(a) + 1) < 0.25f) continue;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            Flora.Rock(k, lair, p, k.Rng.Range(2.2f, 3.4f), k.Rng.Chance(0.3f));
        }
        WorldKit.Slab(lair, "LairFloor", new Vector3(-radius * 0.6f, -0.1f, -radius * 0.6f), new Vector3(radius * 0.6f, 0.03f, radius * 0.6f), Color.Hex("#8a7a5a"));
        var bones = WorldKit.Static(lair, "Bones", new Vector3(2, 0, 3), 30);
        var bm = WorldKit.Model(bones);
        bm.AddPart("Bone", new Vector3(0, 0.08f, 0), new Vector3(1.2f, 0.14f, 0.16f), Color.Hex("#f1ead8"));
        bm.AddPart("Bone2", new Vector3(0.3f, 0.08f, 0.6f), new Vector3(0.16f, 0.14f, 0.9f), Color.Hex("#f1ead8"));
        bm.AddPart("Skull", new Vector3(-0.8f, 0.2f, 0.3f), new Vector3(0.45f, 0.4f, 0.5f), Color.Hex("#ece4cf"));
        k.Place(lair);
    }

    /// <summary>The hideout over the river where a stolen cart is brought.</summary>
    private static void Hideout(WorldKit k, GameObject forest)
    {
        var at = new Vector3(30, 0, 95);
        var shack = WorldKit.Static(forest, "HideoutShack", at, 180);
        Models.Shack(WorldKit.Model(shack));
        // Only the back and side walls are solid. The half turn puts local -z to the north, so the
        // open side faces the marker. Village's pig hut repeats these three boxes for the same
        // model.
        WorldKit.Solid(shack, new Vector3(0, 1.4f, -2f), new Vector3(5f, 2.8f, 0.3f));
        WorldKit.Solid(shack, new Vector3(-2.4f, 1.3f, 0), new Vector3(0.3f, 2.6f, 4f));
        WorldKit.Solid(shack, new Vector3(2.4f, 1.3f, 0), new Vector3(0.3f, 2.6f, 4f));
        k.Marker("Hideout", new Vector3(30, 0, 90));
        k.KeepClear(new Vector3(30, 0, 92), 8);
    }

    private static void Markers(WorldKit k)
    {
        var refs = k.Refs;
        refs.Level7StartPos = k.Marker("level7StartPos", Level7Start);
        refs.Level10StartPos = k.Marker("level10StartPos", Level10Start);
        refs.FoxClearing = refs.Place("FoxClearing");
        k.Marker("DeepForest", new Vector3(0, 0, 140));
        var spawns = new[]
        {
            new Vector3(-160, 0, 102), new Vector3(-130, 0, 128), new Vector3(-88, 0, 176), new Vector3(-40, 0, 150),
            new Vector3(-22, 0, 108), new Vector3(20, 0, 180), new Vector3(62, 0, 118), new Vector3(92, 0, 88),
            new Vector3(100, 0, 158), new Vector3(160, 0, 126), new Vector3(178, 0, 186), new Vector3(-182, 0, 140),
        };
        for (int i = 0; i < spawns.Length; i++)
        {
            // Names count from 1 and the list from 0, so forestSpawns[0] is "ForestSpawn1".
            refs.forestSpawns.Add(k.Marker("ForestSpawn" + (i + 1), spawns[i]));
            k.KeepClear(spawns[i], 3);
        }
    }
}
