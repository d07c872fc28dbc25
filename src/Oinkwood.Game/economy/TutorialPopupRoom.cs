using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps the tutorial's message card, with its skip button, off the controls at the bottom right and
/// off the arrow, in any window. The card keeps the place its step gives it where that is free (a wide
/// window); where it is not, the whole group the card sits in slides left, and then up, by as little as
/// clears them, and in a narrow window the card gives up some width. The skip button may take another
/// corner, or the card's side, to need less of either. While a window over the HUD is open the
/// controls lie under that window's shade, so the card stays put and only the skip button keeps off
/// the window.
/// </summary>
public sealed class TutorialPopupRoom : Component
{
    [Wired] public RectTransform popup;
    [Wired] public RectTransform skip;
    public RectTransform arrow;
    /// <summary>The controls the card must leave free.</summary>
    public GameObject[] keep_clear = Array.Empty<GameObject>();
    /// <summary>While this is open, the card stays where its step puts it.</summary>
    public RectTransform window;
    public float margin = 16, gap = 8;
    /// <summary>How much of a narrow window's width the column of ability buttons on the right takes.</summary>
    public float right_column = 252;
    /// <summary>The card narrows to leave that column free, but not below this.</summary>
    public float min_width = 440;

    /// <summary>Where the skip button sits on the card: its own corner, the other top corner, or beside the card's foot.</summary>
    private enum SkipPlace { Home, OtherCorner, LeftOfCard, RightOfCard }
    private static readonly SkipPlace[] Places = { SkipPlace.Home, SkipPlace.OtherCorner, SkipPlace.LeftOfCard, SkipPlace.RightOfCard };

    private const int MaxMoves = 12;
    private readonly List<UiRect> cardObstacles = new(), skipObstacles = new();
    private AnchorPreset skipHome;
    private Vector2 skipHomePosition;
    private float homeWidth;
    private bool homeKnown;
    private SkipPlace placed = SkipPlace.Home;
    private bool windowOpen;

    protected override void OnFrame()
    {
        if (popup == null || skip == null) return;
        var room = RectTransform.Of(GameObject);
        if (!homeKnown)
        {
            skipHome = skip.AnchorMin == new Vector2(0, 1) && skip.AnchorMax == new Vector2(0, 1) ? AnchorPreset.TopLeft : AnchorPreset.TopRight;
            skipHomePosition = skip.AnchoredPosition;
            homeWidth = popup.SizeDelta.X;
            homeKnown = true;
        }
        var canvas = Scene.Ui.CanvasSize;
        // A portrait window is too narrow for the card beside the buttons: the card gives up some width,
        // its message a line more.
        float width = MathF.Max(min_width, MathF.Min(homeWidth, canvas.X - 2 * margin - right_column));
        if (popup.SizeDelta.X != width) popup.SizeDelta = new Vector2(width, popup.SizeDelta.Y);

        PlaceSkip(SkipPlace.Home); // every other place is worked out from the button's own
        var shift = room.AnchoredPosition;
        var card = Moved(popup.Rect, -shift);
        var skipAt = Moved(skip.Rect, -shift);

        Gather();
        var best = Vector2.Zero;
        var bestPlace = SkipPlace.Home;
        float bestCost = float.MaxValue;
        foreach (var place in Places)
        {
            var (found, fits) = Solve(card, SkipRect(place, card, skipAt), canvas);
            if (!fits) continue;
            float cost = MathF.Abs(found.X) + 2 * MathF.Abs(found.Y) + (int)place; // rising hides more of the world
            if (cost < bestCost) { best = found; bestPlace = place; bestCost = cost; }
            if (found == Vector2.Zero) break; // nothing beats staying where the step puts it
        }
        room.AnchoredPosition = best;
        PlaceSkip(bestPlace);
    }

    private void Gather()
    {
        cardObstacles.Clear();
        skipObstacles.Clear();
        windowOpen = window != null && window.GameObject.ActiveInHierarchy;
        if (windowOpen)
        {
            skipObstacles.Add(window.Rect);
            return;
        }
        foreach (var control in keep_clear)
            if (control != null && control.ActiveInHierarchy) cardObstacles.Add(RectTransform.RectOf(control));
        if (arrow != null && arrow.GameObject.ActiveInHierarchy)
        {
            // Turned, the arrow may reach as far as its longer side every way.
            var r = arrow.Rect;
            float side = MathF.Max(r.Width, r.Height);
            cardObstacles.Add(new UiRect(r.Center.X - side / 2, r.Center.Y - side / 2, side, side));
        }
        skipObstacles.AddRange(cardObstacles);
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
            foreach (var o in cardObstacles)
                if (Overlap(a, o)) { hit = o; break; }
            if (hit == null)
                foreach (var o in skipObstacles)
                    if (Overlap(b, o)) { hit = o; break; }
            if (hit is not { } h)
                return (shift, left >= 0 && right <= canvas.X && MathF.Max(a.Y + a.Height, b.Y + b.Height) <= canvas.Y - margin);
            if (windowOpen) return (shift, false); // the card stays put then
            float byLeft = h.X - gap - right;
            if (left + byLeft >= margin) shift.X += byLeft;
            else shift.Y += h.Y + h.Height + gap - bottom;
        }
        return (shift, false);
    }

    private bool Overlap(UiRect a, UiRect o) =>
        a.X < o.X + o.Width + gap && o.X < a.X + a.Width + gap && a.Y < o.Y + o.Height + gap && o.Y < a.Y + a.Height + gap;

    private static UiRect Moved(UiRect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The skip button's rectangle at a place, from where it sits at its own.</summary>
    private UiRect SkipRect(SkipPlace place, UiRect card, UiRect home) => place switch
    {
        SkipPlace.OtherCorner => new UiRect(skipHome == AnchorPreset.TopRight
            ? card.X + (card.X + card.Width - (home.X + home.Width))
            : card.X + card.Width - (home.X - card.X) - home.Width, home.Y, home.Width, home.Height),
        SkipPlace.LeftOfCard => new UiRect(card.X - gap - home.Width, card.Y, home.Width, home.Height),
        SkipPlace.RightOfCard => new UiRect(card.X + card.Width + gap, card.Y, home.Width, home.Height),
        _ => home,
    };

    private void PlaceSkip(SkipPlace place)
    {
        if (place == placed) return;
        placed = place;
        var size = skip.SizeDelta;
        switch (place)
        {
            case SkipPlace.Home:
                skip.SetAnchors(skipHome);
                skip.AnchoredPosition = skipHomePosition;
                break;
            case SkipPlace.OtherCorner:
                skip.SetAnchors(skipHome == AnchorPreset.TopRight ? AnchorPreset.TopLeft : AnchorPreset.TopRight);
                skip.AnchoredPosition = new Vector2(-skipHomePosition.X, skipHomePosition.Y);
                break;
            case SkipPlace.LeftOfCard:
                skip.SetAnchors(AnchorPreset.BottomLeft);
                skip.AnchoredPosition = new Vector2(-gap - size.X, 0);
                break;
            case SkipPlace.RightOfCard:
                skip.SetAnchors(AnchorPreset.BottomRight);
                skip.AnchoredPosition = new Vector2(gap + size.X, 0);
                break;
        }
    }
}
