namespace Oinkwood.Game;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Menu = "menu";
    /// <summary>Hosts every level and survival.</summary>
    public const string Game = "CubeScene_1";
    /// <summary>Shows each advertisement format on its own, for checking the ad set-up.</summary>
    public const string AdTest = "AdTest";
}
