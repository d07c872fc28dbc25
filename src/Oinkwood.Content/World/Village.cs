/*
 * Builds the fenced village from fixed coordinates and then plants what room remains. The fences,
 * gate, plaza, cottages, paddock and family yard reserve their ground in the kit as they are
 * built, and Greenery has to follow them because its scattered plants must keep off those areas.
 * Flower patches by the plaza and the cottages are placed directly instead, on ground that is
 * already reserved. Selected places are handed to the rest of the game through k.Refs and named
 * markers. Local +z is the front of a house, so its yaw decides where the door looks.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The village in the east: a fence with a gate on the west side where the farm road comes in,
/// cottages around a plaza with a well and market stalls, a paddock for the animals and the
/// pig family's yard by the river.
/// </summary>
internal static class Village
{
    /// <summary>
    /// These bounds place the fences, the gate and the greenery, and Meadows uses MinX and MinZ to
    /// keep its open planting 3 away. The houses, paddock and yard have coordinates of their own
    /// and do not move with them.
    /// </summary>
    public const float MinX = 120, MaxX = 190, MinZ = -58, MaxZ = 53;
    public static readonly Vector3 GatePos = new(MinX, 0, 0);
    public static readonly Vector3 Plaza = new(155, 0, 0);
    /// <summary>
    /// The centre of the pen, which reaches 7 to either side in x and 6 in z; the mud, straw and
    /// hut are placed relative to it.
    /// </summary>
    public static readonly Vector3 FamilyYard = new(162, 0, 42);

    private static readonly Color FenceWood = Color.Hex("#b5824c");

    /// <summary>
    /// Yaw 0 faces the door north, 180 south and -90 west towards the plaza. Cottages compares yaw
    /// with exactly 0 and 180, so a house at another angle gets no path to the road.
    /// </summary>
    private static readonly (Vector3 at, float yaw, HouseStyle style)[] Houses =
    {
        (new(133, 0, -20), 0, new HouseStyle(9, 7.5f, 3.6f, Color.Hex("#f6d6a8"), Color.Hex("#c4412f"), Color.Hex("#6d4526"), Color.White)),
        (new(152, 0, -25), 0, new HouseStyle(10, 8, 3.8f, Color.Hex("#bfe0f2"), Color.Hex("#3d5a99"), Color.Hex("#8a5a32"), Color.White)),
        (new(172, 0, -21), 0, new HouseStyle(8.5f, 7, 3.4f, Color.Hex("#fff0a8"), Color.Hex("#7b4a2a"), Color.Hex("#2f6f4f"), Color.White)),
        (new(183, 0, 10), -90, new HouseStyle(9, 7.5f, 3.6f, Color.Hex("#ffd1dc"), Color.Hex("#9a3b52"), Color.Hex("#6d4526"), Color.White)),
        (new(172, 0, 26), 180, new HouseStyle(9, 7, 3.5f, Color.Hex("#c8ecc4"), Color.Hex("#3f7a45"), Color.Hex("#8a5a32"), Color.White)),
        (new(133, 0, 24), 180, new HouseStyle(10, 8, 3.8f, Color.Hex("#e2d4f5"), Color.Hex("#5c4a8a"), Color.Hex("#6d4526"), Color.White)),
        (new(136, 0, -44), 0, new HouseStyle(8, 7, 3.4f, Color.Hex("#ffd7b0"), Color.Hex("#b5452f"), Color.Hex("#3d5a99"), Color.White)),
    };

    public static void Build(WorldKit k)
    {
        // The order matters up to Greenery: a piece that reserves ground after it would come too
        // late to hold back the village's own trees and bushes.
        var village = k.Group("Village");
        Fences(k, village);
        Gate(k, village);
        Centre(k, village);
        Cottages(k, village);
        Paddock(k, village);
        FamilyYardBuild(k, village);
        Greenery(k, village);
        Markers(k);
    }

    private static void Fences(WorldKit k, GameObject v)
    {
        // West side, broken by the gate; then south and east. The river closes the north.
        Farm.FenceRun(v, "VillageFence", new Vector3(MinX, 0, GatePos.Z + 3.4f), MaxZ - GatePos.Z - 3.4f, -90, FenceWood);
        // A run starts at the given point and its yaw sets the direction: 0 goes towards +x, -90
        // towards +z and 90 towards -z. This one therefore goes south from the gate, and its
        // length is measured down to MinZ.
        Farm.FenceRun(v, "VillageFence", new Vector3(MinX, 0, GatePos.Z - 3.4f), GatePos.Z - 3.4f - MinZ, 90, FenceWood);
        Farm.FenceRun(v, "VillageFence", new Vector3(MinX, 0, MinZ), MaxX - MinX, 0, FenceWood);
        Farm.FenceRun(v, "VillageFence", new Vector3(MaxX, 0, MinZ), MaxZ - MinZ, -90, FenceWood);
        k.KeepClear(MinX - 1.5f, MinZ - 1.5f, MinX + 1.5f, MaxZ);
        k.KeepClear(MinX, MinZ - 1.5f, MaxX, MinZ + 1.5f);
        k.KeepClear(MaxX - 1.5f, MinZ, MaxX + 1.5f, MaxZ);
    }

    private static void Gate(WorldKit k, GameObject v)
    {
        var gate = WorldKit.Static(v, "VillageGate", GatePos);
        var m = WorldKit.Model(gate);
        var stone = Color.Hex("#a9a39a");
        // The pillars cover 2.55 to 3.45 on either side of the middle, leaving an opening 5.1
        // wide. The fence runs stop at 3.4, just inside the pillars' outer faces, so no gap shows;
        // move the two together.
        m.AddPart("PillarN", new Vector3(0, 2.25f, 3f), new Vector3(0.9f, 4.5f, 0.9f), stone);
        m.AddPart("PillarS", new Vector3(0, 2.25f, -3f), new Vector3(0.9f, 4.5f, 0.9f), stone);
        m.AddPart("CapN", new Vector3(0, 4.6f, 3f), new Vector3(1.1f, 0.3f, 1.1f), Color.Lerp(stone, Color.White, 0.2f));
        m.AddPart("CapS", new Vector3(0, 4.6f, -3f), new Vector3(1.1f, 0.3f, 1.1f), Color.Lerp(stone, Color.White, 0.2f));
        m.AddPart("Beam", new Vector3(0, 5f, 0), new Vector3(0.6f, 0.6f, 7.6f), Color.Hex("#8b5a32"));
        m.AddPart("Roof", new Vector3(0, 5.45f, 0), new Vector3(1.6f, 0.3f, 8.4f), Color.Hex("#c4412f"));
        m.AddPart("RoofTop", new Vector3(0, 5.7f, 0), new Vector3(0.8f, 0.25f, 8.4f), Color.Hex("#a83626"));
        m.AddPart("Sign", new Vector3(-0.4f, 4.1f, 0), new Vector3(0.12f, 0.8f, 3.2f), Color.Hex("#f7f3ea"));
        // Sits slightly proud of the sign's western face, which looks down the incoming road;
        // level with it, the band would share the sign's surface.
        m.AddPart("SignBand", new Vector3(-0.47f, 4.1f, 0), new Vector3(0.04f, 0.3f, 2.6f), Color.Hex("#3d8b3d"));
        // Only the pillars are solid. The beam's underside is at 4.7, so it is left without a
        // collider.
        WorldKit.Solid(gate, new Vector3(0, 2.25f, 3f), new Vector3(0.9f, 4.5f, 0.9f));
        WorldKit.Solid(gate, new Vector3(0, 2.25f, -3f), new Vector3(0.9f, 4.5f, 0.9f));
        k.Refs.VillageGate = k.Place(gate);
        k.KeepClear(GatePos, 7);
    }

    private static void Centre(WorldKit k, GameObject v)
    {
        // The paving's top at 0.04 is above the grass at 0 but below the dirt paths at 0.05, so a
        // path stays visible where it overlaps. The reserved square is 1 wider on each side.
        WorldKit.Slab(v, "Plaza", new Vector3(Plaza.X - 12, -0.1f, Plaza.Z - 12), new Vector3(Plaza.X + 12, 0.04f, Plaza.Z + 12), Color.Hex("#d9cba6"));
        k.KeepClear(Plaza.X - 13, Plaza.Z - 13, Plaza.X + 13, Plaza.Z + 13);
        Ground.Path(k, v, new Vector2(FarmWorld.VillageBridgeX, 12), new Vector2(FarmWorld.VillageBridgeX, 53.5f), 3);

        var well = WorldKit.Static(v, "Well", Plaza + new Vector3(0, 0, 6));
        Models.Well(WorldKit.Model(well));
        WorldKit.Solid(well, new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 2.4f));
        k.Place(well);

        var stripes = new[] { Color.Hex("#e8323c"), Color.Hex("#3f7fd6") };
        for (int i = 0; i < 2; i++)
        {
            var stall = WorldKit.Static(v, "MarketStall", Plaza + new Vector3(i == 0 ? -8 : 8, 0, -7));
            Models.MarketStall(WorldKit.Model(stall), stripes[i]);
            // Only a box 1 high, set 0.6 towards the front, blocks the way; the rest of the stall
            // has no collider.
            WorldKit.Solid(stall, new Vector3(0, 0.5f, 0.6f), new Vector3(3f, 1f, 0.9f));
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            Flora.Flowers(k, v, WorldKit.Flat(Plaza) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10.5f, 5);
        }
    }

    private static void Cottages(WorldKit k, GameObject v)
    {
        for (int i = 0; i < Houses.Length; i++)
        {
            var (at, yaw, style) = Houses[i];
            var house = WorldKit.Static(v, "House" + (i + 1), at, yaw);
            Models.House(WorldKit.Model(house), style);
            // One box from the ground to 1 above the wall height fills the whole house, so it
            // cannot be entered. A wall of 3.6 gives a centre at 2.3 and a height of 4.6.
            WorldKit.Solid(house, new Vector3(0, style.WallHeight / 2 + 0.5f, 0), new Vector3(style.Width + 0.3f, style.WallHeight + 1, style.Depth + 0.3f));
            k.Place(house);
            // Half the diagonal of a rectangle is at most 0.71 of its longer side, so 0.75 takes
            // in the corners at any yaw.
            k.KeepClear(at, MathF.Max(style.Width, style.Depth) * 0.75f);

            // A path from the door to the road, where the door faces it.
            var turn = MathX.Euler(0, yaw, 0);
            // A point 0.7 out from the front wall, turned with the house and then moved to its
            // position.
            var door = at + Vector3.Transform(new Vector3(0, 0, style.Depth / 2 + 0.7f), turn);
            // True when the door looks towards z = 0 and is less than 25 from it. The house at z =
            // -20 has its door near -15 and gets a path; the one at -44 has it near -40 and gets
            // none.
            bool facesRoad = (yaw == 0 && door.Z < 0 || yaw == 180 && door.Z > 0) && MathF.Abs(door.Z) < 25;
            // Both ends use door.X because Ground.Path throws unless x or z is exactly equal, and
            // the turn can leave a small rounding error in x. It stops 1.5 short of the road's
            // middle line.
            if (facesRoad) Ground.Path(k, v, WorldKit.Flat(door), new Vector2(door.X, door.Z < 0 ? -1.5f : 1.5f), 1.8f);
            Flora.Flowers(k, v, WorldKit.Flat(at + Vector3.Transform(new Vector3(style.Width * 0.3f, 0, style.Depth / 2 + 1.1f), turn)), 4);
        }
    }

    private static void Paddock(WorldKit k, GameObject v)
    {
        // Open on the north side so the animals and the pig can come and go.
        const float x0 = 160, x1 = 186, z0 = -54, z1 = -36, gap0 = 170, gap1 = 176;
        // South, west and east are single runs. The north side is two runs of 10, from 160 to 170
        // and from 176 to 186, which leaves a gap of 6.
        Farm.FenceRun(v, "PaddockFence", new Vector3(x0, 0, z0), x1 - x0, 0, FenceWood);
        Farm.FenceRun(v, "PaddockFence", new Vector3(x0, 0, z0), z1 - z0, -90, FenceWood);
        Farm.FenceRun(v, "PaddockFence", new Vector3(x1, 0, z0), z1 - z0, -90, FenceWood);
        Farm.FenceRun(v, "PaddockFence", new Vector3(x0, 0, z1), gap0 - x0, 0, FenceWood);
        Farm.FenceRun(v, "PaddockFence", new Vector3(gap1, 0, z1), x1 - gap1, 0, FenceWood);
        WorldKit.Slab(v, "PaddockGrass", new Vector3(x0, -0.1f, z0), new Vector3(x1, 0.02f, z1), Color.Hex("#9ad66a"));
        var hay = WorldKit.Static(v, "Haystack", new Vector3(181, 0, -50), 10, walkable: true);
        Models.Haystack(WorldKit.Model(hay));
        WorldKit.Solid(hay, new Vector3(0, 0.85f, 0), new Vector3(2.4f, 1.7f, 1.8f));
        var trough = WorldKit.Static(v, "Trough", new Vector3(166, 0, -50));
        var tm = WorldKit.Model(trough);
        tm.AddPart("Trough", new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 0.9f), Color.Hex("#8b5a32"));
        // Rises 0.01 above the trough's top so that it can be seen. It is only drawn: it has
        // neither the trigger nor the "water" tag that the river pieces carry.
        tm.AddPart("Water", new Vector3(0, 0.58f, 0), new Vector3(2.7f, 0.06f, 0.6f), Color.Hex("#3f9fe0"));
        WorldKit.Solid(trough, new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 0.9f));
        k.KeepClear(x0 - 1, z0 - 1, x1 + 1, z1 + 1);
        k.Marker("Paddock", new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2));
    }

    /// <summary>The pig family's yard: a low pen open to the south, a hut and a mud puddle.</summary>
    private static void FamilyYardBuild(WorldKit k, GameObject v)
    {
        var c = FamilyYard;
        float x0 = c.X - 7, x1 = c.X + 7, z0 = c.Z - 6, z1 = c.Z + 6;
        var wood = Color.Hex("#d9a066");
        Farm.FenceRun(v, "PenFence", new Vector3(x0, 0, z1), x1 - x0, 0, wood);
        Farm.FenceRun(v, "PenFence", new Vector3(x0, 0, z0), z1 - z0, -90, wood);
        Farm.FenceRun(v, "PenFence", new Vector3(x1, 0, z0), z1 - z0, -90, wood);
        // Two runs of 5 on a side of 14 leave a southern opening 4 wide, in line with the pen's
        // centre.
        Farm.FenceRun(v, "PenFence", new Vector3(x0, 0, z0), 5, 0, wood);
        Farm.FenceRun(v, "PenFence", new Vector3(x1 - 5, 0, z0), 5, 0, wood);
        WorldKit.Slab(v, "Mud", new Vector3(c.X - 4, -0.1f, c.Z - 2), new Vector3(c.X + 1, 0.04f, c.Z + 2.5f), Color.Hex("#7a5634"));
        WorldKit.Slab(v, "PenStraw", new Vector3(c.X + 2, -0.1f, c.Z - 1), new Vector3(c.X + 6, 0.05f, c.Z + 4), Color.Hex("#e8c865"));

        // The half turn opens the hut to the south, into the pen, and puts its back wall at c.Z +
        // 5.5, half a unit inside the northern fence. The colliders repeat those of Forest's
        // hideout, so change both if the shack model changes.
        var hut = WorldKit.Static(v, "PigHut", new Vector3(c.X + 4, 0, c.Z + 3.5f), 180);
        Models.Shack(WorldKit.Model(hut));
        WorldKit.Solid(hut, new Vector3(0, 1.4f, -2f), new Vector3(5f, 2.8f, 0.3f));
        WorldKit.Solid(hut, new Vector3(-2.4f, 1.3f, 0), new Vector3(0.3f, 2.6f, 4f));
        WorldKit.Solid(hut, new Vector3(2.4f, 1.3f, 0), new Vector3(0.3f, 2.6f, 4f));

        k.Refs.PigFamilyYard = k.Marker("PigFamilyYard", c);
        // Reaches 2 out on the south but 1 on the other sides, which leaves more room in front of
        // the opening.
        k.KeepClear(x0 - 1, z0 - 2, x1 + 1, z1 + 1);
    }

    private static void Greenery(WorldKit k, GameObject v)
    {
        // The insets keep trunks off the fences, and trees stay 1 further from the west, south and
        // east sides than bushes and flowers do. The 14 is a request, and fewer points may come
        // back.
        foreach (var p in k.Scatter(new Vector2(MinX + 3, MinZ + 3), new Vector2(MaxX - 3, MaxZ - 2), 14, 3.5f, 2f))
            Flora.Tree(k, v, p, k.Rng.Chance(0.3f) ? TreeShape.Birch : TreeShape.Round, 0.9f);
        foreach (var p in k.Scatter(new Vector2(MinX + 2, MinZ + 2), new Vector2(MaxX - 2, MaxZ - 2), 14, 1.2f, 0.5f))
            Flora.Bush(k, v, p, k.Rng.Range(0.7f, 1.2f));
        foreach (var p in k.Scatter(new Vector2(MinX + 2, MinZ + 2), new Vector2(MaxX - 2, MaxZ - 2), 14, 1.2f, 0.3f))
            Flora.Flowers(k, v, p, 4);
    }

    private static void Markers(WorldKit k)
    {
        // North of the plaza's centre by 10, which is 4 beyond the well, so the marker does not
        // land inside the well's collider.
        k.Marker("Village", Plaza + new Vector3(0, 0, 10));
        var spawns = new[]
        {
            new Vector3(140, 0, 8), new Vector3(166, 0, 12), new Vector3(174, 0, -45),
            new Vector3(127, 0, 40), new Vector3(185, 0, 32), new Vector3(146, 0, -36),
        };
        for (int i = 0; i < spawns.Length; i++)
        {
            // The list keeps the array's order while the names count from 1, so villageSpawns[0]
            // is "VillageSpawn1".
            k.Refs.villageSpawns.Add(k.Marker("VillageSpawn" + (i + 1), spawns[i]));
            k.KeepClear(spawns[i], 3);
        }
    }
}
