using System.Globalization;

namespace Oinkwood.Game;

/// <summary>
/// A figure a label shows every frame, written out again only when it changes: a new string each
/// frame for the same money would be garbage in every frame of play.
/// </summary>
public struct ShownNumber
{
    private long last;
    private string text;

    public string For(long value)
    {
        if (text == null || value != last)
        {
            last = value;
            text = value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
