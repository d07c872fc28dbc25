using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The living part of the game scene: the parent "_Bots" of everything spawned, the spawn managers
/// of the farm and the forest with their points, and a few birds.
/// </summary>
public static class CreatureSpawns
{
    public const string BotsName = ObjectNames.Bots;
    public const string FarmManagerName = "FarmSpawns";
    public const string ForestManagerName = "ForestSpawns";
    public const string WolfManagerName = "WolfSpawns";

    /// <summary>
    /// Points are asked while the pig is within 100 units (squared 10000); a point only creates
    /// something while the pig is 30 to 120 units from it, and creatures remove themselves beyond
    /// 150, so new ones appear ahead of the pig as old ones vanish behind it.
    /// </summary>
    public const float AskWithinSquared = 10000;
    /// <summary>One point per manager and frame: the farm's six come round ten times a second.</summary>
    public const int PointsPerFrame = 1;

    /// <summary>Birds in the sky from the start: two magpies over the farm, a raven over the forest edge.</summary>
    private static readonly (string template, Vector3 at)[] Birds =
    {
        ("BotMagpie", new(34, 6, -30)), ("BotMagpie", new(-38, 7, 24)), ("BotRaven", new(12, 9, 92)),
    };

    public static void Place(Scene scene, WorldRefs world)
    {
        var bots = scene.Find(BotsName) ?? scene.CreateObject(BotsName);
        Manager<SpawnBotInit>(scene, FarmManagerName, world.FarmSpawnPoints);
        Manager<SpawnBotInit>(scene, ForestManagerName, world.ForestSpawnPoints);
        foreach (var (name, at) in Birds)
        {
            var template = scene.Runtime.Templates.Find(name);
            if (template == null) continue; // already logged: the creature table lacks it
            var bird = scene.Instantiate(template, at, MathX.Euler(0, (at.X * 13 + at.Z * 7) % 360, 0));
            bird.Transform.SetParent(bots.Transform, true);
            bird.Name = name;
        }
    }

    internal static T Manager<T>(Scene scene, string name, IReadOnlyList<Transform> points) where T : SpawnBotInit, new()
    {
        var manager = scene.CreateObject(name);
        var spawns = manager.AddComponent<T>();
        spawns.dist = AskWithinSquared;
        spawns.step = PointsPerFrame;
        for (int i = 0; i < points.Count; i++)
        {
            var point = manager.CreateChild(name + "Point" + (i + 1));
            point.Transform.Position = points[i].Position;
            // The marker shows the point while the level is edited; the spawn point drops it in play.
            var marker = point.AddComponent<BoxModel>();
            marker.AddPart("Post", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f), Color.Hex("#ff00ff"));
            point.AddComponent<SpawnBot>();
        }
        return spawns;
    }
}
