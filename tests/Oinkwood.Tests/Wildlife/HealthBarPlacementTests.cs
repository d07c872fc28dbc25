using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

/// <summary>
/// A creature's health bar sits just above what is drawn of it, standing or lying dead, upright
/// and turned to the camera, and never inside another body.
/// </summary>
public sealed class HealthBarPlacementTests
{
    /// <summary>Highest above the drawn top a bar may float and still read as that creature's.</summary>
    private const float MostAbove = 0.6f;

    private static (Vector3 min, Vector3 max) Drawn(BoxModel model)
    {
        Assert.True(new BoxPoser().DrawnBounds(model, out var min, out var max));
        return (min, max);
    }

    private static Transform BarOf(GameObject creature) => creature.Transform.Find("HealthBar");

    [Theory]
    [InlineData("BotFox", false)]
    [InlineData("BotFox", true)]
    [InlineData("BotBigWolf", false)]
    [InlineData("BotBigWolf", true)]
    [InlineData("BotRaven", true)]
    public void The_bar_floats_just_above_the_creature_as_drawn_upright_and_facing_the_camera(string template, bool dead)
    {
        using var h = Wild.Quiet(7);
        var pig = h.Object("Player").Transform.Position;
        var creature = Wild.FromTemplate(h, template, pig + new Vector3(0, 0, 8), yaw: 90);
        var bot = creature.GetComponent<Bot>();
        bot.Set("agressive", false);
        h.Step();
        if (dead) bot.Set("health", 0f);
        h.StepSeconds(1.5f); // the fall to the ground takes half a second

        var (_, top) = Drawn(creature.GetComponent<BoxModel>());
        var bar = BarOf(creature);
        var (barMin, barMax) = Drawn(bar.GameObject.GetComponent<BoxModel>());
        Assert.InRange(barMin.Y - top.Y, 0f, MostAbove);
        Assert.True(MathF.Abs(bar.Right.Y) < 0.01f, $"the bar leans: its side points {bar.Right}");
        var toCamera = Vector3.Normalize(h.Object("Camera").Transform.Position - bar.Position);
        Assert.True(Vector3.Dot(bar.Forward, toCamera) > 0.99f);
        Assert.True(bar.GameObject.GetComponent<BoxModel>().Visible);
        _ = barMax;
    }

    [Fact]
    public void A_small_creature_beside_a_bigger_body_keeps_its_bar_out_of_that_body()
    {
        using var h = Wild.Quiet(7);
        var pig = h.Object("Player").Transform.Position;
        // The big wolf side-on to the camera, a fox at its shoulder, the fox's back lower than the wolf's.
        var wolf = Wild.FromTemplate(h, "BotBigWolf", pig + new Vector3(0, 0, 8), yaw: 90);
        var fox = Wild.FromTemplate(h, "BotFox", pig + new Vector3(0, 0, 8), yaw: 90);
        foreach (var b in new[] { wolf, fox }) b.GetComponent<Bot>().Set("agressive", false);
        h.Step();
        var wolfBody = wolf.GetComponent<BoxCollider>();
        var foxBody = fox.GetComponent<BoxCollider>();
        fox.Transform.Position = wolf.Transform.Position
            + new Vector3(wolfBody.Bounds.Extents.X + foxBody.Bounds.Extents.X + 0.05f, 0, 0);
        h.Step();

        var bar = BarOf(fox);
        var (barMin, barMax) = Drawn(bar.GameObject.GetComponent<BoxModel>());
        var barBox = Bounds.FromMinMax(barMin, barMax);
        Assert.False(barBox.Intersects(wolfBody.Bounds), $"the fox's bar {barBox} lies inside the big wolf {wolfBody.Bounds}");
        var (_, foxTop) = Drawn(fox.GetComponent<BoxModel>());
        Assert.True(barMin.Y > foxTop.Y, "the bar sank into its own creature");
    }

    /// <summary>Where a creature stands relative to the camera, in the camera's own axes (right, up, ahead), and whether its bar may be in the picture.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -2f, true)]      // just behind the lens: its bar may still reach into the picture
    [InlineData(0f, 0f, -20f, false)]    // well behind
    [InlineData(40f, 0f, 10f, false)]    // far off to the side
    [InlineData(-40f, 0f, 10f, false)]
    [InlineData(20f, 0f, 30f, true)]     // near the side edge of a 16:9 picture, inside it
    [InlineData(0f, 30f, 20f, false)]    // high above the picture
    [InlineData(0f, -14f, 20f, true)]    // just under its lower edge: the margin keeps it
    public void A_bar_counts_as_in_view_only_where_the_picture_may_show_it(float right, float up, float ahead, bool inView)
    {
        using var h = Wild.Quiet(7);
        var eye = h.Object("Camera").Transform;
        var at = eye.Position + eye.Right * right + eye.Up * up + eye.Forward * ahead;
        var creature = Wild.FromTemplate(h, "BotFox", at);
        var bar = BarOf(creature).GameObject.GetComponent<BotHealthIndicator>();
        Assert.Equal(inView, BotHealthIndicator.InView(bar, eye));
    }

    [Fact]
    public void A_bar_left_out_of_the_picture_is_in_place_on_the_first_frame_it_is_in_view()
    {
        using var h = Wild.Quiet(7);
        var eye = h.Object("Camera").Transform;
        var pig = h.Object("Player").Transform.Position;
        // Behind the camera and side-on to it: its bar is neither placed nor turned while it is out of sight.
        var back = Vector3.Normalize(new Vector3(eye.Position.X - pig.X, 0, eye.Position.Z - pig.Z));
        var creature = Wild.FromTemplate(h, "BotFox", pig + back * 20, yaw: 90);
        creature.GetComponent<Bot>().Set("agressive", false);
        h.StepSeconds(1f);
        Assert.False(BotHealthIndicator.InView(BarOf(creature).GameObject.GetComponent<BotHealthIndicator>(), eye));

        creature.Transform.Position = pig + new Vector3(0, 0, 8);
        h.Step();

        var (_, top) = Drawn(creature.GetComponent<BoxModel>());
        var bar = BarOf(creature);
        var (barMin, _) = Drawn(bar.GameObject.GetComponent<BoxModel>());
        Assert.InRange(barMin.Y - top.Y, 0f, MostAbove);
        var toCamera = Vector3.Normalize(eye.Position - bar.Position);
        Assert.True(Vector3.Dot(bar.Forward, toCamera) > 0.99f, $"the bar faces {bar.Forward}, the camera is towards {toCamera}");
    }
}
