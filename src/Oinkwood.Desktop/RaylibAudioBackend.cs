/*
 * Keeps two kinds of native playback in step with game sources: voices made from samples in
 * memory, and music streams read from a file. Start adds a source to the playing list and gives it
 * one of the two; Update, meant to be called regularly, moves the sources' clocks on, feeds the
 * streams and takes back voices no longer in use. A voice is always either held by a source or
 * waiting in its clip's stack for reuse. The list and the clocks run without a device too, while
 * native calls wait behind the open flag.
 */
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// The sound device. Sources keep their own clock (<see cref="AudioSource.Advance"/>); this only
/// starts and stops voices. Each playing source has a voice of its own, an alias of its clip's
/// sound, so one clip can sound several times at once. A streamed clip (the music) gets a stream of
/// its own that reads the file as it plays. With no device it plays silent.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const string NoDeviceMessage = "No sound device: playing silent";

    private sealed class ClipSound
    {
        public Sound Sound;
        /// <summary>
        /// Stays false for an empty clip or a failed load, and turns false again on Dispose, so
        /// SoundFor never hands out a sound that can't be played.
        /// </summary>
        public bool Valid;
        public readonly Stack<Sound> FreeVoices = new();
    }

    private readonly Log log;
    private readonly List<AudioSource> playing = new();
    private readonly Dictionary<AudioSource, (ClipSound clip, Sound voice)> voices = new();
    private readonly List<ClipSound> clips = new();
    /// <summary>
    /// Scratch list shared by Update and UpdateStreams: entries to drop are gathered here first, so
    /// neither dictionary is changed while it is walked.
    /// </summary>
    private readonly List<AudioSource> released = new();
    private readonly Dictionary<AudioSource, (AudioClip clip, Music music)> streams = new();
    /// <summary>
    /// Stream paths that failed to open, so each is tried and warned about only once.
    /// </summary>
    private readonly HashSet<string> unplayable = new();
    private bool open;

    public RaylibAudioBackend(Log log)
    {
        this.log = log;
        // A missing native library or entry point counts as having no device; any other exception
        // goes on to the caller.
        try
        {
            using (NativeOutput.Silenced())
            using (NativeLog.AsInfo())
                Raylib.InitAudioDevice();
            open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { open = false; }
        if (!open) log.Info(NoDeviceMessage);
    }

    public bool Available => open;

    public void Start(AudioSource source)
    {
        // Comes before the device check so that the source's clock advances even when silent; the
        // test keeps a source from being listed twice.
        if (!playing.Contains(source)) playing.Add(source);
        if (!open) return;
        if (source.Clip?.StreamPath != null) { StartStream(source); return; }
        var clip = SoundFor(source.Clip);
        if (clip == null) return;
        // A voice is an alias of one clip's sound, so a source whose clip changed must return it
        // to the old clip's stack. Clearing v then sends it through the same path as a source with
        // no voice.
        if (voices.TryGetValue(source, out var v) && v.clip != clip)
        {
            Release(source);
            v = default;
        }
        if (v.clip == null)
        {
            v = (clip, clip.FreeVoices.Count > 0 ? clip.FreeVoices.Pop() : Raylib.LoadSoundAlias(clip.Sound));
            voices[source] = v;
        }
        // Stopping first makes a restart begin at the start, and the settings go on before playing
        // so the first moment is not heard with a reused voice's old volume.
        Raylib.StopSound(v.voice);
        Apply(source, v.voice);
        Raylib.PlaySound(v.voice);
    }

    public void Stop(AudioSource source)
    {
        playing.Remove(source);
        if (!open) return;
        Release(source);
        // The stream is only stopped, not unloaded, so a later Start with the same clip reuses it.
        if (streams.TryGetValue(source, out var s)) Raylib.StopMusicStream(s.music);
    }

    public void Refresh(AudioSource source)
    {
        if (!open) return;
        if (voices.TryGetValue(source, out var v)) Apply(source, v.voice);
        if (streams.TryGetValue(source, out var s)) Apply(source, s.music);
    }

    private void StartStream(AudioSource source)
    {
        var clip = source.Clip;
        if (streams.TryGetValue(source, out var s) && s.clip != clip)
        {
            Raylib.UnloadMusicStream(s.music);
            streams.Remove(source);
            s = default;
        }
        if (s.clip == null)
        {
            if (unplayable.Contains(clip.StreamPath)) return;
            Music music;
            using (NativeOutput.Silenced()) music = Raylib.LoadMusicStream(clip.StreamPath);
            if (!Raylib.IsMusicValid(music))
            {
                unplayable.Add(clip.StreamPath);
                log.Warning($"Music '{clip.Name}' could not be opened on the device");
                return;
            }
            s = (clip, music);
        }
        // Here s is a copy, so the changed loop flag has to be stored back for UpdateStreams to
        // see it.
        s.music.Looping = source.Loop;
        streams[source] = s;
        // The stream loops by itself; the source's clock coming round again must not rewind it.
        bool goingRound = source.Loop && source.PlaybackTime > 0 && Raylib.IsMusicStreamPlaying(s.music);
        // A looping source at time 0.02 whose stream is still playing is left alone; at time 0, or
        // after Stop, the stream starts from the beginning.
        if (!goingRound)
        {
            Raylib.StopMusicStream(s.music);
            Raylib.PlayMusicStream(s.music);
        }
        Apply(source, s.music);
    }

    public void Update(float unscaledDelta)
    {
        // Runs before the walks below because it is handed this backend and may start or stop
        // sources, which changes the dictionaries.
        AudioSource.Advance(playing, unscaledDelta, this);
        if (!open) return;
        // Must precede the return on no voices, or music playing alone would never be fed.
        UpdateStreams();
        if (voices.Count == 0) return;
        // A placed sound moves in the ears as the camera turns and travels.
        foreach (var (source, v) in voices)
            if (source.Place != null && source.IsPlaying && !source.IsDestroyed) Apply(source, v.voice);
        // Sources dropped without a stop (destroyed, cleared) give their voice back here.
        released.Clear();
        foreach (var source in voices.Keys)
            if (!source.IsPlaying || source.IsDestroyed || !playing.Contains(source)) released.Add(source);
        foreach (var source in released) Release(source);
    }

    private static void Apply(AudioSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, source.EffectiveVolume);
        Raylib.SetSoundPitch(voice, source.Pitch);
        // A pan of -0.5 gives (1 + 0.5) / 2 = 0.75, and 3 is clamped to 1 and gives 0.
        Raylib.SetSoundPan(voice, DevicePan(source.EffectivePan));
    }

    private void UpdateStreams()
    {
        if (streams.Count == 0) return;
        released.Clear();
        foreach (var (source, s) in streams)
        {
            if (source.IsDestroyed) { released.Add(source); continue; }
            // Refills the stream's buffers; without regular calls the music runs dry.
            if (source.IsPlaying) Raylib.UpdateMusicStream(s.music);
        }
        foreach (var source in released)
        {
            Raylib.UnloadMusicStream(streams[source].music);
            streams.Remove(source);
        }
        released.Clear();
    }

    private static void Apply(AudioSource source, Music music)
    {
        Raylib.SetMusicVolume(music, source.EffectiveVolume);
        Raylib.SetMusicPitch(music, source.Pitch);
        Raylib.SetMusicPan(music, DevicePan(source.EffectivePan));
    }

    /// <summary>The device's pan runs from 1 (left) through 0.5 (middle) to 0 (right).</summary>
    internal static float DevicePan(float pan) => (1 - Math.Clamp(pan, -1f, 1f)) / 2;

    private void Release(AudioSource source)
    {
        // Does nothing for a source without a voice, so callers needn't check.
        if (!voices.Remove(source, out var v)) return;
        Raylib.StopSound(v.voice);
        v.clip.FreeVoices.Push(v.voice);
    }

    /// <summary>The device's copy of a clip, made the first time it plays.</summary>
    private ClipSound SoundFor(AudioClip clip)
    {
        if (clip?.Samples == null) return null;
        if (clip.DeviceData is ClipSound known) return known.Valid ? known : null;
        var made = new ClipSound();
        // Stored before loading, so an empty or failed clip is remembered and not converted again.
        clip.DeviceData = made;
        clips.Add(made);
        var samples = clip.Samples;
        int count = samples.Samples.Length;
        if (count == 0) return null;
        var pcm = new short[count];
        for (int i = 0; i < count; i++)
        {
            float s = samples.Samples[i];
            // Full scale is 32767 both ways: 0.5 becomes 16383, 2 is clamped to 32767, and NaN or
            // infinity becomes silence.
            pcm[i] = (short)(float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) * short.MaxValue : 0);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.FrameCount, // frames, despite the name
                SampleRate = (uint)samples.SampleRate,
                SampleSize = 16,
                Channels = (uint)samples.Channels,
                Data = data,
            };
            made.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        made.Valid = Raylib.IsSoundValid(made.Sound);
        if (!made.Valid) log.Warning($"Sound '{clip.Name}' could not be loaded on the device");
        return made.Valid ? made : null;
    }

    public void Dispose()
    {
        playing.Clear();
        if (!open) return;
        // Voices in use go back to their stacks so that the loop below unloads every alias, each
        // before the sound whose samples it shares. The device closes last.
        foreach (var (_, v) in voices) { Raylib.StopSound(v.voice); v.clip.FreeVoices.Push(v.voice); }
        voices.Clear();
        foreach (var (_, s) in streams) Raylib.UnloadMusicStream(s.music);
        streams.Clear();
        foreach (var c in clips)
        {
            if (!c.Valid) continue;
            while (c.FreeVoices.Count > 0) Raylib.UnloadSoundAlias(c.FreeVoices.Pop());
            Raylib.UnloadSound(c.Sound);
            c.Valid = false;
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
