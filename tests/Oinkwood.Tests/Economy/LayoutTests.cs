/*
 * Starts a game at a given window size, steps it, then compares the rectangles from
 * RectTransform.RectOf with the scene's canvas size. Sizes feeds the HUD and window tests, which
 * get their game from At; the interface-size test starts its own with a stored setting. Each test
 * disposes the harness it uses.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

/// <summary>The HUD and every window lay out without overlap from small landscape windows to large ones and in portrait.</summary>
public class LayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 800, 500 }, { 1024, 768 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1440 }, { 480, 640 }, { 720, 1280 },
    };

    /// <summary>
    /// The size is set after the start, so the steps must follow it before anything is measured.
    /// The caller owns the returned harness.
    /// </summary>
    private static GameHarness At(int width, int height)
    {
        var h = GameHarness.Start(level: 1);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(2);
        return h;
    }

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b, slack: 0.5f);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_controls_do_not_overlap_and_stay_on_screen(int width, int height)
    {
        using var h = At(width, height);
        h.FindUi("GameMenu/btnFood").SetActive(true); // the action button shows near food
        h.Step();
        var canvas = h.Scene.Ui.CanvasSize;
        // Only direct children that are themselves active count. On a 1280 by 720 canvas a 1280 by
        // 720 group is dropped, while a 1280 by 60 bar stays because its height is below 719.
        var controls = h.FindUi("GameMenu").Transform.Children
            .Select(t => t.GameObject)
            .Where(g => g.ActiveSelf)
            .Select(g => (g.Name, Rect: RectTransform.RectOf(g)))
            .Where(c => c.Rect.Width < canvas.X - 1 || c.Rect.Height < canvas.Y - 1) // full-screen groups hold no control of their own
            .ToList();
        // Without this floor, an empty list would pass the checks below.
        Assert.True(controls.Count >= 10);
        var problems = new List<string>();
        foreach (var c in controls)
            if (c.Rect.X < -0.5f || c.Rect.Y < -0.5f || c.Rect.X + c.Rect.Width > canvas.X + 0.5f || c.Rect.Y + c.Rect.Height > canvas.Y + 0.5f)
                problems.Add($"{c.Name} {c.Rect} leaves the {canvas} canvas");
        // Starting j at i + 1 compares each pair once and no control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                if (Overlap(controls[i].Rect, controls[j].Rect))
                    problems.Add($"{controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_window_fits_the_screen(int width, int height)
    {
        using var h = At(width, height);
        var canvas = h.Scene.Ui.CanvasSize;
        // The cards are measured without opening their windows, and with no tolerance at the
        // edges.
        foreach (var path in new[] { "ShopPanel", "SkinsPanel", "ProfileWindow", "SettingsScreen", "SoundTest", "ScreenPause", "ScreenWin", "ScreenLose" })
        {
            var card = h.FindUi(path + "/Card");
            var r = RectTransform.RectOf(card);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= canvas.X && r.Y + r.Height <= canvas.Y, $"{path} {r} in {canvas}");
        }
    }

    [Theory]
    [InlineData(80)]
    [InlineData(110)]
    public void The_interface_size_never_pushes_a_window_off_screen(int percent)
    {
        using var h = GameHarness.Start(s => s.SetInt("uiScale", percent), level: 1);
        h.Step();
        var canvas = h.Scene.Ui.CanvasSize;
        var r = RectTransform.RectOf(h.FindUi("SettingsScreen/Card"));
        Assert.True(r.Y >= 0 && r.Y + r.Height <= canvas.Y, $"{r} in {canvas}");
        // 80 must arrive as 0.8; otherwise the fit above would have been checked at another scale.
        Assert.Equal(percent / 100f, h.Runtime.UiScale, 3);
    }
}
