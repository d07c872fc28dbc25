/*
 * Checks that a shown ModalWindow takes over input and drawing. Build makes a world with two
 * canvases, several buttons and two windows that start hidden; a test shows a window with
 * SetActive. Tap and Key then play input through the runtime, and the buttons write their names to
 * Clicks, whose order is compared. The drawing tests look items up by caption in the draw list
 * instead.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>
/// A shown window owns the screen: drawn above every canvas over a shade, the only thing that
/// answers a touch, a key or the stick, whatever was built after it or sorts above it.
/// </summary>
public sealed class ModalWindowTests
{
    /// <summary>
    /// What a test shares with the scene it plays in. Window and Inner are filled in while the
    /// scene is built, and Clicks keeps the names in the order the buttons answered.
    /// </summary>
    private sealed class World
    {
        public GameRuntime Runtime;
        public GameObject Window, Inner;
        public readonly List<string> Clicks = new();
    }

    /// <summary>
    /// Position is measured from the parent's bottom left corner. A caption becomes a stretched
    /// child, which gives the draw list a text to be found by; with null there is none.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w, float h, string caption = null)
    {
        var go = parent.CreateChild(name);
        RectTransform.Anchor(go, AnchorPreset.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>().RaycastTarget = true;
        if (caption != null)
        {
            var label = go.CreateChild("Text");
            RectTransform.Anchor(label, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            label.AddComponent<Text>().Value = caption;
        }
        return go;
    }

    /// <summary>
    /// The name serves as object name, caption and entry in Clicks, so it has to be unique within a
    /// world. A null hotkey leaves the button to touches.
    /// </summary>
    private static Button ButtonBox(World w, GameObject parent, string name, float x, float y, string hotkey = null)
    {
        var b = Box(parent, name, x, y, 100, 60, name).AddComponent<Button>();
        b.Hotkey = hotkey;
        b.OnClick.AddListener(() => w.Clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The menu's shape: a window on the main canvas, a button built after it on the same canvas, a
    /// banner canvas sorted above, and a second window inside the first one's canvas.
    /// </summary>
    private static World Build()
    {
        var w = new World();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 }) { ScreenSize = new Vector2(1280, 720) };
        rt.Scenes.Register("t", s =>
        {
            var main = s.CreateObject("Main");
            main.AddComponent<Canvas>();
            w.Window = main.CreateChild("Window");
            RectTransform.Anchor(w.Window, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            w.Window.AddComponent<ModalWindow>();
            // Ok sits at 190, 20 inside this card, so on the canvas it covers x 590 to 690 and y
            // 220 to 280, with its centre at 640, 250. Later has its centre at 640, 360, which
            // also lies within the card.
            var card = Box(w.Window, "Card", 400, 200, 480, 320, "Settings");
            ButtonBox(w, card, "Ok", 190, 20, hotkey: "Jump");
            w.Inner = main.CreateChild("Inner");
            RectTransform.Anchor(w.Inner, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            w.Inner.AddComponent<ModalWindow>().Shade = new Color(0, 0, 0, 0);
            ButtonBox(w, w.Inner, "InnerOk", 20, 600);
            w.Inner.SetActive(false);
            ButtonBox(w, main, "Later", 590, 330, hotkey: "Kick");
            var banner = s.CreateObject("Banner");
            banner.AddComponent<Canvas>().SortOrder = 40;
            ButtonBox(w, banner, "Promo", 1100, 20);
            w.Window.SetActive(false);
        });
        // Runs the callback above, so the world's objects exist from here on.
        rt.LoadSceneNow("t");
        rt.Input.CreateAxis("Horizontal");
        w.Runtime = rt;
        return w;
    }

    private static void Tap(World w, float x, float y)
    {
        var at = Canvas.CanvasToScreen(new Vector2(x, y), w.Runtime.ScreenSize);
        // Both events are queued before one step, so the whole tap happens in a single frame.
        w.Runtime.EnqueuePointer(new PointerEvent(PointerPhase.Down, 0, at));
        w.Runtime.EnqueuePointer(new PointerEvent(PointerPhase.Up, 0, at));
        w.Runtime.Step(0.016f);
    }

    private static void Key(World w, string button)
    {
        // Pressed for one step and released for another, so a following call counts as a new
        // press.
        w.Runtime.Input.SetHostButton(button, true);
        w.Runtime.Step(0.016f);
        w.Runtime.Input.SetHostButton(button, false);
        w.Runtime.Step(0.016f);
    }

    private static void TapEverything(World w)
    {
        Tap(w, 640, 360);   // Later, which lies under the window's card
        Tap(w, 1150, 50);   // Promo, on the canvas sorted above
        Tap(w, 640, 250);   // Ok, the window's own
        Key(w, "Kick");
        Key(w, "Jump");
    }

    [Fact]
    public void Without_a_window_every_button_answers_and_the_stick_steers()
    {
        var w = Build();
        TapEverything(w);
        // The third tap and the Jump key belong to Ok, which is hidden with its window. The second
        // Later comes from its hotkey, Kick.
        Assert.Equal(new[] { "Later", "Promo", "Later" }, w.Clicks);
        w.Runtime.Input.SetHostAxis("Horizontal", 1);
        Assert.Equal(1, w.Runtime.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_shown_window_alone_answers_touches_keys_and_the_stick()
    {
        var w = Build();
        w.Window.SetActive(true);
        w.Runtime.Step(0.016f);
        TapEverything(w);
        // One Ok comes from the tap and one from its hotkey. The tap at 640, 360 and the Kick key
        // get nothing through to Later beneath.
        Assert.Equal(new[] { "Ok", "Ok" }, w.Clicks);
        Assert.True(w.Runtime.Scene.Ui.IsPointerOverUi(Canvas.CanvasToScreen(new Vector2(20, 20), w.Runtime.ScreenSize)),
            "a touch beside the window reached the world");
        w.Runtime.Input.SetHostAxis("Horizontal", 1);
        w.Runtime.Step(0.016f);
        Assert.Equal(0, w.Runtime.Input.GetAxis("Horizontal"));

        // The host axis is still set to 1 from before. Hiding the window brings the reading back
        // without new input, so the window masks the stick rather than clearing it.
        w.Window.SetActive(false);
        w.Runtime.Step(0.016f);
        Assert.Equal(1, w.Runtime.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_shown_window_is_drawn_over_a_shade_above_every_canvas()
    {
        var w = Build();
        w.Window.SetActive(true);
        var items = w.Runtime.Scene.Ui.BuildDrawList(w.Runtime.ScreenSize);
        // The shade is known by covering the whole 1280 x 720 screen with the default shade's
        // alpha.
        int shade = items.FindIndex(i => i.Width == 1280 && i.Height == 720 && i.Color.A == ModalWindow.DefaultShade.A);
        int title = items.FindIndex(i => i.Text == "Settings");
        Assert.True(shade >= 0, "no shade behind the window");
        Assert.True(items.FindIndex(i => i.Text == "Later") < shade, "a button built after the window draws over its shade");
        Assert.True(items.FindIndex(i => i.Text == "Promo") < shade, "the banner's canvas draws over the window's shade");
        // The list is in drawing order, so a higher index lies further in front: shade, then
        // title, then the button on the card.
        Assert.True(shade < title && title < items.FindIndex(i => i.Text == "Ok"));
        Assert.True(ModalWindow.DefaultShade.A >= 0.75f, "what lies behind a window keeps more than a quarter of its contrast");
    }

    [Fact]
    public void Of_two_shown_windows_the_later_owns_the_screen_and_the_earlier_still_covers_the_rest()
    {
        var w = Build();
        w.Window.SetActive(true);
        w.Inner.SetActive(true);
        w.Runtime.Step(0.016f);
        // Both this tap and the Jump key below aim at the first window's Ok. It is still shown,
        // but must not answer while the later window is up.
        Tap(w, 640, 250);   // the first window's Ok
        Tap(w, 70, 630);    // the second window's own button
        Key(w, "Jump");
        Assert.Equal(new[] { "InnerOk" }, w.Clicks);

        var items = w.Runtime.Scene.Ui.BuildDrawList(w.Runtime.ScreenSize);
        // Together these give the order from back to front: the ordinary button, the first window,
        // then the second.
        Assert.True(items.FindIndex(i => i.Text == "Later") < items.FindIndex(i => i.Text == "Settings"));
        Assert.True(items.FindIndex(i => i.Text == "Ok") < items.FindIndex(i => i.Text == "InnerOk"));
    }
}
