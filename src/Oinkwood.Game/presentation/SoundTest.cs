using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The sound test, for checking by ear: every clip and every piece of music by name with its
/// measured loudness; pressing one plays it, in the middle at its own volume (through a source of
/// its own, so the pool's button clicks never cut it off). A piece plays from its file in place of the
/// background music, which comes back when the page closes.
/// </summary>
public sealed class SoundTest : Component
{
    public GameObject window;
    public MusicPlayer music;
    public AudioSource audition;
    /// <summary>The names shown, effects first, and the label beside each that shows its loudness.</summary>
    public string[] names = Array.Empty<string>();
    public Text[] loudness = Array.Empty<Text>();
    public Text nowPlaying;

    // Measuring a piece means decoding minutes of it: done when the page first opens, not when the scene is built.
    private readonly Dictionary<string, string> measured = new();

    public void Open() => OpenFrom(null);

    /// <summary>Opens in place of another window (the settings), which comes back when this one closes.</summary>
    public void OpenFrom(GameObject from)
    {
        var panel = GetComponent<GamePanel>();
        if (panel != null) panel.OpenFrom(from); else window?.SetActive(true);
        for (int i = 0; i < names.Length && i < loudness.Length; i++)
            if (loudness[i] != null) loudness[i].Value = Measure(names[i]);
        Show("");
    }

    public void Close()
    {
        Stop();
        var panel = GetComponent<GamePanel>();
        if (panel != null) panel.Close(); else window?.SetActive(false);
    }

    public void Play(string name)
    {
        if (this.IsMissing(audition, nameof(audition))) return;
        var piece = Runtime.Clips.FindMusic(name);
        var clip = piece ?? Runtime.Clips.Find(name);
        if (clip == null) { Log.Warning($"Sound test: no clip or piece named '{LogText.Value(name)}'"); return; }
        StopPiece();
        if (music != null) music.Held = piece != null;
        audition.Clip = clip;
        // Each follows its own volume setting, as it does in the game.
        audition.IsMusic = piece != null;
        audition.Volume = 1;
        audition.Play();
        Show(name);
    }

    public void Stop()
    {
        StopPiece();
        Show("");
    }

    private void StopPiece()
    {
        audition?.Stop();
        if (music != null) music.Held = false;
    }

    private void Show(string name)
    {
        if (nowPlaying == null) return;
        if (name.Length == 0) nowPlaying.Key = TextKeys.SoundTestPress;
        else nowPlaying.Show(TextKeys.SoundTestPlaying, name, Measure(name));
    }

    private string Measure(string name)
    {
        if (measured.TryGetValue(name, out var known)) return known;
        AudioSamples samples = Runtime.Clips.Find(name)?.Samples;
        var piece = Runtime.Clips.FindMusic(name);
        string error = null;
        if (samples == null && piece != null && !QoaFile.TryRead(piece.StreamPath, out samples, out error))
            Log.Warning($"Sound test: {error}");
        string shown = samples == null ? "?" : $"{Loudness.Measure(samples):0.0} dB";
        measured[name] = shown;
        return shown;
    }
}
