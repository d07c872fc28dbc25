using System.Globalization;
using System.Text.Json;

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
/// model it wears, the behaviour that runs it and that behaviour's tuning. Everything read is
/// checked; every fault becomes a message naming the file, the creature and the field, and the
/// creatures without faults are kept.
/// </summary>
public sealed class CreatureTable
{
    public const string RelativePath = "data/creatures.json";
    public const string AnimalBehaviour = "AnimalBot";
    public const string BirdBehaviour = "BirdBot";

    /// <summary>Optional checks against the rest of the game: known clip names and creature kinds.</summary>
    public sealed class Checks
    {
        public Func<string, bool> ClipExists;
        /// <summary>Whether a behaviour knows the kind name; null when the behaviour is unknown.</summary>
        public Func<string, string, bool?> KindExists;
    }

    private enum Kind { Number, Whole, Flag, Kind, Clip, OptionalClip }

    private sealed record Rule(string Name, Kind Kind, float Min = float.NegativeInfinity, bool AboveMin = false, bool AnimalOnly = false);

    /// <summary>The behaviour fields a designer sets, in the behaviours' declaration order.</summary>
    private static readonly Rule[] Rules =
    {
        new("npcType", Kind.Kind),
        new("health", Kind.Number, 0, AboveMin: true),
        new("healthMax", Kind.Number, 0, AboveMin: true),
        new("attackDistance", Kind.Number, 0),
        new("turnSpeed", Kind.Number),
        new("walkSpeed", Kind.Number, 0),
        new("runSpeed", Kind.Number, 0),
        new("dontDestroyIfPlayerRemote", Kind.Flag),
        new("distToDestroy", Kind.Number, 0, AboveMin: true),
        new("agressive", Kind.Flag),
        new("distToFollow", Kind.Number, 0),
        new("distToAttack", Kind.Number, 0, AboveMin: true),
        new("damage", Kind.Whole, 0),
        new("soundOnDeath", Kind.Clip),
        new("soundOnAttack", Kind.Clip),
        new("soundOnGetHit", Kind.OptionalClip),
        new("playerXP", Kind.Whole, 0),
        new("coward", Kind.Flag),
        new("runAway", Kind.Flag, AnimalOnly: true),
        new("eatableCorpse", Kind.Flag, AnimalOnly: true),
    };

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
            foreach (var creature in doc.RootElement.EnumerateObject())
            {
                if (table.entries.ContainsKey(creature.Name))
                {
                    table.errors.Add($"{displayName}: creature '{creature.Name}': listed twice");
                    continue;
                }
                var entry = table.ReadCreature(creature.Name, creature.Value, checks ?? new Checks());
                if (entry != null) table.entries[creature.Name] = entry;
            }
        }
        foreach (var name in required ?? Array.Empty<string>())
            if (!table.entries.ContainsKey(name) && !table.errors.Any(e => e.Contains($"creature '{name}'")))
                table.errors.Add($"{displayName}: creature '{name}': missing; the spawners and levels need it");
        return table;
    }

    /// <summary>One creature, or null with its faults recorded.</summary>
    private CreatureTuning ReadCreature(string name, JsonElement e, Checks checks)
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
        if (behaviour != null && behaviour != AnimalBehaviour && behaviour != BirdBehaviour)
        {
            Fault("behaviour", $"must be \"{AnimalBehaviour}\" or \"{BirdBehaviour}\", not \"{behaviour}\"");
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

        bool bird = behaviour == BirdBehaviour;
        var fields = new List<KeyValuePair<string, object>>();
        foreach (var rule in Rules)
        {
            bool present = e.TryGetProperty(rule.Name, out var v);
            if (rule.AnimalOnly && bird)
            {
                if (present) Fault(rule.Name, $"does not apply to a {BirdBehaviour}");
                continue;
            }
            if (!present)
            {
                Fault(rule.Name, "missing");
                continue;
            }
            var value = ReadValue(rule, v, behaviour, checks, message => Fault(rule.Name, message));
            if (value != null) fields.Add(new(rule.Name, value));
        }
        foreach (var p in e.EnumerateObject())
            if (!TemplateKeys.Contains(p.Name) && !Rules.Any(r => r.Name == p.Name))
                Fault(p.Name, "not a creature field (known: " + string.Join(", ", TemplateKeys.Concat(Rules.Select(r => r.Name))) + ")");

        if (errors.Count > before) return null;
        return new CreatureTuning { Name = name, Behaviour = behaviour, Model = model, Scale = scale, Fields = fields };
    }

    private static object ReadValue(Rule rule, JsonElement v, string behaviour, Checks checks, Action<string> fault)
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
                if (f < rule.Min || (rule.AboveMin && f <= rule.Min))
                {
                    fault($"must be {(rule.AboveMin ? "above" : "at least")} {rule.Min.ToString(CultureInfo.InvariantCulture)}, not {Show(v)}");
                    return null;
                }
                return f;
            }
            case Kind.Whole:
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
                {
                    fault($"must be a whole number, not {Show(v)}");
                    return null;
                }
                if (i < rule.Min)
                {
                    fault($"must be at least {rule.Min.ToString(CultureInfo.InvariantCulture)}, not {i}");
                    return null;
                }
                return i;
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
                if (behaviour != null && checks.KindExists?.Invoke(behaviour, kind) == false)
                {
                    fault($"no creature kind named \"{kind}\"");
                    return null;
                }
                return kind;
            }
            default:
            {
                if (v.ValueKind != JsonValueKind.String)
                {
                    fault($"must be a sound clip name, not {Show(v)}");
                    return null;
                }
                var clip = v.GetString();
                if (clip.Length == 0 && rule.Kind == Kind.OptionalClip) return clip;
                if (clip.Length == 0 || (checks.ClipExists != null && !checks.ClipExists(clip)))
                {
                    fault(clip.Length == 0 ? "must name a sound clip" : $"no sound clip named \"{clip}\"");
                    return null;
                }
                return clip;
            }
        }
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
