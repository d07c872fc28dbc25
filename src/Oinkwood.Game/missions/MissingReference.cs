using System.Runtime.CompilerServices;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A reference the level data left empty: said once in the log, with the object and the field, and
/// then the step that needs it is skipped, instead of failing every frame.
/// </summary>
internal static class MissingReference
{
    private static readonly ConditionalWeakTable<Component, HashSet<string>> reported = new();

    /// <summary>True when <paramref name="value"/> is missing; the first time per component and field it is logged.</summary>
    public static bool IsMissing(this Component owner, object value, string field)
    {
        if (value switch
            {
                null => false,
                GameObject go => go.Exists(),
                Component c => c.Exists(),
                Transform t => t.Exists(),
                _ => true,
            }) return false;
        var fields = reported.GetOrCreateValue(owner);
        if (fields.Add(field))
            owner.Log.Warning($"{owner.GameObject.Path}: {owner.GetType().Name}.{field} is not set in the level data or is gone; that step does nothing");
        return true;
    }
}
