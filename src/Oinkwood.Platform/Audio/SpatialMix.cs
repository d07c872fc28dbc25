using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// How loud a placed sound is and where it sits between the ears: a gain (distance and a little
/// for being behind) and a pan from -1 (left) to 1 (right). The device gets these two numbers; the
/// channel gains are the same equal-power split the device makes, for anyone who needs them.
/// </summary>
public readonly record struct SpatialMix(float Gain, float Pan)
{
    public static readonly SpatialMix Centre = new(1, 0);

    /// <summary>Sounds closer than this play at their own volume: the camera trails the pig by about 9 m.</summary>
    public const float FullUntil = 10f;
    /// <summary>Beyond this a sound is not heard at all.</summary>
    public const float SilentFrom = 50f;
    /// <summary>How far from the middle a sound may go: no ear is ever left entirely silent.</summary>
    public const float MaxPan = 0.85f;
    /// <summary>A sound right behind the listener is this much quieter, so front and back differ.</summary>
    public const float BehindGain = 0.75f;

    public float Left => Gain * MathF.Cos((Pan + 1) * MathF.PI / 4);
    public float Right => Gain * MathF.Sin((Pan + 1) * MathF.PI / 4);

    /// <summary>
    /// The mix of a sound at <paramref name="local"/>, a point in the listener's own frame (+x right,
    /// +y up, +z ahead). Mono keeps the distance fade but puts every sound in the middle.
    /// </summary>
    public static SpatialMix For(Vector3 local, bool mono)
    {
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y) || !float.IsFinite(local.Z)) return Centre;
        float distance = local.Length();
        float gain = Fade(distance);
        float flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (flat < 1e-4f) return new SpatialMix(gain, 0);
        float side = local.X / flat;   // -1 full left, 1 full right
        float ahead = local.Z / flat;  // -1 right behind, 1 straight ahead
        gain *= 1 - (1 - BehindGain) * MathF.Max(0, -ahead);
        // A sound almost on top of the listener comes from everywhere, not from one side.
        float pan = mono ? 0 : side * MaxPan * MathF.Min(1, flat / 2f);
        return new SpatialMix(gain, pan);
    }

    /// <summary>Full volume near, then a fall that eases into silence (squared, as loudness is heard).</summary>
    public static float Fade(float distance)
    {
        if (!(distance > FullUntil)) return 1;
        if (distance >= SilentFrom) return 0;
        float t = 1 - (distance - FullUntil) / (SilentFrom - FullUntil);
        return t * t;
    }
}

/// <summary>Where the sounds are heard from: the main camera's place and turn, taken once a frame.</summary>
public sealed class AudioListener
{
    private Vector3 position;
    private Quaternion inverseRotation = Quaternion.Identity;

    /// <summary>False until a camera was seen (the menu has none): placed sounds then play from the middle.</summary>
    public bool Present { get; private set; }

    public void Set(Vector3 at, Quaternion rotation)
    {
        if (!float.IsFinite(at.X + at.Y + at.Z) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)
            || rotation.LengthSquared() < 1e-8f) return;
        position = at;
        inverseRotation = Quaternion.Inverse(Quaternion.Normalize(rotation));
        Present = true;
    }

    public void Clear() => Present = false;

    /// <summary>A world point in the listener's frame.</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - position, inverseRotation);

    public SpatialMix MixFor(Vector3 world, bool mono) => Present ? SpatialMix.For(ToLocal(world), mono) : SpatialMix.Centre;
}
