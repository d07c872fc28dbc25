using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A torch or lantern: lighting it switches on its light and its flame.</summary>
public sealed class TurnOnLight : Component
{
    [Wired] public GameObject light;
    public GameObject particles;

    public void LightTorch()
    {
        if (!this.IsMissing(light, nameof(light))) light.SetActive(true);
        if (!this.IsMissing(particles, nameof(particles))) particles.SetActive(true);
    }
}
