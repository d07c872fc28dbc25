using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A key letter on an on-screen button: the key its control is bound to now. Set when it is
/// shown and again by <see cref="ControlBindings.Apply"/> after every change, so it has nothing
/// to do from frame to frame.
/// </summary>
public sealed class KeyHint : Component
{
    [Wired]
    public Text text;
    /// <summary>The <see cref="Control.Id"/> of the control.</summary>
    public string control;

    private HostBindings shown;

    // Buttons come and go as the play goes (the action button, the herd button): only a change of bindings is worth the work.
    protected override void OnEnable()
    {
        if (!ReferenceEquals(shown, Input.Bindings)) Refresh();
    }

    public void Refresh()
    {
        shown = Input.Bindings;
        if (text != null && ControlBindings.Find(control) != null)
            text.Value = ControlBindings.KeyLetter(ControlBindings.Current(Runtime), control);
    }
}
