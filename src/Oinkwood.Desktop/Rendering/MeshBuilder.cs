using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Collects coloured quads in drawing space and turns them into GPU meshes, starting a new
/// mesh before one would pass the 16-bit index limit. Each vertex carries its face's light
/// terms, worked out here once: how much of the ambient and how much of the sun the face gets
/// (texture coordinates x and y), so the shader only scales them by the scene's current light.
/// Large faces are cut into pieces, so fog worked out per vertex still fades across them.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    /// <summary>Vertices a mesh may hold with 16-bit indices, rounded down to whole quads.</summary>
    public const int MaxVertices = 65532;
    /// <summary>Longest edge a face keeps before it is cut; fog is linear enough across this.</summary>
    public const float MaxEdge = 16f;

    // Quads are kept apart by the way they face (-x, +x, -y, +y, -z, +z, any other way, then level
    // but turned: eight sectors of the compass, then a few tilted normals of their own; see
    // FaceGroups), so a mesh holds each direction as one run of indices and the renderer can leave
    // out the faces that face away from the eye.
    private readonly Group[] groups = NewGroups();

    private static Group[] NewGroups()
    {
        var g = new Group[FaceGroups.Count];
        for (int i = 0; i < g.Length; i++) g[i] = new Group();
        return g;
    }
    private int vertexCount;
    private readonly Vector3 toSun;
    private Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    private sealed class Group
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<RlColor> Colors = new();
        public readonly List<Vector2> Terms = new();
        // The lowest and highest plane of the faces along the group's axis.
        public float Low = float.MaxValue, High = float.MinValue;
        // For a sector: where its faces lie on the ground plane, and the turn of its normals (radians).
        public Vector2 Min = new(float.MaxValue), Max = new(float.MinValue);
        public float FromAngle = float.MaxValue, ToAngle = float.MinValue;

        public void Clear()
        {
            Positions.Clear(); Normals.Clear(); Colors.Clear(); Terms.Clear();
            Low = float.MaxValue; High = float.MinValue;
            Min = new Vector2(float.MaxValue); Max = new Vector2(float.MinValue);
            FromAngle = float.MaxValue; ToAngle = float.MinValue;
        }
    }

    public readonly List<GpuMesh> Meshes = new();
    /// <summary>What a builder made with a kind holds instead of uploading: parts for the scenery's chunks.</summary>
    public readonly List<StaticPart> Parts = new();
    private readonly PartKind? kind;

    /// <param name="toSun">Unit vector towards the sun in drawing space, for the baked light terms.</param>
    public MeshBuilder(Vector3 toSun) => this.toSun = toSun;

    /// <summary>A builder whose meshes stay on the CPU as <see cref="Parts"/> of this kind.</summary>
    public MeshBuilder(Vector3 toSun, PartKind kind) : this(toSun) => this.kind = kind;

    public MeshBuilder() : this(Vector3.UnitY) { }

    public int VertexCount => vertexCount;

    /// <summary>Ambient and sun weights of a face turned along <paramref name="n"/> (the world shader's light rule).</summary>
    public static Vector2 LightTerms(Vector3 n, Vector3 toSun)
    {
        // Hemisphere: faces turned to the sky get more of it than faces turned to the ground.
        // Weighted so a top in full sun shows its own colour, sides about two thirds, bottoms under half.
        float sky = 0.5f + 0.5f * n.Y;
        float ambient = 1.67f * (0.6f + 0.4f * sky);
        float sun = 0.3f * MathF.Max(Vector3.Dot(n, toSun), 0f);
        return new Vector2(ambient, sun);
    }

    /// <summary>Adds a quad; the corners go round the face, either way: it is wound to face along <paramref name="normal"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RlColor color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) (b, d) = (d, b);
        int nu = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / MaxEdge));
        int nv = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, d) / MaxEdge));
        if (nu == 1 && nv == 1) { Piece(a, b, c, d, normal, color); return; }
        // Corners as a bilinear patch: exact for the rectangles boxes are made of.
        Vector3 At(float u, float v) => Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
        for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
            {
                float u0 = i / (float)nu, u1 = (i + 1) / (float)nu, v0 = j / (float)nv, v1 = (j + 1) / (float)nv;
                Piece(At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1), normal, color);
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Piece(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RlColor color)
    {
        if (vertexCount + 4 > MaxVertices) Flush();
        int facing = GroupOf(normal);
        var g = groups[facing];
        g.Positions.Add(a); g.Positions.Add(b); g.Positions.Add(c); g.Positions.Add(d);
        var t = LightTerms(normal, toSun);
        for (int i = 0; i < 4; i++) { g.Normals.Add(normal); g.Colors.Add(color); g.Terms.Add(t); }
        if (facing < 6)
        {
            float plane = FaceGroups.Along(a, facing / 2);
            g.Low = MathF.Min(g.Low, plane);
            g.High = MathF.Max(g.High, plane);
        }
        else if (FaceGroups.IsSector(facing))
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                g.Min = Vector2.Min(g.Min, new Vector2(p.X, p.Z));
                g.Max = Vector2.Max(g.Max, new Vector2(p.X, p.Z));
            }
            float angle = FaceGroups.AngleOf(normal);
            g.FromAngle = MathF.Min(g.FromAngle, angle);
            g.ToAngle = MathF.Max(g.ToAngle, angle);
        }
        vertexCount += 4;
        min = Vector3.Min(min, Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)));
        max = Vector3.Max(max, Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
    }

    // The normals of the tilted runs so far; faces of any other tilt go with any other way.
    private readonly Vector3[] tilted = new Vector3[FaceGroups.Tilted];
    private int tiltedCount;

    private int GroupOf(Vector3 normal)
    {
        int g = FaceGroups.Of(normal);
        if (g != FaceGroups.Other) return g;
        for (int t = 0; t < tiltedCount; t++)
            if (Vector3.Dot(tilted[t], normal) > 0.99999f) return FaceGroups.FirstTilted + t;
        if (tiltedCount == tilted.Length) return g;
        tilted[tiltedCount] = normal;
        return FaceGroups.FirstTilted + tiltedCount++;
    }

    /// <summary>Uploads what has been collected as one more mesh (or keeps it as a part, for a builder with a kind).</summary>
    public void Flush()
    {
        int n = vertexCount;
        if (n == 0) return;
        if (kind is { } keep) { KeepPart(keep); return; }
        var mesh = NewQuadMesh(n);
        int at = 0;
        for (int k = 0; k < groups.Length; k++)
        {
            var g = groups[k];
            CopyInto(ref mesh, at, CollectionsMarshal.AsSpan(g.Positions), CollectionsMarshal.AsSpan(g.Normals),
                CollectionsMarshal.AsSpan(g.Colors), CollectionsMarshal.AsSpan(g.Terms));
            at += g.Positions.Count;
            g.Clear();
        }
        WriteQuads(new Span<ushort>(mesh.Indices, n / 4 * 6), 0);
        Raylib.UploadMesh(ref mesh, false);
        Meshes.Add(new GpuMesh(mesh, min, max));
        vertexCount = 0;
        tiltedCount = 0;
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
    }

    /// <summary>A mesh of <paramref name="vertices"/> vertices in quads, its arrays allocated and not yet filled.</summary>
    public static Mesh NewQuadMesh(int vertices)
    {
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = vertices / 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>Two triangles for each quad of four vertices, from vertex <paramref name="firstVertex"/> on, filling <paramref name="to"/>.</summary>
    public static void WriteQuads(Span<ushort> to, int firstVertex)
    {
        for (int q = 0, v = firstVertex; q + 6 <= to.Length; q += 6, v += 4)
        {
            to[q] = (ushort)v; to[q + 1] = (ushort)(v + 1); to[q + 2] = (ushort)(v + 2);
            to[q + 3] = (ushort)v; to[q + 4] = (ushort)(v + 2); to[q + 5] = (ushort)(v + 3);
        }
    }

    /// <summary>Writes vertices into an allocated mesh from vertex <paramref name="at"/> on.</summary>
    public static void CopyInto(ref Mesh mesh, int at, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<RlColor> colors, ReadOnlySpan<Vector2> terms)
    {
        int c = positions.Length;
        MemoryMarshal.Cast<Vector3, float>(positions).CopyTo(new Span<float>(mesh.Vertices + at * 3, c * 3));
        MemoryMarshal.Cast<Vector3, float>(normals).CopyTo(new Span<float>(mesh.Normals + at * 3, c * 3));
        MemoryMarshal.Cast<RlColor, byte>(colors).CopyTo(new Span<byte>(mesh.Colors + at * 4, c * 4));
        MemoryMarshal.Cast<Vector2, float>(terms).CopyTo(new Span<float>(mesh.TexCoords + at * 2, c * 2));
    }

    /// <summary>
    /// Writes quads into an allocated mesh from vertex <paramref name="at"/> on: the corners' positions,
    /// and each quad's normal, colour and light terms given once for its four corners.
    /// </summary>
    public static void CopyQuadsInto(ref Mesh mesh, int at, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<RlColor> colors, ReadOnlySpan<Vector2> terms)
    {
        int c = positions.Length;
        MemoryMarshal.Cast<Vector3, float>(positions).CopyTo(new Span<float>(mesh.Vertices + at * 3, c * 3));
        var n = new Span<Vector3>((Vector3*)mesh.Normals + at, c);
        var k = new Span<RlColor>((RlColor*)mesh.Colors + at, c);
        var t = new Span<Vector2>((Vector2*)mesh.TexCoords + at, c);
        for (int q = 0; q < normals.Length; q++)
        {
            n.Slice(q * 4, 4).Fill(normals[q]);
            k.Slice(q * 4, 4).Fill(colors[q]);
            t.Slice(q * 4, 4).Fill(terms[q]);
        }
    }

    /// <summary>Parts a builder with a kind fills again before it makes new ones: those of the region it rebuilds.</summary>
    public List<StaticPart> Spare;
    // Scratch of the plane sort, kept for the next part.
    private float[] facePlanes = Array.Empty<float>();
    private int[] faceOrder = Array.Empty<int>();
    private (float, int)[] sortScratch = Array.Empty<(float, int)>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void KeepPart(PartKind k)
    {
        int n = vertexCount;
        var part = TakeSpare(n);
        part.Refill(k, n, min, max);
        int at = 0;
        for (int g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            int count = group.Positions.Count;
            part.Faces.Set(g, at / 4 * 6, count / 4 * 6, group.Low, group.High);
            if (FaceGroups.IsSector(g) && count > 0) part.Faces.SetSector(g, group.Min, group.Max, group.FromAngle, group.ToAngle);
            if (g >= FaceGroups.FirstTilted) part.Faces.SetTilted(g, tilted[g - FaceGroups.FirstTilted]);
            // See-through faces keep the order they came in, which their blending relies on.
            bool sorted = FaceGroups.HasOneNormal(g) && k != PartKind.Clear && count > 0;
            var order = sorted ? NearestLast(group, part.Faces.NormalOf(g), part.Faces.PlanesFor(g, count / 4)) : default;
            if (!sorted) part.Faces.PlanesFor(g, 0);
            // Copied straight into the part in that order. A quad's corners share their normal, colour
            // and light: the part keeps them once.
            for (int q = 0, to = at / 4; q < count / 4; q++, to++)
            {
                int from = (sorted ? order[q] : q) * 4;
                for (int i = 0; i < 4; i++) part.Positions[at + q * 4 + i] = group.Positions[from + i];
                part.Normals[to] = group.Normals[from];
                part.Colors[to] = group.Colors[from];
                part.Terms[to] = group.Terms[from];
            }
            at += count;
            group.Clear();
        }
        Parts.Add(part);
        vertexCount = 0;
        tiltedCount = 0;
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
    }

    /// <summary>The spare with room for <paramref name="vertices"/> (the roomiest else, to be grown), or a new part.</summary>
    private StaticPart TakeSpare(int vertices)
    {
        if (Spare == null || Spare.Count == 0) return new StaticPart();
        // Of the kind first: a part keeps the runs' room of its kind (the sorted planes of its directions).
        int fits = -1, roomiest = -1;
        for (int i = 0; i < Spare.Count; i++)
        {
            int room = Spare[i].Positions.Length;
            if (room >= vertices && (fits < 0 || Better(Spare[i], Spare[fits]))) fits = i;
            if (roomiest < 0 || room > Spare[roomiest].Positions.Length) roomiest = i;
        }
        int pick = fits >= 0 ? fits : roomiest;
        var part = Spare[pick];
        Spare[pick] = Spare[^1];
        Spare.RemoveAt(Spare.Count - 1);
        return part;
    }

    /// <summary>Of two spares that fit, the one of this builder's kind, else the smaller.</summary>
    private bool Better(StaticPart a, StaticPart b)
    {
        bool aKind = a.Kind == kind, bKind = b.Kind == kind;
        if (aKind != bKind) return aKind;
        return a.Positions.Length < b.Positions.Length;
    }

    /// <summary>
    /// The order to put a run of faces of one normal in, by their planes (<see cref="FaceGroups.NearestLast"/>),
    /// with the planes written into <paramref name="planes"/> in that order. For the ground's tops that also puts a
    /// path or a yard laid over the grass before the grass under it, whose hidden pixels the depth test then
    /// rejects before they are shaded.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ReadOnlySpan<int> NearestLast(Group g, Vector3 normal, Span<float> planes)
    {
        int quads = g.Positions.Count / 4;
        if (facePlanes.Length < quads)
        {
            facePlanes = new float[quads * 2];
            faceOrder = new int[quads * 2];
            sortScratch = new (float, int)[quads * 2];
        }
        var unsorted = facePlanes.AsSpan(0, quads);
        for (int q = 0; q < quads; q++) unsorted[q] = Vector3.Dot(normal, g.Positions[q * 4]);
        var order = faceOrder.AsSpan(0, quads);
        FaceGroups.NearestLast(unsorted, order, sortScratch);
        for (int q = 0; q < quads; q++) planes[q] = unsorted[order[q]];
        return order;
    }

    /// <summary>
    /// The six faces of the box that <paramref name="box"/> makes of the unit cube, in drawing
    /// space; faces whose bit is set in <paramref name="hidden"/> are left out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Box(Matrix4x4 box, RlColor color, int hidden = 0)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), box);
        var centre = box.Translation;
        for (int f = 0; f < 6; f++)
        {
            if ((hidden & (1 << f)) != 0) continue;
            var (a, b, cc, d) = FaceCorners(f);
            var n = Vector3.Cross(c[b] - c[a], c[d] - c[a]);
            if (n.LengthSquared() < 1e-20f) continue; // a flat box has no area on this side
            n = Vector3.Normalize(n);
            var mid = (c[a] + c[b] + c[cc] + c[d]) / 4f;
            float outward = Vector3.Dot(n, mid - centre);
            // A flat box has both faces in one plane: the cube's own axis tells them apart.
            if (MathF.Abs(outward) < 1e-7f) outward = Vector3.Dot(n, AxisOf(box, f / 2)) * ((f & 1) == 1 ? 1 : -1);
            if (outward < 0) n = -n;
            Quad(c[a], c[b], c[cc], c[d], n, color);
        }
    }

    /// <summary>Direction of the cube's axis in drawing space, from the other two (so it survives a zero scale).</summary>
    private static Vector3 AxisOf(Matrix4x4 m, int axis)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        return axis switch { 0 => Vector3.Cross(y, z), 1 => Vector3.Cross(z, x), _ => Vector3.Cross(x, y) };
    }

    /// <summary>Corner indices (bit 0 x, bit 1 y, bit 2 z) of face f: 0 -x, 1 +x, 2 -y, 3 +y, 4 -z, 5 +z, in order round the face.</summary>
    public static (int, int, int, int) FaceCorners(int f) => f switch
    {
        0 => (0, 2, 6, 4),
        1 => (1, 3, 7, 5),
        2 => (0, 1, 5, 4),
        3 => (2, 3, 7, 6),
        4 => (0, 1, 3, 2),
        _ => (4, 5, 7, 6),
    };
}

/// <summary>An uploaded mesh and its bounds in drawing space.</summary>
internal readonly record struct GpuMesh(Mesh Mesh, Vector3 Min, Vector3 Max)
{
    public void Unload() => Raylib.UnloadMesh(Mesh);
}
