using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Oinkwood.Platform;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Static scenery merged into a few meshes per square region of the world. A region is rebuilt
/// when one of its models changes, appears or goes, or when a neighbour that may hide or reveal
/// its faces does. Faces covered by other opaque boxes (touching walls, bottoms resting on the
/// ground) are left out, and a face partly covered is cut back to what shows where that leaves one
/// rectangle (a stem sunk in the ground). Also answers "where is the ground under this point" for shadows.
/// </summary>
internal sealed class StaticWorld : IDisposable
{
    public const float RegionSize = 8f;
    private const float CellSize = 8f;
    private const int MaxCellsPerBox = 64;
    private const float Touch = FaceCover.Touch;

    /// <summary>One box of a static model in world space (before the drawing mirror).</summary>
    private struct WorldBox
    {
        public Matrix4x4 Matrix;
        public Vector3 Min, Max;
        public bool AxisAligned, Opaque;
        public RlColor Color;
        // A turned box's turn and its bounds in it, worked out once when it is placed rather than at every re-index.
        public Matrix4x4 Frame;
        public Vector3 LocalMin, LocalMax;
    }

    private sealed class Entry
    {
        public BoxModel Model;
        public int ModelVersion, TransformVersion;
        public Platform.Color Tint;
        public bool Visible;
        // Until when a model that faded stays out of the merged meshes (unscaled seconds).
        public float ApartUntil = float.NegativeInfinity;
        public long Region;
        public int SeenFrame;
        public readonly List<WorldBox> Boxes = new();
        public Vector3 Min, Max;
    }

    private sealed class Region
    {
        public readonly HashSet<Entry> Members = new();
        public readonly List<StaticPart> Parts = new();
        // The far variants of the parts, drawn instead of them from far away (FarDetail).
        public readonly List<StaticPart> FarParts = new();
        // The parts of the last build, filled again by the next: rebuilding a region allocates nothing.
        public readonly List<StaticPart> Spare = new();
        public Vector3 Min, Max;
    }

    private readonly Dictionary<BoxModel, Entry> entries = new();
    private readonly Dictionary<long, Region> regions = new();
    private readonly HashSet<long> dirty = new();
    private readonly List<(Vector3 min, Vector3 max)> changed = new();
    private readonly List<BoxModel> gone = new();
    private readonly BoxPoser poser = new();
    private Matrix4x4[] scratch = new Matrix4x4[32];
    private int frame;

    // Opaque axis-aligned boxes by the cells of the ground they stand over; large ones listed apart.
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly List<int> largeBoxes = new();
    private readonly List<WorldBox> allBoxes = new();
    private bool indexStale = true;

    /// <summary>
    /// Seconds a static model that faded stays out of the merged meshes once it is whole again, drawn on its
    /// own (<see cref="Apart"/>): a tree the camera keeps brushing past would otherwise rebuild its region
    /// each time it fades and comes back.
    /// </summary>
    public const float RejoinAfter = 5f;

    private readonly List<BoxModel> apart = new();

    /// <summary>Static models whole again but not yet back in the merged meshes: to be drawn on their own, opaque.</summary>
    public IReadOnlyList<BoxModel> Apart => apart;

    public int RegionCount
    {
        get
        {
            int n = 0;
            foreach (var r in regions.Values) if (r.Members.Count > 0) n++;
            return n;
        }
    }
    /// <summary>Pieces of merged scenery (a region's standing, ground and see-through faces).</summary>
    public int MeshCount => parts.Count;
    public int VertexCount { get; private set; }
    /// <summary>Vertices of the far variants, drawn instead of their parts from far away.</summary>
    public int FarVertexCount { get; private set; }

    private readonly List<StaticPart> parts = new();
    private readonly List<StaticChunk> chunks = new();
    private Vector3 bakedToSun = new(float.NaN);

