using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Turns the host's devices into the game's input once per frame: the mouse is pointer 0, real
/// touches 1 and up; keys and pad feed the named axes and buttons the on-screen controls feed.
/// Keys and clicks are read as press events, so one pressed and released between two frames is
/// still seen, once.
/// </summary>
public sealed class HostFeed
{
    public const int MousePointer = 0;
    public const float StickDeadZone = 0.2f;
    // The host's queue holds a handful of keys a frame; the bound keeps a broken driver from spinning us.
    private const int MaxKeysPerFrame = 64;

    private IReadOnlyList<HostButtonBinding> buttons;
    private IReadOnlyList<HostAxisBinding> axes;
    private readonly HashSet<int> pressedKeys = new();
    private readonly List<int> pressedPadButtons = new();

    private bool mouseHeld;
    private Vector2 mouseLast;
    private bool rightHeld;
    private Vector2 rightLast;
    private float rightDragX;
    // Host touch id to our pointer id and last position.
    private readonly Dictionary<int, (int pointer, Vector2 position)> touches = new();
    private readonly HashSet<int> touchesSeen = new();
    private readonly List<int> touchesGone = new();

    /// <summary>Pressed for one frame by any key or gamepad button (the tutorial's "press anything").</summary>
    public const string AnyKeyButton = "AnyKey";
    /// <summary>A stick pushed this far counts as a held direction button (menu navigation).</summary>
    public const float StickPress = 0.5f;
    private const int PadButtonCount = 32;

    private IReadOnlyList<HostStickButton> stickButtons;
    // Bit of each binding, stick button and the any-key button in the frame; a name shared by a
    // key and the stick is one button, held while either holds it.
    private int[] buttonBits, stickBits;
    private readonly int anyKeyBit;
    private HostBindings? bindings;

    public HostFeed(HostBindings bindings) : this(bindings.Buttons, bindings.Axes, bindings.StickButtons) => this.bindings = bindings;

    public HostFeed(IReadOnlyList<HostButtonBinding> buttons, IReadOnlyList<HostAxisBinding> axes,
        IReadOnlyList<HostStickButton>? stickButtons = null)
    {
        this.buttons = buttons;
        this.axes = axes;
        this.stickButtons = stickButtons ?? Array.Empty<HostStickButton>();
        var names = new List<string>();
        int Bit(string name)
        {
            int i = names.IndexOf(name);
            if (i >= 0) return i;
            names.Add(name);
            return names.Count - 1;
        }
        buttonBits = buttons.Select(b => Bit(b.Button)).ToArray();
        stickBits = this.stickButtons.Select(b => Bit(b.Button)).ToArray();
        anyKeyBit = Bit(AnyKeyButton);
        if (names.Count > HostFrame.MaxButtons) throw new ArgumentException($"at most {HostFrame.MaxButtons} button names");
        AxisNames = axes.Select(a => a.Axis).ToArray();
        ButtonNames = names.ToArray();
        frame = new HostFrame(axes.Count);
    }

    private readonly HostFrame frame;

    public IReadOnlyList<string> AxisNames { get; }
    public IReadOnlyList<string> ButtonNames { get; }

    /// <summary>
    /// Feeds the same names from other keys and buttons from now on (the player rebound them).
    /// The names and their order stay as they were, so a recording's frames still read right;
    /// a set that names something this feed does not know is refused.
    /// </summary>
    public void Use(HostBindings? next)
    {
        if (next == null || ReferenceEquals(next, bindings)) return;
        // Apart: the lambdas' captured names would be allocated on entry, every frame, before the early return.
        Rebind(next);
    }

    private void Rebind(HostBindings next)
    {
        var names = ButtonNames.ToList();
        int[] Bits(IEnumerable<string> of) => of.Select(n =>
        {
            int i = names.IndexOf(n);
            return i >= 0 ? i : throw new ArgumentException($"the feed has no button '{n}' (known: {string.Join(", ", names)})");
        }).ToArray();
        var newButtonBits = Bits(next.Buttons.Select(b => b.Button));
        var newStickBits = Bits(next.StickButtons.Select(b => b.Button));
        if (!next.Axes.Select(a => a.Axis).SequenceEqual(AxisNames))
            throw new ArgumentException($"the axes must stay {string.Join(", ", AxisNames)}");
        buttons = next.Buttons;
        axes = next.Axes;
        stickButtons = next.StickButtons;
        buttonBits = newButtonBits;
        stickBits = newStickBits;
        bindings = next;
    }

