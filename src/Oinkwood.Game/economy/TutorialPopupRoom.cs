using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps the tutorial's message card, with its skip button, off the controls at the bottom right and
/// off the arrow, in any window. The card keeps the place its step gives it where that is free (a wide
/// window); where it is not, the whole group the card sits in slides left, and then up, by as little as
/// clears them. The skip button may change corners to need less of either. Nothing moves while a
/// window over the HUD is open: the controls lie under that window's shade then.
/// </summary>
public sealed class TutorialPopupRoom : Component
{
    [Wired] public RectTransform popup;
    [Wired] public RectTransform skip;
    public RectTransform arrow;
    /// <summary>The controls the card must leave free.</summary>
    public GameObject[] keep_clear = Array.Empty<GameObject>();
    /// <summary>While this is open, the card stays where its step puts it.</summary>
    public GameObject window;
    public float margin = 16, gap = 8;
    /// <summary>How much of a narrow window's width the column of ability buttons on the right takes.</summary>
    public float right_column = 252;
    /// <summary>The card narrows to leave that column free, but not below this.</summary>
    public float min_width = 440;

    private const int MaxMoves = 12;
    private readonly List<UiRect> obstacles = new();
    private AnchorPreset skipHome;
    private Vector2 skipHomePosition;
    private float homeWidth;
    private bool homeKnown;

    protected override void OnFrame()
    {
        if (popup == null || skip == null) return;
        var room = RectTransform.Of(GameObject);
        if (!homeKnown)
        {
            skipHome = PresetOf(skip);
            skipHomePosition = skip.AnchoredPosition;
            homeWidth = popup.SizeDelta.X;
            homeKnown = true;
        }
        var canvas = Scene.Ui.CanvasSize;
        // A portrait window is too narrow for the card beside the buttons: the card gives up some width,
        // its message a line more.
        float width = MathF.Max(min_width, MathF.Min(homeWidth, canvas.X - 2 * margin - right_column));
        if (popup.SizeDelta.X != width) popup.SizeDelta = new Vector2(width, popup.SizeDelta.Y);
        PlaceSkip(false); // worked out from the skip button's own corner every time
        var shift = room.AnchoredPosition;
        var card = Moved(popup.Rect, -shift);
        var skipAt = Moved(skip.Rect, -shift);
        // The skip button's rectangle were it on the card's other top corner.
        float otherX = skipHome == AnchorPreset.TopRight
            ? card.X + (card.X + card.Width - (skipAt.X + skipAt.Width))
            : card.X + card.Width - (skipAt.X - card.X) - skipAt.Width;
        var skipOther = new UiRect(otherX, skipAt.Y, skipAt.Width, skipAt.Height);

        Gather();
        var (best, fits) = Solve(card, skipAt, canvas);
        bool flip = false;
        if (best != Vector2.Zero)
        {
            var (other, otherFits) = Solve(card, skipOther, canvas);
            if (otherFits && (!fits || Cost(other) < Cost(best))) { best = other; fits = true; flip = true; }
        }
        if (!fits) { best = Vector2.Zero; flip = false; }
        room.AnchoredPosition = best;
        PlaceSkip(flip);
    }

    private static float Cost(Vector2 shift) => MathF.Abs(shift.X) + 2 * MathF.Abs(shift.Y); // rising hides more of the world

    private void Gather()
    {
        obstacles.Clear();
        if (window != null && window.ActiveInHierarchy) return;
        foreach (var control in keep_clear)
            if (control != null && control.ActiveInHierarchy) obstacles.Add(RectTransform.RectOf(control));
        if (arrow != null && arrow.GameObject.ActiveInHierarchy)
        {
            // Turned, the arrow may reach as far as its longer side every way.
            var r = arrow.Rect;
            float side = MathF.Max(r.Width, r.Height);
            obstacles.Add(new UiRect(r.Center.X - side / 2, r.Center.Y - side / 2, side, side));
        }
    }

    /// <summary>The least shift (left first, then up) that clears every obstacle, and whether one keeps the group on screen.</summary>
    private (Vector2 shift, bool fits) Solve(UiRect card, UiRect skipAt, Vector2 canvas)
    {
        var shift = Vector2.Zero;
        for (int i = 0; i < MaxMoves; i++)
        {
            var a = Moved(card, shift);
            var b = Moved(skipAt, shift);
            float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X + a.Width, b.X + b.Width);
            float bottom = MathF.Min(a.Y, b.Y);
            UiRect? hit = null;
            foreach (var o in obstacles)
                if (Overlap(a, o) || Overlap(b, o)) { hit = o; break; }
            if (hit is not { } h)
                return (shift, MathF.Max(a.Y + a.Height, b.Y + b.Height) <= canvas.Y - margin);
            float byLeft = h.X - gap - right;
            if (left + byLeft >= margin) shift.X += byLeft;
            else shift.Y += h.Y + h.Height + gap - bottom;
        }
        return (shift, false);
    }

    private bool Overlap(UiRect a, UiRect o) =>
        a.X < o.X + o.Width + gap && o.X < a.X + a.Width + gap && a.Y < o.Y + o.Height + gap && o.Y < a.Y + a.Height + gap;

    private static UiRect Moved(UiRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private void PlaceSkip(bool flip)
    {
        var corner = !flip ? skipHome : skipHome == AnchorPreset.TopRight ? AnchorPreset.TopLeft : AnchorPreset.TopRight;
        if (PresetOf(skip) == corner) return;
        skip.SetAnchors(corner);
        skip.AnchoredPosition = corner == skipHome ? skipHomePosition : new Vector2(-skipHomePosition.X, skipHomePosition.Y);
    }

    private static AnchorPreset PresetOf(RectTransform rt) =>
        rt.AnchorMin == new Vector2(0, 1) && rt.AnchorMax == new Vector2(0, 1) ? AnchorPreset.TopLeft : AnchorPreset.TopRight;
}
