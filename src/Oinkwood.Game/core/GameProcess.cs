using System.Reflection;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The game's process-wide state in one place: the data of <see cref="StaticData"/>, every
/// published single instance (a class-level <c>Instance</c> field of a behaviour) and the
/// listeners of class-level events. Runs that share
/// a process (tests, benchmarks) call <see cref="Reset"/> to start as a new process would.
/// </summary>
public static class GameProcess
{
    /// <summary>Found once by their shape, so a new singleton is forgotten with the others without being listed.</summary>
    private static readonly FieldInfo[] InstanceFields = typeof(GameProcess).Assembly.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t))
        .Select(t => t.GetField("Instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(f => f != null && !f.IsInitOnly && f.FieldType.IsAssignableFrom(f.DeclaringType))
        .ToArray();

    /// <summary>Class-level events: their listeners belong to scenes of this process, never to a new one.</summary>
    private static readonly FieldInfo[] EventFields = typeof(GameProcess).Assembly.GetTypes()
        .SelectMany(t => t.GetEvents(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(e => t.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)))
        .Where(f => f != null && typeof(Delegate).IsAssignableFrom(f.FieldType))
        .ToArray();

    /// <summary>The published instances this reset clears, for tests that check nothing was missed.</summary>
    public static IReadOnlyList<FieldInfo> PublishedInstances => InstanceFields;

    /// <summary>Forgets every published instance, every listener of a class-level event and the process-wide data.</summary>
    public static void Reset()
    {
        StaticData.ResetProcess();
        BrioAdsManager.ResetProcess();
        CrossPromoData.isCrossShowed = false;
        MyAtlasController.atlasMaterial = null;
        MoneyText.Forget();
        foreach (var f in InstanceFields) f.SetValue(null, null);
        foreach (var f in EventFields) f.SetValue(null, null);
    }
}
