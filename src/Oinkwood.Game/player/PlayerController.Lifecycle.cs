/*
 * Prepares the pig for a level, then handles its death, its mission result and its kill counters.
 * OnCreate places the pig and fills its vitals, and OnStart publishes Instance and picks the
 * mission texts. DeathCheck runs a timed respawn guarded by oneDeath, while UpdateMissionCheck
 * reports a loss or a win to gameManager when GameMode is 0. Kills raise the same counters that
 * level goals read through Count.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

// Set-up, level start, death and respawn, and the mission accounting.
public sealed partial class PlayerController
{
    /// <summary>
    /// Looked up on each use and null without a player, so callers keep the result in a local and
    /// test it.
    /// </summary>
    private Rigidbody Body => player?.GetComponent<Rigidbody>();

    protected override void OnCreate()
    {
        var gm = Peers.Game(this);
        PlaceAt(StartOf(gm != null ? gm.playerInfo.LevelCurrent : 0));
        // Keeps the configured speed as the base, because UpdateMovement overwrites runSpeed on
        // each tick.
        maxspeed = runSpeed;
        if (trForward != null) trforlocalscale = trForward.LocalScale;
        animals = FindObjectsWithTag(Tags.Bot).ToArray();
        var body = Body;
        if (body != null) body.UseGravity = true;
        gameManager = GetComponent<GameManager>();
        animstate = AnimState.Idle;
        attacktimer = 0.8f;
        gameManager?.LoadPlayerData();
        // Comes after LoadPlayerData, so the vitals are filled to the maxima that stand once
        // loading is done.
        FillVitals();
        if (gameManager != null && gameManager.playerInfo.PLEVEL <= 1) gameManager.playerInfo.PLEVEL = 1;
    }

    protected override void OnStart()
    {
        Instance = this;
        var info = gameManager?.playerInfo;
        int level = info?.LevelCurrent ?? 0;
        task_aux?.SetMission(level);
        if (level == 0) StartRoutine(TimerAds());
        // Outside GameMode 0 there is no goal to brief, so both texts show the survive key and the
        // mission lookup is skipped.
        if (info != null && info.GameMode != 0)
        {
            if (TEXTMISS != null) TEXTMISS.Key = TextKeys.LevelSurvive;
            if (TEXTMISS2 != null) TEXTMISS2.Key = TextKeys.LevelSurvive;
            if (TEXTINFO != null) TEXTINFO.Enabled = false;
            return;
        }
        if (!LevelMissions.HasMission(level)) return;
        if (TEXTMISS != null) TEXTMISS.Key = LevelMissions.Briefing(level);
        if (TEXTMISS2 != null) TEXTMISS2.Key = LevelMissions.Headline(level);
    }

    /// <summary>Where the pig begins <paramref name="level"/>: the farm yard unless the level starts elsewhere.</summary>
    public Transform StartOf(int level) => LevelTable.Of(level).Start switch
    {
        LevelStart.FoxClearing => level7StartPos,
        LevelStart.FarNorthWest => level10StartPos,
        _ => stPos,
    } ?? stPos;

    private void PlaceAt(Transform start)
    {
        if (player == null || start == null) return;
        player.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var body = Body;
        // Clears leftover motion, so a fall or lunge does not carry on from the new place; a
        // kinematic body is left alone.
        if (body != null && !body.IsKinematic) body.Velocity = Vector3.Zero;
    }

    private void FillVitals()
    {
        healthCurrent = healthMax;
        energyCurrent = energyMax;
        foodCurrent = foodMax;
        waterCurrent = waterMax;
    }

    /// <summary>
    /// Starts itself again after each wait, so once begun on level 0 it asks for an interstitial
    /// every 240 seconds.
    /// </summary>
    private IEnumerator TimerAds()
    {
        yield return new Wait(240f);
        BrioAdsManager.Instance?.ShowInterstitial();
        StartRoutine(TimerAds());
    }

    private void DeathCheck()
    {
        // The flag lets one death start one routine; without it, each call at zero health would
        // start another.
        if (healthCurrent > 0 || oneDeath) return;
        oneDeath = true;
        SoundPlay(strDeathSound);
        SetDeathOverlay(true);
        animstate = AnimState.Death;
        StartRoutine(death());
    }

    /// <summary>
    /// Refills the vitals 1.3 seconds after death but clears oneDeath only 3.5 seconds later, so
    /// the overlay and Dying last about 4.8 seconds in all.
    /// </summary>
    private IEnumerator death()
    {
        yield return new Wait(1.2f);
        SoundPlay("event");
        FadeDeath?.GetComponent<FadeRed>()?.StartFade();
        yield return new Wait(0.1f);
        PlaceAt(stPos);
        FillVitals();
        yield return new Wait(3.5f);
        SetDeathOverlay(false);
        oneDeath = false;
    }

    private void SetDeathOverlay(bool on)
    {
        var image = FadeDeath?.GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    private void UpdateMissionCheck()
    {
        var info = gameManager.playerInfo;
        if (info.GameMode == 0 && healthCurrent <= 0)
        {
            // Lifts health above zero so that the next check does not report the same loss again.
            healthCurrent = 25;
            foodCurrent = 25;
            energyCurrent = 25;
            // The animator is gone from here on, which is why Trigger tests Exists before using
            // it.
            if (animator.Exists()) Destroy(animator);
            gameManager.Lose();
            return;
        }
        if (info.GameMode != 0)
        {
            if (TEXTINFO != null) TEXTINFO.Value = "";
            return;
        }
        if (LevelMissions.IsComplete(info.LevelCurrent, this)) WINWIN();
        if (TEXTINFO != null) TEXTINFO.Value = "";
    }

    /// <summary>
    /// The sound plays first; if no game menu is found the method stops there and Win is not
    /// called.
    /// </summary>
    public void WINWIN()
    {
        SoundPlay("event");
        var menu = Peers.GameMenu(this);
        if (menu == null) return;
        menu.SetActive(false);
        gameManager?.Win();
    }

    /// <summary>The counter a level goal names.</summary>
    public int Count(MissionCounter counter) => Counter(counter);

    /// <summary>
    /// Returns the field itself by reference, so a caller can change the counter through it,
    /// whereas Count hands out only a copy. An unlisted value throws.
    /// </summary>
    internal ref int Counter(MissionCounter counter)
    {
        switch (counter)
        {
            case MissionCounter.Eat: return ref currentEat;
            case MissionCounter.QuestItem: return ref currentQuestItem;
            case MissionCounter.Gang: return ref currentGang;
            case MissionCounter.Wolves: return ref currentWofs;
            case MissionCounter.Bears: return ref currentBear;
            case MissionCounter.Foxes: return ref currentFox;
            default: throw new ArgumentOutOfRangeException(nameof(counter), counter, "no such mission counter");
        }
    }

    /// <summary>
    /// Kinds without a case are ignored. Fox, Bear, Wolf, Gang and QuestItem raise fields that
    /// Counter exposes to level goals; the others are only tallied here.
    /// </summary>
    public void IncrementKilledBots(NPCType npc)
    {
        switch (npc)
        {
            case NPCType.Rabbit: currentRabbit++; break;
            case NPCType.Deer: currentDeer++; break;
            case NPCType.Fox: currentFox++; break;
            case NPCType.Bear: currentBear++; break;
            case NPCType.Wolf: currentWofs++; break;
            case NPCType.Horse: currentHorse++; break;
            case NPCType.Pig: currentPig++; break;
            case NPCType.Cow: currentCow++; break;
            case NPCType.Gang: currentGang++; break;
            case NPCType.QuestItem: currentQuestItem++; break;
        }
    }

    public void SoundPlay(string s) => Sounder.Instance?.Play(s);

    public void TestBreed()
    {
        var ally = FindObjectOfType<allyScript>();
        // Sets the pig 3 units along X from the ally, so the two do not share one spot.
        if (ally != null && player != null) player.Transform.Position = ally.Transform.Position + new Vector3(3, 0, 0);
        if (gameManager == null) return;
        gameManager.playerInfo.PLEVEL = 35;
        gameManager.playerInfo.allyAmount = 10;
        gameManager.playerInfo.childAmount = 10;
    }

    internal bool Dying => oneDeath;
    internal float AttackTimeLeft => attackf;
}
