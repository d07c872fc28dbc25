using Oinkwood.Game;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Minutes of careless play on levels of every kind, through the input paths only: nothing
/// throws, nothing turns into not-a-number, the pig stays above the ground, and the number of
/// objects and sounds does not creep up.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper output;
    public SoakTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(0)] // survival
    public void Minutes_of_careless_play_break_nothing_and_leak_nothing(int level)
    {
        var soak = new SoakRun(level, seed: 4242 + level, GameHarness.ContentRoot);
        var f = soak.Run(seconds: 150);
        output.WriteLine(f.Lines(""));

        Assert.Null(f.Stuck);
        Assert.Equal(0, f.Exceptions);
        Assert.Equal(0, f.NotANumber);
        Assert.True(f.LowestPig >= SoakRun.Floor, $"the pig went down to {f.LowestPig}");
        Assert.True(f.Pauses > 0 && f.Taps > 0 && f.Clicks > 0, "the soak did not play the paths it should");
        if (level != 0) Assert.True(f.Restarts > 0, "no level was restarted");
        // Creatures come and go; what must not happen is a count that keeps growing.
        Assert.True(f.ObjectsEnd <= f.ObjectsStart + 150, $"objects grew from {f.ObjectsStart} to {f.ObjectsEnd}");
        Assert.True(f.SourcesEnd <= f.SourcesStart + 30, $"audio sources grew from {f.SourcesStart} to {f.SourcesEnd}");
        Assert.InRange(f.SoundingMost, 0, 64);
    }
}
