using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The level controller: game state and time scale, the progress record, the joystick reading,
/// the money label and experience bar, and the end of a level with its screens and scene changes.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager Instance;

    private int tutor;
    [Wired]
    public GameObject screenGame;
    [Wired]
    public GameObject screenPause;
    [Wired]
    public GameObject screenWin;
    [Wired]
    public GameObject screenLose;
    [Wired]
    public Text win_gold;
    public GameState gameState;
    [Wired]
    public GameObject PL;
    [Wired]
    public Transform playerHead;
    public Vector2 JoyPos;
    public PlayerData playerInfo = new();
    [Wired]
    public Text CurrencyText;
    [Wired]
    public Image xpBar;
    public TutorialController totObj;
    private bool loading;
    /// <summary>The difficulty's factors, read from the settings when the scene starts and whenever they change.</summary>
    public DifficultyScale Scale { get; private set; } = DifficultyScale.Normal;

    public const string GameSceneName = SceneNames.Game;
    public const string MenuSceneName = SceneNames.Menu;

    protected override void OnCreate()
    {
        StaticData.Init(Store, Runtime.Clips);
        Instance = this;
        ReadDifficulty();
        LoadPlayerData();
        ChangeState("Play");
    }

    /// <summary>Takes the difficulty from the settings: a change in the pause menu counts from the next bite on.</summary>
    public void ReadDifficulty() => Scale = DifficultyScale.For((Difficulty)GameSettings.Get(Store, GameSettings.Difficulty));

    public void LoadPlayerData()
    {
        var s = Store;
        playerInfo.LevelCurrent = s.GetInt(StoreKeys.LevelCurrent, 0);
        if (s.HasKey(StoreKeys.LevelEnded)) playerInfo.LevelEnded = s.GetInt(StoreKeys.LevelEnded);
        if (s.HasKey(StoreKeys.GameMode)) playerInfo.GameMode = s.GetInt(StoreKeys.GameMode);
        playerInfo.XP = s.GetInt(StoreKeys.XP, 0);
        playerInfo.allyAmount = s.GetInt(StoreKeys.AllyAmount, 0);
        playerInfo.childAmount = s.GetInt(StoreKeys.ChildAmount, 0);
        playerInfo.MyAlly = s.GetInt(StoreKeys.MyAlly, 0);
        playerInfo.MyChildren = s.GetInt(StoreKeys.MyChildren, 0);
        playerInfo.PLEVEL = s.GetInt(StoreKeys.PLevel, 1);
        playerInfo.xpCurrency = s.GetInt(StoreKeys.XpCurrency, 0);
        playerInfo.PENERGY = s.GetInt(StoreKeys.AgilityLvl, 0);
        playerInfo.PWATER = s.GetInt(StoreKeys.WaterLvl, 0);
        playerInfo.PHEALTH = s.GetInt(StoreKeys.HealthLvl, 0);
        playerInfo.PFOOD = s.GetInt(StoreKeys.FoodLvl, 0);
        tutor = s.GetInt(StoreKeys.Tutor, 0);
        playerInfo.BringIntoRange();

        var pc = GetComponent<PlayerController>();
        if (pc != null)
        {
            pc.healthMax = VitalMaximum(s.GetInt(StoreKeys.HealthLvl));
            pc.foodMax = VitalMaximum(s.GetInt(StoreKeys.FoodLvl));
            pc.waterMax = VitalMaximum(s.GetInt(StoreKeys.WaterLvl));
            pc.energyMax = VitalMaximum(s.GetInt(StoreKeys.AgilityLvl));
            pc.healthCurrent = pc.healthMax;
            pc.foodCurrent = pc.foodMax;
            pc.waterCurrent = pc.waterMax;
            pc.energyCurrent = pc.energyMax;
        }

        if (tutor == 0 && totObj != null)
        {
            totObj.Show();
            ChangeState("Pause");
        }
    }

    /// <summary>
    /// 100 per stat level above a base of 100. A damaged store may hold any number, so the level is
    /// kept to the shop's 0 to 10: a negative maximum would kill the pig on its first frame.
    /// </summary>
    public static int VitalMaximum(int statLevel) => 100 * Math.Clamp(statLevel, 0, 10) + 100;

    public void SavePlayerData()
    {
        var s = Store;
        s.SetInt(StoreKeys.LevelCurrent, playerInfo.LevelCurrent);
        s.SetInt(StoreKeys.LevelEnded, playerInfo.LevelEnded);
        s.SetInt(StoreKeys.MyChildren, playerInfo.MyChildren);
        s.SetInt(StoreKeys.MyAlly, playerInfo.MyAlly);
        s.SetInt(StoreKeys.AllyAmount, playerInfo.allyAmount);
        s.SetInt(StoreKeys.ChildAmount, playerInfo.childAmount);
        s.SetInt(StoreKeys.XP, playerInfo.XP);
        s.SetInt(StoreKeys.PLevel, playerInfo.PLEVEL);
        s.SetInt(StoreKeys.FoodLvl, playerInfo.PFOOD);
        s.SetInt(StoreKeys.WaterLvl, playerInfo.PWATER);
        s.SetInt(StoreKeys.AgilityLvl, playerInfo.PENERGY);
        s.SetInt(StoreKeys.HealthLvl, playerInfo.PHEALTH);
        s.SetInt(StoreKeys.XpCurrency, playerInfo.xpCurrency);
    }

    /// <summary>
    /// The names are matched exactly, including case. An unknown name only logs a warning and
    /// leaves both the state and the time scale as they were.
    /// </summary>
    public void ChangeState(string state)
    {
        switch (state)
        {
            case "Play": SetState(GameState.Play, 1); break;
            case "Pause": SetState(GameState.Pause, 0); break;
            case "Win": SetState(GameState.Win, 0); break;
            case "Lose": SetState(GameState.Lose, 0); break;
            default: Log.Warning("STATE NOT FOUND!"); break;
        }
    }

    private void SetState(GameState state, float timeScale)
    {
        gameState = state;
        Time.TimeScale = timeScale;
    }

    protected override void OnFrame()
    {
        // The same string for the same amount: no formatting, no garbage, while it stays.
        if (CurrencyText != null) CurrencyText.Value = MoneyText.For(playerInfo.xpCurrency);
        // At level 1 the next level needs 1 * 200 + 200 = 400, so 100 experience fills a quarter
        // of the bar. The division is done in double and long, so large values cannot overflow an
        // int.
        if (xpBar != null) xpBar.FillAmount = ExperienceFill(playerInfo.XP, playerInfo.PLEVEL);
        JoyPos = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
    }

    /// <summary>Share of the experience the next level-up needs.</summary>
    public static float ExperienceFill(int xp, int level) => (float)((double)xp / ((long)level * 200 + 200));

    public void Win()
    {
        RequestInterstitial();
        // A replayed earlier level must not lock the later ones again, and a survival game
        // (level 0) is no mission won.
        int won = playerInfo.LevelCurrent;
        if (LevelTable.IsMission(won)) playerInfo.LevelEnded = Math.Max(playerInfo.LevelEnded, won);
        int reward = playerInfo.LevelCurrent * 100;
        if (win_gold != null) win_gold.Value = reward.ToString(CultureInfo.InvariantCulture);
        playerInfo.AddMoney(reward);
        playerInfo.AddXP(reward);
        Sounder.Instance?.Play("event");
        Sounder.Instance?.Play("get_goins");
        if (won != LevelTable.LastMission && won != 0) playerInfo.LevelCurrent++;
        SavePlayerData();
        SetState(GameState.Win, 0);
        screenGame?.SetActive(false);
        screenWin?.SetActive(true);
    }

    /// <summary>
    /// Leaves the record untouched, so LevelCurrent still names the lost level when LevelRestart
    /// reloads the scene.
    /// </summary>
    public void Lose()
    {
        RequestInterstitial();
        SetState(GameState.Lose, 0);
        Log.Info("Lose");
        screenGame?.SetActive(false);
        screenLose?.SetActive(true);
        Sounder.Instance?.Play("event");
    }

    public void LevelRestart() => ReloadGameScene();

    /// <summary>
    /// The same reload as LevelRestart serves here because Win has already advanced and saved
    /// LevelCurrent, which the new scene reads in LoadPlayerData.
    /// </summary>
    public void LevelNext() => ReloadGameScene();

    private void ReloadGameScene()
    {
        RequestInterstitial();
        // A second press while the load is under way stops here. The flag is not cleared in this
        // class, so one instance starts at most one reload.
        if (loading) return;
        SavePlayerData();
        loading = true;
        // Win, Lose and Pause leave the time scale at 0; it is put back before the scene changes.
        Time.TimeScale = 1;
        Runtime.LoadScene(GameSceneName);
    }

    public void LoadMenu(int lvls)
    {
        Store.SetInt(StoreKeys.Lvls, lvls != 0 ? 1 : 0);
        SavePlayerData();
        Time.TimeScale = 1;
        Runtime.LoadScene(MenuSceneName);
    }

    /// <summary>
    /// The game ends while a level is played (the window closed, the run stopped): what was earned
    /// is kept as the way back to the menu keeps it. A lost level keeps nothing more.
    /// </summary>
    protected override void OnQuit()
    {
        if (gameState != GameState.Lose) SavePlayerData();
    }

    public void SaveTutor()
    {
        Store.SetInt(StoreKeys.Tutor, 1);
        var gift = GetComponent<IfYouBuyItIGiveYouMoney>();
        if (Store.GetInt(StoreKeys.Money, 0) == 0 && gift != null && gift.Enabled)
        {
            gift.getMoney();
            // Saved with the flag, so closing the game now cannot lose the gift.
            SavePlayerData();
        }
        Store.Flush();
    }

    /// <summary>
    /// The value lasts until the next OnFrame, which samples the axes into JoyPos again.
    /// </summary>
    public void SetJoy(Vector2 v) => JoyPos = v;

    public void OpenGameURL(string sURL) => Runtime.Links.Open(sURL);

    private static void RequestInterstitial() => BrioAdsManager.Instance?.ShowInterstitial();

    internal int TutorFlag => tutor;
}
