using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// The game's keys and gamepad buttons, and the window library's devices handed to the
/// platform's <see cref="HostFeed"/>, which turns them into pointer events, axes and buttons.
/// Keys come from the pressed-key queue as well as the held state, so a tap shorter than a frame
/// counts.
/// </summary>
internal sealed class HostInput
{
    private static HostButtonBinding Bind(string button, KeyboardKey[] keys, GamepadButton[] pad, int trigger = -1) =>
        new(button, Array.ConvertAll(keys, k => (int)k), Array.ConvertAll(pad, p => (int)p), trigger);

    private static readonly HostButtonBinding[] Buttons =
    {
        Bind("Jump", new[] { KeyboardKey.Space }, new[] { GamepadButton.RightFaceDown }),
        Bind("Run", new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }, new[] { GamepadButton.RightTrigger2 }, (int)GamepadAxis.RightTrigger),
        Bind("Action", new[] { KeyboardKey.E }, new[] { GamepadButton.RightFaceLeft }),
        Bind("Kick", new[] { KeyboardKey.J }, new[] { GamepadButton.RightFaceRight }),
        Bind("Swipe", new[] { KeyboardKey.K }, new[] { GamepadButton.LeftTrigger1 }),
        Bind("BackAttack", new[] { KeyboardKey.L }, new[] { GamepadButton.RightTrigger1 }),
        Bind("Heal", new[] { KeyboardKey.H }, new[] { GamepadButton.RightFaceUp }),
        Bind("Herd", new[] { KeyboardKey.G }, new[] { GamepadButton.LeftTrigger2 }),
        Bind("Stats", new[] { KeyboardKey.Tab }, new[] { GamepadButton.LeftThumb }),
        Bind("Map", new[] { KeyboardKey.M }, new[] { GamepadButton.MiddleLeft }),
        Bind("Pause", new[] { KeyboardKey.Escape }, new[] { GamepadButton.MiddleRight }),
        Bind("Profile", new[] { KeyboardKey.P }, Array.Empty<GamepadButton>()),
        Bind("Shop", new[] { KeyboardKey.U }, Array.Empty<GamepadButton>()),
        // Menus: arrows or the pad's cross move the focus, Enter or A presses, Esc or B goes back.
        Bind(UiSystem.NavUp, new[] { KeyboardKey.Up }, new[] { GamepadButton.LeftFaceUp }),
        Bind(UiSystem.NavDown, new[] { KeyboardKey.Down }, new[] { GamepadButton.LeftFaceDown }),
        Bind(UiSystem.NavLeft, new[] { KeyboardKey.Left }, new[] { GamepadButton.LeftFaceLeft }),
        Bind(UiSystem.NavRight, new[] { KeyboardKey.Right }, new[] { GamepadButton.LeftFaceRight }),
        Bind(UiSystem.NavSubmit, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }, new[] { GamepadButton.RightFaceDown }),
        Bind(UiSystem.NavCancel, new[] { KeyboardKey.Escape, KeyboardKey.Backspace }, new[] { GamepadButton.RightFaceRight }),
    };

    /// <summary>The controls by their input names, as <c>--press</c> takes them.</summary>
    public static IEnumerable<string> ButtonNamesAll => Buttons.Select(b => b.Button);

    private static readonly HostStickButton[] StickButtons =
    {
        new(UiSystem.NavUp, (int)GamepadAxis.LeftY, Negative: true), // the pad's y grows downwards
        new(UiSystem.NavDown, (int)GamepadAxis.LeftY, Negative: false),
        new(UiSystem.NavLeft, (int)GamepadAxis.LeftX, Negative: true),
        new(UiSystem.NavRight, (int)GamepadAxis.LeftX, Negative: false),
    };

    private static readonly HostAxisBinding[] Axes =
    {
        new("Horizontal", new[] { (int)KeyboardKey.D, (int)KeyboardKey.Right }, new[] { (int)KeyboardKey.A, (int)KeyboardKey.Left },
            (int)GamepadAxis.LeftX),
        // The pad's y grows downwards.
        new("Vertical", new[] { (int)KeyboardKey.W, (int)KeyboardKey.Up }, new[] { (int)KeyboardKey.S, (int)KeyboardKey.Down },
            (int)GamepadAxis.LeftY, InvertPad: true),
        // The camera: R and Q turn the view right and left, + and - zoom in and out; the right stick does both.
        new(CameraFollow.TurnAxis, new[] { (int)KeyboardKey.R }, new[] { (int)KeyboardKey.Q }, (int)GamepadAxis.RightX),
        new(CameraFollow.ZoomAxis, new[] { (int)KeyboardKey.Equal, (int)KeyboardKey.KpAdd }, new[] { (int)KeyboardKey.Minus, (int)KeyboardKey.KpSubtract },
            (int)GamepadAxis.RightY, InvertPad: true),
        // Dragging with the right button held turns it, the wheel zooms it.
        new(CameraFollow.DragAxis, Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.RightDragX),
        new(CameraFollow.WheelAxis, Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.Wheel),
    };

    private readonly HostFeed feed = new(Buttons, Axes, StickButtons);
    private readonly RaylibDevices devices = new();

    /// <summary>Off while the demo pilot steers, so the idle keyboard does not pull the axes back to 0.</summary>
    public bool FeedAxes
    {
        get => feed.FeedAxes;
        set => feed.FeedAxes = value;
    }

    public void Feed(GameRuntime runtime) => feed.Feed(runtime, devices);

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
