/*
 * Checks the shipped text tables against the code that uses them. Reflection over the key
 * constants gives the keys that must exist, and each language's table is loaded from the shipped
 * folder and compared with them. Further tests compare the language codes with the files present,
 * search the game's source for uses of each key, and look up each character in the fonts' code
 * points. Adding a key therefore means adding it to each table and using it in the source.
 */
using System.Reflection;
using System.Text;
using Oinkwood.Desktop.Ui;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Translation;

/// <summary>
/// The shipped text tables: every language holds every key the game names and nothing else, every
/// key is shown somewhere, and the fonts draw every character the tables use.
/// </summary>
public class TextTablesTests
{
    /// <summary>
    /// Takes only string constants; a static readonly field is not a literal and would be passed
    /// over. This gives their values, the keys as written in the tables.
    /// </summary>
    private static string[] Keys() => typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToArray();

    /// <summary>
    /// The constants' C# names, which are what the source search needs.
    /// </summary>
    private static string[] KeyNames() => typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => f.Name).ToArray();

    /// <summary>
    /// The type is written in full because this property has the same name and would hide it.
    /// </summary>
    public static TheoryData<string> Languages => new(Oinkwood.Game.Languages.Codes);

    private static TextTable Load(string language) =>
        TextTable.Load(Path.Combine(ShippedTexts.Folder, language + ".json"), TextBook.Folder + "/" + language + ".json");

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_table_holds_every_key_and_no_other_and_reads_without_a_fault(string language)
    {
        var table = Load(language);
        Assert.Empty(table.Errors);
        var keys = Keys();
        // Two constants with one value would otherwise show up below only as a puzzling difference
        // between the lists.
        Assert.Equal(keys.Length, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(keys.Order(StringComparer.Ordinal), table.Entries.Keys.Order(StringComparer.Ordinal));
        // This check adds its faults to the same error list, so the list is asserted empty a
        // second time.
        table.CheckPlaceholdersAgainst(Load(TextBook.Fallback));
        Assert.Empty(table.Errors);
    }

    [Fact]
    public void The_game_offers_exactly_the_languages_it_has_tables_for() =>
        Assert.Equal(Oinkwood.Game.Languages.Codes.Order(StringComparer.Ordinal),
            Directory.GetFiles(ShippedTexts.Folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));

    [Fact]
    public void Every_key_is_shown_by_some_part_of_the_game()
    {
        var source = new StringBuilder();
        // Build output under obj is skipped, and so is the file declaring the keys, so that only
        // uses elsewhere count.
        foreach (var file in Directory.GetFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
            if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && Path.GetFileName(file) != "TextKeys.cs")
                source.Append(File.ReadAllText(file));
        string all = source.ToString();
        // The search is for the literal text "TextKeys." plus the name, so a key reached in
        // another way counts as unused.
        var unused = KeyNames().Where(n => !all.Contains("TextKeys." + n, StringComparison.Ordinal)).ToList();
        Assert.True(unused.Count == 0, "keys no part of the game shows: " + string.Join(", ", unused));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_fonts_draw_every_character_of_a_table(string language)
    {
        var drawn = new HashSet<int>(FontCodepoints.All) { '\n' };
        // Runes are whole code points, so a character above U+FFFF is looked up once and not as
        // two surrogates.
        var missing = Load(language).Entries
            .SelectMany(e => e.Value.EnumerateRunes().Where(r => !drawn.Contains(r.Value)).Select(r => $"{e.Key}: U+{r.Value:X4}"))
            .ToList();
        Assert.True(missing.Count == 0, "characters the fonts lack: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the tests must run
    /// from somewhere below it.
    /// </summary>
    private static string SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Oinkwood.slnx"))) return Path.Combine(d.FullName, "src");
        throw new InvalidOperationException("no Oinkwood.slnx above " + AppContext.BaseDirectory);
    }
}
