using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The open country south of the river around the farm and the village: meadows with scattered
/// trees, copses along the edge of the world, a few low hills, rocks, bushes and flowers.
/// </summary>
internal static class Meadows
{
    public static void Build(WorldKit k)
    {
        var meadows = k.Group("Meadows");
        float h = FarmWorld.HalfSize;
        float riverEdge = FarmWorld.RiverZ - FarmWorld.RiverHalfWidth - FarmWorld.BankRun - 3;

        Ground.Hill(k, meadows, new Vector3(-130, 0, -120), 20, 3);
        Ground.Hill(k, meadows, new Vector3(95, 0, -135), 14, 2);
        Ground.Hill(k, meadows, new Vector3(-20, 0, -160), 10, 2);

        // A belt of trees along the south and the sides hides the edge of the world.
        Flora.Fill(k, meadows, new Vector2(-h + 2, -h + 2), new Vector2(h - 2, -h + 16), 48, 3.2f, 0.3f, 0.15f, 4, 8, 0);
        Flora.Fill(k, meadows, new Vector2(-h + 2, -h + 16), new Vector2(-h + 14, riverEdge), 22, 3.2f, 0.3f, 0.15f, 2, 4, 0);
        Flora.Fill(k, meadows, new Vector2(h - 8, -h + 16), new Vector2(h - 2, riverEdge), 14, 3.2f, 0.3f, 0.15f, 0, 2, 0);

        // Open meadow: a tree here and there, more bushes and flowers.
        Flora.Fill(k, meadows, new Vector2(-h + 14, -h + 16), new Vector2(h - 8, riverEdge), 60, 4.5f, 0.15f, 0.25f, 24, 40, 48,
            p => p.X < Village.MinX - 3 || p.Y < Village.MinZ - 3);
    }
}
