using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The whole world of the game scene, 400 by 400 around the origin: the farm in the middle,
/// the river along z = 60, the forest north of it and the village in the east. It is the same
/// on every run: its random choices come from a fixed seed, not from the runtime's stream.
/// Everything lives under the root object "World": "World/Ground", "World/Farm", "World/River",
/// "World/Forest", "World/Village", "World/Meadows", "World/Bounds", "World/Border" and "World/Places".
/// </summary>
public static class FarmWorld
{
    public const int GroundLayer = WorldKit.GroundLayer;
    public const float HalfSize = 200;
    public const float RiverZ = 60;
    /// <summary>Half the width of the river's flat bed; the banks slope down over <see cref="BankRun"/> on each side.</summary>
    public const float RiverHalfWidth = 3;
    public const float BankRun = 2;
    public const float VillageMinX = Village.MinX;
    public const float VillageBridgeX = 150;
    public const int Seed = 24061;

    public static WorldRefs Build(Scene scene)
    {
        if (scene == null) throw new ArgumentNullException(nameof(scene));
        return scene.Build(() =>
        {
            var k = new WorldKit(scene, Seed);
            // Order matters: whatever claims ground (paths, buildings, clearings) goes before the scattering.
            Ground.Build(k);
            Farm.Build(k);
            River.Build(k);
            Village.Build(k);
            Forest.Build(k);
            Meadows.Build(k);
            Border.Build(k);
            return k.Refs;
        });
    }
}
