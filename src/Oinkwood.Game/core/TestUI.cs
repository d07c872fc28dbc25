/*
 * Backs debug buttons that write progress straight into the shared playerInfo, refill the pig's
 * stats or wipe the store. Handlers that need the game manager or the pig look them up through
 * Peers when pressed, and change nothing on them when the lookup gives null. Wiping the store and
 * winning through the game manager both finish by loading the menu scene.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Debug buttons of the game scene that jump progress for testing.</summary>
public sealed class TestUI : Component
{
    /// <summary>A settings file holding 1 here shows the buttons; players never see them.</summary>
    public const string ShowKey = StoreKeys.DebugButtons;

    /// <summary>The panel of buttons, hidden unless asked for.</summary>
    public GameObject panel;

    protected override void OnStart() => panel?.SetActive(Store.GetInt(ShowKey, 0) == 1);

    private GameManager Manager => Peers.OnManager<GameManager>(this);

    public void GetMaxLevel()
    {
        var gm = Manager;
        if (gm == null) return;
        gm.playerInfo.PLEVEL = 35;
        gm.playerInfo.allyAmount = 3;
        gm.playerInfo.childAmount = 3;
    }

    public void GetGold()
    {
        var gm = Manager;
        if (gm != null) gm.playerInfo.xpCurrency = 100000;
    }

    public void Win() => Peers.OnManager<PlayerController>(this)?.WINWIN();

    public void Reset()
    {
        // Wipes the store, the best survival time included, before the menu loads.
        Store.DeleteAll();
        Runtime.LoadScene(GameManager.MenuSceneName);
    }

    public void WinLevel()
    {
        Manager?.Win();
        Runtime.LoadScene(GameManager.MenuSceneName);
    }

    public void WinAllLevels()
    {
        var gm = Manager;
        if (gm == null) return;
        // Both level fields change before Win runs, so Win finds the last mission set as the
        // current one.
        gm.playerInfo.LevelEnded = LevelTable.LastMission;
        gm.playerInfo.LevelCurrent = LevelTable.LastMission;
        gm.Win();
        Runtime.LoadScene(GameManager.MenuSceneName);
    }

    public void RefillStats()
    {
        var pc = Peers.OnManager<PlayerController>(this);
        if (pc == null) return;
        pc.healthCurrent = pc.healthMax;
        pc.energyCurrent = pc.energyMax;
        pc.foodCurrent = pc.foodMax;
        pc.waterCurrent = pc.waterMax;
    }
}
