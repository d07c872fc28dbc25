using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The same two-part health bar as <see cref="BotHealthIndicator"/>, for a <see cref="BotController"/> creature.</summary>
public sealed class HealthIndicator : Component
{
    public GameObject p;
    [Wired]
    public BotController botc;
    [Wired]
    public Transform ind;
    [Wired]
    public Transform indb;
    public float proc;
    /// <summary>The mark over the bar of a creature that attacks, parts of the bar's own model: a shape, so a foe's bar differs from a calm one's by more than colour.</summary>
    public ThreatMark threat;

    private List<BoxModel> models;
    private BarPlacement placement;
    private SignalPalette painted;

    protected override void OnCreate() => p = Peers.Camera(this);

    protected override void OnStart() => BotHealthIndicator.Ready(this, ind, indb, ref models, ref placement);

    protected override void OnFrame()
    {
        if (botc.Exists()) proc = BotHealthIndicator.Fraction(botc.healthCurrent, botc.healthMax);
        BotHealthIndicator.Show(this, ind, indb, proc, p, ref models, ref placement);
        BotHealthIndicator.Mark(this, ind, indb, threat, botc.Exists() && botc.agressive && botc.healthCurrent > 0, ref painted);
    }
}
