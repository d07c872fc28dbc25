using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Something the pig knocks over by walking into it (a ladder, a fence plank): it falls under
/// gravity and counts one quest item three seconds later, once.
/// </summary>
public sealed class BreakableObject : Component
{
    /// <summary>Closer than this to the world origin the pig's position gives no direction; its heading is used instead.</summary>
    internal const float OriginTolerance = 0.01f;

    [InRange(0, 10000)] public float destrucitonForce;
    private Rigidbody rb;
    private bool blocked;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>(includeInactive: true);
        blocked = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || blocked) return;
        blocked = true;
        // Standing still until knocked, it is drawn with the scenery; from now on it moves.
        GameObject.IsStatic = false;
        if (!this.IsMissing(rb, nameof(rb)))
        {
            rb.GameObject.IsStatic = false;
            // Level data may leave the body switched off until now, so a standing object costs the physics nothing.
            rb.Enabled = true;
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.AddForce(KnockDirection(other.Transform) * destrucitonForce, ForceMode.Impulse);
        }
        Sounder.Instance?.Play("break_wood", 1f, Transform.Position);
        Invoke(nameof(IncrementQuestItem), 3f);
    }

    /// <summary>From the world origin towards the pig; at the origin itself, the way the pig faces.</summary>
    internal static Vector3 KnockDirection(Transform pig)
    {
        var p = pig.Position;
        if (p.Length() < OriginTolerance)
        {
            var f = pig.Forward;
            return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
        return Vector3.Normalize(p);
    }

    public void IncrementQuestItem()
    {
        var pig = PlayerController.Instance;
        if (pig != null) pig.currentQuestItem++;
    }

    public bool Knocked => blocked;
}
