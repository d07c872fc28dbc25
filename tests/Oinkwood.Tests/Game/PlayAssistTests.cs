/*
 * Starts level 1 with chosen settings, sets button states through the runtime's input, steps the
 * clock and reads the result off the player or the camera. The sprint tests watch speedTimer,
 * which starts just under 5 seconds and falls to 0, so their waits are picked to be longer than
 * one sprint. Settings have to go in through the prepare callback given to Start. A button set
 * down stays down until the test sets it up again.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>Running held or toggled, the action repeating while held, and the field of view: settings for players who find the defaults hard.</summary>
public class PlayAssistTests
{
    private static GameHarness Start(Action<SettingsStore> prepare) => GameHarness.Start(prepare, level: 1);

    private static void Hold(GameHarness h, string button, bool down) => h.Runtime.Input.SetHostButton(button, down);

    [Fact]
    public void A_press_is_one_sprint_unless_running_is_set_to_hold_or_toggle()
    {
        using var h = Start(null);
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        Hold(h, PlayAssist.RunInput, true);
        h.Step();
        Assert.True(pig.speedTimer > 4.9f);
        // 5.2 seconds outlasts a sprint of about 5, so a zero timer shows that the held key
        // started no second one.
        h.StepSeconds(5.2f); // still held: a press is still one sprint
        Assert.Equal(0, pig.speedTimer);
    }

    [Fact]
    public void Held_running_keeps_sprinting_while_the_key_is_down_and_stops_when_let_go()
    {
        using var h = Start(s => s.SetInt(GameSettings.RunMode, (int)RunMode.Hold));
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        Hold(h, PlayAssist.RunInput, true);
        // Seven seconds is longer than one sprint, so a timer still above zero means that a new
        // sprint followed the first.
        h.StepSeconds(7f);
        Assert.True(pig.speedTimer > 0, "the sprint ended while the key was held");
        Hold(h, PlayAssist.RunInput, false);
        h.StepSeconds(5.2f);
        Assert.Equal(0, pig.speedTimer);
    }

    [Fact]
    public void Toggled_running_goes_on_from_one_press_to_the_next()
    {
        using var h = Start(s => s.SetInt(GameSettings.RunMode, (int)RunMode.Toggle));
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        PlaythroughTests.Tap(h, PlayAssist.RunInput);
        h.StepSeconds(7f);
        Assert.True(pig.speedTimer > 0, "the sprint ended though running was toggled on");
        PlaythroughTests.Tap(h, PlayAssist.RunInput);
        // The second press ends the renewing, not the sprint under way, which still gets its full
        // time to run out.
        h.StepSeconds(5.2f);
        Assert.Equal(0, pig.speedTimer);
    }

    [Fact]
    public void Toggled_running_stops_sprinting_when_the_pig_has_no_water_for_it()
    {
        using var h = Start(s => s.SetInt(GameSettings.RunMode, (int)RunMode.Toggle));
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        PlaythroughTests.Tap(h, PlayAssist.RunInput);
        pig.waterCurrent = 3; // a sprint costs 5
        h.StepSeconds(5.5f);
        Assert.Equal(0, pig.speedTimer);
        Assert.InRange(pig.waterCurrent, 2, 3); // the drain took one; no sprint was paid for
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)] // the press, then every 0.4 s for 1.3 s
    public void The_action_repeats_while_held_when_set(bool repeat, int bites)
    {
        using var h = Start(s => s.SetInt(GameSettings.ActionRepeat, repeat ? 1 : 0));
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        // Sets the contact fields by hand in place of walking the pig into food; the next step
        // then shows the food button.
        var field = h.Scene.CreateObject("WheatField" + ObjectNames.Edible);
        field.Tag = Tags.Food;
        pig.PTC.colobj = field;
        pig.PTC.coltag = Tags.Food;
        pig.foodCurrent = 10;
        h.Step();
        Assert.True(pig.btnFood.ActiveInHierarchy);
        Hold(h, PlayAssist.ActionInput, true);
        h.StepSeconds(1.3f);
        Hold(h, PlayAssist.ActionInput, false);
        h.Step();
        // A bite adds 10. With repeat on, bites fall at 0, 0.4, 0.8 and 1.2 seconds, so 10 becomes
        // 50; without it the one press gives 20.
        Assert.Equal(10 + 10 * bites, pig.foodCurrent);
    }

    [Theory]
    [InlineData(null, 55f)]
    [InlineData(90, 90f)]
    [InlineData(47, 55f)] // not one of the choices: the default
    public void The_camera_takes_the_field_of_view_setting(int? stored, float expected)
    {
        // A null leaves the setting unstored, which tests the default of 55.
        using var h = Start(s => { if (stored is { } v) s.SetInt(GameSettings.FieldOfView, v); });
        h.Step(2);
        Assert.Equal(expected, Camera.Main(h.Scene).FieldOfView);
    }
}
