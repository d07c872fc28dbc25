using System.Text;

namespace Oinkwood.Platform;

/// <summary>
/// Makes outside text safe to put in a log line: control characters are written as escapes (so
/// a file's bytes can neither forge lines nor drive the terminal) and long values are cut short.
/// </summary>
public static class LogText
{
    /// <summary>Longest value quoted in a line: enough to recognise it, never a whole download.</summary>
    public const int ValueLimit = 160;

    /// <summary>Longest log line; a stack trace fits, a two-megabyte link does not.</summary>
    public const int LineLimit = 8000;

    /// <summary>An outside value (file contents, a link, a name): every control character escaped, at most <paramref name="limit"/> characters.</summary>
    public static string Value(string? text, int limit = ValueLimit) => Clean(text, limit, keepLineBreaks: false);

    /// <summary>A whole line: line breaks and tabs stay (stack traces), other control characters are escaped.</summary>
    public static string Line(string? text) => Clean(text, LineLimit, keepLineBreaks: true);

    private static string Clean(string? text, int limit, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.Length <= limit && !NeedsEscaping(text, keepLineBreaks)) return text;

        var sb = new StringBuilder(Math.Min(text.Length, limit) + 32);
        int i = 0;
        for (; i < text.Length && sb.Length < limit; i++)
        {
            char c = text[i];
            if (!IsControl(c) || (keepLineBreaks && (c == '\n' || c == '\t'))) sb.Append(c);
            else if (keepLineBreaks && c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            else sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:x4}",
            });
        }
        if (i < text.Length) sb.Append($"… ({text.Length - i} more characters)");
        return sb.ToString();
    }

    private static bool NeedsEscaping(string text, bool keepLineBreaks)
    {
        foreach (char c in text)
            if (IsControl(c) && !(keepLineBreaks && (c == '\n' || c == '\t'))) return true;
        return false;
    }

    // C0, DEL and C1 controls, and the bidirectional overrides that reorder what a terminal shows.
    private static bool IsControl(char c) =>
        c < 0x20 || (c >= 0x7f && c < 0xa0) || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069');
}
