// The camera work is still changing this file; it takes nullable annotations once that lands.
#nullable disable
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>A drawn box of static scenery that a ray met.</summary>
public readonly record struct SceneryHit(BoxModel Model, float Distance);

/// <summary>
/// Ray questions against the boxes the scene draws of its static scenery, as the eye sees them: a
/// tree's crown or a roof's eaves hide what is under them without any collider. The boxes are
/// indexed by ground cells once and kept as models come, go or change; a question looks only at
/// the cells the ray crosses and allocates nothing.
/// </summary>
public sealed class SceneryBoxes
{
    private const float CellSize = 4f;
    private const int MaxCellsPerBox = 64;
    // At this or below, a part counts as see-through (an object drawn half faded or less hides nothing).
    public const float HidingOpacity = 0.5f;

    private struct Box
    {
        public Matrix4x4 ToLocal; // world to the unit cube centred on the origin
        public Vector3 Min, Max;
        public float Alpha;
        public int Entry, Generation;
        public bool Building; // its model's, copied here so a question need not look the model up
    }

    private sealed class Entry
    {
        public BoxModel Model;
        public int Version, TransformVersion, Generation;
        public bool Indexed, Building, Stale;
        public int Count;
    }

    // A box this long, this tall and standing on the ground is a wall or a big rock: something to
    // keep in front of, never to see through.
    private const float WallLength = 2.5f, WallHeight = 1.8f, Footing = 1f;
    private const float FlatGround = 0.35f;

    private readonly DrawRegistry registry;
    private readonly BoxPoser poser = new();
    private readonly List<Box> boxes = new();
    private readonly List<Entry> entries = new();
    private readonly Dictionary<BoxModel, int> entryOf = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly List<int> large = new();
    private Matrix4x4[] scratch = new Matrix4x4[32];
    private int[] stamps = Array.Empty<int>();
    private int query;
    private int seenChanges = -1;
    // Models seen changed since they were indexed (a plank knocked over), placed again before the next question.
    private readonly List<int> stale = new();
    private int liveBoxes;

    internal SceneryBoxes(DrawRegistry registry) => this.registry = registry;

    /// <summary>
    /// Indexes the scene's static models now instead of at the first question: the desktop does it
    /// while the window opens, so the level's first frame does not. Only reads the scene.
    /// </summary>
    public void IndexNow() => Refresh();

