using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Content;

/// <summary>
/// Opens everything the content registers, so a level or template added later is covered without
/// touching this file: each level plays a few seconds with the pig standing still, each template is
/// made, run and removed in a fresh game scene. Nothing may log an error or throw.
/// </summary>
public class ContentLintTests
{
    private const float Step = 1f / 30f;

    /// <summary>Every level of the level table; 0 is survival.</summary>
    private static IEnumerable<int> LevelNumbers => Enumerable.Range(0, LevelTable.All.Count);

    public static TheoryData<int> Levels() => new(LevelNumbers);

    /// <summary>Every object template a runtime has once the content is registered.</summary>
    public static TheoryData<string> TemplateNames()
    {
        GameProcess.Reset();
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, ContentRoot = GameHarness.ContentRoot });
        var data = new TheoryData<string>();
        foreach (var name in runtime.Templates.Names.Order(StringComparer.Ordinal)) data.Add(name);
        GameProcess.Reset();
        return data;
    }

    /// <summary>Every scene but the game scene, which the levels cover.</summary>
    public static TheoryData<string> OtherScenes()
    {
        GameProcess.Reset();
        var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, ContentRoot = GameHarness.ContentRoot });
        var data = new TheoryData<string>();
        foreach (var name in runtime.Scenes.Names.Where(n => n != GameBoot.GameScene).Order(StringComparer.Ordinal)) data.Add(name);
        GameProcess.Reset();
        return data;
    }

    private static string Problems(GameHarness h) => string.Join(Environment.NewLine,
        h.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

    [Fact]
    public void The_levels_cover_survival_and_every_mission()
    {
        var levels = LevelNumbers.ToList();
        Assert.Contains(0, levels);
        Assert.All(Enumerable.Range(1, 15), level => Assert.Contains(level, levels));
        Assert.All(levels.Where(l => l > 0), level => Assert.True(LevelMissions.HasMission(level), $"level {level} has no mission"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_opens_and_runs_with_the_pig_standing_still(int level)
    {
        using var h = GameHarness.Start(s => s.SetInt("tutor", 1), level: level, survival: level == 0);
        h.StepSeconds(3, Step);
        Assert.True(h.Log.Entries.All(e => e.Level != LogLevel.Error), Problems(h));
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        Assert.Equal(GameBoot.GameScene, h.Scene.Name);
        Assert.Equal(level, h.Manager.playerInfo.LevelCurrent);
    }

    [Fact]
    public void A_first_run_with_its_tutorial_opens_and_runs()
    {
        using var h = GameHarness.Start();
        h.StepSeconds(3, Step);
        Assert.True(h.Log.Entries.All(e => e.Level != LogLevel.Error), Problems(h));
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    [Theory]
    [MemberData(nameof(OtherScenes))]
    public void Every_other_scene_opens_and_runs_untouched(string scene)
    {
        using var h = GameHarness.StartMenu(s => s.SetInt("tutor", 1));
        h.Runtime.LoadSceneNow(scene);
        h.StepSeconds(3, Step);
        Assert.True(h.Log.Entries.All(e => e.Level != LogLevel.Error), Problems(h));
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
        Assert.Equal(scene, h.Scene.Name);
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);

    /// <summary>A range on something that is not a number, or wiring on a plain value, would be checked never.</summary>
    [Fact]
    public void Every_declared_field_rule_fits_the_field_it_is_on()
    {
        var behaviours = new[] { typeof(GameProcess).Assembly, typeof(GameRuntime).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract);
        var misfits = new List<string>();
        foreach (var type in behaviours)
            foreach (var rule in FieldRules.For(type))
            {
                var t = rule.Field.FieldType;
                var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : t;
                if (rule.Range != null && !IsNumber(t) && !(element != t && IsNumber(element)))
                    misfits.Add($"{type.Name}.{rule.Name}: a range on a {t.Name}");
                if (rule.Wired && t.IsValueType)
                    misfits.Add($"{type.Name}.{rule.Name}: a {t.Name} is never unset, so wiring it means nothing");
            }
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_template_is_made_run_and_removed_leaving_the_scene_as_it_was(string template)
    {
        using var h = Wild.Quiet();
        h.Step();
        int before = h.Scene.ObjectCount;
        // Out of the pig's reach, so a creature neither bites nor is bitten: the template is on its own.
        var at = h.Manager.PL.Transform.Position + new Vector3(40, 0, 40);
        var go = h.Scene.Instantiate(template, at, Quaternion.Identity);
        Assert.NotNull(go);
        Assert.True(h.Scene.ObjectCount > before, $"'{template}' made no object");
        h.StepSeconds(1, Step);
        h.Scene.Destroy(go);
        h.Step();
        Assert.Equal(before, h.Scene.ObjectCount);
        Assert.True(h.Log.Entries.All(e => e.Level != LogLevel.Error), Problems(h));
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }
}
