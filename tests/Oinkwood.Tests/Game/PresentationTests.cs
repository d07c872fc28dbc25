/*
 * Checks what the player sees, hears and touches: the sound pool, the red flash, the joystick, the
 * camera shake and the show/hide buttons. The tests start a game through GameHarness, work one
 * component directly or through simulated pointer and axis input, and step frames to let time
 * pass. Components found in the started scene are reused, while the camera shake and the buttons
 * get objects of their own. Sounder.Instance belongs to the running game, so it is fetched only
 * after the start.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Game.MobileInput;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class PresentationTests
{
    [Fact]
    public void Six_plays_fill_the_pool_of_five_in_order_and_the_sixth_takes_a_random_source()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pool = Sounder.Instance;
        Assert.Equal(5, pool.sources.Length);
        Assert.Equal(new[] { "Source1", "Source2", "Source3", "Source4", "Source5" }, pool.sources.Select(s => s.GameObject.Name));
        string[] names = { "BtnDown", "event", "drink", "pig_hit", "break_wood" };
        foreach (var n in names) pool.Play(n);
        Assert.Equal(names, pool.sources.Select(s => s.Clip.Name));
        pool.Play("horse_jump", 0.6f);
        // Which source is replaced is random, so the new clip is searched for across the pool. It
        // must occur exactly once, at the given volume and from its beginning.
        var replaced = Assert.Single(pool.sources, s => s.Clip.Name == "horse_jump");
        Assert.Equal(0.6f, replaced.Volume, 4);
        Assert.True(replaced.IsPlaying);
        Assert.Equal(0f, replaced.PlaybackTime);
        Assert.Equal(5, pool.sources.Count(s => s.IsPlaying));
    }

    [Fact]
    public void A_finished_clip_is_not_playing_and_its_source_is_free_again()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pool = Sounder.Instance;
        pool.Play("BtnDown");
        Assert.True(pool.IsPlaying("BtnDown"));
        // The wait is taken from the clip's own length, plus a tenth of a second to be past its
        // end.
        h.StepSeconds(StaticData.Audio["BtnDown"].Length + 0.1f);
        Assert.False(pool.IsPlaying("BtnDown"));
        // The finished source still holds its clip, so IsPlaying has to look at playback and not
        // just at the clip name. The next sound then goes into this first source.
        Assert.Equal("BtnDown", pool.sources[0].Clip.Name);
        pool.Play("drink");
        Assert.Equal("drink", pool.sources[0].Clip.Name);
    }

    [Fact]
    public void Missing_clip_names_are_logged_once_and_never_throw()
    {
        using var h = GameHarness.Start();
        h.Step();
        var pool = Sounder.Instance;
        pool.Play("no_such_clip");
        pool.Play("no_such_clip", 0.3f);
        Assert.False(pool.IsPlaying("no_such_clip"));
        pool.Play(null);
        // Two plays and one query with the same missing name may leave only one log entry between
        // them.
        Assert.Single(h.Log.Entries, e => e.Message.Contains("no_such_clip"));
        Assert.DoesNotContain(pool.sources, s => s.IsPlaying);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void Refresh_keeps_ready_made_sources_only_when_the_count_matches(int children, bool kept)
    {
        using var h = GameHarness.Start();
        h.Step();
        var poolObject = Sounder.Instance.GameObject;
        // The pool's own sources are removed first, so the pool object holds just the children
        // made below.
        foreach (var s in Sounder.Instance.sources) h.Scene.DestroyImmediate(s.GameObject);
        var made = new List<AudioSource>();
        for (int i = 0; i < children; i++)
        {
            var c = poolObject.CreateChild("Mine" + i);
            made.Add(c.AddComponent<AudioSource>());
        }
        Sounder.Instance.Refresh();
        if (kept) Assert.Equal(made, Sounder.Instance.sources);
        else
        {
            // Looking at the children rather than the array also shows that the three unsuitable
            // objects were removed and not left beside the new five.
            Assert.Equal(new[] { "Source1", "Source2", "Source3", "Source4", "Source5" },
                poolObject.Transform.Children.Select(c => c.GameObject.Name));
        }
    }

    /// <summary>
    /// Alpha falls by the speed each second: 0.8 at speed 2 takes 0.4 seconds, so after 0.2 seconds
    /// 0.4 is left. Restarting halfway goes back to 0.8 instead of adding to the rest.
    /// </summary>
    [Fact]
    public void Red_flash_fades_from_0_8_to_zero_in_0_4_seconds_and_restarts_from_full()
    {
        using var h = GameHarness.Start();
        h.Step();
        var fade = h.Get<FadeRed>("FadeRed");
        var image = h.Get<Image>("FadeRed");
        fade.intensity = 0.8f;
        fade.speed = 2f;
        fade.StartFade();
        Assert.Equal(0.8f, image.Color.A, 4);
        Assert.True(fade.on);
        h.Step(10, 0.02f); // 0.2 s
        Assert.Equal(0.4f, image.Color.A, 3);
        fade.StartFade();
        Assert.Equal(0.8f, image.Color.A, 4);
        // 21 steps of 0.02 make 0.42 seconds. Going one step past the end avoids relying on
        // rounding at exactly 0.4.
        h.Step(21, 0.02f); // past 0.4 s
        Assert.False(fade.on);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, fade.t);
        Assert.Equal(0.85f, image.Color.R, 3); // only the alpha changes
    }

    /// <summary>
    /// At speed 0 the alpha never falls, so the flash cannot reach its end by itself and stays on
    /// at 0.5.
    /// </summary>
    [Fact]
    public void A_flash_with_speed_zero_stays_until_started_again()
    {
        using var h = GameHarness.Start();
        h.Step();
        var fade = h.Get<FadeRed>("FadeRed");
        fade.intensity = 0.5f;
        fade.speed = 0;
        fade.StartFade();
        h.Step(100);
        Assert.True(fade.on);
        Assert.Equal(0.5f, h.Get<Image>("FadeRed").Color.A, 4);
    }

    [Fact]
    public void Joystick_clamps_to_its_range_and_reads_exactly_zero_after_the_lift()
    {
        using var h = GameHarness.Start();
        h.Step();
        var area = h.Object("JoystickArea");
        var knob = h.Object("Knob");
        // Offsets are written in canvas units and multiplied by this scale to become screen
        // positions, so the expected readings hold at any screen size.
        float scale = Canvas.ScaleFor(h.Runtime.ScreenSize);
        var down = new Vector2(200, 500);
        h.PointerDown(down);
        h.Step();
        Assert.True(knob.ActiveSelf);
        // Pressing shows the knob but gives no direction yet; a reading needs a move away from the
        // point of the press.
        Assert.Equal(0f, h.Runtime.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, h.Manager.JoyPos.Y);

        // 300 right and 400 up in canvas units: clamped to (60, 80), the knob 100 from the start.
        h.PointerMove(down + new Vector2(300, -400) * scale);
        h.Step();
        Assert.Equal(0.6f, h.Manager.JoyPos.X, 3);
        Assert.Equal(0.8f, h.Manager.JoyPos.Y, 3);
        var joystick = area.GetComponent<TouchAndMoveJoystick>();
        var knobPos = RectTransform.Of(knob).Position;
        Assert.Equal(100f, Vector2.Distance(knobPos, joystick.StartPosition), 2);

        // 50 lies within the range of 100, so it is not clamped and reads 0.5.
        h.PointerMove(down + new Vector2(50, 0) * scale);
        h.Step();
        Assert.Equal(0.5f, h.Manager.JoyPos.X, 3);
        Assert.Equal(0f, h.Manager.JoyPos.Y, 3);

        h.PointerMove(down + new Vector2(500, 0) * scale);
        // The move and the lift arrive before the same step. The lift has to win, or the pig would
        // keep running with nobody touching the screen.
        h.PointerUp(down + new Vector2(500, 0) * scale);
        h.Step();
        Assert.Equal(0f, h.Runtime.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, h.Runtime.Input.GetAxis("Vertical"));
        Assert.False(knob.ActiveSelf);
    }

    [Fact]
    public void Joystick_on_one_axis_feeds_only_that_axis()
    {
        using var h = GameHarness.Start();
        h.Step();
        var joystick = h.Get<TouchAndMoveJoystick>("JoystickArea");
        // The axis choice is changed while the joystick is disabled, so that enabling it again
        // registers only the chosen axis.
        joystick.Enabled = false;
        joystick.axesToUse = AxisOption.OnlyHorizontal;
        joystick.Enabled = true;
        Assert.False(h.Runtime.Input.AxisExists("Vertical"));
        float scale = Canvas.ScaleFor(h.Runtime.ScreenSize);
        var down = new Vector2(200, 500);
        h.PointerDown(down);
        h.Step();
        // The move is about 98.5 long (40 and 90), just under the range of 100, so clamping does
        // not alter the 0.4.
        h.PointerMove(down + new Vector2(40, -90) * scale);
        h.Step();
        Assert.Equal(0.4f, h.Runtime.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, h.Runtime.Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// No pointer touches the joystick here: the host axis alone has to arrive in JoyPos, so
    /// keyboard and touch end in the same place.
    /// </summary>
    [Fact]
    public void Keyboard_axes_reach_the_joystick_position_too()
    {
        using var h = GameHarness.Start();
        h.Runtime.Input.SetHostAxis("Vertical", 1);
        h.Step();
        Assert.Equal(1f, h.Manager.JoyPos.Y);
    }

    /// <summary>
    /// Both objects start at the same point, so the one with zero radii serves as the comparison
    /// for the one that sways.
    /// </summary>
    [Fact]
    public void Camera_shake_with_zero_radii_stays_put_and_otherwise_sways_in_x_and_y_only()
    {
        using var h = GameHarness.Start();
        var still = h.Scene.CreateObject("still", new Vector3(1, 2, 3)).AddComponent<CameraShake>();
        still.bigRadius = 0; still.smallRadius = 0;
        var sway = h.Scene.CreateObject("sway", new Vector3(1, 2, 3)).AddComponent<CameraShake>();
        h.Step(120);
        Assert.Equal(new Vector3(1, 2, 3), still.Transform.Position);
        var p = sway.Transform.Position;
        Assert.Equal(3f, p.Z);
        Assert.NotEqual(new Vector3(1, 2, 3), p);
        Assert.InRange(MathF.Abs(p.X - 1), 0, 3.5f);
        Assert.InRange(MathF.Abs(p.Y - 2), 0, 3.5f);
    }

    [Fact]
    public void ShowHide_shows_both_buttons_exactly_while_a_panel_is_open()
    {
        using var h = GameHarness.Start();
        var panel = h.Scene.CreateObject("panel");
        var b1 = h.Scene.CreateObject("b1");
        var b2 = h.Scene.CreateObject("b2");
        var sh = h.Scene.CreateObject("sh").AddComponent<ShowHide>();
        sh.menu = new[] { panel };
        sh.btn1 = b1; sh.btn2 = b2;
        panel.SetActive(false);
        h.Step();
        Assert.False(b1.ActiveSelf || b2.ActiveSelf);
        panel.SetActive(true);
        h.Step();
        Assert.True(b1.ActiveSelf && b2.ActiveSelf);
        // With no panels at all, nothing counts as open, so both buttons must go.
        sh.menu = Array.Empty<GameObject>();
        h.Step();
        Assert.False(b1.ActiveSelf || b2.ActiveSelf);
    }
}
