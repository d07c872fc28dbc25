using System.Numerics;
using Oinkwood.Desktop;
using Oinkwood.Platform;
using Oinkwood.Tests.Platform;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// What the benchmark's plain drawing leaves out: the yardstick must draw the game's picture, so a
/// model the camera fades is see-through there too, and only what the view, the fog and the faces'
/// turn rule out is skipped.
/// </summary>
public sealed class PlainCullingTests
{
    public enum Case { StaticWhole, MovingWhole, StaticFaded, MovingFaded, FadedOut, Hidden, SwitchedOff, ModelOff, NoParts, Destroyed }

    [Theory]
    [InlineData(Case.StaticWhole, PlainRole.Scenery)]
    [InlineData(Case.MovingWhole, PlainRole.Moving)]
    [InlineData(Case.StaticFaded, PlainRole.SeeThrough)] // leaves the merged chunks: it hides nothing behind it
    [InlineData(Case.MovingFaded, PlainRole.SeeThrough)]
    [InlineData(Case.FadedOut, PlainRole.None)]
    [InlineData(Case.Hidden, PlainRole.None)]
    [InlineData(Case.SwitchedOff, PlainRole.None)]
    [InlineData(Case.ModelOff, PlainRole.None)]
    [InlineData(Case.NoParts, PlainRole.None)]
    [InlineData(Case.Destroyed, PlainRole.None)]
    public void A_model_is_merged_moved_drawn_see_through_or_left_out_as_the_game_shows_it(Case c, PlainRole expected)
    {
        BoxModel model = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            var go = s.CreateObject("Tree", new Vector3(3, 0, 4));
            go.IsStatic = c is not (Case.MovingWhole or Case.MovingFaded);
            model = go.AddComponent<BoxModel>();
            if (c != Case.NoParts) model.AddPart("Trunk", new Vector3(0, 2, 0), new Vector3(0.7f, 4, 0.7f), Color.White);
        });
        rt.Step(1f / 60f);
        switch (c)
        {
            case Case.StaticFaded: model.Opacity = 0.25f; break;
            case Case.MovingFaded: model.Opacity = 0.5f; break;
            case Case.FadedOut: model.Opacity = 0f; break;
            case Case.Hidden: model.Visible = false; break;
            case Case.SwitchedOff: model.GameObject.SetActive(false); break;
            case Case.ModelOff: model.Enabled = false; break;
            case Case.Destroyed: scene.Destroy(model.GameObject); break;
        }
        rt.Step(1f / 60f);
        Assert.Equal(expected, PlainCulling.RoleOf(model));
    }

    [Fact]
    public void A_static_model_faded_and_back_is_listed_as_faded_only_meanwhile()
    {
        BoxModel model = null;
        var (rt, scene) = CoreTests.NewScene(s =>
        {
            var go = s.CreateObject("Barn", new Vector3(0, 0, 10));
            go.IsStatic = true;
            model = go.AddComponent<BoxModel>();
            model.AddPart("Wall", Vector3.Zero, new Vector3(6, 4, 1), Color.White);
        });
        rt.Step(1f / 60f);
        model.Opacity = 0.25f;
        // The list the plain drawing watches to merge its scenery again.
        Assert.Contains(model, scene.Drawables.Faded);
        Assert.Equal(PlainRole.SeeThrough, PlainCulling.RoleOf(model));
        model.Opacity = 1f;
        Assert.DoesNotContain(model, scene.Drawables.Faded);
        Assert.Equal(PlainRole.Scenery, PlainCulling.RoleOf(model));
    }

    public enum Where { Ahead, Behind, FarLeft, FarRight, AboveView, BeyondReach, AtTheEdge, AroundTheEye, JustInReach }

    // The eye at the origin looking down -z (drawing space), 60 degrees high on a 16:9 window, fog at 100 m.
    [Theory]
    [InlineData(Where.Ahead, true)]
    [InlineData(Where.Behind, false)]
    [InlineData(Where.FarLeft, false)]
    [InlineData(Where.FarRight, false)]
    [InlineData(Where.AboveView, false)]
    [InlineData(Where.BeyondReach, false)]
    [InlineData(Where.AtTheEdge, true)]     // half in view is drawn
    [InlineData(Where.AroundTheEye, true)]
    [InlineData(Where.JustInReach, true)]
    public void A_chunk_is_drawn_only_in_view_and_within_the_fogs_reach(Where where, bool drawn)
    {
        const float reach = 100;
        var centre = where switch
        {
            Where.Ahead => new Vector3(0, 0, -20),
            Where.Behind => new Vector3(0, 0, 20),
            Where.FarLeft => new Vector3(-60, 0, -20),
            Where.FarRight => new Vector3(60, 0, -20),
            Where.AboveView => new Vector3(0, 40, -20),
            Where.BeyondReach => new Vector3(0, 0, -110),
            // The view's half width at 20 m is 20 * tan(30°) * 16/9 = 20.5 m.
            Where.AtTheEdge => new Vector3(22, 0, -20),
            Where.AroundTheEye => Vector3.Zero,
            _ => new Vector3(0, 0, -103),
        };
        var half = new Vector3(4);
        Span<Vector4> planes = stackalloc Vector4[4];
        PlainCulling.SidePlanes(planes, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60, 16f / 9f);
        Assert.Equal(drawn, PlainCulling.ChunkDrawn(planes, Vector3.Zero, reach, centre - half, centre + half, out float distance));
        if (where == Where.JustInReach) Assert.Equal(99, distance, 3);
    }

    // Runs of faces turned one way, lying in the planes from low to high along their axis.
    [Theory]
    [InlineData(3, 0f, 0.1f, 0f, 5f, -30f, true)]   // tops, seen from above, whatever the eye's z
    [InlineData(3, 0f, 0.1f, 0f, -1f, 30f, false)]  // tops from below the lowest
    [InlineData(3, 0f, 4f, 0f, 2f, 0f, true)]       // between the planes: some top is below the eye
    [InlineData(2, 0f, 4f, 0f, -1f, 0f, true)]      // bottoms from below
    [InlineData(2, 0f, 4f, 0f, 5f, 0f, false)]      // bottoms from above the highest
    [InlineData(1, 2f, 3f, 4f, 0f, 0f, true)]       // +x faces from further along x
    [InlineData(1, 2f, 3f, 1f, 0f, 0f, false)]
    [InlineData(0, 2f, 3f, 1f, 0f, 0f, true)]       // -x faces from before them
    [InlineData(0, 2f, 3f, 4f, 0f, 0f, false)]
    [InlineData(5, -3f, -2f, 0f, 0f, 0f, true)]
    [InlineData(4, -3f, -2f, 0f, 0f, 0f, false)]
    [InlineData(4, -3f, -2f, 0f, 0f, -5f, true)]
    [InlineData(6, 0f, 0f, 0f, -100f, 0f, true)]    // turned boxes' faces: any way
    public void A_run_of_faces_is_drawn_only_when_one_of_them_can_turn_to_the_eye(int direction, float low, float high, float x, float y, float z, bool drawn) =>
        Assert.Equal(drawn, PlainCulling.Faces(direction, low, high, new Vector3(x, y, z)));

    [Theory]
    [InlineData(100f + PlainCulling.MoverSlack - 0.5f, true)]
    [InlineData(100f + PlainCulling.MoverSlack + 0.5f, false)]
    public void A_moving_model_is_drawn_within_the_fogs_reach_and_some_slack(float distance, bool drawn) =>
        Assert.Equal(drawn, PlainCulling.MoverInReach(new Vector3(0, 0, -distance), Vector3.Zero, 100));
}
