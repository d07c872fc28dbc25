using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Follows the pig from behind and above, easing after it, and never sits inside a wall, a house or a
/// tree: when something solid stands between the pig and where the camera wants to be, the camera comes
/// in front of it (or rises over the pig when the obstacle is too close behind), at once when closing in
/// and easing back out once the way is clear. A few ray queries a frame; the physics answers them
/// without resynchronising the world.
/// </summary>
public sealed class CameraFollow : Component
{
    [Wired]
    public Transform target;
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

    // Steeper and steeper looks from behind, tried in turn when the way straight back is blocked.
    private static readonly float[] RaisedPitches = { 0.55f, 0.9f, 1.25f };

    private Vector3 smoothedForward = Vector3.UnitZ;
    private bool placed;

    protected override void OnStart() => Snap();

    /// <summary>Jumps straight to the resting place behind the target (level start, respawn).</summary>
    public void Snap()
    {
        if (!target.Exists()) return;
        smoothedForward = FlatForward();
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
        smoothedForward = Vector3.Normalize(Vector3.Lerp(smoothedForward, FlatForward(), 1 - MathF.Exp(-turnSharpness * dt)));
        var desired = Desired();
        // A big jump (respawn, teleport) is not worth watching: cut instead of flying across the map.
        if (Vector3.Distance(Transform.Position, desired) > 40) Transform.Position = desired;
        else Transform.Position = Vector3.Lerp(Transform.Position, desired, 1 - MathF.Exp(-followSharpness * dt));
        KeepAboveGround();
        // Easing may carry the camera through something on its way: whatever is between the pig and
        // the camera now brings it in front at once.
        Transform.Position = InFrontOfObstacles(LookPoint(), Transform.Position);
        Transform.LookAt(LookPoint());
    }

    private Vector3 FlatForward()
    {
        var f = target.Forward.Flat();
        return f.LengthSquared() < 1e-6f ? smoothedForward : Vector3.Normalize(f);
    }

    private Vector3 LookPoint() => target.Position + new Vector3(0, lookHeight, 0);

    private int SolidMask => ~(1 << target.GameObject.Layer);

    /// <summary>Where the camera wants to be: behind and above, or the best clear look from higher up.</summary>
    private Vector3 Desired()
    {
        var look = LookPoint();
        var back = target.Position - smoothedForward * distance + new Vector3(0, height, 0) - look;
        float length = back.Length();
        if (length < 0.01f) return look;
        var dir = back / length;
        float clear = ClearDistance(look, dir, length);
        if (clear >= length) return look + back;
        if (clear >= shortestView) return look + dir * clear;
        // Something stands right behind the pig: look down from further up rather than from its ear.
        var flat = -smoothedForward;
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

    /// <summary>How far along the ray the camera can be, kept a margin in front of the first solid thing.</summary>
    private float ClearDistance(Vector3 from, Vector3 dir, float length)
    {
        if (!Scene.Physics.Raycast(from, dir, length + wallMargin, out var hit, SolidMask)) return length;
        return MathF.Max(0, hit.Distance - wallMargin);
    }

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
}
