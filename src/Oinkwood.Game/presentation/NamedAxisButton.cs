using Oinkwood.Platform;

namespace Oinkwood.Game.MobileInput;

/// <summary>An on-screen button that holds a named virtual button down while it is touched.</summary>
public class AxisTouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public string Name = "";

    public virtual void OnPointerDown(PointerData data) => Input.PressButton(Name);
    public virtual void OnPointerUp(PointerData data) => Input.ReleaseButton(Name);

    protected override void OnDisable() => Input.ReleaseButton(Name);
}

public sealed class NamedAxisButton : AxisTouchButton
{
}
