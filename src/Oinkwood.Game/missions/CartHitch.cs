using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A cart that the pig pulls once its redirect has fired: it rolls along the pig's own track a
/// fixed distance behind, so it follows round whatever the pig went round.
/// </summary>
public sealed class CartHitch : Component
{
    [Wired] public DeliverObject hitch;
    [Wired] public Transform puller;
    [InRange(0.5, 10)] public float gap = 2.6f;
    /// <summary>Colliders that would snag the pig while pulling; switched off once hitched.</summary>
    public List<Collider> solidWhileParked = new();

    private readonly List<Vector3> track = new();
    private bool hitched;

    protected override void OnStart()
    {
        if (hitch.Exists()) hitch.TaskChanged += Hitch;
    }

    public void Hitch()
    {
        if (hitched || !puller.Exists()) return;
        hitched = true;
        foreach (var c in solidWhileParked) if (c.Exists()) c.Enabled = false;
        track.Clear();
        track.Add(Flat(Transform.Position));
        track.Add(Flat(puller.Position));
    }

    public bool Hitched => hitched;

    protected override void OnFrame()
    {
        if (!hitched || !puller.Exists()) return;
        var head = Flat(puller.Position);
        if (Vector3.Distance(track[^1], head) > 0.2f) track.Add(head);
        // Walk back along the track from the pig until the gap is used up.
        float left = gap;
        var at = head;
        int i = track.Count - 1;
        for (; i > 0; i--)
        {
            float seg = Vector3.Distance(track[i], track[i - 1]);
            if (seg >= left)
            {
                at = Vector3.Lerp(track[i], track[i - 1], left / seg);
                break;
            }
            left -= seg;
            at = track[i - 1];
        }
        if (i > 1) track.RemoveRange(0, i - 1);
        var towards = head - at;
        Transform.Position = new Vector3(at.X, 0, at.Z);
        if (towards.LengthSquared() > 1e-4f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
