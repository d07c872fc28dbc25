/*
 * Opens the menu at several window sizes, clicks through to the level list and measures rectangles
 * in canvas units. The card must lie within the canvas; the level buttons, the back button and the
 * heading must lie within the card and not touch one another; the title, the subtitle and the key
 * hint must stay clear of the card. The window size is set before the first frame, and another
 * frame runs after the click, so the list has been shown for a frame before it is measured.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The menu's level list fits every window: each button whole, on its card and clear of the others.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 500 }, { 480, 640 }, { 2560, 1440 }, { 1920, 1080 } };

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    /// <summary>
    /// The slack of 0.01 absorbs float rounding, so a part flush with the card's edge still counts
    /// as inside.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_list_keeps_its_buttons_apart_on_its_card_and_on_screen(int w, int h)
    {
        using var g = GameHarness.StartMenu();
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step();
        g.Click("Modes/MissionsButton");
        g.Step();
        var screen = new UiRect(Vector2.Zero, g.Scene.Ui.CanvasSize);
        var card = RectTransform.RectOf(g.FindUi("Levels/Card"));
        Assert.True(Inside(card, screen), $"the card {card} is not on screen {screen}");
        // Fifteen level buttons plus the back button and the heading give 17 rectangles. The path
        // travels with each one only to name the culprit when a check fails.
        var parts = Enumerable.Range(1, 15).Select(i => "Levels/Card/Level" + i)
            .Append("Levels/Card/BackButton").Append("Levels/Card/Heading")
            .Select(p => (path: p, rect: RectTransform.RectOf(g.FindUi(p)))).ToList();
        foreach (var (path, rect) in parts)
            Assert.True(Inside(rect, card), $"{path} {rect} is not inside the card {card}");
        // Starting at i + 1 compares a pair once and never a part with itself, 136 pairs for 17
        // parts.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect), $"{parts[i].path} {parts[i].rect} covers {parts[j].path} {parts[j].rect}");
        foreach (var above in new[] { "Title", "Subtitle" })
            Assert.False(Overlap(RectTransform.RectOf(g.FindUi(above)), card), $"the card covers the {above}");
        // Objects without a Text component yield null here, which the comparison with true turns
        // into no match. With no hint on screen the last check is skipped.
        var hint = g.Scene.AllObjects.FirstOrDefault(o => o.Name == "Text" && o.GetComponent<Text>()?.Value.StartsWith("Click, or use") == true);
        if (hint != null) Assert.False(Overlap(RectTransform.RectOf(hint), card), "the card covers the key hint");
    }
}
