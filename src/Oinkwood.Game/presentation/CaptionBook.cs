namespace Oinkwood.Game;

/// <summary>
/// What a sound tells a player who cannot hear it: a short line for every clip that carries
/// information. Clips left out (steps, eating, the buttons, the music) tell nothing the screen
/// does not already show.
/// </summary>
public static class CaptionBook
{
    private static readonly Dictionary<string, string> BySound = new(StringComparer.Ordinal)
    {
        ["wolf_attack"] = "Wolf growls",
        ["fox_attack"] = "Fox snarls",
        ["bear_attack"] = "Bear roars",
        ["boar_attack"] = "Boar grunts",
        ["deer_attack"] = "Deer snorts",
        ["horse_attack"] = "Horse neighs",
        ["cow_attack"] = "Cow bellows",
        ["eagle_attack"] = "Eagle screeches",
        ["raven_attack"] = "Raven caws",
        ["magpie_attack"] = "Magpie chatters",
        ["rabbit_attack"] = "Rabbit squeaks",
        ["villager_attack"] = "Villager shouts",
        ["small_animal_attack"] = "Small animal hisses",
        ["big_animal_attack"] = "Big animal roars",
        ["wolf_die"] = "Wolf falls",
        ["fox_die"] = "Fox falls",
        ["bear_die"] = "Bear falls",
        ["boar_die"] = "Boar falls",
        ["deer_die"] = "Deer falls",
        ["horse_die"] = "Horse falls",
        ["cow_die"] = "Cow falls",
        ["eagle_die"] = "Eagle falls",
        ["raven_die"] = "Raven falls",
        ["magpie_die"] = "Magpie falls",
        ["rabbit_die"] = "Rabbit falls",
        ["villager_die"] = "Villager falls",
        ["smal_animal_die"] = "Small animal falls",
        ["big_animal_dei"] = "Big animal falls",
        ["pig_hit"] = "You are bitten!",
        ["break_wood"] = "Wood cracks",
        ["soundMissionActive"] = "A side mission is offered",
        ["get_goins"] = "Coins jingle",
    };

    public const string HealthLow = "Health low";
    public const string FoodLow = "Food low";
    public const string WaterLow = "Water low";
    public const string FoxWakes = "The fox wakes up!";

    public const string Behind = ", behind you";
    public const string Left = ", to your left";
    public const string Right = ", to your right";

    /// <summary>The line for a clip, or null for a clip that tells nothing.</summary>
    public static string ForSound(string clip) => clip != null && BySound.TryGetValue(clip, out var line) ? line : null;

    public static IEnumerable<string> CaptionedSounds => BySound.Keys;
}
