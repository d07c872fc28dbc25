/*
 * Each frame measures the distance from the pig to the creatures still present and moves the task
 * zone onto the nearest one, with the distance list matching the group index for index.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Keeps the mission zone on the creature of a group nearest the pig; removed creatures drop out.</summary>
public sealed class GroupOfBotQuest : Component
{
    [Wired] public List<Transform> groupOfBots = new();
    [Wired] public TaskAuxScript task;
    public List<float> distancesToPlayer = new();
    public int numberOfClosestBot = -1;

    protected override void OnStart()
    {
        distancesToPlayer = new List<float>(new float[groupOfBots?.Count ?? 0]);
    }

    protected override void OnFrame()
    {
        if (groupOfBots == null) return;
        // Resized before indexing, as a group that grew after the start would otherwise overrun
        // the list.
        if (distancesToPlayer.Count != groupOfBots.Count) distancesToPlayer = new List<float>(new float[groupOfBots.Count]);
        numberOfClosestBot = -1;
        for (int i = 0; i < groupOfBots.Count; i++)
        {
            var bot = groupOfBots[i];
            if (!bot.Exists()) continue;
            distancesToPlayer[i] = DistanceToPlayer(bot);
            // The strict comparison keeps the lower index on a tie: distances 7, 4, 4 choose index
            // 1.
            if (numberOfClosestBot == -1 || distancesToPlayer[i] < distancesToPlayer[numberOfClosestBot]) numberOfClosestBot = i;
        }
        if (numberOfClosestBot == -1 || this.IsMissing(task, nameof(task))) return;
        task.Transform.Position = groupOfBots[numberOfClosestBot].Position;
    }

    public float DistanceToPlayer(Transform bot)
    {
        var pig = PlayerController.Instance?.player;
        // Without a pig the distances are all equal, so the first creature present gets the zone.
        return pig.Exists() ? Vector3.Distance(bot.Position, pig.Transform.Position) : float.MaxValue;
    }
}
