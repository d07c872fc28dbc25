using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Rendering;

/// <summary>What a piece of merged scenery is, which decides when it is drawn.</summary>
internal enum PartKind
{
    /// <summary>What stands: houses, trees, fences. Drawn first, near to far.</summary>
    Standing,
    /// <summary>Ground and what lies flat on it: drawn after what stands on it, so the hidden part is never shaded.</summary>
    Ground,
    /// <summary>See-through boxes: drawn last, over everything behind them.</summary>
    Clear,
}

/// <summary>
/// The merged faces of one kind of one region, kept on the CPU with their faces in runs by the way
/// they face (<see cref="FaceGroups"/>); a <see cref="StaticChunk"/> holds it on the GPU.
/// </summary>
internal sealed class StaticPart
{
    public PartKind Kind;
    // Only the first VertexCount (and a quarter of that) are this part's: a region rebuilt fills its parts
    // again, growing them only when it needs more room, so fading a tree in and out makes no garbage.
    public Vector3[] Positions = Array.Empty<Vector3>(); // four corners a quad
    // One a quad, shared by its four corners.
    public Vector3[] Normals = Array.Empty<Vector3>();
    public RlColor[] Colors = Array.Empty<RlColor>();
    public Vector2[] Terms = Array.Empty<Vector2>();
    public readonly FaceGroups Faces = new(); // index runs counted from this part's own first vertex
    public Vector3 Min, Max; // drawing space
    public StaticChunk Chunk;
    // The chunk it was in last: a region rebuilt goes back there when it fits, so only that chunk is uploaded again.
    public StaticChunk Home;
    public int BaseVertex;
    // The variant drawn instead from far away (FarDetail), when it has one; null there means nothing is left to draw.
    public bool HasFar;
    public StaticPart Far;

    public int VertexCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => Positions.AsSpan(0, VertexCount);

    /// <summary>Makes the part ready to be filled with <paramref name="vertices"/> vertices, forgetting what it held.</summary>
    public void Refill(PartKind kind, int vertices, Vector3 min, Vector3 max)
    {
        Kind = kind;
        if (Positions.Length < vertices)
        {
            // A little over, so a region that gains a few faces back when a tree rejoins still fits.
            int room = (vertices + vertices / 4 + 3) / 4 * 4;
            Positions = new Vector3[room];
            Normals = new Vector3[room / 4];
            Colors = new RlColor[room / 4];
            Terms = new Vector2[room / 4];
        }
        VertexCount = vertices;
        Min = min; Max = max;
        HasFar = false;
        Far = null;
    }

    /// <summary>What to draw of this part from <paramref name="distance"/> away, the eye at height <paramref name="eyeY"/>: itself, its far variant, or nothing (null).</summary>
    public StaticPart From(float distance, float eyeY) => HasFar && FarDetail.Applies(distance, eyeY, Min.Y, Max.Y) ? Far : this;
}

/// <summary>
/// Up to 65,532 vertices of many regions in one GPU buffer. Every frame the faces that can be seen
/// (regions in view, directions facing the eye) are written into its index buffer in the order they
/// are to be drawn, so all the scenery of a chunk goes to the graphics driver in a few calls: the
/// software rasteriser pays dearly for each call, and for each vertex handed over.
/// </summary>
internal sealed unsafe class StaticChunk : IDisposable
{
    /// <summary>The order the kinds of runs are drawn in; the lamp variants use the per-pixel shader.</summary>
    /// <remarks>Daylight scenery comes in two runs: the tops, which get the cells, and the rest, with a cheaper shader.</remarks>
    public enum Segment { StandingTops, StandingSides, GroundTops, GroundSides, OpaqueLamp, ClearFast, ClearLamp }
    public const int SegmentCount = 7;

    public readonly List<StaticPart> Parts = new();
    public int Vertices { get; private set; }
    public bool Stale { get; private set; } = true;

    private Mesh mesh;
    private bool uploaded;
    private ushort[][] segments = new ushort[SegmentCount][];
    private readonly int[] segmentLength = new int[SegmentCount];
    private readonly int[] segmentStart = new int[SegmentCount];
    private ushort[] frame = Array.Empty<ushort>();

    public StaticChunk()
    {
        for (int i = 0; i < SegmentCount; i++) segments[i] = new ushort[256];
    }

    public bool Fits(int vertices) => Vertices + vertices <= MeshBuilder.MaxVertices;

    public void Add(StaticPart part)
    {
        Parts.Add(part);
        part.Chunk = this;
        part.Home = this;
        Vertices += part.VertexCount;
        Stale = true;
    }

    public void Remove(StaticPart part)
    {
        if (!Parts.Remove(part)) return;
        part.Chunk = null;
        Vertices -= part.VertexCount;
        Stale = true;
    }

