using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// What moves and glows in the world without being part of any level: torches and lanterns with
/// their flames, the lightning of night skies, a notice board of pictures, the turning windmill
/// and a pinwheel.
/// </summary>
public static class Decorations
{
    /// <summary>Torches where the yard path leaves the farm, beside the farmhouse and barn doors, and at the village gate.</summary>
    public static readonly Vector3[] Torches =
    {
        new(-2.6f, 0, 4f), new(2.6f, 0, 4f),
        new(21.2f, 0, -6.8f), new(26.8f, 0, -6.8f),
        new(-18.2f, 0, 5.6f), new(-18.2f, 0, 14.4f),
    };

    /// <summary>Lamp posts along the yard, each with a lantern hanging from its arm.</summary>
    public static readonly Vector3[] Lanterns = { new(10, 0, -7), new(-7, 0, -2), new(14, 0, 3.5f) };

    public static readonly Vector3 NoticeBoard = new(5f, 0, 1.5f);

    private static readonly Color Wood = Color.Hex("#7a5232");
    private static readonly Color DarkWood = Color.Hex("#4a3020");
    private static readonly Color Iron = Color.Hex("#3b3b42");

    public static void Build(Scene scene, WorldRefs refs)
    {
        var root = refs.Root.CreateChild("Decorations");
        foreach (var at in Torches) Torch(root, at);
        if (refs.VillageGate != null)
        {
            var g = refs.VillageGate.Position;
            Torch(root, g + new Vector3(-1.5f, 0, -4.5f));
            Torch(root, g + new Vector3(-1.5f, 0, 4.5f));
        }
        foreach (var at in Lanterns) Lantern(root, at);
        Board(root, NoticeBoard);
        Windmill(refs);
        Lightning(root);
    }

    /// <summary>A post with a bowl and a flame on top; solid where it looks solid.</summary>
    private static void Torch(GameObject root, Vector3 at)
    {
        var post = WorldKit.Static(root, "Torch", at);
        WorldKit.Model(post)
            .AddPart("Post", new Vector3(0, 0.8f, 0), new Vector3(0.22f, 1.6f, 0.22f), Wood)
            .AddPart("Bowl", new Vector3(0, 1.68f, 0), new Vector3(0.46f, 0.18f, 0.46f), Iron)
            .AddPart("Coals", new Vector3(0, 1.78f, 0), new Vector3(0.32f, 0.06f, 0.32f), Color.Hex("#c0401c"));
        WorldKit.Solid(post, new Vector3(0, 0.9f, 0), new Vector3(0.46f, 1.8f, 0.46f));
        Flame(post, new Vector3(0, 2.12f, 0), 0.75f, fps: 11);
    }

    /// <summary>A lamp post with an arm and a glass lantern whose small flame flickers inside.</summary>
    private static void Lantern(GameObject root, Vector3 at)
    {
        var post = WorldKit.Static(root, "Lantern", at);
        WorldKit.Model(post)
            .AddPart("Post", new Vector3(0, 1.3f, 0), new Vector3(0.2f, 2.6f, 0.2f), DarkWood)
            .AddPart("Arm", new Vector3(0.35f, 2.5f, 0), new Vector3(0.7f, 0.12f, 0.12f), DarkWood)
            .AddPart("Cap", new Vector3(0.62f, 2.3f, 0), new Vector3(0.36f, 0.08f, 0.36f), Iron)
            .AddPart("Base", new Vector3(0.62f, 1.83f, 0), new Vector3(0.32f, 0.06f, 0.32f), Iron);
        // An open cage of four bars, so the flame inside shows from every side.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            WorldKit.Model(post).AddPart("Bar", new Vector3(0.62f + x * 0.13f, 2.06f, z * 0.13f), new Vector3(0.04f, 0.4f, 0.04f), Iron);
        WorldKit.Solid(post, new Vector3(0, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f));
        Flame(post, new Vector3(0.62f, 2.04f, 0), 0.3f, fps: 14);
    }

