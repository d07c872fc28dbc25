using Oinkwood.Desktop.Ui;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The bookkeeping behind HUD shapes kept as pictures: which shapes share a picture, where it is
/// drawn, that it holds the whole shape, and that moving shapes never get one made.
/// </summary>
public sealed class ShapePictureTests
{
    [Theory]
    [InlineData("round", 16.25f, 16.5f, 330f, 236f)]
    [InlineData("round", 607.1f, 575.1f, 97.8f, 13.4f)]
    [InlineData("circle", 1154f, 434f, 96f, 96f)]
    [InlineData("circle", 663.87f, 568.78f, 8f, 8f)]
    [InlineData("ring", 583.64f, 551.64f, 144.71f, 144.71f)]
    [InlineData("circle", 347.917f, 127.778f, 104.167f, 90.278f)] // an ellipse
    public void A_shape_moved_by_whole_pixels_shares_its_picture_which_holds_all_of_it(
        string shape, float x, float y, float w, float h)
    {
        Assert.True(ShapeKey.TryOf(shape, x, y, w, h, out var key, out int left, out int top));
        Assert.True(ShapeKey.TryOf(shape, x + 37, y - 12, w, h, out var moved, out int movedLeft, out int movedTop));
        Assert.Equal(key, moved);
        Assert.Equal((left + 37, top - 12), (movedLeft, movedTop));

        // The picture, drawn from (left, top) less its border, covers every pixel the shape can touch.
        int x0 = left - ShapeKey.Pad, y0 = top - ShapeKey.Pad;
        Assert.True(x0 < MathF.Floor(x) && y0 < MathF.Floor(y), $"{key} starts inside the shape");
        Assert.True(x0 + key.PictureWidth > MathF.Ceiling(x + w) && y0 + key.PictureHeight > MathF.Ceiling(y + h),
            $"{key} ends inside the shape");
        // ...and is no more than a few pixels larger than it.
        Assert.InRange(key.PictureWidth - w, 2, 8);
        Assert.InRange(key.PictureHeight - h, 2, 8);

        // A fraction of a pixel elsewhere is another picture: its edges fall on other pixels.
        Assert.True(ShapeKey.TryOf(shape, x + 0.25f, y, w, h, out var shifted, out _, out _));
        if (key.Kind != ShapeKind.Ellipse) Assert.NotEqual(key, shifted);
    }

    [Fact]
    public void An_ellipse_is_kept_by_its_whole_pixel_centre_so_a_fraction_that_rounds_alike_shares_it()
    {
        // Drawn about the centre cut to whole pixels: both centres fall in pixel 400.
        Assert.True(ShapeKey.TryOf("circle", 348.0f, 128f, 104f, 90f, out var a, out int la, out _));
        Assert.True(ShapeKey.TryOf("circle", 348.4f, 128f, 104f, 90f, out var b, out int lb, out _));
        Assert.Equal(a, b);
        Assert.Equal(la, lb);
        Assert.Equal(ShapeKind.Ellipse, a.Kind);
        Assert.Equal((52f, 45f), (a.A, a.B));
    }

    [Theory]
    [InlineData("rect", 10f, 10f, 50f, 50f)]
    [InlineData("arrow", 10f, 10f, 12f, 14f)]
    [InlineData("heart", 10f, 10f, 20f, 20f)]
    [InlineData("round", 10f, 10f, 0.5f, 40f)] // too thin to be rounded: drawn square
    [InlineData("circle", float.NaN, 10f, 8f, 8f)]
    [InlineData("ring", 10f, 10f, 0f, 0f)]
    [InlineData("circle", 10f, 10f, float.PositiveInfinity, 8f)]
    public void Plain_rectangles_icons_and_broken_sizes_get_no_picture(string shape, float x, float y, float w, float h) =>
        Assert.False(ShapeKey.TryOf(shape, x, y, w, h, out _, out _, out _));

    /// <summary>What the painter does for one shape in a frame, with the shapes' rule of frames in a row.</summary>
    private sealed class Painter
    {
        public int Made;
        public readonly List<ShapeKey> Released = new();
        public readonly BakedCache<ShapeKey, int> Cache;
        public Painter(int still) => Cache = new BakedCache<ShapeKey, int>(120, 256, _ => Released.Add(default), still);

        public string Show(float x, float y, float size = 8)
        {
            Assert.True(ShapeKey.TryOf("circle", x, y, size, size, out var key, out _, out _));
            if (Cache.TryGet(key, out _, out bool worth)) return "picture";
            if (!worth) return "shape";
            Made++;
            Cache.Add(key, Made);
            return "made";
        }
    }

    [Theory]
    [InlineData(1)]  // moves every frame
    [InlineData(2)]  // stops for a frame or two now and then
    [InlineData(19)] // stops for just under the stillness needed
    public void A_moving_radar_dot_never_gets_a_picture(int framesPerStop)
    {
        var painter = new Painter(still: 20);
        for (int frame = 0; frame < 20; frame++)
        {
            painter.Cache.BeginFrame();
            painter.Show(379, 41);
        }
        Assert.Equal(1, painter.Made);
        for (int frame = 0; frame < 3000; frame++)
        {
            painter.Cache.BeginFrame();
            int stop = frame / framesPerStop;
            Assert.NotEqual("made", painter.Show(600 + (stop * 0.37f) % 40, 560 + (stop * 0.61f) % 40));
            Assert.Equal("picture", painter.Show(379, 41)); // a still one beside it keeps its picture
            Assert.InRange(painter.Cache.Remembered, 1, 3); // the still one and the last two places
        }
        Assert.Equal(1, painter.Made);
        Assert.Equal(1, painter.Cache.Count);
    }

    [Fact]
    public void A_shape_gets_its_picture_once_after_keeping_still_and_then_reuses_it()
    {
        var painter = new Painter(still: 20);
        var seen = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            painter.Cache.BeginFrame();
            seen.Add(painter.Show(1154, 434, 96));
            if (frame == 5) // a frame without it starts the count again
            {
                painter.Cache.BeginFrame();
                seen.Add("gone");
            }
        }
        Assert.Equal(1, painter.Made);
        int made = seen.IndexOf("made");
        Assert.Equal(6 + 1 + 19, made); // 6 frames, a frame away, then 20 in a row
        Assert.All(seen.Skip(made + 1), s => Assert.Equal("picture", s));
        Assert.Empty(painter.Released);
    }

    [Fact]
    public void Frames_with_still_and_moving_shapes_allocate_nothing()
    {
        var painter = new Painter(still: 20);
        void Frame(int frame)
        {
            painter.Cache.BeginFrame();
            for (int i = 0; i < 30; i++) painter.Show(16 + 40 * i, 16, 20 + i);
            for (int i = 0; i < 60; i++) painter.Show(600 + (frame * 0.37f + i) % 40, 560 + (frame * 0.61f + i) % 40);
        }
        for (int i = 0; i < 300; i++) Frame(i);
        // Garbage made by the frames shows in every stretch; a one-off of the runtime's own (code
        // compiled again mid-run on a loaded machine) in one stretch at most.
        long fewest = long.MaxValue;
        for (int stretch = 0; stretch < 3; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Frame(300 + stretch * 1000 + i);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(30, painter.Cache.Count);
        Assert.Equal(30, painter.Made);
        Assert.InRange(painter.Cache.Remembered, 30, 150); // the moving ones of the last two frames at most
    }
}
