using System.Collections;
using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The survival countdown: waits hidden until its redirect fires, then counts down once a second
/// of game time and wins the level at zero. Exists only on a level with a countdown.
/// </summary>
public sealed class Timer : Component
{
    [InRange(0, 3600)] public float seconds = 60;
    [Wired] public DeliverObject eventToStartTimer;
    [Wired] public Text timerText;
    public float residualTime;
    public event Action TimeRunOut;

    protected override void OnStart()
    {
        var manager = GameManager.Instance;
        if (manager == null || LevelTable.Of(manager.playerInfo.LevelCurrent).Countdown <= 0)
        {
            Destroy(GameObject);
            return;
        }
        if (!this.IsMissing(timerText, nameof(timerText))) timerText.GameObject.SetActive(false);
        if (!this.IsMissing(eventToStartTimer, nameof(eventToStartTimer))) eventToStartTimer.TaskChanged += StartCountDown;
        TimeRunOut += OnTimeRunOut;
    }

    public void StartCountDown()
    {
        residualTime = seconds;
        if (!this.IsMissing(timerText, nameof(timerText)))
        {
            timerText.GameObject.SetActive(true);
            Show(residualTime);
        }
        StartRoutine(CountDown());
    }

    private static readonly Wait OneSecond = new(1f);
    private string[] wholeSeconds;

    private IEnumerator CountDown()
    {
        while (true)
        {
            // Tested before each wait, so reaching zero ends the run in the same step that
            // displays it. From 2.5 the label reads 2.5, 1.5, 0.5, 0 and the end comes after three
            // waits.
            if (residualTime <= 0)
            {
                TimeRunOut?.Invoke();
                yield break;
            }
            yield return OneSecond;
            residualTime -= 1;
            Show(Math.Max(0, residualTime));
        }
    }

    private void Show(float value)
    {
        if (!timerText.Exists()) return;
        // Whole seconds, as the countdown shows, are written out once each.
        if (value == MathF.Floor(value) && value >= 0 && value <= 3600)
            timerText.Value = (wholeSeconds ??= new string[3601])[(int)value] ??= value.ToString(CultureInfo.InvariantCulture);
        else timerText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTimeRunOut() => PlayerController.Instance?.WINWIN();

    /// <summary>
    /// Takes effect at the next step of CountDown; time added before StartCountDown is lost, as
    /// that sets residualTime afresh.
    /// </summary>
    public void AddTime(float amountOfTime) => residualTime += amountOfTime;
}
