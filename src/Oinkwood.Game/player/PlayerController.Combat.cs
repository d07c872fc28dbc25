/*
 * Spends energy and water on the pig's abilities, takes health from the Bot found through PTC or
 * PTCBack, and sets animstate for the animation step. Kick and swipe start attackf, which
 * AnimUpdate counts down in seconds. Until it is back at 0 the three attacks refuse to start and
 * MovePlayer adds no walking to the lunge.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

// The four abilities: kick, swipe, back attack and heal.
public sealed partial class PlayerController
{
    public void PlayerAttack()
    {
        if (attackf != 0) return;
        // Lack of energy does not refuse a kick: with 3 left it takes 3 and leaves 0.
        energyCurrent = Math.Max(energyCurrent - 5, 0);
        attackf = attacktimer;
        if (PTC != null && PTC.coltag == Tags.Bot)
        {
            var bot = PTC.colobj.Exists() ? PTC.colobj.GetComponent<Bot>() : null;
            if (bot != null)
            {
                bot.Health -= Damage;
                bot.GetHit();
            }
            SoundPlay(strAttackSound);
        }
        animstate = AnimState.Attack;
        Lunge(attackSpeed);
    }

    public void SpellSwipe()
    {
        // Both costs are checked before either is taken, so a refused swipe costs nothing.
        if (energyCurrent < 45 || waterCurrent < 40 || attackf != 0) return;
        waterCurrent -= 40;
        energyCurrent = Math.Max(energyCurrent - 45, 0);
        attackf = 0.8f;
        if (PTC != null && PTC.coltag == Tags.Bot && PTC.colobj.Exists())
        {
            var bot = PTC.colobj.GetComponent<Bot>();
            if (bot != null) bot.Health -= 2 * Damage;
        }
        animstate = AnimState.Attack;
        Lunge(attackSpeed);
    }

    public void SpellBeckAttack()
    {
        if (attackf != 0 || energyCurrent < 25 || waterCurrent < 15) return;
        energyCurrent -= 25;
        waterCurrent -= 15;
        if (PTCBack != null && PTCBack.coltag == Tags.Bot && PTCBack.colobj.Exists())
        {
            var bot = PTCBack.colobj.GetComponent<Bot>();
            if (bot != null)
            {
                bot.Health -= 2 * Damage;
                bot.GetHit();
            }
        }
        animstate = AnimState.BackAttack;
        Lunge(-attackSpeed);
    }

    public void SpellHeal()
    {
        if (energyCurrent < 80 || waterCurrent < 30) return;
        energyCurrent -= 80;
        waterCurrent -= 30;
        // Half the maximum is added, then capped: 80 of 100 becomes 130, then 100.
        healthCurrent += healthMax / 2;
        if (healthCurrent > healthMax) healthCurrent = healthMax;
    }

    /// <summary>
    /// Replaces the body's velocity; a negative speed throws the pig backwards.
    /// </summary>
    private void Lunge(float speed)
    {
        var body = Body;
        if (body != null) body.Velocity = player.Transform.Forward * speed;
    }
}
