namespace Oinkwood.Platform;

/// <summary>
/// The box models and cameras of a scene that are switched on, kept as they switch, so the renderer
/// never searches the scene's components each frame.
/// </summary>
public sealed class DrawRegistry
{
    private readonly List<BoxModel> models = new();
    private readonly List<Camera> cameras = new();
    private readonly List<BoxModel> faded = new();

    public DrawRegistry() => Scenery = new SceneryBoxes(this);

    /// <summary>Ray questions against the drawn boxes of the static scenery.</summary>
    public SceneryBoxes Scenery { get; }

    /// <summary>Bumped whenever a static model switches on or off, so what indexes them knows to look again.</summary>
    public int StaticChanges { get; private set; }

    /// <summary>Models drawn see-through now (<see cref="BoxModel.Opacity"/> below 1), switched on or not.</summary>
    public IReadOnlyList<BoxModel> Faded => faded;

    /// <summary>Enabled box models on active objects, in no particular order.</summary>
    public IReadOnlyList<BoxModel> Models => models;

    /// <summary>Enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void Add(BoxModel m)
    {
        if (m.registryIndex >= 0) return;
        m.registryIndex = models.Count;
        models.Add(m);
        if (m.GameObject.IsStatic) StaticChanges++;
    }

    internal void Remove(BoxModel m)
    {
        int i = m.registryIndex;
        if (i < 0 || i >= models.Count || models[i] != m) return;
        int last = models.Count - 1;
        models[i] = models[last];
        models[i].registryIndex = i;
        models.RemoveAt(last);
        m.registryIndex = -1;
        if (m.GameObject.IsStatic) StaticChanges++;
    }

    internal void SetFaded(BoxModel m, bool on)
    {
        if (on) { if (!faded.Contains(m)) faded.Add(m); }
        else faded.Remove(m);
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
}
