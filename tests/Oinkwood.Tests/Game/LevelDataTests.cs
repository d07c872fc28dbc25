/*
 * Checks that the placed food, water, mission zone and camera work in the real level scenes. The
 * tests look objects up by name or tag, move the pig with the same axes and buttons a player uses,
 * and step the game until the effect shows. Steering, releasing the sticks and tapping a button
 * are borrowed from PlaythroughTests.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>The world's food and water work with the action button as a player meets them.</summary>
public class LevelDataTests
{
    [Theory]
    [InlineData("RIVER3FOOD", "Drink")]
    [InlineData("WaterBarrel1FOOD", "Drink")]
    [InlineData("WheatFieldFOOD", "Eat")]
    public void Walking_up_to_water_and_wheat_offers_the_action_and_the_key_uses_it(string name, string label)
    {
        using var h = GameHarness.Start(level: 4);
        h.Step();
        var pig = h.Manager.GetComponent<PlayerController>();
        var target = h.Object(name).Transform.Position;
        var body = pig.player.Transform;
        // Stand three units off and walk in with the keyboard.
        body.Position = target + new Vector3(0, 0.2f, -4);
        body.EulerAngles = Vector3.Zero;
        // Both needs start at 40 to leave room for a rise. The checks at the end therefore ask for
        // a gain of at least 15 from drinking or 5 from eating.
        pig.waterCurrent = 40;
        pig.foodCurrent = 40;
        // The walk ends as soon as the action button appears. The limit of 240 steps turns a pig
        // that never arrives into a failed check below instead of an endless loop.
        for (int i = 0; i < 240 && !pig.btnFood.ActiveSelf; i++)
        {
            PlaythroughTests.SteerTowards(h, target);
            h.Step();
        }
        // The sticks are let go before the tap so that the pig does not walk on out of reach.
        PlaythroughTests.ReleaseSticks(h);
        Assert.True(pig.btnFood.ActiveSelf);
        Assert.Equal(label, pig.btnFood.GetComponentInChildren<Text>().Value);
        PlaythroughTests.Tap(h, "Action");
        if (label == "Drink") Assert.True(pig.waterCurrent >= 55);
        else Assert.True(pig.foodCurrent >= 45);
    }

    [Fact]
    public void The_first_level_has_six_or_more_carrots_inside_its_zone()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var zone = h.Get<TaskAuxScript>("MissionZone");
        var carrots = h.Scene.FindObjectsWithTag("food").Where(o => o.Name.Contains("Carrot") && o.Name.Contains("FOOD"));
        // The zone's lists are indexed by level, so entry 1 is the radius for the level started
        // here.
        int inside = carrots.Count(c => Vector3.Distance(c.Transform.Position.Flat(), zone.Transform.Position.Flat()) < zone.radiuses[1]);
        Assert.True(inside >= 6, $"{inside} carrots in the zone");
    }

    [Fact]
    public void The_camera_follows_behind_the_pig_and_stays_above_the_ground()
    {
        using var h = GameHarness.Start(level: 1);
        // Walking forward with a slight turn takes the pig along a curve, so the camera has to
        // keep swinging round as well as following.
        h.Runtime.Input.SetHostAxis("Vertical", 1);
        h.Runtime.Input.SetHostAxis("Horizontal", 0.3f);
        var cam = h.Object("Camera").Transform;
        var pig = h.Object("Player").Transform;
        for (int i = 0; i < 600; i++)
        {
            h.Step();
            // The ray starts 60 units above the camera and tests layer 12 alone. It therefore
            // finds the ground even when the camera has sunk below it, which a ray from the camera
            // itself would miss.
            Assert.True(h.Scene.Physics.Raycast(cam.Position + new Vector3(0, 60, 0), -Vector3.UnitY, 200, out var hit, 1 << 12));
            Assert.True(cam.Position.Y > hit.Point.Y + 0.5f, $"camera at {cam.Position.Y}, ground {hit.Point.Y}");
        }
        Assert.InRange(Vector3.Distance(cam.Position, pig.Position), 2f, 14f);
        // The vector runs from the camera to the pig. A positive dot product with the pig's
        // forward direction means the two point the same way, so the camera is on the rear side.
        Assert.True(Vector3.Dot(pig.Position - cam.Position, pig.Forward) > 0, "the camera is behind the pig");
    }
}
