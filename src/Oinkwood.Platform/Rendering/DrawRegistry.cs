namespace Oinkwood.Platform;

/// <summary>
/// The box models and cameras of a scene that are switched on, kept as they switch, so the renderer
/// never searches the scene's components each frame.
/// </summary>
public sealed class DrawRegistry
{
    private readonly List<BoxModel> models = new();
    private readonly List<Camera> cameras = new();

    /// <summary>Enabled box models on active objects, in no particular order.</summary>
    public IReadOnlyList<BoxModel> Models => models;

    /// <summary>Enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void Add(BoxModel m)
    {
        if (m.registryIndex >= 0) return;
        m.registryIndex = models.Count;
        models.Add(m);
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
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
}
