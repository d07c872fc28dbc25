// The atlas reader is being hardened against damaged files; it takes nullable annotations once that lands.
#nullable disable
using System.Text.Json;

namespace Oinkwood.Platform;

/// <summary>A rectangle of an atlas picture, in pixels from its top-left corner.</summary>
public readonly record struct AtlasFrame(int X, int Y, int Width, int Height);

/// <summary>
/// A sprite atlas: one picture holding many named images (the frames of flip-books and single
/// pictures), described by a data file beside it.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasFrame> frames;

    public SpriteAtlas(string name, string imagePath, int width, int height, Dictionary<string, AtlasFrame> frames)
    {
        Name = name;
        ImagePath = imagePath;
        Width = width;
        Height = height;
        this.frames = frames;
    }

    public string Name { get; }
    /// <summary>Full path of the picture; the desktop loads it onto the GPU.</summary>
    public string ImagePath { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyDictionary<string, AtlasFrame> Frames => frames;

    public bool TryGetFrame(string name, out AtlasFrame frame) => frames.TryGetValue(name ?? "", out frame);

    /// <summary>Reads "NAME.json" of the atlas folder: {"image":..., "width":..., "height":..., "frames": {"name": [x, y, w, h]}}.</summary>
    public static SpriteAtlas Load(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        int w = root.GetProperty("width").GetInt32(), h = root.GetProperty("height").GetInt32();
        var frames = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        foreach (var f in root.GetProperty("frames").EnumerateObject())
        {
            var r = f.Value.EnumerateArray().Select(e => e.GetInt32()).ToArray();
            if (r.Length != 4 || r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > w || r[1] + r[3] > h)
                throw new ContentException($"{path}: frame '{f.Name}': [x, y, width, height] must lie inside the {w}x{h} picture");
            frames[f.Name] = new AtlasFrame(r[0], r[1], r[2], r[3]);
        }
        return new SpriteAtlas(name, Path.Combine(folder, root.GetProperty("image").GetString() ?? ""), w, h, frames);
    }
}

/// <summary>How the quads of an atlas are drawn: which atlas, blended how, lit or not.</summary>
public sealed record AtlasMaterial(string Name, string Atlas, bool Additive, bool Unlit)
{
    /// <summary>Reads "NAME.json" of the atlas folder: {"atlas": ..., "blend": "alpha" | "additive", "unlit": true}.</summary>
    public static AtlasMaterial Load(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        string blend = root.TryGetProperty("blend", out var b) ? b.GetString() : "alpha";
        if (blend is not ("alpha" or "additive")) throw new ContentException($"{path}: blend '{blend}' is not alpha or additive");
        return new AtlasMaterial(name, root.GetProperty("atlas").GetString(), blend == "additive",
            !root.TryGetProperty("unlit", out var u) || u.GetBoolean());
    }
}

/// <summary>
/// The atlases and materials of the content folder "atlas", loaded on first use. A missing or
/// damaged one is logged once and answered with null, so the game plays on without that picture.
/// </summary>
public sealed class AtlasLibrary
{
    private readonly string folder;
    private readonly Log log;
    private readonly Dictionary<string, SpriteAtlas> atlases = new();
    private readonly Dictionary<string, AtlasMaterial> materials = new();
    private readonly List<AtlasQuad> quads = new();

    public AtlasLibrary(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    /// <summary>The atlas quads switched on in the running scene, for the renderer.</summary>
    public ListView<AtlasQuad> Quads => new(quads);
    internal void Add(AtlasQuad q) { if (!quads.Contains(q)) quads.Add(q); }
    internal void Remove(AtlasQuad q) => quads.Remove(q);

    public SpriteAtlas Atlas(string name) => Get(atlases, name, n => SpriteAtlas.Load(folder, n), "atlas");
    public AtlasMaterial Material(string name) => Get(materials, name, n => AtlasMaterial.Load(folder, n), "material");

    private T Get<T>(Dictionary<string, T> cache, string name, Func<string, T> load, string what) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue(name, out var found)) return found;
        T value = null;
        try { value = load(name); }
        catch (Exception e) when (e is IOException or JsonException or ContentException or KeyNotFoundException or InvalidOperationException
                                   or FormatException or UnauthorizedAccessException)
        {
            log.Error($"Sprite {what} '{name}' could not be loaded from {folder}: {e.Message}");
        }
        cache[name] = value;
        return value;
    }
}
