using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Box models of the game: each method adds its parts to a model whose origin sits on the
/// ground under the thing, facing +z. Part names matter where animation moves them.
/// </summary>
public static partial class Models
{
    private static readonly Color Black = Color.Hex("#1b1b1f");
    private static readonly Color EyeWhite = Color.Hex("#fbfbf6");

    /// <summary>
    /// A blocky pig about 1.0 wide, 1.0 tall at the back and 1.6 long. The legs hang from hip pivots
    /// and the head from the neck, so the quadruped rig can swing them; the tail wags from the rump.
    /// </summary>
    public static BoxModel Pig(BoxModel m, Color body)
    {
        var snout = Color.Lerp(body, Color.Hex("#e0607a"), 0.45f);
        var inner = Color.Lerp(body, Color.Hex("#d9546f"), 0.35f);
        var hoof = Color.Hex("#6e4437");
        m.Rig = "quadruped";

        // The body turns about its own middle when the pig lunges; everything above hangs from it.
        m.AddPart("Body", Vector3.Zero, new Vector3(0.9f, 0.64f, 1.2f), body, null, new Vector3(0, 0.67f, 0));

        m.AddPart("Head", new Vector3(0, 0.06f, 0.2f), new Vector3(0.72f, 0.6f, 0.42f), body, "Body", new Vector3(0, 0.06f, 0.55f));
        m.AddPart("Snout", new Vector3(0, -0.06f, 0.46f), new Vector3(0.4f, 0.28f, 0.1f), snout, "Head");
        m.AddPart("NostrilL", new Vector3(-0.09f, -0.06f, 0.515f), new Vector3(0.07f, 0.1f, 0.02f), Color.Hex("#7a2f43"), "Head");
        m.AddPart("NostrilR", new Vector3(0.09f, -0.06f, 0.515f), new Vector3(0.07f, 0.1f, 0.02f), Color.Hex("#7a2f43"), "Head");
        m.AddPart("EyeL", new Vector3(-0.19f, 0.17f, 0.42f), new Vector3(0.15f, 0.15f, 0.02f), EyeWhite, "Head");
        m.AddPart("EyeR", new Vector3(0.19f, 0.17f, 0.42f), new Vector3(0.15f, 0.15f, 0.02f), EyeWhite, "Head");
        m.AddPart("PupilL", new Vector3(-0.17f, 0.16f, 0.435f), new Vector3(0.08f, 0.1f, 0.02f), Black, "Head");
        m.AddPart("PupilR", new Vector3(0.17f, 0.16f, 0.435f), new Vector3(0.08f, 0.1f, 0.02f), Black, "Head");
        m.AddPart("EarL", new Vector3(0, 0, 0.1f), new Vector3(0.26f, 0.07f, 0.28f), inner, "Head", new Vector3(-0.24f, 0.34f, 0.12f));
        m.AddPart("EarR", new Vector3(0, 0, 0.1f), new Vector3(0.26f, 0.07f, 0.28f), inner, "Head", new Vector3(0.24f, 0.34f, 0.12f));
        // Ears flop forward and a little outward.
        m.RequirePart("EarL").Euler = new Vector3(40, 0, 24);
        m.RequirePart("EarR").Euler = new Vector3(40, 0, -24);

        AddLeg(m, "LegFL", new Vector3(-0.27f, 0.4f, 0.4f), body, hoof);
        AddLeg(m, "LegFR", new Vector3(0.27f, 0.4f, 0.4f), body, hoof);
        AddLeg(m, "LegBL", new Vector3(-0.27f, 0.4f, -0.42f), body, hoof);
        AddLeg(m, "LegBR", new Vector3(0.27f, 0.4f, -0.42f), body, hoof);

        // A curl: out from the rump, up, then back over.
        m.AddPart("Tail", new Vector3(0, 0, -0.06f), new Vector3(0.08f, 0.08f, 0.12f), inner, "Body", new Vector3(0, 0.16f, -0.6f));
        m.AddPart("TailCurl", new Vector3(0, 0.06f, -0.12f), new Vector3(0.08f, 0.16f, 0.08f), inner, "Tail");
        m.AddPart("TailTip", new Vector3(0, 0.14f, -0.06f), new Vector3(0.08f, 0.08f, 0.1f), inner, "Tail");
        return m;
    }

    private static void AddLeg(BoxModel m, string name, Vector3 hip, Color body, Color hoof)
    {
        // Legs hang from the object, not the body, so they stay planted while the body pitches.
        m.AddPart(name, new Vector3(0, -0.2f, 0), new Vector3(0.22f, 0.4f, 0.22f), body, null, hip);
        m.AddPart(name + "Hoof", new Vector3(0, -0.36f, 0), new Vector3(0.235f, 0.08f, 0.235f), hoof, name);
    }

