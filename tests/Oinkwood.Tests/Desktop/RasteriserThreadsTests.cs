using Oinkwood.Desktop.Rendering;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>The software rasteriser's thread count: a core each up to the cap, and a player's own setting left alone.</summary>
public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(null, 15, "8")]   // a big machine: capped
    [InlineData("", 32, "8")]     // set but empty counts as unset
    [InlineData(null, 8, "8")]
    [InlineData(null, 4, "4")]    // never more threads than cores
    [InlineData(null, 1, "1")]
    [InlineData(null, 0, "1")]    // a runtime that reports no cores still gets one
    [InlineData("12", 15, null)]  // the player's choice stays
    [InlineData("0", 4, null)]
    public void Threads_are_a_core_each_up_to_the_cap(string current, int processors, string expected) =>
        Assert.Equal(expected, RasteriserThreads.Choose(current, processors));
}
