using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Where a control acts: a key may do one thing in play and another in menus, never two in one.</summary>
public enum ControlContext { Play, Menus }

/// <summary>The three places a control can be bound: a key, a second key and a gamepad button.</summary>
public enum BindingSlot { Key = 0, AltKey = 1, Pad = 2 }

/// <summary>
/// One row of the Controls page: the input name it feeds (a button, or one way of an axis), its
/// defaults, and what the pad does for it besides a button (a stick).
/// </summary>
/// <param name="Id">Names the row in the settings file; never changes.</param>
/// <param name="Input">The input button or axis name the game reads (recordings keep these).</param>
/// <param name="Direction">0 for a button; +1 or -1 for one way of an axis.</param>
/// <param name="EscFixed">The first key is Esc and stays Esc.</param>
/// <param name="Label">The text key of the row's name on the Controls page.</param>
/// <param name="PadStick">The text key of the pad's stick that works this row besides any button ("Left stick").</param>
public sealed record Control(string Id, string Label, ControlContext Context, string Input, int Direction,
    int Key, int AltKey, int Pad, bool EscFixed = false, string PadStick = null, int PadStickAxis = -1, bool PadStickNegative = false)
{
    public int Default(BindingSlot slot) => slot switch { BindingSlot.Key => Key, BindingSlot.AltKey => AltKey, _ => Pad };
    public bool IsLocked(BindingSlot slot) => EscFixed && slot == BindingSlot.Key;
}

/// <summary>
/// The game's controls and their defaults, in one table: the host's feed, the Controls page, the
/// HUD's key letters and the tutorial's key lines all read it. The player's changes are kept in
/// the settings store, one whole number a changed slot (<see cref="StoreKey"/>: the key or button
/// number, 0 for none); a slot left at its default is not stored, so a file from before any
/// change, or from before bindings existed, reads as the defaults.
/// </summary>
public static class ControlBindings
{
    private const ControlContext Play = ControlContext.Play, Menus = ControlContext.Menus;
    private const string LeftStick = TextKeys.PadLeftStick, RightStick = TextKeys.PadRightStick;

    public const string Horizontal = "Horizontal", Vertical = "Vertical";

