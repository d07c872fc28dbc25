using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The two-part health bar over a creature of the <see cref="Bot"/> contract: the filled part
/// <see cref="ind"/> shrinks along its x axis as the empty part <see cref="indb"/> grows, and the
/// bar turns to face the camera.
/// </summary>
public sealed class BotHealthIndicator : Component
{
    /// <summary>Further than this from the camera a bar is too small to read and only clutters the view.</summary>
    public const float ShowWithin = 60f;

    public GameObject p;
    [Wired]
    public Bot botc;
    [Wired]
    public Transform ind;
    [Wired]
    public Transform indb;
    public float proc;
    /// <summary>The mark over the bar of a creature that attacks, parts of the bar's own model: a shape, so a foe's bar differs from a calm one's by more than colour.</summary>
    public ThreatMark threat;

    private List<BoxModel> models;
    private BarPlacement placement;
    private SignalPalette painted;

    protected override void OnCreate() => p = Peers.Camera(this);

    protected override void OnStart() => Ready(this, ind, indb, ref models, ref placement);

    protected override void OnFrame()
    {
        if (botc.Exists()) proc = Fraction(botc.Health, botc.HealthMax);
        Show(this, ind, indb, proc, p, ref models, ref placement);
        Mark(this, ind, indb, threat, botc.Exists() && botc.Agressive && botc.Health > 0, ref painted);
    }

    /// <summary>
    /// Shows the threat mark over an attacking creature's bar, and paints the bar in the player's
    /// colour-vision palette whenever that changes.
    /// </summary>
    internal static void Mark(Component bar, Transform ind, Transform indb, ThreatMark threat, bool attacking, ref SignalPalette painted)
    {
        threat?.Show(attacking);
        var palette = SignalPalette.Of(bar.Store);
        if (ReferenceEquals(palette, painted)) return;
        painted = palette;
        Paint(ind?.GameObject, palette.BarFilled);
        Paint(indb?.GameObject, palette.BarEmpty);
        threat?.Paint(palette.Threat);
    }

    private static void Paint(GameObject go, Color color)
    {
        var model = go?.GetComponent<BoxModel>();
        if (model == null) return;
        foreach (var part in model.Parts) part.Color = color;
        model.Version++;
    }

    /// <summary>
    /// Health over full health, 0 at or below nothing and without an upper bound. A creature
    /// without a full health has no meaningful share: its bar shows empty.
    /// </summary>
    public static float Fraction(float health, float healthMax)
    {
        if (!(healthMax > 0)) return 0;
        float q = health / healthMax;
        return q > 0 ? q : 0;
    }

    /// <summary>
    /// Scales the two parts to the share, hides the bar when far, and else puts it above what is
    /// drawn of the creature and turns it to the camera.
    /// </summary>
    internal static void Show(Component bar, Transform ind, Transform indb, float proc, GameObject camera, ref List<BoxModel> models,
        ref BarPlacement placement)
    {
        // Health changes now and then: a part rescaled only then leaves the drawing nothing to redo.
        if (ind.Exists()) Rescale(ind, proc);
        // Past full health the filled part grows on; the empty part cannot be less than nothing.
        if (indb.Exists()) Rescale(indb, MathF.Max(0, 1 - proc));
        if (!camera.Exists()) return;
        var eye = camera.Transform;

        Ready(bar, ind, indb, ref models, ref placement);
        bool visible = Vector3.DistanceSquared(bar.Transform.Position, eye.Position) <= ShowWithin * ShowWithin;
        foreach (var m in models)
            if (m.Exists()) m.Visible = visible;
        if (!visible) return;
        if (!InView(bar, eye))
        {
            placement.PassOver();
            return;
        }
        placement.Place();
        bar.Transform.LookAt(eye.Position);
    }

    private static void Rescale(Transform part, float share)
    {
        var scale = new Vector3(share, 1, 1);
        if (part.LocalScale != scale) part.LocalScale = scale;
    }

    /// <summary>Room round a creature for its bar and its size, beyond which the picture's edge hides the bar for sure.</summary>
    private const float ViewMargin = 5f;

    /// <summary>
    /// Whether the bar may show in the camera's picture. One outside it is neither placed nor turned,
    /// which is most of a bar's cost: nobody sees it, and it is placed again on the frame it comes into
    /// view. Judged by the creature it hangs from, wherever the bar was left.
    /// </summary>
    internal static bool InView(Component bar, Transform eye)
    {
        var cam = eye.GameObject.GetComponent<Camera>();
        if (cam == null) return true;
        var at = (bar.Transform.Parent ?? bar.Transform).Position - eye.Position;
        float ahead = Vector3.Dot(at, eye.Forward);
        if (ahead < -ViewMargin) return false;
        float tanY = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad / 2);
        var size = bar.Runtime.ScreenSize;
        float tanX = tanY * (size.Y > 0 ? size.X / size.Y : 16f / 9f);
        // The margin is taken square to the edge of the view, so it widens with the view's slant.
        float reachX = MathF.Max(ahead, 0) * tanX + ViewMargin * MathF.Sqrt(1 + tanX * tanX);
        float reachY = MathF.Max(ahead, 0) * tanY + ViewMargin * MathF.Sqrt(1 + tanY * tanY);
        return MathF.Abs(Vector3.Dot(at, eye.Right)) <= reachX && MathF.Abs(Vector3.Dot(at, eye.Up)) <= reachY;
    }

    /// <summary>
    /// The bar's models and its placement, made once as the bar starts: with the creature's making, not
    /// the first time it comes within sight, which would cost a frame in play a few kilobytes of garbage.
    /// </summary>
    internal static void Ready(Component bar, Transform ind, Transform indb, ref List<BoxModel> models, ref BarPlacement placement)
    {
        models ??= ModelsOf(bar, ind, indb);
        placement ??= BarPlacement.For(bar);
    }

    private static List<BoxModel> ModelsOf(Component bar, Transform ind, Transform indb)
    {
        var list = new List<BoxModel>();
        void Add(GameObject go)
        {
            var m = go?.GetComponent<BoxModel>();
            if (m != null && !list.Contains(m)) list.Add(m);
        }
        Add(ind?.GameObject);
        Add(indb?.GameObject);
        // The bar's own frame, unless the indicator sits on the creature itself.
        if (bar.GetComponent<Bot>() == null && bar.GetComponent<BotController>() == null) Add(bar.GameObject);
        return list;
    }
}

/// <summary>
/// Parts of a health bar's frame that draw an exclamation mark while the creature attacks; hidden
/// by having no size, so showing and hiding it makes nothing new.
/// </summary>
public sealed class ThreatMark
{
    private readonly BoxModel model;
    private readonly BoxPart[] parts;
    private readonly Vector3[] sizes;
    private bool shown = true;

    public ThreatMark(BoxModel model, params BoxPart[] parts)
    {
        this.model = model;
        this.parts = parts;
        sizes = parts.Select(p => p.Size).ToArray();
        Show(false);
    }

    public bool Shown => shown;

    public void Show(bool on)
    {
        if (on == shown) return;
        shown = on;
        for (int i = 0; i < parts.Length; i++) parts[i].Size = on ? sizes[i] : Vector3.Zero;
        model.Version++;
    }

    public void Paint(Color color)
    {
        foreach (var p in parts) p.Color = color;
        model.Version++;
    }
}
