using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// A level being played makes no garbage frame after frame: the HUD of a player with money, the
/// countdown level, the keyboard's end-of-level panel. Spawners are off, so what is measured is the
/// steady frame rather than creatures being made.
/// </summary>
public class SteadyGarbageTests
{
    private static GameHarness Played(int level)
    {
        var h = GameHarness.Start(level: level);
        GameBoot.KeepInPlay(h.Runtime);
        h.Step(2);
        var info = GameManager.Instance.playerInfo;
        info.xpCurrency = 123_456; // past the figures the runtime keeps ready-made strings for
        info.XP = 1_500;
        info.PLEVEL = 12;
        foreach (var spawner in h.Scene.FindObjectsOfType<SpawnBotInit>()) spawner.Enabled = false;
        return h;
    }

    private static long Allocated(GameHarness h, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The physics engine now and then allocates inside its step when bodies meet in a new way: a
    // kilobyte or two in half a minute. The smallest object there is takes 24 bytes, so anything
    // made every frame, or every few frames, goes well over this budget.
    private const int Frames = 1800;
    private const int Budget = 4 * Frames;

    [Theory]
    [InlineData(1)]
    [InlineData(7)] // the countdown, wound back while it is kept in play
    public void A_level_in_play_allocates_next_to_nothing_per_frame(int level)
    {
        using var h = Played(level);
        h.Step(2400);
        Assert.Equal(GameState.Play, GameManager.Instance.gameState);
        Assert.InRange(Allocated(h, Frames), 0, Budget);
        Assert.Equal(GameState.Play, GameManager.Instance.gameState);
    }

    [Fact]
    public void The_lose_screen_with_its_keyboard_panel_allocates_nothing_per_frame()
    {
        using var h = Played(1);
        h.Scene.DestroyImmediate(h.Scene.Find("PlayKeeper"));
        PlayerController.Instance.healthCurrent = 0;
        h.Step(600);
        Assert.Equal(GameState.Lose, GameManager.Instance.gameState);
        Assert.Equal(0, Allocated(h, 600));
    }
}
