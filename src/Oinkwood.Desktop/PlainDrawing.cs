using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Oinkwood.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop;

/// <summary>
/// The benchmark's yardstick: the same level, camera and HUD drawn the plainest cheap way we know,
/// so the game's frame is judged against what this machine can draw, not against an empty window.
/// Static boxes are merged once into 8 m chunks with the faces between touching opaque boxes left
/// out, sunlight baked into the vertex colours, one colour-only shader, depth on and blending off,
/// chunks near to far and culled by view, fog reach and the way their faces turn; the moving parts
/// are one buffer of the faces that turn to the eye, rebuilt each frame; the HUD's rectangles and
/// texts plain. What the camera fades is drawn as the game draws it, last, blended and writing no
/// depth, and a faded static model leaves the chunks while it is see-through, so it hides nothing
/// behind it here either. It keeps its own code on purpose: what speeds up the game must not move
/// the yardstick. What it leaves out is decided in <see cref="PlainCulling"/>.
/// </summary>
internal sealed unsafe class PlainDrawing : IDisposable
{
    private const float ChunkSize = 8f;
    private const float Touch = 0.01f;
    private const int MaxMeshVertices = 65532;
    private const int MovingQuads = 16000;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 colour;
        void main() { colour = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    /// <summary>Faces of one chunk turned one way (the six axes, or any way for turned boxes): a range of one mesh's indices.</summary>
    private sealed class Run
    {
        public Mesh Mesh;
        public int First, Count; // indices
        public int Direction; // 0 -x, 1 +x, 2 -y, 3 +y, 4 -z, 5 +z, 6 any
        public float Low = float.MaxValue, High = float.MinValue; // the planes its faces lie in
    }

    private sealed class Chunk
    {
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public readonly List<Run> Runs = new();
        public readonly List<Mesh> Meshes = new();
        public float Distance;
    }

    private struct Box
    {
        public Vector3[] Corners;
        public Vector3 Min, Max;
        public bool AxisAligned, Opaque;
        public RlColor Color;
    }

    private readonly List<Chunk> chunks = new();
    private Chunk[] order = Array.Empty<Chunk>();
    private int visibleCount;
    private readonly Shader shader;
    private readonly int mvpLocation;
    private readonly Scene scene;
    private readonly BoxPoser poser = new();
    private Matrix4x4[] parts = new Matrix4x4[64];
    private readonly Vector3[] corners = new Vector3[8];
    private Mesh moving;
    private int movingQuads, seeThroughQuads;
    private readonly Vector3[] movingPositions = new Vector3[MovingQuads * 4];
    private readonly RlColor[] movingColors = new RlColor[MovingQuads * 4];
    private readonly List<UiDrawItem> hud = new();
    private Camera3D camera;
    private float reach, near, far;
    private Vector3 ambient, sun, toSun;
    private RlColor sky;
    // What the chunks were merged from: the scene's static models as they were switched on, less those faded then.
    private bool built;
    private int builtStaticChanges;
    private readonly HashSet<BoxModel> builtFaded = new();
    private readonly List<BoxModel> fadedNow = new();

    public PlainDrawing(Scene scene, WorldRenderer world, IReadOnlyList<UiDrawItem> hudItems)
    {
        this.scene = scene;
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        Aim(world, hudItems);
        moving = new Mesh { VertexCount = MovingQuads * 4, TriangleCount = MovingQuads * 2 };
        moving.AllocVertices();
        moving.AllocColors();
        moving.AllocIndices();
        for (int q = 0; q < MovingQuads; q++) WriteQuad(moving.Indices + q * 6, q * 4);
        Raylib.UploadMesh(ref moving, true);
    }

    /// <summary>Faces of static scenery this drawing holds, for the benchmark's report.</summary>
    public int StaticFaces { get; private set; }
    public int LastChunksDrawn { get; private set; }
    /// <summary>How often the scenery was merged, the first time included.</summary>
    public int Merges { get; private set; }
    public int LastMovingFaces { get; private set; }

    /// <summary>
    /// Takes the game's last camera, light and HUD, as the naive baseline does, and merges the
    /// scenery again if a static model has switched on or off, or faded or come back, since: the
    /// same picture as the game's, the merging done here, between frames, never in one.
    /// </summary>
    public void Aim(WorldRenderer world, IReadOnlyList<UiDrawItem> hudItems)
    {
        camera = world.LastCamera;
        reach = world.LastReach;
        (near, far) = world.LastClip;
        var rs = scene.RenderSettings;
        ambient = new Vector3(rs.AmbientColor.R, rs.AmbientColor.G, rs.AmbientColor.B);
        sun = new Vector3(rs.SunColor.R, rs.SunColor.G, rs.SunColor.B) * Math.Max(0, rs.SunStrength);
        var d = rs.SunDirection;
        toSun = d.LengthSquared() > 1e-9f ? -Vector3.Normalize(new Vector3(d.X, d.Y, -d.Z)) : Vector3.UnitY;
        sky = StaticWorld.ToRl(rs.SkyColor);
        hud.Clear();
        hud.AddRange(hudItems);
        // Last: the light above is baked into the faces.
        if (SceneryChanged())
        {
            DisposeStatics();
            BuildStatics();
        }
    }

    private RlColor Lit(RlColor c, Vector3 n)
    {
        float skyward = 0.5f + 0.5f * n.Y;
        var light = ambient * (1.67f * (0.6f + 0.4f * skyward)) + sun * (0.3f * MathF.Max(Vector3.Dot(n, toSun), 0f));
        return new RlColor(
            (byte)Math.Clamp(c.R * light.X, 0, 255), (byte)Math.Clamp(c.G * light.Y, 0, 255),
            (byte)Math.Clamp(c.B * light.Z, 0, 255), (byte)255);
    }

    // ---- static scenery, merged once (and again when it changes) ----

    private bool SceneryChanged()
    {
        fadedNow.Clear();
        foreach (var model in scene.Drawables.Faded)
            if (model.GameObject.IsStatic && !model.IsDestroyed) fadedNow.Add(model);
        if (built && builtStaticChanges == scene.Drawables.StaticChanges && fadedNow.Count == builtFaded.Count)
        {
            bool same = true;
            foreach (var model in fadedNow) same &= builtFaded.Contains(model);
            if (same) return false;
        }
        built = true;
        builtStaticChanges = scene.Drawables.StaticChanges;
        builtFaded.Clear();
        builtFaded.UnionWith(fadedNow);
        return true;
    }

    private void BuildStatics()
    {
        Merges++;
        StaticFaces = 0;
        var boxes = new List<Box>();
        var models = scene.Drawables.Models;
        for (int k = 0; k < models.Count; k++)
        {
            var model = models[k];
            var go = model.GameObject;
            if (PlainCulling.RoleOf(model) != PlainRole.Scenery) continue;
            int n = Pose(model, rest: true);
            for (int i = 0; i < n; i++)
            {
                var c = StaticWorld.Multiply(model.Parts[i].Color, model.Tint);
                if (c.A <= 0.004f) continue;
                var m = ToDrawing(parts[i], go.Transform.LocalToWorld);
                var box = new Box { Corners = new Vector3[8], Color = StaticWorld.ToRl(c), Opaque = c.A >= 0.999f };
                box.Min = new Vector3(float.MaxValue);
                box.Max = new Vector3(float.MinValue);
                for (int j = 0; j < 8; j++)
                {
                    box.Corners[j] = Corner(j, m);
                    box.Min = Vector3.Min(box.Min, box.Corners[j]);
                    box.Max = Vector3.Max(box.Max, box.Corners[j]);
                }
                box.AxisAligned = AxisAligned(m);
                boxes.Add(box);
            }
        }

        // Opaque axis-aligned boxes by the ground cells they cover, for finding the faces they hide.
        var cells = new Dictionary<(int, int), List<int>>();
        var large = new List<int>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!b.AxisAligned || !b.Opaque) continue;
            var (x0, z0) = Cell(b.Min);
            var (x1, z1) = Cell(b.Max);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 64) { large.Add(i); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }

        var byChunk = new Dictionary<(int, int), (Chunk chunk, List<Vector3>[] pos, List<RlColor>[] col)>();
        var near = new List<int>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            var (cx, cz) = Cell((b.Min + b.Max) / 2);
            if (!byChunk.TryGetValue((cx, cz), out var entry))
            {
                entry = (new Chunk(), new List<Vector3>[7], new List<RlColor>[7]);
                for (int d = 0; d < 7; d++) { entry.pos[d] = new List<Vector3>(); entry.col[d] = new List<RlColor>(); }
                byChunk[(cx, cz)] = entry;
            }
            entry.chunk.Min = Vector3.Min(entry.chunk.Min, b.Min);
            entry.chunk.Max = Vector3.Max(entry.chunk.Max, b.Max);
            if (b.AxisAligned) Neighbours(b, cells, large, near);
            var centre = (b.Min + b.Max) / 2;
            for (int f = 0; f < 6; f++)
            {
                var (a, bb, cc, dd) = FaceCorners(f);
                var p0 = b.Corners[a]; var p1 = b.Corners[bb]; var p2 = b.Corners[cc]; var p3 = b.Corners[dd];
                var normal = Vector3.Cross(p1 - p0, p3 - p0);
                if (normal.LengthSquared() < 1e-20f) continue;
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, (p0 + p1 + p2 + p3) / 4 - centre) < 0) normal = -normal;
                int direction = 6;
                if (b.AxisAligned)
                {
                    direction = AxisDirection(normal);
                    if (Hidden(b, direction, boxes, near, i)) continue;
                }
                var pos = entry.pos[direction];
                if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0) (p1, p3) = (p3, p1);
                pos.Add(p0); pos.Add(p1); pos.Add(p2); pos.Add(p3);
                var lit = Lit(b.Color, normal);
                for (int j = 0; j < 4; j++) entry.col[direction].Add(lit);
                StaticFaces++;
            }
        }

        foreach (var (chunk, pos, col) in byChunk.Values)
        {
            Upload(chunk, pos, col);
            if (chunk.Runs.Count > 0) chunks.Add(chunk);
        }
        order = new Chunk[chunks.Count];
    }

    private void Neighbours(in Box b, Dictionary<(int, int), List<int>> cells, List<int> large, List<int> into)
    {
        into.Clear();
        into.AddRange(large);
        var (x0, z0) = Cell(b.Min - new Vector3(Touch));
        var (x1, z1) = Cell(b.Max + new Vector3(Touch));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue((x, z), out var list)) into.AddRange(list);
    }

    /// <summary>Whether another opaque box fills the space just outside this face, all across it.</summary>
    private static bool Hidden(in Box b, int direction, List<Box> boxes, List<int> near, int self)
    {
        int axis = direction / 2;
        bool plus = (direction & 1) == 1;
        float plane = plus ? Along(b.Max, axis) : Along(b.Min, axis);
        float outside = plus ? plane + Touch : plane - Touch;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        foreach (int k in near)
        {
            if (k == self) continue;
            var o = boxes[k];
            if (Along(o.Min, axis) > Math.Min(plane, outside) + Touch / 2 || Along(o.Max, axis) < Math.Max(plane, outside) - Touch / 2) continue;
            if (Along(o.Min, u) <= Along(b.Min, u) + Touch && Along(o.Max, u) >= Along(b.Max, u) - Touch
                && Along(o.Min, v) <= Along(b.Min, v) + Touch && Along(o.Max, v) >= Along(b.Max, v) - Touch)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A chunk's faces in as few meshes as the 16-bit indices allow, each direction's faces side by
    /// side, so a frame draws a chunk's faces turned to the eye with one call per run and no state change.
    /// </summary>
    private static void Upload(Chunk chunk, List<Vector3>[] positions, List<RlColor>[] colors)
    {
        var meshPositions = new List<Vector3>();
        var meshColors = new List<RlColor>();
        var pending = new List<Run>();
        for (int d = 0; d < 7; d++)
        {
            for (int at = 0; at < positions[d].Count;)
            {
                if (meshPositions.Count == MaxMeshVertices) Finish(chunk, meshPositions, meshColors, pending);
                int count = Math.Min(positions[d].Count - at, MaxMeshVertices - meshPositions.Count);
                var run = new Run { Direction = d, First = meshPositions.Count / 4 * 6, Count = count / 4 * 6 };
                for (int i = at; i < at + count; i++)
                {
                    if (d < 6)
                    {
                        float plane = Along(positions[d][i], d / 2);
                        run.Low = MathF.Min(run.Low, plane);
                        run.High = MathF.Max(run.High, plane);
                    }
                    meshPositions.Add(positions[d][i]);
                    meshColors.Add(colors[d][i]);
                }
                pending.Add(run);
                at += count;
            }
        }
        if (meshPositions.Count > 0) Finish(chunk, meshPositions, meshColors, pending);
    }

    private static void Finish(Chunk chunk, List<Vector3> positions, List<RlColor> colors, List<Run> runs)
    {
        int count = positions.Count;
        var mesh = new Mesh { VertexCount = count, TriangleCount = count / 2 };
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            var c = colors[i];
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int q = 0; q < count / 4; q++) WriteQuad(mesh.Indices + q * 6, q * 4);
        Raylib.UploadMesh(ref mesh, false);
        foreach (var run in runs)
        {
            run.Mesh = mesh;
            chunk.Runs.Add(run);
        }
        chunk.Meshes.Add(mesh);
        positions.Clear();
        colors.Clear();
        runs.Clear();
    }

    // ---- the frame ----

    public void Draw() => Draw(null);

    /// <summary>One frame; with a path, what it drew is saved there before it is shown.</summary>
    public void Draw(string screenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(sky);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // One shader and one transform for everything: the scenery is in world space already.
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(mvpLocation, mvp);
        DrawStatics();
        DrawMoving();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        DrawHud();
        if (screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    private void DrawStatics()
    {
        var eye = camera.Position;
        Span<Vector4> planes = stackalloc Vector4[4];
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        PlainCulling.SidePlanes(planes, camera.Position, camera.Target, camera.Up, camera.FovY, aspect);
        visibleCount = 0;
        foreach (var chunk in chunks)
        {
            if (!PlainCulling.ChunkDrawn(planes, eye, reach, chunk.Min, chunk.Max, out float d)) continue;
            chunk.Distance = d;
            // Near first, so the depth test throws away what is behind before it is shaded.
            int at = visibleCount++;
            while (at > 0 && order[at - 1].Distance > d) { order[at] = order[at - 1]; at--; }
            order[at] = chunk;
        }
        uint bound = 0;
        for (int i = 0; i < visibleCount; i++)
            foreach (var run in order[i].Runs)
            {
                if (!PlainCulling.Faces(run.Direction, run.Low, run.High, eye)) continue;
                if (run.Mesh.VaoId != bound) Rlgl.EnableVertexArray(bound = run.Mesh.VaoId);
                Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
            }
        LastChunksDrawn = visibleCount;
    }

    private void DrawMoving()
    {
        movingQuads = 0;
        var models = scene.Drawables.Models;
        for (int k = 0; k < models.Count && movingQuads < MovingQuads - 6; k++)
            if (PlainCulling.RoleOf(models[k]) == PlainRole.Moving) AddFrontFaces(models[k]);
        int opaque = movingQuads;
        // The faded, static or moving, after everything: what stands behind them still shows.
        var faded = scene.Drawables.Faded;
        for (int k = 0; k < faded.Count && movingQuads < MovingQuads - 6; k++)
            if (PlainCulling.RoleOf(faded[k]) == PlainRole.SeeThrough) AddFrontFaces(faded[k]);
        seeThroughQuads = movingQuads - opaque;
        LastMovingFaces = movingQuads;
        if (movingQuads == 0) return;
        fixed (Vector3* p = movingPositions) Raylib.UpdateMeshBuffer(moving, 0, p, movingQuads * 4 * sizeof(Vector3), 0);
        fixed (RlColor* c = movingColors) Raylib.UpdateMeshBuffer(moving, 3, c, movingQuads * 4 * sizeof(RlColor), 0);
        Rlgl.EnableVertexArray(moving.VaoId);
        if (opaque > 0) Rlgl.DrawVertexArrayElements(0, opaque * 6, null);
        if (seeThroughQuads == 0) return;
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DrawVertexArrayElements(opaque * 6, seeThroughQuads * 6, null);
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
    }

    /// <summary>The model's faces turned to the eye into the moving buffer, at its opacity.</summary>
    private void AddFrontFaces(BoxModel model)
    {
        var eye = camera.Position;
        var go = model.GameObject;
        var toWorld = go.Transform.LocalToWorld;
        var origin = toWorld.Translation;
        if (!PlainCulling.MoverInReach(new Vector3(origin.X, origin.Y, -origin.Z), eye, reach)) return;
        int n = Pose(model, rest: go.IsStatic);
        for (int i = 0; i < n && movingQuads < MovingQuads - 6; i++)
        {
            var c = StaticWorld.Multiply(model.Parts[i].Color, model.Tint);
            if (c.A <= PlainCulling.Invisible) continue;
            var m = ToDrawing(parts[i], toWorld);
            for (int j = 0; j < 8; j++) corners[j] = Corner(j, m);
            var centre = m.Translation;
            var colour = StaticWorld.ToRl(c);
            byte alpha = (byte)Math.Clamp(c.A * model.Opacity * 255f, 0f, 255f);
            for (int f = 0; f < 6; f++)
            {
                var (a, b, cc, d) = FaceCorners(f);
                var p0 = corners[a]; var p1 = corners[b]; var p2 = corners[cc]; var p3 = corners[d];
                var normal = Vector3.Cross(p1 - p0, p3 - p0);
                if (normal.LengthSquared() < 1e-20f) continue;
                var mid = (p0 + p1 + p2 + p3) / 4;
                if (Vector3.Dot(normal, mid - centre) < 0) normal = -normal;
                if (Vector3.Dot(normal, eye - mid) <= 0) continue; // turned away: never seen
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0) (p1, p3) = (p3, p1);
                int v = movingQuads * 4;
                movingPositions[v] = p0; movingPositions[v + 1] = p1; movingPositions[v + 2] = p2; movingPositions[v + 3] = p3;
                var lit = Lit(colour, normal);
                if (model.Opacity < 1f) lit.A = alpha;
                movingColors[v] = lit; movingColors[v + 1] = lit; movingColors[v + 2] = lit; movingColors[v + 3] = lit;
                movingQuads++;
            }
        }
    }

    private void DrawHud()
    {
        var font = Raylib.GetFontDefault();
        foreach (var item in hud)
        {
            var c = StaticWorld.ToRl(item.Color);
            if (item.Kind == UiDrawKind.Text)
            {
                if (string.IsNullOrEmpty(item.Text) || c.A == 0) continue;
                Raylib.DrawTextEx(font, item.Text, new Vector2(item.X, item.Y), item.FontSize, item.FontSize / 10, c);
            }
            else if (c.A > 0)
                Raylib.DrawRectangle((int)item.X, (int)item.Y, (int)item.Width, (int)item.Height, c);
        }
    }

    // ---- geometry ----

    private int Pose(BoxModel model, bool rest)
    {
        if (parts.Length < model.Parts.Count) parts = new Matrix4x4[model.Parts.Count * 2];
        return rest ? poser.PoseRest(model, parts) : poser.Pose(model, parts);
    }

    private static Matrix4x4 ToDrawing(Matrix4x4 part, Matrix4x4 toWorld) => StaticWorld.Mirror * part * toWorld * StaticWorld.Mirror;

    private static Vector3 Corner(int i, Matrix4x4 m) =>
        Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);

    private static (int, int, int, int) FaceCorners(int f) => f switch
    {
        0 => (0, 2, 6, 4),
        1 => (1, 3, 7, 5),
        2 => (0, 1, 5, 4),
        3 => (2, 3, 7, 6),
        4 => (0, 1, 3, 2),
        _ => (4, 5, 7, 6),
    };

    private static bool AxisAligned(Matrix4x4 m)
    {
        const float e = 1e-4f;
        return MathF.Abs(m.M12) < e && MathF.Abs(m.M13) < e && MathF.Abs(m.M21) < e
            && MathF.Abs(m.M23) < e && MathF.Abs(m.M31) < e && MathF.Abs(m.M32) < e;
    }

    private static int AxisDirection(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X > 0 ? 1 : 0;
        if (a.Y >= a.Z) return n.Y > 0 ? 3 : 2;
        return n.Z > 0 ? 5 : 4;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));

    private static void WriteQuad(ushort* at, int v)
    {
        at[0] = (ushort)v; at[1] = (ushort)(v + 1); at[2] = (ushort)(v + 2);
        at[3] = (ushort)v; at[4] = (ushort)(v + 2); at[5] = (ushort)(v + 3);
    }

    private void DisposeStatics()
    {
        foreach (var chunk in chunks)
            foreach (var mesh in chunk.Meshes) Raylib.UnloadMesh(mesh);
        chunks.Clear();
    }

    public void Dispose()
    {
        DisposeStatics();
        Raylib.UnloadMesh(moving);
        Raylib.UnloadShader(shader);
    }
}