    /// <summary>The frame read by the last <see cref="Read"/> (reused from frame to frame).</summary>
    public HostFrame LastFrame => frame;

    /// <summary>Off while the demo pilot steers, so the idle keyboard does not pull the axes back to 0.</summary>
    public bool FeedAxes { get; set; } = true;

    /// <summary>Whether the key went down since the last frame (however briefly).</summary>
    public bool WasPressed(int key) => pressedKeys.Contains(key);

    /// <summary>The keys that went down since the last frame.</summary>
    public IReadOnlyCollection<int> PressedKeys => pressedKeys;

    /// <summary>The first pad's buttons that went down since the last frame.</summary>
    public IReadOnlyList<int> PressedPadButtons => pressedPadButtons;

    /// <summary>Reads the devices and hands what they said to the runtime.</summary>
    public void Feed(GameRuntime runtime, IHostDevices devices)
    {
        Read(devices, runtime.ScreenSize, 0);
        frame.ApplyTo(runtime, AxisNames, ButtonNames);
    }

    /// <summary>Reads the devices into <see cref="LastFrame"/> without handing it on.</summary>
    public HostFrame Read(IHostDevices devices, Vector2 screenSize, float delta)
    {
        frame.Clear();
        frame.Delta = delta;
        frame.ScreenSize = screenSize;
        pressedKeys.Clear();
        for (int i = 0; i < MaxKeysPerFrame; i++)
        {
            int key = devices.NextPressedKey();
            if (key == 0) break;
            if (pressedKeys.Add(key)) frame.PressedKeys.Add(key);
        }
        pressedPadButtons.Clear();
        int pad = devices.FirstGamepad();
        if (pad >= 0)
            for (int p = 1; p < PadButtonCount; p++)
                if (devices.PadPressed(pad, p)) pressedPadButtons.Add(p);
        frame.PressedPadButtons.AddRange(pressedPadButtons);
        FeedMouse(devices);
        FeedRightDrag(devices);
        FeedTouches(devices);
        FeedAxesAndButtons(devices);
        return frame;
    }

    private void Enqueue(PointerEvent e) => frame.Pointers.Add(e);

    private void FeedMouse(IHostDevices d)
    {
        var pos = d.MousePosition;
        if (d.MousePressed)
        {
            // A press whose release was lost (focus went away) ends before the new one starts.
            if (mouseHeld) Enqueue(new PointerEvent(PointerPhase.Up, MousePointer, mouseLast));
            Enqueue(new PointerEvent(PointerPhase.Down, MousePointer, pos));
            mouseHeld = true;
            mouseLast = pos;
        }
        else if (d.MouseReleased && !mouseHeld)
        {
            // Pressed and released between two frames: still a click.
            Enqueue(new PointerEvent(PointerPhase.Down, MousePointer, pos));
            Enqueue(new PointerEvent(PointerPhase.Up, MousePointer, pos));
            return;
        }
        else if (mouseHeld && d.MouseDown && pos != mouseLast)
        {
            Enqueue(new PointerEvent(PointerPhase.Move, MousePointer, pos));
            mouseLast = pos;
        }
        if (mouseHeld && !d.MouseDown)
        {
            Enqueue(new PointerEvent(PointerPhase.Up, MousePointer, pos));
            mouseHeld = false;
        }
    }

    private void FeedRightDrag(IHostDevices d)
    {
        var pos = d.MousePosition;
        bool down = d.RightMouseDown;
        rightDragX = down && rightHeld ? pos.X - rightLast.X : 0f;
        rightHeld = down;
        rightLast = pos;
    }

