/*
 * Keeps the pig's health, energy, food and water moving, turns XP into levels, and carries out the
 * action button. OnFrame runs the health warning, death check, fast-run timer and bars whenever a
 * game manager exists, but the drain, animation, button and mission steps only in play. PTC holds
 * the tag and object last touched: AnimalEvents reads them to show and label the button, and
 * PlayerFood reads them again when it acts. Eating and drinking may push a vital over its maximum,
 * and BarsAndClamps cuts it back on a later frame.
 */
using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

// The frame tick, the four vitals, experience and the action button.
public sealed partial class PlayerController
{
    /// <summary>The player levels that each earn one more recruit slot.</summary>
    internal static readonly int[] AllyLevels = { 5, 15, 25, 30, 35, 50 };
    /// <summary>The player levels that each earn one more breeding slot.</summary>
    internal static readonly int[] ChildLevels = { 10, 20 };

    private bool InPlay => gameManager != null && gameManager.gameState == GameState.Play;

    protected override void OnFrame()
    {
        if (gameManager == null) return;
        HealthWarning();
        DeathCheck();
        FastRunTimer();
        BarsAndClamps();
        if (!InPlay) return;
        UpdateStats();
        AnimUpdate();
        AnimalEvents();
        UpdateMissionCheck();
    }

    /// <summary>
    /// The health bar warns while health sits at a quarter or less and is not recovering: the
    /// lowest health seen since it dropped that far is remembered, and the flag is on while health
    /// has not climbed back above it.
    /// </summary>
    private void HealthWarning()
    {
        // Integer division rounds down, so 51 of 200 gives 25 and already counts as low. A maximum
        // of zero gives 0 and takes the low path too.
        int percent = healthMax > 0 ? healthCurrent * 100 / healthMax : 0;
        if (percent > 25)
        {
            // Keeps the mark level with health, so the next drop below the limit starts from the
            // latest value.
            hpCheck = healthCurrent;
            inHp?.SetBool("LOW", false);
            return;
        }
        // Falling from 20 to 18 moves the mark to 18 and turns the flag on. Climbing to 21 turns
        // it off, and slipping back to 19 leaves it off, since 18 is still the lowest seen.
        if (healthCurrent < hpCheck) hpCheck = healthCurrent;
        inHp?.SetBool("LOW", hpCheck >= healthCurrent);
    }

    private void BarsAndClamps()
    {
        SetFill(barHealth, healthCurrent, healthMax);
        SetFill(barEnergy, energyCurrent, energyMax);
        SetFill(barFood, foodCurrent, foodMax);
        SetFill(barWater, waterCurrent, waterMax);
        // Only the upper bound is held here; food, water and energy are kept from going below zero
        // where they are spent.
        if (healthCurrent > healthMax) healthCurrent = healthMax;
        if (energyCurrent > energyMax) energyCurrent = energyMax;
        if (foodCurrent > foodMax) foodCurrent = foodMax;
        if (waterCurrent > waterMax) waterCurrent = waterMax;
    }

    private static void SetFill(Image bar, int current, int max)
    {
        // The cast keeps the fraction that integer division would drop, and a maximum of zero
        // shows an empty bar.
        if (bar != null) bar.FillAmount = max != 0 ? (float)current / max : 0;
    }

    private void UpdateStats()
    {
        float dt = Time.DeltaTime;
        var info = gameManager.playerInfo;

        if (trForward != null)
        {
            // Restoring the scale every frame is what ends the squash made below on the frame
            // before.
            trForward.LocalScale = trforlocalscale;
            trft += dt;
            if (trft > 1f)
            {
                // Squashing the front volume for one frame makes it report what it touches afresh.
                trft = 0;
                trForward.LocalScale = new Vector3(trforlocalscale.X, trforlocalscale.Y, 0.01f);
            }
        }

        // The top level gains no more; the threshold is worked out wide so no level can wrap it.
        if (info.PLEVEL < PlayerData.MaxPlayerLevel && info.XP > (long)info.PLEVEL * 200 + 200)
        {
            // At level 3 the threshold is 800, so 801 XP is the first amount to pass.
            SoundPlay("event");
            // Raised before the two lookups, so the tables name the level being reached: going
            // from 4 to 5 earns the recruit slot.
            info.PLEVEL++;
            if (AllyLevels.Contains(info.PLEVEL)) info.allyAmount++;
            if (ChildLevels.Contains(info.PLEVEL)) info.childAmount++;
            // XP above the threshold is not carried over, so one frame gains at most one level.
            info.XP = 0;
            if (info.LevelCurrent == 0) BrioAdsManager.Instance?.ShowInterstitial();
        }

        t += dt;
        if (t > gameManager.Scale.DrainPeriod(4f))
        {
            t = 0;
            // A full 100 of food lasts 50 ticks and the same amount of water 100. The test follows
            // the subtraction, so the tick that lands on zero already costs health; with both
            // empty, each tick costs 2.
            foodCurrent -= 2;
            if (foodCurrent <= 0)
            {
                healthCurrent -= 1;
                GetComponent<RunRecord>()?.Harm(HarmCause.Hunger);
                FlashRed();
                foodCurrent = 0;
            }
            inFd?.SetBool("LOW", foodCurrent < 2);
            waterCurrent -= 1;
            if (waterCurrent <= 0)
            {
                healthCurrent -= 1;
                GetComponent<RunRecord>()?.Harm(HarmCause.Thirst);
                FlashRed();
                waterCurrent = 0;
            }
            inWt?.SetBool("LOW", waterCurrent < 2);
        }

        if (counterLEVEL != null) counterLEVEL.Value = info.PLEVEL.ToString(CultureInfo.InvariantCulture);
    }

