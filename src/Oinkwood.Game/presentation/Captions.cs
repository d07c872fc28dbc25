using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Where a captioned sound comes from, as the listener hears it.</summary>
public enum CaptionSide { Here, Left, Right, Behind }

/// <summary>
/// Shows a short line at the bottom of the screen for every sound that tells something, with the
/// side it comes from when its source is off the screen, and a line for each low vital while it
/// stays low. At most three lines at once: the low vitals first, then the newest sounds.
/// </summary>
public sealed class Captions : Component
{
    public static Captions Instance;

    /// <summary>The line boxes, bottom first; each holds a <see cref="Text"/>.</summary>
    [Wired] public GameObject[] lines;
    [InRange(0.5, 30)] public float holdSeconds = 3f;

    public const int MaxLines = 3;
    /// <summary>A source within this angle of straight ahead is on the screen and needs no side.</summary>
    public const float OnScreenDegrees = 35f;
    /// <summary>Beyond this angle from ahead a source is behind the listener.</summary>
    public const float BehindDegrees = 110f;

    private sealed class Entry
    {
        public string Line;
        public Vector3? At;
        public float Left;
        public CaptionSide Side;
        public string Shown;
    }

    private readonly List<Entry> said = new();
    private readonly Entry[] vitals = { new() { Line = CaptionBook.HealthLow }, new() { Line = CaptionBook.FoodLow }, new() { Line = CaptionBook.WaterLow } };
    private readonly Entry[] visible = new Entry[MaxLines];
    private Text[] texts;
    private Sounder heard;

    public bool On => GameSettings.Get(Store, GameSettings.Captions) != 0;

    private Action relabel;

    protected override void OnCreate()
    {
        Instance = this;
        Relabel();
        Runtime.Texts.Changed += relabel = Relabel;
    }

    protected override void OnDestroyed()
    {
        if (heard != null) heard.Played -= OnSound;
        Runtime.Texts.Changed -= relabel;
        if (Instance == this) Instance = null;
    }

    /// <summary>Every line is written again in the language now shown.</summary>
    private void Relabel()
    {
        foreach (var v in vitals) v.Shown = Runtime.Texts[v.Line];
        foreach (var e in said) e.Side = (CaptionSide)(-1);
    }

    /// <summary>A line, by its text key, for something that happened without a sound of its own (the fox waking).</summary>
    public void Say(string line, Vector3? at = null)
    {
        if (string.IsNullOrEmpty(line) || !On) return;
        // A repeat is one line, moved up to the newest.
        for (int i = 0; i < said.Count; i++)
        {
            var e = said[i];
            if (e.Line != line) continue;
            said.RemoveAt(i);
            e.Left = holdSeconds;
            e.At = at;
            said.Add(e);
            return;
        }
        if (said.Count >= 8) said.RemoveAt(0);
        said.Add(new Entry { Line = line, At = at, Left = holdSeconds, Side = (CaptionSide)(-1) });
    }

    private void OnSound(string clip, Vector3? at)
    {
        var line = CaptionBook.ForSound(clip);
        if (line != null) Say(line, at);
    }

    /// <summary>The lines on screen now, bottom first.</summary>
    public IEnumerable<string> Shown
    {
        get
        {
            foreach (var e in visible)
                if (e != null) yield return e.Shown;
        }
    }

    protected override void OnFrame()
    {
        // The sound pool may be made after this component; hook it as soon as it is there.
        if (heard == null && Sounder.Instance.Exists())
        {
            heard = Sounder.Instance;
            heard.Played += OnSound;
        }

        bool on = On;
        for (int i = said.Count - 1; i >= 0; i--)
        {
            said[i].Left -= Time.DeltaTime;
            if (said[i].Left <= 0 || !on) said.RemoveAt(i);
        }

        int n = 0;
        Array.Clear(visible);
        if (on)
        {
            var pc = PlayerController.Instance;
            if (pc.Exists() && pc.healthCurrent > 0)
            {
                if (Low(pc.inHp)) visible[n++] = vitals[0];
                if (Low(pc.inFd)) visible[n++] = vitals[1];
                if (Low(pc.inWt)) visible[n++] = vitals[2];
            }
            for (int i = said.Count - 1; i >= 0 && n < MaxLines; i--)
            {
                var e = said[i];
                var side = SideOf(e.At);
                if (side != e.Side)
                {
                    e.Side = side;
                    e.Shown = Placed(Runtime.Texts, e.Line, side);
                }
                visible[n++] = e;
            }
        }
        Show(n);
    }

    private static bool Low(Animator bar) => bar != null && bar.GetBool("LOW");

    private void Show(int count)
    {
        if (lines == null) return;
        texts ??= lines.Select(l => l?.GetComponentInChildren<Text>(includeInactive: true)).ToArray();
        for (int i = 0; i < lines.Length; i++)
        {
            var box = lines[i];
            if (box == null) continue;
            bool show = i < count;
            if (show && i < texts.Length && texts[i] != null) texts[i].Value = visible[i].Shown;
            if (box.ActiveSelf != show) box.SetActive(show);
        }
    }

    /// <summary>Where a source sits for the camera's ears; a sound without a place is heard here.</summary>
    public CaptionSide SideOf(Vector3? at)
    {
        var listener = Runtime.Mixer.Listener;
        if (at is not { } world || !listener.Present) return CaptionSide.Here;
        return SideOf(listener.ToLocal(world));
    }

    /// <summary>The side of a point in the listener's frame (+x right, +z ahead).</summary>
    public static CaptionSide SideOf(Vector3 local)
    {
        if (!float.IsFinite(local.X + local.Z) || local.X * local.X + local.Z * local.Z < 1e-6f) return CaptionSide.Here;
        float degrees = MathF.Abs(MathF.Atan2(local.X, local.Z)) * MathX.Rad2Deg;
        if (degrees <= OnScreenDegrees) return CaptionSide.Here;
        if (degrees >= BehindDegrees) return CaptionSide.Behind;
        return local.X < 0 ? CaptionSide.Left : CaptionSide.Right;
    }

    private static string Placed(TextBook texts, string line, CaptionSide side) => side switch
    {
        CaptionSide.Behind => texts.Format(CaptionBook.Behind, texts[line]),
        CaptionSide.Left => texts.Format(CaptionBook.Left, texts[line]),
        CaptionSide.Right => texts.Format(CaptionBook.Right, texts[line]),
        _ => texts[line],
    };
}
