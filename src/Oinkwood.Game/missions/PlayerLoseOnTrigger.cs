using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Loses the level one second after the pig first walks in, with its own text on the lose screen.</summary>
public sealed class PlayerLoseOnTrigger : Component
{
    [Wired] public Text loseMenu;
    public string loseMenuText;
    public bool wasObjectFound;
    /// <summary>A caption for what the pig just did, for players who play without sound; none when empty.</summary>
    public string caption;
    /// <summary>The lose card's line of why, under its text.</summary>
    public string reason;

    protected override void OnCreate() => wasObjectFound = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || wasObjectFound) return;
        wasObjectFound = true;
        Captions.Instance?.Say(caption, Transform.Position);
        GameManager.Instance?.GetComponent<RunRecord>()?.Harm(HarmCause.Trigger, said: reason);
        Invoke(nameof(Lose), 1.0f);
    }

    public void Lose()
    {
        if (!this.IsMissing(loseMenu, nameof(loseMenu))) loseMenu.Key = loseMenuText;
        GameManager.Instance?.Lose();
    }
}
