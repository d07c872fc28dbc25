using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>Keyboard and gamepad focus over the buttons of the top navigation scope.</summary>
public sealed partial class UiSystem
{
    /// <summary>Names of the input buttons that navigate; the host feeds them from arrows, stick, Enter and Esc.</summary>
    public const string NavUp = "UiUp", NavDown = "UiDown", NavLeft = "UiLeft", NavRight = "UiRight",
        NavSubmit = "UiSubmit", NavCancel = "UiCancel";

    private NavigationScope? focusScope;

    /// <summary>The button the keyboard would press; null when no navigable panel is shown.</summary>
    public Button? Focused { get; private set; }

    /// <summary>
    /// Whether the focus frame is drawn: from the start and after any key or pad press, hidden by a
    /// touch. While it is hidden, Enter only shows it, so Enter never presses a button the player
    /// cannot see is chosen.
    /// </summary>
    public bool FocusVisible { get; private set; } = true;

    /// <summary>The panel the keyboard talks to now, if any.</summary>
    public NavigationScope? ActiveScope => TopScope(Layout());

    /// <summary>Puts the focus on a button (a panel that opens on a particular choice).</summary>
    public void SetFocus(Button? button) => Focused = button;

    /// <summary>Puts the focus on a button and shows its frame, for a panel that waits for exactly that button.</summary>
    public void ShowFocus(Button button)
    {
        Focused = button;
        FocusVisible = true;
    }

    /// <summary>The last shown scope; while a window owns the screen, only one inside it.</summary>
    private NavigationScope? TopScope(List<Element> elements)
    {
        for (int i = elements.Count - 1; i >= ownerStart; i--)
        {
            var scope = elements[i].Object.GetComponent<NavigationScope>();
            if (scope != null && IsOn(scope)) return scope;
        }
        return null;
    }

    private void Navigate(List<Element> elements, NavigationScope? scope, InputManager input)
    {
        if (scope == null)
        {
            Focused = null;
            focusScope = null;
            return;
        }
        // Back answers even on a panel with nothing to focus.
        if (input.GetButtonDown(NavCancel))
        {
            if (scope.Cancel != null) scope.Cancel.Press();
            return;
        }
        // Walked every frame a keyboard panel is shown: the list is kept, and nothing else is made.
        var candidates = navCandidates;
        candidates.Clear();
        foreach (var e in elements)
        {
            var b = e.Object.GetComponent<Button>();
            if (b == null || !IsOn(b) || !b.Interactable || !b.Focusable || !e.Object.Transform.IsChildOf(scope.Transform)) continue;
            if (NearestScope(e.Object) != scope) continue;
            candidates.Add((b, e.Rect));
        }
        if (candidates.Count == 0) { Focused = null; focusScope = scope; return; }

        int current = IndexOf(candidates, Focused);
        if (current < 0 || scope != focusScope)
        {
            int first = scope.FirstFocus != null ? IndexOf(candidates, scope.FirstFocus) : -1;
            current = scope != focusScope || current < 0 ? Math.Max(0, first) : current;
            Focused = candidates[current].button;
            focusScope = scope;
        }

        if (input.GetButtonDown(NavSubmit))
        {
            if (!FocusVisible) { FocusVisible = true; return; }
            Focused!.Press(); // a candidate was focused above
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (input.GetButtonDown(NavUp)) dir = new Vector2(0, 1);
        else if (input.GetButtonDown(NavDown)) dir = new Vector2(0, -1);
        else if (input.GetButtonDown(NavLeft)) dir = new Vector2(-1, 0);
        else if (input.GetButtonDown(NavRight)) dir = new Vector2(1, 0);
        if (dir == Vector2.Zero) return;
        // The first key press shows where the focus is before it moves it.
        if (!FocusVisible) { FocusVisible = true; return; }
        int next = NextInDirection(candidates, current, dir);
        if (next >= 0) Focused = candidates[next].button;
    }

    private readonly List<(Button button, UiRect rect)> navCandidates = new();

    private static int IndexOf(List<(Button button, UiRect rect)> candidates, Button? button)
    {
        if (button == null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].button == button) return i;
        return -1;
    }

    /// <summary>The nearest button whose centre lies that way, straight lines preferred over diagonals.</summary>
    private static int NextInDirection(List<(Button button, UiRect rect)> candidates, int from, Vector2 dir)
    {
        var origin = candidates[from].rect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = candidates[i].rect.Center - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    private static NavigationScope? NearestScope(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<NavigationScope>();
            if (s != null && IsOn(s)) return s;
        }
        return null;
    }

    private static bool HasPointerDown(IReadOnlyList<PointerEvent> events)
    {
        foreach (var e in events)
            if (e.Phase == PointerPhase.Down) return true;
        return false;
    }

    private static readonly Color FocusColor = Color.Hex("#ffe14a");

    private static void AddFocusFrame(List<UiDrawItem> items, UiRect r, float k, float screenHeight)
    {
        float t = MathF.Max(3, 5 * k);
        float x = r.X * k - t, y = screenHeight - (r.Y + r.Height) * k - t;
        float w = r.Width * k + 2 * t, h = r.Height * k + 2 * t;
        void Bar(float bx, float by, float bw, float bh) => items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image, Shape = "rect", X = bx, Y = by, Width = bw, Height = bh, Color = FocusColor, FillAmount = 1,
        });
        Bar(x, y, w, t);
        Bar(x, y + h - t, w, t);
        Bar(x, y, t, h);
        Bar(x + w - t, y, t, h);
    }
}
