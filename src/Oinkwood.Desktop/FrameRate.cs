using Oinkwood.Game;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// Applies the frame-rate settings to the window (see <see cref="FrameRateSetting"/>). It looks at the
/// store every frame and acts only when a value changed, so the settings screen only has to write the
/// store; <see cref="Apply"/> may also be called straight after a change.
/// </summary>
internal sealed class FrameRate
{
    private int appliedVSync = -1, appliedCap = -1;

    public void Apply(SettingsStore store)
    {
        bool vsync = FrameRateSetting.VSync(store);
        int cap = FrameRateSetting.Cap(store);
        if ((vsync ? 1 : 0) == appliedVSync && cap == appliedCap) return;
        appliedVSync = vsync ? 1 : 0;
        appliedCap = cap;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(FrameRateSetting.TargetFps(vsync, cap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }
}
