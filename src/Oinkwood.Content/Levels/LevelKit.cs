using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// What the level data shares while it stages the levels: the scene, the world's places, the HUD,
/// the mission zone and the pig. Objects of one level live in an inactive group that a
/// <c>SetActiveOnLevel</c> switches on when that level begins.
/// </summary>
internal sealed class LevelKit
{
    public LevelKit(Scene scene, WorldRefs world, Hud hud, TaskAuxScript zone, GameSceneBuilder.PigParts pig)
    {
        Scene = scene;
        World = world;
        Hud = hud;
        Zone = zone;
        Pig = pig;
        Root = scene.CreateObject("Levels");
    }

    public Scene Scene { get; }
    public WorldRefs World { get; }
    public Hud Hud { get; }
    public TaskAuxScript Zone { get; }
    public GameSceneBuilder.PigParts Pig { get; }
    public GameObject Root { get; }
    /// <summary>The message box every redirect and warning shares; it hides after each showing. Set before any level is staged.</summary>
    public GameObject Message { get; set; } = null!;

    private readonly Dictionary<int, GameObject> groups = new();

    /// <summary>The levels that have a group of their own objects.</summary>
    public IEnumerable<int> StagedLevels => groups.Keys;

    /// <summary>The group of <paramref name="level"/>'s own objects, hidden until that level begins.</summary>
    public GameObject Group(int level)
    {
        if (groups.TryGetValue(level, out var g)) return g;
        g = Root.CreateChild("Level" + level);
        g.SetActive(false);
        groups[level] = g;
        var setup = Root.CreateChild("Setup" + level).AddComponent<SetActiveOnLevel>();
        setup.levelNumber = level;
        setup.setThisObjActive = new List<GameObject> { g };
        return g;
    }

    public Transform Place(string name) => World.Place(name);

    /// <summary>An object with a box trigger volume standing on the ground at <paramref name="at"/>.</summary>
    public static GameObject Volume(GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = parent.CreateChild(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        return go;
    }

    /// <summary>An empty marker object the zone can be sent to.</summary>
    public static Transform Marker(GameObject parent, string name, Vector3 at)
    {
        var go = parent.CreateChild(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>Reaching the volume shows the text of <paramref name="text"/>, a text key, in the message box and the briefing.</summary>
    public WarningMessage Warning(GameObject parent, string name, Vector3 at, Vector3 size, string text)
    {
        var warning = Volume(parent, name, at, size).AddComponent<WarningMessage>();
        warning.TextMessage = Message;
        warning.newMessageText = text;
        return warning;
    }

    public DeliverObject Redirect(GameObject parent, string name, Vector3 at, Vector3 size, string text, Transform target, float radius) =>
        Redirect(Volume(parent, name, at, size), text, target, radius);

    /// <summary>Reaching <paramref name="volume"/> shows <paramref name="text"/> and sends the zone to <paramref name="target"/>.</summary>
    public DeliverObject Redirect(GameObject volume, string text, Transform target, float radius)
    {
        var redirect = volume.AddComponent<DeliverObject>();
        redirect.TextMessage = Message;
        redirect.newMessageText = text;
        redirect.task = Zone;
        redirect.target = target;
        redirect.newQuestRadius = radius;
        return redirect;
    }

    /// <summary>
    /// A creature from its template, standing where level data puts it. A template the creature
    /// table lost (its faults are logged where the table is read) leaves an empty stand-in,
    /// switched off, so the level still opens without that creature.
    /// </summary>
    public GameObject Creature(GameObject parent, string template, Vector3 at, float yaw)
    {
        var t = Scene.Runtime.Templates.Find(template);
        if (t == null)
        {
            Scene.Runtime.Log.Error($"level data: no creature template '{template}'; the level opens without it");
            var missing = parent.CreateChild(template);
            missing.SetActive(false);
            return missing;
        }
        var go = Scene.Instantiate(t, at + new Vector3(0, 0.1f, 0), MathX.Euler(0, yaw, 0), parent.Transform);
        go.Name = template;
        return go;
    }

    /// <summary>A still model with a solid box of its bounds.</summary>
    public static GameObject Prop(GameObject parent, string name, Vector3 at, float yaw, Action<BoxModel> model, bool solid = true, bool isStatic = true)
    {
        var go = parent.CreateChild(name);
        go.Transform.Position = at;
        go.Transform.Rotation = MathX.Euler(0, yaw, 0);
        go.IsStatic = isStatic;
        var m = go.AddComponent<BoxModel>();
        model(m);
        if (solid)
        {
            var (min, max) = m.Bounds();
            WorldKit.Solid(go, (min + max) / 2, max - min);
        }
        return go;
    }
}
