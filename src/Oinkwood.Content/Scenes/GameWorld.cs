using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The world of the game scene and the named places the levels use.</summary>
internal sealed class GameWorld
{
    private readonly Dictionary<string, Transform> anchors = new();

    public WorldRefs Refs { get; private set; }
    public Transform StartPos => Refs.StartPos;
    public Transform Level7StartPos => Refs.Level7StartPos;
    public Transform Level10StartPos => Refs.Level10StartPos;
    public IReadOnlyList<Vector3> CarrotSpots => Refs.CarrotSpots;

    /// <summary>Places a level needs that the farm world does not name itself, with where they are.</summary>
    private static readonly (string name, Vector3 at)[] MissionPlaces =
    {
        ("ForestEdge", new(-20, 0, 78)), ("GiantCarrot", new(40, 0, 140)), ("FoxDen", new(60, 0, 170)),
        ("Village", new(155, 0, 10)), ("WolfLair", new(-120, 0, 160)), ("LostPiglet", new(-90, 0, 100)),
        ("CarrotBasket", new(6, 0, 4)), ("DeepForest", new(0, 0, 135)), ("Pasture", new(-40, 0, -40)),
    };

    public Transform Anchor(string name)
    {
        if (anchors.TryGetValue(name, out var t)) return t;
        if (Refs.TryGetPlace(name, out t)) return t;
        throw new ContentException($"{GameSceneBuilder.Name}: no place named '{name}' in the world");
    }

    /// <summary>
    /// The action button offers only what carries "FOOD" in its name, so the drinkable river,
    /// the barrels and the wheat field get it too; barrels empty and refill.
    /// </summary>
    private static void MakeEdible(WorldRefs refs)
    {
        foreach (var piece in refs.RiverPieces) piece.GameObject.Name += "FOOD";
        foreach (var barrel in refs.WaterBarrels)
        {
            barrel.GameObject.Name += "FOOD";
            barrel.GameObject.AddComponent("water_barrel").Set("time", 30);
        }
        if (refs.WheatField != null) refs.WheatField.GameObject.Name += "FOOD";
    }

    public static GameWorld Build(Scene scene)
    {
        var w = new GameWorld { Refs = FarmWorld.Build(scene) };
        MakeEdible(w.Refs);
        var root = scene.CreateObject("MissionPlaces");
        foreach (var (name, at) in MissionPlaces)
        {
            if (w.Refs.TryGetPlace(name, out _)) continue;
            var go = root.CreateChild(name, at);
            w.anchors[name] = go.Transform;
        }
        return w;
    }
}
