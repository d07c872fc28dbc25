using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A small line on the HUD, shown only while progress cannot reach the disk (the settings file
/// cannot be read, the disk is full, the folder is read-only), so the player knows before quitting.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress is not being saved: ";

    [Wired]
    public GameObject panel;
    [Wired]
    public Text label;

    private const float Width = 560, StatusCardRight = 346;

    private string shown;
    private float shownWidth;

    protected override void OnCreate() => panel.SetActive(false);

    protected override void OnFrame()
    {
        string problem = Store.SaveProblem;
        float width = Scene.Ui.CanvasSize.X;
        if (problem == shown && width == shownWidth) return;
        shown = problem;
        shownWidth = width;
        panel.SetActive(problem != null);
        if (problem == null) return;
        label.Value = Lead + problem + ".";
        // Under the mission panel where it clears the status card (346 units wide at the left),
        // else under the card itself.
        float w = Math.Min(Width, width - 24);
        bool besideCard = width / 2 - w / 2 >= StatusCardRight + 10;
        RectTransform.Anchor(panel, AnchorPreset.TopCenter, new Vector2(0, besideCard ? -160 : -262), new Vector2(w, 36));
    }
}
