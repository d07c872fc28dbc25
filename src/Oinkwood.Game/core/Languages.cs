using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The languages the game is played in, each with a text table under content/text. The settings
/// store keeps whole numbers only, so a language is kept as its two letters packed into one
/// ('e' × 256 + 's' for "es"): a value that stays the same when languages are added.
/// </summary>
public static class Languages
{
    public const string English = TextBook.Fallback;
    public const string Spanish = "es";

    /// <summary>In the order the settings row steps through them.</summary>
    public static readonly string[] Codes = { English, Spanish };

    public static int Pack(string code) => code is { Length: 2 } ? code[0] * 256 + code[1] : 0;

    /// <summary>The code of a stored value; null when it is none of the game's languages.</summary>
    public static string Unpack(int value)
    {
        foreach (var code in Codes)
            if (Pack(code) == value) return code;
        return null;
    }

    /// <summary>
    /// The language to show: the one the player chose, else the system's when the game has it,
    /// else English.
    /// </summary>
    public static string Chosen(SettingsStore store, string systemLanguage)
    {
        if (store.HasKey(StoreKeys.Language) && Unpack(store.GetInt(StoreKeys.Language)) is { } chosen) return chosen;
        return Array.IndexOf(Codes, systemLanguage) >= 0 ? systemLanguage : English;
    }

    /// <summary>The two letters of a locale name such as "es_ES.UTF-8" or "es-MX"; null for none or "C".</summary>
    public static string OfLocale(string locale)
    {
        if (string.IsNullOrEmpty(locale) || locale.Length < 2) return null;
        if (!char.IsAsciiLetter(locale[0]) || !char.IsAsciiLetter(locale[1])) return null;
        if (locale.Length > 2 && char.IsAsciiLetter(locale[2])) return null; // "C.UTF-8", "POSIX", three-letter codes
        return locale[..2].ToLowerInvariant();
    }
}
