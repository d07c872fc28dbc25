using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Carried by the shop's level data; the shop's work is done by <see cref="UpgradeBox"/>.</summary>
public sealed class UpgradeManager : Component
{
}
