using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Runs the operations the level data bound to it once, on its first frame: a level lights its torches this way.</summary>
public sealed class LevelStartCalls : Component
{
    public readonly UiEvent calls = new();

    protected override void OnStart() => calls.Invoke();
}
