using static Oinkwood.Game.MissionCounter;

namespace Oinkwood.Game;

/// <summary>
/// The levels, one record each: survival at 0, then the missions in order. The number of
/// missions is the number of rows here; nothing else writes it down.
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
            Number = 0, Headline = LevelMissions.SurvivalText, Briefing = LevelMissions.SurvivalText,
        },
        new()
        {
            Number = 1, Headline = "Eat 3 carrots", Briefing = "Eat 3 carrots.\nFind 3 tasty carrots and eat them.",
            Zone = new("CarrotField", 14, "Carrot"), Goals = [new(Eat, 3, "Carrots")],
        },
        new()
        {
            Number = 2, Headline = "Poo on the carrot field", Briefing = "Poo!\nPoo on the carrot field",
            Zone = new("CarrotField", 14, "PoopSpot"), Goals = [new(QuestItem, 3, "Poops")],
            QuestLabel = "Poop", Poops = true,
        },
        new()
        {
            Number = 3, Headline = "Fell all ladders in the farm.", Briefing = "Fell ladders.\nFell all ladders in the farm!",
            Zone = new("Barn", 26, "Ladder"), Goals = [new(QuestItem, 4, "Ladders")],
        },
        new()
        {
            Number = 4, Headline = "Save a pig-friend",
            Briefing = "Save a pig-friend.\nOh no, my pig friend is in trouble! Let's' find him.",
            Zone = new("ForestEdge", 16, "Gang"), Goals = [new(Gang, 2, "Guards")],
        },
        new()
        {
            Number = 5, Headline = "Break a fence", Briefing = "Break a fence.\nOink-oink. I am a bad pig.",
            Zone = new("Pasture", 34, "FencePlank"), Goals = [new(QuestItem, 140, "Planks")],
        },
        new()
        {
            Number = 6, Headline = "Find a giant carrot", Briefing = "Find a giant carrot.\nI dug it a week ago. But forget where...",
            Zone = new("GiantCarrot", 6, "GiantCarrot"),
        },
        new()
        {
            Number = 7, Headline = "Survive against 3 foxes for 1 minute",
            Briefing = "Survive against 3 foxes for 1 minute.\nThree hungry foxes!",
            Zone = new("FoxClearing", 22, "Fox"), Start = LevelStart.FoxClearing, Countdown = 60,
        },
        new()
        {
            Number = 8, Headline = "Steal a cart from the farm.", Briefing = "Steal a cart from the farm.\nFeel how to be a blocky horse!",
            Zone = new("Cart", 5, "Cart"),
        },
        new()
        {
            Number = 9, Headline = "Poop 3 times near the fox",
            Briefing = "Poop 3 times near the fox.\nThe fox is sleeping. Poop, but don\u2019t wake her up!",
            Zone = new("FoxDen", 12, "PoopSpot"), Goals = [new(QuestItem, 3, "Poops")],
            QuestLabel = "Poop", Poops = true, Night = true,
        },
        new()
        {
            Number = 10, Headline = "Run to the village", Briefing = "Run to the village.\nFollow the red arrow and run from the wolves.",
            Zone = new("VillageGate", 10, "Village"), Start = LevelStart.FarNorthWest, QuestLabel = "Eat", WolvesOnly = true,
        },
        new()
        {
            Number = 11, Headline = "Find hat and wear it!", Briefing = "Dress up!\nFind hat and wear it!",
            Zone = new("Village", 12, "Hat"),
        },
        new()
        {
            Number = 12, Headline = "Kill a Big Wolf", Briefing = "Kill a Big Wolf\nThe wolf wanna eat us. Time for battle!",
            Zone = new("WolfLair", 16, "BigWolf"),
        },
        new()
        {
            Number = 13, Headline = "Find a baby-pig.", Briefing = "Find a baby-pig.\nFind a little pig in the forest.",
            Zone = new("LostPiglet", 6, "Piglet"), Night = true,
        },
        new()
        {
            Number = 14, Headline = "Deliver carrots", Briefing = "Deliver carrots.\nDeliver carrots to another pig-family",
            Zone = new("CarrotBasket", 5, "Basket"), WolvesOnly = true,
        },
        new()
        {
            Number = 15, Headline = "Kill a bear", Briefing = "Kill a bear.\nThe bear looks very angry and... hungry!",
            Zone = new("DeepForest", 90, "Forest"),
            Goals = [new(Wolves, 5, "Wolves"), new(Bears, 10, "Bears"), new(Foxes, 5, "Foxes")],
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
