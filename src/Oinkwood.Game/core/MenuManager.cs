using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The menu's own small record over three of the game record's keys.</summary>
public sealed class MenuPlayerData
{
    public int LevelCurrent = 1;
    public int LevelEnded;
    public int LevelMax = LevelTable.LastMission;
    public int GAMEMODE;
}

/// <summary>The main menu: survival or a mission level, with the opened levels shown.</summary>
public sealed class MenuManager : Component
{
    [Wired]
    public GameObject textLoading;
    public Template not;
    [Wired]
    public GameObject modes;
    [Wired]
    public GameObject lvls;
    public GameObject[] level_buttons = Array.Empty<GameObject>();
    public Image[] levelLockImages = Array.Empty<Image>();
    public bool openAllLevels;
    public MenuPlayerData playerInfo = new();
    /// <summary>The mark of each won level, same indexing as the buttons.</summary>
    public GameObject[] levelDoneMarks = Array.Empty<GameObject>();

    /// <summary>Level data left unset holds 0 here: then every mission of the level table may load.</summary>
    public static int DefaultLevelMax => LevelTable.LastMission;

    private MenuPlayerData configured;

    protected override void OnCreate() => configured = Copy(playerInfo);

    protected override void OnStart()
    {
        if (not != null) Instantiate(not);
        LoadAndRefresh();
        bool toLevels = Store.GetInt(StoreKeys.Lvls, 0) != 0;
        modes?.SetActive(!toLevels);
        lvls?.SetActive(toLevels);
        Store.SetInt(StoreKeys.Lvls, 0);
    }

    private static MenuPlayerData Copy(MenuPlayerData r) => new()
    {
        LevelCurrent = r.LevelCurrent, LevelEnded = r.LevelEnded, LevelMax = r.LevelMax, GAMEMODE = r.GAMEMODE,
    };

    /// <summary>
    /// The list shows open exactly the levels that load: every level up to one past the last won.
    /// Following the current level instead would show the campaign lost after a survival game.
    /// </summary>
    private void LoadAndRefresh()
    {
        playerInfo.LevelCurrent = Store.GetInt(StoreKeys.LevelCurrent, 1);
        if (Store.HasKey(StoreKeys.LevelEnded)) playerInfo.LevelEnded = Store.GetInt(StoreKeys.LevelEnded);
        if (Store.HasKey(StoreKeys.GameMode)) playerInfo.GAMEMODE = Store.GetInt(StoreKeys.GameMode);

        for (int b = 0; b < LevelTable.LastMission; b++)
        {
            int level = b + 1;
            ShowOpen(b, level == 1 || CanLoad(level));
            if (b < levelDoneMarks.Length) levelDoneMarks[b]?.SetActive(level <= playerInfo.LevelEnded);
        }
    }

    /// <summary>The padlock is switched as an object, so the pictures it is made of go with it.</summary>
    private void ShowOpen(int index, bool open)
    {
        if (index < levelLockImages.Length && levelLockImages[index] != null) levelLockImages[index].GameObject.SetActive(!open);
        if (index >= level_buttons.Length || level_buttons[index] == null) return;
        var label = level_buttons[index].GetComponentInChildren<Text>(includeInactive: true);
        label?.GameObject.SetActive(open);
    }

    /// <summary>The highest level that may load; unset level data means all of them.</summary>
    public int LevelMax => playerInfo.LevelMax <= 0 ? DefaultLevelMax : playerInfo.LevelMax;

    /// <summary>Whether a level may be loaded: up to one past the last won, and not past the last level.</summary>
    public bool CanLoad(int levelID) =>
        openAllLevels || (levelID <= playerInfo.LevelEnded + 1 && levelID <= LevelMax);

    public void LoadLevel(int levelID)
    {
        if (!CanLoad(levelID)) return;
        Store.SetInt(StoreKeys.Lvls, 0);
        playerInfo.GAMEMODE = 0;
        playerInfo.LevelCurrent = levelID;
        SaveMenuRecord();
        textLoading?.SetActive(true);
        Log.Info("Level " + levelID + " loaded");
        Runtime.LoadScene(GameManager.GameSceneName);
    }

    public void LoadSurvival()
    {
        playerInfo.LevelCurrent = 0;
        Log.Info("SURVIVAL MODE ACTIVATED");
        playerInfo.GAMEMODE = 1;
        SaveMenuRecord();
        textLoading?.SetActive(true);
        Runtime.LoadScene(GameManager.GameSceneName);
    }

    private void SaveMenuRecord()
    {
        Store.SetInt(StoreKeys.LevelCurrent, playerInfo.LevelCurrent);
        Store.SetInt(StoreKeys.LevelEnded, playerInfo.LevelEnded);
        Store.SetInt(StoreKeys.GameMode, playerInfo.GAMEMODE);
    }

    /// <summary>
    /// Deletes every key, then starts the menu record over from its level data: the old record
    /// kept in memory would write the old last-won level back with the next choice.
    /// </summary>
    public void ResetPlayerData()
    {
        Store.DeleteAll();
        // The settings went with the progress: their defaults take effect at once.
        GameSettings.Apply(Runtime);
        if (configured != null) playerInfo = Copy(configured);
        LoadAndRefresh();
    }

    public void OpenGameURL(string sURL) => Runtime.Links.Open(sURL);

    /// <summary>Shows one panel of the menu and hides the other (the panel buttons of the level data).</summary>
    public void ShowLevels(bool show)
    {
        modes?.SetActive(!show);
        lvls?.SetActive(show);
    }
}
