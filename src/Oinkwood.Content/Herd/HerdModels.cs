using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Looks of the herd system's pigs, told apart at a glance: a neutral pig is a spotted tan pig with
/// a green diamond floating over it; a herd member wears a blue neckerchief and a blue flag on its
/// back; a piglet is a small pink pig wearing the same mark.
/// </summary>
public static class HerdModels
{
    public static readonly Color NeutralHide = Color.Hex("#e2b48c");
    public static readonly Color PigletHide = Color.Hex("#ffc2cf");
    public static readonly Color MarkBlue = Color.Hex("#2f6fd6");
    public static readonly Color MarkGreen = Color.Hex("#43d15c");

    /// <summary>The pig model with brown spots on its back and flanks.</summary>
    public static BoxModel NeutralPig(BoxModel m)
    {
        Models.Pig(m, NeutralHide);
        var spot = Color.Hex("#8a5a3b");
        m.AddPart("SpotBack", new Vector3(0.12f, 0.325f, -0.15f), new Vector3(0.36f, 0.02f, 0.34f), spot, "Body");
        m.AddPart("SpotL", new Vector3(-0.455f, 0.06f, 0.15f), new Vector3(0.02f, 0.28f, 0.3f), spot, "Body");
        m.AddPart("SpotR", new Vector3(0.455f, -0.02f, -0.28f), new Vector3(0.02f, 0.24f, 0.26f), spot, "Body");
        return m;
    }

    /// <summary>A pig about 0.55 the size of a grown one.</summary>
    public static BoxModel Piglet(BoxModel m)
    {
        Models.Pig(m, PigletHide);
        Scale(m, 0.55f);
        return m;
    }

    public const float PigletScale = 0.55f;

    private static void Scale(BoxModel m, float k)
    {
        foreach (var p in m.Parts)
        {
            p.Offset *= k;
            p.Size *= k;
            p.Pivot *= k;
        }
    }

    /// <summary>The herd mark: a neckerchief behind the head and a small flag on a pole over the rump.</summary>
    public static BoxModel HerdMark(BoxModel m, float k = 1f)
    {
        var white = Color.Hex("#f7f5ef");
        m.AddPart("Scarf", new Vector3(0, 0.72f, 0.52f) * k, new Vector3(0.96f, 0.2f, 0.2f) * k, MarkBlue);
        m.AddPart("ScarfTip", new Vector3(0, 0.56f, 0.6f) * k, new Vector3(0.3f, 0.2f, 0.08f) * k, MarkBlue);
        m.AddPart("Pole", new Vector3(0.3f, 1.25f, -0.4f) * k, new Vector3(0.05f, 0.9f, 0.05f) * k, Color.Hex("#6d4526"));
        m.AddPart("Flag", new Vector3(0.3f, 1.55f, -0.6f) * k, new Vector3(0.04f, 0.3f, 0.38f) * k, MarkBlue);
        m.AddPart("FlagStar", new Vector3(0.3f, 1.55f, -0.6f) * k, new Vector3(0.05f, 0.12f, 0.12f) * k, white);
        return m;
    }

    /// <summary>The diamond over a pig that may join the herd.</summary>
    public static BoxModel RecruitMarker(BoxModel m)
    {
        m.Unlit = true;
        m.AddPart("Diamond", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), MarkGreen);
        m.RequirePart("Diamond").Euler = new Vector3(45, 0, 45);
        return m;
    }

    /// <summary>A speech bubble with an exclamation mark: this one has something to ask.</summary>
    public static BoxModel TalkBubble(BoxModel m)
    {
        var bubble = Color.Hex("#fff7d6");
        var ink = Color.Hex("#e0492b");
        m.Unlit = true;
        m.AddPart("Bubble", new Vector3(0, 0, 0), new Vector3(0.9f, 0.9f, 0.16f), bubble);
        m.AddPart("BubbleTail", new Vector3(-0.22f, -0.5f, 0), new Vector3(0.22f, 0.2f, 0.16f), bubble);
        m.AddPart("Bang", new Vector3(0, 0.1f, 0), new Vector3(0.16f, 0.42f, 0.2f), ink);
        m.AddPart("Dot", new Vector3(0, -0.25f, 0), new Vector3(0.16f, 0.14f, 0.2f), ink);
        return m;
    }
}
