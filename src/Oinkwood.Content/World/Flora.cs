/*
 * Makes single plants, rocks and logs as static objects, and in Fill spreads a mix of them over a
 * box of ground. Each maker draws size, turn and colours from k.Rng, so the order and number of
 * draws decide how everything after them looks. The makers claim no ground themselves: a caller
 * placing one by hand does that, as the farm's orchard does with k.Take. The object names matter
 * too, because Border.Build finds what to remove near the world's edge by "Tree", "Rock", "Bush",
 * "Flowers" and "Log", directly under a group.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Trees, rocks, bushes and flowers, placed one by one or scattered over an area.</summary>
internal static class Flora
{
    private static readonly Color[] Greens =
    {
        Color.Hex("#3f8f3a"), Color.Hex("#4a9e3f"), Color.Hex("#2f7d3a"),
        Color.Hex("#5aae45"), Color.Hex("#377a33"), Color.Hex("#6bb84a"),
    };
    private static readonly Color[] PineGreens = { Color.Hex("#2d6e3a"), Color.Hex("#2a6434"), Color.Hex("#357a40") };
    private static readonly Color[] Blooms =
    {
        Color.Hex("#ff4f5e"), Color.Hex("#ffd23f"), Color.Hex("#ffffff"), Color.Hex("#b06cff"),
        Color.Hex("#ff8fc8"), Color.Hex("#4fa3ff"), Color.Hex("#ff9a3c"),
    };
    private static readonly Color[] Stones = { Color.Hex("#8f9296"), Color.Hex("#a3a29c"), Color.Hex("#7d8085") };

    /// <summary>One tree with a solid trunk. <paramref name="scale"/> 1 is an ordinary tree.</summary>
    public static GameObject Tree(WorldKit k, GameObject parent, Vector2 at, TreeShape shape, float scale = 1f)
    {
        var r = k.Rng;
        float height = r.Range(6.5f, 9.5f) * scale;
        float crown = r.Range(3.2f, 5.2f) * scale;
        // At scale 1 a pine comes out 7.8 to 11.4 high, with a slightly slimmer crown. A birch
        // keeps the ordinary height, but its crown shrinks to about 2.4 to 3.9.
        if (shape == TreeShape.Pine) { height *= 1.2f; crown *= 0.95f; }
        if (shape == TreeShape.Birch) { crown *= 0.75f; }
        var leaves = shape == TreeShape.Pine ? k.Pick(PineGreens) : k.Pick(Greens);
        var tree = WorldKit.Static(parent, "Tree", WorldKit.OnGround(at), r.Range(0f, 90f));
        var m = Models.Tree(WorldKit.Model(tree), shape, height, crown, k.Vary(leaves, 0.05f));
        var trunk = m.RequirePart("Trunk");
        // The box is read from the finished trunk part, so it follows shape and scale, and is 0.05
        // wider on each side. The crown gets no collider.
        WorldKit.Solid(tree, trunk.Offset, trunk.Size + new Vector3(0.1f, 0, 0.1f));
        return tree;
    }

    public static TreeShape RandomShape(WorldKit k, float pines, float birches)
    {
        // One draw is cut into three bands. With pines 0.3 and birches 0.2, a draw of 0.25 gives a
        // pine, 0.4 a birch and 0.7 a round tree; round trees take whatever share is left.
        float v = k.Rng.Value;
        return v < pines ? TreeShape.Pine : v < pines + birches ? TreeShape.Birch : TreeShape.Round;
    }

    /// <summary>A round tree with red apples in its leaves.</summary>
    public static GameObject AppleTree(WorldKit k, GameObject parent, Vector2 at)
    {
        var tree = Tree(k, parent, at, TreeShape.Round, 0.8f);
        var m = WorldKit.Model(tree);
        // Needs the part name "Leaves1" in the model that Tree has just built for a round tree.
        var leaves = m.RequirePart("Leaves1");
        var red = Color.Hex("#e8323c");
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns, offset by 0.4 radians so that no apple sits squarely on an axis. The
            // sine and cosine are scaled by half the leaf block's size, so the apples follow an
            // ellipse that fits its width and depth.
            float a = i * MathF.PI / 2 + 0.4f;
            var on = leaves.Offset + new Vector3(MathF.Cos(a) * leaves.Size.X / 2, k.Rng.Range(-0.5f, 0.4f) * leaves.Size.Y, MathF.Sin(a) * leaves.Size.Z / 2);
            m.AddPart("Apple", on, new Vector3(0.3f, 0.3f, 0.3f), red);
        }
        return tree;
    }

    /// <summary>A rock; big ones are solid and can be stood on.</summary>
    public static GameObject Rock(WorldKit k, GameObject parent, Vector2 at, float size, bool mossy)
    {
        var r = k.Rng;
        var s = new Vector3(size * r.Range(0.9f, 1.4f), size * r.Range(0.5f, 0.9f), size * r.Range(0.8f, 1.2f));
        var rock = WorldKit.Static(parent, "Rock", WorldKit.OnGround(at), r.Range(0f, 90f), walkable: true);
        var m = Models.Rock(WorldKit.Model(rock), s, k.Vary(k.Pick(Stones), 0.05f), mossy);
        var main = m.RequirePart("Rock");
        // Smaller rocks are decoration you can walk through. Fill draws sizes from 0.7, so a few
        // of its rocks fall below this limit. The box is the main part only.
        if (size >= 0.8f) WorldKit.Solid(rock, main.Offset, main.Size);
        return rock;
    }

    /// <summary>A bush: leafy and soft, so nothing collides with it.</summary>
    public static GameObject Bush(WorldKit k, GameObject parent, Vector2 at, float size)
    {
        var bush = WorldKit.Static(parent, "Bush", WorldKit.OnGround(at), k.Rng.Range(0f, 90f));
        Models.Bush(WorldKit.Model(bush), size, k.Vary(k.Pick(Greens), 0.06f));
        if (k.Rng.Chance(0.3f))
        {
            // A few berries or blossoms on top.
            var m = WorldKit.Model(bush);
            // Picked once, outside the loop, so both berries of a bush match.
            var c = k.Pick(Blooms);
            for (int i = 0; i < 2; i++)
                m.AddPart("Berry", new Vector3(k.Rng.Range(-0.4f, 0.4f) * size, size * 0.82f, k.Rng.Range(-0.3f, 0.3f) * size), new Vector3(0.18f, 0.18f, 0.18f), c);
        }
        return bush;
    }

    /// <summary>A little patch of flowers of one or two colours.</summary>
    public static GameObject Flowers(WorldKit k, GameObject parent, Vector2 at, int count)
    {
        var patch = WorldKit.Static(parent, "Flowers", WorldKit.OnGround(at));
        var m = WorldKit.Model(patch);
        var a = k.Pick(Blooms);
        // May pick the same colour as the first, which gives a patch of one colour. Otherwise each
        // flower has a 60 percent chance of the first and 40 of the second.
        var b = k.Pick(Blooms);
        for (int i = 0; i < count; i++)
        {
            var off = new Vector3(k.Rng.Range(-0.9f, 0.9f), 0, k.Rng.Range(-0.9f, 0.9f));
            Models.Flower(m, off, k.Rng.Chance(0.6f) ? a : b, k.Rng.Range(0.25f, 0.45f));
        }
        return patch;
    }

    /// <summary>A fallen log lying along x, solid and low enough to hop onto.</summary>
    public static GameObject Log(WorldKit k, GameObject parent, Vector2 at)
    {
        float length = k.Rng.Range(3f, 5.5f);
        // Half a turn covers every direction, since the log looks the same from both ends but for
        // its moss.
        var log = WorldKit.Static(parent, "Log", WorldKit.OnGround(at), k.Rng.Range(0f, 180f), walkable: true);
        var m = WorldKit.Model(log);
        var size = new Vector3(length, 0.7f, 0.7f);
        m.AddPart("Log", new Vector3(0, 0.35f, 0), size, Color.Hex("#7a5030"));
        // The end discs are 0.04 thick and centred 0.01 beyond the log, so they stand out by 0.03
        // and their faces do not coincide with the log's. The solid box leaves them out.
        m.AddPart("EndL", new Vector3(-length / 2 - 0.01f, 0.35f, 0), new Vector3(0.04f, 0.56f, 0.56f), Color.Hex("#d2a56c"));
        m.AddPart("EndR", new Vector3(length / 2 + 0.01f, 0.35f, 0), new Vector3(0.04f, 0.56f, 0.56f), Color.Hex("#d2a56c"));
        if (k.Rng.Chance(0.5f)) m.AddPart("Moss", new Vector3(0.3f, 0.72f, 0), new Vector3(length * 0.4f, 0.06f, 0.5f), Color.Hex("#5f9e3c"));
        WorldKit.Solid(log, new Vector3(0, 0.35f, 0), size);
        return log;
    }

    /// <summary>Scatters trees, then rocks, bushes and flowers, over a box of ground.</summary>
    public static void Fill(WorldKit k, GameObject parent, Vector2 min, Vector2 max, int trees, float treeRadius,
        float pines, float birches, int rocks, int bushes, int flowers, Func<Vector2, bool>? accept = null)
    {
        // The accept test goes to all four scatterings, so a caller can keep every kind off the
        // same ground. Trees go first because they are the largest.
        foreach (var p in k.Scatter(min, max, trees, treeRadius, 1.5f, accept))
            Tree(k, parent, p, RandomShape(k, pines, birches), k.Rng.Range(0.85f, 1.2f));
        foreach (var p in k.Scatter(min, max, rocks, 1.8f, 1f, accept))
            Rock(k, parent, p, k.Rng.Range(0.7f, 2.4f), k.Rng.Chance(0.4f));
        foreach (var p in k.Scatter(min, max, bushes, 1.2f, 0.5f, accept))
            Bush(k, parent, p, k.Rng.Range(0.7f, 1.4f));
        foreach (var p in k.Scatter(min, max, flowers, 1.2f, 0.3f, accept))
            Flowers(k, parent, p, k.Rng.Range(3, 6));
    }
}
