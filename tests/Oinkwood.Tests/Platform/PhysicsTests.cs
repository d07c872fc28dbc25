/*
 * Drives whole scenes through the physics in fixed 0.02-second steps and checks what falls, what
 * touches, what queries find and which messages are sent. The usual path starts at Load, whose
 * build callback creates the objects and hands them out through captured locals. Run or Step then
 * advances the game, and the asserts read transforms, bodies and probes. PhysicsProbe and
 * TransformMover are components the scenes attach, one to record messages and one to move an
 * object by its transform. Order matters: a change made between steps is checked either before the
 * next step, through a query, or after it, through the messages.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Counts the physics messages an object receives.</summary>
internal sealed class PhysicsProbe : Component
{
    /// <summary>
    /// Enter and Exit count single events, while Stay grows with each step of overlap, so a test
    /// can compare Stay with the number of steps in which it saw the shapes overlap.
    /// </summary>
    public int Enter, Stay, Exit;
    /// <summary>
    /// Filled on enter alone, so Single() on it proves both that one enter came and from whom. The
    /// name is that of the object holding the other collider, which may be a child of the moving
    /// body.
    /// </summary>
    public readonly List<string> Others = new();
    /// <summary>
    /// Kept in order of arrival: the first entry is the landing, and later ones come from the
    /// contact that goes on after it.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) { Enter++; Others.Add(other.GameObject.Name); }
    protected internal override void OnTriggerStay(Collider other) => Stay++;
    protected internal override void OnTriggerExit(Collider other) => Exit++;
    protected internal override void OnCollision(Collision collision) => Collisions.Add(collision);
}

/// <summary>Moves its object by the transform every physics tick, as creature behaviours do.</summary>
internal sealed class TransformMover : Component
{
    /// <summary>
    /// In units a second. At 3 along x and a tick of 0.02 s the object moves 0.06 units a tick.
    /// </summary>
    public Vector3 Velocity;
    protected internal override void OnPhysicsTick() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>
/// Each test builds its own runtime and scene, so no physics state passes from one test to another.
/// </summary>
public class PhysicsTests
{
    /// <summary>
    /// Fifty steps make one second, so Run(rt, 150) covers three seconds of simulated time.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// The build callback must have run by the time this returns, because callers use the locals it
    /// assigns straight away. No step has been taken yet, so a test can still change velocities or
    /// layer rules before anything moves.
    /// </summary>
    private static (GameRuntime rt, Scene scene) Load(Action<Scene> build)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("t", s => build(s));
        return (rt, rt.LoadSceneNow("t"));
    }

    private static void Run(GameRuntime rt, int steps)
    {
        for (int i = 0; i < steps; i++) rt.Step(Dt);
    }

    /// <summary>A 400 x 1 x 400 ground box on the ground layer, its top at y = 0.</summary>
    private static GameObject Ground(Scene s)
    {
        var g = s.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        g.Layer = Layers.Ground;
        g.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        return g;
    }

    /// <summary>
    /// The collider keeps its default size, a 1-unit cube, so a crate at rest on the ground has its
    /// centre at y = 0.5. The body is returned instead of the object; callers reach the object
    /// through rb.GameObject.
    /// </summary>
    private static Rigidbody Crate(Scene s, Vector3 at, float mass = 2)
    {
        var go = s.CreateObject("Crate", at);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<BoxCollider>();
        return rb;
    }

    /// <summary>
    /// One scene serves three outcomes: rest after a drop, rest after a throw, and a fall without
    /// end when the crate's layer skips the ground's.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]  // dropped
    [InlineData(4f, false)]  // thrown sideways: friction must stop it
    [InlineData(0f, true)]   // its layer ignores the ground: falls through
    public void BodyFallsAndComesToRestOnTheGround(float sideSpeed, bool ignoreGround)
    {
        Rigidbody rb = null;
        var (rt, scene) = Load(s =>
        {
            Ground(s);
            rb = Crate(s, new Vector3(0, 3, 0));
            rb.GameObject.Layer = 3;
            rb.Velocity = new Vector3(sideSpeed, 0, 0);
        });
        // Set before the first step, so the crate never meets the ground under the other rule.
        if (ignoreGround) scene.Physics.IgnoreLayerCollision(3, Layers.Ground);

        // Three seconds are ample: the crate's underside starts 2.5 units up and lands after about
        // 0.71 s. Without ground, free fall covers about 44 units in that time, far past the -10
        // checked below.
        Run(rt, 150);

        var p = rb.Transform.Position;
        if (ignoreGround)
        {
            Assert.True(p.Y < -10, $"fell to {p.Y}");
            return;
        }
        // The centre of a 1-unit crate rests at 0.5; the range lets it sink by 0.05 or hover by
        // 0.02.
        Assert.InRange(p.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(p.X < 6f, $"slid to x = {p.X}"); // about 3 units flying, 1.4 sliding
        // A dot product of 0.999 allows a lean of about 2.5 degrees.
        Assert.True(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.999f, "tipped over");
    }

    /// <summary>
    /// The four ways a moving object can meet a still one: driven by body velocity with a solid or
    /// a trigger collider, or driven by its transform with or without a kinematic body.
    /// </summary>
    public enum Mover { DynamicSolid, SensorChildOfDynamicBody, KinematicSensor, SensorMovedByTransform }

    [Theory]
    [InlineData(Mover.DynamicSolid)]
    [InlineData(Mover.SensorChildOfDynamicBody)]
    [InlineData(Mover.KinematicSensor)]
    [InlineData(Mover.SensorMovedByTransform)]
    public void CrossingAVolumeReportsEnterEveryStayAndExit(Mover kind)
    {
        // A ball of radius 0.5 crosses a 2-unit box at the origin along x at 3 units a second,
        // so they overlap exactly while |x| < 1.5.
        GameObject mover = null, fixedBox = null;
        var (rt, scene) = Load(s =>
        {
            fixedBox = s.CreateObject("Box");
            var box = fixedBox.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            // One of the pair must be a trigger for trigger messages to be sent. The box takes
            // that part for the dynamic movers; for the other two the box is solid and the ball is
            // the trigger. With the child sensor both are triggers.
            box.IsTrigger = kind is Mover.DynamicSolid or Mover.SensorChildOfDynamicBody;
            fixedBox.AddComponent<PhysicsProbe>();

            // The odd 0.03 keeps the ball off the exact limit of 1.5. At 0.06 a step it stands at
            // -1.51 after 42 steps and -1.45 after 43, then at 1.49 after 92 and 1.55 after 93, so
            // rounding can't shift the count of 50 overlapping steps.
            mover = s.CreateObject("Ball", new Vector3(-4.03f, 0, 0));
            mover.AddComponent<PhysicsProbe>();
            var speed = new Vector3(3, 0, 0);
            if (kind is Mover.DynamicSolid or Mover.SensorChildOfDynamicBody)
            {
                var rb = mover.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                // Without drag the speed stays at 3, which the step count above depends on.
                rb.Drag = 0;
                rb.Velocity = speed;
            }
            else
            {
                if (kind == Mover.KinematicSensor) mover.AddComponent<Rigidbody>().IsKinematic = true;
                mover.AddComponent<TransformMover>().Velocity = speed;
            }
            // The probe stays on the parent while the collider goes on the child, so this case
            // also checks that a child's trigger messages reach the object with the body.
            var holder = kind == Mover.SensorChildOfDynamicBody ? mover.CreateChild("Sensor") : mover;
            holder.AddComponent<SphereCollider>().IsTrigger = kind != Mover.DynamicSolid;
        });
        var atBox = fixedBox.GetComponent<PhysicsProbe>();
        var atBall = mover.GetComponent<PhysicsProbe>();

        // Steps are numbered from 0, and -1 means not seen yet. The overlap is worked out from the
        // ball's position alone, independently of the messages it is compared with.
        int inside = 0, firstInside = -1, enteredAt = -1, exitedAt = -1, lastInside = -1;
        for (int step = 0; step < 200; step++)
        {
            rt.Step(Dt);
            if (MathF.Abs(mover.Transform.Position.X) < 1.5f)
            {
                inside++;
                lastInside = step;
                if (firstInside < 0) firstInside = step;
            }
            if (enteredAt < 0 && atBox.Enter > 0) enteredAt = step;
            if (exitedAt < 0 && atBox.Exit > 0) exitedAt = step;
        }

        Assert.True(mover.Transform.Position.X > 3, "the ball did not get across");
        Assert.True(inside > 10);
        foreach (var probe in new[] { atBox, atBall })
        {
            Assert.Equal(1, probe.Enter);
            // The step that sends enter sends a stay too, so the stays equal all overlapping steps
            // and not one fewer.
            Assert.Equal(inside, probe.Stay);
            Assert.Equal(1, probe.Exit);
        }
        Assert.Equal(firstInside, enteredAt);
        // Exit comes in the first step that finds the shapes apart, one after the last overlapping
        // step.
        Assert.Equal(lastInside + 1, exitedAt);
        // The box is told of the object that holds the collider, here the child, although the body
        // belongs to its parent.
        Assert.Equal(kind == Mover.SensorChildOfDynamicBody ? "Sensor" : "Ball", atBox.Others.Single());
        Assert.Equal("Box", atBall.Others.Single());
    }

    /// <summary>
    /// Ways a volume can come to lie still: never moved, sharing its place with another, on a
    /// sleeping body, moved once by code, or given a new shape.
    /// </summary>
    public enum Resting { Scenery, TwoAtOnce, OnSleepingBody, MovedThereByCode, Rebuilt }

    /// <summary>A moving solid finds the volumes that lie still, however they came to be still, each entered and left once.</summary>
    [Theory]
    [InlineData(Resting.Scenery)]
    [InlineData(Resting.TwoAtOnce)]
    [InlineData(Resting.OnSleepingBody)]
    [InlineData(Resting.MovedThereByCode)]
    [InlineData(Resting.Rebuilt)]
    public void A_moving_solid_enters_and_leaves_volumes_lying_still(Resting kind)
    {
        // A ball of radius 0.5 crosses 2-unit volumes at the origin along x at 3 units a second.
        GameObject ball = null;
        var volumes = new List<GameObject>();
        var (rt, scene) = Load(s =>
        {
            int count = kind == Resting.TwoAtOnce ? 2 : 1;
            for (int i = 0; i < count; i++)
            {
                // With two volumes both lie at the origin, so the ball enters them in the same
                // step and each must still get its own messages. The volume to be moved starts 30
                // units off the ball's path.
                var v = s.CreateObject("Volume" + i, kind == Resting.MovedThereByCode ? new Vector3(0, 0, 30) : Vector3.Zero);
                var box = v.AddComponent<BoxCollider>();
                box.Size = new Vector3(2, 2, 2);
                box.IsTrigger = true;
                v.AddComponent<PhysicsProbe>();
                if (kind == Resting.OnSleepingBody) v.AddComponent<Rigidbody>().UseGravity = false;
                volumes.Add(v);
            }
            ball = s.CreateObject("Ball", new Vector3(-6.03f, 0, 0));
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = 0;
            ball.AddComponent<SphereCollider>();
        });
        // The first step runs before the changes below, so they act on volumes the physics has
        // already stepped and not on the scene's starting state.
        Run(rt, 1);
        if (kind == Resting.MovedThereByCode) volumes[0].Transform.Position = Vector3.Zero;
        // The box grows along z alone. Its extent along x stays 2, so the limit of 1.5 used in the
        // loop still holds.
        if (kind == Resting.Rebuilt) volumes[0].GetComponent<BoxCollider>().Size = new Vector3(2, 2, 2.5f);
        if (kind == Resting.OnSleepingBody) volumes[0].GetComponent<Rigidbody>().Sleep();
        // The ball is still at rest, 4.53 units short of touching, so these steps take in the
        // change before anything comes near.
        Run(rt, 2);
        // From -6.03 at 0.06 a step the ball overlaps from step 76 (x = -1.47) to step 125 (x =
        // 1.47), which is 50 steps, and ends near 5.97.
        ball.GetComponent<Rigidbody>().Velocity = new Vector3(3, 0, 0);

        int enteredAt = -1, inside = 0;
        for (int step = 0; step < 200; step++)
        {
            rt.Step(Dt);
            if (MathF.Abs(ball.Transform.Position.X) < 1.5f) inside++;
            if (enteredAt < 0 && volumes[0].GetComponent<PhysicsProbe>().Enter > 0) enteredAt = step;
        }
        Assert.True(ball.Transform.Position.X > 3, "the ball did not get across");
        // A ball passing through a trigger must not wake the body that carries it; the messages
        // have to come while it sleeps.
        if (kind == Resting.OnSleepingBody) Assert.True(volumes[0].GetComponent<Rigidbody>().IsSleeping, "the volume's body woke");
        foreach (var v in volumes)
        {
            var probe = v.GetComponent<PhysicsProbe>();
            Assert.Equal(1, probe.Enter);
            Assert.Equal(inside, probe.Stay);
            Assert.Equal(1, probe.Exit);
            Assert.Equal("Ball", probe.Others.Single());
        }
    }

    /// <summary>
    /// Three ways a collider can leave the world without moving out of the volume. The first two
    /// take effect at once, the third at the end of a frame.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    public void ColliderLeavingTheWorldInsideAVolumeSendsExit(Removal how)
    {
        GameObject zone = null, ball = null;
        var (rt, scene) = Load(s =>
        {
            zone = s.CreateObject("Zone");
            zone.AddComponent<SphereCollider>().IsTrigger = true;
            zone.GetComponent<SphereCollider>().Radius = 3;
            zone.AddComponent<PhysicsProbe>();
            // The ball has radius 0.5 and lies 1 unit from the centre of a zone of radius 3, well
            // inside, so an exit can come only from its removal.
            ball = s.CreateObject("Ball", new Vector3(1, 0, 0));
            ball.AddComponent<Rigidbody>().UseGravity = false;
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<PhysicsProbe>();
        });
        var atZone = zone.GetComponent<PhysicsProbe>();
        var atBall = ball.GetComponent<PhysicsProbe>();
        Run(rt, 5);
        // Five steps give one enter and five stays, as the step of entry counts as a stay.
        Assert.Equal((1, 5, 0), (atZone.Enter, atZone.Stay, atZone.Exit));

        switch (how)
        {
            case Removal.DisableCollider: ball.GetComponent<SphereCollider>().Enabled = false; break;
            case Removal.DeactivateObject: ball.SetActive(false); break;
            case Removal.DestroyObject: scene.Destroy(ball); break;
        }
        if (how == Removal.DestroyObject) rt.Step(Dt); // destruction waits for the end of the frame
        Assert.Equal(1, atZone.Exit); // at once, not a step later
        Run(rt, 5);

        // Destruction waits for the end of the frame, after that frame's physics step.
        int stays = how == Removal.DestroyObject ? 6 : 5;
        Assert.Equal((1, stays, 1), (atZone.Enter, atZone.Stay, atZone.Exit));
        // The ball's own probe is checked only where the ball lives on; a destroyed object is not
        // expected to hear of the exit.
        if (how != Removal.DestroyObject) Assert.Equal(1, atBall.Exit);
        // The zone itself is a trigger and is left out of this query, so an empty result shows
        // that the ball's solid collider is gone from the world.
        Assert.Empty(scene.Physics.OverlapSphere(Vector3.Zero, 3, includeTriggers: false));

        if (how == Removal.DisableCollider)
        {
            // Enabling the collider again starts a new overlap: the next step adds a second enter
            // and, to the five stays so far, a sixth.
            ball.GetComponent<SphereCollider>().Enabled = true;
            Run(rt, 1);
            Assert.Equal((2, 6), (atZone.Enter, atZone.Stay));
        }
    }

    [Fact]
    public void LandingReportsTheImpactImpulseOnBothSides()
    {
        Rigidbody rb = null;
        GameObject ground = null;
        var (rt, _) = Load(s =>
        {
            ground = Ground(s);
            ground.AddComponent<PhysicsProbe>();
            rb = Crate(s, new Vector3(0, 3.5f, 0), mass: 2);
            rb.GameObject.AddComponent<PhysicsProbe>();
        });
        var atCrate = rb.GameObject.GetComponent<PhysicsProbe>();
        var atGround = ground.GetComponent<PhysicsProbe>();
        // The underside of a crate centred at 3.5 starts 3 units above the ground, so it lands at
        // sqrt(2 * 9.81 * 3), about 7.67 units a second.
        float fallSpeed = MathF.Sqrt(2 * 9.81f * 3f);

        Run(rt, 100);

        var first = atCrate.Collisions.First();
        Assert.True(first.IsNewContact);
        // Collision messages go on while the crate rests, but only the landing may be marked new;
        // a bounce that parted the two would add another.
        Assert.Single(atCrate.Collisions, c => c.IsNewContact);
        Assert.Same(ground, first.GameObject);
        // Stopping the crate takes mass times speed, 2 * 7.67 or about 15.3. The range runs from
        // 12.3 to about 19.9, leaving room for the stepwise fall and a small rebound.
        Assert.InRange(first.Impulse.Y, 0.8f * 2 * fallSpeed, 1.3f * 2 * fallSpeed);
        Assert.True(first.Normal.Y > 0.99f);
        // Positive although the crate falls: on the crate's side the velocity is that of the
        // ground as seen from the crate, which is upward.
        Assert.InRange(first.RelativeVelocity.Y, 0.8f * fallSpeed, 1.1f * fallSpeed);
        Assert.InRange(first.Point.Y, -0.2f, 0.05f);

        var mirror = atGround.Collisions.First();
        Assert.Same(rb.GameObject, mirror.GameObject);
        // The two sides get equal and opposite impulses, and the match is exact because no
        // tolerance is given.
        Assert.Equal(-first.Impulse, mirror.Impulse);
        // Resting afterwards: each step's impulse carries the weight, until the crate sleeps.
        var resting = atCrate.Collisions[5];
        // Holding 2 units of mass against gravity for one step takes 2 * 9.81 * 0.02, about 0.39.
        Assert.InRange(resting.Impulse.Y, 0.9f * 2 * 9.81f * Dt, 1.1f * 2 * 9.81f * Dt);
    }

    /// <summary>
    /// The ray starts at y = 10 and meets the zone's top at 5, the crate's at 2.5 and the ground's
    /// at 0, giving distances of 5, 7.5 and 10. Mask and trigger choice decide which of these is
    /// nearest; a mask of layer 5 alone finds nothing.
    /// </summary>
    [Theory]
    [InlineData(~0, false, "Crate", 7.5f)]
    [InlineData(~0, true, "Zone", 5f)]
    [InlineData(1 << Layers.Ground, true, "Ground", 10f)]
    [InlineData(1 << 5, true, null, 0f)]
    public void RaycastDownFollowsLayerMaskAndTriggerChoice(int mask, bool hitTriggers, string expected, float distance)
    {
        var (rt, scene) = Load(s =>
        {
            Ground(s);
            var crate = s.CreateObject("Crate", new Vector3(0, 2, 0));
            crate.Layer = 3;
            crate.AddComponent<BoxCollider>();
            var zone = s.CreateObject("Zone", new Vector3(0, 4, 0));
            zone.Layer = 3;
            var z = zone.AddComponent<SphereCollider>();
            z.IsTrigger = true;
            z.Radius = 1;
        });
        var from = new Vector3(0, 10, 0);

        bool hit = scene.Physics.Raycast(from, -Vector3.UnitY, 50, out var h, mask, hitTriggers);

        Assert.Equal(expected != null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(from.Y - distance, h.Point.Y, 3);
        Assert.True(h.Normal.Y > 0.999f);
        var all = scene.Physics.RaycastAll(from, -Vector3.UnitY, 50, mask, hitTriggers);
        Assert.Equal(expected, all[0].GameObject.Name);
        // RaycastAll must list hits from nearest to farthest, so sorting its result by distance
        // may not change the order.
        Assert.Equal(all.OrderBy(a => a.Distance).Select(a => a.Collider), all.Select(a => a.Collider));
        // A ray 0.01 too short must miss, which shows that the length limit is kept and that
        // nothing nearer passes the same filter.
        Assert.False(scene.Physics.Raycast(from, -Vector3.UnitY, distance - 0.01f, out _, mask, hitTriggers));
    }

    [Fact]
    public void SceneryMovedByItsTransformIsWhereQueriesLook()
    {
        GameObject crate = null;
        var (rt, scene) = Load(s =>
        {
            crate = s.CreateObject("Crate", new Vector3(0, 2, 0));
            crate.AddComponent<BoxCollider>();
        });
        Run(rt, 1);
        // No step runs between this move and the queries, so they must take in the new transform
        // themselves. The old place has to be empty as well as the new one filled.
        crate.Transform.Position = new Vector3(5, 2, 0);

        Assert.False(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 50, out var h));
        Assert.Equal(7.5f, h.Distance, 3);
        Assert.Equal(new Bounds(new Vector3(5, 2, 0), Vector3.One), h.Collider.Bounds);
    }

    /// <summary>
    /// A ball volume of radius 0.5 moved by code beside a 2-unit solid cube at the origin: it enters only
    /// where the shapes themselves meet, not where only the boxes round them do (off the cube's corner).
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0f, 0f, true)]     // into the face
    [InlineData(1.49f, 0f, 0f, true)]    // just touching the face
    [InlineData(1.3f, 1.3f, 1.3f, false)] // off the corner: the boxes overlap, the ball and the cube do not
    [InlineData(1.2f, 1.2f, 0f, true)]   // into the edge
    [InlineData(3f, 0f, 0f, false)]      // well apart
    public void A_volume_moved_by_code_enters_only_where_the_shapes_meet(float x, float y, float z, bool enters)
    {
        // The ball's centre must be less than 0.5 from the nearest point of the cube. Off the
        // corner at (1.3, 1.3, 1.3) that point is (1, 1, 1), at sqrt(0.27) or about 0.52, so they
        // miss; at the edge the distance is sqrt(0.08), about 0.28.
        GameObject ball = null;
        var (rt, _) = Load(s =>
        {
            s.CreateObject("Cube").AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            ball = s.CreateObject("Ball", new Vector3(10, 0, 0));
            ball.AddComponent<SphereCollider>().IsTrigger = true;
            ball.AddComponent<PhysicsProbe>();
        });
        Run(rt, 2);
        ball.Transform.Position = new Vector3(x, y, z);
        Run(rt, 2);
        var probe = ball.GetComponent<PhysicsProbe>();
        Assert.Equal(enters ? 1 : 0, probe.Enter);
        // Going back to the far place must send one exit where there was an enter, and none where
        // there was not.
        ball.Transform.Position = new Vector3(10, 0, 0);
        Run(rt, 1);
        Assert.Equal(enters ? 1 : 0, probe.Exit);
    }

    [Fact]
    public void Moved_transforms_reach_the_engine_when_asked_for_without_a_query()
    {
        GameObject crate = null;
        Rigidbody body = null;
        var (rt, scene) = Load(s =>
        {
            crate = s.CreateObject("Crate", new Vector3(0, 2, 0));
            crate.AddComponent<BoxCollider>();
            body = Crate(s, new Vector3(0, 5, 0));
            body.UseGravity = false;
        });
        Run(rt, 1);
        crate.Transform.Position = new Vector3(5, 2, 0);
        body.Transform.Position = new Vector3(-5, 5, 0);
        // The crate has no Rigidbody, yet its collider is held by an engine body too, so both
        // objects can be looked for in this one list.
        var bodies = scene.Physics.Engine.RigidBodies;
        // Moves by code wait for the next query or step...
        Assert.DoesNotContain(bodies, b => (Vector3)b.Position == new Vector3(5, 2, 0));
        Assert.DoesNotContain(bodies, b => (Vector3)b.Position == new Vector3(-5, 5, 0));
        // Called without a query or a step in between, so this call alone must account for the new
        // positions.
        scene.Physics.FollowMovedTransforms();
        // ...or for being asked for, which brings them in at once.
        Assert.Contains(bodies, b => (Vector3)b.Position == new Vector3(5, 2, 0));
        Assert.Contains(bodies, b => (Vector3)b.Position == new Vector3(-5, 5, 0));
    }

    /// <summary>
    /// Position and rotation are tried apart and together, so that a change in just one of them is
    /// noticed too.
    /// </summary>
    public enum Teleport { Moved, Turned, MovedAndTurned }

    [Theory]
    [InlineData(false, Teleport.Moved)]
    [InlineData(false, Teleport.Turned)]
    [InlineData(false, Teleport.MovedAndTurned)]
    [InlineData(true, Teleport.Moved)]
    [InlineData(true, Teleport.Turned)]
    [InlineData(true, Teleport.MovedAndTurned)]
    public void A_plank_put_somewhere_by_code_is_where_queries_and_volumes_find_it(bool onBody, Teleport how)
    {
        // A 4-unit plank along x; turned a quarter round y it lies along z instead.
        GameObject plank = null, volume = null;
        bool moved = how != Teleport.Turned, turned = how != Teleport.Moved;
        var at = moved ? new Vector3(10, 2, 0) : new Vector3(0, 2, 0);
        var (rt, scene) = Load(s =>
        {
            plank = s.CreateObject("Plank", new Vector3(0, 2, 0));
            plank.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
            if (onBody) plank.AddComponent<Rigidbody>().UseGravity = false;
            // A small volume where the turned plank's end lies.
            volume = s.CreateObject("Volume", at + new Vector3(0, 0, 1.8f));
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.2f, 0.2f, 0.2f);
            box.IsTrigger = true;
            volume.AddComponent<PhysicsProbe>();
        });
        Run(rt, 2);
        plank.Transform.SetPositionAndRotation(at, turned ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) : Quaternion.Identity);

        // Before the next step: queries see the new pose.
        Assert.Equal(!turned, scene.Physics.Raycast(at + new Vector3(1.8f, 10, 0), -Vector3.UnitY, 20, out _));
        // This ray also passes through the small volume. It must miss when the plank is not
        // turned, so a raycast with the default trigger choice has to skip triggers.
        Assert.Equal(turned, scene.Physics.Raycast(at + new Vector3(0, 10, 1.8f), -Vector3.UnitY, 20, out _));
        // The old centre must be empty after a move, as the plank at x = 10 reaches no nearer than
        // 8. A plank turned on the spot still covers it.
        Assert.Equal(moved, !scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
        Run(rt, 1);
        Assert.Equal(turned ? 1 : 0, volume.GetComponent<PhysicsProbe>().Enter);
        Assert.Equal(turned, scene.Physics.Raycast(at + new Vector3(0, 10, 1.8f), -Vector3.UnitY, 20, out var hit));
        if (turned) Assert.Equal(9.5f, hit.Distance, 3); // down to the plank's top at 2.5
    }

    [Fact]
    public void SphereRadiusChangedAtRunTimeTakesEffect()
    {
        SphereCollider zone = null;
        GameObject ball = null;
        var (rt, scene) = Load(s =>
        {
            var z = s.CreateObject("Zone");
            zone = z.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 1;
            z.AddComponent<PhysicsProbe>();
            ball = s.CreateObject("Ball", new Vector3(4, 0, 0));
            ball.AddComponent<Rigidbody>().UseGravity = false;
            ball.AddComponent<SphereCollider>();
        });
        var probe = zone.GameObject.GetComponent<PhysicsProbe>();
        Run(rt, 3);
        Assert.Equal(0, probe.Enter);

        // The ball's near side is 3.5 from the zone's centre, so radius 1 misses it and radius 4
        // takes it in. The ray that follows shows the new size before any step: from 10 down to
        // the top at 4 is 6.
        zone.Radius = 4;
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var h, hitTriggers: true));
        Assert.Equal(6f, h.Distance, 3);
        Run(rt, 3);
        Assert.Equal((1, 3, 0), (probe.Enter, probe.Stay, probe.Exit));

        // Radius 2 falls short of the ball's near side at 3.5, so a single step must send the exit
        // though nothing has moved.
        zone.Radius = 2;
        Run(rt, 1);
        Assert.Equal(1, probe.Exit);
    }

    [Fact]
    public void KinematicSwitchAtRunTime()
    {
        Rigidbody rb = null, pushed = null;
        var (rt, scene) = Load(s =>
        {
            Ground(s);
            rb = Crate(s, new Vector3(0, 3, 0));
            rb.IsKinematic = true;
            pushed = Crate(s, new Vector3(3, 0.5f, 0));
        });
        // One second without falling: gravity must not act on a kinematic body.
        Run(rt, 50);
        Assert.Equal(3f, rb.Transform.Position.Y, 4);

        // A kinematic body follows its transform and shoves what stands in the way.
        for (int i = 0; i < 100; i++)
        {
            // The crate advances 0.04 a step, or 2 units a second, and ends at 0.04 * 99 = 3.96.
            // Its front face is then at 4.46, so the 1-unit crate that began at x = 3 must have
            // been pushed ahead of it.
            rb.Transform.Position = new Vector3(0.04f * i, 0.5f, 0);
            rt.Step(Dt);
        }
        Assert.Equal(3.96f, rb.Transform.Position.X, 4);
        Assert.True(pushed.Transform.Position.X > 4.4f, $"not pushed: {pushed.Transform.Position}");

        rb.Transform.Position = new Vector3(-5, 3, 0);
        // The jump is stepped while the body is still kinematic; only then is it released, to fall
        // from the new place.
        rt.Step(Dt);
        rb.IsKinematic = false;
        Run(rt, 100);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.52f);

        // Switching back must also drop any motion left from the dynamic phase: the body holds its
        // height for a second and reports zero velocity.
        rb.IsKinematic = true;
        rb.Transform.Position = new Vector3(-5, 3, 0);
        Run(rt, 50);
        Assert.Equal(3f, rb.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(nameof(RotationLock.None))]
    [InlineData(nameof(RotationLock.XZ))]
    [InlineData(nameof(RotationLock.All))]
    public void RotationLocksKeepTheirAxes(string lockName)
    {
        // Any name but XZ and All falls to None.
        var lockKind = lockName switch { "XZ" => RotationLock.XZ, "All" => RotationLock.All, _ => RotationLock.None };
        Rigidbody rb = null;
        var (rt, _) = Load(s =>
        {
            rb = Crate(s, new Vector3(0, 3, 0));
            rb.UseGravity = false;
            rb.FreezeRotation = lockKind;
            rb.AngularVelocity = new Vector3(2, 3, 2);
        });
        // In 0.2 s a spin of (2, 3, 2) turns a free crate by up to about 0.8 radians, enough to
        // tell the three locks apart.
        Run(rt, 10);

        var q = rb.Transform.Rotation;
        bool upright = Vector3.Dot(rb.Transform.Up, Vector3.UnitY) > 0.9999f;
        // W is the cosine of half the turn, near 1 when there is none. Its sign is dropped because
        // a quaternion and its negative mean the same rotation.
        bool unturned = MathF.Abs(q.W) > 0.99999f;
        // XZ leaves the turn round y free, so that crate stays upright but does not keep its
        // heading; only All keeps both.
        Assert.Equal(lockKind != RotationLock.None, upright);
        Assert.Equal(lockKind == RotationLock.All, unturned);
    }

    [Fact]
    public void ForcesAndImpulsesChangeVelocityByMass()
    {
        Rigidbody rb = null;
        var (rt, _) = Load(s =>
        {
            rb = Crate(s, Vector3.Zero, mass: 4);
            rb.UseGravity = false;
        });
        // An impulse changes velocity at once, before any step: 8 / 4 = 2.
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 4);
        // With no mode given the push acts as a force over the next step: 40 / 4 * 0.02 = 0.2.
        rb.AddForce(new Vector3(0, 0, 40));
        rt.Step(Dt);
        Assert.Equal(10 * Dt, rb.Velocity.Z, 3);
        Assert.Equal(2f * Dt, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void UnloadingTheSceneFreesTheWorldAndKeptObjectsJoinTheNext()
    {
        GameObject kept = null;
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("a", s =>
        {
            Ground(s);
            Crate(s, new Vector3(0, 2, 0));
            kept = s.CreateObject("Kept", new Vector3(20, 0, 0));
            kept.AddComponent<BoxCollider>();
        });
        rt.Scenes.Register("b", _ => { });
        var first = rt.LoadSceneNow("a");
        // Must come before the second load, which ends scene "a" and whatever was not kept.
        rt.KeepAcrossScenes(kept);
        Run(rt, 2);
        // Ground, crate and kept box make three colliders; only the crate has a Rigidbody, so
        // colliders without one don't count as bodies.
        Assert.Equal((3, 1), (first.Physics.ColliderCount, first.Physics.BodyCount));

        var second = rt.LoadSceneNow("b");
        Assert.True(first.Physics.IsDisposed);
        Assert.Null(first.Physics.Engine);
        Assert.Equal(0, first.Physics.ColliderCount);

        Run(rt, 1);
        // Scene "b" builds nothing, so a hit at x = 20 can come only from the kept object's
        // collider having joined the new world.
        Assert.True(second.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10, out var h));
        Assert.Same(kept, h.GameObject);
    }
}
