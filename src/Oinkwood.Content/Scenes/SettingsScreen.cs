using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The settings screen, the same in the menu and in a level: volumes, window and interface size
/// on one page, every key and gamepad button on the other.
/// </summary>
internal static class SettingsScreen
{
    /// <summary>The pages of settings in tab order, each with its tab's text key and the name of its group.</summary>
    private static readonly (GameSettings.Page page, string tab, string group)[] Pages =
    {
        (GameSettings.Page.Game, TextKeys.SettingsGameTab, "General"),
        (GameSettings.Page.SoundAndScreen, TextKeys.SettingsSoundScreenTab, "SoundScreen"),
        (GameSettings.Page.Accessibility, TextKeys.SettingsAccessibilityTab, "Access"),
    };

    /// <summary>
    /// The height a page has for its rows: from under the tabs to above the Done button. A page
    /// with more settings than fit at the full pitch makes each row a little lower.
    /// </summary>
    private const float RowsHeight = 404f;

    /// <summary>Builds the hidden screen under <paramref name="canvas"/>: its <c>SettingsMenu</c> and the window that opens it over another.</summary>
    /// <remarks>With <paramref name="resetProgress"/> the screen also offers to reset the progress, behind a question.</remarks>
    public static (SettingsMenu Menu, GamePanel Panel) Build(Scene scene, GameObject canvas, MusicPlayer music, Action? resetProgress = null)
    {
        var w = Panels.Build(canvas, "SettingsScreen", TextKeys.SettingsTitle, new Vector2(720, 640), UiKit.ButtonBlue);
        var panel = w.Root.AddComponent<GamePanel>();
        panel.panel = w.Root;
        var menu = w.Root.AddComponent<SettingsMenu>();
        menu.window = w.Root;
        w.Close.OnClick.AddListener(menu.Close);

        var pages = new List<GameObject>();
        var tabs = new List<Button>();
        var settingKeys = new List<string>();
        var values = new List<Text>();
        // Four tabs of 158 across the card's 720, 10 apart.
        float TabX(int i) => (i - 1.5f) * 168f;
        foreach (var (page, tab, group) in Pages)
        {
            int index = pages.Count;
            var rows = GameSettings.All.Where(r => r.On == page).ToArray();
            var g = UiKit.Group(w.Card, group, AnchorPreset.Stretch, new Vector2(0, -40), new Vector2(-40, -200));
            pages.Add(g);
            tabs.Add(UiKit.Button(w.Card, group == "General" ? "GeneralTab" : group + "Tab", tab, AnchorPreset.TopCenter, new Vector2(TabX(index), -78),
                new Vector2(158, 50), UiKit.ButtonBlue, () => menu.ShowPage(index), fontSize: 20));
            float pitch = MathF.Min(58f, RowsHeight / Math.Max(1, rows.Length));
            for (int i = 0; i < rows.Length; i++)
            {
                string key = rows[i].Key;
                settingKeys.Add(key);
                values.Add(Row(g, rows[i], i, pitch, menu));
            }
            if (index > 0) g.SetActive(false);
        }
        var controls = UiKit.Group(w.Card, "Controls", AnchorPreset.Stretch, new Vector2(0, -40), new Vector2(-40, -200));
        int controlsPage = pages.Count;
        pages.Add(controls);
        tabs.Add(UiKit.Button(w.Card, "ControlsTab", TextKeys.SettingsControlsTab, AnchorPreset.TopCenter, new Vector2(TabX(controlsPage), -78), new Vector2(158, 50),
            UiKit.ButtonBlue, () => menu.ShowPage(controlsPage), fontSize: 20));

        ControlsScreen.Build(controls);
        controls.SetActive(false);

        var done = UiKit.Button(w.Card, "DoneButton", TextKeys.SettingsDone, AnchorPreset.BottomCenter, new Vector2(0, 22), new Vector2(220, 64),
            UiKit.ButtonGreen, menu.Close, fontSize: 30);
        w.Scope.FirstFocus = done;
        // The sound test opens over the settings, which come back when it closes.
        var soundTest = SoundTestPage.Build(scene, canvas, music);
        UiKit.Button(w.Card, "SoundTestButton", TextKeys.SettingsSoundTest, AnchorPreset.BottomLeft, new Vector2(20, 22), new Vector2(200, 64),
            UiKit.ButtonBlue, () => soundTest.OpenFrom(w.Root), fontSize: 26);
        if (resetProgress != null) ResetProgress(canvas, w, resetProgress);
        menu.keys = settingKeys.ToArray();
        menu.values = values.ToArray();
        menu.pages = pages.ToArray();
        menu.tabs = tabs.ToArray();
        return (menu, panel);
    }

