using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// Applies the player's fullscreen choice as soon as it changes in the store (the frame rate has
/// its own applier, <see cref="FrameRate"/>), and keeps the window's size and fullscreen state for the
/// next start (unless the command line gave a size). Runs of a fixed number of frames
/// (screenshots, benchmarks) do not use it.
/// </summary>
internal sealed class DisplaySettings
{
    private const float SaveSizeAfterSeconds = 0.5f;

    private readonly SettingsStore store;
    private readonly bool rememberSize;
    private Vector2 windowedSize;
    private Vector2 pendingSize;
    private float pendingFor;

    public DisplaySettings(SettingsStore store, bool rememberSize)
    {
        this.store = store;
        this.rememberSize = rememberSize;
        windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The window as it was left: its size and, if so, full screen.</summary>
    public void Restore()
    {
        if (!rememberSize) return;
        int w = store.GetInt(GameSettings.WindowWidth, 0), h = store.GetInt(GameSettings.WindowHeight, 0);
        int monitor = Raylib.GetCurrentMonitor();
        int maxW = Math.Max(320, Raylib.GetMonitorWidth(monitor)), maxH = Math.Max(200, Raylib.GetMonitorHeight(monitor));
        // A size from another, larger monitor (or a damaged store) is fitted to this one.
        if (w >= 320 && h >= 200)
        {
            Raylib.SetWindowSize(Math.Min(w, maxW), Math.Min(h, maxH));
            windowedSize = new Vector2(Math.Min(w, maxW), Math.Min(h, maxH));
        }
    }

    /// <summary>F11: the choice goes into the store, so the settings screen shows it and the next start keeps it.</summary>
    public void ToggleFullscreen() => store.SetInt(GameSettings.Fullscreen, Raylib.IsWindowFullscreen() ? 0 : 1);

    public void Update(float delta)
    {
        bool wantFull = GameSettings.Get(store, GameSettings.Fullscreen) != 0;
        if (wantFull != Raylib.IsWindowFullscreen()) SetFullscreen(wantFull);

        if (rememberSize && !Raylib.IsWindowFullscreen()) RememberSize(delta);
    }

    private void RememberSize(float delta)
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size == windowedSize && pendingFor <= 0) return;
        if (size != pendingSize)
        {
            pendingSize = size;
            pendingFor = SaveSizeAfterSeconds; // wait for the drag to end before writing
            return;
        }
        pendingFor -= delta;
        if (pendingFor > 0) return;
        pendingFor = 0;
        windowedSize = size;
        store.SetInt(GameSettings.WindowWidth, (int)size.X);
        store.SetInt(GameSettings.WindowHeight, (int)size.Y);
    }

    private void SetFullscreen(bool full)
    {
        if (!full)
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize((int)windowedSize.X, (int)windowedSize.Y);
            return;
        }
        windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        // Full screen at the monitor's own resolution, not the window's.
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
