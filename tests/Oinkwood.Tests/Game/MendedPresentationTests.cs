/*
 * The tests build the awkward situation by hand and then watch what the player would see or hear.
 * Scene objects are looked up by name or path, so renaming one in the level breaks the lookup.
 * State is read after stepping the harness, since routines, fades and layout move on with its
 * frames. The two notice tests are a pair: one makes the settings file unreadable, the other shows
 * that the notice depends on that.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Game.MobileInput;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Faults mended in the presentation: a pool with fewer sources than it counts, the death
/// flash, the joystick enabled again mid-touch, and the notice while progress cannot be saved.
/// </summary>
public class MendedPresentationTests
{
    [Theory]
    [InlineData(5, 2)] // five ready-made children, two of them with a source
    [InlineData(5, 0)] // five children, none with a source
    public void A_pool_with_fewer_sources_than_it_counts_plays_on_the_ones_it_has(int children, int withSource)
    {
        using var h = GameHarness.Start();
        var pool = h.Scene.CreateObject("Pool");
        for (int i = 0; i < children; i++)
        {
            var child = h.Scene.CreateObject("Ready" + i);
            child.Transform.SetParent(pool.Transform, false);
            if (i < withSource) child.AddComponent<AudioSource>();
        }
        var sounder = pool.AddComponent<Sounder>();
        sounder.SourcesCount = children;
        // Refresh collects the sources anew, so it has to follow both the children and
        // SourcesCount. The array then holds the 2 or 0 sources found, not the 5 counted.
        sounder.Refresh();
        Assert.Equal(withSource, sounder.sources.Length);

        // Twelve plays go round a pool of five more than twice, so every slot that lacks a source
        // would be reached.
        for (int i = 0; i < 12; i++) sounder.Play("get_goins");
        if (withSource > 0) Assert.True(sounder.IsPlaying("get_goins"));
        // Passes on an empty array; in that case the test shows that Play does not throw.
        Assert.All(sounder.sources, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// Time runs from the moment health is set to 0: no flash at 1.1 s, a flash by 1.25 s, a weaker
    /// overlay at 2.25 s and none at 5.85 s.
    /// </summary>
    [Fact]
    public void The_death_overlay_flashes_when_the_death_routine_starts_its_fade()
    {
        using var h = GameHarness.Start(survival: true);
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        var fade = h.Object("FadeDeath").GetComponent<FadeRed>();
        Assert.NotNull(fade);
        var overlay = h.Get<Image>("FadeDeath");
        pig.healthCurrent = 0;
        h.StepSeconds(1.1f);
        Assert.False(fade.on);
        h.StepSeconds(0.15f); // the routine's flash at 1.2 s
        Assert.True(fade.on);
        // At most 0.05 s have passed since the flash, so the alpha must still be within 0.1 of its
        // peak.
        Assert.InRange(overlay.Color.A, fade.intensity - 0.1f, fade.intensity);
        float early = overlay.Color.A;
        h.StepSeconds(1f);
        Assert.True(overlay.Color.A < early, "the flash does not fade");
        h.StepSeconds(3.6f);
        Assert.False(overlay.Enabled);
    }

    /// <summary>
    /// No pointer-up is sent, so the joystick cannot count on the end of a touch to tidy up;
    /// enabling it has to reset the knob and the area.
    /// </summary>
    [Theory]
    [InlineData(VisualizeStyle.OnTouch)]
    [InlineData(VisualizeStyle.Never)]
    [InlineData(VisualizeStyle.Always)]
    public void The_joystick_hides_its_knob_and_restyles_its_area_each_time_it_is_enabled(VisualizeStyle style)
    {
        using var h = GameHarness.Start();
        h.Step();
        var joystick = h.Get<TouchAndMoveJoystick>("JoystickArea");
        var area = h.Get<Image>("JoystickArea");
        var knob = h.Object("Knob");
        var configured = Color.Hex("#ffffff18"); // the area's colour in the level data
        joystick.touchAreaVisualize = style;

        h.PointerDown(new Vector2(200, 500));
        h.Step();
        Assert.True(knob.ActiveSelf);
        // The area is switched off in the middle of the touch and on again.
        h.Object("JoystickArea").SetActive(false);
        h.Step();
        h.Object("JoystickArea").SetActive(true);
        h.Step();

        Assert.False(knob.ActiveSelf);
        // Always brings back the configured colour; OnTouch and Never leave the area fully
        // transparent until it is restyled.
        var expected = style == VisualizeStyle.Always ? configured : new Color(0, 0, 0, 0);
        Assert.Equal(expected, area.Color);
    }

    [Fact]
    public void While_progress_cannot_be_saved_the_hud_says_so_without_covering_the_status_card()
    {
        // A directory that bears the settings file's name cannot be opened as a file, which makes
        // the store unreadable without touching permissions.
        using var h = GameHarness.Start(fileStore: true, level: 1,
            prepareDataDir: dir => Directory.CreateDirectory(Path.Combine(dir, SettingsStore.FileName)));
        h.Step();
        var notice = h.FindUi("SaveNotice");
        Assert.True(notice.ActiveSelf);
        string text = notice.Transform.Find("Text").GameObject.GetComponent<Text>().Value;
        Assert.Equal("Progress is not being saved: the settings file cannot be read.", text);

        foreach (var size in new[] { new Vector2(1280, 720), new Vector2(800, 500), new Vector2(480, 640), new Vector2(2560, 1440) })
        {
            h.Runtime.ScreenSize = size;
            h.Step(30); // the mission panel grows its progress line
            var rect = RectTransform.RectOf(notice);
            var canvas = h.Scene.Ui.CanvasSize;
            Assert.True(rect.Min.X >= 0 && rect.Max.X <= canvas.X && rect.Min.Y >= 0 && rect.Max.Y <= canvas.Y, $"{size}: off screen {rect}");
            foreach (var other in new[] { "GameMenu/Status", "GameMenu/Mission" })
            {
                var r = RectTransform.RectOf(h.FindUi(other));
                // Two rectangles overlap when they do so on both axes. The comparisons are strict,
                // so panels that merely share an edge pass.
                bool overlap = rect.Min.X < r.Max.X && r.Min.X < rect.Max.X && rect.Min.Y < r.Max.Y && r.Min.Y < rect.Max.Y;
                Assert.False(overlap, $"{size}: the notice covers {other}");
            }
        }
    }

    [Fact]
    public void The_notice_stays_hidden_while_saving_works()
    {
        using var h = GameHarness.Start(fileStore: true, level: 1);
        // Thirty steps give a notice that appears late the chance to show itself.
        h.Step(30);
        Assert.False(h.FindUi("SaveNotice").ActiveSelf);
    }

    [Fact]
    public void The_back_attack_is_called_a_back_kick_on_its_button_and_on_the_controls_page_never_plain_back()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var button = h.FindUi("GameMenu/BackKickButton");
        Assert.Equal("Back kick", button.Transform.Find("Text").GameObject.GetComponent<Text>().Value);
        // The settings screen is closed at this point, so its texts are found only with inactive
        // objects included.
        var lines = h.FindUi("SettingsScreen/Card/Controls").GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.Contains("Back kick", lines);
        // The match is on the whole label, so "Back kick" passes. A button without a text gives
        // null, which is not "Back" either.
        Assert.DoesNotContain(h.FindUi("GameMenu").GetComponentsInChildren<Button>(includeInactive: true),
            b => b.GetComponentInChildren<Text>(includeInactive: true)?.Value == "Back");
    }
}
