/*
 * Checks the engine's frame-time shortcuts against what a game can observe. A test builds a small
 * scene in the callback of CoreTests.NewScene, steps the runtime by 0.02 s, then changes objects
 * from code and compares what the scene, the physics queries, the transforms or the camera lookup
 * answer. Several tests also read the thread's allocated bytes before and after a loop and require
 * a difference of zero. In those the same calls are made once before the first reading, so
 * one-time costs stay out of the count.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>
/// What keeps a frame cheap must not change what the game sees: ticks only reach components with the
/// work, in creation order, switched on and off; tags are found without a scan and follow renames,
/// deactivation and destruction; static scenery answers queries after it is moved by code.
/// </summary>
public class FrameCostTests
{
    /// <summary>
    /// Has no OnFrame of its own. Placed between two tickers, it shows that a component without
    /// frame work neither appears in the log nor disturbs the order.
    /// </summary>
    private sealed class Quiet : Component { }

    /// <summary>
    /// Appends its name to a list shared by the tickers, so the joined list shows both the order
    /// and the number of ticks. Ticks has no default and must be set before the first step, or
    /// OnFrame would fail on null.
    /// </summary>
    private sealed class Ticker : Component
    {
        public List<string> Ticks;
        public string Name;
        protected internal override void OnFrame() => Ticks.Add(Name);
    }

    [Fact]
    public void Frame_ticks_run_in_creation_order_and_follow_switching_off_and_on()
    {
        var log = new List<string>();
        Ticker a = null, b = null, c = null;
        var (rt, _) = CoreTests.NewScene(s =>
        {
            a = s.CreateObject("a").AddComponent<Ticker>();
            s.CreateObject("q").AddComponent<Quiet>();
            b = s.CreateObject("b").AddComponent<Ticker>();
            c = s.CreateObject("c").AddComponent<Ticker>();
            // The tuples hold references, so setting t.Ticks and t.Name changes the components
            // themselves.
            foreach (var (t, n) in new[] { (a, "a"), (b, "b"), (c, "c") }) { t.Ticks = log; t.Name = n; }
        });
        rt.Step(0.02f);
        Assert.Equal("a,b,c", string.Join(",", log));

        log.Clear();
        // The two ways of switching off are tried together: b by its component, a by its whole
        // object. With both out, c is left alone in the log.
        b.Enabled = false;
        a.GameObject.SetActive(false);
        rt.Step(0.02f);
        Assert.Equal("c", string.Join(",", log));

        // Back on, each takes its old place rather than the end of the line.
        log.Clear();
        a.GameObject.SetActive(true);
        b.Enabled = true;
        rt.Step(0.02f);
        Assert.Equal("a,b,c", string.Join(",", log));

        // Destroyed, it still has the rest of this frame; none after.
        log.Clear();
        rt.Scene.Destroy(b.GameObject);
        rt.Step(0.02f);
        rt.Step(0.02f);
        // The first step logs a,b,c and the second a,c, so this one string shows that b ticks once
        // more after Destroy and that the others keep their order.
        Assert.Equal("a,b,c,a,c", string.Join(",", log));
    }

    [Fact]
    public void Objects_are_found_by_tag_after_retagging_deactivating_and_destroying()
    {
        GameObject wolf = null, fox = null, rock = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            wolf = s.CreateObject("wolf"); wolf.Tag = "Bot";
            fox = s.CreateObject("fox"); fox.Tag = "Bot";
            rock = s.CreateObject("rock");
        });
        Assert.Equal(new[] { wolf, fox }, scene.FindObjectsWithTag("Bot"));
        // The rock was given no tag, and such an object is found under "Untagged".
        Assert.Same(rock, scene.FindWithTag("Untagged"));

        rock.Tag = "Bot";
        fox.SetActive(false);
        // The list starts with the rock in it to show that the call empties it first. Were the
        // results appended, the list would read rock, wolf, rock instead of wolf, rock.
        var into = new List<GameObject> { rock };
        scene.FindObjectsWithTag("Bot", into);
        Assert.Equal(new[] { wolf, rock }, into);

        // Each of the three leaves the "Bot" tag by a different way: the wolf is renamed, the rock
        // destroyed, and the fox is still inactive from before. The step lets the destruction take
        // effect before the lookup.
        wolf.Tag = "Dead";
        scene.Destroy(rock);
        rt.Step(0.02f);
        Assert.Empty(scene.FindObjectsWithTag("Bot"));
        Assert.Same(wolf, scene.FindWithTag("Dead"));
        // The fox kept its tag while inactive, so switching it on is enough to be found again.
        fox.SetActive(true);
        Assert.Same(fox, scene.FindWithTag("Bot"));
    }

    /// <summary>
    /// Worked on a wall 1 x 2 x 1 at the origin, with faces at x and z = 0.5 and y = 1, and a
    /// sphere of radius 0.5. At x = 0.9 the gap is 0.4, a touch; at 1.3 it is 0.8, a miss. Off the
    /// corner the gap is 0.35 on each axis, under the radius, but the true distance is about 0.61,
    /// so the shapes miss. Over the edge, gaps of 0.2 and 0.2 give about 0.28, a touch.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, true)]     // inside the wall
    [InlineData(0.9f, 0.5f, 0f, true)]   // the sphere reaches into it
    [InlineData(1.3f, 0.5f, 0f, false)]  // clear of it
    [InlineData(0.99f, 0.5f, 0f, true)]  // just touching its side
    [InlineData(0.85f, 1.35f, 0.85f, false)] // off its top corner: the boxes round the two meet, the shapes do not
    [InlineData(0.7f, 1.2f, 0f, true)]   // over its top edge
    public void CheckSphere_sees_scenery_moved_by_code_and_leaves_bodies_out_when_asked(float x, float y, float z, bool touching)
    {
        GameObject wall = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            // Starts 50 units away, so a query that still used the old place would fail the rows
            // that expect a touch.
            wall = s.CreateObject("wall", new Vector3(50, 0, 0));
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            // A box with a body, 20 units from the wall so that it cannot affect the rows above.
            // The last two checks query its centre: it counts by default and is passed over with
            // sceneryOnly.
            var crate = s.CreateObject("crate", new Vector3(0, 0, 20));
            crate.AddComponent<Rigidbody>().UseGravity = false;
            crate.AddComponent<BoxCollider>();
        });
        rt.Step(0.02f);
        wall.Transform.Position = Vector3.Zero; // static scenery moved by code, no step since
        var p = new Vector3(x, y, z);
        Assert.Equal(touching, scene.Physics.CheckSphere(p, 0.5f));
        Assert.Equal(touching, scene.Physics.OverlapSphere(p, 0.5f).Length > 0);
        Assert.True(scene.Physics.CheckSphere(new Vector3(0, 0, 20), 0.2f));
        Assert.False(scene.Physics.CheckSphere(new Vector3(0, 0, 20), 0.2f, sceneryOnly: true));
    }

    [Fact]
    public void Find_walks_a_path_of_child_names_and_makes_no_garbage()
    {
        GameObject root = null, b = null, a2 = null;
        CoreTests.NewScene(s =>
        {
            root = s.CreateObject("root");
            var a = root.CreateChild("a");
            b = a.CreateChild("b");
            // Begins with the name of its sibling "a", so a lookup that compared only the start of
            // a name would confuse the two.
            a2 = root.CreateChild("ab");
        });
        var t = root.Transform;
        Assert.Same(b.Transform, t.Find("a/b"));
        Assert.Same(a2.Transform, t.Find("ab"));
        Assert.Null(t.Find("a/x"));
        // b is a grandchild of the root: a bare name is matched against direct children and not
        // searched for deeper down.
        Assert.Null(t.Find("b"));
        Assert.Null(t.Find(""));
        // The closing slash leaves an empty last name, which matches no child, so the whole path
        // fails even though a/b exists.
        Assert.Null(t.Find("a/b/"));
        // Some behaviours look a child up by name every frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread alone, and the path was already looked up above, so the
        // loop measures repeated lookups.
        for (int i = 0; i < 100; i++) t.Find("a/b");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_main_camera_is_the_earliest_tagged_one_switched_on_and_is_found_without_garbage()
    {
        Camera any = null, tagged = null, later = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            // Created first but left untagged, so creation order alone would pick it; the tag has
            // to win.
            any = s.CreateObject("any").AddComponent<Camera>();
            tagged = s.CreateObject("main").AddComponent<Camera>();
            tagged.GameObject.Tag = "MainCamera";
            later = s.CreateObject("later").AddComponent<Camera>();
            later.GameObject.Tag = "MainCamera";
        });
        rt.Step(0.02f);
        Assert.Same(tagged, Camera.Main(scene));
        // One tagged camera is switched off by its component and the next by its object. With
        // neither left, the lookup falls back to the untagged camera instead of returning null.
        tagged.Enabled = false;
        Assert.Same(later, Camera.Main(scene));
        later.GameObject.SetActive(false);
        Assert.Same(any, Camera.Main(scene));

        // The renderer and the lightning ask for it every frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both tagged cameras are off by now, so the loop measures the fallback, where the tagged
        // ones have been ruled out first.
        for (int i = 0; i < 100; i++) Camera.Main(scene);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_volume_squashed_and_restored_changes_size_and_swaps_back_to_its_old_shape()
    {
        GameObject front = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            var body = s.CreateObject("body");
            body.AddComponent<Rigidbody>().UseGravity = false;
            front = body.CreateChild("front", new Vector3(0, 0, 2));
            var box = front.AddComponent<BoxCollider>();
            box.IsTrigger = true;
        });
        rt.Step(0.02f);
        // The volume is centred at z = 2 and reaches this point at full scale. Squashed to a
        // hundredth of its depth it falls well short, so the small probe sphere tells the two
        // sizes apart.
        var edge = new Vector3(0, 0, 2.4f);
        bool Touching() => scene.Physics.CheckSphere(edge, 0.05f, includeTriggers: true);
        Assert.True(Touching());
        // No step is run between the change of scale and the query, so the query itself has to
        // notice the new size.
        front.Transform.LocalScale = new Vector3(1, 1, 0.01f);
        Assert.False(Touching());
        front.Transform.LocalScale = Vector3.One;
        Assert.True(Touching());

        // Squashing for a frame again and again (a volume made to report its overlaps afresh) makes no new shapes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Both sizes were used once above, so their shapes exist before the count begins and
            // the loop can only pass by going back to them.
            front.Transform.LocalScale = new Vector3(1, 1, 0.01f);
            Assert.False(Touching());
            front.Transform.LocalScale = Vector3.One;
            Assert.True(Touching());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_is_met_again_without_new_engine_bodies_and_gives_its_body_back_when_destroyed()
    {
        GameObject rock = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            rock = s.CreateObject("rock", new Vector3(0, 0, 0));
            rock.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });
        rt.Step(0.02f);
        // The baseline is taken with the rock's engine body already in place; the later counts are
        // compared with it.
        int bodies = scene.Physics.Engine.RigidBodies.Count;
        Assert.True(scene.Physics.CheckSphere(Vector3.Zero, 0.1f));

        rock.SetActive(false);
        Assert.False(scene.Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.False(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        // Moved while switched off. On its return the old place must be empty, and both the sphere
        // and the ray must meet it at x = 3 without a step in between.
        rock.Transform.Position = new Vector3(3, 0, 0);
        rock.SetActive(true);
        Assert.False(scene.Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.True(scene.Physics.CheckSphere(new Vector3(3, 0, 0), 0.1f));
        Assert.True(scene.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(rock, hit.GameObject);

        // Culled and woken again and again (far scenery, sleeping animals), it makes nothing new.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            rock.SetActive(false);
            Assert.False(scene.Physics.CheckSphere(new Vector3(3, 0, 0), 0.1f));
            rock.SetActive(true);
            Assert.True(scene.Physics.CheckSphere(new Vector3(3, 0, 0), 0.1f));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bodies, scene.Physics.Engine.RigidBodies.Count);

        // Destroyed while switched off, it must still hand back the engine body it was holding, so
        // the count ends one below the baseline.
        rock.SetActive(false);
        scene.Destroy(rock);
        rt.Step(0.02f);
        Assert.Equal(bodies - 1, scene.Physics.Engine.RigidBodies.Count);
    }

    [Fact]
    public void A_body_made_after_one_was_destroyed_takes_its_engine_body_and_moves_as_a_new_one_would()
    {
        // The path of a crate dropped onto the ground, in a world where another crate lay asleep and was destroyed first, or not.
        List<Vector3> Drop(bool afterAnother, out int newEngineBodies)
        {
            // Each call builds its own world with the same ground, so the two paths differ only by
            // what happened before the crate was made.
            var (rt, scene) = CoreTests.NewScene(s =>
            {
                var ground = s.CreateObject("ground", new Vector3(0, -0.5f, 0));
                ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            });
            rt.Step(0.02f);
            newEngineBodies = 0;
            if (afterAnother)
            {
                var old = scene.CreateObject("old", new Vector3(-3, 2, 2));
                // Mass, drag and velocity are set unlike those of the later crate, and its
                // rotation is left unlocked. Anything carried over on a reused engine body would
                // then bend the second path.
                var oldBody = old.AddComponent<Rigidbody>();
                oldBody.Mass = 7;
                oldBody.Drag = 3;
                oldBody.Velocity = new Vector3(1, 0, 0);
                old.AddComponent<BoxCollider>();
                // Allows up to 300 steps, six seconds of game time, and stops early once the body
                // sleeps. The check after it keeps the test from passing without a sleeping body
                // to reuse.
                for (int i = 0; i < 300 && !oldBody.IsSleeping; i++) rt.Step(0.02f);
                Assert.True(oldBody.IsSleeping);
                scene.Destroy(old);
                rt.Step(0.02f);
            }
            // Counted after the destruction has been stepped, so the difference at the end is 1
            // when the crate adds an engine body and 0 when it takes over the one left behind.
            int bodies = scene.Physics.Engine.RigidBodies.Count;
            var crate = scene.CreateObject("crate", new Vector3(1, 3, 0));
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 2;
            body.FreezeRotation = RotationLock.XZ;
            body.Velocity = new Vector3(0.5f, 0, 0.25f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
            var path = new List<Vector3>();
            for (int i = 0; i < 120; i++)
            {
                rt.Step(0.02f);
                path.Add(crate.Transform.Position);
            }
            newEngineBodies = scene.Physics.Engine.RigidBodies.Count - bodies;
            return path;
        }

        var fresh = Drop(false, out int madeFresh);
        var reused = Drop(true, out int madeReused);
        Assert.Equal(1, madeFresh);
        Assert.Equal(0, madeReused);
        // The ground's top is at y = 0 and the crate is 0.5 high, so at rest its centre is near
        // 0.25. This makes sure the compared paths include the landing and not just the fall.
        Assert.True(fresh[^1].Y < 0.5f, "the crate lands");
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(Vector3.Distance(fresh[i], reused[i]) < 1e-4f, $"step {i}: {reused[i]} where a new body is at {fresh[i]}");
    }

    [Theory]
    [InlineData("own transform")]
    [InlineData("parent")]
    [InlineData("MovePosition")]
    public void A_body_moved_by_code_is_where_queries_and_later_steps_see_it(string how)
    {
        GameObject holder = null;
        Rigidbody rb = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            holder = s.CreateObject("holder");
            var crate = holder.CreateChild("crate", Vector3.Zero);
            rb = crate.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            crate.AddComponent<BoxCollider>();
        });
        rt.Step(0.02f);
        // A ray straight down from y = 10, long enough to pass through the crate's height, tells
        // whether the crate stands at that x.
        bool Hit(float x) => scene.Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, 50, out _);
        var to = new Vector3(6, 0, 0);
        switch (how)
        {
            case "own transform": rb.Transform.Position = to; break;
            case "parent": holder.Transform.Position = to; break;
            // MovePosition gets a step before the queries, since the physics step carries it out.
            // The two transform moves are expected to show at once.
            default: rb.MovePosition(to); rt.Step(0.02f); break;
        }
        Assert.True(Hit(6));
        Assert.False(Hit(0));
        // With gravity off nothing should push the crate. Five more steps would reveal a body that
        // is pulled back to its old place or drifts from the new one.
        for (int i = 0; i < 5; i++) rt.Step(0.02f);
        Assert.Equal(6f, rb.Transform.Position.X, 4);
        Assert.True(Hit(6));

        // Out of the world and back in, its moves are still followed.
        rb.Enabled = false;
        rb.Enabled = true;
        // Goes to the far side, so the two rays check both that the new place is taken and that
        // the old one is free.
        rb.Transform.Position = new Vector3(-6, 0, 0);
        Assert.True(Hit(-6));
        Assert.False(Hit(6));
        rt.Step(0.02f);
        Assert.Equal(-6f, rb.Transform.Position.X, 4);
    }
}
