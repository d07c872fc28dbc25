using System.Text.RegularExpressions;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Translation;

/// <summary>
/// The language is a setting: the Settings screen switches every text on screen at once, it is
/// kept for the next start, and without a choice the game follows the system where it can.
/// </summary>
public class LanguageTests
{
    private static readonly string LanguageRow = "SettingsScreen/Card/General/" + GameSettings.Language + "Row";

    /// <summary>
    /// Patterns of the English texts that read differently in Spanish: a text on screen matching one
    /// was not switched. A placeholder matches whatever was filled in.
    /// </summary>
    private static readonly Regex[] EnglishOnly = EnglishOnlyPatterns();

    private static Regex[] EnglishOnlyPatterns()
    {
        var en = ShippedTexts.English.Table("en")!.Entries;
        var es = ShippedTexts.English.Table("es")!.Entries;
        // A pattern the Spanish text itself fits ("{0}%" and "{0} %") tells nothing and is left out.
        return en.Where(e => es.TryGetValue(e.Key, out var s) && s != e.Value)
            .Select(e => (spanish: es[e.Key], pattern: new Regex("^" + Regex.Replace(Regex.Escape(e.Value), @"\\\{\d+}", ".*") + "$", RegexOptions.Singleline)))
            .Where(p => !p.pattern.IsMatch(p.spanish))
            .Select(p => p.pattern)
            .ToArray();
    }

    private static List<string> EnglishOnScreen(Scene scene) => scene.FindObjectsOfType<Text>()
        .Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0 && EnglishOnly.Any(r => r.IsMatch(t.Value)))
        .Select(t => $"{t.GameObject.Name}: '{t.Value}'").ToList();

    private static void SwitchToSpanish(GameHarness h)
    {
        h.Click(LanguageRow + "/More");
        Assert.Equal(Languages.Spanish, h.Runtime.Texts.Language);
    }

    [Fact]
    public void Switching_on_the_menu_s_settings_changes_every_text_on_screen_at_once()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        h.Click("Modes/SettingsButton");
        Assert.Equal("English", h.FindUi(LanguageRow + "/Value").GetComponent<Text>()!.Value);
        SwitchToSpanish(h);
        Assert.Equal("Idioma", h.FindUi(LanguageRow + "/Name").GetComponent<Text>()!.Value);
        Assert.Equal("Español", h.FindUi(LanguageRow + "/Value").GetComponent<Text>()!.Value);
        Assert.Empty(EnglishOnScreen(h.Scene));
        // The pages not shown yet, and the menu behind, were switched too.
        foreach (var tab in new[] { "SoundScreenTab", "AccessTab", "ControlsTab", "Controls/GroupTab1", "Controls/GroupTab2" })
        {
            h.Click("SettingsScreen/Card/" + tab);
            Assert.Empty(EnglishOnScreen(h.Scene));
        }
        h.Click("SettingsScreen/Card/DoneButton");
        h.Click("Modes/MissionsButton");
        Assert.Empty(EnglishOnScreen(h.Scene));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(0)]
    public void Switching_in_a_level_s_pause_menu_changes_the_hud_behind_it_too(int level)
    {
        using var h = GameHarness.Start(level: level);
        h.Step(3);
        Oinkwood.Tests.Game.PlaythroughTests.Tap(h, "Pause");
        h.Click("ScreenPause/Card/SettingsButton");
        SwitchToSpanish(h);
        h.Step(2);
        Assert.Empty(EnglishOnScreen(h.Scene));
        h.Click("SettingsScreen/Card/DoneButton");
        h.Step(2);
        Assert.Empty(EnglishOnScreen(h.Scene));
        if (level == 1) // level 7 opens on the clearing's own instruction instead
            Assert.Equal(ShippedTexts.English.Table("es")!.Entries[LevelMissions.Headline(level)!], PlayerController.Instance!.TEXTMISS2.Value);
    }

    [Fact]
    public void The_language_chosen_is_the_one_of_the_next_start()
    {
        using (var h = GameHarness.StartMenu())
        {
            h.Step();
            h.Click("Modes/SettingsButton");
            SwitchToSpanish(h);
            Assert.Equal(Languages.Pack("es"), h.Store.GetInt(StoreKeys.Language));
        }
        using var again = GameHarness.StartMenu(s => s.SetInt(StoreKeys.Language, Languages.Pack("es")));
        again.Step();
        Assert.Equal("es", again.Runtime.Texts.Language);
        Assert.Equal("Misiones", again.FindUi("Modes/MissionsButton/Text").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(null, null, "en")]     // the tests and the benchmark: English
    [InlineData("es", null, "es")]     // a Spanish system
    [InlineData("fr", null, "en")]     // a language without a table
    [InlineData("es", "en", "en")]     // the player's choice wins over the system
    [InlineData(null, "es", "es")]
    public void Without_a_choice_the_game_follows_the_system_where_it_has_a_table(string? system, string? chosen, string shown)
    {
        using var h = GameHarness.StartMenu(s => { if (chosen != null) s.SetInt(StoreKeys.Language, Languages.Pack(chosen)); },
            configure: o => o.SystemLanguage = system);
        Assert.Equal(shown, h.Runtime.Texts.Language);
    }

    [Fact]
    public void A_run_fixed_to_english_stays_english_whatever_is_stored()
    {
        using var h = GameHarness.StartMenu(s => s.SetInt(StoreKeys.Language, Languages.Pack("es")), configure: o => o.Language = "en");
        Assert.Equal("en", h.Runtime.Texts.Language);
    }

    [Theory]
    [InlineData("es_ES.UTF-8", "es")]
    [InlineData("es-MX", "es")]
    [InlineData("en_GB", "en")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void A_locale_name_gives_its_language(string locale, string? language) =>
        Assert.Equal(language, Languages.OfLocale(locale));
}
