using System.Collections.Immutable;

namespace Oinkwood.Game;

/// <summary>The pig's mission counters that a level goal can name.</summary>
public enum MissionCounter { Eat, QuestItem, Gang, Wolves, Bears, Foxes }

/// <summary>Where a level begins: the farm yard, or one of the two starts far from it.</summary>
public enum LevelStart { Yard, FoxClearing, FarNorthWest }

/// <summary>
/// One thing a level asks for: <see cref="Counter"/> must reach <see cref="Target"/>. The noun,
/// a text key, labels it on the progress line ("Carrots 1/3").
/// </summary>
public readonly record struct LevelGoal(MissionCounter Counter, int Target, string Noun);

/// <summary>
/// Where a level puts its mission zone: the named place of the world it stands on, its radius
/// (0: the level has no zone and every action counts anywhere) and the name part its mission
/// objects carry.
/// </summary>
public sealed record LevelZone(string Anchor, float Radius, string Special)
{
    public static readonly LevelZone None = new("", 0, "");
}

/// <summary>
/// Everything one level is: its texts, its zone, its goals, and the rules that set it apart.
/// Each reader (the win rule, the progress line, the spawners, the action button, the start)
/// takes its part from here, so they cannot disagree about a level.
/// </summary>
public sealed record LevelRecord
{
    public required int Number { get; init; }
    /// <summary>The text key of the line on top of the mission card.</summary>
    public required string Headline { get; init; }
    /// <summary>The text key of the mission card's briefing; a line break in the text starts its second line.</summary>
    public required string Briefing { get; init; }
    public LevelZone Zone { get; init; } = LevelZone.None;
    /// <summary>All of them met at once wins the level; none means a world trigger wins it.</summary>
    public ImmutableArray<LevelGoal> Goals { get; init; } = ImmutableArray<LevelGoal>.Empty;
    public bool Night { get; init; }
    public LevelStart Start { get; init; }
    /// <summary>The text key of what the action button reads at an "interactionQuest" object; null leaves its label.</summary>
    public string QuestLabel { get; init; }
    /// <summary>The action at an "interactionQuest" object poops, wherever the pig stands.</summary>
    public bool Poops { get; init; }
    /// <summary>The forest and farm spawner makes nothing but wolves.</summary>
    public bool WolvesOnly { get; init; }
    /// <summary>Seconds the level's countdown runs before it wins the level; 0 when it has none.</summary>
    public float Countdown { get; init; }

    /// <summary>Whether the counters meet every goal. A level without goals is never won here.</summary>
    public bool IsComplete(PlayerController pig)
    {
        if (Goals.IsEmpty) return false;
        foreach (var goal in Goals)
            if (pig.Count(goal.Counter) < goal.Target) return false;
        return true;
    }

    /// <summary>The target of the goal on <paramref name="counter"/>, or 0 when the level counts nothing there.</summary>
    public int Target(MissionCounter counter)
    {
        foreach (var goal in Goals)
            if (goal.Counter == counter) return goal.Target;
        return 0;
    }
}
