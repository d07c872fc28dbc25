using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

// Walking moves the body by its transform, which the physics engine only pushes back out of
// walls a little each step: fast enough, the pig would slip through fences and cliffs. So each
// step's walk is stopped at what stands solid in the way and slides along it.
public sealed partial class PlayerController
{
    private const int PigLayer = 8;
    /// <summary>Half the body's length and width, and the gap kept to a wall.</summary>
    private const float HalfLength = 0.8f, HalfWidth = 0.44f, Skin = 0.06f;
    /// <summary>Surfaces whose normal points up more than this (slopes under about 60 degrees) are walked up, not stopped at.</summary>
    private const float WalkableSlope = 0.5f;
    /// <summary>Looked along at knee and back height: low steps and hill terraces stay climbable.</summary>
    private static readonly float[] RayHeights = { 0.6f, 1.0f };

    /// <summary>How much of <paramref name="delta"/> (world space, flat) the pig can walk before something solid.</summary>
    internal Vector3 StopAtSolids(Vector3 delta)
    {
        float length = delta.Length();
        var physics = player?.Scene?.Physics;
        if (length < 1e-6f || physics == null) return delta;
        var dir = delta / length;
        float free = FreeDistance(physics, dir, length, out var normal);
        if (free >= length) return delta;
        var walked = dir * free;
        // Slide along the wall with what is left, if that way is open.
        var rest = (length - free) * dir;
        var slide = rest - normal * Vector3.Dot(rest, normal);
        slide.Y = 0;
        float slideLength = slide.Length();
        if (slideLength < 1e-5f) return walked;
        var slideDir = slide / slideLength;
        float slideFree = FreeDistance(physics, slideDir, slideLength, out _);
        return walked + slideDir * Math.Min(slideFree, slideLength);
    }

    private float FreeDistance(PhysicsWorld physics, Vector3 dir, float length, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var body = player.Transform;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        if (!float.IsFinite(side.X)) return length;
        // The body's half extent along the way it goes: long forwards, narrow sideways.
        var fwd = body.Forward;
        float along = MathF.Abs(Vector3.Dot(dir, fwd)) * HalfLength + MathF.Abs(Vector3.Dot(dir, body.Right)) * HalfWidth;
        float free = length;
        int mask = ~(1 << PigLayer);
        foreach (float height in RayHeights)
        for (int s = -1; s <= 1; s++)
        {
            var origin = body.Position + Vector3.UnitY * height + side * (s * (HalfWidth - 0.05f));
            if (!physics.Raycast(origin, dir, along + length + Skin, out var hit, mask)) continue;
            // Creatures and other moving bodies are shoved by the engine as before; only scenery stops the pig.
            var rb = hit.Rigidbody;
            if (rb != null && !rb.IsKinematic) continue;
            if (hit.Collider.GameObject == player || hit.Collider.Transform.IsChildOf(body)) continue;
            // A slope the pig can walk up (a river bank, a ramp) is not a wall.
            if (hit.Normal.Y > WalkableSlope) continue;
            float d = Math.Max(0, hit.Distance - along - Skin);
            if (d < free)
            {
                free = d;
                normal = hit.Normal;
            }
        }
        return free;
    }
}
