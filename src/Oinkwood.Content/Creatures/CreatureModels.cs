/*
 * Builds box-shaped creature bodies from code and measures them. Build looks a name up in a table
 * of builder methods, runs the builder once to make a shared prototype, and fills a fresh model
 * with clones of its parts; a model already in use goes to the builder itself. Builders add named
 * parts, with pivots and offsets measured from the parent, or from the model's origin when there
 * is none, and share helpers for legs, eyes, people and birds. BodyBox and Top read the finished
 * parts, so they are useful only after Build.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Box models of the creatures, by name. Each stands on its origin facing +z. Four-legged ones use
/// the quadruped rig (Body, Head, LegFL/FR/BL/BR, Tail), people the biped rig (LegL/R, ArmL/R,
/// Head) and birds the bird rig (WingL/R, LegL/R, Head, Tail), so the poser can animate them.
/// </summary>
public static class CreatureModels
{
    /// <summary>
    /// These tones are shared between builders, so changing one recolours more than one creature.
    /// Black, for instance, fills pupils and noses and also darkens the wolf's paws.
    /// </summary>
    private static readonly Color Black = Color.Hex("#19191d");
    private static readonly Color White = Color.Hex("#f7f5ef");
    private static readonly Color Skin = Color.Hex("#efc3a0");
    private static readonly Color Pink = Color.Hex("#e8909c");

    /// <summary>
    /// Keys are compared ordinally, so "wolf" does not find "Wolf". Wolf and BigWolf run the same
    /// method and differ only in their three colours; any larger size for BigWolf has to be applied
    /// outside the model. The entries are delegates, so no part exists until Build calls one.
    /// </summary>
    private static readonly Dictionary<string, Action<BoxModel>> builders = new(StringComparer.Ordinal)
    {
        ["Wolf"] = m => Wolf(m, Color.Hex("#8d9299"), Color.Hex("#c9ccd0"), Color.Hex("#f2c230")),
        ["BigWolf"] = m => Wolf(m, Color.Hex("#4a4c54"), Color.Hex("#7c7f88"), Color.Hex("#ff3b24")),
        ["Fox"] = Fox,
        ["Bear"] = Bear,
        ["Deer"] = Deer,
        ["Boar"] = Boar,
        ["Rabbit"] = Rabbit,
        ["Horse"] = Horse,
        ["Cow"] = Cow,
        ["GrandMa"] = GrandMa,
        ["GrandPa"] = GrandPa,
        ["Nerd"] = Nerd,
        ["Gang"] = Gang,
        ["Raven"] = m => Bird(m, 1f, Color.Hex("#22232b"), Color.Hex("#2f3450"), Color.Hex("#3b3b40"), Color.Hex("#2a2a2e"), 0.3f),
        ["Magpie"] = Magpie,
        ["Eagle"] = Eagle,
    };

    /// <summary>
    /// This is a view of the table's keys, so a builder added to the table is listed here and
    /// accepted by Contains and Build without a further step.
    /// </summary>
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Null is tested first because ContainsKey throws on a null key. A null name thus counts as
    /// unknown, and Build turns it into a ContentException.
    /// </summary>
    public static bool Contains(string name) => name != null && builders.ContainsKey(name);

    // Each model built once and copied part by part after: a creature spawned mid-game then costs
    // its parts and nothing more (no names pieced together, no lists grown one part at a time).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, BoxModel> prototypes = new(StringComparer.Ordinal);

    /// <summary>Adds the parts of the named model; an unknown name is a content fault.</summary>
    public static BoxModel Build(string name, BoxModel m)
    {
        // Checked before the cache is touched, so an unknown name never gets a prototype and the
        // table lookups below cannot miss.
        if (!Contains(name)) throw new ContentException($"no creature model named '{name}'");
        // A model that already has parts gets the builder itself, which may look at or drop them.
        if (m.Parts.Count != 0 || m.Version != 0)
        {
            // The builder's parts join whatever m already holds, and nothing is cloned or cached.
            // A model with an empty list but a non-zero Version comes here too, since it has been
            // changed before.
            builders[name](m);
            return m;
        }
        // Two threads asking for the same new name at once may both run the factory, but one
        // result is stored and both get that one. This does no harm, as a builder changes only the
        // model it is handed. The static lambda receives the name as n and captures nothing, so a
        // call allocates no closure.
        var proto = prototypes.GetOrAdd(name, static n =>
        {
            var built = new BoxModel();
            builders[n](built);
            return built;
        });
        if (m.Parts.Capacity < proto.Parts.Count) m.Parts.Capacity = proto.Parts.Count;
        // Each creature gets clones because parts can be changed: turning or resizing a part of
        // the prototype itself would alter every creature of that name built later.
        foreach (var p in proto.Parts) m.Parts.Add(p.Clone());
        // These assignments overwrite what m held, so a caller who wants another Tint or Unlit
        // must set it after Build. The builders here set only Rig among the four; the others carry
        // the defaults of a new BoxModel.
        m.Rig = proto.Rig;
        m.Tint = proto.Tint;
        m.Visible = proto.Visible;
        m.Unlit = proto.Unlit;
        // The parts went straight into the list above, so the Version is taken over from the
        // prototype instead of being counted up here.
        m.Version = proto.Version;
        return m;
    }

    /// <summary>
    /// The box a creature's collider takes: the model without its thin extras (tails, ears,
    /// antlers, horns, wings), so the creature bumps and is hit where its body is.
    /// </summary>
    public static (Vector3 centre, Vector3 size) BodyBox(BoxModel m)
    {
        // The bounds start inverted so that the first counted part sets both. For the wolf, the
        // ruff gives a width of 0.6, the head tops out at 0.78 + 0.16 + 0.04 + 0.21 = 1.19, and z
        // runs from the body's back at -0.6 to the nose at 0.64 + 0.675 + 0.015 = 1.33. The result
        // is centre (0, 0.595, 0.365) and size (0.6, 1.19, 1.93).
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var parts = m.Parts;
        // Scratch space for one origin per part. Up to 256 vectors, about 3 KB, sit on the stack;
        // a larger model uses a heap array, so the part count cannot exhaust the stack.
        Span<Vector3> origins = parts.Count <= 256 ? stackalloc Vector3[parts.Count] : new Vector3[parts.Count];
        BoxModel.Origins(parts, origins);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Offset and Size are used as they stand, without the part's own Euler, so a leaning
            // part such as the deer's neck is measured as if it were upright on its pivot.
            var centre = origins[i] + part.Offset;
            // Each part is judged by its own name, not its parent's: something hung from a tail
            // still widens the box unless its own name starts with a listed prefix.
            if (IsExtra(part.Name)) continue;
            min = Vector3.Min(min, centre - part.Size / 2);
            max = Vector3.Max(max, centre + part.Size / 2);
        }
        // The bounds are still inverted when no part was counted, either because the model is
        // empty or because it has nothing but extras. The answer is then a unit cube standing on
        // the origin.
        if (min.X > max.X) return (new Vector3(0, 0.5f, 0), Vector3.One);
        // Keeps the collider from reaching below the plane the creature stands on, whether through
        // rounding or through a part set lower than the feet.
        min.Y = MathF.Max(min.Y, 0);
        return ((min + max) / 2, max - min);
    }

    /// <summary>Height of the model's top, for what floats above it.</summary>
    public static float Top(BoxModel m)
    {
        // Starting from 0 gives 0 for an empty model and never a negative height. Unlike BodyBox
        // this counts the extras: the wolf's ear tips end at 0.94 + 0.25 + 0.21 + 0.035 = 1.435,
        // while its body box stops at 1.19.
        float top = 0;
        var parts = m.Parts;
        Span<Vector3> origins = parts.Count <= 256 ? stackalloc Vector3[parts.Count] : new Vector3[parts.Count];
        BoxModel.Origins(parts, origins);
        for (int i = 0; i < parts.Count; i++) top = MathF.Max(top, origins[i].Y + parts[i].Offset.Y + parts[i].Size.Y / 2);
        return top;
    }

    /// <summary>
    /// Prefixes also catch "TailTip", "EarInL", "AntlerLTine1" and "WingPatchL", so the name given
    /// to a new part decides whether it widens the collider. Without this the eagle, whose wings
    /// reach 0.238 + 1.2 = 1.438 to each side, would get a box almost 2.9 wide.
    /// </summary>
    private static bool IsExtra(string name) =>
        name.StartsWith("Tail") || name.StartsWith("Ear") || name.StartsWith("Antler") || name.StartsWith("Horn")
        || name.StartsWith("Wing") || name.StartsWith("Cane") || name.StartsWith("Mane");

    // ---- shared pieces ----

    private static void Leg(BoxModel m, string name, Vector3 hip, float length, float thick, Color color, Color foot)
    {
        // The pivot is the hip and the box hangs half its length below it, so turning the part
        // swings the leg from its top end instead of spinning it about its middle.
        m.AddPart(name, new Vector3(0, -length / 2, 0), new Vector3(thick, length, thick), color, null, hip);
        // With no pivot of its own the foot is placed from the hip and swings with the leg. It is
        // 0.08 high and centred 0.04 above the leg's end, so both end level. It is also a little
        // thicker than the leg, which keeps their side faces apart.
        m.AddPart(name + "Foot", new Vector3(0, -length + 0.04f, 0.01f), new Vector3(thick * 1.08f, 0.08f, thick * 1.15f), foot, name);
    }

    /// <summary>
    /// The hips sit at a height equal to the leg length, which puts the soles at y = 0. The legs
    /// hang from the model and not from Body, so a change to the length needs a matching change to
    /// Body's height: the wolf's body bottom, 0.78 - 0.24 = 0.54, meets its 0.54 legs.
    /// </summary>
    private static void FourLegs(BoxModel m, float length, float thick, float halfWidth, float front, float back, Color color, Color foot)
    {
        Leg(m, "LegFL", new Vector3(-halfWidth, length, front), length, thick, color, foot);
        Leg(m, "LegFR", new Vector3(halfWidth, length, front), length, thick, color, foot);
        Leg(m, "LegBL", new Vector3(-halfWidth, length, back), length, thick, color, foot);
        Leg(m, "LegBR", new Vector3(halfWidth, length, back), length, thick, color, foot);
    }

    /// <summary>Two eyes on the front face of <paramref name="parent"/>, with pupils.</summary>
    private static void Eyes(BoxModel m, string parent, float x, float y, float z, float size, Color iris, Color? pupil = null)
    {
        // The plates are 0.02 thick, so z should lie just outside the parent's front face. The
        // wolf's head ends at 0.2 + 0.2 = 0.4 and its eyes are centred at 0.405, which leaves
        // 0.015 showing.
        m.AddPart("EyeL", new Vector3(-x, y, z), new Vector3(size, size * 0.8f, 0.02f), iris, parent);
        m.AddPart("EyeR", new Vector3(x, y, z), new Vector3(size, size * 0.8f, 0.02f), iris, parent);
        // Without a pupil colour the iris plate is the whole eye, and no PupilL or PupilR exists
        // for a later RequirePart to find. The bear, deer, boar, rabbit, horse and cow are built
        // this way.
        if (pupil is not { } p) return;
        // The pupil's front lies 0.012 ahead of the iris plate's front, so the two never share a
        // surface.
        m.AddPart("PupilL", new Vector3(-x, y - size * 0.05f, z + 0.012f), new Vector3(size * 0.5f, size * 0.6f, 0.02f), p, parent);
        m.AddPart("PupilR", new Vector3(x, y - size * 0.05f, z + 0.012f), new Vector3(size * 0.5f, size * 0.6f, 0.02f), p, parent);
    }

    // ---- four-legged ----

    /// <summary>A grey wolf: long body, pointed ears, a pale muzzle and ruff, a bushy drooping tail.</summary>
    private static void Wolf(BoxModel m, Color fur, Color pale, Color eyes)
    {
        m.Rig = "quadruped";
        var paw = Color.Lerp(fur, Black, 0.45f);
        m.AddPart("Body", Vector3.Zero, new Vector3(0.52f, 0.48f, 1.2f), fur, null, new Vector3(0, 0.78f, 0));
        m.AddPart("Belly", new Vector3(0, -0.2f, 0.05f), new Vector3(0.44f, 0.1f, 0.95f), pale, "Body");
        m.AddPart("Ruff", new Vector3(0, 0.02f, 0.5f), new Vector3(0.6f, 0.56f, 0.3f), pale, "Body");
        m.AddPart("Back", new Vector3(0, 0.25f, -0.05f), new Vector3(0.36f, 0.05f, 0.9f), Color.Lerp(fur, Black, 0.25f), "Body");

        // The pivot lies at the neck, just past the body's front end at 0.6, and the box reaches
        // forward from it. A turn of Head therefore nods from the neck and carries the muzzle,
        // eyes and ears along.
        m.AddPart("Head", new Vector3(0, 0.04f, 0.2f), new Vector3(0.46f, 0.42f, 0.4f), fur, "Body", new Vector3(0, 0.16f, 0.64f));
        m.AddPart("Muzzle", new Vector3(0, -0.07f, 0.52f), new Vector3(0.26f, 0.2f, 0.3f), pale, "Head");
        m.AddPart("Nose", new Vector3(0, -0.01f, 0.675f), new Vector3(0.1f, 0.08f, 0.03f), Black, "Head");
        m.AddPart("Mouth", new Vector3(0, -0.15f, 0.6f), new Vector3(0.2f, 0.03f, 0.12f), Color.Hex("#5a2a2a"), "Head");
        Eyes(m, "Head", 0.12f, 0.1f, 0.405f, 0.09f, eyes, Black);
        // The ear's pivot is on the head's top face, 0.04 + 0.21 = 0.25, with the box standing on
        // it, so the ear tilts at its root. The tip is a child of the ear and follows it.
        m.AddPart("EarL", new Vector3(0, 0.09f, 0), new Vector3(0.12f, 0.18f, 0.07f), fur, "Head", new Vector3(-0.14f, 0.25f, 0.12f));
        m.AddPart("EarR", new Vector3(0, 0.09f, 0), new Vector3(0.12f, 0.18f, 0.07f), fur, "Head", new Vector3(0.14f, 0.25f, 0.12f));
        m.AddPart("EarTipL", new Vector3(0, 0.21f, 0), new Vector3(0.06f, 0.07f, 0.06f), paw, "EarL");
        m.AddPart("EarTipR", new Vector3(0, 0.21f, 0), new Vector3(0.06f, 0.07f, 0.06f), paw, "EarR");

        FourLegs(m, 0.54f, 0.15f, 0.16f, 0.42f, -0.42f, fur, paw);

        m.AddPart("Tail", new Vector3(0, 0, -0.3f), new Vector3(0.17f, 0.17f, 0.6f), fur, "Body", new Vector3(0, 0.14f, -0.6f));
        m.AddPart("TailTip", new Vector3(0, 0, -0.66f), new Vector3(0.14f, 0.14f, 0.16f), pale, "Tail");
        // The tail box points straight back from its pivot, so the negative turn about x lowers
        // its far end. TailTip is a child and drops with it.
        m.RequirePart("Tail").Euler = new Vector3(-28, 0, 0);
    }

    /// <summary>A red fox: small and low, black legs, big ears, white bib and a white-tipped brush.</summary>
    private static void Fox(BoxModel m)
    {
        m.Rig = "quadruped";
        var fur = Color.Hex("#dd6a24");
        var dark = Color.Hex("#2a201c");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.36f, 0.34f, 0.82f), fur, null, new Vector3(0, 0.5f, 0));
        m.AddPart("Bib", new Vector3(0, -0.04f, 0.36f), new Vector3(0.3f, 0.28f, 0.14f), White, "Body");
        m.AddPart("Head", new Vector3(0, 0.04f, 0.16f), new Vector3(0.36f, 0.3f, 0.3f), fur, "Body", new Vector3(0, 0.12f, 0.42f));
        // Slightly larger than the head, 0.38 against 0.36 wide and 0.01 further forward, so the
        // white shows as a layer on the fur instead of sharing its faces.
        m.AddPart("Cheeks", new Vector3(0, -0.06f, 0.2f), new Vector3(0.38f, 0.14f, 0.24f), White, "Head");
        m.AddPart("Muzzle", new Vector3(0, -0.05f, 0.4f), new Vector3(0.16f, 0.13f, 0.22f), White, "Head");
        m.AddPart("Nose", new Vector3(0, -0.01f, 0.515f), new Vector3(0.07f, 0.06f, 0.02f), Black, "Head");
        Eyes(m, "Head", 0.09f, 0.09f, 0.315f, 0.07f, Color.Hex("#f5b000"), Black);
        m.AddPart("EarL", new Vector3(0, 0.11f, 0), new Vector3(0.12f, 0.22f, 0.05f), fur, "Head", new Vector3(-0.11f, 0.19f, 0.1f));
        m.AddPart("EarR", new Vector3(0, 0.11f, 0), new Vector3(0.12f, 0.22f, 0.05f), fur, "Head", new Vector3(0.11f, 0.19f, 0.1f));
        m.AddPart("EarTipL", new Vector3(0, 0.25f, 0), new Vector3(0.07f, 0.06f, 0.055f), dark, "EarL");
        m.AddPart("EarTipR", new Vector3(0, 0.25f, 0), new Vector3(0.07f, 0.06f, 0.055f), dark, "EarR");
        FourLegs(m, 0.33f, 0.1f, 0.11f, 0.28f, -0.28f, dark, dark);
        m.AddPart("Tail", new Vector3(0, 0, -0.3f), new Vector3(0.2f, 0.2f, 0.6f), fur, "Body", new Vector3(0, 0.05f, -0.4f));
        m.AddPart("TailTip", new Vector3(0, 0, -0.66f), new Vector3(0.17f, 0.17f, 0.16f), White, "Tail");
        m.RequirePart("Tail").Euler = new Vector3(-12, 0, 0);
    }

    /// <summary>A brown bear: big and heavy with a shoulder hump, round ears and a tan muzzle.</summary>
    private static void Bear(BoxModel m)
    {
        m.Rig = "quadruped";
        var fur = Color.Hex("#6b4529");
        var dark = Color.Hex("#3e271a");
        var tan = Color.Hex("#b58b5c");
        m.AddPart("Body", Vector3.Zero, new Vector3(1.0f, 0.86f, 1.6f), fur, null, new Vector3(0, 1.0f, 0));
        m.AddPart("Hump", new Vector3(0, 0.47f, 0.38f), new Vector3(0.8f, 0.14f, 0.6f), Color.Lerp(fur, dark, 0.3f), "Body");
        m.AddPart("Head", new Vector3(0, 0.02f, 0.24f), new Vector3(0.62f, 0.56f, 0.5f), fur, "Body", new Vector3(0, 0.16f, 0.8f));
        m.AddPart("Muzzle", new Vector3(0, -0.1f, 0.58f), new Vector3(0.32f, 0.26f, 0.22f), tan, "Head");
        m.AddPart("Nose", new Vector3(0, -0.02f, 0.7f), new Vector3(0.14f, 0.1f, 0.04f), Black, "Head");
        // Black goes in as the iris with no pupil, giving plain dark eyes. The head's front face
        // is at 0.24 + 0.25 = 0.49, just behind them.
        Eyes(m, "Head", 0.15f, 0.1f, 0.495f, 0.07f, Black);
        m.AddPart("EarL", new Vector3(0, 0.06f, 0), new Vector3(0.17f, 0.16f, 0.08f), fur, "Head", new Vector3(-0.24f, 0.28f, 0.14f));
        m.AddPart("EarR", new Vector3(0, 0.06f, 0), new Vector3(0.17f, 0.16f, 0.08f), fur, "Head", new Vector3(0.24f, 0.28f, 0.14f));
        m.AddPart("EarInL", new Vector3(0, 0.06f, 0.03f), new Vector3(0.09f, 0.08f, 0.03f), tan, "EarL");
        m.AddPart("EarInR", new Vector3(0, 0.06f, 0.03f), new Vector3(0.09f, 0.08f, 0.03f), tan, "EarR");
        FourLegs(m, 0.6f, 0.3f, 0.3f, 0.52f, -0.52f, fur, dark);
        m.AddPart("Tail", new Vector3(0, 0, -0.05f), new Vector3(0.16f, 0.14f, 0.1f), fur, "Body", new Vector3(0, 0.22f, -0.8f));
    }

    /// <summary>A deer: long thin legs, a raised neck, antlers, a white belly and tail.</summary>
    private static void Deer(BoxModel m)
    {
        m.Rig = "quadruped";
        var fur = Color.Hex("#b77a45");
        var hoof = Color.Hex("#3b2a1f");
        var antler = Color.Hex("#e0cfa6");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.46f, 0.48f, 1.08f), fur, null, new Vector3(0, 1.04f, 0));
        m.AddPart("Belly", new Vector3(0, -0.2f, 0), new Vector3(0.4f, 0.1f, 0.86f), White, "Body");
        // The neck is the head's base, so the whole neck dips when the deer grazes.
        m.AddPart("Head", new Vector3(0, 0.28f, 0.02f), new Vector3(0.22f, 0.56f, 0.24f), fur, "Body", new Vector3(0, 0.14f, 0.46f));
        // The lean turns the neck about its base at the chest. The skull, ears, antlers and eyes
        // are children of Head, so their positions are given in the neck's own upright frame and
        // tip forward with it.
        m.RequirePart("Head").Euler = new Vector3(18, 0, 0);
        m.AddPart("Skull", new Vector3(0, 0.6f, 0.12f), new Vector3(0.28f, 0.26f, 0.4f), fur, "Head");
        m.AddPart("Snout", new Vector3(0, 0.56f, 0.34f), new Vector3(0.18f, 0.15f, 0.12f), Color.Lerp(fur, White, 0.35f), "Head");
        m.AddPart("Nose", new Vector3(0, 0.58f, 0.405f), new Vector3(0.09f, 0.07f, 0.02f), Black, "Head");
        Eyes(m, "Head", 0.145f, 0.65f, 0.12f, 0.07f, Black);
        // Eyes makes plates that face forward, thin in z. This deer's eyes sit on the sides of the
        // skull, at x 0.145 against a half width of 0.14, so the plates are made thin in x
        // instead. This has to come after Eyes, which creates the parts.
        m.RequirePart("EyeL").Size = new Vector3(0.02f, 0.06f, 0.07f);
        m.RequirePart("EyeR").Size = new Vector3(0.02f, 0.06f, 0.07f);
        m.AddPart("EarL", new Vector3(-0.09f, 0, 0), new Vector3(0.18f, 0.08f, 0.08f), fur, "Head", new Vector3(-0.12f, 0.72f, 0.02f));
        m.AddPart("EarR", new Vector3(0.09f, 0, 0), new Vector3(0.18f, 0.08f, 0.08f), fur, "Head", new Vector3(0.12f, 0.72f, 0.02f));
        // The factor x mirrors one set of measurements to both sides. For the left antler it is
        // -1: the pivot is at x = -0.08, and Tine2, 0.14 further out, ends up at -0.22 in the
        // neck's frame. The tines are children of their antler and move with it.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            m.AddPart("Antler" + side, new Vector3(0, 0.17f, 0), new Vector3(0.05f, 0.34f, 0.05f), antler, "Head", new Vector3(x * 0.08f, 0.72f, 0.08f));
            m.AddPart("Antler" + side + "Tine1", new Vector3(x * 0.08f, 0.2f, 0.05f), new Vector3(0.18f, 0.05f, 0.05f), antler, "Antler" + side);
            m.AddPart("Antler" + side + "Tine2", new Vector3(x * 0.14f, 0.3f, 0), new Vector3(0.05f, 0.18f, 0.05f), antler, "Antler" + side);
            m.AddPart("Antler" + side + "Tine3", new Vector3(0, 0.34f, 0.06f), new Vector3(0.05f, 0.05f, 0.14f), antler, "Antler" + side);
        }
        FourLegs(m, 0.8f, 0.1f, 0.14f, 0.4f, -0.4f, fur, hoof);
        m.AddPart("Tail", new Vector3(0, 0.04f, -0.05f), new Vector3(0.14f, 0.16f, 0.1f), White, "Body", new Vector3(0, 0.14f, -0.54f));
    }

    /// <summary>A wild boar: dark and bristly, a ridge along the back, a low head with a snout and tusks.</summary>
    private static void Boar(BoxModel m)
    {
        m.Rig = "quadruped";
        var fur = Color.Hex("#54402f");
        var dark = Color.Hex("#2c211a");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.62f, 0.6f, 1.14f), fur, null, new Vector3(0, 0.66f, 0));
        m.AddPart("Ridge", new Vector3(0, 0.34f, 0.1f), new Vector3(0.14f, 0.1f, 0.9f), dark, "Body");
        // The pivot is level with the body's centre and on its front face, 1.14 / 2 = 0.57, which
        // is what keeps the head low.
        m.AddPart("Head", new Vector3(0, -0.02f, 0.2f), new Vector3(0.46f, 0.44f, 0.42f), fur, "Body", new Vector3(0, 0.0f, 0.57f));
        m.AddPart("Snout", new Vector3(0, -0.08f, 0.47f), new Vector3(0.26f, 0.2f, 0.14f), Color.Hex("#8d6b5c"), "Head");
        m.AddPart("NostrilL", new Vector3(-0.06f, -0.08f, 0.545f), new Vector3(0.05f, 0.07f, 0.02f), Black, "Head");
        m.AddPart("NostrilR", new Vector3(0.06f, -0.08f, 0.545f), new Vector3(0.05f, 0.07f, 0.02f), Black, "Head");
        // The tusks stand just outside the snout: their inner edge is at 0.16 - 0.025 = 0.135, and
        // the snout's half width is 0.13. Widening the snout would swallow them.
        m.AddPart("TuskL", new Vector3(-0.16f, -0.06f, 0.46f), new Vector3(0.05f, 0.16f, 0.05f), White, "Head");
        m.AddPart("TuskR", new Vector3(0.16f, -0.06f, 0.46f), new Vector3(0.05f, 0.16f, 0.05f), White, "Head");
        Eyes(m, "Head", 0.13f, 0.1f, 0.415f, 0.06f, Black);
        m.AddPart("EarL", new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.14f, 0.06f), dark, "Head", new Vector3(-0.17f, 0.22f, 0.08f));
        m.AddPart("EarR", new Vector3(0, 0.06f, 0), new Vector3(0.12f, 0.14f, 0.06f), dark, "Head", new Vector3(0.17f, 0.22f, 0.08f));
        FourLegs(m, 0.36f, 0.16f, 0.19f, 0.36f, -0.36f, dark, Black);
        m.AddPart("Tail", new Vector3(0, -0.12f, -0.02f), new Vector3(0.05f, 0.24f, 0.05f), dark, "Body", new Vector3(0, 0.2f, -0.58f));
    }

    /// <summary>A rabbit: small and round, tall ears with pink insides, a white puff of a tail.</summary>
    private static void Rabbit(BoxModel m)
    {
        m.Rig = "quadruped";
        var fur = Color.Hex("#a48d76");
        var pale = Color.Hex("#e9e1d6");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.32f, 0.3f, 0.46f), fur, null, new Vector3(0, 0.28f, 0));
        m.AddPart("Belly", new Vector3(0, -0.1f, 0.06f), new Vector3(0.26f, 0.1f, 0.3f), pale, "Body");
        m.AddPart("Head", new Vector3(0, 0.06f, 0.1f), new Vector3(0.26f, 0.25f, 0.24f), fur, "Body", new Vector3(0, 0.1f, 0.2f));
        m.AddPart("Nose", new Vector3(0, 0.02f, 0.23f), new Vector3(0.06f, 0.05f, 0.02f), Pink, "Head");
        m.AddPart("Whiskers", new Vector3(0, -0.01f, 0.225f), new Vector3(0.2f, 0.015f, 0.01f), pale, "Head");
        Eyes(m, "Head", 0.08f, 0.1f, 0.225f, 0.05f, Black);
        m.AddPart("EarL", new Vector3(0, 0.15f, 0), new Vector3(0.07f, 0.3f, 0.04f), fur, "Head", new Vector3(-0.06f, 0.18f, 0.06f));
        m.AddPart("EarR", new Vector3(0, 0.15f, 0), new Vector3(0.07f, 0.3f, 0.04f), fur, "Head", new Vector3(0.06f, 0.18f, 0.06f));
        // The pink strip reaches z = 0.026 while the ear's front is at 0.02, so it shows on the
        // front only. As a child of the ear it takes the tilt set below.
        m.AddPart("EarInL", new Vector3(0, 0.15f, 0.021f), new Vector3(0.035f, 0.22f, 0.01f), Pink, "EarL");
        m.AddPart("EarInR", new Vector3(0, 0.15f, 0.021f), new Vector3(0.035f, 0.22f, 0.01f), Pink, "EarR");
        // Both ears tilt by the same amount about x, and the turn about z is mirrored, so the pair
        // stays symmetrical; keep the two z signs opposite when changing it.
        m.RequirePart("EarL").Euler = new Vector3(-10, 0, -8);
        m.RequirePart("EarR").Euler = new Vector3(-10, 0, 8);
        FourLegs(m, 0.13f, 0.09f, 0.1f, 0.15f, -0.14f, fur, pale);
        // Leg names a foot after its leg plus "Foot", which is why this name exists once FourLegs
        // has run. Only the size changes, to a hind foot 0.2 long instead of 0.09 * 1.15 = 0.1035;
        // the centre stays where Leg put it.
        m.RequirePart("LegBLFoot").Size = new Vector3(0.1f, 0.06f, 0.2f);
        m.RequirePart("LegBRFoot").Size = new Vector3(0.1f, 0.06f, 0.2f);
        m.AddPart("Tail", new Vector3(0, 0, -0.04f), new Vector3(0.12f, 0.12f, 0.1f), White, "Body", new Vector3(0, 0.06f, -0.24f));
    }

    /// <summary>A chestnut horse: long legs with white socks, a forward-leaning neck with a dark mane, a long tail.</summary>
    private static void Horse(BoxModel m)
    {
        m.Rig = "quadruped";
        var coat = Color.Hex("#8b5431");
        var mane = Color.Hex("#3a2316");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.62f, 0.66f, 1.5f), coat, null, new Vector3(0, 1.24f, 0));
        m.AddPart("Head", new Vector3(0, 0.32f, 0), new Vector3(0.3f, 0.72f, 0.36f), coat, "Body", new Vector3(0, 0.12f, 0.66f));
        // Head is the neck here, and the positive turn about x leans it towards +z. The skull,
        // mane, ears and eyes hang from it, so their offsets are measured along the unturned neck.
        m.RequirePart("Head").Euler = new Vector3(28, 0, 0);
        m.AddPart("Skull", new Vector3(0, 0.7f, 0.16f), new Vector3(0.3f, 0.3f, 0.62f), coat, "Head");
        // A thin plate on top of the skull, whose upper face is at 0.7 + 0.15 = 0.85; the plate
        // covers 0.85 to 0.87.
        m.AddPart("Blaze", new Vector3(0, 0.86f, 0.3f), new Vector3(0.1f, 0.02f, 0.3f), White, "Head");
        m.AddPart("Muzzle", new Vector3(0, 0.68f, 0.46f), new Vector3(0.28f, 0.26f, 0.04f), Color.Hex("#4a2d1d"), "Head");
        m.AddPart("Mane", new Vector3(0, 0.38f, -0.19f), new Vector3(0.08f, 0.8f, 0.1f), mane, "Head");
        Eyes(m, "Head", 0.155f, 0.76f, 0.1f, 0.07f, Black);
        // The plates are turned to face sideways, as the skull's sides at x = 0.15 carry the eyes,
        // not its front.
        m.RequirePart("EyeL").Size = new Vector3(0.02f, 0.06f, 0.07f);
        m.RequirePart("EyeR").Size = new Vector3(0.02f, 0.06f, 0.07f);
        m.AddPart("EarL", new Vector3(0, 0.07f, 0), new Vector3(0.07f, 0.14f, 0.06f), coat, "Head", new Vector3(-0.09f, 0.85f, -0.04f));
        m.AddPart("EarR", new Vector3(0, 0.07f, 0), new Vector3(0.07f, 0.14f, 0.06f), coat, "Head", new Vector3(0.09f, 0.85f, -0.04f));
        FourLegs(m, 0.92f, 0.16f, 0.2f, 0.58f, -0.58f, coat, Color.Hex("#2b2520"));
        // Only two diagonally opposite legs get a sock. Each is a child of its leg, so it swings
        // along, and it covers -0.88 to -0.72 below the hip. That overlaps the hoof, whose top is
        // at -0.84, and leaves no gap.
        foreach (var leg in new[] { "LegFL", "LegBR" })
            m.AddPart(leg + "Sock", new Vector3(0, -0.8f, 0), new Vector3(0.17f, 0.16f, 0.17f), White, leg);
        m.AddPart("Tail", new Vector3(0, -0.32f, -0.05f), new Vector3(0.14f, 0.7f, 0.14f), mane, "Body", new Vector3(0, 0.26f, -0.76f));
        // The tail hangs down from its pivot, so a positive turn about x swings its lower end
        // backwards, away from the hind legs.
        m.RequirePart("Tail").Euler = new Vector3(20, 0, 0);
    }

    /// <summary>A black and white cow: patches, a pink muzzle and udder, short horns, a tufted tail.</summary>
    private static void Cow(BoxModel m)
    {
        m.Rig = "quadruped";
        var hide = Color.Hex("#f1efe8");
        var patch = Color.Hex("#232326");
        m.AddPart("Body", Vector3.Zero, new Vector3(0.86f, 0.76f, 1.56f), hide, null, new Vector3(0, 0.98f, 0));
        // The patches are plates 0.02 thick centred just outside the body's faces. This one
        // reaches 0.445 where the body's side is at 0.43, so a change to the body's width or
        // height means moving them too.
        m.AddPart("PatchL", new Vector3(-0.435f, 0.08f, 0.22f), new Vector3(0.02f, 0.42f, 0.5f), patch, "Body");
        m.AddPart("PatchR", new Vector3(0.435f, -0.04f, -0.28f), new Vector3(0.02f, 0.44f, 0.56f), patch, "Body");
        m.AddPart("PatchTop", new Vector3(0.12f, 0.385f, -0.1f), new Vector3(0.4f, 0.02f, 0.46f), patch, "Body");
        m.AddPart("Udder", new Vector3(0, -0.43f, -0.36f), new Vector3(0.3f, 0.12f, 0.3f), Pink, "Body");
        m.AddPart("Head", new Vector3(0, 0, 0.22f), new Vector3(0.5f, 0.48f, 0.46f), hide, "Body", new Vector3(0, 0.14f, 0.78f));
        m.AddPart("HeadPatch", new Vector3(0.1f, 0.12f, 0.455f), new Vector3(0.2f, 0.2f, 0.02f), patch, "Head");
        m.AddPart("Muzzle", new Vector3(0, -0.14f, 0.5f), new Vector3(0.44f, 0.22f, 0.14f), Pink, "Head");
        m.AddPart("NostrilL", new Vector3(-0.1f, -0.12f, 0.575f), new Vector3(0.06f, 0.06f, 0.02f), Color.Hex("#8a4a55"), "Head");
        m.AddPart("NostrilR", new Vector3(0.1f, -0.12f, 0.575f), new Vector3(0.06f, 0.06f, 0.02f), Color.Hex("#8a4a55"), "Head");
        Eyes(m, "Head", 0.14f, 0.08f, 0.455f, 0.08f, Black);
        m.AddPart("HornL", new Vector3(-0.06f, 0.06f, 0), new Vector3(0.16f, 0.07f, 0.07f), Color.Hex("#e8dcb8"), "Head", new Vector3(-0.22f, 0.26f, 0.14f));
        m.AddPart("HornR", new Vector3(0.06f, 0.06f, 0), new Vector3(0.16f, 0.07f, 0.07f), Color.Hex("#e8dcb8"), "Head", new Vector3(0.22f, 0.26f, 0.14f));
        m.AddPart("EarL", new Vector3(-0.1f, 0, 0), new Vector3(0.2f, 0.08f, 0.12f), hide, "Head", new Vector3(-0.25f, 0.14f, 0.1f));
        m.AddPart("EarR", new Vector3(0.1f, 0, 0), new Vector3(0.2f, 0.08f, 0.12f), patch, "Head", new Vector3(0.25f, 0.14f, 0.1f));
        FourLegs(m, 0.6f, 0.2f, 0.27f, 0.56f, -0.56f, hide, Color.Hex("#3b3430"));
        m.AddPart("Tail", new Vector3(0, -0.3f, -0.02f), new Vector3(0.06f, 0.6f, 0.06f), hide, "Body", new Vector3(0, 0.3f, -0.79f));
        // The tuft spans -0.71 to -0.55 and so overlaps the tail's end at -0.6. Being a child of
        // Tail, it swings with it.
        m.AddPart("TailTuft", new Vector3(0, -0.63f, -0.02f), new Vector3(0.12f, 0.16f, 0.12f), patch, "Tail");
    }

    // ---- people ----

    private sealed record Outfit(Color Shirt, Color Trousers, Color Shoes, Color Hair, Color SkinTone);

    /// <summary>A blocky person about 1.75 tall: legs from the hips, arms from the shoulders, a head on top.</summary>
    private static void Person(BoxModel m, Outfit o, float width = 1f)
    {
        m.Rig = "biped";
        // The width factor moves the hips and shoulders and scales the torso. Limb thickness, head
        // and heights stay fixed, so broad and narrow people are equally tall and share head
        // fittings such as glasses.
        float hw = 0.13f * width;
        // A person has no Body part: legs, torso, arms and head each hang from the model itself,
        // so turning one of them leaves the others in place. The hip at 0.82 puts the shoe's sole
        // at 0.82 - 0.78 - 0.04 = 0.
        m.AddPart("LegL", new Vector3(0, -0.4f, 0), new Vector3(0.2f, 0.8f, 0.22f), o.Trousers, null, new Vector3(-hw, 0.82f, 0));
        m.AddPart("LegR", new Vector3(0, -0.4f, 0), new Vector3(0.2f, 0.8f, 0.22f), o.Trousers, null, new Vector3(hw, 0.82f, 0));
        m.AddPart("ShoeL", new Vector3(0, -0.78f, 0.04f), new Vector3(0.22f, 0.08f, 0.3f), o.Shoes, "LegL");
        m.AddPart("ShoeR", new Vector3(0, -0.78f, 0.04f), new Vector3(0.22f, 0.08f, 0.3f), o.Shoes, "LegR");
        m.AddPart("Torso", new Vector3(0, 1.14f, 0), new Vector3(0.52f * width, 0.66f, 0.3f), o.Shirt);
        // Half the torso's width plus 0.08, of which 0.075 is half an arm. The arm thus clears the
        // torso's side by 0.005 at any width: at 1.15 the shoulder is at 0.379, the arm's inner
        // face at 0.304 and the torso's side at 0.299.
        float sx = 0.26f * width + 0.08f;
        m.AddPart("ArmL", new Vector3(0, -0.3f, 0), new Vector3(0.15f, 0.6f, 0.17f), o.Shirt, null, new Vector3(-sx, 1.44f, 0));
        m.AddPart("ArmR", new Vector3(0, -0.3f, 0), new Vector3(0.15f, 0.6f, 0.17f), o.Shirt, null, new Vector3(sx, 1.44f, 0));
        m.AddPart("HandL", new Vector3(0, -0.64f, 0), new Vector3(0.13f, 0.1f, 0.14f), o.SkinTone, "ArmL");
        m.AddPart("HandR", new Vector3(0, -0.64f, 0), new Vector3(0.13f, 0.1f, 0.14f), o.SkinTone, "ArmR");
        // The pivot is at the torso's top, 1.14 + 0.33 = 1.47, so the head turns at the neck. The
        // skull box ends at 1.88 and the hair at 1.935, which is what Top finds on a person
        // without headgear.
        m.AddPart("Head", new Vector3(0, 0.21f, 0), new Vector3(0.4f, 0.4f, 0.38f), o.SkinTone, null, new Vector3(0, 1.47f, 0));
        m.AddPart("HairTop", new Vector3(0, 0.43f, -0.02f), new Vector3(0.42f, 0.07f, 0.4f), o.Hair, "Head");
        m.AddPart("HairBack", new Vector3(0, 0.27f, -0.2f), new Vector3(0.42f, 0.3f, 0.05f), o.Hair, "Head");
        m.AddPart("Nose", new Vector3(0, 0.17f, 0.205f), new Vector3(0.07f, 0.09f, 0.05f), Color.Lerp(o.SkinTone, Pink, 0.4f), "Head");
        Eyes(m, "Head", 0.09f, 0.25f, 0.195f, 0.07f, White, Black);
        m.AddPart("Mouth", new Vector3(0, 0.08f, 0.195f), new Vector3(0.12f, 0.025f, 0.02f), Color.Hex("#8a3c3c"), "Head");
    }

    private static void Glasses(BoxModel m, Color frame, float size = 0.11f)
    {
        // The lenses sit at the x and y that Person gives the eyes, so moving the eyes means
        // moving these as well. They are children of Head and nod with it.
        m.AddPart("GlassL", new Vector3(-0.09f, 0.25f, 0.21f), new Vector3(size, size * 0.85f, 0.015f), frame, "Head");
        m.AddPart("GlassR", new Vector3(0.09f, 0.25f, 0.21f), new Vector3(size, size * 0.85f, 0.015f), frame, "Head");
        // A smaller pale plate in front of the frame plate leaves the frame visible as a rim. At
        // size 0.11 the inner plate is 0.077 wide, so 0.0165 of frame shows on each side.
        m.AddPart("GlassInL", new Vector3(-0.09f, 0.25f, 0.219f), new Vector3(size * 0.7f, size * 0.55f, 0.01f), Color.Hex("#cfe8f2"), "Head");
        m.AddPart("GlassInR", new Vector3(0.09f, 0.25f, 0.219f), new Vector3(size * 0.7f, size * 0.55f, 0.01f), Color.Hex("#cfe8f2"), "Head");
        m.AddPart("GlassBridge", new Vector3(0, 0.26f, 0.215f), new Vector3(0.08f, 0.02f, 0.01f), frame, "Head");
    }

    /// <summary>A grandma: grey bun, round glasses, a purple dress with a white apron.</summary>
    private static void GrandMa(BoxModel m)
    {
        var dress = Color.Hex("#7d4f9e");
        // Outfit takes five colours of one type by position: shirt, trousers, shoes, hair, skin
        // tone. Swapping two still compiles. Skin is passed as the trousers here, so the legs are
        // bare below the skirt, which ends at 0.66 - 0.21 = 0.45.
        Person(m, new Outfit(dress, Skin, Color.Hex("#4a3328"), Color.Hex("#cfcfd6"), Skin));
        m.AddPart("Skirt", new Vector3(0, 0.66f, 0), new Vector3(0.6f, 0.42f, 0.38f), dress);
        m.AddPart("Apron", new Vector3(0, 0.86f, 0.17f), new Vector3(0.38f, 0.6f, 0.03f), White);
        m.AddPart("Bun", new Vector3(0, 0.47f, -0.16f), new Vector3(0.18f, 0.16f, 0.16f), Color.Hex("#cfcfd6"), "Head");
        m.AddPart("HairSideL", new Vector3(-0.2f, 0.32f, -0.04f), new Vector3(0.04f, 0.2f, 0.3f), Color.Hex("#cfcfd6"), "Head");
        m.AddPart("HairSideR", new Vector3(0.2f, 0.32f, -0.04f), new Vector3(0.04f, 0.2f, 0.3f), Color.Hex("#cfcfd6"), "Head");
        Glasses(m, Color.Hex("#b08a2e"));
    }

    /// <summary>A grandpa: flat cap, white moustache, green shirt, brown trousers and a walking stick.</summary>
    private static void GrandPa(BoxModel m)
    {
        Person(m, new Outfit(Color.Hex("#5c7f49"), Color.Hex("#6b4b33"), Color.Hex("#2f241d"), Color.Hex("#eeeeee"), Skin));
        m.AddPart("Cap", new Vector3(0, 0.45f, 0.01f), new Vector3(0.44f, 0.08f, 0.42f), Color.Hex("#6e6151"), "Head");
        m.AddPart("CapPeak", new Vector3(0, 0.42f, 0.26f), new Vector3(0.36f, 0.03f, 0.14f), Color.Hex("#5a4f42"), "Head");
        m.AddPart("Moustache", new Vector3(0, 0.12f, 0.205f), new Vector3(0.22f, 0.05f, 0.04f), White, "Head");
        m.AddPart("Braces", new Vector3(0, 1.14f, 0.155f), new Vector3(0.3f, 0.66f, 0.01f), Color.Hex("#8a2f2a"));
        // Hung from ArmR so that it moves with the arm. Its name keeps it out of BodyBox, so the
        // stick does not add to the collider.
        m.AddPart("Cane", new Vector3(0, -0.5f, 0.1f), new Vector3(0.05f, 0.8f, 0.05f), Color.Hex("#8c6239"), "ArmR");
    }

    /// <summary>A nerd: black hair, big black glasses, a blue shirt with a tie and a red backpack.</summary>
    private static void Nerd(BoxModel m)
    {
        Person(m, new Outfit(Color.Hex("#4b7bc6"), Color.Hex("#2d3a52"), Color.Hex("#ececec"), Color.Hex("#1f1a17"), Skin), 0.9f);
        m.AddPart("Fringe", new Vector3(0, 0.38f, 0.17f), new Vector3(0.42f, 0.08f, 0.06f), Color.Hex("#1f1a17"), "Head");
        Glasses(m, Black, 0.13f);
        m.AddPart("Tie", new Vector3(0, 1.2f, 0.155f), new Vector3(0.07f, 0.42f, 0.01f), Color.Hex("#c23b3b"));
        // Has no parent, so it is placed from the model's origin and stays with the torso, not the
        // head. Its name is not among the extras, so it deepens the collider back to z = -0.23 -
        // 0.09 = -0.32.
        m.AddPart("Backpack", new Vector3(0, 1.12f, -0.23f), new Vector3(0.4f, 0.5f, 0.18f), Color.Hex("#d0463a"));
    }

    /// <summary>A gang member: black hoodie with the hood up, a red bandana over the face, dark trousers.</summary>
    private static void Gang(BoxModel m)
    {
        var hoodie = Color.Hex("#27272d");
        // The hair takes the hoodie's colour because its top piece reaches z = 0.18, slightly
        // ahead of the hood's front at 0.17, and would otherwise show as a strip above the face.
        Person(m, new Outfit(hoodie, Color.Hex("#3a3f4a"), Color.Hex("#101012"), hoodie, Color.Hex("#d9a983")), 1.15f);
        m.AddPart("Hood", new Vector3(0, 0.24f, -0.03f), new Vector3(0.46f, 0.48f, 0.4f), hoodie, "Head");
        m.AddPart("Face", new Vector3(0, 0.22f, 0.175f), new Vector3(0.34f, 0.34f, 0.04f), Color.Hex("#d9a983"), "Head");
        m.AddPart("Bandana", new Vector3(0, 0.12f, 0.2f), new Vector3(0.36f, 0.16f, 0.04f), Color.Hex("#c0262d"), "Head");
        m.AddPart("BandanaKnot", new Vector3(0, 0.14f, -0.23f), new Vector3(0.1f, 0.1f, 0.05f), Color.Hex("#c0262d"), "Head");
        m.AddPart("Pocket", new Vector3(0, 1.0f, 0.155f), new Vector3(0.34f, 0.16f, 0.02f), Color.Hex("#34343b"));
        m.AddPart("Brows", new Vector3(0, 0.31f, 0.2f), new Vector3(0.26f, 0.03f, 0.02f), Black, "Head");
        // Squinting eyes under the hood.
        m.RequirePart("EyeL").Size = new Vector3(0.08f, 0.035f, 0.02f);
        m.RequirePart("EyeR").Size = new Vector3(0.08f, 0.035f, 0.02f);
        // These parts exist because Person passes a pupil colour to Eyes. Left at their usual
        // height of 0.07 * 0.6 = 0.042, they would be taller than the narrowed eyes, which are
        // 0.035 high.
        m.RequirePart("PupilL").Size = new Vector3(0.035f, 0.03f, 0.02f);
        m.RequirePart("PupilR").Size = new Vector3(0.035f, 0.03f, 0.02f);
        // Person's nose reaches z = 0.23 and would poke through the bandana, whose front is at
        // 0.22, and the mouth is hidden behind it. No part hangs from either, so removing them
        // leaves no child without a parent.
        m.Parts.RemoveAll(p => p.Name == "Nose" || p.Name == "Mouth");
        // The list was edited directly and not through a method of the model, so the change is
        // marked by hand.
        m.Version++;
    }

    // ---- birds ----

    /// <summary>A bird standing on its feet: body, head with beak, wings from the shoulders, tail and legs.</summary>
    private static void Bird(BoxModel m, float k, Color body, Color wing, Color beak, Color legs, float tail)
    {
        m.Rig = "bird";
        // The factor k scales the bird's measurements, apart from some thin eye depths. The body's
        // underside, 0.34k - 0.14k = 0.2k, meets the leg pivots, and the feet end at 0.2k - 0.19k
        // - 0.01k = 0, so a bird of any size stands on the origin.
        m.AddPart("Body", new Vector3(0, 0, 0), new Vector3(0.3f * k, 0.28f * k, 0.5f * k), body, null, new Vector3(0, 0.34f * k, 0));
        m.AddPart("Head", new Vector3(0, 0.06f * k, 0.08f * k), new Vector3(0.24f * k, 0.23f * k, 0.24f * k), body, "Body", new Vector3(0, 0.12f * k, 0.2f * k));
        m.AddPart("Beak", new Vector3(0, 0.03f * k, 0.28f * k), new Vector3(0.08f * k, 0.07f * k, 0.16f * k), beak, "Head");
        // The x of 0.121k lies just outside the head's half width of 0.12k, so the eyes are on the
        // sides. Eyes shapes its plates for a front face, and the loop below reshapes them.
        Eyes(m, "Head", 0.121f * k, 0.1f * k, 0.12f * k, 0.05f * k, White, Black);
        foreach (var side in new[] { "L", "R" })
        {
            var eye = m.RequirePart("Eye" + side);
            eye.Size = new Vector3(0.02f, 0.045f * k, 0.05f * k);
            var pupil = m.RequirePart("Pupil" + side);
            // Placed anew from the eye: the sign moves it outwards on either side. At k = 1 the
            // right eye is at 0.121 and its pupil at 0.133, so the pupil stands 0.012 proud of the
            // eye; on the left both are negative.
            pupil.Offset = eye.Offset + new Vector3(MathF.Sign(eye.Offset.X) * 0.012f, 0, 0.006f * k);
            pupil.Size = new Vector3(0.02f, 0.03f * k, 0.028f * k);
        }
        // The pivot is at the shoulder, just inside the body's side, and the box reaches outwards
        // by half its span, so a turn flaps the wing from its root.
        m.AddPart("WingL", new Vector3(-0.28f * k, 0, 0), new Vector3(0.56f * k, 0.05f * k, 0.34f * k), wing, "Body", new Vector3(-0.14f * k, 0.08f * k, 0));
        m.AddPart("WingR", new Vector3(0.28f * k, 0, 0), new Vector3(0.56f * k, 0.05f * k, 0.34f * k), wing, "Body", new Vector3(0.14f * k, 0.08f * k, 0));
        // The tail argument is multiplied by k too. The magpie's 0.6 at 0.85 and the eagle's 0.3
        // at 1.7 both come to a length of 0.51.
        m.AddPart("Tail", new Vector3(0, 0, -tail / 2 * k), new Vector3(0.2f * k, 0.04f * k, tail * k), wing, "Body", new Vector3(0, 0.06f * k, -0.24f * k));
        m.RequirePart("Tail").Euler = new Vector3(-10, 0, 0);
        m.AddPart("LegL", new Vector3(0, -0.1f * k, 0), new Vector3(0.04f * k, 0.2f * k, 0.04f * k), legs, null, new Vector3(-0.07f * k, 0.2f * k, 0));
        m.AddPart("LegR", new Vector3(0, -0.1f * k, 0), new Vector3(0.04f * k, 0.2f * k, 0.04f * k), legs, null, new Vector3(0.07f * k, 0.2f * k, 0));
        m.AddPart("FootL", new Vector3(0, -0.19f * k, 0.04f * k), new Vector3(0.08f * k, 0.02f * k, 0.12f * k), legs, "LegL");
        m.AddPart("FootR", new Vector3(0, -0.19f * k, 0.04f * k), new Vector3(0.08f * k, 0.02f * k, 0.12f * k), legs, "LegR");
    }

    /// <summary>A magpie: black with a white belly and white wing patches, a long blue-green tail.</summary>
    private static void Magpie(BoxModel m)
    {
        Bird(m, 0.85f, Color.Hex("#1b1c22"), Color.Hex("#1e3a4c"), Color.Hex("#2a2a2e"), Color.Hex("#2a2a2e"), 0.6f);
        // The magpie's own parts are given at final size and not scaled by k. If the 0.85 above
        // changes, they have to be adjusted by hand to keep covering the smaller or larger body.
        m.AddPart("Belly", new Vector3(0, -0.06f, -0.02f), new Vector3(0.27f, 0.16f, 0.34f), White, "Body");
        // Children of the wings, so the white patches flap with them; the Wing prefix also leaves
        // them out of the collider.
        m.AddPart("WingPatchL", new Vector3(-0.12f, 0.03f, 0.02f), new Vector3(0.2f, 0.01f, 0.2f), White, "WingL");
        m.AddPart("WingPatchR", new Vector3(0.12f, 0.03f, 0.02f), new Vector3(0.2f, 0.01f, 0.2f), White, "WingR");
    }

    /// <summary>An eagle: big and brown with a white head, a yellow hooked beak and yellow feet.</summary>
    private static void Eagle(BoxModel m)
    {
        var yellow = Color.Hex("#f2b90f");
        Bird(m, 1.7f, Color.Hex("#5b3a22"), Color.Hex("#4a2e1a"), yellow, yellow, 0.3f);
        // Bird paints the head in the body's colour, so the white is set afterwards.
        m.RequirePart("Head").Color = White;
        m.AddPart("BeakHook", new Vector3(0, -0.04f, 0.5f), new Vector3(0.1f, 0.08f, 0.06f), yellow, "Head");
        // Wraps the tail's end: the tail is 0.51 long and this band covers -0.52 to -0.38. It is a
        // little wider and thicker than the tail, so the white shows on all sides.
        m.AddPart("TailWhite", new Vector3(0, 0.005f, -0.45f), new Vector3(0.36f, 0.075f, 0.14f), White, "Tail");
        // Replaces the scaled wing, 0.56 * 1.7 = 0.952 long, with a longer and thinner one.
        m.RequirePart("WingL").Size = new Vector3(1.2f, 0.07f, 0.55f);
        m.RequirePart("WingR").Size = new Vector3(1.2f, 0.07f, 0.55f);
        // The offset must be half the new span, 1.2 / 2 = 0.6, so that the wing's inner end stays
        // on the shoulder pivot. Change the size and this together, or the wing shifts into or
        // away from the body.
        m.RequirePart("WingL").Offset = new Vector3(-0.6f, 0, 0);
        m.RequirePart("WingR").Offset = new Vector3(0.6f, 0, 0);
    }
}
