using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The levels played on the farm: the poop spots, the ladders, the breakable fence, the cart and the carrot basket.</summary>
internal static class FarmLevels
{
    public const string PoopSpotName = "PoopSpot";

    public static void Build(LevelKit k)
    {
        PoopOnTheField(k);
        Ladders(k);
        BreakableFence(k);
        Cart(k);
        CarrotBasket(k);
    }

    /// <summary>Places to poop: tagged for the action button and named for the level's count.</summary>
    public static GameObject PoopSpot(GameObject parent, Vector3 at)
    {
        var spot = LevelKit.Prop(parent, PoopSpotName, at, 0, LevelModels.PoopSpot, solid: false);
        spot.Tag = Tags.InteractionQuest;
        WorldKit.Trigger(spot, new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 1.4f));
        return spot;
    }

    private static void PoopOnTheField(LevelKit k)
    {
        var g = k.Group(2);
        var c = k.World.CarrotField.Position;
        // Between the carrot rows, so the action button offers the spot and not a carrot.
        foreach (var offset in new[] { new Vector3(0, 0, -5.2f), new Vector3(0, 0, 0), new Vector3(0, 0, 5.2f), new Vector3(11.5f, 0, 0) })
            PoopSpot(g, c + offset with { Y = 0.1f });
    }

    /// <summary>Four ladders leaning on the barn and a haystack, each knocked over by walking into it.</summary>
    private static void Ladders(LevelKit k)
    {
        var g = k.Group(3);
        var leaning = new (Vector3 at, float yaw, float lean)[]
        {
            (new(-28, 0, 3.0f), 0, 15),      // the barn's south wall
            (new(-33.0f, 0, 10), 90, 15),    // its west wall
            (new(-22, 0, 17.0f), 180, 15),   // its north wall
            (new(-36, 0, -5.2f), 0, 26),     // the haystack by the yard path
        };
        for (int i = 0; i < leaning.Length; i++)
        {
            var (at, yaw, lean) = leaning[i];
            var ladder = g.CreateChild("Ladder" + (i + 1));
            ladder.Transform.Position = at;
            ladder.Transform.Rotation = MathX.Euler(lean, yaw, 0);
            ladder.IsStatic = true;
            Models.Ladder(ladder.AddComponent<BoxModel>());
            Breakable(ladder, new Vector3(0, 1.5f, 0), new Vector3(0.82f, 3f, 0.14f), new Vector3(1.8f, 2.4f, 1.8f), mass: 8, force: 45);
        }
    }

    /// <summary>
    /// A solid part standing as scenery (its body switched off, drawn with the static world) until
    /// the pig walks into the larger volume round it.
    /// </summary>
    public static void Breakable(GameObject go, Vector3 centre, Vector3 solidSize, Vector3 volumeSize, float mass, float force)
    {
        WorldKit.Solid(go, centre, solidSize);
        WorldKit.Trigger(go, centre, volumeSize);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Enabled = false;
        go.AddComponent<BreakableObject>().destrucitonForce = force;
    }

    /// <summary>
    /// On the fence level the pasture's ordinary planks step aside for breakable ones in the
    /// same places, two rails to each span: as many as the level's goal counts.
    /// </summary>
    private static void BreakableFence(LevelKit k)
    {
        var plain = k.World.PastureFence.GameObject;
        plain.AddComponent<SetButtonInactive>().levelNumber = 5;
        var g = k.Group(5);
        int n = 0;
        foreach (var plank in k.World.FencePlanks)
        {
            var src = plank.GameObject.Require<BoxModel>();
            var part = src.Parts[0];
            var size = part.Size;
            bool alongX = size.X > size.Z;
            var go = g.CreateChild("FencePlank" + (++n));
            go.Transform.Position = plank.Position;
            go.Transform.Rotation = plank.Rotation;
            go.IsStatic = true;
            go.AddComponent<BoxModel>().AddPart("Plank", Vector3.Zero, size, part.Color);
            var solid = size + new Vector3(alongX ? 0 : 0.08f, 0, alongX ? 0.08f : 0);
            // The volume reaches the ground, so the pig's body meets both rails of a span.
            float y = plank.Position.Y;
            var volume = alongX ? new Vector3(size.X, 1.2f, 1.1f) : new Vector3(1.1f, 1.2f, size.Z);
            Breakable(go, Vector3.Zero, solid, volume, mass: 3, force: 14);
            var trigger = go.GetComponents<BoxCollider>()[1];
            trigger.Center = new Vector3(0, 0.6f - y, 0);
        }
        int needed = LevelTable.Of(5).Target(MissionCounter.QuestItem);
        if (n != needed) throw new ContentException($"level data: the pasture fence has {n} planks, level 5 needs {needed}");
    }

    /// <summary>The cart: reached, it hitches to the pig and the zone moves to the hideout over the river, where bringing it wins.</summary>
    private static void Cart(LevelKit k)
    {
        var cart = k.World.Cart.GameObject;
        var load = cart.CreateChild("CartLoad", new Vector3(0, 1f, -0.1f));
        load.Tag = Tags.Cart;
        WorldKit.Trigger(load, Vector3.Zero, new Vector3(1.6f, 1f, 2.4f));

        var g = k.Group(8);
        var hideout = k.Place("Hideout");
        var hitch = k.Redirect(g, "CartReached", cart.Transform.Position, new Vector3(4f, 2f, 5.6f),
            TextKeys.StageCart, hideout, 6);
        var pull = cart.AddComponent<CartHitch>();
        pull.hitch = hitch;
        pull.puller = k.Pig.Body.Transform;
        pull.gap = 3.4f;
        pull.solidWhileParked = new List<Collider> { cart.Require<BoxCollider>() };

        var end = LevelKit.Volume(g, "HideoutDelivery", hideout.Position, new Vector3(6f, 3f, 6f));
        end.AddComponent<DeliverMissionEnd>().objectTag = Tags.Cart;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI * 2 / 6;
            LevelKit.Prop(g, "Pennant", hideout.Position + new Vector3(MathF.Cos(a) * 3.6f, 0, MathF.Sin(a) * 3.6f), i * 60, LevelModels.Pennant, solid: false);
        }
    }

    /// <summary>
    /// The carrot basket in the yard: reaching it sends the zone to the pig family in the village,
    /// puts a bundle of carrots on the pig's back and arms the family's delivery.
    /// </summary>
    private static void CarrotBasket(LevelKit k)
    {
        var g = k.Group(14);
        var at = k.Place("CarrotBasket").Position;
        LevelKit.Prop(g, "CarrotBasket", at, 20, LevelModels.CarrotBasket);
        var yard = k.World.PigFamilyYard;
        var reached = LevelKit.Volume(g, "BasketReached", at, new Vector3(3.4f, 2f, 3.4f));
        k.Redirect(reached, TextKeys.StageBasket, yard, 7f);

        var bundle = k.Pig.Body.CreateChild("CarrotBundle", new Vector3(0, 1.05f, -0.25f));
        var bm = bundle.AddComponent<BoxModel>();
        bm.AddPart("Sack", new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.24f, 0.5f), Color.Hex("#c08a4a"));
        for (int i = 0; i < 3; i++)
            bm.AddPart("Carrot" + i, new Vector3(-0.18f + i * 0.18f, 0.32f, 0), new Vector3(0.12f, 0.2f, 0.12f), Color.Hex("#f28a1e"));
        bundle.SetActive(false);

        var delivery = LevelKit.Volume(g, "FamilyDelivery", yard.Position + new Vector3(0, 0, -1), new Vector3(10f, 3f, 8f));
        delivery.AddComponent<DeliverMissionEnd>().objectTag = Tags.Player;
        delivery.SetActive(false);
        reached.AddComponent<SetObjectActive>().setThisObjActive = new List<GameObject> { delivery, bundle };

        var family = new (Vector3 offset, float yaw, string colour, float scale)[]
        {
            (new(-2.5f, 0, 2.5f), 160, "#e8a0b0", 1.1f), (new(0.5f, 0, 3.2f), 190, "#f4b6c2", 1f),
            (new(-1f, 0, 0.5f), 170, "#f7c8d2", 0.6f), (new(1.8f, 0, 1f), 200, "#f7c8d2", 0.55f),
        };
        foreach (var (offset, yaw, colour, scale) in family)
        {
            var pig = LevelKit.Prop(g, "FamilyPig", yard.Position + offset, yaw, m => Models.Pig(m, Color.Hex(colour)), solid: false);
            pig.Transform.LocalScale = new Vector3(scale);
            WorldKit.Solid(pig, new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 1.5f));
        }
    }
}
