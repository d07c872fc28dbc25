using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The upgrade shop: money buys one level of a vital at a time, up to level 10, at a price that
/// grows with the level. Every purchase is saved at once.
/// </summary>
public sealed class UpgradeBox : Component
{
    public const int MaxLevel = 10;
    public const int ExtraRowPlayerLevel = 21;

    [Wired]
    public UpgradeItem health;
    [Wired]
    public UpgradeItem energy;
    [Wired]
    public UpgradeItem hunger;
    [Wired]
    public UpgradeItem o2;
    [Wired]
    public Text gold;
    [Wired]
    public Text crit;
    [Wired]
    public Image imageLock;
    [Wired]
    public GameObject critEnabled;
    [Wired]
    public GameObject critDisabled;
    public Dictionary<StatType, UpgradeItem> items;

    protected override void OnCreate() => Init();

    public void Init()
    {
        items = new Dictionary<StatType, UpgradeItem>
        {
            [StatType.health] = health,
            [StatType.energy] = energy,
            [StatType.hunger] = hunger,
            [StatType.water] = o2,
        };
        Show();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (items == null) return; // the first activation builds the rows and shows them
        var record = Record;
        WriteGold(record);
        foreach (var (stat, item) in items)
        {
            int level = GetLevelOfStat(stat);
            item?.SetValue(level / 10.0f, calk_price(level));
        }
        bool unlocked = record != null && record.PLEVEL >= ExtraRowPlayerLevel;
        if (imageLock != null) imageLock.Enabled = !unlocked;
        critEnabled?.SetActive(unlocked);
        critDisabled?.SetActive(!unlocked);
    }

    public int GetLevelOfStat(StatType type)
    {
        var r = Record;
        if (r == null) return 0;
        return type switch
        {
            StatType.health => r.PHEALTH,
            StatType.energy => r.PENERGY,
            StatType.hunger => r.PFOOD,
            StatType.water => r.PWATER,
            _ => 0,
        };
    }

    /// <summary>100 for the first level, then 100 more for each level already held on top of the last price.</summary>
    public int calk_price(int lvl) => 100 + 50 * lvl * (lvl + 1);

    public void IncreaseType(int type)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        // Only the four stats can be bought; any other number changes nothing but still saves.
        if (type is >= 0 and <= 3)
        {
            var stat = (StatType)type;
            int level = GetLevelOfStat(stat);
            int price = calk_price(level);
            // A damaged store may hold a level past the top; such a stat is as full as one at 10.
            if (level >= MaxLevel || gm.playerInfo.xpCurrency < price) return;
            gm.playerInfo.xpCurrency -= price;
            SetLevel(gm.playerInfo, stat, level + 1);
            if (items != null && items.TryGetValue(stat, out var row))
                row?.SetValue((level + 1) / 10.0f, calk_price(level + 1));
            WriteGold(gm.playerInfo);
        }
        gm.SavePlayerData();
    }

    private static void SetLevel(PlayerData r, StatType stat, int level)
    {
        switch (stat)
        {
            case StatType.health: r.PHEALTH = level; break;
            case StatType.energy: r.PENERGY = level; break;
            case StatType.hunger: r.PFOOD = level; break;
            case StatType.water: r.PWATER = level; break;
        }
    }

    private void WriteGold(PlayerData record)
    {
        if (gold != null && record != null) gold.Value = record.xpCurrency.ToString(CultureInfo.InvariantCulture);
    }

    private static PlayerData Record => GameManager.Instance?.playerInfo;
}
