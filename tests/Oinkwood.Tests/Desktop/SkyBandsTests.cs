using Oinkwood.Desktop.Rendering;
using Raylib_cs;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// Where the sky's bands fall and which colour the window is cleared to: the pass after the scenery
/// fills only the rest, so a wrong pick would leave the fog's or the sky's rows unpainted.
/// </summary>
public sealed class SkyBandsTests
{
    private static readonly Color Sky = new(100, 150, 220, 255), Fog = new(200, 210, 220, 255);

    public static TheoryData<string, float, int, int> Views => new()
    {
        // Looking level: the horizon halves the window, the fade the third above it.
        { "level", 0f, 360, 120 },
        // Looking down 30 degrees with a 60-degree view: the horizon sits on the top edge.
        { "down to the top edge", -0.5f, 0, -240 },
        // Looking up as far: it sits on the bottom edge.
        { "up to the bottom edge", 0.5f, 720, 480 },
        // Straight down: far above the window, held to a window's height off it.
        { "straight down", -1f, -720, -960 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_horizon_follows_the_view_s_pitch(string view, float forwardY, int horizon, int top)
    {
        var bands = SkyBands.Of(forwardY, 60f, 720);
        Assert.True(Math.Abs(bands.Horizon - horizon) <= 1, $"{view}: horizon {bands.Horizon}, expected {horizon}");
        Assert.True(Math.Abs(bands.Top - top) <= 1, $"{view}: top {bands.Top}, expected {top}");
    }

    [Theory]
    [InlineData(0.05f, true)]  // the horizon just below the middle: the sky and its fade are the larger part
    [InlineData(0.3f, true)]   // looking up: mostly sky
    [InlineData(0f, false)]    // the horizon on the middle row: a tie goes to the fog
    [InlineData(-0.3f, false)] // looking down: mostly ground and fog
    public void The_window_is_cleared_to_the_larger_band(float forwardY, bool toSky)
    {
        var bands = SkyBands.Of(forwardY, 60f, 720);
        Assert.Equal(toSky ? Sky : Fog, bands.ClearColor(Sky, Fog, 720));
    }

    [Fact]
    public void Without_fog_the_whole_sky_is_the_clear()
    {
        var bands = SkyBands.Of(-0.3f, 60f, 720);
        Assert.Equal(Sky, bands.ClearColor(Sky, null, 720));
    }
}
