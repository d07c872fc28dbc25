using Oinkwood.Desktop.Ui;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// Flat HUD parts drawn before everything else: on every pixel the same parts must still be
/// drawn in the same order, whatever was moved to the front.
/// </summary>
public sealed class FlatHoisterTests
{
    private readonly record struct Part(int X, int Y, int Width, int Height, bool Flat);

    /// <summary>For each pixel of a small screen, the parts drawn on it, in the order drawn.</summary>
    private static List<int>[] Paint(IReadOnlyList<Part> parts, IEnumerable<int> order, int width, int height)
    {
        var screen = new List<int>[width * height];
        for (int i = 0; i < screen.Length; i++) screen[i] = new List<int>();
        foreach (int index in order)
        {
            var p = parts[index];
            for (int y = Math.Max(0, p.Y); y < Math.Min(height, p.Y + p.Height); y++)
                for (int x = Math.Max(0, p.X); x < Math.Min(width, p.X + p.Width); x++)
                    screen[y * width + x].Add(index);
        }
        return screen;
    }

    private static List<int> Reordered(IReadOnlyList<Part> parts, out int hoisted)
    {
        var hoister = new FlatHoister();
        hoister.Begin();
        var first = new List<int>();
        var rest = new List<int>();
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (hoister.Offer(new FlatHoister.Box(p.X, p.Y, p.Width, p.Height), p.Flat)) first.Add(i);
            else rest.Add(i);
        }
        hoisted = first.Count;
        first.AddRange(rest);
        return first;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_pixel_is_drawn_over_by_the_same_parts_in_the_same_order(int seed)
    {
        var rng = new Random(seed);
        const int W = 64, H = 48;
        int moved = 0;
        for (int scene = 0; scene < 40; scene++)
        {
            var parts = new List<Part>();
            for (int n = rng.Next(1, 30); n > 0; n--)
                parts.Add(new Part(rng.Next(-8, W), rng.Next(-8, H), rng.Next(1, 30), rng.Next(1, 24), rng.Next(3) == 0));
            var order = Reordered(parts, out int hoisted);
            moved += hoisted;
            var before = Paint(parts, Enumerable.Range(0, parts.Count), W, H);
            var after = Paint(parts, order, W, H);
            for (int i = 0; i < before.Length; i++)
                Assert.True(before[i].SequenceEqual(after[i]),
                    $"scene {scene}, pixel {i % W},{i / W}: {string.Join(",", before[i])} became {string.Join(",", after[i])}");
        }
        Assert.True(moved > 20, $"only {moved} parts were drawn first"); // the test is not vacuous
    }

    [Fact]
    public void A_panel_goes_first_with_what_lies_on_it_but_not_over_what_lies_under_it()
    {
        var parts = new List<Part>
        {
            new(0, 0, 100, 60, Flat: true),    // a panel's middle
            new(10, 10, 80, 10, Flat: true),   // a bar on it
            new(12, 12, 40, 6, Flat: false),   // its label
            new(30, 14, 20, 20, Flat: true),   // a block over the label: stays after it
            new(200, 0, 50, 50, Flat: true),   // a button far away
        };
        var order = Reordered(parts, out _);
        Assert.Equal(new[] { 0, 1, 4, 2, 3 }, order);
    }

    [Fact]
    public void Touching_edges_do_not_overlap()
    {
        var parts = new List<Part> { new(0, 0, 10, 10, false), new(10, 0, 10, 10, true), new(0, 10, 10, 10, true) };
        Assert.Equal(new[] { 1, 2, 0 }, Reordered(parts, out _));
    }
}
