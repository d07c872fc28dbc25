using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The level list's difficulty button: each press moves on to the next difficulty, kept in the settings like the Settings screen's row.</summary>
public sealed class DifficultyChooser : Component
{
    [Wired] public Text label;

    private int shown = -1;
    private string shownLanguage;

    public void Next()
    {
        GameSettings.Cycle(Runtime, GameSettings.Difficulty);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    // The Settings screen changes it too: the label follows whatever is stored.
    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        int now = GameSettings.Get(Store, GameSettings.Difficulty);
        // The name inside the line is the language's too, so a new language writes it afresh.
        if ((now == shown && Runtime.Texts.Language == shownLanguage) || label == null) return;
        shown = now;
        shownLanguage = Runtime.Texts.Language;
        label.Value = Runtime.Texts.Format(TextKeys.MenuDifficulty, Runtime.Texts[GameSettings.DifficultyName((Difficulty)now)]);
    }
}
