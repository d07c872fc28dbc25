using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// A keyboard, mouse and pad whose readings a script sets frame by frame (the soak, the tests):
/// the game then reads them through the same feed as the window's devices.
/// </summary>
public sealed class ScriptedDevices : IHostDevices
{
    public Vector2 MousePosition { get; set; }
    public bool MouseDown { get; set; }
    public bool MousePressed { get; set; }
    public bool MouseReleased { get; set; }
    public bool RightMouseDown { get; set; }
    public float MouseWheel { get; set; }
    public readonly HashSet<int> Held = new();
    public readonly Queue<int> PressedQueue = new();
    public readonly HashSet<int> PadHeld = new(), PadTapped = new();
    public float StickX, StickY, RightStickX, RightStickY;
    public bool PadConnected;

    public bool KeyDown(int key) => Held.Contains(key);
    public int NextPressedKey() => PressedQueue.Count > 0 ? PressedQueue.Dequeue() : 0;
    public int TouchCount => 0;
    public int TouchId(int index) => 0;
    public Vector2 TouchPosition(int index) => Vector2.Zero;
    public int FirstGamepad() => PadConnected ? 0 : -1;
    // The triggers rest at -1.
    public float PadAxis(int pad, int axis) => axis switch
    {
        HostKeys.LeftStickX => StickX, HostKeys.LeftStickY => StickY,
        HostKeys.RightStickX => RightStickX, HostKeys.RightStickY => RightStickY, _ => -1f,
    };
    public bool PadDown(int pad, int button) => PadConnected && PadHeld.Contains(button);
    public bool PadPressed(int pad, int button) => PadConnected && PadTapped.Contains(button);

    /// <summary>What the window library reports after a frame with no events: edges cleared.</summary>
    public void Quiet()
    {
        MousePressed = false;
        MouseReleased = false;
        MouseWheel = 0;
        PressedQueue.Clear();
        PadTapped.Clear();
    }
}
