using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The background music: a calm loop by day, cross-faded to a tenser one on night levels and
/// while an aggressive creature is close to the pig. Both loops run on real time, so the music
/// goes on under the pause menu, and both stay well under the sound effects.
/// </summary>
public sealed class MusicPlayer : Component
{
    public AudioSource day;
    public AudioSource night;
    [InRange(0, 1)] public float volume = 0.45f;
    [InRange(0.1f, 10)] public float fadeSeconds = 2.5f;
    [InRange(1, 200)] public float chaseDistance = 22f;

    private const float LookEvery = 0.5f;
    private float mix;
    private float lookIn;
    private bool tense;
    private SetDayTimeNight setting;
    private readonly List<GameObject> bots = new();

    /// <summary>0 all day music, 1 all night music.</summary>
    public float Mix => mix;

    protected override void OnStart()
    {
        tense = IsNight();
        mix = tense ? 1 : 0;
        Apply();
        day?.Play();
        night?.Play();
    }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        lookIn -= dt;
        if (lookIn <= 0)
        {
            lookIn = LookEvery;
            tense = IsNight() || Chased();
        }
        float target = tense ? 1 : 0;
        float step = dt / fadeSeconds;
        mix = mix < target ? Math.Min(target, mix + step) : Math.Max(target, mix - step);
        Apply();
    }

    private void Apply()
    {
        if (day != null) day.Volume = volume * (1 - mix);
        if (night != null) night.Volume = volume * mix;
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
        Scene.FindObjectsWithTag("Bot", bots);
        foreach (var go in bots)
        {
            if (!go.ActiveInHierarchy || System.Numerics.Vector3.DistanceSquared(go.Transform.Position, at) > reach) continue;
            var bot = go.GetComponent<Bot>();
            if (bot != null && bot.Agressive && bot.Health > 0) { bots.Clear(); return true; }
        }
        bots.Clear();
        return false;
    }
}
