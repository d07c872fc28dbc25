using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Paints the vital bars and the mission arrow in the player's colour-vision palette, again whenever the setting changes.</summary>
public sealed class SignalColours : Component
{
    [Wired] public Image health, energy, food, water;
    [Wired] public BoxModel arrow;
    /// <summary>The arrow's filled parts, its dark rims left out: the rims make its outline read on any ground.</summary>
    public BoxPart[] arrowShaft = Array.Empty<BoxPart>(), arrowHead = Array.Empty<BoxPart>();

    private SignalPalette painted;

    protected override void OnFrame()
    {
        var palette = SignalPalette.Of(Store);
        if (ReferenceEquals(palette, painted)) return;
        painted = palette;
        if (health != null) health.Color = palette.Health;
        if (energy != null) energy.Color = palette.Energy;
        if (food != null) food.Color = palette.Food;
        if (water != null) water.Color = palette.Water;
        if (arrow == null) return;
        foreach (var part in arrowShaft) part.Color = palette.ArrowShaft;
        foreach (var part in arrowHead) part.Color = palette.ArrowHead;
        arrow.Version++;
    }
}
