/*
 * Marks the player as grounded while this volume touches something on the ground layer, and as in
 * the air when such a contact ends.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The pig's ground-contact volume: keeps <see cref="PlayerController.inair"/> up to date.</summary>
public sealed class airChecker : Component
{
    public PlayerController pl;

    protected override void OnEnable() =>
        pl ??= Peers.OnManager<PlayerController>(this);

    protected override void OnTriggerStay(Collider other)
    {
        if (pl != null && other.GameObject.Layer == PlayerTriggerCollider.GroundLayer) pl.inair = false;
    }

    /// <summary>
    /// Leaving one of two overlapping ground colliders sets the flag until the next stay event
    /// clears it.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (pl != null && other.GameObject.Layer == PlayerTriggerCollider.GroundLayer) pl.inair = true;
    }
}
