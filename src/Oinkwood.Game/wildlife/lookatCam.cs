using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Turns its object to face the main camera every frame.</summary>
public sealed class lookatCam : Component
{
    public Transform cam;

    protected override void OnStart() => cam = Camera.Main(Scene)?.Transform;

    protected override void OnFrame()
    {
        if (cam.Exists()) Transform.LookAt(cam);
    }
}
