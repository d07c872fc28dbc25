using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The levels that end in the village: the run to its gate and the hat.</summary>
internal static class VillageLevels
{
    public static void Build(LevelKit k)
    {
        RunToTheVillage(k);
        Hat(k);
    }

    private static void RunToTheVillage(LevelKit k)
    {
        var g = k.Group(10);
        var gate = k.World.VillageGate.Position;
        // Between the gate's pillars.
        var arrive = LevelKit.Volume(g, "VillageArrival", gate, new Vector3(2f, 3f, 5f));
        ForestLevels.Found(arrive, 10);
        k.Warning(g, "RiverWarning", new Vector3(-60, 0, 66), new Vector3(60, 3, 4), TextKeys.StageRiver);
    }

    /// <summary>The hat by the well: found, it sits on the pig's head and the level is won a moment later.</summary>
    private static void Hat(LevelKit k)
    {
        var g = k.Group(11);
        var at = k.Place("Village").Position + new Vector3(-4, 0, -8);
        var hat = LevelKit.Prop(g, "Hat", at, 30, LevelModels.HatOnStand, solid: false);
        WorldKit.Trigger(hat, new Vector3(0, 0.7f, 0), new Vector3(1.4f, 1.4f, 1.4f));
        var found = ForestLevels.Found(hat, 11);
        found.delayedWin = 1.5f;
        found.makeInactiveWhenFound = true;

        var worn = k.Pig.Body.CreateChild("PigHat", new Vector3(0, 1.08f, 0.72f));
        LevelModels.Hat(worn.AddComponent<BoxModel>());
        worn.SetActive(false);
        var put = LevelKit.Volume(g, "HatReached", at, new Vector3(3.6f, 2f, 3.6f));
        put.AddComponent<SetObjectActive>().setThisObjActive = new List<GameObject> { worn };
        k.Warning(g, "VillageWarning", k.World.VillageGate.Position + new Vector3(6, 0, 0), new Vector3(3, 3, 8),
            "A hat is waiting by the well in the village square.");
    }
}
