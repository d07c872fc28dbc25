using System.Globalization;

namespace Oinkwood.Platform;

/// <summary>
/// The game's texts in every language it has a table for, and the language shown. A text is
/// looked up by key when it is shown or when the language changes (<see cref="Changed"/>), never
/// every frame. A key the shown language lacks falls back to the fallback language's text, and a
/// key that no table holds shows as the key itself; either is said once in the log, with the file
/// and the key.
/// </summary>
public sealed class TextBook
{
    /// <summary>The language every other table is checked against and falls back to.</summary>
    public const string Fallback = "en";
    public const string Folder = "text";

    private readonly Dictionary<string, TextTable> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Log log;
    private TextTable shown;
    private TextTable fallback;

    public TextBook(Log? log)
    {
        this.log = log ?? new Log();
        fallback = shown = EmptyTable(Fallback);
    }

    /// <summary>The languages that have a table, the fallback first.</summary>
    public IReadOnlyList<string> Languages =>
        tables.Keys.OrderBy(k => k == Fallback ? "" : k, StringComparer.Ordinal).ToArray();

    /// <summary>The language shown.</summary>
    public string Language => shown.Language;

    // A set, not a plain event: labels come and go with their windows every few frames, and adding
    // to an event copies its whole list of listeners each time.
    private readonly HashSet<Action> listeners = new();

    /// <summary>Raised after the language shown has changed: whatever shows a text looks it up again.</summary>
    public event Action Changed
    {
        add { if (value != null) listeners.Add(value); }
        remove { if (value != null) listeners.Remove(value); }
    }

    /// <summary>Reads every table in <paramref name="folder"/> (one file a language: en.json, es.json), reporting every fault.</summary>
    public static TextBook Load(string folder, Log log)
    {
        var book = new TextBook(log);
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { files = Array.Empty<string>(); }
        foreach (var path in files.Order(StringComparer.Ordinal))
            book.Add(TextTable.Load(path, Folder + "/" + Path.GetFileName(path)));
        if (!book.tables.ContainsKey(Fallback))
            book.log.Error($"{Folder}/{Fallback}.json: missing; texts show as their keys");
        return book;
    }

    /// <summary>Takes in a table read elsewhere (a test's); its faults are logged as when loading.</summary>
    public void Add(TextTable table)
    {
        if (table.Language == Fallback) fallback = table;
        else if (tables.ContainsKey(Fallback)) table.CheckPlaceholdersAgainst(fallback);
        tables[table.Language] = table;
        if (table.Language == Fallback)
            foreach (var other in tables.Values.Where(t => t != table)) other.CheckPlaceholdersAgainst(table);
        foreach (var e in table.Errors) log.Warning(e);
        if (table.Unreadable && table.Language != Fallback)
            log.Warning($"{table.File}: cannot be used; {Fallback} texts are shown instead");
        if (shown.Language == table.Language) shown = table;
    }

    public TextTable? Table(string? language) => language == null ? null : tables.GetValueOrDefault(language);

    /// <summary>
    /// Shows <paramref name="language"/> from now on, when it has a table; false (and the language
    /// kept) when it has none.
    /// </summary>
    public bool Use(string? language)
    {
        if (language == null || !tables.TryGetValue(language, out var table)) return false;
        if (table == shown) return true;
        shown = table;
        foreach (var listener in listeners.ToArray()) listener();
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the language shown.</summary>
    public string this[string? key] => Get(key);

    public string Get(string? key)
    {
        if (key == null) return "";
        if (shown.Entries.TryGetValue(key, out var text)) return text;
        if (fallback.Entries.TryGetValue(key, out text))
        {
            if (!shown.Unreadable) Report(shown, key, $"{shown.File}: {LogText.Value(key)}: missing; the {Fallback} text is shown");
            return text;
        }
        Report(fallback, key, $"{Folder}/{Fallback}.json: {LogText.Value(key)}: missing; the key is shown");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders ({0}, {1}) filled in.</summary>
    public string Format(string? key, params object?[] args)
    {
        string template = Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, template, args); }
        catch (FormatException)
        {
            Report(shown, key ?? "", $"{shown.File}: {LogText.Value(key ?? "")}: its placeholders do not fit; shown unfilled");
            return template;
        }
    }

    private void Report(TextTable table, string key, string message)
    {
        if (reported.Add(table.Language + "\n" + key)) log.Warning(message);
    }

    private static TextTable EmptyTable(string language) =>
        TextTable.Parse("{}"u8, Folder + "/" + language + ".json", language);
}
