using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A key on screen: the key letter on an on-screen button, or a hint that names keys in a
/// sentence ("M to close"), always as the controls are bound now and in the language shown. Set
/// when it is shown and again by <see cref="ControlBindings.Apply"/> after every change, so it
/// has nothing to do from frame to frame.
/// </summary>
public sealed class KeyHint : Component
{
    [Wired]
    public Text text;
    /// <summary>The <see cref="Control.Id"/> of the control whose key letter this shows (without a <see cref="line"/>).</summary>
    public string control;
    /// <summary>The text key of a sentence whose placeholders <see cref="parts"/> fill; null for a bare key letter.</summary>
    public string line;
    public Func<TextBook, ControlBindings.Map, string>[] parts = Array.Empty<Func<TextBook, ControlBindings.Map, string>>();

    private HostBindings shown;

    // Buttons come and go as the play goes (the action button, the herd button): only a change of bindings is worth the work.
    protected override void OnEnable()
    {
        if (!ReferenceEquals(shown, Input.Bindings)) Refresh();
    }

    public void Refresh()
    {
        if (text == null) return;
        shown = Input.Bindings;
        var map = ControlBindings.Current(Runtime);
        if (line != null) text.Show(line, ControlNames.Fill(parts, map));
        else if (ControlBindings.Find(control) != null) text.Follow(texts => ControlNames.KeyLetter(texts, map, control));
    }
}
