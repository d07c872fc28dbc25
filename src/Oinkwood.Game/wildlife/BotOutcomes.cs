using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>What a creature's bite does to the pig and what its death pays, the same for every kind.</summary>
internal static class BotOutcomes
{
    /// <summary>The pig loses <paramref name="damage"/> health and the screen flashes red.</summary>
    public static void Bite(Component creature, ref FadeRed redFlash, PlayerController pig, int damage, string attackSound, bool pigCries, NPCType kind)
    {
        Sounder.Instance?.Play(attackSound, 1f, creature.Transform.Position);
        if (pig != null) pig.healthCurrent -= DifficultyScale.Current.Bite(damage);
        Peers.FlashRed(creature, ref redFlash);
        if (pigCries) Sounder.Instance?.Play("pig_hit");
        Felt(pig, creature.Transform.Position, kind);
    }

    /// <summary>What a player sees of a bite besides the red fade: the edge it came from, and the run's note of what hurt.</summary>
    public static void Felt(PlayerController pig, System.Numerics.Vector3 from, NPCType kind)
    {
        HitMarks.Instance?.Hit(from, pig?.Transform.Position);
        pig?.GetComponent<RunRecord>()?.Harm(HarmCause.Bite, kind);
    }

    /// <summary>
    /// Experience and money, the same amount of each; the kill counts towards the mission only
    /// while the pig stands in the mission zone, and towards a defeat side mission always.
    /// </summary>
    public static void PayForKill(GameManager manager, PlayerController pig, int playerXP, NPCType kind)
    {
        if (manager != null)
        {
            manager.playerInfo.AddXP(playerXP);
            manager.playerInfo.AddMoney(playerXP);
        }
        if (pig != null && pig.task_aux != null && pig.task_aux.correct_zone) pig.IncrementKilledBots(kind);
        // A defeat side mission counts every creature the pig or its herd defeats.
        manager?.GetComponent<MissionManager>()?.CountDefeat();
        manager?.GetComponent<SurvivalRecord>()?.CountDefeat();
        manager?.GetComponent<RunRecord>()?.CountDefeat();
    }
}
