using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keys and pad buttons as the screens name them, in the language shown. A key is named by its
/// place on a US keyboard, as the window library reports it: letters, digits, marks and F-keys
/// read the same in every language; the named ones (Space, Enter, the arrows, Shift) and the
/// pad's buttons and sticks come from the text tables.
/// </summary>
public static class ControlNames
{
    /// <summary>What an empty slot shows.</summary>
    public const string Nothing = "\u2014";

    private static readonly Dictionary<int, string> KeyTexts = new()
    {
        [HostKeys.Space] = TextKeys.KeysSpace, [HostKeys.Enter] = TextKeys.KeyEnter, [HostKeys.Escape] = TextKeys.KeyEsc,
        [HostKeys.Tab] = TextKeys.KeyTab, [HostKeys.Backspace] = TextKeys.KeyBackspace, [HostKeys.Insert] = TextKeys.KeyInsert,
        [HostKeys.Delete] = TextKeys.KeyDelete, [HostKeys.Right] = TextKeys.KeyRight, [HostKeys.Left] = TextKeys.KeyLeft,
        [HostKeys.Down] = TextKeys.KeyDown, [HostKeys.Up] = TextKeys.KeyUp, [HostKeys.PageUp] = TextKeys.KeyPageUp,
        [HostKeys.PageDown] = TextKeys.KeyPageDown, [HostKeys.Home] = TextKeys.KeyHome, [HostKeys.End] = TextKeys.KeyEnd,
        [HostKeys.CapsLock] = TextKeys.KeyCapsLock, [HostKeys.ScrollLock] = TextKeys.KeyScrollLock, [HostKeys.NumLock] = TextKeys.KeyNumLock,
        [HostKeys.PrintScreen] = TextKeys.KeyPrintScreen, [HostKeys.PauseKey] = TextKeys.KeyPause,
        [HostKeys.LeftShift] = TextKeys.KeyLeftShift, [HostKeys.RightShift] = TextKeys.KeyRightShift,
        [HostKeys.LeftControl] = TextKeys.KeyLeftCtrl, [HostKeys.RightControl] = TextKeys.KeyRightCtrl,
        [HostKeys.LeftAlt] = TextKeys.KeyLeftAlt, [HostKeys.RightAlt] = TextKeys.KeyRightAlt,
        [HostKeys.LeftSuper] = TextKeys.KeyLeftSuper, [HostKeys.RightSuper] = TextKeys.KeyRightSuper, [HostKeys.Menu] = TextKeys.KeyMenu,
    };

    /// <summary>The mark of each keypad key after the word for the keypad; Enter is a named key.</summary>
    private static readonly Dictionary<int, string> KeypadMarks = BuildKeypadMarks();

    private static Dictionary<int, string> BuildKeypadMarks()
    {
        var marks = new Dictionary<int, string>
        {
            [HostKeys.KeypadDecimal] = ".", [HostKeys.KeypadDivide] = "/", [HostKeys.KeypadMultiply] = "*",
            [HostKeys.KeypadSubtract] = "-", [HostKeys.KeypadAdd] = "+", [HostKeys.KeypadEqual] = "=",
        };
        for (int i = 0; i < 10; i++) marks[HostKeys.Keypad0 + i] = ((char)('0' + i)).ToString();
        return marks;
    }

    // By button number; null where the button's own letter is its name (A, B, X, Y).
    private static readonly string[] PadTexts =
    {
        null, TextKeys.PadUp, TextKeys.PadRight, TextKeys.PadDown, TextKeys.PadLeft, null, null, null, null,
        TextKeys.PadLeftBumper, TextKeys.PadLeftTrigger, TextKeys.PadRightBumper, TextKeys.PadRightTrigger,
        TextKeys.PadBack, TextKeys.PadGuide, TextKeys.PadStart, TextKeys.PadLeftStickPress, TextKeys.PadRightStickPress,
    };

    // The same inside a sentence: "or the left bumper", "or A".
    private static readonly string[] PadSaidTexts =
    {
        null, TextKeys.PadSaidUp, TextKeys.PadSaidRight, TextKeys.PadSaidDown, TextKeys.PadSaidLeft, null, null, null, null,
        TextKeys.PadSaidLeftBumper, TextKeys.PadSaidLeftTrigger, TextKeys.PadSaidRightBumper, TextKeys.PadSaidRightTrigger,
        TextKeys.PadSaidBack, TextKeys.PadSaidGuide, TextKeys.PadSaidStart, TextKeys.PadSaidLeftStickPress, TextKeys.PadSaidRightStickPress,
    };

