/*
 * Checks the layering on the built assemblies, and checks which component types are registered at
 * boot. Each assembly is reached through a type it holds, and its compiled references are compared
 * with the names Forbidden lists for it. The second test boots a runtime on an in-memory store and
 * reads its component registry before and after the pilot is enabled.
 */
using System.Reflection;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Architecture;

/// <summary>
/// The layers point one way: Platform, Game, Content, Pilot. A reference the wrong way (the game's
/// behaviours reaching into a level, the content into the autopilot) would compile, so it is
/// checked here.
/// </summary>
public class LayerTests
{
    private static readonly Assembly Platform = typeof(GameRuntime).Assembly;
    private static readonly Assembly Game = typeof(GameManager).Assembly;
    private static readonly Assembly Content = typeof(ContentPack).Assembly;
    private static readonly Assembly Pilot = typeof(DemoPilot).Assembly;

    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Oinkwood.Platform", ["Oinkwood.Game", "Oinkwood.Content", "Oinkwood.Pilot", "Oinkwood", "Raylib-cs"] },
        { "Oinkwood.Game", ["Oinkwood.Content", "Oinkwood.Pilot", "Oinkwood", "Raylib-cs"] },
        { "Oinkwood.Content", ["Oinkwood.Pilot", "Oinkwood", "Raylib-cs"] },
        { "Oinkwood.Pilot", ["Oinkwood", "Raylib-cs"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_layer_references_nothing_above_it(string layer, string[] above)
    {
        var assembly = new[] { Platform, Game, Content, Pilot }.Single(a => a.GetName().Name == layer);
        // The C# compiler records just the references the code uses, so a project reference that
        // no code needs does not show up here.
        var referenced = assembly.GetReferencedAssemblies().Select(r => r.Name).ToHashSet();
        foreach (var name in above) Assert.DoesNotContain(name, referenced);
    }

    [Fact]
    public void Boot_registers_the_games_behaviours_and_the_pilot_registers_its_own()
    {
        var log = new Log();
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Log = log, Store = SettingsStore.InMemory(log) });
        Assert.Equal(typeof(PlayerController), runtime.Components.Resolve(nameof(PlayerController)));
        // Has to be asked before EnableDemo, which adds the pilot's type to this same registry.
        Assert.False(runtime.Components.Contains(nameof(DemoPilot)));
        PilotBoot.EnableDemo(runtime);
        Assert.Equal(typeof(DemoPilot), runtime.Components.Resolve(nameof(DemoPilot)));
    }
}
