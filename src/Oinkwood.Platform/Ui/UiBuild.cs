using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// The two building blocks every screen is made of, a coloured box and a label, anchored in one call;
/// the platform's own screens and the game's content both build with them.
/// </summary>
public static class UiBuild
{
    public static Image Box(GameObject parent, string name, AnchorPreset preset, Vector2 position, Vector2 size,
        Color color, string shape = "rect", bool raycast = false)
    {
        var go = parent.CreateChild(name);
        RectTransform.Anchor(go, preset, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, AnchorPreset preset, Vector2 position,
        Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = parent.CreateChild(name);
        RectTransform.Anchor(go, preset, position, size);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }
}
