using System.Numerics;

namespace Oinkwood.Platform;

public enum UiDrawKind { Image, Text }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing for the desktop to draw, already laid out in window pixels (y down), in drawing
/// order (later items on top). The platform does all layout so the desktop only paints.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>Left, top, width, height in window pixels.</summary>
    public float X, Y, Width, Height;
    public Color Color;
    /// <summary>Image shape: "rect", "round", "circle", "ring" or the name of an icon the desktop knows.</summary>
    public string Shape;
    public FillMethod FillMethod;
    /// <summary>0 to 1; the part of the image shown (bars and cooldown overlays).</summary>
    public float FillAmount;
    /// <summary>For horizontal and vertical fills: true fills from the right or top instead.</summary>
    public bool FillFromEnd;
    /// <summary>Clockwise on screen, about the item's centre (icons such as the tutorial arrow).</summary>
    public float RotationDegrees;
    /// <summary>A picture to draw over the rectangle instead of the shape; null for none.</summary>
    public UiTexture? Texture;
    public string Text;
    /// <summary>In window pixels.</summary>
    public float FontSize;
    public bool Bold;
    public TextAnchor Alignment;
    /// <summary>Text outline colour; alpha 0 for none.</summary>
    public Color Outline;
}
