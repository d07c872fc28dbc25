namespace Oinkwood.Game;

/// <summary>
/// The values of <see cref="PlayerController.animstate"/>: what the pig is doing, which the
/// animation step turns into a trigger each frame. The numbers are the game's own (a recording
/// or a test may hold them), gaps included.
/// </summary>
public static class AnimState
{
    /// <summary>At rest, or turning on the spot with little sideways push: "Idle".</summary>
    public const int Idle = 0;
    /// <summary>Pushed forward past 0.8: "Galloping" during a fast run, else "Run".</summary>
    public const int RunFast = 1;
    /// <summary>Pushed forward up to 0.8: "Run".</summary>
    public const int Run = 2;
    /// <summary>The action button: "Eat".</summary>
    public const int Eat = 3;
    /// <summary>A kick or a swipe, held while the attack lasts: "Attack" with its sound.</summary>
    public const int Attack = 4;
    /// <summary>Pulled back, or turning on the spot with strong sideways push: "WalkBack".</summary>
    public const int WalkBack = 5;
    /// <summary>The back attack: "Attack", its sound every frame.</summary>
    public const int BackAttack = 6;
    /// <summary>A jump: "Run".</summary>
    public const int Jump = 7;
    /// <summary>The run button was pressed: no trigger.</summary>
    public const int RunButton = 8;
    /// <summary>Dead: "Death".</summary>
    public const int Death = 12;
}