    public static readonly Control[] All =
    {
        new("WalkForward", TextKeys.ControlsWalkForward, Play, Vertical, +1, HostKeys.W, HostKeys.Up, 0, PadStick: LeftStick),
        new("WalkBack", TextKeys.ControlsWalkBack, Play, Vertical, -1, HostKeys.S, HostKeys.Down, 0, PadStick: LeftStick),
        new("TurnLeft", TextKeys.ControlsTurnLeft, Play, Horizontal, -1, HostKeys.A, HostKeys.Left, 0, PadStick: LeftStick),
        new("TurnRight", TextKeys.ControlsTurnRight, Play, Horizontal, +1, HostKeys.D, HostKeys.Right, 0, PadStick: LeftStick),
        new("Run", TextKeys.ControlsRun, Play, "Run", 0, HostKeys.LeftShift, HostKeys.RightShift, HostKeys.PadRightTrigger),
        new("Jump", TextKeys.ControlsJump, Play, "Jump", 0, HostKeys.Space, 0, HostKeys.PadA),
        new("Action", TextKeys.ControlsAction, Play, "Action", 0, HostKeys.E, 0, HostKeys.PadX),
        new("Kick", TextKeys.ControlsKick, Play, "Kick", 0, HostKeys.J, 0, HostKeys.PadB),
        new("Swipe", TextKeys.ControlsSwipe, Play, "Swipe", 0, HostKeys.K, 0, HostKeys.PadLeftBumper),
        new("BackAttack", TextKeys.ControlsBackKick, Play, "BackAttack", 0, HostKeys.L, 0, HostKeys.PadRightBumper),
        new("Heal", TextKeys.ControlsHeal, Play, "Heal", 0, HostKeys.H, 0, HostKeys.PadY),
        new("Herd", TextKeys.ControlsHerd, Play, "Herd", 0, HostKeys.G, 0, HostKeys.PadLeftTrigger),
        new("Stats", TextKeys.ControlsHerdPanel, Play, "Stats", 0, HostKeys.Tab, 0, HostKeys.PadLeftStickPress),
        new("Map", TextKeys.ControlsMap, Play, "Map", 0, HostKeys.M, 0, HostKeys.PadBack),
        new("Profile", TextKeys.ControlsProfile, Play, "Profile", 0, HostKeys.P, 0, 0),
        new("Shop", TextKeys.ControlsShop, Play, "Shop", 0, HostKeys.U, 0, 0),
        new("Pause", TextKeys.ControlsPause, Play, "Pause", 0, HostKeys.Escape, 0, HostKeys.PadStart, EscFixed: true),
        // The camera; the mouse turns it too (right button held) and its wheel zooms.
        new("CameraLeft", TextKeys.ControlsCameraLeft, Play, CameraFollow.TurnAxis, -1, HostKeys.Q, 0, 0, PadStick: RightStick),
        new("CameraRight", TextKeys.ControlsCameraRight, Play, CameraFollow.TurnAxis, +1, HostKeys.R, 0, 0, PadStick: RightStick),
        new("ZoomIn", TextKeys.ControlsZoomIn, Play, CameraFollow.ZoomAxis, +1, HostKeys.Equal, HostKeys.KeypadAdd, 0, PadStick: RightStick),
        new("ZoomOut", TextKeys.ControlsZoomOut, Play, CameraFollow.ZoomAxis, -1, HostKeys.Minus, HostKeys.KeypadSubtract, 0, PadStick: RightStick),
        // Menus: arrows or the pad's cross move the focus, Enter or A presses, Esc or B goes back.
        new("MenuUp", TextKeys.ControlsMenuUp, Menus, UiSystem.NavUp, 0, HostKeys.Up, 0, HostKeys.PadUp,
            PadStick: LeftStick, PadStickAxis: HostKeys.LeftStickY, PadStickNegative: true), // the pad's y grows downwards
        new("MenuDown", TextKeys.ControlsMenuDown, Menus, UiSystem.NavDown, 0, HostKeys.Down, 0, HostKeys.PadDown,
            PadStick: LeftStick, PadStickAxis: HostKeys.LeftStickY),
        new("MenuLeft", TextKeys.ControlsMenuLeft, Menus, UiSystem.NavLeft, 0, HostKeys.Left, 0, HostKeys.PadLeft,
            PadStick: LeftStick, PadStickAxis: HostKeys.LeftStickX, PadStickNegative: true),
        new("MenuRight", TextKeys.ControlsMenuRight, Menus, UiSystem.NavRight, 0, HostKeys.Right, 0, HostKeys.PadRight,
            PadStick: LeftStick, PadStickAxis: HostKeys.LeftStickX),
        new("MenuPress", TextKeys.ControlsMenuPress, Menus, UiSystem.NavSubmit, 0, HostKeys.Enter, HostKeys.KeypadEnter, HostKeys.PadA),
        new("MenuBack", TextKeys.ControlsMenuBack, Menus, UiSystem.NavCancel, 0, HostKeys.Escape, HostKeys.Backspace, HostKeys.PadB, EscFixed: true),
    };

    /// <summary>Keys the window keeps for itself (Esc pauses and backs out; F11 fullscreen, F12 screenshot).</summary>
    public static bool IsReserved(int key) => key is HostKeys.Escape or HostKeys.F11 or HostKeys.F12;

    public static Control Find(string id)
    {
        foreach (var c in All)
            if (c.Id == id) return c;
        return null;
    }

    private static string Suffix(BindingSlot slot) => slot switch { BindingSlot.Key => ".key", BindingSlot.AltKey => ".alt", _ => ".pad" };

    /// <summary>"bind.Kick.key", "bind.Kick.alt", "bind.Kick.pad".</summary>
    public static string StoreKey(Control c, BindingSlot slot) => StoreKeys.BindingPrefix + c.Id + Suffix(slot);

    private static readonly BindingSlot[] Slots = { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad };

    private static bool Fits(BindingSlot slot, int code) =>
        code == 0 || (slot == BindingSlot.Pad ? HostKeys.IsPadButton(code) : HostKeys.IsKey(code) && !IsReserved(code));

    private static string Show(BindingSlot slot, int code) =>
        code == 0 ? "nothing" : slot == BindingSlot.Pad ? HostKeys.PadName(code) : HostKeys.KeyName(code);

    /// <summary>The bindings as the store has them now, every slot filled (with its default where the store holds nothing usable).</summary>
    public sealed class Map
    {
        private readonly int[,] codes = new int[All.Length, 3];

