namespace Oinkwood.Platform;

/// <summary>
/// Marks a panel whose buttons the keyboard and gamepad move through: the arrows or stick move a
/// visible focus, the submit button presses it, the cancel button presses <see cref="Cancel"/>.
/// The last shown scope in drawing order (the one on top) is the one that listens.
/// </summary>
public sealed class NavigationScope : Component
{
    /// <summary>Pressed by Esc or the pad's back button; none leaves cancel unanswered.</summary>
    public Button? Cancel;
    /// <summary>Where the focus starts when the panel comes up; the first button when unset.</summary>
    public Button? FirstFocus;
    /// <summary>While shown, buttons outside the panel ignore their hotkeys.</summary>
    public bool Modal = true;

    // Known to the UI while shown, so frames without a keyboard panel skip navigation entirely.
    protected internal override void OnEnable() => Scene.Ui.AddScope(this);
    protected internal override void OnDisable() => Scene?.Ui.RemoveScope(this);
    internal override void OnAdopted() => Scene.Ui.AddScope(this);
}
