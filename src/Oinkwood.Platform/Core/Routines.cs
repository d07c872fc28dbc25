using System.Collections;
using System.Reflection;

namespace Oinkwood.Platform;

/// <summary>Yielded by a routine: resume after this many seconds of game time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume after this many real seconds, even while the game is paused.</summary>
public sealed class WaitRealtime
{
    public WaitRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component owner) => Owner = owner;
    public Component Owner { get; }
    public bool Finished { get; internal set; }
    internal float WaitScaled;
    internal float WaitUnscaled;
    internal WaitUntil? Until;
    internal Routine? Awaited;
}

/// <summary>
/// Timed routines and one-shot delayed calls of a scene. Both advance on scaled time, so they
/// stand still while the time scale is 0; routines that yield null still resume every frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    private readonly Log log;

    internal RoutineRunner(Log log) => this.log = log;

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = null!;
        public MethodInfo Method = null!;
        public float Remaining;
        public float Repeat;
        public bool Cancelled;
    }

    public int ActiveRoutineCount => routines.Count(r => !r.Finished);

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (body == null) { r.Finished = true; return r; }
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive");
            r.Finished = true;
            return r;
        }
        r.Stack.Push(body);
        routines.Add(r);
        Advance(r); // the first part runs at once, up to its first yield
        return r;
    }

    public void Stop(Routine r)
    {
        if (r != null) r.Finished = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Finished = true;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Finished) continue;
            if (r.WaitScaled > 0) { r.WaitScaled -= scaledDelta; if (r.WaitScaled > 1e-6f) continue; }
            if (r.WaitUnscaled > 0) { r.WaitUnscaled -= unscaledDelta; if (r.WaitUnscaled > 1e-6f) continue; }
            if (r.Until != null && !SafeCondition(r)) continue;
            if (r.Awaited != null && !r.Awaited.Finished) continue;
            Advance(r);
        }
        routines.RemoveAll(r => r.Finished);
        TickCalls(scaledDelta);
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Until!.Condition(); }
        catch (Exception e) { Fail(r, e); return false; }
    }

    private void Advance(Routine r)
    {
        r.WaitScaled = r.WaitUnscaled = 0;
        r.Until = null;
        r.Awaited = null;
        while (!r.Finished && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case Wait w: r.WaitScaled = MathF.Max(w.Seconds, 1e-6f); return;
                case WaitRealtime w: r.WaitUnscaled = MathF.Max(w.Seconds, 1e-6f); return;
                case WaitUntil u: r.Until = u; if (SafeCondition(r)) { r.Until = null; continue; } return;
                case Routine other: r.Awaited = other; if (other.Finished) { r.Awaited = null; continue; } return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                default: return; // anything else waits one frame
            }
        }
        if (r.Stack.Count == 0) r.Finished = true;
    }

    private void Fail(Routine r, Exception e)
    {
        r.Finished = true;
        log.Error($"Routine of {r.Owner} failed: {e}");
    }

    // Looked up once per class and name: delayed calls are made again and again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public void Invoke(Component owner, string methodName, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static k => k.Item1.GetMethod(k.Item2,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            log.Warning($"Delayed call: {owner.GetType().Name} has no method '{methodName}'");
            return;
        }
        calls.Add(new DelayedCall { Owner = owner, Name = methodName, Method = method, Remaining = delay, Repeat = repeat });
    }

    public void CancelInvoke(Component owner, string methodName)
    {
        foreach (var c in calls) if (c.Owner == owner && c.Name == methodName) c.Cancelled = true;
    }

    public void CancelInvokes(Component owner)
    {
        foreach (var c in calls) if (c.Owner == owner) c.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string methodName) =>
        calls.Any(c => !c.Cancelled && c.Owner == owner && c.Name == methodName);

    private void TickCalls(float scaledDelta)
    {
        // A paused game fires nothing, not even calls due at once.
        int count = scaledDelta > 0 ? calls.Count : 0;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            c.Remaining -= scaledDelta;
            if (c.Remaining > 1e-6f) continue;
            if (c.Repeat > 0) c.Remaining += c.Repeat; else c.Cancelled = true;
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { log.Error($"Delayed call {c.Name} of {c.Owner} failed: {e.InnerException}"); }
        }
        calls.RemoveAll(c => c.Cancelled);
    }

    /// <summary>Moves the routines and delayed calls of objects that outlive their scene into the next one.</summary>
    internal void MoveTo(RoutineRunner next, Func<Component, bool> survives)
    {
        foreach (var r in routines) if (!r.Finished && survives(r.Owner)) next.routines.Add(r);
        foreach (var c in calls) if (!c.Cancelled && survives(c.Owner)) next.calls.Add(c);
        routines.RemoveAll(r => survives(r.Owner));
        calls.RemoveAll(c => survives(c.Owner));
    }

    internal void Clear()
    {
        routines.Clear();
        calls.Clear();
    }
}
