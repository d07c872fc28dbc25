using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A small line on the HUD, shown only while progress cannot reach the disk (the settings file
/// cannot be read, the disk is full, the folder is read-only), so the player knows before quitting.
/// </summary>
public sealed class SaveNotice : Component
{

    [Wired]
    public GameObject panel;
    [Wired]
    public Text label;
    /// <summary>Place it round the game's HUD; off, it stays where the scene put it (the menu's top strip).</summary>
    public bool hudLayout = true;

    /// <summary>The HUD's mission panel and status card: the notice goes under the panel, or under both where they meet.</summary>
    public GameObject missionPanel, statusCard;

    private const float Width = 560, Height = 36, Gap = 8;

    private string shown;

    protected override void OnCreate() => panel.SetActive(false);

    protected override void OnFrame()
    {
        string problem = Store.SaveProblem;
        if (problem != shown)
        {
            shown = problem;
            panel.SetActive(problem != null);
            if (problem != null) label.Show(TextKeys.SaveNoticeLead, problem);
        }
        // Placed every frame while shown: the panel above it grows and shrinks with the mission.
        if (problem != null && hudLayout) Place();
    }

    private void Place()
    {
        var canvas = Scene.Ui.CanvasSize;
        float w = Math.Min(Width, canvas.X - 24);
        float top = canvas.Y - 16;
        if (missionPanel != null && missionPanel.ActiveInHierarchy) top = Math.Min(top, RectTransform.RectOf(missionPanel).Min.Y - Gap);
        if (statusCard != null && statusCard.ActiveInHierarchy)
        {
            var card = RectTransform.RectOf(statusCard);
            bool besideCard = canvas.X / 2 - w / 2 >= card.Max.X + Gap;
            if (!besideCard && top - Height < card.Max.Y) top = Math.Min(top, card.Min.Y - Gap);
        }
        RectTransform.Anchor(panel, AnchorPreset.TopCenter, new Vector2(0, top - canvas.Y), new Vector2(w, Height));
    }
}
