using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>How the benchmark's plain drawing treats a box model this frame.</summary>
public enum PlainRole
{
    /// <summary>Not drawn: hidden, switched off, without parts, or faded out altogether.</summary>
    None,
    /// <summary>Static and whole: merged into the chunks once.</summary>
    Scenery,
    /// <summary>Moving and whole: its front faces rebuilt each frame.</summary>
    Moving,
    /// <summary>Faded by the camera: drawn last, blended, writing no depth, so it hides nothing behind it.</summary>
    SeeThrough,
}

/// <summary>
/// What the plain drawing leaves out, kept apart from its drawing calls so the tests can check it
/// without a window: a model's role, chunks out of view or beyond the fog's reach, and runs of faces
/// turned away from the eye. Positions are in drawing space (z mirrored), as the camera's.
/// </summary>
internal static class PlainCulling
{
    /// <summary>Moving models are judged by their origin; this much slack keeps a long one's far end in.</summary>
    public const float MoverSlack = 8f;
    /// <summary>What the game leaves undrawn as too faint to see.</summary>
    public const float Invisible = 0.004f;

    public static PlainRole RoleOf(BoxModel model)
    {
        var go = model.GameObject;
        if (model.IsDestroyed || !model.Visible || !model.Enabled || model.Parts.Count == 0 || !go.ActiveInHierarchy) return PlainRole.None;
        if (model.Opacity < 1f) return model.Opacity <= Invisible ? PlainRole.None : PlainRole.SeeThrough;
        return go.IsStatic ? PlainRole.Scenery : PlainRole.Moving;
    }

    /// <summary>The four side planes of the view (near and far are left to the fog reach and the clip).</summary>
    public static void SidePlanes(Span<Vector4> planes, Vector3 position, Vector3 target, Vector3 up, float fovY, float aspect)
    {
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovY * MathF.PI / 180f, aspect, 0.1f, 1000f);
        var m = view * projection;
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        planes[0] = w + x; planes[1] = w - x; planes[2] = w + y; planes[3] = w - y;
    }

    public static bool InView(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0) return false;
        }
        return true;
    }

    public static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.Distance(p, Vector3.Clamp(p, min, max));

    /// <summary>Whether a chunk of these bounds is drawn: within the fog's reach and in view; its distance sorts it.</summary>
    public static bool ChunkDrawn(ReadOnlySpan<Vector4> planes, Vector3 eye, float reach, Vector3 min, Vector3 max, out float distance)
    {
        distance = DistanceToBox(eye, min, max);
        return distance <= reach && InView(planes, min, max);
    }

    /// <summary>
    /// Whether any face of a run can turn towards the eye. <paramref name="direction"/> is 0 -x, 1 +x,
    /// 2 -y, 3 +y, 4 -z, 5 +z or 6 any; the faces lie in the planes from <paramref name="low"/> to <paramref name="high"/>.
    /// </summary>
    public static bool Faces(int direction, float low, float high, Vector3 eye)
    {
        if (direction == 6) return true;
        int axis = direction / 2;
        float e = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
        return (direction & 1) == 1 ? e > low : e < high;
    }

    /// <summary>Whether a moving model standing at <paramref name="origin"/> (drawing space) is near enough to draw.</summary>
    public static bool MoverInReach(Vector3 origin, Vector3 eye, float reach) =>
        Vector3.Distance(origin, eye) <= reach + MoverSlack;
}
