using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>Levels won from their start through the keyboard path alone: steering axes and the action key.</summary>
public class PlaythroughTests
{
    /// <summary>
    /// Steers the pig like a player with a keyboard: turn towards the target, push forward when
    /// roughly facing it, slow down close to it.
    /// </summary>
    internal static void SteerTowards(GameHarness h, Vector3 target) =>
        DemoPilot.Steer(h.Runtime.Input, h.Object("Player").Transform, target);

    internal static void ReleaseSticks(GameHarness h)
    {
        h.Runtime.Input.SetHostAxis("Horizontal", 0);
        h.Runtime.Input.SetHostAxis("Vertical", 0);
    }

    /// <summary>Taps a key for one frame, as a player presses and lets go.</summary>
    internal static void Tap(GameHarness h, string button)
    {
        h.Runtime.Input.SetHostButton(button, true);
        h.Step();
        h.Runtime.Input.SetHostButton(button, false);
        h.Step();
    }

    [Fact]
    public void Level_one_is_won_by_walking_to_the_field_and_eating_three_carrots()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        Assert.Equal("Eat 3 carrots", h.Get<Text>("TEXTMISS2").Value);
        var pig = h.Manager.GetComponent<PlayerController>();
        int eaten = 0;
        for (int frame = 0; frame < 60 * 120 && h.Manager.gameState == GameState.Play; frame++)
        {
            if (pig.btnFood.ActiveSelf && pig.PTC.colobj.Exists() && pig.PTC.colobj.Name.Contains("Carrot"))
            {
                ReleaseSticks(h);
                Tap(h, "Action");
                eaten++;
                continue;
            }
            var carrot = h.Scene.FindObjectsWithTag("food")
                .Where(o => o.Name.StartsWith("CarrotFOOD"))
                .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, pig.player.Transform.Position))
                .FirstOrDefault();
            Assert.NotNull(carrot);
            SteerTowards(h, carrot.Transform.Position);
            h.Step();
        }
        Assert.Equal(GameState.Win, h.Manager.gameState);
        Assert.Equal(3, eaten);
        Assert.True(h.Manager.screenWin.ActiveSelf);
        Assert.Equal("100", h.Manager.win_gold.Value);
        Assert.Equal(2, h.Store.GetInt("LevelCurrent"));
        Assert.Equal(1, h.Store.GetInt("LevelEnded"));
        Assert.Equal(100, h.Store.GetInt("xpCurrency"));
        Assert.Equal(3 * 20 + 100, h.Store.GetInt("XP"));
    }
}
