/*
 * Builds a fixed list of pig skins once, when the type is initialised. Paint makes a BoxTexture
 * that maps part names to colours, Spot adds extra boxes to it as decals parented to a pig part,
 * and Build joins each texture to a text key, a price and a picture. Part names and decal
 * positions rely on the boxes laid out in Models.Pig, so a change there has to be carried over
 * here.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The pig's skins: whole-body colourings with markings laid on top, each readable at a glance
/// from the follow camera (spots, a dark bristly back, a shine of gold, a white belt).
/// </summary>
public static class PigSkins
{
    public sealed record Skin(string Name, string TextKey, int Price, BoxTexture Texture, Sprite Picture);

    /// <summary>
    /// Must stay declared above All: static initialisers run in textual order, and Build reads this
    /// colour.
    /// </summary>
    public static readonly Color DefaultPink = Color.Hex("#f4a6b4");

    public static IReadOnlyList<Skin> All { get; } = Build();

    private static IReadOnlyList<Skin> Build()
    {
        var pink = Paint("Pink", DefaultPink, Color.Hex("#6e4437"));
        var spotted = Paint("Spotted", Color.Hex("#f7efe2"), Color.Hex("#3a302c"));
        // The body is 0.64 tall, so its top lies at 0.32; a spot 0.02 thick centred at 0.321
        // reaches 0.331 and shows just above the hide instead of sharing its plane. The side spots
        // do the same at 0.451 against a half width of 0.45.
        Spot(spotted, "SpotBackL", "Body", new Vector3(-0.2f, 0.321f, 0.15f), new Vector3(0.34f, 0.02f, 0.36f));
        Spot(spotted, "SpotBackR", "Body", new Vector3(0.22f, 0.321f, -0.3f), new Vector3(0.3f, 0.02f, 0.3f));
        Spot(spotted, "SpotSideL", "Body", new Vector3(-0.451f, 0.05f, -0.15f), new Vector3(0.02f, 0.34f, 0.4f));
        Spot(spotted, "SpotSideR", "Body", new Vector3(0.451f, -0.02f, 0.25f), new Vector3(0.02f, 0.3f, 0.34f));
        // The patch ends at z 0.422, ahead of the head's front at 0.41 but short of the eye's at
        // 0.43, so the eye still shows on top of it.
        Spot(spotted, "SpotEye", "Head", new Vector3(0.19f, 0.17f, 0.412f), new Vector3(0.26f, 0.24f, 0.02f), Color.Hex("#2b2422"));

        var boar = Paint("Wild boar", Color.Hex("#6b4a33"), Color.Hex("#2a1c14"));
        Spot(boar, "Bristles", "Body", new Vector3(0, 0.34f, 0), new Vector3(0.22f, 0.06f, 1.1f), Color.Hex("#2d1f16"));
        Spot(boar, "TuskL", "Head", new Vector3(-0.17f, -0.22f, 0.49f), new Vector3(0.05f, 0.12f, 0.05f), Color.Hex("#fbf4dc"));
        Spot(boar, "TuskR", "Head", new Vector3(0.17f, -0.22f, 0.49f), new Vector3(0.05f, 0.12f, 0.05f), Color.Hex("#fbf4dc"));

        var gold = Paint("Golden", Color.Hex("#f2c230"), Color.Hex("#8a5a00"));
        Spot(gold, "Crown", "Head", new Vector3(0, 0.4f, 0.1f), new Vector3(0.3f, 0.1f, 0.22f), Color.Hex("#fff3a8"));

        var belted = Paint("Night", Color.Hex("#2e2a30"), Color.Hex("#151215"));
        // Being 0.02 wider and taller than the body, the belt wraps it and stands out 0.01 on the
        // top, bottom and both sides.
        Spot(belted, "Belt", "Body", new Vector3(0, 0, -0.05f), new Vector3(0.92f, 0.66f, 0.3f), Color.Hex("#f4f1ea"));

        return new[]
        {
            new Skin("Pink", TextKeys.SkinPink, 0, pink, new Sprite("circle", DefaultPink)),
            new Skin("Spotted", TextKeys.SkinSpotted, 500, spotted, new Sprite("circle", Color.Hex("#f7efe2"))),
            new Skin("Wild boar", TextKeys.SkinWildBoar, 800, boar, new Sprite("circle", Color.Hex("#6b4a33"))),
            new Skin("Night", TextKeys.SkinNight, 1200, belted, new Sprite("circle", Color.Hex("#2e2a30"))),
            new Skin("Golden", TextKeys.SkinGolden, 2000, gold, new Sprite("circle", Color.Hex("#f2c230"))),
        };
    }

    /// <summary>Every part of the pig in the body colour and its mixes, as <see cref="Models.Pig"/> paints them.</summary>
    private static BoxTexture Paint(string name, Color body, Color hoof)
    {
        var t = new BoxTexture(name);
        var snout = Color.Lerp(body, Color.Hex("#e0607a"), 0.45f);
        var inner = Color.Lerp(body, Color.Hex("#d9546f"), 0.35f);
        // Eyes, pupils and nostrils get no entry, as their colours do not depend on the skin.
        foreach (var part in new[] { "Body", "Head", "LegFL", "LegFR", "LegBL", "LegBR" }) t.PartColors[part] = body;
        t.PartColors["Snout"] = snout;
        foreach (var part in new[] { "EarL", "EarR", "Tail", "TailCurl", "TailTip" }) t.PartColors[part] = inner;
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" }) t.PartColors[leg + "Hoof"] = hoof;
        return t;
    }

    private static void Spot(BoxTexture t, string name, string parent, Vector3 offset, Vector3 size, Color? color = null) =>
        t.Decals.Add(new BoxPart { Name = name, Parent = parent, Offset = offset, Size = size, Color = color ?? Color.Hex("#2b2422") });
}
