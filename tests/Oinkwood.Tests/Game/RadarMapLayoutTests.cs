/*
 * Lays out the HUD at several window sizes and compares rectangles, all in canvas units and not
 * window pixels. Find turns a path under the HUD into a rectangle, or null when the object is
 * missing or hidden. The test resizes the window, steps so that the layout can follow, measures
 * the radar and the map button against the other controls, and last opens the map to measure its
 * card.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The radar, the map button and the open map fit every window and cover none of the HUD's controls.</summary>
public class RadarMapLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 500 }, { 1280, 720 }, { 480, 640 }, { 2560, 1440 }, { 1920, 1080 }, { 1024, 768 }, { 800, 600 }, { 720, 1280 }, { 3840, 2160 },
    };

    private static readonly string[] Ours = { "GameMenu/RadarFrame", "GameMenu/MapButton" };

    /// <summary>
    /// Paths that the radar and map button must keep clear of. Those not showing on the tested
    /// level are skipped, so a renamed control would drop out of the check without a failure; keep
    /// the paths in step with the HUD.
    /// </summary>
    private static readonly string[] Theirs =
    {
        "GameMenu/Status", "GameMenu/Mission", "GameMenu/PauseButton", "GameMenu/ShopButton", "GameMenu/btnFood", "GameMenu/JumpButton",
        "GameMenu/RunButton", "GameMenu/KickButton", "GameMenu/SwipeButton", "GameMenu/BackKickButton", "GameMenu/HealButton",
        "GameMenu/JoystickArea", "GameMenu/btnGetAlly", "GameMenu/StatsButton", "GameMenu/TasksButton", "GameMenu/AvatarButton",
        "GameMenu/LevelMessage", "GameMenu/TimerText", "GameMenu/SaveNotice",
    };

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    private static UiRect? Find(GameHarness h, string path)
    {
        var canvas = h.Scene.Find("HUD");
        var t = canvas.Transform.Find(path);
        return t != null && t.GameObject.ActiveInHierarchy ? RectTransform.RectOf(t.GameObject) : null;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_radar_and_the_map_button_are_on_screen_and_clear_of_every_control_and_of_the_middle_of_the_picture(int width, int height)
    {
        // The fox level: its countdown and message band hang under the mission card as well.
        using var h = GameHarness.Start(level: 7);
        // The size must be set before the steps, and the rectangles read after them, or they would
        // describe the former window.
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(5);
        var canvas = h.Scene.Ui.CanvasSize;
        var middle = HudLayout.MiddleThird(canvas);
        var theirs = Theirs.Select(p => (p, r: Find(h, p))).Where(x => x.r.HasValue).ToList();
        foreach (var path in Ours)
        {
            // Unlike the other controls, these two must be showing: a null here fails the test.
            var r = Find(h, path) ?? throw new InvalidOperationException(path + " is not shown");
            Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= canvas.X && r.Max.Y <= canvas.Y, $"{path} off screen: {r} in {canvas}");
            foreach (var (other, o) in theirs) Assert.False(Overlap(r, o.Value), $"{path} {r} covers {other} {o} at {width}x{height}");
            Assert.False(Overlap(r, middle), $"{path} {r} is in the middle third {middle} at {width}x{height}");
        }
        Assert.False(Overlap(Find(h, Ours[0]).Value, Find(h, Ours[1]).Value));

        // The card has a rectangle only while the map is open, so the click comes first.
        h.Click("GameMenu/MapButton");
        var card = Find(h, "GameMenu/MapPanel/Card").Value;
        Assert.True(card.Min.X >= 0 && card.Min.Y >= 0 && card.Max.X <= canvas.X && card.Max.Y <= canvas.Y, $"the map is off screen: {card}");
    }
}
