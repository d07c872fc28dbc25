using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Lets the lightning on its object strike every few seconds at a place on the horizon in front of
/// the camera, but only while the sky is dark: a night level's storm, nothing by day.
/// </summary>
public sealed class LightningStorm : Component
{
    public float minPause = 3.5f;
    public float maxPause = 8f;
    public float distance = 110f;
    public float height = 30f;
    /// <summary>A sun weaker than this makes it night.</summary>
    public float nightBelow = 0.45f;

    private MeshAnimation bolt;
    private float wait = 1.5f;

    public static bool IsNight(RenderSettings rs, float threshold) =>
        rs.SunStrength < threshold || (rs.SkyColor.R + rs.SkyColor.G + rs.SkyColor.B) / 3 < 0.2f;

    protected override void OnCreate() => bolt = GetComponent<MeshAnimation>();

    protected override void OnFrame()
    {
        if (bolt == null) return;
        if (!IsNight(Scene.RenderSettings, nightBelow))
        {
            if (bolt.IsPlaying) bolt.Stop();
            bolt.Enabled = false;
            return;
        }
        bolt.Enabled = true;
        wait -= Time.DeltaTime;
        if (wait > 0 || bolt.IsPlaying) return;
        wait = Random.Range(minPause, maxPause);
        Strike();
    }

    /// <summary>Places the bolt ahead of the camera, a little to one side, and plays it once.</summary>
    public void Strike()
    {
        var cam = Camera.Main(Scene);
        var eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        var ahead = cam != null ? cam.Transform.Forward : Vector3.UnitZ;
        ahead.Y = 0;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        float across = Random.Range(-0.45f, 0.45f) * distance;
        Transform.Position = new Vector3(eye.X, 0, eye.Z) + ahead * distance + side * across + Vector3.UnitY * height;
        bolt.Play();
    }
}
