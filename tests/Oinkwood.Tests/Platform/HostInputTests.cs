/*
 * Checks the path from raw devices to the game: scripted devices are read by a HostFeed through
 * button and axis bindings, which passes the readings to the runtime's input. Tests that play over
 * several frames keep one order: feed the devices, step the game, then call Quiet on the devices
 * before the next frame. Results are read from a counting component, from the state of a running
 * level, or directly from the input's axes. The test of bad readings also writes some of them
 * straight to the input or the pointer, past the feed.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Counts the frames on which a named button went down.</summary>
public sealed class ButtonDownCounter : Component
{
    public string Button = "Jump";
    public int Downs;
    protected internal override void OnFrame()
    {
        // A held button adds nothing after its first frame, so the total is the number of presses.
        if (Input.GetButtonDown(Button)) Downs++;
    }
}

/// <summary>
/// The host's devices as the game sees them: quick taps and clicks count once, and readings that
/// are not numbers never reach the pig.
/// </summary>
public class HostInputTests
{
    private const int Space = 32, Escape = 256;

    private static readonly HostButtonBinding[] Buttons =
    {
        new("Jump", new[] { Space }, Array.Empty<int>()),
        new("Pause", new[] { Escape }, Array.Empty<int>()),
    };

    private static readonly HostAxisBinding[] Axes =
    {
        new("Horizontal", new[] { 68 }, new[] { 65 }, 0),
        new("Vertical", new[] { 87 }, new[] { 83 }, 1, InvertPad: true),
    };

    public enum Press { TapWithinOneFrame, HeldForThreeFrames, HeldLong }

    [Theory]
    [InlineData(Press.TapWithinOneFrame)]
    [InlineData(Press.HeldForThreeFrames)]
    [InlineData(Press.HeldLong)]
    public void A_key_press_is_seen_exactly_once_however_long_it_lasts(Press press)
    {
        var (rt, scene) = CoreTests.NewScene();
        var counter = scene.CreateObject("counter").AddComponent<ButtonDownCounter>();
        var feed = new HostFeed(Buttons, Axes);
        var d = new ScriptedDevices();
        // The number of frames for which the key is reported as held. With 0 it never enters Held,
        // so the queue alone has to carry the tap; with 40 the release still falls inside the 60
        // frames played.
        int heldFrames = press switch { Press.TapWithinOneFrame => 0, Press.HeldForThreeFrames => 3, _ => 40 };

        // The key goes down (and for a tap, up again) between two frames: it is in the queue.
        d.PressedQueue.Enqueue(Space);
        if (heldFrames > 0) d.Held.Add(Space);
        for (int frame = 0; frame < 60; frame++)
        {
            // Runs before the feed, so a value of 3 means frames 0, 1 and 2 see the key held and
            // frame 3 sees it up. For a tap there is nothing to remove.
            if (frame == heldFrames) d.Held.Remove(Space);
            feed.Feed(rt, d);
            rt.Step(1f / 60f);
            d.Quiet();
        }
        Assert.Equal(1, counter.Downs);
    }

    [Fact]
    public void Reading_the_devices_frame_after_frame_through_the_same_bindings_makes_no_garbage()
    {
        var (rt, _) = CoreTests.NewScene();
        var bindings = new HostBindings(Buttons, Axes, Array.Empty<HostStickButton>());
        var feed = new HostFeed(bindings);
        var d = new ScriptedDevices();
        // As the desktop does each frame: the input's bindings handed over, then the devices read.
        feed.Use(bindings);
        feed.Feed(rt, d);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            // The runtime is not stepped here, so the count covers the handing over of the
            // bindings and the reading alone, after one pass outside the loop.
            feed.Use(bindings);
            feed.Feed(rt, d);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_tap_of_escape_within_one_frame_pauses_the_level_and_it_stays_paused()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step(5);
        var feed = new HostFeed(Buttons, Axes);
        var d = new ScriptedDevices();
        d.PressedQueue.Enqueue(Escape); // down and up again before the frame began
        // Ten frames leave time for a tap that was counted again to change the state once more.
        for (int frame = 0; frame < 10; frame++)
        {
            feed.Feed(h.Runtime, d);
            h.Step();
            d.Quiet();
        }
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Assert.True(h.Manager.screenPause.ActiveSelf);
    }

    public enum Click { WithinOneFrame, OverTwoFrames }

    [Theory]
    [InlineData(Click.WithinOneFrame)]
    [InlineData(Click.OverTwoFrames)]
    public void A_mouse_click_on_a_button_clicks_it_once(Click click)
    {
        using var h = GameHarness.Start(level: 1);
        h.Step(5);
        int clicks = 0;
        var pauseButton = h.FindUi("GameMenu/PauseButton");
        // Added beside the button's own action, so the test sees both the number of clicks and, in
        // the paused state, that the action ran.
        pauseButton.GetComponent<Button>().OnClick.AddListener(() => clicks++);
        var feed = new HostFeed(Buttons, Axes);
        var d = new ScriptedDevices { MousePosition = h.ScreenCenterOf(pauseButton) };
        // The quick click reports a release with no press and no held button, and the feed has to
        // make a whole click of that. The slow one is pressed on frame 0 and released on frame 1.
        if (click == Click.WithinOneFrame) d.MouseReleased = true; // the library saw it go down and up since the last frame
        else { d.MousePressed = true; d.MouseDown = true; }
        for (int frame = 0; frame < 10; frame++)
        {
            if (click == Click.OverTwoFrames && frame == 1) { d.MouseDown = false; d.MouseReleased = true; }
            feed.Feed(h.Runtime, d);
            h.Step();
            d.Quiet();
        }
        Assert.Equal(1, clicks);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
    }

    /// <summary>
    /// Names the way the bad value gets in: HostAxis and JoystickAxis are written to the input,
    /// Stick goes through the feed as a pad reading, and Pointer is a touch dragged to a bad
    /// position.
    /// </summary>
    public enum Fault { HostAxis, Stick, JoystickAxis, Pointer }

    [Theory]
    [InlineData(Fault.HostAxis, float.NaN)]
    [InlineData(Fault.HostAxis, float.PositiveInfinity)]
    [InlineData(Fault.Stick, float.NaN)]
    [InlineData(Fault.Stick, float.NegativeInfinity)]
    [InlineData(Fault.JoystickAxis, float.NaN)]
    [InlineData(Fault.Pointer, float.NaN)]
    [InlineData(Fault.Pointer, float.PositiveInfinity)]
    public void A_reading_that_is_not_a_number_leaves_the_pig_where_it_was(Fault fault, float bad)
    {
        using var h = GameHarness.Start(level: 1);
        h.Step(90); // settle on the ground
        var pig = h.Manager.GetComponent<PlayerController>().player.Transform;
        var before = pig.Position;
        var feed = new HostFeed(Buttons, Axes);
        var d = new ScriptedDevices { PadConnected = true };
        var joystickDown = new Vector2(200, 500);
        // The touch goes down at a good position first, so the bad moves that follow belong to a
        // drag already under way.
        if (fault == Fault.Pointer)
        {
            h.PointerDown(joystickDown);
            h.Step();
        }
        // The bad value is sent again on each of 120 frames, so even a small push per frame would
        // add up past the limit checked below.
        for (int frame = 0; frame < 120; frame++)
        {
            switch (fault)
            {
                case Fault.HostAxis:
                    h.Runtime.Input.SetHostAxis("Horizontal", bad);
                    h.Runtime.Input.SetHostAxis("Vertical", bad);
                    break;
                case Fault.Stick:
                    d.StickX = bad; d.StickY = bad;
                    feed.Feed(h.Runtime, d);
                    break;
                case Fault.JoystickAxis:
                    h.Runtime.Input.SetAxisValue("Horizontal", bad);
                    h.Runtime.Input.SetAxisValue("Vertical", bad);
                    break;
                case Fault.Pointer:
                    h.PointerMove(new Vector2(bad, bad));
                    break;
            }
            h.Step();
        }
        if (fault == Fault.Pointer)
        {
            h.PointerUp(new Vector2(bad, bad));
            h.Step();
            Assert.False(h.Object("Knob").ActiveSelf); // the lift still ended the touch
        }
        var after = pig.Position;
        // Height is checked here because the distance below leaves it out: that one compares X and
        // Z, where a wrong steer would show.
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y) && float.IsFinite(after.Z), $"pig at {after}");
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z)) < 0.01f,
            $"the pig moved from {before} to {after}");
        // The stick's stored position is checked on its own, as a bad value could stay in it
        // without having moved the pig yet.
        Assert.True(float.IsFinite(h.Manager.JoyPos.X) && float.IsFinite(h.Manager.JoyPos.Y));
    }
}

/// <summary>The mouse turns and zooms the camera: a drag with the right button held, and the wheel.</summary>
public class HostMouseAxisTests
{
    /// <summary>
    /// Both axes have empty key lists, so whatever they read comes from the mouse.
    /// </summary>
    private static readonly HostAxisBinding[] Axes =
    {
        new("Drag", Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.RightDragX),
        new("Wheel", Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.Wheel),
    };

    [Theory]
    // right button, moved by, wheel: what the two axes read on the frame after
    [InlineData(true, 25f, 0f, 25f, 0f)]
    [InlineData(true, -40f, 0f, -40f, 0f)]
    [InlineData(false, 25f, 0f, 0f, 0f)]   // a move without the right button turns nothing (the left is a touch)
    [InlineData(false, 0f, 2f, 0f, 2f)]
    [InlineData(true, 10f, -1f, 10f, -1f)]
    public void Right_drag_and_wheel_feed_their_axes_by_what_moved_this_frame(bool right, float dx, float wheel, float dragAxis, float wheelAxis)
    {
        var (rt, _) = CoreTests.NewScene();
        var feed = new HostFeed(Array.Empty<HostButtonBinding>(), Axes);
        var d = new ScriptedDevices { MousePosition = new Vector2(300, 200), RightMouseDown = right };
        // The first feed gives the mouse a known position. The drag is the difference between two
        // feeds: from 300 to 325 the axis reads 25.
        feed.Feed(rt, d);
        d.Quiet();
        // The 7 units of vertical movement must not show up in the horizontal drag axis.
        d.MousePosition += new Vector2(dx, 7);
        d.MouseWheel = wheel;
        feed.Feed(rt, d);
        Assert.Equal(dragAxis, rt.Input.GetRawAxis("Drag"));
        Assert.Equal(wheelAxis, rt.Input.GetRawAxis("Wheel"));
        // A right drag must not turn into a touch, so no row yields a pointer.
        Assert.Empty(feed.LastFrame.Pointers);

        // Still on the next frame, nothing moved: the axes fall back to 0.
        d.Quiet();
        // The mouse stays where it was, although the right button is still down in some rows, so
        // the difference is 0: holding the button does not repeat the last movement.
        feed.Feed(rt, d);
        Assert.Equal(0f, rt.Input.GetRawAxis("Drag"));
        Assert.Equal(0f, rt.Input.GetRawAxis("Wheel"));
    }
}
