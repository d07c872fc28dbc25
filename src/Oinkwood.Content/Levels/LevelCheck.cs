using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Holds the level table against the world it is played in: every zone stands on a place the
/// world has, and every group of level objects belongs to a level of the table. All faults are
/// reported at once, each naming the level and what is wrong.
/// </summary>
public static class LevelCheck
{
    public static IEnumerable<string> Problems(IReadOnlyList<LevelRecord> levels, WorldRefs world, IEnumerable<int> stagedLevels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level.Number != i) yield return $"level table: row {i}: number: is {level.Number}, the rows run 0, 1, 2, ... in order";
            var (anchor, radius, _) = level.Zone;
            if (radius > 0 && string.IsNullOrEmpty(anchor))
                yield return $"level table: level {level.Number}: zone anchor: empty, but the zone has a radius of {radius}";
            else if (radius <= 0 && !string.IsNullOrEmpty(anchor))
                yield return $"level table: level {level.Number}: zone radius: {radius}, but the zone stands on '{anchor}'";
            if (!string.IsNullOrEmpty(anchor) && !world.TryGetPlace(anchor, out _))
                yield return $"level table: level {level.Number}: zone anchor: no place named '{anchor}' (known: {string.Join(", ", world.Places.Keys.Order(StringComparer.Ordinal))})";
        }
        foreach (int staged in stagedLevels.Order())
            if (staged < 0 || staged >= levels.Count)
                yield return $"level data: group 'Level{staged}': level {staged} is not in the level table (0 to {levels.Count - 1})";
    }

    public static void ThrowIfBroken(IReadOnlyList<LevelRecord> levels, WorldRefs world, IEnumerable<int> stagedLevels)
    {
        var problems = Problems(levels, world, stagedLevels).ToList();
        if (problems.Count > 0) throw new ContentException(string.Join(Environment.NewLine, problems));
    }
}
