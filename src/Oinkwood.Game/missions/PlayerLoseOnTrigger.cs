using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Loses the level one second after the pig first walks in, with its own text on the lose screen.</summary>
public sealed class PlayerLoseOnTrigger : Component
{
    [Wired] public Text loseMenu;
    public string loseMenuText;
    public bool wasObjectFound;

    protected override void OnCreate() => wasObjectFound = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || wasObjectFound) return;
        wasObjectFound = true;
        Invoke(nameof(Lose), 1.0f);
    }

    public void Lose()
    {
        if (!this.IsMissing(loseMenu, nameof(loseMenu))) loseMenu.Value = loseMenuText;
        GameManager.Instance?.Lose();
    }
}