    /// <summary>"J", "Space" or "Espacio", "Keypad +"; the empty mark for no key.</summary>
    public static string Key(TextBook texts, int code)
    {
        if (code == 0) return Nothing;
        if (KeyTexts.TryGetValue(code, out var key)) return texts[key];
        if (code == HostKeys.KeypadEnter) return texts.Format(TextKeys.KeyKeypad, texts[TextKeys.KeyEnter]);
        if (KeypadMarks.TryGetValue(code, out var mark)) return texts.Format(TextKeys.KeyKeypad, mark);
        return HostKeys.KeyName(code);
    }

    /// <summary>"A", "Left bumper" or "Botón LB"; the empty mark for no button.</summary>
    public static string Pad(TextBook texts, int code) => Named(texts, code, PadTexts);

    /// <summary>A pad button inside a sentence: "A", "the left bumper".</summary>
    public static string PadSaid(TextBook texts, int code) => Named(texts, code, PadSaidTexts);

    private static string Named(TextBook texts, int code, string[] table)
    {
        if (!HostKeys.IsPadButton(code)) return Nothing;
        return table[code] is { } key ? texts[key] : HostKeys.PadName(code);
    }

    /// <summary>What a slot of a row shows on the Controls page.</summary>
    public static string Slot(TextBook texts, ControlBindings.Map map, int row, BindingSlot slot)
    {
        int code = map[row, slot];
        if (slot != BindingSlot.Pad) return Key(texts, code);
        // A row the pad works with its stick and no button shows the stick.
        if (code == 0 && ControlBindings.All[row].PadStick is { } stick) return texts[stick];
        return Pad(texts, code);
    }

    private static int FirstKey(ControlBindings.Map map, string id)
    {
        var c = ControlBindings.Find(id) ?? throw new ArgumentException($"no control '{id}'");
        int a = map.Get(c, BindingSlot.Key);
        return a != 0 ? a : map.Get(c, BindingSlot.AltKey);
    }

    /// <summary>The one key a HUD button shows: the first key, or the second when the first is empty; nothing for none.</summary>
    public static string KeyLetter(TextBook texts, ControlBindings.Map map, string id)
    {
        int key = FirstKey(map, id);
        return key == 0 ? "" : Key(texts, key);
    }

    /// <summary>A control in a sentence: "J or B", "Left Shift or the right trigger", "U".</summary>
    public static string Phrase(TextBook texts, ControlBindings.Map map, string id)
    {
        var c = ControlBindings.Find(id) ?? throw new ArgumentException($"no control '{id}'");
        int key = FirstKey(map, id), pad = map.Get(c, BindingSlot.Pad);
        if (key != 0 && pad != 0) return texts.Format(TextKeys.ControlsOr, Key(texts, key), PadSaid(texts, pad));
        return key != 0 ? Key(texts, key) : pad != 0 ? PadSaid(texts, pad) : "";
    }

    /// <summary>Walking in a sentence: "W A S D or the left stick".</summary>
    public static string WalkPhrase(TextBook texts, ControlBindings.Map map)
    {
        string keys = string.Join(" ", new[] { "WalkForward", "TurnLeft", "WalkBack", "TurnRight" }.Select(id => KeyLetter(texts, map, id)));
        return texts.Format(TextKeys.ControlsOr, keys, texts[TextKeys.PadSaidLeftStick]);
    }

    /// <summary>The menus' four moves in a sentence: "the arrow keys" while they are the arrows, else their four keys.</summary>
    public static string MenuMoves(TextBook texts, ControlBindings.Map map)
    {
        int[] keys = new[] { "MenuUp", "MenuDown", "MenuLeft", "MenuRight" }.Select(id => FirstKey(map, id)).ToArray();
        if (keys.SequenceEqual(new[] { HostKeys.Up, HostKeys.Down, HostKeys.Left, HostKeys.Right })) return texts[TextKeys.KeysArrows];
        return string.Join(" ", keys.Where(k => k != 0).Select(k => Key(texts, k)));
    }

    /// <summary>
    /// The values of a sentence's placeholders for <see cref="Text.Show"/>: each part named with
    /// these bindings and worked out again in the language shown whenever it changes.
    /// </summary>
    public static object[] Fill(Func<TextBook, ControlBindings.Map, string>[] parts, ControlBindings.Map map)
    {
        var args = new object[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            args[i] = (Func<TextBook, string>)(texts => part(texts, map));
        }
        return args;
    }

    /// <summary>A part of a hint that names one control's key: "M" in "M to close".</summary>
    public static Func<TextBook, ControlBindings.Map, string> KeyOf(string id) => (texts, map) => KeyLetter(texts, map, id);
}
