namespace Oinkwood.Game;

/// <summary>How hard the world is on the pig, chosen on the level list or in Settings.</summary>
public enum Difficulty { Easy = 0, Normal = 1, Hard = 2 }

/// <summary>
/// The factors a difficulty puts on the game's own numbers. Normal is the game as tuned, every
/// factor exactly 1, so its numbers come out unchanged; Easy and Hard scale what the pig suffers
/// (bites), how fast food and water run down, and how keen creatures are (how far they give chase
/// and how often they bite).
/// </summary>
public readonly record struct DifficultyScale(float Damage, float Drain, float Aggression)
{
    public static readonly DifficultyScale Normal = new(1f, 1f, 1f);
    public static readonly DifficultyScale Easy = new(0.5f, 2f / 3f, 0.75f);
    public static readonly DifficultyScale Hard = new(1.5f, 4f / 3f, 1.25f);

    public static DifficultyScale For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>The scale of the game that is running; Normal where no level controller is up.</summary>
    public static DifficultyScale Current => GameManager.Instance?.Scale ?? Normal;

    /// <summary>A bite's damage, rounded half up; a bite that hurt at all still hurts by at least 1.</summary>
    public int Bite(int damage)
    {
        if (damage <= 0 || Damage == 1f) return damage;
        return Math.Max(1, (int)MathF.Round(damage * Damage, MidpointRounding.AwayFromZero));
    }

    /// <summary>The time between two steps of the vitals' drain: a faster drain is a shorter wait.</summary>
    public float DrainPeriod(float seconds) => seconds / Drain;

    /// <summary>The time a creature waits between two bites.</summary>
    public float BiteInterval(float seconds) => seconds / Aggression;

    /// <summary>A squared chase range: the range itself grows with the aggression.</summary>
    public float ChaseRangeSquared(float squared) => squared * Aggression * Aggression;
}
