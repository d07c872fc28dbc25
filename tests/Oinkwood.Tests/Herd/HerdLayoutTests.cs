/*
 * Starts a survival game, resizes its window and compares rectangles in canvas units. The herd's
 * parts are tested against the canvas edges, the other controls and one another, while the
 * statistics panel is tested only against the edges and the mission card.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>The herd's HUD parts fit every window and cover none of the HUD's controls.</summary>
public class HerdLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 800, 500 }, { 1280, 720 }, { 480, 640 }, { 2560, 1440 }, { 1920, 1080 } };

    private static readonly string[] Ours =
        { "GameMenu/btnGetAlly", "GameMenu/StatsButton", "GameMenu/TasksButton", "GameMenu/misWindow", "GameMenu/SurvivalLine", "GameMenu/textLvl" };

    private static readonly string[] Theirs =
    {
        "GameMenu/Status", "GameMenu/Mission", "GameMenu/PauseButton", "GameMenu/btnFood", "GameMenu/JumpButton", "GameMenu/RunButton",
        "GameMenu/KickButton", "GameMenu/SwipeButton", "GameMenu/BackKickButton", "GameMenu/HealButton",
    };

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_herd_part_is_on_screen_and_clear_of_the_controls_and_of_each_other(int width, int height)
    {
        using var h = Start(new Save(), survival: true);
        // The window is resized after the scene has started, so frames must run before the canvas
        // size and the rectangles are read, or they could describe the old layout.
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(2);
        var canvas = h.Scene.Ui.CanvasSize;
        var ours = Ours.Select(p => (p, r: RectTransform.RectOf(h.FindUi(p)))).ToList();
        // A control that cannot be found is left out of the comparison, whereas the herd's own
        // parts are looked up unconditionally.
        var theirs = Theirs.Where(p => h.FindUi(p) != null).Select(p => (p, r: RectTransform.RectOf(h.FindUi(p)))).ToList();
        foreach (var (path, r) in ours)
        {
            Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= canvas.X && r.Max.Y <= canvas.Y, $"{path} off screen: {r} in {canvas}");
            foreach (var (other, o) in theirs) Assert.False(Overlap(r, o), $"{path} covers {other} at {width}x{height}");
        }
        // Starting j at i + 1 tests a pair once. The exception below therefore relies on
        // TasksButton standing before misWindow in the list of paths.
        for (int i = 0; i < ours.Count; i++)
            for (int j = i + 1; j < ours.Count; j++)
            {
                // The mission button and the window it opens take turns in one place.
                if (ours[i].p.EndsWith("TasksButton") && ours[j].p.EndsWith("misWindow")) continue;
                Assert.False(Overlap(ours[i].r, ours[j].r), $"{ours[i].p} covers {ours[j].p} at {width}x{height}");
            }

        var panel = RectTransform.RectOf(h.FindUi("StatisticBox"));
        Assert.True(panel.Min.X >= 0 && panel.Min.Y >= 0 && panel.Max.X <= canvas.X && panel.Max.Y <= canvas.Y, $"the panel is off screen: {panel}");
        Assert.False(Overlap(panel, RectTransform.RectOf(h.FindUi("GameMenu/Mission"))), "the panel covers the mission card");
    }
}
