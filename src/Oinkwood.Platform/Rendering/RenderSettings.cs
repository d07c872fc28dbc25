using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>Sky, fog, sun and lamps of a scene; the desktop draws with them.</summary>
public sealed class RenderSettings
{
    public Color SkyColor = new(0.53f, 0.78f, 0.95f);
    public Color FogColor = new(0.62f, 0.80f, 0.92f);
    public bool Fog = true;
    public float FogStart = 60f;
    public float FogEnd = 160f;
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1f;

    /// <summary>The scene's sun: its intensity scales <see cref="SunIntensity"/>; switched off or gone, the sun is dark.</summary>
    public Light? Sun;

    private SkyMaterial? skybox;
    private readonly List<Light> lights = new();

    /// <summary>The sky in use; setting one takes over its sky, ambient and fog colours.</summary>
    public SkyMaterial? Skybox
    {
        get => skybox;
        set
        {
            skybox = value;
            if (value == null) return;
            SkyColor = value.SkyColor;
            AmbientColor = value.AmbientColor;
            FogColor = value.FogColor;
        }
    }

    /// <summary>How strongly the sun shines now, its light's intensity included.</summary>
    public float SunStrength
    {
        get
        {
            if (Sun == null) return SunIntensity;
            if (Sun.IsDestroyed || !Sun.IsActiveAndEnabled) return 0;
            return SunIntensity * Math.Max(0, Sun.Intensity);
        }
    }

    /// <summary>The point lights switched on now.</summary>
    public IReadOnlyList<Light> PointLights => lights;

    internal void AddLight(Light light)
    {
        if (light.Type == LightType.Point && !lights.Contains(light)) lights.Add(light);
    }

    internal void RemoveLight(Light light) => lights.Remove(light);
}