    /// <summary>
    /// The nearest drawn box along the ray that is more opaque than <paramref name="minOpacity"/>, of a
    /// model other than <paramref name="skip"/>; with <paramref name="buildingsOnly"/>, only of models
    /// that may not be seen through (<see cref="SeeThrough"/>).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out SceneryHit hit,
        float minOpacity = HidingOpacity, BoxModel skip = null, bool buildingsOnly = false)
    {
        hit = default;
        float best = maxDistance;
        BoxModel found = null;
        if (!Begin(origin, ref direction, maxDistance)) return false;
        float step = Stride(origin, direction, maxDistance);
        for (float from = 0; from < maxDistance; from += step)
        {
            float to = MathF.Min(maxDistance, from + step);
            if (from > best) break;
            Cells(origin + direction * from, origin + direction * to, out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list))
                        foreach (int i in list) Test(i, origin, direction, minOpacity, skip, buildingsOnly, ref best, ref found);
        }
        foreach (int i in large) Test(i, origin, direction, minOpacity, skip, buildingsOnly, ref best, ref found);
        if (found == null) return false;
        hit = new SceneryHit(found, best);
        return true;
    }

    /// <summary>
    /// Every model with a box that the segment passes through (any opacity: what is faded now still
    /// stands there), each once, into <paramref name="into"/>; <paramref name="skip"/> is left out.
    /// </summary>
    public void Along(Vector3 origin, Vector3 direction, float length, List<BoxModel> into, BoxModel skip = null)
    {
        if (!Begin(origin, ref direction, length)) return;
        float step = Stride(origin, direction, length);
        for (float from = 0; from < length; from += step)
        {
            float to = MathF.Min(length, from + step);
            Cells(origin + direction * from, origin + direction * to, out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list))
                        foreach (int i in list) Collect(i, origin, direction, length, into, skip);
        }
        foreach (int i in large) Collect(i, origin, direction, length, into, skip);
    }

    /// <summary>
    /// Whether the camera may see through the model: scenery without a wall-sized box standing on the
    /// ground (trees, fences, posts, hay) and not walked on. Houses, barns and big rocks are not.
    /// </summary>
    public bool SeeThrough(BoxModel model)
    {
        Refresh();
        if (model == null || model.GameObject.Layer == Layers.Ground || !entryOf.TryGetValue(model, out int i)) return false;
        var e = entries[i];
        if (e.Version != model.Version || e.TransformVersion != model.Transform.Version) Place(i, e);
        return !e.Building;
    }

    /// <summary>
    /// Every model that may be seen through (<see cref="SeeThrough"/>) with a box inside the region
    /// bounded by <paramref name="min"/>, <paramref name="max"/> and the <paramref name="planes"/>
    /// (a box is inside a plane (n, d) where n·p + d ≥ 0 for some corner) and reaching above
    /// <paramref name="above"/>, each once, into <paramref name="into"/>.
    /// </summary>
    public void SeeThroughWithin(Vector3 min, Vector3 max, ReadOnlySpan<Vector4> planes, float above, List<BoxModel> into)
    {
        var dir = Vector3.UnitY;
        if (!Begin(min, ref dir, 1)) return;
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var list))
                    foreach (int i in list)
                    {
                        if (stamps[i] == query) continue;
                        stamps[i] = query;
                        var b = boxes[i];
                        if (b.Max.Y <= above || b.Max.X < min.X || b.Min.X > max.X || b.Max.Y < min.Y || b.Min.Y > max.Y
                            || b.Max.Z < min.Z || b.Min.Z > max.Z) continue;
                        if (!Current(b, out var model) || entries[b.Entry].Building || model.GameObject.Layer == Layers.Ground) continue;
                        if (into.Contains(model) || !Inside(b, planes)) continue;
                        into.Add(model);
                    }
    }

    private static bool Inside(in Box b, ReadOnlySpan<Vector4> planes)
    {
        foreach (var p in planes)
        {
            var v = new Vector3(p.X >= 0 ? b.Max.X : b.Min.X, p.Y >= 0 ? b.Max.Y : b.Min.Y, p.Z >= 0 ? b.Max.Z : b.Min.Z);
            if (p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// How long a piece of the ray to take the cells of at once: the whole ray when its bounds cover
    /// only a few cells (a camera's ray, mostly), else a cell's length at a time, so a long slanting
    /// ray does not look into every cell of its bounds.
    /// </summary>
    private static float Stride(Vector3 origin, Vector3 direction, float length)
    {
        Cells(origin, origin + direction * length, out int x0, out int z0, out int x1, out int z1);
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= 9 ? length : CellSize;
    }

    private bool Begin(Vector3 origin, ref Vector3 direction, float length)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || !(length > 0) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction /= len;
        Refresh();
        if (stamps.Length < boxes.Count) stamps = new int[Math.Max(boxes.Count, stamps.Length * 2)];
        if (++query == int.MaxValue) { Array.Clear(stamps); query = 1; }
        return true;
    }

    private void Test(int i, Vector3 origin, Vector3 dir, float minOpacity, BoxModel skip, bool buildingsOnly, ref float best, ref BoxModel found)
    {
        if (stamps[i] == query) return;
        stamps[i] = query;
        ref readonly var b = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes)[i];
        // The box's own numbers first: most candidates are nowhere near the ray, and asking their
        // models whether they are switched on costs more than the whole slab test.
        if (buildingsOnly && !b.Building) return;
        if (Enter(b, origin, dir, best) is not { } t) return;
        if (!Current(b, out var model) || model == skip) return;
        if (buildingsOnly && model.GameObject.Layer == Layers.Ground) return;
        if (b.Alpha * model.Tint.A * model.Opacity <= minOpacity) return;
        best = t;
        found = model;
    }

    private void Collect(int i, Vector3 origin, Vector3 dir, float length, List<BoxModel> into, BoxModel skip)
    {
        if (stamps[i] == query) return;
        stamps[i] = query;
        ref readonly var b = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes)[i];
        if (Enter(b, origin, dir, length) == null) return;
        if (!Current(b, out var model) || model == skip || into.Contains(model)) return;
        into.Add(model);
    }

    /// <summary>Whether the box still stands as indexed; a model changed since is indexed again for the next question.</summary>
    private bool Current(in Box b, out BoxModel model)
    {
        var e = entries[b.Entry];
        model = e.Model;
        if (b.Generation != e.Generation || !e.Indexed) return false;
        if (model.IsDestroyed || !model.Enabled || !model.Visible || !model.GameObject.ActiveInHierarchy) return false;
        if (model.Version != e.Version || model.Transform.Version != e.TransformVersion)
        {
            if (!e.Stale) { e.Stale = true; stale.Add(b.Entry); }
            return false;
        }
        return true;
    }

    /// <summary>Where the ray enters the box (0 when it starts inside), if before <paramref name="limit"/>.</summary>
    private static float? Enter(in Box b, Vector3 origin, Vector3 dir, float limit)
    {
        // A cheap look at the world bounds first: most candidates are nowhere near the ray.
        if (!Slab(origin, dir, b.Min, b.Max, limit, out _)) return null;
        var o = Vector3.Transform(origin, b.ToLocal);
        var d = Vector3.TransformNormal(dir, b.ToLocal);
        return Slab(o, d, new Vector3(-0.5f), new Vector3(0.5f), limit, out float t) ? t : null;
    }

    private static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float limit, out float enter)
    {
        float near = 0, far = limit;
        enter = 0;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > near) near = t0;
            if (t1 < far) far = t1;
            if (near > far) return false;
        }
        enter = near;
        return true;
    }

    /// <summary>Brings the index up to the registry's static models: new ones added, changed ones placed again.</summary>
    private void Refresh()
    {
        if (stale.Count > 0)
        {
            foreach (int i in stale) { entries[i].Stale = false; Place(i, entries[i]); }
            stale.Clear();
        }
        // Boxes of models placed again are dropped only when they outnumber the live ones.
        if (boxes.Count > 2 * liveBoxes + 4096) Reindex();
        if (seenChanges == registry.StaticChanges) return;
        seenChanges = registry.StaticChanges;
        var models = registry.Models;
        for (int k = 0; k < models.Count; k++)
        {
            var m = models[k];
            if (!m.GameObject.IsStatic) continue;
            if (!entryOf.TryGetValue(m, out int index))
            {
                index = entries.Count;
                entries.Add(new Entry { Model = m, Version = int.MinValue });
                entryOf[m] = index;
            }
            var e = entries[index];
            if (e.Indexed && e.Version == m.Version && e.TransformVersion == m.Transform.Version) continue;
            Place(index, e);
        }
    }

    private void Reindex()
    {
        boxes.Clear();
        cells.Clear();
        large.Clear();
        liveBoxes = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].Count = 0;
            if (entries[i].Indexed && !entries[i].Model.IsDestroyed) Place(i, entries[i]);
        }
    }

    private void Place(int index, Entry e)
    {
        var model = e.Model;
        liveBoxes -= e.Count;
        e.Generation++;
        e.Version = model.Version;
        e.TransformVersion = model.Transform.Version;
        e.Indexed = true;
        e.Building = false;
        if (scratch.Length < model.Parts.Count) scratch = new Matrix4x4[model.Parts.Count * 2];
        int n = poser.PoseRest(model, scratch);
        var world = model.Transform.LocalToWorld;
        int first = boxes.Count;
        float bottom = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float alpha = model.Parts[i].Color.A;
            if (alpha <= 0.004f) continue;
            var m = scratch[i] * world;
            if (!Matrix4x4.Invert(m, out var toLocal)) continue;
            var (min, max) = MathX.UnitBoxBounds(m);
            // Paths, yards and fields lie flat under everything: nothing above them is hidden by
            // them, and leaving them out keeps the cells' lists short.
            if (max.Y <= FlatGround && (max.X - min.X) * (max.Z - min.Z) >= 16f) continue;
            bottom = MathF.Min(bottom, min.Y);
            boxes.Add(new Box { ToLocal = toLocal, Min = min, Max = max, Alpha = alpha, Entry = index, Generation = e.Generation });
            IndexBox(boxes.Count - 1, min, max);
        }
        e.Count = boxes.Count - first;
        liveBoxes += e.Count;
        for (int i = first; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var size = b.Max - b.Min;
            if (b.Alpha >= HidingOpacity && MathF.Max(size.X, size.Z) >= WallLength && size.Y >= WallHeight && b.Min.Y - bottom < Footing)
                e.Building = true;
        }
        if (e.Building)
            for (int i = first; i < boxes.Count; i++)
            {
                var b = boxes[i];
                b.Building = true;
                boxes[i] = b;
            }
    }

    private void IndexBox(int box, Vector3 min, Vector3 max)
    {
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerBox) { large.Add(box); return; }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
                list.Add(box);
            }
    }

    private static void Cells(Vector3 a, Vector3 b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(MathF.Min(a.X, b.X)); x1 = Cell(MathF.Max(a.X, b.X));
        z0 = Cell(MathF.Min(a.Z, b.Z)); z1 = Cell(MathF.Max(a.Z, b.Z));
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