    public IReadOnlyList<StaticPart> Parts => parts;
    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>
    /// Brings the merged meshes up to date with the scene's static models; true when something was rebuilt.
    /// <paramref name="toSun"/> (drawing space) is baked into the faces' light; a sun that turns rebuilds them all.
    /// </summary>
    // Run once a frame over every model: compiled quickly at first, it was compiled again in the
    // middle of its loop a few seconds in, a frame of several ms; optimised from the start instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sync(Scene scene, Vector3 toSun)
    {
        bool rebuilt = Merge(scene, toSun);
        UploadStale();
        return rebuilt;
    }

    /// <summary>
    /// The CPU half of <see cref="Sync"/>: the merged meshes brought up to date, nothing handed to the
    /// graphics driver, so it may run off the main thread (the level's scenery while the window opens).
    /// </summary>
    public bool Merge(Scene scene, Vector3 toSun)
    {
        frame++;
        float now = scene.Runtime.Clock.UnscaledTime;
        apart.Clear();
        if (Vector3.DistanceSquared(toSun, bakedToSun) > 1e-6f || float.IsNaN(bakedToSun.X))
        {
            bakedToSun = toSun;
            foreach (long key in regions.Keys) dirty.Add(key);
        }
        var models = scene.Drawables.Models;
        for (int k = 0; k < models.Count; k++)
        {
            var model = models[k];
            var go = model.GameObject;
            if (!go.IsStatic) continue;
            if (!entries.TryGetValue(model, out var e))
            {
                e = new Entry { Model = model, ModelVersion = -1 };
                entries[model] = e;
            }
            e.SeenFrame = frame;
            // A faded model leaves the merged meshes while it is see-through, and a while after, and is drawn on its own (WorldRenderer).
            if (model.Opacity < 1f) e.ApartUntil = now + RejoinAfter;
            bool shown = model.Visible && model.Enabled && go.ActiveInHierarchy;
            bool held = now < e.ApartUntil;
            if (shown && held && model.Opacity >= 1f) apart.Add(model);
            bool visible = shown && !held;
            if (e.ModelVersion == model.Version && e.TransformVersion == go.Transform.Version && e.Visible == visible && e.Tint == model.Tint)
                continue;
            Forget(e);
            e.ModelVersion = model.Version;
            e.TransformVersion = go.Transform.Version;
            e.Visible = visible;
            e.Tint = model.Tint;
            if (visible) Place(e);
        }
        gone.Clear();
        foreach (var (model, e) in entries)
            if (e.SeenFrame != frame) { Forget(e); gone.Add(model); }
        foreach (var model in gone) entries.Remove(model);

        if (changed.Count == 0 && dirty.Count == 0) return false;
        // A changed box can hide or reveal faces of anything it touches.
        foreach (var (key, region) in regions)
            foreach (var (min, max) in changed)
                if (region.Members.Count > 0 && Overlaps(region.Min, region.Max, min, max)) { dirty.Add(key); break; }
        changed.Clear();
        RebuildIndex();
        Rebuild();
        dirty.Clear();
        VertexCount = 0;
        FarVertexCount = 0;
        parts.Clear();
        foreach (var r in regions.Values)
        {
            foreach (var m in r.Parts) { VertexCount += m.VertexCount; parts.Add(m); }
            foreach (var m in r.FarParts) FarVertexCount += m.VertexCount;
        }
        return true;
    }

    /// <summary>Hands the chunks whose parts came or went to the graphics driver; on the main thread.</summary>
    private void UploadStale()
    {
        for (int i = chunks.Count - 1; i >= 0; i--)
        {
            var c = chunks[i];
            if (c.Parts.Count == 0) { c.Dispose(); chunks.RemoveAt(i); }
            else if (c.Stale) c.Upload();
        }
    }

    /// <summary>Top of the highest static box under (x, z) whose top is not far above <paramref name="belowY"/>; null over nothing.</summary>
    public float? GroundHeightAt(float x, float z, float belowY)
    {
        float best = float.NegativeInfinity;
        if (cells.TryGetValue(CellKey(x, z), out var list))
            foreach (int i in list) Higher(allBoxes[i], x, z, belowY, ref best);
        foreach (int i in largeBoxes) Higher(allBoxes[i], x, z, belowY, ref best);
        return float.IsNegativeInfinity(best) ? null : best;
    }

