using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Oinkwood.Platform;

/// <summary>
/// The scene must set this reference before the behaviour wakes: a scene or template build that
/// leaves it null (or an empty list) fails, naming the object and the field. Opt-in, because many
/// references are meant to stay unset on some objects.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute { }

/// <summary>
/// The legal range of a numeric tuning value, both ends included unless <see cref="AboveMin"/> says
/// the lower end is not. Checked when a scene or template build ends, and by loaders of tuning data
/// before they set the field. On a list or array every element must lie in the range. A game
/// may derive a range whose ends are not constants (the number of its levels, say).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public class InRangeAttribute : Attribute
{
    public InRangeAttribute(double min, double max)
    {
        if (!(min <= max)) throw new ArgumentException($"empty range {min} to {max}");
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }
    /// <summary>The value must be greater than <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; set; }

    public bool Contains(double value) => (AboveMin ? value > Min : value >= Min) && value <= Max;

    /// <summary>What is wrong with <paramref name="value"/> ("must be at least 0, not -3"), or null when it lies in the range.</summary>
    public string? Complaint(double value, string? shown = null)
    {
        if (Contains(value)) return null;
        shown ??= Show(value);
        if (value > Max) return $"must be at most {Show(Max)}, not {shown}";
        if (!double.IsNaN(value)) return $"must be {(AboveMin ? "above" : "at least")} {Show(Min)}, not {shown}";
        return $"must be {(AboveMin ? "above" : "at least")} {Show(Min)} and at most {Show(Max)}, not {shown}";
    }

    private static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => $"{(AboveMin ? "above " : "")}{Show(Min)} to {Show(Max)}";
}

/// <summary>
/// A text field that names a sound clip. Loaders of tuning data check the name against the clips
/// they know; <see cref="AllowEmpty"/> lets the field stay empty for "no sound".
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClipNameAttribute : Attribute
{
    public bool AllowEmpty { get; set; }
}

/// <summary>One declared field of a behaviour: whether the scene must wire it and its legal range.</summary>
public sealed class FieldRule
{
    internal FieldRule(FieldInfo field, bool wired, InRangeAttribute? range)
    {
        Field = field;
        Wired = wired;
        Range = range;
    }

    public FieldInfo Field { get; }
    public string Name => Field.Name;
    public bool Wired { get; }
    public InRangeAttribute? Range { get; }

    /// <summary>What is wrong with <paramref name="value"/> for this field, or null when it is fine.</summary>
    public string? Problem(object? value)
    {
        if (Wired && IsUnset(value)) return "not wired: the scene must set it";
        if (Range == null || value == null) return null;
        if (value is IEnumerable items && value is not string)
        {
            int i = 0;
            foreach (var item in items)
            {
                var p = OutOfRange(item);
                if (p != null) return $"element {i}: {p}";
                i++;
            }
            return null;
        }
        return OutOfRange(value);
    }

    private string? OutOfRange(object? value)
    {
        if (value is not IConvertible c || value is string || value is bool) return null;
        double d;
        try { d = c.ToDouble(CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return null; }
        return Range!.Complaint(d, value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString());
    }

    private static bool IsUnset(object? value) => value switch
    {
        null => true,
        string s => s.Length == 0,
        ICollection c => c.Count == 0,
        _ => false,
    };
}

/// <summary>
/// The declared rules of each behaviour type, read once per type, and the check a build runs on its
/// new components before any of them wakes.
/// </summary>
public static class FieldRules
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldRule[]> cache = new();

    /// <summary>Every field of <paramref name="type"/> and its bases that declares a rule, base fields first.</summary>
    public static IReadOnlyList<FieldRule> For(Type type) => cache.GetOrAdd(type, Read);

    /// <summary>The rule of one field, or null when it declares none.</summary>
    public static FieldRule? Find(Type type, string field)
    {
        foreach (var r in For(type))
            if (r.Name == field) return r;
        return null;
    }

    private static FieldRule[] Read(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var rules = new List<FieldRule>();
        foreach (var t in chain)
            foreach (var f in t.GetFields(Flags).OrderBy(f => f.MetadataToken))
            {
                bool wired = f.IsDefined(typeof(WiredAttribute), false);
                var range = f.GetCustomAttribute<InRangeAttribute>(false);
                if (wired || range != null) rules.Add(new FieldRule(f, wired, range));
            }
        return rules.ToArray();
    }

    /// <summary>One line per broken rule of <paramref name="c"/>: scene, object path, field, behaviour and what is wrong.</summary>
    public static IEnumerable<string> Problems(Component c)
    {
        foreach (var rule in For(c.GetType()))
        {
            var p = rule.Problem(rule.Field.GetValue(c));
            if (p != null) yield return Message(c, rule, p);
        }
    }

    private static string Message(Component c, FieldRule rule, string problem) =>
        $"{c.Scene?.Name ?? "?"}: object '{c.GameObject.Path}': field '{rule.Name}' of {c.GetType().Name}: {problem}";

    /// <summary>Fails with every broken rule of these components at once, so one build shows all of its mistakes.</summary>
    internal static void Check(IReadOnlyList<Component> components)
    {
        // Runs for every creature spawned: the rules are walked by index and a message is only
        // put together for a field that is wrong.
        List<string>? problems = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || c.Created) continue;
            var rules = cache.GetOrAdd(c.GetType(), Read);
            for (int r = 0; r < rules.Length; r++)
            {
                var rule = rules[r];
                var p = rule.Problem(rule.Field.GetValue(c));
                if (p != null) (problems ??= new List<string>()).Add(Message(c, rule, p));
            }
        }
        if (problems != null) throw new ContentException(string.Join(Environment.NewLine, problems));
    }
}
