using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The world of the game scene and the named places the levels use.</summary>
internal sealed class GameWorld
{
    private readonly Dictionary<string, Transform> anchors = new();

    public Transform StartPos, Level7StartPos, Level10StartPos;
    public List<Vector3> CarrotSpots = new();

    public Transform Anchor(string name) =>
        anchors.TryGetValue(name, out var t) ? t : throw new ContentException($"{GameSceneBuilder.Name}: no place named '{name}' in the world");

    private Transform AddAnchor(Scene scene, GameObject parent, string name, Vector3 at)
    {
        var go = parent.CreateChild(name, at);
        anchors[name] = go.Transform;
        return go.Transform;
    }

    public static GameWorld Build(Scene scene)
    {
        var w = new GameWorld();
        var root = scene.CreateObject("Places");
        // Placeholder ground until the farm world is wired in.
        var ground = scene.CreateObject("Ground");
        ground.Layer = GameSceneBuilder.GroundLayer;
        ground.IsStatic = true;
        ground.AddComponent<BoxModel>().AddPart("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), Color.Hex("#5fae4a"));
        var col = ground.AddComponent<BoxCollider>();
        col.Center = new Vector3(0, -0.5f, 0);
        col.Size = new Vector3(400, 1, 400);

        w.StartPos = w.AddAnchor(scene, root, "stPos", new Vector3(0, 0.1f, -10));
        w.Level7StartPos = w.AddAnchor(scene, root, "level7StartPos", new Vector3(-60, 0.1f, 120));
        w.Level10StartPos = w.AddAnchor(scene, root, "level10StartPos", new Vector3(-170, 0.1f, 180));
        foreach (var (name, at) in new (string, Vector3)[]
                 {
                     ("CarrotField", new(25, 0, 15)), ("Barn", new(-25, 0, 10)), ("ForestEdge", new(-20, 0, 80)),
                     ("Pasture", new(-40, 0, -40)), ("GiantCarrot", new(40, 0, 140)), ("FoxClearing", new(-60, 0, 120)),
                     ("Cart", new(10, 0, -25)), ("FoxDen", new(60, 0, 170)), ("VillageGate", new(120, 0, 0)),
                     ("Village", new(155, 0, 10)), ("WolfLair", new(-120, 0, 160)), ("LostPiglet", new(-90, 0, 100)),
                     ("CarrotBasket", new(5, 0, 5)), ("DeepForest", new(0, 0, 135)),
                 })
            w.AddAnchor(scene, root, name, at);
        for (int i = 0; i < 8; i++) w.CarrotSpots.Add(new Vector3(20 + (i % 4) * 3, 0, 12 + (i / 4) * 4));
        return w;
    }
}
