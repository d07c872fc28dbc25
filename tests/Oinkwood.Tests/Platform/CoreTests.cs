// Configurable's fields are set by name, as level data sets them, which the compiler cannot see.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>Records every lifecycle call it receives, in order, into a shared list.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Stays null until a test hands in a list, and Note then drops the call. Several probes may
    /// share one list, told apart by Label.
    /// </summary>
    public List<string> Calls;
    public string Label = "p";
    public int Frames, PhysicsTicks, LateFrames;

    private void Note(string what) => Calls?.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFrame() { Frames++; Note("frame"); }
    protected internal override void OnLateFrame() { LateFrames++; Note("late"); }
    /// <summary>
    /// Counted but not noted, so the expected call lists hold no matter how many physics ticks fall
    /// within a step.
    /// </summary>
    protected internal override void OnPhysicsTick() => PhysicsTicks++;
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroyed");

    /// <summary>
    /// Raised by Ping, which a test schedules by its name through Invoke.
    /// </summary>
    public int Delayed;
    public void Ping() => Delayed++;
}

public class CoreTests
{
    /// <summary>
    /// Loads a scene called "t", a name the error message tests rely on, and fills it with the
    /// optional build action. Objects made inside build wake only once it has returned, while the
    /// scene is already loaded when the caller gets it. The fixed seed keeps runs alike.
    /// </summary>
    internal static (GameRuntime rt, Scene scene) NewScene(Action<Scene> build = null)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 7 });
        rt.Scenes.Register("t", s => build?.Invoke(s));
        return (rt, rt.LoadSceneNow("t"));
    }

    [Fact]
    public void Lifecycle_runs_create_enable_start_then_frames_in_order()
    {
        var calls = new List<string>();
        var (rt, _) = NewScene(s =>
        {
            var go = s.CreateObject("a");
            var p = go.AddComponent<Probe>();
            p.Calls = calls; // set by level data before anything wakes up
        });
        // Create and enable have run by the time the load returns, but start waits for the first
        // step.
        Assert.Equal(new[] { "p.create", "p.enable" }, calls);
        rt.Step(0.02f);
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.frame", "p.late" }, calls);
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_sleeps_when_deactivated()
    {
        var calls = new List<string>();
        GameObject child = null;
        var (rt, _) = NewScene(s =>
        {
            var parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            child.AddComponent<Probe>().Calls = calls;
            // Switched off while the scene is still being built, so the child is never active and
            // even its create call is held back.
            parent.SetActive(false);
        });
        rt.Step(0.02f);
        Assert.Empty(calls);
        // Only the parent is switched. The child's own flag was never cleared, so it wakes along
        // with its parent and gets its first create and enable now.
        child.Transform.Parent.GameObject.SetActive(true);
        rt.Step(0.02f);
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.frame", "p.late" }, calls);
        calls.Clear();
        child.Transform.Parent.GameObject.SetActive(false);
        rt.Step(0.02f);
        Assert.Equal(new[] { "p.disable" }, calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        var calls = new List<string>();
        Probe victim = null;
        var (rt, scene) = NewScene(s =>
        {
            // Created before the victim so that its frame call comes first. The victim must still
            // get its own frame and late calls after Destroy has been asked for.
            var killer = s.CreateObject("killer").AddComponent<Killer>();
            victim = s.CreateObject("victim").AddComponent<Probe>();
            victim.Calls = calls;
            killer.Target = victim.GameObject;
        });
        rt.Step(0.02f); // killer runs before the victim in this frame
        Assert.Contains("p.frame", calls);
        Assert.Contains("p.late", calls);
        Assert.Equal("p.destroyed", calls[^1]);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Null(scene.Find("victim"));
        // The counter can still be read on the destroyed component, and it must not move in
        // another step.
        int frames = victim.Frames;
        rt.Step(0.02f);
        Assert.Equal(frames, victim.Frames);
    }

    private sealed class Killer : Component
    {
        public GameObject Target;
        /// <summary>
        /// The killer lives on after its target, so the check keeps later frames from destroying it
        /// again.
        /// </summary>
        protected internal override void OnFrame() { if (Target.Exists()) Destroy(Target); }
    }

    private sealed class Waiter : Component
    {
        public int Steps;
        /// <summary>
        /// The first increment happens inside StartRoutine itself, before any step, and the second
        /// only after one second of scaled time.
        /// </summary>
        public IEnumerator Body()
        {
            Steps++;
            yield return new Wait(1f);
            Steps++;
        }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_routines_and_delayed_calls_but_not_frame_ticks()
    {
        Probe probe = null; Waiter waiter = null;
        var (rt, _) = NewScene(s =>
        {
            var go = s.CreateObject("a");
            probe = go.AddComponent<Probe>();
            waiter = go.AddComponent<Waiter>();
        });
        rt.Step(0.02f);
        waiter.StartRoutine(waiter.Body());
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        Assert.Equal(1, waiter.Steps);
        int physicsBefore = probe.PhysicsTicks, framesBefore = probe.Frames;

        rt.Clock.TimeScale = 0;
        // 200 steps of 0.02 s make 4 seconds of real time, well past both the 1 s wait and the 0.5
        // s delayed call, so either would have fired if it ran on unscaled time.
        for (int i = 0; i < 200; i++) rt.Step(0.02f);
        Assert.Equal(physicsBefore, probe.PhysicsTicks);
        Assert.Equal(framesBefore + 200, probe.Frames);
        Assert.Equal(1, waiter.Steps);
        Assert.Equal(0, probe.Delayed);
        Assert.Equal(0f, rt.Clock.DeltaTime);

        rt.Clock.TimeScale = 1;
        // 60 steps make 1.2 scaled seconds, enough for the wait and the delayed call to finish.
        // Each fires once, with nothing caught up from the frozen stretch.
        for (int i = 0; i < 60; i++) rt.Step(0.02f);
        Assert.Equal(2, waiter.Steps);
        Assert.Equal(1, probe.Delayed);
        // One physics tick per 0.02 s gives 60, and the range leaves room for one tick lost or
        // gained to rounding.
        Assert.InRange(probe.PhysicsTicks - physicsBefore, 59, 61);
    }

    [Fact]
    public void Half_time_scale_halves_physics_steps_and_scaled_delta()
    {
        Probe probe = null;
        var (rt, _) = NewScene(s => probe = s.CreateObject("a").AddComponent<Probe>());
        rt.Clock.TimeScale = 0.5f;
        for (int i = 0; i < 100; i++) rt.Step(0.02f);
        // 100 steps of 0.02 s are 2 real seconds but 1 scaled second, which is 50 ticks of 0.02 s,
        // give or take one.
        Assert.InRange(probe.PhysicsTicks, 49, 51);
        Assert.Equal(0.01f, rt.Clock.DeltaTime, 5);
        Assert.Equal(0.02f, rt.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Templates_instantiate_by_name_with_clone_suffix_and_wake_after_configuration()
    {
        var (rt, scene) = NewScene();
        var calls = new List<string>();
        rt.Templates.Register("Carrot", s =>
        {
            var go = s.CreateObject("Carrot");
            // The list is attached after AddComponent, yet the create call is recorded, which
            // shows that the clone wakes only when this builder has returned.
            go.AddComponent<Probe>().Calls = calls;
            return go;
        });
        var clone = scene.Instantiate("Carrot", new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Carrot(Clone)", clone.Name);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        Assert.Equal(new[] { "p.create", "p.enable" }, calls);
        // An unknown template name gives null and a log entry that names it, not an exception.
        Assert.Null(scene.Instantiate("Nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Contains(rt.Log.Entries, e => e.Message.Contains("Nothing"));
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_end_of_frame_and_keeps_survivors()
    {
        var calls = new List<string>();
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Register("one", s =>
        {
            s.CreateObject("old").AddComponent<Probe>().Calls = calls;
            var keep = s.CreateObject("keeper");
            rt.KeepAcrossScenes(keep);
        });
        rt.Scenes.Register("two", s => s.CreateObject("new"));
        var first = rt.LoadSceneNow("one");
        rt.Step(0.02f);
        rt.LoadScene("two");
        // LoadScene only asks for the change. The old scene stays current until the end of the
        // next step, so code running in that frame keeps its objects.
        Assert.Same(first, rt.Scene);
        rt.Step(0.02f);
        Assert.Equal("two", rt.Scene.Name);
        Assert.NotNull(rt.Scene.Find("new"));
        Assert.NotNull(rt.Scene.Find("keeper"));
        Assert.Null(rt.Scene.Find("old"));
        Assert.Contains("p.destroyed", calls);
        // An unknown scene name is logged as an error at once, without waiting for a step and
        // without throwing.
        rt.LoadScene("missing");
        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("missing"));
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_once_and_the_frame_goes_on()
    {
        Probe after = null;
        var (rt, _) = NewScene(s =>
        {
            // Placed before the good object, so an exception that escaped would cut the frame
            // short before the probe ran.
            s.CreateObject("bad").AddComponent<Thrower>();
            after = s.CreateObject("good").AddComponent<Probe>();
        });
        for (int i = 0; i < 5; i++) rt.Step(0.02f);
        Assert.Equal(5, after.Frames);
        // The behaviour throws on each of its frames, so a single error entry shows that repeats
        // are kept out of the log.
        Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Routines_wait_for_nested_routines_conditions_and_stop_with_their_object()
    {
        var (rt, scene) = NewScene();
        var owner = scene.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner"); yield return new Wait(0.1f); log.Add("inner done"); }
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before the outer routine goes on.
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return new Wait(10f);
            log.Add("never");
        }
        owner.StartRoutine(Outer());
        // 0.2 seconds cover the inner wait of 0.1 s. The outer routine then hangs on the
        // condition, since the flag is still false.
        for (int i = 0; i < 10; i++) rt.Step(0.02f);
        Assert.Equal(new[] { "inner", "inner done" }, log);
        flag = true;
        rt.Step(0.02f);
        Assert.Equal("flag", log[^1]);
        // Switching the object off ends its routines for good, and switching it on again does not
        // resume them. No step runs in between, so the stop has to happen within SetActive itself.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        // 600 steps are 12 seconds, longer than the 10 s wait, so a surviving routine would have
        // logged by now.
        for (int i = 0; i < 600; i++) rt.Step(0.02f);
        Assert.DoesNotContain("never", log);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(60, 200, 0)]
    [InlineData(350, 10, 300)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        // Different angle triples can describe the same turn, so the rotations are compared by
        // where they send the three axes, not by their angles.
        var q1 = MathX.Euler(x, y, z); var q2 = MathX.Euler(back);
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.True(Vector3.Distance(Vector3.Transform(axis, q1), Vector3.Transform(axis, q2)) < 1e-3f, $"{back}");
    }

    [Fact]
    public void A_unit_box_s_bounds_follow_its_scale_turn_and_place()
    {
        // System.Numerics applies the leftmost matrix first: scale, then turn, then move. Any
        // other order would give different bounds.
        var m = Matrix4x4.CreateScale(2, 1, 4) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, -3);
        var (min, max) = MathX.UnitBoxBounds(m);
        // Turned a quarter round, the box's 4 along z lies along x and its 2 along z.
        Assert.True(Vector3.Distance(new Vector3(8, -0.5f, -4), min) < 1e-4f, $"{min}");
        // The centre (10, 0, -3) plus half the turned size (4, 1, 2) gives this corner, and minus
        // it gives the other.
        Assert.True(Vector3.Distance(new Vector3(12, 0.5f, -2), max) < 1e-4f, $"{max}");
    }

    [Fact]
    public void Yaw_turns_clockwise_from_above_and_look_at_faces_the_target()
    {
        // Forward is +Z, and a yaw of 90 degrees carries it to +X.
        var f = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        Assert.Equal(1f, f.X, 4);
        var (_, scene) = NewScene();
        var go = scene.CreateObject("a");
        go.Transform.LookAt(new Vector3(-5, 0, 0));
        Assert.Equal(270f, go.Transform.EulerAngles.Y, 2);
        Assert.Equal(-1f, go.Transform.Forward.X, 4);
        // The target lies 10 below and 10 ahead of the origin, which makes a pitch of 45 degrees.
        go.Transform.LookAt(new Vector3(0, -10, 10));
        Assert.Equal(45f, go.Transform.EulerAngles.X, 2); // positive pitch looks down
    }

    [Fact]
    public void Child_transforms_follow_parents_and_keep_world_pose_when_reparented()
    {
        var (_, scene) = NewScene();
        var parent = scene.CreateObject("p", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("c", new Vector3(0, 0, 2));
        // The parent's yaw of 90 degrees turns the child's local offset of 2 along Z into 2 along
        // X, so it stands at 10 + 2 = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
        // A transform made its own parent would form a loop, so this is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void Input_sums_virtual_and_host_axes_and_never_loses_a_quick_tap()
    {
        var input = new InputManager();
        var axis = input.CreateAxis("Horizontal");
        axis.Update(0.7f);
        input.SetHostAxis("Horizontal", 0.6f);
        // 0.7 from the virtual axis plus 0.6 from the host is 1.3, which is capped at 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Unknown"));
        input.UnregisterAxis("Horizontal");
        // Removing the virtual axis leaves the host's share in place under the same name.
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 5);

        input.PressButton("Jump");
        input.ReleaseButton("Jump");
        // Press and release both came before this latch. The tap is spread over two frames: the
        // first reports it as down, the next as up.
        input.LatchFrame();
        Assert.True(input.GetButtonDown("Jump"));
        input.LatchFrame();
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Rng_is_repeatable_and_ranges_hold()
    {
        var a = new Rng(42); var b = new Rng(42);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(0, 5);
            Assert.Equal(x, b.Range(0, 5));
            // The upper bound of the whole number range is exclusive, so 5 never comes up.
            Assert.InRange(x, 0, 4);
            // The second generator draws as well, though its result is dropped, to keep both at
            // the same place in their sequences for the next comparison.
            Assert.InRange(a.Range(2f, 3f), 2f, 3f); b.Range(2f, 3f);
        }
        Assert.Equal(1f, new Rng(3).OnUnitSphere.Length(), 4);
    }

    [Fact]
    public void Perlin_is_smooth_and_in_unit_range()
    {
        // The first comparison is with the point (0.1, 0.27), a longer stride than the later ones
        // of 0.01 by 0.007, and it has to meet the same limit.
        float prev = Perlin.Noise(0.1f, 0.2f);
        for (float x = 0.1f; x < 20; x += 0.01f)
        {
            float v = Perlin.Noise(x, x * 0.7f + 0.2f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - prev) < 0.05f);
            prev = v;
        }
    }

    /// <summary>
    /// Its fields cover the kinds of conversion tested below: a number, a transform, a list and a
    /// component.
    /// </summary>
    private sealed class Configurable : Component
    {
        public int count;
        public Transform target;
        public List<float> sizes = new();
        public Probe probe;
        public int last;
        public void Take(int n) => last = n;
    }

    [Fact]
    public void Level_data_sets_fields_by_name_converting_what_it_hands_over()
    {
        var (rt, scene) = NewScene();
        // AddComponent finds a behaviour by its text name only after the type is registered.
        rt.Components.Register(typeof(Configurable));
        var other = scene.CreateObject("other");
        other.AddComponent<Probe>();
        var go = scene.CreateObject("thing");
        var c = (Configurable)go.AddComponent("Configurable");
        // Set returns something that can be chained, and converts by the field's type: a double
        // becomes an int, mixed numbers become a list of floats, and a game object stands for its
        // own Transform or Probe.
        c.Set("count", 3.0).Set("target", other).Set("sizes", new object[] { 1, 2.5 }).Set("probe", other);
        Assert.Equal(3, c.count);
        Assert.Same(other.Transform, c.target);
        Assert.Equal(new[] { 1f, 2.5f }, c.sizes);
        Assert.Same(other.GetComponent<Probe>(), c.probe);
        // Bind only prepares the call, and the trailing parentheses run it.
        MethodCall.Bind(c, "Take", 7)();
        Assert.Equal(7, c.last);
    }

    [Theory]
    [InlineData("cuont", "no field 'cuont'")]
    [InlineData("probe", "has no Probe")]
    public void A_mistake_in_level_data_names_the_scene_the_object_and_the_field(string field, string says)
    {
        var (rt, scene) = NewScene();
        var go = scene.CreateObject("parent").CreateChild("thing");
        var c = go.AddComponent<Configurable>();
        // The plain object suits both cases: "cuont" fails because no such field exists, while
        // "probe" exists but the object carries no Probe to put in it.
        var e = Assert.Throws<ContentException>(() => c.Set(field, scene.CreateObject("plain")));
        Assert.Contains("t: object 'parent/thing'", e.Message);
        Assert.Contains(says, e.Message);
        // A misspelt method is caught when it is bound, before anyone tries to call it.
        Assert.Throws<ContentException>(() => MethodCall.Bind(c, "Tkae"));
        Assert.Throws<ContentException>(() => go.AddComponent("NoSuchBehaviour"));
    }

    [Fact]
    public void A_part_a_scene_requires_fails_in_the_words_the_by_name_path_uses()
    {
        var (rt, scene) = NewScene();
        var plain = scene.CreateObject("parent").CreateChild("plain");
        const string lacks = "object 'parent/plain' has no Probe";
        var typed = Assert.Throws<ContentException>(() => plain.Require<Probe>());
        var byName = Assert.Throws<ContentException>(() => scene.CreateObject("thing").AddComponent<Configurable>().Set("probe", plain));
        Assert.Equal($"{scene.Name}: {lacks}", typed.Message);
        // Only the ending is compared, because the by-name message also says which object was
        // being set up.
        Assert.EndsWith(lacks, byName.Message);
        var probe = plain.AddComponent<Probe>();
        Assert.Same(probe, plain.Require<Probe>());

        Assert.Equal("no template 'Crate'", Assert.Throws<ContentException>(() => rt.Templates.Require("Crate")).Message);
        var crate = rt.Templates.Register("Crate", s => s.CreateObject("Crate"));
        // Register hands back the same template that Require later finds, so a caller may keep
        // either.
        Assert.Same(crate, rt.Templates.Require("Crate"));
    }
}
