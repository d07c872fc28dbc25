namespace Oinkwood.Platform;

/// <summary>A coloured shape or icon, optionally partly filled (bars, cooldown overlays).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Image() => RaycastTarget = true;

    /// <summary>"rect", "round", "circle", "ring" or the name of an icon the desktop knows.</summary>
    public string Shape = "rect";
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>For horizontal and vertical fills: fill from the right or top instead.</summary>
    public bool FillFromEnd;
    /// <summary>A picture drawn over the whole rectangle, tinted by the colour; null for a plain shape.</summary>
    public UiTexture? Texture;

    /// <summary>The part shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}
