/*
 * A one-shot trigger: the first collider tagged as the player sets the latch and switches on the
 * listed objects that are present.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Reveals a list of objects the first time the pig walks in.</summary>
public sealed class SetObjectActive : Component
{
    public bool wasObjectFound;
    [Wired] public List<GameObject> setThisObjActive = new();

    protected override void OnCreate() => wasObjectFound = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || wasObjectFound) return;
        // Latched before the list is checked, so a missing list is looked at once, not on each
        // entry.
        wasObjectFound = true;
        if (this.IsMissing(setThisObjActive, nameof(setThisObjActive))) return;
        for (int i = 0; i < setThisObjActive.Count; i++)
            if (!this.IsMissing(setThisObjActive[i], $"{nameof(setThisObjActive)}[{i}]")) setThisObjActive[i].SetActive(true);
    }
}
