using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name ?? "GameObject";
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    private string tag = EngineNames.Untagged;

    public string Tag
    {
        get => tag;
        set
        {
            value ??= EngineNames.Untagged;
            if (value == tag) return;
            string old = tag;
            tag = value;
            if (!IsDestroyed) Scene?.Retag(this, old);
        }
    }
    public int Layer { get; set; }
    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public GameRuntime Runtime => Scene.Runtime;

    /// <summary>Scenery that never moves; the renderer may merge it into shared meshes.</summary>
    public bool IsStatic { get; set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal bool KeepAcrossScenes { get; set; }

    /// <summary>The components in the order they were added; walking them with foreach allocates nothing.</summary>
    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMayHaveChanged(wasActive);
    }

    // Snapshots for switching a hierarchy on or off (callbacks may change it meanwhile), reused so that
    // objects switched on and off as the pig moves make no garbage; per thread, as tests run side by side.
    [ThreadStatic] private static Stack<List<Transform>>? spareTransformLists;
    [ThreadStatic] private static Stack<List<Component>>? spareComponentLists;

    internal void OnHierarchyActivityMayHaveChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (isActive == wasActive) return;
        spareTransformLists ??= new Stack<List<Transform>>();
        spareComponentLists ??= new Stack<List<Component>>();
        var all = spareTransformLists.Count > 0 ? spareTransformLists.Pop() : new List<Transform>();
        var comps = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        try
        {
            Transform.CollectSelfAndDescendants(all);
            foreach (var t in all)
            {
                // Only objects whose own flag allows it change with their ancestors.
                if (!t.GameObject.SelfAndParentsActiveUpTo(Transform)) continue;
                comps.Clear();
                comps.AddRange(t.GameObject.components);
                foreach (var c in comps)
                {
                    if (isActive) c.OnBecameActive();
                    else c.OnBecameInactive();
                }
            }
        }
        finally
        {
            all.Clear();
            comps.Clear();
            spareTransformLists.Push(all);
            spareComponentLists.Push(comps);
        }
    }

    private bool SelfAndParentsActiveUpTo(Transform top)
    {
        for (var t = Transform; t != null && t != top; t = t.Parent)
            if (!t.GameObject.activeSelf) return false;
        return true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component by the name of its class, as level data names them.</summary>
    public Component AddComponent(string typeName) => AddComponent(Runtime.Components.Resolve(typeName));

    private Component AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c.Attach(this);
        components.Add(c);
        Scene?.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) != null;

    /// <summary>
    /// The component of that type here, for a scene that wires one object's part into another's field:
    /// a missing one fails the build, naming the object, where a null would only fail later in play.
    /// </summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new ContentException($"{Scene?.Name ?? "?"}: {Lacks(typeof(T))}");

    /// <summary>The one wording of a missing component, for the typed and the by-name wiring alike.</summary>
    internal string Lacks(Type type) => $"object '{Path}' has no {type.Name}";

    public List<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The first component of that type here or below, parents first; allocates nothing.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindBelow<T>(Transform, includeInactive);

    private static T? FindBelow<T>(Transform t, bool includeInactive) where T : class
    {
        var go = t.GameObject;
        // An inactive object's children are inactive too: nothing below it can count.
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        var c = go.GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < t.ChildCount; i++)
        {
            c = FindBelow<T>(t.GetChild(i), includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            list.AddRange(t.GameObject.GetComponents<T>());
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>The object's path from its root, for messages.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }

    public override string ToString() => Name;
}

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this GameObject? go) => go != null && !go.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed;
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t != null && !t.GameObject.IsDestroyed;
}

/// <summary>
/// A read-only view of a list whose foreach needs no boxed enumerator: the hierarchy and the
/// components are walked many times a frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}
