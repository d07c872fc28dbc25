using System.Reflection;
using Oinkwood.Game;
using Xunit;

namespace Oinkwood.Tests.Game;

public class ProcessResetTests
{
    private static IEnumerable<FieldInfo> MutableStatics => typeof(GameProcess).Assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static Dictionary<string, object> Snapshot() => MutableStatics.ToDictionary(
        f => f.DeclaringType.Name + "." + f.Name,
        f => f.GetValue(null) is var v && v != null && !v.GetType().IsValueType && v is not string ? "set" : v);

    [Fact]
    public void After_a_played_level_the_reset_gives_back_what_a_new_process_starts_with()
    {
        GameProcess.Reset();
        var fresh = Snapshot();
        using (var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: 1))
        {
            h.StepSeconds(1);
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
        var unlisted = MutableStatics.Where(f => f.Name == "Instance" && !GameProcess.PublishedInstances.Contains(f));
        Assert.Empty(unlisted);
    }

    [Fact]
    public void Listeners_of_class_level_events_do_not_outlive_the_process()
    {
        int heard = 0;
        BrioAdsManager.InterstitialCompleted += () => heard++;
        GameProcess.Reset();
        var raise = typeof(BrioAdsManager).GetField(nameof(BrioAdsManager.InterstitialCompleted), BindingFlags.Static | BindingFlags.NonPublic);
        Assert.Null(raise.GetValue(null));
        Assert.Equal(0, heard);
    }
}
