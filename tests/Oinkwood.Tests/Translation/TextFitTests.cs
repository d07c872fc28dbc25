using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Translation;

/// <summary>
/// The fixed texts of every screen fit their boxes in every language: no word wider than its box,
/// no more lines than its box is tall, measured with the glyph widths the mission card lays out by.
/// </summary>
public class TextFitTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages.Codes)
            foreach (var (w, h) in new[] { (1280, 720), (480, 640), (800, 500) })
                data.Add(language, w, h);
        return data;
    }

    private static List<string> Clipped(Scene scene)
    {
        var clipped = new List<string>();
        foreach (var t in scene.FindObjectsOfType<Text>())
        {
            if (t.Key == null || !t.GameObject.ActiveInHierarchy || t.Value.Length == 0) continue;
            var r = RectTransform.RectOf(t.GameObject);
            float glyph = t.DrawnFontSize * (t.Bold ? 0.52f : 0.44f);
            string widest = t.Value.Split(' ', '\n').MaxBy(w => w.Length)!;
            // The glyph widths are an average, a few per cent either way of a real line.
            int lines = MissionCardFlow.Lines(t.Value, t.DrawnFontSize, t.Bold, r.Width * 1.03f);
            if (widest.Length * glyph > r.Width * 1.03f || lines * t.DrawnFontSize * 1.15f > r.Height + t.DrawnFontSize * 0.35f)
                clipped.Add($"{t.GameObject.Transform.Parent?.GameObject.Name}/{t.GameObject.Name} '{t.Value}' in {r.Width:0}x{r.Height:0}");
        }
        return clipped;
    }

    private static void Prepare(SettingsStore s, string language) => s.SetInt(StoreKeys.Language, Languages.Pack(language));

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_menu_its_level_list_and_every_settings_page_fit_their_texts(string language, int w, int h)
    {
        using var g = GameHarness.StartMenu(s => Prepare(s, language));
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step();
        Assert.Empty(Clipped(g.Scene));
        g.Click("Modes/MissionsButton");
        Assert.Empty(Clipped(g.Scene));
        g.Click("Levels/Card/BackButton");
        g.Click("Modes/SettingsButton");
        foreach (var tab in new[] { "GeneralTab", "SoundScreenTab", "AccessTab", "ControlsTab" })
        {
            g.Click("SettingsScreen/Card/" + tab);
            Assert.Empty(Clipped(g.Scene));
        }
        // The Controls page's other groups of rows.
        foreach (var group in new[] { "GroupTab1", "GroupTab2" })
        {
            g.Click("SettingsScreen/Card/Controls/" + group);
            Assert.Empty(Clipped(g.Scene));
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hud_and_the_game_s_windows_fit_their_texts(string language, int w, int h)
    {
        using var g = GameHarness.Start(s => Prepare(s, language), level: 1);
        g.Runtime.ScreenSize = new Vector2(w, h);
        g.Step(3);
        Assert.Empty(Clipped(g.Scene));
        foreach (var window in new[] { "ScreenPause", "ScreenWin", "ScreenLose", "ShopPanel", "SkinsPanel", "ProfileWindow" })
        {
            var go = g.FindUi(window);
            go.SetActive(true);
            g.Step();
            Assert.Empty(Clipped(g.Scene));
            go.SetActive(false);
        }
    }
}
