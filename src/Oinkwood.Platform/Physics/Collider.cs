using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Oinkwood.Platform;

/// <summary>
/// A collision shape on a scene object. Colliders on an object with a <see cref="Rigidbody"/>, or on its
/// descendants, make up that body's shape; colliders without a body anywhere above them are static scenery.
/// The transform's scale applies (spheres take the largest axis, capsules the largest of x and z for the radius).
/// <para>
/// A trigger collider has no contact response; overlaps with it are reported to the components of both
/// objects (and of the object carrying the body, when a collider sits on a child of it) as
/// OnTriggerEnter on the first physics step of overlap, OnTriggerStay on every physics step while overlapping
/// (the first one included, right after the enter), and OnTriggerExit on the first step apart, or at once when
/// either collider is disabled, deactivated or destroyed. Trigger messages reach disabled components too, so a
/// behaviour can switch itself back on in response. Pairs where neither side has a body or has ever been moved
/// by code are not reported.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's own (scaled) space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider belongs to, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => world != null && !dirty ? attached : PhysicsWorld.FindBody(this, world ?? Scene?.Physics);

    /// <summary>The world-space box around the shape, from its transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var dims = Dimensions(t.LossyScale);
            var c = t.TransformPoint(center);
            var r = t.Rotation;
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return new Bounds(c, new Vector3(2 * dims.X));
                case ShapeKind.Capsule:
                {
                    var axis = Vector3.Transform(Vector3.UnitY, r) * Math.Max(0, dims.Y / 2 - dims.X);
                    var a = c + axis;
                    var b = c - axis;
                    var ext = new Vector3(dims.X);
                    return Bounds.FromMinMax(Vector3.Min(a, b) - ext, Vector3.Max(a, b) + ext);
                }
                default:
                {
                    var m = Matrix4x4.CreateFromQuaternion(r);
                    var h = dims / 2;
                    var ext = new Vector3(
                        MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                        MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                        MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
                    return Bounds.FromMinMax(c - ext, c + ext);
                }
            }
        }
    }

    // ---- bookkeeping of the physics world ----
    internal PhysicsWorld? world;
    internal int id;
    internal int index = -1;
    internal bool dirty;
    internal bool mobile;          // has a body, or was moved by code since it was built (see SetMobile)
    internal int mobileIndex = -1; // place in the world's list of mobile colliders
    internal bool moved;           // in the world's list of colliders whose transform changed
    internal bool resting;         // on a body asleep this step: looks for no new overlaps
    internal bool builtTrigger;    // IsTrigger as the engine shape knows it
    internal PhysicsWorld.FiledTrigger? filed; // its entry among the triggers at rest, made the first time it is one
    internal RigidBodyShape? shape;
    internal Jitter2.Dynamics.RigidBody? ownBody; // static colliders own a static engine body each
    internal Rigidbody? attached;
    internal int syncedVersion;
    internal ShapeKey key;
    // The body shape this collider had before its last rebuild: a volume squashed for a frame and
    // restored (the pig's front volume, every second) swaps back to it instead of making a new one.
    internal Jitter2.Dynamics.RigidBody? spareBody;
    internal PhysicsWorld? spareBodyWorld;
    private RigidBodyShape? spare1, spare2;
    private ShapeKey spareKey1, spareKey2;

    internal void ClearSpares()
    {
        spare1 = spare2 = null;
        spareBody = null;
        spareBodyWorld = null;
    }

    internal void KeepSpare(RigidBodyShape shape, in ShapeKey shapeKey)
    {
        spare2 = spare1; spareKey2 = spareKey1;
        spare1 = shape; spareKey1 = shapeKey;
    }

    /// <summary>A kept shape built from the same settings, taken out of the spares; null if none.</summary>
    internal RigidBodyShape? TakeSpare(in ShapeKey wanted)
    {
        if (spare1 != null && spare1.RigidBody == null && spareKey1.Matches(wanted))
        {
            var s = spare1;
            spare1 = spare2; spareKey1 = spareKey2; spare2 = null;
            return s;
        }
        if (spare2 != null && spare2.RigidBody == null && spareKey2.Matches(wanted))
        {
            var s = spare2;
            spare2 = null;
            return s;
        }
        return null;
    }
    // Room for a few overlaps from the start: the first one the pig's volumes make with each fence
    // plank or tree it walks past would otherwise grow the list in the middle of play.
    internal readonly List<PhysicsWorld.TriggerPair> pairs = new(4);

    internal abstract ShapeKind Kind { get; }

    /// <summary>World-space size parameters: box full size; sphere (radius); capsule (radius, height).</summary>
    internal abstract Vector3 Dimensions(Vector3 lossyScale);

    private protected void ShapeChanged() => world?.MarkDirty(this);

    protected internal override void OnEnable() => Scene?.Physics.AddCollider(this);
    protected internal override void OnDisable() => world?.RemoveCollider(this);

    // A static collider switched off keeps its engine body, emptied, for when it comes back on
    // (culled scenery and animals wake again and again); destroyed, it has no more use for it.
    protected internal override void OnDestroyed() => PhysicsWorld.DropSpareBody(this);

    // Objects kept across a scene load arrive in the new scene without a fresh OnEnable.
    internal override void OnAdopted()
    {
        if (world != Scene?.Physics) Scene?.Physics.AddCollider(this);
    }

    private protected static float Positive(float v) => float.IsFinite(v) && v > MinSize ? v : MinSize;
    internal const float MinSize = 1e-4f;
}

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 Dimensions(Vector3 s) =>
        new(Positive(size.X * MathF.Abs(s.X)), Positive(size.Y * MathF.Abs(s.Y)), Positive(size.Z * MathF.Abs(s.Z)));
}

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's own space; may change at run time.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 Dimensions(Vector3 s)
    {
        float k = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return new Vector3(Positive(radius * k), 0, 0);
    }
}

