using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

// The herd chores a player does on the way: recruit a pig while a slot is free, breed while one is,
// and in survival ask a mission giver for a side mission and do it. Seen as a player sees them:
// the pigs and givers around, and what the herd button offers.
public sealed partial class DemoPilot
{
    /// <summary>A pig or giver farther than this is not worth the walk during a level.</summary>
    public const float HerdReach = 35f;
    /// <summary>In survival the pilot walks this far for a side mission.</summary>
    public const float GiverReach = 200f;

    private GameObject herdButton;
    private Text herdLabel;

    private bool HerdChores()
    {
        herdButton ??= Scene.FindIncludingInactive(ObjectNames.HerdButton);
        if (herdButton == null) return false;
        herdLabel ??= herdButton.GetComponentInChildren<Text>(includeInactive: true);
        var info = gm.playerInfo;
        var missions = pc.GetComponent<MissionManager>();
        bool wantMission = Survival && missions != null && missions.myMisId == 0;

        // The caption's key, not its words, which are the player's language.
        string offer = herdButton.ActiveInHierarchy ? herdLabel?.Key : null;
        if (offer == neutralToAlly.RecruitLabel || offer == neutralToAlly.BreedLabel || (offer == neutralToAlly.MissionLabel && wantMission))
        {
            Doing = "pressing the herd key: " + offer;
            Release();
            Press("Herd", 1f);
            return true;
        }
        if (NearestThreatDistance() < 15f) return false;

        if (info.allyAmount >= 1 && NearestTagged(Tags.Neutral, HerdReach, _ => true) is { } pig)
        {
            Doing = "recruiting " + pig.Name;
            GoTo(pig.Transform.Position, 1.5f, slowWithin: 3f);
            return true;
        }
        if (info.childAmount >= 1 && NearestTagged(Tags.Ally, HerdReach, CanBreed) is { } partner)
        {
            Doing = "breeding with " + partner.Name;
            GoTo(partner.Transform.Position, 1.5f, slowWithin: 3f);
            return true;
        }
        if (wantMission && NearestTagged(Tags.MisGiver, GiverReach, _ => true) is { } giver)
        {
            Doing = "asking " + giver.Name + " for a side mission";
            GoTo(giver.Transform.Position, 1.5f, slowWithin: 3f);
            return true;
        }
        // A collect mission: whatever is eaten up counts; the endless wheat field does not.
        if (!Survival || missions == null || missions.myMisId != MissionManager.Collect) return false;
        var food = NearestTagged(Tags.Food, 120f, go => ObjectNames.IsEdible(go) && !ObjectNames.IsWheatField(go));
        if (food == null) return false;
        Doing = "collecting " + food.Name + " for the side mission";
        Use(food, "Eat");
        return true;
    }

    private static bool CanBreed(GameObject go)
    {
        var pig = go.GetComponent<allyScript>();
        return pig != null && !pig.hasBred;
    }

    private GameObject NearestTagged(string tag, float reach, Func<GameObject, bool> wanted)
    {
        GameObject best = null;
        float bestD = reach * reach;
        var here = body.Position;
        foreach (var go in Tagged(tag))
        {
            if (!go.Exists() || !go.ActiveInHierarchy || !go.CompareTag(tag) || !wanted(go)) continue;
            float d = (go.Transform.Position - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }
}
