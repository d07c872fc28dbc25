/*
 * Lays out the farmland around the origin as objects under one "Farm" group. Build runs its steps
 * in a set order: paths, buildings and fields claim their ground first, then Orchard scatters
 * trees and flowers over the land between them. A typical step creates an object, gives it a model
 * and solid boxes, and stores what the game needs later in k.Refs. The steps share the random
 * stream k.Rng, which passes on with k to the builders after the farm, so one draw more or less
 * shifts the random choices that follow.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The farm around the origin: the yard with the start, farmhouse, barn, windmill, carrot and
/// wheat fields, water barrels, haystacks, the cart, the fenced pasture and the farm gate.
/// </summary>
internal static class Farm
{
    public static readonly Vector3 StartPos = new(0, 0, -10);
    public static readonly Vector3 CarrotFieldCentre = new(25, 0, 15);
    /// <summary>
    /// Field sizes and pasture corners are Vector2 on the ground plane: X is world x and Y is world
    /// z. With the centre above, the carrot field covers x 15 to 35 and z 7 to 23.
    /// </summary>
    public static readonly Vector2 CarrotFieldSize = new(20, 16);
    public static readonly Vector3 WheatFieldCentre = new(48, 0, 17);
    public static readonly Vector2 WheatFieldSize = new(16, 18);
    public static readonly Vector3 BarnPos = new(-25, 0, 10);
    public static readonly Vector3 FarmhousePos = new(24, 0, -14);
    public static readonly Vector3 CartPos = new(10, 0, -25);
    public static readonly Vector3 GatePos = new(64, 0, 0);

    /// <summary>The pasture: its fence has 70 two-rail spans of 2 units, a closed gate on the north side.</summary>
    public static readonly Vector2 PastureMin = new(-61, -55), PastureMax = new(-19, -25);
    /// <summary>
    /// The gap left in the north fence, 4 wide and centred on x -41. The path in Grounds runs down
    /// that same x, so move the two together. Both edges lie a whole number of PlankSpan from the
    /// pasture's corners, which keeps the spans exactly 2 long.
    /// </summary>
    public const float PastureGateMinX = -43, PastureGateMaxX = -39;
    public const float PlankSpan = 2f;

    private static readonly Color Yard = Color.Hex("#d2ae74");
    private static readonly Color Soil = Color.Hex("#6e4a2c");
    private static readonly Color SoilRow = Color.Hex("#85592f");
    private static readonly Color FenceWood = Color.Hex("#c8955a");

    public static void Build(WorldKit k)
    {
        var farm = k.Group("Farm");
        // Grounds to Gate must stay ahead of Orchard, whose scattering relies on the ground they
        // have claimed.
        Grounds(k, farm);
        Buildings(k, farm);
        CarrotField(k, farm);
        WheatField(k, farm);
        Barrels(k, farm);
        Haystacks(k, farm);
        Cart(k, farm);
        Pasture(k, farm);
        Gate(k, farm);
        Orchard(k, farm);
        YardProps(k, farm);
        Markers(k);
    }

    private static void Grounds(WorldKit k, GameObject farm)
    {
        WorldKit.Slab(farm, "FarmYard", new Vector3(-15, -0.1f, -18), new Vector3(15, 0.03f, 6), Yard);
        // Overlaps the yard slab from x -15 to -2 and z 5 to 6. Both have the same top, 0.03, and
        // the same colour, so the shared strip shows no seam.
        WorldKit.Slab(farm, "BarnApron", new Vector3(-18, -0.1f, 5), new Vector3(-2, 0.03f, 15), Yard);
        // Each claim reaches 2 units past its slab on every side, so scattered things do not crowd
        // the edge.
        k.KeepClear(-17, -20, 17, 8);
        k.KeepClear(-20, 3, 0, 17);

        // The lane north starts at the yard's edge and stops at z 53.5, just short of the river
        // bank, which begins at 60 - 3 - 2 = 55. The next path leaves the yard eastward and passes
        // through the farm gate at x 64.
        Ground.Path(k, farm, new Vector2(0, 6), new Vector2(0, 53.5f), 4);
        Ground.Path(k, farm, new Vector2(15, 0), new Vector2(178, 0), 4);
        Ground.Path(k, farm, new Vector2(FarmhousePos.X, -9), new Vector2(FarmhousePos.X, -2), 2.5f);
        // Two legs meeting at (-41, -12) lead from the yard's west edge to the pasture gate,
        // ending 1 unit before the fence line at z -25.
        Ground.Path(k, farm, new Vector2(-15, -12), new Vector2(-41, -12), 3);
        Ground.Path(k, farm, new Vector2(-41, -12), new Vector2(-41, -24), 3);
    }

    private static void Buildings(WorldKit k, GameObject farm)
    {
        // The barn's great door faces east, onto the yard.
        var barn = WorldKit.Static(farm, "Barn", BarnPos, 90);
        Models.Barn(WorldKit.Model(barn));
        // The box is in the barn's own axes, and the quarter turn swaps them: 14.4 deep becomes
        // the extent along world x, from -32.2 to -17.8. The barn's front therefore meets the
        // apron, which starts at x -18.
        WorldKit.Solid(barn, new Vector3(0, 4.4f, 0), new Vector3(12.4f, 8.8f, 14.4f));
        k.Place(barn);
        k.KeepClear(BarnPos, 11);

        var house = WorldKit.Static(farm, "Farmhouse", FarmhousePos);
        Models.Farmhouse(WorldKit.Model(house));
        WorldKit.Solid(house, new Vector3(0, 3, 0), new Vector3(12.2f, 6, 9.2f));
        // The two porch posts get boxes of their own instead of one box over the porch, which
        // leaves a gap of 2.9 between them, in line with the path at the farmhouse's x.
        WorldKit.Solid(house, new Vector3(-1.6f, 1.5f, 6.5f), new Vector3(0.3f, 3, 0.3f));
        WorldKit.Solid(house, new Vector3(1.6f, 1.5f, 6.5f), new Vector3(0.3f, 3, 0.3f));
        k.Place(house);
        k.KeepClear(FarmhousePos, 10);
        foreach (var x in new[] { -5.5f, 5.5f })
            Flora.Flowers(k, farm, new Vector2(FarmhousePos.X + x, FarmhousePos.Z + 6.2f), 5);

        var mill = WorldKit.Static(farm, "Windmill", new Vector3(-62, 0, 28), 120);
        Models.Windmill(WorldKit.Model(mill));
        WorldKit.Solid(mill, new Vector3(0, 4.5f, 0), new Vector3(5, 9, 5));
        k.Place(mill);
        // Repeats the position given to the windmill above; change both together, or the cleared
        // ground stays behind.
        k.KeepClear(new Vector3(-62, 0, 28), 8);
    }

    private static void CarrotField(WorldKit k, GameObject farm)
    {
        var c = CarrotFieldCentre;
        var half = CarrotFieldSize / 2;
        var field = WorldKit.Static(farm, "CarrotField", c, walkable: true);
        var m = WorldKit.Model(field);
        m.AddPart("Soil", new Vector3(0, -0.03f, 0), new Vector3(CarrotFieldSize.X, 0.18f, CarrotFieldSize.Y), Soil);
        const int rows = 6;
        // The first and last rows lie 1.5 inside the field's edges and the rest are spaced evenly
        // between: (16 - 3) / 5 = 2.6, so z runs from -6.5 to 6.5.
        float rowStep = (CarrotFieldSize.Y - 3f) / (rows - 1);
        for (int i = 0; i < rows; i++)
        {
            float z = -half.Y + 1.5f + i * rowStep;
            m.AddPart("Row" + (i + 1), new Vector3(0, 0.08f, z), new Vector3(CarrotFieldSize.X - 1.2f, 0.16f, 1.1f), k.Vary(SoilRow, 0.04f));
            for (int j = 0; j < 4; j++)
            {
                // Four spots to a row, 2.5 in from the ends: x is -7.5, -2.5, 2.5 and 7.5, which
                // makes 24 spots in all.
                float x = -half.X + 2.5f + j * (CarrotFieldSize.X - 5f) / 3f;
                // Spots are stored in world space by adding the field's centre, while the rows are
                // parts in the field's own space. The two agree because the field is not turned.
                // Only positions are recorded here; no carrot is created.
                k.Refs.carrotSpots.Add(c + new Vector3(x, 0.1f, z));
            }
        }
        k.Place(field);
        k.KeepClear(c.X - half.X - 1, c.Z - half.Y - 1, c.X + half.X + 1, c.Z + half.Y + 1);
        k.Refs.CarrotField = field.Transform;

        // Stands outside the north-east corner, at (36.5, 24.2), so its solid pole is not in the
        // way between the rows.
        var crow = WorldKit.Static(farm, "Scarecrow", c + new Vector3(half.X + 1.5f, 0, half.Y + 1.2f), 200);
        Models.Scarecrow(WorldKit.Model(crow));
        WorldKit.Solid(crow, new Vector3(0, 1.1f, 0), new Vector3(0.4f, 2.2f, 0.4f));
    }

    /// <summary>The wheat field is eaten from without end: one food trigger over the whole field.</summary>
    private static void WheatField(WorldKit k, GameObject farm)
    {
        var c = WheatFieldCentre;
        var size = WheatFieldSize;
        var field = WorldKit.Static(farm, ObjectNames.WheatField, c);
        field.Tag = Tags.Food;
        var m = WorldKit.Model(field);
        m.AddPart("Soil", new Vector3(0, -0.03f, 0), new Vector3(size.X, 0.16f, size.Y), Color.Hex("#a0783f"));
        const int rows = 7;
        for (int i = 0; i < rows; i++)
        {
            // Rows run along z, with their centres from -6.8 to 6.8 in steps of 13.6 / 6, about
            // 2.27. At 1.5 wide they leave strips of soil about 0.77 wide between them.
            float x = -size.X / 2 + 1.2f + i * (size.X - 2.4f) / (rows - 1);
            // Drawn once per row and used twice: the stalks reach up to this height, and the ears,
            // 0.2 high and centred 0.1 above it, sit exactly on top.
            float tall = k.Rng.Range(0.8f, 1.0f);
            m.AddPart("Wheat" + (i + 1), new Vector3(x, tall / 2, 0), new Vector3(1.5f, tall, size.Y - 1f), k.Vary(Color.Hex("#e3bd45"), 0.04f));
            m.AddPart("Ears" + (i + 1), new Vector3(x, tall + 0.1f, 0), new Vector3(1.3f, 0.2f, size.Y - 1.4f), Color.Hex("#f3d675"));
        }
        // A trigger and not a solid box, so the pig can walk into the wheat; it reaches from the
        // ground up to 2 over the full field. The Food tag set above belongs to the same object.
        WorldKit.Trigger(field, new Vector3(0, 1, 0), new Vector3(size.X, 2, size.Y));
        k.Refs.WheatField = k.Place(field);
        k.KeepClear(c.X - size.X / 2 - 1, c.Z - size.Y / 2 - 1, c.X + size.X / 2 + 1, c.Z + size.Y / 2 + 1);
    }

    private static void Barrels(WorldKit k, GameObject farm)
    {
        var spots = new[] { new Vector3(16.8f, 0, -7.8f), new Vector3(-16.6f, 0, 2.6f), new Vector3(-35, 0, -21.5f) };
        for (int i = 0; i < spots.Length; i++)
        {
            // Not static: a used barrel hides until it refills.
            var barrel = farm.CreateChild("WaterBarrel" + (i + 1), spots[i]);
            barrel.Tag = Tags.Water;
            Models.WaterBarrel(WorldKit.Model(barrel));
            WorldKit.Solid(barrel, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 0.9f));
            // Barrels go into the list in the order of the spots, so entry 0 is WaterBarrel1 if
            // the list starts empty.
            k.Refs.waterBarrels.Add(k.Place(barrel));
        }
    }

    private static void Haystacks(WorldKit k, GameObject farm)
    {
        // The last spot lies inside the pasture, which spans x -61 to -19 and z -55 to -25; the
        // others stand in the open.
        var spots = new[] { new Vector3(-10.5f, 0, 20), new Vector3(-36, 0, -3), new Vector3(-31, 0, 23), new Vector3(-52, 0, -47) };
        for (int i = 0; i < spots.Length; i++)
        {
            var hay = WorldKit.Static(farm, "Haystack" + (i + 1), spots[i], k.Rng.Range(-30f, 30f), walkable: true);
            Models.Haystack(WorldKit.Model(hay));
            WorldKit.Solid(hay, new Vector3(0, 0.85f, 0), new Vector3(2.4f, 1.7f, 1.8f));
            k.Place(hay);
            k.KeepClear(spots[i], 3);
        }
    }

    private static void Cart(WorldKit k, GameObject farm)
    {
        // Not static: a level hitches it to the pig.
        var cart = farm.CreateChild("Cart", CartPos);
        Models.Cart(WorldKit.Model(cart));
        // The box runs from 0.4 to 1.5 above the ground, so it covers the cart's body and leaves
        // the space beneath it open.
        WorldKit.Solid(cart, new Vector3(0, 0.95f, -0.1f), new Vector3(1.8f, 1.1f, 2.6f));
        k.Refs.Cart = k.Place(cart);
        k.KeepClear(CartPos, 4);
    }

    /// <summary>
    /// The pasture fence: two planks to a span, each its own object with its own collider so it can be
    /// knocked out alone; the posts and the gate stay.
    /// </summary>
    private static void Pasture(WorldKit k, GameObject farm)
    {
        var min = PastureMin;
        var max = PastureMax;
        // Works out to (-40, 0, -40). The planks' parent and the posts' object both sit here, so
        // every fence position below is made local by subtracting it.
        var centre = new Vector3((min.X + max.X) / 2, 0, (min.Y + max.Y) / 2);
        WorldKit.Slab(farm, "PastureGrass", new Vector3(min.X, -0.1f, min.Y), new Vector3(max.X, 0.02f, max.Y), Color.Hex("#93d460"));
        k.KeepClear(min.X - 1.5f, min.Y - 1.5f, max.X + 1.5f, max.Y + 1.5f);
        k.Marker("Pasture", centre);

        // The planks hang under an object that is not static, because they can be knocked out; the
        // posts, which stay, share one static object and one model.
        var fence = farm.CreateChild("PastureFence", centre);
        k.Refs.PastureFence = k.Place(fence);
        var posts = WorldKit.Static(farm, "PastureFencePosts", centre);
        var postModel = WorldKit.Model(posts);

        var spans = new List<(Vector2 a, Vector2 b)>();
        // Cuts a straight side into spans of about PlankSpan. The count is rounded and the ends
        // are interpolated, so a side that is no multiple of 2 gets slightly longer or shorter
        // spans but no gap at its end.
        void Side(Vector2 from, Vector2 to)
        {
            int n = (int)MathF.Round(Vector2.Distance(from, to) / PlankSpan);
            for (int i = 0; i < n; i++) spans.Add((Vector2.Lerp(from, to, i / (float)n), Vector2.Lerp(from, to, (i + 1) / (float)n)));
        }
        // Goes round from the north-west corner, leaving out the gate: 9 + 10 + 15 + 21 + 15 = 70
        // spans, hence 140 planks.
        Side(new Vector2(min.X, max.Y), new Vector2(PastureGateMinX, max.Y));
        Side(new Vector2(PastureGateMaxX, max.Y), new Vector2(max.X, max.Y));
        Side(new Vector2(max.X, max.Y), new Vector2(max.X, min.Y));
        Side(new Vector2(max.X, min.Y), new Vector2(min.X, min.Y));
        Side(new Vector2(min.X, min.Y), new Vector2(min.X, max.Y));

        var postAt = new HashSet<(float, float)>();
        foreach (var (a, b) in spans)
        {
            foreach (var p in new[] { a, b })
            {
                // Neighbouring spans share an end point, so a post is added only the first time
                // its point turns up. Exact comparison of floats works because both spans compute
                // the shared point from the same values. The 70 spans form one chain, open at the
                // gate, and so need 71 posts.
                if (!postAt.Add((p.X, p.Y))) continue;
                var local = WorldKit.OnGround(p) - centre;
                postModel.AddPart("Post", local + new Vector3(0, 0.6f, 0), new Vector3(0.22f, 1.2f, 0.22f), Color.Hex("#9a6a3c"));
                WorldKit.Solid(posts, local + new Vector3(0, 0.6f, 0), new Vector3(0.24f, 1.2f, 0.24f));
            }
            bool alongX = a.Y == b.Y;
            var mid = WorldKit.OnGround((a + b) / 2);
            // A span of 2 gives a plank of 1.8, ending 0.1 from each post's centre. A post is 0.11
            // from centre to face, so the plank tucks 0.01 into it.
            float len = Vector2.Distance(a, b) - 0.2f;
            foreach (var y in new[] { 0.42f, 0.88f })
            {
                // Each plank is its own object with its own collider, so one can be knocked out alone.
                var plank = fence.CreateChild("FencePlank", mid - centre + new Vector3(0, y, 0));
                var size = alongX ? new Vector3(len, 0.2f, 0.08f) : new Vector3(0.08f, 0.2f, len);
                WorldKit.Model(plank).AddPart("Plank", Vector3.Zero, size, k.Vary(FenceWood, 0.06f));
                // The collider is twice as thick as the plank you see, 0.16 against 0.08, but only
                // across the fence; length and height stay the same.
                WorldKit.Solid(plank, Vector3.Zero, size + new Vector3(alongX ? 0 : 0.08f, 0, alongX ? 0.08f : 0));
                // The lower plank goes in before the upper one, so the two planks of a span are
                // neighbours in the list.
                k.Refs.fencePlanks.Add(plank.Transform);
            }
        }

        // The closed gate in the north side: a wider frame with a cross brace.
        var gate = WorldKit.Static(farm, "PastureGate", new Vector3((PastureGateMinX + PastureGateMaxX) / 2, 0, max.Y));
        var gm = WorldKit.Model(gate);
        float gw = PastureGateMaxX - PastureGateMinX;
        gm.AddPart("PostL", new Vector3(-gw / 2, 0.75f, 0), new Vector3(0.3f, 1.5f, 0.3f), Color.Hex("#7a5030"));
        gm.AddPart("PostR", new Vector3(gw / 2, 0.75f, 0), new Vector3(0.3f, 1.5f, 0.3f), Color.Hex("#7a5030"));
        for (int i = 0; i < 3; i++)
            gm.AddPart("Bar" + (i + 1), new Vector3(0, 0.35f + i * 0.38f, 0), new Vector3(gw - 0.3f, 0.16f, 0.1f), Color.Hex("#f2ede2"));
        gm.AddPart("Brace", Vector3.Zero, new Vector3(0.14f, 1.3f * 1.55f, 0.1f), Color.Hex("#f2ede2"), null, new Vector3(0, 0.73f, 0.02f));
        // Turned 62 degrees about z, the brace of about 2.02 rises about 0.95, close to the 0.92
        // between the bottom of the lowest bar and the top of the highest. It is turned after
        // being added, so it is fetched again by name.
        gm.RequirePart("Brace").Euler = new Vector3(0, 0, 62);
        // One box closes the whole opening, bars and gaps alike, so nothing slips between them.
        WorldKit.Solid(gate, new Vector3(0, 0.75f, 0), new Vector3(gw, 1.5f, 0.3f));
    }

    /// <summary>The farm gate on the road east, with fences running off both sides; the mission giver waits here.</summary>
    private static void Gate(WorldKit k, GameObject farm)
    {
        var gate = WorldKit.Static(farm, "FarmGate", GatePos);
        var m = WorldKit.Model(gate);
        var wood = Color.Hex("#8b5a32");
        m.AddPart("PostN", new Vector3(0, 2, 2.9f), new Vector3(0.5f, 4, 0.5f), wood);
        m.AddPart("PostS", new Vector3(0, 2, -2.9f), new Vector3(0.5f, 4, 0.5f), wood);
        m.AddPart("Beam", new Vector3(0, 4.1f, 0), new Vector3(0.45f, 0.45f, 6.8f), wood);
        m.AddPart("Sign", new Vector3(-0.3f, 3.35f, 0), new Vector3(0.12f, 0.9f, 3.4f), Color.Hex("#f7f3ea"));
        // Sits 0.03 proud of the sign's west face, so the band shows to someone coming from the
        // farm.
        m.AddPart("SignBand", new Vector3(-0.37f, 3.35f, 0), new Vector3(0.04f, 0.3f, 2.8f), Color.Hex("#c0392b"));
        // Only the two posts are solid, leaving 5.3 of open road between them; beam and sign
        // overhead have no collider.
        WorldKit.Solid(gate, new Vector3(0, 2, 2.9f), new Vector3(0.5f, 4, 0.5f));
        WorldKit.Solid(gate, new Vector3(0, 2, -2.9f), new Vector3(0.5f, 4, 0.5f));
        k.Place(gate);
        // The yaw comes to -90, so this run heads north from z 3.2 to 43.2, and the next one
        // mirrors it to the south. The claim below reaches to 44 both ways and so covers both
        // runs.
        FenceRun(farm, "FarmFence", new Vector3(GatePos.X, 0, 3.2f), 40, 90 - 180, FenceWood);
        FenceRun(farm, "FarmFence", new Vector3(GatePos.X, 0, -3.2f), 40, 90, FenceWood);
        k.KeepClear(GatePos.X - 1.5f, -44, GatePos.X + 1.5f, 44);
    }

    /// <summary>A solid straight fence from <paramref name="start"/>; yaw 0 runs along +x, 90 along -z, -90 along +z.</summary>
    public static GameObject FenceRun(GameObject parent, string name, Vector3 start, float length, float yaw, Color wood)
    {
        var run = WorldKit.Static(parent, name, start, yaw);
        Models.FenceRun(WorldKit.Model(run), length, wood);
        // The object's position is the fence's end, not its middle, so the box is shifted by half
        // the length along local x; the yaw then turns model and box together. No ground is
        // claimed here, which is left to the caller.
        WorldKit.Solid(run, new Vector3(length / 2, 0.6f, 0), new Vector3(length, 1.2f, 0.3f));
        return run;
    }

    private static void Orchard(WorldKit k, GameObject farm)
    {
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 2; j++)
        {
            // Trees stand on a grid of 7 with up to 1 of jitter each way, so neighbours in a row
            // or column stay at least 5 apart along it.
            var at = new Vector2(40 + i * 7 + k.Rng.Range(-1f, 1f), -26 - j * 7 + k.Rng.Range(-1f, 1f));
            Flora.AppleTree(k, farm, at);
            k.Take(at, 3);
        }
        // Covers the grid with its jitter, x 39 to 55 and z -34 to -25, plus a margin of 2 to 3.
        // It must come before the flower scattering below, whose area includes the orchard.
        k.KeepClear(36, -36, 58, -22);
        // Shade trees about the farm.
        foreach (var p in k.Scatter(new Vector2(-55, -22), new Vector2(60, 48), 12, 4f, 3f))
            Flora.Tree(k, farm, p, k.Rng.Chance(0.25f) ? TreeShape.Birch : TreeShape.Round, k.Rng.Range(0.85f, 1.1f));
        foreach (var p in k.Scatter(new Vector2(-12, -40), new Vector2(60, 40), 16, 1.2f, 0.4f))
            Flora.Flowers(k, farm, p, k.Rng.Range(3, 6));
        // The pasture itself is kept clear of scattering; a few flowers go in by hand.
        for (int i = 0; i < 6; i++)
            Flora.Flowers(k, farm, new Vector2(k.Rng.Range(PastureMin.X + 3, PastureMax.X - 3), k.Rng.Range(PastureMin.Y + 3, PastureMax.Y - 3)), 4);
    }

    /// <summary>Odds and ends round the yard, and sunflowers along the lane to the bridge.</summary>
    private static void YardProps(WorldKit k, GameObject farm)
    {
        var crates = WorldKit.Static(farm, "Crates", new Vector3(-12.5f, 0, -16), 10, walkable: true);
        var cm = WorldKit.Model(crates);
        cm.AddPart("Crate1", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), Color.Hex("#c69a5c"));
        cm.AddPart("Crate2", new Vector3(1.1f, 0.45f, 0.1f), new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#b88a4e"));
        cm.AddPart("Crate3", new Vector3(0.5f, 1.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), Color.Hex("#d4a86a"));
        // One box covers the two lower crates and the narrow gap between them: x -0.5 to 1.6, and
        // 1 high.
        WorldKit.Solid(crates, new Vector3(0.55f, 0.5f, 0.05f), new Vector3(2.1f, 1, 1));

        // The door is on local +z, so the yaw of -90 makes it face west, into the yard. The bowl
        // stands in front of the solid box and blocks nothing.
        var kennel = WorldKit.Static(farm, "Kennel", new Vector3(13.5f, 0, -16), -90);
        var km = WorldKit.Model(kennel);
        km.AddPart("Walls", new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1, 1.6f), Color.Hex("#d9a066"));
        km.AddPart("Roof", new Vector3(0, 1.1f, 0), new Vector3(1.7f, 0.2f, 1.9f), Color.Hex("#c4412f"));
        km.AddPart("RoofTop", new Vector3(0, 1.3f, 0), new Vector3(0.9f, 0.2f, 1.9f), Color.Hex("#a83626"));
        km.AddPart("Door", new Vector3(0, 0.35f, 0.81f), new Vector3(0.6f, 0.7f, 0.02f), Color.Hex("#3a2a22"));
        km.AddPart("Bowl", new Vector3(0.6f, 0.06f, 1.2f), new Vector3(0.35f, 0.12f, 0.35f), Color.Hex("#3f7fd6"));
        WorldKit.Solid(kennel, new Vector3(0, 0.7f, 0), new Vector3(1.7f, 1.4f, 1.9f));

        // The backrest is on local -z; turned by 180 it stands to the north, so the bench looks
        // south over the yard.
        var bench = WorldKit.Static(farm, "Bench", new Vector3(-9, 0, 4.5f), 180);
        var bm = WorldKit.Model(bench);
        bm.AddPart("Seat", new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.12f, 0.6f), Color.Hex("#b07a45"));
        bm.AddPart("Back", new Vector3(0, 0.85f, -0.27f), new Vector3(2.2f, 0.5f, 0.08f), Color.Hex("#b07a45"));
        bm.AddPart("LegL", new Vector3(-0.9f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.5f), Color.Hex("#4b4f57"));
        bm.AddPart("LegR", new Vector3(0.9f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.5f), Color.Hex("#4b4f57"));
        WorldKit.Solid(bench, new Vector3(0, 0.5f, -0.05f), new Vector3(2.2f, 1, 0.65f));

        // Sunflowers: soft, so nothing bumps into them.
        for (float z = 9; z < 50; z += 3.2f)
        foreach (var x in new[] { -3.4f, 3.4f })
        {
            // With z starting at 9 and rising by 3.2, this drops the western flowers at 9, 12.2
            // and 15.4, leaving 23 of 26. The skip comes before any random draw, so changing its
            // limit also changes the flowers after it.
            if (x < 0 && z < 17) continue; // the barn's apron
            var flower = WorldKit.Static(farm, "Sunflower", new Vector3(x + k.Rng.Range(-0.3f, 0.3f), 0, z + k.Rng.Range(-0.4f, 0.4f)));
            var fm = WorldKit.Model(flower);
            float tall = k.Rng.Range(1.2f, 1.7f);
            fm.AddPart("Stem", new Vector3(0, tall / 2, 0), new Vector3(0.1f, tall, 0.1f), Color.Hex("#3f9a35"));
            fm.AddPart("Petals", new Vector3(0, tall + 0.05f, 0), new Vector3(0.62f, 0.62f, 0.2f), Color.Hex("#ffd21f"));
            fm.AddPart("Centre", new Vector3(0, tall + 0.05f, 0.1f), new Vector3(0.26f, 0.26f, 0.06f), Color.Hex("#6d4526"));
            // The flower's centre is on local +z, so a yaw near 180 turns its face south.
            flower.Transform.LocalRotation = MathX.Euler(0, 180 + k.Rng.Range(-25f, 25f), 0); // towards the farm
        }
    }

    private static void Markers(WorldKit k)
    {
        var refs = k.Refs;
        refs.StartPos = k.Marker("stPos", StartPos);
        // South of the yard, so a herd lined up at a level start is not on top of the pig at stPos.
        refs.HerdStart = k.Marker("HerdStart", new Vector3(-10, 0, -21));
        // Comes to (61, 0, -4.5): on the farm's side of the gate and south of its post, clear of
        // the opening.
        refs.MisGiverPoint = k.Marker("MisGiverPoint", GatePos + new Vector3(-3, 0, -4.5f));
        k.Marker("CarrotBasket", new Vector3(5, 0, 3));
        k.Marker("FarmYard", new Vector3(0, 0, -6));
        var spawns = new[]
        {
            new Vector3(-72, 0, 12), new Vector3(-78, 0, -62), new Vector3(-8, 0, -58),
            new Vector3(46, 0, -56), new Vector3(82, 0, 34), new Vector3(-42, 0, 44),
        };
        for (int i = 0; i < spawns.Length; i++)
        {
            refs.farmSpawns.Add(k.Marker("FarmSpawn" + (i + 1), spawns[i]));
            // These claims come after the farm's own scattering, so they serve the builders that
            // run later, such as the forest and the meadows.
            k.KeepClear(spawns[i], 3);
        }
    }
}
