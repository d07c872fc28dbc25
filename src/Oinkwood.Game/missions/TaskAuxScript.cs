using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The mission zone: a sphere volume placed per level where the mission's actions count, with a
/// 3D arrow that points at it while the pig is outside.
/// </summary>
public sealed class TaskAuxScript : Component
{
    [Wired]
    public Transform arrow;
    public bool correct_zone;
    [Wired]
    public List<Transform> positions = new();
    [Wired, InRange(0, 1000)]
    public List<float> radiuses = new();
    public List<string> special_names = new();
    public Vector3 tmpVect3;
    public int ID;

    private SphereCollider Volume => GetComponent<SphereCollider>();

    public void SetMission(int id)
    {
        ID = id;
        // A level beyond the lists (a damaged store) plays as a level without a zone.
        float r = id >= 0 && id < radiuses.Count ? radiuses[id] : 0;
        var volume = Volume;
        if (r == 0)
        {
            if (volume != null) volume.Enabled = false;
            correct_zone = true;
            arrow?.GameObject.SetActive(false);
            return;
        }
        if (volume != null) volume.Enabled = true;
        var target = id < positions.Count ? positions[id] : null;
        if (target != null) Transform.Position = target.Position;
        if (volume != null) volume.Radius = r;
        Log.Info(r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        correct_zone = false;
    }

    /// <summary>The level's special name, or null when the level has none in the list.</summary>
    public string SpecialName(int level) =>
        level >= 0 && level < special_names.Count ? special_names[level] : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        correct_zone = true;
        arrow?.GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player)) return;
        correct_zone = false;
        arrow?.GameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (arrow == null || ID < 0 || ID >= radiuses.Count || radiuses[ID] == 0) return;
        arrow.LookAt(Transform.Position);
        var e = arrow.EulerAngles;
        tmpVect3 = new Vector3(60, e.Y, e.Z);
        arrow.EulerAngles = tmpVect3;
    }
}
