/*
 * Runs the demo pilot for at most 150 seconds of game time, in steps of a thirtieth, and stops
 * early once a piglet is born and a mission was seen.
 */
using Oinkwood.Game;
using Xunit;
using static Oinkwood.Tests.Herd.Herdland;

namespace Oinkwood.Tests.Herd;

/// <summary>The autopilot does the herd chores through the player's controls, so demos and long runs have a herd.</summary>
public class HerdPilotTests
{
    [Fact]
    public void In_survival_the_autopilot_recruits_breeds_and_takes_a_side_mission()
    {
        using var h = Start(new Save(PLevel: 10, AllyAmount: 1, ChildAmount: 1), survival: true);
        PilotBoot.EnableDemo(h.Runtime);
        var info = h.Manager.playerInfo;
        var missions = SideMissions(h);
        bool took = false;
        for (int i = 0; i < 30 * 150 && !(took && info.MyChildren == 1); i++)
        {
            h.Step(1, 1f / 30f);
            // Latched because a mission can also end during the run, which sets the id back to 0.
            took |= missions.myMisId != 0 || missions.misText.Value == "No task";
        }
        Assert.Equal((1, 0), (info.MyAlly, info.allyAmount));
        Assert.Equal((1, 0), (info.MyChildren, info.childAmount));
        Assert.True(took, "a side mission was taken");
    }
}
