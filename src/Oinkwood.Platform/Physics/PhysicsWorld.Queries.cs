using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Oinkwood.Platform;

public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    public GameObject? GameObject => Collider?.GameObject;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
}

// Queries see the scene as it is when they are called: transforms moved since the last step are
// picked up first. Rays that start inside a collider do not hit that collider.
public sealed partial class PhysicsWorld
{
    private const float LongestRay = 1e6f;

    /// <summary>
    /// Picks up transforms moved by code now, as the next query would. A behaviour that sometimes
    /// skips its query calls this instead, so the engine's tree is refitted at the same moments as
    /// when it asks: the order of the refits shapes the tree, and the tree the order in which
    /// overlaps are found.
    /// </summary>
    public void FollowMovedTransforms() => PrepareQuery();

    private int queryMask;
    private bool queryTriggers;
    private List<RaycastHit>? rayHits;
    private Vector3 rayOrigin, rayDirection;
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPostNearest, rayPostAll;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, ref maxDistance, layerMask, hitTriggers, out var dir)) return false;
        if (!engine.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPostNearest, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, s.Owner);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask = ~0, bool hitTriggers = false)
    {
        if (!PrepareRay(origin, direction, ref maxDistance, layerMask, hitTriggers, out var dir)) return Array.Empty<RaycastHit>();
        rayHits ??= new List<RaycastHit>();
        rayHits.Clear();
        rayOrigin = origin;
        rayDirection = dir;
        // The post filter keeps each hit and refuses it, so the search goes on to the rest.
        engine.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        var result = rayHits.ToArray();
        rayHits.Clear();
        Array.Sort(result, (a, b) => a.Distance.CompareTo(b.Distance));
        return result;
    }

    /// <summary>
    /// Every hit along the ray, nearest first, into <paramref name="into"/> (cleared first): the same
    /// question without a new array, for one asked every frame.
    /// </summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> into,
        int layerMask = ~0, bool hitTriggers = false)
    {
        into.Clear();
        if (!PrepareRay(origin, direction, ref maxDistance, layerMask, hitTriggers, out var dir)) return;
        var own = rayHits;
        rayHits = into;
        rayOrigin = origin;
        rayDirection = dir;
        try { engine.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPostAll, out _, out _, out _); }
        finally { rayHits = own; }
        into.Sort(NearestFirst);
    }

    private static readonly Comparison<RaycastHit> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Colliders touching the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = true)
    {
        var found = new List<Collider>();
        SphereQuery(center, radius, layerMask, includeTriggers, sceneryOnly: false, found);
        return found.ToArray();
    }

    /// <summary>Colliders touching the sphere, into the caller's list (cleared first): allocates nothing, for a per-frame question.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        results.Clear();
        SphereQuery(center, radius, layerMask, includeTriggers, sceneryOnly: false, results);
    }

    /// <summary>
    /// Whether any collider touches the sphere; allocates nothing, so it suits a per-frame question.
    /// With <paramref name="sceneryOnly"/> colliders of bodies (creatures, the pig, crates) are left out.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = ~0, bool includeTriggers = false, bool sceneryOnly = false) =>
        SphereQuery(center, radius, layerMask, includeTriggers, sceneryOnly, null);

    /// <summary>
    /// The one walk behind both sphere questions: with a list it gathers every collider touching the
    /// sphere, without one it stops at the first and only says whether there was one.
    /// </summary>
    private bool SphereQuery(Vector3 center, float radius, int layerMask, bool includeTriggers, bool sceneryOnly, List<Collider>? into)
    {
        if (!PrepareQuery() || !Rigidbody.IsFinite(center) || !float.IsFinite(radius)) return false;
        radius = MathF.Max(radius, Collider.MinSize);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sink = new SphereSink(this, center, radius, box, layerMask, includeTriggers, sceneryOnly, into);
        engine.DynamicTree.Query(ref sink, in box);
        return sink.Found;
    }

    /// <summary>Each collider the tree finds near the sphere, tested against it as it comes.</summary>
    private struct SphereSink(PhysicsWorld world, Vector3 center, float radius, JBoundingBox box, int layerMask, bool triggers,
        bool sceneryOnly, List<Collider>? into) : ISink<IDynamicTreeProxy>
    {
        public bool Found;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (Found && into == null) return; // the yes-or-no question is answered
            if (proxy is not IColliderShape s) return;
            var c = s.Owner;
            if (c.world != world || c.shape != proxy || !Accepts(c, layerMask, triggers)) return;
            if (sceneryOnly && c.attached != null) return;
            var shape = c.shape;
            var body = shape.RigidBody;
            if (body == null || Apart(shape.WorldBoundingBox, box)) return;
            var sphere = SupportPrimitives.CreateSphere(radius);
            var identity = JQuaternion.Identity;
            JVector at = center;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in q, in at, in p)) return;
            Found = true;
            into?.Add(c);
        }
    }

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.builtTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    [MemberNotNullWhen(true, nameof(engine))]
    private bool PrepareRay(Vector3 origin, Vector3 direction, ref float maxDistance, int layerMask, bool hitTriggers, out Vector3 dir)
    {
        dir = default;
        if (!PrepareQuery() || !Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        dir = direction / len;
        if (maxDistance > LongestRay) maxDistance = LongestRay;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayPre ??= proxy => proxy is IColliderShape s && s.Owner.world == this && Accepts(s.Owner, queryMask, queryTriggers);
        rayPostNearest ??= r => !StartsInside(r);
        rayPostAll ??= r =>
        {
            if (!StartsInside(r) && r.Entity is IColliderShape s)
                rayHits!.Add(new RaycastHit(rayOrigin + rayDirection * r.Lambda, r.Normal, r.Lambda, s.Owner));
            return false;
        };
        return true;
    }

    private static bool StartsInside(in DynamicTree.RayCastResult r) => r.Lambda <= 0 && r.Normal == JVector.Zero;
}