    /// <summary>A flickering flame above <paramref name="parent"/>'s origin.</summary>
    public static void Flame(GameObject parent, Vector3 local, float size, float fps)
    {
        var flame = parent.CreateChild("Flame", local);
        var fire = flame.AddComponent<MyFireAnimation>();
        fire.size = new Vector2(size, size);
        fire.framesPerSecond = fps;
        fire.loop = true;
        fire.playOnStart = true;
    }

    /// <summary>A notice board by the yard with the four pictures, and a pinwheel turning on top.</summary>
    private static void Board(GameObject root, Vector3 at)
    {
        // Faces -z and a little towards the yard, where the pig starts.
        var board = WorldKit.Static(root, "NoticeBoard", at, yaw: 20);
        WorldKit.Model(board)
            .AddPart("PostL", new Vector3(-1.25f, 0.9f, 0), new Vector3(0.18f, 1.8f, 0.18f), Wood)
            .AddPart("PostR", new Vector3(1.25f, 0.9f, 0), new Vector3(0.18f, 1.8f, 0.18f), Wood)
            .AddPart("Board", new Vector3(0, 1.45f, 0.02f), new Vector3(2.7f, 0.9f, 0.1f), Color.Hex("#b88a55"))
            .AddPart("Top", new Vector3(0, 1.95f, 0), new Vector3(2.9f, 0.12f, 0.3f), DarkWood);
        WorldKit.Solid(board, new Vector3(0, 0.95f, 0), new Vector3(2.7f, 1.9f, 0.3f));
        MyTextures[] pictures = { MyTextures.play, MyTextures.t_share, MyTextures.f_share, MyTextures.b_share };
        for (int i = 0; i < pictures.Length; i++)
        {
            var pic = board.CreateChild("Picture" + pictures[i], new Vector3(-0.96f + i * 0.64f, 1.45f, -0.05f));
            var picture = pic.AddComponent<MyMeshTexture>();
            picture.tx = pictures[i];
            picture.size = new Vector2(0.56f, 0.56f);
            picture.billboard = false;
        }
        var pinwheel = board.CreateChild("Pinwheel", new Vector3(1.25f, 2.25f, -0.12f));
        var m = pinwheel.AddComponent<BoxModel>();
        var colours = new[] { "#e2453c", "#f2c230", "#3d9be9", "#3fae49" };
        for (int i = 0; i < 4; i++)
        {
            var dir = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
            m.AddPart("Blade" + i, new Vector3(dir.X * 0.2f, dir.Y * 0.2f, 0), new Vector3(i % 2 == 0 ? 0.34f : 0.12f, i % 2 == 0 ? 0.12f : 0.34f, 0.03f),
                Color.Hex(colours[i]));
        }
        m.AddPart("Pin", Vector3.Zero, new Vector3(0.07f, 0.07f, 0.08f), Color.Hex("#fff6e4"));
        pinwheel.AddComponent<MyRotation>().zRotation = 150f;
    }

    /// <summary>The windmill's sails turn slowly on their hub.</summary>
    private static void Windmill(WorldRefs refs)
    {
        if (!refs.TryGetPlace("Windmill", out var mill)) return;
        var sails = mill.GameObject.CreateChild("Sails", Models.WindmillHub);
        Models.WindmillSails(sails.AddComponent<BoxModel>());
        sails.AddComponent<MyRotation>().zRotation = 24f;
    }

    /// <summary>A lightning bolt that strikes now and then on the horizon, when the sky is dark.</summary>
    private static void Lightning(GameObject root)
    {
        var bolt = root.CreateChild("Lightning", new Vector3(0, 40, 120));
        var strike = bolt.AddComponent<MyTeslaAnimation>();
        strike.size = new Vector2(12, 33);
        strike.framesPerSecond = 14f;
        strike.loop = false;
        strike.playOnStart = false;
        strike.showOnlyWhilePlaying = true;
        bolt.AddComponent<LightningStorm>();
    }
}
