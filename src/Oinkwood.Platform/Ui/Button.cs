namespace Oinkwood.Platform;

/// <summary>
/// A clickable element. A click needs a press and a release over the button while it is
/// interactable, or a press of <see cref="Hotkey"/> (keyboard and gamepad drive on-screen buttons
/// that way). While pressed or not interactable its image is drawn darker or greyed; the image's
/// own colour is left alone.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly HashSet<int> pressedBy = new();

    public bool Interactable = true;
    public readonly UiEvent OnClick = new();
    /// <summary>Name of an input button that clicks this one; null for none.</summary>
    public string? Hotkey;
    /// <summary>False for a button the keyboard focus passes over (it is still clicked and has its hotkey).</summary>
    public bool Focusable = true;
    /// <summary>The image that shows the press; the image on the same object when unset.</summary>
    public Image? TargetGraphic;

    public bool IsPressed => pressedBy.Count > 0;

    public Image? Target => TargetGraphic.Exists() ? TargetGraphic : GetComponent<Image>();

    /// <summary>Runs the click listeners if the button is active, enabled and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Scene.Guard(this, OnClick.Invoke);
    }

    /// <summary>
    /// A player's press of the button itself (a tap, or Enter and Esc on the menus): the UI's
    /// <see cref="UiSystem.ButtonPressed"/> hears it, then it clicks. A hotkey only clicks: the
    /// game's keys drive the on-screen controls, and what they do makes its own sound.
    /// </summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Scene.Guard(this, Scene.Ui.ButtonPressed.Invoke);
        Click();
    }

    public void OnPointerDown(PointerData e) => pressedBy.Add(e.PointerId);
    public void OnPointerUp(PointerData e) => pressedBy.Remove(e.PointerId);
    public void OnPointerClick(PointerData e) => Press();

    protected internal override void OnDisable() => pressedBy.Clear();

    /// <summary>The colour the target image is drawn in for the button's current state.</summary>
    public Color Tint(Color color)
    {
        if (!Interactable)
        {
            float grey = (0.3f * color.R + 0.59f * color.G + 0.11f * color.B) * 0.7f;
            return new Color(grey, grey, grey, color.A);
        }
        return IsPressed ? color * 0.75f : color;
    }
}
