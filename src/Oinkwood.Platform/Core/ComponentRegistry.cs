/*
 * Turns the names found in level data into component classes and field values, and reports
 * failures as ContentException. A class must be registered before Resolve can find it. Once a
 * component exists, Set finds the named field by reflection, passes the value through Convert and
 * stores the result. Convert calls itself for the elements of arrays and lists, so each element
 * follows the same rules as a single value. Fields found are kept in a static cache shared by all
 * components.
 */
using System.Collections;
using System.Reflection;

namespace Oinkwood.Platform;

/// <summary>A failure in level data: names the scene or file, the object and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}

/// <summary>Component classes by name, so level data can attach behaviours it does not reference.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new();

    public void RegisterAssembly(Assembly assembly)
    {
        // Abstract classes are left out because they can't be instantiated when an object asks for
        // one by name.
        foreach (var t in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract) Register(t);
    }

    /// <summary>
    /// Level data names behaviours by their short class name, so two classes of one name would make
    /// the name mean whichever came last: that is refused, naming both.
    /// </summary>
    public void Register(Type type)
    {
        // Registering the same type again is harmless; only a different type under the same short
        // name is refused.
        if (types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new ContentException(
                $"Two component classes are named '{type.Name}': {existing.FullName} and {type.FullName}");
        types[type.Name] = type;
    }

    public bool Contains(string name) => types.ContainsKey(name);

    public Type Resolve(string name) =>
        types.TryGetValue(name, out var t) ? t : throw new ContentException($"No component class named '{name}'");
}

/// <summary>
/// Sets scene-configured fields by name, converting what level data hands over: an object
/// where a transform or component is wanted, numbers between types, names of enum values,
/// template names, lists.
/// </summary>
public static class FieldSetter
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Returns the component so that calls can be chained. A conversion failure is rethrown with
    /// the scene, object path and field in front, which Convert itself doesn't know.
    /// </summary>
    public static T Set<T>(this T component, string field, object? value) where T : Component
    {
        var f = FindField(component.GetType(), field)
                ?? throw new ContentException($"{Where(component)}: {component.GetType().Name} has no field '{field}'");
        try
        {
            f.SetValue(component, Convert(value, f.FieldType, component));
        }
        catch (ContentException e)
        {
            throw new ContentException($"{Where(component)}: field '{field}' of {component.GetType().Name}: {e.Message}");
        }
        return component;
    }

    public static object? Get(this Component component, string field) =>
        (FindField(component.GetType(), field)
         ?? throw new ContentException($"{component.GetType().Name} has no field '{field}'")).GetValue(component);

    // Every creature spawned sets its tuning by name; the reflection search is done once per field.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), FieldInfo> fields = new();

    /// <summary>
    /// The key holds the component's runtime type, so an inherited field gets an entry for each
    /// concrete class that uses it. Failed searches aren't cached.
    /// </summary>
    private static FieldInfo? FindField(Type t, string? name)
    {
        if (name == null) return null;
        var key = (t, name);
        if (fields.TryGetValue(key, out var known)) return known;
        var found = SearchField(t, name);
        if (found != null) fields.TryAdd(key, found);
        return found;
    }

    private static FieldInfo? SearchField(Type? t, string name)
    {
        for (; t != null; t = t.BaseType)
        {
            // Reflection on a derived type doesn't return private fields of its bases, so each
            // level is searched by itself. Starting at the most derived class makes its field win
            // over a base field of the same name.
            var f = t.GetField(name, Flags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsStatic) return f;
        }
        return null;
    }

    private static string Where(Component c) => $"{c.Scene?.Name ?? "?"}: object '{c.GameObject.Path}'";

    internal static object? Convert(object? value, Type target, Component context)
    {
        // Null clears a reference and resets a value type to its default, so an int field becomes
        // 0.
        if (value == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        // A value that already fits is stored as it is: a matching list is shared with the caller,
        // not copied.
        if (target.IsInstanceOfType(value)) return value;

        if (target == typeof(Transform))
        {
            if (value is GameObject g) return g.Transform;
            if (value is Component c) return c.Transform;
        }
        if (target == typeof(GameObject))
        {
            if (value is Component c) return c.GameObject;
            if (value is Transform t) return t.GameObject;
        }
        if (typeof(Component).IsAssignableFrom(target) || target.IsInterface)
        {
            // Any part of an object leads to its owner, whose first undestroyed component of the
            // wanted type is taken.
            var go = value as GameObject ?? (value as Component)?.GameObject ?? (value as Transform)?.GameObject;
            if (go != null)
                return go.GetComponent(target) ?? throw new ContentException(go.Lacks(target));
        }
        if (target == typeof(Template) && value is string name)
            return context.Runtime.Templates.Require(name);
        if (target.IsEnum)
        {
            // Names must match in case. An int is accepted even when no member has that value.
            if (value is string s && Enum.TryParse(target, s, false, out var e)) return e;
            if (value is int i) return Enum.ToObject(target, i);
            throw new ContentException($"'{value}' is not a {target.Name}");
        }
        if (target.IsArray && value is IEnumerable arrSrc && value is not string)
        {
            var el = target.GetElementType()!;
            var items = arrSrc.Cast<object>().Select(o => Convert(o, el, context)).ToArray();
            // The array needs the field's exact element type; an object[] couldn't be stored in an
            // int[] field.
            var arr = Array.CreateInstance(el, items.Length);
            for (int k = 0; k < items.Length; k++) arr.SetValue(items[k], k);
            return arr;
        }
        if (target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>) && value is IEnumerable listSrc && value is not string)
        {
            var el = target.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(target)!;
            foreach (var o in listSrc) list.Add(Convert(o, el, context));
            return list;
        }
        if (value is IConvertible && (target.IsPrimitive || target == typeof(decimal) || target == typeof(string)))
        {
            // Invariant culture reads "0.5" alike on every machine. Fractions going into whole
            // numbers round to the nearest, ties to even: 2.5 becomes 2, 3.5 becomes 4. Overflow,
            // such as 300 into a byte, is reported as a content error.
            try { return System.Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception) { throw new ContentException($"'{value}' cannot become {target.Name}"); }
        }
        throw new ContentException($"a {value.GetType().Name} cannot become {target.Name}");
    }
}
