/*
 * Shows settings as rows, keys and values paired by index, on pages picked by tabs. Change steps
 * one setting through GameSettings, then Refresh reads the rows back from there, so the labels are
 * never the source of a value. Refresh also runs on enabling and, while enabled, whenever
 * Texts.Changed is raised.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The settings screen: each row steps its setting, which applies at once and is kept for the next start.</summary>
public sealed class SettingsMenu : Component
{
    public GameObject window;
    public string[] keys = Array.Empty<string>();
    public Text[] values = Array.Empty<Text>();
    public GameObject[] pages = Array.Empty<GameObject>();
    public Button[] tabs = Array.Empty<Button>();

    /// <summary>
    /// Made on the first enable and kept, so OnDisable removes the same delegate that OnEnable
    /// added.
    /// </summary>
    private Action refresh;

    protected override void OnEnable()
    {
        Refresh();
        // Whichever screen changed the language, the values here read in the new one.
        Runtime.Texts.Changed += refresh ??= Refresh;
    }

    protected override void OnDisable() => Runtime.Texts.Changed -= refresh;

    public void Open()
    {
        var panel = GetComponent<GamePanel>();
        if (panel != null) panel.Open(); else window?.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        var panel = GetComponent<GamePanel>();
        if (panel != null) panel.Close(); else window?.SetActive(false);
    }

    public void Change(string key, int direction)
    {
        GameSettings.Step(Runtime, key, direction);
        Refresh();
    }

    public void ShowPage(int page)
    {
        // An index past the end, such as 3 with three pages, hides them all.
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page);
        for (int i = 0; i < tabs.Length; i++)
        {
            var img = tabs[i]?.GetComponent<Image>();
            if (img != null) img.Color = i == page ? Color.Hex("#4a90d9") : Color.Hex("#8a8f99");
        }
    }

    private void Refresh()
    {
        // Stops at the shorter array: 6 keys with 4 labels fill 4 rows. A key that Find does not
        // know leaves its label as it was.
        for (int i = 0; i < keys.Length && i < values.Length; i++)
        {
            var s = GameSettings.Find(keys[i]);
            if (s != null && values[i] != null) values[i].Value = s.Show(Runtime.Texts, GameSettings.Current(Runtime, keys[i]));
        }
    }
}
