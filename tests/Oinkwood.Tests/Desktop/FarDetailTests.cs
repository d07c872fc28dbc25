using System.Numerics;
using System.Runtime.InteropServices;
using Oinkwood.Desktop.Rendering;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The far variant of the scenery: only boxes and faces too small to cover a pixel or two from its
/// distance go, and what they hid is drawn again, so no hole opens where they were.
/// </summary>
public sealed class FarDetailTests
{
    // A pixel's width at the distance the far variant starts from.
    private static readonly float P = FarDetail.PixelAt(FarDetail.Distance);

    private static (Vector3, Vector3) Box(float x0, float y0, float z0, float x1, float y1, float z1) => (new(x0, y0, z0), new(x1, y1, z1));

    /// <summary>What the merger does for one box, near or far: the sides not drawn whole, and how many are cut back.</summary>
    private static (int hidden, int trimmed) Sides((Vector3 min, Vector3 max) box, (Vector3, Vector3)[] others, bool far)
    {
        var near = others.ToList();
        if (far) FarDetail.DropSmall(near);
        var trimmed = new List<(int, float, FaceRect)>();
        int hidden = FaceCover.Sides(box.min, box.max, CollectionsMarshal.AsSpan(near), trimmed, new List<FaceRect>(), new List<FaceRect>(), far);
        return (hidden, trimmed.Count);
    }

    private static (Vector3, Vector3)[] Tiles(float size, float y, int n) =>
        Enumerable.Range(0, n * n).Select(i => Box(i % n * size, y, i / n * size, (i % n + 1) * size, y + size, (i / n + 1) * size)).ToArray();

