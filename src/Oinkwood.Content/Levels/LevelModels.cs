using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Box models of the levels' own things: spots, the giant carrot, the sleeping fox, the hat, lamps.</summary>
internal static class LevelModels
{
    private static readonly Color Mud = Color.Hex("#6b4a2b");

    /// <summary>A dark patch of mud with a ring of straw: the place to poop.</summary>
    public static void PoopSpot(BoxModel m)
    {
        m.AddPart("Mud", new Vector3(0, 0.04f, 0), new Vector3(1.5f, 0.06f, 1.5f), Mud);
        m.AddPart("StrawN", new Vector3(0, 0.06f, 0.8f), new Vector3(1.7f, 0.1f, 0.18f), Color.Hex("#e8c865"));
        m.AddPart("StrawS", new Vector3(0, 0.06f, -0.8f), new Vector3(1.7f, 0.1f, 0.18f), Color.Hex("#e8c865"));
        m.AddPart("StrawE", new Vector3(0.8f, 0.06f, 0), new Vector3(0.18f, 0.1f, 1.4f), Color.Hex("#dcb955"));
        m.AddPart("StrawW", new Vector3(-0.8f, 0.06f, 0), new Vector3(0.18f, 0.1f, 1.4f), Color.Hex("#dcb955"));
        m.AddPart("Flag", new Vector3(0.75f, 0.55f, 0.75f), new Vector3(0.06f, 1.1f, 0.06f), Color.Hex("#7a5030"));
        m.AddPart("FlagCloth", new Vector3(0.95f, 0.95f, 0.75f), new Vector3(0.4f, 0.26f, 0.04f), Color.Hex("#e8323c"));
    }

