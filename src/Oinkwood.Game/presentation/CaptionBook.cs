namespace Oinkwood.Game;

/// <summary>
/// What a sound tells a player who cannot hear it: a short line for every clip that carries
/// information. Clips left out (steps, eating, the buttons, the music) tell nothing the screen
/// does not already show. The lines are text keys, shown in the player's language.
/// </summary>
public static class CaptionBook
{
    private static readonly Dictionary<string, string> BySound = new(StringComparer.Ordinal)
    {
        ["wolf_attack"] = TextKeys.CaptionWolf,
        ["fox_attack"] = TextKeys.CaptionFox,
        ["bear_attack"] = TextKeys.CaptionBear,
        ["boar_attack"] = TextKeys.CaptionBoar,
        ["deer_attack"] = TextKeys.CaptionDeer,
        ["horse_attack"] = TextKeys.CaptionHorse,
        ["cow_attack"] = TextKeys.CaptionCow,
        ["eagle_attack"] = TextKeys.CaptionEagle,
        ["raven_attack"] = TextKeys.CaptionRaven,
        ["magpie_attack"] = TextKeys.CaptionMagpie,
        ["rabbit_attack"] = TextKeys.CaptionRabbit,
        ["villager_attack"] = TextKeys.CaptionVillager,
        ["small_animal_attack"] = TextKeys.CaptionSmallAnimal,
        ["big_animal_attack"] = TextKeys.CaptionBigAnimal,
        ["wolf_die"] = TextKeys.CaptionWolfFalls,
        ["fox_die"] = TextKeys.CaptionFoxFalls,
        ["bear_die"] = TextKeys.CaptionBearFalls,
        ["boar_die"] = TextKeys.CaptionBoarFalls,
        ["deer_die"] = TextKeys.CaptionDeerFalls,
        ["horse_die"] = TextKeys.CaptionHorseFalls,
        ["cow_die"] = TextKeys.CaptionCowFalls,
        ["eagle_die"] = TextKeys.CaptionEagleFalls,
        ["raven_die"] = TextKeys.CaptionRavenFalls,
        ["magpie_die"] = TextKeys.CaptionMagpieFalls,
        ["rabbit_die"] = TextKeys.CaptionRabbitFalls,
        ["villager_die"] = TextKeys.CaptionVillagerFalls,
        ["smal_animal_die"] = TextKeys.CaptionSmallAnimalFalls,
        ["big_animal_dei"] = TextKeys.CaptionBigAnimalFalls,
        ["pig_hit"] = TextKeys.CaptionBitten,
        ["break_wood"] = TextKeys.CaptionWood,
        ["soundMissionActive"] = TextKeys.CaptionSideMission,
        ["get_goins"] = TextKeys.CaptionCoins,
    };

    public const string HealthLow = TextKeys.CaptionHealthLow;
    public const string FoodLow = TextKeys.CaptionFoodLow;
    public const string WaterLow = TextKeys.CaptionWaterLow;
    public const string FoxWakes = TextKeys.CaptionFoxWakes;

    // Where an off-screen sound comes from, around the line: "{0}, behind you".
    public const string Behind = TextKeys.CaptionBehind;
    public const string Left = TextKeys.CaptionLeft;
    public const string Right = TextKeys.CaptionRight;

    /// <summary>The text key of the line for a clip, or null for a clip that tells nothing.</summary>
    public static string ForSound(string clip) => clip != null && BySound.TryGetValue(clip, out var line) ? line : null;

    public static IEnumerable<string> CaptionedSounds => BySound.Keys;
}
