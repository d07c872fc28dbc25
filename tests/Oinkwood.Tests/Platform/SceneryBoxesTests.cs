/*
 * Asks the scenery index of a scene what rays meet, before and after a drawn model changes. TreeAt
 * builds a running scene with one static tree, a test alters it and steps the runtime once, and
 * then the index is questioned with Raycast, Along and SeeThrough. One theory compares an index
 * built early with one left until it is asked, another follows a single ray through a crown, and
 * the last test tells trees from buildings. Each call of TreeAt makes its own scene, so no state
 * passes between cases.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Rays against the drawn scenery: a crown hides what is under it though nothing collides there.</summary>
public class SceneryBoxesTests
{
    /// <summary>
    /// What happens to the tree between indexing and asking. None is the control case, in which the
    /// scenery must answer as before.
    /// </summary>
    public enum Change { None, HalfFaded, ThirdFaded, MovedAway, SwitchedOff, Destroyed }

    /// <summary>
    /// Builds the scene and steps it one frame, so the tree has lived through an update before the
    /// caller touches it. Read as centre and size, the parts give a trunk from y 0 to 4 and a crown
    /// from 4 to 7 that reaches 2 to each side.
    /// </summary>
    private static (GameRuntime rt, Scene scene, BoxModel tree) TreeAt(Vector3 at)
    {
        // Assigned inside the setup callback, so it needs a value before the lambda captures it.
        BoxModel tree = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            var go = s.CreateObject("Tree", at);
            go.IsStatic = true;
            tree = go.AddComponent<BoxModel>();
            tree.AddPart("Trunk", new Vector3(0, 2, 0), new Vector3(0.7f, 4, 0.7f), Color.White);
            tree.AddPart("Leaves", new Vector3(0, 5.5f, 0), new Vector3(4, 3, 4), Color.White);
        });
        rt.Step(1f / 60f);
        return (rt, scene, tree);
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.HalfFaded)]
    [InlineData(Change.MovedAway)]
    [InlineData(Change.SwitchedOff)]
    [InlineData(Change.Destroyed)]
    public void Indexed_ahead_then_changed_the_scenery_answers_as_one_indexed_at_its_first_question(Change change)
    {
        // The desktop indexes the level's scenery while the window opens; the first frame may change it.
        var (aheadRt, ahead, aheadTree) = TreeAt(new Vector3(20, 0, 30));
        var (lateRt, late, lateTree) = TreeAt(new Vector3(20, 0, 30));
        // Only this scene is indexed before the change. The other is left alone until Answer asks
        // it, and so serves as the reference.
        ahead.Drawables.Scenery.IndexNow();
        foreach (var (rt, scene, tree) in new[] { (aheadRt, ahead, aheadTree), (lateRt, late, lateTree) })
        {
            switch (change)
            {
                case Change.HalfFaded: tree.Opacity = 0.5f; break;
                case Change.MovedAway: tree.Transform.Position += new Vector3(3, 0, 0); break;
                case Change.SwitchedOff: tree.GameObject.SetActive(false); break;
                case Change.Destroyed: scene.Destroy(tree.GameObject); break;
            }
            // Both scenes get the same single step after the change, so any difference in the
            // answers comes from when the index was made.
            rt.Step(1f / 60f);
        }
        // The 29 rays run from x 14 to 28, across the crown at 18 to 22, its place after the move
        // at 21 to 25, and empty space on both sides. A stale box would therefore show up as a
        // wrong hit or a wrong miss.
        for (float x = 14; x <= 28; x += 0.5f)
        {
            var from = new Vector3(x, 9, 22);
            var dir = Vector3.Normalize(new Vector3(x, 4, 30) - from);
            Assert.Equal(Answer(late, lateTree, from, dir), Answer(ahead, aheadTree, from, dir));
        }
    }

    /// <summary>
    /// Reduces the answers to values that can be compared between two scenes. The models are
    /// different objects in each, so the hit is recorded as whether it was that scene's own tree,
    /// and the distance is rounded to four places to absorb float noise.
    /// </summary>
    private static (bool hit, float distance, bool sameModel, int along, bool seeThrough) Answer(Scene scene, BoxModel tree, Vector3 from, Vector3 dir)
    {
        var scenery = scene.Drawables.Scenery;
        bool hit = scenery.Raycast(from, dir, 20, out var h);
        var along = new List<BoxModel>();
        scenery.Along(from, dir, 20, along);
        // Whether a model that is gone may be seen through is asked of no ray: nothing of it is met.
        bool stands = !tree.IsDestroyed && tree.GameObject.ActiveInHierarchy;
        return (hit, hit ? MathF.Round(h.Distance, 4) : 0, h.Model == tree, along.Count, stands && scenery.SeeThrough(tree));
    }

    [Theory]
    [InlineData(Change.None, true)]
    [InlineData(Change.HalfFaded, false)]   // half opacity or less hides nothing
    [InlineData(Change.ThirdFaded, false)]
    [InlineData(Change.MovedAway, false)]
    [InlineData(Change.SwitchedOff, false)]
    [InlineData(Change.Destroyed, false)]
    public void A_ray_under_nothing_but_a_crown_meets_it_while_it_stands_there_opaque(Change change, bool hits)
    {
        var (rt, scene, tree) = TreeAt(new Vector3(20, 0, 30));
        // From a camera's height down past the crown's edge: no trunk on the way.
        var from = new Vector3(20 + 1.5f, 9, 30 - 8);
        var to = new Vector3(20 + 1.5f, 5f, 30);
        // At z 28, the near face of the crown, this ray has fallen from 9 to 6 and so lies within
        // the crown's 4 to 7. Its x of 21.5 is well clear of the trunk, which ends at 20.35.
        var dir = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        // The hit before the change proves that the ray is aimed well; without it, the cases that
        // expect a miss could pass for the wrong reason.
        Assert.True(scene.Drawables.Scenery.Raycast(from, dir, length, out var first));
        Assert.Same(tree, first.Model);

        switch (change)
        {
            case Change.HalfFaded: tree.Opacity = 0.5f; break;
            case Change.ThirdFaded: tree.Opacity = 0.3f; break;
            case Change.MovedAway: tree.Transform.Position += new Vector3(40, 0, 0); break;
            case Change.SwitchedOff: tree.GameObject.SetActive(false); break;
            case Change.Destroyed: scene.Destroy(tree.GameObject); break;
        }
        rt.Step(1f / 60f);
        Assert.Equal(hits, scene.Drawables.Scenery.Raycast(from, dir, length, out var hit));
        if (hits) Assert.InRange(hit.Distance, first.Distance - 0.01f, first.Distance + 0.01f);
        // A miss at the old place could also mean the tree was lost from the index, so the same
        // ray shifted by the same 40 must find it.
        if (change == Change.MovedAway)
            Assert.True(scene.Drawables.Scenery.Raycast(from + new Vector3(40, 0, 0), dir, length, out _), "found at its new place");
    }

    [Fact]
    public void Trees_may_be_seen_through_and_a_barn_may_not()
    {
        BoxModel barn = null;
        var (rt, scene, tree) = TreeAt(new Vector3(0, 0, 0));
        var go = scene.CreateObject("Barn", new Vector3(30, 0, 0));
        go.IsStatic = true;
        barn = go.AddComponent<BoxModel>();
        barn.AddPart("Walls", new Vector3(0, 2.5f, 0), new Vector3(12, 5, 14), Color.White);
        // The barn is added after the step inside TreeAt, so the scene needs another step before
        // it is asked about both.
        rt.Step(1f / 60f);
        Assert.True(scene.Drawables.Scenery.SeeThrough(tree));
        Assert.False(scene.Drawables.Scenery.SeeThrough(barn));
        // The barn answers a ray that asks for buildings only; the tree does not.
        Assert.True(scene.Drawables.Scenery.Raycast(new Vector3(30, 2, -20), Vector3.UnitZ, 30, out _, buildingsOnly: true));
        // Without the filter this ray would meet the trunk after about 19.65 of its 30 units, so
        // the miss comes from buildingsOnly and not from the aim. The barn's ray meets its wall
        // after 13.
        Assert.False(scene.Drawables.Scenery.Raycast(new Vector3(0, 2, -20), Vector3.UnitZ, 30, out _, buildingsOnly: true));
    }
}
