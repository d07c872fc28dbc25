using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A level number the game has: 0 (survival) to the last mission of the level table.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelNumberAttribute : InRangeAttribute
{
    public LevelNumberAttribute() : base(0, LevelTable.LastMission) { }
}
