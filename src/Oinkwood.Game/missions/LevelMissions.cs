namespace Oinkwood.Game;

/// <summary>The level missions' texts and win rules, as the level table holds them.</summary>
public static class LevelMissions
{
    public const string SurvivalText = "SURVIVE";

    public static bool HasMission(int level) => LevelTable.IsMission(level);

    public static string Headline(int level) => HasMission(level) ? LevelTable.Of(level).Headline : null;

    public static string Briefing(int level) => HasMission(level) ? LevelTable.Of(level).Briefing : null;

    /// <summary>
    /// Whether the level's goals are met. Levels won by a world trigger have none, and neither
    /// has a number outside the missions.
    /// </summary>
    public static bool IsComplete(int level, PlayerController p) => HasMission(level) && LevelTable.Of(level).IsComplete(p);
}
