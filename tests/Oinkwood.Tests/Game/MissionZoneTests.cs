/*
 * Checks the mission zone: its volume, the flag that tells whether the pig is in the right place,
 * and the arrow that leads there. Tests call SetMission to place the zone for a level, move the
 * pig by setting its position and step the game so that the zone can react. The zone's lists are
 * indexed by level, with entry 0 for survival, and levels outside them are treated as having no
 * zone.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class MissionZoneTests
{
    private static TaskAuxScript Zone(GameHarness h) => h.Get<TaskAuxScript>("MissionZone");

    [Fact]
    public void Entering_the_zone_hides_the_arrow_and_leaving_shows_it()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var zone = Zone(h);
        zone.SetMission(1);
        var pig = h.Object("Player");
        var arrow = zone.arrow.GameObject;
        // Neither the flag nor the arrow is read right after a move; three steps give the zone
        // time to notice where the pig is.
        h.Step(3);
        Assert.False(zone.correct_zone);
        Assert.True(arrow.ActiveSelf);

        pig.Transform.Position = zone.Transform.Position + new Vector3(0, 0.1f, 0);
        h.Step(3);
        Assert.True(zone.correct_zone);
        Assert.False(arrow.ActiveSelf);

        // Ten units beyond the radius puts the pig clearly outside, away from the edge where the
        // result could go either way.
        pig.Transform.Position = zone.Transform.Position + new Vector3(zone.radiuses[1] + 10, 0.1f, 0);
        h.Step(3);
        Assert.False(zone.correct_zone);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void Placing_a_level_moves_and_sizes_the_volume_and_logs_the_radius()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var zone = Zone(h);
        zone.SetMission(3);
        var volume = zone.GetComponent<SphereCollider>();
        Assert.True(volume.Enabled);
        Assert.Equal(zone.radiuses[3], volume.Radius);
        Assert.Equal(zone.positions[3].Position, zone.Transform.Position);
        // The invariant culture writes the radius with a decimal point whatever the machine's
        // language, which the logged text has to match.
        Assert.True(h.Log.Contains(zone.radiuses[3].ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Placing a zone must leave the flag off until the pig has been seen inside.
        Assert.False(zone.correct_zone);
    }

    [Theory]
    [InlineData(0)]   // survival has no zone
    [InlineData(16)]  // beyond the lists
    [InlineData(999)]
    [InlineData(-2)]
    public void A_level_without_a_zone_counts_everywhere_and_never_shows_the_arrow(int level)
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var zone = Zone(h);
        zone.SetMission(level);
        h.Step(10);
        // Without a zone the flag stays on, so a task that depends on it can progress anywhere and
        // there is nothing for the arrow to point to.
        Assert.True(zone.correct_zone);
        Assert.False(zone.arrow.GameObject.ActiveSelf);
        Assert.False(zone.GetComponent<SphereCollider>().Enabled);
        // The steps above would bring out a list read with a bad index as a component error, so
        // the count has to stay at zero.
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void The_arrow_tilts_sixty_degrees_and_turns_towards_the_zone()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var zone = Zone(h);
        zone.SetMission(1);
        // The pig stands 30 units to the west on the X axis, so the arrow has to turn towards
        // positive X.
        h.Object("Player").Transform.Position = zone.Transform.Position + new Vector3(-30, 0.1f, 0);
        h.Step(2);
        var e = zone.arrow.EulerAngles;
        Assert.Equal(60f, e.X, 1);
        var to = zone.Transform.Position - zone.arrow.Position;
        // Atan2 takes X first, so a heading of 0 is along positive Z and 90 along positive X. An
        // offset of (30, 0) in X and Z gives 90, the middle of the range below.
        Assert.Equal(MathX.Wrap360(MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg), e.Y, 1);
        Assert.InRange(e.Y, 80f, 100f); // the zone lies to the east
    }

    [Fact]
    public void Every_level_from_survival_to_fifteen_has_its_zone_entries()
    {
        using var h = GameHarness.Start(level: 1);
        var zone = Zone(h);
        // Sixteen entries are survival at index 0 plus levels 1 to 15. The three lists must stay
        // the same length because one level number indexes them all.
        Assert.Equal(16, zone.radiuses.Count);
        Assert.Equal(16, zone.positions.Count);
        Assert.Equal(16, zone.special_names.Count);
        Assert.Equal(0f, zone.radiuses[0]);
        Assert.Equal("Carrot", zone.special_names[1]);
        Assert.All(Enumerable.Range(1, 15), i => Assert.True(zone.radiuses[i] > 0 && zone.positions[i] != null, $"level {i}"));
    }
}
