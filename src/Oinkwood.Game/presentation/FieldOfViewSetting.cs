using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Keeps the camera's vertical field of view at the player's setting; the zoom moves the camera, never this.</summary>
public sealed class FieldOfViewSetting : Component
{
    private Camera cam;

    protected override void OnStart() => cam = GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (cam != null) cam.FieldOfView = GameSettings.Get(Store, GameSettings.FieldOfView);
    }
}
