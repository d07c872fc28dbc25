namespace Oinkwood.Platform;

/// <summary>A text label; the desktop wraps and aligns it inside the element's rectangle.</summary>
public sealed class Text : Graphic
{
    private string? key;
    private object[]? args;
    private Action? refresh;

    private string value = "";

    /// <summary>What the label shows. Writing it makes the label a behaviour's: it no longer follows a key.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value;
            Key = null;
            args = null;
        }
    }
    /// <summary>In canvas units; the draw list scales it to pixels.</summary>
    public float FontSize = 24;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    /// <summary>Alpha 0 for no outline.</summary>
    public Color Outline = Color.Clear;

    /// <summary>
    /// The key of a fixed text in the game's text tables; the label shows that text in the language
    /// shown, and shows it again when the language changes. Null for a label a behaviour writes.
    /// </summary>
    public string? Key
    {
        get => key;
        set
        {
            args = null;
            if (key == value) return;
            if (key != null && refresh != null && IsActiveAndEnabled) Runtime.Texts.Changed -= refresh;
            key = value;
            if (key == null) return;
            Refresh();
            if (IsActiveAndEnabled) Runtime.Texts.Changed += refresh ??= Refresh;
        }
    }

    /// <summary>
    /// Shows the text of <paramref name="textKey"/> with its placeholders filled from
    /// <paramref name="values"/>, and fills them in again when the language changes.
    /// </summary>
    public void Show(string textKey, params object[] values)
    {
        Key = textKey;
        args = values;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        if (key == null) return;
        Refresh(); // the language may have changed while the label was hidden
        Runtime.Texts.Changed += refresh ??= Refresh;
    }

    protected internal override void OnDisable()
    {
        if (key != null) Runtime.Texts.Changed -= refresh;
    }

    private void Refresh()
    {
        if (key != null && GameObject?.Scene != null) value = args == null ? Runtime.Texts[key] : Runtime.Texts.Format(key, args);
    }
}
