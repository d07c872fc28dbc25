using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Lets the lightning on its object strike every few seconds at a place on the horizon in front of
/// the camera, but only while the sky is dark: a night level's storm, nothing by day.
/// </summary>
public sealed class LightningStorm : Component
{
    [InRange(0.5, 600)] public float minPause = 3.5f;
    [InRange(0.5, 600)] public float maxPause = 8f;
    [InRange(5, 500)] public float distance = 40f;
    /// <summary>The usual height of a bolt; it stretches to reach the top of the view.</summary>
    public float height = 24f;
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

    /// <summary>
    /// Places the bolt ahead of the camera, a little to one side, reaching from the ground up past
    /// the top of the view (it comes out of the clouds), and plays it once.
    /// </summary>
    public void Strike()
    {
        var cam = Camera.Main(Scene);
        var eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        var look = cam != null ? cam.Transform.Forward : Vector3.UnitZ;
        var ahead = new Vector3(look.X, 0, look.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        // Off to one side, where the sky is not behind the mission text.
        float across = Random.Range(0.35f, 0.55f) * distance * (Random.Range(0, 2) == 0 ? -1 : 1);
        float fov = cam != null && cam.FieldOfView is > 1 and < 179 ? cam.FieldOfView : 60;
        float topPitch = MathF.Asin(Math.Clamp(look.Y, -1, 1)) + fov * MathX.Deg2Rad / 2;
        float top = Math.Clamp(eye.Y + distance * MathF.Tan(Math.Clamp(topPitch, -1.2f, 1.2f)) + 3, height * 0.5f, height * 3);
        bolt.size = new Vector2(top * 0.375f, top);
        Transform.Position = new Vector3(eye.X, top / 2, eye.Z) + ahead * distance + side * across;
        bolt.Play();
    }
}
