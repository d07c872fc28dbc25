// The sound work is still changing this file; it takes nullable annotations once that lands.
#nullable disable
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>A sound clip loaded from the content folder, addressed by name; or a piece of music left in its file and streamed.</summary>
public sealed class AudioClip
{
    private readonly float streamedLength;

    public AudioClip(string name, AudioSamples samples)
    {
        Name = name;
        Samples = samples;
    }

    private AudioClip(string name, string path, float length)
    {
        Name = name;
        StreamPath = path;
        streamedLength = length;
    }

    /// <summary>A clip the device reads from <paramref name="path"/> as it plays; nothing of it is held in memory here.</summary>
    public static AudioClip Streamed(string name, string path, float lengthSeconds) => new(name, path, lengthSeconds);

    public string Name { get; }
    public AudioSamples Samples { get; }
    /// <summary>The file a streamed clip plays from; null for a clip held in memory.</summary>
    public string StreamPath { get; }
    public float Length => Samples?.LengthSeconds ?? streamedLength;

    /// <summary>Whatever the sound device keeps for this clip.</summary>
    public object DeviceData { get; set; }

    public override string ToString() => Name;
}

/// <summary>The sound device. Playback timing lives in <see cref="AudioSource"/>, so a silent device behaves the same.</summary>
public interface IAudioBackend : IDisposable
{
    bool Available { get; }
    void Start(AudioSource source);
    void Stop(AudioSource source);
    void Refresh(AudioSource source);
    void Update(float unscaledDelta);
}

/// <summary>No device: sources still play, finish and loop on the clock, but nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioSource> playing = new();
    public bool Available => false;
    /// <summary>Sources sounding now.</summary>
    public int PlayingCount => playing.Count;
    public void Start(AudioSource source) { if (!playing.Contains(source)) playing.Add(source); }
    public void Stop(AudioSource source) => playing.Remove(source);
    public void Refresh(AudioSource source) { }
    public void Update(float unscaledDelta) => AudioSource.Advance(playing, unscaledDelta, this);
    public void Dispose() => playing.Clear();
}

/// <summary>
/// An audio source: clip, volume, pitch, loop. Playback runs on real time, so sounds finish
/// while the game is paused, as players expect of a pause screen.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip clip;
    private float volume = 1f;
    private float pitch = 1f;

    public bool PlayOnCreate;
    public bool Loop;
    /// <summary>Music follows the music volume of the mixer, everything else the sound volume.</summary>
    public bool IsMusic;

    /// <summary>What the device plays: the source's own volume times its group's volume, faded by distance when placed.</summary>
    public float EffectiveVolume => volume * (IsMusic ? Runtime.Mixer.Music : Runtime.Mixer.Effects) * Spatial.Gain;

    /// <summary>Where the device puts it, -1 left to 1 right.</summary>
    public float EffectivePan => Spatial.Pan;

    /// <summary>Where and how loud a placed source is heard from the listener; the middle at full volume when unplaced.</summary>
    public SpatialMix Spatial => place is { } at ? Runtime.Mixer.Listener.MixFor(at, Runtime.Mixer.Mono) : SpatialMix.Centre;

    private Vector3? place;

    /// <summary>
    /// The point in the world the sound comes from, held for the whole play (a short clip does not
    /// follow its maker); null for sounds that belong to the pig or the interface, heard in the middle.
    /// </summary>
    public Vector3? Place
    {
        get => place;
        set { place = value is { } v && !float.IsFinite(v.X + v.Y + v.Z) ? null : value; if (IsPlaying) Runtime.Audio.Refresh(this); }
    }

    public AudioClip Clip { get => clip; set => clip = value; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1); if (IsPlaying) Runtime.Audio.Refresh(this); }
    }

    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; if (IsPlaying) Runtime.Audio.Refresh(this); }
    }

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        if (clip == null || clip.Length <= 0) { IsPlaying = false; return; }
        PlaybackTime = 0;
        IsPlaying = true;
        Runtime.Audio.Start(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Runtime.Audio.Stop(this);
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Moves playing sources on by real time; finished ones stop, looping ones start over.</summary>
    public static void Advance(List<AudioSource> playing, float dt, IAudioBackend backend)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (!s.IsPlaying || s.IsDestroyed || s.clip == null) { s.IsPlaying = false; playing.RemoveAt(i); continue; }
            s.PlaybackTime += dt * s.pitch;
            if (s.PlaybackTime < s.clip.Length) continue;
            if (s.Loop)
            {
                s.PlaybackTime %= s.clip.Length;
                backend.Start(s);
            }
            else
            {
                s.IsPlaying = false;
                playing.RemoveAt(i);
                backend.Stop(s);
            }
        }
    }
}

