namespace Oinkwood.Game;

/// <summary>The level the scene was opened for, as the level set-up components read it.</summary>
internal static class LevelSetup
{
    /// <summary>The current level number (0 survival), or -1 when no level controller runs.</summary>
    public static int Current => GameManager.Instance?.playerInfo?.LevelCurrent ?? -1;
}
