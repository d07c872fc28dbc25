using System.Buffers;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Oinkwood.Platform;

// Trigger overlaps are found here rather than by the engine: it never tests pairs in which no body is
// dynamic, yet a volume moved by its transform over scenery must still report. Solid contacts come from
// the engine's solver, read after every substep so an impact's impulse is not lost.
public sealed partial class PhysicsWorld
{
    internal sealed class TriggerPair
    {
        // A pooled pair holds no colliders until it is taken again; a live one always holds both.
        public Collider A = null!, B = null!;
        public GameObject? BodyA, BodyB; // objects carrying the bodies, kept for the exit after a collider is gone
        public long Key;
        public int Stamp;
        public int Index;
        public bool Linked, Entered, ExitSent;
    }

    private enum Message : byte { Enter, Stay, Exit, Collision }

    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<TriggerPair> activePairs = new();
    private readonly List<TriggerPair> entering = new();
    private readonly List<TriggerPair> staying = new();
    private readonly List<TriggerPair> exiting = new();
    // Ended pairs wait a step (their exit may still be on its way out), then serve again.
    private readonly List<TriggerPair> retired = new();
    private readonly Stack<TriggerPair> pairPool = new();
    private int stamp;

    private sealed class ContactSum
    {
        public ArbiterKey Key;
        public JBody? Body1, Body2;
        public Vector3 Impulse, PointSum, NormalSum;
        public int Points, Substep;
    }

    private readonly record struct ContactEvent(Collider Self, GameObject? BodyObject, Collision Collision);

    private readonly Dictionary<ArbiterKey, ContactSum> sums = new();
    private readonly List<ContactSum> sumList = new();
    private readonly Stack<ContactSum> sumPool = new();
    private readonly List<ContactEvent> contactEvents = new();
    private HashSet<ArbiterKey> touching = new();
    private HashSet<ArbiterKey> touchingNext = new();
    private int substep;

