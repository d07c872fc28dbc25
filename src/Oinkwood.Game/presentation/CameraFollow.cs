using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Follows the pig from behind and above, easing after it, and stays above the ground and in front
/// of walls so the view never cuts through the world.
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
        Transform.LookAt(LookPoint());
    }

    private Vector3 FlatForward()
    {
        var f = target.Forward.Flat();
        return f.LengthSquared() < 1e-6f ? smoothedForward : Vector3.Normalize(f);
    }

    private Vector3 LookPoint() => target.Position + new Vector3(0, lookHeight, 0);

    private Vector3 Desired()
    {
        var look = LookPoint();
        var wanted = target.Position - smoothedForward * distance + new Vector3(0, height, 0);
        // Pull in when something solid stands between the pig and the camera.
        var toCam = wanted - look;
        float len = toCam.Length();
        if (len > 0.01f && Scene.Physics.Raycast(look, toCam / len, len, out var hit, ~0 & ~(1 << target.GameObject.Layer)))
            wanted = look + toCam / len * MathF.Max(1.5f, hit.Distance - 0.4f);
        return wanted;
    }

    private void KeepAboveGround()
    {
        var p = Transform.Position;
        if (Scene.Physics.Raycast(p + new Vector3(0, 50, 0), -Vector3.UnitY, 100, out var hit, groundMask)
            && p.Y < hit.Point.Y + groundClearance)
            Transform.Position = new Vector3(p.X, hit.Point.Y + groundClearance, p.Z);
    }
}
