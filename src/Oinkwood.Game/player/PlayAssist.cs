using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>How the run control works: a press is one sprint as ever, or the pig keeps sprinting while it is held, or from one press to the next.</summary>
public enum RunMode { Tap = 0, Hold = 1, Toggle = 2 }

/// <summary>
/// Simpler controls for players who find holding or hammering a key hard: running held or
/// toggled instead of one sprint a press, and the action button repeating while held (eating a
/// field of carrots, drinking a river). The pig's own run and action are what it calls, so their
/// costs and rules stay as they are.
/// </summary>
public sealed class PlayAssist : Component
{
    /// <summary>The input buttons the run and action controls feed.</summary>
    public const string RunInput = "Run", ActionInput = "Action";

    [InRange(0.1, 2)] public float repeatSeconds = 0.4f;

    private PlayerController pig;
    private bool toggledOn;
    private float repeatIn;

    protected override void OnStart() => pig = GetComponent<PlayerController>();

    protected override void OnFrame()
    {
        if (!pig.Exists() || GameManager.Instance == null || GameManager.Instance.gameState != GameState.Play) return;
        Run((RunMode)GameSettings.Get(Store, GameSettings.RunMode));
        if (GameSettings.Get(Store, GameSettings.ActionRepeat) != 0) RepeatAction();
    }

    private void Run(RunMode mode)
    {
        if (mode == RunMode.Tap) { toggledOn = false; return; }
        // The press itself already started a sprint through the run button; this keeps it going.
        if (mode == RunMode.Toggle && Input.GetButtonDown(RunInput)) toggledOn = !toggledOn;
        bool wanted = mode == RunMode.Hold ? Input.GetButton(RunInput) : toggledOn;
        if (wanted && pig.speedTimer <= 0 && pig.CanSprint) pig.PlayerRun();
    }

    private void RepeatAction()
    {
        if (!Input.GetButton(ActionInput) || !ActionShown())
        {
            repeatIn = repeatSeconds;
            return;
        }
        // The first press acted through the button; the repeats follow at a steady pace.
        repeatIn -= Time.DeltaTime;
        if (repeatIn > 0) return;
        repeatIn = repeatSeconds;
        pig.PlayerFood();
    }

    private bool ActionShown() => pig.btnFood.Exists() && pig.btnFood.ActiveInHierarchy;
}
