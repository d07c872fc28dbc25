namespace Oinkwood.Game;

/// <summary>The level missions' texts and win rules, as the level table holds them.</summary>
public static class LevelMissions
{
    public static bool HasMission(int level) => LevelTable.IsMission(level);

    /// <summary>The text key of the level's headline; null for survival or a number the game lacks.</summary>
    public static string Headline(int level) => HasMission(level) ? LevelTable.Of(level).Headline : null;

    /// <summary>The text key of the level's briefing; null for survival or a number the game lacks.</summary>
    public static string Briefing(int level) => HasMission(level) ? LevelTable.Of(level).Briefing : null;

    /// <summary>
    /// Whether the level's goals are met. Levels won by a world trigger have none, and neither
    /// has a number outside the missions.
    /// </summary>
    public static bool IsComplete(int level, PlayerController p) => HasMission(level) && LevelTable.Of(level).IsComplete(p);
}
