using System.Reflection;
using System.Text.Json;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The tuning of one creature kind, as read from the creature table.</summary>
public sealed class CreatureTuning
{
    public string Name { get; init; }
    /// <summary>Component class that runs the creature: "AnimalBot" or "BirdBot".</summary>
    public string Behaviour { get; init; }
    /// <summary>Box model the creature wears, by its name in <see cref="CreatureModels"/>.</summary>
    public string Model { get; init; }
    public float Scale { get; init; } = 1;
    /// <summary>Scene-configured fields of the behaviour, in the table's order: float, int, bool or string values.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Fields { get; init; }

    public object this[string field] => Fields.FirstOrDefault(f => f.Key == field).Value;
}

/// <summary>
/// The creature table, content/data/creatures.json: one entry per object template name with the
/// model it wears, the behaviour that runs it and that behaviour's tuning. What a behaviour's tuning
/// is comes from the behaviour class itself: its public fields, their types and their declared
/// ranges and clip names. Everything read is checked; every fault becomes a message naming the
/// file, the creature and the field, and the creatures without faults are kept.
/// </summary>
public sealed class CreatureTable
{
    public const string RelativePath = "data/creatures.json";
    public const string AnimalBehaviour = "AnimalBot";
    public const string BirdBehaviour = "BirdBot";

    private static readonly string[] BehaviourNames = { AnimalBehaviour, BirdBehaviour };

    /// <summary>What the table is checked against: the behaviour classes, and the clips the game knows.</summary>
    public sealed class Checks
    {
        /// <summary>The class of a behaviour by name, null when there is none; without it no creature can be read.</summary>
        public Func<string, Type> BehaviourType;
        /// <summary>Whether a clip exists; null accepts every name (a game without sounds).</summary>
        public Func<string, bool> ClipExists;
    }

    private enum Kind { Number, Whole, Flag, Kind, Clip, Text }

    /// <summary>One tuning field a designer sets, read from the behaviour class.</summary>
    private sealed record Rule(string Name, Kind Kind, FieldInfo Field, InRangeAttribute Range, bool AllowEmpty);

    private static readonly string[] TemplateKeys = { "behaviour", "model", "scale" };

    private readonly Dictionary<string, CreatureTuning> entries = new(StringComparer.Ordinal);
    private readonly List<string> errors = new();

    private CreatureTable(string file) => File = file;

    /// <summary>The file as named in messages.</summary>
    public string File { get; }
    public IReadOnlyDictionary<string, CreatureTuning> Entries => entries;
    public IReadOnlyList<string> Errors => errors;
    public bool IsValid => errors.Count == 0;

