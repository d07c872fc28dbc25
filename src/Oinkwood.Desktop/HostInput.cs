using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// The window library's devices handed to the platform's <see cref="HostFeed"/>, which turns them
/// into pointer events, axes and buttons through the bindings of <see cref="ControlBindings"/>.
/// Keys come from the pressed-key queue as well as the held state, so a tap shorter than a frame
/// counts.
/// </summary>
internal sealed class HostInput
{
    /// <summary>The controls by their input names, as <c>--press</c> takes them.</summary>
    public static IEnumerable<string> ButtonNamesAll => ControlBindings.Defaults.Buttons.Select(b => b.Button).Distinct();

    // Fed by the defaults until the game hands over the player's bindings (the names are the same).
    private readonly HostFeed feed = new(ControlBindings.Defaults);
    private readonly RaylibDevices devices = new();

    /// <summary>Off while the demo pilot steers, so the idle keyboard does not pull the axes back to 0.</summary>
    public bool FeedAxes
    {
        get => feed.FeedAxes;
        set => feed.FeedAxes = value;
    }

    public void Feed(GameRuntime runtime)
    {
        feed.Use(runtime.Input.Bindings);
        feed.Feed(runtime, devices);
    }

    /// <summary>Feeds the keys and buttons the player bound from now on.</summary>
    public void Use(HostBindings bindings) => feed.Use(bindings);

    /// <summary>Reads this frame's devices without handing them on (to record them first).</summary>
    public HostFrame Read(Vector2 screenSize, float delta) => feed.Read(devices, screenSize, delta);

    public IReadOnlyList<string> AxisNames => feed.AxisNames;
    public IReadOnlyList<string> ButtonNames => feed.ButtonNames;

    /// <summary>Whether the key went down since the last frame, however briefly; valid after <see cref="Feed"/>.</summary>
    public bool WasPressed(KeyboardKey key) => feed.WasPressed((int)key);

    private sealed class RaylibDevices : IHostDevices
    {
        public Vector2 MousePosition => Raylib.GetMousePosition();
        public bool MouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);
        public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
        public bool MouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
        public bool RightMouseDown => Raylib.IsMouseButtonDown(MouseButton.Right);
        public float MouseWheel => Raylib.GetMouseWheelMove();
        public bool KeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);
        public int NextPressedKey() => Raylib.GetKeyPressed();
        public int TouchCount => Raylib.GetTouchPointCount();
        public int TouchId(int index) => Raylib.GetTouchPointId(index);
        public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);

        public int FirstGamepad()
        {
            for (int i = 0; i < 4; i++)
                if (Raylib.IsGamepadAvailable(i)) return i;
            return -1;
        }

        public float PadAxis(int pad, int axis) => Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis);
        public bool PadDown(int pad, int button) => Raylib.IsGamepadButtonDown(pad, (GamepadButton)button);
        public bool PadPressed(int pad, int button) => Raylib.IsGamepadButtonPressed(pad, (GamepadButton)button);
    }
}
