using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Animals that live in the world on their own, driven by the table-driven creature controller:
/// stags, boars, rabbits, ravens and magpies in the forest and on the farm's meadows. They walk
/// straight on and turn back at "BotBorder" volumes: along the edge of the world, both river
/// banks, the forest's edge, the village's edge and around big scenery. "DeadForAnimal" volumes
/// in the river and behind the edge of the world take any animal that gets past a border.
/// Far animals are put to sleep by a culling component on the pig.
/// </summary>
public static class AmbientLife
{
    /// <summary>The animals' own volumes meet only the border volumes' layer, and the reverse.</summary>
    public const int AnimalLayer = 13;
    public const int VolumeLayer = 14;

    public const string Root = "AmbientLife";

    /// <summary>Animals further than this from the pig sleep (squared, 100 units).</summary>
    public const float SleepBeyondSqr = 100f * 100f;

    private sealed record Kind(
        string Name, Func<BoxModel, BoxModel> Model, float Speed, float Follow, float Attack, float Health,
        float BarHeight, float BarWidth, Vector3 Mouth, Vector3 BodyCentre, Vector3 BodySize,
        string[] Loops, (string clip, float seconds)[] Once, string? FirstClip = null);

    private static readonly Kind[] Kinds =
    {
        new("BotStag", AmbientModels.Stag, 0.55f, 12, 2, 60, 2.9f, 1.0f, new(0, 1.7f, 1.1f), new(0, 1.1f, 0.1f), new(0.7f, 2.0f, 1.8f),
            new[] { "idle1", "run", "walk" }, new[] { ("hornAttack2", 0.8f), ("death", 1.5f) }),
        new("BotRabbit", AmbientModels.Rabbit, 0.45f, 6, 1, 15, 1.15f, 0.6f, new(0, 0.45f, 0.45f), new(0, 0.35f, 0.05f), new(0.4f, 0.7f, 0.7f),
            new[] { "idle1", "run", "hop" }, Array.Empty<(string, float)>()),
        new("BotBoar", AmbientModels.Boar, 0.5f, 10, 1.8f, 45, 1.55f, 0.9f, new(0, 0.65f, 1.2f), new(0, 0.6f, 0.1f), new(0.8f, 1.2f, 1.6f),
            new[] { "idle", "run", "walk" }, new[] { ("attack1", 0.6f), ("death", 1.5f) }),
        new("BotRaven", AmbientModels.Raven, 0.35f, 6, 1, 10, 0.95f, 0.5f, new(0, 0.5f, 0.45f), new(0, 0.3f, 0), new(0.4f, 0.6f, 0.6f),
            new[] { "walk", "idle" }, Array.Empty<(string, float)>(), "walk"),
        new("BotMagpie", AmbientModels.Magpie, 0.35f, 6, 1, 10, 0.95f, 0.5f, new(0, 0.5f, 0.45f), new(0, 0.3f, -0.05f), new(0.4f, 0.6f, 0.8f),
            new[] { "walk", "idle" }, Array.Empty<(string, float)>(), "walk"),
    };

    /// <summary>Where the animals start and which way they face (yaw in degrees).</summary>
    public static readonly (string kind, Vector3 at, float yaw)[] Placements =
    {
        // The forest.
        ("BotStag", new(-30, 0, 150), 60), ("BotStag", new(75, 0, 138), 200), ("BotStag", new(-140, 0, 130), 100),
        ("BotBoar", new(20, 0, 165), 270), ("BotBoar", new(150, 0, 150), 30),
        ("BotRabbit", new(-10, 0, 98), 90), ("BotRabbit", new(112, 0, 84), 300),
        ("BotRaven", new(45, 0, 118), 150), ("BotMagpie", new(-95, 0, 84), 20),
        // The farm's meadows.
        ("BotRabbit", new(30, 0, 36), 80), ("BotRabbit", new(-80, 0, -18), 200), ("BotRabbit", new(70, 0, -60), 30),
        ("BotMagpie", new(-36, 0, 32), 135), ("BotRaven", new(10, 0, -45), 250),
        ("BotStag", new(-100, 0, -85), 45), ("BotBoar", new(60, 0, -110), 160),
    };

