using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// A loaded scene: its objects, the components' lifecycle, physics, routines and UI.
/// While a scene or a template is being built, creation callbacks wait until the build
/// ends, so level data can set every field before any behaviour wakes up.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    // Set when a component is destroyed, so the end of the frame sweeps the list only then.
    private bool componentsDestroyed;
    private readonly List<Component> startQueue = new();
    private readonly List<Component> createQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(GameObject go, float remaining)> delayedDestroys = new();
    private readonly TickList physicsTicks = new(), frameTicks = new(), lateTicks = new();
    // Objects by tag, so finding the creatures or the food never walks the whole scene.
    private readonly Dictionary<string, List<GameObject>> tagged = new();
    private readonly List<GameObject> destroyingNow = new();
    private readonly List<Component> destroyingComponents = new();
    private int buildDepth;
    private long nextSequence;

    internal Scene(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Routines = new RoutineRunner(runtime.Log);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    public string Name { get; }
    public GameRuntime Runtime { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>What there is to draw: the box models and cameras switched on.</summary>
    public DrawRegistry Drawables { get; } = new();
    public bool IsBuilding => buildDepth > 0;
    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => roots;
    public IReadOnlyList<GameObject> AllObjects => objects;
    public int ObjectCount => objects.Count;

    // ---- building ----
    public GameObject CreateObject(string name, Vector3 position = default)
    {
        var go = new GameObject(this, name);
        objects.Add(go);
        roots.Add(go);
        AddTagged(go, go.Tag);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Runs <paramref name="build"/> with creation callbacks held back until it returns.</summary>
    public T Build<T>(Func<T> build)
    {
        buildDepth++;
        try { return build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushCreates();
        }
    }

    public void Build(Action build) => Build<object?>(() => { build(); return null; });

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = nextSequence++;
        components.Add(c);
        if (IsBuilding) createQueue.Add(c);
        else if (c.GameObject.ActiveInHierarchy) c.RunCreate();
    }

    private void FlushCreates()
    {
        // A field the build forgot fails here, before anything wakes, rather than as a null later.
        try { FieldRules.Check(createQueue); }
        catch (ContentException) { createQueue.Clear(); throw; }
        // Creation callbacks may build more objects; those queue up behind.
        for (int i = 0; i < createQueue.Count; i++)
        {
            var c = createQueue[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) c.RunCreate();
        }
        createQueue.Clear();
    }

    internal void OnParentChanged(GameObject go, bool isRoot)
    {
        if (isRoot) { if (!roots.Contains(go)) roots.Add(go); }
        else roots.Remove(go);
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        startQueue.Add(c);
    }

    // ---- templates ----
    public GameObject Instantiate(Template template) => Instantiate(template, null, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, (Quaternion?)rotation, parent);

    private GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        GameObject? built = null;
        // As Build does, without a closure: creatures are instantiated all game long.
        buildDepth++;
        try
        {
            try { return InstantiateInBuild(template, position, rotation, parent, out built); }
            finally
            {
                buildDepth--;
                if (buildDepth == 0) FlushCreates();
            }
        }
        catch (ContentException e) when (!IsBuilding)
        {
            // A template that fails its checks leaves nothing half-made behind.
            DestroyImmediate(built);
            throw new ContentException($"template '{template.Name}': {e.Message}");
        }
    }

    private GameObject InstantiateInBuild(Template template, Vector3? position, Quaternion? rotation, Transform? parent,
        out GameObject built)
    {
        var go = built = template.Build(this);
        go.Name = template.Name + EngineNames.CloneSuffix;
        if (parent != null) go.Transform.SetParent(parent, false);
        if (position.HasValue) go.Transform.Position = position.Value;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        return go;
    }

    /// <summary>Instantiates the template registered under <paramref name="name"/>, or returns null with a log line.</summary>
    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        var t = Runtime.Templates.Find(templateName);
        return t == null ? null : Instantiate(t, position, rotation);
    }

    // ---- destruction ----
    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public void Destroy(GameObject go, float delaySeconds = 0)
    {
        if (go == null || go.IsDestroyed || go.DestroyPending) return;
        if (delaySeconds > 0) { delayedDestroys.Add((go, delaySeconds)); return; }
        go.DestroyPending = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, for the rare case that cannot wait for the end of the frame.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        DestroyNow(go);
    }

    private void DestroyNow(GameObject go)
    {
        componentsDestroyed = true;
        // Lists lent for the walk: destroy handlers may destroy more at once, each with its own.
        var all = RentTransforms();
        var comps = RentComponents();
        try
        {
            go.Transform.CollectSelfAndDescendants(all);
            foreach (var t in all)
            {
                comps.Clear();
                var own = t.GameObject.Components;
                for (int i = 0; i < own.Count; i++) comps.Add(own[i]);
                foreach (var c in comps) c.RunDestroy();
            }
            foreach (var t in all)
            {
                var o = t.GameObject;
                o.IsDestroyed = true;
                objects.Remove(o);
                roots.Remove(o);
                RemoveTagged(o, o.Tag);
            }
            go.Transform.DetachForDestroy();
        }
        finally
        {
            all.Clear();
            comps.Clear();
            spareTransforms.Push(all);
            spareComponents.Push(comps);
        }
    }

    private readonly Stack<List<Transform>> spareTransforms = new();
    private readonly Stack<List<Component>> spareComponents = new();
    private List<Transform> RentTransforms() => spareTransforms.Count > 0 ? spareTransforms.Pop() : new List<Transform>();
    private List<Component> RentComponents() => spareComponents.Count > 0 ? spareComponents.Pop() : new List<Component>();

    internal void Retag(GameObject go, string oldTag)
    {
        RemoveTagged(go, oldTag);
        AddTagged(go, go.Tag);
    }

    // Untagged objects are most of the scene and nobody looks for them often: they are not indexed.
    private const string Untagged = EngineNames.Untagged;

    private void AddTagged(GameObject go, string tag)
    {
        if (tag == Untagged) return;
        if (!tagged.TryGetValue(tag, out var list)) tagged[tag] = list = new List<GameObject>();
        list.Add(go);
    }

    private void RemoveTagged(GameObject go, string tag)
    {
        if (tag != Untagged && tagged.TryGetValue(tag, out var list)) list.Remove(go);
    }

    // ---- queries (active objects only) ----
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject? FindIncludingInactive(string name) => objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public GameObject? FindWithTag(string? tag)
    {
        if (tag == Untagged)
        {
            foreach (var o in objects) if (o.Tag == tag && o.ActiveInHierarchy) return o;
            return null;
        }
        if (tag == null || !tagged.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindObjectsWithTag(tag, found);
        return found;
    }

    /// <summary>The active objects with the tag, in the order they were made, into the caller's list (cleared first).</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        if (tag == Untagged)
        {
            foreach (var o in objects) if (o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
            return;
        }
        if (tag == null || !tagged.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
            if (go.ActiveInHierarchy) into.Add(go);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class =>
        components.Where(c => !c.IsDestroyed && c.GameObject.ActiveInHierarchy).OfType<T>().ToList();

    /// <summary>Components of a type including those on inactive objects; used by systems like the renderer.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>();

    // ---- frame phases, driven by the runtime ----
    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            // Guarded in place: a delegate per start would be garbage for every creature spawned.
            try { c.OnStart(); }
            catch (Exception e) { Runtime.ReportComponentError(c, e); }
        }
        startQueue.RemoveAll(c => c.Started || c.IsDestroyed || !c.StartQueued);
    }

    internal void PhysicsTick(float dt)
    {
        RunPhase(Phase.Physics, physicsTicks);
        Physics.Step(dt);
    }

    internal void FrameTick() => RunPhase(Phase.Frame, frameTicks);

    internal void LateFrameTick() => RunPhase(Phase.LateFrame, lateTicks);

    private enum Phase { Physics, Frame, LateFrame }

    /// <summary>Enabled components join the passes their type has work for; the rest cost nothing per frame.</summary>
    internal void RegisterTicks(Component c)
    {
        if (c.Ticking) return;
        c.Ticking = true;
        var work = c.Work;
        if ((work & TickWork.Physics) != 0) physicsTicks.Add(c);
        if ((work & TickWork.Frame) != 0) frameTicks.Add(c);
        if ((work & TickWork.LateFrame) != 0) lateTicks.Add(c);
    }

    internal void UnregisterTicks(Component c)
    {
        if (!c.Ticking) return;
        c.Ticking = false;
        var work = c.Work;
        if ((work & TickWork.Physics) != 0) physicsTicks.Remove(c);
        if ((work & TickWork.Frame) != 0) frameTicks.Remove(c);
        if ((work & TickWork.LateFrame) != 0) lateTicks.Remove(c);
    }

    /// <summary>
    /// Ticks every started, enabled component of the pass once, in creation order. Components added
    /// during the pass wait for the next one; ones switched off during it are skipped.
    /// </summary>
    private void RunPhase(Phase phase, TickList list)
    {
        var pass = list.Snapshot(out int n);
        for (int i = 0; i < n; i++)
        {
            var c = pass[i]!;
            pass[i] = null;
            if (!c.Started || !c.IsActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Physics: c.OnPhysicsTick(); break;
                    case Phase.Frame: c.OnFrame(); break;
                    default: c.OnLateFrame(); break;
                }
            }
            catch (Exception e) { Runtime.ReportComponentError(c, e); }
        }
    }

    internal void TickDelayedDestroys(float scaledDelta)
    {
        if (delayedDestroys.Count == 0 || scaledDelta <= 0) return;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, left) = delayedDestroys[i];
            left -= scaledDelta;
            if (left > 1e-6f) { delayedDestroys[i] = (go, left); continue; }
            delayedDestroys.RemoveAt(i);
            Destroy(go);
        }
    }

    internal void EndOfFrame()
    {
        // Destruction may destroy more (OnDestroyed handlers); loop until settled.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            destroyingComponents.Clear();
            destroyingComponents.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var c in destroyingComponents)
            {
                if (c.IsDestroyed) continue;
                componentsDestroyed = true;
                c.RunDestroy();
                c.GameObject.RemoveComponent(c);
            }
            destroyingComponents.Clear();
            destroyingNow.Clear();
            destroyingNow.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var go in destroyingNow) if (!go.IsDestroyed) DestroyNow(go);
            destroyingNow.Clear();
        }
        // Most frames destroy nothing: the sweep over every component waits for one that did.
        if (!componentsDestroyed) return;
        componentsDestroyed = false;
        components.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>A behaviour that throws is logged and skipped; one bad component must not stop the game.</summary>
    /// <summary>Tells every living, enabled component that the run is ending.</summary>
    internal void Quit()
    {
        foreach (var c in components.ToArray())
            if (!c.IsDestroyed && c.IsActiveAndEnabled) Guard(c, c.OnQuit);
    }

    internal void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Runtime.ReportComponentError(c, e); }
    }

    internal void Unload(IReadOnlyCollection<GameObject> survivors)
    {
        foreach (var go in roots.ToArray())
            if (!survivors.Contains(go)) DestroyNow(go);
        foreach (var go in survivors)
        {
            roots.Remove(go);
            foreach (var t in go.Transform.SelfAndDescendants()) RemoveTagged(t.GameObject, t.GameObject.Tag);
            objects.RemoveAll(o => o.Transform.IsChildOf(go.Transform));
        }
        components.RemoveAll(c => c.IsDestroyed || survivors.Any(s => c.GameObject.Transform.IsChildOf(s.Transform)));
        Routines.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }

    /// <summary>Takes in objects that outlive their scene (kept across scene loads).</summary>
    internal void Adopt(GameObject go)
    {
        var arrived = new List<Component>();
        foreach (var t in go.Transform.SelfAndDescendants())
        {
            t.GameObject.Scene = this;
            objects.Add(t.GameObject);
            AddTagged(t.GameObject, t.GameObject.Tag);
            foreach (var c in t.GameObject.Components)
            {
                c.Sequence = nextSequence++;
                components.Add(c);
                c.Ticking = false;
                if (c.IsActiveAndEnabled) { RegisterTicks(c); arrived.Add(c); }
                // A start that was still waiting in the old scene runs in this one.
                if (c.IsActiveAndEnabled && !c.Started) { c.StartQueued = false; QueueStart(c); }
            }
        }
        roots.Add(go);
        foreach (var c in arrived) c.OnAdopted();
    }
}
