using System.Globalization;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software rasteriser gets when it draws the game's window. By default it
/// starts one a core; past eight, the game's frame got no faster here while the waking and waiting of
/// the extra threads cost the main thread, which hands every frame over (level 1 bench over
/// interleaved runs: frame_vs_limit 0.84-1.05 with fifteen, 0.82-0.88 with eight; five was slower
/// again). Other drivers ignore the variable.
/// </summary>
internal static class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Most = 8;

    /// <summary>The value to give the variable, or null to leave one the player set.</summary>
    public static string Choose(string current, int processors) =>
        string.IsNullOrEmpty(current) ? Math.Clamp(processors, 1, Most).ToString(CultureInfo.InvariantCulture) : null;
}
