using System.Runtime.ExceptionServices;

namespace Oinkwood.Platform;

/// <summary>
/// Listeners of a UI event (a click). Every listener runs even when one throws; the first error
/// is rethrown afterwards so the caller's guard logs it. Listeners may add or remove listeners
/// while the event runs; that takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        ExceptionDispatchInfo? first = null;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}

/// <summary>Listeners of a UI event with a value (a slider's change).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        ExceptionDispatchInfo? first = null;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}
