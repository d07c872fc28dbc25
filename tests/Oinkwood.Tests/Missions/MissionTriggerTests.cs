/*
 * Drives mission trigger components inside a running level and checks what they do to the mission
 * text, the zone, the quest counters and the game state. A test starts a level through the shared
 * fixture, builds a volume or prop, moves the pig or an object into it, and steps the harness so
 * that physics and delays run. Assertions come between steps, because many rules here concern when
 * something happens as well as whether it does. Components are wired inside the build callback,
 * since a missing reference is refused while the object is being built. Timings leave a small
 * margin on either side of the expected delay.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Missions;

/// <summary>The components the level data places to redirect, count, win and lose the level missions.</summary>
public class MissionTriggerTests
{
    /// <summary>
    /// Twelve units back along z from OpenGround, used both for stepping the pig out of a volume
    /// and for parking props that must not touch it yet.
    /// </summary>
    private static readonly Vector3 Away = OpenGround + new Vector3(0, 0, -12);

    // ---- once-only triggers ----

    [Theory]
    [InlineData("DeliverObject")]
    [InlineData("WarningMessage")]
    [InlineData("SetObjectActive")]
    [InlineData("PlayerLoseOnTrigger")]
    public void A_player_trigger_fires_once_however_often_the_pig_comes_back(string kind)
    {
        using var h = Start(3);
        // The box is kept after its showing, because the test later switches it off by hand and
        // checks that it stays off.
        var box = MessageBox(h, destroy: false);
        var revealed = Make(h, "Revealed", Away, g => g.SetActive(false));
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var target = Make(h, "Target", new Vector3(30, 0, 30), _ => { });
        int redirects = 0;
        // Holds whichever component the case builds, so the shared checks below can read its
        // wasObjectFound by name without knowing the type.
        Component trigger = null;
        Volume(h, "Trigger", OpenGround, g =>
        {
            switch (kind)
            {
                case "DeliverObject":
                    var d = g.AddComponent<DeliverObject>();
                    d.TextMessage = box; d.newMessageText = "Go on"; d.task = zone; d.target = target.Transform; d.newQuestRadius = 7;
                    d.TaskChanged += () => redirects++;
                    trigger = d;
                    break;
                case "WarningMessage":
                    var w = g.AddComponent<WarningMessage>();
                    w.TextMessage = box; w.newMessageText = "Careful";
                    trigger = w;
                    break;
                case "SetObjectActive":
                    var s = g.AddComponent<SetObjectActive>();
                    s.setThisObjActive.Add(revealed);
                    trigger = s;
                    break;
                default:
                    var l = g.AddComponent<PlayerLoseOnTrigger>();
                    l.loseMenuText = "Caught";
                    l.loseMenu = h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>();
                    trigger = l;
                    break;
            }
        });
        var briefing = Pig(h).TEXTMISS;
        // These steps run before the pig arrives, so the flag must still be false; otherwise the
        // check after the move would prove nothing.
        h.Step(2);
        Assert.False((bool)trigger.Get("wasObjectFound"));

        MovePig(h, OpenGround);
        Assert.True((bool)trigger.Get("wasObjectFound"));
        // Undo what the first firing did; a second firing would show again.
        box.SetActive(false);
        revealed.SetActive(false);
        // A marker that no trigger writes: if DeliverObject or WarningMessage fired again, its own
        // message would replace this value.
        briefing.Value = "unchanged";
        // The pig has to leave before it returns, since only a fresh entry could fire the trigger
        // a second time. Three rounds give three such chances.
        for (int i = 0; i < 3; i++)
        {
            MovePig(h, Away);
            MovePig(h, OpenGround);
        }
        Assert.False(box.ActiveSelf);
        Assert.False(revealed.ActiveSelf);
        Assert.Equal("unchanged", briefing.Value);
        // The handler has been attached since the build, so the total of 1 is the first firing and
        // the three returns added nothing.
        if (kind == "DeliverObject") Assert.Equal(1, redirects);
        if (kind == "PlayerLoseOnTrigger")
        {
            // Losing comes about one second after the trigger, so the state is read only after 1.2
            // more seconds.
            h.StepSeconds(1.2f);
            Assert.Equal(GameState.Lose, h.Manager.gameState);
        }
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void A_redirect_the_pig_starts_in_fires_on_the_first_physics_step()
    {
        DeliverObject redirect = null;
        // The redirect is added while the scene is built, around the pig's own start. The pig is
        // not moved in this test, so an overlap that exists from the beginning has to count as an
        // entry.
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 3, extraBuild: scene =>
        {
            var start = scene.Find("stPos").Transform.Position;
            var go = scene.CreateObject("StartRedirect", start);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Six units along each axis, so the pig is well inside even if it settles a little on
            // the first step.
            box.Size = new Vector3(6);
            redirect = go.AddComponent<DeliverObject>();
            redirect.newMessageText = "Off you go";
            redirect.TextMessage = scene.CreateObject("StartMessage");
            redirect.task = scene.Find("MissionZone").GetComponent<TaskAuxScript>();
            redirect.target = scene.Find("stPos").Transform;
        });
        h.Step(2);
        Assert.True(redirect.wasObjectFound);
        Assert.Equal("Off you go", Pig(h).TEXTMISS2.Value);
    }

    [Fact]
    public void A_redirect_changes_headline_and_briefing_moves_the_zone_and_shows_its_message()
    {
        using var h = Start(3);
        var box = MessageBox(h);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var target = Make(h, "Target", new Vector3(60, 0, -60), _ => { });
        // Stays false both when the event is not raised and when it is raised before the zone has
        // moved.
        bool changed = false;
        Volume(h, "Redirect", OpenGround, g =>
        {
            var d = g.AddComponent<DeliverObject>();
            d.TextMessage = box; d.newMessageText = "Now to the hideout"; d.task = zone; d.target = target.Transform; d.newQuestRadius = 9;
            // The positions are compared inside the handler, at the moment of the raise. A check
            // after MovePig could not tell which of the two came first.
            d.TaskChanged += () => changed = zone.Transform.Position == target.Transform.Position;
        });
        MovePig(h, OpenGround);
        var pig = Pig(h);
        Assert.Equal("Now to the hideout", pig.TEXTMISS2.Value);
        Assert.Equal("Now to the hideout", pig.TEXTMISS.Value);
        Assert.True(box.ActiveSelf);
        Assert.Equal("Now to the hideout", box.GetComponent<Text>().Value);
        Assert.Equal(target.Transform.Position, zone.Transform.Position);
        Assert.Equal(9, zone.GetComponent<SphereCollider>().Radius);
        Assert.True(changed, "TaskChanged is raised after the zone has moved");
    }

    [Fact]
    public void A_warning_changes_the_briefing_but_not_the_headline()
    {
        using var h = Start(3);
        var box = MessageBox(h);
        Volume(h, "Warning", OpenGround, g =>
        {
            var w = g.AddComponent<WarningMessage>();
            w.TextMessage = box; w.newMessageText = "Wolves ahead!";
        });
        var pig = Pig(h);
        // Read before the pig enters, because the headline comes from the level and the test needs
        // its value from before the warning.
        string headline = pig.TEXTMISS2.Value;
        MovePig(h, OpenGround);
        Assert.Equal("Wolves ahead!", pig.TEXTMISS.Value);
        Assert.Equal(headline, pig.TEXTMISS2.Value);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void A_losing_trigger_writes_its_text_and_loses_one_second_later()
    {
        using var h = Start(9);
        var label = h.FindUi("ScreenLose/Card/Hint").GetComponent<Text>();
        Volume(h, "FoxNose", OpenGround, g =>
        {
            var l = g.AddComponent<PlayerLoseOnTrigger>();
            l.loseMenu = label; l.loseMenuText = "You woke the fox!";
        });
        // One frame is enough to enter and uses up little of the delay. The waits then bracket one
        // second: still Play after 0.9 s, Lose after 1.1 s.
        MovePig(h, OpenGround, frames: 1);
        h.StepSeconds(0.9f);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        h.StepSeconds(0.2f);
        Assert.Equal(GameState.Lose, h.Manager.gameState);
        Assert.Equal("You woke the fox!", label.Value);
    }

    // ---- winning triggers ----

    [Theory]
    [InlineData(6, 6, "Front", true)]
    [InlineData(6, 8, "Front", false)]   // the right object on another level
    [InlineData(6, 6, "trforward", false)] // no part of the pig carries that name
    [InlineData(10, 10, "Front", true)]
    public void An_item_found_trigger_wins_only_its_level_and_only_for_the_named_object(int levelNumber, int level, string colliderName, bool wins)
    {
        using var h = Start(level);
        // The box is one unit wide and centred 1.2 units ahead of the pig's first stop. The second
        // stop is 1.2 units beyond the centre, so the pig starts before the box and ends past it.
        Volume(h, "Found", OpenGround + new Vector3(0, 0, 1.2f), g =>
        {
            var f = g.AddComponent<ItemHasBeenFound>();
            f.levelNumber = levelNumber; f.colliderTag = colliderName;
        }, size: 1);
        // The pig walks through the box: front, body and back all pass it.
        MovePig(h, OpenGround);
        MovePig(h, OpenGround + new Vector3(0, 0, 2.4f));
        // Both conditions must hold. For example, levelNumber 6 on level 8 stays in Play although
        // Front passes through, and trforward on level 6 stays in Play although the level matches.
        Assert.Equal(wins ? GameState.Win : GameState.Play, h.Manager.gameState);
    }

    [Fact]
    public void The_pig_itself_is_not_the_front_part()
    {
        using var h = Start(6);
        // The level number matches and colliderTag keeps its default, yet the pig standing in the
        // volume must not win.
        Volume(h, "Found", OpenGround, g => g.AddComponent<ItemHasBeenFound>().levelNumber = 6);
        MovePig(h, OpenGround);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }

    [Fact]
    public void A_delayed_find_hides_the_object_at_once_and_wins_two_seconds_later()
    {
        using var h = Start(11);
        var hat = Volume(h, "Hat", OpenGround, g =>
        {
            var f = g.AddComponent<ItemHasBeenFound>();
            // The component sits on the very object it hides, so the delayed win has to survive
            // its own object becoming inactive.
            f.levelNumber = 11; f.colliderTag = "Front"; f.delayedWin = 2; f.makeInactiveWhenFound = true;
        });
        MovePig(h, OpenGround, frames: 2);
        Assert.False(hat.ActiveSelf);
        // Together with the two frames above this stays just under the two seconds; the next 0.3 s
        // goes past them.
        h.StepSeconds(1.8f);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        h.StepSeconds(0.3f);
        Assert.Equal(GameState.Win, h.Manager.gameState);
    }

    [Fact]
    public void A_delivery_wins_whenever_the_tagged_object_arrives_and_ignores_others()
    {
        using var h = Start(8);
        // Only a tag is given, no level number, so arrival of the tagged object is the whole
        // condition.
        Volume(h, "Hideout", OpenGround, g => g.AddComponent<DeliverMissionEnd>().objectTag = "cart");
        var stranger = Make(h, "Stranger", Away, g =>
        {
            g.Tag = "food";
            var b = g.AddComponent<BoxCollider>();
            b.IsTrigger = true;
        });
        var cart = Make(h, "Cart", Away + new Vector3(5, 0, 0), g =>
        {
            g.Tag = "cart";
            g.AddComponent<BoxCollider>().Size = Vector3.One;
        });
        // The stranger is placed inside the volume with a different tag, and three steps give
        // physics time to report it.
        stranger.Transform.Position = OpenGround + new Vector3(0, 1, 0);
        h.Step(3);
        Assert.Equal(GameState.Play, h.Manager.gameState);
        // The stranger is left where it is, so the cart has to be recognised while another object
        // already occupies the volume.
        cart.Transform.Position = OpenGround + new Vector3(0.5f, 1, 0);
        h.Step(3);
        Assert.Equal(GameState.Win, h.Manager.gameState);
    }

    // ---- knocked-over objects ----

    private static GameObject Breakable(GameHarness h, Vector3 at) => Make(h, "Ladder", at, g =>
    {
        // The solid part is 3 high with its centre at 1.5, so its foot rests at the object's own
        // height. At 0.2 deep it is thin enough to topple.
        var solid = g.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0, 1.5f, 0);
        solid.Size = new Vector3(0.8f, 3, 0.2f);
        // This larger trigger reaches one unit from the centre in x and z, so the pig is noticed
        // before it gets to the thin solid part.
        var volume = g.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 1, 0);
        volume.Size = new Vector3(2, 2, 2);
        var rb = g.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the object stands still until it is knocked. The tests
        // recognise a knock by both settings flipping.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        g.AddComponent<BreakableObject>().destrucitonForce = 4;
    });

    [Fact]
    public void Knocking_an_object_twice_counts_it_once_three_seconds_after_the_first_knock()
    {
        using var h = Start(3);
        var ladder = Breakable(h, OpenGround);
        var rb = ladder.GetComponent<Rigidbody>();
        h.Step();
        // The pig stops 1.2 units from the centre, just outside the trigger's edge at 1, so it is
        // the pig's own extent that reaches in.
        MovePig(h, OpenGround + new Vector3(0, 0, -1.2f), frames: 1);
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.Equal(0, Pig(h).currentQuestItem);
        h.StepSeconds(1f);
        MovePig(h, Away);
        // Uses the ladder's present position, because the first knock has set it free to move.
        MovePig(h, ladder.Transform.Position, frames: 1);
        // About 2.9 s after the first knock and 1.9 s after the second, so nothing is counted yet.
        h.StepSeconds(1.9f);
        Assert.Equal(0, Pig(h).currentQuestItem);
        // Passes three seconds from the first knock. Had the second knock restarted the wait, the
        // count would still be 0 here.
        h.StepSeconds(0.2f);
        Assert.Equal(1, Pig(h).currentQuestItem);
        // Long enough for a separate countdown from the second knock to end as well, so a double
        // count would show.
        h.StepSeconds(5f);
        Assert.Equal(1, Pig(h).currentQuestItem);
    }

    [Fact]
    public void Three_knocked_objects_count_three_each_three_seconds_after_its_knock()
    {
        using var h = Start(3);
        // Eight units apart, while each trigger reaches only one unit from its centre, so a knock
        // on one ladder leaves the others alone.
        var spots = new[] { OpenGround, OpenGround + new Vector3(8, 0, 0), OpenGround + new Vector3(16, 0, 0) };
        foreach (var s in spots) Breakable(h, s);
        h.Step();
        var pig = Pig(h);
        foreach (var s in spots)
        {
            MovePig(h, s + new Vector3(0, 0, -1.2f), frames: 1);
            h.StepSeconds(1f);
        }
        // Knocked at about 0, 1 and 2 s; now about 3 s after the first.
        h.StepSeconds(0.1f);
        Assert.Equal(1, pig.currentQuestItem);
        // About 4.1 s after the first knock the second ladder is due, and at 5.1 s the third. Each
        // ladder needs its own countdown for the counts to rise one by one.
        h.StepSeconds(1f);
        Assert.Equal(2, pig.currentQuestItem);
        h.StepSeconds(1f);
        Assert.Equal(3, pig.currentQuestItem);
    }

    /// <summary>
    /// Away from the origin only the position matters: (3, 0, 4) has length 5 and gives (0.6, 0,
    /// 0.8), whatever the yaw. At the origin the heading decides: yaw 90 gives +x. The 0.001 case
    /// shows that a very short offset counts as the origin too, so yaw 0 gives +z.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 1f, 0f, 0f)]    // pushed from the origin towards the pig
    [InlineData(0f, 0f, -4f, 0f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 4f, 90f, 0.6f, 0f, 0.8f)]
    [InlineData(0f, 0f, 0f, 90f, 1f, 0f, 0f)]    // at the origin: the way the pig faces
    [InlineData(0.001f, 0f, 0f, 0f, 0f, 0f, 1f)]
    public void The_knock_goes_from_the_origin_towards_the_pig_or_along_its_heading_at_the_origin(
        float x, float y, float z, float yaw, float dx, float dy, float dz)
    {
        using var h = Start(3);
        // A bare object is enough, since KnockDirection is static and takes just a transform.
        var pig = Make(h, "Walker", new Vector3(x, y, z), g => g.Transform.Rotation = MathX.Euler(0, yaw, 0));
        var d = BreakableObject.KnockDirection(pig.Transform);
        Assert.Equal(dx, d.X, 3);
        Assert.Equal(dy, d.Y, 3);
        Assert.Equal(dz, d.Z, 3);
    }

    [Fact]
    public void A_pig_at_the_world_origin_knocks_an_object_without_breaking_its_body()
    {
        using var h = Start(3);
        MovePig(h, new Vector3(0, 0.2f, 0));
        // Three units away, the ladder's trigger begins at z = 2, so it should not be knocked
        // during the settling step.
        var ladder = Breakable(h, new Vector3(0, 0, 3));
        h.Step();
        // Set directly so the pig is at exactly zero, where a direction from the origin has no
        // length and normalising it would give NaN.
        h.Manager.PL.Transform.Position = Vector3.Zero;
        ladder.Transform.Position = new Vector3(0, 0, 0.5f);
        // Thirty steps let a bad impulse spread from the velocity into the position, where the
        // checks can see it.
        h.Step(30);
        var p = ladder.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"ladder at {p}");
        Assert.True(float.IsFinite(h.Manager.PL.Transform.Position.X));
    }

    // ---- the zone on the nearest creature of a group ----

    [Fact]
    public void The_zone_follows_the_nearest_creature_of_the_group_and_stays_when_all_are_gone()
    {
        using var h = Start(4);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var pig = PigAt(h);
        // Distances 3, 5 and 4 make the order of nearness 0, 2, 1, which differs from list order.
        // Simply moving on to the next index would therefore fail.
        var bots = new[] { 3f, 5f, 4f }.Select((d, i) => Make(h, "Guard" + i, pig + new Vector3(d, 0, 0), _ => { })).ToArray();
        var group = Make(h, "Guards", pig, g =>
        {
            var q = g.AddComponent<GroupOfBotQuest>();
            q.groupOfBots = bots.Select(b => b.Transform).ToList();
            q.task = zone;
        }).GetComponent<GroupOfBotQuest>();
        // Hold the guards still: only the rule is tested here.
        h.Manager.PL.GetComponent<Rigidbody>().IsKinematic = true;
        h.Step();
        Assert.Equal(0, group.numberOfClosestBot);
        Assert.Equal(bots[0].Transform.Position, zone.Transform.Position);
        h.Scene.Destroy(bots[0]);
        h.Step(2);
        // The answer is 2 and not 1, so a destroyed creature keeps its slot and the index still
        // refers to the list as it was wired.
        Assert.Equal(2, group.numberOfClosestBot);
        Assert.Equal(bots[2].Transform.Position, zone.Transform.Position);
        h.Scene.Destroy(bots[1]);
        h.Scene.Destroy(bots[2]);
        // Taken before the steps that follow the last removal; with index -1 the zone must keep
        // this place and not jump elsewhere.
        var last = zone.Transform.Position;
        h.Step(2);
        Assert.Equal(-1, group.numberOfClosestBot);
        Assert.Equal(last, zone.Transform.Position);
    }

    [Fact]
    public void Equal_distances_keep_the_lower_index()
    {
        using var h = Start(4);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var pig = PigAt(h);
        // Both creatures are four units from the pig on opposite sides, so a later one replaces an
        // earlier one only if it is strictly nearer.
        var a = Make(h, "A", pig + new Vector3(4, 0, 0), _ => { });
        var b = Make(h, "B", pig + new Vector3(-4, 0, 0), _ => { });
        var q = Make(h, "Guards", pig, g =>
        {
            var c = g.AddComponent<GroupOfBotQuest>();
            c.groupOfBots = new List<Transform> { a.Transform, b.Transform };
            c.task = zone;
        }).GetComponent<GroupOfBotQuest>();
        // A kinematic pig is not pushed by physics, which would upset the tie.
        h.Manager.PL.GetComponent<Rigidbody>().IsKinematic = true;
        h.Step();
        Assert.Equal(0, q.numberOfClosestBot);
    }

    // ---- missing references ----

    [Fact]
    public void Unwired_references_are_refused_when_the_level_is_built()
    {
        using var h = Start(7);
        // The exception must come from building the volume itself, long before a pig could enter
        // it.
        var e = Assert.Throws<ContentException>(() =>
            Volume(h, "Redirect", OpenGround, g => g.AddComponent<DeliverObject>().newMessageText = "Hello"));
        // The message has to name both the object and the empty field, so the faulty entry in the
        // level data can be found.
        Assert.Contains("Redirect", e.Message);
        Assert.Contains("TextMessage", e.Message);
    }

    [Fact]
    public void Triggers_whose_references_are_gone_say_so_once_and_keep_the_game_running()
    {
        using var h = Start(7);
        // A message box shared by two triggers is removed after its first showing; the zone's
        // target and a revealed object are removed by something else.
        var box = MessageBox(h);
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var target = Make(h, "Target", Away, _ => { });
        var reveal = Make(h, "Revealed", Away, g => g.SetActive(false));
        var label = MessageBox(h).GetComponent<Text>();
        // Kept outside the callback because the countdown below needs this redirect as the event
        // that starts it.
        DeliverObject start = null;
        Volume(h, "Redirect", OpenGround, g =>
        {
            start = g.AddComponent<DeliverObject>();
            start.TextMessage = box; start.newMessageText = "Hello"; start.task = zone; start.target = target.Transform;
        });
        // Four units beyond the redirect, so the pig can visit the two volumes one after the
        // other.
        Volume(h, "Reveal", OpenGround + new Vector3(0, 0, 4), g => g.AddComponent<SetObjectActive>().setThisObjActive.Add(reveal));
        Make(h, "Countdown", Away, g =>
        {
            var t = g.AddComponent<Oinkwood.Game.Timer>();
            t.eventToStartTimer = start; t.timerText = label;
        });
        Make(h, "Fader", Away, g => g.AddComponent<TutorSc>().label = label);
        var guard = Make(h, "Guard", Away, _ => { });
        Make(h, "Guards", Away, g =>
        {
            var q = g.AddComponent<GroupOfBotQuest>();
            q.groupOfBots.Add(guard.Transform); q.task = zone;
        });
        // Destroyed only after wiring, so the check at build time passes and the components are
        // left holding references to objects that have gone.
        foreach (var gone in new[] { box, target, reveal, label.GameObject, guard }) h.Scene.Destroy(gone);
        h.Step(2);
        MovePig(h, OpenGround);
        MovePig(h, OpenGround + new Vector3(0, 0, 4));
        // Gives components that work on each frame 120 chances to repeat their warning, which is
        // what makes the single-entry check below meaningful.
        h.Step(120);
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        // The redirect still changes the headline although its message box and target are gone: a
        // missing reference skips its own part, not the whole firing.
        Assert.Equal("Hello", Pig(h).TEXTMISS2.Value);
        var warnings = h.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("is not set in the level data")).ToList();
        // Each name must match exactly one warning, so both silence and repetition fail. For a
        // list the name includes the index of the missing entry.
        foreach (var field in new[] { "DeliverObject.TextMessage", "DeliverObject.target", "SetObjectActive.setThisObjActive[0]",
                     "Timer.timerText", "TutorSc.label" })
            Assert.Single(warnings, w => w.Message.Contains(field));
    }
}
