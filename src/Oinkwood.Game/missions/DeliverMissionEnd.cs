using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Wins the level when something carrying <see cref="objectTag"/> arrives in the volume.</summary>
public sealed class DeliverMissionEnd : Component
{
    public string objectTag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == objectTag) PlayerController.Instance?.WINWIN();
    }
}
