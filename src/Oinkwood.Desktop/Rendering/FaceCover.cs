using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// A rectangle in the plane of a box's face, on the two world axes other than the face's own, in
/// order: a face across x lies on (y, z), across y on (x, z), across z on (x, y).
/// </summary>
internal readonly record struct FaceRect(float U0, float V0, float U1, float V1)
{
    /// <summary>The rectangle a box from <paramref name="min"/> to <paramref name="max"/> covers seen along <paramref name="axis"/>.</summary>
    public static FaceRect Across(Vector3 min, Vector3 max, int axis) => axis switch
    {
        0 => new FaceRect(min.Y, min.Z, max.Y, max.Z),
        1 => new FaceRect(min.X, min.Z, max.X, max.Z),
        _ => new FaceRect(min.X, min.Y, max.X, max.Y),
    };

    /// <summary>The world point at (u, v) of this rectangle's plane, <paramref name="plane"/> along <paramref name="axis"/>.</summary>
    public static Vector3 Point(int axis, float plane, float u, float v) => axis switch
    {
        0 => new Vector3(plane, u, v),
        1 => new Vector3(u, plane, v),
        _ => new Vector3(u, v, plane),
    };

    public FaceRect Grown(float by) => new(U0 - by, V0 - by, U1 + by, V1 + by);

    /// <summary>Whether the two share more than a sliver thinner than <paramref name="by"/>.</summary>
    public bool Overlaps(in FaceRect o, float by = 0) =>
        MathF.Min(U1, o.U1) - MathF.Max(U0, o.U0) > by && MathF.Min(V1, o.V1) - MathF.Max(V0, o.V0) > by;

    /// <summary>Whether this holds all of <paramref name="o"/>.</summary>
    public bool Contains(in FaceRect o) => U0 <= o.U0 && V0 <= o.V0 && U1 >= o.U1 && V1 >= o.V1;
}

/// <summary>
/// What is left of a box's face once the boxes that fill the space just outside it are taken away:
/// the rest is never seen through them, so only that remainder needs drawing.
/// </summary>
internal static class FaceCover
{
    /// <summary>Nearer than this, two coordinates are the same edge.</summary>
    public const float Same = 1e-3f;
    /// <summary>Boxes this close count as touching: a face resting on another box, or in it by this little, is covered by it.</summary>
    public const float Touch = 0.01f;

