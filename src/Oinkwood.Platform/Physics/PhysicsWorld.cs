using System.Numerics;

namespace Oinkwood.Platform;

// Placeholder until the physics layer lands: the scene's physics world.
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;
    public Scene Scene { get; }
    public Vector3 Gravity = new(0, -9.81f, 0);
    internal void Step(float dt) { }
    public void Dispose() { }
}
