using System.Globalization;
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

    public sealed record Setting(string Key, string Label, int Default, int[] Choices, Func<int, string> Show, Page On = Page.Game);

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
    public const string WindowWidth = StoreKeys.WindowWidth;
    public const string WindowHeight = StoreKeys.WindowHeight;

    private static readonly int[] Tenths = Enumerable.Range(0, 11).ToArray();
    private static readonly int[] OnOff = { 0, 1 };

    public static readonly Setting[] All =
    {
        new(MusicVolume, "Music volume", 6, Tenths, v => (v * 10).ToString(CultureInfo.InvariantCulture) + "%", Page.SoundAndScreen),
        new(SoundVolume, "Sound volume", 10, Tenths, v => (v * 10).ToString(CultureInfo.InvariantCulture) + "%", Page.SoundAndScreen),
        new(MonoAudio, "Mono audio", 0, OnOff, v => v != 0 ? "On" : "Off", Page.Accessibility),
        new(Fullscreen, "Fullscreen", 0, OnOff, v => v != 0 ? "On" : "Off", Page.SoundAndScreen),
        new(VSync, "Vertical sync", 1, OnOff, v => v != 0 ? "On" : "Off", Page.SoundAndScreen),
        new(FpsCap, "Frame-rate cap", 0, new[] { 0, 60, 120, 144 }, v => v == 0 ? "None" : v.ToString(CultureInfo.InvariantCulture) + " FPS", Page.SoundAndScreen),
        new(Difficulty, "Difficulty", (int)Game.Difficulty.Normal, new[] { 0, 1, 2 }, v => ((Difficulty)v).ToString()),
        new(UiScale, "Interface size", 100, new[] { 70, 80, 90, 100, 110 }, v => v.ToString(CultureInfo.InvariantCulture) + "%"),
        new(Ads, "Advertisements", 1, OnOff, v => v != 0 ? "On" : "Off"),
        new(Captions, "Captions", 0, OnOff, v => v != 0 ? "On" : "Off", Page.Accessibility),
        new(ColourVision, "Colour vision", 0, new[] { 0, 1, 2 }, v => v switch { 1 => "Red-green", 2 => "Blue-yellow", _ => "Standard" }, Page.Accessibility),
        new(ReduceFlashing, "Reduce flashing", 0, OnOff, v => v != 0 ? "On" : "Off", Page.Accessibility),
        new(RunMode, "Run", (int)Game.RunMode.Tap, new[] { 0, 1, 2 }, v => v switch { 1 => "Hold", 2 => "Toggle", _ => "Press" }, Page.Accessibility),
        new(ActionRepeat, "Hold to repeat action", 0, OnOff, v => v != 0 ? "On" : "Off", Page.Accessibility),
        new(FieldOfView, "Field of view", 55, Enumerable.Range(0, 10).Select(i => 45 + 5 * i).ToArray(),
            v => v.ToString(CultureInfo.InvariantCulture) + "\u00b0", Page.Accessibility),
        new(CameraRecenter, "Camera swings behind", 1, OnOff, v => v != 0 ? "On" : "Off"),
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

    /// <summary>Moves a setting one choice up or down (an on/off setting flips) and applies it at once.</summary>
    public static int Step(GameRuntime runtime, string key, int direction)
    {
        var s = Find(key) ?? throw new ArgumentException($"no setting '{key}'");
        int i = Array.IndexOf(s.Choices, Get(runtime.Store, key));
        int next = s.Choices.Length == 2 ? 1 - i : Math.Clamp(i + Math.Sign(direction), 0, s.Choices.Length - 1);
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
        // Turned off, advertisements go at once: a banner up now is taken down too.
        if (Get(runtime.Store, Ads) == 0) BrioAdsManager.Instance?.HideBanner();
        var manager = GameManager.Instance;
        if (manager.Exists() && manager.Runtime == runtime) manager.ReadDifficulty();
    }
}
