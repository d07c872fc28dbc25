namespace Oinkwood.Platform;

/// <summary>A named float axis that a component registers and feeds (the on-screen joystick).</summary>
public sealed class VirtualAxis
{
    public VirtualAxis(string name) => Name = name;
    public string Name { get; }
    public float Value { get; private set; }
    /// <summary>Sets the value; a reading that is not a finite number counts as centred.</summary>
    public void Update(float value) => Value = float.IsFinite(value) ? value : 0f;
}

/// <summary>
/// Named axes and buttons. On-screen controls register virtual axes and press virtual buttons;
/// the host (keyboard, gamepad) feeds axes and buttons of the same names. Readers see the sum,
/// clamped to [-1, 1], so either source steers. Unknown names read 0 / not pressed. A reading
/// that is not a finite number (a faulty stick, a broken driver) is dropped and counts as centred,
/// so it can never reach the game.
/// </summary>
public sealed class InputManager
{
    private readonly Dictionary<string, VirtualAxis> axes = new();
    private readonly Dictionary<string, float> hostAxes = new();
    private readonly HashSet<string> virtualHeld = new();
    private readonly HashSet<string> hostHeld = new();
    private readonly HashSet<string> tappedSinceLatch = new();
    private HashSet<string> held = new();
    private HashSet<string> heldLastFrame = new();

    private readonly List<int> hostKeysPressed = new(), hostPadPressed = new();

    /// <summary>Which keys and pad buttons feed the names; the game sets it, the host's feed follows it. Kept across scenes.</summary>
    public HostBindings? Bindings { get; set; }

    /// <summary>The raw keys that went down in the host's last frame (a control being bound listens to these).</summary>
    public IReadOnlyList<int> HostKeysPressed => hostKeysPressed;
    /// <summary>The raw pad buttons that went down in the host's last frame.</summary>
    public IReadOnlyList<int> HostPadButtonsPressed => hostPadPressed;

    public void SetHostPresses(IEnumerable<int> keys, IEnumerable<int> padButtons)
    {
        hostKeysPressed.Clear();
        hostKeysPressed.AddRange(keys);
        hostPadPressed.Clear();
        hostPadPressed.AddRange(padButtons);
    }

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public void RegisterAxis(VirtualAxis axis) => axes[axis.Name] = axis;

    public VirtualAxis CreateAxis(string name)
    {
        var axis = new VirtualAxis(name);
        RegisterAxis(axis);
        return axis;
    }

    public void UnregisterAxis(string name) => axes.Remove(name);

    public void SetAxisValue(string name, float value)
    {
        if (axes.TryGetValue(name, out var axis)) axis.Update(value);
    }

    /// <summary>Host devices' contribution to an axis (keyboard, gamepad stick).</summary>
    public void SetHostAxis(string name, float value)
    {
        hostAxes[name] = float.IsFinite(value) ? value : 0f;
        if (hostAxes[name] != 0) hostActive = true;
    }

    /// <summary>While a window owns the screen the axes read centred: the keys and the stick belong to the window.</summary>
    internal bool AxesMuted { get; set; }

    public float GetAxis(string name) => Math.Clamp(GetRawAxis(name), -1f, 1f);

    /// <summary>The axis not held to -1..1: what the mouse moved this frame, in pixels or wheel notches.</summary>
    public float GetRawAxis(string name)
    {
        if (AxesMuted) return 0;
        float v = 0;
        if (axes.TryGetValue(name, out var axis)) v += axis.Value;
        if (hostAxes.TryGetValue(name, out var h)) v += h;
        return v;
    }

    public void PressButton(string name)
    {
        virtualHeld.Add(name);
        tappedSinceLatch.Add(name);
    }

    public void ReleaseButton(string name) => virtualHeld.Remove(name);

    private bool hostActive;

    /// <summary>Whether the keyboard or a pad did anything this frame (a button went down, an axis was off centre).</summary>
    public bool HostInputThisFrame { get; private set; }

    public void SetHostButton(string name, bool down)
    {
        if (down)
        {
            if (hostHeld.Add(name))
            {
                tappedSinceLatch.Add(name);
                hostActive = true;
            }
        }
        else hostHeld.Remove(name);
    }

    /// <summary>A host press seen since the last frame, held or already released: counts as held for one frame.</summary>
    public void TapHostButton(string name)
    {
        tappedSinceLatch.Add(name);
        hostActive = true;
    }

    public bool GetButton(string name) => held.Contains(name);
    public bool GetButtonDown(string name) => held.Contains(name) && !heldLastFrame.Contains(name);
    public bool GetButtonUp(string name) => !held.Contains(name) && heldLastFrame.Contains(name);

    /// <summary>
    /// Latches this frame's button states. A press and release between two frames still counts
    /// as held for one frame, so a quick tap is never lost.
    /// </summary>
    internal void LatchFrame()
    {
        (heldLastFrame, held) = (held, heldLastFrame);
        held.Clear();
        held.UnionWith(virtualHeld);
        held.UnionWith(hostHeld);
        held.UnionWith(tappedSinceLatch);
        tappedSinceLatch.Clear();
        HostInputThisFrame = hostActive;
        hostActive = false;
        AnyButtonDown = false;
        foreach (var name in held)
            if (!heldLastFrame.Contains(name)) { AnyButtonDown = true; break; }
    }

    /// <summary>Whether any button went down this frame.</summary>
    public bool AnyButtonDown { get; private set; }

    /// <summary>Forgets every axis and button, for a scene change.</summary>
    public void Reset()
    {
        axes.Clear(); virtualHeld.Clear(); tappedSinceLatch.Clear();
        held.Clear(); heldLastFrame.Clear();
        AnyButtonDown = false;
    }
}
