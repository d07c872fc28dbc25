using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Where a pig can walk: the solid scenery seen from above as a grid of small cells, each free or
/// blocked, with every obstacle grown by the pig's half width so a route through free cells
/// fits the pig. Routes come from an A* search over the cells, pulled straight wherever the pig
/// can see from one point to the next. Things that move (creatures, carts, knockable objects)
/// are not in the grid: the pilot steers round those as it meets them.
/// </summary>
public sealed class WalkGrid
{
    public const float Cell = 0.5f;
    /// <summary>How far obstacles are grown: the pig's half width and a little room.</summary>
    public const float Clearance = 0.6f;
    /// <summary>Tops below this the pig walks over; bottoms above <see cref="HeadRoom"/> it walks under.</summary>
    public const float StepHeight = 0.45f, HeadRoom = 1.4f;

    private readonly float minX, minZ;
    private readonly int width, height;
    private readonly bool[] blocked;
    private readonly float[] marks; // game time until which a cell is blocked by something the pilot bumped into

    private float[] cost;
    private int[] from;
    private int[] seen;
    private int stamp;

    private WalkGrid(float minX, float minZ, int width, int height)
    {
        this.minX = minX;
        this.minZ = minZ;
        this.width = width;
        this.height = height;
        blocked = new bool[width * height];
        marks = new float[width * height];
    }

    public int Width => width;
    public int Height => height;

