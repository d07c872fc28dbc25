using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Oinkwood.Platform;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>Continuous acceleration, ignoring mass, applied over the next physics step.</summary>
    Acceleration,
    /// <summary>Instant impulse in N·s.</summary>
    Impulse,
    /// <summary>Instant velocity change, ignoring mass.</summary>
    VelocityChange,
}

/// <summary>
/// Which rotations the simulation may cause (turning the transform by code always works).
/// Assigning true locks them all, false none.
/// </summary>
public readonly struct RotationLock : IEquatable<RotationLock>
{
    private readonly byte kind;

    private RotationLock(byte kind) => this.kind = kind;

    public static RotationLock None => default;
    /// <summary>Turning about the vertical axis stays free; tipping over about x and z does not happen.</summary>
    public static RotationLock XZ => new(1);
    public static RotationLock All => new(2);

    public static implicit operator RotationLock(bool lockAll) => lockAll ? All : None;

    public bool Equals(RotationLock other) => kind == other.kind;
    public override bool Equals(object? obj) => obj is RotationLock o && Equals(o);
    public override int GetHashCode() => kind;
    public static bool operator ==(RotationLock a, RotationLock b) => a.kind == b.kind;
    public static bool operator !=(RotationLock a, RotationLock b) => a.kind != b.kind;
    public override string ToString() => kind switch { 1 => "XZ", 2 => "All", _ => "None" };
}

/// <summary>
/// A simulated body. It lives on its object; colliders on the object and on its children make up its
/// shape. A dynamic body writes its pose back into the transform after each physics step; moving the
/// transform by code teleports it. A kinematic body follows its transform (or <see cref="MovePosition"/>)
/// and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float angularDrag = 0.05f;
    private RotationLock rotationLock;
    private float friction = PhysicsWorld.DefaultFriction;
    private float bounciness;
    private bool continuous;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    // ---- bookkeeping of the physics world ----
    internal PhysicsWorld? world;
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal bool massDirty = true;
    internal float dampingDt = -1;
    internal Vector3 accumulatedAcceleration;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal Vector3 preStepVelocity;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation;
    internal int syncedVersion;
    internal long bodyOrder;
    internal bool syncQueued;

    internal void MarkMassDirty()
    {
        massDirty = true;
        world?.QueueSync(this);
    }

    public float Mass
    {
        get => mass;
        set { mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f; MarkMassDirty(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) { body.AffectedByGravity = value; Wake(); } }
    }

    /// <summary>May be switched at run time; the switch starts the body from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body != null) ApplyMotionType(resetVelocity: true);
        }
    }

    /// <summary>Linear drag per second, as a fraction of the velocity (0 keeps speed).</summary>
    public float Drag
    {
        get => drag;
        set { drag = float.IsFinite(value) && value > 0 ? value : 0; dampingDt = -1; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = float.IsFinite(value) && value > 0 ? value : 0; dampingDt = -1; }
    }

    /// <summary>Rotations the simulation may not cause; <c>true</c> locks all, <see cref="RotationLock.XZ"/> keeps an animal upright.</summary>
    public RotationLock FreezeRotation
    {
        get => rotationLock;
        set { rotationLock = value; if (body != null) ApplyAllowedMotion(); }
    }

    /// <summary>Contact friction coefficient of this body.</summary>
    public float Friction
    {
        get => friction;
        set { friction = float.IsFinite(value) && value > 0 ? value : 0; if (body != null) body.Friction = friction; }
    }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0; if (body != null) body.Restitution = bounciness; }
    }

    /// <summary>Sweeps fast movement so thin walls are not skipped; costs more.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (body != null) body.EnableCcd = value; }
    }

    public Vector3 Velocity
    {
        get => body != null ? body.Velocity : pendingVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body == null) pendingVelocity = value;
            else if (!isKinematic) body.Velocity = value;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (body == null) pendingAngularVelocity = value;
            else if (!isKinematic) body.AngularVelocity = value;
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: accumulatedAcceleration += force / mass; break;
            case ForceMode.Acceleration: accumulatedAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// Kinematic: moves there during the next physics step, pushing what is in the way. Dynamic: is placed
    /// there at the next step, keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        moveTarget = position;
        world?.QueueSync(this);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() > 1e-12f)
        {
            rotateTarget = Quaternion.Normalize(rotation);
            world?.QueueSync(this);
        }
    }

    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    protected internal override void OnEnable() => Scene?.Physics.AddBody(this);
    protected internal override void OnDisable() => world?.RemoveBody(this);

    // Objects kept across a scene load arrive in the new scene without a fresh OnEnable.
    internal override void OnAdopted()
    {
        if (world != Scene?.Physics) Scene?.Physics.AddBody(this);
    }

    // ---- engine side, used by the world ----
    internal void ApplyAll()
    {
        var body = this.body!; // applied only while in a world
        body.Friction = friction;
        body.Restitution = bounciness;
        body.EnableCcd = continuous;
        body.AffectedByGravity = useGravity;
        ApplyMotionType(resetVelocity: false);
        if (!isKinematic)
        {
            if (pendingVelocity != Vector3.Zero) body.Velocity = pendingVelocity;
            if (pendingAngularVelocity != Vector3.Zero) body.AngularVelocity = pendingAngularVelocity;
        }
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    private void ApplyMotionType(bool resetVelocity)
    {
        var body = this.body!;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (resetVelocity)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        accumulatedAcceleration = Vector3.Zero;
        ApplyAllowedMotion();
        MarkMassDirty();
        Wake();
    }

    private void ApplyAllowedMotion()
    {
        // A kinematic body follows its transform exactly, locks would fight that.
        var axes = isKinematic || rotationLock == RotationLock.None ? MotionAxes.All
            : rotationLock == RotationLock.XZ ? MotionAxes.Linear | MotionAxes.AngularY
            : MotionAxes.Linear;
        if (body!.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    internal void ApplyDamping(float dt)
    {
        if (dampingDt == dt) return;
        dampingDt = dt;
        body!.Damping = (Math.Clamp(drag * dt, 0, 1), Math.Clamp(angularDrag * dt, 0, 1));
    }

    private void Wake()
    {
        if (body != null && !isKinematic) body.SetActivationState(true);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
