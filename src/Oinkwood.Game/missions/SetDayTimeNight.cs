using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Night on the listed levels (the night sky, the sun's light off, no fog), day on all others.
/// The sky and fog belong to the whole scene, so the last of these to run decides them.
/// </summary>
public sealed class SetDayTimeNight : Component
{
    [Wired] public SkyMaterial nightSky;
    [Wired] public SkyMaterial daySky;
    [Wired] public Light light;
    public List<int> levels = new();

    protected override void OnStart()
    {
        bool night = levels != null && levels.Contains(LevelSetup.Current);
        var rs = Scene.RenderSettings;
        var sky = night ? nightSky : daySky;
        if (!this.IsMissing(sky, night ? nameof(nightSky) : nameof(daySky))) rs.Skybox = sky;
        if (!this.IsMissing(light, nameof(light))) light.Intensity = night ? 0 : 1;
        rs.Fog = !night;
    }
}
