using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The last safety net under the world: should the pig ever fall through the ground, it is put
/// back where it last stood safely; a creature that falls through is removed. Looks twice a second.
/// </summary>
public sealed class WorldFloor : Component
{
    [Wired] public Transform pig;
    /// <summary>Below this height something has left the world.</summary>
    [InRange(-1000, 0)] public float fallenBelow = -4f;
    [InRange(1, 10000)] public float halfSize = 200f;

    private Vector3 lastSafe;
    private bool haveSafe;

    protected override void OnStart()
    {
        if (pig.Exists()) Remember(pig.Position);
        StartRoutine(Watch());
    }

    private static readonly Wait HalfSecond = new(0.5f);

    private IEnumerator Watch()
    {
        while (true)
        {
            CheckPig();
            CheckCreatures();
            yield return HalfSecond;
        }
    }

    private void Remember(Vector3 p)
    {
        lastSafe = p;
        haveSafe = true;
    }

    private bool Inside(Vector3 p) => p.Y > fallenBelow && MathF.Abs(p.X) < halfSize && MathF.Abs(p.Z) < halfSize;

    private void CheckPig()
    {
        if (!pig.Exists()) return;
        var p = pig.Position;
        if (Inside(p))
        {
            // On or near the ground, not in mid-jump over a gap.
            if (p.Y > -0.5f && p.Y < 3f) Remember(p);
            return;
        }
        if (!haveSafe) return;
        pig.Position = lastSafe + new Vector3(0, 0.3f, 0);
        var body = pig.GameObject.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        Log.Warning($"The pig fell out of the world at {p}; put back at {lastSafe}");
    }

    private void CheckCreatures()
    {
        var animals = PlayerController.Instance?.animals;
        if (animals == null) return;
        foreach (var a in animals)
            if (a.Exists() && a.ActiveInHierarchy && !Inside(a.Transform.Position)) Destroy(a);
    }
}
