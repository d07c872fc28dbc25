// The camera is being reworked; it takes nullable annotations once that lands.
#nullable disable
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>A perspective camera; the active one tagged "MainCamera" draws the scene.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 400f;

    /// <summary>The camera the scene is drawn from: the first active one tagged "MainCamera", else any active one.</summary>
    public static Camera Main(Scene scene)
    {
        // From the cameras switched on, the earliest made first: the renderer asks every frame, so
        // the list is walked by index (a foreach over the interface would box its enumerator).
        Camera main = null, any = null;
        var cameras = scene.Drawables.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            if (any == null || c.Sequence < any.Sequence) any = c;
            if (c.CompareTag(EngineNames.MainCamera) && (main == null || c.Sequence < main.Sequence)) main = c;
        }
        return main ?? any;
    }

    protected internal override void OnEnable() => Scene.Drawables.Add(this);
    protected internal override void OnDisable() => Scene?.Drawables.Remove(this);
    internal override void OnAdopted() => Scene.Drawables.Add(this);

    /// <summary>Projects a world point to window pixels (y down); null when behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var local = Transform.InverseTransformPoint(world);
        if (local.Z <= Near) return null;
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        float aspect = screenSize.X / screenSize.Y;
        float x = local.X / local.Z * f / aspect;
        float y = local.Y / local.Z * f;
        return new Vector2((x + 1) / 2 * screenSize.X, (1 - y) / 2 * screenSize.Y);
    }
}
