using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Oinkwood.Platform;

/// <summary>Layer numbers the engine itself knows about.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 12;
    public const int Count = 32;

    public static int Mask(int layer) => 1 << (layer & 31);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= Mask(l);
        return m;
    }
}

/// <summary>
/// The scene's physics: a Jitter2 world for the solid bodies, stepped on one thread, plus the scene's own
/// trigger detection and collision reports. Transforms changed by code are picked up before every step and
/// before every query; the engine world is only made once the scene has something physical in it.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal const float DefaultFriction = 0.6f;

    private World? engine;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Collider> movedColliders = new();
    // Bodies whose transform, mass or move target changed since the last sync; kept in the order of `bodies`.
    private readonly List<Rigidbody> bodiesToSync = new();
    private static readonly Comparison<Rigidbody> ByBodyOrder = (a, b) => a.bodyOrder.CompareTo(b.bodyOrder);
    private long nextBodyOrder;
    private readonly List<Collider> mobileColliders = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly uint[] ignoredLayers = new uint[Layers.Count];
    private Vector3 gravity = new(0, -9.81f, 0);
    private int nextColliderId = 1;
    private bool stepping;

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public bool IsDisposed { get; private set; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!Rigidbody.IsFinite(value)) return;
            gravity = value;
            if (engine != null) engine.Gravity = value;
        }
    }

    /// <summary>The underlying engine world, for diagnostics and benchmarks; null until first needed.</summary>
    internal World? Engine => engine;
    internal int ColliderCount => colliders.Count;
    internal int BodyCount => bodies.Count;

    // ---- layers ----
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a &= 31; b &= 31;
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    internal bool LayersCollide(Collider a, Collider b) =>
        (ignoredLayers[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) == 0;

    // ---- registration, from the components' enable and disable ----
    [MemberNotNullWhen(true, nameof(engine))]
    private bool EnsureEngine()
    {
        if (IsDisposed) return false;
        if (engine != null) return true;
        engine = new World
        {
            // Two substeps keep each solver step at 10 ms for the 20 ms physics tick.
            SubstepCount = 2,
            Gravity = gravity,
            AllowDeactivation = true,
            BroadPhaseFilter = new ContactFilter(this),
            NarrowPhaseFilter = null,
            // Contacts in a repeatable order: a recorded game replays to the same state in any process.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        engine.PostSubStep += OnPostSubStep;
        return true;
    }

    internal void AddCollider(Collider c)
    {
        if (c.world == this || !EnsureEngine()) return;
        c.world?.RemoveCollider(c);
        c.world = this;
        c.id = nextColliderId++;
        c.index = colliders.Count;
        colliders.Add(c);
        SetMobile(c, false);
        (c.Transform.physicsColliders ??= new List<Collider>()).Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        ReleaseShape(c);
        int i = c.index;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].index = i;
        colliders.RemoveAt(last);
        c.index = -1;
        SetMobile(c, false);
        c.Transform.physicsColliders?.Remove(c);
        c.world = null;
        c.dirty = false;
        c.moved = false;
        UnfileRestingTrigger(c);
        ExitAllPairs(c);
    }

    /// <summary>A transform holding the collider changed: the next sync looks at it (and only the colliders so told).</summary>
    internal void NoteMoved(Collider c)
    {
        if (c.moved) return;
        c.moved = true;
        movedColliders.Add(c);
    }

    /// <summary>The body's transform, mass or move target changed: the next sync looks at it (and only the bodies so told).</summary>
    internal void QueueSync(Rigidbody rb)
    {
        if (rb.syncQueued || rb.world != this) return;
        rb.syncQueued = true;
        bodiesToSync.Add(rb);
    }

    /// <summary>Mobile colliders (on a body, or moved by code) are the ones whose trigger overlaps are looked for each step.</summary>
    private void SetMobile(Collider c, bool mobile)
    {
        ListMobile(c, mobile);
        FileRestingTrigger(c);
    }

    private void ListMobile(Collider c, bool mobile)
    {
        if (c.mobile == mobile && (mobile == (c.mobileIndex >= 0))) return;
        c.mobile = mobile;
        if (mobile)
        {
            if (c.mobileIndex >= 0) return;
            c.mobileIndex = mobileColliders.Count;
            mobileColliders.Add(c);
            return;
        }
        int i = c.mobileIndex;
        if (i < 0) return;
        int last = mobileColliders.Count - 1;
        mobileColliders[i] = mobileColliders[last];
        mobileColliders[i].mobileIndex = i;
        mobileColliders.RemoveAt(last);
        c.mobileIndex = -1;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.world != this || c.dirty) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.world == this || !EnsureEngine()) return;
        rb.world?.RemoveBody(rb);
        rb.world = this;
        bodies.Add(rb);
        rb.bodyOrder = nextBodyOrder++;
        var t = rb.Transform;
        (t.physicsBodies ??= new List<Rigidbody>()).Add(rb);
        bool reused = TakeSpareBody(out var body);
        rb.body = body;
        body.Tag = rb;
        var pos = t.Position;
        var rot = t.Rotation;
        // A kept body is put where a new one would start, so a bad pose is treated the same way.
        if (Rigidbody.IsFinite(pos)) body.Position = pos;
        else if (reused) body.Position = Vector3.Zero;
        if (IsFinite(rot)) body.Orientation = rot;
        else if (reused) body.Orientation = Quaternion.Identity;
        rb.lastPosition = pos;
        rb.lastRotation = rot;
        rb.syncedVersion = t.Version;
        rb.massDirty = true;
        QueueSync(rb);
        rb.dampingDt = -1;
        rb.ApplyAll();
        if (reused) body.SetActivationState(true);
        // Colliders already in place below this object now belong to the body.
        MarkDirtyBelow(rb.Transform);
    }

    // Active objects only, parents first, as a search of the children would find them.
    private void MarkDirtyBelow(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && !c.IsDestroyed && c.world == this) MarkDirty(c);
        for (int i = 0; i < t.ChildCount; i++) MarkDirtyBelow(t.GetChild(i));
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        var removed = rb.body!; // a body in this world has its engine body
        bool keep = engine != null && removed.IsValid && spareBodies.Count < MaxSpareBodies;
        foreach (var c in rb.colliders)
        {
            if (c.shape != null) byShape.Remove(c.shape.ShapeId);
            if (keep && c.shape != null && c.shape.RigidBody == removed)
            {
                removed.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                c.KeepSpare(c.shape, c.key);
            }
            c.shape = null;
            c.attached = null;
            SetMobile(c, true); // it was moving; let its overlaps be re-checked until it parts
            MarkDirty(c);
        }
        rb.colliders.Clear();
        bodies.Remove(rb);
        rb.Transform.physicsBodies?.Remove(rb);
        if (rb.syncQueued)
        {
            bodiesToSync.Remove(rb);
            rb.syncQueued = false;
        }
        if (keep) KeepSpareBody(removed);
        else if (engine != null && removed.IsValid) engine.Remove(removed);
        rb.body = null;
        rb.world = null;
    }

    // Engine bodies of removed rigidbodies, emptied and made static: creatures come and go all game
    // long, and one spawned takes a kept body rather than the engine making a new one (and growing
    // its contact lists afresh). A static body without shapes is never stepped and meets nothing.
    private readonly Stack<RigidBody> spareBodies = new();
    private const int MaxSpareBodies = 64;

    private void KeepSpareBody(RigidBody body)
    {
        body.Tag = null;
        // Velocities first: a static body refuses them.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MotionType = MotionType.Static;
        spareBodies.Push(body);
    }

    /// <summary>A kept body set back to what a new one starts as (the rigidbody then applies its own settings), or a new one.</summary>
    private bool TakeSpareBody(out RigidBody body)
    {
        while (spareBodies.Count > 0)
        {
            body = spareBodies.Pop();
            if (!body.IsValid || body.Shapes.Count != 0) continue;
            // Moving again before anything else: a static body refuses velocities.
            body.MotionType = MotionType.Dynamic;
            body.Force = Vector3.Zero;
            body.Torque = Vector3.Zero;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.SetMassInertia(JSymmetricMatrix.Identity, 1f, false);
            body.ClearContactCache();
            return true;
        }
        body = NewEngineBody(dynamic: true);
        return false;
    }

    private RigidBody NewEngineBody(bool dynamic)
    {
        var body = engine!.CreateRigidBody(); // bodies are made once the engine is
        EngineLists.Presize(body, dynamic);
        return body;
    }

    /// <summary>The nearest enabled body at or above the collider's object.</summary>
    internal static Rigidbody? FindBody(Collider c, PhysicsWorld? world)
    {
        if (world == null) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.world == world) return rb;
        }
        return null;
    }

    // ---- building engine shapes ----
    private void Build(Collider c)
    {
        ReleaseShape(c);
        c.dirty = false;
        try { BuildShape(c); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A shape the engine refuses (say, one too large for its tree) leaves the collider out, not the game.
            ReleaseShape(c);
            c.syncedVersion = c.Transform.Version;
            Scene.Runtime?.Log.Error($"Collider on '{c.GameObject.Path}' left out of physics: {e.Message}");
        }
        FileRestingTrigger(c);
    }

    private void BuildShape(Collider c)
    {
        var rb = FindBody(c, this);
        var t = c.Transform;
        var dims = c.Dimensions(t.LossyScale);
        var center = t.TransformPoint(c.Center);
        var rot = t.Rotation;
        c.builtTrigger = c.IsTrigger;
        c.syncedVersion = t.Version;
        if (rb != null)
        {
            RelativeTo(rb, center, rot, out var offset, out var localRot);
            var key = new ShapeKey(c.Kind, dims, offset, localRot, c.builtTrigger);
            c.key = key;
            c.shape = c.TakeSpare(key) ?? MakeShape(c, dims, offset, localRot);
            rb.body!.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            rb.MarkMassDirty();
            c.attached = rb;
            SetMobile(c, true);
        }
        else
        {
            var key = new ShapeKey(c.Kind, dims, Vector3.Zero, Quaternion.Identity, c.builtTrigger);
            c.key = key;
            c.shape = c.TakeSpare(key) ?? MakeShape(c, dims, Vector3.Zero, Quaternion.Identity);
            var body = c.spareBodyWorld == this && c.spareBody is { IsValid: true } spare ? spare : NewEngineBody(dynamic: false);
            c.spareBody = null;
            c.spareBodyWorld = null;
            c.ownBody = body;
            body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = DefaultFriction;
            if (Rigidbody.IsFinite(center)) body.Position = center;
            if (IsFinite(rot)) body.Orientation = rot;
        }
        byShape[c.shape.ShapeId] = c;
    }

    private void ReleaseShape(Collider c)
    {
        UnfileRestingTrigger(c);
        if (c.shape != null) byShape.Remove(c.shape.ShapeId);
        if (c.ownBody != null)
        {
            var body = c.ownBody;
            c.ownBody = null;
            if (body.IsValid && c.shape?.RigidBody == body && c.spareBody == null)
            {
                // Emptied and kept: a static body without shapes is never stepped and meets nothing.
                body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                c.KeepSpare(c.shape, c.key);
                c.spareBody = body;
                c.spareBodyWorld = this;
            }
            else if (body.IsValid) engine!.Remove(body);
        }
        else if (c.attached != null)
        {
            var rb = c.attached;
            if (rb.body != null && c.shape?.RigidBody == rb.body)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                c.KeepSpare(c.shape, c.key);
            }
            rb.colliders.Remove(c);
            rb.MarkMassDirty();
        }
        c.shape = null;
        c.attached = null;
    }

    private static void RelativeTo(Rigidbody rb, Vector3 center, Quaternion rot, out Vector3 offset, out Quaternion localRot)
    {
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        offset = Vector3.Transform(center - bt.Position, inv);
        localRot = Quaternion.Normalize(inv * rot);
        if (!Rigidbody.IsFinite(offset)) offset = Vector3.Zero;
    }

    private static RigidBodyShape MakeShape(Collider c, Vector3 dims, Vector3 offset, Quaternion localRot)
    {
        bool placed = offset.LengthSquared() > 1e-12f || MathF.Abs(localRot.W) < 1 - 1e-7f;
        if (!placed)
        {
            return c.Kind switch
            {
                ShapeKind.Sphere => new SphereVolume(dims.X, c),
                ShapeKind.Capsule => new CapsuleVolume(dims.X, CapsuleLength(dims), c),
                _ => new BoxVolume(dims, c),
            };
        }
        RigidBodyShape inner = c.Kind switch
        {
            ShapeKind.Sphere => new SphereShape(dims.X),
            ShapeKind.Capsule => new CapsuleShape(dims.X, CapsuleLength(dims)),
            _ => new BoxShape(dims),
        };
        return new OffsetVolume(inner, offset, JMatrix.CreateFromQuaternion(localRot), c);
    }

    private static float CapsuleLength(Vector3 dims) => MathF.Max(0, dims.Y - 2 * dims.X);

    private static void RecomputeMass(Rigidbody rb)
    {
        rb.massDirty = false;
        // Only solid shapes weigh; a body's trigger volumes must not change how it turns.
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0;
        foreach (var c in rb.colliders)
        {
            if (c.builtTrigger || c.shape == null) continue;
            c.shape.CalculateMassInertia(out var I, out _, out var m);
            if (!(m > 0) || !float.IsFinite(m)) continue;
            inertia += I;
            volume += m;
        }
        if (volume > 1e-9f) inertia *= rb.Mass / volume;
        else inertia = JSymmetricMatrix.Identity * (rb.Mass * 0.1f); // a half-unit ball
        try { rb.body!.SetMassInertia(in inertia, rb.Mass, false); }
        catch (ArgumentException) { rb.body!.SetMassInertia(JSymmetricMatrix.Identity * (rb.Mass * 0.1f), rb.Mass, false); }
    }

    // ---- keeping the engine in step with the scene ----
    /// <summary>Builds pending shapes and follows transforms moved by code; kinematic bodies are left to the step.</summary>
    private void SyncScene()
    {
        if (dirtyColliders.Count > 0)
        {
            // Building may not add to the list, but stay safe if it ever does.
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                if (c.world == this && c.dirty) Build(c);
            }
            dirtyColliders.Clear();
        }

        // Only colliders whose transforms changed since the last sync: scenery at rest costs nothing.
        for (int i = 0; i < movedColliders.Count; i++)
        {
            var c = movedColliders[i];
            c.moved = false;
            if (c.world != this) continue;
            var t = c.Transform;
            int v = t.Version;
            if (v == c.syncedVersion) continue;
            c.syncedVersion = v;
            if (c.shape == null) continue; // refused by the engine; waits for new shape settings
            var rb = FindBody(c, this);
            if (rb != c.attached) { Build(c); continue; }
            var dims = c.Dimensions(t.LossyScale);
            var center = t.TransformPoint(c.Center);
            var rot = t.Rotation;
            if (rb == null)
            {
                if (!c.key.Matches(new ShapeKey(c.Kind, dims, Vector3.Zero, Quaternion.Identity, c.builtTrigger))) { Build(c); continue; }
                var own = c.ownBody!; // static scenery in the world has its own engine body
                Place(own, center, rot);
                SetMobile(c, true);
            }
            else
            {
                RelativeTo(rb, center, rot, out var offset, out var localRot);
                if (!c.key.Matches(new ShapeKey(c.Kind, dims, offset, localRot, c.builtTrigger))) Build(c);
            }
        }
        movedColliders.Clear();

        if (bodiesToSync.Count == 0) return;
        if (bodiesToSync.Count > 1) bodiesToSync.Sort(ByBodyOrder);
        for (int i = 0; i < bodiesToSync.Count; i++)
        {
            var rb = bodiesToSync[i];
            rb.syncQueued = false;
            if (rb.world != this) continue;
            if (rb.massDirty && !rb.IsKinematic) RecomputeMass(rb);
            if (rb.IsKinematic) continue;
            var t = rb.Transform;
            var body = rb.body!;
            if (t.Version != rb.syncedVersion || rb.moveTarget.HasValue || rb.rotateTarget.HasValue)
            {
                // Moved by code: teleport, keeping the velocity.
                var p = rb.moveTarget ?? t.Position;
                var q = rb.rotateTarget ?? t.Rotation;
                rb.moveTarget = null;
                rb.rotateTarget = null;
                Place(body, p, q);
                rb.syncedVersion = t.Version;
            }
        }
        bodiesToSync.Clear();
    }

    /// <summary>
    /// Moves an engine body to a pose given by code. Each of the engine's pose setters refits the body in
    /// its tree at once, so a body both moved and turned takes the position quietly and lets the turn
    /// do the one refit, which sees both.
    /// </summary>
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        bool move = Rigidbody.IsFinite(position) && position != (Vector3)body.Position;
        bool turn = IsFinite(rotation) && rotation != (Quaternion)body.Orientation;
        if (move && turn) body.Data.Position = position;
        else if (move) body.Position = position;
        if (turn) body.Orientation = rotation;
    }

    /// <summary>Picks up scene changes before a query made between steps.</summary>
    [MemberNotNullWhen(true, nameof(engine))]
    private bool PrepareQuery()
    {
        if (engine == null || IsDisposed) return false;
        if (!stepping) SyncScene();
        return true;
    }

    // ---- the physics step ----
    internal void Step(float dt)
    {
        if (engine == null || IsDisposed || !(dt > 0) || !float.IsFinite(dt)) return;
        SyncScene();

        foreach (var rb in bodies)
        {
            var body = rb.body!;
            rb.ApplyDamping(dt);
            if (rb.IsKinematic)
            {
                // Sweep to the target so dynamic bodies in the way are pushed, not overlapped.
                var t = rb.Transform;
                var p = rb.moveTarget ?? t.Position;
                var q = rb.rotateTarget ?? t.Rotation;
                // Leftovers of float rounding are not motion; they would keep it from ever resting.
                var delta = Rigidbody.IsFinite(p) ? p - (Vector3)body.Position : Vector3.Zero;
                body.Velocity = delta.LengthSquared() > 1e-10f ? delta / dt : Vector3.Zero;
                body.AngularVelocity = AngularStep(body.Orientation, q, dt);
            }
            else if (rb.accumulatedAcceleration != Vector3.Zero)
            {
                body.Velocity += rb.accumulatedAcceleration * dt;
                rb.accumulatedAcceleration = Vector3.Zero;
            }
            rb.preStepVelocity = body.Velocity;
        }

        BeginContacts();
        stepping = true;
        try { engine.Step(dt, false); }
        finally { stepping = false; }

        WriteBack();
        DetectTriggers();
        var contactEvents = CollectContacts();
        DispatchTriggers();
        DispatchCollisions(contactEvents);
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.moveTarget.HasValue) t.Position = rb.moveTarget.Value;
                if (rb.rotateTarget.HasValue) t.Rotation = rb.rotateTarget.Value;
                rb.moveTarget = null;
                rb.rotateTarget = null;
            }
            else
            {
                Vector3 p = body.Position;
                Quaternion q = body.Orientation;
                if (p != rb.lastPosition) t.Position = p;
                if (q != rb.lastRotation) t.Rotation = q;
                rb.lastPosition = p;
                rb.lastRotation = q;
            }
            rb.syncedVersion = t.Version;
            foreach (var c in rb.colliders) c.syncedVersion = c.Transform.Version;
        }
    }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X + q.Y + q.Z + q.W) && q.LengthSquared() > 0.5f;

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0) d = -d;
        float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-6f || !float.IsFinite(s)) return Vector3.Zero;
        float angle = 2 * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    /// <summary>Gives back the emptied static body a collider kept, once it is destroyed.</summary>
    internal static void DropSpareBody(Collider c)
    {
        var world = c.spareBodyWorld;
        var body = c.spareBody;
        c.spareBody = null;
        c.spareBodyWorld = null;
        if (world != null && !world.IsDisposed && world.engine != null && body is { IsValid: true }) world.engine.Remove(body);
    }

    /// <summary>Frees the engine world and forgets every body and collider (scene unload).</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var c in colliders)
        {
            c.Transform.physicsColliders?.Remove(c);
            c.moved = false;
            c.mobile = false;
            c.mobileIndex = -1;
            c.world = null;
            c.shape = null;
            c.ownBody = null;
            c.attached = null;
            c.ClearSpares();
            c.dirty = false;
            c.index = -1;
            c.pairs.Clear();
            if (c.filed != null) c.filed.InTree = c.filed.TooBig = false;
        }
        foreach (var rb in bodies)
        {
            rb.Transform.physicsBodies?.Remove(rb);
            rb.syncQueued = false;
            rb.world = null;
            rb.body = null;
            rb.colliders.Clear();
        }
        bodiesToSync.Clear();
        spareBodies.Clear();
        colliders.Clear();
        bodies.Clear();
        dirtyColliders.Clear();
        movedColliders.Clear();
        mobileColliders.Clear();
        byShape.Clear();
        ClearEvents();
        engine?.Dispose();
        engine = null;
    }

    /// <summary>Keeps contact solving away from triggers and from layers told to ignore each other.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IColliderShape sa || b is not IColliderShape sb) return true;
            var ca = sa.Owner;
            var cb = sb.Owner;
            if (ca.builtTrigger || cb.builtTrigger) return false;
            return world.LayersCollide(ca, cb);
        }
    }
}
