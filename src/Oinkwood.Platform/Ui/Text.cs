namespace Oinkwood.Platform;

/// <summary>A text label; the desktop wraps and aligns it inside the element's rectangle.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>In canvas units; the draw list scales it to pixels.</summary>
    public float FontSize = 24;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    /// <summary>Alpha 0 for no outline.</summary>
    public Color Outline = Color.Clear;
}