    /// <summary>A box, the boxes round it, and its hidden sides and cut-back count near and far.</summary>
    public static TheoryData<string, (Vector3, Vector3), (Vector3, Vector3)[], (int, int), (int, int)> Cases => new()
    {
        // Pebbles of a pixel each fill the top of a block; far away they go and the top is drawn again.
        { "hidden by small boxes only", Box(0, 0, 0, 5 * P, 3 * P, 5 * P), Tiles(P, 3 * P, 5), (1 << 3, 0), (0, 0) },
        // Walls on a yard: nothing small, so far is the same as near (bottom on the yard, the end in the other wall).
        { "big boxes alike", Box(0, 0, 0, 4, 3, 0.3f), new[] { Box(-5, -0.2f, -5, 5, 0, 5), Box(4, 0, -2, 4.3f, 3, 2) }, ((1 << 2) | (1 << 1), 0), ((1 << 2) | (1 << 1), 0) },
        // A wall's back half covered by a big box and half by pebbles: far, only the big box's half stays
        // hidden; its narrow top and bottom go.
        { "cut back to what big boxes cover", Box(0, 0, 0, 3 * P, 2 * P, 0.2f), new[]
            {
                Box(-1, -1, 0.2f, P, 1, 1),
                Box(P, 0, 0.2f, 2 * P, P, 0.2f + P), Box(2 * P, 0, 0.2f, 3 * P, P, 0.2f + P),
                Box(P, P, 0.2f, 2 * P, 2 * P, 0.2f + P), Box(2 * P, P, 0.2f, 3 * P, 2 * P, 0.2f + P),
            }, (1 << 5, 0), ((1 << 5) | 0b1100, 1) },
        // A thin rail: its long sides are kept far away, its ends of a quarter pixel and its narrow top and bottom are not.
        { "rail ends", Box(0, 0, 0, 2, P / 2, P / 2), Array.Empty<(Vector3, Vector3)>(), (0, 0), (0b1111, 0) },
        // A stem sunk in the ground but for a sliver: near, the sliver of each side and the top are drawn, far nothing of it.
        { "sunk stem", Box(0, 0, 0, P / 2, 10 * P, P / 2), new[] { Box(-5, -1, -5, 5, 9.8f * P, 5) }, (0b110111, 4), (0b111111, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Far_away_only_what_is_too_small_to_see_goes_and_what_it_hid_shows(string name, (Vector3, Vector3) box, (Vector3, Vector3)[] others, (int, int) near, (int, int) far)
    {
        Assert.True(FarDetail.Keeps(box.Item1, box.Item2), name);
        Assert.Equal(near, Sides(box, others, far: false));
        Assert.Equal(far, Sides(box, others, far: true));
    }

    [Theory]
    [InlineData(0, 1.5f, 1.5f, true)]
    [InlineData(0, 0.3f, 20f, true)] // a thin rail is seen as a line: kept
    [InlineData(0, 1f, 1f, false)]
    [InlineData(2, 0.2f, 3f, false)]
    // Tops are seen edge-on from far away, an eye at most MaxHeight above: larger ones go too.
    [InlineData(1, 2f, 2f, false)]
    [InlineData(1, 5f, 5f, true)]
    public void A_face_is_kept_far_away_when_it_can_cover_about_two_pixels_or_more(int axis, float widthPixels, float heightPixels, bool kept)
    {
        var face = new FaceRect(0, 0, widthPixels * P, heightPixels * P);
        Assert.Equal(kept, FarDetail.Keeps(face, axis));
        // A box is kept when one of its faces is, however thin its third side.
        var size = axis switch
        {
            0 => new Vector3(P / 10, widthPixels * P, heightPixels * P),
            1 => new Vector3(widthPixels * P, P / 10, heightPixels * P),
            _ => new Vector3(widthPixels * P, heightPixels * P, P / 10),
        };
        Assert.Equal(kept, FarDetail.Keeps(Vector3.Zero, size));
    }

    [Theory]
    [InlineData(89f, 4f, 0f, 8f, false)]
    [InlineData(90f, 4f, 0f, 8f, true)]
    [InlineData(150f, 4f, -0.2f, 12f, true)]
    // The eye high above the region, or far below a tall one: its tops or bottoms are seen more squarely.
    [InlineData(150f, 12f, 0f, 4f, false)]
    [InlineData(150f, 1f, 0f, 12f, false)]
    public void The_far_variant_is_drawn_from_its_distance_on_with_the_eye_not_high_above(float distance, float eyeY, float minY, float maxY, bool far)
    {
        Assert.Equal(FarDetail.Distance, 90f);
        Assert.Equal(far, FarDetail.Applies(distance, eyeY, minY, maxY));
    }

    [Theory]
    [InlineData(60f, 720, 90f, true)]
    [InlineData(60f, 1080, 90f, false)]
    [InlineData(60f, 1080, 136f, true)]
    // Fullscreen at 1440 pixels: nothing within the fog's end of 160 m is drawn from the far variant.
    [InlineData(60f, 1440, 160f, false)]
    [InlineData(60f, 500, 63f, true)]
    [InlineData(30f, 720, 160f, false)]
    public void In_a_taller_window_or_a_narrower_view_the_far_variant_starts_farther(float fov, int height, float distance, bool far)
    {
        Assert.Equal(1f, FarDetail.DistanceScale(60f, 720), 4);
        Assert.Equal(far, FarDetail.Applies(distance * FarDetail.DistanceScale(fov, height), 4f, 0f, 8f));
    }

    [Fact]
    public void The_far_variant_is_made_only_where_it_can_differ()
    {
        // Lone boxes of many shapes: wherever far differs from near, the merger must have been told to make a far variant.
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var size = new Vector3(Side(rng), Side(rng), Side(rng));
            var box = (Vector3.Zero, size);
            bool differs = !FarDetail.Keeps(Vector3.Zero, size) || Sides(box, Array.Empty<(Vector3, Vector3)>(), far: true) != Sides(box, Array.Empty<(Vector3, Vector3)>(), far: false);
            if (differs) Assert.True(FarDetail.Simplifies(Vector3.Zero, size), $"{size}");
        }
        // A pebble among big boxes: the ones it touches must get a far variant, as their faces may show.
        var near = new List<(Vector3 Min, Vector3 Max)> { Box(0, 0, 0, 4, 3, 0.3f), Box(0, 3, 0, P / 2, 3 + P / 2, P / 2) };
        Assert.True(FarDetail.AnySmall(near));
        Assert.True(FarDetail.DropSmall(near));
        Assert.Single(near);
        Assert.False(FarDetail.AnySmall(near));
        Assert.False(FarDetail.DropSmall(near));
    }

    private static float Side(Random rng) => rng.Next(4) switch { 0 => P * (float)rng.NextDouble(), 1 => P * 3 * (float)rng.NextDouble(), _ => 4 * (float)rng.NextDouble() };
}
