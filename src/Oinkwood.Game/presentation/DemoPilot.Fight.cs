using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

public sealed partial class DemoPilot
{
    private float restUntil;

    /// <summary>Heals when hurt, and stands still to get its breath back when worn out and nothing is near.</summary>
    private void TakeCareOfSelf()
    {
        if (pc.healthCurrent < pc.healthMax * 0.55f && pc.energyCurrent >= 80 && pc.waterCurrent >= 30)
            Press("Heal", 1f);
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
        var away = (body.Position - enemy.Transform.Position).Flat().NormalizedOrZero();
        if (away == Vector3.Zero) away = -body.Forward.Flat().NormalizedOrZero();
        // The way out is chosen afresh only every second or two, so the route is not planned every frame.
        if (Now - fleeChosen < 1.5f && fleeGoal.HasValue) { GoTo(fleeGoal.Value, 1f); return; }
        fleeChosen = Now;
        // Away from it, but leaning towards the middle of the world so the pig is never cornered.
        var home = (pc.stPos != null ? pc.stPos.Position : Vector3.Zero) - body.Position;
        float far = home.Flat().Length();
        var way = away + home.Flat().NormalizedOrZero() * Math.Clamp((far - 40f) / 60f, 0f, 1.5f);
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
        if (TooStrong(enemy))
        {
            Doing = "running from " + enemy.GameObject.Name;
            Flee(enemy);
            return;
        }
        var at = enemy.Transform.Position;
        float angle = AngleTo(at);
        float distance = (at - body.Position).Flat().Length();
        var front = pc.PTC;
        bool inFront = front != null && front.colobj.Exists() && front.coltag == "Bot" &&
                       front.colobj.GetComponent<Bot>() is { Health: > 0 };
        if (inFront)
        {
            Axes(angle / 20f, 0);
            if (pc.energyCurrent >= 70 && pc.waterCurrent >= 55) Press("Swipe", 0.5f);
            else Press("Kick", 0.3f);
            return;
        }
        var back = pc.PTCBack;
        if (back != null && back.colobj == enemy.GameObject && pc.energyCurrent >= 25 && pc.waterCurrent >= 15)
            Press("BackAttack", 0.5f);
        float forward = MathF.Abs(angle) < 25 ? (distance > 3 ? 0.7f : 0.4f) : MathF.Abs(angle) < 60 ? 0.15f : 0f;
        Axes(angle / 20f, forward);
    }
}
