using System.Numerics;
using System.Runtime.CompilerServices;
using Oinkwood.Platform;
using Raylib_cs;
using GameCamera = Oinkwood.Platform.Camera;
using RlColor = Raylib_cs.Color;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Draws a scene's box models. The world is left-handed (+z forward, +x right) and the GPU
/// right-handed, so everything is drawn mirrored in z: a model matrix M becomes S·M·S with
/// S = scale(1, 1, -1), which keeps faces wound the right way, and the camera is mirrored alike.
/// Static scenery comes from merged meshes; every part of the moving models is the one shared
/// cube under its own matrix (object transform times the part's pose from the
/// <see cref="BoxPoser"/>), all of them in one instanced call, with a soft shadow on the ground below.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const float CellShade = 0.025f;
    private const float ShadowAlpha = 0.32f;
    private const int ShadowSegments = 12;

    private static readonly Matrix4x4 S = StaticWorld.Mirror;

    private readonly Log log;
    private readonly SpritePass sprites;
    private readonly WorldShader fastShader, flatShader, fastInstancedShader;
    // Compiled when a lamp first comes into reach: most levels are played by day, and each program
    // costs the start its compile and the driver its memory for the whole run.
    private WorldShader lampShader, lampInstancedShader;
    private WorldShader LampShader => lampShader ??= new WorldShader(instanced: false, lamps: true);
    private WorldShader LampInstancedShader => lampInstancedShader ??= new WorldShader(instanced: true, lamps: true);
    private WorldShader instancedShader; // this frame's: lamps in reach or not
    private readonly Mesh cube;
    private Material instancedMaterial;
    // The per-frame lists start with room for a crowd: growing one mid-play is garbage.
    private Matrix4x4[] instances = new Matrix4x4[1024];
    private readonly List<(float distance, StaticPart part)> visibleStatics = new();
    private static readonly Comparison<(float distance, StaticPart part)> NearFirst = DrawnFirst;

    /// <summary>
    /// What stands and what is see-through near to far. The ground highest first: seen from above, a
    /// path or a yard hides the grass under it, and a wide field of grass is as near as the ground
    /// under the eye, so by distance alone it came first and everything lying on it was shaded twice.
    /// </summary>
    private static int DrawnFirst((float distance, StaticPart part) a, (float distance, StaticPart part) b)
    {
        bool ga = a.part.Kind == PartKind.Ground, gb = b.part.Kind == PartKind.Ground;
        if (ga != gb) return ga ? 1 : -1;
        if (ga)
        {
            int byHeight = b.part.Max.Y.CompareTo(a.part.Max.Y);
            if (byHeight != 0) return byHeight;
        }
        return a.distance.CompareTo(b.distance);
    }
    private readonly BoxPoser poser = new();
    private Matrix4x4[] boxes = new Matrix4x4[32];
    private readonly Dictionary<BoxModel, (int version, Vector3 centre, float radius, float footprint)> extents = new(1024);
    private readonly List<(Vector3 centre, float radius, float alpha)> shadows = new(512);
    private readonly List<BoxModel> movers = new(1024);
    // Models the camera is seeing through now, moving or static: drawn after everything, blended, writing no depth.
    private readonly List<BoxModel> seeThrough = new(64);
    private int seeThroughCount;
    private readonly List<BoxModel> forgotten = new(1024);
    private int liveMovers;
    private StaticWorld statics;
    private Scene scene;
    private bool sceneryReported;
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly FrameHelper helper = new("World preparation");
    private readonly Action prepareMoving;
    private Action alongside;
    private Scene movingScene;
    private Vector3 movingEye;
    private float movingReach;

    public WorldRenderer(Log log)
    {
        this.log = log;
        sprites = new SpritePass(log);
        fastShader = new WorldShader(instanced: false, lamps: false);
        flatShader = new WorldShader(instanced: false, lamps: false, cells: false);
        fastInstancedShader = new WorldShader(instanced: true, lamps: false);
        instancedShader = fastInstancedShader;
        shadowMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        var b = new MeshBuilder();
        // Only the +x, +y and +z faces: each part is mirrored so that these are the three it shows the eye.
        b.Box(Matrix4x4.Identity, RlColor.White, hidden: 0b010101);
        b.Flush();
        cube = b.Meshes[0].Mesh;
        prepareMoving = PrepareMoving;
    }

    /// <summary>Counts of the last frame, for the log and the benchmark.</summary>
    public int DrawnParts { get; private set; }
    public int DrawnStaticMeshes { get; private set; }
    public int DrawnStaticVertices { get; private set; }
    public int StaticMeshCount => statics?.MeshCount ?? 0;
    public int StaticVertexCount => statics?.VertexCount ?? 0;
    /// <summary>The camera of the last frame in drawing space, and how far it could see: the benchmark's baselines draw from it.</summary>
    public Camera3D LastCamera { get; private set; }
    public float LastReach { get; private set; }
    public (float near, float far) LastClip { get; private set; }

    // What Prepare worked out for this frame's Draw.
    private bool prepared;
    private RenderSettings frameSettings;
    private Vector3 frameToSun;
    private float frameFogStart, frameFogEnd, frameReach;
    private View frameView;
    private int shadowVertices, moverCount;

    /// <summary>
    /// The CPU half of a frame: what is in view, the scenery's faces, the moving parts' matrices and
    /// the shadows. Done before the frame's first drawing call, it overlaps the tail of the previous
    /// frame's present, which that first call has to wait for. The moving models' share, and then
    /// <paramref name="alongside"/> if given, go on on a helper thread while <see cref="Draw"/> hands
    /// the scenery over; until Draw returns the scene must not change.
    /// </summary>
    public void Prepare(Scene current, int width, int height, Action alongside = null)
    {
        helper.Wait();
        if (current != scene) Adopt(current, new StaticWorld(), reported: false);
        var rs = current.RenderSettings;
        long syncStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var toSun = ToSun(rs);
        if (statics.Sync(current, toSun) && !sceneryReported)
        {
            sceneryReported = true;
            Report(log, current, statics, System.Diagnostics.Stopwatch.GetElapsedTime(syncStart).TotalMilliseconds);
        }

        var view = ViewOf(current);
        float fogStart = rs.Fog ? rs.FogStart : 1e6f;
        float fogEnd = rs.Fog ? MathF.Max(rs.FogEnd, rs.FogStart + 0.01f) : 1e6f + 1;
        float reach = MathF.Min(view.Far, rs.Fog ? fogEnd : view.Far);

        var camera = new Camera3D
        {
            Position = Flip(view.Position),
            Target = Flip(view.Position + view.Forward),
            Up = Flip(view.Up),
            FovY = view.Fov,
            Projection = CameraProjection.Perspective,
        };
        LastCamera = camera;
        LastReach = reach;
        LastClip = (view.Near, view.Far);
        BuildFrustum(camera, width / (float)Math.Max(1, height), view.Near, view.Far);

        lampsInReach = SetLamps(rs, view.Position, reach);
        farScale = FarDetail.DistanceScale(view.Fov, height);
        PrepareStatics(camera.Position, reach);
        frameSettings = rs;
        frameToSun = toSun;
        frameFogStart = fogStart; frameFogEnd = fogEnd; frameReach = reach;
        frameView = view;
        prepared = true;
        movingScene = current;
        movingEye = camera.Position;
        movingReach = reach;
        this.alongside = alongside;
        helper.Start(prepareMoving);
    }

    /// <summary>
    /// Merges <paramref name="current"/>'s scenery without the graphics driver, on any thread: the level's
    /// start does it while the window opens, and <see cref="Adopt"/> then hands it to the renderer.
    /// The scene must not change meanwhile.
    /// </summary>
    public static StaticWorld MergeAhead(Scene current, Log log)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var merged = new StaticWorld();
        merged.Merge(current, ToSun(current.RenderSettings));
        Report(log, current, merged, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return merged;
    }

    /// <summary>Draws <paramref name="current"/> from <paramref name="merged"/> (its scenery, merged ahead); the first frame uploads it.</summary>
    public void Adopt(Scene current, StaticWorld merged) => Adopt(current, merged, reported: true);

    private void Adopt(Scene current, StaticWorld merged, bool reported)
    {
        helper.Wait();
        if (statics != merged) statics?.Dispose();
        statics = merged;
        extents.Clear();
        scene = current;
        sceneryReported = reported;
    }

    private static void Report(Log log, Scene current, StaticWorld merged, double ms) =>
        log.Info($"Scenery of '{current.Name}' merged in {ms:0} ms: {merged.VertexCount} vertices (far variants {merged.FarVertexCount}) in {merged.MeshCount} meshes over {merged.RegionCount} regions");

    /// <summary>Towards the sun in drawing space: what the scenery's light is baked from.</summary>
    private static Vector3 ToSun(RenderSettings rs) =>
        rs.SunDirection.LengthSquared() > 1e-9f ? -Vector3.Normalize(Flip(rs.SunDirection)) : Vector3.UnitY;

    /// <summary>On the helper thread: touches only the moving models, the shadows' arrays and what the caller gave.</summary>
    private void PrepareMoving()
    {
        CollectMovers(movingScene, movingEye, movingReach);
        CollectSeeThrough(movingScene, movingEye, movingReach);
        PrepareShadows(movingEye, frameFogStart, frameFogEnd);
        PoseMovers(movingEye);
        var then = alongside;
        alongside = null;
        movingScene = null;
        then?.Invoke();
    }

    public void Draw(Scene current, int width, int height)
    {
        if (!prepared || current != scene) Prepare(current, width, height);
        prepared = false;
        try { DrawPrepared(current, width, height); }
        finally { helper.Wait(); }
    }

    private void DrawPrepared(Scene current, int width, int height)
    {
        var rs = frameSettings;
        var toSun = frameToSun;
        float fogStart = frameFogStart, fogEnd = frameFogEnd;
        var camera = LastCamera;
        // The sky fades into the fog colour at the horizon, so far scenery dissolves into it. The window
        // is cleared to the band that covers more of it; the rest is filled where the scenery leaves gaps.
        var sky = StaticWorld.ToRl(rs.SkyColor);
        RlColor? fog = rs.Fog ? StaticWorld.ToRl(rs.FogColor) : null;
        var bands = SkyBands.Of(frameView.Forward.Y, frameView.Fov, height);
        Gl.Clear(bands.ClearColor(sky, fog, height));
        Rlgl.SetClipPlanes(frameView.Near, frameView.Far);
        // Scenery only pays for lamps per pixel in the regions their light reaches; moving parts are
        // one call, lit per pixel when any lamp is in reach.
        instancedShader = lampsInReach ? LampInstancedShader : fastInstancedShader;
        instancedMaterial.Shader = instancedShader.Shader;
        fastShader.SetScene(rs, toSun, camera.Position, fogStart, fogEnd);
        fastShader.SetCellShade(CellShade);
        flatShader.SetScene(rs, toSun, camera.Position, fogStart, fogEnd);
        instancedShader.SetScene(rs, toSun, camera.Position, fogStart, fogEnd);
        if (lampsInReach)
        {
            LampShader.SetScene(rs, toSun, camera.Position, fogStart, fogEnd);
            LampShader.SetCellShade(CellShade);
            LampShader.SetLamps(lamps);
            instancedShader.SetCellShade(0);
            instancedShader.SetLamps(lamps);
        }

        Raylib.BeginMode3D(camera);
        DrawStatics(seeThrough: false);
        skyPass.Draw(sky, fog, bands, height);
        DrawStatics(seeThrough: true);
        // The rasteriser's threads start on the scenery now, while this thread works out the rest.
        Gl.Flush();
        helper.Wait();
        DrawShadows();
        DrawMovers();
        sprites.Draw(current.Runtime.Atlases, camera.Position, camera.Target, frameReach);
        Raylib.EndMode3D();
    }

    private bool lampsInReach;
    // How much farther a distance counts in this window than in the view the far variants are made for.
    private float farScale = 1;

    private bool LampReaches(StaticPart m)
    {
        foreach (var (p, range, _) in lamps)
            if (DistanceToBox(p, m.Min, m.Max) < range) return true;
        return false;
    }

    private readonly SkyPass skyPass = new();

    private static readonly StaticChunk.Segment[] DrawOrder =
    {
        StaticChunk.Segment.StandingSides, StaticChunk.Segment.StandingTops,
        StaticChunk.Segment.GroundSides, StaticChunk.Segment.GroundTops,
        StaticChunk.Segment.OpaqueLamp, StaticChunk.Segment.ClearFast, StaticChunk.Segment.ClearLamp,
    };

    /// <summary>
    /// The scenery in view, near to far: what stands, then the ground it hides, then what lamps
    /// light, then what is see-through. Each chunk gets this frame's faces in that order and draws
    /// each kind in one call, and only the faces turned towards the eye are handed over.
    /// </summary>
    // Run once a frame over every model: compiled quickly at first, it was compiled again in the
    // middle of its loop a few seconds in, a frame of several ms; optimised from the start instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareStatics(Vector3 eye, float reach)
    {
        visibleStatics.Clear();
        var parts = statics.Parts;
        if (visibleStatics.Capacity < parts.Count) visibleStatics.Capacity = parts.Count;
        for (int i = 0; i < parts.Count; i++)
        {
            var m = parts[i];
            if (!BoxVisible(m.Min, m.Max)) continue;
            float d = DistanceToBox(eye, m.Min, m.Max);
            if (d <= reach) visibleStatics.Add((d, m));
        }
        visibleStatics.Sort(NearFirst);
        var chunks = statics.Chunks;
        for (int ci = 0; ci < chunks.Count; ci++) chunks[ci].BeginFrame();
        int vertices = 0;
        foreach (var (distance, near) in visibleStatics)
        {
            if (near.From(distance * farScale, eye.Y) is not { } m) continue; // far away: drawn without its sub-pixel detail
            bool lit = lampsInReach && LampReaches(m);
            // Beyond the cells' reach a top is one flat colour: it goes with the sides, whose shader
            // carries fewer values per triangle and works out no cell per pixel, for the same picture.
            bool cellsFaded = distance >= WorldShader.CellFadeDistance + 0.5f;
            var segment = m.Kind switch
            {
                PartKind.Clear => lit ? StaticChunk.Segment.ClearLamp : StaticChunk.Segment.ClearFast,
                _ when lit => StaticChunk.Segment.OpaqueLamp,
                PartKind.Ground => cellsFaded ? StaticChunk.Segment.GroundSides : StaticChunk.Segment.GroundTops,
                _ => cellsFaded ? StaticChunk.Segment.StandingSides : StaticChunk.Segment.StandingTops,
            };
            vertices += m.Chunk.Append(m, segment, eye);
        }
        DrawnStaticVertices = vertices;
        DrawnStaticMeshes = visibleStatics.Count;
    }

    /// <summary>The opaque segments (the frame's faces uploaded first), or the see-through ones, which go over the sky.</summary>
    private void DrawStatics(bool seeThrough)
    {
        var chunks = statics.Chunks;
        Rlgl.DrawRenderBatchActive();
        if (!seeThrough)
            for (int ci = 0; ci < chunks.Count; ci++) chunks[ci].UploadFrame();
        foreach (var segment in DrawOrder)
        {
            bool clear = segment is StaticChunk.Segment.ClearFast or StaticChunk.Segment.ClearLamp;
            if (clear != seeThrough) continue;
            bool any = false;
            for (int ci = 0; ci < chunks.Count; ci++) any |= chunks[ci].Has(segment);
            if (!any) continue;
            var pick = segment switch
            {
                StaticChunk.Segment.OpaqueLamp or StaticChunk.Segment.ClearLamp => LampShader,
                StaticChunk.Segment.StandingSides or StaticChunk.Segment.GroundSides => flatShader,
                _ => fastShader,
            };
            BindStaticShader(pick.Shader);
            // Opaque faces need no blending, which costs the rasteriser a read of every pixel they cover.
            if (!clear) Rlgl.DisableColorBlend();
            for (int ci = 0; ci < chunks.Count; ci++) chunks[ci].Draw(segment);
            if (!clear) Rlgl.EnableColorBlend();
            UnbindStaticShader();
        }
    }

    /// <summary>What drawing a mesh through the window library would set: the scenery is already in world space.</summary>
    private void BindStaticShader(Shader s)
    {
        Rlgl.EnableShader(s.Id);
        var view = Rlgl.GetMatrixModelview();
        var mvp = Raymath.MatrixMultiply(view, Rlgl.GetMatrixProjection());
        SetMatrix(s, ShaderLocationIndex.MatrixMvp, mvp);
        SetMatrix(s, ShaderLocationIndex.MatrixModel, Matrix4x4.Identity);
        SetMatrix(s, ShaderLocationIndex.MatrixNormal, Matrix4x4.Identity);
        SetMatrix(s, ShaderLocationIndex.MatrixView, view);
        SetMatrix(s, ShaderLocationIndex.MatrixProjection, Rlgl.GetMatrixProjection());
        int colour = s.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    private static void SetMatrix(Shader s, ShaderLocationIndex which, Matrix4x4 m)
    {
        int loc = s.Locs[(int)which];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, m);
    }

    private static void UnbindStaticShader() => Rlgl.DisableShader();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectMovers(Scene current, Vector3 eye, float reach)
    {
        movers.Clear();
        shadows.Clear();
        var models = current.Drawables.Models;
        // Creatures come and go: forget the gone ones well before the table has to grow again.
        if (extents.Count > 2 * liveMovers + 64)
        {
            forgotten.Clear();
            foreach (var model in extents.Keys)
                if (model.IsDestroyed) forgotten.Add(model);
            foreach (var model in forgotten) extents.Remove(model);
        }
        liveMovers = 0;
        for (int k = 0; k < models.Count; k++)
        {
            var model = models[k];
            var go = model.GameObject;
            if (go.IsStatic || !model.Visible || !model.Enabled || model.Parts.Count == 0 || !go.ActiveInHierarchy) continue;
            liveMovers++;
            if (model.Opacity < 1f) continue; // with the see-through ones
            var world = go.Transform.LocalToWorld;
            var ext = Extent(model);
            float scale = MaxScale(world);
            var centre = Flip(Vector3.Transform(ext.centre, world));
            float radius = ext.radius * scale;
            if (Vector3.Distance(centre, eye) - radius > reach || !SphereVisible(centre, radius)) continue;
            movers.Add(model);

            if (model.Rig == "none" && ext.footprint > 3f) continue; // large moving scenery casts no blob
            // The blob sits under the model's middle, on whatever the origin stands on.
            var origin = world.Translation;
            var middle = Vector3.Transform(ext.centre, world);
            var ground = statics.GroundHeightAt(middle.X, middle.Z, origin.Y + 0.5f);
            if (ground == null) continue;
            float height = MathF.Max(0, origin.Y - ground.Value);
            if (height > 6f) continue;
            float fade = 1f - height / 6f;
            shadows.Add((new Vector3(middle.X, ground.Value + 0.03f, -middle.Z), ext.footprint * scale * (0.6f + 0.4f * fade), ShadowAlpha * fade));
        }
        // Scenery whole again after a fade but not yet back in the merged meshes: opaque with the movers, casting no blob as ever.
        var apart = statics.Apart;
        for (int k = 0; k < apart.Count; k++)
            if (apart[k].Parts.Count > 0 && InView(apart[k], eye, reach)) movers.Add(apart[k]);
    }

    /// <summary>Whether a model drawn on its own is within reach and in view.</summary>
    private bool InView(BoxModel model, Vector3 eye, float reach)
    {
        var world = model.Transform.LocalToWorld;
        var ext = Extent(model);
        var centre = Flip(Vector3.Transform(ext.centre, world));
        float radius = ext.radius * MaxScale(world);
        return Vector3.Distance(centre, eye) - radius <= reach && SphereVisible(centre, radius);
    }

    /// <summary>The faded models in view, static or moving; they cast no blob while see-through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CollectSeeThrough(Scene current, Vector3 eye, float reach)
    {
        seeThrough.Clear();
        var faded = current.Drawables.Faded;
        for (int k = 0; k < faded.Count; k++)
        {
            var model = faded[k];
            var go = model.GameObject;
            if (model.IsDestroyed || !model.Visible || !model.Enabled || model.Opacity <= 0.004f || model.Parts.Count == 0 || !go.ActiveInHierarchy) continue;
            if (InView(model, eye, reach)) seeThrough.Add(model);
        }
    }

    /// <summary>
    /// The blobs under moving models: fans darkest in the middle, fading with the fog, written into
    /// one reused vertex buffer and drawn in a single call without writing depth.
    /// </summary>
    private void PrepareShadows(Vector3 eye, float fogStart, float fogEnd)
    {
        shadowVertices = 0;
        if (shadows.Count == 0) return;
        int needed = shadows.Count * ShadowSegments * 3;
        if (shadowPositions.Length < needed) GrowShadowArrays(needed);
        int v = 0;
        foreach (var (c, r, a) in shadows)
        {
            float d = Vector3.Distance(c, eye);
            float fog = Math.Clamp((fogEnd - d) / MathF.Max(fogEnd - fogStart, 0.001f), 0, 1);
            byte alpha = (byte)(255 * a * fog);
            if (alpha == 0) continue;
            for (int i = 0; i < ShadowSegments; i++)
            {
                shadowPositions[v] = c;
                shadowColors[v++] = new RlColor((byte)0, (byte)0, (byte)0, alpha);
                shadowPositions[v] = c + r * ShadowRim[i];
                shadowColors[v++] = Clear;
                shadowPositions[v] = c + r * ShadowRim[i + 1];
                shadowColors[v++] = Clear;
            }
        }
        shadowVertices = v;
    }

    private void DrawShadows()
    {
        int v = shadowVertices;
        if (v == 0) return;
        if (shadowMesh.VertexCount < shadowPositions.Length) GrowShadowMesh(shadowPositions.Length);
        Raylib.UpdateMeshBuffer(shadowMesh, Mesh.VboIdIndexVertices, shadowPositions.AsSpan(0, v), 0);
        Raylib.UpdateMeshBuffer(shadowMesh, Mesh.VboIdIndexColors, shadowColors.AsSpan(0, v), 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var drawn = shadowMesh;
        drawn.VertexCount = v;
        Raylib.DrawMesh(drawn, shadowMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static readonly Vector3[] ShadowRim = MakeRim();
    private static readonly RlColor Clear = new((byte)0, (byte)0, (byte)0, (byte)0);

    private static Vector3[] MakeRim()
    {
        var rim = new Vector3[ShadowSegments + 1];
        for (int i = 0; i <= ShadowSegments; i++)
        {
            float a = i * MathF.Tau / ShadowSegments;
            rim[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
        return rim;
    }

    private Mesh shadowMesh;
    private Material shadowMaterial;
    private Vector3[] shadowPositions = Array.Empty<Vector3>();
    private RlColor[] shadowColors = Array.Empty<RlColor>();

    /// <summary>On the helper thread: the CPU side only; the GPU buffer follows when the shadows are drawn.</summary>
    private void GrowShadowArrays(int vertices)
    {
        // Room for a crowd from the start, so a busy moment does not have to grow it.
        int size = Math.Max(vertices, Math.Max(shadowPositions.Length * 2, 512 * ShadowSegments * 3));
        shadowPositions = new Vector3[size];
        shadowColors = new RlColor[size];
    }

    private void GrowShadowMesh(int size)
    {
        if (shadowMesh.VertexCount > 0) Raylib.UnloadMesh(shadowMesh);
        shadowMesh = new Mesh { VertexCount = size, TriangleCount = size / 3 };
        shadowMesh.AllocVertices();
        shadowMesh.AllocColors();
        Raylib.UploadMesh(ref shadowMesh, true);
    }

    /// <summary>
    /// Every part of the moving models in one instanced call. A box shows the eye at most three
    /// faces, so each part's matrix is mirrored along the axes whose far face is the one in view,
    /// and the shared cube has only three faces: half the triangles of a whole cube, which the
    /// software rasteriser would transform only to throw away.
    /// </summary>
    private void PoseMovers(Vector3 eye)
    {
        int count = Pose(movers, 0, eye);
        moverCount = count;
        count = Pose(seeThrough, count, eye);
        seeThroughCount = count - moverCount;
        DrawnParts = count;
    }

    /// <summary>The models' parts as instances from <paramref name="count"/> on; returns the new count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Pose(List<BoxModel> models, int count, Vector3 eye)
    {
        foreach (var model in models)
        {
            if (boxes.Length < model.Parts.Count) boxes = new Matrix4x4[model.Parts.Count * 2];
            int n = poser.Pose(model, boxes);
            if (instances.Length < count + n) Array.Resize(ref instances, Math.Max(instances.Length * 2, count + n));
            var world = model.Transform.LocalToWorld;
            for (int i = 0; i < n; i++)
            {
                var c = StaticWorld.Multiply(model.Parts[i].Color, model.Tint);
                c.A *= model.Opacity;
                if (c.A <= 0.004f) continue;
                var m = FaceTheEye(S * boxes[i] * world * S, eye);
                // The colour rides in the matrix's unused column (see the instanced shader).
                m.M14 = c.R; m.M24 = c.G; m.M34 = c.B; m.M44 = model.Unlit ? c.A + 2f : c.A;
                // Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector ones.
                instances[count++] = Matrix4x4.Transpose(m);
            }
        }
        return count;
    }

    private void DrawMovers()
    {
        int count = moverCount;
        if (count == 0 && seeThroughCount == 0) return;
        // Mirrored parts wind the other way; the three faces drawn all face the eye anyway.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (count > 0)
            fixed (Matrix4x4* p = instances) Raylib.DrawMeshInstanced(cube, instancedMaterial, p, count);
        if (seeThroughCount > 0)
        {
            // Last, over everything, and writing no depth: what stands behind a faded tree still shows.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            fixed (Matrix4x4* p = &instances[count]) Raylib.DrawMeshInstanced(cube, instancedMaterial, p, seeThroughCount);
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The box's matrix (row-vector, drawing space) mirrored along each of its axes whose negative
    /// face is the one the eye can see, so that its positive faces are those in view. Exact for any
    /// affine matrix: a face's side is judged against the plane the other two axes span.
    /// </summary>
    internal static Matrix4x4 FaceTheEye(Matrix4x4 m, Vector3 eye)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var e = eye - new Vector3(m.M41, m.M42, m.M43);
        float det = Vector3.Dot(ax, Vector3.Cross(ay, az));
        if (Vector3.Dot(e, Vector3.Cross(ay, az)) * det < 0) { m.M11 = -m.M11; m.M12 = -m.M12; m.M13 = -m.M13; }
        if (Vector3.Dot(e, Vector3.Cross(az, ax)) * det < 0) { m.M21 = -m.M21; m.M22 = -m.M22; m.M23 = -m.M23; }
        if (Vector3.Dot(e, Vector3.Cross(ax, ay)) * det < 0) { m.M31 = -m.M31; m.M32 = -m.M32; m.M33 = -m.M33; }
        return m;
    }

    // ---- camera and culling ----

    private readonly record struct View(Vector3 Position, Vector3 Forward, Vector3 Up, float Fov, float Near, float Far);

    private static View ViewOf(Scene s)
    {
        var cam = GameCamera.Main(s);
        if (cam == null)
        {
            // No camera in the scene: look at the origin from behind and above.
            var pos = new Vector3(0, 12, -18);
            var fwd = Vector3.Normalize(-pos);
            return new View(pos, fwd, Vector3.UnitY, 60f, 0.1f, 400f);
        }
        var t = cam.Transform;
        float near = cam.Near > 0 && float.IsFinite(cam.Near) ? cam.Near : 0.1f;
        float far = cam.Far > near && float.IsFinite(cam.Far) ? cam.Far : near + 400f;
        float fov = cam.FieldOfView is > 1f and < 179f ? cam.FieldOfView : 60f;
        return new View(t.Position, t.Forward, t.Up, fov, near, far);
    }

    private void BuildFrustum(Camera3D camera, float aspect, float near, float far)
    {
        var viewM = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathX.Deg2Rad, aspect, near, far);
        var m = viewM * proj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1; frustum[1] = c4 - c1;
        frustum[2] = c4 + c2; frustum[3] = c4 - c2;
        frustum[4] = c3; frustum[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            if (len > 0) frustum[i] /= len;
        }
    }

    private bool SphereVisible(Vector3 c, float r)
    {
        foreach (var p in frustum)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    private bool BoxVisible(Vector3 min, Vector3 max)
    {
        foreach (var p in frustum)
        {
            // The corner furthest along the plane's normal: if even that is outside, all is.
            var v = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W < 0) return false;
        }
        return true;
    }

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.Distance(p, Vector3.Clamp(p, min, max));

    private (Vector3 centre, float radius, float footprint) Extent(BoxModel model)
    {
        if (extents.TryGetValue(model, out var e) && e.version == model.Version) return (e.centre, e.radius, e.footprint);
        var (min, max) = model.Bounds();
        var centre = (min + max) / 2f;
        // Poses swing parts beyond the rest bounds; a little slack keeps them from popping out.
        float radius = (max - min).Length() / 2f * 1.25f + 0.1f;
        float footprint = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.55f;
        extents[model] = (model.Version, centre, radius, footprint);
        return (centre, radius, footprint);
    }

    private static float MaxScale(Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private readonly List<(Vector3 position, float range, Vector3 color)> lamps = new();
    private const float LampReach = 45f;
    private readonly List<(float distance, Light light)> lampOrder = new();

    /// <summary>The scene's lit lamps nearest the eye go to both shaders.</summary>
    /// <summary>True when a lamp's light reaches into what can be seen; only then is the per-pixel shader worth it.</summary>
    private bool SetLamps(RenderSettings rs, Vector3 eye, float reach)
    {
        lampOrder.Clear();
        var lights = rs.PointLights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            // A lamp whose pool of light is far off lights nothing worth a pixel's time.
            float gap = Vector3.Distance(l.Transform.Position, eye) - l.Range;
            if (gap < LampReach) lampOrder.Add((gap, l));
        }
        lampOrder.Sort((a, b) => a.distance.CompareTo(b.distance));
        lamps.Clear();
        for (int i = 0; i < lampOrder.Count && lamps.Count < WorldShader.MaxLamps; i++)
        {
            var l = lampOrder[i].light;
            lamps.Add((Flip(l.Transform.Position), l.Range, new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity));
        }
        return lampOrder.Count > 0 && lampOrder[0].distance < reach;
    }

    public void Dispose()
    {
        helper.Dispose();
        statics?.Dispose();
        sprites.Dispose();
        skyPass.Dispose();
        Raylib.UnloadMesh(cube);
        if (shadowMesh.VertexCount > 0) Raylib.UnloadMesh(shadowMesh);
        fastShader.Dispose();
        flatShader.Dispose();
        fastInstancedShader.Dispose();
        lampShader?.Dispose();
        lampInstancedShader?.Dispose();
        // The materials' maps were allocated with them; their shaders are ours and already gone.
        Raylib.MemFree(instancedMaterial.Maps);
        Raylib.MemFree(shadowMaterial.Maps);
    }
}