    /// <summary>The plane side <paramref name="side"/> (0 -x, 1 +x, 2 -y, 3 +y, 4 -z, 5 +z) of a box lies in, along its axis.</summary>
    public static float PlaneOf(Vector3 min, Vector3 max, int side) => Along((side & 1) == 1 ? max : min, side / 2);

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// What is left to draw of side <paramref name="side"/> of the box from <paramref name="min"/> to
    /// <paramref name="max"/>, among opaque boxes <paramref name="others"/> (bounds in the same frame):
    /// null when boxes fill the space just outside all of it, else the one rectangle left when that is
    /// all, else the whole face (a remainder of several pieces would cost more triangles than it saves
    /// pixels). A twin (a box of the same bounds) hides nothing: one of the two must stay drawn.
    /// One box covering the face may fall short of its edges by <see cref="Touch"/>.
    /// <paramref name="covers"/> and <paramref name="pieces"/> are scratch lists.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static FaceRect? Remainder(Vector3 min, Vector3 max, int side, ReadOnlySpan<(Vector3 Min, Vector3 Max)> others,
        List<FaceRect> covers, List<FaceRect> pieces)
    {
        int axis = side / 2;
        bool positive = (side & 1) == 1;
        float plane = PlaneOf(min, max, side);
        var face = FaceRect.Across(min, max, axis);
        covers.Clear();
        foreach (var (oMin, oMax) in others)
        {
            if (oMin == min && oMax == max) continue;
            float lo = Along(oMin, axis), hi = Along(oMax, axis);
            bool across = positive ? lo <= plane + Touch && hi > plane + Touch : hi >= plane - Touch && lo < plane - Touch;
            if (!across) continue;
            var rect = FaceRect.Across(oMin, oMax, axis);
            if (rect.Grown(Touch).Contains(face)) return null;
            if (rect.Overlaps(face, Same)) covers.Add(rect);
        }
        if (covers.Count == 0) return face;
        pieces.Clear();
        if (!Subtract(face, CollectionsMarshal.AsSpan(covers), pieces, limit: 1)) return face;
        return pieces.Count == 0 ? null : pieces[0];
    }

    /// <summary>
    /// Which sides of the box from <paramref name="min"/> to <paramref name="max"/> are not drawn whole
    /// among <paramref name="others"/> (a bit per side, as in <see cref="Remainder"/>); the sides cut back
    /// to one rectangle are among them and are appended to <paramref name="trimmed"/>. With
    /// <paramref name="far"/>, sides left too small to keep far away (<see cref="FarDetail"/>) go too.
    /// </summary>
    public static int Sides(Vector3 min, Vector3 max, ReadOnlySpan<(Vector3 Min, Vector3 Max)> others,
        List<(int Side, float Plane, FaceRect Left)> trimmed, List<FaceRect> covers, List<FaceRect> pieces, bool far = false)
    {
        int hidden = 0;
        for (int f = 0; f < 6; f++)
        {
            var face = FaceRect.Across(min, max, f / 2);
            var rest = Remainder(min, max, f, others, covers, pieces);
            if (rest is not { } r || far && !FarDetail.Keeps(r, f / 2)) { hidden |= 1 << f; continue; }
            if (r == face) continue;
            hidden |= 1 << f;
            trimmed.Add((f, PlaneOf(min, max, f), r));
        }
        return hidden;
    }

    /// <summary>
    /// Appends to <paramref name="pieces"/> what of <paramref name="face"/> no rectangle of
    /// <paramref name="covers"/> covers, as rectangles that do not overlap, joined where they can be.
    /// Stops early and returns false once more than <paramref name="limit"/> pieces would be needed:
    /// the caller then keeps the whole face.
    /// </summary>
    public static bool Subtract(FaceRect face, ReadOnlySpan<FaceRect> covers, List<FaceRect> pieces, int limit = 4)
    {
        int first = pieces.Count;
        pieces.Add(face);
        foreach (var c in covers)
        {
            for (int i = pieces.Count - 1; i >= first; i--)
            {
                var p = pieces[i];
                if (!p.Overlaps(c, Same)) continue;
                pieces.RemoveAt(i);
                // Below and above the cover across the whole piece, then left and right of it between.
                float v0 = MathF.Max(p.V0, c.V0), v1 = MathF.Min(p.V1, c.V1);
                if (c.V0 > p.V0 + Same) pieces.Add(p with { V1 = c.V0 });
                if (c.V1 < p.V1 - Same) pieces.Add(p with { V0 = c.V1 });
                if (c.U0 > p.U0 + Same) pieces.Add(new FaceRect(p.U0, v0, c.U0, v1));
                if (c.U1 < p.U1 - Same) pieces.Add(new FaceRect(c.U1, v0, p.U1, v1));
            }
            if (pieces.Count == first) return true;
            // Cut by many covers a face can fall into many slivers; joined up they are often few.
            if (pieces.Count - first > limit * 4) JoinRects(pieces, first);
            if (pieces.Count - first > limit * 4) { pieces.RemoveRange(first, pieces.Count - first); return false; }
        }
        JoinRects(pieces, first);
        if (pieces.Count - first <= limit) return true;
        pieces.RemoveRange(first, pieces.Count - first);
        return false;
    }

    /// <summary>
    /// Joins rectangles from <paramref name="first"/> on that share a whole edge, first in rows
    /// along u, then in columns along v, again until nothing joins.
    /// </summary>
    private static void JoinRects(List<FaceRect> rects, int first)
    {
        bool joined = true;
        while (joined && rects.Count - first > 1)
        {
            joined = JoinAlong(rects, first, alongU: true);
            joined |= JoinAlong(rects, first, alongU: false);
        }
    }

    private static bool JoinAlong(List<FaceRect> rects, int first, bool alongU)
    {
        int n = rects.Count - first;
        // A face is cut into a handful of pieces: sorted in place, without a comparer.
        Span<FaceRect> sorted = n <= 32 ? stackalloc FaceRect[n] : new FaceRect[n];
        for (int i = 0; i < n; i++)
        {
            var r = rects[first + i];
            int k = i;
            while (k > 0 && Before(r, sorted[k - 1], alongU)) { sorted[k] = sorted[k - 1]; k--; }
            sorted[k] = r;
        }
        // Rows: the same band across, in order along it; neighbours that touch become one.
        int kept = 0;
        bool any = false;
        for (int i = 1; i < n; i++)
        {
            ref var cur = ref sorted[kept];
            var r = sorted[i];
            bool sameBand = alongU
                ? MathF.Abs(r.V0 - cur.V0) <= Same && MathF.Abs(r.V1 - cur.V1) <= Same
                : MathF.Abs(r.U0 - cur.U0) <= Same && MathF.Abs(r.U1 - cur.U1) <= Same;
            bool touching = alongU ? MathF.Abs(r.U0 - cur.U1) <= Same : MathF.Abs(r.V0 - cur.V1) <= Same;
            if (sameBand && touching)
            {
                cur = alongU ? cur with { U1 = r.U1 } : cur with { V1 = r.V1 };
                any = true;
            }
            else sorted[++kept] = r;
        }
        if (!any) return false;
        rects.RemoveRange(first, n);
        for (int i = 0; i <= kept; i++) rects.Add(sorted[i]);
        return true;
    }

    /// <summary>Row order: by the band across (start, then end), then by the start along it.</summary>
    private static bool Before(in FaceRect a, in FaceRect b, bool alongU)
    {
        float a0 = alongU ? a.V0 : a.U0, b0 = alongU ? b.V0 : b.U0;
        if (a0 != b0) return a0 < b0;
        float a1 = alongU ? a.V1 : a.U1, b1 = alongU ? b.V1 : b.U1;
        if (a1 != b1) return a1 < b1;
        return (alongU ? a.U0 : a.V0) < (alongU ? b.U0 : b.V0);
    }
}
