using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The scene's one-shot sound player: a small fixed pool of sources, clips looked up by name.</summary>
public sealed class Sounder : Component
{
    public static Sounder Instance;

    [InRange(1, 64)]
    public int SourcesCount = 5;
    public AudioSource[] sources;

    private readonly HashSet<string> reportedMissing = new();

    protected override void OnCreate()
    {
        Instance = this;
        Refresh();
    }

    public void Refresh()
    {
        var t = Transform;
        if (t.ChildCount == SourcesCount)
        {
            // Level data may hand over ready-made sources.
            sources = GameObject.GetComponentsInChildren<AudioSource>().ToArray();
            return;
        }
        for (int i = t.ChildCount - 1; i >= 0; i--) Scene.DestroyImmediate(t.GetChild(i).GameObject);
        sources = new AudioSource[SourcesCount];
        for (int i = 0; i < SourcesCount; i++)
        {
            var child = Scene.CreateObject("Source" + (i + 1));
            child.Transform.SetParent(t, false);
            child.Transform.LocalPosition = default;
            var source = child.AddComponent<AudioSource>();
            source.PlayOnCreate = false;
            source.Loop = false;
            sources[i] = source;
        }
    }

    public void Play(string name) => Play(name, 1.0f);

    public void Play(string name, float volume) => Play(name, volume, null);

    /// <summary>
    /// Plays the clip as coming from <paramref name="at"/> in the world: the same choice of source and
    /// the same volume as any play, then panned and faded by where it stands from the camera.
    /// </summary>
    public void Play(string name, float volume, Vector3 at) => Play(name, volume, (Vector3?)at);

    private void Play(string name, float volume, Vector3? at)
    {
        var clip = Lookup(name);
        if (clip == null || sources == null || sources.Length == 0) return;
        AudioSource chosen = null;
        foreach (var s in sources)
            if (s != null && !s.IsPlaying) { chosen = s; break; }
        // All busy: cut one off at random. Ready-made children may give fewer sources than
        // SourcesCount, so the pick is among the sources that exist.
        chosen ??= sources[Random.Range(0, sources.Length)] ?? FirstSource();
        if (chosen == null) return;
        chosen.Clip = clip;
        chosen.Volume = volume;
        chosen.Place = at;
        chosen.Play();
        Played?.Invoke(name, at);
    }

    /// <summary>Every clip as it starts, with where it comes from (null: the pig's own or the interface's): what the captions read.</summary>
    public event Action<string, Vector3?> Played;

    private AudioSource FirstSource()
    {
        foreach (var s in sources)
            if (s != null) return s;
        return null;
    }

    public bool IsPlaying(string name)
    {
        var clip = Lookup(name);
        if (clip == null || sources == null) return false;
        foreach (var s in sources)
            if (s != null && s.Clip == clip && s.IsPlaying) return true;
        return false;
    }

    public void PlayButtonSound() => Play("BtnDown", 1.0f);

    /// <summary>
    /// The clip of that name; a missing or empty name is logged once and plays nothing. The menu
    /// can come before the first game scene builds the clip table, so until then the pool plays
    /// from the clips the table is made of.
    /// </summary>
    private AudioClip Lookup(string name)
    {
        var table = StaticData.Audio ?? Runtime.Clips.All;
        if (name != null && table.TryGetValue(name, out var clip)) return clip;
        if (reportedMissing.Add(name ?? "")) Log.Warning($"No sound clip named '{LogText.Value(name)}'");
        return null;
    }
}
