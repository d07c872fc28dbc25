using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Oinkwood.Bench;

/// <summary>
/// The baseline: a bare Jitter2 world holding copies of every body of a game scene's physics world
/// (same shapes, poses, motion types and world settings), stepped with nothing of the game around it.
/// The moving bodies replay the poses and velocities the game gave them, step by step, and sleep when
/// they slept there, so the bare world does the same collision work the game's does.
/// </summary>
public sealed class BareWorld
{
    private readonly World source;
    private readonly World world;
    private readonly List<(RigidBody from, RigidBody to)> moving = new();
    private readonly List<Pose[]> recorded = new();
    private Pose[] recording;
    private int replayIndex;
    private float accumulator;

    private struct Pose
    {
        public JVector Position, Velocity, AngularVelocity;
        public JQuaternion Orientation;
        public bool Valid, Active;
    }

    public BareWorld(World source)
    {
        this.source = source;
        world = new World
        {
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            Gravity = source.Gravity,
            AllowDeactivation = source.AllowDeactivation,
            BroadPhaseFilter = new TriggerFilter(),
            NarrowPhaseFilter = null,
        };
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody || body.Shapes.Count == 0) continue;
            var copy = world.CreateRigidBody();
            foreach (var s in body.Shapes) copy.AddShape(Copy(s), MassInertiaUpdateMode.Preserve);
            copy.MotionType = body.MotionType;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.AllowedMotion = body.AllowedMotion;
            copy.EnableCcd = body.EnableCcd;
            if (body.MotionType == MotionType.Dynamic) copy.SetMassInertia(body.Mass);
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
                moving.Add((body, copy));
            }
        }
    }

    public int BodyCount => world.RigidBodies.Count;
    public int MovingCount => moving.Count;

    /// <summary>Records the moving bodies' state before each of the game's next <paramref name="steps"/> steps.</summary>
    public void Record(int steps, Action frame)
    {
        void Take(TimeStep dt)
        {
            var poses = new Pose[moving.Count];
            for (int i = 0; i < moving.Count; i++)
            {
                var b = moving[i].from;
                if (!b.IsValid) continue;
                poses[i] = new Pose
                {
                    Position = b.Position, Orientation = b.Orientation, Velocity = b.Velocity, AngularVelocity = b.AngularVelocity,
                    Valid = true, Active = b.IsActive,
                };
            }
            recorded.Add(poses);
        }
        source.PreStep += Take;
        try { while (recorded.Count < steps) frame(); }
        finally { source.PreStep -= Take; }
    }

    /// <summary>One 1/60 s frame's worth of fixed 0.02 s steps, as the game's clock would run them.</summary>
    public void Frame()
    {
        accumulator += 1f / 60f;
        while (accumulator >= 0.02f - 1e-6f)
        {
            Step();
            accumulator -= 0.02f;
        }
    }

    private void Step()
    {
        if (recorded.Count > 0)
        {
            recording = recorded[replayIndex];
            replayIndex = (replayIndex + 1) % recorded.Count;
            for (int i = 0; i < moving.Count; i++)
            {
                ref var p = ref recording[i];
                if (!p.Valid) continue;
                var b = moving[i].to;
                // Asleep in the game, asleep here: touching a body's state would wake it.
                if (!p.Active)
                {
                    if (b.IsActive) b.SetActivationState(false);
                    continue;
                }
                b.Position = p.Position;
                b.Orientation = p.Orientation;
                b.Velocity = p.Velocity;
                b.AngularVelocity = p.AngularVelocity;
            }
        }
        world.Step(0.02f, false);
    }

    private static RigidBodyShape Copy(RigidBodyShape s)
    {
        bool trigger = s is Oinkwood.Platform.IColliderShape cs && cs.Owner.IsTrigger;
        switch (s)
        {
            case TransformedShape t:
                return trigger ? new TriggerTransformed(Copy(t.OriginalShape), t.Translation, t.Transformation)
                               : new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation);
            case BoxShape b: return trigger ? new TriggerBox(b.Size) : new BoxShape(b.Size);
            case SphereShape sp: return trigger ? new TriggerSphere(sp.Radius) : new SphereShape(sp.Radius);
            case CapsuleShape c: return trigger ? new TriggerCapsule(c.Radius, c.Length) : new CapsuleShape(c.Radius, c.Length);
            default: throw new NotSupportedException($"No copy for {s.GetType().Name}");
        }
    }

    private interface ITrigger { }
    private sealed class TriggerBox(JVector size) : BoxShape(size), ITrigger { }
    private sealed class TriggerSphere(float r) : SphereShape(r), ITrigger { }
    private sealed class TriggerCapsule(float r, float l) : CapsuleShape(r, l), ITrigger { }
    private sealed class TriggerTransformed(RigidBodyShape inner, JVector t, JMatrix m) : TransformedShape(inner, t, m), ITrigger { }

    /// <summary>Sensors push nothing, in the game and here.</summary>
    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not ITrigger && b is not ITrigger;
    }
}
