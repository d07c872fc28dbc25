/*
 * Drives the UI layer through a GameRuntime with no window: canvas scaling, anchored layout,
 * pointer routing, hotkeys, sliders and the draw list. Make registers a scene builder and loads it
 * at once, so the variables a builder captures are filled when Make returns. Tests then queue
 * input, and components see it only when rt.Step runs. Input positions are written in canvas units
 * with y going up, while BuildDrawList answers in window pixels with y going down. At the default
 * 1280 by 720 window one unit is one pixel, so only the flip of y remains.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public sealed class UiTests
{
    /// <summary>Writes down every pointer event it receives.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<(string kind, PointerData data)> Events = new();
        /// <summary>
        /// Optional: while it is null, a drag is recorded and nothing moves.
        /// </summary>
        public RectTransform Knob;
        public void OnPointerDown(PointerData e) => Events.Add(("down", e));
        public void OnDrag(PointerData e)
        {
            // The event position goes straight into the knob, which works only because both are in
            // canvas units.
            Events.Add(("drag", e));
            if (Knob != null) Knob.Position = e.Position;
        }
        public void OnPointerUp(PointerData e) => Events.Add(("up", e));
        public void OnPointerClick(PointerData e) => Events.Add(("click", e));
        /// <summary>
        /// Joins the kinds in order of arrival, for example "down,drag,up", so that one comparison
        /// checks order, count and absence together.
        /// </summary>
        public string Kinds => string.Join(",", Events.Select(x => x.kind));
    }

    private static (GameRuntime rt, Scene scene) Make(Action<Scene> build, float width = 1280, float height = 720)
    {
        // The window size is set before the scene loads, so a builder already sees the size that
        // the test asks for.
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 }) { ScreenSize = new Vector2(width, height) };
        rt.Scenes.Register("t", build);
        // The builder has run when this returns; the tests rely on that when they use captured
        // objects straight away.
        return (rt, rt.LoadSceneNow("t"));
    }

    private static GameObject CanvasObject(Scene s, string name = "Canvas", int sortOrder = 0)
    {
        var go = s.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A child placed by its bottom-left corner in canvas units, with an image.</summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var go = parent.CreateChild(name);
        RectTransform.Anchor(go, AnchorPreset.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        // The image makes the box a pointer target as well as something to draw. A test that wants
        // presses to pass through it has to switch RaycastTarget off.
        go.AddComponent<Image>().Color = color ?? Color.White;
        return go;
    }

    private static Button ButtonBox(GameObject parent, string name, float x, float y, float w, float h, List<string> log)
    {
        var button = Box(parent, name, x, y, w, h).AddComponent<Button>();
        // The log receives the object's name, so the list shows which buttons were clicked and in
        // what order.
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>A pointer event given in canvas coordinates.</summary>
    private static void Pointer(GameRuntime rt, PointerPhase phase, float x, float y, int id = 0) =>
        rt.EnqueuePointer(new PointerEvent(phase, id, Canvas.CanvasToScreen(new Vector2(x, y), rt.ScreenSize)));

    private static void Tap(GameRuntime rt, float x, float y)
    {
        // Down and Up are queued together and handled by one step, so a tap shorter than a frame
        // must still count as a click.
        Pointer(rt, PointerPhase.Down, x, y);
        Pointer(rt, PointerPhase.Up, x, y);
        rt.Step(0.016f);
    }

    /// <summary>
    /// In the second row a canvas unit is 1080 / 720 = 1.5 pixels. The panel is 150 wide with a
    /// margin of 30, so its left edge is 1920 - 30 - 150 = 1740. Its bottom lies 30 + 75 = 105
    /// below the top of the window, and the child, 7.5 above that and 15 high, starts at 105 - 7.5
    /// - 15 = 82.5.
    /// </summary>
    [Theory]
    [InlineData(1600, 720, 1480, 20, 100, 1485, 55, 1560)]
    [InlineData(1920, 1080, 1740, 30, 150, 1747.5f, 82.5f, 1860)]
    public void AnchoredLayoutFollowsTheWindow(float sw, float sh, float panelX, float panelY, float panelW, float childX, float childY, float insetW)
    {
        var (rt, scene) = Make(s =>
        {
            var canvas = CanvasObject(s);
            var panel = canvas.CreateChild("Panel");
            // Offsets from the top right corner are negative to move inwards, because canvas y
            // grows upwards.
            RectTransform.Anchor(panel, AnchorPreset.TopRight, new Vector2(-20, -20), new Vector2(100, 50));
            panel.AddComponent<Image>();
            Box(panel, "Child", 5, 5, 10, 10);
            var inset = canvas.CreateChild("Inset");
            // The margin applies to all four sides: 1600 - 2 * 20 = 1560 in the first row, and
            // 1920 - 2 * 30 = 1860 in the second.
            RectTransform.Fill(inset, 20);
            inset.AddComponent<Image>();
        }, sw, sh);

        var items = scene.Ui.BuildDrawList(rt.ScreenSize);
        // The scale follows from the height alone here; the extra width of a wide window becomes
        // extra canvas.
        float k = sh / 720;
        // The canvas object draws nothing itself, and a parent comes before its children: panel,
        // child, inset.
        Assert.Equal(3, items.Count);
        Assert.Equal((panelX, panelY, panelW, 50 * k), (items[0].X, items[0].Y, items[0].Width, items[0].Height));
        Assert.Equal((childX, childY, 10 * k), (items[1].X, items[1].Y, items[1].Width));
        Assert.Equal((20 * k, 20 * k, insetW, sh - 40 * k), (items[2].X, items[2].Y, items[2].Width, items[2].Height));
    }

    [Fact]
    public void ReparentingKeepsTheElementWhereItIsOnScreen()
    {
        GameObject arrow = null, overlay = null;
        var (rt, scene) = Make(s =>
        {
            var canvas = CanvasObject(s);
            var panel = canvas.CreateChild("Panel");
            RectTransform.Anchor(panel, AnchorPreset.MiddleCenter, new Vector2(100, 50), new Vector2(400, 300));
            arrow = panel.CreateChild("Arrow");
            RectTransform.Anchor(arrow, AnchorPreset.TopRight, new Vector2(-10, -10), new Vector2(40, 20));
            arrow.AddComponent<Image>().Shape = "arrow";
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            // This parent has another origin and size than the panel, so an arrow that merely kept
            // its old offsets would jump.
            overlay = canvas.CreateChild("Overlay");
            RectTransform.Fill(overlay, 30);
        }, 1920, 1080);
        var before = arrow.GetComponent<RectTransform>().Rect;
        // The canvas is 1280 by 720 units here. The panel's centre is (740, 410), so its top right
        // corner is (940, 560); ten units in from there, the arrow ends at (930, 550) and starts
        // at (890, 530).
        Assert.Equal(new UiRect(890, 530, 40, 20), before);

        arrow.GetComponent<RectTransform>().SetParentKeepingRect(overlay.Transform);

        Assert.Same(overlay.Transform, arrow.Transform.Parent);
        Assert.Equal(before, arrow.GetComponent<RectTransform>().Rect);
        var item = Assert.Single(scene.Ui.BuildDrawList(rt.ScreenSize));
        // X is 890 * 1.5 = 1335, and Y is (720 - 530 - 20) * 1.5 = 255. The position is that of
        // the unrotated rectangle, with the turn reported on its own.
        Assert.Equal((1335, 255, "arrow"), (item.X, item.Y, item.Shape));
        Assert.Equal(-90, item.RotationDegrees, 3);  // a quarter turn counter-clockwise is drawn as -90 clockwise
    }

    /// <summary>
    /// Screen y counts down from the top and canvas y up from the bottom. In the last row the scale
    /// is 1.5, so pixel (300, 1080) on the bottom edge becomes (200, 0).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 720, 0, 0)]
    [InlineData(1280, 720, 100, 20, 100, 700)]
    [InlineData(1920, 1080, 960, 0, 640, 720)]
    [InlineData(2560, 1080, 300, 1080, 200, 0)]
    public void ScreenAndCanvasConvertWithTheYAxisFlipped(float sw, float sh, float px, float py, float cx, float cy)
    {
        var screen = new Vector2(sw, sh);
        Assert.Equal(new Vector2(cx, cy), Canvas.ScreenToCanvas(new Vector2(px, py), screen));
        Assert.Equal(new Vector2(px, py), Canvas.CanvasToScreen(new Vector2(cx, cy), screen));
        Assert.Equal(sh / 720, Canvas.ScaleFor(screen));
        // The canvas stays 720 units high and its width follows the window: 2560 * 720 / 1080 is
        // about 1706.7.
        Assert.Equal(new Vector2(sw * 720 / sh, 720), Canvas.SizeFor(screen));
        // A minimised window must not turn positions into infinities.
        Assert.True(float.IsFinite(Canvas.ScreenToCanvas(new Vector2(px, py), Vector2.Zero).Y));
    }

    /// <summary>
    /// At 1280 by 800 the plain canvas is 1152 by 720. Dividing by 1.1 would leave about 1047 units
    /// of width, so the width stops at 1100 and the height becomes 800 * 1100 / 1280 = 687.5. At
    /// 800 by 600 the plain canvas is only 960 wide, already below 1100, so the larger size changes
    /// nothing. The portrait window is held at 780 wide, which gives 640 * 780 / 480 = 1040 of
    /// height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.1f, 1163.6364f, 654.5455f)]  // room to spare: the interface size applies in full
    [InlineData(1366, 768, 1.1f, 1164.2045f, 654.5455f)]
    [InlineData(800, 600, 1.1f, 960, 720)]                 // 4:3: a larger interface would leave the canvas under 1100 wide
    [InlineData(1024, 768, 1.1f, 960, 720)]
    [InlineData(1280, 800, 1.1f, 1100, 687.5f)]            // 16:10: part of the way, down to 1100 wide
    [InlineData(1210, 720, 1.1f, 1100, 654.5455f)]         // just room for all of it
    [InlineData(800, 600, 0.7f, 1371.4286f, 1028.5714f)]    // a smaller interface always applies
    [InlineData(480, 640, 1.1f, 780, 1040)]                 // portrait keeps its narrowest canvas
    public void A_larger_interface_gives_way_where_the_canvas_would_be_under_its_roomy_width(float sw, float sh, float ui, float cw, float ch)
    {
        var size = Canvas.SizeFor(new Vector2(sw, sh), ui);
        Assert.Equal(cw, size.X, 2);
        Assert.Equal(ch, size.Y, 2);
        // Width alone is enough to check the scale, since the canvas keeps the window's
        // proportions and a unit is equally long on both axes.
        Assert.Equal(sw / size.X, Canvas.ScaleFor(new Vector2(sw, sh), ui), 4);
    }

    [Fact]
    public void TheTopmostElementGetsThePressAndChildGraphicsDoNotSwallowClicks()
    {
        var clicks = new List<string>();
        var (rt, scene) = Make(s =>
        {
            // The high sort order wins although its canvas comes first in the hierarchy.
            var front = CanvasObject(s, "Front", sortOrder: 5);
            var back = CanvasObject(s, "Back");
            ButtonBox(back, "Under", 0, 0, 400, 400, clicks);
            // Overlaps Under between 300 and 400 on both axes, which is where the first tap lands.
            ButtonBox(front, "Popup", 300, 300, 200, 200, clicks);
            ButtonBox(back, "Earlier", 600, 0, 200, 200, clicks);
            // Overlaps Earlier between 700 and 800. Both are in the same canvas, so the later
            // sibling lies on top.
            var later = ButtonBox(back, "Later", 700, 0, 200, 200, clicks);
            var icon = Box(later.GameObject, "Icon", 0, 0, 200, 200);
            // Neither the label nor the icon handles clicks, so a press on them has to climb the
            // hierarchy until it finds the Later button.
            icon.CreateChild("Label").AddComponent<Text>().RaycastTarget = true;
        });

        Tap(rt, 350, 350);  // Popup over Under
        Tap(rt, 100, 100);  // Under alone
        Tap(rt, 750, 100);  // Later's label, over its icon, over Earlier
        Tap(rt, 1000, 600); // nothing

        Assert.Equal(new[] { "Popup", "Under", "Later" }, clicks);
        // This query takes window pixels counted from the top, hence 720 minus the canvas height
        // used for the taps.
        Assert.True(scene.Ui.IsPointerOverUi(new Vector2(350, 720 - 350)));
        Assert.False(scene.Ui.IsPointerOverUi(new Vector2(1000, 720 - 600)));
    }

    /// <summary>
    /// The button covers 100 to 200 on both axes, so a release at y 250 is outside it although the
    /// press was inside.
    /// </summary>
    [Theory]
    [InlineData(150, 150, true, 1)]
    [InlineData(150, 250, true, 0)]  // slid off the top before lifting
    [InlineData(150, 150, false, 0)]
    public void AClickNeedsAReleaseOverAnInteractableButton(float upX, float upY, bool interactable, int expected)
    {
        var clicks = new List<string>();
        Button button = null;
        var (rt, _) = Make(s => button = ButtonBox(CanvasObject(s), "B", 100, 100, 100, 100, clicks));
        button.Interactable = interactable;

        Pointer(rt, PointerPhase.Down, 150, 150);
        Pointer(rt, PointerPhase.Move, upX, upY);
        Pointer(rt, PointerPhase.Up, upX, upY);
        rt.Step(0.016f);

        Assert.Equal(expected, clicks.Count);
        // The pressed state must end in each case, including a release elsewhere and a button that
        // cannot be used.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void EveryClickListenerRunsWhenOneThrows()
    {
        var clicks = new List<string>();
        Button button = null;
        var (rt, _) = Make(s => button = ButtonBox(CanvasObject(s), "B", 0, 0, 100, 100, clicks));
        // The throwing listener sits between two working ones, so the test covers the one before
        // it and the one after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => clicks.Add("after"));

        Tap(rt, 50, 50);

        Assert.Equal(new[] { "B", "after" }, clicks);
        // The exception does not escape from Step; the runtime catches it and adds it to its error
        // count.
        Assert.Equal(1, rt.ComponentErrorCount);
    }

    [Fact]
    public void DragAndUpStayWithThePressedElementPerPointer()
    {
        Recorder left = null, right = null;
        RectTransform knob = null;
        var (rt, _) = Make(s =>
        {
            var canvas = CanvasObject(s);
            var area = Box(canvas, "Area", 100, 100, 300, 300);
            left = area.AddComponent<Recorder>();
            var k = Box(area, "Knob", 0, 0, 40, 40);
            // The knob follows the pointer. As a pointer target it could end up under the release
            // point and, being a child of Area, make the release count as one over Area.
            k.GetComponent<Image>().RaycastTarget = false;
            knob = left.Knob = k.GetComponent<RectTransform>();
            // With the pivot in the middle, setting Position places the knob's centre, which is
            // why Position and Rect.Center agree after the drag.
            knob.Pivot = new Vector2(0.5f, 0.5f);
            right = Box(canvas, "Right", 900, 100, 200, 200).AddComponent<Recorder>();
        });

        // Two fingers are down at once. Each id has to keep its own pressed element and its own
        // last position, or the moves below would mix.
        Pointer(rt, PointerPhase.Down, 150, 150, id: 1);
        Pointer(rt, PointerPhase.Down, 1000, 200, id: 2);
        Pointer(rt, PointerPhase.Move, 600, 500, id: 1);  // far outside its area
        Pointer(rt, PointerPhase.Move, 1010, 190, id: 2);
        rt.Step(0.016f);
        Assert.Equal(new Vector2(600, 500), knob.Position);
        Assert.Equal(new Vector2(600, 500), knob.Rect.Center);

        Pointer(rt, PointerPhase.Up, 620, 480, id: 1);
        Pointer(rt, PointerPhase.Up, 1010, 190, id: 2);
        rt.Step(0.016f);

        // Pointer 1 lifts at (620, 480), outside Area, which ends at 400: the pressed element
        // still gets the up, but no click. Pointer 2 lifts inside Right and gets both.
        Assert.Equal("down,drag,up", left.Kinds);
        Assert.Equal("down,drag,up,click", right.Kinds);
        var drag = left.Events[1].data;
        // Delta is the way covered since the previous event: 600 - 150 = 450 and 500 - 150 = 350.
        Assert.Equal((1, new Vector2(600, 500), new Vector2(150, 150), new Vector2(450, 350)), (drag.PointerId, drag.Position, drag.PressPosition, drag.Delta));
        var up = left.Events[2].data;
        // The up is measured from the last move and not from the press: 620 - 600 = 20 and 480 -
        // 500 = -20.
        Assert.Equal((new Vector2(620, 480), new Vector2(20, -20)), (up.Position, up.Delta));
        Assert.Equal(new Vector2(10, -10), right.Events[1].data.Delta);
    }

    /// <summary>
    /// Names what a case disables. It has to be public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum SwitchedOff { Object, Handler, Graphic, Canvas }

    [Theory]
    [InlineData(SwitchedOff.Object)]
    [InlineData(SwitchedOff.Handler)]
    [InlineData(SwitchedOff.Graphic)]
    [InlineData(SwitchedOff.Canvas)]
    public void SwitchedOffElementsGetNothing(SwitchedOff what)
    {
        Recorder top = null, bottom = null;
        var (rt, scene) = Make(s =>
        {
            // Bottom reaches beyond Top on a lower canvas, so a tap at (100, 100) shows whether
            // the press falls through.
            bottom = Box(CanvasObject(s, "Back"), "Bottom", 0, 0, 500, 500).AddComponent<Recorder>();
            var front = CanvasObject(s, "Front", sortOrder: 1);
            top = Box(front, "Top", 0, 0, 200, 200).AddComponent<Recorder>();
        });
        switch (what)
        {
            case SwitchedOff.Object: top.GameObject.SetActive(false); break;
            case SwitchedOff.Handler: top.Enabled = false; break;
            case SwitchedOff.Graphic: top.GetComponent<Image>().Enabled = false; break;
            case SwitchedOff.Canvas: top.GetComponentInParent<Canvas>().Enabled = false; break;
        }

        Tap(rt, 100, 100);

        Assert.Empty(top.Events);
        // A disabled handler leaves its image drawn and covering Bottom; everything else hides it.
        bool stillCovers = what == SwitchedOff.Handler;
        Assert.Equal(stillCovers ? "" : "down,up,click", bottom.Kinds);
        // Both images are drawn when only the handler is off; in the other cases Bottom's image is
        // the only one left.
        Assert.Equal(stillCovers ? 2 : 1, scene.Ui.BuildDrawList(rt.ScreenSize).Count);
    }

    [Fact]
    public void AnElementSwitchedOffMidPressGetsNoMoreEvents()
    {
        Recorder area = null;
        var (rt, _) = Make(s => area = Box(CanvasObject(s), "Area", 0, 0, 200, 200).AddComponent<Recorder>());

        Pointer(rt, PointerPhase.Down, 50, 50);
        // The press gets a step of its own, so Area already holds the pointer when it is switched
        // off.
        rt.Step(0.016f);
        area.GameObject.SetActive(false);
        Pointer(rt, PointerPhase.Move, 60, 60);
        Pointer(rt, PointerPhase.Up, 60, 60);
        rt.Step(0.016f);

        Assert.Equal("down", area.Kinds);
    }

    [Fact]
    public void AHotkeyClicksOncePerPressAndOnlyAShownInteractableButton()
    {
        var clicks = new List<string>();
        Button kick = null, heal = null, hidden = null;
        var (rt, _) = Make(s =>
        {
            var canvas = CanvasObject(s);
            kick = ButtonBox(canvas, "Kick", 0, 0, 50, 50, clicks);
            heal = ButtonBox(canvas, "Heal", 100, 0, 50, 50, clicks);
            hidden = ButtonBox(canvas, "Hidden", 200, 0, 50, 50, clicks);
        });
        kick.Hotkey = "Kick";
        heal.Hotkey = "Heal";
        heal.Interactable = false;
        // Shares its hotkey with the visible button, so a hidden one that still listened would
        // show up as "Hidden" in the list.
        hidden.Hotkey = "Kick";
        hidden.GameObject.SetActive(false);

        rt.Input.SetHostButton("Kick", true);
        rt.Input.SetHostButton("Heal", true);
        rt.Step(0.016f);
        rt.Step(0.016f);  // still held
        // The release needs a step before the next press, so that the second click comes from a
        // new press and not from the one being held.
        rt.Input.SetHostButton("Kick", false);
        rt.Step(0.016f);
        // Press and release both happen between two steps, and the click must not be lost for
        // that.
        rt.Input.PressButton("Kick");  // an on-screen tap of the same name counts too
        rt.Input.ReleaseButton("Kick");
        rt.Step(0.016f);

        Assert.Equal(new[] { "Kick", "Kick" }, clicks);
    }

    /// <summary>
    /// The track runs from x 100 to 300 for values 0 to 10. Position 157 gives 57 / 200 * 10 =
    /// 2.85, which becomes 3 with whole numbers.
    /// </summary>
    [Theory]
    [InlineData(false, 2.85f)]
    [InlineData(true, 3f)]
    public void DraggingASliderSetsItsValue(bool wholeNumbers, float expected)
    {
        Slider slider = null;
        Image fill = null;
        var changes = new List<float>();
        var (rt, _) = Make(s =>
        {
            var track = Box(CanvasObject(s), "Track", 100, 100, 200, 20);
            fill = Box(track, "Fill", 0, 0, 200, 20).GetComponent<Image>();
            fill.RaycastTarget = false;
            slider = track.AddComponent<Slider>();
            slider.FillRect = fill.GetComponent<RectTransform>();
            slider.MaxValue = 10;
            slider.WholeNumbers = wholeNumbers;
            // The listener is added after the slider is set up, so the list holds only changes
            // made by the pointer.
            slider.OnValueChanged.AddListener(changes.Add);
        });

        Pointer(rt, PointerPhase.Down, 110, 110);
        Pointer(rt, PointerPhase.Move, 157, 300);  // height does not matter once pressed
        rt.Step(0.016f);
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected / 10, fill.FillAmount, 4);

        // Position 900 is far past the right end at 300, so the value stops at 10. The up at the
        // same place must not report a further change.
        Pointer(rt, PointerPhase.Move, 900, 110);
        Pointer(rt, PointerPhase.Up, 900, 110);
        rt.Step(0.016f);
        Assert.Equal(10, slider.Value);
        Assert.Equal(1, fill.FillAmount);
        // The press at 110 gives exactly 0.5, expected as 1 with whole numbers: halves round up,
        // while Math.Round by default would go to the even 0.
        Assert.Equal(wholeNumbers ? new[] { 1f, expected, 10f } : new[] { 0.5f, expected, 10f }, changes.ToArray());

        // Interactable holds back the pointer only. Code can still assign a value, and -5 is
        // clamped to the lower end, 0.
        slider.Interactable = false;
        Tap(rt, 110, 110);
        Assert.Equal(10, slider.Value);
        slider.Value = -5;
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void TheDrawListIsInOrderWithButtonStatesShownAndColoursKept()
    {
        var red = new Color(0.8f, 0.2f, 0.2f);
        Button off = null, pressable = null;
        var (rt, scene) = Make(s =>
        {
            // Built before the backdrop but sorted above it, so its items must follow the sky in
            // the draw list.
            var hud = CanvasObject(s, "Hud", sortOrder: 2);
            var backdrop = CanvasObject(s, "Backdrop");
            Box(backdrop, "Sky", 0, 0, 1280, 720);
            var panel = Box(hud, "Panel", 0, 0, 600, 300);
            off = Box(panel, "Off", 10, 10, 100, 100, red).AddComponent<Button>();
            var label = off.GameObject.CreateChild("Label").AddComponent<Text>();
            // The curly apostrophe, the dash and the emoji, which takes two chars, must reach the
            // draw list unaltered.
            label.Value = "Don’t stop — 🐷";
            label.FontSize = 20;
            pressable = Box(hud, "Pressable", 700, 10, 100, 100, red).AddComponent<Button>();
        }, 1920, 1080);
        off.Interactable = false;

        var names = scene.Ui.BuildDrawList(rt.ScreenSize);
        // The order is Sky, Panel, Off, its label, Pressable: canvases by sort order, then each
        // parent ahead of its children.
        Assert.Equal(new[] { UiDrawKind.Image, UiDrawKind.Image, UiDrawKind.Image, UiDrawKind.Text, UiDrawKind.Image }, names.Select(i => i.Kind));
        Assert.Equal(1920, names[0].Width);  // the backdrop canvas first despite coming later
        var greyed = names[2].Color;
        Assert.True(greyed.R == greyed.G && greyed.G == greyed.B && greyed.R < 0.5f, $"greyed {greyed}");
        // The grey exists only in the draw item. If it were written to the image, the button's own
        // colour would be lost once it became usable again.
        Assert.Equal(red, off.GetComponent<Image>().Color);
        Assert.Equal("Don’t stop — 🐷", names[3].Text);
        // Font sizes scale with the canvas too: 20 * 1.5 = 30.
        Assert.Equal(30, names[3].FontSize);
        Assert.Equal(red, names[4].Color);

        Pointer(rt, PointerPhase.Down, 750, 60);
        rt.Step(0.016f);
        var pressed = scene.Ui.BuildDrawList(rt.ScreenSize)[4].Color;
        // A held button is drawn darker with its alpha unchanged, and index 4 is Pressable in the
        // order checked above.
        Assert.True(pressed.R < red.R && pressed.A == red.A, $"pressed {pressed}");
        Assert.Equal(red, pressable.GetComponent<Image>().Color);

        Pointer(rt, PointerPhase.Up, 750, 60);
        rt.Step(0.016f);
        Assert.Equal(red, scene.Ui.BuildDrawList(rt.ScreenSize)[4].Color);
    }
}
