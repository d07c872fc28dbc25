/*
 * Ties the key and pad codes of HostKeys to the enums of Raylib_cs and checks the names shown for
 * them. The codes are plain numbers on the game's side, so a mismatch would compile and simply
 * answer to the wrong key.
 */
using Oinkwood.Platform;
using Raylib_cs;
using Xunit;

namespace Oinkwood.Tests.Platform;

public class HostKeysTests
{
    [Fact]
    public void Every_key_the_game_names_is_a_key_of_the_window_library()
    {
        Assert.All(HostKeys.AllKeys, k => Assert.True(Enum.IsDefined(typeof(KeyboardKey), k), $"{k} ({HostKeys.KeyName(k)})"));
        // Being defined does not prove that a code is the right key, so five are also compared
        // with their counterparts by value.
        Assert.Equal(((int)KeyboardKey.Space, (int)KeyboardKey.Escape, (int)KeyboardKey.LeftShift, (int)KeyboardKey.KpEnter, (int)KeyboardKey.F12),
            (HostKeys.Space, HostKeys.Escape, HostKeys.LeftShift, HostKeys.KeypadEnter, HostKeys.F12));
    }

    [Theory]
    [InlineData(HostKeys.PadA, GamepadButton.RightFaceDown, "A")]
    [InlineData(HostKeys.PadB, GamepadButton.RightFaceRight, "B")]
    [InlineData(HostKeys.PadX, GamepadButton.RightFaceLeft, "X")]
    [InlineData(HostKeys.PadY, GamepadButton.RightFaceUp, "Y")]
    [InlineData(HostKeys.PadUp, GamepadButton.LeftFaceUp, "D-pad up")]
    [InlineData(HostKeys.PadLeftBumper, GamepadButton.LeftTrigger1, "Left bumper")]
    [InlineData(HostKeys.PadRightTrigger, GamepadButton.RightTrigger2, "Right trigger")]
    [InlineData(HostKeys.PadBack, GamepadButton.MiddleLeft, "Back")]
    [InlineData(HostKeys.PadStart, GamepadButton.MiddleRight, "Start")]
    [InlineData(HostKeys.PadRightStickPress, GamepadButton.RightThumb, "Right stick press")]
    public void Pad_buttons_are_the_window_librarys_with_the_names_of_the_common_pad(int code, GamepadButton raylib, string name)
    {
        Assert.Equal((int)raylib, code);
        Assert.Equal(name, HostKeys.PadName(code));
    }

    /// <summary>
    /// Two rows reach their key by an offset, so the codes must run on without gaps: F1 + 10 is
    /// F11. A code without a name gives "?" instead of failing.
    /// </summary>
    [Theory]
    [InlineData(HostKeys.J, "J")]
    [InlineData(HostKeys.Grave, "`")]
    [InlineData(HostKeys.RightShift, "Right Shift")]
    [InlineData(HostKeys.Keypad0 + 5, "Keypad 5")]
    [InlineData(HostKeys.F1 + 10, "F11")]
    [InlineData(999, "?")]
    public void Keys_are_named_by_their_place_on_a_US_keyboard(int code, string name) => Assert.Equal(name, HostKeys.KeyName(code));
}
