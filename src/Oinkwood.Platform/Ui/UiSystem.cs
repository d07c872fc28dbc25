using System.Numerics;

namespace Oinkwood.Platform;

public enum PointerPhase { Down, Move, Up }

/// <summary>A touch or mouse event in window pixels, y down from the top-left corner.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 ScreenPosition);

// Placeholder until the UI layer lands: dispatches pointer events of a scene.
public sealed class UiSystem
{
    internal UiSystem(Scene scene) => Scene = scene;
    public Scene Scene { get; }
    internal void Dispatch(IReadOnlyList<PointerEvent> events, Vector2 screenSize) { }
}