    /// <summary>The grid over the static solid colliders of the scene, inside the box the ground covers.</summary>
    public static WalkGrid FromScene(Scene scene, Func<Collider, bool> skip = null)
    {
        var solids = new List<Collider>();
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var c in scene.AllComponents<Collider>())
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.AttachedRigidbody != null) continue;
            if (skip != null && skip(c)) continue;
            var b = c.Bounds;
            lo = Vector2.Min(lo, new Vector2(b.Min.X, b.Min.Z));
            hi = Vector2.Max(hi, new Vector2(b.Max.X, b.Max.Z));
            solids.Add(c);
        }
        if (solids.Count == 0) { lo = new Vector2(-10); hi = new Vector2(10); }
        int w = Math.Clamp((int)MathF.Ceiling((hi.X - lo.X) / Cell) + 1, 1, 4000);
        int h = Math.Clamp((int)MathF.Ceiling((hi.Y - lo.Y) / Cell) + 1, 1, 4000);
        var grid = new WalkGrid(lo.X, lo.Y, w, h);
        foreach (var c in solids) grid.Stamp(c);
        return grid;
    }

    private void Stamp(Collider c)
    {
        var b = c.Bounds;
        if (b.Max.Y <= StepHeight || b.Min.Y >= HeadRoom) return;
        var t = c.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var centre = t.TransformPoint(c.Center);
        Vector3 half = (b.Size / 2);
        bool box = c is BoxCollider;
        if (box) half = ((BoxCollider)c).Size * t.LossyScale / 2;
        var (x0, z0) = CellOf(new Vector3(b.Min.X - Clearance, 0, b.Min.Z - Clearance));
        var (x1, z1) = CellOf(new Vector3(b.Max.X + Clearance, 0, b.Max.Z + Clearance));
        for (int z = Math.Max(0, z0); z <= Math.Min(height - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
            {
                var p = CentreOf(x, z);
                bool inside;
                if (box)
                {
                    // A box turned about its vertical axis: test the cell in the box's own frame.
                    var local = Vector3.Transform(new Vector3(p.X - centre.X, 0, p.Z - centre.Z), inverse);
                    inside = MathF.Abs(local.X) <= MathF.Abs(half.X) + Clearance && MathF.Abs(local.Z) <= MathF.Abs(half.Z) + Clearance;
                }
                else inside = new Vector2(p.X - centre.X, p.Z - centre.Z).Length() <= half.X + Clearance;
                if (inside) blocked[z * width + x] = true;
            }
    }

    public (int x, int z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - minX) / Cell), (int)MathF.Floor((p.Z - minZ) / Cell));

    public Vector3 CentreOf(int x, int z) => new(minX + (x + 0.5f) * Cell, 0, minZ + (z + 0.5f) * Cell);

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < width && z < height;

    public bool IsBlocked(int x, int z, float now) =>
        !Inside(x, z) || blocked[z * width + x] || marks[z * width + x] > now;

    public bool IsBlocked(Vector3 p, float now)
    {
        var (x, z) = CellOf(p);
        return IsBlocked(x, z, now);
    }

    /// <summary>Blocks a disc of cells until <paramref name="until"/>: something in the way the grid does not know.</summary>
    public void MarkBlocked(Vector3 centre, float radius, float until)
    {
        var (x0, z0) = CellOf(centre - new Vector3(radius, 0, radius));
        var (x1, z1) = CellOf(centre + new Vector3(radius, 0, radius));
        for (int z = Math.Max(0, z0); z <= Math.Min(height - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
                if ((CentreOf(x, z) - centre).Flat().Length() <= radius) marks[z * width + x] = until;
    }

    /// <summary>The free cell nearest to a point, searching outwards up to <paramref name="reach"/> units; null when none.</summary>
    public (int x, int z)? NearestFree(Vector3 p, float now, float reach = 12, Vector3? side = null)
    {
        var (cx, cz) = CellOf(p);
        if (!IsBlocked(cx, cz, now)) return (cx, cz);
        int rings = (int)(reach / Cell);
        (int, int)? best = null;
        float bestD = float.MaxValue;
        int lastRing = rings;
        // Rings are square: look a couple of rings past the first free cell for a nearer one.
        for (int r = 1; r <= Math.Min(rings, lastRing); r++)
        {
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (IsBlocked(x, z, now)) continue;
                    var c = CentreOf(x, z);
                    // Of equally near cells, the one on the side the pig comes from.
                    float d = (c - p).Flat().Length() + (side.HasValue ? 0.05f * (c - side.Value).Flat().Length() : 0);
                    if (d < bestD) { bestD = d; best = (x, z); }
                }
            if (best != null && lastRing == rings) lastRing = r + 2;
        }
        if (best != null) return best;
        return null;
    }

    /// <summary>Whether the straight line between two points crosses no blocked cell.</summary>
    public bool ClearLine(Vector3 a, Vector3 b, float now)
    {
        var d = (b - a).Flat();
        float length = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.5f)));
        for (int i = 0; i <= steps; i++)
            if (IsBlocked(a + d * (i / (float)steps), now)) return false;
        return true;
    }

    /// <summary>
    /// A walkable route from <paramref name="start"/> to the free spot nearest <paramref name="goal"/>,
    /// as a few corner points (the last is the goal's spot); null when the goal cannot be reached.
    /// </summary>
    public List<Vector3> Route(Vector3 start, Vector3 goal, float now, int budget = 250_000)
    {
        var s = NearestFree(start, now, 4);
        var g = NearestFree(goal, now, 12, start);
        if (s == null || g == null) return null;
        int n = width * height;
        if (cost == null)
        {
            cost = new float[n];
            from = new int[n];
            seen = new int[n];
        }
        stamp++;
        int startIndex = s.Value.z * width + s.Value.x, goalIndex = g.Value.z * width + g.Value.x;
        var open = new PriorityQueue<int, float>();
        Visit(startIndex, 0, -1);
        open.Enqueue(startIndex, Heuristic(startIndex, goalIndex));
        int expanded = 0;
        bool found = false;
        while (open.TryDequeue(out int at, out float priority))
        {
            if (at == goalIndex) { found = true; break; }
            if (++expanded > budget) break;
            float here = cost[at];
            if (priority - Heuristic(at, goalIndex) > here + 1e-3f) continue; // a stale entry
            int ax = at % width, az = at / width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int x = ax + dx, z = az + dz;
                    if (IsBlocked(x, z, now)) continue;
                    // No cutting a corner between two blocked cells.
                    if (dx != 0 && dz != 0 && (IsBlocked(ax + dx, az, now) || IsBlocked(ax, az + dz, now))) continue;
                    int next = z * width + x;
                    float step = dx != 0 && dz != 0 ? 1.41421f : 1f;
                    float c = here + step;
                    if (seen[next] == stamp && cost[next] <= c) continue;
                    Visit(next, c, at);
                    open.Enqueue(next, c + Heuristic(next, goalIndex));
                }
        }
        if (!found) return null;
        var cells = new List<Vector3>();
        for (int at = goalIndex; at >= 0; at = from[at]) cells.Add(CentreOf(at % width, at / width));
        cells.Reverse();
        return Pull(start, cells, now);
    }

    private void Visit(int index, float c, int parent)
    {
        seen[index] = stamp;
        cost[index] = c;
        from[index] = parent;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % width - b % width), dz = Math.Abs(a / width - b / width);
        // Octile distance, leant on a little: a route need not be the shortest, only found quickly.
        return 1.15f * (Math.Max(dx, dz) + 0.41421f * Math.Min(dx, dz));
    }

    /// <summary>Keeps only the corners: from each kept point, the farthest cell still in plain sight.</summary>
    private List<Vector3> Pull(Vector3 start, List<Vector3> cells, float now)
    {
        var corners = new List<Vector3>();
        var from = start.Flat();
        int i = 0;
        while (i < cells.Count - 1)
        {
            int far = i + 1;
            for (int j = Math.Min(cells.Count - 1, i + 80); j > i + 1; j--)
                if (ClearLine(from, cells[j], now)) { far = j; break; }
            corners.Add(cells[far]);
            from = cells[far];
            i = far;
        }
        if (corners.Count == 0) corners.Add(cells[^1]);
        return corners;
    }
}
