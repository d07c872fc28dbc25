using System.Text.RegularExpressions;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Content;

public class SceneWiringTests
{
    [Theory]
    [InlineData("GameManager", "GameManager", "PL")]
    [InlineData("GameManager", "PlayerController", "task_aux")]
    [InlineData("GameManager", "PlayerController", "barWater")]
    [InlineData("MissionZone", "TaskAuxScript", "arrow")]
    [InlineData("Camera", "CameraFollow", "target")]
    public void A_reference_the_game_scene_forgets_to_wire_fails_its_build_naming_object_and_field(
        string objectName, string behaviour, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameHarness.Start(extraBuild: s =>
        {
            // Runs during the build, ahead of the wiring check. If the object no longer has that
            // behaviour, First throws and the row fails.
            var component = s.FindIncludingInactive(objectName).Components.First(c => c.GetType().Name == behaviour);
            component.Set(field, null);
        }));
        Assert.Contains($"CubeScene_1: object '{objectName}': field '{field}' of {behaviour}: not wired", e.Message);
    }

    /// <summary>
    /// The files that apply data read from disk (the creature table) to behaviours they know only
    /// by name. Everywhere else a scene names the types it creates, so the compiler checks the wire.
    /// </summary>
    private static readonly string[] ByNameAllowed = { "Creatures/CreatureTable.cs", "Creatures/CreatureTemplates.cs" };

    /// <summary>A component added by name or by a type picked at run time, a field set or read by name, an operation bound by name.</summary>
    private static readonly Regex ByName = new(
        @"AddComponent\(\s*[^)\s]|\.Set\(\s*""|\.Get\(\s*""|MethodCall\.|FieldSetter\.|Components\.Resolve\(");

    [Fact]
    public void Content_wires_by_name_only_where_it_applies_the_creature_table()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Oinkwood.Content");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/") || ByNameAllowed.Contains(relative)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (ByName.IsMatch(lines[i])) found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "wired by name, so no compiler checks it:" + Environment.NewLine + string.Join(Environment.NewLine, found));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Oinkwood.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Oinkwood.slnx above {AppContext.BaseDirectory}");
    }
}
