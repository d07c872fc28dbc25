using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Tests.Missions;

/// <summary>Small helpers for the mission trigger and level set-up tests: a level in play and volumes to walk into.</summary>
internal static class MissionFixture
{
    /// <summary>
    /// A level in play. Without its staging (the default) the rules under test are alone: the
    /// level's own redirects, countdown and creatures are removed after the first frame.
    /// </summary>
    public static GameHarness Start(int level, bool survival = false, bool staged = false)
    {
        var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: survival ? null : level, survival: survival);
        h.Step();
        if (!staged)
        {
            h.Scene.Destroy(h.Object("Levels"));
            h.Step();
        }
        return h;
    }

    public static PlayerController Pig(GameHarness h) => h.Manager.GetComponent<PlayerController>();

    public static Vector3 PigAt(GameHarness h) => h.Manager.PL.Transform.Position;

    /// <summary>Puts the pig somewhere and lets physics see it there.</summary>
    public static void MovePig(GameHarness h, Vector3 to, int frames = 3)
    {
        var body = h.Manager.PL;
        body.Transform.Position = to;
        var rb = body.GetComponent<Rigidbody>();
        if (rb != null) rb.Velocity = Vector3.Zero;
        h.Step(frames);
    }

    public static GameObject Make(GameHarness h, string name, Vector3 at, Action<GameObject> build) => h.Scene.Build(() =>
    {
        var go = h.Scene.CreateObject(name, at);
        build(go);
        return go;
    });

    /// <summary>An object with a 3-unit box trigger volume around its origin.</summary>
    public static GameObject Volume(GameHarness h, string name, Vector3 at, Action<GameObject> build, float size = 3) => Make(h, name, at, go =>
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, size / 2, 0);
        box.Size = new Vector3(size);
        build(go);
    });

    /// <summary>A message box as level data makes one: a label with its fader, hidden until used.</summary>
    public static GameObject MessageBox(GameHarness h, bool destroy = true)
    {
        var hud = h.Object("GameMenu");
        return h.Scene.Build(() =>
        {
            var go = hud.CreateChild("TestMessage");
            RectTransform.Anchor(go, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(400, 60));
            var text = go.AddComponent<Text>();
            var fader = go.AddComponent<TutorSc>();
            fader.label = text;
            fader.destroy = destroy;
            go.SetActive(false);
            return go;
        });
    }

    /// <summary>A redirect wired as level data wires one: its own message box, the mission zone and a target.</summary>
    public static DeliverObject Redirect(GameHarness h, GameObject volume, string text = "Onwards", Transform target = null)
    {
        var d = volume.AddComponent<DeliverObject>();
        d.TextMessage = MessageBox(h);
        d.newMessageText = text;
        d.task = h.Get<TaskAuxScript>("MissionZone");
        d.target = target ?? h.Object("stPos").Transform;
        d.newQuestRadius = 10;
        return d;
    }

    /// <summary>Somewhere open on the farm, away from the start and from anything a test would trip over.</summary>
    public static readonly Vector3 OpenGround = new(-8, 0, -40);
}
