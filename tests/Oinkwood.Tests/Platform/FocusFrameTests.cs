/*
 * Pauses a started level from the keyboard, hides the focus frame with a pointer click, then
 * checks that Enter takes two presses: one to bring the frame back, a second to resume.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public class FocusFrameTests
{
    [Fact]
    public void Enter_never_presses_a_focused_button_whose_frame_is_hidden_it_shows_the_frame_first()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        h.PressKey(HostKeys.Escape);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        var resume = h.FindUi("ScreenPause/Card/ResumeButton").GetComponent<Button>();
        Assert.Same(resume, h.Scene.Ui.Focused);
        Assert.True(h.Scene.Ui.FocusVisible, "a keyboard player sees where Enter goes");

        // A click on the dimmed game hides the frame, as the mouse is in use.
        var dim = new Vector2(40, h.Runtime.ScreenSize.Y / 2);
        h.PointerDown(dim);
        h.Step();
        h.PointerUp(dim);
        h.Step();
        Assert.False(h.Scene.Ui.FocusVisible);

        h.PressKey(HostKeys.Enter);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Assert.True(h.Scene.Ui.FocusVisible);

        // Nothing moves the focus between the two presses, so this one reaches the resume button
        // although the frame was hidden in the meantime.
        h.PressKey(HostKeys.Enter);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }
}
