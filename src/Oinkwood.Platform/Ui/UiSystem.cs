using System.Numerics;
using System.Runtime.CompilerServices;

namespace Oinkwood.Platform;

public enum PointerPhase { Down, Move, Up }

/// <summary>A touch or mouse event in window pixels, y down from the top-left corner.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 ScreenPosition);

/// <summary>
/// The UI of a scene: lays out every active canvas, delivers pointer events to the topmost
/// element, clicks buttons from their hotkeys and produces the draw list the desktop paints.
/// Order everywhere is canvas sort order, then hierarchy order (parents before children);
/// later is on top, except that shown windows (<see cref="ModalWindow"/>) go above everything
/// and the last of them owns the screen.
/// </summary>
public sealed partial class UiSystem
{
    private sealed class Press
    {
        public GameObject? Up, Drag, Click;
        public Vector2 PressPosition, LastPosition;
    }

    private readonly record struct Element(GameObject Object, UiRect Rect);

    private readonly Dictionary<int, Press> presses = new();
    private readonly HashSet<int> releasedThisFrame = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<NavigationScope> scopes = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Element> elements = new();
    private readonly List<Button> due = new();
    private readonly Dictionary<Image, Button> tints = new();
    private readonly List<ModalWindow> windows = new();
    private readonly List<Element> lifted = new();
    /// <summary>The shown windows of the last layout: where each one's elements begin.</summary>
    private readonly List<(int Start, ModalWindow Window)> shownWindows = new();
    /// <summary>The window that owns the screen in the last layout, and the index of its first element.</summary>
    private ModalWindow? owner;
    private int ownerStart;
    private Vector2? screenOverride;

    internal UiSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Every press of a button by the player, before its click runs: what a scene binds its button sound to.</summary>
    public readonly UiEvent ButtonPressed = new();

    /// <summary>The window size the UI is laid out in: the runtime's, or the one handed to the call in progress.</summary>
    public Vector2 ScreenSize => Canvas.Sanitize(screenOverride ?? Scene.Runtime.ScreenSize);
    public float ScaleFactor => Canvas.ScaleFor(ScreenSize, Scene.Runtime.UiScale);
    public Vector2 CanvasSize => Canvas.SizeFor(ScreenSize, Scene.Runtime.UiScale);
    public Vector2 ScreenToCanvas(Vector2 screenPos) => Canvas.ScreenToCanvas(screenPos, ScreenSize, Scene.Runtime.UiScale);
    public Vector2 CanvasToScreen(Vector2 canvasPos) => Canvas.CanvasToScreen(canvasPos, ScreenSize, Scene.Runtime.UiScale);

    /// <summary>Whether a touch at this window position would land on the UI rather than the world.</summary>
    public bool IsPointerOverUi(Vector2 screenPos) => HitTest(Layout(), ScreenToCanvas(screenPos)) != null;

    /// <summary>The window that owns the screen now, if one is shown.</summary>
    public ModalWindow? ScreenOwner
    {
        get
        {
            Layout();
            return owner;
        }
    }

    /// <summary>Whether the pointer went down on a UI element and has not been lifted yet.</summary>
    public bool IsPointerPressedOnUi(int pointerId) => presses.ContainsKey(pointerId);

    // ---- pointer events ----

    /// <summary>Whether the pointer was lifted in this frame, wherever it was (on the UI or the world).</summary>
    public bool PointerReleasedThisFrame(int pointerId) => releasedThisFrame.Contains(pointerId);

    private bool wentDown, wentDownTouch, wentDownOnButton;

    /// <summary>
    /// Whether a pointer went down this frame; <paramref name="touch"/>: it was a finger, not the
    /// mouse; <paramref name="onButton"/>: it landed on a button rather than on the play area.
    /// </summary>
    public bool PointerWentDown(out bool touch, out bool onButton)
    {
        touch = wentDownTouch;
        onButton = wentDownOnButton;
        return wentDown;
    }

