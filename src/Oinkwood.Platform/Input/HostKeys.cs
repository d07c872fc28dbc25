namespace Oinkwood.Platform;

/// <summary>
/// The host's key and gamepad numbers, which are the window library's (its keys are named by
/// their place on a US keyboard, whatever the layout prints on them), and their English names
/// for the log; the screens name them in the language shown. Settings files keep these
/// numbers, so they never change.
/// </summary>
public static class HostKeys
{
    public const int None = 0;
    public const int Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47;
    public const int Zero = 48, Nine = 57, Semicolon = 59, Equal = 61;
    public const int A = 65, B = 66, C = 67, D = 68, E = 69, F = 70, G = 71, H = 72, I = 73, J = 74, K = 75, L = 76, M = 77;
    public const int N = 78, O = 79, P = 80, Q = 81, R = 82, S = 83, T = 84, U = 85, V = 86, W = 87, X = 88, Y = 89, Z = 90;
    public const int LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96;
    public const int Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261;
    public const int Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269;
    public const int CapsLock = 280, ScrollLock = 281, NumLock = 282, PrintScreen = 283, PauseKey = 284;
    public const int F1 = 290, F11 = 300, F12 = 301;
    public const int Keypad0 = 320, KeypadDecimal = 330, KeypadDivide = 331, KeypadMultiply = 332, KeypadSubtract = 333,
        KeypadAdd = 334, KeypadEnter = 335, KeypadEqual = 336;
    public const int LeftShift = 340, LeftControl = 341, LeftAlt = 342, LeftSuper = 343;
    public const int RightShift = 344, RightControl = 345, RightAlt = 346, RightSuper = 347, Menu = 348;

    // Gamepad buttons, laid out as the common pad with A at the bottom of the right cluster.
    public const int PadUp = 1, PadRight = 2, PadDown = 3, PadLeft = 4;
    public const int PadY = 5, PadB = 6, PadA = 7, PadX = 8;
    public const int PadLeftBumper = 9, PadLeftTrigger = 10, PadRightBumper = 11, PadRightTrigger = 12;
    public const int PadBack = 13, PadGuide = 14, PadStart = 15, PadLeftStickPress = 16, PadRightStickPress = 17;
    public const int PadButtonCount = 18;

    // Gamepad axes.
    public const int LeftStickX = 0, LeftStickY = 1, RightStickX = 2, RightStickY = 3, LeftTriggerAxis = 4, RightTriggerAxis = 5;

    private static readonly Dictionary<int, string> KeyNames = BuildKeyNames();

    private static readonly string?[] PadNames =
    {
        null, "D-pad up", "D-pad right", "D-pad down", "D-pad left", "Y", "B", "A", "X",
        "Left bumper", "Left trigger", "Right bumper", "Right trigger", "Back", "Guide", "Start", "Left stick press", "Right stick press",
    };

    private static Dictionary<int, string> BuildKeyNames()
    {
        var n = new Dictionary<int, string>
        {
            [Space] = "Space", [Apostrophe] = "'", [Comma] = ",", [Minus] = "-", [Period] = ".", [Slash] = "/",
            [Semicolon] = ";", [Equal] = "=", [LeftBracket] = "[", [Backslash] = "\\", [RightBracket] = "]", [Grave] = "`",
            [Escape] = "Esc", [Enter] = "Enter", [Tab] = "Tab", [Backspace] = "Backspace", [Insert] = "Insert", [Delete] = "Delete",
            [Right] = "Right", [Left] = "Left", [Down] = "Down", [Up] = "Up",
            [PageUp] = "Page Up", [PageDown] = "Page Down", [Home] = "Home", [End] = "End",
            [CapsLock] = "Caps Lock", [ScrollLock] = "Scroll Lock", [NumLock] = "Num Lock", [PrintScreen] = "Print Screen", [PauseKey] = "Pause",
            [KeypadDecimal] = "Keypad .", [KeypadDivide] = "Keypad /", [KeypadMultiply] = "Keypad *", [KeypadSubtract] = "Keypad -",
            [KeypadAdd] = "Keypad +", [KeypadEnter] = "Keypad Enter", [KeypadEqual] = "Keypad =",
            [LeftShift] = "Left Shift", [LeftControl] = "Left Ctrl", [LeftAlt] = "Left Alt", [LeftSuper] = "Left Super",
            [RightShift] = "Right Shift", [RightControl] = "Right Ctrl", [RightAlt] = "Right Alt", [RightSuper] = "Right Super", [Menu] = "Menu",
        };
        for (int k = Zero; k <= Nine; k++) n[k] = ((char)k).ToString();
        for (int k = A; k <= Z; k++) n[k] = ((char)k).ToString();
        for (int i = 0; i < 12; i++) n[F1 + i] = "F" + (i + 1);
        for (int i = 0; i < 10; i++) n[Keypad0 + i] = "Keypad " + i;
        return n;
    }

    /// <summary>Every key the game can name, and so bind.</summary>
    public static IEnumerable<int> AllKeys => KeyNames.Keys;

    public static bool IsKey(int code) => KeyNames.ContainsKey(code);

    public static bool IsPadButton(int code) => code > 0 && code < PadButtonCount;

    /// <summary>"J", "Space", "Left Shift"; "?" for a number that is not a key.</summary>
    public static string KeyName(int code) => KeyNames.TryGetValue(code, out var name) ? name : "?";

    /// <summary>"A", "Left bumper", "D-pad up"; "?" for a number that is not a button.</summary>
    public static string PadName(int code) => IsPadButton(code) ? PadNames[code]! : "?";

    /// <summary>The trigger axis that also reports a trigger button (some pads give only one of the two), or -1.</summary>
    public static int TriggerAxisOf(int padButton) =>
        padButton == PadLeftTrigger ? LeftTriggerAxis : padButton == PadRightTrigger ? RightTriggerAxis : -1;
}
