using System.Numerics;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// Where each facing direction's faces lie in a mesh's indices: -x, +x, -y, +y, -z, +z, faces turned
/// any other way, then level faces turned off the axes by their compass sector. A face can only be
/// seen from the side it faces, so when the eye is below every +x face's plane, say, none of them
/// can be, and their run is not drawn. A sector's run is left out when the eye is behind every face
/// its normals and its area on the ground allow (turned trees, stones and flowers have such faces).
/// Faces of a tilted box go in runs of their own normal, a few of them per mesh, the rest with any
/// other way. In a run of one normal (the axes' too), the faces are sorted by their planes, so only
/// the ones the eye is in front of are drawn.
/// </summary>
internal sealed class FaceGroups
{
    /// <summary>Sectors of the compass that level faces off the axes are sorted into.</summary>
    public const int Sectors = 8;
    public const int FirstSector = 7;
    /// <summary>Runs a mesh has for faces of one tilted normal each.</summary>
    public const int Tilted = 8;
    public const int FirstTilted = FirstSector + Sectors;
    public const int Count = FirstTilted + Tilted;
    /// <summary>The group of faces turned any way that has no run of its own.</summary>
    public const int Other = 6;
    /// <summary>The group of faces turned straight up (+y).</summary>
    public const int Up = 3;
    private const float SectorAngle = 2 * MathF.PI / Sectors;
    private readonly int[] first = new int[Count], count = new int[Count];
    private readonly float[] low = new float[Count], high = new float[Count];
    // Kept from one filling to the next (a region rebuilt keeps its parts): only the first planeCount are the run's.
    private readonly float[][] planes = new float[Count][];
    private readonly int[] planeCount = new int[Count];
    private readonly Vector3[] tiltedNormal = new Vector3[Tilted];
    // A little slack: an eye exactly in a face's plane sees it edge-on, and rounding must not drop it.
    private const float Slack = 1e-3f;
    // A sector's corners on the ground plane (x, z) and its normals' outermost directions.
    private readonly Vector2[] areaMin = new Vector2[Sectors], areaMax = new Vector2[Sectors];
    private readonly Vector2[] fromNormal = new Vector2[Sectors], toNormal = new Vector2[Sectors];

    /// <summary>Which group a face with this unit normal belongs to.</summary>
    public static int Of(Vector3 n)
    {
        const float Square = 0.9999f;
        if (n.X > Square) return 1;
        if (n.X < -Square) return 0;
        if (n.Y > Square) return 3;
        if (n.Y < -Square) return 2;
        if (n.Z > Square) return 5;
        if (n.Z < -Square) return 4;
        if (MathF.Abs(n.Y) > 1e-4f) return 6;
        return FirstSector + Math.Clamp((int)(AngleOf(n) / SectorAngle), 0, Sectors - 1);
    }

    /// <summary>The compass turn of a level normal, from 0 to a full turn.</summary>
    public static float AngleOf(Vector3 n)
    {
        float a = MathF.Atan2(n.Z, n.X);
        return a < 0 ? a + 2 * MathF.PI : a;
    }

    public static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>The one normal of the faces of a run that has one: the axes' and the tilted runs.</summary>
    public Vector3 NormalOf(int group) => group switch
    {
        < 6 => (group & 1) == 1 ? Axis(group / 2) : -Axis(group / 2),
        >= FirstTilted => tiltedNormal[group - FirstTilted],
        _ => Vector3.Zero,
    };

    public static bool IsSector(int group) => group >= FirstSector && group < FirstTilted;

    public static bool HasOneNormal(int group) => group < 6 || group >= FirstTilted;

    private static Vector3 Axis(int a) => a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;

    public void SetTilted(int group, Vector3 normal) => tiltedNormal[group - FirstTilted] = normal;

    /// <summary>
    /// The order to put the faces of a run of one normal n in, given their planes (n . p of a point p
    /// on each), so the ones that can face the eye are always the run's tail, nearest first: from the
    /// highest plane down, as the eye sees the faces whose plane is below its own n . eye. For +x
    /// faces that is from the highest x down, for -x faces from the lowest up. Stable: faces in one
    /// plane keep their order, so the same one wins where they overlap.
    /// </summary>
    public static int[] NearestLast(float[] planes)
    {
        var order = new int[planes.Length];
        NearestLast(planes, order, new (float, int)[planes.Length]);
        return order;
    }

