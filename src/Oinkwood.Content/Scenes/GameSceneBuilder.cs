using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The game scene: the whole world, the HUD and the level controller.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Placeholder world until the farm lands: ground, a few blocks and a camera.
        var ground = scene.CreateObject("Ground");
        ground.Layer = 12;
        ground.IsStatic = true;
        ground.AddComponent<BoxModel>().AddPart("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), Color.Hex("#5fae4a"));
        for (int i = 0; i < 20; i++)
        {
            var b = scene.CreateObject("Block" + i, new Vector3(i * 4 - 40, 0, 20 + (i % 5) * 6));
            b.IsStatic = true;
            b.AddComponent<BoxModel>().AddPart("b", new Vector3(0, 1, 0), new Vector3(2, 2, 2), Color.Hex("#b5653c"));
        }
        var pig = scene.CreateObject("Player", new Vector3(0, 0, 0));
        pig.Tag = "Player";
        pig.AddComponent<Animator>();
        var m = pig.AddComponent<BoxModel>();
        m.Rig = "quadruped";
        m.AddPart("Body", new Vector3(0, 0.9f, 0), new Vector3(1.0f, 0.8f, 1.6f), Color.Hex("#f4a6b4"));
        m.AddPart("Head", new Vector3(0, 0.2f, 0.35f), new Vector3(0.8f, 0.7f, 0.7f), Color.Hex("#f7b3c0"), "Body", new Vector3(0, 1.0f, 0.8f));
        m.AddPart("LegFL", new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), Color.Hex("#e48f9f"), null, new Vector3(-0.3f, 0.5f, 0.55f));
        m.AddPart("LegFR", new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), Color.Hex("#e48f9f"), null, new Vector3(0.3f, 0.5f, 0.55f));
        m.AddPart("LegBL", new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), Color.Hex("#e48f9f"), null, new Vector3(-0.3f, 0.5f, -0.55f));
        m.AddPart("LegBR", new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), Color.Hex("#e48f9f"), null, new Vector3(0.3f, 0.5f, -0.55f));
        var cam = scene.CreateObject("Camera", new Vector3(0, 5, -8));
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Transform.LookAt(new Vector3(0, 1, 0));
    }
}
