using Oinkwood.Platform;

namespace Oinkwood.Tests;

/// <summary>The game's own text tables, as a test reads them without a running game.</summary>
internal static class ShippedTexts
{
    public static string Folder => Path.Combine(GameHarness.ContentRoot, TextBook.Folder);

    private static readonly Lazy<TextBook> english = new(() => TextBook.Load(Folder, new Log()));

    /// <summary>The tables in English, the language every test plays in.</summary>
    public static TextBook English => english.Value;
}
