namespace Oinkwood.Game;

/// <summary>The player's progress record, as it is loaded from and saved to the settings store.</summary>
public sealed class PlayerData
{
    public int XP;
    public int PLEVEL = 1;
    public int PHEALTH;
    public int PENERGY;
    public int PFOOD;
    public int PWATER;
    public int MyAlly;
    public int MyChildren;
    public int allyAmount;
    public int childAmount;
    public int xpCurrency;
    public int LevelCurrent = 1;
    public int LevelEnded;
    public int GameMode;

    /// <summary>Highest player level: the badge shows three digits, and no honest game gets near it.</summary>
    public const int MaxPlayerLevel = 999;
    public const int MaxStatLevel = 10;
    public static int MaxLevelNumber => LevelTable.LastMission;

    public PlayerData Clone() => (PlayerData)MemberwiseClone();

    /// <summary>
    /// Brings values read from the store into the ranges the game works in: a hand-edited or
    /// damaged store may hold anything, and the game must neither show nor save it back broken.
    /// Keys and meanings stay; only impossible numbers move to the nearest legal one.
    /// </summary>
    public void BringIntoRange()
    {
        XP = Math.Max(XP, 0);
        xpCurrency = Math.Max(xpCurrency, 0);
        PLEVEL = Math.Clamp(PLEVEL, 1, MaxPlayerLevel);
        PHEALTH = Math.Clamp(PHEALTH, 0, MaxStatLevel);
        PENERGY = Math.Clamp(PENERGY, 0, MaxStatLevel);
        PFOOD = Math.Clamp(PFOOD, 0, MaxStatLevel);
        PWATER = Math.Clamp(PWATER, 0, MaxStatLevel);
        MyAlly = Math.Max(MyAlly, 0);
        MyChildren = Math.Max(MyChildren, 0);
        allyAmount = Math.Max(allyAmount, 0);
        childAmount = Math.Max(childAmount, 0);
        LevelCurrent = Math.Clamp(LevelCurrent, 0, MaxLevelNumber);
        LevelEnded = Math.Clamp(LevelEnded, 0, MaxLevelNumber);
    }

    /// <summary>Adds experience; at the top of the integer range it stays there instead of wrapping negative.</summary>
    public void AddXP(int amount) => XP = AddSaturating(XP, amount);

    /// <summary>Adds money (negative to spend); never wraps past the integer range.</summary>
    public void AddMoney(int amount) => xpCurrency = AddSaturating(xpCurrency, amount);

    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
