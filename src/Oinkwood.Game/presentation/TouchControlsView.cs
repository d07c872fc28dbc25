using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The on-screen stick and ability buttons as big as a thumb needs while the player plays by
/// touch (or presses the mouse on the play area), and out of the way once keys or a pad are in
/// use: the stick's area and its "Drag here to walk" go (the area still takes a press, which
/// brings them back), the ability buttons shrink to chips that show their key. Shrunk, not hidden,
/// so a mouse still clicks them and their cool-down stays in sight. The setting picks auto,
/// always or never.
/// </summary>
public sealed class TouchControlsView : Component
{
    /// <summary>The stick's touch area: drawn only for touch, always there to be pressed.</summary>
    [Wired]
    public Image stick_area;
    /// <summary>Shown only for touch ("Drag here to walk").</summary>
    public GameObject[] touch_only = Array.Empty<GameObject>();
    /// <summary>The ability buttons, their captions and their key letters, index for index.</summary>
    public RectTransform[] buttons = Array.Empty<RectTransform>();
    public GameObject[] captions = Array.Empty<GameObject>();
    public RectTransform[] key_labels = Array.Empty<RectTransform>();
    /// <summary>How big a button is beside its full size while keys are in use.</summary>
    public float shrunk = 0.6f;

    private Vector2[] fullSizes = Array.Empty<Vector2>();
    private Vector2[] keyPositions = Array.Empty<Vector2>();
    private Color areaColor;
    private bool lastWasTouch = true;

    /// <summary>Whether the touch controls are shown at full size now.</summary>
    public bool TouchShown { get; private set; } = true;

    protected override void OnCreate()
    {
        fullSizes = buttons.Select(b => b != null ? b.SizeDelta : Vector2.Zero).ToArray();
        keyPositions = key_labels.Select(k => k != null ? k.AnchoredPosition : Vector2.Zero).ToArray();
        if (stick_area != null) areaColor = stick_area.Color;
    }

    protected override void OnFrame()
    {
        if (Scene.Ui.PointerWentDown(out bool touch, out bool onButton) && (touch || !onButton)) lastWasTouch = true;
        else if (Input.HostInputThisFrame) lastWasTouch = false;
        var mode = (TouchControlsMode)GameSettings.Get(Store, GameSettings.TouchControls);
        bool show = mode switch { TouchControlsMode.Always => true, TouchControlsMode.Never => false, _ => lastWasTouch };
        if (show != TouchShown) Show(show);
    }

    private void Show(bool show)
    {
        TouchShown = show;
        if (stick_area != null) stick_area.Color = show ? areaColor : new Color(areaColor.R, areaColor.G, areaColor.B, 0);
        foreach (var go in touch_only) go?.SetActive(show);
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            var size = show ? fullSizes[i] : fullSizes[i] * shrunk;
            b.SizeDelta = size;
            if (i < captions.Length) captions[i]?.SetActive(show);
            if (i < key_labels.Length && key_labels[i] is { } key)
                // Shrunk, the key letter is all the chip says, in its middle.
                key.AnchoredPosition = show ? keyPositions[i] : new Vector2(0, (size.Y - key.SizeDelta.Y) / 2);
        }
    }
}
