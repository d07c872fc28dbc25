using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The world of the game scene and the named places the levels use.</summary>
internal sealed class GameWorld
{
    public WorldRefs Refs { get; private set; } = null!;
    public Transform StartPos => Refs.StartPos;
    public Transform Level7StartPos => Refs.Level7StartPos;
    public Transform Level10StartPos => Refs.Level10StartPos;
    public IReadOnlyList<Vector3> CarrotSpots => Refs.CarrotSpots;

    /// <summary>
    /// The action button offers only what carries "FOOD" in its name, so the drinkable river,
    /// the barrels and the wheat field get it too; barrels empty and refill.
    /// </summary>
    private static void MakeEdible(WorldRefs refs)
    {
        foreach (var piece in refs.RiverPieces) piece.GameObject.Name += ObjectNames.Edible;
        foreach (var barrel in refs.WaterBarrels)
        {
            barrel.GameObject.Name += ObjectNames.Edible;
            barrel.GameObject.AddComponent<water_barrel>().time = 30;
        }
        if (refs.WheatField != null) refs.WheatField.GameObject.Name += ObjectNames.Edible;
    }

    public static GameWorld Build(Scene scene)
    {
        var w = new GameWorld { Refs = FarmWorld.Build(scene) };
        MakeEdible(w.Refs);
        Decorations.Build(scene, w.Refs);
        return w;
    }
}
