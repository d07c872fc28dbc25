/*
 * Turns a touch and drag into values on two named virtual axes. Enabling the component registers
 * the axes and hides the knob; disabling it unregisters them. In between, a press fixes the
 * origin, each drag measures the clamped offset from it, and a release feeds zero and hides the
 * knob again. The origin, the axis flags and the axis objects are shared by all these steps, so
 * CreateVirtualAxes has to run before any drag can have an effect.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game.MobileInput;

public enum AxisOption { Both = 0, OnlyHorizontal = 1, OnlyVertical = 2 }

public enum VisualizeStyle { Always = 0, OnTouch = 1, Never = 2 }

/// <summary>
/// The floating joystick: a touch inside the area shows the knob under the finger, dragging moves
/// it up to <see cref="movementRange"/> away, and the offset feeds two virtual axes.
/// </summary>
public sealed class TouchAndMoveJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Wired]
    public RectTransform joystick;
    private GameObject _joystickObject;
    [InRange(1, 10000)]
    public int movementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public VisualizeStyle touchAreaVisualize = VisualizeStyle.Never;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public float horizontalSensitivity = 1.0f;
    public float verticalSenditivity = 1.0f;
    /// <summary>
    /// Where the current or last touch began; drags are measured from here, and Visualize puts the
    /// knob back here.
    /// </summary>
    private Vector2 _startPos;
    private bool _needUseX, _needUseY;
    private VirtualAxis _horizontalVirtualAxis, _verticalVirtualAxis;
    private Image _touchAreaImage;
    private Color _touchAreaDefaultColor;

    protected override void OnCreate()
    {
        _touchAreaImage = GetComponent<Image>();
        // Remembered before ApplyAreaStyle first overwrites it, since the image then no longer
        // holds its own colour.
        if (_touchAreaImage != null) _touchAreaDefaultColor = _touchAreaImage.Color;
        _joystickObject = joystick?.GameObject;
    }

    /// <summary>
    /// Every time it is enabled, not only the first: a knob left showing when the area was hidden
    /// in the middle of a touch goes away, and the area takes its style again.
    /// </summary>
    protected override void OnEnable()
    {
        CreateVirtualAxes();
        // The OnTouch style is left out because Visualize(false) on the next line applies it.
        if (touchAreaVisualize != VisualizeStyle.OnTouch) ApplyAreaStyle(false);
        Visualize(false);
    }

    protected override void OnDisable()
    {
        // Goes by the flags set at creation, so changing axesToUse while enabled does not alter
        // which axes are removed.
        if (_needUseX) Input.UnregisterAxis(horizontalAxisName);
        if (_needUseY) Input.UnregisterAxis(verticalAxisName);
    }

    public void CreateVirtualAxes()
    {
        _needUseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        _needUseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (_needUseX) _horizontalVirtualAxis = Input.CreateAxis(horizontalAxisName);
        if (_needUseY) _verticalVirtualAxis = Input.CreateAxis(verticalAxisName);
    }

    public void Visualize(bool flag)
    {
        if (joystick != null) joystick.Position = _startPos;
        _joystickObject?.SetActive(flag);
        if (touchAreaVisualize == VisualizeStyle.OnTouch) ApplyAreaStyle(flag);
    }

    private void ApplyAreaStyle(bool touching)
    {
        if (_touchAreaImage == null) return;
        // Always, or OnTouch during a touch, gives the image's own colour; the rest make it fully
        // transparent.
        _touchAreaImage.Color = touchAreaVisualize switch
        {
            VisualizeStyle.Always => _touchAreaDefaultColor,
            VisualizeStyle.OnTouch when touching => _touchAreaDefaultColor,
            _ => new Color(0, 0, 0, 0),
        };
    }

    public void UpdateVirtualAxes(float x, float y)
    {
        float range = movementRange;
        // At full range an axis reads its sensitivity: 100 / 100 * 1 = 1.
        if (_needUseX) _horizontalVirtualAxis?.Update(x / range * horizontalSensitivity);
        if (_needUseY) _verticalVirtualAxis?.Update(y / range * verticalSenditivity);
    }

    public void OnPointerDown(PointerData data)
    {
        // Set before Visualize, which moves the knob to this point.
        _startPos = data.Position;
        Visualize(true);
    }

    public void OnDrag(PointerData data)
    {
        var offset = data.Position - _startPos;
        // Shortens the offset but keeps its direction: with a range of 100, (300, 400) has length
        // 500 and becomes (60, 80), so the axes get 0.6 and 0.8 at sensitivity 1.
        if (offset.Length() > movementRange) offset = Vector2.Normalize(offset) * movementRange;
        if (joystick != null) joystick.Position = _startPos + offset;
        UpdateVirtualAxes(offset.X, offset.Y);
    }

    public void OnPointerUp(PointerData data)
    {
        // Axes change only when fed, so the release has to send the centre value itself.
        UpdateVirtualAxes(0, 0);
        Visualize(false);
    }

    internal Vector2 StartPosition => _startPos;
}
