using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A volume on the pig's front or back that holds the last thing it touches.</summary>
public sealed class PlayerTriggerCollider : Component
{
    public string coltag;
    public GameObject colobj;

    public const int GroundLayer = 12;

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (!go.Exists() || go.Layer == GroundLayer) return;
        if (go.Tag is Tags.Ally or Tags.Neutral or Tags.Untagged) return;
        colobj = go;
        coltag = go.Tag;
    }

    protected override void OnTriggerExit(Collider other) => Clear();

    public void Clear()
    {
        coltag = null;
        colobj = null;
    }
}
