using System.Text.Json;
using System.Text.RegularExpressions;

namespace Oinkwood.Platform;

/// <summary>
/// One language's texts, read from a flat JSON object of text by key (content/text/es.json). Every
/// fault becomes a message "file: key: what is wrong" and the good entries are kept, so a
/// translator's slip costs one text, which then shows in the fallback language.
/// </summary>
public sealed partial class TextTable
{
    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);
    private readonly List<string> errors = new();

    private TextTable(string file, string language)
    {
        File = file;
        Language = language;
    }

    /// <summary>The file as named in messages.</summary>
    public string File { get; }
    /// <summary>The language code, the file's name without its extension ("es").</summary>
    public string Language { get; }
    public IReadOnlyDictionary<string, string> Entries => entries;
    public IReadOnlyList<string> Errors => errors;
    /// <summary>Set when nothing could be read at all: the file is missing or is not a JSON object.</summary>
    public bool Unreadable { get; private set; }

    /// <summary>Reads a table from a file; a missing or unreadable file is one error, never an exception.</summary>
    public static TextTable Load(string path, string displayName)
    {
        string language = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var table = new TextTable(displayName, language);
            table.Fail($"{displayName}: cannot be read: {e.Message}");
            return table;
        }
        return Parse(bytes, displayName, language);
    }

    public static TextTable Parse(ReadOnlySpan<byte> utf8, string displayName, string language)
    {
        var table = new TextTable(displayName, language);
        var options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var reader = new Utf8JsonReader(utf8, options);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                table.Fail($"{displayName}: the table must be a JSON object of texts by key");
                return table;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = Decode(ref reader);
                reader.Read();
                if (key == null)
                {
                    table.errors.Add($"{displayName}: a key of broken UTF-8 or a lone surrogate");
                    reader.Skip();
                    continue;
                }
                string where = $"{displayName}: {LogText.Value(key)}";
                if (reader.TokenType != JsonTokenType.String)
                {
                    table.errors.Add($"{where}: must be a text in double quotes, not {Kind(reader.TokenType)}");
                    reader.Skip();
                    continue;
                }
                string? text = Decode(ref reader);
                if (text == null) table.errors.Add($"{where}: holds text that is not valid (broken UTF-8 or a lone surrogate)");
                else if (text.Length == 0) table.errors.Add($"{where}: is empty");
                else if (!table.entries.TryAdd(key, text)) table.errors.Add($"{where}: is given twice; the first is kept");
            }
        }
        catch (JsonException e)
        {
            // What was read before the fault is good; the rest of the file is lost.
            table.errors.Add($"{displayName}: not valid JSON: {e.Message}");
            if (table.entries.Count == 0) table.Unreadable = true;
        }
        return table;
    }

    /// <summary>
    /// Drops the entries whose placeholders ({0}, {1}) differ from the fallback language's text of
    /// the same key, so a formatted text never loses a number or asks for one that is not there.
    /// </summary>
    public void CheckPlaceholdersAgainst(TextTable reference)
    {
        foreach (var (key, text) in entries.ToArray())
        {
            if (!reference.entries.TryGetValue(key, out var model)) continue;
            string? mine = PlaceholderSet(text), theirs = PlaceholderSet(model);
            if (mine == null)
            {
                errors.Add($"{File}: {LogText.Value(key)}: has a brace that is not a placeholder like {{0}} (write {{{{ or }}}} for a brace)");
                entries.Remove(key);
            }
            else if (mine != theirs)
            {
                errors.Add($"{File}: {LogText.Value(key)}: has the placeholders [{mine}] but {reference.File} has [{theirs}]");
                entries.Remove(key);
            }
        }
    }

    /// <summary>The placeholder numbers a text holds, sorted and joined ("0,1"); null when a brace is not one.</summary>
    public static string? PlaceholderSet(string text)
    {
        var rest = Placeholder().Replace(text.Replace("{{", "").Replace("}}", ""), "");
        if (rest.Contains('{') || rest.Contains('}')) return null;
        return string.Join(",", Placeholder().Matches(text.Replace("{{", "").Replace("}}", ""))
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order());
    }

    [GeneratedRegex(@"\{(\d{1,2})\}")]
    private static partial Regex Placeholder();

    private void Fail(string message)
    {
        errors.Add(message);
        Unreadable = true;
    }

    private static string? Decode(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string Kind(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };
}
