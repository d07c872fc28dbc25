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
    public float lensRoom = 1.2f;

    // Steeper and steeper looks from behind, tried in turn when the way straight back is blocked.
    private static readonly float[] RaisedPitches = { 0.55f, 0.9f, 1.25f };
    private const float FadeHold = 0.4f;
    private const float SwingRate = 90f, LongestSwing = 100f;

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
        else Transform.Position = Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-followSharpness * dt));
        KeepAboveGround();
        // Easing may carry the camera through something on its way: whatever is between the pig and
        // the camera now brings it in front at once.
        Transform.Position = InFrontOfObstacles(LookPoint(), Transform.Position);
        Transform.LookAt(LookPoint());
        Fade(dt);
    }

    private void ReadInput(float dt)
    {
        float turn = Input.GetAxis(TurnAxis) * turnSpeed * dt + Input.GetAxis(DragAxis) * dragTurn;
        float nearer = Input.GetAxis(ZoomAxis) * zoomSpeed * dt + Input.GetAxis(WheelAxis) * wheelZoom;
        if (turn == 0 && nearer == 0) { idle += dt; return; }
        idle = 0;
        yawOffset = Wrap(yawOffset + turn);
        zoom = Math.Clamp(zoom - nearer, nearestZoom, MathF.Max(nearestZoom, farthestZoom));
    }

    /// <summary>Back behind the pig once the player has let the camera be for a while and the pig is on its way.</summary>
    private void SwingBack(float dt)
    {
        var pig = target.Position;
        float speed = (pig - lastPig).Flat().Length() / dt;
        lastPig = pig;
        if (GameSettings.Get(Store, GameSettings.CameraRecenter) == 0) return;
        if (idle < recenterDelay || speed < 0.5f) return;
        yawOffset *= MathF.Exp(-recenterSharpness * dt);
    }

    private Vector3 FlatForward()
    {
        var f = target.Forward.Flat();
        return f.LengthSquared() < 1e-6f ? smoothedForward : Vector3.Normalize(f);
    }

    private Vector3 LookPoint() => target.Position + new Vector3(0, lookHeight, 0);

    private int SolidMask => ~(1 << target.GameObject.Layer);

    /// <summary>Which way the camera looks, flat: behind the pig, turned by the player and swung off walls.</summary>
    private Vector3 ViewForward()
    {
        float yaw = MathF.Atan2(smoothedForward.X, smoothedForward.Z) + (yawOffset + swing) * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
    }

    /// <summary>Where the camera wants to be: behind and above, or the best clear look from higher up.</summary>
    private Vector3 Desired()
    {
        var look = LookPoint();
        var forward = ViewForward();
        float scale = zoom / distance;
        var back = target.Position - forward * zoom + new Vector3(0, height * scale, 0) - look;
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
    private float ClearDistance(Vector3 from, Vector3 dir, float length)
    {
        float reach = length + wallMargin;
        float solid = reach;
        Scene.Physics.RaycastAll(from, dir, reach, hits, SolidMask);
        foreach (var hit in hits)
            if (!SeenThrough(hit.Collider)) { solid = hit.Distance; break; }
        // Roofs and eaves are drawn without colliders of their own.
        if (Scene.Drawables.Scenery.Raycast(from, dir, solid, out var drawn, buildingsOnly: true)) solid = drawn.Distance;
        return solid >= reach ? length : MathF.Max(0, solid - wallMargin);
    }

    /// <summary>Creatures and the herd, and scenery that may be seen through, are faded rather than dodged.</summary>
    private bool SeenThrough(Collider c) =>
        c.AttachedRigidbody != null || Scene.Drawables.Scenery.SeeThrough(ViewFigures.ModelOf(c.GameObject));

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
        probeWait = ProbeEvery;
        float now = Crowding(swingGoal);
        if (now > CrowdedProbes)
        {
            float best = now, bestSwing = swingGoal;
            for (int step = 1; step <= SwingSteps && best > CrowdedProbes; step++)
                foreach (int side in stepSides)
                {
                    float candidate = Math.Clamp(swingGoal + side * step * SwingStep, -LongestSwing, LongestSwing);
                    float c = Crowding(candidate);
                    if (c < best) { best = c; bestSwing = candidate; }
                    if (best <= CrowdedProbes) break;
                }
            swingGoal = bestSwing;
        }
        else if (swingGoal != 0)
        {
            float back = MathF.Sign(swingGoal) * MathF.Max(0, MathF.Abs(swingGoal) - SwingStep);
            if (Crowding(back) == 0) swingGoal = back;
        }
    }

    private static readonly int[] stepSides = { 1, -1 };

    /// <summary>How many of the probe rays, from where the camera would be at <paramref name="swingBy"/>, meet a wall in the near half.</summary>
    private int Crowding(float swingBy)
    {
        float kept = swing;
        swing = swingBy;
        var eye = Desired();
        swing = kept;
        var look = LookPoint();
        var toLook = look - eye;
        float d = toLook.Length();
        if (d < 0.01f) return 0;
        var forward = toLook / d;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-6f) return 0;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var cam = GetComponent<Camera>();
        float tanY = MathF.Tan((cam?.FieldOfView ?? 55f) * MathX.Deg2Rad / 2);
        var size = Runtime.ScreenSize;
        float tanX = tanY * (size.Y > 0 ? size.X / size.Y : 16f / 9f);
        int count = 0;
        foreach (float y in ProbeRows)
            foreach (float x in ProbeColumns)
            {
                var dir = Vector3.Normalize(forward + right * (x * tanX) + up * (y * tanY));
                if (WallWithin(eye, dir, d / 2)) count++;
            }
        return count;
    }

    private static readonly float[] ProbeRows = { 0.7f, 0f, -0.7f };
    private static readonly float[] ProbeColumns = { -0.8f, -0.4f, 0.4f, 0.8f };
    private const int CrowdedProbes = 2, ProbeEvery = 8, SwingSteps = 5;
    private const float SwingStep = 20f;
    private int probeWait;
    private float swingGoal;

    private bool WallWithin(Vector3 from, Vector3 dir, float reach)
    {
        if (Scene.Physics.Raycast(from, dir, reach, out var hit, SolidMask) && !SeenThrough(hit.Collider)) return true;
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
        float d = MathF.Min(ClearDistance(look, dir, length), length);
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
        var eye = Transform.Position;
        var pig = target.GameObject;
        var centre = ViewFigures.PigCentre(pig);
        var look = LookPoint();
        var scenery = Scene.Drawables.Scenery;
        AlongTo(eye, centre);
        AlongTo(eye, look);
        for (int i = blocking.Count - 1; i >= 0; i--)
            if (!scenery.SeeThrough(blocking[i])) blocking.RemoveAt(i);
        CrowdingScenery(eye, Vector3.Distance(eye, centre) / 2);
        BodiesInTheWay(eye, centre, pig);
        int between = blocking.Count;
        BodiesAtTheLens(eye, pig);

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
            float step = fadeSpeed * dt * (cut ? 3 : 1);
            m.Opacity = m.Opacity < goal ? MathF.Min(goal, m.Opacity + step) : MathF.Max(goal, m.Opacity - step);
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
