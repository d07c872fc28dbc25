using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Marks the tutorial's message popup in the level data; it has no behaviour.</summary>
public sealed class InfoWindow : Component
{
}
