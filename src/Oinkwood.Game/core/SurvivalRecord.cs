using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// What survival mode is about: how long the pig has lived since its last death and how many
/// creatures it and its herd have defeated in that time, on the HUD; the longest life is kept in
/// the store under <see cref="BestKey"/>; a death says what the life was worth before the respawn.
/// </summary>
public sealed class SurvivalRecord : Component
{
    [Wired]
    public Text survived;
    [Wired]
    public Text defeated;
    [Wired]
    public Text best;
    [Wired]
    public GameObject deathNote;
    [Wired]
    public Text deathNoteText;

    /// <summary>Whole seconds of the longest life in survival mode.</summary>
    public const string BestKey = StoreKeys.BestSurvival;

    private GameManager gameManager;
    private PlayerController pig;
    private float life;
    private int kills;
    private int bestSeconds;
    private bool wasDying;
    /// <summary>What the labels show now; -1 before the first refresh.</summary>
    private int shownSeconds = -1, shownKills = -1, shownBest = -1;

    protected override void OnStart()
    {
        gameManager = GetComponent<GameManager>();
        pig = GetComponent<PlayerController>();
        bestSeconds = Math.Max(0, Store.GetInt(BestKey, 0));
        if (gameManager == null || gameManager.playerInfo.GameMode == 0) Enabled = false;
        Refresh();
    }

    protected override void OnFrame()
    {
        if (pig == null) return;
        bool dying = pig.Dying || pig.healthCurrent <= 0;
        if (dying && !wasDying) OnDeath();
        wasDying = dying;
        if (!dying && gameManager.gameState == GameState.Play) life += Time.DeltaTime;
        if (deathNote != null && deathNote.ActiveSelf != dying) deathNote.SetActive(dying);
        Refresh();
    }

    /// <summary>A creature defeated by the pig or its herd.</summary>
    public void CountDefeat()
    {
        if (Enabled && !wasDying) kills++;
    }

    private void OnDeath()
    {
        int seconds = (int)life;
        bool record = KeepBest(seconds);
        if (deathNoteText != null)
        {
            var texts = Runtime.Texts;
            deathNoteText.Value = texts.Format(TextKeys.SurvivalDefeated, Clock(seconds),
                                      texts.Format(kills == 1 ? TextKeys.SurvivalCreatureOne : TextKeys.SurvivalCreatures, kills))
                                  + (record ? texts[TextKeys.SurvivalNewBest] : "");
        }
        life = 0;
        kills = 0;
    }

    /// <summary>Stores the time if it beats the best; true when it did.</summary>
    private bool KeepBest(int seconds)
    {
        if (seconds <= bestSeconds) return false;
        bestSeconds = seconds;
        Store.SetInt(BestKey, seconds);
        return true;
    }

    // Leaving the level mid-life still counts the life so far.
    protected override void OnDisable()
    {
        if (gameManager != null && gameManager.playerInfo.GameMode != 0 && !wasDying) KeepBest((int)life);
    }

    private void Refresh()
    {
        // The labels change once a second at most; rebuilding their text every frame would only make garbage.
        int seconds = (int)life;
        if (seconds == shownSeconds && kills == shownKills && bestSeconds == shownBest) return;
        shownSeconds = seconds;
        shownKills = kills;
        shownBest = bestSeconds;
        if (survived != null) survived.Value = Clock(seconds);
        if (defeated != null) defeated.Show(TextKeys.SurvivalDefeatedCount, kills);
        if (best != null)
        {
            if (bestSeconds > 0) best.Show(TextKeys.SurvivalBest, Clock(bestSeconds));
            else best.Value = "";
        }
    }

    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }


    internal float LifeSeconds => life;
    internal int Kills => kills;
}
