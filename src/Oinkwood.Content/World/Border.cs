using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The edge of the world: a ring of rock cliffs just inside the invisible walls, so the world
/// ends where the player can see it end, and nothing walks into the void.
/// </summary>
public static class Border
{
    /// <summary>The cliffs' inner face stands this far from the centre on every side.</summary>
    public const float Inner = FarmWorld.HalfSize - 3f;
    private const float Depth = 4f, Segment = 16f;

    private static readonly Color Rock = Color.Hex("#8a8174");
    private static readonly Color RockDark = Color.Hex("#6f675c");
    private static readonly Color Moss = Color.Hex("#6c9a45");

    private static Color Vary(Rng rng, Color c, float amount)
    {
        float f = 1f + rng.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
    }

    private static readonly HashSet<string> Scattered = new() { "Tree", "Rock", "Bush", "Flowers", "Log" };

    /// <summary>Built last, with a random stream of its own, so the scattering before it is as it always was.</summary>
    internal static void Build(WorldKit k)
    {
        var rng = new Rng(FarmWorld.Seed + 7);
        var border = k.Group("Border");
        float h = FarmWorld.HalfSize;
        int n = (int)MathF.Ceiling(2 * (h + Depth) / Segment);
        for (int side = 0; side < 4; side++)
        for (int i = 0; i < n; i++)
        {
            float along = -h - Depth + (i + 0.5f) * Segment;
            float height = rng.Range(3.5f, 6.5f);
            float middle = Inner + Depth / 2;
            // Sides: north (+z), south (-z), east (+x), west (-x); x runs along north and south.
            var at = side switch
            {
                0 => new Vector3(along, 0, middle),
                1 => new Vector3(along, 0, -middle),
                2 => new Vector3(middle, 0, along),
                _ => new Vector3(-middle, 0, along),
            };
            bool alongX = side < 2;
            var size = alongX ? new Vector3(Segment + 0.2f, height, Depth) : new Vector3(Depth, height, Segment + 0.2f);
            var cliff = WorldKit.Static(border, "Cliff", at);
            var m = WorldKit.Model(cliff);
            m.AddPart("Face", new Vector3(0, height / 2, 0), size, Vary(rng, Rock, 0.06f));
            // A lower, darker step in front and a cap of moss break up the wall.
            float step = rng.Range(1.2f, 2.2f);
            var toward = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
            float stepLen = Segment * rng.Range(0.35f, 0.7f);
            var stepSize = alongX ? new Vector3(stepLen, step, 1.2f) : new Vector3(1.2f, step, stepLen);
            var stepAt = toward * (Depth / 2 + 0.6f) + new Vector3(0, step / 2, 0)
                         + (alongX ? Vector3.UnitX : Vector3.UnitZ) * rng.Range(-Segment / 4, Segment / 4);
            m.AddPart("Step", stepAt, stepSize, Vary(rng, RockDark, 0.05f));
            m.AddPart("Moss", new Vector3(0, height + 0.1f, 0), size with { Y = 0.2f } - (alongX ? new Vector3(0.4f, 0, 0.4f) : new Vector3(0.4f, 0, 0.4f)), Vary(rng, Moss, 0.06f));
            WorldKit.Solid(cliff, new Vector3(0, height / 2, 0), size);
            WorldKit.Solid(cliff, stepAt, stepSize);
        }
        // What was scattered into the cliffs or right at their foot goes: a clear strip along the edge.
        const float strip = 6;
        var doomed = new List<GameObject>();
        foreach (var group in k.Root.Transform.Children)
        {
            if (group.GameObject == border) continue;
            foreach (var t in group.Children)
            {
                var p = t.Position;
                if (Scattered.Contains(t.GameObject.Name) && (MathF.Abs(p.X) > Inner - strip || MathF.Abs(p.Z) > Inner - strip))
                    doomed.Add(t.GameObject);
            }
        }
        foreach (var go in doomed) k.Scene.DestroyImmediate(go);
    }
}
