using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// How well the camera shows the pig over a run, frame by frame: how often the pig's centre is hidden
/// by something solid or opaque, how often the near view is crowded (more than a fifth of a 16 x 9
/// grid of rays through the picture meets something nearer than half way to the pig), and how often
/// anything was drawn faded. Asked between frames, never inside one: it casts a few hundred rays.
/// </summary>
public sealed class ViewFigures
{
    public const int Columns = 16, Rows = 9;
    /// <summary>More rays than this share of the grid stopped short makes a crowded frame.</summary>
    public const float CrowdedRays = 1f / 5f;

    public int Frames { get; private set; }
    public int Hidden { get; private set; }
    public int Crowded { get; private set; }
    public int Faded { get; private set; }

    public float HiddenShare => Share(Hidden);
    public float CrowdedShare => Share(Crowded);
    public float FadedShare => Share(Faded);

    private float Share(int n) => Frames == 0 ? 0 : n / (float)Frames;

    /// <summary>The three shares as the sweep prints them.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"hidden_share={HiddenShare:0.000} crowded_share={CrowdedShare:0.000} faded_share={FadedShare:0.000}");

    /// <summary>Looks at the picture the scene's camera shows now; frames without a pig in play are not counted.</summary>
    public void Sample(Scene scene, Vector2 screenSize)
    {
        var pc = PlayerController.Instance;
        var gm = GameManager.Instance;
        var camera = Camera.Main(scene);
        if (pc?.player == null || gm == null || camera == null || gm.gameState != GameState.Play) return;
        var pig = pc.player;
        var eye = camera.Transform.Position;
        var centre = PigCentre(pig);
        var toPig = centre - eye;
        float distance = toPig.Length();
        if (!(distance > 0.01f)) return;
        Frames++;
        if (Blocked(scene, pig, eye, toPig / distance, distance - 0.05f)) Hidden++;
        if (CrowdedView(scene, pig, camera, screenSize, distance / 2)) Crowded++;
        if (scene.Drawables.Faded.Count > 0) Faded++;
    }

    /// <summary>The middle of the pig's body, where its collider is.</summary>
    public static Vector3 PigCentre(GameObject pig)
    {
        var box = pig.GetComponent<BoxCollider>();
        return box != null ? pig.Transform.TransformPoint(box.Center) : pig.Transform.Position + Vector3.UnitY * 0.5f;
    }

    private static bool CrowdedView(Scene scene, GameObject pig, Camera camera, Vector2 screenSize, float reach)
    {
        var t = camera.Transform;
        float tanY = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2);
        float tanX = tanY * (screenSize.Y > 0 ? screenSize.X / screenSize.Y : 16f / 9f);
        int limit = (int)(Columns * Rows * CrowdedRays);
        int stopped = 0;
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                float x = ((column + 0.5f) / Columns * 2 - 1) * tanX;
                float y = (1 - (row + 0.5f) / Rows * 2) * tanY;
                var dir = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
                if (Blocked(scene, pig, t.Position, dir, reach) && ++stopped > limit) return true;
            }
        return false;
    }

    /// <summary>Whether something solid or drawn opaque, other than the pig, stands on the ray within <paramref name="length"/>.</summary>
    private static bool Blocked(Scene scene, GameObject pig, Vector3 from, Vector3 dir, float length)
    {
        if (length <= 0) return false;
        if (scene.Drawables.Scenery.Raycast(from, dir, length, out _)) return true;
        foreach (var hit in scene.Physics.RaycastAll(from, dir, length))
        {
            var go = hit.GameObject;
            if (go == null || IsPartOf(go, pig)) continue;
            var model = ModelOf(go);
            if (model != null && model.Tint.A * model.Opacity <= SceneryBoxes.HidingOpacity) continue;
            return true;
        }
        return false;
    }

    private static bool IsPartOf(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The box model that draws what a collider stands for: on its object, under it, or above it.</summary>
    public static BoxModel ModelOf(GameObject go) =>
        go.GetComponent<BoxModel>() ?? go.GetComponentInChildren<BoxModel>() ?? go.GetComponentInParent<BoxModel>();
}
