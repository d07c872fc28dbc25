using System.Numerics;
using System.Runtime.CompilerServices;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A spawn point. Its manager asks it to create a creature (or a carrot); it does so only while the
/// pig is between 30 and 120 units away, fewer than 12 creatures exist and nothing stands on the spot.
/// </summary>
public sealed class SpawnBot : Component
{
    private PlayerController playerController;
    private Transform playerTransform;
    private float d;
    private float md;
    private int max;
    private float dhi;
    private float dlow;
    private Transform trBots;

    /// <summary>Squared radius around the point within which something already there blocks it.</summary>
    private const float BlockingSqrRadius = 20;

    protected override void OnCreate()
    {
        max = 12;
        dhi = 14400;
        dlow = 900;
        trBots = Peers.Bots(this);
        playerTransform = Peers.PlayerBody(this)?.Transform;
        playerController = Peers.OnManager<PlayerController>(this);
        // The marker that shows the point in the level data is not drawn in play.
        var marker = GetComponent<BoxModel>();
        if (marker != null) Destroy(marker);
    }

    protected override void OnStart() => RefreshAnimals();

    private readonly List<GameObject> found = new();
    private GameObject[] animals = Array.Empty<GameObject>();

    // One array per number of creatures, shared by the scene's spawn points and rewritten in place:
    // the set changes each time a creature comes or goes, and a new array each time was garbage. Every
    // holder reads the array as "the creatures now", which a rewrite keeps true.
    private const int SharedArrays = 64;
    private static readonly ConditionalWeakTable<Scene, GameObject[][]> arraysByScene = new();

    /// <summary>The creatures now; rewritten only when they changed, so spawn checks make no garbage.</summary>
    private GameObject[] RefreshAnimals()
    {
        Scene.FindObjectsWithTag(Tags.Bot, found);
        int n = found.Count;
        bool same = n == animals.Length;
        for (int i = 0; same && i < n; i++) same = found[i] == animals[i];
        if (!same)
        {
            if (n == 0) animals = Array.Empty<GameObject>();
            else if (n > SharedArrays) animals = found.ToArray();
            else
            {
                var shared = arraysByScene.GetValue(Scene, static _ => new GameObject[SharedArrays + 1][]);
                var array = shared[n] ??= new GameObject[n];
                found.CopyTo(array);
                animals = array;
            }
        }
        if (playerController != null) playerController.animals = animals;
        return animals;
    }

    public void CreateBot(string botName)
    {
        if (!playerTransform.Exists()) return;
        var point = Transform.Position;
        d = Vector3.DistanceSquared(point, playerTransform.Position);
        if (!(dlow < d && d < dhi)) return;

        var animals = RefreshAnimals();
        if (animals.Length >= max) return;

        md = 9999999;
        foreach (var go in animals) Nearest(go, point);
        // Carrots are not creatures, but one lying on the spot must block it too, or they would
        // pile up there for as long as the pig stays around.
        if (trBots.Exists())
            for (int i = 0; i < trBots.ChildCount; i++)
                if (trBots.GetChild(i).GameObject.Tag != Tags.Bot) Nearest(trBots.GetChild(i).GameObject, point);
        if (md <= BlockingSqrRadius) return;

        var template = Runtime.Templates.Find(botName);
        if (template == null) return;
        var rotation = MathX.Euler(0, Random.Range(0, 359), 0);
        var bot = Instantiate(template, point + new Vector3(0, 0.1f, 0), rotation);
        if (trBots.Exists()) bot.Transform.SetParent(trBots, true);
        bot.Name = botName;
    }

    private void Nearest(GameObject go, Vector3 point)
    {
        if (!go.ActiveInHierarchy) return;
        d = Vector3.DistanceSquared(go.Transform.Position, point);
        // Something exactly on the point is the point's own business, not a creature standing there.
        if (d > 0.001f && d < md) md = d;
    }
}
