/*
 * Drives a running game with button clicks and key taps and checks which clips the sound pool
 * starts. Each test opens its own harness, in the menu or in level 1, and calls Listen before it
 * acts, because only clips started after the subscription reach the list. BtnDown is counted by
 * name, so other clips may sound meanwhile.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Game;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>The click of a button press, through the sound pool, in the menu and in a level.</summary>
public class ButtonSoundTests
{
    private static GameHarness Open(bool menu) => menu ? GameHarness.StartMenu() : GameHarness.Start(level: 1);

    /// <summary>The clips the scene's pool starts from now on.</summary>
    private static List<string> Listen(GameHarness h)
    {
        // One frame runs before the subscription, so clips started during it stay out of the list.
        h.Step();
        var played = new List<string>();
        Assert.NotNull(Sounder.Instance);
        Sounder.Instance.Played += (name, _) => played.Add(name);
        return played;
    }

    [Theory]
    [InlineData(true, "Modes/SettingsButton")]
    [InlineData(true, "Modes/MissionsButton")]
    [InlineData(true, "Modes/QuitButton")]
    [InlineData(false, "GameMenu/PauseButton")]
    [InlineData(false, "GameMenu/StatsButton")]
    [InlineData(false, "GameMenu/TasksButton")]
    [InlineData(false, "GameMenu/JumpButton")]
    public void A_click_on_a_button_plays_BtnDown_once_through_the_pool(bool menu, string button)
    {
        using var h = Open(menu);
        var played = Listen(h);
        h.Click(button);
        Assert.Equal(1, played.Count(n => n == "BtnDown"));
        // The event reports only a start; this also demands a pool source that holds the clip and
        // is still playing it.
        Assert.Contains(Sounder.Instance.sources, s => s.Clip?.Name == "BtnDown" && s.IsPlaying);
    }

    [Fact]
    public void Enter_and_Esc_on_the_menu_press_buttons_and_click_but_a_game_key_on_an_on_screen_control_does_not()
    {
        using (var h = Open(menu: true))
        {
            var played = Listen(h);
            PlaythroughTests.Tap(h, UiSystem.NavSubmit); // Missions has the focus
            Assert.True(h.FindUi("Levels").ActiveSelf);
            PlaythroughTests.Tap(h, UiSystem.NavCancel);
            Assert.True(h.FindUi("Modes").ActiveSelf);
            // One click for the submit that opens Levels, one for the cancel that returns to
            // Modes.
            Assert.Equal(2, played.Count(n => n == "BtnDown"));
        }
        using (var h = Open(menu: false))
        {
            var played = Listen(h);
            PlaythroughTests.Tap(h, "Jump");
            Assert.Contains("horse_jump", played);
            Assert.DoesNotContain("BtnDown", played);
        }
    }
}
