/*
 * Checks the notice shown when the settings file is damaged or was written by a newer version.
 * Each test writes its own settings file before the store opens it, starts the game, steps it so
 * the notice can appear, then reads the panel under SettingsNotice. Three go through GameHarness
 * into level 1; the last builds a runtime by hand to reach the menu. Files set aside are looked
 * for by name pattern in the same temporary folder.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>What the player sees when the settings file could not be read whole.</summary>
public class SettingsNoticeTests
{
    /// <summary>
    /// The harness lookup includes inactive objects and throws if the name is missing, so a hidden
    /// notice can still be queried.
    /// </summary>
    private static GameObject Panel(GameHarness h) => h.Object("SettingsNotice").Transform.Find("Panel").GameObject;

    private static string TextOf(GameObject panel) => panel.Transform.Find("Text").GameObject.GetComponent<Text>().Value;

    [Fact]
    public void A_damaged_file_is_explained_on_screen_with_where_the_old_file_went_until_the_player_says_ok()
    {
        // The JSON breaks off after the XP key, so it cannot be parsed. The harness calls
        // prepareDataDir before it opens the store, which is why the game meets the broken file at
        // startup.
        using var h = GameHarness.Start(fileStore: true, level: 1,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"version\":1,\"values\":{\"XP\":"));
        h.Step();
        var panel = Panel(h);
        Assert.True(panel.ActiveInHierarchy);
        string aside = Assert.Single(Directory.GetFiles(h.DataDir, "*.damaged-*"));
        Assert.Contains("could not be read", TextOf(panel));
        Assert.Contains(aside, TextOf(panel));
        // ActiveSelf is the button's own switch, so this holds whatever the state of the panel
        // around it.
        Assert.False(panel.Transform.Find("StartAfresh").GameObject.ActiveSelf);

        h.Click(panel.Transform.Find("OK").GameObject);
        h.Step();
        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_notice_and_its_buttons_stay_on_screen_in_every_window_size()
    {
        using var h = GameHarness.Start(fileStore: true, level: 1,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"version\":9}"));
        foreach (var size in new[] { new System.Numerics.Vector2(1280, 720), new(800, 500), new(480, 640), new(2560, 1440) })
        {
            h.Runtime.ScreenSize = size;
            h.Step(2);
            // Read again for each window size, after the steps, because the rects below are in
            // canvas units and not window pixels.
            var canvas = h.Scene.Ui.CanvasSize;
            var panel = Panel(h);
            foreach (var part in new[] { panel, panel.Transform.Find("Text").GameObject, panel.Transform.Find("OK").GameObject, panel.Transform.Find("StartAfresh").GameObject })
            {
                var r = RectTransform.RectOf(part);
                Assert.True(r.Min.X >= 0 && r.Max.X <= canvas.X && r.Min.Y >= 0 && r.Max.Y <= canvas.Y, $"{size}: {part.Name} off screen at {r}");
            }
            var ok = RectTransform.RectOf(panel.Transform.Find("OK").GameObject);
            var afresh = RectTransform.RectOf(panel.Transform.Find("StartAfresh").GameObject);
            // OK must end at or before the point where StartAfresh begins; touching edges pass.
            Assert.True(ok.Max.X <= afresh.Min.X, $"{size}: the buttons overlap");
        }
    }

    [Fact]
    public void A_newer_games_file_is_kept_and_start_afresh_sets_it_aside_and_saves_again()
    {
        const string Newer = "{\"version\":3,\"values\":{\"XP\":1}}";
        using var h = GameHarness.Start(fileStore: true, level: 1,
            prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), Newer));
        string file = Path.Combine(h.DataDir, SettingsStore.FileName);
        h.Step();
        var panel = Panel(h);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains("newer version", TextOf(panel));
        // Saving and then forcing a flush gives the store every chance to write, so the unchanged
        // text shows that the newer file is left alone.
        h.Manager.SavePlayerData();
        h.Store.Flush(evenIfWaiting: true);
        Assert.Equal(Newer, File.ReadAllText(file));

        h.Click(panel.Transform.Find("StartAfresh").GameObject);
        h.Step();
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(Newer, File.ReadAllText(Assert.Single(Directory.GetFiles(h.DataDir, "*.version-3-*"))));
        // The harness set this key in the store just after opening it, and the newer file lacks
        // it. Finding it on reopening proves that values held in memory reached a new file.
        Assert.True(SettingsStore.OpenFile(file, new Log()).HasKey("tutor"));
    }

    [Fact]
    public void The_menu_shows_the_notice_too()
    {
        // StartMenu uses an in-memory store, so the file-backed runtime is built here, with the
        // process reset first as the harness does.
        GameHarness.ResetProcess();
        string dir = Path.Combine(Path.GetTempPath(), "oinkwood-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "not json");
            var log = new Log();
            var rt = GameBoot.CreateRuntime(new RuntimeOptions
            {
                Log = log, Store = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), log),
                ContentRoot = GameHarness.ContentRoot, LinkLauncher = _ => { },
            });
            GameBoot.Start(rt);
            rt.Step(GameHarness.Frame);
            var panel = rt.Scene.FindIncludingInactive("SettingsNotice").Transform.Find("Panel").GameObject;
            Assert.True(panel.ActiveInHierarchy);
            Assert.Contains("could not be read", TextOf(panel));
        }
        finally { Directory.Delete(dir, true); }
    }
}