/// <summary>A capsule standing along the object's y axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; ShapeChanged(); }
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override Vector3 Dimensions(Vector3 s)
    {
        float r = Positive(radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        float h = height * MathF.Abs(s.Y);
        return new Vector3(r, float.IsFinite(h) ? MathF.Max(h, 2 * r) : 2 * r, 0);
    }
}

/// <summary>
/// One solid contact as seen from one side, delivered by OnCollision once per physics step while the
/// contact lasts (bodies asleep on each other report nothing until they wake). A value, so reporting
/// contacts makes no garbage; contacts are only worked out for objects with a component that handles them.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; init; }
    public GameObject? GameObject => Collider?.GameObject;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; init; }

    /// <summary>Impulse the contact applied to this side during the step (N·s); points away from the other.</summary>
    public Vector3 Impulse { get; init; }

    /// <summary>The other side's velocity minus this side's, taken before the step.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Mean contact point in world space.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Unit contact normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>True on the first step of this contact.</summary>
    public bool IsNewContact { get; init; }
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size / 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 p)
    {
        var a = Min; var b = Max;
        return p.X >= a.X && p.X <= b.X && p.Y >= a.Y && p.Y <= b.Y && p.Z >= a.Z && p.Z <= b.Z;
    }

    public bool Intersects(Bounds o)
    {
        var a = Min; var b = Max; var c = o.Min; var d = o.Max;
        return a.X <= d.X && b.X >= c.X && a.Y <= d.Y && b.Y >= c.Y && a.Z <= d.Z && b.Z >= c.Z;
    }

    public bool Equals(Bounds o) => Center == o.Center && Size == o.Size;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Size);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>What an engine shape was built from, to tell whether a transform change needs a rebuild.</summary>
internal readonly record struct ShapeKey(ShapeKind Kind, Vector3 Dims, Vector3 Offset, Quaternion Rotation, bool Trigger)
{
    public bool Matches(in ShapeKey o) =>
        Kind == o.Kind && Trigger == o.Trigger && Near(Dims, o.Dims) && Near(Offset, o.Offset)
        && MathF.Abs(Quaternion.Dot(Rotation, o.Rotation)) > 1 - 1e-6f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * (1 + a.LengthSquared());
}

/// <summary>Engine shapes that know their collider, so filters and queries need no lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class BoxVolume(JVector size, Collider owner) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class SphereVolume(float radius, Collider owner) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsuleVolume(float radius, float length, Collider owner) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed off the body's origin (a collider on a child, or with a centre offset).</summary>
internal sealed class OffsetVolume(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider owner)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
