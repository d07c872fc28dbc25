using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Hangs the level's countdown and message band under the mission card, as wide as the card at
/// most and centred on it, so they stay at the top of the HUD, off the pig in the middle of the
/// screen; lower down only where they would cover one of the HUD's top elements (the save
/// notice). The countdown comes first, right under the card; the band under it while it runs.
/// Laid out again when the canvas, the card or the countdown's showing changes.
/// </summary>
public sealed class MissionHudLayout : Component
{
    private const float Gap = 10, BandHeight = 48, TimerHeight = 52, TimerWidth = 160;
    /// <summary>The countdown sits close under the card: in a tall window the card is tall too, and the countdown must stay in the top third.</summary>
    private const float TimerGap = 4;
    /// <summary>Narrower than this the band's message wraps onto two lines.</summary>
    private const float NarrowBand = 380;
    /// <summary>An element beside the band trims it down to this at most; past it the two may touch.</summary>
    private const float NarrowestBand = 240;
    /// <summary>Where the card would end in the reference layout, for a HUD without one.</summary>
    private const float CardBottom = 152;

    [Wired] public GameObject band;
    [Wired] public GameObject timer;
    /// <summary>The mission card they hang from; without one they hang from the top centre.</summary>
    public GameObject card;
    /// <summary>What the band and the countdown must not cover: elements beside them on the HUD, by name (found when laying out, so later additions count).</summary>
    public List<string> avoid = new();
    /// <summary>Elements at the side that only narrow the band, never push it down onto the play area; by name, as <see cref="avoid"/>.</summary>
    public List<string> beside = new();
    [InRange(100, 2000)] public float bandWidth = 560;

    private (Vector2 canvas, UiRect card, bool timing, string message) laidOutFor;
    private Text message;

    protected override void OnLateFrame()
    {
        var canvas = Scene.Ui.CanvasSize;
        var cardRect = card.Exists() && card.ActiveInHierarchy ? RectTransform.RectOf(card) : default;
        bool timing = timer.Exists() && timer.ActiveSelf;
        if (message == null && band.Exists()) message = band.GetComponentInChildren<Text>();
        string text = message != null ? message.Value ?? "" : "";
        if (laidOutFor == (canvas, cardRect, timing, text)) return;
        laidOutFor = (canvas, cardRect, timing, text);

        float centre = cardRect.Width > 0 ? cardRect.Center.X : canvas.X / 2;
        float cardBottom = cardRect.Width > 0 ? canvas.Y - cardRect.Min.Y : CardBottom;
        float top = cardBottom + Gap;
        float width = Math.Min(bandWidth, cardRect.Width > 0 ? Math.Max(cardRect.Width, TimerWidth) : canvas.X - 24);

        var (timerTop, _, _) = Fit(cardBottom + TimerGap, centre - TimerWidth / 2, centre + TimerWidth / 2, TimerHeight, canvas);
        if (timer.Exists()) Place(timer, centre, timerTop, TimerWidth, TimerHeight, canvas);
        float bandTop = timing ? timerTop + TimerHeight + 4 : top;
        var (left, right) = Trim(bandTop, centre - width / 2, centre + width / 2, BandHeight * 2, canvas);
        // A message too long for one line takes two; the band stays low where it fits, out of the middle third.
        float bandHeight = TwoLines(text, right - left) ? BandHeight * 1.75f : BandHeight;
        (bandTop, _, _) = Fit(bandTop, left, right, bandHeight, canvas);
        if (timing && cardRect.Width > 0 && bandTop + bandHeight > canvas.Y - HudLayout.MiddleThird(canvas).Max.Y
            && BesideTheCountdown(cardRect, timerTop, text, canvas)) return;
        if (band.Exists()) Place(band, (left + right) / 2, bandTop, right - left, bandHeight, canvas);
    }

    /// <summary>
    /// Where the band under the countdown would reach the middle third (a short window), the
    /// countdown goes to the card's left end and the band beside it, on one row under the card.
    /// </summary>
    private bool BesideTheCountdown(UiRect cardRect, float top, string text, Vector2 canvas)
    {
        var (left, right) = Trim(top, cardRect.Min.X + TimerWidth + Gap, cardRect.Max.X, TimerHeight, canvas);
        if (right - left < NarrowestBand) return false;
        float bandHeight = TwoLines(text, right - left) ? BandHeight * 1.75f : BandHeight;
        if (timer.Exists()) Place(timer, cardRect.Min.X + TimerWidth / 2, top, TimerWidth, TimerHeight, canvas);
        if (band.Exists()) Place(band, (left + right) / 2, top, right - left, bandHeight, canvas);
        return true;
    }

    /// <summary>Whether the message needs two lines across the band, as drawn; without one yet, a narrow band is made ready for two.</summary>
    private bool TwoLines(string text, float width)
    {
        if (message == null || text.Length == 0) return width < NarrowBand;
        var r = RectTransform.Of(message.GameObject);
        float inset = -r.SizeDelta.X;
        return MissionCardFlow.Lines(text, message.DrawnFontSize, message.Bold, width - inset) > 1;
    }

    private static void Place(GameObject go, float centre, float top, float width, float height, Vector2 canvas) =>
        RectTransform.Anchor(go, AnchorPreset.TopCenter, new Vector2(centre - canvas.X / 2, -top), new Vector2(width, height));

    /// <summary>Narrows a box at <paramref name="top"/> away from the elements beside it, keeping <see cref="NarrowestBand"/>.</summary>
    private (float left, float right) Trim(float top, float left, float right, float height, Vector2 canvas)
    {
        float centre = (left + right) / 2;
        foreach (var name in beside)
        {
            if (!Shown(name, out var r)) continue;
            float aTop = canvas.Y - r.Max.Y, aBottom = canvas.Y - r.Min.Y;
            if (!(top < aBottom && aTop < top + height) || !(left < r.Max.X && r.Min.X < right)) continue;
            if (r.Min.X > centre) right = Math.Max(left + NarrowestBand, r.Min.X - Gap);
            else if (r.Max.X < centre) left = Math.Min(right - NarrowestBand, r.Max.X + Gap);
        }
        return (left, right);
    }

    private bool Shown(string name, out UiRect rect)
    {
        var a = band.Exists() ? band.Transform.Parent?.Find(name)?.GameObject : null;
        rect = a.Exists() && a.ActiveInHierarchy && a != card ? RectTransform.RectOf(a) : default;
        return rect.Width > 0;
    }

    /// <summary>The highest top at or under <paramref name="top"/> where a box from <paramref name="left"/> to <paramref name="right"/> covers nothing to avoid.</summary>
    private (float top, float left, float right) Fit(float top, float left, float right, float height, Vector2 canvas)
    {
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            foreach (var name in avoid)
            {
                if (!Shown(name, out var r)) continue;
                float aTop = canvas.Y - r.Max.Y, aBottom = canvas.Y - r.Min.Y;
                bool across = left < r.Max.X && r.Min.X < right;
                bool down = top < aBottom && aTop < top + height;
                if (!across || !down) continue;
                top = aBottom + Gap;
                moved = true;
            }
            if (!moved) break;
        }
        return (top, left, right);
    }
}
