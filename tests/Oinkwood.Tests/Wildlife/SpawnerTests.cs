/*
 * Covers where, when and what the spawn points create. The tests of a single point call CreateBot
 * directly and count the children of the shared bots object, with no frame in between, so
 * distance, cap and blocking are checked alone. The manager tests replace the spawning step with a
 * recorder to see which points get a turn. The choice tests feed fixed rolls to the static
 * functions, and the last test runs a whole level to see the pieces work together.
 */
using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class SpawnerTests
{
    /// <summary>A manager that notes which point it was asked about instead of spawning.</summary>
    private sealed class RecordingSpawner : SpawnBotInit
    {
        /// <summary>
        /// Gains one entry per call in call order, so a test can check both the sequence and how
        /// many points a frame serves.
        /// </summary>
        public readonly List<int> Visits = new();
        protected override void SetBotToSpawn() => Visits.Add(x);
    }

    private static Vector3 PigAt(GameHarness h) => h.Object("Player").Transform.Position;

    /// <summary>A started spawn point; move it where the test wants it.</summary>
    private static SpawnBot Point(GameHarness h)
    {
        var go = h.Scene.CreateObject("TestPoint");
        // Gives the point something to draw, so that a test can check that the marker is gone once
        // the point has started.
        go.AddComponent<BoxModel>().AddPart("Post", Vector3.Zero, Vector3.One, Color.White);
        var point = go.AddComponent<SpawnBot>();
        // The point goes through its first frame here, before the caller moves it or asks it to
        // spawn.
        h.Step();
        return point;
    }

    /// <summary>
    /// Lists what the points made, carrots included. Objects a test creates itself sit elsewhere in
    /// the scene and are not counted. The list is a copy, so destroying an object does not disturb
    /// it.
    /// </summary>
    private static List<GameObject> Spawned(GameHarness h) =>
        h.Object(CreatureSpawns.BotsName).Transform.Children.Select(t => t.GameObject).ToList();

    /// <summary>
    /// The rows lie just inside and outside both limits; exactly 30 and exactly 120 are not
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(29.9f, false)]
    [InlineData(31f, true)]
    [InlineData(119f, true)]
    [InlineData(121f, false)]
    public void A_point_spawns_only_while_the_pig_is_30_to_120_units_away(float distance, bool spawns)
    {
        using var h = Wild.Quiet();
        var point = Point(h);
        point.Transform.Position = PigAt(h) + new Vector3(0, 0, distance);
        point.CreateBot("BotWolf");
        Assert.Equal(spawns ? 1 : 0, Spawned(h).Count);
    }

    [Fact]
    public void A_spawned_creature_carries_its_template_name_sits_on_the_point_and_faces_a_whole_degree()
    {
        using var h = Wild.Quiet();
        var point = Point(h);
        Assert.Null(point.GetComponent<BoxModel>()); // the marker is not drawn in play
        var yaws = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            // Eight places from -60 to 45 along X, about 50 to 78 units from the pig and so within
            // the spawning range. Neighbours are 15 units apart, 225 squared, well over the 20
            // that would block a point, and eight wolves stay below the cap of twelve.
            var at = PigAt(h) + new Vector3(-60 + 15 * i, 0, 50);
            point.Transform.Position = at;
            point.CreateBot("BotWolf");
            // Each wolf has its own X, which picks out the one just made.
            var wolf = Spawned(h).Single(o => o.Transform.Position.X == at.X);
            Assert.Equal("BotWolf", wolf.Name);
            Assert.Equal(at + new Vector3(0, 0.1f, 0), wolf.Transform.Position);
            float yaw = wolf.Transform.EulerAngles.Y;
            // Two decimals leave room for the rounding that comes with reading an angle back from
            // a rotation.
            Assert.Equal(MathF.Round(yaw), yaw, 2);
            Assert.InRange(MathF.Round(yaw), 0, 358);
            yaws.Add((int)MathF.Round(yaw));
        }
        // Five different headings out of eight are enough: chance may repeat one, but a fixed
        // heading would fail.
        Assert.True(yaws.Count > 4);
        // A spawned creature must also be in the pig's own list of animals.
        Assert.Contains(Spawned(h)[0], Wild.Pig(h).animals);
    }

    [Fact]
    public void Twelve_creatures_corpses_included_stop_all_spawning_until_one_goes()
    {
        using var h = Wild.Quiet();
        var point = Point(h);
        // Dead from its first frame on: a creature is built alive, so it dies once built.
        var corpse = Wild.Bare<AnimalBot>(h, Vector3.Zero);
        corpse.health = 0;
        // Eleven plain objects with the tag and no behaviour, which make twelve with the corpse.
        // The cap therefore counts by tag and not by living creature.
        var others = Enumerable.Range(0, 11).Select(i =>
        {
            var go = h.Scene.CreateObject("Other" + i, new Vector3(-150 + i * 3, 0, -150));
            go.Tag = "Bot";
            return go;
        }).ToList();
        // The corpse needs this frame to notice its zero health, as the next line confirms.
        h.Step();
        Assert.True(Wild.IsDead(corpse));

        point.Transform.Position = PigAt(h) + new Vector3(40, 0, 0);
        point.CreateBot("BotWolf");
        Assert.Empty(Spawned(h));

        // Removes the object at once, so the count is down to eleven for the very next call
        // without a frame in between.
        h.Scene.DestroyImmediate(others[0]);
        point.CreateBot("BotWolf");
        Assert.Single(Spawned(h));
    }

    [Theory]
    [InlineData(4f, false)]   // 16 is within the 20 squared units around the point
    [InlineData(5f, true)]    // 25 is not
    [InlineData(0f, true)]    // standing exactly on the point does not count
    public void A_creature_near_the_point_blocks_it(float distance, bool spawns)
    {
        using var h = Wild.Quiet();
        var point = Point(h);
        // 40 units is inside the 30 to 120 range, so only the blocker can decide the outcome.
        var at = PigAt(h) + new Vector3(40, 0, 0);
        point.Transform.Position = at;
        var blocker = h.Scene.CreateObject("Blocker", at + new Vector3(distance, 0, 0));
        blocker.Tag = "Bot";
        point.CreateBot("BotFox");
        Assert.Equal(spawns ? 1 : 0, Spawned(h).Count);
    }

    [Fact]
    public void A_spawned_carrot_blocks_its_point_until_it_is_eaten()
    {
        using var h = Wild.Quiet();
        var point = Point(h);
        point.Transform.Position = PigAt(h) + new Vector3(40, 0, 0);
        point.CreateBot("CarrotFOOD");
        // The second call finds the first carrot still in place and must add nothing.
        point.CreateBot("CarrotFOOD");
        var carrot = Assert.Single(Spawned(h));
        Assert.Equal("CarrotFOOD", carrot.Name);
        // Removing the object takes the place of eating it, which is enough to free the point.
        h.Scene.DestroyImmediate(carrot);
        point.CreateBot("CarrotFOOD");
        Assert.Single(Spawned(h));
    }

    [Fact]
    public void The_cursor_visits_the_points_in_turn_starting_after_the_first()
    {
        using var h = Wild.Quiet();
        var manager = h.Scene.Build(() =>
        {
            var go = h.Scene.CreateObject("TestSpawns");
            var m = go.AddComponent<RecordingSpawner>();
            // Compared with a squared distance, and large enough to bring all five points into
            // reach.
            m.dist = 1e9f;
            m.step = 3;
            for (int i = 0; i < 5; i++) go.CreateChild("P" + i, new Vector3(i * 10, 0, 0)).AddComponent<SpawnBot>();
            return m;
        });
        h.Step();
        // Three points get a turn per frame. The cursor moves on before it asks, so the first
        // frame gives 1, 2, 3 and the second gives 4, then wraps to 0 and 1.
        Assert.Equal(new[] { 1, 2, 3 }, manager.Visits);
        h.Step();
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1 }, manager.Visits);
    }

    [Fact]
    public void A_point_beyond_the_asking_distance_is_never_asked()
    {
        using var h = Wild.Quiet();
        var pig = PigAt(h);
        var manager = h.Scene.Build(() =>
        {
            var go = h.Scene.CreateObject("TestSpawns");
            var m = go.AddComponent<RecordingSpawner>();
            m.dist = 100; // 10 units
            m.step = 1;
            // Squared, the near point is 25 away and the far one 225, on either side of the limit
            // of 100.
            go.CreateChild("Near", pig + new Vector3(5, 0, 0)).AddComponent<SpawnBot>();
            go.CreateChild("Far", pig + new Vector3(15, 0, 0)).AddComponent<SpawnBot>();
            return m;
        });
        h.Step(10);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(manager.Visits);
        Assert.All(manager.Visits, x => Assert.Equal(0, x));
    }

    /// <summary>
    /// The first number is the roll, the second the level, and null means that nothing spawns. The
    /// level can change the answer for the same roll: 9 gives nothing on level 1 but a wolf on
    /// level 14.
    /// </summary>
    [Theory]
    [InlineData(4, 1, null)]
    [InlineData(5, 1, "BotBear")]
    [InlineData(8, 1, "BotFox")]
    [InlineData(9, 1, null)]
    [InlineData(13, 1, "BotDeer")]
    [InlineData(16, 1, "BotBoar")]
    [InlineData(18, 1, "BotRabbit")]
    [InlineData(19, 1, null)]
    [InlineData(20, 1, "CarrotFOOD")]
    [InlineData(25, 0, "CarrotFOOD")]
    [InlineData(26, 1, null)]
    [InlineData(1, 10, "BotWolf")]
    [InlineData(9, 14, "BotWolf")]
    [InlineData(10, 10, null)]
    [InlineData(15, 14, null)]  // no boars while the wolves hunt
    [InlineData(22, 10, null)]  // and no carrots
    public void The_farm_and_forest_choice(int rnd, int level, string template) =>
        Assert.Equal(template, SpawnBotInit.Choice(rnd, level));

    /// <summary>
    /// The village takes no level. Its rolls have a gap at 17, between the cow at 16 and the
    /// carrots that run from 18 to 21.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "BotGrandMa")]
    [InlineData(8, "BotGrandPa")]
    [InlineData(10, "BotNerd")]
    [InlineData(11, "BotHorse")]
    [InlineData(14, "BotWolf")]
    [InlineData(16, "BotCow")]
    [InlineData(17, null)]
    [InlineData(18, "CarrotFOOD")]
    [InlineData(21, "CarrotFOOD")]
    [InlineData(22, null)]
    public void The_village_choice(int rnd, string template) => Assert.Equal(template, VillageSpawnBotInit.VillageChoice(rnd));

    /// <summary>
    /// The change comes between 9 and 10; the row with 239 shows that a much higher roll gives
    /// nothing either.
    /// </summary>
    [Theory]
    [InlineData(1, "BotWolf")]
    [InlineData(9, "BotWolf")]
    [InlineData(10, null)]
    [InlineData(239, null)]
    public void The_wolf_choice(int rnd, string template) => Assert.Equal(template, WolfSpawnBotInit.WolfChoice(rnd));

    [Fact]
    public void Standing_in_the_farm_yard_fills_the_land_around_with_farm_and_forest_creatures_up_to_the_cap()
    {
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1);
        h.StepSeconds(20f);
        var pig = PigAt(h);
        var creatures = h.Scene.FindObjectsWithTag("Bot");
        // The upper bound is the cap. The lower one leaves room for rolls that give nothing.
        Assert.InRange(creatures.Count, 6, 12);
        // The names are the creatures that the choice test expects on level 1. Birds and children
        // without the tag are left out of the comparison.
        foreach (var c in Spawned(h).Where(o => o.Tag == "Bot" && o.GetComponent<BirdBot>() == null))
            Assert.Contains(c.Name, new[] { "BotBear", "BotFox", "BotDeer", "BotBoar", "BotRabbit" });
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
