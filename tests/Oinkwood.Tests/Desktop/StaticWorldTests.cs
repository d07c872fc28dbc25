using System.Numerics;
using Oinkwood.Desktop.Rendering;
using Oinkwood.Platform;
using Oinkwood.Tests.Platform;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// Scenery the camera fades leaves the merged meshes while it is see-through, so it hides nothing
/// behind it, and stays apart, drawn on its own, a while after it is whole again: a tree the camera
/// brushes past again and again must not rebuild its region each time, and a rebuild makes no garbage.
/// </summary>
public sealed class StaticWorldTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, 1, 0.2f));
    private const float Frame = 1 / 60f;

    /// <summary>A yard with a tree on it and a small crate against the trunk, whose side the trunk hides.</summary>
    private static (GameRuntime rt, Scene scene, BoxModel tree) Yard(bool withTree = true)
    {
        var (rt, scene) = CoreTests.NewScene();
        Static(scene, "ground", new Vector3(4, 0, 4)).AddPart("slab", new Vector3(0, -0.1f, 0), new Vector3(8, 0.2f, 8), new Color(0.3f, 0.6f, 0.2f));
        Static(scene, "crate", new Vector3(2.35f, 0, 2)).AddPart("box", new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.6f, 0.4f, 0.2f));
        if (!withTree) return (rt, scene, null);
        var tree = Static(scene, "tree", new Vector3(2, 0, 2))
            .AddPart("trunk", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f), new Color(0.4f, 0.25f, 0.1f))
            .AddPart("crown", new Vector3(0, 2.6f, 0), new Vector3(1.6f, 1.2f, 1.6f), new Color(0.1f, 0.5f, 0.1f));
        return (rt, scene, tree);
    }

    private static BoxModel Static(Scene scene, string name, Vector3 at)
    {
        var go = scene.CreateObject(name, at);
        go.IsStatic = true;
        return go.AddComponent<BoxModel>();
    }

    /// <summary>Every merged face as its corners and colour, in an order that does not depend on how it was merged.</summary>
    private static List<string> Faces(StaticWorld world)
    {
        var faces = new List<string>();
        foreach (var part in world.Parts)
            for (int q = 0; q < part.VertexCount / 4; q++)
            {
                var corners = part.Corners.Slice(q * 4, 4).ToArray()
                    .Select(c => $"{c.X:0.000},{c.Y:0.000},{c.Z:0.000}").Order();
                faces.Add($"{string.Join(" ", corners)} {part.Colors[q].R},{part.Colors[q].G},{part.Colors[q].B}");
            }
        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    private static List<string> MergedFresh(bool withTree)
    {
        var (_, scene, _) = Yard(withTree);
        var world = new StaticWorld();
        world.Merge(scene, Sun);
        return Faces(world);
    }

    /// <summary>Steps the game for <paramref name="seconds"/>, the merging the renderer does each frame; returns how many of them rebuilt.</summary>
    private static int Play(GameRuntime rt, StaticWorld world, float seconds)
    {
        int rebuilds = 0;
        for (float t = 0; t < seconds; t += Frame)
        {
            rt.Step(Frame);
            if (world.Merge(rt.Scene, Sun)) rebuilds++;
        }
        return rebuilds;
    }

    [Fact]
    public void A_tree_faded_again_and_again_leaves_the_merged_scenery_once_and_comes_back_once_it_has_stayed_whole()
    {
        var (rt, scene, tree) = Yard();
        var world = new StaticWorld();
        Assert.True(world.Merge(scene, Sun));
        var whole = Faces(world);
        Assert.Equal(MergedFresh(withTree: true), whole);
        var withoutTree = MergedFresh(withTree: false);
        Assert.NotEqual(withoutTree, whole);

        int rebuilds = 0;
        for (int i = 0; i < 20; i++)
        {
            // In the way for a moment, then out of it: as the camera brushes past.
            tree.Opacity = 0.25f;
            rebuilds += Play(rt, world, 0.3f);
            Assert.DoesNotContain(tree, world.Apart); // drawn with the see-through ones
            tree.Opacity = 1f;
            rebuilds += Play(rt, world, 0.5f);
            Assert.Contains(tree, world.Apart); // drawn on its own, opaque
            // Out of the merged meshes, which show what it hid (the crate's side) as if it were not there.
            Assert.Equal(withoutTree, Faces(world));
        }
        Assert.Equal(1, rebuilds);

        Assert.Equal(1, Play(rt, world, StaticWorld.RejoinAfter + 0.5f));
        Assert.Empty(world.Apart);
        Assert.Equal(whole, Faces(world));
    }

    [Fact]
    public void Rebuilding_a_region_as_its_tree_leaves_and_comes_back_makes_no_garbage()
    {
        var (rt, scene, tree) = Yard();
        var world = new StaticWorld();
        world.Merge(scene, Sun);
        long bytes = 0;
        for (int cycle = 0; cycle < 6; cycle++)
        {
            // The first rounds give the region's parts their room; after that a rebuild only refills them.
            bool counted = cycle >= 2;
            tree.Opacity = 0.25f;
            rt.Step(Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(world.Merge(scene, Sun));
            if (counted) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            tree.Opacity = 1f;
            for (float t = 0; t <= StaticWorld.RejoinAfter; t += 0.1f) rt.Step(0.1f);
            before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(world.Merge(scene, Sun));
            if (counted) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
    }
}
