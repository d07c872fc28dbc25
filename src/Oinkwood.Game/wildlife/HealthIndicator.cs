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

    private List<BoxModel> models;
    private BarPlacement placement;

    protected override void OnCreate() => p = Peers.Camera(this);

    protected override void OnFrame()
    {
        if (botc.Exists()) proc = BotHealthIndicator.Fraction(botc.healthCurrent, botc.healthMax);
        BotHealthIndicator.Show(this, ind, indb, proc, p, ref models, ref placement);
    }
}
