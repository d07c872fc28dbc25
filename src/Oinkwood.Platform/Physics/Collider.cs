using System.Numerics;

namespace Oinkwood.Platform;

// Placeholder until the physics layer lands.
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;
}

public sealed class Collision
{
    public Collider Collider;
    public GameObject GameObject => Collider?.GameObject;
    public Vector3 Impulse;
}
