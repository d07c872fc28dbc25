namespace Oinkwood.Game;

/// <summary>
/// Every key of the settings store. Saved files hold these exact strings, so a value here never
/// changes; a key the game writes that is not here is a bug (a test plays every level and checks).
/// </summary>
public static class StoreKeys
{
    // The game record of the level controller (the menu reads the first three too).
    public const string LevelCurrent = "LevelCurrent";
    public const string LevelEnded = "LevelEnded";
    public const string GameMode = "GAMEMODE";
    public const string XP = "XP";
    public const string PLevel = "PLEVEL";
    public const string HealthLvl = "healthLvl";
    public const string AgilityLvl = "agilityLvl";
    public const string FoodLvl = "foodLvl";
    public const string WaterLvl = "waterLvl";
    public const string MyAlly = "MyAlly";
    public const string MyChildren = "MyChildren";
    public const string AllyAmount = "allyAmount";
    public const string ChildAmount = "childAmount";
    public const string XpCurrency = "xpCurrency";

    /// <summary>1 once the tutorial has been seen.</summary>
    public const string Tutor = "tutor";
    /// <summary>Nonzero once the one-time money gift was paid.</summary>
    public const string Money = "money";
    /// <summary>1: the menu opens on the level list.</summary>
    public const string Lvls = "lvls";

    // The process-wide store of its own.
    public const string GoldCurrent = "GoldCurrent";
    public const string GoldTotal = "GoldTotal";
    public const string PlayerLevel = "PlayerLevel";
    public const string HigestLevel = "HigestLevel";
    public const string TutorialCompleted = "TutorialCompleted";
    public const string HealthLevel = "HealthLevel";
    public const string EnergyLevel = "EnergyLevel";
    public const string HungerLevel = "HungerLevel";
    public const string WaterLevel = "WaterLevel";

    // The player's settings.
    public const string MusicVolume = "musicVolume";
    public const string SoundVolume = "soundVolume";
    public const string MonoAudio = "monoAudio";
    public const string Fullscreen = "fullscreen";
    public const string VSync = "vsync";
    public const string FpsCap = "fpsCap";
    public const string UiScale = "uiScale";
    public const string AdsEnabled = "adsEnabled";
    public const string Difficulty = "difficulty";
    public const string Captions = "captions";
    public const string ReduceFlashing = "reduceFlashing";
    public const string RunMode = "runMode";
    public const string ActionRepeat = "actionRepeat";
    public const string FieldOfView = "fieldOfView";
    public const string ColourVision = "colourVision";
    public const string CameraRecenter = "cameraRecenter";
    /// <summary>The language shown, its two letters packed into a number (<see cref="Languages.Pack"/>); absent: the system's.</summary>
    public const string Language = "language";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";
    public const string MouseSensitivity = "mouseSensitivity";
    public const string InvertVertical = "invertVertical";
    public const string TouchControls = "touchControls";

    /// <summary>
    /// Begins the key of each rebound control slot ("bind.Kick.key", "bind.Kick.alt", "bind.Kick.pad",
    /// see <see cref="ControlBindings.StoreKey"/>); the value is the key or button number, 0 for none.
    /// </summary>
    public const string BindingPrefix = "bind.";

    // Kept by the game beside the progress.
    /// <summary>A bit for each skin bought.</summary>
    public const string SkinsBought = "skinsBought";
    public const string SkinWorn = "skinWorn";
    /// <summary>The longest survival run, in seconds.</summary>
    public const string BestSurvival = "bestSurvival";
    /// <summary>1: the debug buttons show in the game.</summary>
    public const string DebugButtons = "debugButtons";

    // One of each for every mission level N, behind the prefix: "bestTime3".
    /// <summary>The level's best winning time, in tenths of a second.</summary>
    public const string BestTimePrefix = "bestTime";
    /// <summary>The difficulty that best time was made at.</summary>
    public const string BestTimeDifficultyPrefix = "bestTimeDifficulty";

    public static string BestTime(int level) => BestTimePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string BestTimeDifficulty(int level) => BestTimeDifficultyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether a key is one of the per-level keys above for a mission level.</summary>
    public static bool IsPerLevel(string key)
    {
        foreach (var prefix in new[] { BestTimeDifficultyPrefix, BestTimePrefix })
            if (key.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && LevelTable.IsMission(n) && key == prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture))
                return true;
        return false;
    }
}