    /// <summary>Reads the table from a file; a missing or unreadable file is one error, not an exception.</summary>
    public static CreatureTable Load(string path, string displayName, Checks checks = null, IEnumerable<string> required = null)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var table = new CreatureTable(displayName);
            table.errors.Add($"{displayName}: cannot be read: {e.Message}");
            return table;
        }
        return Parse(text, displayName, checks, required);
    }

    public static CreatureTable Parse(string json, string displayName, Checks checks = null, IEnumerable<string> required = null)
    {
        var table = new CreatureTable(displayName);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            table.errors.Add($"{displayName}: not valid JSON: {e.Message}");
            return table;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                table.errors.Add($"{displayName}: the table must be an object of creatures by template name");
                return table;
            }
            var schema = new Schema(checks ?? new Checks());
            foreach (var creature in doc.RootElement.EnumerateObject())
            {
                if (table.entries.ContainsKey(creature.Name))
                {
                    table.errors.Add($"{displayName}: creature '{creature.Name}': listed twice");
                    continue;
                }
                var entry = table.ReadCreature(creature.Name, creature.Value, schema);
                if (entry != null) table.entries[creature.Name] = entry;
            }
        }
        foreach (var name in required ?? Array.Empty<string>())
            if (!table.entries.ContainsKey(name) && !table.errors.Any(e => e.Contains($"creature '{name}'")))
                table.errors.Add($"{displayName}: creature '{name}': missing; the spawners and levels need it");
        return table;
    }

    /// <summary>The tuning fields of each creature behaviour, read once per table from the classes.</summary>
    private sealed class Schema
    {
        public readonly Checks Checks;
        private readonly Dictionary<string, Rule[]> byBehaviour = new();

        public Schema(Checks checks)
        {
            Checks = checks;
            foreach (var name in BehaviourNames)
            {
                var type = checks.BehaviourType?.Invoke(name);
                if (type != null) byBehaviour[name] = RulesOf(type);
            }
            // Every field any creature behaviour has, in the first behaviour's order, for messages and
            // for checking the fields of an entry whose behaviour is itself wrong.
            All = byBehaviour.Values.SelectMany(r => r).GroupBy(r => r.Name).Select(g => g.First()).ToArray();
        }

        public Rule[] All { get; }

        public Rule[] For(string behaviour) => behaviour != null && byBehaviour.TryGetValue(behaviour, out var r) ? r : null;

        public string WhichHave(string field) =>
            string.Join(" and ", byBehaviour.Where(b => b.Value.Any(r => r.Name == field)).Select(b => b.Key));

        /// <summary>
        /// The public instance fields of plain values a class declares are its tuning; references
        /// (wired by the scene) and private fields are not for the table.
        /// </summary>
        private static Rule[] RulesOf(Type type) => type
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsInitOnly && KindOf(f).HasValue)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new Rule(f.Name, KindOf(f).Value, f, f.GetCustomAttribute<InRangeAttribute>(),
                f.GetCustomAttribute<ClipNameAttribute>()?.AllowEmpty ?? false))
            .ToArray();

        private static Kind? KindOf(FieldInfo f)
        {
            var t = f.FieldType;
            if (t.IsEnum) return Kind.Kind;
            if (t == typeof(bool)) return Kind.Flag;
            if (t == typeof(int)) return Kind.Whole;
            if (t == typeof(float) || t == typeof(double)) return Kind.Number;
            if (t == typeof(string)) return f.IsDefined(typeof(ClipNameAttribute)) ? Kind.Clip : Kind.Text;
            return null;
        }
    }

    /// <summary>One creature, or null with its faults recorded.</summary>
    private CreatureTuning ReadCreature(string name, JsonElement e, Schema schema)
    {
        string where = $"{File}: creature '{name}'";
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: must be an object of fields");
            return null;
        }
        int before = errors.Count;
        void Fault(string field, string message) => errors.Add($"{where}: field '{field}': {message}");

        string behaviour = Text(e, "behaviour", Fault);
        if (behaviour != null && !BehaviourNames.Contains(behaviour))
        {
            Fault("behaviour", $"must be \"{AnimalBehaviour}\" or \"{BirdBehaviour}\", not \"{behaviour}\"");
            behaviour = null;
        }
        else if (behaviour != null && schema.For(behaviour) == null)
        {
            Fault("behaviour", $"no behaviour class named \"{behaviour}\" is registered");
            behaviour = null;
        }
        string model = Text(e, "model", Fault);
        if (model != null && !CreatureModels.Contains(model))
            Fault("model", $"no creature model named \"{model}\" (known: {string.Join(", ", CreatureModels.Names)})");
        float scale = 1;
        if (e.TryGetProperty("scale", out var s))
        {
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetSingle(out scale) || !float.IsFinite(scale) || scale <= 0)
            {
                Fault("scale", $"must be a number above 0, not {Show(s)}");
                scale = 1;
            }
        }

        var rules = schema.For(behaviour) ?? schema.All;
        var fields = new List<KeyValuePair<string, object>>();
        foreach (var rule in rules)
        {
            if (!e.TryGetProperty(rule.Name, out var v))
            {
                Fault(rule.Name, "missing");
                continue;
            }
            var value = ReadValue(rule, v, schema.Checks, message => Fault(rule.Name, message));
            if (value != null) fields.Add(new(rule.Name, value));
        }
        foreach (var p in e.EnumerateObject())
        {
            if (TemplateKeys.Contains(p.Name) || rules.Any(r => r.Name == p.Name)) continue;
            if (behaviour != null && schema.All.Any(r => r.Name == p.Name))
                Fault(p.Name, $"does not apply to a {behaviour} (only to {schema.WhichHave(p.Name)})");
            else
                Fault(p.Name, "not a creature field (known: " + string.Join(", ", TemplateKeys.Concat(schema.All.Select(r => r.Name))) + ")");
        }

        if (errors.Count > before) return null;
        return new CreatureTuning { Name = name, Behaviour = behaviour, Model = model, Scale = scale, Fields = fields };
    }

    private static object ReadValue(Rule rule, JsonElement v, Checks checks, Action<string> fault)
    {
        switch (rule.Kind)
        {
            case Kind.Number:
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
                {
                    fault($"must be a number, not {Show(v)}");
                    return null;
                }
                return InRange(rule, f, v, fault) ? f : null;
            }
            case Kind.Whole:
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                {
                    fault($"must be a whole number, not {Show(v)}");
                    return null;
                }
                return InRange(rule, i, v, fault) ? i : null;
            }
            case Kind.Flag:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
                fault($"must be true or false, not {Show(v)}");
                return null;
            case Kind.Kind:
            {
                if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
                {
                    fault($"must be the name of a creature kind, not {Show(v)}");
                    return null;
                }
                var kind = v.GetString();
                if (!Enum.GetNames(rule.Field.FieldType).Contains(kind))
                {
                    fault($"no creature kind named \"{kind}\"");
                    return null;
                }
                return kind;
            }
            case Kind.Text:
                if (v.ValueKind == JsonValueKind.String) return v.GetString();
                fault($"must be a text, not {Show(v)}");
                return null;
            default:
            {
                if (v.ValueKind != JsonValueKind.String)
                {
                    fault($"must be a sound clip name, not {Show(v)}");
                    return null;
                }
                var clip = v.GetString();
                if (clip.Length == 0 && rule.AllowEmpty) return clip;
                if (clip.Length == 0 || (checks.ClipExists != null && !checks.ClipExists(clip)))
                {
                    fault(clip.Length == 0 ? "must name a sound clip" : $"no sound clip named \"{clip}\"");
                    return null;
                }
                return clip;
            }
        }
    }

    private static bool InRange(Rule rule, double value, JsonElement v, Action<string> fault)
    {
        var complaint = rule.Range?.Complaint(value, v.GetRawText());
        if (complaint != null) fault(complaint);
        return complaint == null;
    }

    private static string Text(JsonElement e, string field, Action<string, string> fault)
    {
        if (!e.TryGetProperty(field, out var v))
        {
            fault(field, "missing");
            return null;
        }
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString())) return v.GetString();
        fault(field, $"must be a name, not {Show(v)}");
        return null;
    }

    private static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => v.GetRawText(),
    };
}
