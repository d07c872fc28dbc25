using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

public class FrameRateSettingTests
{
    [Theory]
    [InlineData(null, null, true, 0)]       // a first run: vertical sync, no cap
    [InlineData(0, 144, false, 144)]
    [InlineData(1, 60, true, 60)]
    [InlineData(0, 75, false, 0)]           // not a choice the game offers: no cap
    [InlineData(7, -1, true, 0)]            // a damaged store: anything but 0 keeps vertical sync on
    public void Stored_values_are_read_with_defaults_and_only_known_caps(int? vsync, int? cap, bool wantVSync, int wantCap)
    {
        var store = SettingsStore.InMemory(new Log());
        if (vsync.HasValue) store.SetInt("vsync", vsync.Value);
        if (cap.HasValue) store.SetInt("fpsCap", cap.Value);
        Assert.Equal((wantVSync, wantCap), (FrameRateSetting.VSync(store), FrameRateSetting.Cap(store)));
    }

    [Theory]
    [InlineData(true, 0, 60, 60)]
    [InlineData(true, 0, 144, 144)]
    [InlineData(true, 0, 0, 60)]        // the display does not say: wait as for 60 Hz rather than spin
    [InlineData(true, 120, 60, 120)]
    [InlineData(false, 0, 60, 0)]       // no sync, no cap: as fast as it goes
    [InlineData(false, 144, 60, 144)]
    public void The_loop_waits_for_the_cap_or_else_the_display(bool vsync, int cap, int displayHz, int expected) =>
        Assert.Equal(expected, FrameRateSetting.TargetFps(vsync, cap, displayHz));

    [Fact]
    public void A_cap_chosen_on_the_command_line_is_kept_with_vertical_sync_off_and_bad_ones_refused()
    {
        var store = SettingsStore.InMemory(new Log());
        FrameRateSetting.Choose(store, 120);
        Assert.Equal((false, 120), (FrameRateSetting.VSync(store), FrameRateSetting.Cap(store)));
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameRateSetting.Choose(store, 90));
        Assert.Equal(120, store.GetInt("fpsCap"));
    }
}
