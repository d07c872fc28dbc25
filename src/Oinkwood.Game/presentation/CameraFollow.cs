using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Follows the pig from behind and above, easing after it; the player turns it round the pig and
/// zooms it (nearer or farther, never a wider lens), and after a few seconds without that, while the
/// pig walks, it swings back behind (unless the player switched that off). It never loses the pig:
/// walls, houses and big rocks it comes in front of, or rises over when they stand right behind; it
/// swings away from a wall beside it, so the wall does not fill the picture; trees, fences, hay and
/// creatures between it and the pig, or right in front of the lens, it fades while they are in the
/// way. A handful of ray queries a frame; the physics answers them without resynchronising the world.
/// </summary>
public sealed class CameraFollow : Component
{
    // The axes the host feeds for the camera (keys, pad and mouse are bound to them in one place, the host's).
    public const string TurnAxis = "CameraTurn";
    public const string ZoomAxis = "CameraZoom";
    public const string DragAxis = "CameraDrag";
    public const string WheelAxis = "CameraWheel";

    [Wired]
    public Transform target;
    /// <summary>The resting distance; zooming scales the whole offset, so the look down stays the same.</summary>
    public float distance = 8f;
    public float height = 4.4f;
    public float lookHeight = 1.2f;
    public float followSharpness = 5f;
    public float turnSharpness = 3f;
    public float groundClearance = 0.8f;
    public int groundMask = 1 << 12;
    /// <summary>How far the camera keeps in front of what it would otherwise sit in.</summary>
    [InRange(0.05f, 2f)]
    public float wallMargin = 0.35f;
    /// <summary>Closer than this behind the pig is no view: the camera looks from higher up instead.</summary>
    [InRange(0.5f, 6f)]
    public float shortestView = 2.5f;
    /// <summary>Zoom limits, as distances: nearer the pig fills the picture, farther it is a speck.</summary>
    [InRange(2f, 10f)]
    public float nearestZoom = 4f;
    [InRange(6f, 30f)]
    public float farthestZoom = 16f;
    /// <summary>Degrees a second at a full key or stick; degrees a pixel of mouse drag.</summary>
    public float turnSpeed = 120f;
    public float dragTurn = 0.3f;
    /// <summary>Units a second at a full key or stick; units a wheel notch.</summary>
    public float zoomSpeed = 8f;
    public float wheelZoom = 1.2f;
    /// <summary>Seconds without camera input, while the pig walks, before the camera swings back behind it.</summary>
    public float recenterDelay = 3f;
    public float recenterSharpness = 1.5f;
    public float fadedOpacity = 0.25f;
    /// <summary>Opacity a second while fading out or back in.</summary>
    public float fadeSpeed = 4f;
    /// <summary>Creatures and herd members nearer than this to the lens are not drawn at all: the near plane would cut them.</summary>
    public float lensRoom = 1.5f;

    // Steeper and steeper looks from behind, tried in turn when the way straight back is blocked.
    private static readonly float[] RaisedPitches = { 0.55f, 0.9f, 1.25f };
    private const float FadeHold = 0.4f;
    private int fadeTurn;
    private const float SwingRate = 200f, LongestSwing = 100f;

    private Vector3 smoothedForward = Vector3.UnitZ;
    private bool placed;
    private float yawOffset, swing, zoom, idle;
    private Vector3 lastPig;
    private readonly List<RaycastHit> hits = new();
    private readonly List<Collider> near = new();
    private readonly List<BoxModel> blocking = new();
    private readonly List<(BoxModel model, float since, bool cut)> faded = new();
    private readonly Vector4[] nearPlanes = new Vector4[5];

    /// <summary>How far the camera turned round the pig from straight behind, in degrees, by the player.</summary>
    public float TurnedBy => yawOffset;
    /// <summary>The distance the player zoomed to.</summary>
    public float Zoom => zoom;

    protected override void OnCreate() => zoom = distance;

    protected override void OnStart() => Snap();

