/*
 * Tests the small behaviours that surround a creature: tying it to a level and a place, removing
 * or switching off distant objects, and showing its health. Each test starts its own game through
 * Start, builds its objects with Make or Culling, then steps a counted number of frames and looks
 * at the result. The number of frames matters, since several checks depend on what happens in the
 * first frame and what happens in later ones. TestBot supplies a creature whose health a test can
 * set at will.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class SupportTests
{
    /// <summary>The smallest creature of the contract: health as written, nothing else.</summary>
    private sealed class TestBot : Bot
    {
        /// <summary>
        /// Tests write these fields directly. That is the only way to change the maximum, because
        /// the HealthMax setter ignores what it is given.
        /// </summary>
        public float health = 10, healthMax = 10;
        public override float Health { get => health; set => health = value; }
        public override float HealthMax { get => healthMax; set { } }
        public override void GetHit() { }
    }

    /// <summary>
    /// A game on the chosen level that has already run one frame, so test objects join a scene that
    /// is under way.
    /// </summary>
    private static GameHarness Start(int level = 1)
    {
        var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: level);
        h.Step();
        return h;
    }

    private static Vector3 PigAt(GameHarness h) => h.Manager.PL.Transform.Position;

    /// <summary>
    /// Creates the object and runs build on it within one Build call. Fields set after
    /// AddComponent, such as levelNumber, are therefore in place before the test takes its next
    /// step.
    /// </summary>
    private static GameObject Make(GameHarness h, string name, Vector3 at, Action<GameObject> build) => h.Scene.Build(() =>
    {
        var go = h.Scene.CreateObject(name, at);
        build(go);
        return go;
    });

    // ---- ConfineBot and DontMove ----

    [Theory]
    [InlineData(12, 12, true)]
    [InlineData(12, 3, false)]
    [InlineData(3, 12, false)]
    public void A_confined_object_exists_only_on_its_level(int levelNumber, int level, bool kept)
    {
        using var h = Start(level);
        // The rows try a level below and a level above the number, so the two must be equal;
        // reaching the level is not enough.
        var go = Make(h, "BigWolf", PigAt(h) + new Vector3(20, 0, 0), g => g.AddComponent<ConfineBot>().levelNumber = levelNumber);
        h.Step(2);
        Assert.Equal(kept, go.Exists());
    }

    [Theory]
    [InlineData("ConfineBot", 150f, false)]
    [InlineData("ConfineBot", 50f, true)]
    [InlineData("DontMove", 150f, false)]
    [InlineData("DontMove", 50f, true)]
    public void A_pinned_object_moves_only_while_the_pig_is_within_the_radius(string behaviour, float distance, bool free)
    {
        using var h = Start(12);
        var home = PigAt(h) + new Vector3(distance, 0, 0);
        var go = Make(h, "Pinned", home, g =>
        {
            var c = g.AddComponent(behaviour);
            // Without the matching number the ConfineBot would remove its object on level 12 and
            // there would be nothing left to pin.
            if (c is ConfineBot cb) cb.levelNumber = 12;
        });
        // The object spends this frame at its starting place, which is the home it is later
        // returned to. Pushing it before this step would test nothing.
        h.Step();
        var pushed = home + new Vector3(0, 0, 5);
        go.Transform.Position = pushed;
        h.Step();
        // At 150 units the push is undone within one frame; at 50 units it stands.
        Assert.Equal(free ? pushed : home, go.Transform.Position);

        // The pig walks off: the object jumps back home.
        h.Manager.PL.Transform.Position += new Vector3(-200, 0, 0);
        // The pig is now about 250 or 350 units away, so the object that was free to move is
        // pinned as well and loses its push.
        h.Step();
        Assert.Equal(home, go.Transform.Position);
    }

    [Fact]
    public void The_mission_zone_is_kept_on_the_target()
    {
        using var h = Start(12);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        // Stands apart from the creature, so the zone is seen to follow the target and not the
        // object that carries the ConfineBot.
        var target = Make(h, "Lair", PigAt(h) + new Vector3(40, 0, 40), _ => { });
        Make(h, "BigWolf", PigAt(h) + new Vector3(30, 0, 0), g =>
        {
            var c = g.AddComponent<ConfineBot>();
            c.levelNumber = 12;
            c.task = zone;
            c.target = target.Transform;
        });
        h.Step();
        Assert.Equal(target.Transform.Position, zone.Transform.Position);
        // Moving the target after the first match shows that the zone is kept up to date and not
        // just placed once.
        target.Transform.Position += new Vector3(3, 0, -7);
        h.Step();
        Assert.Equal(target.Transform.Position, zone.Transform.Position);
    }

    [Fact]
    public void The_confined_creature_dying_wins_its_level_once()
    {
        using var h = Start(12);
        var info = h.Manager.playerInfo;
        int money = info.xpCurrency;
        TestBot bot = null;
        Make(h, "BigWolf", PigAt(h) + new Vector3(30, 0, 0), g =>
        {
            bot = g.AddComponent<TestBot>();
            g.AddComponent<ConfineBot>().levelNumber = 12;
        });
        // Three frames with a living creature must leave the game in play, so the win below can
        // only come from the death.
        h.Step(3);
        Assert.Equal(GameState.Play, h.Manager.gameState);

        bot.health = 0;
        h.Step();
        // One frame with zero health is enough. The win moves the player from level 12 to 13 and
        // pays 1200.
        Assert.Equal(GameState.Win, h.Manager.gameState);
        Assert.Equal(13, info.LevelCurrent);
        Assert.Equal(money + 1200, info.xpCurrency);

        // Back in play with the screens as they were, the dead creature wins nothing more.
        h.Scene.FindIncludingInactive("GameMenu").SetActive(true);
        h.Manager.ChangeState("Play");
        // The creature is still at zero health during these frames. A second win would show as
        // level 14 or as another 1200.
        h.Step(5);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(13, info.LevelCurrent);
        Assert.Equal(money + 1200, info.xpCurrency);
    }

    [Fact]
    public void Without_a_creature_behaviour_a_confined_object_never_wins()
    {
        using var h = Start(12);
        Make(h, "Marker", PigAt(h) + new Vector3(30, 0, 0), g => g.AddComponent<ConfineBot>().levelNumber = 12);
        h.Step(10);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        // Shows that the missing creature is handled without an exception in the component, which
        // the unchanged game state alone would not reveal.
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    // ---- destroyRemote ----

    [Theory]
    [InlineData(101f, false)]
    [InlineData(99f, true)]
    public void A_remote_object_goes_at_the_first_look_beyond_100_units(float distance, bool kept)
    {
        using var h = Start();
        // The distance is taken from the pig's head and not from its body, so the rows at 99 and
        // 101 fall on the intended side of 100.
        var head = h.Manager.playerHead.Position;
        var go = Make(h, "Crate", head + new Vector3(0, 0, -distance), g => g.AddComponent<destroyRemote>());
        h.Step();
        Assert.Equal(kept, go.Exists());
        // Long enough for two more looks at the two-second pace, so an object at 99 units must
        // survive those too.
        h.StepSeconds(4f);
        Assert.Equal(kept, go.Exists());
    }

    [Fact]
    public void A_remote_object_is_looked_at_every_two_seconds()
    {
        using var h = Start();
        var head = h.Manager.playerHead.Position;
        var go = Make(h, "Crate", head + new Vector3(0, 0, -99), g => g.AddComponent<destroyRemote>());
        // The first look happens in this frame, at 99 units, and starts the two-second wait.
        h.Step();
        go.Transform.Position = head + new Vector3(0, 0, -101);
        // Already too far away, but 1.9 seconds fall short of the next look. The further 0.2 bring
        // the total to 2.1 and the object goes.
        h.StepSeconds(1.9f);
        Assert.True(go.Exists());
        h.StepSeconds(0.2f);
        Assert.False(go.Exists());
    }

    // ---- Optimizer ----

    private static (Optimizer optimizer, List<GameObject> objects) Culling(GameHarness h, int count, int steps, Func<int, Vector3> at)
    {
        // The optimizer sits at this origin and each object's offset is measured from it, so the
        // length of an offset is the distance it will see.
        var origin = PigAt(h) + new Vector3(0, 60, 0);
        var objects = new List<GameObject>();
        Optimizer optimizer = null;
        h.Scene.Build(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = h.Scene.CreateObject("Lod" + i, origin + at(i));
                // A tag of its own keeps the level's other objects out of the optimizer's list.
                go.Tag = "LodProbe";
                objects.Add(go);
            }
            // The limit is a squared distance, so 100 means 10 units. The steps value is how many
            // objects are looked at per frame.
            optimizer = h.Scene.CreateObject("Optimizer", origin).AddComponent<Optimizer>()
                .Set("on", true).Set("sqrDist", 100f).Set("steps", steps).Set("gtag", "LodProbe");
        });
        return (optimizer, objects);
    }

    /// <summary>
    /// Gives the positions, in creation order, of the objects whose own switch is off.
    /// </summary>
    private static int[] Inactive(List<GameObject> objects) =>
        objects.Select((o, i) => (o, i)).Where(p => !p.o.ActiveSelf).Select(p => p.i).ToArray();

    [Fact]
    public void The_optimizer_walks_its_list_a_few_objects_a_frame_in_a_cycle()
    {
        using var h = Start();
        var (_, objects) = Culling(h, 10, 3, i => new Vector3(20 + i, 0, 0)); // all far
        h.Step();
        Assert.True(h.Log.Contains("<color=red>LOD OBJS = 10</color>"));
        // The walk starts at index 1, as the spawn cursor does, and takes three objects per frame.
        // Index 0 comes last, in the fourth frame, which then looks at 1 and 2 again and leaves
        // them off.
        Assert.Equal(new[] { 1, 2, 3 }, Inactive(objects));
        h.Step();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Inactive(objects));
        h.Step();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, Inactive(objects));
        h.Step();
        Assert.Equal(Enumerable.Range(0, 10).ToArray(), Inactive(objects));
    }

    [Fact]
    public void The_optimizer_switches_far_objects_off_and_near_ones_on_and_flips_at_the_boundary()
    {
        using var h = Start();
        // Near, far, exactly at the boundary (10 units, squared 100).
        var (optimizer, objects) = Culling(h, 3, 3, i => new Vector3(new[] { 5f, 20f, 10f }[i], 0, 0));
        // With three objects and three steps, each frame looks at the whole list once.
        h.Step();
        Assert.Equal(new[] { 1, 2 }, Inactive(objects));
        h.Step();
        // At exactly 100 an active object is switched off and an inactive one is switched on, so
        // the third object changes at every look while the other two keep their state.
        Assert.Equal(new[] { 1 }, Inactive(objects));
        h.Step();
        Assert.Equal(new[] { 1, 2 }, Inactive(objects));

        // Coming near wakes the far one; a destroyed one is skipped.
        h.Scene.Destroy(objects[0]);
        // Distance is measured from the optimizer, so moving it onto the far object brings that
        // object into range.
        optimizer.Transform.Position = objects[1].Transform.Position;
        h.Step();
        Assert.True(objects[1].ActiveSelf);
        optimizer.on = false;
        // At 500 units a working optimizer would switch the object off. It stays on because the
        // optimizer has been turned off.
        optimizer.Transform.Position += new Vector3(500, 0, 0);
        h.Step(3);
        Assert.True(objects[1].ActiveSelf);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    // ---- health bars ----

    [Theory]
    [InlineData(false, 10f, 10f, 1f, 0f)]
    [InlineData(false, 5f, 10f, 0.5f, 0.5f)]
    [InlineData(false, 0f, 10f, 0f, 1f)]
    [InlineData(false, -4f, 10f, 0f, 1f)]
    [InlineData(false, 5f, 0f, 0f, 1f)]   // no full health: an empty bar, not a broken one
    [InlineData(true, 30f, 30f, 1f, 0f)]
    [InlineData(true, 15f, 30f, 0.5f, 0.5f)]
    [InlineData(true, 0f, 30f, 0f, 1f)]
    [InlineData(true, -4f, 30f, 0f, 1f)]
    public void A_health_bar_follows_the_creature_and_faces_the_camera(bool tableDriven, float health, float max, float filled, float empty)
    {
        using var h = Start();
        Component creature = null;
        var at = PigAt(h) + new Vector3(3, 0, 6);
        var body = Make(h, tableDriven ? "Critter" : "Wolf", at, g =>
        {
            g.Tag = "Untagged";
            // The two kinds of creature keep their health differently. The BotController gets its
            // maximum here, before its first frame, while the TestBot gets it afterwards through
            // its field.
            creature = tableDriven ? g.AddComponent<BotController>().Set("healthMax", max) : g.AddComponent<TestBot>();
            HealthBars.Attach(g, 1.5f);
        });
        h.Step();
        // Health changes only after the first frame, so the bar has to follow a change and cannot
        // pass by showing its starting value.
        if (creature is BotController bc) bc.healthCurrent = health;
        else
        {
            var bot = (TestBot)creature;
            bot.health = health;
            bot.healthMax = max;
        }
        h.Step();

        var bar = body.Transform.Find("HealthBar");
        var ind = bar.Find("Filled");
        var indb = bar.Find("Empty");
        // The filled share is health divided by the maximum, held at 0 or above, and the empty
        // part is the rest: 15 of 30 gives 0.5 and 0.5, and -4 of 30 gives 0 and 1. Only the X
        // scale changes.
        Assert.Equal(new Vector3(filled, 1, 1), ind.LocalScale);
        Assert.Equal(new Vector3(empty, 1, 1), indb.LocalScale);
        // Each kind of creature has its own indicator component on the bar, and both must report
        // the same share as the scale shows.
        Assert.Equal(filled, (float)(tableDriven ? bar.GameObject.GetComponent<HealthIndicator>().proc : bar.GameObject.GetComponent<BotHealthIndicator>().proc));
        var toCamera = Vector3.Normalize(h.Object("Camera").Transform.Position - bar.Position);
        // A dot product above 0.99 allows the bar to be about 8 degrees off the exact direction.
        Assert.True(Vector3.Dot(bar.Forward, toCamera) > 0.99f);
        Assert.All(bar.GameObject.GetComponentsInChildren<BoxModel>(), m => Assert.True(m.Visible));
    }

    [Fact]
    public void A_health_bar_far_from_the_camera_is_hidden()
    {
        using var h = Start();
        // The near bar is the control: it differs from the far one only in name and distance, so
        // distance must be what hides the other.
        var near = Make(h, "Near", PigAt(h) + new Vector3(0, 0, 10), g => { g.AddComponent<TestBot>(); HealthBars.Attach(g, 1f); });
        var far = Make(h, "Far", PigAt(h) + new Vector3(0, 0, 90), g => { g.AddComponent<TestBot>(); HealthBars.Attach(g, 1f); });
        h.Step();
        Assert.All(near.GetComponentsInChildren<BoxModel>(), m => Assert.True(m.Visible));
        Assert.All(far.GetComponentsInChildren<BoxModel>(), m => Assert.False(m.Visible));
        // Guards the line above, which would pass on an empty list. The object has no model of its
        // own, so all three belong to the bar.
        Assert.Equal(3, far.GetComponentsInChildren<BoxModel>().Count);
    }

    [Fact]
    public void A_health_bar_needs_the_creature_behaviour_first()
    {
        using var h = Start();
        // The object has no creature component when Attach runs, and the error must come out
        // through Build to the caller.
        var e = Assert.Throws<ContentException>(() => Make(h, "Stone", Vector3.Zero, g => HealthBars.Attach(g, 1f)));
        // The message has to name the object, so that the faulty one can be found.
        Assert.Contains("Stone", e.Message);
    }

    [Fact]
    public void LookatCam_faces_the_main_camera()
    {
        using var h = Start();
        // Placed to the side of the pig and above it, so the sign has to turn to face the camera.
        var sign = Make(h, "Sign", PigAt(h) + new Vector3(-4, 2, 5), g => g.AddComponent<lookatCam>());
        h.Step();
        var toCamera = Vector3.Normalize(h.Object("Camera").Transform.Position - sign.Transform.Position);
        Assert.True(Vector3.Dot(sign.Transform.Forward, toCamera) > 0.99f);
    }
}
