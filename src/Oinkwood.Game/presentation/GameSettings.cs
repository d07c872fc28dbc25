using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The player's settings, kept in the settings store beside the progress as whole numbers, each
/// with the values it may take. The game applies the volumes and the UI scale; the desktop
/// applies the window ones (fullscreen, vertical sync, frame-rate cap).
/// </summary>
public static class GameSettings
{
    /// <summary>The page of the settings screen a setting is on.</summary>
    public enum Page { Game, SoundAndScreen, Accessibility }

    /// <summary>A setting: its store key, the text key of its name, and how a value reads in the language shown.</summary>
    public sealed record Setting(string Key, string Label, int Default, int[] Choices, Func<TextBook, int, string> Show, Page On = Page.Game);

    public const string MusicVolume = StoreKeys.MusicVolume;
    public const string SoundVolume = StoreKeys.SoundVolume;
    public const string MonoAudio = StoreKeys.MonoAudio;
    public const string Fullscreen = StoreKeys.Fullscreen;
    public const string VSync = StoreKeys.VSync;
    public const string FpsCap = StoreKeys.FpsCap;
    public const string UiScale = StoreKeys.UiScale;
    /// <summary>Read by the ads manager at every request, so turning it off takes effect at once.</summary>
    public const string Ads = StoreKeys.AdsEnabled;
    public const string Difficulty = StoreKeys.Difficulty;
    public const string Captions = StoreKeys.Captions;
    /// <summary>Bite marks come and go gently and the camera does not sway.</summary>
    public const string ReduceFlashing = StoreKeys.ReduceFlashing;
    public const string RunMode = StoreKeys.RunMode;
    /// <summary>The action button repeats while held.</summary>
    public const string ActionRepeat = StoreKeys.ActionRepeat;
    /// <summary>The camera's vertical field of view in degrees.</summary>
    public const string FieldOfView = StoreKeys.FieldOfView;
    /// <summary>The palette of the colour-coded signals.</summary>
    public const string ColourVision = StoreKeys.ColourVision;
    /// <summary>The camera swings back behind the pig after a while without camera input.</summary>
    public const string CameraRecenter = StoreKeys.CameraRecenter;
    /// <summary>Absent until the player picks one: the game then follows the system's language.</summary>
    public const string Language = StoreKeys.Language;
    public const string WindowWidth = StoreKeys.WindowWidth;
    public const string WindowHeight = StoreKeys.WindowHeight;
    /// <summary>How far the camera turns for the mouse's movement, in percent.</summary>
    public const string MouseSensitivity = StoreKeys.MouseSensitivity;
    /// <summary>1: the right stick's up and down work the camera (its zoom) the other way round.</summary>
    public const string InvertVertical = StoreKeys.InvertVertical;
    /// <summary>When the on-screen stick and buttons show: <see cref="TouchControlsMode"/>.</summary>
    public const string TouchControls = StoreKeys.TouchControls;

    private static readonly int[] Tenths = Enumerable.Range(0, 11).ToArray();
    private static readonly int[] OnOff = { 0, 1 };

    private static string OnOrOff(TextBook t, int v) => t[v != 0 ? TextKeys.SettingOn : TextKeys.SettingOff];
    private static string Percent(TextBook t, int v) => t.Format(TextKeys.SettingPercent, v);

    public static readonly Setting[] All =
    {
        new(MusicVolume, TextKeys.SettingMusicVolume, 6, Tenths, (t, v) => Percent(t, v * 10), Page.SoundAndScreen),
        new(SoundVolume, TextKeys.SettingSoundVolume, 10, Tenths, (t, v) => Percent(t, v * 10), Page.SoundAndScreen),
        new(MonoAudio, TextKeys.SettingMonoAudio, 0, OnOff, OnOrOff, Page.Accessibility),
        new(Fullscreen, TextKeys.SettingFullscreen, 0, OnOff, OnOrOff, Page.SoundAndScreen),
        new(VSync, TextKeys.SettingVSync, 1, OnOff, OnOrOff, Page.SoundAndScreen),
        new(FpsCap, TextKeys.SettingFpsCap, 0, new[] { 0, 60, 120, 144 }, (t, v) => v == 0 ? t[TextKeys.SettingNoCap] : t.Format(TextKeys.SettingFps, v), Page.SoundAndScreen),
        new(Difficulty, TextKeys.SettingDifficulty, (int)Game.Difficulty.Normal, new[] { 0, 1, 2 }, (t, v) => t[DifficultyName((Difficulty)v)]),
        // Each language is named in its own words, so a player lost in a strange one can find theirs.
        new(Language, TextKeys.SettingLanguage, Languages.Pack(Languages.English), Languages.Codes.Select(Languages.Pack).ToArray(),
            (t, v) => t.Table(Languages.Unpack(v))?.Entries.GetValueOrDefault(TextKeys.LanguageName) ?? t[TextKeys.LanguageName]),
        // Above 100 % it enlarges the interface only as far as the window has room for the HUD
        // (Canvas.RoomyWidth): on a 4:3 window 110 % draws as 100 %, on 16:10 as 105 %, on 16:9 in full.
        new(UiScale, TextKeys.SettingUiScale, 100, new[] { 70, 80, 90, 100, 110 }, Percent),
        new(Ads, TextKeys.SettingAds, 1, OnOff, OnOrOff),
        new(Captions, TextKeys.SettingCaptions, 0, OnOff, OnOrOff, Page.Accessibility),
        new(ColourVision, TextKeys.SettingColourVision, 0, new[] { 0, 1, 2 }, (t, v) => t[v switch { 1 => TextKeys.SettingColourRedGreen, 2 => TextKeys.SettingColourBlueYellow, _ => TextKeys.SettingColourStandard }], Page.Accessibility),
        new(ReduceFlashing, TextKeys.SettingReduceFlashing, 0, OnOff, OnOrOff, Page.Accessibility),
        new(RunMode, TextKeys.SettingRun, (int)Game.RunMode.Tap, new[] { 0, 1, 2 }, (t, v) => t[v switch { 1 => TextKeys.SettingRunHold, 2 => TextKeys.SettingRunToggle, _ => TextKeys.SettingRunPress }], Page.Accessibility),
        new(ActionRepeat, TextKeys.SettingActionRepeat, 0, OnOff, OnOrOff, Page.Accessibility),
        new(FieldOfView, TextKeys.SettingFieldOfView, 55, Enumerable.Range(0, 10).Select(i => 45 + 5 * i).ToArray(),
            (t, v) => t.Format(TextKeys.SettingDegrees, v), Page.Accessibility),
        new(CameraRecenter, TextKeys.SettingCameraRecenter, 1, OnOff, OnOrOff),
        new(MouseSensitivity, TextKeys.SettingMouseSensitivity, 100, new[] { 25, 50, 75, 100, 150, 200, 300 }, Percent),
        new(InvertVertical, TextKeys.SettingInvertVertical, 0, OnOff, OnOrOff),
        new(TouchControls, TextKeys.SettingTouchControls, (int)TouchControlsMode.Auto, new[] { 0, 1, 2 },
            (t, v) => t[v switch { 1 => TextKeys.SettingTouchAlways, 2 => TextKeys.SettingTouchNever, _ => TextKeys.SettingTouchAuto }]),
    };

