using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests.Pilot;

/// <summary>A level played start to end by the autopilot, through the harness's input paths only.</summary>
internal sealed class PilotRun : IDisposable
{
    /// <summary>Two frames of a 60 Hz game a step: the physics still steps every 0.02 s.</summary>
    public const float Step = 1f / 30f;

    public GameHarness H { get; }
    public DemoPilot Pilot => H.Scene.FindObjectOfType<DemoPilot>();

    private readonly string name;
    private int frames;

    private PilotRun(GameHarness h, string name) { H = h; this.name = name; }

    /// <summary>A player who has won every level before <paramref name="level"/> starts it with the autopilot at the controls.</summary>
    public static PilotRun Start(int level, int seed, Action<Oinkwood.Platform.SettingsStore> prepare = null, bool pilot = true)
    {
        var h = GameHarness.Start(s =>
        {
            s.SetInt("tutor", 1);
            if (level > 1) s.SetInt("LevelEnded", level - 1);
            prepare?.Invoke(s);
        }, level: level, seed: seed);
        if (pilot) PilotBoot.EnableDemo(h.Runtime);
        return new PilotRun(h, level == 0 ? $"survival seed {seed}" : $"level {level} seed {seed}");
    }

    /// <summary>The money the player had on the last frame still in play, before any reward.</summary>
    public int MoneyInPlay { get; private set; }

    /// <summary>Plays until the level ends or <paramref name="seconds"/> of game time pass; the game time it took.</summary>
    public float PlayUntilEnd(float seconds)
    {
        var gm = H.Manager;
        float t = 0;
        H.Step(1, Step);
        bool dead = false;
        while (t < seconds && GameManager.Instance.gameState is GameState.Play or GameState.Pause)
        {
            MoneyInPlay = GameManager.Instance.playerInfo.xpCurrency;
            H.Step(1, Step);
            frames++;
            t += Step;
            var pcx = PlayerController.Instance;
            if (Trace != null && (int)((t - Step) / 5) != (int)(t / 5))
                Trace($"{t,6:0.0} hp {pcx.healthCurrent,3} en {pcx.energyCurrent,3} fd {pcx.foodCurrent,3} wt {pcx.waterCurrent,3} at {pcx.player.Transform.Position} {Pilot?.Doing}");
            bool nowDead = PlayerController.Instance.healthCurrent <= 0;
            if (nowDead && !dead) Deaths++;
            dead = nowDead;
        }
        return t;
    }

    public int Deaths { get; private set; }
    /// <summary>Set while chasing a failing playthrough: gets a line of the pig's state every 5 seconds.</summary>
    public Action<string> Trace { get; set; }

    public GameState State => GameManager.Instance.gameState;

    /// <summary>
    /// Where the run ended, to the bit. When OINKWOOD_PILOT_LOG names a file each run adds a line to it,
    /// so runs of the suite in different orders and processes can be compared.
    /// </summary>
    public string Outcome
    {
        get
        {
            var pc = PlayerController.Instance;
            var at = pc?.player.Transform.Position ?? default;
            return FormattableString.Invariant(
                $"{name}: {State} after {frames} frames at ({at.X:R}, {at.Y:R}, {at.Z:R}) health {pc?.healthCurrent} food {pc?.foodCurrent} water {pc?.waterCurrent} deaths {Deaths}");
        }
    }

    public void Dispose()
    {
        string log = Environment.GetEnvironmentVariable("OINKWOOD_PILOT_LOG");
        if (!string.IsNullOrEmpty(log) && frames > 0) File.AppendAllText(log, Outcome + Environment.NewLine);
        H.Dispose();
    }
}
