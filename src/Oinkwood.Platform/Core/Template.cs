namespace Oinkwood.Platform;

/// <summary>An object template: builds a fresh object hierarchy in a scene on demand.</summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> build;

    public Template(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}

/// <summary>Templates loadable by name, as the game's resources are.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> templates = new();
    private readonly Log log;
    private readonly HashSet<string> reportedMissing = new();

    internal TemplateLibrary(Log log) => this.log = log;

    public Template Register(string name, Func<Scene, GameObject> build)
    {
        var t = new Template(name, build);
        templates[name] = t;
        return t;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public IEnumerable<string> Names => templates.Keys;

    /// <summary>The template of that name for a scene that wires it into a field: a missing one fails the build.</summary>
    public Template Require(string name) =>
        name != null && templates.TryGetValue(name, out var t) ? t : throw new ContentException($"no template '{name}'");

    /// <summary>The template of that name, or null with one log line per missing name.</summary>
    public Template? Find(string name)
    {
        if (name != null && templates.TryGetValue(name, out var t)) return t;
        if (reportedMissing.Add(name ?? "")) log.Warning($"No object template named '{LogText.Value(name)}'");
        return null;
    }
}

/// <summary>Scene builders by scene name.</summary>
public sealed class SceneLibrary
{
    private readonly Dictionary<string, Action<Scene>> builders = new();

    public void Register(string name, Action<Scene> build) => builders[name] = build;
    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;
    internal Action<Scene>? Get(string name) => builders.TryGetValue(name, out var b) ? b : null;
}
