using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// Which parts of the scenery's box faces are left out: only what other opaque boxes fill the space
/// just outside of, so the picture cannot change; what is drawn covers exactly the rest.
/// </summary>
public sealed class FaceCoverTests
{
    private static readonly Vector3 Unit = Vector3.One;

    /// <summary>A unit box from the origin, one of its sides, the boxes round it, and what must be left of that side (null: nothing).</summary>
    private static readonly Dictionary<string, (int side, (Vector3, Vector3)[] others, FaceRect? left)> Cases = new()
    {
        // A post's top inside the rail it holds up.
        ["inside another box"] = (3, new[] { (new Vector3(-1, 0.8f, -1), new Vector3(2, 1.4f, 2)) }, null),
        // A box standing on the ground: its bottom rests on the ground's top.
        ["resting on a box"] = (2, new[] { (new Vector3(-4, -1, -4), new Vector3(4, 0, 4)) }, null),
        // Two boxes side by side fill the space outside the face only together.
        ["covered by two together"] = (1, new[] { (new Vector3(1, 0, 0), new Vector3(2, 0.5f, 1)), (new Vector3(1, 0.5f, 0), new Vector3(2, 1, 1)) }, null),
        // A crop's stem sunk into the ground: only what stands above is drawn.
        ["half sunk"] = (0, new[] { (new Vector3(-3, -1, -3), new Vector3(3, 0.5f, 3)) }, new FaceRect(0.5f, 0, 1, 1)),
        ["half outside"] = (5, new[] { (new Vector3(0, 0, 0.5f), new Vector3(0.4f, 1, 3)) }, new FaceRect(0.4f, 0, 1, 1)),
        // A smaller box in the middle of the face would leave a frame of four pieces: drawn whole.
        ["hole in the middle"] = (1, new[] { (new Vector3(1, 0.3f, 0.3f), new Vector3(2, 0.6f, 0.6f)) }, new FaceRect(0, 0, 1, 1)),
        // A twin of the same bounds must not hide the face: one of the two stays.
        ["twin"] = (3, new[] { (Vector3.Zero, Unit) }, new FaceRect(0, 0, 1, 1)),
        // A gap wider than touching: the face can be seen down it.
        ["gap"] = (1, new[] { (new Vector3(1.05f, 0, 0), new Vector3(2, 1, 1)) }, new FaceRect(0, 0, 1, 1)),
        // A box on the face's own side but behind it, not outside it.
        ["on the far side"] = (1, new[] { (new Vector3(0.5f, -1, -1), new Vector3(1, 2, 2)) }, new FaceRect(0, 0, 1, 1)),
        // Falling short of the face's edge by less than touching still counts as covering it.
        ["a hair short"] = (4, new[] { (new Vector3(0.005f, 0, -1), new Vector3(1, 1, 0)) }, null),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Only_what_other_boxes_fill_the_outside_of_is_left_out(string name)
    {
        var (side, others, left) = Cases[name];
        var got = FaceCover.Remainder(Vector3.Zero, Unit, side, others, new List<FaceRect>(), new List<FaceRect>());
        if (left is null) { Assert.Null(got); return; }
        Assert.NotNull(got);
        var r = got.Value;
        var l = left.Value;
        Assert.Equal(l.U0, r.U0, 4); Assert.Equal(l.V0, r.V0, 4); Assert.Equal(l.U1, r.U1, 4); Assert.Equal(l.V1, r.V1, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_pieces_left_cover_exactly_what_no_cover_does(int seed)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (hi - lo) * MathF.Round((float)rng.NextDouble() * 20) / 20;
        for (int round = 0; round < 40; round++)
        {
            var face = new FaceRect(0, 0, R(1, 4), R(1, 4));
            var covers = Enumerable.Range(0, rng.Next(1, 5)).Select(_ =>
            {
                float u = R(-1, 4), v = R(-1, 4);
                return new FaceRect(u, v, u + R(0.2f, 3), v + R(0.2f, 3));
            }).ToArray();
            var pieces = new List<FaceRect>();
            Assert.True(FaceCover.Subtract(face, covers, pieces, limit: 100));
            // Sampled on a grid off every edge: each point of the face is in exactly one piece or under a cover, never both.
            for (float u = 0.0125f; u < face.U1; u += 0.05f)
                for (float v = 0.0125f; v < face.V1; v += 0.05f)
                {
                    bool covered = covers.Any(c => In(c, u, v));
                    int inPieces = pieces.Count(p => In(p, u, v));
                    Assert.Equal(covered ? 0 : 1, inPieces);
                }
            Assert.All(pieces, p => Assert.True(face.Contains(p), $"{p} spills out of {face}"));
        }
    }

    [Fact]
    public void A_face_needing_more_pieces_than_allowed_is_kept_whole_by_the_caller()
    {
        var pieces = new List<FaceRect> { new(9, 9, 10, 10) };
        var face = new FaceRect(0, 0, 3, 3);
        // A cover in the middle leaves four pieces.
        Assert.False(FaceCover.Subtract(face, new[] { new FaceRect(1, 1, 2, 2) }, pieces, limit: 1));
        Assert.Single(pieces); // what was there before is left alone
        Assert.True(FaceCover.Subtract(face, new[] { new FaceRect(1, 1, 2, 2) }, pieces, limit: 4));
        Assert.Equal(5, pieces.Count);
        // Covers along one edge after another leave a single piece, joined up from the slivers.
        pieces.Clear();
        var row = Enumerable.Range(0, 3).Select(i => new FaceRect(i, 0, i + 1, 1)).ToArray();
        Assert.True(FaceCover.Subtract(face, row, pieces, limit: 1));
        Assert.Equal(new FaceRect(0, 1, 3, 3), Assert.Single(pieces));
    }

    private static bool In(FaceRect r, float u, float v) => u > r.U0 && u < r.U1 && v > r.V0 && v < r.V1;
}
