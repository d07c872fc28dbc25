/*
 * Decides where the pilot goes when it plays a level. PlayMission tries resting, eating, the
 * level's task, walking back to the zone and strolling, in that order, and the first that applies
 * ends the call. It is meant to be called again and again: the searches scan afresh each time, and
 * only the stroll's target and its deadline are carried over. IsHuntTarget also feeds EnemyToFight
 * and TooStrong, so a change to what counts as prey alters the fighting too.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

public sealed partial class DemoPilot
{
    // The pilot's own dice, so that playing by itself does not change the game's random numbers.
    private readonly System.Random own = new(5);
    private Vector3? stroll;
    private float strollUntil;

    private int Level => gm.playerInfo.LevelCurrent;
    private bool Survival => gm.playerInfo.GameMode != 0;

    private Vector3 ZoneCentre => zone != null ? zone.Transform.Position : body.Position;

    private float ZoneRadius
    {
        get
        {
            var volume = zone?.GetComponent<SphereCollider>();
            return volume != null && volume.Enabled ? volume.Radius : 0;
        }
    }

    /// <summary>
    /// A radius of 0 (no zone, or no enabled sphere) lets every point pass. Otherwise a 0.3 margin
    /// is kept inside the edge: with radius 10, a point 9.6 away is in and one 9.8 away is out.
    /// </summary>
    private bool InZone(Vector3 p)
    {
        float r = ZoneRadius;
        return r <= 0 || (p - ZoneCentre).Flat().Length() <= r - 0.3f;
    }

    private string Special => Survival ? null : zone?.SpecialName(Level);

    private void PlayMission()
    {
        // With no threat the distance is float.MaxValue, which counts as safe. Resting must be
        // called even when it is not safe, because that call cancels a rest already begun.
        bool safe = NearestThreatDistance() > 15f;
        if (Resting(safe)) return;
        if (pc.foodCurrent < pc.foodMax * 0.3f && EatSomething(40f)) return;
        if (Survival || ZoneRadius <= 0 && !HasLevelTask())
        {
            Wander(body.Position, 40f);
            return;
        }
        if (DoLevelTask()) return;
        // Nothing left to do by hand: be in the zone and keep moving there (a cart catches up, a timer runs).
        if (!InZone(body.Position))
        {
            Doing = "going to the zone";
            GoTo(ZoneCentre, 0.8f);
            return;
        }
        // Half the radius keeps the strolls well inside the zone: radius 10 gives 5, while radius
        // 3 gives the floor of 2.
        Wander(ZoneCentre, MathF.Max(2f, ZoneRadius * 0.5f));
    }

    /// <summary>The level's own chores, nearest first; false when none is left.</summary>
    private bool DoLevelTask()
    {
        string special = Special;
        // Special is null in survival or without a zone, and every name contains an empty string,
        // so NearestInZone must not be reached with either.
        if (!string.IsNullOrEmpty(special))
        {
            var food = NearestInZone("food", special);
            if (food != null) { Doing = "eating " + food.Name; Use(food, "Eat"); return true; }
            // Nearness counts only within one tag: a collectQuest object is looked for only when
            // no interactionQuest one matches in the zone, however near it lies.
            var quest = NearestInZone("interactionQuest", special) ?? NearestInZone("collectQuest", special);
            if (quest != null) { Doing = "using " + quest.Name; Use(quest, null); return true; }
        }
        var prey = HuntTarget();
        if (prey != null)
        {
            Doing = "hunting " + prey.Name;
            // This only closes in on the prey; the kicks and swipes are in Fight.
            GoTo(prey.Transform.Position, 1.5f);
            return true;
        }
        return false;
    }

    private bool HasLevelTask() => false;

    private GameObject NearestInZone(string tag, string special)
    {
        GameObject best = null;
        float bestD = float.MaxValue;
        var here = body.Position;
        foreach (var go in FindObjectsWithTag(tag))
        {
            if (!go.ActiveInHierarchy || !go.Name.Contains(special)) continue;
            var p = go.Transform.Position;
            if (!InZone(p)) continue;
            float d = (p - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }

    /// <summary>Walks onto a thing and presses the action button once it offers the action.</summary>
    private void Use(GameObject thing, string label)
    {
        var front = pc.PTC;
        // The button alone is not enough, as it may be showing for another thing: the pilot stops
        // walking and presses only when the thing in front is this one.
        bool offered = pc.btnFood != null && pc.btnFood.ActiveSelf && front != null && front.colobj == thing;
        if (offered)
        {
            Axes(AngleTo(thing.Transform.Position) / 25f, 0);
            Press("Action", 0.6f);
            return;
        }
        GoTo(thing.Transform.Position, 0.2f, slowWithin: 3f);
    }

    /// <summary>Walks to the nearest food within reach and eats it; false when there is none.</summary>
    private bool EatSomething(float reach)
    {
        GameObject best = null;
        float bestD = reach * reach;
        var here = body.Position;
        foreach (var go in FindObjectsWithTag("food"))
        {
            if (!go.ActiveInHierarchy || !go.Name.Contains("FOOD")) continue;
            float d = (go.Transform.Position - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        if (best == null) return false;
        Doing = "eating " + best.Name;
        Use(best, "Eat");
        return true;
    }

    private void Wander(Vector3 around, float radius)
    {
        // A new point is drawn on the first call, after 12 seconds, or within 1.5 of the old one.
        // Until then the old point stands, even if the caller passes another centre.
        if (stroll == null || Now > strollUntil || (stroll.Value - body.Position).Flat().Length() < 1.5f)
        {
            // The square root spreads the points evenly over the disc: a draw of 0.25 gives half
            // the radius, which encloses a quarter of the area.
            float a = (float)(own.NextDouble() * MathF.Tau), r = radius * MathF.Sqrt((float)own.NextDouble());
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            stroll = around + new Vector3(p.X, 0, p.Y);
            strollUntil = Now + 12f;
        }
        Doing = "strolling";
        GoTo(stroll.Value, 1.5f);
    }

    private float NearestThreatDistance()
    {
        float best = float.MaxValue;
        var here = body.Position;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0 || !bot.Agressive) continue;
            best = MathF.Min(best, (go.Transform.Position - here).Flat().Length());
        }
        return best;
    }

    // ---- creatures the mission wants dead ----

    private bool IsHuntTarget(GameObject go) => WantedKind(go) && InZone(go.Transform.Position);

    private GameObject HuntTarget()
    {
        GameObject best = null;
        float bestD = float.MaxValue;
        var here = body.Position;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0 || !IsHuntTarget(go)) continue;
            float d = (go.Transform.Position - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }

    private bool WantedKind(GameObject go)
    {
        if (Survival) return false;
        var kind = KindOf(go);
        // On level 15 each kind has its own quota, as && binds before ||: once currentWofs reaches
        // 5 wolves stop counting, while foxes still do until currentFox is 5. A null kind matches
        // none of them.
        return Level switch
        {
            4 => kind == NPCType.Gang,
            12 => go.GetComponent<Bot>()?.Agressive == true,
            15 => kind == NPCType.Wolf && pc.currentWofs < 5 || kind == NPCType.Bear && pc.currentBear < 10 || kind == NPCType.Fox && pc.currentFox < 5,
            _ => false,
        };
    }

    private static NPCType? KindOf(GameObject go)
    {
        if (go.GetComponent<AnimalBot>() is { } walker) return walker.npcType;
        if (go.GetComponent<BirdBot>() is { } bird) return bird.npcType;
        return null;
    }
}
