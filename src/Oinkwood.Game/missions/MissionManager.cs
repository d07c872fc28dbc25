using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The side-mission giver on "GameManager": hands out a random small mission (collect a number of
/// objects, or defeat a number of creatures), shows its progress in the mission window and pays
/// its reward in experience and money, once, when the target is reached.
/// </summary>
public sealed class MissionManager : Component
{
    public int myMisId;
    public int objectMax;
    public int objectCurrent;
    public int killMax;
    public int killCurrent;
    public int misCount;
    public Text misText;
    public Text misProgress;
    public Text misCountText;
    private bool misCopmlite;
    public GameObject misWindow;
    public GameObject misBtn;

    public const int None = 0, Collect = 1, Defeat = 2;
    public const int RewardPerKill = 125;
    public const int RewardPerObject = 100;

    /// <summary>The counts the progress label shows now; -1 when it shows none.</summary>
    private int shownCurrent = -1, shownMax = -1;

    protected override void OnCreate() => WriteLabels(TextKeys.SideMissionNone, "?/?", "0");

    public void GetMission(int id, string animalName)
    {
        GetComponent<PlayerController>()?.SoundPlay("soundMissionActive");
        myMisId = id;
        if (id == Defeat)
        {
            int a = Random.Range(1, 6);
            misCount = a * RewardPerKill;
            killMax = a;
            misText?.Show(TextKeys.SideMissionDefeat, a, animalName);
            Write(misCountText, Number(misCount));
        }
        else if (id == Collect)
        {
            int a = Random.Range(5, 11);
            misCount = a * RewardPerObject;
            objectMax = a;
            misText?.Show(TextKeys.SideMissionCollect, a);
            Write(misCountText, Number(misCount));
        }
        else if (id == None)
        {
            killCurrent = 0;
            objectCurrent = 0;
        }
        misWindow?.SetActive(true);
        misBtn?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (misCopmlite || (myMisId != Collect && myMisId != Defeat)) return;
        int current = myMisId == Collect ? objectCurrent : killCurrent;
        int max = myMisId == Collect ? objectMax : killMax;
        // The progress text is rebuilt only when a count moves, not every frame.
        if (current != shownCurrent || max != shownMax)
        {
            shownCurrent = current;
            shownMax = max;
            Write(misProgress, Number(current) + "/" + Number(max));
        }
        if (current < max) return;
        misCopmlite = true;
        SetMission();
    }

    /// <summary>Pays out and clears a completed side mission; does nothing otherwise, so it pays once.</summary>
    public void SetMission()
    {
        if (!misCopmlite) return;
        if (myMisId == Defeat) { killCurrent = 0; killMax = 0; }
        if (myMisId == Collect) { objectCurrent = 0; objectMax = 0; }
        var info = (GetComponent<GameManager>() ?? Peers.Game(this))?.playerInfo;
        if (info != null)
        {
            info.AddXP(misCount);
            info.AddMoney(misCount);
        }
        WriteLabels(TextKeys.SideMissionNoTask, "?/?", "0");
        myMisId = None;
        misCopmlite = false;
    }

    /// <summary>The pig ate or collected something: it counts while a collect mission runs.</summary>
    public void CountCollected()
    {
        if (myMisId == Collect) objectCurrent++;
    }

    /// <summary>A creature was defeated: every defeat counts, running mission or not.</summary>
    public void CountDefeat() => killCurrent++;

    private void WriteLabels(string textKey, string progress, string reward)
    {
        shownCurrent = shownMax = -1;
        if (misText != null) misText.Key = textKey;
        Write(misProgress, progress);
        Write(misCountText, reward);
    }

    private static void Write(Text label, string value)
    {
        if (label != null) label.Value = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    internal bool Completing => misCopmlite;
}
