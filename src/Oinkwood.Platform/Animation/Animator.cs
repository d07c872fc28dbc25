namespace Oinkwood.Platform;

/// <summary>
/// An animation controller of named triggers and bool flags. A trigger switches to the state of
/// the same name (or the one its transition names); firing the current state's trigger again
/// keeps it running, so behaviours may fire their state every frame. One-shot states fall back
/// to the default state when their time is up.
/// </summary>
public sealed class Animator : Component
{
    // Made when first used: a creature is spawned with an animator that mostly never needs them.
    private Dictionary<string, bool>? bools;
    private Dictionary<string, float>? floats;
    private Dictionary<string, string>? transitions;
    private Dictionary<string, float>? oneShotStates;
    private HashSet<string>? finalStates;

    // What an animator has until it is given its own; never handed out, so never changed.
    private static readonly Dictionary<string, string> NoTransitions = new();
    private static readonly Dictionary<string, float> DefaultOneShotStates = new() { ["Attack"] = 0.6f, ["Eat"] = 1.2f, ["Jump"] = 0.7f, ["Hit"] = 0.3f };
    private static readonly HashSet<string> DefaultFinalStates = new() { "Death" };

    /// <summary>Trigger name to state name, where they differ.</summary>
    public Dictionary<string, string> Transitions
    {
        get => transitions ??= new Dictionary<string, string>();
        set => transitions = value ?? new Dictionary<string, string>();
    }

    /// <summary>States that play once for this many seconds, then return to <see cref="DefaultState"/>.</summary>
    public Dictionary<string, float> OneShotStates
    {
        get => oneShotStates ??= new Dictionary<string, float>(DefaultOneShotStates);
        set => oneShotStates = value ?? new Dictionary<string, float>();
    }

    /// <summary>States that are never left by a timeout and ignore later triggers (a dead body stays down).</summary>
    public HashSet<string> FinalStates
    {
        get => finalStates ??= new HashSet<string>(DefaultFinalStates);
        set => finalStates = value ?? new HashSet<string>();
    }

    public string DefaultState = "Idle";
    public float Speed = 1f;

    public string State { get; private set; } = "Idle";
    public float StateTime { get; private set; }
    /// <summary>State before the last switch, for cross-fading poses.</summary>
    public string PreviousState { get; private set; } = "Idle";
    public int TriggerCount { get; private set; }
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        TriggerCount++;
        LastTrigger = name;
        if ((finalStates ?? DefaultFinalStates).Contains(State)) return;
        string target = (transitions ?? NoTransitions).TryGetValue(name, out var t) ? t : name;
        if (target == State) return;
        PreviousState = State;
        State = target;
        StateTime = 0;
    }

    public void ResetTrigger(string name) { }

    /// <summary>Puts the controller back to its default state, also out of a final one.</summary>
    public void Rebind()
    {
        PreviousState = State;
        State = DefaultState;
        StateTime = 0;
    }

    public void SetBool(string name, bool value) => (bools ??= new Dictionary<string, bool>())[name] = value;
    public bool GetBool(string name) => bools != null && bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>())[name] = value;
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0;

    protected internal override void OnFrame()
    {
        StateTime += Time.DeltaTime * Speed;
        if ((oneShotStates ?? DefaultOneShotStates).TryGetValue(State, out var length) && StateTime >= length)
        {
            PreviousState = State;
            State = DefaultState;
            StateTime = 0;
        }
    }
}

/// <summary>A clip player: plays and cross-fades named clips, and says which one is playing.</summary>
public sealed class ClipPlayer : Component
{
    /// <summary>Clip name to length in seconds; a clip not listed loops forever.</summary>
    public Dictionary<string, float> OnceClips = new(StringComparer.Ordinal);
    public HashSet<string> Clips = new(StringComparer.Ordinal);

    public string? Current { get; private set; }
    public string? Previous { get; private set; }
    public float ClipTime { get; private set; }
    public float FadeLength { get; private set; }

    public bool HasClip(string name) => Clips.Contains(name) || OnceClips.ContainsKey(name);

    /// <summary>Plays a clip from its start; a name the player does not hold is ignored.</summary>
    public bool Play(string name)
    {
        if (!HasClip(name)) return false;
        Previous = Current;
        Current = name;
        ClipTime = 0;
        FadeLength = 0;
        return true;
    }

    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!HasClip(name)) return;
        if (name == Current && IsPlaying(name)) return;
        Previous = Current;
        Current = name;
        ClipTime = 0;
        FadeLength = fadeLength;
    }

    public bool IsPlaying(string name) =>
        name != null && name == Current && (!OnceClips.TryGetValue(name, out var len) || ClipTime < len);

    public bool IsPlayingAny => Current != null && IsPlaying(Current);

    public void Stop() => Current = null;

    protected internal override void OnFrame() => ClipTime += Time.DeltaTime;
}
