using System.Collections;
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The herd roster on "GameManager". Only the herd's sizes are saved, so at every level start it
/// turns the first <c>MyAlly</c> neutral pigs into herd members and breeds <c>MyChildren</c>
/// piglets afresh, lined up at <see cref="StartPos"/>; when the player pig dies it gathers the
/// herd back there.
/// </summary>
public sealed class AllayManager : Component
{
    private List<GameObject> allys = new();
    [Wired]
    public Transform StartPos;
    private PlayerController pl;
    [Wired]
    public Template hChild;

    /// <summary>Spacing of the line-up along x: adults to the right of the start point, piglets to the left.</summary>
    public const float LineSpacing = 4f;
    public const float GatherDelay = 1.3f;

    private GameManager gameManager;
    private bool gathering;

    protected override void OnStart()
    {
        gameManager = GetComponent<GameManager>();
        pl = Peers.OnManager<PlayerController>(this) ?? GetComponent<PlayerController>();
        allys = FindObjectsWithTag(Tags.Neutral);
        if (gameManager == null || StartPos == null) return;
        var info = gameManager.playerInfo;
        int adults = Math.Min(Math.Max(0, info.MyAlly), allys.Count);
        for (int i = 0; i < adults; i++)
        {
            var ally = allys[i].GetComponent<allyScript>();
            if (ally == null) continue;
            ally.JoinHerd();
            allys[i].Transform.Position = StartPos.Position + new Vector3(LineSpacing * (i + 1), 0, 0);
            if (!ally.iAmYourChild && info.MyChildren > 0) ally.hasBred = true;
        }
        if (hChild == null) return;
        for (int k = 0; k < info.MyChildren; k++)
            BreedPiglet(this, hChild, StartPos.Position + new Vector3(-LineSpacing * k, 0, 0), StartPos.Rotation);
    }

    /// <summary>A piglet from the template, already a herd member; the template is left as it is.</summary>
    internal static GameObject BreedPiglet(Component by, Template template, Vector3 at, Quaternion rotation)
    {
        var piglet = by.Instantiate(template, at, rotation);
        var script = piglet.GetComponent<allyScript>();
        if (script != null)
        {
            script.iAmYourChild = true;
            script.hasBred = true;
            script.JoinHerd();
        }
        else piglet.Tag = Tags.Ally;
        return piglet;
    }

    protected override void OnFrame()
    {
        if (pl == null) return;
        if (pl.healthCurrent > 0)
        {
            gathering = false;
            return;
        }
        // Once per death: the pig comes back at its start about as the herd arrives there.
        if (gathering) return;
        gathering = true;
        allys = FindObjectsWithTag(Tags.Ally);
        Gatherings++;
        StartRoutine(death());
    }

    private IEnumerator death()
    {
        yield return new Wait(GatherDelay);
        if (StartPos == null) yield break;
        foreach (var pig in allys)
            if (pig.Exists()) pig.Transform.Position = StartPos.Position;
    }

    internal IReadOnlyList<GameObject> Handled => allys;
    internal int Gatherings { get; private set; }
}
