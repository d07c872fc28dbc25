/*
 * Starts a level with captions on at six window sizes, portrait ones included, and checks that
 * three caption lines overlap neither the radar frame nor the middle third of the canvas.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>On squarer and portrait windows the radar sits at the bottom, where the caption strips start: they rise over it.</summary>
public class CaptionsClearOfRadarTests
{
    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b);

    [Theory]
    [InlineData(480, 640)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Three_caption_lines_keep_off_the_radar_and_out_of_the_middle_third(int width, int height)
    {
        using var h = GameHarness.Start(s => s.SetInt(GameSettings.Captions, 1), level: 1);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(5);
        foreach (var line in new[] { "one", "two", "three" }) Captions.Instance.Say(line);
        h.Step(2);
        var radar = RectTransform.RectOf(h.FindUi("GameMenu/RadarFrame"));
        // The middle third comes from the canvas size the UI lays out in, not from the window's
        // width and height.
        var middle = HudLayout.MiddleThird(h.Scene.Ui.CanvasSize);
        var strips = Captions.Instance.lines.Where(l => l.ActiveInHierarchy).Select(RectTransform.RectOf).ToList();
        // Strips that are not shown were filtered out above, so without this count the overlap
        // checks could pass with too few captions, or none.
        Assert.Equal(3, strips.Count);
        foreach (var r in strips)
        {
            Assert.False(Overlap(r, radar), $"a caption {r} lies on the radar {radar} at {width}x{height}");
            Assert.False(Overlap(r, middle), $"a caption {r} reaches into the middle third {middle} at {width}x{height}");
        }
    }
}
