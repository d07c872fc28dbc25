/*
 * Assembles five animals out of coloured boxes by filling a BoxModel that the caller supplies and
 * gets back. A part's optional pivot is placed relative to its parent's pivot, or to the model
 * origin when it has no parent, and the box centre is offset from that pivot. Parents are added
 * before the parts that name them. The three four-legged animals list their own parts and share
 * Leg, while the two birds differ in the colours and tail length they pass to Bird. Nothing is
 * cached, so each call does the whole assembly again.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Box models of the animals that live in the world on their own: a stag, a rabbit, a boar, a
/// raven and a magpie. Origins sit on the ground under the animal, facing +z; legs, head, tail
/// and wings carry the part names the poser swings.
/// </summary>
internal static class AmbientModels
{
    /// <summary>
    /// One eye colour for all five animals, so a change here shows on each of them.
    /// </summary>
    private static readonly Color Eye = Color.Hex("#141418");

    /// <summary>
    /// Heights add up along the parent chain: the body pivot at 1.15 plus the head pivot at 0.62
    /// puts the head's turning point 1.77 above the ground, and the top tines end 0.8 above that,
    /// at 2.57. The legs have no parent, so moving Body leaves the hooves where they are.
    /// </summary>
    public static BoxModel Stag(BoxModel m)
    {
        var coat = Color.Hex("#9b6a3c");
        var light = Color.Hex("#dcc197");
        var dark = Color.Hex("#4a3220");
        var antler = Color.Hex("#e8dcc0");
        m.Rig = "quadruped";
        m.AddPart("Body", Vector3.Zero, new Vector3(0.6f, 0.55f, 1.3f), coat, null, new Vector3(0, 1.15f, 0));
        m.AddPart("Belly", new Vector3(0, -0.24f, 0), new Vector3(0.5f, 0.1f, 1.0f), light, "Body");
        m.AddPart("Neck", new Vector3(0, 0.3f, 0.58f), new Vector3(0.3f, 0.6f, 0.3f), coat, "Body");
        m.AddPart("Head", new Vector3(0, 0, 0.12f), new Vector3(0.34f, 0.32f, 0.46f), coat, "Body", new Vector3(0, 0.62f, 0.68f));
        m.AddPart("Muzzle", new Vector3(0, -0.06f, 0.4f), new Vector3(0.24f, 0.2f, 0.2f), light, "Head");
        m.AddPart("Nose", new Vector3(0, -0.02f, 0.51f), new Vector3(0.12f, 0.08f, 0.03f), dark, "Head");
        // The head is 0.34 wide, so its side faces lie at x 0.17 either way. Eyes centred at 0.175
        // and 0.02 thick stand out by 0.015; centred at 0.16 they would be flush with the head.
        m.AddPart("EyeL", new Vector3(-0.175f, 0.06f, 0.2f), new Vector3(0.02f, 0.07f, 0.07f), Eye, "Head");
        m.AddPart("EyeR", new Vector3(0.175f, 0.06f, 0.2f), new Vector3(0.02f, 0.07f, 0.07f), Eye, "Head");
        m.AddPart("EarL", new Vector3(-0.25f, 0.13f, -0.06f), new Vector3(0.18f, 0.08f, 0.08f), coat, "Head");
        m.AddPart("EarR", new Vector3(0.25f, 0.13f, -0.06f), new Vector3(0.18f, 0.08f, 0.08f), coat, "Head");
        // The sign mirrors each x, which keeps the antlers symmetrical. The pieces must overlap to
        // read as one shape: the upright ends at y 0.61, inside the cross bar that spans 0.57 to
        // 0.63.
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            m.AddPart("Antler" + s, new Vector3(side * 0.12f, 0.38f, -0.04f), new Vector3(0.06f, 0.46f, 0.06f), antler, "Head");
            m.AddPart("AntlerTop" + s, new Vector3(side * 0.2f, 0.6f, -0.04f), new Vector3(0.22f, 0.06f, 0.06f), antler, "Head");
            m.AddPart("Tine" + s, new Vector3(side * 0.13f, 0.44f, 0.08f), new Vector3(0.05f, 0.05f, 0.2f), antler, "Head");
            m.AddPart("TineTop" + s, new Vector3(side * 0.29f, 0.7f, -0.04f), new Vector3(0.05f, 0.2f, 0.05f), antler, "Head");
        }
        // The hip height equals the leg length, which puts the hoof on the ground. The body's
        // underside is at 1.15 - 0.275 = 0.875, so legs starting at 0.9 reach 0.025 into it and
        // leave no gap.
        Leg(m, "LegFL", new Vector3(-0.2f, 0.9f, 0.48f), 0.9f, 0.14f, coat, dark);
        Leg(m, "LegFR", new Vector3(0.2f, 0.9f, 0.48f), 0.9f, 0.14f, coat, dark);
        Leg(m, "LegBL", new Vector3(-0.2f, 0.9f, -0.48f), 0.9f, 0.15f, coat, dark);
        Leg(m, "LegBR", new Vector3(0.2f, 0.9f, -0.48f), 0.9f, 0.15f, coat, dark);
        m.AddPart("Tail", new Vector3(0, -0.06f, -0.05f), new Vector3(0.16f, 0.2f, 0.1f), light, "Body", new Vector3(0, 0.2f, -0.66f));
        return m;
    }

    public static BoxModel Rabbit(BoxModel m)
    {
        var fur = Color.Hex("#a58d72");
        var light = Color.Hex("#e6d8c3");
        var pink = Color.Hex("#e7a1a8");
        m.Rig = "quadruped";
        m.AddPart("Body", Vector3.Zero, new Vector3(0.34f, 0.3f, 0.5f), fur, null, new Vector3(0, 0.3f, 0));
        m.AddPart("Head", new Vector3(0, 0.05f, 0.1f), new Vector3(0.26f, 0.24f, 0.24f), fur, "Body", new Vector3(0, 0.12f, 0.2f));
        m.AddPart("Nose", new Vector3(0, 0.02f, 0.225f), new Vector3(0.07f, 0.05f, 0.02f), pink, "Head");
        m.AddPart("EyeL", new Vector3(-0.13f, 0.09f, 0.15f), new Vector3(0.02f, 0.06f, 0.06f), Eye, "Head");
        m.AddPart("EyeR", new Vector3(0.13f, 0.09f, 0.15f), new Vector3(0.02f, 0.06f, 0.06f), Eye, "Head");
        // The ears have no pivot of their own, so they turn with the head about the head's pivot.
        m.AddPart("EarL", new Vector3(-0.06f, 0.3f, 0.04f), new Vector3(0.07f, 0.3f, 0.05f), fur, "Head");
        m.AddPart("EarR", new Vector3(0.06f, 0.3f, 0.04f), new Vector3(0.07f, 0.3f, 0.05f), fur, "Head");
        // The ear's front face is at z 0.04 + 0.025 = 0.065, exactly where this 0.01 thick strip
        // begins. Moving an ear in z means moving its strip as well.
        m.AddPart("EarInL", new Vector3(-0.06f, 0.3f, 0.07f), new Vector3(0.04f, 0.22f, 0.01f), pink, "Head");
        m.AddPart("EarInR", new Vector3(0.06f, 0.3f, 0.07f), new Vector3(0.04f, 0.22f, 0.01f), pink, "Head");
        Leg(m, "LegFL", new Vector3(-0.09f, 0.16f, 0.16f), 0.16f, 0.08f, fur, light);
        Leg(m, "LegFR", new Vector3(0.09f, 0.16f, 0.16f), 0.16f, 0.08f, fur, light);
        Leg(m, "LegBL", new Vector3(-0.12f, 0.16f, -0.14f), 0.16f, 0.11f, fur, light);
        Leg(m, "LegBR", new Vector3(0.12f, 0.16f, -0.14f), 0.16f, 0.11f, fur, light);
        m.AddPart("Tail", new Vector3(0, 0, -0.04f), new Vector3(0.13f, 0.13f, 0.09f), light, "Body", new Vector3(0, 0.05f, -0.25f));
        return m;
    }

    public static BoxModel Boar(BoxModel m)
    {
        var hide = Color.Hex("#5d4a3a");
        var bristle = Color.Hex("#3a2d23");
        var snout = Color.Hex("#8a6a5a");
        var tusk = Color.Hex("#f2ecdc");
        m.Rig = "quadruped";
        m.AddPart("Body", Vector3.Zero, new Vector3(0.72f, 0.62f, 1.2f), hide, null, new Vector3(0, 0.72f, 0));
        m.AddPart("Ridge", new Vector3(0, 0.34f, 0.1f), new Vector3(0.22f, 0.1f, 0.95f), bristle, "Body");
        m.AddPart("Head", new Vector3(0, -0.04f, 0.2f), new Vector3(0.56f, 0.5f, 0.44f), hide, "Body", new Vector3(0, 0.02f, 0.58f));
        m.AddPart("Snout", new Vector3(0, -0.12f, 0.48f), new Vector3(0.3f, 0.22f, 0.14f), snout, "Head");
        m.AddPart("NoseTip", new Vector3(0, -0.12f, 0.56f), new Vector3(0.22f, 0.16f, 0.02f), Color.Hex("#4a3630"), "Head");
        // The snout reaches 0.15 to each side and the tusks begin at 0.155, so they stand beside
        // it instead of disappearing inside.
        m.AddPart("TuskL", new Vector3(-0.18f, -0.08f, 0.46f), new Vector3(0.05f, 0.16f, 0.05f), tusk, "Head");
        m.AddPart("TuskR", new Vector3(0.18f, -0.08f, 0.46f), new Vector3(0.05f, 0.16f, 0.05f), tusk, "Head");
        // These eyes are on the front of the head, at z 0.2 + 0.22 = 0.42, so the boxes are thin
        // in z where the stag's and rabbit's are thin in x.
        m.AddPart("EyeL", new Vector3(-0.2f, 0.08f, 0.42f), new Vector3(0.08f, 0.06f, 0.02f), Eye, "Head");
        m.AddPart("EyeR", new Vector3(0.2f, 0.08f, 0.42f), new Vector3(0.08f, 0.06f, 0.02f), Eye, "Head");
        m.AddPart("EarL", new Vector3(-0.22f, 0.3f, 0.1f), new Vector3(0.12f, 0.16f, 0.06f), bristle, "Head");
        m.AddPart("EarR", new Vector3(0.22f, 0.3f, 0.1f), new Vector3(0.12f, 0.16f, 0.06f), bristle, "Head");
        Leg(m, "LegFL", new Vector3(-0.22f, 0.42f, 0.4f), 0.42f, 0.16f, hide, bristle);
        Leg(m, "LegFR", new Vector3(0.22f, 0.42f, 0.4f), 0.42f, 0.16f, hide, bristle);
        Leg(m, "LegBL", new Vector3(-0.22f, 0.42f, -0.4f), 0.42f, 0.17f, hide, bristle);
        Leg(m, "LegBR", new Vector3(0.22f, 0.42f, -0.4f), 0.42f, 0.17f, hide, bristle);
        m.AddPart("Tail", new Vector3(0, -0.12f, -0.03f), new Vector3(0.06f, 0.26f, 0.06f), bristle, "Body", new Vector3(0, 0.2f, -0.6f));
        return m;
    }

    /// <summary>
    /// The wing patch gets the plumage colour, so the patches that Bird adds blend into the wings.
    /// </summary>
    public static BoxModel Raven(BoxModel m) =>
        Bird(m, Color.Hex("#22222b"), Color.Hex("#2c2c38"), Color.Hex("#22222b"), Color.Hex("#3a3a40"), tailLength: 0.22f);

    public static BoxModel Magpie(BoxModel m) =>
        Bird(m, Color.Hex("#1c1f2e"), Color.Hex("#f4f4ef"), Color.Hex("#f4f4ef"), Color.Hex("#2a2a30"), tailLength: 0.42f);

    /// <summary>
    /// The body's underside is at 0.34 - 0.12 = 0.22, the height of the leg pivots, so raising one
    /// means raising the other.
    /// </summary>
    private static BoxModel Bird(BoxModel m, Color plumage, Color belly, Color wingPatch, Color beak, float tailLength)
    {
        var feet = Color.Hex("#3d3530");
        m.Rig = "bird";
        m.AddPart("Body", Vector3.Zero, new Vector3(0.26f, 0.24f, 0.42f), plumage, null, new Vector3(0, 0.34f, 0));
        m.AddPart("Belly", new Vector3(0, -0.07f, 0.04f), new Vector3(0.22f, 0.12f, 0.26f), belly, "Body");
        m.AddPart("Head", new Vector3(0, 0.06f, 0.06f), new Vector3(0.2f, 0.2f, 0.2f), plumage, "Body", new Vector3(0, 0.1f, 0.2f));
        m.AddPart("Beak", new Vector3(0, 0.04f, 0.22f), new Vector3(0.06f, 0.06f, 0.16f), beak, "Head");
        m.AddPart("EyeL", new Vector3(-0.105f, 0.1f, 0.1f), new Vector3(0.02f, 0.05f, 0.05f), Eye, "Head");
        m.AddPart("EyeR", new Vector3(0.105f, 0.1f, 0.1f), new Vector3(0.02f, 0.05f, 0.05f), Eye, "Head");
        // Wings hang from the shoulders, so a flap swings their lower edge out.
        m.AddPart("WingL", new Vector3(0, -0.08f, -0.03f), new Vector3(0.04f, 0.18f, 0.34f), plumage, "Body", new Vector3(-0.14f, 0.08f, 0));
        m.AddPart("WingR", new Vector3(0, -0.08f, -0.03f), new Vector3(0.04f, 0.18f, 0.34f), plumage, "Body", new Vector3(0.14f, 0.08f, 0));
        // Parented to the wing so it swings along. The wing's outer face is 0.02 from its pivot
        // and the patch reaches 0.025, which leaves 0.005 showing; the sign of x flips for the
        // right side.
        m.AddPart("PatchL", new Vector3(-0.015f, -0.08f, 0.02f), new Vector3(0.02f, 0.1f, 0.16f), wingPatch, "WingL");
        m.AddPart("PatchR", new Vector3(0.015f, -0.08f, 0.02f), new Vector3(0.02f, 0.1f, 0.16f), wingPatch, "WingR");
        // Shifting the box back by half its length keeps its front edge on the pivot at z -0.2
        // whatever the length: the raven's tail ends at -0.42, the magpie's at -0.62.
        m.AddPart("Tail", new Vector3(0, 0, -tailLength / 2), new Vector3(0.14f, 0.04f, tailLength), plumage, "Body", new Vector3(0, 0.04f, -0.2f));
        m.AddPart("LegL", new Vector3(0, -0.1f, 0), new Vector3(0.03f, 0.2f, 0.03f), feet, null, new Vector3(-0.06f, 0.22f, 0));
        m.AddPart("LegR", new Vector3(0, -0.1f, 0), new Vector3(0.03f, 0.2f, 0.03f), feet, null, new Vector3(0.06f, 0.22f, 0));
        m.AddPart("FootL", new Vector3(0, -0.19f, 0.03f), new Vector3(0.06f, 0.02f, 0.09f), feet, "LegL");
        m.AddPart("FootR", new Vector3(0, -0.19f, 0.03f), new Vector3(0.06f, 0.02f, 0.09f), feet, "LegR");
        return m;
    }

    /// <summary>A leg hanging from its hip, with a darker hoof or foot at the bottom.</summary>
    private static void Leg(BoxModel m, string name, Vector3 hip, float length, float thickness, Color coat, Color hoof)
    {
        // The pivot is the hip and the box hangs half its length below, so a swing turns the leg
        // about its top end.
        m.AddPart(name, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), coat, null, hip);
        // The hoof is 0.08 high and centred 0.04 above the leg's end, so both stop at the same
        // height. The extra 0.015 of thickness keeps its sides from coinciding with the leg's.
        m.AddPart(name + "Hoof", new Vector3(0, -length + 0.04f, 0), new Vector3(thickness + 0.015f, 0.08f, thickness + 0.015f), hoof, name);
    }
}
