/*
 * Tests two things that run on game time: the TutorSc message box, which fades and then goes away,
 * and the Timer of level 7, which wins the level when it runs out. Time is advanced with Step and
 * StepSeconds, and Pause must freeze both. Most countdown tests build their own start volume,
 * label and timer through the Countdown helper, then move the pig into the volume to start it. The
 * layout test instead uses the TimerText that the level already has.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;
using Countdown = Oinkwood.Game.Timer;

namespace Oinkwood.Tests.Missions;

/// <summary>The message box fader and the survival countdown, both on game time.</summary>
public class MessageAndCountdownTests
{
    // Above 1 shows as opaque.
    private static float Alpha(GameObject box) => MathF.Min(1, box.GetComponent<Text>().Color.A);

    /// <summary>
    /// The fade takes the 1.5 seconds from 3.5 to 5, so the expected alpha is (5 - seconds) / 1.5,
    /// capped at 1: 4.25 gives 0.75 / 1.5 = 0.5. The comparison rounds to one decimal.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1f)]
    [InlineData(3.4f, 1f)]
    [InlineData(4.25f, 0.5f)]   // halfway through the fade
    [InlineData(4.85f, 0.1f)]
    public void A_message_is_opaque_for_three_and_a_half_seconds_and_fades_out_by_five(float seconds, float alpha)
    {
        using var h = Start(3);
        var box = MessageBox(h);
        box.SetActive(true);
        h.StepSeconds(seconds, dt: 0.01f);
        Assert.Equal(alpha, Alpha(box), 1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_five_seconds_a_message_is_removed_or_hidden_for_reuse(bool destroy, bool remains)
    {
        using var h = Start(3);
        var box = MessageBox(h, destroy);
        box.SetActive(true);
        h.StepSeconds(4.9f);
        Assert.True(box.ActiveSelf);
        h.StepSeconds(0.2f);
        Assert.Equal(remains, box.Exists());
        Assert.False(box.ActiveInHierarchy);
        // Only a box that was hidden rather than destroyed still has a component to read.
        if (remains) Assert.Equal(0, box.GetComponent<TutorSc>().t);
    }

    [Fact]
    public void A_message_may_take_its_parent_with_it()
    {
        using var h = Start(3);
        var box = MessageBox(h);
        var parent = h.Scene.Build(() =>
        {
            var p = h.Object("GameMenu").CreateChild("MessagePanel");
            box.Transform.SetParent(p.Transform, false);
            return p;
        });
        box.GetComponent<TutorSc>().iMustKillMyParent = true;
        box.SetActive(true);
        h.StepSeconds(5.1f);
        Assert.False(parent.Exists());
    }

    [Fact]
    public void A_fading_message_restarted_is_opaque_again_for_another_three_and_a_half_seconds()
    {
        using var h = Start(3);
        var box = MessageBox(h);
        box.SetActive(true);
        h.StepSeconds(4.5f);
        Assert.True(Alpha(box) < 0.7f);
        box.GetComponent<TutorSc>().ResetTextTimer();
        h.Step();
        Assert.Equal(1f, Alpha(box));
        // The new period runs from the reset: 3.3 seconds still lie before the fade, and one more
        // second reaches about 4.3, well inside it.
        h.StepSeconds(3.3f);
        Assert.Equal(1f, Alpha(box));
        h.StepSeconds(1.0f);
        Assert.True(Alpha(box) < 1f);
    }

    [Fact]
    public void A_paused_message_stays_as_it_is()
    {
        using var h = Start(3);
        var box = MessageBox(h);
        box.SetActive(true);
        h.StepSeconds(1f);
        h.Manager.ChangeState("Pause");
        // Ten seconds is twice a message's whole life, so a clock that ignored the pause would
        // have removed the box.
        h.StepSeconds(10f);
        Assert.True(box.ActiveSelf);
        Assert.Equal(1f, Alpha(box));
    }

    // ---- the countdown ----

    private static (Countdown timer, DeliverObject start, Text label) Countdown(GameHarness h, float seconds = 60)
    {
        var label = h.Scene.Build(() =>
        {
            var go = h.Object("GameMenu").CreateChild("TestTimerText");
            RectTransform.Anchor(go, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(200, 60));
            return go.AddComponent<Text>();
        });
        DeliverObject start = null;
        Volume(h, "FoxClearingStart", OpenGround, g => start = Redirect(h, g));
        // Made last, because its callback hands start and label to the timer. Before Volume has
        // run its own callback, start would still be null.
        var timer = Make(h, "Level7Timer", OpenGround, g =>
        {
            var t = g.AddComponent<Countdown>();
            t.seconds = seconds; t.eventToStartTimer = start; t.timerText = label;
        }).GetComponent<Countdown>();
        return (timer, start, label);
    }

    [Fact]
    public void The_countdown_waits_hidden_shows_sixty_at_its_start_and_wins_on_the_step_that_shows_zero()
    {
        using var h = Start(7);
        var (_, _, label) = Countdown(h);
        h.Step(5);
        Assert.False(label.GameObject.ActiveSelf);
        // The start volume stands on the same open ground, so moving the pig there is what sets
        // the countdown going.
        MovePig(h, OpenGround, frames: 2);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("60", label.Value);
        // The extra hundredth carries the clock past the one-second mark despite rounding in the
        // frame steps.
        h.StepSeconds(1.01f);
        Assert.Equal("59", label.Value);
        h.StepSeconds(58f);
        Assert.Equal("1", label.Value);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        while (label.Value != "0" && h.Manager.gameState == GameState.Play) h.Step();
        // The loop above goes one frame at a time and ends at the first of the two events, so
        // these two assertions together prove that zero and the win fall on the same step.
        Assert.Equal("0", label.Value);
        Assert.Equal(GameState.Win, h.Manager.gameState);
        Assert.Equal(8, h.Store.GetInt("LevelCurrent"));
    }

    [Fact]
    public void Pausing_halts_the_countdown()
    {
        using var h = Start(7);
        var (timer, _, label) = Countdown(h);
        MovePig(h, OpenGround, frames: 2);
        // Stopping half a second between ticks keeps the label clear of a boundary: 60 - 10 = 50.
        // One more second after the pause makes 11.5 played, which shows 49.
        h.StepSeconds(10.5f);
        Assert.Equal("50", label.Value);
        h.Manager.ChangeState("Pause");
        h.StepSeconds(120f);
        Assert.Equal("50", label.Value);
        Assert.Equal(50, timer.residualTime);
        h.Manager.ChangeState("Play");
        h.StepSeconds(1f);
        Assert.Equal("49", label.Value);
    }

    [Fact]
    public void Added_time_shows_as_a_plain_decimal()
    {
        using var h = Start(7);
        var (timer, _, label) = Countdown(h, seconds: 5);
        MovePig(h, OpenGround, frames: 2);
        // 5 + 1.5 gives 6.5, and one tick later 5.5 remains, so the label must be able to show a
        // fraction.
        timer.AddTime(1.5f);
        h.StepSeconds(1.01f);
        Assert.Equal("5.5", label.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(0)]
    public void The_countdown_exists_only_on_the_fox_level(int level)
    {
        using var h = Start(level, survival: level == 0);
        var (timer, _, _) = Countdown(h);
        h.Step(2);
        // On other levels the timer object is gone within two frames, although the helper had just
        // built it with all its fields set.
        Assert.False(timer.GameObject.Exists());
    }

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(480, 640)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_fox_levels_countdown_hangs_under_the_mission_card_in_the_top_third_of_the_screen(int width, int height)
    {
        using var h = GameHarness.Start(level: 7);
        // Set before the frames run, so the layout is worked out for this screen size.
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(3);
        var canvas = h.Scene.Ui.CanvasSize;
        var timer = h.Object("TimerText");
        Assert.True(timer.ActiveInHierarchy, "the countdown did not start");
        var t = RectTransform.RectOf(timer);
        var card = RectTransform.RectOf(h.FindUi("GameMenu/Mission"));
        // Rectangles are compared in canvas units with Y growing upwards: on a canvas 720 high,
        // the countdown's lower edge must be at 480 or above.
        Assert.True(t.Min.Y >= canvas.Y * 2 / 3, $"the countdown {t} reaches below the top third of {canvas}, over the pig");
        Assert.True(t.Max.Y <= card.Min.Y, $"the countdown {t} is not under the mission card {card}");
        Assert.InRange(t.Center.X, card.Min.X, card.Max.X);
        var band = h.Object("LevelMessage");
        // The message band is checked only while it is showing, since a hidden band covers
        // nothing.
        if (band.ActiveInHierarchy) Assert.False(Overlap(t, RectTransform.RectOf(band)), "the message band covers the countdown");
    }
}
