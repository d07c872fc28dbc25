/*
 * Runs the physics warm-up on another thread while a small live scene stands still, then compares
 * the scene with what was noted before. A last step shows that the live scene still simulates.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>The physics warm-up runs beside a game that is loading: it must finish cleanly and leave that game alone.</summary>
public class PhysicsWarmUpTests
{
    [Fact]
    public void Warming_up_beside_a_scene_leaves_its_bodies_and_objects_as_they_were()
    {
        Rigidbody ball = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            var ground = s.CreateObject("ground", new Vector3(0, -0.5f, 0));
            ground.IsStatic = true;
            ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            var go = s.CreateObject("ball", new Vector3(0, 3, 0));
            ball = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>();
        });
        rt.Step(0.02f);
        int objects = scene.ObjectCount;
        // Nothing steps the scene until the warm-up has ended, so any later difference from this
        // position would come from the warm-up.
        var at = ball.Transform.Position;

        var warming = Task.Run(PhysicsWarmUp.Run);
        Assert.True(warming.Wait(TimeSpan.FromSeconds(30)), "the warm-up finishes");
        Assert.Null(warming.Exception);

        Assert.Equal(objects, scene.ObjectCount);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Same(scene, rt.Scene);
        // The ball is still high above the ground, so one step must lower it.
        rt.Step(0.02f);
        Assert.True(ball.Transform.Position.Y < at.Y, "the scene's own physics still steps");
    }
}
