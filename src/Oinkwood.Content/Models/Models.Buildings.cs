using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The colours and size of a cottage.</summary>
public readonly record struct HouseStyle(float Width, float Depth, float WallHeight, Color Walls, Color Roof, Color Door, Color Trim);

public static partial class Models
{
    private static readonly Color Glass = Color.Hex("#9fd6f0");
    private static readonly Color Stone = Color.Hex("#8f8a84");
    private static readonly Color Brick = Color.Hex("#a4503a");

    /// <summary>
    /// A cottage with its door on the +z face, centred on its origin: walls on a stone footing,
    /// framed windows, a chimney and a stepped roof whose ridge runs along x.
    /// </summary>
    public static BoxModel House(BoxModel m, HouseStyle s)
    {
        float w = s.Width, d = s.Depth, h = s.WallHeight;
        m.AddPart("Footing", new Vector3(0, 0.15f, 0), new Vector3(w + 0.2f, 0.3f, d + 0.2f), Stone);
        m.AddPart("Walls", new Vector3(0, h / 2, 0), new Vector3(w, h, d), s.Walls);
        m.AddPart("Door", new Vector3(0, 1.05f, d / 2 + 0.03f), new Vector3(1.2f, 2.1f, 0.1f), s.Door);
        m.AddPart("DoorStep", new Vector3(0, 0.08f, d / 2 + 0.35f), new Vector3(1.7f, 0.16f, 0.6f), Stone);
        float wy = MathF.Min(h * 0.55f, h - 1.1f);
        Window(m, "WindowFL", new Vector3(-w * 0.3f, wy, d / 2), Vector3.UnitZ, s.Trim);
        Window(m, "WindowFR", new Vector3(w * 0.3f, wy, d / 2), Vector3.UnitZ, s.Trim);
        Window(m, "WindowL", new Vector3(-w / 2, wy, 0), -Vector3.UnitX, s.Trim);
        Window(m, "WindowR", new Vector3(w / 2, wy, 0), Vector3.UnitX, s.Trim);
        float roofTop = SteppedRoof(m, w, d, h, s.Roof, s.Walls, 4);
        m.AddPart("Chimney", new Vector3(w * 0.28f, (h + roofTop) / 2 + 0.6f, -d * 0.18f), new Vector3(0.7f, roofTop - h + 0.4f, 0.7f), Brick);
        return m;
    }

    /// <summary>A box turned by <paramref name="euler"/> degrees about its own centre.</summary>
    private static void Turned(BoxModel m, string name, Vector3 centre, Vector3 size, Color color, Vector3 euler)
    {
        m.AddPart(name, Vector3.Zero, size, color, null, centre);
        m.RequirePart(name).Euler = euler;
    }

    /// <summary>A window on a wall face: a trim frame and the glass, on the side <paramref name="facing"/> points to.</summary>
    private static void Window(BoxModel m, string name, Vector3 onFace, Vector3 facing, Color trim)
    {
        bool alongZ = facing.Z != 0;
        var frame = alongZ ? new Vector3(1.3f, 1.3f, 0.08f) : new Vector3(0.08f, 1.3f, 1.3f);
        var glass = alongZ ? new Vector3(0.95f, 0.95f, 0.1f) : new Vector3(0.1f, 0.95f, 0.95f);
        m.AddPart(name + "Frame", onFace + facing * 0.03f, frame, trim);
        m.AddPart(name, onFace + facing * 0.05f, glass, Glass);
    }

    /// <summary>
    /// A roof of <paramref name="steps"/> boxes narrowing towards a ridge along x, with the gable ends
    /// filled in the wall colour. Returns the height of the ridge.
    /// </summary>
    private static float SteppedRoof(BoxModel m, float w, float d, float h, Color roof, Color gable, int steps)
    {
        float t = 0.55f;
        float span = d + 1.2f;
        for (int i = 0; i < steps; i++)
        {
            float depth = span * (1f - i / (float)steps);
            float y = h + t * (i + 0.5f);
            m.AddPart("Roof" + (i + 1), new Vector3(0, y, 0), new Vector3(w + 0.3f, t, depth), Color.Lerp(roof, Color.Black, 0.04f * i));
            float fill = depth - 1.2f;
            if (fill > 0.2f)
                m.AddPart("Gable" + (i + 1), new Vector3(0, y - 0.03f, 0), new Vector3(w + 0.36f, t - 0.06f, fill), gable);
        }
        return h + t * steps;
    }

