/*
 * Checks that GameProcess.Reset leaves no static state behind, so that a game started later in the
 * same process begins like the first. Reflection walks the game's assembly, so a new static field
 * or event is covered without being listed here. One test compares all mutable statics before and
 * after a played level, one checks the list of published instances, and one checks that event
 * listeners are dropped.
 */
using System.Reflection;
using Oinkwood.Game;
using Xunit;

namespace Oinkwood.Tests.Game;

public class ProcessResetTests
{
    /// <summary>
    /// Constants and readonly fields are left out, as they cannot be reassigned. Compiler-generated
    /// types are skipped because they hold things like cached lambdas, which are not game state.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics => typeof(GameProcess).Assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsInitOnly && !f.IsLiteral);

    /// <summary>
    /// Numbers, other value types and strings are compared by value. Any other object becomes
    /// "set", so only null against not null matters and a fresh instance is no difference.
    /// </summary>
    private static Dictionary<string, object> Snapshot() => MutableStatics.ToDictionary(
        f => f.DeclaringType.Name + "." + f.Name,
        f => f.GetValue(null) is var v && v != null && !v.GetType().IsValueType && v is not string ? "set" : v);

    [Fact]
    public void After_a_played_level_the_reset_gives_back_what_a_new_process_starts_with()
    {
        // The first reset makes the baseline independent of whatever tests ran earlier in this
        // process.
        GameProcess.Reset();
        var fresh = Snapshot();
        using (var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1))
        {
            h.StepSeconds(1);
            // These make sure that the level really filled the statics; otherwise the comparison
            // could pass without having tested anything.
            Assert.NotNull(GameManager.Instance);
            Assert.NotNull(PlayerController.Instance);
        }
        GameProcess.Reset();
        var after = Snapshot();
        var leaked = fresh.Keys.Where(k => !Equals(fresh[k], after[k])).ToList();
        Assert.True(leaked.Count == 0, "not put back by GameProcess.Reset: " + string.Join(", ", leaked));
    }

    [Fact]
    public void Every_published_instance_of_the_game_is_cleared()
    {
        var published = GameProcess.PublishedInstances.Select(f => f.DeclaringType.Name).ToHashSet();
        foreach (var name in new[] { "GameManager", "PlayerController", "Sounder", "BrioAdsManager" })
            Assert.Contains(name, published);
        // This is the opposite direction: a static field called Instance that is missing from the
        // list fails the test.
        var unlisted = MutableStatics.Where(f => f.Name == "Instance" && !GameProcess.PublishedInstances.Contains(f));
        Assert.Empty(unlisted);
    }

    /// <summary>Every class-level event of the game, each given a listener that does nothing.</summary>
    private static List<(EventInfo e, FieldInfo backing)> ListenToEveryEvent()
    {
        // An event declared without its own accessors keeps its listeners in a private field of
        // the same name. For any other event the lookup gives null.
        var events = typeof(GameProcess).Assembly.GetTypes()
            .SelectMany(t => t.GetEvents(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Select(e => (e, backing: t.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))))
            .ToList();
        foreach (var (e, _) in events)
        {
            // Delegate types differ from event to event, so a matching empty listener is built
            // from each one's Invoke signature.
            var parameters = e.EventHandlerType.GetMethod("Invoke").GetParameters()
                .Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
            var listener = System.Linq.Expressions.Expression.Lambda(e.EventHandlerType,
                System.Linq.Expressions.Expression.Empty(), parameters).Compile();
            e.GetAddMethod(true).Invoke(null, new object[] { listener });
        }
        return events;
    }

    [Fact]
    public void Listeners_of_class_level_events_do_not_outlive_the_process()
    {
        var events = ListenToEveryEvent();
        // Finding one known event guards against an empty list, with which the last check would
        // pass for nothing.
        Assert.Contains(events, x => x.e.Name == nameof(BrioAdsManager.InterstitialCompleted));
        GameProcess.Reset();
        var kept = events.Where(x => x.backing?.GetValue(null) != null).Select(x => x.e.DeclaringType.Name + "." + x.e.Name);
        Assert.Empty(kept);
    }
}
