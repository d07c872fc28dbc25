using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The HUD of a level at the window sizes players use: everything on screen, nothing on top of anything else.</summary>
public class HudFitTests
{
    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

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

    public static TheoryData<bool, int, int, int> DrawnTextCases()
    {
        var data = new TheoryData<bool, int, int, int>();
        foreach (bool menu in new[] { false, true })
            foreach (var (w, h) in new[] { (480, 640), (800, 600), (1280, 720), (1920, 1080), (720, 1280), (3840, 2160) })
                data.Add(menu, w, h, 100);
        // The smallest interface size on the smallest windows.
        data.Add(false, 480, 640, 70);
        data.Add(true, 800, 600, 70);
        data.Add(false, 1280, 720, 70);
        return data;
    }

    [Theory]
    [MemberData(nameof(DrawnTextCases))]
    public void No_text_of_the_hud_the_menu_or_any_window_is_drawn_under_14_pixels(bool menu, int width, int height, int interfaceSize)
    {
        using var h = menu
            ? GameHarness.StartMenu(s => s.SetInt(StoreKeys.UiScale, interfaceSize))
            : GameHarness.Start(s => s.SetInt(StoreKeys.UiScale, interfaceSize), level: 1);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(3);
        // Hidden windows count too: they open at the same scale. Shown one at a time, as the player sees them.
        var small = new List<string>();
        var windows = h.Scene.AllComponents<ModalWindow>().Select(w => w.GameObject).ToList();
        foreach (var window in windows.Prepend(null))
        {
            foreach (var w in windows) w.SetActive(false);
            for (var t = window?.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
            h.Step();
            small.AddRange(h.Scene.Ui.BuildDrawList(h.Runtime.ScreenSize)
                .Where(i => i.Kind == UiDrawKind.Text && i.Text.Length > 0 && i.FontSize < Text.MinimumPixels - 0.01f)
                .Select(i => $"{window?.Name ?? "screen"}: \"{i.Text}\" {i.FontSize:0.#} px"));
            window?.SetActive(false);
        }
        Assert.True(small.Count == 0, string.Join("; ", small.Distinct()));
    }
}
