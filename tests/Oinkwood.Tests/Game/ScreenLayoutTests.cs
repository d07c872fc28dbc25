using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Every screen laid out at the window sizes players use, and at the interface sizes at either
/// end: the HUD, the menu and its level list, each window shown alone and each page of the
/// settings. Nothing that draws covers anything else but what it holds, nothing is off screen,
/// and nothing of the HUD stands in the middle third, where the pig and what it meets are.
/// (That no text is drawn under 14 px is the draw list's test, in <see cref="HudFitTests"/>.)
/// </summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (480, 640), (800, 600), (1280, 720), (1920, 1080), (720, 1280), (3840, 2160) })
            data.Add(w, h, 100);
        foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1210, 720), (1280, 720), (1280, 800), (1366, 768) })
            foreach (int size in new[] { 70, 110 })
                data.Add(w, h, size);
        return data;
    }

    /// <summary>What a screen or a card is made of, each with its rect, in canvas units.</summary>
    private readonly record struct Element(string Path, UiRect Rect);

    private const float Slack = 0.5f;

    private static bool Overlap(UiRect a, UiRect b) => a.Overlaps(b, Slack);

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    /// <summary>
    /// Whether the object draws something of its own. The walking area does not count: it is the
    /// touch surface under the HUD by design, a faint fill where a thumb goes; what it holds (its
    /// hint) does count.
    /// </summary>
    private static bool Draws(GameObject go) =>
        go.Name != "JoystickArea" && go.GetComponent<Graphic>() is { Enabled: true } g && g.Color.A > 0.01f && (g is not Text t || t.Value.Length > 0);

    /// <summary>
    /// The elements under <paramref name="container"/>: the nearest shown objects that draw
    /// something, looking through the groups that only hold others. Windows are left out: each
    /// is laid out on its own.
    /// </summary>
    private static IEnumerable<Element> Elements(GameObject container, string path = "")
    {
        foreach (var child in container.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<ModalWindow>() != null) continue;
            string p = path.Length == 0 ? go.Name : path + "/" + go.Name;
            if (Draws(go)) yield return new Element(p, RectTransform.RectOf(go));
            else foreach (var e in Elements(go, p)) yield return e;
        }
    }

    /// <summary>What is drawn on every shown canvas but the windows.</summary>
    private static List<Element> Screen(GameHarness h) =>
        h.Scene.AllComponents<Canvas>()
            .Where(c => c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy && c.GetComponent<ModalWindow>() == null)
            .SelectMany(c => Elements(c.GameObject, c.GameObject.Name))
            .ToList();

    private static void NoneOverlapAndAllOnScreen(List<Element> elements, UiRect screen, string where, List<string> faults)
    {
        // What covers the whole screen is a shade over what is behind (the tutorial's), not a part.
        elements = elements.Where(e => !(Inside(screen, e.Rect) && Inside(e.Rect, screen))).ToList();
        foreach (var e in elements)
            if (!Inside(e.Rect, screen)) faults.Add($"{where}: {e.Path} {e.Rect} is off the {screen.Size} screen");
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
                if (Overlap(elements[i].Rect, elements[j].Rect))
                    faults.Add($"{where}: {elements[i].Path} {elements[i].Rect} covers {elements[j].Path} {elements[j].Rect}");
    }

    /// <summary>A card is on screen and holds its parts inside it, none over another.</summary>
    private static void CardFits(GameObject card, UiRect screen, string where, List<string> faults)
    {
        var rect = RectTransform.RectOf(card);
        if (!Inside(rect, screen)) faults.Add($"{where}: the card {rect} is off the {screen.Size} screen");
        var parts = Elements(card, card.Name).ToList();
        foreach (var e in parts)
            if (!Inside(e.Rect, rect)) faults.Add($"{where}: {e.Path} {e.Rect} sticks out of its card {rect}");
        NoneOverlapAndAllOnScreen(parts, screen, where, faults);
    }

    private static GameHarness Open(bool menu, int width, int height, int interfaceSize)
    {
        var h = menu
            ? GameHarness.StartMenu(s => s.SetInt(StoreKeys.UiScale, interfaceSize))
            // The fox level shows the most at once: its countdown and its message band as well.
            : GameHarness.Start(s => s.SetInt(StoreKeys.UiScale, interfaceSize), level: 7);
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step(5);
        return h;
    }

    private static string Size(int width, int height, int interfaceSize) => $"{width}x{height} at {interfaceSize} %";

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_covers_nothing_of_its_own_stays_on_screen_and_keeps_out_of_the_middle_third(int width, int height, int interfaceSize)
    {
        using var h = Open(menu: false, width, height, interfaceSize);
        HudFits(h, Size(width, height, interfaceSize));
    }

    /// <summary>
    /// The action button shows only beside food, water or a pickup, so the HUD is laid out again
    /// with the pig walked up to a carrot, as a player brings it up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_with_the_action_button_offered_fits_as_well(int width, int height, int interfaceSize)
    {
        using var h = Open(menu: false, width, height, interfaceSize);
        var pig = h.Manager.GetComponent<PlayerController>();
        var body = pig.player.Transform;
        var carrot = h.Scene.FindObjectsWithTag(Tags.Food).Where(ObjectNames.IsEdible).Where(o => o.Name.Contains("Carrot", StringComparison.Ordinal))
            .OrderBy(o => Vector3.Distance(o.Transform.Position, body.Position)).First();
        var target = carrot.Transform.Position;
        body.Position = target + new Vector3(0, 0.2f, -3);
        body.EulerAngles = Vector3.Zero;
        for (int i = 0; i < 240 && !pig.btnFood.ActiveInHierarchy; i++)
        {
            PlaythroughTests.SteerTowards(h, target);
            h.Step();
        }
        PlaythroughTests.ReleaseSticks(h);
        Assert.True(pig.btnFood.ActiveInHierarchy, "the pig beside a carrot was offered no action");
        h.Step(3);
        Assert.True(pig.btnFood.ActiveInHierarchy, "the action button went away when the pig stopped");
        string where = Size(width, height, interfaceSize) + " with the action button";
        var elements = HudFits(h, where);
        Assert.Contains(elements, e => e.Path.EndsWith("/btnFood", StringComparison.Ordinal));
    }

    /// <summary>The level's HUD as shown: none of it over another part, off screen or in the middle third.</summary>
    private static List<Element> HudFits(GameHarness h, string where)
    {
        Assert.True(h.Object("TimerText").ActiveInHierarchy, "the countdown did not start");
        var canvas = h.Scene.Ui.CanvasSize;
        var elements = Screen(h);
        Assert.Contains(elements, e => e.Path.EndsWith("/LevelMessage", StringComparison.Ordinal));
        var faults = new List<string>();
        NoneOverlapAndAllOnScreen(elements, new UiRect(Vector2.Zero, canvas), where, faults);
        var middle = HudLayout.MiddleThird(canvas);
        foreach (var e in elements)
            if (Overlap(e.Rect, middle)) faults.Add($"{where}: {e.Path} {e.Rect} is in the middle third {middle}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        return elements;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_its_level_list_and_every_page_of_the_settings_fit(int width, int height, int interfaceSize)
    {
        using var h = Open(menu: true, width, height, interfaceSize);
        var screen = new UiRect(Vector2.Zero, h.Scene.Ui.CanvasSize);
        string where = Size(width, height, interfaceSize);
        var faults = new List<string>();
        NoneOverlapAndAllOnScreen(Screen(h), screen, "menu " + where, faults);

        h.Click("Modes/MissionsButton");
        var list = Screen(h);
        Assert.Contains(list, e => e.Path.EndsWith("Levels/Card", StringComparison.Ordinal));
        NoneOverlapAndAllOnScreen(list, screen, "level list " + where, faults);
        CardFits(h.FindUi("Levels/Card"), screen, "level list " + where, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_window_of_the_menu_and_of_a_level_shown_alone_fits_its_card(int width, int height, int interfaceSize)
    {
        var faults = new List<string>();
        int windows = 0;
        foreach (bool menu in new[] { true, false })
        {
            using var h = Open(menu, width, height, interfaceSize);
            var screen = new UiRect(Vector2.Zero, h.Scene.Ui.CanvasSize);
            foreach (var window in h.Scene.AllComponents<ModalWindow>().ToList())
            {
                Show(h, window);
                windows++;
                string where = $"{window.GameObject.Name} {Size(width, height, interfaceSize)}";
                var settings = window.GetComponent<SettingsMenu>();
                if (settings == null)
                {
                    Fits(window, screen, where, faults);
                    continue;
                }
                for (int page = 0; page < settings.pages.Length; page++)
                {
                    settings.ShowPage(page);
                    h.Step();
                    Fits(window, screen, $"{where} page {settings.pages[page].Name}", faults);
                    // The controls page shows one group of rows at a time.
                    var controls = settings.pages[page].GetComponent<ControlsPage>();
                    for (int group = 1; controls != null && group < controls.groups.Length; group++)
                    {
                        controls.ShowGroup(group);
                        h.Step();
                        Fits(window, screen, $"{where} page {settings.pages[page].Name} group {group}", faults);
                    }
                    controls?.ShowGroup(0);
                }
            }
            foreach (var window in h.Scene.AllComponents<ModalWindow>()) window.GameObject.SetActive(false);
        }
        Assert.True(windows >= 12, $"only {windows} windows found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A window with a card keeps its parts in the card; one without lays its parts out on the screen.</summary>
    private static void Fits(ModalWindow window, UiRect screen, string where, List<string> faults)
    {
        var card = window.Transform.Find("Card")?.GameObject;
        if (card != null && card.ActiveInHierarchy) CardFits(card, screen, where, faults);
        else NoneOverlapAndAllOnScreen(Elements(window.GameObject, window.GameObject.Name).ToList(), screen, where, faults);
    }

    /// <summary>Shows the window alone, as its opener would, with whatever holds it shown too.</summary>
    private static void Show(GameHarness h, ModalWindow window)
    {
        foreach (var w in h.Scene.AllComponents<ModalWindow>()) if (w != window) w.GameObject.SetActive(false);
        for (var t = window.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        h.Step();
    }
}
