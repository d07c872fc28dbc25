using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>A pointer event as a UI element sees it; positions in canvas units (y up).</summary>
public readonly record struct PointerData(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta, Vector2 ScreenPosition);

/// <summary>A pointer went down on this element (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerData e); }

/// <summary>A pointer pressed on this element moved, wherever it is now.</summary>
public interface IDragHandler { void OnDrag(PointerData e); }

/// <summary>A pointer pressed on this element was lifted, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerData e); }

/// <summary>A pointer pressed on this element was lifted over it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerData e); }