    /// <summary><see cref="NearestLast(float[])"/> into <paramref name="order"/>, sorting in <paramref name="scratch"/>: nothing allocated.</summary>
    public static void NearestLast(ReadOnlySpan<float> planes, Span<int> order, Span<(float plane, int face)> scratch)
    {
        var byPlane = scratch[..planes.Length];
        for (int q = 0; q < planes.Length; q++) byPlane[q] = (planes[q], q);
        byPlane.Sort(HighestFirst);
        for (int q = 0; q < planes.Length; q++) order[q] = byPlane[q].face;
    }

    private static readonly Comparison<(float plane, int face)> HighestFirst = (a, b) =>
    {
        int byPlane = b.plane.CompareTo(a.plane);
        return byPlane != 0 ? byPlane : a.face.CompareTo(b.face);
    };

    public void Set(int group, int firstIndex, int indexCount, float lowPlane, float highPlane)
    {
        first[group] = firstIndex; count[group] = indexCount; low[group] = lowPlane; high[group] = highPlane;
    }

    /// <summary>A sector's faces lie over <paramref name="min"/> to <paramref name="max"/> (x, z), their normals turned from one angle to the other.</summary>
    public void SetSector(int group, Vector2 min, Vector2 max, float fromAngle, float toAngle)
    {
        int s = group - FirstSector;
        areaMin[s] = min; areaMax[s] = max;
        fromNormal[s] = new Vector2(MathF.Cos(fromAngle), MathF.Sin(fromAngle));
        toNormal[s] = new Vector2(MathF.Cos(toAngle), MathF.Sin(toAngle));
    }

    /// <summary>The planes of a run of one normal, in the run's order (<see cref="NearestLast"/>: the ones facing the eye come last).</summary>
    public void SetPlanes(int group, float[] facePlanes) => facePlanes.CopyTo(PlanesFor(group, facePlanes.Length));

    /// <summary>Room for the planes of a run of <paramref name="count"/> faces, to be written in the run's order; 0 for a run without.</summary>
    public Span<float> PlanesFor(int group, int count)
    {
        ref var kept = ref planes[group];
        if (count > 0 && (kept == null || kept.Length < count)) kept = new float[count + count / 4];
        planeCount[group] = count;
        return count == 0 ? Span<float>.Empty : kept.AsSpan(0, count);
    }

    /// <summary>
    /// The stretch of the group's indices that can face an eye at <paramref name="eye"/>: for a run
    /// of one normal only the faces whose plane the eye is in front of, otherwise all of it.
    /// </summary>
    public (int firstIndex, int indexCount) Visible(int group, Vector3 eye)
    {
        if (count[group] == 0) return (0, 0);
        int n = planeCount[group];
        if (!HasOneNormal(group) || n == 0)
            return Faces(group, eye) ? (first[group], count[group]) : (0, 0);
        var p = planes[group];
        float e = Vector3.Dot(NormalOf(group), eye);
        // The tail that faces the eye starts at the first plane it is in front of.
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (e > p[mid] - Slack) hi = mid; else lo = mid + 1;
        }
        return (first[group] + lo * 6, (n - lo) * 6);
    }

    /// <summary>Whether any face of the group can face an eye at <paramref name="eye"/>.</summary>
    public bool Faces(int group, Vector3 eye)
    {
        if (count[group] == 0) return false;
        if (group == Other) return true;
        if (group >= FirstTilted) return planeCount[group] == 0 || Visible(group, eye).indexCount > 0;
        if (IsSector(group)) return SectorFaces(group - FirstSector, new Vector2(eye.X, eye.Z), Slack);
        float e = Along(eye, group / 2);
        return (group & 1) == 1 ? e > low[group] - Slack : e < high[group] + Slack;
    }

    /// <summary>
    /// A face at p with normal n faces the eye when n . (eye - p) > 0. Over the sector's area that is
    /// largest at one of its corners, and over its normals (turned less than half a turn) at one of
    /// the outermost two, or at both when the eye's direction lies between them.
    /// </summary>
    private bool SectorFaces(int s, Vector2 eye, float slack)
    {
        Vector2 lo = areaMin[s], hi = areaMax[s], n0 = fromNormal[s], n1 = toNormal[s];
        foreach (var corner in (ReadOnlySpan<Vector2>)[lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y)])
        {
            var w = eye - corner;
            if (Vector2.Dot(n0, w) > -slack || Vector2.Dot(n1, w) > -slack) return true;
        }
        return false;
    }
}
