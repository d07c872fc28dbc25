/*
 * Looks up a level's texts by number and decides from the player's running counters whether its
 * goal is reached. Nothing is stored here, so the answer follows the counters passed in. Levels 2,
 * 3, 5 and 9 read the same quest item counter with different goals, while level 15 needs its three
 * counts together: 5, 9 and 5 is still incomplete because the second must reach 10.
 * MissionProgress repeats these goals for its display, so a changed goal must be changed there
 * too.
 */
namespace Oinkwood.Game;

/// <summary>The fifteen level missions: headline, briefing and the counter rule that completes each.</summary>
public static class LevelMissions
{
    public const string SurvivalText = "SURVIVE";

    /// <summary>
    /// Indexed directly by level number; the empty entry at 0 keeps level 1 at index 1, so
    /// inserting or removing a row shifts the texts of later levels.
    /// </summary>
    private static readonly (string headline, string briefing)[] Texts =
    {
        ("", ""),
        ("Eat 3 carrots", "Eat 3 carrots.\nFind 3 tasty carrots and eat them."),
        ("Poo on the carrot field", "Poo!\nPoo on the carrot field"),
        ("Fell all ladders in the farm.", "Fell ladders.\nFell all ladders in the farm!"),
        ("Save a pig-friend", "Save a pig-friend.\nOh no, my pig friend is in trouble! Let's' find him."),
        ("Break a fence", "Break a fence.\nOink-oink. I am a bad pig."),
        ("Find a giant carrot", "Find a giant carrot.\nI dug it a week ago. But forget where..."),
        ("Survive against 3 foxes for 1 minute", "Survive against 3 foxes for 1 minute.\nThree hungry foxes!"),
        ("Steal a cart from the farm.", "Steal a cart from the farm.\nFeel how to be a blocky horse!"),
        ("Poop 3 times near the fox", "Poop 3 times near the fox.\nThe fox is sleeping. Poop, but don\u2019t wake her up!"),
        ("Run to the village", "Run to the village.\nFollow the red arrow and run from the wolves."),
        ("Find hat and wear it!", "Dress up!\nFind hat and wear it!"),
        ("Kill a Big Wolf", "Kill a Big Wolf\nThe wolf wanna eat us. Time for battle!"),
        ("Find a baby-pig.", "Find a baby-pig.\nFind a little pig in the forest."),
        ("Deliver carrots", "Deliver carrots.\nDeliver carrots to another pig-family"),
        ("Kill a bear", "Kill a bear.\nThe bear looks very angry and... hungry!"),
    };

    /// <summary>
    /// These bounds guard the array lookups below and must stay within its 16 entries.
    /// </summary>
    public static bool HasMission(int level) => level >= 1 && level <= 15;

    /// <summary>
    /// Null, not an empty string, tells the caller that the level has no mission; level 0 gives
    /// null as well.
    /// </summary>
    public static string Headline(int level) => HasMission(level) ? Texts[level].headline : null;

    public static string Briefing(int level) => HasMission(level) ? Texts[level].briefing : null;

    /// <summary>
    /// Whether the level's counter rule is met. Levels won by a world trigger have no rule here,
    /// and neither has a level number outside 1 to 15.
    /// </summary>
    public static bool IsComplete(int level, PlayerController p) => level switch
    {
        1 => p.currentEat >= 3,
        2 => p.currentQuestItem >= 3,
        3 => p.currentQuestItem >= 4,
        4 => p.currentGang >= 2,
        5 => p.currentQuestItem >= 140,
        9 => p.currentQuestItem >= 3,
        15 => p.currentWofs >= 5 && p.currentBear >= 10 && p.currentFox >= 5,
        _ => false,
    };
}
