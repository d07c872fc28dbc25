namespace Oinkwood.Platform;

/// <summary>Something a canvas draws in its element's rectangle; raycast targets take touches.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Whether touches stop here. Transparent graphics still count, so an invisible touch area works.</summary>
    public bool RaycastTarget;

    public UiRect Rect => RectTransform.RectOf(GameObject);
}
