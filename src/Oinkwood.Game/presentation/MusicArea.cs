using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A stretch of the world, seen from above, with the piece that plays while the pig is in it.</summary>
public sealed class MusicArea
{
    public string name;
    /// <summary>Corners on the ground: x and z of the world.</summary>
    public Vector2 min, max;
    public AudioSource piece;

    public bool Contains(Vector3 at) => at.X >= min.X && at.X <= max.X && at.Z >= min.Y && at.Z <= max.Y;

    public override string ToString() => name;
}
