using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Places the level's message band and countdown under the mission card where the window is wide
/// enough for them to clear the status card at the top left, and under the status card where it
/// is not (a narrow or portrait window). Laid out again only when the canvas width changes.
/// </summary>
public sealed class MissionHudLayout : Component
{
    /// <summary>The right edge of the status card, in canvas units from the left.</summary>
    public const float StatusCardRight = 346;
    // Under the mission card leaves room for the one-line "not saved" notice that may hang there.
    private const float UnderCard = 206, UnderStatus = 272;

    [Wired] public GameObject band;
    [Wired] public GameObject timer;
    [InRange(100, 2000)] public float bandWidth = 560;

    private float laidOutFor = -1;

    protected override void OnLateFrame()
    {
        float width = Scene.Ui.CanvasSize.X;
        if (width == laidOutFor) return;
        laidOutFor = width;
        float w = Math.Min(bandWidth, width - 24);
        bool besideCard = width / 2 - w / 2 >= StatusCardRight + 10;
        float top = besideCard ? UnderCard : UnderStatus;
        if (band.Exists()) RectTransform.Anchor(band, AnchorPreset.TopCenter, new Vector2(0, -top), new Vector2(w, 48));
        if (timer.Exists()) RectTransform.Anchor(timer, AnchorPreset.TopCenter, new Vector2(0, -(top + 52)), new Vector2(160, 60));
    }
}
