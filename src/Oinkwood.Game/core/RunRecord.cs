using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>What last hurt the pig: the lose card says it.</summary>
public enum HarmCause { None, Bite, Hunger, Thirst, Trigger }

/// <summary>
/// A mission run as the player sees it: how long it took, what it paid, how many creatures fell,
/// and what hurt the pig last. The win card shows the run beside the level's best time (kept in
/// the store with the difficulty it was made at); the lose card says in one line why.
/// </summary>
public sealed class RunRecord : Component
{
    /// <summary>The win card's line of the run, under the reward.</summary>
    [Wired] public Text stats;
    /// <summary>The lose card's line of why, under its hint.</summary>
    [Wired] public Text reason;

    private GameManager gameManager;
    private int level;
    private int startMoney;
    private float seconds;
    private int kills;
    private GameState lastState;
    private HarmCause cause;
    private NPCType biter;
    private string triggerReason;

    public float Seconds => seconds;
    public int Kills => kills;

    public static string BestTimeKey(int level) => StoreKeys.BestTime(level);
    public static string BestDifficultyKey(int level) => StoreKeys.BestTimeDifficulty(level);

    protected override void OnStart()
    {
        gameManager = GetComponent<GameManager>();
        if (gameManager == null) { Enabled = false; return; }
        var info = gameManager.playerInfo;
        level = info.LevelCurrent;
        startMoney = info.xpCurrency;
        lastState = gameManager.gameState;
        // Survival keeps its own record of a life; only missions are won or lost.
        if (info.GameMode != 0 || !LevelTable.IsMission(level)) Enabled = false;
    }

    protected override void OnFrame()
    {
        var state = gameManager.gameState;
        if (state == GameState.Play) seconds += Time.DeltaTime;
        if (state != lastState)
        {
            if (state == GameState.Win) Won();
            else if (state == GameState.Lose) Lost();
            lastState = state;
        }
    }

    /// <summary>A creature defeated by the pig or its herd during the run.</summary>
    public void CountDefeat() => kills++;

    /// <summary>The pig was hurt: the last harm before a loss is its reason.</summary>
    public void Harm(HarmCause what, NPCType creature = NPCType.Wolf, string said = null)
    {
        cause = what;
        biter = creature;
        triggerReason = said;
    }

    private void Won()
    {
        var store = Store;
        int tenths = (int)MathF.Round(seconds * 10);
        int best = store.GetInt(BestTimeKey(level), 0);
        var difficulty = (Difficulty)GameSettings.Get(store, GameSettings.Difficulty);
        bool record = best <= 0 || tenths < best;
        if (record)
        {
            store.SetInt(BestTimeKey(level), tenths);
            store.SetInt(BestDifficultyKey(level), (int)difficulty);
        }
        int earned = gameManager.playerInfo.xpCurrency - startMoney;
        var texts = Runtime.Texts;
        string run = texts.Format(TextKeys.RunStats, Clock(tenths), earned, kills, texts[GameSettings.DifficultyName(difficulty)]);
        var bestAt = (Difficulty)store.GetInt(BestDifficultyKey(level), (int)Difficulty.Normal);
        if (!Enum.IsDefined(bestAt)) bestAt = Difficulty.Normal;
        string bestLine = record ? texts[TextKeys.RunNewBest] : texts.Format(TextKeys.RunBest, Clock(best), texts[GameSettings.DifficultyName(bestAt)]);
        if (stats != null) stats.Value = run + "\n" + bestLine;
    }

    private void Lost()
    {
        if (reason == null) return;
        if (ReasonText(cause, biter, triggerReason) is { } key) reason.Key = key;
        else reason.Value = "";
    }

    /// <summary>The text key of the lose card's line for what hurt the pig last; null for none.</summary>
    public static string ReasonText(HarmCause cause, NPCType creature, string said = null) => cause switch
    {
        HarmCause.Bite => BittenBy(creature),
        HarmCause.Hunger => TextKeys.ReasonStarved,
        HarmCause.Thirst => TextKeys.ReasonThirst,
        HarmCause.Trigger => said,
        _ => null,
    };

    private static string BittenBy(NPCType creature) => creature switch
    {
        NPCType.Wolf => TextKeys.ReasonWolf,
        NPCType.Bear => TextKeys.ReasonBear,
        NPCType.Fox => TextKeys.ReasonFox,
        NPCType.Boar => TextKeys.ReasonBoar,
        NPCType.Eagle => TextKeys.ReasonEagle,
        NPCType.Raven => TextKeys.ReasonRaven,
        NPCType.Magpie => TextKeys.ReasonMagpie,
        NPCType.Man or NPCType.Gang or NPCType.Wizard => TextKeys.ReasonVillagers,
        NPCType.Horse => TextKeys.ReasonHorse,
        NPCType.Cow => TextKeys.ReasonCow,
        NPCType.Goat => TextKeys.ReasonGoat,
        NPCType.Deer => TextKeys.ReasonDeer,
        NPCType.Rat => TextKeys.ReasonRat,
        NPCType.Rabbit => TextKeys.ReasonRabbit,
        NPCType.Snake => TextKeys.ReasonSnake,
        _ => TextKeys.ReasonCreature,
    };

    /// <summary>Minutes, seconds and tenths: 1:05.3.</summary>
    public static string Clock(int tenths)
    {
        tenths = Math.Max(0, tenths);
        int s = tenths / 10;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture)
               + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }
}
