using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps the Controls page readable where small windows draw its text larger (no text under
/// 14 px): where a cell's text would not fit, the settings card widens into the window's spare
/// width and the rows' cells widen with it; where the window has no width to spare (portrait), each row
/// takes two lines, the control's name above and its slots and reset below, and the card grows
/// downwards into the spare height. Lays out again when the window or the language changes, and
/// gives the card back its own size while another page shows.
/// </summary>
public sealed class ControlRowsLayout : Component
{
    [Wired] public RectTransform card;
    /// <summary>The Controls page itself.</summary>
    [Wired] public GameObject page;
    /// <summary>Every row, group by group: a row's parent is its group, and each group's rows start at the top.</summary>
    public RectTransform[] rows = Array.Empty<RectTransform>();
    /// <summary>Lines under the rows of their group, in order, each keeping its own height or more.</summary>
    public RectTransform[] notes = Array.Empty<RectTransform>();
    /// <summary>The column heads over the slots, kept over their columns.</summary>
    public RectTransform[] heads = Array.Empty<RectTransform>();
    /// <summary>The group tabs along the page's top, left to right: they share its whole width, as wide as it grows.</summary>
    public RectTransform[] tabs = Array.Empty<RectTransform>();
    /// <summary>What sits at the left of the heads' row: the heads start right of it.</summary>
    public RectTransform besideHeads;
    /// <summary>Where the rows start under the page's top.</summary>
    [InRange(0, 1000)] public float rowsTop = 60;
    /// <summary>The page's height at the card's own size.</summary>
    [InRange(0, 2000)] public float room = 404;

    private const float Margin = 16, LineHeight = 1.15f, WidenStep = 0.04f, NoteGap = 8, HeadGap = 10;
    private Vector2 ownSize = new(-1), ownPosition;
    private float ownPitch, pageWidth;
    private Vector2[] ownCells = Array.Empty<Vector2>(), ownNotes = Array.Empty<Vector2>(), ownHeads = Array.Empty<Vector2>(), ownTabs = Array.Empty<Vector2>();
    private (Vector2 canvas, int text, bool shown) laidOutFor;

    // Late, after the page has written this frame's key names into the slots.
    protected override void OnLateFrame()
    {
        int text = 0;
        foreach (var r in rows)
            if (r != null)
                foreach (var cell in r.Transform.Children)
                    text = text * 31 + (Label(cell.GameObject)?.Value?.Length ?? 0);
        var key = (Scene.Ui.CanvasSize, text, page.Exists() && page.ActiveSelf);
        if (laidOutFor == key) return;
        laidOutFor = key;
        Layout();
    }

    /// <summary>The text a cell shows: its own, or its button's.</summary>
    private static Text Label(GameObject cell) => cell.GetComponentInChildren<Text>(includeInactive: true);

    public void Layout()
    {
        if (rows.Length == 0 || card == null) return;
        if (ownSize.X < 0) TakeOwn();
        card.SizeDelta = ownSize;
        card.AnchoredPosition = ownPosition;
        if (!page.Exists() || !page.ActiveSelf) return;
        var canvas = Scene.Ui.CanvasSize;

        float widest = MathF.Max(1, (canvas.X - 2 * Margin) / ownSize.X);
        float stretch = 1;
        while (stretch < widest && !OneLine(stretch)) stretch = MathF.Min(widest, stretch + WidenStep);
        bool twoLines = !OneLine(stretch);
        if (twoLines) stretch = 1;
        float width = ownSize.X * stretch;

        PlaceHeads(twoLines, stretch, width);
        PlaceTabs(pageWidth + width - ownSize.X);
        float deepest = 0;
        Transform group = null;
        float y = rowsTop;
        foreach (var row in rows)
        {
            if (row.Transform.Parent != group) { group = row.Transform.Parent; y = rowsTop; }
            y += twoLines ? PlaceOnTwoLines(row, y, width) : PlaceOnOneLine(row, y, stretch);
            for (int i = 0; i < notes.Length; i++)
                if (notes[i].Transform.Parent == group && IsLastOf(row, group)) y = PlaceNote(i, y, width, stretch);
            deepest = MathF.Max(deepest, y);
        }
        Grow(width, ownSize.Y + MathF.Max(0, deepest - room), canvas);
    }

    private void TakeOwn()
    {
        (ownSize, ownPosition) = (card.SizeDelta, card.AnchoredPosition);
        ownPitch = rows[0].SizeDelta.Y;
        var cells = rows[0].Transform.Children;
        ownCells = new Vector2[cells.Count];
        for (int i = 0; i < cells.Count; i++)
            ownCells[i] = new Vector2(RectTransform.Of(cells[i].GameObject).AnchoredPosition.X, RectTransform.Of(cells[i].GameObject).SizeDelta.X);
        ownNotes = notes.Select(n => new Vector2(n.SizeDelta.X, n.SizeDelta.Y)).ToArray();
        ownHeads = heads.Select(h => new Vector2(h.AnchoredPosition.X, h.SizeDelta.X)).ToArray();
        ownTabs = tabs.Select(t => new Vector2(t.AnchoredPosition.X, t.SizeDelta.X)).ToArray();
        pageWidth = RectTransform.Of(page).Rect.Width;
    }

    private bool IsLastOf(RectTransform row, Transform group)
    {
        for (int i = rows.Length - 1; i >= 0; i--)
            if (rows[i].Transform.Parent == group) return rows[i] == row;
        return false;
    }

    /// <summary>Whether every cell's text fits on one line at this stretch of the columns.</summary>
    private bool OneLine(float stretch)
    {
        foreach (var row in rows)
        {
            var cells = row.Transform.Children;
            for (int i = 0; i < cells.Count && i < ownCells.Length; i++)
            {
                var t = Label(cells[i].GameObject);
                if (t != null && !Fits(t, ownCells[i].Y * stretch)) return false;
            }
        }
        return true;
    }

    private static bool Fits(Text t, float width) => MissionCardFlow.Width(t.Value, t.DrawnFontSize, t.Bold) <= width;

    private static float Tall(Text t) => t != null ? t.DrawnFontSize * LineHeight + 4 : 0;

    private float PlaceOnOneLine(RectTransform row, float y, float stretch)
    {
        var cells = row.Transform.Children;
        float tall = ownPitch;
        foreach (var c in cells) tall = MathF.Max(tall, Tall(Label(c.GameObject)));
        Place(row, y, tall);
        for (int i = 0; i < cells.Count && i < ownCells.Length; i++)
        {
            var rt = RectTransform.Of(cells[i].GameObject);
            rt.SetAnchors(AnchorPreset.MiddleLeft);
            rt.AnchoredPosition = new Vector2(ownCells[i].X * stretch, 0);
            rt.SizeDelta = new Vector2(ownCells[i].Y * stretch, tall - (i == 0 ? 0 : 2));
        }
        return tall + 2;
    }

    /// <summary>The name across the row on top, the other cells shared out across the row under it.</summary>
    private float PlaceOnTwoLines(RectTransform row, float y, float width)
    {
        var cells = row.Transform.Children;
        if (cells.Count == 0) return 0;
        float across = width - (ownSize.X - pageWidth) - 2 * ownCells[0].X;
        float first = Tall(Label(cells[0].GameObject));
        float second = ownPitch;
        for (int i = 1; i < cells.Count; i++) second = MathF.Max(second, Tall(Label(cells[i].GameObject)));
        Place(row, y, first + second);
        Cell(cells[0], ownCells[0].X, 0, across, first);
        float own = 0;
        for (int i = 1; i < cells.Count && i < ownCells.Length; i++) own += ownCells[i].Y;
        float gap = cells.Count > 2 ? (ownCells[^1].X - ownCells[1].X - own + ownCells[^1].Y) / (cells.Count - 2) : 0;
        float share = (across - gap * (cells.Count - 2)) / own;
        float x = ownCells[0].X;
        for (int i = 1; i < cells.Count && i < ownCells.Length; i++)
        {
            Cell(cells[i], x, first, ownCells[i].Y * share, second - 2);
            x += ownCells[i].Y * share + gap;
        }
        return first + second + 2;
    }

    /// <summary>The share of the row's width each slot gets on the second line, against its own width.</summary>
    private float Share(float width)
    {
        float own = 0;
        for (int i = 1; i < ownCells.Length; i++) own += ownCells[i].Y;
        float across = width - (ownSize.X - pageWidth) - 2 * ownCells[0].X;
        return own > 0 ? across / (ownCells[^1].X + ownCells[^1].Y - ownCells[1].X) : 1;
    }

    private void PlaceHeads(bool twoLines, float stretch, float width)
    {
        float share = Share(width);
        for (int i = 0; i < heads.Length; i++)
        {
            var (x, w) = (ownHeads[i].X, ownHeads[i].Y);
            (x, w) = twoLines ? (ownCells[0].X + (x - ownCells[1].X) * share, w * share) : (x * stretch, w * stretch);
            float from = besideHeads != null ? besideHeads.AnchoredPosition.X + besideHeads.SizeDelta.X + HeadGap : 0;
            if (x < from) (x, w) = (from, w - (from - x));
            heads[i].AnchoredPosition = new Vector2(x, heads[i].AnchoredPosition.Y);
            heads[i].SizeDelta = new Vector2(w, heads[i].SizeDelta.Y);
        }
    }

    private void PlaceTabs(float across)
    {
        if (tabs.Length == 0) return;
        float gap = tabs.Length > 1 ? ownTabs[1].X - ownTabs[0].X - ownTabs[0].Y : 0;
        float w = (across - gap * (tabs.Length - 1)) / tabs.Length;
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i].AnchoredPosition = new Vector2(ownTabs[0].X + i * (w + gap), tabs[i].AnchoredPosition.Y);
            tabs[i].SizeDelta = new Vector2(w, tabs[i].SizeDelta.Y);
        }
    }

    private static void Cell(Transform cell, float x, float top, float width, float height)
    {
        var rt = RectTransform.Of(cell.GameObject);
        rt.SetAnchors(AnchorPreset.TopLeft);
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(width, height);
    }

    private static void Place(RectTransform row, float y, float height)
    {
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -y);
        row.SizeDelta = new Vector2(row.SizeDelta.X, height);
    }

    private float PlaceNote(int i, float y, float width, float stretch)
    {
        var note = notes[i];
        var t = note.GameObject.GetComponent<Text>();
        float w = ownNotes[i].X * (width / ownSize.X);
        float tall = ownNotes[i].Y;
        if (t != null) tall = MathF.Max(tall, MissionCardFlow.Lines(t.Value, t.DrawnFontSize, t.Bold, w) * t.DrawnFontSize * LineHeight + 4);
        note.AnchoredPosition = new Vector2(note.AnchoredPosition.X, -(y + NoteGap));
        note.SizeDelta = new Vector2(w, tall);
        return y + NoteGap + tall;
    }

    /// <summary>The card grows downwards, so the tabs stay where they were, and upwards only for what the bottom cannot take.</summary>
    private void Grow(float width, float height, Vector2 canvas)
    {
        float top = card.Rect.Y + card.Rect.Height;
        float bottom = MathF.Max(Margin, top - height);
        top = MathF.Min(canvas.Y - Margin, MathF.Max(top, bottom + height));
        card.SizeDelta = new Vector2(width, MathF.Max(ownSize.Y, top - bottom));
        card.AnchoredPosition = new Vector2(ownPosition.X, ownPosition.Y + (top + bottom) / 2 - card.Rect.Center.Y);
    }
}
