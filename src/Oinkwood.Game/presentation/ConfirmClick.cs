using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A button that acts only when clicked twice within a few seconds, for actions that lose
/// progress; the first click asks for the second.
/// </summary>
public sealed class ConfirmClick : Component
{
    [Wired]
    public Text label;
    /// <summary>The text key of what the button says while it waits for the second click.</summary>
    public string askKey = TextKeys.ConfirmAgain;
    [InRange(0.1, 60)]
    public float window = 3f;
    public readonly UiEvent OnConfirmed = new();

    private string normalKey;
    private float armedFor;

    public bool Armed => armedFor > 0;

    public void Press()
    {
        if (Armed)
        {
            Disarm();
            OnConfirmed.Invoke();
            return;
        }
        armedFor = window;
        if (label != null)
        {
            normalKey = label.Key;
            label.Key = askKey;
        }
    }

    protected override void OnFrame()
    {
        if (!Armed) return;
        // Real time: the menu may come up with the game clock stopped.
        armedFor -= Time.UnscaledDeltaTime;
        if (armedFor <= 0) Disarm();
    }

    private void Disarm()
    {
        armedFor = 0;
        if (label != null && normalKey != null) label.Key = normalKey;
    }
}