    /// <summary>The farmhouse: a wide cream cottage with a porch and flower boxes, door on +z.</summary>
    public static BoxModel Farmhouse(BoxModel m)
    {
        var style = new HouseStyle(12, 9, 4.2f, Color.Hex("#f3e6c4"), Color.Hex("#c4412f"), Color.Hex("#7a4a2a"), Color.White);
        House(m, style);
        float front = style.Depth / 2;
        m.AddPart("PorchRoof", new Vector3(0, 3.05f, front + 1.1f), new Vector3(3.6f, 0.2f, 2.3f), Color.Hex("#a83626"));
        m.AddPart("PorchPostL", new Vector3(-1.6f, 1.5f, front + 2f), new Vector3(0.2f, 3f, 0.2f), Color.White);
        m.AddPart("PorchPostR", new Vector3(1.6f, 1.5f, front + 2f), new Vector3(0.2f, 3f, 0.2f), Color.White);
        float wy = MathF.Min(style.WallHeight * 0.55f, style.WallHeight - 1.1f);
        foreach (var (name, x) in new[] { ("L", -style.Width * 0.3f), ("R", style.Width * 0.3f) })
        {
            m.AddPart("FlowerBox" + name, new Vector3(x, wy - 0.8f, front + 0.2f), new Vector3(1.4f, 0.28f, 0.35f), Color.Hex("#8a5a32"));
            m.AddPart("Flowers" + name, new Vector3(x, wy - 0.58f, front + 0.2f), new Vector3(1.2f, 0.2f, 0.22f), Color.Hex("#ff5d8f"));
        }
        return m;
    }

    /// <summary>A big red barn 12 wide and 14 deep with its great door on the +z face and a stepped gambrel roof.</summary>
    public static BoxModel Barn(BoxModel m)
    {
        float w = 12, d = 14, h = 5;
        var red = Color.Hex("#c0392b");
        var white = Color.Hex("#f7f3ea");
        m.AddPart("Footing", new Vector3(0, 0.2f, 0), new Vector3(w + 0.2f, 0.4f, d + 0.2f), Stone);
        m.AddPart("Walls", new Vector3(0, h / 2, 0), new Vector3(w, h, d), red);
        int corner = 0;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            m.AddPart("Corner" + ++corner, new Vector3(x * (w / 2 - 0.1f), h / 2, z * (d / 2 - 0.1f)), new Vector3(0.32f, h, 0.32f), white);

        float f = d / 2 + 0.04f;
        m.AddPart("Door", new Vector3(0, 2, f), new Vector3(5, 4, 0.1f), Color.Hex("#9e2c22"));
        m.AddPart("DoorTop", new Vector3(0, 4.05f, f + 0.03f), new Vector3(5.3f, 0.3f, 0.1f), white);
        m.AddPart("DoorSideL", new Vector3(-2.6f, 2, f + 0.03f), new Vector3(0.3f, 4, 0.1f), white);
        m.AddPart("DoorSideR", new Vector3(2.6f, 2, f + 0.03f), new Vector3(0.3f, 4, 0.1f), white);
        m.AddPart("DoorMid", new Vector3(0, 2, f + 0.03f), new Vector3(0.25f, 4, 0.1f), white);
        float diag = MathF.Atan2(3.8f, 2.4f) * MathX.Rad2Deg;
        Turned(m, "DoorCrossL", new Vector3(-1.25f, 2, f + 0.05f), new Vector3(0.25f, 4.4f, 0.08f), white, new Vector3(0, 0, 90 - diag));
        Turned(m, "DoorCrossR", new Vector3(1.25f, 2, f + 0.05f), new Vector3(0.25f, 4.4f, 0.08f), white, new Vector3(0, 0, diag - 90));

        // Gambrel: steep lower steps, then shallow ones, the ridge along z.
        float[] widths = { w + 1.0f, w - 1.0f, w - 3.6f, w - 6.6f, w - 9.4f };
        float y = h;
        for (int i = 0; i < widths.Length; i++)
        {
            float t = i < 2 ? 1.0f : 0.6f;
            m.AddPart("Roof" + (i + 1), new Vector3(0, y + t / 2, 0), new Vector3(widths[i], t, d + 0.6f), Color.Hex("#5b4a48"));
            float fill = widths[i] - 1.4f;
            if (fill > 0.3f)
                m.AddPart("Gable" + (i + 1), new Vector3(0, y + t / 2 - 0.04f, 0), new Vector3(fill, t - 0.08f, d + 0.7f), red);
            y += t;
        }
        m.AddPart("LoftFrame", new Vector3(0, h + 1.3f, d / 2 + 0.37f), new Vector3(2f, 1.6f, 0.06f), white);
        m.AddPart("Loft", new Vector3(0, h + 1.3f, d / 2 + 0.39f), new Vector3(1.5f, 1.15f, 0.06f), Color.Hex("#3a2a22"));
        return m;
    }

