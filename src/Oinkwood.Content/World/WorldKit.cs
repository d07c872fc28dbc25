using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// What the parts of the farm world share while it is built: the scene, a fixed random stream,
/// the named places, and the ground that must stay clear (paths, buildings, clearings) so
/// scattered trees and rocks keep out of the way.
/// </summary>
internal sealed class WorldKit
{
    public const int GroundLayer = Layers.Ground;
    public const int SceneryLayer = Layers.Default;

    private readonly List<(Vector2 centre, float radius)> clearCircles = new();
    private readonly List<(Vector2 min, Vector2 max)> clearRects = new();
    // Things already standing, bucketed by 8-unit cells so scattering stays fast.
    private readonly Dictionary<(int, int), List<(Vector2 at, float radius)>> taken = new();
    private const float Cell = 8f;

    public WorldKit(Scene scene, int seed)
    {
        Scene = scene;
        Rng = new Rng(seed);
        Root = scene.CreateObject("World");
        Refs = new WorldRefs { Root = Root };
        Places = Root.CreateChild("Places");
    }

    public Scene Scene { get; }
    public Rng Rng { get; }
    public GameObject Root { get; }
    public GameObject Places { get; }
    public WorldRefs Refs { get; }

    public GameObject Group(string name) => Root.CreateChild(name);

    /// <summary>A piece of static scenery; walkable pieces go on the ground layer.</summary>
    public static GameObject Static(GameObject parent, string name, Vector3 at, float yaw = 0, bool walkable = false)
    {
        var go = parent.CreateChild(name, at);
        go.IsStatic = true;
        go.Layer = walkable ? GroundLayer : SceneryLayer;
        if (yaw != 0) go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        return go;
    }

    public static BoxModel Model(GameObject go) => go.GetComponent<BoxModel>() ?? go.AddComponent<BoxModel>();

    public static BoxCollider Solid(GameObject go, Vector3 centre, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        return c;
    }

    public static BoxCollider Trigger(GameObject go, Vector3 centre, Vector3 size)
    {
        var c = Solid(go, centre, size);
        c.IsTrigger = true;
        return c;
    }

    /// <summary>A walkable flat box from <paramref name="min"/> to <paramref name="max"/>, drawn only (the ground under it carries the collider).</summary>
    public static GameObject Slab(GameObject parent, string name, Vector3 min, Vector3 max, Color color)
    {
        var centre = (min + max) / 2;
        var go = Static(parent, name, new Vector3(centre.X, 0, centre.Z), walkable: true);
        Model(go).AddPart(name, new Vector3(0, centre.Y, 0), max - min, color);
        return go;
    }

    /// <summary>An empty object marking a place, registered under its name.</summary>
    public Transform Marker(string name, Vector3 at, GameObject? parent = null)
    {
        var go = (parent ?? Places).CreateChild(name, at);
        return Refs.AddPlace(go.Transform);
    }

    public Transform Place(GameObject go) => Refs.AddPlace(go.Transform);

    // ---- keeping ground clear ----
    public void KeepClear(Vector3 centre, float radius) => clearCircles.Add((Flat(centre), radius));

    public void KeepClear(float minX, float minZ, float maxX, float maxZ) =>
        clearRects.Add((new Vector2(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ)), new Vector2(MathF.Max(minX, maxX), MathF.Max(minZ, maxZ))));

    /// <summary>A path from a to b as a chain of clear boxes, <paramref name="width"/> wide.</summary>
    public void KeepClearAlong(Vector2 a, Vector2 b, float width)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (width * 0.5f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            clearCircles.Add((p, width / 2));
        }
    }

    public bool IsClear(Vector2 p, float margin)
    {
        foreach (var (c, r) in clearCircles)
            if (Vector2.DistanceSquared(p, c) < (r + margin) * (r + margin)) return false;
        foreach (var (min, max) in clearRects)
            if (p.X > min.X - margin && p.X < max.X + margin && p.Y > min.Y - margin && p.Y < max.Y + margin) return false;
        return true;
    }

    /// <summary>Records something standing at <paramref name="at"/> so later scattering keeps its distance.</summary>
    public void Take(Vector2 at, float radius)
    {
        var key = CellOf(at);
        if (!taken.TryGetValue(key, out var list)) taken[key] = list = new();
        list.Add((at, radius));
    }

    public bool IsFree(Vector2 at, float radius)
    {
        var (cx, cz) = CellOf(at);
        for (int dx = -2; dx <= 2; dx++)
        for (int dz = -2; dz <= 2; dz++)
        {
            if (!taken.TryGetValue((cx + dx, cz + dz), out var list)) continue;
            foreach (var (p, r) in list)
                if (Vector2.DistanceSquared(p, at) < (r + radius) * (r + radius)) return false;
        }
        return true;
    }

    /// <summary>
    /// Up to <paramref name="count"/> random points in the box that are clear of kept ground and of
    /// what already stands there, each then taken with <paramref name="radius"/>.
    /// </summary>
    public List<Vector2> Scatter(Vector2 min, Vector2 max, int count, float radius, float clearMargin, Func<Vector2, bool>? accept = null)
    {
        var points = new List<Vector2>();
        int attempts = count * 30;
        while (points.Count < count && attempts-- > 0)
        {
            var p = new Vector2(Rng.Range(min.X, max.X), Rng.Range(min.Y, max.Y));
            if (!IsClear(p, clearMargin) || !IsFree(p, radius)) continue;
            if (accept != null && !accept(p)) continue;
            Take(p, radius);
            points.Add(p);
        }
        return points;
    }

    private static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    public static Vector3 OnGround(Vector2 p) => new(p.X, 0, p.Y);

    public Color Vary(Color c, float amount)
    {
        float k = 1f + Rng.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Range(0, items.Count)];
}
