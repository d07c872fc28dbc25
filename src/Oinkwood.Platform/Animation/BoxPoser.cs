using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>The procedural motions a box model knows; every state or clip name maps to one of them.</summary>
public enum BoxMotion { Idle, Walk, WalkBack, Run, Gallop, Eat, Attack, Death, Jump, Hit }

/// <summary>
/// Poses a box model: for each part, the matrix that takes the unit cube (-0.5..0.5) to the
/// object's local space, with the part's pivot chain and the rig's procedural motion applied.
/// Row-vector convention, as System.Numerics: <c>objectPoint = cubePoint * box</c>.
/// One poser is reused for many models; it keeps scratch space and allocates nothing per call
/// once that has grown to the largest model.
/// </summary>
public sealed class BoxPoser
{
    public const float DeathFallSeconds = 0.5f;

    private const float Tau = MathF.PI * 2f;

    private Matrix4x4[] frames = new Matrix4x4[16];
    private byte[] visit = new byte[16];

    private enum RigKind { None, Quadruped, Bird, Biped }

    /// <summary>Maps an animator state or a clip name to a motion; names are matched case-insensitively and unknown ones idle.</summary>
    public static BoxMotion MotionOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return BoxMotion.Idle;
        if (Has(name, "death") || Has(name, "die") || Has(name, "dead")) return BoxMotion.Death;
        if (Has(name, "attack") || Has(name, "bite")) return BoxMotion.Attack;
        if (Has(name, "eat")) return BoxMotion.Eat;
        if (Has(name, "gallop")) return BoxMotion.Gallop;
        if (Has(name, "run")) return BoxMotion.Run;
        if (Has(name, "walkback") || Has(name, "walk_back") || Has(name, "back")) return BoxMotion.WalkBack;
        if (Has(name, "walk") || Has(name, "hop")) return BoxMotion.Walk;
        if (Has(name, "jump")) return BoxMotion.Jump;
        if (Has(name, "hit")) return BoxMotion.Hit;
        return BoxMotion.Idle;
    }

    /// <summary>
    /// The motion an object shows and how long it has shown it: its animator's state, else its
    /// clip player's clip (a finished one-shot clip idles, except death, which stays down),
    /// else idling on the scene clock.
    /// </summary>
    public static (BoxMotion motion, float time) MotionFor(GameObject go)
    {
        if (go == null) return (BoxMotion.Idle, 0);
        var animator = go.GetComponent<Animator>();
        if (animator != null) return (MotionOf(animator.State), animator.StateTime);
        var clips = go.GetComponent<ClipPlayer>();
        if (clips != null && clips.Current != null)
        {
            var motion = MotionOf(clips.Current);
            if (motion == BoxMotion.Death || clips.IsPlayingAny) return (motion, clips.ClipTime);
            return (BoxMotion.Idle, clips.ClipTime);
        }
        return (BoxMotion.Idle, go.Scene?.Runtime?.Clock.Time ?? 0);
    }

    /// <summary>Poses the model as its object's animator or clip player says. Returns the number of parts written.</summary>
    public int Pose(BoxModel model, Span<Matrix4x4> boxes)
    {
        var (motion, time) = MotionFor(model.GameObject);
        return Pose(model, motion, time, boxes);
    }

    private Matrix4x4[] drawn = new Matrix4x4[16];

    /// <summary>
    /// The world-space box around the model as it is drawn this frame: posed as its object's
    /// animator says (lying when dead), at its transform. Parts too faint to draw are left out.
    /// False when nothing of it is drawn.
    /// </summary>
    public bool DrawnBounds(BoxModel model, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (drawn.Length < model.Parts.Count) drawn = new Matrix4x4[Math.Max(model.Parts.Count, drawn.Length * 2)];
        int n = Pose(model, drawn);
        var world = model.Transform.LocalToWorld;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            if (!PartDrawn(model, i)) continue;
            // The unit cube's box: its centre moves with the translation, its half size sums the axes' reach.
            var m = drawn[i] * world;
            var centre = new Vector3(m.M41, m.M42, m.M43);
            var half = 0.5f * new Vector3(
                MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
                MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
                MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
            any = true;
        }
        return any;
    }

    /// <summary>Whether <see cref="DrawnBounds"/> would find anything of the model drawn, without posing it.</summary>
    public static bool AnyDrawn(BoxModel model)
    {
        for (int i = 0; i < model.Parts.Count; i++)
            if (PartDrawn(model, i)) return true;
        return false;
    }

    private static bool PartDrawn(BoxModel model, int i) => model.Parts[i].Color.A * model.Tint.A > 0.004f;

    /// <summary>The model as built, without any motion (what static scenery is merged from).</summary>
    public int PoseRest(BoxModel model, Span<Matrix4x4> boxes) => Build(model, RigKind.None, BoxMotion.Idle, 0, boxes);

    public int Pose(BoxModel model, BoxMotion motion, float time, Span<Matrix4x4> boxes) =>
        Build(model, RigOf(model.Rig), motion, float.IsFinite(time) ? MathF.Max(0, time) : 0, boxes);

    private int Build(BoxModel model, RigKind rig, BoxMotion motion, float time, Span<Matrix4x4> boxes)
    {
        var parts = model.Parts;
        int n = parts.Count;
        if (boxes.Length < n) throw new ArgumentException($"room for {boxes.Length} parts, the model has {n}", nameof(boxes));
        if (frames.Length < n)
        {
            frames = new Matrix4x4[Math.Max(n, frames.Length * 2)];
            visit = new byte[frames.Length];
        }
        Array.Clear(visit, 0, n);

        var root = rig == RigKind.None ? Matrix4x4.Identity : RootMotion(model, rig, motion, time);
        for (int i = 0; i < n; i++) Frame(parts, i, rig, motion, time);
        for (int i = 0; i < n; i++)
        {
            var p = parts[i];
            boxes[i] = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Offset) * frames[i] * root;
        }
        return n;
    }

    /// <summary>The part's own frame (pivot and rotation) in object space, parents first.</summary>
    private Matrix4x4 Frame(List<BoxPart> parts, int i, RigKind rig, BoxMotion motion, float time)
    {
        if (visit[i] == 2) return frames[i];
        if (visit[i] == 1) return Matrix4x4.Identity; // a loop of parents: treat as hanging from the object
        visit[i] = 1;
        var p = parts[i];
        var parent = Matrix4x4.Identity;
        int pi = p.Parent == null ? -1 : IndexOf(parts, p.Parent, i);
        if (pi >= 0) parent = Frame(parts, pi, rig, motion, time);

        var (swing, shift, aroundCentre) = rig == RigKind.None ? (Vector3.Zero, Vector3.Zero, false) : PartMotion(p.Name, rig, motion, time);
        var local = Matrix4x4.CreateFromQuaternion(MathX.Euler(p.Euler)) * Matrix4x4.CreateTranslation(p.Pivot + shift);
        if (swing != Vector3.Zero)
        {
            var turn = Matrix4x4.CreateFromQuaternion(MathX.Euler(swing));
            // A body pitches about its own middle; limbs swing about their pivot.
            local = aroundCentre
                ? Matrix4x4.CreateTranslation(-p.Offset) * turn * Matrix4x4.CreateTranslation(p.Offset) * local
                : turn * local;
        }
        frames[i] = local * parent;
        visit[i] = 2;
        return frames[i];
    }

    private static int IndexOf(List<BoxPart> parts, string name, int self)
    {
        for (int j = 0; j < parts.Count; j++)
            if (j != self && string.Equals(parts[j].Name, name, StringComparison.Ordinal)) return j;
        return -1;
    }

    // ---- motions ----

    private readonly record struct Gait(float Hz, float Degrees, float Bob);

    private static Gait GaitOf(BoxMotion motion) => motion switch
    {
        BoxMotion.Walk or BoxMotion.WalkBack => new Gait(1.8f, 28f, 0.03f),
        BoxMotion.Run => new Gait(2.8f, 38f, 0.06f),
        BoxMotion.Gallop => new Gait(3.8f, 50f, 0.09f),
        _ => new Gait(0, 0, 0),
    };

    /// <summary>Rotation (Euler degrees), offset and whether it turns about the box centre, for one named part.</summary>
    private static (Vector3 swing, Vector3 shift, bool aroundCentre) PartMotion(string name, RigKind rig, BoxMotion motion, float t)
    {
        var gait = GaitOf(motion);
        float phase = t * gait.Hz * Tau * (motion == BoxMotion.WalkBack ? -1f : 1f);
        float s = MathF.Sin(phase);
        float attack = motion == BoxMotion.Attack ? Pulse(t, 0.6f) : 0f;
        float jump = motion == BoxMotion.Jump ? Ease(t / 0.15f) : 0f;
        switch (rig)
        {
            case RigKind.Quadruped:
                switch (name)
                {
                    case "LegFL": case "LegBR":
                        return (new Vector3(s * gait.Degrees - 25f * jump + (name == "LegFL" ? -10f * attack : 0), 0, 0), Vector3.Zero, false);
                    case "LegFR": case "LegBL":
                        return (new Vector3(-s * gait.Degrees + (name == "LegFR" ? -25f * jump - 10f * attack : 25f * jump), 0, 0), Vector3.Zero, false);
                    case "Head":
                        if (motion == BoxMotion.Eat)
                            return (new Vector3(35f * Ease(t / 0.25f) + 4f * MathF.Sin(t * 4f * Tau), 0, 0), Vector3.Zero, false);
                        if (motion == BoxMotion.Attack)
                            return (new Vector3(20f * attack, 0, 0), new Vector3(0, -0.05f * attack, 0.25f * attack), false);
                        if (motion == BoxMotion.Idle)
                            return (new Vector3(0, 6f * MathF.Sin(t * 0.45f * Tau), 0), Vector3.Zero, false);
                        return (new Vector3(3f * MathF.Sin(phase * 2f), 0, 0), Vector3.Zero, false);
                    case "Body":
                        return motion == BoxMotion.Attack ? (new Vector3(8f * attack, 0, 0), Vector3.Zero, true) : default;
                    case "Tail":
                        float wagHz = gait.Hz > 0 ? 3f : 1.5f;
                        return (new Vector3(0, 25f * MathF.Sin(t * wagHz * Tau), 0), Vector3.Zero, false);
                }
                return default;

            case RigKind.Bird:
                switch (name)
                {
                    case "WingL": case "WingR":
                        var (hz, deg) = motion switch
                        {
                            BoxMotion.Walk or BoxMotion.WalkBack => (3f, 15f),
                            BoxMotion.Run or BoxMotion.Gallop => (7f, 50f),
                            BoxMotion.Jump or BoxMotion.Attack => (8f, 60f),
                            BoxMotion.Death => (0f, 0f),
                            _ => (1f, 5f),
                        };
                        float flap = deg * (0.3f + 0.7f * MathF.Sin(t * hz * Tau));
                        return (new Vector3(0, 0, name == "WingL" ? -flap : flap), Vector3.Zero, false);
                    case "LegL": case "LegR":
                        return (new Vector3((name == "LegL" ? s : -s) * gait.Degrees, 0, 0), Vector3.Zero, false);
                    case "Head":
                        if (motion == BoxMotion.Eat || motion == BoxMotion.Attack)
                            return (new Vector3(45f * MathF.Abs(MathF.Sin(t * 2f * Tau)), 0, 0), Vector3.Zero, false);
                        return (new Vector3(4f * MathF.Sin(phase * 2f), 0, 0), Vector3.Zero, false);
                    case "Tail":
                        return (new Vector3(10f * MathF.Sin(t * 1.2f * Tau), 0, 0), Vector3.Zero, false);
                }
                return default;

            case RigKind.Biped:
                float arm = gait.Degrees * 0.8f;
                switch (name)
                {
                    case "LegL": return (new Vector3(s * gait.Degrees, 0, 0), Vector3.Zero, false);
                    case "LegR": return (new Vector3(-s * gait.Degrees, 0, 0), Vector3.Zero, false);
                    case "ArmL": return (new Vector3(-s * arm - 75f * attack, 0, 0), Vector3.Zero, false);
                    case "ArmR": return (new Vector3(s * arm - 75f * attack, 0, 0), Vector3.Zero, false);
                    case "Head":
                        return motion == BoxMotion.Idle ? (new Vector3(0, 8f * MathF.Sin(t * 0.3f * Tau), 0), Vector3.Zero, false) : default;
                }
                return default;
        }
        return default;
    }

    /// <summary>Motion of the whole model: bobbing, breathing, falling over.</summary>
    private static Matrix4x4 RootMotion(BoxModel model, RigKind rig, BoxMotion motion, float t)
    {
        switch (motion)
        {
            case BoxMotion.Death:
            {
                float k = Ease(t / DeathFallSeconds);
                var (min, max) = RestBounds(model);
                if (rig == RigKind.Bird)
                {
                    // Rolls onto its back about its middle: feet up, back on the ground.
                    var centre = new Vector3(0, (min.Y + max.Y) / 2f, 0);
                    return Around(centre, Matrix4x4.CreateRotationZ(MathF.PI * k));
                }
                if (rig == RigKind.Biped)
                    return Around(new Vector3(0, min.Y, min.Z), Matrix4x4.CreateRotationX(-MathF.PI / 2f * k));
                // Tips over onto its right side about the right edge of its feet.
                return Around(new Vector3(max.X, min.Y, 0), Matrix4x4.CreateRotationZ(-MathF.PI / 2f * k));
            }
            case BoxMotion.Idle:
                return Matrix4x4.CreateTranslation(0, 0.012f * MathF.Sin(t * 0.4f * Tau), 0);
            case BoxMotion.Hit:
                return Matrix4x4.CreateTranslation(0, 0.06f * Pulse(t, 0.3f), 0);
            case BoxMotion.Jump:
                return Matrix4x4.Identity;
            default:
            {
                var gait = GaitOf(motion);
                if (gait.Hz <= 0) return Matrix4x4.Identity;
                float phase = t * gait.Hz * Tau;
                var bob = Matrix4x4.CreateTranslation(0, gait.Bob * MathF.Abs(MathF.Sin(phase)), 0);
                if (motion != BoxMotion.Gallop || rig != RigKind.Quadruped) return bob;
                // A gallop rocks front to back.
                return Matrix4x4.CreateRotationX(4f * MathX.Deg2Rad * MathF.Sin(phase)) * bob;
            }
        }
    }

    private static Matrix4x4 Around(Vector3 point, Matrix4x4 turn) =>
        Matrix4x4.CreateTranslation(-point) * turn * Matrix4x4.CreateTranslation(point);

    /// <summary>Bounds of the unposed model; a death fall pivots on them.</summary>
    private static (Vector3 min, Vector3 max) RestBounds(BoxModel model)
    {
        var parts = model.Parts;
        if (parts.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < parts.Count; i++)
        {
            var centre = parts[i].Offset;
            // Walk the pivot chain without allocating; a loop stops after as many steps as there are parts.
            var p = parts[i];
            for (int guard = 0; p != null && guard <= parts.Count; guard++)
            {
                centre += p.Pivot;
                p = p.Parent == null ? null : PartNamed(parts, p.Parent, p);
            }
            var half = parts[i].Size / 2f;
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
        }
        return (min, max);
    }

    private static BoxPart? PartNamed(List<BoxPart> parts, string name, BoxPart self)
    {
        foreach (var q in parts)
            if (q != self && string.Equals(q.Name, name, StringComparison.Ordinal)) return q;
        return null;
    }

    private static RigKind RigOf(string rig)
    {
        if (string.Equals(rig, "quadruped", StringComparison.OrdinalIgnoreCase)) return RigKind.Quadruped;
        if (string.Equals(rig, "bird", StringComparison.OrdinalIgnoreCase)) return RigKind.Bird;
        if (string.Equals(rig, "biped", StringComparison.OrdinalIgnoreCase)) return RigKind.Biped;
        return RigKind.None;
    }

    /// <summary>0 to 1 and back within each period: the shape of a lunge.</summary>
    private static float Pulse(float t, float period) => MathF.Sin(MathF.PI * (t % period) / period);

    private static float Ease(float x)
    {
        x = MathX.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