    /// <summary>Uploads the parts' vertices again after parts came or went.</summary>
    public void Upload()
    {
        Stale = false;
        Unload();
        int n = Vertices;
        if (n == 0) return;
        mesh = MeshBuilder.NewQuadMesh(n);
        int at = 0;
        foreach (var p in Parts)
        {
            p.BaseVertex = at;
            int quads = p.VertexCount / 4;
            MeshBuilder.CopyQuadsInto(ref mesh, at, p.Corners, p.Normals.AsSpan(0, quads), p.Colors.AsSpan(0, quads), p.Terms.AsSpan(0, quads));
            at += p.VertexCount;
        }
        // Room for every face at once: the frame's indices are written over it.
        MeshBuilder.WriteQuads(new Span<ushort>(mesh.Indices, n / 4 * 6), 0);
        Raylib.UploadMesh(ref mesh, true);
        // The parts keep the vertices and each frame writes its own indices: the mesh's copies can go.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Indices); mesh.Indices = null;
        uploaded = true;
        if (frame.Length < n / 4 * 6) frame = new ushort[Room(frame.Length, n / 4 * 6)];
        ReserveRuns();
        reserved = true;
    }

    // A region rebuilt as a tree fades can give a run a few more faces (what the tree hid shows again):
    // the runs are sized with an eighth to spare, and one that must grow all the same gets a quarter more.
    private bool reserved;

    private int Room(int had, int needed) =>
        Math.Min(reserved ? Math.Max(needed, had + had / 4) : needed + needed / 8, MeshBuilder.MaxVertices / 4 * 6);

    /// <summary>
    /// Room in each run for the most it can be given in a frame (every part at most once), so that
    /// turning the view towards more scenery never grows one mid-play.
    /// </summary>
    private void ReserveRuns()
    {
        int standing = 0, ground = 0, clear = 0;
        foreach (var p in Parts)
        {
            int indices = p.VertexCount / 4 * 6;
            if (p.Kind == PartKind.Standing) standing += indices;
            else if (p.Kind == PartKind.Ground) ground += indices;
            else clear += indices;
        }
        // Far tops go with the sides, so either run of a kind may get all of its faces.
        Reserve(Segment.StandingTops, standing);
        Reserve(Segment.StandingSides, standing);
        Reserve(Segment.GroundTops, ground);
        Reserve(Segment.GroundSides, ground);
        Reserve(Segment.OpaqueLamp, standing + ground);
        Reserve(Segment.ClearFast, clear);
        Reserve(Segment.ClearLamp, clear);
    }

    private void Reserve(Segment segment, int indices)
    {
        ref var list = ref segments[(int)segment];
        if (list.Length < indices) list = new ushort[Room(list.Length, indices)];
    }

    public void BeginFrame() => Array.Clear(segmentLength);

    /// <summary>Adds the part's faces that can face the eye to the frame's run of <paramref name="segment"/>; returns the vertices added.</summary>
    public int Append(StaticPart part, Segment segment, Vector3 eye)
    {
        var faces = part.Faces;
        int added = 0;
        for (int g = 0; g < FaceGroups.Count; g++)
        {
            var (firstIndex, count) = faces.Visible(g, eye);
            if (count == 0) continue;
            int s = (int)segment;
            // Sides leave the run of tops for their own.
            if (g != FaceGroups.Up && segment is Segment.StandingTops or Segment.GroundTops) s++;
            ref var list = ref segments[s];
            int length = segmentLength[s];
            if (list.Length < length + count) Array.Resize(ref list, Math.Max(list.Length * 2, length + count));
            int firstVertex = part.BaseVertex + firstIndex / 6 * 4;
            MeshBuilder.WriteQuads(list.AsSpan(length, count), firstVertex);
            segmentLength[s] = length + count;
            added += count / 6 * 4;
        }
        return added;
    }

    /// <summary>Hands this frame's runs to the GPU, one after the other.</summary>
    public void UploadFrame()
    {
        if (!uploaded) return;
        int at = 0;
        for (int s = 0; s < SegmentCount; s++)
        {
            segmentStart[s] = at;
            segments[s].AsSpan(0, segmentLength[s]).CopyTo(frame.AsSpan(at));
            at += segmentLength[s];
        }
        if (at == 0) return;
        // The index buffer belongs to the chunk's vertex array: bound through it, so no other array's binding changes.
        Rlgl.EnableVertexArray(mesh.VaoId);
        fixed (ushort* p = frame)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], p, at * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    public bool Has(Segment segment) => uploaded && segmentLength[(int)segment] > 0;

    /// <summary>Draws one run with whatever shader is bound.</summary>
    public void Draw(Segment segment)
    {
        int s = (int)segment;
        if (!uploaded || segmentLength[s] == 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(segmentStart[s], segmentLength[s], null);
        Rlgl.DisableVertexArray();
    }

    private void Unload()
    {
        if (!uploaded) return;
        Raylib.UnloadMesh(mesh);
        uploaded = false;
    }

    public void Dispose() => Unload();
}