    /// <summary>A carrot in the ground: the orange shoulder of the root with a tuft of leaves.</summary>
    public static BoxModel Carrot(BoxModel m)
    {
        var orange = Color.Hex("#f28a1e");
        var leaf = Color.Hex("#3fae3a");
        m.AddPart("Root", new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.3f, 0.3f), orange);
        m.AddPart("Leaf", new Vector3(0, 0.2f, 0), new Vector3(0.09f, 0.42f, 0.09f), leaf, null, new Vector3(0, 0.24f, 0));
        m.AddPart("LeafL", new Vector3(0, 0.16f, 0), new Vector3(0.08f, 0.34f, 0.08f), Color.Hex("#58c247"), null, new Vector3(-0.04f, 0.24f, 0));
        m.AddPart("LeafR", new Vector3(0, 0.16f, 0), new Vector3(0.08f, 0.34f, 0.08f), Color.Hex("#58c247"), null, new Vector3(0.04f, 0.24f, 0));
        m.RequirePart("LeafL").Euler = new Vector3(10, 0, 28);
        m.RequirePart("LeafR").Euler = new Vector3(-10, 0, -28);
        return m;
    }

    /// <summary>
    /// The mission arrow, about 1.5 long with its tip along local +y and its middle at the origin,
    /// so it can be turned about its centre to point anywhere.
    /// </summary>
    public static BoxModel MissionArrow(BoxModel m)
    {
        // Two flat arrows crossed along the shaft, each with a dark rim: from behind one lies
        // face up, from the side the other stands face on, so the shape reads from anywhere.
        ArrowPlane(m, "H", alongX: true);
        ArrowPlane(m, "V", alongX: false);
        // A guide, not scenery: it keeps its colours on the night levels.
        m.Unlit = true;
        return m;
    }

    private static void ArrowPlane(BoxModel m, string plane, bool alongX)
    {
        // Red, as the briefings call it; the shaft a shade lighter so the head stands out.
        var shaft = SignalPalette.Standard.ArrowShaft;
        var head = SignalPalette.Standard.ArrowHead;
        var rim = Color.Hex("#3a0c06");
        const float thick = 0.12f, rimThick = 0.07f, rimWidth = 0.09f;
        Vector3 Size(float width, float height, float depth) => alongX ? new Vector3(width, height, depth) : new Vector3(depth, height, width);
        void Piece(string name, float y, float width, float height, Color fill)
        {
            m.AddPart(plane + name + "Rim", new Vector3(0, y, 0), Size(width + 2 * rimWidth, height + 2 * rimWidth, rimThick), rim);
            m.AddPart(plane + name, new Vector3(0, y, 0), Size(width, height, thick), fill);
        }
        Piece("Shaft", -0.35f, 0.28f, 0.8f, shaft);
        // Many thin steps so the head's sides read as straight lines rather than a comb.
        const int steps = HeadSteps;
        const float stepHeight = 0.7f / steps, baseWidth = 1f, tipWidth = 0.14f;
        for (int i = 0; i < steps; i++)
        {
            float width = baseWidth + (tipWidth - baseWidth) * i / (steps - 1);
            Piece("Head" + (i + 1), 0.05f + stepHeight * (i + 0.5f), width, stepHeight, head);
        }
    }

    /// <summary>The mission arrow's filled parts of its head or of its shaft, without the rims.</summary>
    public static BoxPart[] MissionArrowParts(BoxModel arrow, bool head) =>
        arrow.Parts.Where(p => !p.Name.EndsWith("Rim", StringComparison.Ordinal) && p.Name.Contains("Head", StringComparison.Ordinal) == head).ToArray();

    /// <summary>Steps in each plane of the mission arrow's head.</summary>
    public const int HeadSteps = 7;

    /// <summary>A small brown heap.</summary>
    public static BoxModel PoopTile(BoxModel m)
    {
        m.AddPart("Base", new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.12f, 0.46f), Color.Hex("#6b4423"));
        m.AddPart("Middle", new Vector3(0.02f, 0.17f, 0), new Vector3(0.34f, 0.11f, 0.32f), Color.Hex("#7a5030"));
        m.AddPart("Top", new Vector3(-0.01f, 0.26f, 0.01f), new Vector3(0.18f, 0.09f, 0.18f), Color.Hex("#5d3a1e"));
        return m;
    }

    /// <summary>A wooden ladder 3 tall and 0.8 wide standing on its origin; lean it by turning the object.</summary>
    public static BoxModel Ladder(BoxModel m)
    {
        var rail = Color.Hex("#a8743f");
        var rung = Color.Hex("#c8945a");
        m.AddPart("RailL", new Vector3(-0.36f, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), rail);
        m.AddPart("RailR", new Vector3(0.36f, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f), rail);
        for (int i = 0; i < 6; i++)
            m.AddPart("Rung" + (i + 1), new Vector3(0, 0.35f + i * 0.48f, 0), new Vector3(0.64f, 0.07f, 0.08f), rung);
        return m;
    }
}
