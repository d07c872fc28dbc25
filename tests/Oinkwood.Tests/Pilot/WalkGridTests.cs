using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Pilot;

/// <summary>The pilot's map of where a pig can walk, and the routes it plans over it.</summary>
public class WalkGridTests
{
    /// <summary>A floor 40 x 40 with a wall across the middle that has a gap at one end, and a walled-in box.</summary>
    private static Scene Yard(bool gap = true)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("yard", s =>
        {
            var floor = s.CreateObject("Floor", new Vector3(0, -1, 0));
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 40);
            var wall = s.CreateObject("Wall", new Vector3(gap ? -4 : 0, 1, 0));
            wall.AddComponent<BoxCollider>().Size = new Vector3(gap ? 32 : 40, 2, 1);
            // A turned plank: the grid follows its real shape, not its bounding box.
            var plank = s.CreateObject("Plank", new Vector3(-10, 0.5f, 10));
            plank.Transform.Rotation = MathX.Euler(0, 45, 0);
            plank.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 0.4f);
            // Something that moves is not scenery.
            var cart = s.CreateObject("Cart", new Vector3(5, 0.5f, -8));
            cart.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 3);
            cart.AddComponent<Rigidbody>();
            // Low things are stepped over and high things walked under.
            var kerb = s.CreateObject("Kerb", new Vector3(-5, 0.2f, -8));
            kerb.AddComponent<BoxCollider>().Size = new Vector3(3, 0.4f, 3);
            var roof = s.CreateObject("Roof", new Vector3(-12, 3, -8));
            roof.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 3);
        });
        return rt.LoadSceneNow("yard");
    }

    [Theory]
    [InlineData(0, 0, true)]      // the wall
    [InlineData(0, 0.9f, true)]   // within the pig's half width of it
    [InlineData(0, 1.5f, false)]
    [InlineData(14, 0, false)]    // the gap
    [InlineData(5, -8, false)]    // the cart moves: not in the grid
    [InlineData(-5, -8, false)]   // a kerb is stepped over
    [InlineData(-12, -8, false)]  // a roof is walked under
    [InlineData(-10, 10, true)]   // the turned plank's middle
    [InlineData(-7.5f, 7.5f, true)]
    [InlineData(-7.5f, 12.5f, false)] // inside its bounding box but beside it
    public void Cells_are_blocked_where_solid_scenery_stands_in_the_pigs_way(float x, float z, bool blocked)
    {
        var grid = WalkGrid.FromScene(Yard());
        Assert.Equal(blocked, grid.IsBlocked(new Vector3(x, 0, z), 0));
    }

    [Fact]
    public void A_route_goes_round_the_wall_through_the_gap_and_never_through_a_blocked_cell()
    {
        var grid = WalkGrid.FromScene(Yard());
        var start = new Vector3(-5, 0, -6);
        var goal = new Vector3(-5, 0, 6);
        var route = grid.Route(start, goal, 0);
        Assert.NotNull(route);
        Assert.True(route.Count >= 2, "a straight line would cross the wall");
        Assert.Contains(route, p => p.X > 11.5f); // through the gap at the east end
        var from = start;
        foreach (var corner in route)
        {
            Assert.True(grid.ClearLine(from, corner, 0), $"the leg {from} -> {corner} crosses something");
            from = corner;
        }
        Assert.True((route[^1] - goal).Flat().Length() < WalkGrid.Cell);
    }

    [Fact]
    public void An_unreachable_goal_has_no_route_and_a_goal_inside_a_wall_is_reached_beside_it()
    {
        var grid = WalkGrid.FromScene(Yard(gap: false));
        Assert.Null(grid.Route(new Vector3(0, 0, -6), new Vector3(0, 0, 6), 0));
        var route = grid.Route(new Vector3(0, 0, -6), new Vector3(3, 0, 0), 0);
        Assert.NotNull(route);
        Assert.True(route[^1].Z < 0 && (route[^1] - new Vector3(3, 0, 0)).Flat().Length() < 1.5f);
    }

    [Fact]
    public void Something_bumped_into_blocks_its_cells_for_a_while()
    {
        var grid = WalkGrid.FromScene(Yard());
        var spot = new Vector3(-5, 0, -10);
        Assert.False(grid.IsBlocked(spot, 0));
        grid.MarkBlocked(spot, 1, until: 10);
        Assert.True(grid.IsBlocked(spot, 5));
        Assert.False(grid.IsBlocked(spot, 10.5f));
    }
}
