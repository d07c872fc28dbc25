using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Walks the pig round the level for benchmarks: from one piece of food to the next in turn, through the
/// same input axes a keyboard feeds, so the pig keeps moving through the world instead of standing at
/// the first carrot. A leg that takes too long (something in the way) is given up for the next.
/// </summary>
public sealed class TourPilot : Component
{
    private const float Reached = 3f;
    private const float GiveUpSeconds = 20f;

    private readonly List<Vector3> stops = new();
    private int next;
    private float legTime;

    protected override void OnStart()
    {
        foreach (var food in FindObjectsWithTag(Tags.Food)) stops.Add(food.Transform.Position);
        if (stops.Count == 0) return;
        // Nearest neighbour from the start: a round that does not zig-zag across the map.
        var at = PlayerController.Instance?.player?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < stops.Count; i++)
        {
            int best = i;
            for (int k = i + 1; k < stops.Count; k++)
                if (Vector3.DistanceSquared(stops[k], at) < Vector3.DistanceSquared(stops[best], at)) best = k;
            (stops[i], stops[best]) = (stops[best], stops[i]);
            at = stops[i];
        }
    }

    protected override void OnFrame()
    {
        var pc = PlayerController.Instance;
        if (pc?.player == null || stops.Count == 0) return;
        var body = pc.player.Transform;
        legTime += Time.DeltaTime;
        if ((stops[next] - body.Position).Flat().Length() < Reached || legTime > GiveUpSeconds)
        {
            next = (next + 1) % stops.Count;
            legTime = 0;
        }
        DemoPilot.Steer(Input, body, stops[next]);
    }
}
