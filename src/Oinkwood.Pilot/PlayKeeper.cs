using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps a measured run in play: the pig never starves, dies or finishes its mission, so a
/// benchmark times the game being played rather than a win or a lose screen with time stopped.
/// Allocates nothing, so it does not colour the garbage figures.
/// </summary>
public sealed class PlayKeeper : Component
{
    private Timer timer;
    private bool timerLooked;

    protected override void OnFrame()
    {
        // The stay-alive level is won when its countdown runs out: it is wound back before that.
        if (!timerLooked) { timer = FindObjectOfType<Timer>(); timerLooked = true; }
        if (timer.Exists() && timer.residualTime > 0 && timer.residualTime < timer.seconds / 2) timer.residualTime = timer.seconds;
        var p = PlayerController.Instance;
        if (p == null) return;
        p.healthCurrent = p.healthMax;
        p.energyCurrent = p.energyMax;
        p.foodCurrent = p.foodMax;
        p.waterCurrent = p.waterMax;
        p.currentWofs = p.currentQuestItem = p.currentEat = p.currentHair = p.currentBear = p.currentHorse = 0;
        p.currentChild = p.currentFox = p.currentDeer = p.currentPig = p.currentRabbit = p.currentCow = p.currentGang = 0;
    }
}
