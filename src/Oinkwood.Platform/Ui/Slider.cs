namespace Oinkwood.Platform;

/// <summary>
/// A horizontal value control: pressing or dragging along its rectangle sets the value from
/// the pointer's position, left = <see cref="MinValue"/>, right = <see cref="MaxValue"/>. The fill
/// image's fill amount and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;
    private bool wholeNumbers;

    /// <summary>Its image's fill amount shows the value.</summary>
    public RectTransform? FillRect;
    /// <summary>Moved along the slider by its horizontal anchors.</summary>
    public RectTransform? HandleRect;
    public bool Interactable = true;
    public readonly UiEvent<float> OnValueChanged = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public void OnPointerDown(PointerData e) => FollowPointer(e);
    public void OnDrag(PointerData e) => FollowPointer(e);

    protected internal override void OnEnable() => UpdateVisuals();

    private void FollowPointer(PointerData e)
    {
        if (!Interactable) return;
        var r = RectTransform.RectOf(GameObject);
        if (r.Width <= 0) return;
        NormalizedValue = (e.Position.X - r.X) / r.Width;
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        var fill = FillRect.Exists() ? FillRect.GetComponent<Image>() : null;
        if (fill != null) fill.FillAmount = n;
        if (HandleRect.Exists())
        {
            HandleRect.AnchorMin = new(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new(n, HandleRect.AnchorMax.Y);
        }
    }
}
