using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Small builders for the HUD and screens, so the layout reads as layout.</summary>
internal static class UiKit
{
    public static readonly Color Panel = Color.Hex("#2b1d14e6");
    public static readonly Color PanelLight = Color.Hex("#fff4dc");
    public static readonly Color Ink = Color.Hex("#3a2414");
    public static readonly Color Cream = Color.Hex("#fff6e4");
    public static readonly Color ButtonGreen = Color.Hex("#5cb85c");
    public static readonly Color ButtonOrange = Color.Hex("#f0a030");
    public static readonly Color ButtonBlue = Color.Hex("#4a90d9");
    public static readonly Color Shadow = Color.Hex("#00000080");

    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        RectTransform.Of(go);
        return go;
    }

    /// <summary>
    /// With the defaults, a Stretch anchor and zero size, the group spans its parent just as
    /// FullScreen's box does.
    /// </summary>
    public static GameObject Group(GameObject parent, string name, AnchorPreset preset = AnchorPreset.Stretch,
        Vector2 position = default, Vector2 size = default)
    {
        var go = parent.CreateChild(name);
        RectTransform.Anchor(go, preset, position, size);
        return go;
    }

    public static Image Box(GameObject parent, string name, AnchorPreset preset, Vector2 position, Vector2 size,
        Color color, string shape = "round", bool raycast = false) =>
        UiBuild.Box(parent, name, preset, position, size, color, shape, raycast);

    /// <summary>
    /// A label showing the text of <paramref name="key"/> (a <see cref="TextKeys"/> name) in the
    /// language shown; null for a label a behaviour writes.
    /// </summary>
    public static Text Label(GameObject parent, string name, string? key, AnchorPreset preset, Vector2 position,
        Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false,
        bool outline = false)
    {
        var t = Glyph(parent, name, "", preset, position, size, fontSize, color, align, bold, outline);
        if (!string.IsNullOrEmpty(key)) t.Key = key;
        return t;
    }

    /// <summary>A label of marks that read the same in every language: a number, a key cap, a coin's "$".</summary>
    public static Text Glyph(GameObject parent, string name, string text, AnchorPreset preset, Vector2 position,
        Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false,
        bool outline = false)
    {
        var t = UiBuild.Label(parent, name, text, preset, position, size, fontSize, color, align, bold);
        if (outline) t.Outline = Color.Hex("#000000b0");
        return t;
    }

    /// <summary>A bar: dark track, coloured fill image (returned) and an optional label on top.</summary>
    public static Image Bar(GameObject parent, string name, AnchorPreset preset, Vector2 position, Vector2 size,
        Color fill, string? caption = null)
    {
        var track = Box(parent, name, preset, position, size, Color.Hex("#00000088"), "round");
        var inner = Box(track.GameObject, "Fill", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-6, -6), fill, "round");
        inner.FillMethod = FillMethod.Horizontal;
        inner.FillAmount = 1;
        if (caption != null)
            Label(track.GameObject, "Caption", caption, AnchorPreset.Stretch, new Vector2(8, 0), new Vector2(-16, 0),
                size.Y * 0.62f, Cream, TextAnchor.MiddleLeft, bold: true, outline: true);
        return inner;
    }

    /// <summary>A button captioned with the text of <paramref name="caption"/>, a text key (null for none).</summary>
    public static Button Button(GameObject parent, string name, string? caption, AnchorPreset preset, Vector2 position,
        Vector2 size, Color color, Action? onClick, string? hotkey = null, float fontSize = 30)
    {
        var img = Box(parent, name, preset, position, size, color, "round", raycast: true);
        var b = img.GameObject.AddComponent<Button>();
        b.Hotkey = hotkey;
        if (onClick != null) b.OnClick.AddListener(onClick);
        Label(img.GameObject, "Text", caption, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, fontSize, Cream,
            bold: true, outline: true);
        return b;
    }

    public static readonly Color CloseRed = Color.Hex("#d9463c");

    /// <summary>Every close button looks the same: a red square with a cream cross, in a corner of what it closes.</summary>
    public static Button CloseButton(GameObject parent, Vector2 position, float size, Action? onClick = null, string? hotkey = null,
        string name = "CloseButton")
    {
        var b = Button(parent, name, "", AnchorPreset.TopRight, position, new Vector2(size, size), CloseRed, onClick, hotkey);
        var cross = Box(b.GameObject, "Cross", AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(size / 2), Cream, "cross");
        cross.RaycastTarget = false;
        return b;
    }

    /// <summary>Writes a mark that reads the same in every language on a button ("II", a level's number).</summary>
    public static Button Glyph(this Button b, string text)
    {
        b.GameObject.Child("Text").Require<Text>().Value = text;
        return b;
    }

    /// <summary>A key letter on a button, for the control with that id: the key it is bound to now.</summary>
    public static Text KeyHint(GameObject button, string control, AnchorPreset preset, Vector2 position, Vector2 size, float fontSize,
        Color color, bool outline = false)
    {
        var label = Glyph(button, "Key", "", preset, position, size, fontSize, color, bold: true, outline: outline);
        var hint = label.GameObject.AddComponent<Oinkwood.Game.KeyHint>();
        hint.text = label;
        hint.control = control;
        hint.Refresh();
        return label;
    }

    /// <summary>
    /// Makes <paramref name="label"/> a sentence that names keys as they are bound ("M to close"):
    /// <paramref name="line"/>'s placeholders are filled by <paramref name="parts"/>.
    /// </summary>
    public static void KeyLine(Text label, string line, params Func<Oinkwood.Platform.TextBook, Oinkwood.Game.ControlBindings.Map, string>[] parts)
    {
        var hint = label.GameObject.AddComponent<Oinkwood.Game.KeyHint>();
        hint.text = label;
        hint.line = line;
        hint.parts = parts;
        hint.Refresh();
    }

    /// <summary>Covers the whole screen; drawn over everything before it.</summary>
    public static Image FullScreen(GameObject parent, string name, Color color, bool raycast = false) =>
        Box(parent, name, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, color, "rect", raycast);
}

internal static class UiKitExtensions
{
    /// <summary>The element's rectangle, for a behaviour that lays it out or points at it.</summary>
    public static RectTransform Rect(this GameObject go) => go.Require<RectTransform>();

    public static RectTransform Rect(this Component c) => c.GameObject.Require<RectTransform>();

    /// <summary>The object at <paramref name="path"/> under this one, which the builder made: a missing one fails the build.</summary>
    public static GameObject Child(this GameObject go, string path) =>
        go.Transform.Find(path)?.GameObject ?? throw new ContentException($"object '{go.Path}' has no child '{path}'");

    /// <summary>The object this element hangs under, as a bar's fill hangs under its track.</summary>
    public static GameObject Holder(this Component c) =>
        c.Transform.Parent?.GameObject ?? throw new ContentException($"object '{c.GameObject.Path}' hangs under nothing");

    /// <summary>Centres an element on its anchor point instead of hanging it from a corner.</summary>
    public static Image Pivot(this Image img, float x, float y)
    {
        // The values are fractions of the image's size, so 0.5, 0.5 is its middle. Returning the
        // same image lets the call be chained after Box.
        RectTransform.Of(img.GameObject).Pivot = new Vector2(x, y);
        return img;
    }
}
