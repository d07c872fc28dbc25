using System.Collections;
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle methods in this order:
/// OnCreate (once, when the object is first active), OnEnable, OnStart (before the first frame
/// tick), then every frame OnFrame and OnLateFrame, every physics step OnPhysicsTick and the
/// trigger and collision callbacks; OnDisable when switched off, OnDestroyed at the end of the
/// frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameRuntime Runtime => GameObject.Scene.Runtime;
    public FrameClock Time => Runtime.Clock;
    public InputManager Input => Runtime.Input;
    public Log Log => Runtime.Log;
    public Rng Random => Runtime.Random;
    public SettingsStore Store => Runtime.Store;

    internal bool Created { get; private set; }
    internal bool Started { get; set; }
    internal bool EffectivelyEnabled { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool StartQueued { get; set; }
    /// <summary>Order of creation within the scene: ticks run in this order.</summary>
    internal long Sequence { get; set; }
    private TickWork work = TickWork.Unknown;
    /// <summary>The callbacks this component's class overrides, looked up once per component rather than on every message.</summary>
    internal TickWork Work => work != TickWork.Unknown ? work : work = TickWorkTypes.Of(GetType());
    internal bool Ticking { get; set; }

    /// <summary>Switching off stops frame and physics ticks; routines and delayed calls carry on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Created || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool IsActiveAndEnabled => EffectivelyEnabled;

    internal void Attach(GameObject owner) => GameObject = owner;

    // ---- lifecycle, overridden by behaviours ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsTick() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollision(Collision collision) { }
    /// <summary>
    /// The run ends in order (the window closed, a fixed run done, a stop signal): the scene's last
    /// word before the store is flushed. Not called when a scene is only replaced by another.
    /// </summary>
    protected internal virtual void OnQuit() { }
    /// <summary>The object arrived in a new scene, kept across a scene load, without a fresh OnEnable.</summary>
    internal virtual void OnAdopted() { }

    // ---- lifecycle plumbing ----
    internal void RunCreate()
    {
        if (Created || IsDestroyed) return;
        Created = true;
        OnCreate();
        if (enabled && !IsDestroyed && GameObject.ActiveInHierarchy) Enable();
    }

    internal void OnBecameActive()
    {
        if (Scene == null || Scene.IsBuilding) return;
        if (!Created) { RunCreate(); return; }
        if (enabled) Enable();
    }

    internal void OnBecameInactive()
    {
        Scene?.Routines.StopAll(this);
        if (EffectivelyEnabled) Disable();
    }

    private void Enable()
    {
        if (EffectivelyEnabled) return;
        EffectivelyEnabled = true;
        if (!Started) Scene.QueueStart(this);
        Scene.RegisterTicks(this);
        OnEnable();
    }

    private void Disable()
    {
        if (!EffectivelyEnabled) return;
        EffectivelyEnabled = false;
        Scene?.UnregisterTicks(this);
        OnDisable();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (EffectivelyEnabled) Disable();
        IsDestroyed = true;
        Scene?.Routines.StopAll(this);
        Scene?.Routines.CancelInvokes(this);
        if (Created) OnDestroyed();
    }

    // ---- helpers for behaviours ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public GameObject? Find(string name) => Scene.Find(name);
    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    public List<GameObject> FindObjectsWithTag(string tag) => Scene.FindObjectsWithTag(tag);
    public T? FindObjectOfType<T>() where T : class => Scene.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>() where T : class => Scene.FindObjectsOfType<T>();

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(Template template) => Scene.Instantiate(template);

    public void Destroy(GameObject go, float delaySeconds = 0) => Scene.Destroy(go, delaySeconds);
    public void Destroy(Component c) => Scene.Destroy(c);

    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Scene.Routines.Invoke(this, methodName, delaySeconds, -1);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Scene.Routines.Invoke(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke(string methodName) => Scene.Routines.CancelInvoke(this, methodName);
    public void CancelInvoke() => Scene.Routines.CancelInvokes(this);
    public bool IsInvoking(string methodName) => Scene.Routines.IsInvoking(this, methodName);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
