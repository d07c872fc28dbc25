namespace Oinkwood.Platform;

public enum LightType { Directional, Point }

/// <summary>
/// A light of the scene. The directional one is the sun (its direction is the scene's sun
/// direction); point lights light what stands within their range, fading to nothing at its end.
/// Active point lights list themselves with the scene's render settings, so drawing finds them
/// without searching the scene.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = new(1f, 0.75f, 0.4f);
    public float Intensity = 1f;
    public float Range = 10f;

    protected internal override void OnEnable() => Scene.RenderSettings.AddLight(this);
    protected internal override void OnDisable() => Scene.RenderSettings.RemoveLight(this);
    protected internal override void OnDestroyed() => Scene?.RenderSettings.RemoveLight(this);
}

/// <summary>What a sky looks like: its colour overhead, the colour it gives the shadows, and the fog colour at the horizon.</summary>
public sealed class SkyMaterial
{
    public string Name = "Sky";
    public Color SkyColor = new(0.53f, 0.78f, 0.95f);
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
    public Color FogColor = new(0.62f, 0.80f, 0.92f);
}
