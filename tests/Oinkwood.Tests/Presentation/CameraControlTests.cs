using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Pilot;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>The player turns and zooms the camera; it swings back behind the walking pig unless told not to; it never loses the pig.</summary>
public class CameraControlTests
{
    /// <summary>
    /// The autopilot's whole route through the barn's ladders (3) and under the night forest's
    /// crowns (9), and the first two minutes of the forest's packs of bears and wolves among trunks
    /// and rocks (15): the pig is hidden, or the near half of the picture crowded, in at most one
    /// frame in fifty.
    /// </summary>
    [Theory]
    [InlineData(3, 60f)]
    [InlineData(9, 60f)]
    [InlineData(15, 120f)]
    public void On_the_autopilots_route_the_pig_stays_in_a_clear_picture(int level, float seconds)
    {
        using var run = PilotRun.Start(level, seed: 1);
        var view = new ViewFigures();
        var h = run.H;
        h.Step();
        for (float t = 0; t < seconds && GameManager.Instance.gameState is GameState.Play or GameState.Pause; t += GameHarness.Frame)
        {
            h.Step();
            view.Sample(h.Scene, h.Runtime.ScreenSize);
        }
        Assert.True(view.Frames > 300, $"only {view.Frames} frames in play");
        Assert.True(view.HiddenShare <= 0.02f && view.CrowdedShare <= 0.02f, $"level {level}: {view.Line()} over {view.Frames} frames");
    }

    private static (GameHarness game, CameraFollow camera, Transform pig) OpenField()
    {
        var game = GameHarness.Start(level: 1);
        game.Step(2);
        var pig = PlayerController.Instance.player.Transform;
        // The meadow south of the farm: nothing stands near, so nothing swings or pulls the camera in.
        pig.Position = new Vector3(0, pig.Position.Y + 0.3f, -60);
        pig.Rotation = Quaternion.Identity;
        game.Step();
        var camera = game.Scene.FindObjectOfType<CameraFollow>();
        camera.Snap();
        return (game, camera, pig);
    }

    /// <summary>Which way round the pig the camera stands, in degrees from straight behind it, turning right positive.</summary>
    private static float AngleRound(CameraFollow camera, Transform pig)
    {
        var back = (camera.Transform.Position - pig.Position).Flat();
        var behind = -pig.Forward.Flat();
        float a = MathF.Atan2(back.X, back.Z) - MathF.Atan2(behind.X, behind.Z);
        return MathX.Rad2Deg * MathF.Atan2(MathF.Sin(a), MathF.Cos(a));
    }

    [Theory]
    // axis, value, seconds held: how far round it turns (degrees, right positive) and the zoom it ends at
    [InlineData(CameraFollow.TurnAxis, 1f, 0.5f, 60f, 8f)]    // R or the stick right
    [InlineData(CameraFollow.TurnAxis, -1f, 0.25f, -30f, 8f)] // Q
    [InlineData(CameraFollow.DragAxis, 50f, 0.25f, 225f, 8f)] // 15 frames of 50 pixels, 0.3 degrees a pixel: round past the back
    [InlineData(CameraFollow.ZoomAxis, 1f, 0.25f, 0f, 6f)]    // + for a quarter second at 8 units a second
    [InlineData(CameraFollow.ZoomAxis, 1f, 3f, 0f, 4f)]       // held long: no nearer than the limit
    [InlineData(CameraFollow.ZoomAxis, -1f, 3f, 0f, 16f)]     // - held long: no farther than the limit
    [InlineData(CameraFollow.WheelAxis, 1f, 0.05f, 0f, 4.4f)] // three notches
    public void Turning_and_zooming_move_the_camera_round_and_along_never_the_lens(string axis, float value, float seconds, float turned, float zoom)
    {
        var (game, camera, pig) = OpenField();
        using var _ = game;
        var cam = camera.GetComponent<Camera>();
        float fov = cam.FieldOfView;
        int frames = (int)MathF.Round(seconds / GameHarness.Frame);
        for (int i = 0; i < frames; i++)
        {
            game.Runtime.Input.SetHostAxis(axis, value);
            game.Step();
        }
        game.Runtime.Input.SetHostAxis(axis, 0);
        float wrapped = MathF.IEEERemainder(turned, 360f);
        Assert.InRange(camera.TurnedBy, wrapped - 1f, wrapped + 1f);
        Assert.InRange(camera.Zoom, zoom - 0.05f, zoom + 0.05f);
        // Let it settle where it was sent: it stands there round the pig, at the zoomed distance, the lens unchanged.
        game.StepSeconds(2f);
        Assert.InRange(AngleRound(camera, pig), wrapped - 3f, wrapped + 3f);
        float flat = (camera.Transform.Position - pig.Position).Flat().Length();
        Assert.InRange(flat, zoom * 0.95f, zoom * 1.05f);
        Assert.Equal(fov, cam.FieldOfView);
    }

    [Theory]
    // swing-back setting, does the pig walk: where the camera ends, degrees round from behind
    [InlineData(1, true, 0f)]
    [InlineData(1, false, 90f)]  // standing still, the camera is left where the player put it
    [InlineData(0, true, 90f)]   // switched off
    public void The_camera_swings_back_behind_a_walking_pig_after_a_while_unless_switched_off(int setting, bool walk, float ends)
    {
        var (game, camera, pig) = OpenField();
        using var _ = game;
        game.Store.SetInt(GameSettings.CameraRecenter, setting);
        for (int i = 0; i < 45; i++)
        {
            game.Runtime.Input.SetHostAxis(CameraFollow.TurnAxis, 1f);
            game.Step();
        }
        game.Runtime.Input.SetHostAxis(CameraFollow.TurnAxis, 0);
        Assert.InRange(camera.TurnedBy, 89f, 91f);
        // Two seconds of walking are not yet "a while": it stays turned.
        game.Runtime.Input.SetHostAxis("Vertical", walk ? 0.6f : 0f);
        game.StepSeconds(2f);
        Assert.InRange(camera.TurnedBy, 89f, 91f);
        game.StepSeconds(5f);
        Assert.InRange(camera.TurnedBy, ends - 3f, ends + 3f);
    }

    [Fact]
    public void A_herd_pig_at_the_lens_is_not_drawn_and_comes_back_once_away()
    {
        var (game, camera, pig) = OpenField();
        using var _ = game;
        var other = game.Scene.FindObjectsWithTag("neutral").First(g => g.GetComponent<Rigidbody>() != null);
        var model = ViewFigures.ModelOf(other);
        other.GetComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < 30; i++)
        {
            other.Transform.Position = camera.Transform.Position + new Vector3(0, -0.3f, 0.2f);
            game.Step();
        }
        Assert.Equal(0f, model.Opacity);
        other.Transform.Position = pig.Position + new Vector3(12, 0, 12);
        game.StepSeconds(2f);
        Assert.Equal(1f, model.Opacity);
        Assert.DoesNotContain(model, game.Scene.Drawables.Faded);
    }
}
