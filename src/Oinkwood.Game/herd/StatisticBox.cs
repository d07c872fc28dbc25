using System.Globalization;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The statistics panel: player level, the four vitals, one icon per herd member and per piglet.
/// The icons light up as pigs join; on the panel's first frame the herd saved from earlier
/// levels lights up too.
/// </summary>
public sealed class StatisticBox : Component
{
    [Wired]
    public Text level, health, energy, hunger, water;
    [Wired]
    public List<GameObject> herd = new();
    [Wired]
    public List<GameObject> breed = new();
    [Wired]
    public RectTransform herd_parent;
    [InRange(0, 1000)]
    public float herd_width_base = 100;
    [Wired]
    public Text message_herd;
    [Wired]
    public Text message_breed;
    /// <summary>Says the piglets' strip is empty until the first piglet lights up in it.</summary>
    public GameObject no_piglets;

    /// <summary>How many herd members the strip has been widened for.</summary>
    private int widenedFor;
    private bool savedShown;

    protected override void OnStart()
    {
        Show();
        ShowSaved();
    }

    protected override void OnFrame() => WriteStats();

    /// <summary>Opens the panel with the current figures.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        WriteStats();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The Tab key and the HUD button open and close the panel.</summary>
    public void Toggle()
    {
        if (GameObject.ActiveSelf) Hide();
        else Show();
    }

    private void WriteStats()
    {
        var info = GameManager.Instance?.playerInfo;
        var pc = Peers.Pig(this);
        if (info != null) Write(level, info.PLEVEL);
        if (pc == null) return;
        Write(health, pc.healthCurrent);
        Write(energy, pc.energyCurrent);
        Write(hunger, pc.foodCurrent);
        Write(water, pc.waterCurrent);
    }

    private static void Write(Text label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void AddToHerd()
    {
        if (message_herd != null) message_herd.GameObject.SetActive(false);
        Widen(1);
        var info = GameManager.Instance?.playerInfo;
        if (info != null) Light(herd, info.MyAlly - 1);
    }

    public void AddToBreed()
    {
        if (message_breed != null) message_breed.GameObject.SetActive(false);
        no_piglets?.SetActive(false);
        var info = GameManager.Instance?.playerInfo;
        if (info != null) Light(breed, info.MyChildren - 1);
    }

    /// <summary>
    /// The herd and piglets brought from earlier levels, lit once, with the strip as wide as the
    /// herd; a saved count larger than the icon list shows what fits.
    /// </summary>
    private void ShowSaved()
    {
        if (savedShown) return;
        savedShown = true;
        var info = GameManager.Instance?.playerInfo;
        if (info == null) return;
        for (int i = 0; i < info.MyAlly; i++) Light(herd, i);
        for (int i = 0; i < info.MyChildren; i++) Light(breed, i);
        Widen(Math.Min(info.MyAlly, herd.Count) - widenedFor);
        if (info.MyAlly > 0 && message_herd != null) message_herd.GameObject.SetActive(false);
        if (info.MyChildren > 0 && message_breed != null) message_breed.GameObject.SetActive(false);
        if (info.MyChildren > 0) no_piglets?.SetActive(false);
    }

    private void Widen(int members)
    {
        if (members <= 0 || herd_parent == null) return;
        // Never wider than the icons there are to show.
        members = Math.Min(members, Math.Max(0, herd.Count - widenedFor));
        widenedFor += members;
        herd_parent.SizeDelta += new Vector2(herd_width_base * members, 0);
    }

    private static void Light(List<GameObject> icons, int index)
    {
        if (icons != null && index >= 0 && index < icons.Count && icons[index] != null) icons[index].SetActive(true);
    }

    internal int WidenedFor => widenedFor;
}
