/*
 * Tests the creature table from its JSON text to the creatures built from it. Some tests parse the
 * shipped table, as it stands or with one field damaged, and compare the errors and the entries
 * kept. Others instantiate templates in a quiet game scene and compare the components with the
 * tuning. The last two write a table to a temporary content folder and start a whole runtime on
 * it, to show that faults reach the log while the game goes on. Checks that need the registered
 * behaviours come from a harness runtime, so it is started before parsing.
 */
using System.Text.Json.Nodes;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Wildlife;

public class CreatureContentTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public CreatureContentTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Read from disk at each use, so a test that edits the parsed copy cannot affect another.
    /// </summary>
    private static string ShippedTable => File.ReadAllText(Path.Combine(GameHarness.ContentRoot, CreatureTable.RelativePath));

    public static IEnumerable<object[]> Creatures => CreatureTemplates.RequiredNames.Select(n => new object[] { n });

    /// <summary>
    /// The parts looked up on a model, by its rig name. A rig missing here makes the template test
    /// fail with a key error, so a new rig needs its row.
    /// </summary>
    private static readonly Dictionary<string, string[]> RigParts = new()
    {
        ["quadruped"] = new[] { "Body", "Head", "LegFL", "LegFR", "LegBL", "LegBR" },
        ["biped"] = new[] { "Head", "LegL", "LegR", "ArmL", "ArmR" },
        ["bird"] = new[] { "Head", "WingL", "WingR", "LegL", "LegR", "Tail" },
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void Every_creature_template_is_a_tagged_animated_body_tuned_from_the_table(string name)
    {
        using var h = Wild.Quiet();
        // Parsed afresh here, so the built creature is compared with the table's own values and
        // not with numbers copied into the test.
        var table = CreatureTable.Parse(ShippedTable, "creatures.json", CreatureTemplates.ChecksFor(h.Runtime));
        var tuning = table.Entries[name];
        var go = Wild.FromTemplate(h, name, h.Object("Player").Transform.Position + new System.Numerics.Vector3(60, 0, 0));

        Assert.Equal("Bot", go.Tag);
        Assert.NotNull(go.GetComponent<Rigidbody>());
        Assert.NotNull(go.GetComponent<BoxCollider>());
        Assert.NotNull(go.GetComponent<Animator>());
        Assert.NotNull(go.Transform.Find("HealthBar"));
        var model = go.GetComponent<BoxModel>();
        Assert.All(RigParts[model.Rig], part => Assert.NotNull(model.Part(part)));

        var bot = go.GetComponent<Bot>();
        Assert.Equal(tuning.Behaviour, bot.GetType().Name);
        // The table hands out values as objects; Convert accepts whichever number type is boxed
        // there, where a direct cast to float would throw for an int.
        Assert.Equal(Convert.ToSingle(tuning["health"]), bot.Health);
        Assert.Equal(Convert.ToSingle(tuning["healthMax"]), bot.HealthMax);
        Assert.Equal((bool)tuning["agressive"], bot.Agressive);
        // Compared as text, because the table holds the kind's name and the bot holds the kind
        // itself.
        Assert.Equal(tuning["npcType"], bot.Get("npcType").ToString());
        // True on both sides for birds and false on both for the rest: a BirdBot must have gravity
        // off and others must have it on.
        Assert.Equal(tuning.Behaviour == "BirdBot", !go.GetComponent<Rigidbody>().UseGravity);
    }

    [Fact]
    public void The_shipped_table_is_clean_and_complete()
    {
        using var h = Wild.Quiet();
        // Passing the required names makes an absent creature an error too, so an empty error list
        // also proves the table complete.
        var table = CreatureTable.Parse(ShippedTable, "creatures.json", CreatureTemplates.ChecksFor(h.Runtime), CreatureTemplates.RequiredNames);
        Assert.Empty(table.Errors);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row damages one field of one shipped creature. The json column is raw JSON text, so a
    /// string value carries its own quotes, and null stands for removing the field.
    /// </summary>
    [Theory]
    [InlineData("BotWolf", "health", "\"lots\"", "must be a number")]
    [InlineData("BotWolf", "distToAttack", "0", "must be above 0")]
    [InlineData("BotFox", "damage", "2.5", "must be a whole number")]
    [InlineData("BotFox", "damage", null, "missing")]
    [InlineData("BotBear", "helth", "10", "not a creature field")]
    [InlineData("BotBear", "npcType", "\"Dragon\"", "no creature kind named \"Dragon\"")]
    [InlineData("BotDeer", "soundOnAttack", "\"howl\"", "no sound clip named \"howl\"")]
    [InlineData("BotDeer", "coward", "\"yes\"", "must be true or false")]
    [InlineData("BotRaven", "runAway", "true", "does not apply to a BirdBot")]
    [InlineData("BotCow", "behaviour", "\"Walker\"", "must be \"AnimalBot\" or \"BirdBot\"")]
    [InlineData("BotCow", "model", "\"Unicorn\"", "no creature model named \"Unicorn\"")]
    [InlineData("BotBigWolf", "scale", "-1", "must be a number above 0")]
    [InlineData("BotWolf", "damage", "-2", "must be at least 0, not -2")]
    [InlineData("BotFox", "runSpeed", "500", "must be at most 100, not 500")]
    [InlineData("BotEagle", "healthMax", "0", "must be above 0, not 0")]
    [InlineData("BotDeer", "soundOnAttack", "\"\\uD800\"", "text that is not valid")]
    [InlineData("BotBear", "npcType", "\"Bear\\uDC00\"", "text that is not valid")]
    public void A_damaged_entry_is_named_by_file_creature_and_field_and_costs_only_that_creature(
        string creature, string field, string json, string complaint)
    {
        using var h = Wild.Quiet();
        // The shipped table may hold comments, which the JSON parser rejects by default.
        var root = JsonNode.Parse(ShippedTable, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var entry = root[creature]!.AsObject();
        // The value goes in as written, so it may hold what no JSON writer would write (a lone surrogate).
        const string Hole = "\"@@value@@\"";
        // A field the creature lacks, such as "helth", is added by the assignment, which is how
        // the unknown-field row works.
        if (json == null) entry.Remove(field);
        else entry[field] = JsonNode.Parse(Hole);

        var table = CreatureTable.Parse(root.ToJsonString().Replace(Hole, json), "content/data/creatures.json", CreatureTemplates.ChecksFor(h.Runtime));
        // Exactly one error: a single bad field must not set off further complaints.
        var error = Assert.Single(table.Errors);
        Assert.StartsWith($"content/data/creatures.json: creature '{creature}': field '{field}': ", error);
        Assert.Contains(complaint, error);
        Assert.False(table.Entries.ContainsKey(creature));
        // One fewer than the required creatures: the damaged one is dropped whole, not kept with a
        // default, and the others stay.
        Assert.Equal(CreatureTemplates.RequiredNames.Length - 1, table.Entries.Count);
    }

    /// <summary>Each ranged field of each creature behaviour, with a creature of the shipped table that runs it.</summary>
    public static TheoryData<string, string, string> RangedFields()
    {
        var data = new TheoryData<string, string, string>();
        // One sample creature stands for each behaviour, and the fields come from the declared
        // rules, so a newly ranged field gets its case without an edit here.
        foreach (var (behaviour, creature) in new[] { (typeof(AnimalBot), "BotWolf"), (typeof(BirdBot), "BotRaven") })
            foreach (var rule in FieldRules.For(behaviour).Where(r => r.Range != null))
                data.Add(behaviour.Name, creature, rule.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RangedFields))]
    public void The_table_holds_every_creature_field_to_the_range_its_behaviour_declares(string behaviour, string creature, string field)
    {
        using var h = Wild.Quiet();
        // The row carries only the behaviour's name, so its type is resolved again through this
        // test's own runtime.
        var range = FieldRules.Find(h.Runtime.Components.Resolve(behaviour), field).Range;
        var root = JsonNode.Parse(ShippedTable, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        // For a limit of 100 this writes 201. The added 1 still puts the value above a limit of 0,
        // which doubling alone would not.
        root[creature]![field] = range.Max * 2 + 1; // doubled: a float loses a mere +1 at 1e8
        var table = CreatureTable.Parse(root.ToJsonString(), "creatures.json", CreatureTemplates.ChecksFor(h.Runtime));
        var error = Assert.Single(table.Errors);
        Assert.StartsWith($"creatures.json: creature '{creature}': field '{field}': must be at most ", error);
        Assert.False(table.Entries.ContainsKey(creature));
    }

    /// <summary>
    /// Damage to the shape of the table, not to a value. No checks are passed to the parser in this
    /// test, which is why even "AnimalBot" is reported as not registered.
    /// </summary>
    [Theory]
    [InlineData("{ \"BotWolf\": { ", "not valid JSON")]
    [InlineData("[1, 2]", "must be an object of creatures")]
    [InlineData("{ \"BotWolf\": 3 }", "creature 'BotWolf': must be an object of fields")]
    [InlineData("{}", "creature 'BotWolf': missing")]
    [InlineData("{ \"BotWolf\": { \"behaviour\": \"AnimalBot\", \"model\": \"Wolf\" } }", "no behaviour class named \"AnimalBot\" is registered")]
    [InlineData("{ \"\\uD800\": 1 }", "the name is not valid text")]
    [InlineData("{ \"BotWolf\": { \"\\uDFFF\\uD800x\": 1 } }", "creature 'BotWolf': field")]
    public void A_broken_table_is_reported_not_thrown(string json, string complaint)
    {
        // The required names are passed so that "{}", which is valid JSON, still counts as broken
        // through its missing creatures.
        var table = CreatureTable.Parse(json, "content/data/creatures.json", required: CreatureTemplates.RequiredNames);
        Assert.Contains(table.Errors, e => e.StartsWith("content/data/creatures.json: ") && e.Contains(complaint));
        Assert.False(table.IsValid);
    }

    [Fact]
    public void A_file_of_thousands_of_empty_entries_is_answered_in_a_bounded_number_of_lines()
    {
        var json = new System.Text.StringBuilder("{");
        // Entries run from "c0":{}, upwards until the text reaches 65,536 characters, roughly six
        // thousand of them. The final entry is added separately because it takes no trailing
        // comma.
        for (int i = 0; json.Length < 64 * 1024; i++) json.Append($"\"c{i}\":{{}},");
        json.Append("\"last\":{}}");
        using var h = Wild.Quiet();
        var checks = CreatureTemplates.ChecksFor(h.Runtime);
        // Taken after the harness and checks are built, so the difference covers the parse and not
        // the set-up. The counter is for this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var table = CreatureTable.Parse(json.ToString(), "content/data/creatures.json", checks, CreatureTemplates.RequiredNames);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{json.Length} bytes read with {allocated / 1024} KB allocated; {table.Errors[^1]}");
        // The listed errors stop at the limit and one closing line counts the rest, hence the
        // extra one.
        Assert.Equal(CreatureTable.MaxListedErrors + 1, table.Errors.Count);
        Assert.Matches(@"^content/data/creatures\.json: \d+ more faults, not listed$", table.Errors[^1]);
        // 16 << 20 is 16 MB, so the memory used must stay within about 256 times the size of the
        // file.
        Assert.True(allocated < 16 << 20, $"{allocated >> 20} MB allocated for a 64 KB file");
    }

    [Fact]
    public void A_table_named_by_a_lone_surrogate_is_reported_and_the_game_still_opens_its_levels()
    {
        // A fresh GUID keeps runs from sharing a folder. Only the data subfolder is made, since
        // the table is the one file the test writes.
        var dir = Path.Combine(Path.GetTempPath(), "oinkwood-creatures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        try
        {
            File.WriteAllText(Path.Combine(dir, CreatureTable.RelativePath), "{\"\\uD800\":1}");
            // The reset comes before each runtime these tests create themselves, so that the new
            // one does not start on state left by an earlier test.
            GameHarness.ResetProcess();
            var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, ContentRoot = dir, LinkLauncher = _ => { } });
            runtime.Store.SetInt("tutor", 1);
            GameBoot.OpenGame(runtime, 3);
            // Stepping for 30 frames shows that the level runs without its creatures, and not
            // merely that it opens.
            for (int i = 0; i < 30; i++) runtime.Step(GameHarness.Frame);

            Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error
                && e.Message.StartsWith("content/data/creatures.json: creature (a name of broken UTF-8 or a lone surrogate)"));
            // The table's only entry was bad, so there is no template left for the level to place,
            // and it must say so and carry on.
            Assert.Contains(runtime.Log.Entries, e => e.Message == "level data: no creature template 'BotGang'; the level opens without it");
            Assert.Equal(GameBoot.GameScene, runtime.Scene.Name);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind; true removes its
            // contents too.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_damaged_file_logs_its_faults_and_the_game_keeps_the_creatures_it_can()
    {
        var dir = Path.Combine(Path.GetTempPath(), "oinkwood-creatures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        try
        {
            var root = JsonNode.Parse(ShippedTable, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            // Below the minimum of 0, so the wolf alone should be lost. The other entries are the
            // shipped ones.
            root["BotWolf"]!["walkSpeed"] = -3;
            File.WriteAllText(Path.Combine(dir, CreatureTable.RelativePath), root.ToJsonString());
            GameHarness.ResetProcess();
            var runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, ContentRoot = dir });
            // The log is read with no frame stepped, so the table must be loaded and its faults
            // logged while the runtime is being created.
            Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error
                && e.Message == "content/data/creatures.json: creature 'BotWolf': field 'walkSpeed': must be at least 0, not -3");
            Assert.False(runtime.Templates.Contains("BotWolf"));
            // The fox is the control: its template shows that the wolf's fault did not cost the
            // other creatures.
            Assert.True(runtime.Templates.Contains("BotFox"));

            // Second case in the same folder: with the file gone, a new runtime must still be
            // created and log one error-level message. A new runtime is needed because the first
            // has already read its table.
            File.Delete(Path.Combine(dir, CreatureTable.RelativePath));
            GameHarness.ResetProcess();
            runtime = GameBoot.CreateRuntime(new RuntimeOptions { Seed = 1, ContentRoot = dir });
            Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("content/data/creatures.json: cannot be read"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
