using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

public sealed partial class DemoPilot
{
    private float restUntil;

    /// <summary>Heals when hurt, and stands still to get its breath back when worn out and nothing is near.</summary>
    private void TakeCareOfSelf()
    {
        // In a quiet moment a heal tops the pig up; in a fight only when it is needed.
        float below = recovering || NearestThreatDistance() > 15f ? 0.85f : 0.55f;
        if (pc.healthCurrent < pc.healthMax * below && pc.energyCurrent >= 80 && pc.waterCurrent >= 30)
            Press("Heal", 1f);
    }

    private bool recovering;

    /// <summary>
    /// Badly hurt: get away from every creature and eat (the wheat field never runs out) until
    /// nearly whole again, then go back to the mission. True while recovering.
    /// </summary>
    private bool Recover()
    {
        float health = pc.healthCurrent / (float)Math.Max(1, pc.healthMax);
        int near = ThreatsWithin(8f);
        if (!recovering && (health < 0.42f || health < 0.55f && near >= 2)) recovering = true;
        if (recovering && health >= 0.84f) recovering = false;
        if (!recovering) return false;
        // Once running, well clear of them before stopping; once stopped, only a creature close by moves the pig on.
        // Thirst or hunger that already costs health cannot wait for every creature to give up the chase.
        bool parched = pc.waterCurrent <= pc.waterMax * 0.08f || pc.foodCurrent <= pc.foodMax * 0.05f;
        var threat = NearestThreat(parched ? 7f : escaping ? 22f : 11f);
        escaping = threat != null;
        // One small creature that keeps up is beaten, not run from for ever.
        // Out of breath, a small one at the pig's heels bites it to death on the run: turn and beat it.
        bool atHeels = threat != null && pc.energyCurrent < 12 &&
                       (threat.Transform.Position - body.Position).Flat().Length() < 4f && ThreatsWithin(9f) == 1;
        // A fight once begun is seen through while the pig holds up: breaking off halfway only spends its breath on the run.
        bool begun = threat != null && threat == foughtOff && health >= 0.3f && pc.energyCurrent >= 20 && ThreatsWithin(9f) <= 1;
        if (threat != null && (health >= 0.4f && ThreatsWithin(16f) == 1 || atHeels || begun) && threat.Health <= 45 && !IsHuntTarget(threat.GameObject))
        {
            foughtOff = threat;
            Doing = "fighting off " + threat.GameObject.Name;
            Fight(threat);
            return true;
        }
        if (threat != null)
        {
            Doing = "getting away from " + threat.GameObject.Name;
            Flee(threat);
            return true;
        }
        // Heals mend fastest: drink for them, rest for the energy, heal; food when there is no water to be had.
        if (pc.waterCurrent < pc.waterMax * 0.4f && DrinkSomething(300f)) { Doing = "recovering: " + Doing; return true; }
        // Endless food mends as it fills, a bite at a time: a field close by is worth the walk, one across the haunts is not.
        if (EatEndless(25f)) { Doing = "recovering: " + Doing; return true; }
        if (pc.foodCurrent <= pc.foodMax * 0.05f && EatSomething(300f)) { Doing = "recovering: " + Doing; return true; }
        if (pc.waterCurrent < 30 && EatSomething(300f)) { Doing = "recovering: " + Doing; return true; }
        Doing = "recovering: resting";
        Release();
        return true;
    }

    private bool escaping;
    private Bot foughtOff;

