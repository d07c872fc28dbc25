using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The menu's own small record over three of the game record's keys.</summary>
public sealed class MenuPlayerData
{
    public int LevelCurrent = 1;
    public int LevelEnded;
    public int LevelMax = 15;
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

    protected override void OnStart()
    {
        if (not != null) Instantiate(not);
        LoadAndRefresh();
        bool toLevels = Store.GetInt("lvls", 0) != 0;
        modes?.SetActive(!toLevels);
        lvls?.SetActive(toLevels);
        Store.SetInt("lvls", 0);
    }

    private void LoadAndRefresh()
    {
        playerInfo.LevelCurrent = Store.GetInt("LevelCurrent", 1);
        if (Store.HasKey("LevelEnded")) playerInfo.LevelEnded = Store.GetInt("LevelEnded");
        if (Store.HasKey("GAMEMODE")) playerInfo.GAMEMODE = Store.GetInt("GAMEMODE");

        int a = openAllLevels ? 16 : playerInfo.LevelCurrent - 1;
        for (int b = 0; b < 15; b++) ShowOpen(b, b < a);
        if (a >= 1)
        {
            // A stored level beyond the fifteen buttons (a damaged store) leaves the list as drawn above.
            if (playerInfo.LevelCurrent >= 1 && playerInfo.LevelCurrent <= 15) ShowOpen(playerInfo.LevelCurrent - 1, true);
        }
        else ShowOpen(0, true);
    }

    private void ShowOpen(int index, bool open)
    {
        if (index < levelLockImages.Length && levelLockImages[index] != null) levelLockImages[index].Enabled = !open;
        if (index >= level_buttons.Length || level_buttons[index] == null) return;
        var label = level_buttons[index].GetComponentInChildren<Text>(includeInactive: true);
        label?.GameObject.SetActive(open);
    }

    /// <summary>Whether a level may be loaded: up to one past the last won, and not past the last level.</summary>
    public bool CanLoad(int levelID) =>
        openAllLevels || (levelID <= playerInfo.LevelEnded + 1 && levelID <= playerInfo.LevelMax);

    public void LoadLevel(int levelID)
    {
        if (!CanLoad(levelID)) return;
        Store.SetInt("lvls", 0);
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
        Store.SetInt("LevelCurrent", playerInfo.LevelCurrent);
        Store.SetInt("LevelEnded", playerInfo.LevelEnded);
        Store.SetInt("GAMEMODE", playerInfo.GAMEMODE);
    }

    public void ResetPlayerData()
    {
        Store.DeleteAll();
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