    /// <summary>A windmill: a stepped white tower, a cap and four sails turned to +z.</summary>
    public static BoxModel Windmill(BoxModel m)
    {
        var wall = Color.Hex("#f1ece2");
        m.AddPart("Base", new Vector3(0, 2f, 0), new Vector3(5f, 4f, 5f), wall);
        m.AddPart("Middle", new Vector3(0, 5.5f, 0), new Vector3(4f, 3f, 4f), Color.Lerp(wall, Color.Black, 0.04f));
        m.AddPart("Top", new Vector3(0, 8f, 0), new Vector3(3f, 2f, 3f), wall);
        m.AddPart("Cap", new Vector3(0, 9.4f, 0), new Vector3(3.6f, 0.8f, 3.6f), Color.Hex("#c4412f"));
        m.AddPart("CapTop", new Vector3(0, 10.1f, 0), new Vector3(2f, 0.6f, 2f), Color.Hex("#a83626"));
        m.AddPart("Door", new Vector3(0, 1.1f, 2.53f), new Vector3(1.3f, 2.2f, 0.1f), Color.Hex("#7a4a2a"));
        m.AddPart("Hub", new Vector3(0, 8.2f, 1.8f), new Vector3(0.6f, 0.6f, 0.6f), DarkWood);
        return m;
    }

    /// <summary>Where the windmill's sails turn, in the windmill's space.</summary>
    public static readonly Vector3 WindmillHub = new(0, 8.2f, 2.2f);

    /// <summary>The windmill's four sails about their hub (the model's origin), turning in its x-y plane.</summary>
    public static BoxModel WindmillSails(BoxModel m)
    {
        var cloth = Color.Hex("#e9d8b8");
        m.AddPart("SailUp", new Vector3(0, 0, -0.05f), new Vector3(1.1f, 11f, 0.12f), cloth);
        m.AddPart("SailAcross", Vector3.Zero, new Vector3(11f, 1.1f, 0.12f), cloth);
        m.AddPart("Cap", new Vector3(0, 0, 0.1f), new Vector3(0.7f, 0.7f, 0.2f), DarkWood);
        return m;
    }

    /// <summary>A rough plank shack open on its +z side, for a hideout.</summary>
    public static BoxModel Shack(BoxModel m)
    {
        var plank = Color.Hex("#8b6240");
        m.AddPart("Back", new Vector3(0, 1.4f, -2f), new Vector3(5f, 2.8f, 0.2f), plank);
        m.AddPart("SideL", new Vector3(-2.4f, 1.3f, 0), new Vector3(0.2f, 2.6f, 4f), Color.Lerp(plank, Color.Black, 0.1f));
        m.AddPart("SideR", new Vector3(2.4f, 1.3f, 0), new Vector3(0.2f, 2.6f, 4f), Color.Lerp(plank, Color.Black, 0.1f));
        Turned(m, "Roof", new Vector3(0, 2.95f, -0.1f), new Vector3(5.6f, 0.25f, 4.8f), Color.Hex("#5f6d3a"), new Vector3(-8, 0, 0));
        m.AddPart("Crate", new Vector3(-1.4f, 0.45f, -1.2f), new Vector3(0.9f, 0.9f, 0.9f), Color.Hex("#c69a5c"));
        m.AddPart("Crate2", new Vector3(-1.3f, 1.25f, -1.3f), new Vector3(0.7f, 0.7f, 0.7f), Color.Hex("#b88a4e"));
        m.AddPart("Straw", new Vector3(1f, 0.12f, -0.8f), new Vector3(2f, 0.24f, 1.8f), Color.Hex("#e2bb4f"));
        return m;
    }

    /// <summary>A market stall with a striped awning, counter on +z.</summary>
    public static BoxModel MarketStall(BoxModel m, Color stripe)
    {
        m.AddPart("Counter", new Vector3(0, 0.5f, 0.6f), new Vector3(3f, 1f, 0.9f), Color.Hex("#b07a45"));
        m.AddPart("PostL", new Vector3(-1.4f, 1.25f, -0.6f), new Vector3(0.14f, 2.5f, 0.14f), Wood);
        m.AddPart("PostR", new Vector3(1.4f, 1.25f, -0.6f), new Vector3(0.14f, 2.5f, 0.14f), Wood);
        m.AddPart("AwningA", new Vector3(-0.75f, 2.55f, 0.2f), new Vector3(1.5f, 0.12f, 2.2f), stripe);
        m.AddPart("AwningB", new Vector3(0.75f, 2.55f, 0.2f), new Vector3(1.5f, 0.12f, 2.2f), Color.White);
        m.AddPart("Goods", new Vector3(-0.6f, 1.12f, 0.6f), new Vector3(0.9f, 0.25f, 0.6f), Color.Hex("#f28a1e"));
        m.AddPart("Goods2", new Vector3(0.6f, 1.12f, 0.6f), new Vector3(0.9f, 0.25f, 0.6f), Color.Hex("#d93a3a"));
        return m;
    }
}