    private int ThreatsWithin(float range)
    {
        int n = 0;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            // A bird outflies any pig: there is no running from it, only kicking it when it swoops.
            if (bot == null || bot.Health <= 0 || !bot.Agressive || bot is BirdBot) continue;
            if ((go.Transform.Position - body.Position).Flat().Length() < range) n++;
        }
        return n;
    }

    private Bot NearestThreat(float range)
    {
        Bot best = null;
        float bestD = range;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0 || !bot.Agressive || bot is BirdBot) continue;
            float d = (go.Transform.Position - body.Position).Flat().Length();
            if (d < bestD) { bestD = d; best = bot; }
        }
        return best;
    }

    /// <summary>Resting refills energy quickly; true while the pilot rests.</summary>
    private bool Resting(bool safe)
    {
        if (!safe) { restUntil = 0; return false; }
        if (pc.energyCurrent < 12 && restUntil <= Now) restUntil = Now + 6f;
        if (Now >= restUntil || pc.energyCurrent >= pc.energyMax * 0.8f) return false;
        Doing = "resting";
        Release();
        return true;
    }

    /// <summary>The nearest creature worth a fight: one that attacks, or one the mission wants dead, close by.</summary>
    private Bot EnemyToFight()
    {
        Bot best = null;
        float bestD = FightRange * FightRange;
        var here = body.Position;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0) continue;
            if (!bot.Agressive && !IsHuntTarget(go)) continue;
            var p = go.Transform.Position;
            if (p.Y - here.Y > 1.6f) continue; // a bird overhead is out of reach of a kick
            float d = Vector3.DistanceSquared(p.Flat(), here.Flat());
            if (d < bestD) { bestD = d; best = bot; }
        }
        return best;
    }

    /// <summary>A creature the pig should not take on (a bear) unless the mission wants it dead, or while badly hurt.</summary>
    private bool TooStrong(Bot enemy) =>
        !IsHuntTarget(enemy.GameObject) ? enemy.Health > 45 : pc.healthCurrent < pc.healthMax * 0.3f && enemy.Health > 20;

    /// <summary>Runs straight away from a creature: the pig outruns every one of them.</summary>
    private void Flee(Bot enemy)
    {
        // Out of breath with a little lead: a moment's rest buys a burst of speed that leaves them behind.
        float gap = (enemy.Transform.Position - body.Position).Flat().Length();
        if (pc.energyCurrent < 12 && pc.speedTimer <= 0 && gap > 6f)
        {
            Doing = "catching breath, " + enemy.GameObject.Name + " behind";
            Release();
            return;
        }
        // Away from all of them at once, not just the nearest.
        var away = Vector3.Zero;
        foreach (var go in pc.animals)
        {
            if (!go.Exists() || !go.ActiveInHierarchy) continue;
            var bot = go.GetComponent<Bot>();
            if (bot == null || bot.Health <= 0 || !bot.Agressive) continue;
            var d = (body.Position - go.Transform.Position).Flat();
            float length = d.Length();
            if (length < 24f && length > 0.01f) away += d / (length * length);
        }
        away = away.NormalizedOrZero();
        if (away == Vector3.Zero) away = (body.Position - enemy.Transform.Position).Flat().NormalizedOrZero();
        if (away == Vector3.Zero) away = -body.Forward.Flat().NormalizedOrZero();
        // The way out is chosen afresh only every second or two, so the route is not planned every frame.
        if (Now - fleeChosen < 1.5f && fleeGoal.HasValue) { GoTo(fleeGoal.Value, 1f); return; }
        fleeChosen = Now;
        // Away from it, but leaning towards the middle of the world so the pig is never cornered.
        // Home is the mission's wide zone where kills count, else the farm yard.
        // Badly hurt, it makes for the start instead: a wide zone's middle may be where its creatures live.
        var homeAt = !Survival && ZoneRadius >= 30f && !recovering ? ZoneCentre : pc.stPos != null ? pc.stPos.Position : Vector3.Zero;
        var home = homeAt - body.Position;
        float far = home.Flat().Length();
        var way = away + home.Flat().NormalizedOrZero() * Math.Clamp((far - (homeAt == ZoneCentre ? ZoneRadius * 0.6f : 110f)) / 40f, 0f, 1.5f);
        var goal = body.Position + way.NormalizedOrZero() * 25f;
        goal = new Vector3(Math.Clamp(goal.X, -180, 180), goal.Y, Math.Clamp(goal.Z, -180, 180));
        // A burst of speed leaves any creature behind.
        if (pc.energyCurrent >= 10 && pc.waterCurrent >= 5 && pc.speedTimer <= 0) Press("Run", 5.5f);
        fleeGoal = goal;
        GoTo(goal, 1f);
    }

    private float fleeChosen = float.NegativeInfinity;
    private Vector3? fleeGoal;

    private void Fight(Bot enemy)
    {
        if (TooStrong(enemy) && !(recovering && enemy.Health <= 45))
        {
            Doing = "running from " + enemy.GameObject.Name;
            Flee(enemy);
            return;
        }
        // A kill counts only with the pig inside the zone: near its rim, lead a wanted creature inwards first.
        // Hurt, it fights where it stands: a wasted kill is better than a lost pig.
        if (!Survival && ZoneRadius >= 30f && WantedKind(enemy.GameObject) && pc.healthCurrent >= pc.healthMax * 0.5f &&
            (body.Position - ZoneCentre).Flat().Length() > ZoneRadius - 5f)
        {
            // No blows on the way: one landing out here would waste the kill.
            Doing = "drawing " + enemy.GameObject.Name + " into the zone";
            GoTo(ZoneCentre, 1f);
            return;
        }
        var at = enemy.Transform.Position;
        float angle = AngleTo(at);
        float distance = (at - body.Position).Flat().Length();
        var front = pc.PTC;
        bool inFront = front != null && front.colobj.Exists() && front.coltag == Tags.Bot &&
                       front.colobj.GetComponent<Bot>() is { Health: > 0 };
        if (inFront)
        {
            // Facing it with the stick at rest, the pig gets its breath back between kicks.
            Axes(MathF.Abs(angle) < 10 ? 0 : angle / 20f, 0);
            // The swipe costs the energy and water a heal needs: only when both are plentiful.
            if (pc.energyCurrent >= 95 && pc.waterCurrent >= 80 && pc.healthCurrent >= pc.healthMax * 0.8f) Press("Swipe", 0.5f);
            else Press("Kick", 0.3f);
            return;
        }
        var back = pc.PTCBack;
        if (back != null && back.colobj == enemy.GameObject && pc.energyCurrent >= 25 && pc.waterCurrent >= 15)
            Press("BackAttack", 0.5f);
        // Close and facing it but nothing in the snout's reach (a small fox, a dip in the ground): the kick's lunge closes the gap.
        if (distance < 2.4f && MathF.Abs(angle) < 15)
        {
            Axes(0, 0.8f);
            Press("Kick", 1.1f);
            return;
        }
        float forward = MathF.Abs(angle) < 25 ? (distance > 3 ? 0.7f : 0.5f) : MathF.Abs(angle) < 60 ? 0.15f : 0f;
        Axes(angle / 20f, forward);
    }
}