    /// <summary>The text key of a difficulty's name.</summary>
    public static string DifficultyName(Difficulty d) => d switch
    {
        Game.Difficulty.Easy => TextKeys.DifficultyEasy,
        Game.Difficulty.Hard => TextKeys.DifficultyHard,
        _ => TextKeys.DifficultyNormal,
    };

    /// <summary>The setting of that key, or null; a plain loop, as it is read every frame.</summary>
    public static Setting Find(string key)
    {
        foreach (var s in All)
            if (s.Key == key) return s;
        return null;
    }

    /// <summary>The stored value, or the default when it is absent or not one of the choices (a damaged store).</summary>
    public static int Get(SettingsStore store, string key)
    {
        var s = Find(key) ?? throw new ArgumentException($"no setting '{key}' (known: {string.Join(", ", All.Select(a => a.Key))})");
        int v = store.GetInt(key, s.Default);
        return Array.IndexOf(s.Choices, v) >= 0 ? v : s.Default;
    }

    /// <summary>
    /// The value in force: the stored one, except the language, which is the one shown (the
    /// system's until the player picks one).
    /// </summary>
    public static int Current(GameRuntime runtime, string key) =>
        key == Language ? Languages.Pack(runtime.Texts.Language) : Get(runtime.Store, key);

    /// <summary>Moves a setting one choice up or down (an on/off setting flips) and applies it at once.</summary>
    public static int Step(GameRuntime runtime, string key, int direction) => Move(runtime, key, direction, wrap: false);

    /// <summary>Moves a setting to its next choice, the last going round to the first (a button that cycles), and applies it at once.</summary>
    public static int Cycle(GameRuntime runtime, string key) => Move(runtime, key, 1, wrap: true);

    private static int Move(GameRuntime runtime, string key, int direction, bool wrap)
    {
        var s = Find(key) ?? throw new ArgumentException($"no setting '{key}'");
        int i = Array.IndexOf(s.Choices, Current(runtime, key));
        int n = s.Choices.Length;
        int next = wrap ? ((i + Math.Sign(direction)) % n + n) % n
            : n == 2 ? 1 - i : Math.Clamp(i + Math.Sign(direction), 0, n - 1);
        int value = s.Choices[next];
        runtime.Store.SetInt(key, value);
        Apply(runtime);
        return value;
    }

    /// <summary>What the game itself applies; called at start and after every change.</summary>
    public static void Apply(GameRuntime runtime)
    {
        runtime.Mixer.Music = Get(runtime.Store, MusicVolume) / 10f;
        runtime.Mixer.Effects = Get(runtime.Store, SoundVolume) / 10f;
        runtime.Mixer.Mono = Get(runtime.Store, MonoAudio) != 0;
        runtime.UiScale = Get(runtime.Store, UiScale) / 100f;
        runtime.Texts.Use(runtime.FixedLanguage ?? Languages.Chosen(runtime.Store, runtime.SystemLanguage));
        // Turned off, advertisements go at once: a banner up now is taken down too.
        if (Get(runtime.Store, Ads) == 0) BrioAdsManager.Instance?.HideBanner();
        var manager = GameManager.Instance;
        if (manager.Exists() && manager.Runtime == runtime) manager.ReadDifficulty();
        // The camera's inverted up-down is part of what the pad's stick feeds.
        if (runtime.Input.Bindings != null) ControlBindings.Apply(runtime);
    }
}
