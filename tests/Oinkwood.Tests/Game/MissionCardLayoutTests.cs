/*
 * Resizes the window under a staged mission and measures the card once a few frames have let it
 * follow. Boxes alone would not show text spilling out of them, so the first test rebuilds the
 * drawn area of each line from MissionCardFlow.Lines, the drawn font size and the line height,
 * then checks those areas against the card and one another. The second test follows the card's
 * height through a narrow window and back.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Game;

/// <summary>The mission card's lines stay apart and inside the card, however narrow the window makes it.</summary>
public class MissionCardLayoutTests
{
    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    [Theory]
    [InlineData(7, 480, 640)]   // the longest headline, in a portrait window
    [InlineData(4, 480, 640)]   // a headline on two lines and a long briefing
    [InlineData(3, 480, 640)]
    [InlineData(7, 800, 500)]
    [InlineData(11, 800, 500)]
    [InlineData(7, 1280, 720)]
    [InlineData(15, 2560, 1440)]
    public void Headline_briefing_and_count_each_have_the_room_their_lines_need(int level, int w, int h)
    {
        using var g = Start(level, staged: true);
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step(5);
        var card = g.FindUi("GameMenu/Mission");
        var cardRect = RectTransform.RectOf(card);
        var canvas = g.Scene.Ui.CanvasSize;
        // Only the vertical extent is checked against the canvas here.
        Assert.True(cardRect.Min.Y >= 0 && cardRect.Max.Y <= canvas.Y, $"the card {cardRect} runs off the screen {canvas}");
        var lines = new[] { "TEXTMISS2", "TEXTMISS", "MissionProgress" }
            .Select(n => card.Transform.Find(n).GameObject).ToList();
        // Where each line's text is drawn: its lines' height, centred in its box.
        var inks = new List<(string name, UiRect ink)>();
        foreach (var line in lines)
        {
            var text = line.GetComponent<Text>();
            var r = RectTransform.RectOf(line);
            // Uses the drawn font size and the box's actual width, since both decide where the
            // text wraps.
            int n = MissionCardFlow.Lines(text.Value, text.DrawnFontSize, text.Bold, r.Width);
            // A line takes 1.15 times the font size: two lines at size 20 are 46 high, and around
            // a box centre of 100 they reach from 77 to 123, whatever the height of the box.
            float tall = n * text.DrawnFontSize * 1.15f;
            var ink = new UiRect(new Vector2(r.Min.X, r.Center.Y - tall / 2), new Vector2(r.Width, tall));
            Assert.True(ink.Min.Y >= cardRect.Min.Y - 0.01f && ink.Max.Y <= cardRect.Max.Y + 0.01f, $"{line.Name} '{text.Value}' ({n} lines) sticks out of the card {cardRect} at {w}x{h}");
            inks.Add((line.Name, ink));
        }
        for (int i = 0; i < inks.Count; i++)
            for (int j = i + 1; j < inks.Count; j++)
                Assert.False(Overlap(inks[i].ink, inks[j].ink), $"{inks[i].name} {inks[i].ink} runs into {inks[j].name} {inks[j].ink} at {w}x{h}");
    }

    [Fact]
    public void A_narrow_card_grows_for_its_wrapped_lines_and_shrinks_back_when_the_window_widens()
    {
        using var g = Start(7, staged: true);
        g.Step(3);
        var card = g.FindUi("GameMenu/Mission").GetComponent<RectTransform>();
        // The height in the starting window is the reference for both later checks.
        float wide = card.SizeDelta.Y;
        g.Runtime.ScreenSize = new Vector2(480, 640);
        g.Step(5);
        Assert.True(card.SizeDelta.Y > wide, "the narrow card did not grow for its wrapped lines");
        g.Runtime.ScreenSize = new Vector2(1280, 720);
        g.Step(5);
        // Exact equality: the height has to be worked out afresh from the text, as growth left
        // over from the narrow window would show here.
        Assert.Equal(wide, card.SizeDelta.Y);
    }
}
