using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The background music: one piece for each part of the world (the farm by day, the forest, the
/// village) and one for the night, cross-faded as the pig walks from one into the next or the level
/// is a night one, with a tense layer laid over whatever plays while an aggressive creature is close
/// to the pig. The pieces run on real time, so the music goes on under the pause menu, and stay
/// well under the sound effects. A piece that has faded out stops, and starts from its beginning
/// the next time it is called for.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The farm by day, and the menu: what plays wherever no area says otherwise.</summary>
    [Wired] public AudioSource day;
    public AudioSource night;
    /// <summary>Drums laid over the piece of the place while a creature chases the pig.</summary>
    public AudioSource tense;
    public MusicArea[] areas = Array.Empty<MusicArea>();
    [InRange(0, 1)] public float volume = 0.45f;
    [InRange(0.1f, 10)] public float fadeSeconds = 3f;
    /// <summary>The tense layer comes in faster than the pieces change: a chase starts at once.</summary>
    [InRange(0.1f, 10)] public float tenseInSeconds = 1.2f;
    /// <summary>How far the piece of the place goes down under the tense layer.</summary>
    [InRange(0, 1)] public float duck = 0.45f;
    [InRange(1, 200)] public float chaseDistance = 22f;

    private const float LookEvery = 0.5f;
    private readonly List<AudioSource> pieces = new();
    private readonly Dictionary<AudioSource, float> levels = new();
    private readonly List<GameObject> bots = new();
    private AudioSource wanted;
    private bool chased;
    private float tension;
    private float lookIn;
    private SetDayTimeNight setting;

    /// <summary>The piece that the pig's place and the time of day call for.</summary>
    public AudioSource Current => wanted;

    /// <summary>0 no tense layer, 1 all of it.</summary>
    public float Tension => tension;

    /// <summary>Silent while something else plays music (the sound test); the fades go on underneath.</summary>
    public bool Held { get; set; }

    /// <summary>How far a piece is faded in, 0 to 1.</summary>
    public float LevelOf(AudioSource piece) => piece != null && levels.TryGetValue(piece, out float l) ? l : 0;

    protected override void OnStart()
    {
        pieces.Clear();
        foreach (var p in new[] { day, night }.Concat(areas.Select(a => a?.piece)))
            if (p != null && !pieces.Contains(p)) pieces.Add(p);
        wanted = Choose();
        // The scene opens on its piece at once; fades are for changes.
        foreach (var p in pieces) levels[p] = p == wanted ? 1 : 0;
        Apply();
    }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        lookIn -= dt;
        if (lookIn <= 0)
        {
            lookIn = LookEvery;
            wanted = Choose();
            chased = Chased();
        }
        float step = dt / fadeSeconds;
        foreach (var p in pieces) levels[p] = Toward(levels[p], p == wanted ? 1 : 0, step);
        tension = Toward(tension, chased ? 1 : 0, chased ? dt / tenseInSeconds : step);
        Apply();
    }

    private static float Toward(float from, float to, float step) => from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);

    private void Apply()
    {
        float heard = Held ? 0 : volume;
        float under = 1 - duck * tension;
        foreach (var p in pieces) Sound(p, heard * levels[p] * under);
        if (tense != null) Sound(tense, heard * tension);
    }

    /// <summary>Sets the volume; a piece that is heard plays, one faded to nothing stops.</summary>
    private static void Sound(AudioSource piece, float v)
    {
        piece.Volume = v;
        if (v > 0 && !piece.IsPlaying) piece.Play();
        else if (v <= 0 && piece.IsPlaying) piece.Stop();
    }

    private AudioSource Choose()
    {
        if (night != null && IsNight()) return night;
        var pig = PlayerController.Instance?.player;
        if (pig != null && pig.Scene == Scene)
        {
            var at = pig.Transform.Position;
            foreach (var a in areas)
                if (a?.piece != null && a.Contains(at)) return a.piece;
        }
        return day;
    }

    private bool IsNight()
    {
        // The search walks the whole scene; the setting found stays the answer while it is there.
        if (setting == null || setting.IsDestroyed || !setting.GameObject.ActiveInHierarchy)
            setting = FindObjectOfType<SetDayTimeNight>();
        return setting != null && setting.levels != null && setting.levels.Contains(LevelSetup.Current);
    }

    private bool Chased()
    {
        var pig = PlayerController.Instance?.player;
        if (pig == null || pig.Scene != Scene) return false;
        var at = pig.Transform.Position;
        float reach = chaseDistance * chaseDistance;
        Scene.FindObjectsWithTag(Tags.Bot, bots);
        foreach (var go in bots)
        {
            if (!go.ActiveInHierarchy || Vector3.DistanceSquared(go.Transform.Position, at) > reach) continue;
            var bot = go.GetComponent<Bot>();
            if (bot != null && bot.Agressive && bot.Health > 0) { bots.Clear(); return true; }
        }
        bots.Clear();
        return false;
    }
}
