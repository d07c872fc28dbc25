using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A map marker that hangs high above its parent, at the parent's x and z.</summary>
public sealed class iAmYourMarck : Component
{
    public Vector3 rotation;
    private Transform pl;

    public const float Height = 1000f;

    protected override void OnStart() => pl = Transform.Parent;

    protected override void OnFrame()
    {
        if (!pl.Exists()) return;
        var p = pl.Position;
        Transform.Position = new Vector3(p.X, Height, p.Z);
    }
}
