namespace Oinkwood.Platform;

/// <summary>A text label; the desktop wraps and aligns it inside the element's rectangle.</summary>
public sealed class Text : Graphic
{
    private string? key;
    private object[]? args;
    private Func<TextBook, string>? compose;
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
            Unfollow();
        }
    }
    /// <summary>In canvas units; the draw list scales it to pixels.</summary>
    public float FontSize = 24;

    /// <summary>
    /// The smallest a text is drawn, in window pixels, at any window or interface size: below it
    /// a label stops being readable. Layouts make room for it rather than the text shrinking.
    /// </summary>
    public const float MinimumPixels = 14;

    /// <summary>
    /// The size the label is drawn at, in canvas units: its own size, or larger where the window's
    /// scale would draw it under <see cref="MinimumPixels"/>. Whatever measures or wraps the text
    /// reads this, not <see cref="FontSize"/>.
    /// </summary>
    public float DrawnFontSize => DrawnSize(FontSize, GameObject?.Scene is { } scene ? scene.Ui.ScaleFactor : 1);

    /// <summary>A font size in canvas units as drawn at <paramref name="scale"/> window pixels per unit.</summary>
    public static float DrawnSize(float fontSize, float scale) =>
        scale > 0 && float.IsFinite(scale) ? MathF.Max(fontSize, MinimumPixels / scale) : fontSize;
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
            if (value != null) Unfollow();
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
    /// <remarks>
    /// A value may be a <c>Func&lt;TextBook, string&gt;</c>: a part that is itself in the language
    /// shown (a key's name, "Space" or "Espacio"), worked out again with the rest.
    /// </remarks>
    public void Show(string textKey, params object[] values)
    {
        Unfollow();
        Key = textKey;
        args = values;
        Refresh();
    }

    /// <summary>
    /// Shows what <paramref name="composer"/> makes of the texts (a key's name, a list of names),
    /// and makes it again when the language changes.
    /// </summary>
    public void Follow(Func<TextBook, string> composer)
    {
        Key = null;
        bool listening = compose != null;
        compose = composer;
        Refresh();
        if (!listening && IsActiveAndEnabled) Runtime.Texts.Changed += refresh ??= Refresh;
    }

    private bool FollowsTexts => key != null || compose != null;

    private void Unfollow()
    {
        if (compose == null) return;
        compose = null;
        if (refresh != null && IsActiveAndEnabled) Runtime.Texts.Changed -= refresh;
    }

    protected internal override void OnEnable()
    {
        if (!FollowsTexts) return;
        Refresh(); // the language may have changed while the label was hidden
        Runtime.Texts.Changed += refresh ??= Refresh;
    }

    protected internal override void OnDisable()
    {
        if (FollowsTexts) Runtime.Texts.Changed -= refresh;
    }

    private void Refresh()
    {
        if (GameObject?.Scene == null) return;
        if (compose != null) value = compose(Runtime.Texts);
        else if (key != null) value = args == null ? Runtime.Texts[key] : Runtime.Texts.Format(key, Fill(args));
    }

    private object?[] Fill(object[] values)
    {
        object?[]? filled = null;
        for (int i = 0; i < values.Length; i++)
            if (values[i] is Func<TextBook, string> part)
                (filled ??= (object?[])values.Clone())[i] = part(Runtime.Texts);
        return filled ?? values;
    }
}
