/*
 * Checks level components one at a time by attaching them to objects built on the spot and seeing
 * what they change. Start removes the level's own staged objects first, so the component under
 * test acts without them. A test wires the component inside the Make callback, steps the harness
 * so that it runs, then reads the object, the render settings or the animator. Level 0 in the test
 * data stands for survival, where the harness is given no level at all.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;
using static Oinkwood.Tests.Missions.MissionFixture;

namespace Oinkwood.Tests.Missions;

/// <summary>The components that switch a level's own objects, the time of day, torches and looping animations.</summary>
public class LevelSetupTests
{
    /// <summary>
    /// Destroyed means the object no longer exists; Hidden means it still exists but its own active
    /// flag is off.
    /// </summary>
    public enum Outcome { Kept, Destroyed, Hidden }

    [Theory]
    [InlineData("DestroyIfLevelDoesntMatch", 5, 5, Outcome.Kept)]
    [InlineData("DestroyIfLevelDoesntMatch", 5, 6, Outcome.Destroyed)]
    [InlineData("DestroyIfLevelDoesntMatch", 0, 0, Outcome.Kept)]        // survival only
    [InlineData("DestroyIfLevelDoesntMatch", 0, 1, Outcome.Destroyed)]
    [InlineData("DestroyOnLevel", 0, 0, Outcome.Destroyed)]              // removed only in survival
    [InlineData("DestroyOnLevel", 0, 4, Outcome.Kept)]
    [InlineData("DestroyOnLevel", 12, 12, Outcome.Destroyed)]
    [InlineData("SetButtonInactive", 5, 5, Outcome.Hidden)]
    [InlineData("SetButtonInactive", 5, 2, Outcome.Kept)]
    public void Level_gates_keep_remove_or_hide_their_own_object(string gate, int levelNumber, int level, Outcome outcome)
    {
        using var h = Start(level, survival: level == 0);
        // The component and its field are given by name so that one theory covers three gates;
        // renaming either in the game code breaks this at run time, not at compile time.
        var go = Make(h, "Gated", OpenGround, g => g.AddComponent(gate).Set("levelNumber", levelNumber));
        h.Step(2);
        Assert.Equal(outcome != Outcome.Destroyed, go.Exists());
        // Exists is asked first so that ActiveSelf is not read from a destroyed object. Together
        // the two checks separate all three outcomes: Hidden passes the first with true and this
        // one with false.
        Assert.Equal(outcome == Outcome.Kept, go.Exists() && go.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 0, true)]
    public void A_level_switches_on_its_own_objects_and_other_levels_leave_them_alone(int levelNumber, int level, bool on)
    {
        using var h = Start(level, survival: level == 0);
        // Both targets are built before the setup object because its list refers to them. One
        // starts off and one on, to show that a match switches on and a mismatch changes neither.
        var hidden = Make(h, "Ladders", OpenGround, g => g.SetActive(false));
        var shown = Make(h, "AlreadyOn", OpenGround, _ => { });
        Make(h, "Setup", OpenGround, g =>
        {
            var c = g.AddComponent<SetActiveOnLevel>();
            c.levelNumber = levelNumber;
            c.setThisObjActive = new List<GameObject> { hidden, shown };
        });
        h.Step(2);
        Assert.Equal(on, hidden.ActiveSelf);
        Assert.True(shown.ActiveSelf, "it never switches anything off");
    }

    /// <summary>
    /// The two skies are shared instances because the test compares them by reference, and their
    /// colours differ so that the colour check can tell them apart.
    /// </summary>
    private static readonly SkyMaterial Night = new() { Name = "Night", SkyColor = new Color(0.03f, 0.04f, 0.1f) };
    private static readonly SkyMaterial Day = new() { Name = "Day", SkyColor = new Color(0.5f, 0.8f, 1f) };

    [Theory]
    [InlineData(9, new[] { 9, 13 }, true)]
    [InlineData(13, new[] { 9, 13 }, true)]
    [InlineData(1, new[] { 9, 13 }, false)]
    [InlineData(9, new int[0], false)]   // an empty list always means day
    public void Night_levels_get_the_night_sky_no_sun_and_no_fog(int level, int[] nightLevels, bool night)
    {
        using var h = Start(level);
        var rs = h.Scene.RenderSettings;
        Light sun = null;
        Make(h, "TimeOfDay", OpenGround, g =>
        {
            sun = g.AddComponent<Light>();
            sun.Type = LightType.Directional;
            // Half strength is neither expected result (0 at night, 1 by day), so either one
            // proves that the component set it.
            sun.Intensity = 0.5f;
            var c = g.AddComponent<SetDayTimeNight>();
            c.nightSky = Night; c.daySky = Day; c.light = sun; c.levels = nightLevels.ToList();
        });
        // Fog starts as the opposite of what is expected, true for night and false for day, so the
        // check fails if the component leaves it alone.
        rs.Fog = !night ? false : true;
        h.Step(2);
        Assert.Same(night ? Night : Day, rs.Skybox);
        Assert.Equal((night ? Night : Day).SkyColor, rs.SkyColor);
        Assert.Equal(night ? 0 : 1, sun.Intensity);
        Assert.Equal(!night, rs.Fog);
    }

    [Fact]
    public void A_torch_lit_switches_on_its_light_and_flame_and_the_light_is_listed_for_drawing()
    {
        using var h = Start(9);
        GameObject light = null, flame = null;
        var torch = Make(h, "Torch", OpenGround, g =>
        {
            light = g.CreateChild("Light");
            light.AddComponent<Light>().Range = 8;
            light.SetActive(false);
            flame = g.CreateChild("Flame");
            flame.SetActive(false);
            var t = g.AddComponent<TurnOnLight>();
            t.light = light; t.particles = flame;
        }).GetComponent<TurnOnLight>();
        // The baseline is taken while the torch's light is off, so lights already in the scene do
        // not matter. Switching the light off again must bring the count back without another
        // step.
        int before = h.Scene.RenderSettings.PointLights.Count;
        h.Step();
        torch.LightTorch();
        Assert.True(light.ActiveSelf);
        Assert.True(flame.ActiveSelf);
        Assert.Equal(before + 1, h.Scene.RenderSettings.PointLights.Count);
        light.SetActive(false);
        Assert.Equal(before, h.Scene.RenderSettings.PointLights.Count);
    }

    [Fact]
    public void A_looping_attack_is_raised_again_every_frame()
    {
        using var h = Start(1);
        var anim = Make(h, "Thrasher", OpenGround, g =>
        {
            g.AddComponent<Animator>();
            g.AddComponent<Trash>();
        }).GetComponent<Animator>();
        h.Step();
        // The first step's triggers go into the baseline; ten more frames must then add exactly
        // ten.
        int first = anim.TriggerCount;
        h.Step(10);
        Assert.Equal(first + 10, anim.TriggerCount);
        Assert.Equal("Attack", anim.LastTrigger);
    }
}
