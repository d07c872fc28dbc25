using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change, so caches (renderers, physics) know when to refresh.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale from the object to the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale)
                        * Matrix4x4.CreateFromQuaternion(localRotation)
                        * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var local = localPosition + Vector3.Transform(p * localScale, localRotation);
        return parent == null ? local : parent.TransformPoint(local);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var inParent = parent == null ? p : parent.InverseTransformPoint(p);
        var v = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return SafeDivide(v, localScale);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X != 0 ? v.X / s.X : 0, s.Y != 0 ? v.Y / s.Y : 0, s.Z != 0 ? v.Z / s.Z : 0);

    /// <summary>Moves by <paramref name="delta"/> given in the object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathX.Euler(eulerDegrees);

    public void RotateWorld(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad) * Rotation;

    /// <summary>Turns the object so its forward points at <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Changes the parent; with <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        if (newParent != null && newParent.GameObject.Scene != GameObject.Scene)
            throw new InvalidOperationException($"'{GameObject.Name}' and '{newParent.GameObject.Name}' belong to different scenes");

        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        GameObject.Scene?.OnParentChanged(GameObject, newParent == null);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(scale, ps);
        }
        Touch();
        GameObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    public Transform? Find(string childName)
    {
        // A path "a/b" walks down one name at a time; looked up every frame by some, so no garbage.
        var t = this;
        var rest = childName.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            t = t.ChildNamed(part);
            if (t == null || slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name is { } n && name.SequenceEqual(n)) return children[i];
        return null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    /// <summary>Moves this transform to a place among its siblings (drawing order for the UI); clamped to the list.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent.children;
        if (!list.Remove(this)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Colliders on this object that a physics world holds; told when the transform changes.</summary>
    internal List<Collider>? physicsColliders;
    /// <summary>Bodies on this object that a physics world holds; told when the transform changes.</summary>
    internal List<Rigidbody>? physicsBodies;

    private void Touch()
    {
        Version++;
        if (physicsColliders != null)
            for (int i = 0; i < physicsColliders.Count; i++) physicsColliders[i].world?.NoteMoved(physicsColliders[i]);
        if (physicsBodies != null)
            for (int i = 0; i < physicsBodies.Count; i++) physicsBodies[i].world?.QueueSync(physicsBodies[i]);
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    /// <summary>
    /// Every transform in this hierarchy, parents before children, as a snapshot: changing the
    /// hierarchy while going through it is safe.
    /// </summary>
    public IReadOnlyList<Transform> SelfAndDescendants()
    {
        var all = new List<Transform>();
        CollectInto(all);
        return all;
    }

    /// <summary>The same into the caller's list (cleared first).</summary>
    public void CollectSelfAndDescendants(List<Transform> into)
    {
        into.Clear();
        CollectInto(into);
    }

    private void CollectInto(List<Transform> all)
    {
        all.Add(this);
        for (int i = 0; i < children.Count; i++) children[i].CollectInto(all);
    }
}
