using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The scenery's runs of faces leave out only faces turned away from the eye: whatever they keep
/// back must be a face the eye sees from behind, for any eye, or the picture would lose it.
/// </summary>
public sealed class FaceGroupsTests
{
    public static TheoryData<int> RunsOfOneNormal => new() { 0, 1, 2, 3, 4, 5, FaceGroups.FirstTilted };

    [Theory]
    [MemberData(nameof(RunsOfOneNormal))]
    public void A_run_of_one_normal_hands_over_exactly_the_faces_the_eye_is_in_front_of(int group)
    {
        var rng = new Random(group + 1);
        var faces = new FaceGroups();
        var normal = group < 6 ? AxisNormal(group) : Vector3.Normalize(new Vector3(0, 0.98f, 0.2f));
        if (group >= FaceGroups.FirstTilted) faces.SetTilted(group, normal);
        Assert.Equal(normal, faces.NormalOf(group));
        // Some faces share a plane, as the tops of a row of fence posts do.
        var planes = Enumerable.Range(0, 40).Select(_ => MathF.Round((float)rng.NextDouble() * 20 - 10, 1)).ToArray();
        var order = FaceGroups.NearestLast(planes);
        Assert.Equal(Enumerable.Range(0, planes.Length), order.OrderBy(i => i));
        var sorted = order.Select(i => planes[i]).ToArray();
        const int FirstIndex = 600;
        // The run's own bounds are coordinates along the axis; the planes are n . p, the same for +x, negated for -x.
        bool negative = group < 6 && (group & 1) == 0;
        float low = negative ? -sorted.Max() : sorted.Min(), high = negative ? -sorted.Min() : sorted.Max();
        faces.Set(group, FirstIndex, planes.Length * 6, low, high);
        faces.SetPlanes(group, sorted);
        for (int k = 0; k < 200; k++)
        {
            var eye = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()) * 26 - new Vector3(13);
            if (k % 10 == 0) eye += normal * (sorted[k % sorted.Length] - Vector3.Dot(normal, eye)); // in a face's plane
            float e = Vector3.Dot(normal, eye);
            var (first, count) = faces.Visible(group, eye);
            Assert.Equal(0, (first - FirstIndex) % 6);
            Assert.Equal(FirstIndex + planes.Length * 6, first + count); // the faces seen are the run's tail
            var handed = Enumerable.Range((first - FirstIndex) / 6, count / 6).ToHashSet();
            for (int q = 0; q < sorted.Length; q++)
            {
                // Nothing the eye is in front of is kept back; nothing clearly behind it is handed over.
                if (e > sorted[q] + 1e-3f) Assert.Contains(q, handed);
                if (e < sorted[q] - 1e-2f) Assert.DoesNotContain(q, handed);
            }
            Assert.Equal(count > 0, faces.Faces(group, eye));
        }
    }

    [Fact]
    public void Faces_of_one_plane_keep_the_order_they_came_in()
    {
        var order = FaceGroups.NearestLast(new[] { 1f, 2f, 1f, 2f, 1f });
        Assert.Equal(new[] { 1, 3, 0, 2, 4 }, order);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_sector_left_out_has_no_face_turned_to_the_eye(int sector)
    {
        var rng = new Random(100 + sector);
        float step = 2 * MathF.PI / FaceGroups.Sectors;
        // Level faces turned every which way within the sector, over an area of a region.
        var points = new List<Vector2>();
        var normals = new List<Vector2>();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        float from = float.MaxValue, to = float.MinValue;
        int group = -1;
        for (int i = 0; i < 30; i++)
        {
            float angle = (sector + 0.02f + 0.96f * (float)rng.NextDouble()) * step;
            var n = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            group = FaceGroups.Of(n);
            Assert.Equal(FaceGroups.FirstSector + sector, group);
            var p = new Vector2(40 + 16 * (float)rng.NextDouble(), -8 + 16 * (float)rng.NextDouble());
            points.Add(p); normals.Add(new Vector2(n.X, n.Z));
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
            from = MathF.Min(from, FaceGroups.AngleOf(n)); to = MathF.Max(to, FaceGroups.AngleOf(n));
        }
        var faces = new FaceGroups();
        faces.Set(group, 0, 30 * 6, 0, 0);
        faces.SetSector(group, min, max, from, to);
        int leftOut = 0;
        for (int k = 0; k < 400; k++)
        {
            var eye = new Vector2(120 * (float)rng.NextDouble() - 12, 120 * (float)rng.NextDouble() - 60);
            bool anyFacing = points.Zip(normals).Any(f => Vector2.Dot(f.Second, eye - f.First) > 0);
            bool handed = faces.Faces(group, new Vector3(eye.X, 3, eye.Y));
            if (anyFacing) Assert.True(handed, $"eye {eye}: a face turned to it was left out");
            if (!handed) leftOut++;
        }
        // Not a rule that keeps everything: from well behind the area the whole sector goes.
        Assert.True(leftOut > 40, $"only {leftOut} of 400 eyes left the sector out");
    }

    [Theory]
    [InlineData(1, 0, 0, 1)]
    [InlineData(0, -1, 0, 2)]
    [InlineData(0, 0, 1, 5)]
    [InlineData(0, 0.98f, 0.2f, FaceGroups.Other)]
    [InlineData(0.6f, 0, 0.8f, FaceGroups.FirstSector + 1)]
    [InlineData(0.99f, 0, -0.14f, FaceGroups.FirstSector + 7)]
    public void A_normal_goes_to_its_run(float x, float y, float z, int expected) =>
        Assert.Equal(expected, FaceGroups.Of(Vector3.Normalize(new Vector3(x, y, z))));

    private static Vector3 AxisNormal(int group)
    {
        var axis = group / 2 == 0 ? Vector3.UnitX : group / 2 == 1 ? Vector3.UnitY : Vector3.UnitZ;
        return (group & 1) == 1 ? axis : -axis;
    }
}
