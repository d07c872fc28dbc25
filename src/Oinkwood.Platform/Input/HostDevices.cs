using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// What the machine's devices report for one frame. The desktop reads them from its window
/// library; tests script them. Key and button codes are the host's own numbers.
/// </summary>
public interface IHostDevices
{
    Vector2 MousePosition { get; }
    /// <summary>The left button is held now.</summary>
    bool MouseDown { get; }
    /// <summary>The left button went down since the last frame.</summary>
    bool MousePressed { get; }
    /// <summary>
    /// The left button went up since the last frame; also true, without <see cref="MousePressed"/>,
    /// for a click that began and ended between two frames.
    /// </summary>
    bool MouseReleased { get; }

    /// <summary>The right button is held now (it turns the camera; only the left one is a touch).</summary>
    bool RightMouseDown => false;
    /// <summary>How far the wheel turned since the last frame, in notches, away from the user positive.</summary>
    float MouseWheel => 0f;

    bool KeyDown(int key);
    /// <summary>The next key of the pressed-key queue since the last frame, or 0 when it is empty.</summary>
    int NextPressedKey();

    int TouchCount { get; }
    int TouchId(int index);
    Vector2 TouchPosition(int index);

    /// <summary>The first connected gamepad, or -1.</summary>
    int FirstGamepad();
    float PadAxis(int pad, int axis);
    bool PadDown(int pad, int button);
    bool PadPressed(int pad, int button);
}

/// <summary>A named button fed by any of some keys, gamepad buttons or a gamepad trigger axis (-1 for none).</summary>
public sealed record HostButtonBinding(string Button, int[] Keys, int[] PadButtons, int PadTriggerAxis = -1);

/// <summary>
/// A named axis fed by keys for each direction, a gamepad stick axis (-1 for none) and gamepad
/// buttons for each direction, held between -1 and 1; or by the mouse, in what the mouse moved this
/// frame (pixels dragged, wheel notches).
/// </summary>
public sealed record HostAxisBinding(string Axis, int[] PositiveKeys, int[] NegativeKeys, int PadAxis = -1, bool InvertPad = false,
    HostMouseAxis Mouse = HostMouseAxis.None, int[]? PositivePadButtons = null, int[]? NegativePadButtons = null);

/// <summary>What of the mouse feeds an axis.</summary>
public enum HostMouseAxis
{
    None,
    /// <summary>Pixels moved sideways this frame with the right button held, right positive.</summary>
    RightDragX,
    /// <summary>Notches the wheel turned this frame, away from the user positive.</summary>
    Wheel,
}

/// <summary>
/// Which keys and pad buttons feed each named button and axis: the player's choice, which the
/// game sets on the input manager and the host's feed reads. A new set is a new object, so a
/// feed sees a change by reference.
/// </summary>
public sealed record HostBindings(IReadOnlyList<HostButtonBinding> Buttons, IReadOnlyList<HostAxisBinding> Axes,
    IReadOnlyList<HostStickButton> StickButtons);

/// <summary>A named button held while a gamepad stick axis is pushed past half way, one way.</summary>
public sealed record HostStickButton(string Button, int PadAxis, bool Negative);