    internal void Dispatch(IReadOnlyList<PointerEvent> events, Vector2 screenSize)
    {
        releasedThisFrame.Clear();
        wentDown = wentDownTouch = wentDownOnButton = false;
        if (events.Count == 0) return;
        FocusVisible &= !HasPointerDown(events);
        var previous = screenOverride;
        screenOverride = screenSize;
        try
        {
            foreach (var e in events)
            {
                var pos = ScreenToCanvas(e.ScreenPosition);
                switch (e.Phase)
                {
                    case PointerPhase.Down: Down(e, pos); break;
                    case PointerPhase.Move: Move(e, pos); break;
                    case PointerPhase.Up: releasedThisFrame.Add(e.PointerId); Up(e, pos, allowClick: true); break;
                }
            }
        }
        finally { screenOverride = previous; }
    }

    private void Down(PointerEvent e, Vector2 pos)
    {
        // A lost release (window lost focus) must not leave the old press hanging.
        if (presses.ContainsKey(e.PointerId)) Up(e, pos, allowClick: false);
        var hit = HitTest(Layout(), pos);
        wentDown = true;
        wentDownTouch |= e.PointerId != 0;
        if (hit == null) return;
        // A press on a button, or on a window over the game, is not a press on the play area.
        wentDownOnButton |= owner != null || FindHandler<IPointerClickHandler>(hit) != null;
        if (owner != null && hit == owner.GameObject && !IsTarget(hit))
        {
            // Beside the window that owns the screen: held, so the world does not take it either, but nothing answers.
            presses[e.PointerId] = new Press { PressPosition = pos, LastPosition = pos };
            return;
        }
        presses[e.PointerId] = new Press
        {
            Up = FindHandler<IPointerUpHandler>(hit),
            Drag = FindHandler<IDragHandler>(hit),
            Click = FindHandler<IPointerClickHandler>(hit),
            PressPosition = pos,
            LastPosition = pos,
        };
        var data = new PointerData(e.PointerId, pos, pos, Vector2.Zero, e.ScreenPosition);
        Deliver<IPointerDownHandler>(FindHandler<IPointerDownHandler>(hit), h => h.OnPointerDown(data));
    }

    private void Move(PointerEvent e, Vector2 pos)
    {
        if (!presses.TryGetValue(e.PointerId, out var p)) return;
        var data = new PointerData(e.PointerId, pos, p.PressPosition, pos - p.LastPosition, e.ScreenPosition);
        p.LastPosition = pos;
        Deliver<IDragHandler>(p.Drag, h => h.OnDrag(data));
    }

    private void Up(PointerEvent e, Vector2 pos, bool allowClick)
    {
        if (!presses.Remove(e.PointerId, out var p)) return;
        var data = new PointerData(e.PointerId, pos, p.PressPosition, pos - p.LastPosition, e.ScreenPosition);
        // Judge "released over it" on the layout the player saw, before the up handlers change it.
        bool over = false;
        if (allowClick && p.Click.Exists())
        {
            var hit = HitTest(Layout(), pos);
            over = hit != null && hit.Transform.IsChildOf(p.Click.Transform);
        }
        Deliver<IPointerUpHandler>(p.Up, h => h.OnPointerUp(data));
        if (over) Deliver<IPointerClickHandler>(p.Click, h => h.OnPointerClick(data));
    }