    private FadeRed redFlash;

    private void FlashRed() => Peers.FlashRed(this, ref redFlash);

    /// <summary>The energy part of the movement step: rest refills, a strong forward push drains.</summary>
    private void EnergyStep()
    {
        // Rest and effort share this timer, and it keeps running during a gentle, sideways or
        // backward push. After a second of that, a strong forward push drains on its first step,
        // and letting go refills at once.
        tenergy += Time.FixedDeltaTime;
        var joy = gameManager.JoyPos;
        if (joy.X == 0 && joy.Y == 0)
        {
            if (tenergy > 0.15f)
            {
                tenergy = 0;
                energyCurrent = Math.Min(energyCurrent + 2, energyMax);
            }
        }
        else if (joy.Y > 0.5f && tenergy > 1f)
        {
            tenergy = 0;
            energyCurrent = Math.Max(energyCurrent - 1, 0);
        }
    }

    private void AnimalEvents()
    {
        if (btnFood == null) return;
        string tag = PTC?.coltag;
        var obj = PTC?.colobj;
        // Inactive children are included because the label has to be found while the button is
        // still hidden.
        var label = btnFood.GetComponentInChildren<Text>(includeInactive: true);
        if ((tag == Tags.Bot || tag == Tags.Food || tag == Tags.Water) && obj.Exists() && ObjectNames.IsEdible(obj))
        {
            btnFood.SetActive(true);
            if (label != null) label.Key = tag == Tags.Water ? TextKeys.ActionDrink : TextKeys.ActionEat;
        }
        else if (tag == Tags.CollectQuest)
        {
            btnFood.SetActive(true);
            if (label != null) label.Key = TextKeys.ActionCollect;
        }
        else if (tag == Tags.InteractionQuest)
        {
            btnFood.SetActive(true);
            var questLabel = LevelTable.Of(gameManager.playerInfo.LevelCurrent).QuestLabel;
            // A level without a quest label leaves the text as it was.
            if (label != null && questLabel != null) label.Key = questLabel;
        }
        else btnFood.SetActive(false);
    }

    public void PlayerFood()
    {
        animstate = AnimState.Eat;
        if (PTC == null || gameManager == null) return;
        string tag = PTC.coltag;
        var obj = PTC.colobj;
        var info = gameManager.playerInfo;
        string special = task_aux?.SpecialName(info.LevelCurrent);
        bool inZone = task_aux != null && task_aux.correct_zone;
        // Matches by substring, so extra text around the special name does no harm; a null special
        // name matches nothing.
        bool named = obj.Exists() && !string.IsNullOrEmpty(special) && obj.Name.Contains(special);

        if ((tag == Tags.Bot || tag == Tags.Food) && obj.Exists())
        {
            if (inZone && named) currentEat++;
            foodCurrent += 10;
            healthCurrent += 8;
            energyCurrent += 3;
            // A wheat field is not destroyed, so it can be eaten from again, but it earns no XP.
            if (!ObjectNames.IsWheatField(obj))
            {
                info.AddXP(20);
                Destroy(obj);
                // The endless wheat field would fill a collect mission with one button.
                SideMissions?.CountCollected();
            }
            SoundPlay(strEatSound);
        }
        else if (tag == Tags.Water && obj.Exists())
        {
            if (waterCurrent >= 100)
            {
                // Dropping the contact hides the button at the next AnimalEvents, until the volume
                // reports a touch again.
                PTC.Clear();
                return;
            }
            if (ObjectNames.IsRiver(obj))
            {
                // Returns with the contact kept, so the pig can go on drinking from a river; a
                // barrel is used up and let go.
                Drink();
                return;
            }
            obj.GetComponent<water_barrel>()?.Use();
            Drink();
            PTC.Clear();
        }
        else if (tag == Tags.CollectQuest)
        {
            if (!inZone || !named) return;
            currentQuestItem++;
            info.AddXP(20);
            SoundPlay(strEatSound);
            Destroy(obj);
            PTC.Clear();
            SideMissions?.CountCollected();
        }
        else if (tag == Tags.InteractionQuest)
        {
            // Comes before the zone test, so the sound, 20 XP and tile do not depend on it. A
            // press that also passes the test earns 40 in all.
            if (LevelTable.Of(info.LevelCurrent).Poops)
            {
                SoundPlay("fart");
                info.AddXP(20);
                if (poopTile != null && playerBottom != null)
                    Instantiate(poopTile, playerBottom.Transform.Position, playerBottom.Transform.Rotation);
            }
            if (!inZone || !named) return;
            currentQuestItem++;
            info.AddXP(20);
            SoundPlay(strEatSound);
            PTC.Clear();
        }
    }

    private MissionManager SideMissions => GetComponent<MissionManager>();

    private void Drink()
    {
        // Math.Clamp throws when its upper bound is below its lower one, so a negative waterMax is
        // lifted to zero.
        waterCurrent = Math.Clamp(waterCurrent + 20, 0, Math.Max(0, waterMax));
        healthCurrent += 3;
        energyCurrent += 5;
        SoundPlay("drink");
    }

    /// <summary>
    /// Without a game manager these read as 0 and writes are dropped.
    /// </summary>
    public int GetXP() => gameManager?.playerInfo.XP ?? 0;
    public void SetXP(int x) { if (gameManager != null) gameManager.playerInfo.XP = x; }
    public int GetPLEVEL() => gameManager?.playerInfo.PLEVEL ?? 0;
    public void SetPLEVEL(int x) { if (gameManager != null) gameManager.playerInfo.PLEVEL = x; }
}