    // ---- triggers ----
    private void DetectTriggers()
    {
        stamp++;
        foreach (var p in exiting) retired.Add(p);
        foreach (var p in retired)
            if (!p.Linked) { p.A = p.B = null!; p.BodyA = p.BodyB = null; pairPool.Push(p); }
        retired.Clear();
        entering.Clear();
        staying.Clear();
        exiting.Clear();
        var tree = engine!.DynamicTree; // stepping, so the engine is there
        // A body asleep is scenery for the moment: it searches for nothing new (what moves near it
        // finds it), it only checks the overlaps it has.
        restingMobileTriggers.Clear();
        for (int i = 0; i < mobileColliders.Count; i++)
        {
            var c = mobileColliders[i];
            var body = c.attached?.body;
            c.resting = body != null && body.IsValid && !body.IsActive && c.attached!.syncedVersion == c.attached.Transform.Version;
            if (c.resting && c.builtTrigger && c.shape != null) restingMobileTriggers.Add(c);
        }
        for (int i = 0; i < mobileColliders.Count; i++)
        {
            var c = mobileColliders[i];
            if (c.shape == null) continue;
            if (c.resting)
            {
                for (int k = 0; k < c.pairs.Count; k++)
                {
                    var p = c.pairs[k];
                    var other = p.A == c ? p.B : p.A;
                    // Neither side has moved: the overlap stands without testing it again.
                    if (!other.mobile || other.resting) Keep(p);
                    else Consider(c, other);
                }
                continue;
            }
            // Each candidate is looked at as the tree finds it: no list is filled and read again.
            var box = c.shape.WorldBoundingBox;
            if (!c.builtTrigger && ConsideredRestingTriggers(c, box)) continue;
            var sink = new Candidates(this, c);
            tree.Query(ref sink, in box);
        }
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.Stamp == stamp) continue;
            Unlink(p);
            exiting.Add(p);
        }
    }

    /// <summary>What the tree finds round one moving collider, each handed to <see cref="Consider"/> if it may pair with it.</summary>
    private readonly struct Candidates(PhysicsWorld world, Collider c) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not IColliderShape s) return;
            var o = s.Owner;
            if (o == c || o.world != world || o.shape != proxy) return;
            // A moving trigger looks at everything; a moving solid looks for triggers at rest
            // (moving triggers find it themselves).
            if (!c.builtTrigger && (!o.builtTrigger || (o.mobile && !o.resting))) return;
            world.Consider(c, o);
        }
    }

    // ---- triggers at rest, for moving solids ----
    // A moving solid only looks for triggers at rest. Scenery volumes that nothing moves (a field, a river,
    // a carrot, a mission zone) have an entry each in a tree of their own, a few dozen against the engine's
    // thousands of boxes, and volumes on sleeping bodies are listed each step. A solid near at most one of
    // them is paired with it straight away; near more, it searches the engine's tree, whose order decides
    // the order their messages go out in, as before.

    /// <summary>A trigger at rest as the tree of such volumes holds it; kept by its collider to be filed again without garbage.</summary>
    internal sealed class FiledTrigger(Collider owner) : IDynamicTreeProxy
    {
        public readonly Collider Owner = owner;
        public bool InTree, TooBig;
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; set; }
    }

    private readonly DynamicTree triggersAtRest = new((_, _) => false);
    private readonly List<Collider> restingMobileTriggers = new();
    // A volume too big for that tree leaves it incomplete: then every moving solid searches the engine's tree.
    private int unfiledTriggers;

    /// <summary>Files or unfiles the collider as its state now says: a trigger in the world, with its shape, that nothing moves.</summary>
    private void FileRestingTrigger(Collider c)
    {
        bool atRest = c.world == this && c.shape != null && c.builtTrigger && !c.mobile && c.attached == null;
        var entry = c.filed;
        bool filed = entry != null && (entry.InTree || entry.TooBig);
        if (atRest == filed) return;
        if (!atRest) { UnfileRestingTrigger(c); return; }
        entry ??= c.filed = new FiledTrigger(c);
        entry.WorldBoundingBox = c.shape!.WorldBoundingBox;
        try
        {
            triggersAtRest.AddProxy(entry, false);
            entry.InTree = true;
        }
        catch (ArgumentOutOfRangeException)
        {
            unfiledTriggers++;
            entry.TooBig = true;
        }
    }

    private void UnfileRestingTrigger(Collider c)
    {
        var entry = c.filed;
        if (entry == null) return;
        if (entry.TooBig) unfiledTriggers--;
        if (entry.InTree) triggersAtRest.RemoveProxy(entry);
        entry.InTree = entry.TooBig = false;
    }

    /// <summary>
    /// Pairs the moving solid with the one trigger at rest whose box meets its own, if there is at most
    /// one such; false when there are more and the engine's tree must be searched for their order.
    /// </summary>
    private bool ConsideredRestingTriggers(Collider solid, in JBoundingBox box)
    {
        if (unfiledTriggers > 0) return false;
        var sink = new NearTriggers(box);
        triggersAtRest.Query(ref sink, in box);
        var near = sink.First;
        if (sink.Count > 1) return false;
        for (int i = 0; i < restingMobileTriggers.Count; i++)
        {
            var t = restingMobileTriggers[i];
            if (t == solid || Apart(t.shape!.WorldBoundingBox, box)) continue;
            if (near != null) return false;
            near = t;
        }
        if (near != null) Consider(solid, near);
        return true;
    }

    private struct NearTriggers(JBoundingBox box) : ISink<IDynamicTreeProxy>
    {
        public Collider? First;
        public int Count;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not FiledTrigger f || Apart(f.WorldBoundingBox, box)) return;
            First ??= f.Owner;
            Count++;
        }
    }

    private void Consider(Collider a, Collider b)
    {
        long key = a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
        pairs.TryGetValue(key, out var p);
        if (p != null && p.Stamp == stamp) return;
        // The tree's boxes are padded: shapes whose own boxes are apart cannot touch, so the exact test is spared.
        if (Apart(a.shape!.WorldBoundingBox, b.shape!.WorldBoundingBox)) return;
        if (!Pairable(a, b) || !Overlaps(a, b)) return;
        if (p == null)
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new TriggerPair();
            p.A = a; p.B = b; p.Key = key; p.Linked = true; p.Index = activePairs.Count;
            p.Entered = false; p.ExitSent = false;
            pairs.Add(key, p);
            activePairs.Add(p);
            a.pairs.Add(p);
            b.pairs.Add(p);
            entering.Add(p);
        }
        else staying.Add(p);
        p.Stamp = stamp;
        p.BodyA = p.A.attached?.GameObject;
        p.BodyB = p.B.attached?.GameObject;
    }

    private void Keep(TriggerPair p)
    {
        if (p.Stamp == stamp || !p.Linked) return;
        p.Stamp = stamp;
        staying.Add(p);
    }

    // Boxes closer than this still go to the exact test, which may call touching shapes overlapping.
    private const float BoxSlack = 1e-3f;

    private static bool Apart(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X > b.Max.X + BoxSlack || b.Min.X > a.Max.X + BoxSlack
        || a.Min.Y > b.Max.Y + BoxSlack || b.Min.Y > a.Max.Y + BoxSlack
        || a.Min.Z > b.Max.Z + BoxSlack || b.Min.Z > a.Max.Z + BoxSlack;

    private bool Pairable(Collider a, Collider b)
    {
        if (!LayersCollide(a, b)) return false;
        if (a.attached != null) return a.attached != b.attached;
        if (b.attached != null) return true;
        // Neither has a body: an object moved by code does not trigger on its own parts.
        return !a.Transform.IsChildOf(b.Transform) && !b.Transform.IsChildOf(a.Transform);
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        // Only colliders in the world, which have their shapes, are paired.
        var sa = a.shape!;
        var sb = b.shape!;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb);
    }

    private void Unlink(TriggerPair p)
    {
        if (!p.Linked) return;
        p.Linked = false;
        pairs.Remove(p.Key);
        int last = activePairs.Count - 1;
        var moved = activePairs[last];
        activePairs[p.Index] = moved;
        moved.Index = p.Index;
        activePairs.RemoveAt(last);
        p.A.pairs.Remove(p);
        p.B.pairs.Remove(p);
    }

    /// <summary>A collider leaving the world ends its overlaps at once, on both sides.</summary>
    private void ExitAllPairs(Collider c)
    {
        if (c.pairs.Count == 0) return;
        // A copy, as exits may switch off more colliders; lent from a stack, so creatures leaving make no garbage.
        var ending = endingLists.Count > 0 ? endingLists.Pop() : new List<TriggerPair>();
        try
        {
            ending.AddRange(c.pairs);
            foreach (var p in ending)
            {
                if (!p.Linked) continue;
                Unlink(p);
                SendExit(p);
                retired.Add(p);
            }
        }
        finally
        {
            ending.Clear();
            endingLists.Push(ending);
        }
    }

    private readonly Stack<List<TriggerPair>> endingLists = new();

    private void SendExit(TriggerPair p)
    {
        if (!p.Entered || p.ExitSent) return;
        p.ExitSent = true;
        Notify(Message.Exit, p);
    }

    private void DispatchTriggers()
    {
        // Exits first, so something passing from one volume into the next leaves before it enters.
        for (int i = 0; i < exiting.Count && !IsDisposed; i++) SendExit(exiting[i]);
        for (int i = 0; i < entering.Count && !IsDisposed; i++)
        {
            var p = entering[i];
            if (!p.Linked) continue;
            p.Entered = true;
            Notify(Message.Enter, p);
        }
        for (int i = 0; i < entering.Count && !IsDisposed; i++)
            if (entering[i].Linked) Notify(Message.Stay, entering[i]);
        for (int i = 0; i < staying.Count && !IsDisposed; i++)
            if (staying[i].Linked) Notify(Message.Stay, staying[i]);
    }

    private void Notify(Message kind, TriggerPair p)
    {
        Deliver(kind, p.A, p.BodyA, p.B, default);
        // A handler on the first side may have ended the pair; its exit has then gone out already.
        if (kind != Message.Exit && !p.Linked) return;
        Deliver(kind, p.B, p.BodyB, p.A, default);
    }

    private void Deliver(Message kind, Collider self, GameObject? bodyObject, Collider other, Collision collision)
    {
        var go = self.GameObject;
        DeliverTo(go, kind, other, collision);
        if (bodyObject != null && bodyObject != go) DeliverTo(bodyObject, kind, other, collision);
    }

    private void DeliverTo(GameObject go, Message kind, Collider other, Collision collision)
    {
        if (go == null) return;
        var comps = go.Components;
        int n = comps.Count;
        if (n == 0) return;
        // Most objects listen to none of these: a quick look at their component types spares the copy.
        var wanted = kind switch
        {
            Message.Enter => TickWork.TriggerEnter,
            Message.Stay => TickWork.TriggerStay,
            Message.Exit => TickWork.TriggerExit,
            _ => TickWork.Collision,
        };
        if (!TickWorkTypes.Handles(go, wanted)) return;
        // Handlers may add or remove components; work from a copy.
        var buf = ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) buf[i] = comps[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var comp = buf[i];
                if (comp.IsDestroyed || !comp.Created) continue;
                try
                {
                    switch (kind)
                    {
                        case Message.Enter: comp.OnTriggerEnter(other); break;
                        case Message.Stay: comp.OnTriggerStay(other); break;
                        case Message.Exit: comp.OnTriggerExit(other); break;
                        default: comp.OnCollision(collision); break;
                    }
                }
                catch (Exception e)
                {
                    (comp.GameObject?.Scene?.Runtime ?? Scene.Runtime)?.ReportComponentError(comp, e);
                }
            }
        }
        finally
        {
            Array.Clear(buf, 0, n);
            ArrayPool<Component>.Shared.Return(buf);
        }
    }

    // ---- solid contacts ----
    private void BeginContacts()
    {
        foreach (var s in sumList) sumPool.Push(s);
        sumList.Clear();
        sums.Clear();
        substep = 0;
    }

    private void OnPostSubStep(TimeStep ts)
    {
        substep++;
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b].body;
            if (body == null || !body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                // Bits 0-3: points valid now; 4-7: points the solver used (a point may break after use).
                uint mask = (cd.UsageMask | (cd.UsageMask >> 4)) & 0xFu;
                if (mask == 0) continue;
                if (!sums.TryGetValue(cd.Key, out var sum))
                {
                    sum = sumPool.Count > 0 ? sumPool.Pop() : new ContactSum();
                    sum.Key = cd.Key;
                    sum.Body1 = arbiter.Body1;
                    sum.Body2 = arbiter.Body2;
                    sum.Impulse = sum.PointSum = sum.NormalSum = Vector3.Zero;
                    sum.Points = 0;
                    sum.Substep = 0;
                    sums.Add(cd.Key, sum);
                    sumList.Add(sum);
                }
                if (sum.Substep == substep) continue; // shared by two of our bodies
                sum.Substep = substep;
                Vector3 origin = arbiter.Body1.Position;
                for (int k = 0; k < 4; k++)
                {
                    if ((mask & (1u << k)) == 0) continue;
                    ref var ct = ref Slot(ref cd, k);
                    Vector3 n = ct.Normal;
                    Vector3 t1 = ct.Tangent1;
                    Vector3 t2 = ct.Tangent2;
                    sum.Impulse += n * ct.Impulse + t1 * ct.TangentImpulse1 + t2 * ct.TangentImpulse2;
                    sum.NormalSum += n;
                    sum.PointSum += origin + (Vector3)ct.RelativePosition1;
                    sum.Points++;
                }
            }
        }
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static bool Listens(Collider self, GameObject? body) =>
        TickWorkTypes.HandlesCollisions(self.GameObject) || (body != null && body != self.GameObject && TickWorkTypes.HandlesCollisions(body));

    private static Collision NextCollision(Collider other, Collider self, Vector3 impulse, Vector3 normal, Vector3 point, Vector3 relative, bool isNew) =>
        new()
        {
            Collider = other, ThisCollider = self, Impulse = impulse, Normal = normal, Point = point,
            RelativeVelocity = relative, IsNewContact = isNew,
        };

    private List<ContactEvent> CollectContacts()
    {
        contactEvents.Clear();
        touchingNext.Clear();
        foreach (var s in sumList)
        {
            if (s.Points == 0) continue;
            if (!byShape.TryGetValue(s.Key.Key1, out var c1) || !byShape.TryGetValue(s.Key.Key2, out var c2)) continue;
            if (c1.shape?.RigidBody != s.Body1) (c1, c2) = (c2, c1);
            // The engine's normal pushes body 2 along it, so it points from side 1 towards side 2.
            var n = s.NormalSum.LengthSquared() > 1e-12f ? Vector3.Normalize(s.NormalSum) : Vector3.UnitY;
            var point = s.PointSum / s.Points;
            var v1 = c1.attached?.preStepVelocity ?? Vector3.Zero;
            var v2 = c2.attached?.preStepVelocity ?? Vector3.Zero;
            bool isNew = !touching.Contains(s.Key);
            touchingNext.Add(s.Key);
            var body1 = c1.attached?.GameObject;
            var body2 = c2.attached?.GameObject;
            if (Listens(c2, body2))
                contactEvents.Add(new ContactEvent(c2, body2, NextCollision(c1, c2, s.Impulse, n, point, v1 - v2, isNew)));
            if (Listens(c1, body1))
                contactEvents.Add(new ContactEvent(c1, body1, NextCollision(c2, c1, -s.Impulse, -n, point, v2 - v1, isNew)));
        }
        // Contacts of bodies that fell asleep on each other still hold; waking is no new contact.
        foreach (var k in touching)
            if (!touchingNext.Contains(k) && engine!.GetArbiter(k.Key1, k.Key2, out _)) touchingNext.Add(k);
        (touching, touchingNext) = (touchingNext, touching);
        return contactEvents;
    }

    private void DispatchCollisions(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count && !IsDisposed; i++)
        {
            var e = events[i];
            if (e.Self.world != this || e.Collision.Collider.world != this) continue;
            Deliver(Message.Collision, e.Self, e.BodyObject, e.Collision.Collider, e.Collision);
        }
    }

    private void ClearEvents()
    {
        foreach (var p in activePairs) p.Linked = false;
        pairs.Clear();
        retired.Clear();
        pairPool.Clear();
        activePairs.Clear();
        entering.Clear();
        staying.Clear();
        exiting.Clear();
        sums.Clear();
        sumList.Clear();
        sumPool.Clear();
        contactEvents.Clear();
        touching.Clear();
        touchingNext.Clear();
    }
}