    /// <summary>A carrot as tall as the pig, half out of the ground.</summary>
    public static void GiantCarrot(BoxModel m)
    {
        var orange = Color.Hex("#f28a1e");
        var dark = Color.Hex("#d9701a");
        m.AddPart("Soil", new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.2f, 2.6f), Color.Hex("#6e4a2c"));
        m.AddPart("Shoulder", new Vector3(0, 0.6f, 0), new Vector3(1.6f, 1.0f, 1.6f), orange);
        m.AddPart("Ring1", new Vector3(0, 0.45f, 0), new Vector3(1.66f, 0.08f, 1.66f), dark);
        m.AddPart("Ring2", new Vector3(0, 0.85f, 0), new Vector3(1.66f, 0.08f, 1.66f), dark);
        m.AddPart("Top", new Vector3(0, 1.2f, 0), new Vector3(1.2f, 0.3f, 1.2f), orange);
        m.AddPart("Leaf1", new Vector3(0, 1.9f, 0), new Vector3(0.3f, 1.4f, 0.3f), Color.Hex("#3fae3a"));
        m.AddPart("Leaf2", new Vector3(-0.4f, 1.75f, 0.1f), new Vector3(0.26f, 1.1f, 0.26f), Color.Hex("#58c247"));
        m.AddPart("Leaf3", new Vector3(0.4f, 1.7f, -0.1f), new Vector3(0.26f, 1.0f, 0.26f), Color.Hex("#58c247"));
        m.AddPart("Leaf4", new Vector3(0.05f, 1.65f, 0.45f), new Vector3(0.24f, 0.9f, 0.24f), Color.Hex("#4bb83f"));
        m.RequirePart("Leaf2").Euler = new Vector3(0, 0, 22);
        m.RequirePart("Leaf3").Euler = new Vector3(0, 0, -22);
        m.RequirePart("Leaf4").Euler = new Vector3(20, 0, 0);
    }

    /// <summary>A fox curled up asleep, nose to the front (+z), tail wrapped round her side.</summary>
    public static void SleepingFox(BoxModel m)
    {
        var fur = Color.Hex("#e0742c");
        var cream = Color.Hex("#f6e4c8");
        m.AddPart("Body", new Vector3(0, 0.3f, -0.1f), new Vector3(0.75f, 0.55f, 1.1f), fur);
        m.AddPart("Belly", new Vector3(0, 0.16f, -0.05f), new Vector3(0.7f, 0.2f, 0.9f), cream);
        m.AddPart("Head", new Vector3(0.1f, 0.25f, 0.62f), new Vector3(0.5f, 0.4f, 0.42f), fur);
        m.AddPart("Snout", new Vector3(0.1f, 0.18f, 0.9f), new Vector3(0.24f, 0.2f, 0.2f), cream);
        m.AddPart("Nose", new Vector3(0.1f, 0.22f, 1.01f), new Vector3(0.08f, 0.08f, 0.04f), Color.Hex("#1b1b1f"));
        m.AddPart("EarL", new Vector3(-0.08f, 0.5f, 0.6f), new Vector3(0.14f, 0.18f, 0.08f), Color.Hex("#c95f20"));
        m.AddPart("EarR", new Vector3(0.28f, 0.5f, 0.6f), new Vector3(0.14f, 0.18f, 0.08f), Color.Hex("#c95f20"));
        // Closed eyes: two dark slits.
        m.AddPart("EyeL", new Vector3(-0.02f, 0.32f, 0.835f), new Vector3(0.12f, 0.03f, 0.02f), Color.Hex("#2a1a10"));
        m.AddPart("EyeR", new Vector3(0.22f, 0.32f, 0.835f), new Vector3(0.12f, 0.03f, 0.02f), Color.Hex("#2a1a10"));
        m.AddPart("Tail", new Vector3(-0.5f, 0.2f, 0.05f), new Vector3(0.32f, 0.3f, 1.0f), fur);
        m.AddPart("TailTip", new Vector3(-0.35f, 0.2f, 0.62f), new Vector3(0.3f, 0.28f, 0.3f), cream);
    }

    /// <summary>"Z z" over a sleeper, drawn flat towards the camera.</summary>
    public static void Snore(BoxModel m)
    {
        m.Unlit = true;
        void Z(string name, Vector3 at, float size)
        {
            m.AddPart(name + "Top", at + new Vector3(0, size / 2, 0), new Vector3(size, size * 0.18f, 0.02f), Color.White);
            m.AddPart(name + "Bottom", at - new Vector3(0, size / 2, 0), new Vector3(size, size * 0.18f, 0.02f), Color.White);
            // Turned about its own middle, not the model's.
            m.AddPart(name + "Slash", Vector3.Zero, new Vector3(size * 0.18f, size * 1.25f, 0.02f), Color.White, null, at);
            m.RequirePart(name + "Slash").Euler = new Vector3(0, 0, 45);
        }
        Z("Z1", Vector3.Zero, 0.3f);
        Z("Z2", new Vector3(0.4f, 0.45f, 0), 0.42f);
    }

    /// <summary>A straw hat with a red band; its origin is the middle of its brim.</summary>
    public static void Hat(BoxModel m)
    {
        m.AddPart("Brim", new Vector3(0, 0.03f, 0), new Vector3(0.95f, 0.06f, 0.95f), Color.Hex("#e9c46a"));
        m.AddPart("Crown", new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.3f, 0.55f), Color.Hex("#f0d080"));
        m.AddPart("Band", new Vector3(0, 0.1f, 0), new Vector3(0.57f, 0.08f, 0.57f), Color.Hex("#d62839"));
        m.AddPart("Flower", new Vector3(0.29f, 0.13f, 0.1f), new Vector3(0.06f, 0.12f, 0.12f), Color.Hex("#5ab0f0"));
    }

    /// <summary>A hat on a little stand by the market, so it reads as something to take.</summary>
    public static void HatOnStand(BoxModel m)
    {
        m.AddPart("Stand", new Vector3(0, 0.35f, 0), new Vector3(0.12f, 0.7f, 0.12f), Color.Hex("#7a5030"));
        m.AddPart("Foot", new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.5f), Color.Hex("#7a5030"));
        m.AddPart("Brim", new Vector3(0, 0.75f, 0), new Vector3(0.95f, 0.06f, 0.95f), Color.Hex("#e9c46a"));
        m.AddPart("Crown", new Vector3(0, 0.92f, 0), new Vector3(0.55f, 0.3f, 0.55f), Color.Hex("#f0d080"));
        m.AddPart("Band", new Vector3(0, 0.82f, 0), new Vector3(0.57f, 0.08f, 0.57f), Color.Hex("#d62839"));
    }

    /// <summary>A wicker basket of carrots.</summary>
    public static void CarrotBasket(BoxModel m)
    {
        var wicker = Color.Hex("#c08a4a");
        m.AddPart("Base", new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 0.8f), wicker);
        m.AddPart("Rim", new Vector3(0, 0.62f, 0), new Vector3(1.2f, 0.08f, 0.9f), Color.Hex("#a87238"));
        m.AddPart("Handle", new Vector3(0, 1.0f, 0), new Vector3(0.08f, 0.7f, 0.08f), Color.Hex("#a87238"));
        m.AddPart("HandleTop", new Vector3(0, 1.33f, 0), new Vector3(0.9f, 0.08f, 0.08f), Color.Hex("#a87238"));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.4f + i * 0.2f;
            m.AddPart("Carrot" + i, new Vector3(x, 0.75f, (i % 2) * 0.2f - 0.1f), new Vector3(0.16f, 0.22f, 0.16f), Color.Hex("#f28a1e"));
            m.AddPart("Leaves" + i, new Vector3(x, 0.92f, (i % 2) * 0.2f - 0.1f), new Vector3(0.08f, 0.16f, 0.08f), Color.Hex("#3fae3a"));
        }
    }

    /// <summary>A torch on a pole; the flame is a separate child so it can be lit.</summary>
    public static void TorchPole(BoxModel m)
    {
        m.AddPart("Pole", new Vector3(0, 0.9f, 0), new Vector3(0.14f, 1.8f, 0.14f), Color.Hex("#6b4423"));
        m.AddPart("Cup", new Vector3(0, 1.85f, 0), new Vector3(0.3f, 0.16f, 0.3f), Color.Hex("#3a3a3a"));
    }

    public static void Flame(BoxModel m)
    {
        m.Unlit = true;
        m.AddPart("Outer", new Vector3(0, 0.14f, 0), new Vector3(0.26f, 0.28f, 0.26f), Color.Hex("#ff8a1e"));
        m.AddPart("Inner", new Vector3(0, 0.2f, 0), new Vector3(0.14f, 0.3f, 0.14f), Color.Hex("#ffe066"));
    }

    /// <summary>A post the pig friend is tied to, with its rope.</summary>
    public static void TiePost(BoxModel m)
    {
        m.AddPart("Post", new Vector3(0, 0.7f, 0), new Vector3(0.24f, 1.4f, 0.24f), Color.Hex("#7a5030"));
        m.AddPart("Rope", new Vector3(0, 0.6f, 0.45f), new Vector3(0.06f, 0.06f, 0.9f), Color.Hex("#d8c49a"));
    }

    /// <summary>A ring of small red pennants marking the hideout where the cart goes.</summary>
    public static void Pennant(BoxModel m)
    {
        m.AddPart("Stick", new Vector3(0, 0.6f, 0), new Vector3(0.06f, 1.2f, 0.06f), Color.Hex("#7a5030"));
        m.AddPart("Cloth", new Vector3(0.18f, 1.05f, 0), new Vector3(0.34f, 0.22f, 0.04f), Color.Hex("#e8323c"));
    }
}
