/*
 * Guards the names that code, scenes and saved files share, from three sides. The source lint cuts
 * each file under src into string literals (Literals), and Problem judges each one by its value
 * and by the code around it; two theories try that pair on small snippets. Another test compares
 * the StoreKeys constants with a written-out list. The rest run scenes through GameHarness and
 * compare the tags, object names and stored keys they find with the constants, which Values reads
 * by reflection.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Architecture;

/// <summary>
/// Tags, store keys, object names and scene names are named constants: the source holds no such
/// name in a string outside the class that defines it, every tag a scene carries is a named one,
/// and the store keys are exactly the ones saved files hold.
/// </summary>
public class NamedIdsTests
{
    /// <summary>
    /// Picks up public const strings alone: a static readonly field is not a literal, so a name
    /// declared that way would be missing from the lint and from the comparisons below.
    /// </summary>
    private static string[] Values(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()).ToArray();

    // ---- the source lint ----

    private static string SourceRoot()
    {
        // Climbs from the test's output folder to the first folder holding the solution file, so
        // the tests must run from inside the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Oinkwood.slnx"))) return Path.Combine(d.FullName, "src");
        throw new InvalidOperationException("no Oinkwood.slnx above " + AppContext.BaseDirectory);
    }

    // The files that define the names, where they are written out once.
    private static readonly string[] Definers = { "Tags.cs", "ObjectNames.cs", "StoreKeys.cs", "SceneNames.cs", "EngineNames.cs" };

    /// <summary>
    /// A string literal, its value, the code in front of it on its line (comments and other
    /// strings left out) and its whole line without comments.
    /// </summary>
    internal readonly record struct Literal(int Line, string Value, string Before, string LineCode);

    /// <summary>The string literals of C# source, with comments skipped; interpolated strings count whole.</summary>
    internal static IEnumerable<Literal> Literals(string source)
    {
        // Two copies of the current line are built. In code a string shrinks to "" and a character
        // to ' ', so the patterns see the shape of the code and no text; raw keeps the strings'
        // contents and becomes LineCode.
        var code = new StringBuilder();
        var raw = new StringBuilder();
        int line = 1, i = 0;
        // A literal's LineCode includes what follows it on the line, which is still unread when
        // the literal ends. Literals therefore wait here and are joined with their lines after the
        // scan.
        var found = new List<(int line, string value, string before)>();
        var lineCode = new Dictionary<int, string>();
        // Files the finished line under its number before counting up. Each newline has to come
        // through here, inside comments and strings too, or the reported line numbers drift.
        void EndLine() { lineCode[line] = raw.ToString(); code.Clear(); raw.Clear(); line++; }
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\n') { EndLine(); i++; continue; }
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                i += 2;
                while (i + 1 < source.Length && !(source[i] == '*' && source[i + 1] == '/')) { if (source[i] == '\n') EndLine(); i++; }
                i += 2;
                continue;
            }
            // Character literals are stepped over whole, so that '"' does not open a string. A
            // backslash skips two characters, which keeps '\'' from ending at its escaped quote.
            if (c == '\'')
            {
                i++;
                while (i < source.Length && source[i] != '\'') i += source[i] == '\\' ? 2 : 1;
                i++;
                code.Append("' '");
                raw.Append("' '");
                continue;
            }
            // A string starts at a quote or at a prefix such as $", @" or $@". An @ in front of an
            // identifier fails this test and stays ordinary code.
            if (c == '"' || ((c == '@' || c == '$') && i + 1 < source.Length && (source[i + 1] == '"' || source[i + 1] is '@' or '$')))
            {
                bool verbatim = false;
                // Walks over the prefix up to the quote; an @ on the way means that backslashes
                // are plain text and a doubled quote stands for one.
                while (source[i] != '"') { if (source[i] == '@') verbatim = true; i++; }
                i++;
                var value = new StringBuilder();
                int startLine = line;
                while (i < source.Length)
                {
                    char s = source[i];
                    // In a verbatim string a""b gives a"b, and the pair does not end the literal.
                    if (s == '"' && verbatim && i + 1 < source.Length && source[i + 1] == '"') { value.Append('"'); i += 2; continue; }
                    if (s == '"') { i++; break; }
                    // Keeps the escape as its two source characters, so Value is the text as
                    // typed, not as run. Taking both at once also stops \" from closing the
                    // string.
                    if (s == '\\' && !verbatim) { value.Append(source, i, 2); i += 2; continue; }
                    if (s == '\n') EndLine();
                    value.Append(s);
                    i++;
                }
                found.Add((startLine, value.ToString(), code.ToString()));
                // TagPlace counts on this empty pair: in go.Tag is "ally" or "misGiver" the second
                // literal has go.Tag is "" or in front of it, which the pattern follows back to
                // the tag.
                code.Append("\"\"");
                raw.Append('"').Append(value).Append('"');
                continue;
            }
            code.Append(c);
            raw.Append(c);
            i++;
        }
        // Files the last line, which may have no newline after it.
        EndLine();
        return found.Select(f => new Literal(f.line, f.value, f.before, lineCode.GetValueOrDefault(f.line, "")));
    }

    /// <summary>
    /// This pattern and those below are matched against Before and end in $, so the literal must
    /// come directly after the call or operator. Here that is the argument of a tag call, a
    /// comparison with or assignment to a tag, or a later choice in an "is ... or ..." pattern.
    /// </summary>
    private static readonly Regex TagPlace = new(@"(CompareTag|FindWithTag|FindObjectsWithTag|Tagged|InZone)\(\s*$|[Tt]ag\s*(==|!=|=)\s*$|[Tt]ag\s+is\s+(""""\s+or\s+)*$", RegexOptions.Compiled);
    /// <summary>
    /// A literal in these calls counts as a store key even if no constant has its value, which is
    /// how "somethingNew" is caught.
    /// </summary>
    private static readonly Regex KeyPlace = new(@"\b(GetInt|SetInt|HasKey|DeleteKey)\(\s*$", RegexOptions.Compiled);
    /// <summary>
    /// The lookbehind leaves out lookups that do not search the scene: Templates.Find and
    /// Clips.Find are allowed, and Transform.Find is left to ChildPath.
    /// </summary>
    private static readonly Regex SceneFind = new(@"(?<!(Templates|Clips|Transform)\.)\bFind(IncludingInactive)?\(\s*$", RegexOptions.Compiled);
    private static readonly Regex NameTest = new(@"\bName\s*(==|!=)\s*$|\bName\.(Contains|StartsWith|EndsWith)\(\s*$", RegexOptions.Compiled);
    private static readonly Regex ChildPath = new(@"Transform\.Find\(\s*$", RegexOptions.Compiled);
    /// <summary>
    /// For Bind the literal has to be the second argument; for the others it is the first.
    /// </summary>
    private static readonly Regex WiringPlace = new(@"(\.Set|AddComponent|Resolve|Bind\([^,]*,)\(?\s*$", RegexOptions.Compiled);
    private static readonly Regex ScenePlace = new(@"\b(LoadScene|LoadSceneNow)\(\s*$", RegexOptions.Compiled);

    /// <summary>
    /// What the lint finds wrong with one literal of a file, or null. The content and the engine
    /// build hierarchies of their own (a card's hint, a model's nose) and may name those parts
    /// where they build and find them; the behaviours above may not.
    /// </summary>
    internal static string Problem(Literal l, bool buildsItsOwnChildren)
    {
        // A field or a class named in a string (scene wiring by name) is not one of these names.
        if (WiringPlace.IsMatch(l.Before)) return null;
        // The order of the tests decides the answer, as the first match returns. The wiring test
        // comes before them all, so AddComponent("GameManager") passes while Find("GameManager")
        // is reported.
        var tags = Values(typeof(Tags));
        if (TagPlace.IsMatch(l.Before)) return "a tag";
        // Some tags are everyday words, so a matching value counts only if its line mentions a
        // tag. LineCode keeps string contents, so "cart" is caught in end.Set("objectTag",
        // "cart"); it drops comments, so "food" passes when just a comment speaks of the tag.
        if (tags.Contains(l.Value) && l.LineCode.Contains("tag", StringComparison.OrdinalIgnoreCase)) return "a tag";
        if (DistinctiveTags.Contains(l.Value)) return "a tag";
        if (KeyPlace.IsMatch(l.Before) || Values(typeof(StoreKeys)).Contains(l.Value)) return "a store key";
        // Inside the content and the engine a child such as "Hint" passes, but a name that
        // ObjectNames defines, such as "GameMenu", is still reported.
        if (ChildPath.IsMatch(l.Before) || NameTest.IsMatch(l.Before))
            return buildsItsOwnChildren && !Values(typeof(ObjectNames)).Contains(l.Value) ? null : "an object name";
        if (SceneFind.IsMatch(l.Before) || DistinctiveNames.Contains(l.Value)) return "an object name";
        if (ScenePlace.IsMatch(l.Before) || Values(typeof(SceneNames)).Contains(l.Value)) return "a scene name";
        return null;
    }

    // Tags that mean nothing else, so any literal holding one is a use of it.
    private static readonly string[] DistinctiveTags =
        { Tags.Untagged, Tags.MainCamera, Tags.MisGiver, Tags.CollectQuest, Tags.InteractionQuest, Tags.BotBorder, Tags.DeadForAnimal };

    // Names that mean nothing else, so any literal holding one is a use of it.
    private static readonly string[] DistinctiveNames =
        { ObjectNames.GameManager, ObjectNames.FadeRed, ObjectNames.Bots, ObjectNames.GameMenu, ObjectNames.Edible, ObjectNames.River,
          ObjectNames.WheatField, ObjectNames.CloneSuffix, ObjectNames.TrForward };


    [Fact]
    public void No_tag_store_key_object_or_scene_name_is_written_as_a_string_outside_the_class_that_names_it()
    {
        string src = SourceRoot();
        var problems = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on all systems let the folder tests and the split below work on
            // Windows paths too.
            string rel = Path.GetRelativePath(src, file).Replace('\\', '/');
            if (rel.Contains("/obj/") || rel.Contains("/bin/") || Definers.Contains(Path.GetFileName(file))) continue;
            string project = rel.Split('/')[0];
            bool ownChildren = project is "Oinkwood.Content" or "Oinkwood.Platform";
            foreach (var l in Literals(File.ReadAllText(file)))
                if (Problem(l, ownChildren) is { } what)
                    problems.Add($"{rel}:{l.Line}: \"{l.Value}\" is {what}");
        }
        // Problems are gathered over all the files first, so one failing run lists them all with
        // file and line.
        Assert.True(problems.Count == 0, "names written as strings:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("if (go.CompareTag(\"neutral\")) x();", "a tag")]
    [InlineData("go.Tag = \"Bot\";", "a tag")]
    [InlineData("if (go.Tag is \"ally\" or \"misGiver\") return;", "a tag")]
    [InlineData("bool b = other == \"food\"; // the tag", null)]
    [InlineData("var water = tag == \"water\";", "a tag")]
    [InlineData("Volume(parent, \"BotBorder\", \"ForestEdge\", centre, size);", "a tag")]
    [InlineData("Store.SetInt(\"somethingNew\", 1);", "a store key")]
    [InlineData("int n = Store.GetInt( \"XP\" , 0);", "a store key")]
    [InlineData("const string K = \"LevelCurrent\";", "a store key")]
    [InlineData("var gm = Find(\"GameManager\");", "an object name")]
    [InlineData("var o = Scene.FindIncludingInactive(\"Tutorial\");", "an object name")]
    [InlineData("var b = Transform.Find(\"CloseButton\");", "an object name")]
    [InlineData("if (go.Name.Contains(\"FOOD\")) eat();", "an object name")]
    [InlineData("go.Name = template + \"(Clone)\";", "an object name")]
    [InlineData("var t = runtime.Templates.Find(\"CarrotFOOD\");", null)]
    [InlineData("Runtime.LoadScene(\"menu\");", "a scene name")]
    [InlineData("label.Value = \"Eat\"; // go.Tag = \"Bot\"", null)]
    [InlineData("/* Store.GetInt(\"XP\") */ label.Value = \"Drink\";", null)]
    [InlineData("label.Value = $\"Level {level}\";", null)]
    [InlineData("menu.Set(\"lvls\", levels);", null)]
    [InlineData("manager.AddComponent(\"GameManager\");", null)]
    [InlineData("end.Set(\"objectTag\", \"cart\");", "a tag")]
    public void The_lint_tells_a_name_in_a_string_from_a_text(string code, string expected)
    {
        // Repeats of one kind collapse, so the two tags in the "ally" or "misGiver" row count
        // once. Two different kinds in a row would fail, and a null expectation means that no
        // literal may be reported.
        var problems = Literals(code).Select(l => Problem(l, buildsItsOwnChildren: false)).Where(p => p != null).Distinct().ToArray();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, problems);
    }

    [Theory]
    [InlineData("card.Transform.Find(\"Hint\").GameObject.SetActive(false);", null, "an object name")]
    [InlineData("m.Parts.RemoveAll(p => p.Name == \"Nose\");", null, "an object name")]
    [InlineData("var menu = canvas.Transform.Find(\"GameMenu\");", "an object name", "an object name")]
    [InlineData("scene.Find(\"WolfSpawns\").SetActive(false);", "an object name", "an object name")]
    public void A_part_of_what_the_content_or_the_engine_builds_may_be_named_where_it_is_built(string code, string inContent, string inBehaviour)
    {
        // Single makes a row with no literal, or with two, fail.
        var l = Literals(code).Single();
        Assert.Equal(inContent, Problem(l, buildsItsOwnChildren: true));
        Assert.Equal(inBehaviour, Problem(l, buildsItsOwnChildren: false));
    }

    // ---- the store keys ----

    [Fact]
    public void The_store_keys_are_the_keys_saved_files_hold_each_once()
    {
        // The keys are spelled out instead of taken from StoreKeys, so that changing a constant's
        // value fails here: a value saved under the old key would no longer be found. A new key
        // has to be added in both places.
        string[] expected =
        {
            "LevelCurrent", "LevelEnded", "GAMEMODE", "XP", "PLEVEL", "healthLvl", "agilityLvl", "foodLvl", "waterLvl",
            "MyAlly", "MyChildren", "allyAmount", "childAmount", "xpCurrency", "tutor", "money", "lvls",
            "GoldCurrent", "GoldTotal", "PlayerLevel", "HigestLevel", "TutorialCompleted",
            "HealthLevel", "EnergyLevel", "HungerLevel", "WaterLevel",
            // the game's own
            "musicVolume", "soundVolume", "monoAudio", "fullscreen", "vsync", "fpsCap", "uiScale", "adsEnabled", "difficulty", "captions",
            "windowWidth", "windowHeight", "mouseSensitivity", "invertVertical", "touchControls", "bind.",
            "skinsBought", "skinWorn", "bestSurvival", "debugButtons", "reduceFlashing", "runMode", "actionRepeat", "fieldOfView", "cameraRecenter", "colourVision", "language",
            "bestTime", "bestTimeDifficulty", // prefixes of a key a mission level
        };
        var keys = Values(typeof(StoreKeys));
        // Two constants with one value would make two settings overwrite each other in the store.
        Assert.Equal(keys.Length, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
        // Every setting the settings screen offers is stored under one of them.
        Assert.All(GameSettings.All, s => Assert.Contains(s.Key, keys));
    }

    // ---- the built scenes ----

    public static TheoryData<int> Levels => new(Enumerable.Range(0, 16));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tag_in_a_level_and_on_every_template_is_a_named_one(int level)
    {
        // Level 0 stands for survival, which starts with no level number; 1 to 15 are the
        // missions.
        using var h = GameHarness.Start(level: level == 0 ? null : level, survival: level == 0);
        h.StepSeconds(3); // creatures and carrots spawn round the pig
        var named = Values(typeof(Tags));
        var tags = h.Scene.AllObjects.Select(o => o.Tag).ToHashSet();
        // Templates are instantiated in the level 1 run alone, which brings in the tags of those
        // not yet spawned.
        if (level == 1)
            foreach (var template in h.Runtime.Templates.Names)
                tags.Add(h.Scene.Instantiate(h.Runtime.Templates.Find(template)).Tag);
        // What is left after Except are the unnamed tags themselves, so a failure shows which they
        // are.
        Assert.Empty(tags.Except(named));
    }

    [Fact]
    public void Every_tag_in_the_menu_is_a_named_one()
    {
        using var h = GameHarness.StartMenu();
        h.Step();
        Assert.Empty(h.Scene.AllObjects.Select(o => o.Tag).Except(Values(typeof(Tags))));
    }

    [Fact]
    public void The_objects_the_behaviours_find_by_name_are_there()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var names = h.Scene.AllObjects.Select(o => o.Name).ToHashSet();
        Assert.All(new[]
        {
            ObjectNames.GameManager, ObjectNames.Player, ObjectNames.FadeRed, ObjectNames.Bots, ObjectNames.GameMenu, ObjectNames.Camera,
            ObjectNames.Hud, ObjectNames.PigFront, ObjectNames.Tutorial, ObjectNames.HerdButton, ObjectNames.HerdMark,
            ObjectNames.MissionProgress, ObjectNames.Card, ObjectNames.RestartButton, ObjectNames.AdCanvas, ObjectNames.FakeMessageText,
            ObjectNames.CloseButton,
        }, name => Assert.Contains(name, names));
        // These three are matched as part of a name, so one object whose name contains the text is
        // enough.
        Assert.All(new[] { ObjectNames.Edible, ObjectNames.River, ObjectNames.WheatField },
            part => Assert.Contains(names, n => n.Contains(part, StringComparison.Ordinal)));
        Assert.NotNull(h.Object(ObjectNames.GameManager).GetComponent<GameManager>());
        Assert.NotNull(h.Object(ObjectNames.FadeRed).GetComponent<FadeRed>());

        // The level's harness is still open here; the two are disposed in reverse order at the
        // end, the menu first.
        using var menu = GameHarness.StartMenu();
        Assert.NotNull(menu.Scene.Find(ObjectNames.MenuCanvas));
    }

    [Fact]
    public void A_game_through_every_level_the_menu_and_survival_stores_only_named_keys()
    {
        // A first game from a fresh install, on a file, with the money gift at the tutorial's end.
        using var h = GameHarness.Start(level: 1, firstGame: true, fileStore: true,
            extraBuild: s => s.Find(ObjectNames.GameManager).GetComponent<IfYouBuyItIGiveYouMoney>().Enabled = true);
        h.Step();
        while (h.Manager.totObj.IsOpen)
        {
            // Step 9 waits for a click on the avatar; the other steps take a click anywhere.
            if (h.Manager.totObj.step == 9) Oinkwood.Tests.Economy.TutorialTests.ClickAvatar(h);
            else Oinkwood.Tests.Economy.TutorialTests.ClickAnywhere(h);
            // Turns a tutorial that stops advancing into a failure once the clock reaches 300
            // frames.
            Assert.True(h.Runtime.Clock.FrameCount < 300, "the tutorial did not end");
        }
        PilotBoot.EnableDemo(h.Runtime);
        for (int level = 1; level <= 15; level++)
        {
            Assert.Equal(level, h.Manager.playerInfo.LevelCurrent);
            // Allows the pilot 36,000 frames a level, so a level it cannot win ends in the failure
            // below and not in an endless loop.
            for (int frame = 0; frame < 60 * 600 && h.Manager.gameState != GameState.Win; frame++) h.Step();
            Assert.True(h.Manager.gameState == GameState.Win, $"the pilot did not win level {level}");
            // The last win leads to the menu instead of a next level, which the scene name check
            // after the loop relies on.
            h.Click(level < 15 ? "ScreenWin/Card/NextButton" : "ScreenWin/Card/MenuButton");
            h.Step();
        }
        Assert.Equal(SceneNames.Menu, h.Scene.Name);
        h.Step();
        h.Click("Levels/Card/BackButton"); // the menu opens on the level list after a win
        h.Click("Modes/SurvivalButton");
        h.Step(3);
        Assert.Equal((SceneNames.Game, 1), (h.Scene.Name, h.Manager.playerInfo.GameMode));
        h.StepSeconds(5);
        // Zero health is meant to end the survival run, and the seconds after it give the game
        // time to store the BestSurvival key expected below.
        PlayerController.Instance.healthCurrent = 0;
        h.StepSeconds(6);
        // Changes one setting, so that the settings' way of writing to the store is exercised as
        // well.
        GameSettings.Step(h.Runtime, GameSettings.MusicVolume, -1);
        h.Store.Flush(evenIfWaiting: true);

        // Reads the file back through a second store, so the checks see what reached the disk; the
        // flush above has to come first.
        var stored = SettingsStore.OpenFile(h.Store.FilePath, new Log()).Snapshot().Keys;
        // Per-level keys are a constant prefix with a level added, so they match no constant whole
        // and are let through by IsPerLevel.
        Assert.DoesNotContain(stored.Except(Values(typeof(StoreKeys))), k => !StoreKeys.IsPerLevel(k));
        // These three show that the run got as far as the last mission, survival and the money
        // gift; without them an empty file would pass the check above.
        Assert.Contains(StoreKeys.BestTime(15), stored);
        Assert.Contains(StoreKeys.BestSurvival, stored);
        Assert.Contains(StoreKeys.Money, stored);
    }
}
