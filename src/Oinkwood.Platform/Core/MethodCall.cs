using System.Reflection;

namespace Oinkwood.Platform;

/// <summary>
/// A call of a public operation by name with fixed arguments, as level data binds buttons to
/// behaviours it does not reference. Checked when bound, so a typo fails at load, not on click.
/// </summary>
public static class MethodCall
{
    public static Action Bind(Component target, string method, params object[] args)
    {
        if (target == null) throw new ContentException($"Binding '{method}': no target component");
        args ??= Array.Empty<object>();
        var candidates = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == method && m.GetParameters().Length == args.Length).ToList();
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            var converted = new object?[args.Length];
            bool ok = true;
            for (int i = 0; i < args.Length && ok; i++)
            {
                try { converted[i] = FieldSetter.Convert(args[i], ps[i].ParameterType, target); }
                catch (ContentException) { ok = false; }
            }
            if (!ok) continue;
            return () => m.Invoke(target, converted);
        }
        throw new ContentException(
            $"{target.Scene?.Name}: object '{target.GameObject.Path}': {target.GetType().Name} has no public operation {method} taking {args.Length} argument(s)");
    }
}
