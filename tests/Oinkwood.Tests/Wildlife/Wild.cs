using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests.Wildlife;

/// <summary>
/// Small fixtures for creature tests: a game scene without its own wildlife, and creatures whose
/// tuning and reference point the test chooses.
/// </summary>
internal static class Wild
{
    /// <summary>Far above the world, where nothing collides: the reference point bare creatures measure to.</summary>
    public static readonly Vector3 Target = new(0, 60, 0);

    /// <summary>The game scene with no spawning, no placed birds and no ambient animals; nothing has ticked yet.</summary>
    public static GameHarness Quiet(int level = 1, Action<SettingsStore> prepare = null)
    {
        var h = GameHarness.Start(s => { s.SetInt("tutor", 1); prepare?.Invoke(s); }, level: level);
        foreach (var name in new[] { CreatureSpawns.FarmManagerName, CreatureSpawns.ForestManagerName, "AmbientLife" })
            h.Scene.Find(name)?.SetActive(false);
        var bots = h.Scene.Find(CreatureSpawns.BotsName);
        foreach (var child in bots.Transform.Children.ToArray()) h.Scene.DestroyImmediate(child.GameObject);
        return h;
    }

    public static PlayerController Pig(GameHarness h) => h.Manager.GetComponent<PlayerController>();

    public static Transform TargetPoint(GameHarness h)
    {
        var go = h.Scene.Find("WildTarget") ?? h.Scene.CreateObject("WildTarget", Target);
        return go.Transform;
    }

    /// <summary>
    /// A creature of behaviour <typeparamref name="T"/> with no body or collider, so only its own
    /// code moves it, at <paramref name="offset"/> from <see cref="Target"/>, which it takes for
    /// the pig. Tuning starts from a plain biter and <paramref name="tune"/> changes it.
    /// </summary>
    public static T Bare<T>(GameHarness h, Vector3 offset, Action<T> tune = null, string name = "Beast") where T : Bot, new()
    {
        var target = TargetPoint(h);
        var bot = h.Scene.Build(() =>
        {
            var go = h.Scene.CreateObject(name, Target + offset);
            go.Tag = "Bot";
            go.AddComponent<Animator>();
            var b = go.AddComponent<T>();
            b.Set("npcType", NPCType.Wolf).Set("health", 50f).Set("healthMax", 50f).Set("attackDistance", 1000f)
                .Set("turnSpeed", 90f).Set("walkSpeed", 0f).Set("runSpeed", 0f).Set("distToDestroy", 1e6f)
                .Set("agressive", true).Set("distToFollow", 400f).Set("distToAttack", 4f).Set("damage", 7)
                .Set("soundOnDeath", "wolf_die").Set("soundOnAttack", "wolf_attack").Set("soundOnGetHit", "wolf_hit")
                .Set("playerXP", 30);
            tune?.Invoke(b);
            return b;
        });
        // Creation has taken the pig's head; the test's point replaces it before the first frame.
        bot.Set("player", target);
        return bot;
    }

    /// <summary>A creature from its real template, named as the spawners name it.</summary>
    public static GameObject FromTemplate(GameHarness h, string template, Vector3 at, float yaw = 0)
    {
        var go = h.Scene.Instantiate(h.Runtime.Templates.Find(template), at, MathX.Euler(0, yaw, 0));
        go.Name = template;
        return go;
    }

    public static BotState State(Bot b) => (BotState)b.Get("state");
    public static Vector3 Direction(Bot b) => (Vector3)b.Get("currentDirection");
    public static bool IsDead(Bot b) => (bool)b.Get("isDead");

    /// <summary>A generator whose first draw from 0 to 2 is <paramref name="k"/>, to decide a creature's first state.</summary>
    public static Rng FirstDraw(int k)
    {
        for (int seed = 1; ; seed++)
            if (new Rng(seed).Range(0, 3) == k) return new Rng(seed);
    }
}