/// <summary>The player's two volumes, 0 to 1 (music and every other sound), mono or stereo, and where the ears are.</summary>
public sealed class AudioMixer
{
    private float music = 1, effects = 1;
    private bool mono;

    public float Music { get => music; set => Set(ref music, value); }
    public float Effects { get => effects; set => Set(ref effects, value); }

    /// <summary>Every sound in the middle, for one ear or one speaker; distance still fades it.</summary>
    public bool Mono
    {
        get => mono;
        set { if (mono == value) return; mono = value; Changed = true; }
    }

    public AudioListener Listener { get; } = new();

    /// <summary>Set when a volume changed; the runtime then refreshes the playing sources.</summary>
    internal bool Changed { get; set; }

    private void Set(ref float field, float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
        if (v == field) return;
        field = v;
        Changed = true;
    }
}

/// <summary>Every clip of the content folder "sound", keyed by file name without extension.</summary>
public sealed class ClipLibrary
{
    /// <summary>Files whose names begin so are music: long pieces, streamed from their files when they play.</summary>
    public const string MusicPrefix = "music_";

    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly Dictionary<string, AudioClip> music = new();
    private readonly Log log;

    internal ClipLibrary(Log log) => this.log = log;

    /// <summary>The clips held in memory: every effect, no music.</summary>
    public IReadOnlyDictionary<string, AudioClip> All => clips;

    /// <summary>The music pieces, streamed from their QOA files.</summary>
    public IReadOnlyDictionary<string, AudioClip> Music => music;

    public bool Loaded { get; private set; }

    /// <summary>Loads every WAV of the folder once; bad files are logged and skipped.</summary>
    public void LoadFolder(string folder)
    {
        if (Loaded) return;
        Loaded = true;
        if (!Directory.Exists(folder))
        {
            log.Warning($"Sound folder '{folder}' is missing; the game runs without sounds");
            return;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*.wav").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (IsMusic(name)) { log.Warning($"Sound '{LogText.Value(path)}' skipped: music is streamed from QOA files"); continue; }
            if (WavFile.TryRead(path, out var samples, out var error)) clips[name] = new AudioClip(name, samples);
            else log.Warning($"Sound '{LogText.Value(path)}' skipped: {LogText.Value(error)}");
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*" + QoaFile.Extension).OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (!IsMusic(name)) { log.Warning($"Sound '{LogText.Value(path)}' skipped: only music ({MusicPrefix}...) is read from QOA files"); continue; }
            if (QoaFile.TryReadInfo(path, out int rate, out int frames, out var error))
                music[name] = AudioClip.Streamed(name, Path.GetFullPath(path), (float)frames / rate);
            else log.Warning($"Music '{LogText.Value(path)}' skipped: {LogText.Value(error)}");
        }
    }

    private static bool IsMusic(string name) => name.StartsWith(MusicPrefix, StringComparison.Ordinal);

    /// <summary>The music piece of that name, or null.</summary>
    public AudioClip FindMusic(string name) => name != null && music.TryGetValue(name, out var c) ? c : null;

    public void Add(AudioClip clip) => clips[clip.Name] = clip;

    public AudioClip Find(string name) => name != null && clips.TryGetValue(name, out var c) ? c : null;
}
