using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Tells the player, once, what became of a settings file that could not be read whole: that
/// progress was lost or partly lost and where the old file was put, or that a newer game's file
/// was found, with a button to start afresh beside it.
/// </summary>
public sealed class SettingsNotice : Component
{
    /// <summary>The notice's window, shown and hidden.</summary>
    [Wired]
    public GameObject panel;
    [Wired]
    public Text label;
    [Wired]
    public Button okButton;
    [Wired]
    public Button afreshButton;

    private string shown;

    protected override void OnCreate()
    {
        panel.SetActive(false);
        okButton.OnClick.AddListener(Dismiss);
        afreshButton.OnClick.AddListener(StartAfresh);
    }

    protected override void OnFrame()
    {
        string notice = Store.LoadNotice;
        if (notice != shown)
        {
            shown = notice;
            panel.SetActive(notice != null);
            if (notice != null) label.Value = notice;
        }
        if (notice == null) return;
        bool afresh = Store.CanStartAfresh;
        afreshButton.GameObject.SetActive(afresh);
        Fit(afresh);
    }

    private const float Width = 640, Height = 250, Margin = 12, TextInset = 20, ButtonsRoom = 90;
    private const float ButtonWidth = 190, ButtonHeight = 50, ButtonGap = 30, ButtonLift = 18;

    /// <summary>
    /// As wide as it was built where the window allows, narrower in a narrow one, the text wrapping
    /// to fit; OK stands in the middle alone, or beside Start afresh.
    /// </summary>
    private void Fit(bool afresh)
    {
        var canvas = Scene.Ui.CanvasSize;
        float w = MathF.Min(Width, canvas.X - 2 * Margin), h = MathF.Min(Height, canvas.Y - 2 * Margin);
        RectTransform.Anchor(panel, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(w, h));
        RectTransform.Anchor(label.GameObject, AnchorPreset.TopCenter, new Vector2(0, -14), new Vector2(w - 2 * TextInset, h - ButtonsRoom));
        float button = MathF.Min(ButtonWidth, (w - 3 * ButtonGap) / 2), offset = afresh ? (button + ButtonGap) / 2 : 0;
        RectTransform.Anchor(okButton.GameObject, AnchorPreset.BottomCenter, new Vector2(-offset, ButtonLift), new Vector2(button, ButtonHeight));
        RectTransform.Anchor(afreshButton.GameObject, AnchorPreset.BottomCenter, new Vector2(offset, ButtonLift), new Vector2(button, ButtonHeight));
    }

    public void Dismiss() => Store.DismissLoadNotice();

    public void StartAfresh()
    {
        // On failure the store says why in the log, and the notice stays for the player to read.
        if (Store.StartAfresh()) Store.Flush();
    }
}
