using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The places and objects of the farm world that level data hooks into.</summary>
public sealed class WorldRefs
{
    private readonly Dictionary<string, Transform> places = new(StringComparer.Ordinal);

    // The world's builder sets each place below before any level reads it.

    /// <summary>The root object "World" that every piece of the world hangs under.</summary>
    public GameObject Root { get; internal set; } = null!;
    public Transform StartPos { get; internal set; } = null!;
    public Transform Level7StartPos { get; internal set; } = null!;
    public Transform Level10StartPos { get; internal set; } = null!;

    /// <summary>The middle of the carrot field, on the ground.</summary>
    public Transform CarrotField { get; internal set; } = null!;
    /// <summary>Ground points on the carrot rows where carrots can be planted.</summary>
    public IReadOnlyList<Vector3> CarrotSpots => carrotSpots;

    /// <summary>Null in a world without the wheat field.</summary>
    public Transform? WheatField { get; internal set; }
    public IReadOnlyList<Transform> WaterBarrels => waterBarrels;
    public IReadOnlyList<Transform> RiverPieces => riverPieces;
    public Transform PastureFence { get; internal set; } = null!;
    public IReadOnlyList<Transform> FencePlanks => fencePlanks;

    public Transform Cart { get; internal set; } = null!;
    public Transform HerdStart { get; internal set; } = null!;
    public Transform MisGiverPoint { get; internal set; } = null!;
    public Transform VillageGate { get; internal set; } = null!;
    public Transform PigFamilyYard { get; internal set; } = null!;
    public Transform FoxClearing { get; internal set; } = null!;

    public IReadOnlyList<Transform> ForestSpawnPoints => forestSpawns;
    public IReadOnlyList<Transform> FarmSpawnPoints => farmSpawns;
    public IReadOnlyList<Transform> VillageSpawnPoints => villageSpawns;

    /// <summary>Every named place, by name: the ones above and more (Barn, Pasture, FoxDen, WolfLair, ...).</summary>
    public IReadOnlyDictionary<string, Transform> Places => places;

    /// <summary>The place of that name; a missing one is a content fault and says which.</summary>
    public Transform Place(string name) =>
        name != null && places.TryGetValue(name, out var t)
            ? t
            : throw new ContentException($"farm world: no place named '{name}' (known: {string.Join(", ", places.Keys.Order())})");

    public bool TryGetPlace(string name, [NotNullWhen(true)] out Transform? t)
    {
        t = null;
        return name != null && places.TryGetValue(name, out t);
    }

    internal readonly List<Vector3> carrotSpots = new();
    internal readonly List<Transform> waterBarrels = new();
    internal readonly List<Transform> riverPieces = new();
    internal readonly List<Transform> fencePlanks = new();
    internal readonly List<Transform> forestSpawns = new();
    internal readonly List<Transform> farmSpawns = new();
    internal readonly List<Transform> villageSpawns = new();

    internal Transform AddPlace(Transform t)
    {
        places[t.GameObject.Name] = t;
        return t;
    }
}
