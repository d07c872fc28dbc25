namespace Oinkwood.Platform;

/// <summary>
/// Marks a window: while it is shown it owns the screen. The UI draws it above every canvas with
/// the screen behind it shaded, and it alone answers pointers and keys: a touch that misses it
/// lands nowhere, the buttons behind it ignore their hotkeys and the steering axes read centred.
/// Of several shown windows the last in drawing order owns the screen; the others still draw
/// above everything that is not a window.
/// </summary>
public sealed class ModalWindow : Component
{
    /// <summary>Drawn over the whole screen just under the window: three quarters black leaves what is behind at a quarter of its contrast.</summary>
    public static readonly Color DefaultShade = new(0, 0, 0, 0.75f);

    /// <summary>Colour laid over everything behind the window; alpha 0 for a window that draws its own.</summary>
    public Color Shade = DefaultShade;

    // Known to the UI while shown, so a frame without a window pays nothing for the rule.
    protected internal override void OnEnable() => Scene.Ui.AddWindow(this);
    protected internal override void OnDisable() => Scene?.Ui.RemoveWindow(this);
    internal override void OnAdopted() => Scene.Ui.AddWindow(this);
}
