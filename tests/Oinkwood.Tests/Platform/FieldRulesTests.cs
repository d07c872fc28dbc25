/*
 * Checks that rules declared on a component's fields with Wired and InRange are enforced when a
 * scene or template is built, and that the component registry refuses two types with the same
 * short name. BuildGate makes a valid Gate inside Scene.Build and then lets the test spoil it. A
 * broken rule ends the build with a ContentException before OnCreate can set woke. A component
 * added outside a build wakes without its wiring being checked.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

/// <summary>A behaviour that declares what its scene must wire and the range of its tuning.</summary>
public sealed class Gate : Component
{
    [Wired] public Transform hinge;
    [Wired] public List<Transform> posts = new();
    /// <summary>
    /// Has no attribute, so it may stay null.
    /// </summary>
    public Transform optionalSign;
    [InRange(0, 10)] public float swing = 1;
    [InRange(1, 5)] public int bolts = 2;
    [InRange(0, 1)] public List<float> weights = new();
    /// <summary>
    /// AboveMin excludes the minimum itself, so 0 is refused.
    /// </summary>
    [InRange(0, 3, AboveMin = true)] public double latch = 1;
    public bool woke;

    protected internal override void OnCreate() => woke = true;
}

public class FieldRulesTests
{
    private static (GameRuntime rt, Scene scene) Scene() => CoreTests.NewScene();

    /// <summary>A gate wired as a scene would, then spoiled by <paramref name="spoil"/>.</summary>
    private static Gate BuildGate(Scene scene, Action<Gate> spoil)
    {
        Gate gate = null;
        scene.Build(() =>
        {
            var go = scene.CreateObject("Farm").CreateChild("Gate");
            gate = go.AddComponent<Gate>();
            // The wiring comes after AddComponent, so the rules can be judged only once the whole
            // build callback has run.
            gate.hinge = go.Transform;
            gate.posts.Add(go.Transform);
            spoil(gate);
        });
        return gate;
    }

    /// <summary>
    /// An empty list counts as unwired, just like null. NaN is neither above nor below any limit,
    /// so its message names both bounds. Lists are checked element by element, with the index
    /// counted from 0.
    /// </summary>
    public static TheoryData<string, Action<Gate>, string> Mistakes => new()
    {
        { "hinge", g => g.hinge = null, "not wired: the scene must set it" },
        { "posts", g => g.posts.Clear(), "not wired: the scene must set it" },
        { "posts", g => g.posts = null, "not wired: the scene must set it" },
        { "swing", g => g.swing = 12.5f, "must be at most 10, not 12.5" },
        { "swing", g => g.swing = float.NaN, "must be at least 0 and at most 10, not NaN" },
        { "bolts", g => g.bolts = 0, "must be at least 1, not 0" },
        { "weights", g => g.weights = new() { 0.5f, 2 }, "element 1: must be at most 1, not 2" },
        { "latch", g => g.latch = 0, "must be above 0, not 0" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_build_that_breaks_a_declared_rule_fails_before_the_behaviour_wakes(string field, Action<Gate> spoil, string says)
    {
        var (_, scene) = Scene();
        Gate gate = null;
        // BuildGate throws and so never returns the gate; the callback stores it first so that
        // woke can be checked.
        var e = Assert.Throws<ContentException>(() => gate = BuildGate(scene, g => { gate = g; spoil(g); }));
        Assert.Equal($"t: object 'Farm/Gate': field '{field}' of Gate: {says}", e.Message);
        Assert.False(gate.woke);
    }

    [Fact]
    public void A_wired_gate_wakes_and_unset_optional_fields_are_fine()
    {
        var (_, scene) = Scene();
        var gate = BuildGate(scene, _ => { });
        Assert.True(gate.woke);
        Assert.Null(gate.optionalSign);
    }

    [Fact]
    public void Every_mistake_of_one_build_is_reported_at_once()
    {
        var (_, scene) = Scene();
        var e = Assert.Throws<ContentException>(() => BuildGate(scene, g => { g.hinge = null; g.bolts = 9; }));
        // Each mistake has its own line. Splitting "t: object 'Farm/Gate': field 'hinge' of Gate"
        // at the quotes puts the field name at index 3.
        Assert.Equal(new[] { "hinge", "bolts" },
            e.Message.Split(Environment.NewLine).Select(l => l.Split('\'')[3]));
    }

    [Fact]
    public void A_component_added_outside_a_build_is_not_held_to_wiring_it_cannot_have_had()
    {
        var (rt, scene) = Scene();
        rt.Step(0.02f);
        var gate = scene.CreateObject("Late").AddComponent<Gate>();
        Assert.True(gate.woke);
    }

    [Fact]
    public void A_template_that_fails_its_rules_names_itself_and_leaves_nothing_behind()
    {
        var (rt, scene) = Scene();
        rt.Templates.Register("LooseGate", s =>
        {
            var go = s.CreateObject("LooseGate");
            go.CreateChild("Latch");
            // Neither hinge nor posts is set, so instantiating must fail.
            go.AddComponent<Gate>();
            return go;
        });
        int before = scene.ObjectCount;
        var e = Assert.Throws<ContentException>(() => scene.Instantiate(rt.Templates.Find("LooseGate")));
        Assert.StartsWith("template 'LooseGate': t: object 'LooseGate(Clone)': field 'hinge' of Gate: not wired", e.Message);
        // The template had already made an object and its child; both must be gone after the
        // failure.
        Assert.Equal(before, scene.ObjectCount);
    }

    [Fact]
    public void Rules_are_read_from_the_type_in_declaration_order()
    {
        var rules = FieldRules.For(typeof(Gate));
        // Fields without an attribute, such as optionalSign and woke, do not appear.
        Assert.Equal(new[] { "hinge", "posts", "swing", "bolts", "weights", "latch" }, rules.Select(r => r.Name));
        Assert.True(FieldRules.Find(typeof(Gate), "hinge").Wired);
        Assert.Equal(1, FieldRules.Find(typeof(Gate), "bolts").Range.Min);
        Assert.Null(FieldRules.Find(typeof(Gate), "optionalSign"));
    }
}

public static class Other
{
    /// <summary>
    /// Shares its short name with the other Gate; only the full name, with "+" for nesting, tells
    /// them apart.
    /// </summary>
    public sealed class Gate : Component { }
}

public class ComponentRegistryTests
{
    [Fact]
    public void Two_behaviours_of_one_name_are_refused_naming_both()
    {
        var registry = new ComponentRegistry();
        registry.Register(typeof(Gate));
        registry.Register(typeof(Gate)); // the same class again is harmless
        var e = Assert.Throws<ContentException>(() => registry.Register(typeof(Other.Gate)));
        Assert.Contains("Oinkwood.Tests.Platform.Gate", e.Message);
        Assert.Contains("Oinkwood.Tests.Platform.Other+Gate", e.Message);
        // The refused type does not replace the first one; the name still resolves to the type
        // registered earlier.
        Assert.Same(typeof(Gate), registry.Resolve("Gate"));
    }
}
