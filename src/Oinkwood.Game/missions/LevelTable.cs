using static Oinkwood.Game.MissionCounter;

namespace Oinkwood.Game;

/// <summary>
/// The levels, one record each: survival at 0, then the missions in order. The number of
/// missions is the number of rows here; nothing else writes it down. Texts are keys of the
/// text tables (content/text), shown in the player's language.
/// </summary>
/// <remarks>
/// A C# table rather than a data file: the goals name the pig's counters as typed values the
/// compiler checks, and every reader lives in the game's own code. The world places the zone
/// anchors name are content, checked against the world when the game scene is built.
/// </remarks>
public static class LevelTable
{
    public static readonly IReadOnlyList<LevelRecord> All = new LevelRecord[]
    {
        new()
        {
            Number = 0, Headline = TextKeys.LevelSurvive, Briefing = TextKeys.LevelSurvive,
        },
        new()
        {
            Number = 1, Headline = TextKeys.Level1Headline, Briefing = TextKeys.Level1Briefing,
            Zone = new("CarrotField", 14, "Carrot"), Goals = [new(Eat, 3, TextKeys.GoalCarrots)],
        },
        new()
        {
            Number = 2, Headline = TextKeys.Level2Headline, Briefing = TextKeys.Level2Briefing,
            Zone = new("CarrotField", 14, "PoopSpot"), Goals = [new(QuestItem, 3, TextKeys.GoalPoops)],
            QuestLabel = TextKeys.ActionPoop, Poops = true,
        },
        new()
        {
            Number = 3, Headline = TextKeys.Level3Headline, Briefing = TextKeys.Level3Briefing,
            Zone = new("Barn", 26, "Ladder"), Goals = [new(QuestItem, 4, TextKeys.GoalLadders)],
        },
        new()
        {
            Number = 4, Headline = TextKeys.Level4Headline,
            Briefing = TextKeys.Level4Briefing,
            Zone = new("ForestEdge", 16, "Gang"), Goals = [new(Gang, 2, TextKeys.GoalGuards)],
        },
        new()
        {
            Number = 5, Headline = TextKeys.Level5Headline, Briefing = TextKeys.Level5Briefing,
            Zone = new("Pasture", 34, "FencePlank"), Goals = [new(QuestItem, 140, TextKeys.GoalPlanks)],
        },
        new()
        {
            Number = 6, Headline = TextKeys.Level6Headline, Briefing = TextKeys.Level6Briefing,
            Zone = new("GiantCarrot", 6, "GiantCarrot"),
        },
        new()
        {
            Number = 7, Headline = TextKeys.Level7Headline,
            Briefing = TextKeys.Level7Briefing,
            Zone = new("FoxClearing", 22, "Fox"), Start = LevelStart.FoxClearing, Countdown = 60,
        },
        new()
        {
            Number = 8, Headline = TextKeys.Level8Headline, Briefing = TextKeys.Level8Briefing,
            Zone = new("Cart", 5, "Cart"),
        },
        new()
        {
            Number = 9, Headline = TextKeys.Level9Headline,
            Briefing = TextKeys.Level9Briefing,
            Zone = new("FoxDen", 12, "PoopSpot"), Goals = [new(QuestItem, 3, TextKeys.GoalPoops)],
            QuestLabel = TextKeys.ActionPoop, Poops = true, Night = true,
        },
        new()
        {
            Number = 10, Headline = TextKeys.Level10Headline, Briefing = TextKeys.Level10Briefing,
            Zone = new("VillageGate", 10, "Village"), Start = LevelStart.FarNorthWest, QuestLabel = TextKeys.ActionEat, WolvesOnly = true,
        },
        new()
        {
            Number = 11, Headline = TextKeys.Level11Headline, Briefing = TextKeys.Level11Briefing,
            Zone = new("Village", 12, "Hat"),
        },
        new()
        {
            Number = 12, Headline = TextKeys.Level12Headline, Briefing = TextKeys.Level12Briefing,
            Zone = new("WolfLair", 16, "BigWolf"),
        },
        new()
        {
            Number = 13, Headline = TextKeys.Level13Headline, Briefing = TextKeys.Level13Briefing,
            Zone = new("LostPiglet", 6, "Piglet"), Night = true,
        },
        new()
        {
            Number = 14, Headline = TextKeys.Level14Headline, Briefing = TextKeys.Level14Briefing,
            Zone = new("CarrotBasket", 5, "Basket"), WolvesOnly = true,
        },
        new()
        {
            Number = 15, Headline = TextKeys.Level15Headline, Briefing = TextKeys.Level15Briefing,
            Zone = new("DeepForest", 90, "Forest"),
            Goals = [new(Wolves, 5, TextKeys.GoalWolves), new(Bears, 10, TextKeys.GoalBears), new(Foxes, 5, TextKeys.GoalFoxes)],
        },
    };

    /// <summary>The number of the last mission, which is also how many missions there are.</summary>
    public static int LastMission => All.Count - 1;

    /// <summary>Whether <paramref name="level"/> is a mission (1 to the last), not survival or a number the game lacks.</summary>
    public static bool IsMission(int level) => level >= 1 && level <= LastMission;

    /// <summary>The record of <paramref name="level"/>; a number the table lacks reads as a level with nothing to it.</summary>
    public static LevelRecord Of(int level) => level >= 0 && level < All.Count ? All[level] : Unknown;

    private static readonly LevelRecord Unknown = new() { Number = -1, Headline = null, Briefing = null };
}
