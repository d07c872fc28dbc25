using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>One coloured box of a model. Parts hang from a parent part at a pivot, so animation can swing them.</summary>
public sealed class BoxPart
{
    public string Name = "";
    /// <summary>Name of the part this one hangs from; null for the model root.</summary>
    public string? Parent;
    /// <summary>Where the part's pivot sits, in its parent part's space (or the object's).</summary>
    public Vector3 Pivot;
    /// <summary>Centre of the box relative to the pivot.</summary>
    public Vector3 Offset;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;
    public Vector3 Euler;

    public BoxPart Clone() => (BoxPart)MemberwiseClone();
}

/// <summary>
/// A model made of boxes. The renderer draws it at the object's transform with each part posed
/// by the object's animator or clip player; static models are merged into shared meshes.
/// </summary>
public sealed class BoxModel : Component
{
    public List<BoxPart> Parts = new();
    /// <summary>Multiplies every part's colour; a hit flash or a skin changes it.</summary>
    public Color Tint = Color.White;
    public bool Visible = true;
    /// <summary>Drawn in its own colour, without sun or shade: markers and health bars that must read at a glance.</summary>
    public bool Unlit;
    /// <summary>Kind of procedural motion the poser applies: "quadruped", "bird", "biped", "none".</summary>
    public string Rig = "none";
    /// <summary>
    /// How opaque the whole model is drawn, 0 to 1: the camera fades what stands between it and the pig.
    /// Changing it does not rebuild merged scenery; a faded static model is drawn on its own until it is whole again.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (value == opacity) return;
            bool wasFaded = opacity < 1f;
            opacity = value;
            if (wasFaded != value < 1f) Scene?.Drawables.SetFaded(this, value < 1f);
        }
    }
    private float opacity = 1f;

    /// <summary>Bumped when parts change, so cached meshes are rebuilt.</summary>
    public int Version;

    internal int registryIndex = -1;

    protected internal override void OnEnable() => Scene.Drawables.Add(this);
    protected internal override void OnDisable() => Scene?.Drawables.Remove(this);
    protected internal override void OnDestroyed() => Scene?.Drawables.SetFaded(this, false);
    internal override void OnAdopted() { registryIndex = -1; Scene.Drawables.Add(this); }

    public BoxModel AddPart(string name, Vector3 offset, Vector3 size, Color color, string? parent = null, Vector3 pivot = default)
    {
        Parts.Add(new BoxPart { Name = name, Offset = offset, Size = size, Color = color, Parent = parent, Pivot = pivot });
        Version++;
        return this;
    }

    public BoxPart? Part(string name) => Parts.FirstOrDefault(p => p.Name == name);

    /// <summary>The part of that name, for a builder that just made it: a missing one is a fault in the model, said as such.</summary>
    public BoxPart RequirePart(string name) =>
        Part(name) ?? throw new ContentException($"model '{GameObject.Path}' has no part '{name}'");

    /// <summary>Local bounds of the unposed model.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        int n = Parts.Count;
        // Asked for every creature that appears: the pivots go on the stack, not into a dictionary.
        Span<Vector3> origins = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Origins(Parts, origins);
        for (int i = 0; i < n; i++)
        {
            var p = Parts[i];
            var c = origins[i] + p.Offset;
            min = Vector3.Min(min, c - p.Size / 2);
            max = Vector3.Max(max, c + p.Size / 2);
        }
        return n == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>
    /// Each part's pivot in the model's space (ignoring part rotations): its own pivot on top of the
    /// latest earlier part of its parent's name.
    /// </summary>
    public static void Origins(List<BoxPart> parts, Span<Vector3> origins)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var origin = p.Pivot;
            if (p.Parent != null)
                for (int j = i - 1; j >= 0; j--)
                    if (parts[j].Name == p.Parent) { origin += origins[j]; break; }
            origins[i] = origin;
        }
    }
}
