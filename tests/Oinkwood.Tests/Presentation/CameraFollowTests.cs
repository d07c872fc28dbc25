using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>The follow camera never ends a frame inside scenery, wherever the pig goes.</summary>
public class CameraFollowTests
{
    private const int PigLayer = 8;

    /// <summary>
    /// Scripted walks: along the farmhouse's west wall rubbing it, then turned away from it so the
    /// camera's place behind the pig is inside the house; round the porch posts; and weaving through
    /// the forest's trees. Each case starts with the pig put down somewhere and the camera cut to it.
    /// </summary>
    [Theory]
    [InlineData("along the farmhouse wall", 16.7f, -21f, 0f)]
    [InlineData("round the farmhouse porch", 24f, -5f, 180f)]
    [InlineData("through the forest", 0f, 72f, 0f)]
    [InlineData("through the deep forest", -30f, 120f, 30f)]
    public void The_camera_is_never_inside_a_collider(string walk, float x, float z, float yaw)
    {
        using var game = GameHarness.Start(level: 1);
        game.Step(2);
        var pig = PlayerController.Instance.player.Transform;
        var camera = game.Scene.FindObjectOfType<CameraFollow>();
        pig.Position = new Vector3(x, pig.Position.Y + 0.5f, z);
        pig.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        game.Step();
        camera.Snap();

        var input = game.Runtime.Input;
        int frames = 0;
        for (float t = 0; t < 14f; t += GameHarness.Frame, frames++)
        {
            // Walk, rub, turn on the spot, walk the other way: the camera keeps swinging behind.
            float turn = t < 3 ? 0.15f : t < 5 ? 1f : t < 8 ? -0.35f : MathF.Sin(t * 1.7f);
            float walk2 = t is > 3 and < 5 ? 0f : t < 11 ? 1f : -0.6f;
            input.SetHostAxis("Horizontal", turn);
            input.SetHostAxis("Vertical", walk2);
            PlayerController.Instance.healthCurrent = PlayerController.Instance.healthMax;
            game.Step();
            var at = camera.Transform.Position;
            var inside = SolidSceneryAt(game.Scene, at);
            Assert.True(inside == null,
                $"{walk}: after {t:0.00} s the camera at {at} is inside '{inside?.GameObject.Path}' (pig at {pig.Position})");
        }
        Assert.True(frames > 800);
    }

    /// <summary>A collider of the world (not a creature's body, not a trigger) that holds the point.</summary>
    private static Collider SolidSceneryAt(Scene scene, Vector3 p)
    {
        foreach (var c in scene.Physics.OverlapSphere(p, 0.05f, ~(1 << PigLayer), includeTriggers: false))
            if (c.AttachedRigidbody == null) return c;
        return null;
    }
}
