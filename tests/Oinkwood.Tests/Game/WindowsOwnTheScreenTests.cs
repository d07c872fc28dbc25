using System.Numerics;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Every window of the menu and of the game scene, opened in turn, owns the screen: a click at the
/// centre of any other button that can be seen (the HUD, the store links, the promotion banner)
/// does nothing, and the window stays open.
/// </summary>
public sealed class WindowsOwnTheScreenTests
{
    private readonly ITestOutputHelper output;

    public WindowsOwnTheScreenTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string, int, int> Screens => new()
    {
        { "menu", 1280, 720 }, { "menu", 800, 600 }, { "game", 1280, 720 }, { "game", 800, 600 }, { "game", 480, 640 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_outside_an_open_window_answers_a_click(string where, int width, int height)
    {
        using var h = where == "menu" ? GameHarness.StartMenu() : Wild.Quiet();
        h.Runtime.ScreenSize = new Vector2(width, height);
        h.Step();
        // As if the promotion's picture had arrived: the banner is up in its corner.
        h.Scene.FindIncludingInactive("CrossPromoCanvas")?.GetComponent<Canvas>().Enabled = true;

        var clicked = new List<Button>();
        foreach (var b in h.Scene.AllComponents<Button>().ToList())
        {
            var button = b;
            button.OnClick.AddListener(() => clicked.Add(button));
        }

        var windows = h.Scene.AllComponents<ModalWindow>().Where(w => w.GameObject.Name != "Tutorial").ToList();
        Assert.True(windows.Count >= (where == "menu" ? 2 : 8), $"only {windows.Count} windows found");
        int tried = 0;
        foreach (var window in windows)
        {
            Open(h, window);
            var inside = window.GameObject.Transform;
            var own = Shown(h).Where(b => b.Transform.IsChildOf(inside)).Select(b => RectTransform.RectOf(b.GameObject)).ToList();
            foreach (var other in Shown(h).Where(b => !b.Transform.IsChildOf(inside)).ToList())
            {
                var centre = RectTransform.RectOf(other.GameObject).Center;
                if (own.Any(r => r.Contains(centre))) continue; // the window's own button there takes it, rightly
                clicked.Clear();
                h.Click(other.GameObject);
                tried++;
                Assert.True(clicked.Count == 0,
                    $"with {window.GameObject.Name} open, a click on {Path(other)} pressed {string.Join(", ", clicked.Select(Path))}");
                Assert.True(window.GameObject.ActiveInHierarchy, $"a click on {Path(other)} closed {window.GameObject.Name}");
            }
            window.GameObject.SetActive(false);
            h.Step();
        }
        output.WriteLine($"{windows.Count} windows, {tried} clicks beside them");
        Assert.True(tried > windows.Count * 3, $"only {tried} clicks tried");
    }

    /// <summary>Shows the window alone, as its opener would, with whatever holds it shown too.</summary>
    private static void Open(GameHarness h, ModalWindow window)
    {
        foreach (var w in h.Scene.AllComponents<ModalWindow>()) if (w != window) w.GameObject.SetActive(false);
        for (var t = window.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        h.Step();
    }

    /// <summary>Buttons a player can see and press: shown, on a shown canvas, interactable.</summary>
    private static IEnumerable<Button> Shown(GameHarness h) =>
        h.Scene.AllComponents<Button>().Where(b => b.IsActiveAndEnabled && b.GameObject.ActiveInHierarchy && b.Interactable
            && b.GetComponent<Image>() is { Enabled: true, RaycastTarget: true }
            && b.GameObject.GetComponentInParent<Canvas>() is { Enabled: true });

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
