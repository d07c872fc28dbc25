/*
 * Runs the game inside a GameHarness and checks flip-book animations, atlas-textured quads,
 * rotating objects and the level objects that carry them. Tests of a single component get a
 * running level and an empty probe object from Bare, attach the component by name, set its fields,
 * step the clock and then read its state. The later tests look up torches, sails or the lightning
 * bolt that the level itself built. Fire and Bolt hold the expected frame names in playing order
 * and are shared by the tests, which sort them where order carries no meaning.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Presentation;

/// <summary>Flip-books, textured quads, the shared atlas material, spinning objects and where they stand in the world.</summary>
public class SpriteAnimationTests
{
    /// <summary>
    /// The names are numbered from one and padded to four digits, fireball_0001 to fireball_0006,
    /// which makes alphabetical order equal to playing order.
    /// </summary>
    private static readonly string[] Fire = Enumerable.Range(1, 6).Select(i => $"fireball_{i:0000}").ToArray();
    private static readonly string[] Bolt = Enumerable.Range(1, 10).Select(i => $"bolt_tesla_{i:0000}").ToArray();

    /// <summary>
    /// Starts level 1, runs one frame and adds an object with no components to the running scene.
    /// Ownership of the harness passes to the caller, which has to dispose it; a deconstructed
    /// tuple cannot be declared with using, hence the second variable h_ in the callers.
    /// </summary>
    private static (GameHarness h, GameObject go) Bare()
    {
        var h = GameHarness.Start(prepare: st => st.SetInt("tutor", 1), level: 1);
        h.Step();
        return (h, h.Scene.CreateObject("Probe", new Vector3(0, 5, 0)));
    }

    [Theory]
    [InlineData("MyFireAnimation", 6, 10f, true)]
    [InlineData("MyFireAnimation", 6, 4f, false)]
    [InlineData("MyTeslaAnimation", 10, 14f, false)]
    [InlineData("MyTeslaAnimation", 10, 20f, true)]
    public void A_flip_book_shows_its_frames_in_order_at_its_rate_looping_or_stopping(string kind, int count, float fps, bool loop)
    {
        // The rates differ between rows, so a component that ignored the configured
        // framesPerSecond would fall out of step with the sampling below.
        var (h, go) = Bare();
        using var h_ = h;
        var anim = (MeshAnimation)go.AddComponent(kind).Set("framesPerSecond", fps).Set("loop", loop);
        var expected = kind == "MyFireAnimation" ? Fire : Bolt;
        // Read before any step: the frame list and the atlas name have to be in place as soon as
        // the component has been added.
        Assert.Equal(expected, anim.frames);
        Assert.Equal("TutorialAtlas", anim.atlasName);

        var seen = new List<string>();
        // Two full lengths are sampled, because the difference between looping and stopping shows
        // up in the second one.
        for (int i = 0; i < count * 2; i++)
        {
            seen.Add(anim.CurrentFrame);
            h.Step(4, 1f / (4 * fps)); // one frame's time of the animation, in four game frames
        }
        // A looping six-frame book gives 1 to 6 and then 1 to 6 again; one that stops gives 1 to 6
        // and then the sixth frame six more times.
        var wanted = loop ? expected.Concat(expected) : expected.Concat(Enumerable.Repeat(expected[^1], count));
        Assert.Equal(wanted, seen);
        Assert.Equal(loop, anim.IsPlaying);
    }

    [Theory]
    [InlineData(1f / 17)]
    [InlineData(1f / 30)]
    [InlineData(1f / 144)]
    public void The_rate_does_not_depend_on_the_frame_rate(float dt)
    {
        var (h, go) = Bare();
        using var h_ = h;
        var anim = (MeshAnimation)go.AddComponent("MyFireAnimation").Set("framesPerSecond", 10f);
        h.StepSeconds(0.35f, dt);
        // 0.35 s at 10 frames a second is 3.5 frames, so three have passed and the fourth, counted
        // from one, is showing. Landing in the middle of a frame leaves room for the step lengths
        // not dividing 0.35 s evenly.
        Assert.Equal(4, anim.FrameNumber);
        Assert.Equal("fireball_0004", anim.CurrentFrame);
    }

    [Fact]
    public void Every_atlas_quad_is_set_up_once_with_the_one_shared_material_and_finds_its_images()
    {
        var (h, go) = Bare();
        using var h_ = h;
        var fire = (MeshAnimation)go.AddComponent("MyFireAnimation");
        var bolt = (MeshAnimation)h.Scene.CreateObject("B").AddComponent("MyTeslaAnimation");
        // As level data does: the fields are set before the component's creation runs.
        var pictures = h.Scene.Build(() => Enum.GetValues<MyTextures>()
            .Select(t => (MyMeshTexture)h.Scene.CreateObject("P" + t).AddComponent("MyMeshTexture").Set("tx", t)).ToList());
        h.Step();
        var material = MyAtlasController.atlasMaterial;
        Assert.NotNull(material);
        Assert.Equal("TutorialAtlasMaterial", material.Name);
        // Same compares references, so a quad holding its own equal copy of the material would
        // fail.
        Assert.All(new AtlasQuad[] { fire, bolt }.Concat(pictures), q => Assert.Same(material, q.SharedMaterial));
        Assert.Equal(new[] { "play", "t_share", "f_share", "b_share" }, pictures.Select(p => p.CurrentFrame));
        foreach (var name in Fire.Concat(Bolt).Concat(pictures.Select(p => p.CurrentFrame)))
            Assert.True(fire.Atlas.TryGetFrame(name, out _), name);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);

        // Set-up happened on creation; later frames keep what the level data changed afterwards.
        fire.frames = new List<string> { "fireball_0002" };
        // Five further frames give a repeated set-up the chance to overwrite the replaced list;
        // the single remaining name proves that it did not.
        h.Step(5);
        Assert.Equal("fireball_0002", fire.CurrentFrame);
    }

    [Fact]
    public void The_atlas_holds_its_sixteen_frames_and_four_pictures_inside_its_picture()
    {
        using var h = GameHarness.StartMenu();
        var atlas = h.Runtime.Atlases.Atlas("TutorialAtlas");
        Assert.True(File.Exists(atlas.ImagePath));
        var png = File.ReadAllBytes(atlas.ImagePath);
        var decoded = PictureDecoder.Decode(png, 4096);
        // The size the atlas declares has to match the pixels of the decoded picture, because
        // frame positions are only meaningful against that size.
        Assert.Equal((atlas.Width, atlas.Height), (decoded.Width, decoded.Height));
        // Both sides are sorted and compared whole, so a missing frame fails as much as an extra
        // one: 6 flames, 4 pictures and 10 bolts.
        Assert.Equal(Fire.Concat(new[] { "play", "t_share", "f_share", "b_share" }).Concat(Bolt).Order(), atlas.Frames.Keys.Order());
    }

    [Fact]
    public void AnimationApiTest_parks_its_animation_on_frame_four()
    {
        var (h, go) = Bare();
        using var h_ = h;
        var anim = (MeshAnimation)go.AddComponent("MyFireAnimation");
        h.Scene.CreateObject("Starter").AddComponent("AnimationApiTest").Set("anim", anim);
        // Two seconds is long enough to show that the animation stays parked and does not merely
        // pass through frame four.
        h.StepSeconds(2);
        Assert.Equal("fireball_0004", anim.CurrentFrame);
        Assert.False(anim.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f / 60)]
    [InlineData(0f, 90f, 0f, 1f / 17)]
    [InlineData(0f, -45f, 0f, 1f / 144)]
    [InlineData(30f, 0f, 0f, 1f / 60)]
    [InlineData(0f, 0f, 120f, 1f / 30)]
    public void MyRotation_turns_its_object_about_its_own_axes_at_its_speed_whatever_the_frame_rate(float x, float y, float z, float dt)
    {
        var (h, go) = Bare();
        using var h_ = h;
        go.Transform.LocalRotation = MathX.Euler(0, 30, 0); // its own axes, not the world's
        var start = go.Transform.LocalRotation;
        go.AddComponent("MyRotation").Set("xRotation", x).Set("yRotation", y).Set("zRotation", z);
        // Rounding 1 / dt gives the number of steps in one second, for example 17 steps of 1/17 s,
        // so the angle turned equals the speed in degrees.
        h.Step((int)MathF.Round(1f / dt), dt);
        // Multiplying on the right applies the turn in the object's own frame, before the 30
        // degree start. Each row has a single non-zero speed, so the sum of the three is the angle
        // about the chosen axis.
        var expected = start * Quaternion.CreateFromAxisAngle(x != 0 ? Vector3.UnitX : y != 0 ? Vector3.UnitY : Vector3.UnitZ,
            (x + y + z) * MathX.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. The 0.9999 limit allows an error of about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), go.Transform.LocalRotation));
        Assert.InRange(dot, 0.9999f, 1.0001f);
    }

    [Fact]
    public void A_quarter_turn_a_second_stops_while_the_game_is_paused()
    {
        var (h, go) = Bare();
        using var h_ = h;
        go.AddComponent("MyRotation").Set("yRotation", 90f);
        h.StepSeconds(1);
        var forward = go.Transform.Forward;
        // Forward is +z without rotation, so a quarter turn about y has to bring it to +x.
        Assert.InRange(Vector3.Distance(forward, Vector3.UnitX), 0, 1e-3f);
        h.Manager.ChangeState("Pause");
        h.StepSeconds(1);
        Assert.InRange(Vector3.Distance(go.Transform.Forward, forward), 0, 1e-5f);
    }

    [Fact]
    public void Torches_and_lanterns_carry_flames_the_board_its_four_pictures_and_the_windmill_turns()
    {
        using var h = GameHarness.Start(prepare: st => st.SetInt("tutor", 1), level: 1);
        h.Step(3);
        var lights = h.Scene.AllObjects.Where(o => o.Name is "Torch" or "Lantern").ToList();
        Assert.True(lights.Count >= 8);
        // Inactive children are searched too, so a flame that is switched off at this hour still
        // counts as present.
        Assert.All(lights, l => Assert.NotNull(l.GetComponentInChildren<MyFireAnimation>(includeInactive: true)));
        Assert.All(lights, l => Assert.NotNull(l.GetComponent<BoxCollider>()));
        var board = h.Object("NoticeBoard");
        // The comparison includes the order, so the pictures have to appear on the board in this
        // sequence.
        Assert.Equal(new[] { MyTextures.play, MyTextures.t_share, MyTextures.f_share, MyTextures.b_share },
            board.GetComponentsInChildren<MyMeshTexture>().Select(t => t.tx));
        var sails = h.Object("Sails").Transform;
        var before = sails.LocalRotation;
        h.StepSeconds(1);
        Assert.NotEqual(before, sails.LocalRotation);
        Assert.True(h.Runtime.Atlases.Quads.Count(q => q is MyFireAnimation) >= 8);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(13)]
    public void On_a_night_level_the_level_torches_burn_with_flip_book_flames_and_lightning_strikes(int level)
    {
        using var h = GameHarness.Start(prepare: st => st.SetInt("tutor", 1), level: level);
        h.Step(2);
        // An active particles object is what marks a torch as lit; unlit torches are left out of
        // the flame check.
        var lit = h.Scene.FindObjectsOfType<TurnOnLight>().Where(t => t.particles.ActiveInHierarchy).ToList();
        Assert.NotEmpty(lit);
        Assert.All(lit, t => Assert.True(t.particles.GetComponentInChildren<MyFireAnimation>().IsPlaying));
        Assert.True(LightningStorm.IsNight(h.Scene.RenderSettings, 0.45f));
        var bolt = h.Object("Lightning").GetComponent<MyTeslaAnimation>();
        bool struck = false;
        // Strikes come at intervals, so the loop waits up to 720 frames and ends at the first one
        // it sees.
        for (int i = 0; i < 60 * 12 && !struck; i++) { h.Step(); struck = bolt.IsPlaying; }
        Assert.True(struck);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void Lightning_strikes_in_the_sky_only_at_night(float sun, bool strikes)
    {
        using var h = GameHarness.Start(prepare: st => st.SetInt("tutor", 1), level: 1);
        h.Step();
        // Overrides the light of level 1, so the same level serves as both day and night.
        h.Scene.RenderSettings.SunIntensity = sun;
        var bolt = h.Object("Lightning").GetComponent<MyTeslaAnimation>();
        var shown = new HashSet<string>();
        float highest = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            h.Step();
            // A frame counts only while the bolt is active, since a hidden one may keep its last
            // frame. The top edge is the centre plus half the height.
            if (bolt.IsActiveAndEnabled && bolt.CurrentFrame != null) { shown.Add(bolt.CurrentFrame); highest = MathF.Max(highest, bolt.Transform.Position.Y + bolt.size.Y / 2); }
        }
        if (!strikes) { Assert.Empty(shown); return; }
        // Across the strikes all ten frames have to be seen; a set has no order, so both sides are
        // sorted.
        Assert.Equal(Bolt.Order(), shown.Order());
        Assert.True(highest >= 12, $"the bolt's top reached only {highest}"); // up into the sky
    }
}
