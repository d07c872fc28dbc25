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

    private bool InZone(Vector3 p)
    {
        float r = ZoneRadius;
        return r <= 0 || (p - ZoneCentre).Flat().Length() <= r - 0.3f;
    }

    private string Special => Survival ? null : zone?.SpecialName(Level);

    private void PlayMission()
    {
        bool safe = NearestThreatDistance() > 15f;
        if (Resting(safe)) return;
        // Once at the water, drink it up; once at the wheat, eat well: the walk there is the cost.
        bool thirsty = pc.waterCurrent < pc.waterMax * 0.35f || AtWater() && pc.waterCurrent < pc.waterMax * 0.9f;
        if (thirsty && DrinkSomething(pc.waterCurrent < pc.waterMax * 0.2f ? 250f : 80f)) return;
        bool hungry = pc.foodCurrent < pc.foodMax * 0.3f || AtEndlessFood() && pc.foodCurrent < pc.foodMax * 0.8f;
        if (hungry && EatSomething(pc.foodCurrent < pc.foodMax * 0.15f ? 120f : 40f)) return;
        if (Survival || ZoneRadius <= 0 && !HasLevelTask())
        {
            Wander(pc.stPos != null ? pc.stPos.Position : Vector3.Zero, 45f);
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
        // A wide zone is searched far and wide: what is still missing may be anywhere in it.
        Wander(ZoneCentre, MathF.Max(2f, ZoneRadius * (ZoneRadius >= 30f ? 0.8f : 0.5f)));
    }

    /// <summary>The level's own chores, nearest first; false when none is left.</summary>
    private bool DoLevelTask()
    {
        var find = ThingToFind();
        if (find != null)
        {
            Doing = "finding " + find.Name;
            GoTo(find.Transform.Position, 0.1f, slowWithin: 2.5f);
            return true;
        }
        var knock = ThingToKnockOver();
        if (knock != null)
        {
            Doing = "knocking over " + knock.Name;
            GoTo(knock.Transform.Position, 0.1f, slowWithin: 2.5f);
            return true;
        }
        string special = Special;
        if (!string.IsNullOrEmpty(special))
        {
            var food = NearestInZone(Tags.Food, special);
            if (food != null) { Doing = "eating " + food.Name; Use(food, "Eat"); return true; }
            var quest = NearestInZone(Tags.InteractionQuest, special) ?? NearestInZone(Tags.CollectQuest, special);
            if (quest != null) { Doing = "using " + quest.Name; Use(quest, null); return true; }
        }
        var prey = HuntTarget();
        // Fresh before a big fight: water for two heals, the energy for one, and whole.
        if (prey != null && prey.GetComponent<Bot>() is { Health: > 40 } && NearestThreatDistance() > 15f &&
            (prey.Transform.Position - body.Position).Flat().Length() > 14f)
        {
            if (pc.waterCurrent < Math.Min(70, pc.waterMax * 0.7f) && DrinkSomething(300f)) { Doing = "before " + prey.Name + ": " + Doing; return true; }
            if (pc.healthCurrent < pc.healthMax * 0.85f && EatEndless(25f)) { Doing = "before " + prey.Name + ": " + Doing; return true; }
            if (pc.energyCurrent < 90 || pc.healthCurrent < pc.healthMax * 0.85f)
            {
                Doing = "resting before " + prey.Name;
                Release();
                return true;
            }
        }
        // Kicks cost energy: straight from one fight into the next, a pig out of breath loses it.
        if (prey != null && pc.energyCurrent < 40 && (prey.Transform.Position - body.Position).Flat().Length() > 9f)
        {
            Doing = "getting its breath before " + prey.Name;
            Release();
            return true;
        }
        if (prey != null)
        {
            Doing = "hunting " + prey.Name;
            GoTo(prey.Transform.Position, 1.5f);
            return true;
        }
        return false;
    }

    private List<BreakableObject> breakables;
    private List<ItemHasBeenFound> findables;
    private float lookedAround = float.NegativeInfinity;

    /// <summary>The level's mission objects, looked up again every few seconds (objects appear and go).</summary>
    private List<T> Known<T>(ref List<T> list) where T : Component
    {
        if (Now - lookedAround > 3f)
        {
            lookedAround = Now;
            breakables = FindObjectsOfType<BreakableObject>();
            findables = FindObjectsOfType<ItemHasBeenFound>();
        }
        list ??= FindObjectsOfType<T>();
        list.RemoveAll(c => !c.Exists());
        return list;
    }

    private readonly Dictionary<string, (float at, List<GameObject> found)> tagged = new();

    /// <summary>Objects of a tag, looked up again once a second.</summary>
    private List<GameObject> Tagged(string tag)
    {
        if (!tagged.TryGetValue(tag, out var entry) || Now - entry.at > 1f)
        {
            entry = (Now, FindObjectsWithTag(tag));
            tagged[tag] = entry;
        }
        return entry.found;
    }

    private bool HasLevelTask() => ThingToFind() != null || ThingToKnockOver() != null;

    /// <summary>The nearest standing thing the pig knocks over by walking into it.</summary>
    private GameObject ThingToKnockOver()
    {
        GameObject best = null;
        float bestD = float.MaxValue;
        var here = body.Position;
        foreach (var b in Known(ref breakables))
        {
            if (b.Knocked || !b.IsActiveAndEnabled) continue;
            float d = (b.Transform.Position - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = b.GameObject; }
        }
        return best;
    }

    /// <summary>A thing whose finding wins this level (the giant carrot, the hat, the piglet, the village gate).</summary>
    private GameObject ThingToFind()
    {
        if (Survival) return null;
        GameObject best = null;
        float bestD = float.MaxValue;
        var here = body.Position;
        foreach (var f in Known(ref findables))
        {
            if (f.levelNumber != Level || !f.IsActiveAndEnabled) continue;
            float d = (f.Transform.Position - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = f.GameObject; }
        }
        return best;
    }

    private GameObject NearestInZone(string tag, string special)
    {
        GameObject best = null;
        float bestD = float.MaxValue;
        var here = body.Position;
        foreach (var go in Tagged(tag))
        {
            if (!go.Exists() || !go.ActiveInHierarchy || !go.Name.Contains(special)) continue;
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
        var at = NearestPointOf(thing);
        bool offered = pc.btnFood != null && pc.btnFood.ActiveSelf && front != null && front.colobj == thing;
        if (offered)
        {
            Axes(AngleTo(at) / 25f, 0);
            Press("Action", 0.6f);
            return;
        }
        GoTo(at, 0.2f, slowWithin: 3f);
    }

    /// <summary>Where to walk to reach a thing: its middle, or for a wide one (the river, a field) its nearest edge.</summary>
    private Vector3 NearestPointOf(GameObject thing)
    {
        var volume = thing.GetComponent<Collider>();
        if (volume == null) return thing.Transform.Position;
        var b = volume.Bounds;
        if (b.Size.X < 3 && b.Size.Z < 3) return thing.Transform.Position;
        var here = body.Position;
        // A little way inside the edge, so the snout is in it.
        var lo = b.Min + new Vector3(0.8f);
        var hi = Vector3.Max(lo, b.Max - new Vector3(0.8f));
        return new Vector3(Math.Clamp(here.X, lo.X, hi.X), here.Y, Math.Clamp(here.Z, lo.Z, hi.Z));
    }

    /// <summary>Walks to the nearest water (a barrel, the river) and drinks until nearly full.</summary>
    private bool DrinkSomething(float reach)
    {
        if (AtWater() && pc.waterCurrent < pc.waterMax * 0.9f &&
            (ObjectNames.IsRiver(drinkingFrom) || pc.waterCurrent <= drankAt))
        {
            Doing = "drinking at " + drinkingFrom.Name;
            Use(drinkingFrom, "Drink");
            return true;
        }
        drinkingFrom = null;
        drankAt = pc.waterCurrent;
        GameObject best = null;
        float bestD = reach * reach;
        foreach (var go in Tagged(Tags.Water))
        {
            if (!go.Exists() || !go.ActiveInHierarchy || !ObjectNames.IsEdible(go)) continue;
            float d = (NearestPointOf(go) - body.Position).Flat().LengthSquared();
            // A barrel gives one drink and then refills for a while; the river never runs dry.
            if (!ObjectNames.IsRiver(go)) d *= 4;
            if (d < bestD) { bestD = d; best = go; }
        }
        if (best == null) return false;
        drinkingFrom = best;
        Doing = "drinking at " + best.Name;
        Use(best, "Drink");
        return true;
    }

    private GameObject drinkingFrom;

    /// <summary>Beside the water it went to drink from (not merely on its way there).</summary>
    private bool AtWater() =>
        drinkingFrom != null && drinkingFrom.Exists() && drinkingFrom.ActiveInHierarchy &&
        (NearestPointOf(drinkingFrom) - body.Position).Flat().Length() < 6f;
    private int drankAt;

    /// <summary>The snout is in food that never runs out (the wheat field).</summary>
    private bool AtEndlessFood() =>
        pc.PTC != null && pc.PTC.colobj.Exists() && pc.PTC.coltag == Tags.Food && ObjectNames.IsWheatField(pc.PTC.colobj);

    /// <summary>Walks to the nearest food within reach and eats it; false when there is none.</summary>
    private bool EatSomething(float reach)
    {
        GameObject best = null;
        float bestD = reach * reach;
        var here = body.Position;
        foreach (var go in Tagged(Tags.Food))
        {
            if (!go.Exists() || !go.ActiveInHierarchy || !ObjectNames.IsEdible(go)) continue;
            float d = (NearestPointOf(go) - here).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        if (best == null) return false;
        Doing = "eating " + best.Name;
        Use(best, "Eat");
        return true;
    }

    /// <summary>Eats at food that never runs out (a wheat field) within reach; false when there is none.</summary>
    private bool EatEndless(float reach)
    {
        GameObject best = null;
        float bestD = reach * reach;
        foreach (var go in Tagged(Tags.Food))
        {
            if (!go.Exists() || !go.ActiveInHierarchy || !ObjectNames.IsWheatField(go)) continue;
            float d = (NearestPointOf(go) - body.Position).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        if (best == null) return false;
        Doing = "eating " + best.Name;
        Use(best, "Eat");
        return true;
    }

    private void Wander(Vector3 around, float radius)
    {
        if (stroll == null || Now > strollUntil || (stroll.Value - body.Position).Flat().Length() < 1.5f)
        {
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
        return best ?? (ZoneRadius >= 30f ? WantedOutsideZone() : null);
    }

    /// <summary>
    /// None of the wanted left inside a wide zone, but one strays outside it: go for that one, and
    /// the fight leads it in before the kill.
    /// </summary>
    private GameObject WantedOutsideZone()
    {
        GameObject best = null;
        float bestD = float.MaxValue;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0 || !WantedKind(go)) continue;
            float d = (go.Transform.Position - body.Position).Flat().LengthSquared();
            if (d < bestD) { bestD = d; best = go; }
        }
        return best;
    }

    private bool WantedKind(GameObject go)
    {
        if (Survival) return false;
        // The big wolf kept in its lair wins his level, not the wolves about.
        if (go.GetComponent<ConfineBot>() is { } confined) return confined.levelNumber == Level;
        var kind = KindOf(go);
        if (kind == null) return false;
        foreach (var goal in LevelTable.Of(Level).Goals)
            if (PreyOf(goal.Counter) == kind && pc.Count(goal.Counter) < goal.Target) return true;
        return false;
    }

    /// <summary>The creature whose defeat raises a goal's counter; the other counters are not hunted.</summary>
    private static NPCType? PreyOf(MissionCounter counter) => counter switch
    {
        MissionCounter.Gang => NPCType.Gang,
        MissionCounter.Wolves => NPCType.Wolf,
        MissionCounter.Bears => NPCType.Bear,
        MissionCounter.Foxes => NPCType.Fox,
        _ => null,
    };

    private static NPCType? KindOf(GameObject go)
    {
        if (go.GetComponent<AnimalBot>() is { } walker) return walker.npcType;
        if (go.GetComponent<BirdBot>() is { } bird) return bird.npcType;
        return null;
    }
}
