using System.Collections.Concurrent;
using System.Reflection;

namespace Oinkwood.Platform;

/// <summary>Which per-frame and per-step callbacks a component type overrides; found once per type.</summary>
[Flags]
internal enum TickWork
{
    None = 0,
    Physics = 1,
    Frame = 2,
    LateFrame = 4,
    Collision = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    /// <summary>Not looked up yet (never a type's answer).</summary>
    Unknown = 1 << 30,
}

internal static class TickWorkTypes
{
    private static readonly ConcurrentDictionary<Type, TickWork> known = new();

    public static TickWork Of(Type type) => known.GetOrAdd(type, Find);

    private static TickWork Find(Type type)
    {
        var work = TickWork.None;
        if (Overrides(type, "OnPhysicsTick")) work |= TickWork.Physics;
        if (Overrides(type, "OnFrame")) work |= TickWork.Frame;
        if (Overrides(type, "OnLateFrame")) work |= TickWork.LateFrame;
        if (Overrides(type, "OnCollision", typeof(Collision))) work |= TickWork.Collision;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) work |= TickWork.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) work |= TickWork.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) work |= TickWork.TriggerExit;
        return work;
    }

    /// <summary>Whether some component of the object handles collisions: contacts nobody listens to are not reported.</summary>
    public static bool HandlesCollisions(GameObject go) => Handles(go, TickWork.Collision);

    /// <summary>Whether some component of the object has a handler for the message.</summary>
    public static bool Handles(GameObject go, TickWork message)
    {
        if (go == null) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].Work & message) != 0) return true;
        return false;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>The components of one tick pass, kept in creation order.</summary>
internal sealed class TickList
{
    private readonly List<Component> items = new();
    private Component[] pass = new Component[64];

    public int Count => items.Count;

    public void Add(Component c)
    {
        // Usually the newest component: appended. Re-enabled older ones go back to their place.
        int i = items.Count;
        if (i > 0 && items[i - 1].Sequence > c.Sequence)
        {
            int lo = 0, hi = i;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (items[mid].Sequence < c.Sequence) lo = mid + 1; else hi = mid;
            }
            i = lo;
        }
        items.Insert(i, c);
    }

    public void Remove(Component c)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].Sequence < c.Sequence) lo = mid + 1; else hi = mid;
        }
        if (lo < items.Count && items[lo] == c) { items.RemoveAt(lo); return; }
        items.Remove(c); // sequences renumbered by a scene change: fall back to a search
    }

    /// <summary>A copy to walk, so callbacks may switch components on and off while the pass runs.</summary>
    public Component?[] Snapshot(out int count)
    {
        count = items.Count;
        if (pass.Length < count) pass = new Component[Math.Max(count, pass.Length * 2)];
        items.CopyTo(pass);
        return pass;
    }
}
