using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A spawn manager: every frame it visits <see cref="step"/> of its spawn points in turn and, for
/// each one within <see cref="dist"/> (squared) of the pig, asks its spawn choice what to create.
/// This one makes forest and farm animals and carrots, and only wolves on the levels that say so.
/// </summary>
public class SpawnBotInit : Component
{
    [InRange(0, 1e12)]
    public float dist;
    [InRange(1, 1000)]
    public int step;
    protected List<SpawnBot> spawns = new();
    private List<Vector3> vspawns = new();
    private Transform playertr;
    private float d;
    protected int x;
    private int n;
    protected int rnd;

    protected override void OnStart()
    {
        playertr = Peers.PlayerBody(this)?.Transform;
        spawns = GetComponentsInChildren<SpawnBot>();
        n = spawns.Count - 1;
        vspawns = spawns.Select(s => s.Transform.Position).ToList();
    }

    protected override void OnFrame()
    {
        // A manager without points has nothing to visit.
        if (n < 0 || !playertr.Exists()) return;
        for (int i = 0; i < step; i++)
        {
            x = x + 1 > n ? 0 : x + 1;
            d = Vector3.DistanceSquared(vspawns[x], playertr.Position);
            if (d < dist) SetBotToSpawn();
        }
    }

    /// <summary>The spawn choice for the point at <see cref="x"/>.</summary>
    protected virtual void SetBotToSpawn()
    {
        rnd = Random.Range(1, 240);
        int level = GameManager.Instance?.playerInfo.LevelCurrent ?? 0;
        var name = Choice(rnd, level);
        if (name != null) spawns[x].CreateBot(name);
    }

    /// <summary>What a draw of 1 to 239 creates on a level; null for nothing.</summary>
    internal static string Choice(int rnd, int level)
    {
        if (LevelTable.Of(level).WolvesOnly) return rnd >= 1 && rnd <= 9 ? "BotWolf" : null;
        return rnd switch
        {
            5 or 6 => "BotBear",
            7 or 8 => "BotFox",
            13 or 14 => "BotDeer",
            15 or 16 => "BotBoar",
            17 or 18 => "BotRabbit",
            >= 20 and <= 25 => "CarrotFOOD",
            _ => null,
        };
    }
}