    /// <summary>
    /// Builds the animals, their volumes and their culling into the game scene: borders round the
    /// scenery under <paramref name="world"/>, culling carried by the <paramref name="pig"/>, and the
    /// kill counter on the level controller's object <paramref name="manager"/>.
    /// </summary>
    public static void Build(Scene scene, GameObject world, GameObject pig, GameObject manager)
    {
        if (scene == null) throw new ArgumentNullException(nameof(scene));
        scene.Build(() =>
        {
            KeepLayersApart(scene.Physics);
            var root = scene.CreateObject(Root);
            var volumes = root.CreateChild("Volumes");
            Borders(volumes);
            AroundScenery(world, volumes);
            Drowning(volumes);
            var animals = root.CreateChild("Animals");
            foreach (var (kind, at, yaw) in Placements) Animal(animals, kind, at, yaw);
            SleepWhenFar(pig, root);
            EnsureKillCounter(manager);
        });
    }

    private static void KeepLayersApart(PhysicsWorld physics)
    {
        for (int l = 0; l < Layers.Count; l++)
        {
            if (l != VolumeLayer) physics.IgnoreLayerCollision(AnimalLayer, l);
            if (l != AnimalLayer) physics.IgnoreLayerCollision(VolumeLayer, l);
        }
    }

    // ---- volumes ----

    private static void Borders(GameObject parent)
    {
        float h = FarmWorld.HalfSize;
        float riverZ = FarmWorld.RiverZ, bank = FarmWorld.RiverHalfWidth + FarmWorld.BankRun;
        const float edge = 4, strip = 2;
        // The edge of the world, a little inside the walls.
        Volume(parent, Tags.BotBorder, "WorldEdgeNorth", new(0, 1, h - edge), new(2 * h, 4, strip));
        Volume(parent, Tags.BotBorder, "WorldEdgeSouth", new(0, 1, -h + edge), new(2 * h, 4, strip));
        Volume(parent, Tags.BotBorder, "WorldEdgeEast", new(h - edge, 1, 0), new(strip, 4, 2 * h - 2 * edge - strip));
        Volume(parent, Tags.BotBorder, "WorldEdgeWest", new(-h + edge, 1, 0), new(strip, 4, 2 * h - 2 * edge - strip));
        // The forest's edge on the north bank and the meadows' edge on the south bank keep everyone out of the water.
        float forestEdge = riverZ + bank + strip;
        float meadowEdge = riverZ - bank - strip;
        float inner = 2 * h - 2 * edge - strip;
        Volume(parent, Tags.BotBorder, "ForestEdge", new(0, 1, forestEdge), new(inner, 4, strip));
        Volume(parent, Tags.BotBorder, "RiverBankSouth", new(0, 1, meadowEdge), new(inner, 4, strip));
        // The village keeps its own animals; the farm's stay west of it.
        float villageEdge = Village.MinX - 3;
        float southEnd = -h + edge + strip / 2, northEnd = meadowEdge - strip / 2;
        Volume(parent, Tags.BotBorder, "VillageEdge", new(villageEdge, 1, (southEnd + northEnd) / 2), new(strip, 4, northEnd - southEnd));
    }

    /// <summary>
    /// A border around every big fixed piece of scenery (buildings, hills, dens, large rocks and
    /// logs): the animals walk on the flat and would otherwise pass through them.
    /// </summary>
    private static void AroundScenery(GameObject world, GameObject parent)
    {
        if (world == null) return;
        var skip = new[] { "Ground", "Bounds", "River", "Places" };
        var group = parent.CreateChild("AroundScenery");
        foreach (var t in world.Transform.Children)
        {
            if (skip.Contains(t.GameObject.Name)) continue;
            foreach (var part in t.SelfAndDescendants())
            {
                var go = part.GameObject;
                if (!go.IsStatic) continue;
                foreach (var solid in go.GetComponents<BoxCollider>())
                {
                    if (solid.IsTrigger) continue;
                    var size = solid.Size * part.LossyScale;
                    var top = part.TransformPoint(solid.Center).Y + size.Y / 2;
                    if (MathF.Max(size.X, size.Z) < 2.2f || top < 0.3f) continue;
                    var border = group.CreateChild(Tags.BotBorder, part.TransformPoint(solid.Center));
                    border.Transform.Rotation = part.Rotation;
                    border.Tag = Tags.BotBorder;
                    border.Layer = VolumeLayer;
                    var box = border.AddComponent<BoxCollider>();
                    box.IsTrigger = true;
                    box.Size = new Vector3(size.X + 1.2f, MathF.Max(size.Y, 2), size.Z + 1.2f);
                }
            }
        }
    }

