using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The player pig's herd sense: a sphere volume that notices neutral pigs, herd members and
/// mission givers, and the one herd button that recruits, breeds or asks for a side mission,
/// within the recruit and breeding slots the player levels have earned.
/// </summary>
public sealed class neutralToAlly : Component
{
    [Wired]
    public GameObject btnGetAlly;
    private GameObject ally;
    private GameObject allyLover;
    private float timer;
    private GameObject misObj;
    [Wired]
    public GameObject managerObject;
    [Wired]
    public Template hChild;
    /// <summary>The full-screen fade shown while a piglet is born.</summary>
    [Wired]
    public FadeRed birthFade;
    [Wired]
    public GameObject textLvl;
    public Transform parent;
    [Wired]
    public StatisticBox box;

    // The herd button's captions, as text keys.
    public const string RecruitLabel = TextKeys.HerdAdd;
    public const string BreedLabel = TextKeys.HerdMakeBaby;
    public const string MissionLabel = TextKeys.SideMissionTitle;
    /// <summary>How long the volume rests after a recruit or a birth, so the changed pig is noticed afresh.</summary>
    public const float RestSeconds = 0.3f;
    public const float BirthFadeSeconds = 2f;
    public static readonly Vector3 PigletOffset = new(2, 0, 2);

    private readonly List<Collider> inRange = new();

    private SphereCollider Volume => GetComponent<SphereCollider>();
    private PlayerData Info => managerObject?.GetComponent<GameManager>()?.playerInfo;