    /// <summary>
    /// "Reset progress" at the foot of the settings, opening a question in their place that says
    /// what goes: the settings are keys of the same store, so they go back to their defaults too.
    /// </summary>
    private static void ResetProgress(GameObject canvas, Panels.Window settings, Action resetProgress)
    {
        var button = UiKit.Button(settings.Card, "ResetButton", TextKeys.MenuReset, AnchorPreset.BottomRight, new Vector2(-20, 22), new Vector2(200, 64),
            Color.Hex("#8a6d5a"), null, fontSize: 22);
        var ask = Panels.Build(canvas, "ResetDialog", TextKeys.ResetTitle, new Vector2(600, 360), Color.Hex("#d9463c"));
        var panel = ask.Root.AddComponent<GamePanel>();
        panel.panel = ask.Root;
        UiKit.Label(ask.Card, "Hint", TextKeys.ResetHint,
            AnchorPreset.TopStretch, new Vector2(0, -84), new Vector2(-60, 120), 24, UiKit.Ink);
        var yes = UiKit.Button(ask.Card, "ResetButton", TextKeys.ResetYes, AnchorPreset.BottomCenter, new Vector2(-120, 30), new Vector2(200, 76),
            Color.Hex("#d9463c"), null);
        var no = UiKit.Button(ask.Card, "KeepButton", TextKeys.ResetKeep, AnchorPreset.BottomCenter, new Vector2(120, 30), new Vector2(200, 76),
            UiKit.ButtonGreen, panel.Close);
        yes.OnClick.AddListener(resetProgress);
        yes.OnClick.AddListener(panel.Close);
        ask.Close.OnClick.AddListener(panel.Close);
        ask.Scope.Cancel = no;
        ask.Scope.FirstFocus = no;
        button.OnClick.AddListener(() => panel.OpenFrom(settings.Root));
    }

    /// <summary>One setting: its name, a value between a less and a more button.</summary>
    private static Text Row(GameObject page, GameSettings.Setting setting, int i, float pitch, SettingsMenu menu)
    {
        string key = setting.Key;
        var row = UiKit.Box(page, key + "Row", AnchorPreset.TopStretch, new Vector2(0, -i * pitch), new Vector2(0, pitch - 6), Color.Hex("#00000014"));
        UiKit.Label(row.GameObject, "Name", setting.Label, AnchorPreset.MiddleLeft, new Vector2(18, 0), new Vector2(300, 40), 26, UiKit.Ink,
            TextAnchor.MiddleLeft, bold: true);
        float buttonHeight = MathF.Min(42f, pitch - 4);
        UiKit.Button(row.GameObject, "Less", "", AnchorPreset.MiddleRight, new Vector2(-236, 0), new Vector2(50, buttonHeight), UiKit.ButtonOrange,
            () => menu.Change(key, -1));
        var value = UiKit.Label(row.GameObject, "Value", "", AnchorPreset.MiddleRight, new Vector2(-72, 0), new Vector2(156, 40), 26,
            UiKit.Ink, bold: true);
        UiKit.Button(row.GameObject, "More", "", AnchorPreset.MiddleRight, new Vector2(-12, 0), new Vector2(50, buttonHeight), UiKit.ButtonGreen,
            () => menu.Change(key, 1));
        Arrow(row.GameObject.Child("Less"), 90);
        Arrow(row.GameObject.Child("More"), -90);
        return value;
    }

    /// <summary>
    /// Draws the one arrow shape on a button, turned by the given degrees; Less and More use 90 and
    /// -90 so that they point opposite ways.
    /// </summary>
    private static void Arrow(GameObject button, float rotation)
    {
        var a = UiKit.Box(button, "Arrow", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(24, 26), UiKit.Cream, "arrow");
        // The click must land on the button, not on the picture over it.
        a.RaycastTarget = false;
        a.GameObject.Transform.EulerAngles = new System.Numerics.Vector3(0, 0, rotation);
    }
}
