/*
 * Checks when the on-screen controls are full size and when they shrink in favour of key labels.
 * The state is read from TouchShown on the GameMenu view and follows the last input used, unless
 * the stored setting fixes it. Tests send keys and pointers through the harness, where pointer 0
 * is the mouse and pointer 1 a finger.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Presentation;

public class TouchControlsTests
{
    private static TouchControlsView View(GameHarness h) => h.FindUi("GameMenu").GetComponent<TouchControlsView>()!;

    /// <summary>
    /// A frame runs after the press and another after the release, so the game sees both as
    /// separate events.
    /// </summary>
    private static void Touch(GameHarness h, Vector2 at, int id)
    {
        h.PointerDown(at, id);
        h.Step();
        h.PointerUp(at, id);
        h.Step();
    }

    [Fact]
    public void Keys_shrink_the_touch_controls_and_a_touch_or_a_press_on_the_play_area_brings_them_back()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var view = View(h);
        var kick = h.FindUi("GameMenu/KickButton");
        // Measured before any key is pressed, as the reference for the shrunk width below.
        float full = RectTransform.RectOf(kick).Width;
        Assert.True(view.TouchShown);

        h.PressKey(HostKeys.W);

        Assert.False(view.TouchShown);
        Assert.False(h.FindUi("GameMenu/JoystickArea/Hint").ActiveInHierarchy, "\"Drag here to walk\" is gone");
        // The joystick area is made transparent, while its hint is switched off altogether.
        Assert.Equal(0, h.FindUi("GameMenu/JoystickArea").GetComponent<Image>()!.Color.A);
        Assert.True(RectTransform.RectOf(kick).Width < full * 0.7f);
        Assert.Equal("J", h.FindUi("GameMenu/KickButton/Key").GetComponent<Text>()!.Value);

        // A finger anywhere, or the mouse on the play area, and they are back.
        Touch(h, new Vector2(200, h.Runtime.ScreenSize.Y - 150), id: 1);
        Assert.True(view.TouchShown);
        // Shrinks the controls again, so that the mouse press below has something to bring back.
        h.PressKey(HostKeys.Space);
        Assert.False(view.TouchShown);
        Touch(h, new Vector2(200, h.Runtime.ScreenSize.Y - 150), id: 0);
        Assert.True(view.TouchShown);
    }

    [Fact]
    public void A_rebound_key_shows_on_its_button()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        // No frame is stepped before the check, so the label has to follow the binding at once.
        ControlBindings.Set(h.Runtime, ControlBindings.Find("Kick")!, BindingSlot.Key, HostKeys.F);
        Assert.Equal("F", h.FindUi("GameMenu/KickButton/Key").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_mouse_click_on_a_shrunk_button_still_presses_it_and_leaves_it_shrunk()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        h.PressKey(HostKeys.W);
        bool heard = false;
        var kick = h.FindUi("GameMenu/KickButton").GetComponent<Button>()!;
        kick.OnClick.AddListener(() => heard = true);
        h.Click(kick.GameObject);
        Assert.True(heard);
        // A mouse press on the play area would restore the controls, but one on a button must not.
        Assert.False(View(h).TouchShown);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true, true)]
    [InlineData(TouchControlsMode.Never, false, false)]
    public void The_setting_can_keep_them_shown_or_hidden_whatever_was_used_last(TouchControlsMode mode, bool afterKeys, bool afterTouch)
    {
        using var h = GameHarness.Start(level: 1, prepare: s => s.SetInt(GameSettings.TouchControls, (int)mode));
        h.Step();
        h.PressKey(HostKeys.W);
        Assert.Equal(afterKeys, View(h).TouchShown);
        // The key came first and the touch second, so each fixed mode meets the input that would
        // otherwise switch it: keys for Always, touch for Never.
        Touch(h, new Vector2(200, h.Runtime.ScreenSize.Y - 150), id: 1);
        Assert.Equal(afterTouch, View(h).TouchShown);
    }
}
