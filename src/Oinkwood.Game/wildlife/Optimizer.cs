using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Distance culling: switches the objects of one tag off when they are far from this object and
/// on again when near, looking at a few of them per frame in a cycle. The list is taken on the
/// first frame; objects made later are never culled, destroyed ones are skipped.
/// </summary>
public sealed class Optimizer : Component
{
    public bool on;
    [InRange(0, 1e12)]
    public float sqrDist;
    [InRange(1, 1000)]
    public int steps;
    public string gtag;
    private int x;
    private List<GameObject> g = new();
    private List<Transform> trg = new();
    private Vector3 vdist;
    private Transform tr;

    protected override void OnStart()
    {
        tr = Transform;
        g = FindObjectsWithTag(gtag);
        trg = g.Select(o => o.Transform).ToList();
        Log.Info("<color=red>LOD OBJS = " + g.Count + "</color>");
    }

    protected override void OnFrame()
    {
        if (!on || g.Count == 0) return;
        for (int i = 0; i < steps; i++)
        {
            x++;
            if (x >= g.Count) x = 0;
            var o = g[x];
            if (!o.Exists()) continue;
            vdist = trg[x].Position - tr.Position;
            float d = vdist.LengthSquared();
            // At exactly the boundary an object flips on every visit.
            if (o.ActiveSelf) { if (sqrDist <= d) o.SetActive(false); }
            else if (sqrDist >= d) o.SetActive(true);
        }
    }
}
