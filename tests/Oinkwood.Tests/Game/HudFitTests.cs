using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The HUD of a level at the window sizes players use: everything on screen, nothing on top of anything else.</summary>
public class HudFitTests
{
    private static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Theory]
    [InlineData(480, 640)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(3840, 2160)]
    public void No_two_shown_elements_of_the_hud_overlap_and_each_is_on_screen(int width, int height)
    {
        // The fox level shows the most at once: the countdown and the message band as well.
        using var h = GameHarness.Start(level: 7);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(5);
        var canvas = h.Scene.Ui.CanvasSize;
        // What draws something of its own; the walking area is the touch surface under the rest by design.
        var shown = h.FindUi("GameMenu").Transform.Children
            .Select(t => t.GameObject)
            .Where(go => go.ActiveInHierarchy && go.Name != "JoystickArea" && go.GetComponent<Graphic>() is { Enabled: true })
            .Select(go => (go.Name, Rect: RectTransform.RectOf(go)))
            .ToList();
        Assert.Contains(shown, e => e.Name == "TimerText");
        Assert.True(shown.Count >= 15, string.Join(", ", shown.Select(e => e.Name)));
        foreach (var (name, r) in shown)
            Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Max.X <= canvas.X + 0.5f && r.Max.Y <= canvas.Y + 0.5f, $"{name} {r} is off the {canvas} screen");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{shown[i].Name} {shown[i].Rect} covers {shown[j].Name} {shown[j].Rect} at {width}x{height}");
    }

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    [InlineData(false, 3840, 2160)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    public void From_the_reference_window_up_no_text_of_the_hud_the_menu_or_any_window_is_drawn_under_14_pixels(bool menu, int width, int height)
    {
        using var h = menu ? GameHarness.StartMenu() : GameHarness.Start(level: 1);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(3);
        float k = h.Scene.Ui.ScaleFactor;
        // Hidden windows count too: they open at the same scale.
        var small = h.Scene.AllObjects
            .Select(o => o.GetComponent<Text>())
            .Where(t => t != null && !string.IsNullOrEmpty(t.Value) && t.FontSize * k < 14)
            .Select(t => $"{t.GameObject.Transform.Parent?.GameObject.Name}/{t.GameObject.Name} \"{t.Value}\" {t.FontSize * k:0.#} px")
            .ToList();
        Assert.True(small.Count == 0, string.Join("; ", small));
    }
}
