using System.Globalization;

namespace Oinkwood.Game;

/// <summary>
/// The money as the labels show it, written out again only when it changes: a new string each
/// frame for the same money would be garbage in every frame of play. Every label showing it gets
/// the same string, so two writers of one label (the manager and the label's own view) agree
/// that nothing changed.
/// </summary>
public static class MoneyText
{
    private sealed record Shown(long Value, string Text);

    // One per thread: a game runs on one, and games side by side (tests) do not undo each other's.
    [ThreadStatic] private static Shown last;

    /// <summary>Forgets the last text, as a new process starts without one.</summary>
    internal static void Forget() => last = null;

    public static string For(long value)
    {
        var shown = last;
        if (shown != null && shown.Value == value) return shown.Text;
        var text = value.ToString(CultureInfo.InvariantCulture);
        last = new Shown(value, text);
        return text;
    }
}
