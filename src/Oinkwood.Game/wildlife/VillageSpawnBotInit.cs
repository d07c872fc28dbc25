namespace Oinkwood.Game;

/// <summary>The village's spawn manager: villagers, horses, cows, the odd wolf and carrots, on every level.</summary>
public sealed class VillageSpawnBotInit : SpawnBotInit
{
    protected override void SetBotToSpawn()
    {
        rnd = Random.Range(1, 240);
        var name = VillageChoice(rnd);
        if (name != null) spawns[x].CreateBot(name);
    }

    internal static string VillageChoice(int rnd) => rnd switch
    {
        5 or 6 => "BotGrandMa",
        7 or 8 => "BotGrandPa",
        9 or 10 => "BotNerd",
        11 or 12 => "BotHorse",
        13 or 14 => "BotWolf",
        15 or 16 => "BotCow",
        >= 18 and <= 21 => "CarrotFOOD",
        _ => null,
    };
}
