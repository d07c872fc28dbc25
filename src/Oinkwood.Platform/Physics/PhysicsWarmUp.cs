using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Plays a few physics steps in a throwaway scene: boxes, a ball, a capsule, a kinematic mover and
/// a trigger over static ground. The first step of a level otherwise compiles the physics engine's
/// code while the player watches (measured at 40 ms on the level's second frame); done on a spare
/// core while the window opens, it costs the player nothing. Touches no state of any other scene.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;
    private const int Steps = 12;

    public static void Run()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(EngineNames.PhysicsWarmUpScene, Build);
        var scene = runtime.LoadSceneNow(EngineNames.PhysicsWarmUpScene);
        for (int i = 0; i < Steps; i++)
        {
            runtime.Step(Step);
            // The queries the game asks every frame, through the same paths.
            scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _);
            scene.Physics.CheckSphere(new Vector3(0, 1, 0), 0.5f);
        }
        scene.Destroy(scene.FindObjectOfType<Rigidbody>()!.GameObject);
        runtime.Step(Step);
        runtime.Shutdown();
    }

    private static void Build(Scene s)
    {
        var ground = s.CreateObject("ground", new Vector3(0, -0.5f, 0));
        ground.IsStatic = true;
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        Body(s, "box", new Vector3(0, 1, 0)).AddComponent<BoxCollider>();
        Body(s, "turned box", new Vector3(0.3f, 2.2f, 0.2f)).AddComponent<BoxCollider>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0.2f);
        Body(s, "ball", new Vector3(2, 1, 0)).AddComponent<SphereCollider>();
        Body(s, "capsule", new Vector3(-2, 1.2f, 0)).AddComponent<CapsuleCollider>();
        var mover = Body(s, "mover", new Vector3(0, 0.5f, 2));
        mover.GetComponent<Rigidbody>()!.IsKinematic = true;
        mover.AddComponent<CapsuleCollider>();

        var trigger = s.CreateObject("trigger", new Vector3(0, 1, 0));
        var volume = trigger.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3;
    }

    private static GameObject Body(Scene s, string name, Vector3 at)
    {
        var go = s.CreateObject(name, at);
        go.AddComponent<Rigidbody>();
        return go;
    }
}
