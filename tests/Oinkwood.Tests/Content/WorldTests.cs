/*
 * Builds the farm world in a scene of its own and checks it through ray casts, overlap tests and
 * the references the build hands back. Read-only tests share one lazily built world; a test that
 * steps time or needs another seed calls Load for a fresh one. In these coordinates +z is north,
 * -x is west and level ground lies at about y = 0. A second class checks single models built into
 * an empty BoxModel, with no scene at all.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Content;

/// <summary>The farm world built alone in a scene: what levels, creatures and the renderer rely on.</summary>
public class WorldTests
{
    /// <summary>
    /// Keeps the runtime beside the scene and its references because the river crossing has to step
    /// it.
    /// </summary>
    private sealed class Built
    {
        public GameRuntime Runtime;
        public Scene Scene;
        public WorldRefs Refs;
    }

    private static Built Load(int seed = 1)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        // Filled in by the registered builder, which runs inside LoadSceneNow; it is still null
        // until that call returns, so the result is put together last.
        WorldRefs refs = null;
        rt.Scenes.Register("w", s => refs = FarmWorld.Build(s));
        var scene = rt.LoadSceneNow("w");
        return new Built { Runtime = rt, Scene = scene, Refs = refs };
    }

    // One world for the read-only checks; building it is the slow part.
    private static readonly Lazy<Built> Shared = new(() => Load());
    /// <summary>
    /// Built at first use and then shared between tests, so a test that adds objects, moves them or
    /// steps the runtime must call Load instead, or it would change what the others see.
    /// </summary>
    private static Built World => Shared.Value;

    /// <summary>
    /// Casts a ray from 30 above the point and 60 long, so it finds ground down to 30 below the
    /// point. Anything hanging overhead can be hit too, and the callers' check on the layer then
    /// shows it.
    /// </summary>
    private static RaycastHit Down(Scene scene, Vector3 at)
    {
        Assert.True(scene.Physics.Raycast(at + new Vector3(0, 30, 0), -Vector3.UnitY, 60, out var hit), $"nothing under {at}");
        return hit;
    }

    [Theory]
    [InlineData("stPos")]
    [InlineData("level7StartPos")]
    [InlineData("level10StartPos")]
    [InlineData("HerdStart")]
    [InlineData("MisGiverPoint")]
    [InlineData("PigFamilyYard")]
    [InlineData("FoxClearing")]
    [InlineData("Hideout")]
    [InlineData("CarrotBasket")]
    [InlineData("Village")]
    public void Places_stand_on_open_ground_of_the_ground_layer(string place)
    {
        var at = World.Refs.Place(place).Position;
        var hit = Down(World.Scene, at);
        Assert.Equal(Layers.Ground, hit.GameObject.Layer);
        // The narrow range also keeps places out of the river bed and off its banks, which are on
        // the ground layer too but lie lower.
        Assert.InRange(hit.Point.Y, -0.01f, 0.06f);
        // Room for a pig: nothing solid where its body would be.
        var solid = World.Scene.Physics.OverlapSphere(at + new Vector3(0, 0.8f, 0), 0.6f, ~0, includeTriggers: false);
        // The sphere spans 0.2 to 1.4 above the place (centre 0.8, radius 0.6), so level ground
        // beneath is not counted. Triggers are left out because a body can stand inside them.
        Assert.True(solid.Length == 0, $"{place} is inside {string.Join(", ", solid.Select(c => c.GameObject.Path))}");
    }

    [Fact]
    public void Every_spawn_point_stands_clear_on_the_ground()
    {
        var r = World.Refs;
        Assert.Equal(12, r.ForestSpawnPoints.Count);
        Assert.Equal(6, r.FarmSpawnPoints.Count);
        Assert.Equal(6, r.VillageSpawnPoints.Count);
        foreach (var t in r.ForestSpawnPoints.Concat(r.FarmSpawnPoints).Concat(r.VillageSpawnPoints))
        {
            var hit = Down(World.Scene, t.Position);
            Assert.Equal(Layers.Ground, hit.GameObject.Layer);
            // Same clearance as for the named places: nothing solid between 0.2 and 1.4 above the
            // point.
            Assert.Empty(World.Scene.Physics.OverlapSphere(t.Position + new Vector3(0, 0.8f, 0), 0.6f, ~0, includeTriggers: false));
        }
        // The three groups must stay in their own areas: forest well north of the river, village
        // from x = 120 eastward, farm south of the river and west of x = 120.
        Assert.All(r.ForestSpawnPoints, t => Assert.InRange(t.Position.Z, 70, 200));
        Assert.All(r.VillageSpawnPoints, t => Assert.InRange(t.Position.X, 120, 190));
        Assert.All(r.FarmSpawnPoints, t => Assert.True(t.Position.Z < FarmWorld.RiverZ && t.Position.X < 120));
    }

    [Fact]
    public void Start_positions_are_where_the_levels_expect_them()
    {
        var r = World.Refs;
        var st = r.StartPos.Position;
        Assert.InRange(st.X, -15, 15);
        Assert.InRange(st.Z, -18, 6); // the farm yard
        var clearing = r.FoxClearing.Position;
        Assert.InRange(clearing.Z, 70, 200);
        // Both points come from the same build, so moving the clearing means moving the level 7
        // start with it, to within 6 units.
        Assert.True(Vector3.Distance(r.Level7StartPos.Position, clearing) < 6, "level 7 starts inside the fox clearing");
        var far = r.Level10StartPos.Position;
        Assert.True(far.X < -150 && far.Z > 160, $"level 10 starts far north-west, not at {far}");
        Assert.InRange(r.VillageGate.Position.X, 115, 125);
        Assert.InRange(r.PigFamilyYard.Position.X, 120, 190);
        // Compares identity, not position: the reference must be the live transform in the scene,
        // so that moving the object moves what the levels read.
        Assert.Same(r.StartPos, World.Scene.Find("stPos").Transform);
    }

    [Fact]
    public void The_pasture_fence_is_140_separate_planks_with_their_own_colliders()
    {
        var fence = World.Scene.Find("PastureFence");
        Assert.NotNull(fence);
        var planks = fence.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.Equal(140, planks.Count);
        // Compares in order as well as content: the list in the references must follow the order
        // of the fence's children.
        Assert.Equal(planks.Select(p => p.Transform), World.Refs.FencePlanks);
        Assert.All(planks, p =>
        {
            Assert.Equal("FencePlank", p.Name);
            Assert.False(p.IsStatic); // knocked-over planks move
            // Single fails on none and on two, so each plank has one solid box of its own and can
            // be knocked over without its neighbours.
            var c = Assert.Single(p.GetComponents<BoxCollider>());
            Assert.False(c.IsTrigger);
            Assert.NotEmpty(p.GetComponent<BoxModel>().Parts);
        });
        // The planks enclose the pasture: every side of it has some.
        var b = planks.Select(p => p.Transform.Position).ToList();
        float minX = b.Min(p => p.X), maxX = b.Max(p => p.X), minZ = b.Min(p => p.Z), maxZ = b.Max(p => p.Z);
        // A plank belongs to a side when its x or z lies within 0.01 of the outermost value, so a
        // plank at a corner may count for two sides. A side set slightly askew would leave too few
        // planks on the line and fail.
        foreach (var side in new Func<Vector3, bool>[]
                 {
                     p => MathF.Abs(p.X - minX) < 0.01f, p => MathF.Abs(p.X - maxX) < 0.01f,
                     p => MathF.Abs(p.Z - minZ) < 0.01f, p => MathF.Abs(p.Z - maxZ) < 0.01f,
                 })
            Assert.True(b.Count(side) >= 20);
        // Without a least size, planks bunched together could still pass the count for each side.
        Assert.True(maxX - minX > 30 && maxZ - minZ > 20);
    }

    [Fact]
    public void Water_and_food_carry_the_tags_and_volumes_the_pig_uses()
    {
        var r = World.Refs;
        Assert.Equal(6, r.RiverPieces.Count);
        for (int i = 0; i < r.RiverPieces.Count; i++)
        {
            var go = r.RiverPieces[i].GameObject;
            Assert.Equal("RIVER" + (i + 1), go.Name);
            Assert.Equal("water", go.Tag);
            Assert.NotEqual(Layers.Ground, go.Layer); // the pig's front volume skips the ground layer
            Assert.True(go.GetComponent<BoxCollider>().IsTrigger);
        }
        // Together the pieces cover the river from end to end, so it can be drunk from anywhere.
        var spans = r.RiverPieces.Select(t => t.GameObject.GetComponent<BoxCollider>().Bounds).OrderBy(b => b.Min.X).ToList();
        // After sorting by western edge, the first piece must reach the west end of the world and
        // the last one the east end.
        Assert.True(spans[0].Min.X <= -FarmWorld.HalfSize + 0.01f && spans[^1].Max.X >= FarmWorld.HalfSize - 0.01f);
        // Each piece must begin no later than the one before it ends, give or take 0.01. A piece
        // ending at x = 50 with the next starting at 50.5 would leave a dry gap and fail.
        for (int i = 1; i < spans.Count; i++) Assert.True(spans[i].Min.X <= spans[i - 1].Max.X + 0.01f);
        // Across the river, each volume must reach more than 4 units to both sides of the centre
        // line.
        Assert.All(spans, b => Assert.True(b.Min.Z < FarmWorld.RiverZ - 4 && b.Max.Z > FarmWorld.RiverZ + 4));

        var wheat = r.WheatField.GameObject;
        Assert.Equal("WheatField", wheat.Name);
        Assert.Equal("food", wheat.Tag);
        Assert.NotEqual(Layers.Ground, wheat.Layer);
        var volume = wheat.GetComponent<BoxCollider>();
        Assert.True(volume.IsTrigger);
        var (min, max) = wheat.GetComponent<BoxModel>().Bounds();
        // The model's bounds give the extent of the visible wheat; the trigger must be at least as
        // large in x and z, with 0.01 allowed for rounding.
        Assert.True(volume.Size.X >= max.X - min.X - 0.01f && volume.Size.Z >= max.Z - min.Z - 0.01f, "the volume covers the field");

        Assert.Equal(3, r.WaterBarrels.Count);
        for (int i = 0; i < 3; i++)
        {
            var barrel = r.WaterBarrels[i].GameObject;
            Assert.Equal("WaterBarrel" + (i + 1), barrel.Name);
            Assert.Equal("water", barrel.Tag);
            Assert.False(barrel.IsStatic); // hidden while it refills
            Assert.NotNull(barrel.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void Carrot_spots_lie_on_the_carrot_rows_inside_the_field()
    {
        var r = World.Refs;
        Assert.True(r.CarrotSpots.Count >= 12);
        // Two spots at exactly the same position would put two carrots inside each other.
        Assert.Equal(r.CarrotSpots.Count, r.CarrotSpots.Distinct().Count());
        var centre = r.CarrotField.Position;
        Assert.True(Vector3.Distance(centre, new Vector3(25, 0, 15)) < 5);
        // Spots are measured from the field's centre, which allows an area of 20 by 16. Each must
        // also be free of solid colliders from 0.2 to 0.8 above it, so a carrot there can be
        // reached.
        Assert.All(r.CarrotSpots, p =>
        {
            Assert.InRange(p.X - centre.X, -10, 10);
            Assert.InRange(p.Z - centre.Z, -8, 8);
            Assert.InRange(p.Y, 0, 0.3f);
            Assert.Empty(World.Scene.Physics.OverlapSphere(p + new Vector3(0, 0.5f, 0), 0.3f, ~0, includeTriggers: false));
        });
    }

    /// <summary>
    /// Each row gives a point and the range of heights where a ray from above must meet the ground
    /// layer. The bridge rows need the deck itself to be on that layer: at the same z = 60 the open
    /// river bed lies about 0.4 lower, so a missing deck fails on height.
    /// </summary>
    [Theory]
    [InlineData(-80, 60, -0.45f, -0.35f)]  // the river bed: shallow, walkable
    [InlineData(120, 56, -0.3f, -0.1f)]    // down the south bank
    [InlineData(0, 60, -0.01f, 0.01f)]     // the bridge deck, level with the ground
    [InlineData(FarmWorld.VillageBridgeX, 60, -0.01f, 0.01f)]
    [InlineData(-60, 122, -0.01f, 0.06f)]  // the fox clearing
    [InlineData(100, 0, -0.01f, 0.06f)]    // the road to the village
    public void The_ground_layer_is_everywhere_underfoot(float x, float z, float minY, float maxY)
    {
        var hit = Down(World.Scene, new Vector3(x, 0, z));
        Assert.Equal(Layers.Ground, hit.GameObject.Layer);
        Assert.InRange(hit.Point.Y, minY, maxY);
    }

    [Theory]
    [InlineData(-80, 50, 1)]    // wade north across the river
    [InlineData(60, 67, -1)]    // and back south
    [InlineData(0, 45, 1)]      // over the bridge
    public void A_pig_sized_body_crosses_the_river(float x, float startZ, int direction)
    {
        // A fresh world, because this test adds a body and steps physics, which would spoil the
        // shared one.
        var w = Load();
        var pig = w.Scene.CreateObject("Walker", new Vector3(x, 0.2f, startZ));
        var rb = pig.AddComponent<Rigidbody>();
        rb.Mass = 40;
        rb.FreezeRotation = true;
        var box = pig.AddComponent<BoxCollider>();
        // Half the height of 1.1, so the bottom of the box sits at the object's origin and the
        // object's y is the height of its feet.
        box.Center = new Vector3(0, 0.55f, 0);
        box.Size = new Vector3(0.95f, 1.1f, 1.6f);
        // Seven units past the river's centre line on the far side, beyond the water and its bank.
        // Direction -1 puts the goal to the south, and Crossed turns its comparison round to
        // match.
        float goal = FarmWorld.RiverZ + direction * 7;
        bool Crossed() => direction > 0 ? pig.Transform.Position.Z > goal : pig.Transform.Position.Z < goal;
        // At most 400 steps of 0.02, which is 8 seconds, or 40 units at speed 5: ample for the
        // crossing, while a stuck body still ends the loop.
        for (int i = 0; i < 400 && !Crossed(); i++)
        {
            // Sets the forward speed again before each step, since contacts can slow the body, but
            // keeps the vertical speed so that gravity and the slope still act on it.
            rb.Velocity = new Vector3(0, rb.Velocity.Y, 5 * direction);
            w.Runtime.Step(0.02f);
        }
        Assert.True(Crossed(), $"stuck at {pig.Transform.Position}");
        // The body must be back at the level of the fields: neither left down in the bed nor
        // pushed up on top of something.
        Assert.InRange(pig.Transform.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void The_edge_of_the_world_holds_things_in()
    {
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Starts 190 out at height 15 and reaches to 210, so the wall must stand at least 15
            // high on all four sides.
            Assert.True(World.Scene.Physics.Raycast(new Vector3(0, 15, 0) + dir * 190, dir, 20, out var hit), $"no wall towards {dir}");
            // The wall has no box model of its own: it stops bodies without adding boxes to the
            // picture.
            Assert.Null(hit.GameObject.GetComponent<BoxModel>());
            // The dot product gives the distance from the origin along the ray, so one range
            // serves all four directions, the negative ones included.
            Assert.InRange(Vector3.Dot(hit.Point, dir), FarmWorld.HalfSize - 0.01f, FarmWorld.HalfSize + 0.5f);
        }
    }

    [Fact]
    public void Scenery_is_static_and_sorted_under_the_world_root_and_the_box_count_suits_the_software_renderer()
    {
        var scene = World.Scene;
        var root = scene.Find("World");
        // The order of the children counts here, not only their names; a new group has to be added
        // at the same position in this list.
        Assert.Equal(new[] { "Places", "Ground", "Bounds", "Farm", "River", "Village", "Forest", "Meadows", "Border" },
            root.Transform.Children.Select(t => t.GameObject.Name));
        // Names allowed to be non-static because play moves or hides them. Any other object with a
        // model must be marked static, so a new movable prop needs its name here.
        var movable = new HashSet<string> { "FencePlank", "Cart", "WaterBarrel1", "WaterBarrel2", "WaterBarrel3" };
        var models = scene.AllComponents<BoxModel>().ToList();
        Assert.All(models, m => Assert.True(m.GameObject.IsStatic || movable.Contains(m.GameObject.Name), $"{m.GameObject.Path} is not static"));
        Assert.All(scene.AllObjects, o => Assert.True(o.Transform.IsChildOf(root.Transform)));

        int boxes = models.Sum(m => m.Parts.Count);
        // The lower bound catches scenery that was not built, the upper one a world too costly to
        // draw in software.
        Assert.InRange(boxes, 1500, 8000);
        int trees = scene.AllObjects.Count(o => o.Name == "Tree");
        Assert.InRange(trees, 250, 600);
    }

    [Fact]
    public void The_world_is_the_same_whatever_the_runtime_seed()
    {
        // Compares names and exact positions in order of listing, so the builder may not draw on
        // the runtime's random numbers, nor vary the order in which it creates objects.
        var a = Load(1).Scene.AllObjects.Select(o => (o.Name, o.Transform.Position)).ToList();
        var b = Load(99).Scene.AllObjects.Select(o => (o.Name, o.Transform.Position)).ToList();
        Assert.Equal(a, b);
    }

    [Fact]
    public void An_unknown_place_is_refused_by_name()
    {
        var e = Assert.Throws<ContentException>(() => World.Refs.Place("Atlantis"));
        Assert.Contains("Atlantis", e.Message);
        // Place throws for an unknown name, whereas TryGetPlace answers false, even for null.
        Assert.False(World.Refs.TryGetPlace(null, out _));
        foreach (var name in new[] { "Barn", "Pasture", "ForestEdge", "GiantCarrot", "FoxDen", "WolfLair", "LostPiglet", "DeepForest", "Cart", "CarrotField", "WheatField", "VillageGate" })
            Assert.True(World.Refs.TryGetPlace(name, out var t) && t != null, name);
    }
}

/// <summary>
/// Checks the shape of single models: which way they face, where they touch the ground, how large
/// they are and whether the rig moves them.
/// </summary>
public class ModelTests
{
    private static (Vector3 min, Vector3 max) Bounds(Func<BoxModel, BoxModel> build) => build(new BoxModel()).Bounds();

    [Fact]
    public void The_pig_faces_forward_with_swinging_legs_and_a_tail()
    {
        var m = Models.Pig(new BoxModel(), Color.Hex("#f4a6b4"));
        Assert.Equal("quadruped", m.Rig);
        var (min, max) = m.Bounds();
        Assert.InRange(max.X - min.X, 0.85f, 1.15f);
        Assert.InRange(max.Z - min.Z, 1.45f, 1.9f);
        Assert.InRange(min.Y, -0.01f, 0.01f); // stands on its origin
        var snout = m.Part("Snout");
        // Pivots are relative to the parent part, so the snout's position is the sum down the
        // chain of body, head and snout, plus the offset of its own box.
        Assert.True(snout.Pivot.Z + m.Part("Head").Pivot.Z + m.Part("Body").Pivot.Z + snout.Offset.Z > 0.9f, "the snout leads, along +z");
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
        {
            var p = m.Part(leg);
            Assert.NotNull(p);
            // Hung from the hip: the box lies below its pivot and reaches the ground.
            Assert.True(p.Offset.Y < 0 && MathF.Abs(p.Pivot.Y + p.Offset.Y - p.Size.Y / 2) < 0.01f, leg);
            // The names carry the side: the last letter L means negative x, and the fourth letter
            // F means positive z. LegBR must therefore have its pivot at x of zero or more and z
            // of zero or less.
            Assert.Equal(leg[^1] == 'L', p.Pivot.X < 0);
            Assert.Equal(leg[3] == 'F', p.Pivot.Z > 0);
        }
        Assert.NotNull(m.Part("Tail"));
        Assert.True(m.Part("Tail").Pivot.Z < 0);
        // Parts are looked up by name, so two parts sharing one would make the lookup ambiguous.
        Assert.Equal(m.Parts.Count, m.Parts.Select(p => p.Name).Distinct().Count());

        // The rig really swings them.
        var boxes = new Matrix4x4[m.Parts.Count];
        // Fills one matrix per part, in the order of Parts, which is why the leg's matrix is found
        // by its index in that list.
        new BoxPoser().Pose(m, BoxMotion.Run, 0.1f, boxes);
        var legBox = boxes[m.Parts.IndexOf(m.Part("LegFL"))];
        // Turns the leg's up axis by its matrix and normalizes away the box's scale. The z that
        // remains is the sine of the swing, so 0.2 asks for about 11.5 degrees forward or back.
        Assert.True(MathF.Abs(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, legBox)).Z) > 0.2f);
    }

    [Fact]
    public void The_mission_arrow_points_along_up_and_is_about_one_and_a_half_long()
    {
        var m = Models.MissionArrow(new BoxModel());
        var (min, max) = m.Bounds();
        Assert.InRange(max.Y - min.Y, 1.3f, 1.7f);
        // The head (widest parts) is at the +y end.
        var widest = m.Parts.OrderByDescending(p => p.Size.X).First();
        // An arrow built upside down would have its widest part below the origin and fail here.
        Assert.True(widest.Offset.Y > 0);
        var top = m.Parts.OrderByDescending(p => p.Offset.Y + p.Size.Y / 2).First();
        // The part that reaches highest must be narrower than the widest one, or the arrow would
        // end in a blunt block.
        Assert.True(top.Size.X < widest.Size.X, "narrows to a tip");
    }

    [Theory]
    [InlineData("Carrot", 0.2f, 1.0f)]
    [InlineData("PoopTile", 0.15f, 0.5f)]
    [InlineData("Ladder", 2.5f, 3.5f)]
    [InlineData("WaterBarrel", 0.9f, 1.3f)]
    public void Small_models_stand_on_their_origin(string name, float minHeight, float maxHeight)
    {
        // Finds the builder by name and exact signature: it has to stay public and take a single
        // BoxModel. Renaming one breaks this test when it runs, not when it compiles.
        var build = typeof(Models).GetMethod(name, new[] { typeof(BoxModel) });
        var m = (BoxModel)build.Invoke(null, new object[] { new BoxModel() });
        var (min, max) = m.Bounds();
        Assert.InRange(max.Y, minHeight, maxHeight);
        // Height is taken from the origin up, so a model may sink up to 0.3 below it without that
        // counting towards its height.
        Assert.InRange(min.Y, -0.3f, 0.01f);
        Assert.All(m.Parts, p => Assert.True(p.Size.X > 0 && p.Size.Y > 0 && p.Size.Z > 0));
    }
}
