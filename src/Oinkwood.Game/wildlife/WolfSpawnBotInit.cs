namespace Oinkwood.Game;

/// <summary>A spawn manager that makes only wolves, on every level.</summary>
public sealed class WolfSpawnBotInit : SpawnBotInit
{
    protected override void SetBotToSpawn()
    {
        rnd = Random.Range(1, 240);
        var name = WolfChoice(rnd);
        if (name != null) spawns[x].CreateBot(name);
    }

    internal static string WolfChoice(int rnd) => rnd >= 1 && rnd <= 9 ? "BotWolf" : null;
}
