using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Colour vision the signals are drawn for: as designed, or for players who confuse red with green, or blue with yellow.</summary>
public enum ColourVision { Off = 0, RedGreen = 1, BlueYellow = 2 }

/// <summary>
/// The colours of every colour-coded signal: the radar's blips, the creatures' health bars, the
/// four vital bars and the mission arrow. Each signal also has a shape or a label (the radar's
/// triangle, dot and square, the threat mark on a foe's bar, the bars' names, the arrow's head),
/// so colour is never the only cue; these palettes make the colours tell apart too.
/// </summary>
public sealed record SignalPalette(
    Color Foe, Color Peaceful, Color Other,
    Color BarFilled, Color BarEmpty, Color Threat,
    Color Health, Color Energy, Color Food, Color Water,
    Color ArrowShaft, Color ArrowHead)
{
    /// <summary>The game as designed.</summary>
    public static readonly SignalPalette Standard = new(
        Foe: new Color(1, 0, 0, 1), Peaceful: new Color(1, 0.92156863f, 0.015686275f, 1), Other: new Color(0, 1, 0, 1),
        BarFilled: Color.Hex("#52d141"), BarEmpty: Color.Hex("#d8383c"), Threat: Color.Hex("#ff3b30"),
        Health: Color.Hex("#e2453c"), Energy: Color.Hex("#f2c230"), Food: Color.Hex("#e9893a"), Water: Color.Hex("#3d9be9"),
        ArrowShaft: Color.Hex("#ff5a3c"), ArrowHead: Color.Hex("#e0261b"));

    /// <summary>Red and green told apart by blue against orange and by lightness.</summary>
    public static readonly SignalPalette RedGreen = new(
        Foe: Color.Hex("#ff7a00"), Peaceful: Color.Hex("#f5f5f5"), Other: Color.Hex("#2f8cff"),
        BarFilled: Color.Hex("#2f8cff"), BarEmpty: Color.Hex("#ff9f1c"), Threat: Color.Hex("#ff7a00"),
        Health: Color.Hex("#d55e00"), Energy: Color.Hex("#f0e442"), Food: Color.Hex("#cc79a7"), Water: Color.Hex("#0072b2"),
        ArrowShaft: Color.Hex("#ffc20a"), ArrowHead: Color.Hex("#ff9f1c"));

    /// <summary>Blue and yellow told apart by red against teal and by lightness.</summary>
    public static readonly SignalPalette BlueYellow = new(
        Foe: Color.Hex("#e4002b"), Peaceful: Color.Hex("#f5f5f5"), Other: Color.Hex("#00a6a6"),
        BarFilled: Color.Hex("#00a6a6"), BarEmpty: Color.Hex("#e4002b"), Threat: Color.Hex("#e4002b"),
        Health: Color.Hex("#e4002b"), Energy: Color.Hex("#ff8fb1"), Food: Color.Hex("#9e5400"), Water: Color.Hex("#00a6a6"),
        ArrowShaft: Color.Hex("#ff4d6d"), ArrowHead: Color.Hex("#e4002b"));

    public static SignalPalette For(ColourVision vision) => vision switch
    {
        ColourVision.RedGreen => RedGreen,
        ColourVision.BlueYellow => BlueYellow,
        _ => Standard,
    };

    /// <summary>The palette of the player's setting.</summary>
    public static SignalPalette Of(SettingsStore store) => For((ColourVision)GameSettings.Get(store, GameSettings.ColourVision));
}
