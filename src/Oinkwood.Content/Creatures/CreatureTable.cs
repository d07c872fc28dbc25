// The table's reader is being hardened against damaged files; it takes nullable annotations once that settles.
#nullable disable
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

    /// <summary>Faults listed one by one; past this many a damaged file gets one line for the rest.</summary>
    public const int MaxListedErrors = 100;

    private readonly Dictionary<string, CreatureTuning> entries = new(StringComparer.Ordinal);
    private readonly List<string> errors = new();
    private int faultCount;

    private CreatureTable(string file) => File = file;

    /// <summary>The file as named in messages.</summary>
    public string File { get; }
    public IReadOnlyDictionary<string, CreatureTuning> Entries => entries;
    public IReadOnlyList<string> Errors => errors;
    public bool IsValid => faultCount == 0;

    private void AddError(string message)
    {
        faultCount++;
        if (errors.Count < MaxListedErrors) errors.Add(message);
    }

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
            table.AddError($"{displayName}: cannot be read: {e.Message}");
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
            table.AddError($"{displayName}: not valid JSON: {e.Message}");
            return table;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                table.AddError($"{displayName}: the table must be an object of creatures by template name");
                return table;
            }
            var schema = new Schema(checks ?? new Checks());
            var faulted = new HashSet<string>(StringComparer.Ordinal);
            foreach (var creature in doc.RootElement.EnumerateObject())
            {
                string name = NameOf(creature);
                if (name == null)
                {
                    table.AddError($"{displayName}: creature {BadName}: the name is not valid text");
                    continue;
                }
                if (table.entries.ContainsKey(name) || faulted.Contains(name))
                {
                    table.AddError($"{displayName}: creature '{name}': listed twice");
                    continue;
                }
                CreatureTuning entry;
                try
                {
                    entry = table.ReadCreature(name, creature.Value, schema);
                }
                catch (InvalidOperationException)
                {
                    // Text the reader cannot turn into a string, somewhere the field reading did not expect it.
                    table.AddError($"{displayName}: creature '{name}': holds text that is not valid (broken UTF-8 or a lone surrogate)");
                    entry = null;
                }
                if (entry != null) table.entries[name] = entry;
                else faulted.Add(name);
            }
            foreach (var name in required ?? Array.Empty<string>())
                if (!table.entries.ContainsKey(name) && !faulted.Contains(name))
                    table.AddError($"{displayName}: creature '{name}': missing; the spawners and levels need it");
        }
        if (table.faultCount > table.errors.Count)
            table.errors.Add($"{displayName}: {table.faultCount - table.errors.Count} more faults, not listed");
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
            AddError($"{where}: must be an object of fields");
            return null;
        }
        int before = faultCount;
        void Fault(string field, string message)
        {
            // Past the listed ones a fault is only counted: a huge damaged file must not build a huge log.
            if (errors.Count >= MaxListedErrors) faultCount++;
            else AddError($"{where}: field '{field}': {message}");
        }

        // Looking a field up reads every name on the way: one that is not text must be caught first.
        foreach (var p in e.EnumerateObject())
            if (NameOf(p) == null) AddError($"{where}: field {BadName}: the name is not valid text");
        if (faultCount > before) return null;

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
            string field = p.Name;
            if (TemplateKeys.Contains(field) || rules.Any(r => r.Name == field)) continue;
            if (behaviour != null && schema.All.Any(r => r.Name == field))
                Fault(field, $"does not apply to a {behaviour} (only to {schema.WhichHave(field)})");
            else
                Fault(field, "not a creature field (known: " + string.Join(", ", TemplateKeys.Concat(schema.All.Select(r => r.Name))) + ")");
        }

        if (faultCount > before) return null;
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
                var kind = StringOf(v);
                if (string.IsNullOrEmpty(kind))
                {
                    fault($"must be the name of a creature kind, not {Show(v)}");
                    return null;
                }
                if (!Enum.GetNames(rule.Field.FieldType).Contains(kind))
                {
                    fault($"no creature kind named \"{kind}\"");
                    return null;
                }
                return kind;
            }
            case Kind.Text:
                if (StringOf(v) is string text) return text;
                fault($"must be a text, not {Show(v)}");
                return null;
            default:
            {
                var clip = StringOf(v);
                if (clip == null)
                {
                    fault($"must be a sound clip name, not {Show(v)}");
                    return null;
                }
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
        if (StringOf(v) is { Length: > 0 } name) return name;
        fault(field, $"must be a name, not {Show(v)}");
        return null;
    }

    /// <summary>A string value as text; null when it is no string or not valid text (broken UTF-8, a lone surrogate).</summary>
    private static string StringOf(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>A name that is not valid text: the reader cannot hand over its bytes, so it is shown by what it is.</summary>
    private const string BadName = "(a name of broken UTF-8 or a lone surrogate)";

    private static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => StringOf(v) is string s ? "\"" + LogText.Value(s) + "\"" : "text that is not valid (broken UTF-8 or a lone surrogate)",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => v.GetRawText(),
    };
}