    /// <summary>The first object from <paramref name="hit"/> up to its canvas with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            foreach (var c in go.Components)
                if (c is T && c.IsActiveAndEnabled) return go;
            if (go.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void Deliver<T>(GameObject? target, Action<T> call) where T : class
    {
        if (!target.Exists() || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
            if (c is T h && c.IsActiveAndEnabled) Scene.Guard(c, () => call(h));
    }

    /// <summary>
    /// The topmost element under the point that takes touches. While a window owns the screen only
    /// its own elements are looked at, and a point beside them hits the window itself.
    /// </summary>
    private GameObject? HitTest(List<Element> elements, Vector2 canvasPoint)
    {
        for (int i = elements.Count - 1; i >= ownerStart; i--)
        {
            var e = elements[i];
            if (e.Rect.Contains(canvasPoint) && IsTarget(e.Object)) return e.Object;
        }
        return owner?.GameObject;
    }

    private static bool IsTarget(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Graphic g && g.RaycastTarget && IsOn(g)) return true;
        return false;
    }

    // ---- hotkeys ----

    /// <summary>Clicks every shown, interactable button whose hotkey went down this frame.</summary>
    /// <summary>
    /// While a modal panel is shown only its own buttons answer their hotkeys, so a key meant for
    /// the game does not press a button hidden behind a menu. Then the keyboard and gamepad move
    /// the panel's focus; a frame whose key already pressed a button does nothing more.
    /// </summary>
    internal void ProcessHotkeys(InputManager input)
    {
        // Most frames no button went down and no keyboard panel is shown: nothing to do, no layout needed.
        if (!input.AnyButtonDown && scopes.Count == 0 && focusScope == null && Focused == null) return;
        var elements = Layout();
        var scope = TopScope(elements);
        due.Clear();
        for (int i = ownerStart; i < elements.Count; i++)
        {
            var e = elements[i];
            if (scope != null && scope.Modal && !e.Object.Transform.IsChildOf(scope.Transform)) continue;
            foreach (var c in e.Object.Components)
                if (c is Button b && IsOn(b) && b.Interactable && !string.IsNullOrEmpty(b.Hotkey) && input.GetButtonDown(b.Hotkey))
                    due.Add(b);
        }
        if (due.Count > 0)
        {
            var clicked = due.ToArray();
            due.Clear();
            foreach (var b in clicked) b.Click();
            return;
        }
        Navigate(elements, scope, input);
    }

    // ---- drawing ----

    /// <summary>Every shown image and text in drawing order, in window pixels (y down).</summary>
    public List<UiDrawItem> BuildDrawList(Vector2 screenSize)
    {
        var items = new List<UiDrawItem>();
        FillDrawList(screenSize, items);
        return items;
    }

    /// <summary>The same into the caller's list (cleared first), so drawing every frame makes no garbage.</summary>
    public void FillDrawList(Vector2 screenSize, List<UiDrawItem> items)
    {
        var previous = screenOverride;
        screenOverride = screenSize;
        try { BuildDrawList(items); }
        finally { screenOverride = previous; }
    }

    // Run once a frame over every element: compiled quickly at first, it was compiled again in the
    // middle of its loop a few seconds in, a frame of several ms; optimised from the start instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        var elements = Layout();
        float k = ScaleFactor;
        float screenHeight = ScreenSize.Y;

        tints.Clear();
        foreach (var e in elements)
            foreach (var c in e.Object.Components)
                if (c is Button b && IsOn(b) && b.Target is { } target) tints[target] = b;

        UiRect? focusRect = null;
        int nextWindow = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (nextWindow < shownWindows.Count && shownWindows[nextWindow].Start == i)
                AddShade(items, shownWindows[nextWindow++].Window.Shade);
            if (FocusVisible && Focused != null && e.Object == Focused.GameObject && IsOn(Focused)) focusRect = e.Rect;
            foreach (var c in e.Object.Components)
            {
                if (c is not Graphic g || !IsOn(g)) continue;
                var item = new UiDrawItem
                {
                    X = e.Rect.X * k,
                    Y = screenHeight - (e.Rect.Y + e.Rect.Height) * k,
                    Width = e.Rect.Width * k,
                    Height = e.Rect.Height * k,
                    Color = g.Color,
                    RotationDegrees = -RectTransform.ScreenAngle(e.Object.Transform),
                };
                if (g is Image img)
                {
                    item.Kind = UiDrawKind.Image;
                    item.Shape = string.IsNullOrEmpty(img.Shape) ? "rect" : img.Shape;
                    item.FillMethod = img.FillMethod;
                    item.FillAmount = img.FillAmount;
                    item.FillFromEnd = img.FillFromEnd;
                    item.Texture = img.Texture;
                    if (tints.TryGetValue(img, out var button)) item.Color = button.Tint(img.Color);
                }
                else if (g is Text text)
                {
                    item.Kind = UiDrawKind.Text;
                    item.Text = text.Value ?? "";
                    item.FontSize = Text.DrawnSize(text.FontSize, k) * k;
                    item.Bold = text.Bold;
                    item.Alignment = text.Alignment;
                    item.Outline = text.Outline;
                }
                else continue;
                items.Add(item);
            }
        }
        if (focusRect is { } f) AddFocusFrame(items, f, k, screenHeight);
        tints.Clear();
    }

    private void AddShade(List<UiDrawItem> items, Color shade)
    {
        if (shade.A <= 0) return;
        var screen = ScreenSize;
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image, Shape = "rect", X = 0, Y = 0, Width = screen.X, Height = screen.Y, Color = shade, FillAmount = 1,
        });
    }

    // ---- layout ----

    /// <summary>Every shown element with its rectangle, in drawing order.</summary>
    /// <remarks>The list is reused by the next call; callers finish with it first.</remarks>
    private List<Element> Layout()
    {
        ordered.Clear();
        foreach (var c in canvases)
            if (IsOn(c) && c.GameObject.ActiveInHierarchy) ordered.Add(c);
        // Sort order, then hierarchy order; an insertion sort is stable and the canvases are few.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
        elements.Clear();
        var canvasRect = new UiRect(Vector2.Zero, CanvasSize);
        foreach (var canvas in ordered)
            Walk(canvas.Transform, canvasRect, elements, isCanvas: true);
        ordered.Clear();
        LiftWindows(elements);
        return elements;
    }

    /// <summary>
    /// Moves every shown window, with everything inside it, above all else, keeping their order;
    /// the last one owns the screen. A window inside another goes up with it.
    /// </summary>
    private void LiftWindows(List<Element> elements)
    {
        shownWindows.Clear();
        owner = null;
        ownerStart = 0;
        if (!AnyWindowShown()) return;
        lifted.Clear();
        int kept = 0;
        for (int i = 0; i < elements.Count;)
        {
            var window = WindowOf(elements[i].Object);
            if (window == null)
            {
                elements[kept++] = elements[i++];
                continue;
            }
            var root = elements[i].Object.Transform;
            shownWindows.Add((lifted.Count, window));
            do lifted.Add(elements[i++]);
            while (i < elements.Count && elements[i].Object.Transform.IsChildOf(root));
        }
        if (shownWindows.Count == 0) return;
        elements.RemoveRange(kept, elements.Count - kept);
        elements.AddRange(lifted);
        lifted.Clear();
        for (int w = 0; w < shownWindows.Count; w++)
            shownWindows[w] = (shownWindows[w].Start + kept, shownWindows[w].Window);
        (ownerStart, owner) = shownWindows[^1];
    }

    private bool AnyWindowShown()
    {
        foreach (var w in windows)
            if (IsOn(w) && w.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    private ModalWindow? WindowOf(GameObject go)
    {
        foreach (var w in windows)
            if (w.GameObject == go && IsOn(w)) return w;
        return null;
    }

    /// <summary>Whether a window owns the screen, without laying out: the steering axes listen only when none does.</summary>
    internal bool WindowShown => AnyWindowShown();

    internal void AddWindow(ModalWindow w)
    {
        if (!windows.Contains(w)) windows.Add(w);
    }

    internal void RemoveWindow(ModalWindow w) => windows.Remove(w);

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddScope(NavigationScope s)
    {
        if (!scopes.Contains(s)) scopes.Add(s);
    }

    internal void RemoveScope(NavigationScope s) => scopes.Remove(s);

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : HierarchyOrder(a.Transform, b.Transform) < 0;

    /// <summary>Negative when <paramref name="a"/> comes first walking the scene parents-first; allocates nothing.</summary>
    internal static int HierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before its descendants.
        var x = a; var y = b;
        // The walks stay within the two chains of parents, so a parent is there at every step.
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static void Walk(Transform t, UiRect parentRect, List<Element> into, bool isCanvas)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isCanvas && go.GetComponent<Canvas>() != null) return; // a nested canvas is laid out as a canvas of its own
        var rect = RectTransform.LayoutIn(go, parentRect);
        into.Add(new Element(go, rect));
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), rect, into, false);
    }

    private static bool IsOn(Component c) => c.Enabled && !c.IsDestroyed;
}