    private static void Drowning(GameObject parent)
    {
        float h = FarmWorld.HalfSize;
        Volume(parent, Tags.DeadForAnimal, "RiverCurrent", new(0, 0, FarmWorld.RiverZ), new(2 * h, 1.2f, 2 * FarmWorld.RiverHalfWidth));
        // Behind the world's edge borders, for anything that slipped past a corner.
        const float at = 1.5f, strip = 1;
        Volume(parent, Tags.DeadForAnimal, "BeyondNorth", new(0, 1, h - at), new(2 * h, 4, strip));
        Volume(parent, Tags.DeadForAnimal, "BeyondSouth", new(0, 1, -h + at), new(2 * h, 4, strip));
        Volume(parent, Tags.DeadForAnimal, "BeyondEast", new(h - at, 1, 0), new(strip, 4, 2 * h));
        Volume(parent, Tags.DeadForAnimal, "BeyondWest", new(-h + at, 1, 0), new(strip, 4, 2 * h));
    }

    private static GameObject Volume(GameObject parent, string tag, string name, Vector3 centre, Vector3 size)
    {
        var go = parent.CreateChild(name, centre);
        go.Tag = tag;
        go.Layer = VolumeLayer;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    // ---- animals ----

    private static GameObject Animal(GameObject parent, string kindName, Vector3 at, float yaw)
    {
        var kind = Kinds.First(k => k.Name == kindName);
        // The name tells the controller which kind it drives.
        var go = parent.CreateChild(kind.Name, at);
        go.Tag = Tags.Animal;
        go.Layer = AnimalLayer;
        go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        kind.Model(go.AddComponent<BoxModel>());

        var clips = go.AddComponent<ClipPlayer>();
        clips.Clips.UnionWith(kind.Loops);
        foreach (var (clip, seconds) in kind.Once) clips.OnceClips[clip] = seconds;
        // Birds have no clips in the controller's table; they keep the one they start with.
        if (kind.FirstClip != null) clips.Play(kind.FirstClip);

        var mouth = go.CreateChild("Head", kind.Mouth);
        var body = go.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Center = kind.BodyCentre;
        body.Size = kind.BodySize;

        var bot = go.AddComponent<BotController>();
        bot.distToFollow = kind.Follow;
        bot.distToAttack = kind.Attack;
        bot.speedAnimal = kind.Speed;
        bot.healthMax = kind.Health;
        bot.agressive = false;
        bot.head = mouth;
        // They belong to the world: far ones sleep rather than vanish.
        bot.iNeed = true;
        HealthBars.Attach(go, kind.BarHeight, kind.BarWidth);
        return go;
    }

    private static void SleepWhenFar(GameObject pig, GameObject root)
    {
        var holder = pig != null ? pig.CreateChild("AnimalCulling") : root.CreateChild("AnimalCulling");
        var culling = holder.AddComponent<Optimizer>();
        culling.on = true;
        culling.sqrDist = SleepBeyondSqr;
        culling.steps = 2;
        culling.gtag = Tags.Animal;
    }

    /// <summary>The controller counts every death on the side-mission giver beside the pig's controller.</summary>
    private static void EnsureKillCounter(GameObject manager)
    {
        if (manager == null || manager.GetComponent<MissionManager>() != null) return;
        manager.AddComponent<MissionManager>();
    }
}
