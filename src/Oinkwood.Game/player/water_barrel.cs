/*
 * Takes a used barrel out of play for a set time, switching its models, colliders and tag
 * together, then brings it back.
 */
using System.Collections;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A water barrel that empties when drunk from and refills after <see cref="time"/> seconds.</summary>
public sealed class water_barrel : Component
{
    [InRange(0, 3600)]
    public int time = 30;

    public void Use() => StartRoutine(Refill());

    private IEnumerator Refill()
    {
        SetPresent(false);
        var btn = PlayerController.Instance?.btnFood;
        // Hides the action button without waiting for the next AnimalEvents.
        btn?.SetActive(false);
        yield return new Wait(time);
        SetPresent(true);
    }

    private void SetPresent(bool present)
    {
        foreach (var model in GameObject.GetComponentsInChildren<BoxModel>(includeInactive: true)) model.Visible = present;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = present;
        // PlayerTriggerCollider ignores untagged objects, so an empty barrel is not offered as
        // water.
        GameObject.Tag = present ? Tags.Water : Tags.Untagged;
    }
}