    private static void Higher(in WorldBox b, float x, float z, float belowY, ref float best)
    {
        if (x < b.Min.X || x > b.Max.X || z < b.Min.Z || z > b.Max.Z) return;
        if (b.Max.Y > belowY + 0.3f || b.Max.Y <= best) return;
        best = b.Max.Y;
    }

    private void Forget(Entry e)
    {
        if (e.Boxes.Count == 0) return;
        changed.Add((e.Min, e.Max));
        if (regions.TryGetValue(e.Region, out var r)) { r.Members.Remove(e); dirty.Add(e.Region); }
        e.Boxes.Clear();
        indexStale = true;
    }

    private void Place(Entry e)
    {
        var model = e.Model;
        if (scratch.Length < model.Parts.Count) scratch = new Matrix4x4[model.Parts.Count * 2];
        int n = poser.PoseRest(model, scratch);
        if (n == 0) return;
        var world = model.Transform.LocalToWorld;
        e.Min = new Vector3(float.MaxValue); e.Max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var part = model.Parts[i];
            var c = Multiply(part.Color, model.Tint);
            if (c.A <= 0.004f) continue;
            var m = scratch[i] * world;
            var box = new WorldBox { Matrix = m, AxisAligned = IsAxisAligned(m), Opaque = c.A >= 0.999f, Color = ToRl(c) };
            (box.Min, box.Max) = MathX.UnitBoxBounds(m);
            if (!box.AxisAligned)
            {
                box.Frame = FrameOf(m);
                (box.LocalMin, box.LocalMax) = MathX.UnitBoxBounds(m * Matrix4x4.Transpose(box.Frame));
            }
            e.Boxes.Add(box);
            e.Min = Vector3.Min(e.Min, box.Min);
            e.Max = Vector3.Max(e.Max, box.Max);
        }
        if (e.Boxes.Count == 0) return;
        var origin = world.Translation;
        e.Region = RegionKey(origin.X, origin.Z);
        if (!regions.TryGetValue(e.Region, out var r)) regions[e.Region] = r = new Region();
        r.Members.Add(e);
        dirty.Add(e.Region);
        changed.Add((e.Min, e.Max));
        indexStale = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RebuildIndex()
    {
        if (!indexStale) return;
        indexStale = false;
        // The cells' lists are emptied, not dropped: re-indexing as the camera fades a tree allocates nothing.
        foreach (var list in cells.Values) list.Clear();
        foreach (var list in turnedCells.Values) list.Clear();
        largeBoxes.Clear(); allBoxes.Clear();
        turnedLarge.Clear(); turnedBoxes.Clear();
        foreach (var e in entries.Values)
            foreach (var b in e.Boxes)
            {
                if (!b.Opaque) continue;
                if (b.AxisAligned)
                {
                    allBoxes.Add(b);
                    Index(cells, largeBoxes, allBoxes.Count - 1, b);
                }
                else
                {
                    turnedBoxes.Add(new TurnedBox(b.Matrix, b.Frame, b.Min, b.Max, b.LocalMin, b.LocalMax));
                    Index(turnedCells, turnedLarge, turnedBoxes.Count - 1, b);
                }
            }
    }

