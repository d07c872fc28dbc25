using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Missions;

/// <summary>The world ends in cliffs the pig cannot pass, things that look solid are, and the net under the world catches what falls.</summary>
public class WorldEdgeTests
{
    private const float Half = FarmWorld.HalfSize;

    /// <summary>Holds the stick towards <paramref name="target"/> with the run key down, as a player racing for the edge.</summary>
    private static void Charge(GameHarness h, Vector3 target, float seconds, Action<Vector3> each)
    {
        h.Runtime.Input.SetHostButton("Run", true);
        int frames = (int)(seconds * 30);
        for (int i = 0; i < frames; i++)
        {
            Oinkwood.Tests.Game.PlaythroughTests.SteerTowards(h, target);
            var pig = Pig(h);
            pig.healthCurrent = pig.healthMax; // wolves may chase; only the edge is tested here
            pig.energyCurrent = pig.energyMax;
            h.Step(1, 1f / 30);
            each(h.Manager.PL.Transform.Position);
        }
    }

    [Theory]
    [InlineData(0f, 193f, 0f, 400f)]        // north, at the far end of the forest
    [InlineData(20f, -193f, 20f, -400f)]    // south, past the meadows
    [InlineData(193f, -70f, 400f, -70f)]    // east, south of the village
    [InlineData(-193f, 30f, -400f, 30f)]    // west, past the windmill
    [InlineData(-193f, 193f, -400f, 400f)]  // into the north-west corner
    [InlineData(193f, 60f, 400f, 60f)]      // east down the river
    public void The_pig_steered_straight_at_an_edge_for_two_minutes_stays_on_the_ground_inside(float x, float z, float tx, float tz)
    {
        using var h = Start(1);
        MovePig(h, new Vector3(x, 0.1f, z));
        float lowest = float.MaxValue, farthest = 0;
        Charge(h, new Vector3(tx, 0, tz), 120, p =>
        {
            lowest = MathF.Min(lowest, p.Y);
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        });
        var end = h.Manager.PL.Transform.Position;
        Assert.True(lowest > -0.5f, $"the pig sank to {lowest}");
        Assert.True(farthest < Border.Inner, $"the pig got {farthest} from the centre, past the cliffs");
        Assert.True(end.Y < 3f, $"the pig ends up at {end}, on top of something");
        Assert.True(farthest > Border.Inner - 3, $"the pig never reached the cliffs: {farthest} from the centre");
    }

    [Theory]
    [InlineData("PenFence", 162f, 50f, 162f, 40f)]     // the pig family's pen, from the north
    [InlineData("PaddockFence", 172f, -60f, 172f, -40f)] // the village paddock, from the south
    [InlineData("VillageFence", 110f, 20f, 140f, 20f)] // the village's west fence
    [InlineData("FarmFence", 56f, 20f, 80f, 20f)]      // the farm's fence by its gate
    public void Fences_stop_the_pig(string fence, float x, float z, float tx, float tz)
    {
        using var h = Start(1);
        Assert.NotNull(h.Scene.Find(fence));
        var from = new Vector3(x, 0.1f, z);
        MovePig(h, from);
        var goal = new Vector3(tx, 0, tz);
        var dir = Vector3.Normalize(goal - from);
        float line = Vector3.Dot(dir, Vector3.Lerp(from, goal, 0.5f) - from);
        float deepest = 0;
        Charge(h, goal + dir * 10, 12, p => deepest = MathF.Max(deepest, Vector3.Dot(dir, p - from)));
        Assert.True(deepest < line, $"the pig went {deepest} of {line * 2} towards the far side of {fence}");
    }

    [Fact]
    public void A_pig_that_falls_out_of_the_world_is_put_back_where_it_last_stood_and_a_fallen_creature_is_removed()
    {
        using var h = Start(1, staged: true);
        var safe = h.Manager.PL.Transform.Position;
        h.StepSeconds(1f);
        var wolf = h.Scene.Instantiate(h.Runtime.Templates.Find("BotWolf"), safe + new Vector3(40, -30, 0), Quaternion.Identity);
        Pig(h).animals = Pig(h).animals.Append(wolf).ToArray();
        h.Manager.PL.Transform.Position = new Vector3(0, -40, 0);
        h.StepSeconds(0.6f);
        var p = h.Manager.PL.Transform.Position;
        Assert.True(Vector3.Distance(p, safe) < 1.5f, $"the pig is at {p}, not back at {safe}");
        Assert.False(wolf.Exists());
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("fell out of the world"));
    }
}
