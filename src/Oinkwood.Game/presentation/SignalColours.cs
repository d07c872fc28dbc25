using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Paints the vital bars and the mission arrow in the player's colour-vision palette, again whenever the setting changes.</summary>
public sealed class SignalColours : Component
{
    [Wired] public Image health, energy, food, water;
    [Wired] public BoxModel arrow;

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
        // The dark rims stay: they are what makes the arrow's outline read on any ground.
        foreach (var part in arrow.Parts)
        {
            if (part.Name.EndsWith("Rim", StringComparison.Ordinal)) continue;
            part.Color = part.Name.Contains("Head", StringComparison.Ordinal) ? palette.ArrowHead : palette.ArrowShaft;
        }
        arrow.Version++;
    }
}