        internal Map() { }

        public int this[int row, BindingSlot slot]
        {
            get => codes[row, (int)slot];
            internal set => codes[row, (int)slot] = value;
        }

        public int Get(Control c, BindingSlot slot) => codes[Array.IndexOf(All, c), (int)slot];

        /// <summary>The other row of the same context whose key slots (or pad slot) already hold this code, or -1.</summary>
        public (int row, BindingSlot slot) Holder(int row, BindingSlot slot, int code)
        {
            if (code == 0) return (-1, slot);
            for (int r = 0; r < All.Length; r++)
            {
                if (All[r].Context != All[row].Context) continue;
                foreach (var s in Slots)
                {
                    if ((s == BindingSlot.Pad) != (slot == BindingSlot.Pad) || (r == row && s == slot)) continue;
                    if (codes[r, (int)s] == code) return (r, s);
                }
            }
            return (-1, slot);
        }
    }

    /// <summary>
    /// Reads the bindings from the store. A value that is not a key or button this slot can take,
    /// or that repeats another control's in the same context, falls back to the default, and
    /// <paramref name="complain"/> hears one line for it; so does a binding of a control the game
    /// does not have, which is left in the file untouched.
    /// </summary>
    public static Map Read(SettingsStore store, Action<string> complain = null)
    {
        var map = new Map();
        var stored = store.Snapshot();
        for (int r = 0; r < All.Length; r++)
        {
            var c = All[r];
            foreach (var slot in Slots)
            {
                int value = c.Default(slot);
                if (!c.IsLocked(slot) && stored.TryGetValue(StoreKey(c, slot), out int v))
                {
                    if (Fits(slot, v)) value = v;
                    else complain?.Invoke($"Settings: {StoreKey(c, slot)} is {v}, which is not a {(slot == BindingSlot.Pad ? "gamepad button" : "key that can be bound")}; " +
                                          $"{c.Id} keeps {Show(slot, value)}.");
                }
                map[r, slot] = value;
            }
        }
        // A hand-edited file may give one key to two controls; the later one falls back.
        for (int r = 0; r < All.Length; r++)
            foreach (var slot in Slots)
            {
                int code = map[r, slot];
                var (other, _) = map.Holder(r, slot, code);
                if (other < 0 || other > r) continue;
                int fallback = All[r].Default(slot);
                if (map.Holder(r, slot, fallback).row >= 0) fallback = 0;
                complain?.Invoke($"Settings: {StoreKey(All[r], slot)} gives {Show(slot, code)} to {All[r].Id}, but it is already {All[other].Id}'s; " +
                                 $"{All[r].Id} keeps {Show(slot, fallback)}.");
                map[r, slot] = fallback;
            }
        foreach (var key in stored.Keys)
        {
            if (!key.StartsWith(StoreKeys.BindingPrefix, StringComparison.Ordinal)) continue;
            bool known = false;
            foreach (var c in All)
                foreach (var slot in Slots)
                    known |= key == StoreKey(c, slot);
            if (!known) complain?.Invoke($"Settings: {key} binds no control this game has (known: {string.Join(", ", All.Select(c => c.Id))}); it is left as it is.");
        }
        return map;
    }

    /// <summary>Reads the store, saying in the log what it could not use, and hands the bindings to the input; at start.</summary>
    public static void Load(GameRuntime runtime) =>
        runtime.Input.Bindings = ToHost(Read(runtime.Store, runtime.Log.Warning), InvertsVertical(runtime.Store));

    /// <summary>Hands the store's bindings to the input again; after every change (of a binding or of the camera's inverted vertical).</summary>
    public static void Apply(GameRuntime runtime)
    {
        runtime.Input.Bindings = ToHost(Read(runtime.Store), InvertsVertical(runtime.Store));
        // Rare (a player's change): the key letters on screen are told, rather than each asking every frame.
        foreach (var hint in runtime.Scene?.FindObjectsOfType<KeyHint>() ?? new List<KeyHint>()) hint.Refresh();
    }

    private static bool InvertsVertical(SettingsStore store) => GameSettings.Get(store, GameSettings.InvertVertical) != 0;

    /// <summary>The current bindings (the input's, which the store's changes reach at once).</summary>
    public static Map Current(GameRuntime runtime) => Read(runtime.Store);

