/*
 * Checks the mission arrow's box model without starting a game. The tests read one shared model
 * and pick its parts by name: a plane letter, then "Head" or "Shaft", with parts ending in "Rim"
 * left out of the colour and shape checks.
 */
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Missions;

/// <summary>The mission arrow as the player sees it: the colour the briefings name and a head with straight sides.</summary>
public class ArrowLookTests
{
    private static readonly BoxModel Arrow = Models.MissionArrow(new BoxModel());

    [Fact]
    public void The_arrow_is_the_red_one_the_briefing_tells_the_player_to_follow()
    {
        Assert.Contains("red arrow", ShippedTexts.English[LevelMissions.Briefing(10)]);
        foreach (var p in Arrow.Parts.Where(p => !p.Name.EndsWith("Rim")))
        {
            var c = p.Color;
            // Red must be strong and clearly ahead of the rest: with R at 0.8, both G and B have
            // to stay below 0.5.
            Assert.True(c.R > 0.7f && c.R > 1.6f * c.G && c.R > 1.6f * c.B, $"{p.Name} is not red: {c}");
        }
    }

    [Fact]
    public void The_arrow_keeps_its_colours_on_night_levels()
    {
        // Lit like scenery, the red turned near black under the night sky of levels 9 and 13.
        Assert.True(Arrow.Unlit);
    }

    [Theory]
    [InlineData("H")]
    [InlineData("V")]
    public void Each_plane_s_head_narrows_step_by_step_from_a_wide_base_to_the_tip(string plane)
    {
        var head = Arrow.Parts.Where(p => p.Name.StartsWith(plane + "Head") && !p.Name.EndsWith("Rim"))
            .OrderBy(p => p.Offset.Y).ToList();
        var shaft = Arrow.Part(plane + "Shaft");
        // Takes the larger horizontal side, so the same measure serves both planes, whichever axis
        // they are wide along. A shaft 0.2 wide needs a head base of at least 0.6.
        float Width(BoxPart p) => MathF.Max(p.Size.X, p.Size.Z);
        Assert.True(head.Count >= 5, $"{head.Count} steps make a jagged, comb-like head");
        Assert.True(Width(head[0]) >= 3 * Width(shaft), "the head's base must stand well out from the shaft");
        Assert.True(head[0].Offset.Y > shaft.Offset.Y, "the head sits at the shaft's far end");
        for (int i = 1; i < head.Count; i++)
            Assert.True(Width(head[i]) < Width(head[i - 1]), $"step {i + 1} is not narrower than the one below");
    }
}
