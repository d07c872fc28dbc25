using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The creature templates, one per entry of the creature table: a box model, the tag "Bot", a
/// physics body with a collider round its body, an animator, the behaviour with its tuning and a
/// health bar floating over it.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>Names the spawn tables and the levels create; the table must hold each of them.</summary>
    public static readonly string[] RequiredNames =
    {
        "BotBear", "BotFox", "BotDeer", "BotBoar", "BotRabbit", "BotWolf", "BotGrandMa", "BotGrandPa", "BotNerd",
        "BotHorse", "BotCow", "BotGang", "BotBigWolf", "BotRaven", "BotMagpie", "BotEagle",
    };

    public const string DisplayPath = "content/" + CreatureTable.RelativePath;

    private const string HealthIndicator = "BotHealthIndicator";

    /// <summary>
    /// Reads the table and registers a template for every creature without faults; each fault is
    /// logged, so a damaged file costs the creatures it damages and nothing else.
    /// </summary>
    public static CreatureTable Register(GameRuntime runtime)
    {
        var path = Path.Combine(runtime.ContentRoot, CreatureTable.RelativePath);
        var table = CreatureTable.Load(path, DisplayPath, ChecksFor(runtime), RequiredNames);
        foreach (var error in table.Errors) runtime.Log.Error(error);
        foreach (var entry in table.Entries.Values)
            runtime.Templates.Register(entry.Name, scene => Build(scene, entry));
        return table;
    }

    public static CreatureTable.Checks ChecksFor(GameRuntime runtime) => new()
    {
        BehaviourType = name => runtime.Components.Contains(name) ? runtime.Components.Resolve(name) : null,
        // Without any sounds (no sound folder) the game runs silent; that must not cost it its creatures.
        ClipExists = runtime.Clips.All.Count == 0 ? null : name => runtime.Clips.Find(name) != null,
    };

    private static GameObject Build(Scene scene, CreatureTuning tuning)
    {
        var go = scene.CreateObject(tuning.Name);
        go.Tag = Tags.Bot;
        var model = CreatureModels.Build(tuning.Model, go.AddComponent<BoxModel>());
        if (tuning.Scale != 1) go.Transform.LocalScale = new Vector3(tuning.Scale);
        bool bird = tuning.Behaviour == CreatureTable.BirdBehaviour;

        var animator = go.AddComponent<Animator>();
        if (bird)
        {
            // A bird's behaviour only ever fires "Death"; until then the wings keep flapping.
            animator.DefaultState = "Walk";
            animator.Rebind();
        }

        var (centre, size) = CreatureModels.BodyBox(model);
        var body = go.AddComponent<Rigidbody>();
        float volume = size.X * size.Y * size.Z * tuning.Scale * tuning.Scale * tuning.Scale;
        body.Mass = Math.Clamp(volume * 45f, 1f, 250f);
        // The behaviour turns the creature; bumping into things must never tip it over.
        body.FreezeRotation = true;
        // Walkers keep to the ground; a bird flies until its death switches gravity on.
        body.UseGravity = !bird;
        body.Drag = bird ? 4f : 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;

        var bot = go.AddComponent(tuning.Behaviour);
        var fields = tuning.Fields;
        for (int i = 0; i < fields.Count; i++) bot.Set(fields[i].Key, fields[i].Value);

        if (scene.Runtime.Components.Contains(HealthIndicator))
            HealthBars.Attach(go, CreatureModels.Top(model) + 0.35f, Math.Clamp(size.Z * 0.7f, 0.6f, 1.2f));
        return go;
    }
}