    private void FeedTouches(IHostDevices d)
    {
        int count = d.TouchCount;
        touchesSeen.Clear();
        var mouse = d.MousePosition;
        for (int i = 0; i < count; i++)
        {
            int id = d.TouchId(i);
            var pos = d.TouchPosition(i);
            // Desktop hosts report the held mouse as a touch too; the mouse is already pointer 0.
            if (mouseHeld && Vector2.DistanceSquared(pos, mouse) < 0.25f) continue;
            touchesSeen.Add(id);
            if (!touches.TryGetValue(id, out var t))
            {
                int pointer = NextTouchPointer();
                touches[id] = (pointer, pos);
                Enqueue(new PointerEvent(PointerPhase.Down, pointer, pos));
            }
            else if (pos != t.position)
            {
                touches[id] = (t.pointer, pos);
                Enqueue(new PointerEvent(PointerPhase.Move, t.pointer, pos));
            }
        }
        touchesGone.Clear();
        foreach (var (id, t) in touches)
            if (!touchesSeen.Contains(id))
            {
                Enqueue(new PointerEvent(PointerPhase.Up, t.pointer, t.position));
                touchesGone.Add(id);
            }
        foreach (int id in touchesGone) touches.Remove(id);
    }

    private int NextTouchPointer()
    {
        for (int pointer = 1; ; pointer++)
        {
            bool used = false;
            foreach (var t in touches.Values) used |= t.pointer == pointer;
            if (!used) return pointer;
        }
    }

    private void FeedAxesAndButtons(IHostDevices d)
    {
        int pad = d.FirstGamepad();
        frame.AxesFed = FeedAxes;
        if (FeedAxes)
            for (int i = 0; i < axes.Count; i++)
            {
                var a = axes[i];
                if (a.Mouse != HostMouseAxis.None)
                {
                    float m = a.Mouse == HostMouseAxis.Wheel ? d.MouseWheel : rightDragX;
                    frame.Axes[i] = float.IsFinite(m) ? m : 0f;
                    continue;
                }
                float v = AnyKey(d, a.PositiveKeys) - AnyKey(d, a.NegativeKeys);
                if (pad >= 0) v += AnyPad(d, pad, a.PositivePadButtons) - AnyPad(d, pad, a.NegativePadButtons);
                if (pad >= 0 && a.PadAxis >= 0)
                {
                    float stick = DeadZone(d.PadAxis(pad, a.PadAxis));
                    v += a.InvertPad ? -stick : stick;
                }
                frame.Axes[i] = Math.Clamp(v, -1f, 1f);
            }

        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            bool down = false, tapped = false;
            foreach (int k in b.Keys)
            {
                down |= d.KeyDown(k);
                tapped |= pressedKeys.Contains(k);
            }
            if (pad >= 0)
            {
                foreach (int p in b.PadButtons)
                {
                    down |= d.PadDown(pad, p);
                    tapped |= d.PadPressed(pad, p);
                }
                if (b.PadTriggerAxis >= 0) down |= d.PadAxis(pad, b.PadTriggerAxis) > 0f;
            }
            if (down) frame.Held |= 1u << buttonBits[i];
            if (tapped) frame.Tapped |= 1u << buttonBits[i];
        }

        // The stick is read as four buttons too, so a push moves a menu's focus once.
        for (int i = 0; i < stickButtons.Count; i++)
        {
            var s = stickButtons[i];
            float v = pad >= 0 ? DeadZone(d.PadAxis(pad, s.PadAxis)) : 0f;
            if ((s.Negative ? -v : v) > StickPress) frame.Held |= 1u << stickBits[i];
        }

        if (pressedKeys.Count > 0 || pressedPadButtons.Count > 0) frame.Tapped |= 1u << anyKeyBit;
    }

    /// <summary>1 when a key of the list is held or was tapped since the last frame.</summary>
    private float AnyKey(IHostDevices d, int[] keys)
    {
        foreach (int k in keys)
            if (d.KeyDown(k) || pressedKeys.Contains(k)) return 1f;
        return 0f;
    }

    private static float AnyPad(IHostDevices d, int pad, int[]? buttons)
    {
        if (buttons == null) return 0f;
        foreach (int b in buttons)
            if (d.PadDown(pad, b) || d.PadPressed(pad, b)) return 1f;
        return 0f;
    }

    private static float DeadZone(float v) => !float.IsFinite(v) || MathF.Abs(v) < StickDeadZone ? 0f : v;
}
