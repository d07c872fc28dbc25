using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Holds its object at home until the pig comes within the radius; it snaps back when the pig leaves.</summary>
public sealed class DontMove : Component
{
    private Vector3 initialPosition;
    public float canMoveWhenPlayerCloserThan = 100.0f;

    protected override void OnStart() => initialPosition = Transform.Position;

    protected override void OnFrame()
    {
        if (!PlayerIsNear(canMoveWhenPlayerCloserThan)) Transform.Position = initialPosition;
    }

    /// <summary>Whether the pig's body is closer than <paramref name="radius"/> (plain distance).</summary>
    public bool PlayerIsNear(float radius)
    {
        var body = PlayerController.Instance?.player;
        return body.Exists() && Vector3.Distance(Transform.Position, body.Transform.Position) < radius;
    }
}
