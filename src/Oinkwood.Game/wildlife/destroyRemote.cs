using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Removes its object once the pig is more than 100 units away, looking every 2 seconds of game time.</summary>
public sealed class destroyRemote : Component
{
    private const float MaxDistance = 100.0f;
    private const float LookEvery = 2f;

    public Transform player;

    protected override void OnStart()
    {
        player = GameManager.Instance?.playerHead;
        StartRoutine(CheckPlayerDistance());
    }

    private static readonly Wait Look = new(LookEvery);

    private IEnumerator CheckPlayerDistance()
    {
        while (true)
        {
            if (player.Exists() && Vector3.Distance(Transform.Position, player.Position) > MaxDistance) Destroy(GameObject);
            yield return Look;
        }
    }
}