    private static void Index(Dictionary<long, List<int>> byCell, List<int> large, int index, in WorldBox b)
    {
        int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerBox) { large.Add(index); return; }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!byCell.TryGetValue(key, out var list)) byCell[key] = list = new List<int>();
                list.Add(index);
            }
    }

    /// <summary>
    /// Merges the dirty regions' faces again. Regions are merged apart from each other, reading only
    /// the box index, so many at once (loading a level) are spread over the cores; their parts then
    /// go into the chunks one by one.
    /// </summary>
    private void Rebuild()
    {
        rebuilding.Clear();
        foreach (long key in dirty)
        {
            if (!regions.TryGetValue(key, out var region)) continue;
            foreach (var m in region.Parts) { m.Chunk?.Remove(m); region.Spare.Add(m); }
            foreach (var m in region.FarParts) { m.Chunk?.Remove(m); region.Spare.Add(m); }
            region.Parts.Clear();
            region.FarParts.Clear();
            // An emptied region stays, with its parts spare, for the model that comes back to it.
            if (region.Members.Count == 0) continue;
            rebuilding.Add(region);
        }
        if (mergers.Count == 0 || mergers[0].ToSun != bakedToSun) mergers.Clear();
        if (rebuilding.Count >= 16)
        {
            Parallel.For(0, rebuilding.Count, () => TakeMerger(), (i, _, merger) => { merger.Build(rebuilding[i]); return merger; }, GiveBack);
        }
        else
        {
            var merger = TakeMerger();
            foreach (var region in rebuilding) merger.Build(region);
            GiveBack(merger);
        }
        foreach (var region in rebuilding)
        {
            foreach (var part in region.Parts) Place(part);
            foreach (var part in region.FarParts) Place(part);
        }
        rebuilding.Clear();
    }

    private readonly List<Region> rebuilding = new();
    // Mergers with their scratch lists, kept for the next rebuild; one per thread while merging.
    private readonly List<RegionMerger> mergers = new();

    private RegionMerger TakeMerger()
    {
        lock (mergers)
        {
            if (mergers.Count == 0) return new RegionMerger(this, bakedToSun);
            var m = mergers[^1];
            mergers.RemoveAt(mergers.Count - 1);
            return m;
        }
    }

    private void GiveBack(RegionMerger merger)
    {
        lock (mergers) mergers.Add(merger);
    }

    /// <summary>Puts a part back into its chunk if it still fits, else into the first chunk with room for it.</summary>
    private void Place(StaticPart part)
    {
        if (part.Home is { } home && chunks.Contains(home) && home.Fits(part.VertexCount)) { home.Add(part); return; }
        foreach (var c in chunks)
            if (c.Fits(part.VertexCount)) { c.Add(part); return; }
        var chunk = new StaticChunk();
        chunks.Add(chunk);
        chunk.Add(part);
    }

    /// <summary>A large flat box at ground level: grass, paths, yards and paving.</summary>
    private static bool IsGround(in WorldBox b) =>
        b.AxisAligned && b.Max.Y <= 0.35f && (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z) >= 16f;

    /// <summary>
    /// Merges one region at a time into parts: the three builders and the scratch lists of finding
    /// which faces other boxes cover, so several can merge regions at once.
    /// </summary>
    private sealed class RegionMerger
    {
        private readonly StaticWorld world;
        public readonly Vector3 ToSun;
        // What stands goes in one mesh, the ground in another drawn after it: most of the ground
        // hidden behind houses, trees and fences is then rejected by the depth test, not shaded.
        private readonly MeshBuilder standing, ground, clear;
        private readonly List<WorldBox> seeThrough = new();

        public RegionMerger(StaticWorld world, Vector3 toSun)
        {
            this.world = world;
            ToSun = toSun;
            standing = new MeshBuilder(toSun, PartKind.Standing);
            ground = new MeshBuilder(toSun, PartKind.Ground);
            clear = new MeshBuilder(toSun, PartKind.Clear);
        }

        // Merging the far variant (FarDetail): small boxes and faces are left out, and covers worked out without them.
        private bool far;
        // Whether the far variant may differ: the region has small boxes or faces, or small boxes touch its boxes.
        private bool needsFar;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Build(Region region)
        {
            standing.Spare = ground.Spare = clear.Spare = region.Spare;
            far = false;
            needsFar = false;
            seeThrough.Clear();
            region.Min = new Vector3(float.MaxValue); region.Max = new Vector3(float.MinValue);
            foreach (var e in region.Members)
            {
                region.Min = Vector3.Min(region.Min, e.Min);
                region.Max = Vector3.Max(region.Max, e.Max);
                foreach (var b in e.Boxes)
                {
                    if (!b.Opaque) { seeThrough.Add(b); continue; }
                    Add(IsGround(b) ? ground : standing, b);
                }
            }
            // See-through boxes are drawn last of all, over what is behind them.
            foreach (var b in seeThrough) Add(clear, b);
            seeThrough.Clear();
            standing.Flush();
            ground.Flush();
            clear.Flush();
            // The builders empty themselves into each part and are kept for the next region.
            region.Parts.AddRange(standing.Parts);
            region.Parts.AddRange(ground.Parts);
            region.Parts.AddRange(clear.Parts);
            var nearStanding = standing.Parts.Count == 1 ? standing.Parts[0] : null;
            var nearGround = ground.Parts.Count == 1 ? ground.Parts[0] : null;
            standing.Parts.Clear(); ground.Parts.Clear(); clear.Parts.Clear();
            // The bounds used to find neighbours stay in world space; meshes carry their own drawing bounds.
            if (needsFar) BuildFar(region, nearStanding, nearGround);
        }

        /// <summary>The opaque parts again without the small detail; see-through parts stay as they are.</summary>
        private void BuildFar(Region region, StaticPart nearStanding, StaticPart nearGround)
        {
            far = true;
            foreach (var e in region.Members)
                foreach (var b in e.Boxes)
                    if (b.Opaque) Add(IsGround(b) ? ground : standing, b);
            standing.Flush();
            ground.Flush();
            Link(region, nearStanding, standing.Parts);
            Link(region, nearGround, ground.Parts);
            standing.Parts.Clear(); ground.Parts.Clear();
            far = false;
        }

        /// <summary>
        /// Gives a part its far variant, when each is one mesh (a part split at the index limit keeps no
        /// variant) and the variant differs (the ground's seldom does).
        /// </summary>
        private static void Link(Region region, StaticPart near, List<StaticPart> farParts)
        {
            if (near == null || farParts.Count > 1)
            {
                region.Spare.AddRange(farParts);
                return;
            }
            if (farParts.Count == 1 && farParts[0].Corners.SequenceEqual(near.Corners))
            {
                region.Spare.Add(farParts[0]);
                return;
            }
            near.HasFar = true;
            near.Far = farParts.Count == 1 ? farParts[0] : null;
            if (near.Far != null) region.FarParts.Add(near.Far);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Add(MeshBuilder builder, in WorldBox b)
        {
            if (far && !FarDetail.Keeps(b.Min, b.Max)) return;
            if (!b.AxisAligned)
            {
                AddTurned(builder, b);
                return;
            }
            GatherNear(b);
            if (far) FarDetail.DropSmall(near);
            else if (!needsFar) needsFar = FarDetail.Simplifies(b.Min, b.Max) || FarDetail.AnySmall(near);
            trimmed.Clear();
            int hidden = FaceCover.Sides(b.Min, b.Max, CollectionsMarshal.AsSpan(near), trimmed, covers, pieces, far);
            if (hidden != 0b111111)
            {
                // Rebuilt from its bounds so the cube's faces are the world's faces, whatever the turn.
                var aabb = Matrix4x4.CreateScale(b.Max - b.Min) * Matrix4x4.CreateTranslation((b.Min + b.Max) / 2f);
                builder.Box(Mirror * aabb * Mirror, b.Color, MirrorFaces(hidden));
            }
            foreach (var (f, plane, rest) in trimmed) AddFace(builder, Matrix4x4.Identity, f, plane, rest, b.Color);
        }

        private readonly List<(int Side, float Plane, FaceRect Left)> trimmed = new();
        private readonly List<FaceRect> covers = new(), pieces = new();
        // The opaque boxes that touch the box being added, in its frame.
        private readonly List<(Vector3 Min, Vector3 Max)> near = new();
        private int[] seen = Array.Empty<int>();
        private int seenMark;

        /// <summary>
        /// Collects into <see cref="near"/> the opaque axis-aligned boxes that touch <paramref name="b"/>,
        /// by the cells under it; a box over a wide stretch looks only in the cells under its faces' middles.
        /// </summary>
        private void GatherNear(in WorldBox b)
        {
            near.Clear();
            NewMark(ref seen, ref seenMark, world.allBoxes.Count);
            int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerBox)
            {
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                        NearIn(Key(x, z), b);
            }
            else
            {
                var centre = (b.Min + b.Max) / 2f;
                for (int f = 0; f < 6; f++)
                {
                    var middle = centre;
                    Set(ref middle, f / 2, FaceCover.PlaneOf(b.Min, b.Max, f));
                    NearIn(CellKey(middle.X, middle.Z), b);
                }
            }
            foreach (int i in world.largeBoxes) Near(i, b);
        }

        /// <summary>A fresh mark for one box's search, so a box found in several cells is looked at once.</summary>
        private static void NewMark(ref int[] seen, ref int mark, int count)
        {
            if (seen.Length < count) seen = new int[count * 2];
            if (++mark == int.MaxValue) { Array.Clear(seen); mark = 1; }
        }

        private void NearIn(long cell, in WorldBox b)
        {
            if (!world.cells.TryGetValue(cell, out var list)) return;
            foreach (int i in list) Near(i, b);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Near(int i, in WorldBox b)
        {
            if (seen[i] == seenMark) return;
            seen[i] = seenMark;
            var o = world.allBoxes[i];
            if (Overlaps(b.Min, b.Max, o.Min, o.Max)) near.Add((o.Min, o.Max));
        }

        /// <summary>
        /// A turned box: its faces are hidden or cut back by the opaque boxes turned the same way that
        /// touch it (a tree's trunk and crowns), found in the box's own frame, where they are all square.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void AddTurned(MeshBuilder builder, in WorldBox b)
        {
            var frame = FrameOf(b.Matrix);
            var inverse = Matrix4x4.Transpose(frame);
            var (min, max) = MathX.UnitBoxBounds(b.Matrix * inverse);
            near.Clear();
            NewMark(ref seenTurned, ref seenTurnedMark, world.turnedBoxes.Count);
            int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerBox)
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                        if (world.turnedCells.TryGetValue(Key(x, z), out var list))
                            foreach (int i in list) Kin(i, b, frame, inverse, min, max);
            foreach (int i in world.turnedLarge) Kin(i, b, frame, inverse, min, max);
            if (!far && !needsFar) needsFar = FarDetail.Simplifies(min, max);
            trimmed.Clear();
            int hidden = FaceCover.Sides(min, max, CollectionsMarshal.AsSpan(near), trimmed, covers, pieces, far);
            if (hidden != 0b111111) builder.Box(Mirror * b.Matrix * Mirror, b.Color, MirrorFaces(hidden));
            foreach (var (f, plane, rest) in trimmed) AddFace(builder, frame, f, plane, rest, b.Color);
        }

        private int[] seenTurned = Array.Empty<int>();
        private int seenTurnedMark;

        /// <summary>Adds turned box <paramref name="i"/> to <see cref="near"/>, once, in the frame, when it is turned like <paramref name="b"/> and touches it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Kin(int i, in WorldBox b, Matrix4x4 frame, Matrix4x4 inverse, Vector3 min, Vector3 max)
        {
            if (seenTurned[i] == seenTurnedMark) return;
            seenTurned[i] = seenTurnedMark;
            var t = CollectionsMarshal.AsSpan(world.turnedBoxes)[i];
            if (!Overlaps(b.Min, b.Max, t.Min, t.Max)) return;
            if (!FarDetail.Keeps(t.Min, t.Max))
            {
                if (far) return;
                needsFar = true;
            }
            Vector3 oMin, oMax;
            // Most kin are turned exactly alike (one model's boxes): their own bounds are already in this frame.
            if (t.Frame == frame) (oMin, oMax) = (t.LocalMin, t.LocalMax);
            else if (SameFrame(t.Frame, frame)) (oMin, oMax) = MathX.UnitBoxBounds(t.Matrix * inverse);
            else return;
            if (Overlaps(min, max, oMin, oMax)) near.Add((oMin, oMax));
        }
    }

    // Opaque turned boxes by the cells they stand over, with their frames; large ones listed apart.
    private readonly Dictionary<long, List<int>> turnedCells = new();
    private readonly List<int> turnedLarge = new();
    private readonly List<TurnedBox> turnedBoxes = new();

    /// <summary>An opaque turned box: its matrix, its turn, its bounds in the world and in its own turn.</summary>
    private readonly record struct TurnedBox(Matrix4x4 Matrix, Matrix4x4 Frame, Vector3 Min, Vector3 Max, Vector3 LocalMin, Vector3 LocalMax);

    /// <summary>The turn of a box's matrix: its axes as unit rows, and no offset.</summary>
    private static Matrix4x4 FrameOf(Matrix4x4 m)
    {
        var x = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var y = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var z = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
    }

    /// <summary>Whether every axis of frame <paramref name="f"/> lies along an axis of <paramref name="frame"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SameFrame(Matrix4x4 f, Matrix4x4 frame)
    {
        Span<Vector3> axes = [new(frame.M11, frame.M12, frame.M13), new(frame.M21, frame.M22, frame.M23), new(frame.M31, frame.M32, frame.M33)];
        foreach (var row in (ReadOnlySpan<Vector3>)[new(f.M11, f.M12, f.M13), new(f.M21, f.M22, f.M23), new(f.M31, f.M32, f.M33)])
        {
            if (float.IsNaN(row.X)) return false;
            bool along = false;
            foreach (var a in axes) along |= MathF.Abs(Vector3.Dot(row, a)) > 0.99999f;
            if (!along) return false;
        }
        return true;
    }

    /// <summary>One face (0 -x .. 5 +z of <paramref name="frame"/>) cut down to <paramref name="rect"/>, into drawing space.</summary>
    private static void AddFace(MeshBuilder builder, Matrix4x4 frame, int f, float plane, FaceRect rect, RlColor color)
    {
        int axis = f / 2;
        Vector3 Corner(float u, float v) => Vector3.Transform(Vector3.Transform(FaceRect.Point(axis, plane, u, v), frame), Mirror);
        var n = FaceRect.Point(axis, (f & 1) == 1 ? 1 : -1, 0, 0);
        n = Vector3.Normalize(Vector3.Transform(Vector3.TransformNormal(n, frame), Mirror));
        builder.Quad(Corner(rect.U0, rect.V0), Corner(rect.U1, rect.V0), Corner(rect.U1, rect.V1), Corner(rect.U0, rect.V1), n, color);
    }

    /// <summary>The mirror swaps the z faces: world -z is drawing +z.</summary>
    private static int MirrorFaces(int hidden)
    {
        int z = (hidden >> 4) & 0b11;
        int swapped = ((z & 1) << 1) | (z >> 1);
        return (hidden & 0b1111) | (swapped << 4);
    }

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private static bool IsAxisAligned(Matrix4x4 m)
    {
        static bool OneAxis(float x, float y, float z)
        {
            int big = 0;
            float len = MathF.Abs(x) + MathF.Abs(y) + MathF.Abs(z);
            if (len < 1e-9f) return false;
            if (MathF.Abs(x) > len * 1e-4f) big++;
            if (MathF.Abs(y) > len * 1e-4f) big++;
            if (MathF.Abs(z) > len * 1e-4f) big++;
            return big == 1;
        }
        return OneAxis(m.M11, m.M12, m.M13) && OneAxis(m.M21, m.M22, m.M23) && OneAxis(m.M31, m.M32, m.M33);
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X + Touch && aMax.X >= bMin.X - Touch &&
        aMin.Y <= bMax.Y + Touch && aMax.Y >= bMin.Y - Touch &&
        aMin.Z <= bMax.Z + Touch && aMax.Z >= bMin.Z - Touch;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    private static long CellKey(float x, float z) => Key(Cell(x), Cell(z));
    private static long RegionKey(float x, float z) => Key((int)MathF.Floor(x / RegionSize), (int)MathF.Floor(z / RegionSize));
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    public static Platform.Color Multiply(Platform.Color a, Platform.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static RlColor ToRl(Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        foreach (var c in chunks) c.Dispose();
        chunks.Clear();
        regions.Clear();
        entries.Clear();
        parts.Clear();
    }
}
