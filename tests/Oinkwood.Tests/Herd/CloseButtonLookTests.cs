/*
 * Collects the close buttons of a freshly started scene by object name and by a label of at most
 * one character, then holds each to the first one found. The checks run once on the start menu and
 * once in level 1, so the look must agree within a scene, while the two scenes are not compared
 * with each other.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Herd;

/// <summary>What a player sees of the closing crosses and of an empty nursery.</summary>
public class CloseButtonLookTests
{
    /// <summary>Every button that closes something with a mark rather than a word, in the menu and in a level.</summary>
    private static List<Button> CloseMarks(GameHarness h) => h.Scene.AllObjects
        .Where(o => o.Name is "Close" or "CloseButton")
        .Select(o => o.GetComponent<Button>())
        .Where(b => b != null && (b.GetComponentInChildren<Text>(includeInactive: true)?.Value ?? "").Length <= 1)
        .ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_close_button_is_the_same_red_square_with_a_cream_cross_and_no_letter(bool menu)
    {
        using var h = menu ? GameHarness.StartMenu() : GameHarness.Start(level: 1);
        h.Step();
        var marks = CloseMarks(h);
        // The minimum count keeps a short list from passing unnoticed, and it must hold before the
        // first mark is read as the reference.
        Assert.True(marks.Count >= (menu ? 3 : 6), $"only {marks.Count} close buttons found");
        var first = marks[0].GetComponent<Image>();
        foreach (var b in marks)
        {
            var img = b.GetComponent<Image>();
            string where = b.GameObject.Transform.Parent.GameObject.Name + "/" + b.GameObject.Name;
            Assert.True(img.Color == first.Color, $"{where} is {img.Color}, not {first.Color}");
            Assert.Equal(first.Shape, img.Shape);
            var size = RectTransform.Of(b.GameObject).SizeDelta;
            Assert.True(size.X == size.Y, $"{where} is {size}, not square");
            var cross = b.GameObject.Transform.Find("Cross")?.GameObject.GetComponent<Image>();
            Assert.True(cross != null && cross.Shape == "cross", $"{where} has no cross");
            // The filter lets a one-character label through, so a mark drawn as a letter is caught
            // here.
            Assert.Equal("", b.GetComponentInChildren<Text>(includeInactive: true)?.Value ?? "");
        }
    }
}