    /// <summary>Jumps straight to the resting place behind the target (level start, respawn).</summary>
    public void Snap()
    {
        if (!target.Exists()) return;
        smoothedForward = FlatForward();
        swing = swingGoal = 0;
        lastPig = target.Position;
        Transform.Position = Desired();
        Transform.LookAt(LookPoint());
        placed = true;
    }

    protected override void OnLateFrame()
    {
        if (!target.Exists()) return;
        if (!placed) { Snap(); return; }
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        ReadInput(dt);
        SwingBack(dt);
        smoothedForward = Vector3.Normalize(Vector3.Lerp(smoothedForward, FlatForward(), 1 - MathF.Exp(-turnSharpness * dt)));
        KeepOffWalls(dt);
        var desired = Desired();
        // A big jump (respawn, teleport) is not worth watching: cut instead of flying across the map.
        if (Vector3.Distance(Transform.Position, desired) > 40) Transform.Position = desired;
        else
        {
            // Swinging off a wall, it keeps up closer, or it would cut the corner it is swinging round.
            float sharpness = MathF.Abs(swingGoal - swing) > 1f ? followSharpness * 2 : followSharpness;
            Transform.Position = Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-sharpness * dt));
        }
        KeepAboveGround();
        // Easing may carry the camera through something on its way: whatever is between the pig and
        // the camera now brings it in front at once.
        Transform.Position = InFrontOfObstacles(LookPoint(), Transform.Position);
        Transform.LookAt(LookPoint());
        Fade(dt);
    }


    private void ReadInput(float dt)
    {
        float drag = Input.GetRawAxis(DragAxis);
        if (drag != 0) drag *= GameSettings.Get(Store, GameSettings.MouseSensitivity) / 100f;
        float turn = Input.GetAxis(TurnAxis) * turnSpeed * dt + drag * dragTurn;
        float nearer = Input.GetAxis(ZoomAxis) * zoomSpeed * dt + Input.GetRawAxis(WheelAxis) * wheelZoom;
        if (turn == 0 && nearer == 0) { idle += dt; return; }
        idle = 0;
        yawOffset = Wrap(yawOffset + turn);
        zoom = Math.Clamp(zoom - nearer, nearestZoom, MathF.Max(nearestZoom, farthestZoom));
    }

    /// <summary>Back behind the pig once the player has let the camera be for a while and the pig is on its way.</summary>
    private void SwingBack(float dt)
    {
        var pig = target.Position;
        pigVelocity = (pig - lastPig).Flat() / dt;
        float speed = pigVelocity.Length();
        lastPig = pig;
        if (idle < recenterDelay || speed < 0.5f || !RecenterOn()) return;
        yawOffset *= MathF.Exp(-recenterSharpness * dt);
    }

    // The setting is read now and then, not every frame: the player changes it in a menu.
    private bool RecenterOn()
    {
        if (--settingWait <= 0)
        {
            settingWait = 30;
            recenter = GameSettings.Get(Store, GameSettings.CameraRecenter) != 0;
        }
        return recenter;
    }

    private int settingWait;
    private bool recenter = true;

    private Vector3 FlatForward()
    {
        var f = target.Forward.Flat();
        return f.LengthSquared() < 1e-6f ? smoothedForward : Vector3.Normalize(f);
    }

    private Vector3 LookPoint() => target.Position + lead + new Vector3(0, lookHeight, 0);

    private int SolidMask => ~(1 << target.GameObject.Layer);

    /// <summary>Which way the camera looks, flat: behind the pig, turned by the player and swung off walls.</summary>
    private Vector3 ViewForward()
    {
        float yaw = MathF.Atan2(smoothedForward.X, smoothedForward.Z) + (yawOffset + swing) * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
    }

    /// <summary>How far the camera is from the pig's eye when nothing is in the way.</summary>
    private float OrbitLength()
    {
        float scale = zoom / distance;
        return new Vector2(zoom, height * scale - lookHeight).Length();
    }

    /// <summary>Where the camera wants to be: behind and above, or the best clear look from higher up.</summary>
    private Vector3 Desired()
    {
        var look = LookPoint();
        var forward = ViewForward();
        float scale = zoom / distance;
        var back = -forward * zoom + new Vector3(0, height * scale - lookHeight, 0);
        float length = back.Length();
        if (length < 0.01f) return look;
        var dir = back / length;
        float clear = ClearDistance(look, dir, length);
        if (clear >= length) return look + back;
        if (clear >= shortestView) return look + dir * clear;
        // Something stands right behind the pig: look down from further up rather than from its ear.
        var flat = -forward;
        Vector3 best = look + dir * clear;
        float bestClear = clear;
        foreach (float pitch in RaisedPitches)
        {
            var raised = Vector3.Normalize(flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch));
            float c = ClearDistance(look, raised, length);
            if (c <= bestClear) continue;
            best = look + raised * c;
            bestClear = c;
            if (c >= shortestView) break;
        }
        return best;
    }

    /// <summary>How far along the ray the camera can be, kept a margin in front of the first thing it cannot see through.</summary>
    private float ClearDistance(Vector3 from, Vector3 dir, float length, bool roofs = true)
    {
        float reach = length + wallMargin;
        float solid = FirstSolid(from, dir, reach);
        // Roofs and eaves are drawn without colliders of their own.
        if (roofs && Scene.Drawables.Scenery.Raycast(from, dir, solid, out var drawn, buildingsOnly: true)) solid = drawn.Distance;
        return solid >= reach ? length : MathF.Max(0, solid - wallMargin);
    }

    /// <summary>
    /// How far along the ray the first collider is that the camera cannot see through: the nearest
    /// hit, and past it again while that is a tree or a creature (a few times at most; rarely more than one).
    /// </summary>
    private float FirstSolid(Vector3 from, Vector3 dir, float reach)
    {
        float gone = 0;
        for (int i = 0; i < 4; i++)
        {
            if (!Scene.Physics.Raycast(from + dir * gone, dir, reach - gone, out var hit, SolidMask)) return reach;
            if (!SeenThrough(hit.Collider)) return gone + hit.Distance;
            // A ray starting inside a collider passes through it: starting on its face does the same.
            gone += hit.Distance + 0.01f;
            if (gone >= reach) return reach;
        }
        return reach;
    }

    /// <summary>Creatures and the herd, and scenery that may be seen through, are faded rather than dodged.</summary>
    private bool SeenThrough(Collider c)
    {
        if (c.AttachedRigidbody != null) return true;
        // Scenery stays what it is: asked once, remembered (forgotten wholesale now and then, as scenery comes and goes).
        if (seenThrough.TryGetValue(c, out bool known)) return known;
        if (seenThrough.Count > 4096) seenThrough.Clear();
        return seenThrough[c] = Scene.Drawables.Scenery.SeeThrough(ViewFigures.ModelOf(c.GameObject));
    }

    private readonly Dictionary<Collider, bool> seenThrough = new();

    /// <summary>
    /// Now and then, looks at the picture through a few rays: when walls, roofs or rocks fill more of
    /// its near half than they may, tries the camera swung round the pig step by step either way
    /// and heads for the nearest swing that leaves the picture clear; once it is clear, swings back
    /// towards straight behind only as far as the picture stays clear.
    /// </summary>
    private void KeepOffWalls(float dt)
    {
        swing = MoveTowards(swing, swingGoal, SwingRate * dt);
        if (--probeWait > 0) return;
        // Judged by turns from where the camera is, which trails where it is heading when the pig
        // walks fast, from where it is heading, and from where it will be heading in a moment if the
        // pig keeps going: that one sees a wall coming round a corner in time to swing wide.
        probeTurn = (probeTurn + 1) % 3;
        lead = probeTurn == 2 ? pigVelocity * LeadTime : Vector3.Zero;
        int now = Crowding(swingGoal, fromHere: probeTurn == 0);
        // Near walls it looks often; in the open, now and then.
        probeWait = now > 0 || swingGoal != 0 ? 1 : OpenProbeEvery;
        if (now > CrowdedProbes)
        {
            // The nearest swing that leaves the picture wholly clear, else the least crowded one.
            int best = now;
            float bestSwing = swingGoal;
            for (int step = 1; step <= SwingSteps && best > 0; step++)
                foreach (int side in stepSides)
                {
                    float candidate = Math.Clamp(swingGoal + side * step * SwingStep, -LongestSwing, LongestSwing);
                    int c = Crowding(candidate);
                    if (c < best) { best = c; bestSwing = candidate; }
                    if (best == 0) break;
                }
            // The camera trails where it heads: a step beyond the first clear swing keeps the wall out while it gets there.
            if (best == 0 && bestSwing != swingGoal)
                bestSwing = Math.Clamp(bestSwing + MathF.Sign(bestSwing - swingGoal) * SwingStep, -LongestSwing, LongestSwing);
            swingGoal = bestSwing;
        }
        else if (swingGoal != 0)
        {
            float back = MathF.Sign(swingGoal) * MathF.Max(0, MathF.Abs(swingGoal) - SwingStep);
            if (Crowding(back) == 0) swingGoal = back;
        }
        lead = Vector3.Zero;
    }

    private static readonly int[] stepSides = { 1, -1 };

    /// <summary>
    /// How many of the probe rays, from where the camera would be at <paramref name="swingBy"/> (or
    /// from where it is now), meet a wall in the near half of the way to the pig.
    /// </summary>
    private int Crowding(float swingBy, bool fromHere = false)
    {
        float kept = swing;
        swing = swingBy;
        var eye = fromHere ? Transform.Position : Desired();
        swing = kept;
        var look = LookPoint();
        var toLook = look - eye;
        float d = toLook.Length();
        if (d < 0.01f) return 0;
        // A camera brought in front of a wall behind the pig has that wall beside it, or is about
        // to: a look from the side that needs no pulling in is better.
        int count = !fromHere && d < OrbitLength() * 0.9f ? CrowdedProbes + 1 : 0;
        var forward = toLook / d;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-6f) return 0;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var cam = GetComponent<Camera>();
        float tanY = MathF.Tan((cam?.FieldOfView ?? 55f) * MathX.Deg2Rad / 2);
        var size = Runtime.ScreenSize;
        float tanX = tanY * (size.Y > 0 ? size.X / size.Y : 16f / 9f);
        // The picture's outer columns first: a wall beside the camera shows there before anywhere.
        int outer = 0;
        foreach (float y in ProbeRows)
        {
            if (WallWithin(eye, Vector3.Normalize(forward + right * (ProbeColumns[0] * tanX) + up * (y * tanY)), d * WallReach)) outer++;
            if (WallWithin(eye, Vector3.Normalize(forward + right * (ProbeColumns[^1] * tanX) + up * (y * tanY)), d * WallReach)) outer++;
        }
        if (outer == 0 && count == 0) return 0;
        count += outer;
        foreach (float y in ProbeRows)
            for (int c = 1; c < ProbeColumns.Length - 1; c++)
            {
                var dir = Vector3.Normalize(forward + right * (ProbeColumns[c] * tanX) + up * (y * tanY));
                if (WallWithin(eye, dir, d * WallReach)) count++;
            }
        return count;
    }

    // Eighteen rays across the picture; three meeting a wall is a little stricter than a fifth.
    private static readonly float[] ProbeRows = { 0.6f, 0f, -0.6f };
    private static readonly float[] ProbeColumns = { -0.85f, -0.55f, -0.25f, 0.25f, 0.55f, 0.85f };
    private const int CrowdedProbes = 2, OpenProbeEvery = 6, SwingSteps = 5;
    private const float SwingStep = 20f;
    // A wall nearer than this share of the way to the pig fills the picture: a little more than half
    // the way, so the camera keeps a wall beside it well out of the picture, not just out of its nearest half.
    private const float WallReach = 0.7f;
    private int probeWait, probeTurn;
    private const float LeadTime = 0.5f;
    // Where the pig is taken to be: ahead of it while the probes look into the next moment.
    private Vector3 lead, pigVelocity;
    private float swingGoal;

    /// <summary>A wall within reach along the ray; a tree in front is taken to stand in the open (it is faded, and it is cheaper not to look behind it).</summary>
    private bool WallWithin(Vector3 from, Vector3 dir, float reach)
    {
        if (Scene.Physics.Raycast(from, dir, reach, out var hit, SolidMask)) return !SeenThrough(hit.Collider);
        return Scene.Drawables.Scenery.Raycast(from, dir, reach, out _, buildingsOnly: true);
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    private Vector3 InFrontOfObstacles(Vector3 look, Vector3 position)
    {
        var to = position - look;
        float length = to.Length();
        if (length < 0.01f) return position;
        var dir = to / length;
        // Eaves were kept clear of where the camera is heading; here only what it could sit inside counts.
        float d = MathF.Min(ClearDistance(look, dir, length, roofs: false), length);
        // A ray grazing a wall or a branch leaves the camera beside it: the lens needs room all round.
        if (!Blocked(look + dir * d)) return look + dir * d;
        float free = 0, blocked = d;
        for (int i = 0; i < 6; i++)
        {
            float mid = (free + blocked) / 2;
            if (Blocked(look + dir * mid)) blocked = mid; else free = mid;
        }
        return look + dir * free;
    }

    private bool Blocked(Vector3 p) => Scene.Physics.CheckSphere(p, wallMargin * 0.6f, SolidMask, includeTriggers: false, sceneryOnly: true);

    private void KeepAboveGround()
    {
        var p = Transform.Position;
        if (Scene.Physics.Raycast(p + new Vector3(0, 50, 0), -Vector3.UnitY, 100, out var hit, groundMask)
            && p.Y < hit.Point.Y + groundClearance)
            Transform.Position = new Vector3(p.X, hit.Point.Y + groundClearance, p.Z);
    }

    // ---- fading what is in the way ----

    /// <summary>
    /// What stands between the lens and the pig, or crowds the near half of the picture, fades out;
    /// creatures at the lens go altogether; each comes back a moment after it is out of the way.
    /// </summary>
    private void Fade(float dt)
    {
        blocking.Clear();
        int between = 0;
        // The questions are asked every other frame, taking turns: a fade holds longer than their round.
        if ((++fadeTurn & 1) == 0)
        {
            var eye = Transform.Position;
            var pig = target.GameObject;
            var centre = ViewFigures.PigCentre(pig);
            var scenery = Scene.Drawables.Scenery;
            int turn = (fadeTurn >> 1) & 3;
            AlongTo(eye, (turn & 1) == 0 ? centre : LookPoint());
            for (int i = blocking.Count - 1; i >= 0; i--)
                if (!scenery.SeeThrough(blocking[i])) blocking.RemoveAt(i);
            if (turn == 0) CrowdingScenery(eye, Vector3.Distance(eye, centre) / 2);
            if (turn == 2) BodiesInTheWay(eye, centre, pig);
            between = blocking.Count;
            if ((turn & 1) == 1) BodiesAtTheLens(eye, pig);
        }

        float now = Time.Time;
        for (int i = 0; i < blocking.Count; i++)
        {
            var m = blocking[i];
            bool cut = i >= between;
            int at = -1;
            for (int k = 0; k < faded.Count && at < 0; k++) if (faded[k].model == m) at = k;
            if (at < 0) faded.Add((m, now, cut));
            else faded[at] = (m, now, cut || (faded[at].cut && now - faded[at].since < FadeHold));
        }
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var (m, since, cut) = faded[i];
            if (m.IsDestroyed) { faded.RemoveAt(i); continue; }
            bool inTheWay = now - since < FadeHold;
            float goal = !inTheWay ? 1f : cut ? 0f : fadedOpacity;
            // Out quickly, so what stands in the way is see-through within a few frames; back gently.
            float step = fadeSpeed * dt * (cut ? 3 : 1);
            m.Opacity = m.Opacity < goal ? MathF.Min(goal, m.Opacity + step) : MathF.Max(goal, m.Opacity - 2 * step);
            if (!inTheWay && m.Opacity >= 1f) faded.RemoveAt(i);
        }
    }

    private void AlongTo(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        float length = to.Length();
        if (length >= 0.01f) Scene.Drawables.Scenery.Along(eye, to / length, length, blocking);
    }

    /// <summary>Trees, fences and the like in the near half of the view, above the pig's eye: what would fill the picture.</summary>
    private void CrowdingScenery(Vector3 eye, float reach)
    {
        var cam = GetComponent<Camera>();
        if (cam == null || reach <= 0.1f) return;
        var t = Transform;
        var forward = t.Forward;
        float tanY = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad / 2);
        var size = Runtime.ScreenSize;
        float tanX = tanY * (size.Y > 0 ? size.X / size.Y : 16f / 9f);
        // The four sides of the view and its far end at the reach, as planes facing inwards.
        Side(0, t.Right, tanX, forward);
        Side(1, -t.Right, tanX, forward);
        Side(2, t.Up, tanY, forward);
        Side(3, -t.Up, tanY, forward);
        for (int i = 0; i < 4; i++) nearPlanes[i].W = -Vector3.Dot(new Vector3(nearPlanes[i].X, nearPlanes[i].Y, nearPlanes[i].Z), eye);
        nearPlanes[4] = new Vector4(-forward, Vector3.Dot(forward, eye) + reach);
        var far = eye + forward * reach;
        var a = (t.Right * tanX + t.Up * tanY) * reach;
        var b = (t.Right * tanX - t.Up * tanY) * reach;
        var min = Vector3.Min(Vector3.Min(Vector3.Min(eye, far + a), Vector3.Min(far - a, far + b)), far - b);
        var max = Vector3.Max(Vector3.Max(Vector3.Max(eye, far + a), Vector3.Max(far - a, far + b)), far - b);
        Scene.Drawables.Scenery.SeeThroughWithin(min, max, nearPlanes, LookPoint().Y, blocking);
    }

    /// <summary>The plane through the eye bounding the view on the side of <paramref name="side"/>, facing into the view.</summary>
    private void Side(int i, Vector3 side, float tan, Vector3 forward)
    {
        // The edge of the view on that side runs along forward + side * tan; the plane holds it and the eye.
        var n = Vector3.Normalize(forward * tan - side);
        nearPlanes[i] = new Vector4(n, 0);
    }

    /// <summary>Creatures and herd members on the line from the lens to the pig.</summary>
    private void BodiesInTheWay(Vector3 eye, Vector3 centre, GameObject pig)
    {
        var to = centre - eye;
        float length = to.Length();
        if (length < 0.01f) return;
        Scene.Physics.RaycastAll(eye, to / length, length, hits, SolidMask);
        foreach (var hit in hits)
        {
            if (hit.Rigidbody == null || hit.GameObject == pig) continue;
            var m = ViewFigures.ModelOf(hit.GameObject);
            if (m != null && !blocking.Contains(m)) blocking.Add(m);
        }
    }

    /// <summary>Bodies so near the lens that the near plane would cut them.</summary>
    private void BodiesAtTheLens(Vector3 eye, GameObject pig)
    {
        Scene.Physics.OverlapSphere(eye, lensRoom, near, SolidMask, includeTriggers: false);
        foreach (var c in near)
        {
            if (c.AttachedRigidbody == null || c.GameObject == pig) continue;
            var m = ViewFigures.ModelOf(c.GameObject);
            if (m != null && !blocking.Contains(m)) blocking.Add(m);
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
