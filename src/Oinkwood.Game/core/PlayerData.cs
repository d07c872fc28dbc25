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

    public PlayerData Clone() => (PlayerData)MemberwiseClone();
}
