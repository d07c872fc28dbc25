using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Moves the herd's start point to where the pig starts on the levels that begin away from the
/// farm, so a saved herd begins beside the pig instead of a long run through the forest behind it.
/// </summary>
public sealed class HerdStartForLevel : Component
{
    /// <summary>The pig's controller, whose start for the level the herd follows.</summary>
    [Wired]
    public PlayerController pig;
    /// <summary>From the pig's start to the herd's, so the line-up stands clear of the pig.</summary>
    public Vector3 offset = new(-12, 0, -9);

    protected override void OnCreate()
    {
        int level = GameManager.Instance?.playerInfo.LevelCurrent ?? 0;
        if (LevelTable.Of(level).Start == LevelStart.Yard || !pig.Exists()) return;
        var start = pig.StartOf(level);
        if (start != null) Transform.Position = start.Position + offset;
    }
}
