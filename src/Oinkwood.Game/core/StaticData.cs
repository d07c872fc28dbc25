/*
 * Keeps gold, player level and stat levels in static fields that are mirrored to the settings
 * store. Init must run first: it takes the store, builds the tables and calls Load, which reads
 * the saved values or, on an empty record, has LoadDefault write starting ones. After that AddGold
 * changes the fields and saves them at once, while GetUpgradePrice only reads.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Process-wide progress of its own (gold, level, stat levels under their own keys), the price and
/// gold tables, the tutorial flag and the clip table the sound pool plays from.
/// </summary>
public static class StaticData
{
    public static Dictionary<StatType, int> StatLevels;
    public static Dictionary<StatType, int[]> StatUpgradePrices;
    public static int GoldTotal;
    public static int GoldCurrent = 1000;
    public static int PlayerLevel = 1;
    public static int HigestLevel = 1;
    public static bool TutorialCompleted;
    public static Dictionary<string, AudioClip> Audio;
    public static bool loaded;

    /// <summary>
    /// Entry i is the amount GoldTotal must exceed to leave level i + 1.
    /// </summary>
    public static readonly int[] GoldToLevel =
    {
        100, 130, 156, 187, 225, 270, 323, 388, 466, 559, 671, 805, 966, 1159, 1391, 1669, 2003, 2403,
        2884, 3461, 4153, 4984, 7177, 8612, 10335, 12402, 14882, 17858, 21430,
    };

    /// <summary>The store this process saves to, taken by the first <see cref="Init"/>.</summary>
    private static SettingsStore store;

    public static void Init(SettingsStore settings, ClipLibrary clips)
    {
        // Later calls change nothing: the first store and clips stay in use until ResetProcess
        // clears the flag.
        if (loaded) return;
        store = settings;
        StatLevels = new Dictionary<StatType, int>
        {
            [StatType.health] = 1, [StatType.energy] = 1, [StatType.hunger] = 1, [StatType.water] = 1,
        };
        StatUpgradePrices = new Dictionary<StatType, int[]>();
        // Ten prices for each stat, rising by 100: 200, 300, up to 1100.
        foreach (var type in Enum.GetValues<StatType>())
            StatUpgradePrices[type] = Enumerable.Range(0, 10).Select(i => 200 + 100 * i).ToArray();
        Audio = new Dictionary<string, AudioClip>(clips.All);
        Load();
        // Set last, so an exception above leaves the next Init free to run in full.
        loaded = true;
    }

    public static void Load()
    {
        // This one key stands for the whole record, since Save writes it together with the others.
        if (!store.HasKey(StoreKeys.GoldCurrent))
        {
            LoadDefault();
            return;
        }
        GoldCurrent = store.GetInt(StoreKeys.GoldCurrent);
        GoldTotal = store.GetInt(StoreKeys.GoldTotal);
        PlayerLevel = store.GetInt(StoreKeys.PlayerLevel);
        HigestLevel = store.GetInt(StoreKeys.HigestLevel);
        TutorialCompleted = store.GetInt(StoreKeys.TutorialCompleted) == 1;
        StatLevels[StatType.health] = store.GetInt(StoreKeys.HealthLevel);
        StatLevels[StatType.energy] = store.GetInt(StoreKeys.EnergyLevel);
        StatLevels[StatType.hunger] = store.GetInt(StoreKeys.HungerLevel);
        StatLevels[StatType.water] = store.GetInt(StoreKeys.WaterLevel);
    }

    public static void LoadDefault()
    {
        GoldCurrent = 0;
        GoldTotal = 0;
        PlayerLevel = 1;
        HigestLevel = 1;
        foreach (var type in Enum.GetValues<StatType>()) StatLevels[type] = 1;
        // Saving creates the GoldCurrent key, so the next Load reads the store instead of coming
        // back here.
        Save();
    }

    public static void Save()
    {
        store.SetInt(StoreKeys.GoldCurrent, GoldCurrent);
        store.SetInt(StoreKeys.GoldTotal, GoldTotal);
        store.SetInt(StoreKeys.PlayerLevel, PlayerLevel);
        store.SetInt(StoreKeys.HigestLevel, HigestLevel);
        store.SetInt(StoreKeys.TutorialCompleted, TutorialCompleted ? 1 : 0);
        store.SetInt(StoreKeys.HealthLevel, StatLevels[StatType.health]);
        store.SetInt(StoreKeys.EnergyLevel, StatLevels[StatType.energy]);
        store.SetInt(StoreKeys.HungerLevel, StatLevels[StatType.hunger]);
        store.SetInt(StoreKeys.WaterLevel, StatLevels[StatType.water]);
    }

    public static void AddGold(int value)
    {
        GoldTotal += value;
        GoldCurrent += value;
        // Past the end of the table every further level costs what the last step did.
        int threshold = GoldToLevel[Math.Clamp(PlayerLevel - 1, 0, GoldToLevel.Length - 1)];
        // GoldTotal holds progress within the level, not a lifetime sum: at level 1 with 90,
        // adding 20 gives 110, which passes 100 and leaves 10 at level 2. Exactly 100 stays at
        // level 1. GoldCurrent keeps the full amount.
        if (GoldTotal > threshold)
        {
            GoldTotal -= threshold;
            PlayerLevel++;
        }
        Save();
    }

    public static int GetUpgradePrice(StatType type)
    {
        var prices = StatUpgradePrices[type];
        // Level 1 costs 200; the clamp keeps level 0 at that price and levels above 10 at 1100.
        return prices[Math.Clamp(StatLevels[type] - 1, 0, prices.Length - 1)];
    }

    /// <summary>Forgets everything, as a new process would start; for tests that play several runs.</summary>
    internal static void ResetProcess()
    {
        // Until Init runs again, Load, Save and GetUpgradePrice would fail on these nulls.
        StatLevels = null;
        StatUpgradePrices = null;
        GoldTotal = 0;
        GoldCurrent = 1000;
        PlayerLevel = 1;
        HigestLevel = 1;
        TutorialCompleted = false;
        Audio = null;
        loaded = false;
        store = null;
    }
}
