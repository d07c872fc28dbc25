using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Turns its object about its own axes at constant speeds, in degrees a second of game time.</summary>
public sealed class MyRotation : Component
{
    [InRange(-7200, 7200)] public float xRotation;
    [InRange(-7200, 7200)] public float yRotation;
    [InRange(-7200, 7200)] public float zRotation;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt > 0) Transform.Rotate(new Vector3(xRotation * dt, yRotation * dt, zRotation * dt));
    }
}