    protected override void OnFrame()
    {
        var volume = Volume;
        if (volume == null) return;
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            volume.Enabled = false;
        }
        else if (!volume.Enabled) volume.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        // A herd member's own fight volume reaches far; only its body counts as being here.
        if (other.IsTrigger || !go.Exists() || !IsHerdTag(go.Tag)) return;
        if (!inRange.Contains(other)) inRange.Add(other);
        var info = Info;
        if (info == null) return;
        int level = info.PLEVEL;
        if (go.CompareTag(Tags.Neutral) && info.allyAmount < 1) ShowRefusal(TextKeys.HerdNeedLevel, NextSlotLevel(PlayerController.AllyLevels, level));
        else if (go.CompareTag(Tags.Ally) && info.childAmount < 1 && !HasBred(go)) ShowRefusal(TextKeys.HerdBreedLevel, NextSlotLevel(PlayerController.ChildLevels, level));
        Derive();
    }

    protected override void OnTriggerExit(Collider other)
    {
        inRange.Remove(other);
        Derive();
    }

    private static bool IsHerdTag(string tag) => tag is Tags.Neutral or Tags.Ally or Tags.MisGiver;

    private static bool HasBred(GameObject pig) => pig.GetComponent<allyScript>()?.hasBred ?? true;

    /// <summary>
    /// What the button offers follows from what is still in range: a pig to recruit first, then a
    /// herd member to breed with, then a mission giver; otherwise the button hides.
    /// </summary>
    private void Derive()
    {
        inRange.RemoveAll(c => !c.Exists() || !c.GameObject.Exists() || !IsHerdTag(c.GameObject.Tag));
        var info = Info;
        ally = null;
        allyLover = null;
        misObj = null;
        foreach (var c in inRange)
        {
            var go = c.GameObject;
            if (go.CompareTag(Tags.Neutral) && ally == null && info != null && info.allyAmount >= 1) ally = go;
            else if (go.CompareTag(Tags.Ally) && allyLover == null && info != null && info.childAmount >= 1 && !HasBred(go)) allyLover = go;
            else if (go.CompareTag(Tags.MisGiver) && misObj == null) misObj = go;
        }
        if (btnGetAlly == null) return;
        string label = ally != null ? RecruitLabel : allyLover != null ? BreedLabel : misObj != null ? MissionLabel : null;
        if (label != null) SetButtonLabel(label);
        btnGetAlly.SetActive(label != null);
    }

    /// <summary>The herd button's press.</summary>
    public void GetOverHere()
    {
        var info = Info;
        if (info == null) return;
        // The button's key still reaches it behind the pause, win and lose screens.
        var gm = managerObject.GetComponent<GameManager>();
        if (gm != null && gm.gameState != GameState.Play) return;
        if (ally.Exists()) Recruit(info);
        else if (allyLover.Exists()) Breed(info);
        else if (misObj.Exists())
            managerObject.GetComponent<MissionManager>()?.GetMission(Random.Range(1, 3), "susla");
    }

    private void Recruit(PlayerData info)
    {
        if (info.allyAmount < 1 || !ally.CompareTag(Tags.Neutral)) return;
        var recruit = ally;
        var pc = managerObject.GetComponent<PlayerController>();
        if (pc != null) pc.currentHorse++;
        // Resting the volume sends the leaves at once; what it held is kept in locals.
        Rest();
        var script = recruit.GetComponent<allyScript>();
        if (script != null) script.JoinHerd();
        else recruit.Tag = Tags.Ally;
        info.MyAlly++;
        info.allyAmount--;
        box?.AddToHerd();
    }

    private void Breed(PlayerData info)
    {
        var lover = allyLover;
        var partner = lover.GetComponent<allyScript>();
        if (partner == null || partner.hasBred || info.childAmount < 1) return;
        var pc = managerObject.GetComponent<PlayerController>();
        if (pc != null) pc.currentChild++;
        info.MyChildren++;
        box?.AddToBreed();
        if (birthFade != null)
        {
            SetFadeImage(true);
            StartRoutine(FadeRoutine());
            birthFade.StartFade();
        }
        partner.hasBred = true;
        Rest();
        if (hChild != null)
        {
            BirthPlace = lover.Transform.Position + PigletOffset;
            AllayManager.BreedPiglet(this, hChild, BirthPlace, lover.Transform.Rotation);
        }
        info.childAmount--;
    }

    private IEnumerator FadeRoutine()
    {
        yield return new Wait(BirthFadeSeconds);
        SetFadeImage(false);
    }

    private void SetFadeImage(bool on)
    {
        var image = birthFade?.GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    /// <summary>The volume goes off for a moment and the button hides, so one press does one thing.</summary>
    private void Rest()
    {
        var volume = Volume;
        if (volume != null) volume.Enabled = false;
        btnGetAlly?.SetActive(false);
        timer = RestSeconds;
    }

    private void SetButtonLabel(string key)
    {
        var label = btnGetAlly.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Key = key;
    }

    /// <summary>Shows the refusal that names <paramref name="nextLevel"/>; past the last slot (0) the old text stays.</summary>
    private void ShowRefusal(string key, int nextLevel)
    {
        if (textLvl == null) return;
        var label = textLvl.GetComponentInChildren<Text>(includeInactive: true);
        if (nextLevel != 0 && label != null) label.Show(key, nextLevel);
        textLvl.SetActive(true);
        textLvl.GetComponent<FadeOutAfter>()?.Restart();
    }

    /// <summary>The refusal for a player of <paramref name="level"/> without a free recruit slot; null past the last slot.</summary>
    public static string RecruitRefusal(TextBook texts, int level)
    {
        int next = NextSlotLevel(PlayerController.AllyLevels, level);
        return next == 0 ? null : texts.Format(TextKeys.HerdNeedLevel, next);
    }

    /// <summary>The refusal for a player of <paramref name="level"/> without a free breeding slot; null past the last slot.</summary>
    public static string BreedRefusal(TextBook texts, int level)
    {
        int next = NextSlotLevel(PlayerController.ChildLevels, level);
        return next == 0 ? null : texts.Format(TextKeys.HerdBreedLevel, next);
    }

    /// <summary>The first level above <paramref name="level"/> that earns a slot; 0 when none is left.</summary>
    private static int NextSlotLevel(int[] slotLevels, int level)
    {
        foreach (int l in slotLevels)
            if (l > level) return l;
        return 0;
    }

    internal GameObject Ally => ally;
    internal GameObject AllyLover => allyLover;
    internal GameObject MisObj => misObj;
    internal float Timer => timer;
    internal Vector3 BirthPlace { get; private set; }
}
