using System.Numerics;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// What far scenery can do without. Beyond <see cref="Distance"/> a region is drawn from a variant of
/// its faces merged without the boxes and faces too small to cover more than a pixel or two of a
/// 720-pixel-tall window at a 60 degree field of view (a pixel is about 0.0016 m per metre away),
/// which the fog there has half swallowed too, yet each still costs the software rasteriser its
/// triangles. Tops and bottoms are seen nearly edge-on from that far, so larger ones go, as long as
/// the eye is not high above (or far below) the region. Faces the dropped boxes hid are worked out
/// again without them, so nothing behind a dropped box opens a hole.
/// </summary>
internal static class FarDetail
{
    /// <summary>Where the far variant starts: the fog there has taken a third of the colour.</summary>
    public const float Distance = 90f;
    /// <summary>The smallest area a face keeps far away: two square pixels, seen square on from <see cref="Distance"/>.</summary>
    public static readonly float MinArea = 2f * PixelAt(Distance) * PixelAt(Distance);

    /// <summary>
    /// How far above or below the eye a far region may reach and still be drawn without its small
    /// tops and bottoms: from there they are seen so edge-on that even a larger one covers under a pixel.
    /// </summary>
    public const float MaxHeight = 10f;
    /// <summary>The smallest area a top or a bottom keeps far away, seen at most <see cref="MaxHeight"/> above or below.</summary>
    public static readonly float MinFlatArea = MinArea * Distance / MaxHeight;

    /// <summary>
    /// How much farther than it is a distance counts in a window <paramref name="height"/> pixels tall
    /// with a field of view of <paramref name="fovDegrees"/> (vertical), against the 720-pixel, 60 degree
    /// view the variants are made for: smaller pixels (a taller window, a narrower view) make it count
    /// nearer, so the variants start farther away there and what they drop stays as small on screen.
    /// </summary>
    public static float DistanceScale(float fovDegrees, int height) =>
        MathF.Tan(fovDegrees * MathF.PI / 360f) / Math.Max(1, height) / (MathF.Tan(MathF.PI / 6) / 720f);

    /// <summary>The width in metres of a pixel <paramref name="distance"/> metres away, 720 pixels over 60 degrees.</summary>
    public static float PixelAt(float distance) => 2f * MathF.Tan(MathF.PI / 6) * distance / 720f;

    /// <summary>Whether a box from <paramref name="min"/> to <paramref name="max"/> is big enough to keep far away: one of its faces is.</summary>
    public static bool Keeps(Vector3 min, Vector3 max)
    {
        var s = max - min;
        return MathF.Max(s.X * s.Y, s.Y * s.Z) >= MinArea || s.X * s.Z >= MinFlatArea;
    }

    /// <summary>Whether a face of this rectangle, across <paramref name="axis"/>, is big enough to keep far away.</summary>
    public static bool Keeps(in FaceRect r, int axis) => (r.U1 - r.U0) * (r.V1 - r.V0) >= (axis == 1 ? MinFlatArea : MinArea);

    /// <summary>Whether far away the box is left out or loses a face: one of its faces is too small to keep.</summary>
    public static bool Simplifies(Vector3 min, Vector3 max)
    {
        var s = max - min;
        return MathF.Min(s.X * s.Y, s.Y * s.Z) < MinArea || s.X * s.Z < MinFlatArea;
    }

    /// <summary>
    /// Whether a part of merged scenery from <paramref name="minY"/> to <paramref name="maxY"/>, its nearest
    /// point <paramref name="distance"/> away, can be drawn from its far variant for an eye at <paramref name="eyeY"/>.
    /// </summary>
    public static bool Applies(float distance, float eyeY, float minY, float maxY) =>
        distance >= Distance && eyeY - minY <= MaxHeight && maxY - eyeY <= MaxHeight;

    public static bool AnySmall(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        foreach (var (min, max) in boxes)
            if (!Keeps(min, max)) return true;
        return false;
    }

    /// <summary>Takes the boxes too small to keep out of <paramref name="boxes"/>; true when there were any.</summary>
    public static bool DropSmall(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        int kept = 0;
        for (int i = 0; i < boxes.Count; i++)
            if (Keeps(boxes[i].Min, boxes[i].Max)) boxes[kept++] = boxes[i];
        bool any = kept < boxes.Count;
        boxes.RemoveRange(kept, boxes.Count - kept);
        return any;
    }
}
