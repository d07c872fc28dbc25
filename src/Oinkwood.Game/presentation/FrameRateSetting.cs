using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// What the frame-rate settings mean: vertical sync ("vsync", on unless it holds 0) and a cap
/// ("fpsCap": 0 for none, or 60, 120 or 144). The desktop applies them to its window.
/// </summary>
public static class FrameRateSetting
{
    public static readonly int[] Caps = { 0, 60, 120, 144 };

    /// <summary>Vertical sync as stored; on unless the store holds an "off".</summary>
    public static bool VSync(SettingsStore store) => store.GetInt(GameSettings.VSync, 1) != 0;

    /// <summary>The stored cap; anything but 0, 60, 120 or 144 (a damaged store) counts as none.</summary>
    public static int Cap(SettingsStore store)
    {
        int cap = store.GetInt(GameSettings.FpsCap, 0);
        return Array.IndexOf(Caps, cap) >= 0 ? cap : 0;
    }

    /// <summary>
    /// The rate the frame loop waits for (0: it does not wait): the cap when there is one; with vertical
    /// sync and no cap the display's rate, so a driver that ignores vertical sync (a virtual screen) still
    /// does not spin the processor.
    /// </summary>
    public static int TargetFps(bool vsync, int cap, int displayHz) =>
        cap > 0 ? cap : vsync ? (displayHz is >= 30 and <= 500 ? displayHz : 60) : 0;

    /// <summary>A cap asked for on the command line: kept, with vertical sync off so the cap is the rate seen.</summary>
    public static void Choose(SettingsStore store, int cap)
    {
        if (Array.IndexOf(Caps, cap) < 0) throw new ArgumentOutOfRangeException(nameof(cap), cap, "the cap is 0 (none), 60, 120 or 144");
        store.SetInt(GameSettings.FpsCap, cap);
        store.SetInt(GameSettings.VSync, 0);
    }
}
