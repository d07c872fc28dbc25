using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>Sky, fog and sun of a scene; the desktop draws with them.</summary>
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
}
