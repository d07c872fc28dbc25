namespace Oinkwood.Desktop.Ui;

/// <summary>
/// The characters the fonts are loaded with: ASCII, Latin-1 (the accents, ñ, ¿ and ¡ of the
/// Spanish table) and a few marks. A text table may use these and no others; a test checks.
/// </summary>
internal static class FontCodepoints
{
    public static readonly int[] All = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange("’‘“”…–—•✓✔✗×€£★☆♥←→↑↓·°±÷∞™©®".Select(ch => (int)ch));
        return list.Distinct().ToArray();
    }
}
