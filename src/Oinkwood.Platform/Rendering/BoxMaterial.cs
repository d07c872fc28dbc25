namespace Oinkwood.Platform;

/// <summary>
/// The look of a box model: a colour for each named part, and extra flat boxes laid on top
/// (spots, stripes, a saddle). Parts it does not name keep the model's own colours.
/// </summary>
public sealed class BoxTexture
{
    public BoxTexture(string name) => Name = name;

    public string Name { get; }
    public Dictionary<string, Color> PartColors { get; } = new();
    public List<BoxPart> Decals { get; } = new();

    public override string ToString() => Name;
}

/// <summary>
/// A material shared by box models: setting <see cref="mainTexture"/> repaints every model bound
/// to it at once, as swapping a texture on a shared material would.
/// </summary>
public sealed class BoxMaterial
{
    private const string DecalPrefix = "decal:";
    private readonly List<(BoxModel model, Dictionary<string, Color> baseColors)> models = new();
    private BoxTexture? texture;

    public BoxMaterial(string name) => Name = name;

    public string Name { get; }

    public BoxTexture? mainTexture
    {
        get => texture;
        set
        {
            texture = value;
            foreach (var (model, baseColors) in models) Paint(model, baseColors, value);
        }
    }

    /// <summary>The model takes this material's texture now and whenever it changes.</summary>
    public void Bind(BoxModel model)
    {
        if (model == null || models.Exists(m => m.model == model)) return;
        var baseColors = new Dictionary<string, Color>();
        foreach (var p in model.Parts)
            if (!p.Name.StartsWith(DecalPrefix, StringComparison.Ordinal)) baseColors[p.Name] = p.Color;
        models.Add((model, baseColors));
        if (texture != null) Paint(model, baseColors, texture);
    }

    private static void Paint(BoxModel model, Dictionary<string, Color> baseColors, BoxTexture? texture)
    {
        model.Parts.RemoveAll(p => p.Name.StartsWith(DecalPrefix, StringComparison.Ordinal));
        foreach (var p in model.Parts)
        {
            if (baseColors.TryGetValue(p.Name, out var c)) p.Color = c;
            if (texture != null && texture.PartColors.TryGetValue(p.Name, out var t)) p.Color = t;
        }
        if (texture != null)
            foreach (var d in texture.Decals)
            {
                // A decal hangs from a part by name; without that part it is left off.
                if (d.Parent != null && model.Part(d.Parent) == null) continue;
                var copy = d.Clone();
                copy.Name = DecalPrefix + d.Name;
                model.Parts.Add(copy);
            }
        model.Version++;
    }
}

/// <summary>A button picture: an image shape and its colour.</summary>
public sealed class Sprite
{
    public Sprite(string shape, Color color)
    {
        Shape = shape;
        Color = color;
    }

    public string Shape { get; }
    public Color Color { get; }
}