    /// <summary>
    /// Binds a slot. When another control of the same context holds the code, it takes this
    /// slot's old code in exchange (the page asks first). Locked and reserved codes are refused.
    /// </summary>
    public static bool Set(GameRuntime runtime, Control c, BindingSlot slot, int code)
    {
        if (c.IsLocked(slot) || !Fits(slot, code)) return false;
        var map = Read(runtime.Store);
        int row = Array.IndexOf(All, c);
        int old = map[row, slot];
        var (other, otherSlot) = map.Holder(row, slot, code);
        Write(runtime.Store, c, slot, code);
        if (other >= 0) Write(runtime.Store, All[other], otherSlot, old);
        Apply(runtime);
        return true;
    }

    /// <summary>Gives a row its defaults back; a control that had taken one of them gets this row's code in exchange.</summary>
    public static void Reset(GameRuntime runtime, Control c)
    {
        foreach (var slot in Slots)
            if (!c.IsLocked(slot)) Set(runtime, c, slot, c.Default(slot));
    }

    public static void ResetAll(GameRuntime runtime)
    {
        foreach (var c in All)
            foreach (var slot in Slots)
                runtime.Store.DeleteKey(StoreKey(c, slot));
        Apply(runtime);
    }

    private static void Write(SettingsStore store, Control c, BindingSlot slot, int code)
    {
        if (code == c.Default(slot)) store.DeleteKey(StoreKey(c, slot));
        else store.SetInt(StoreKey(c, slot), code);
    }

    /// <summary>What the host's feed needs: each input name with the keys and buttons behind it.</summary>
    /// <param name="invertCameraVertical">The right stick's up and down work the camera the other way round.</param>
    public static HostBindings ToHost(Map map, bool invertCameraVertical = false)
    {
        int[] Keys(int row) => new[] { map[row, BindingSlot.Key], map[row, BindingSlot.AltKey] }.Where(k => k != 0).ToArray();
        int[] Pads(int row) => map[row, BindingSlot.Pad] == 0 ? Array.Empty<int>() : new[] { map[row, BindingSlot.Pad] };

        var buttons = new List<HostButtonBinding>();
        var sticks = new List<HostStickButton>();
        for (int r = 0; r < All.Length; r++)
        {
            var c = All[r];
            if (c.Direction != 0) continue;
            int pad = map[r, BindingSlot.Pad];
            buttons.Add(new HostButtonBinding(c.Input, Keys(r), Pads(r), HostKeys.TriggerAxisOf(pad)));
            if (c.PadStickAxis >= 0) sticks.Add(new HostStickButton(c.Input, c.PadStickAxis, c.PadStickNegative));
        }
        int Row(string input, int direction) => Array.FindIndex(All, c => c.Input == input && c.Direction == direction);
        HostAxisBinding Axis(string name, int padAxis, bool invert)
        {
            int plus = Row(name, +1), minus = Row(name, -1);
            return new HostAxisBinding(name, Keys(plus), Keys(minus), padAxis, invert, PositivePadButtons: Pads(plus), NegativePadButtons: Pads(minus));
        }
        // The pad's y grows downwards.
        var axes = new[]
        {
            Axis(Horizontal, HostKeys.LeftStickX, false), Axis(Vertical, HostKeys.LeftStickY, true),
            Axis(CameraFollow.TurnAxis, HostKeys.RightStickX, false), Axis(CameraFollow.ZoomAxis, HostKeys.RightStickY, !invertCameraVertical),
            new HostAxisBinding(CameraFollow.DragAxis, Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.RightDragX),
            new HostAxisBinding(CameraFollow.WheelAxis, Array.Empty<int>(), Array.Empty<int>(), Mouse: HostMouseAxis.Wheel),
        };
        return new HostBindings(buttons, axes, sticks);
    }

    /// <summary>The host's feed for the defaults, before any store is read (the names it feeds are the same).</summary>
    public static HostBindings Defaults => ToHost(DefaultMap);

    /// <summary>Every slot at its default.</summary>
    public static Map DefaultMap
    {
        get
        {
            var map = new Map();
            for (int r = 0; r < All.Length; r++)
                foreach (var slot in Slots)
                    map[r, slot] = All[r].Default(slot);
            return map;
        }
    }
}
