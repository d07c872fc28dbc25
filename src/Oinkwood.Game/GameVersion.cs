using System.Reflection;

namespace Oinkwood.Game;

/// <summary>The version of the game that is running, as the project's build properties set it.</summary>
public static class GameVersion
{
    public static readonly string Current =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What a player or a bug report reads: the name and the version.</summary>
    public static string Title => $"Oinkwood {Current}";
}
