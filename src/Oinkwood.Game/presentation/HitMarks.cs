using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A red mark on the edge of the screen on the side a bite came from, as seen from the bitten pig
/// and turned the way the camera looks (ahead is the top edge, behind the bottom), fading out. With "reduce flashing" the mark comes and goes gently and
/// stays faint.
/// </summary>
public sealed class HitMarks : Component
{
    public static HitMarks Instance;

    /// <summary>The marks on the top, bottom, left and right edges.</summary>
    [Wired] public Image top, bottom, left, right;
    [InRange(0.1, 5)] public float seconds = 1.0f;

    public const float Strong = 0.85f, Gentle = 0.35f;

    /// <summary>Seconds each edge's mark has still to show, top, bottom, left, right.</summary>
    private readonly float[] remaining = new float[4];

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The edge a point in the camera's frame (+x right, +z ahead) shows on: 0 top, 1 bottom, 2 left, 3 right.</summary>
    public static int EdgeOf(Vector3 local)
    {
        if (MathF.Abs(local.X) > MathF.Abs(local.Z)) return local.X < 0 ? 2 : 3;
        return local.Z >= 0 ? 0 : 1;
    }

    /// <summary>A bite from <paramref name="from"/> on whatever stands at <paramref name="at"/> (the camera when unknown), both in the world.</summary>
    public void Hit(Vector3 from, Vector3? at = null)
    {
        // The side is the biter's as seen from the pig: the camera stands a few metres behind it, so
        // measured from the camera a wolf at the pig's flank would read as ahead.
        var listener = Runtime.Mixer.Listener;
        int edge = listener.Present ? EdgeOf(listener.ToLocal(from) - (at is { } p ? listener.ToLocal(p) : Vector3.Zero)) : 1;
        remaining[edge] = seconds;
    }

    public bool Showing(int edge) => remaining[edge] > 0;

    protected override void OnFrame()
    {
        bool gentle = GameSettings.Get(Store, GameSettings.ReduceFlashing) != 0;
        Step(top, 0, gentle);
        Step(bottom, 1, gentle);
        Step(left, 2, gentle);
        Step(right, 3, gentle);
    }

    private void Step(Image mark, int edge, bool gentle)
    {
        if (remaining[edge] > 0) remaining[edge] = MathF.Max(0, remaining[edge] - Time.UnscaledDeltaTime);
        if (mark == null) return;
        float t = remaining[edge] / seconds; // 1 at the bite, 0 when gone
        // Strong: at once, then fading. Gentle: rising and falling smoothly, never bright.
        float alpha = gentle ? Gentle * MathF.Sin(t * MathF.PI) : Strong * t;
        var c = mark.Color;
        if (MathF.Abs(c.A - alpha) > 1e-3f) mark.Color = c with { A = alpha };
        bool on = alpha > 0.005f;
        if (mark.Enabled != on) mark.Enabled = on;
    }
}
