using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Wildlife;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// A level being played makes no garbage frame after frame: the HUD of a player with money, the
/// countdown level, the keyboard's end-of-level panel. With the spawners off, what is measured is the
/// steady frame; with them on, creatures come and go and cost what their own making costs, no more.
/// </summary>
public class SteadyGarbageTests
{
    private static GameHarness Played(int level, bool spawners = false)
    {
        var h = GameHarness.Start(level: level);
        PilotBoot.KeepInPlay(h.Runtime);
        h.Step(2);
        var info = GameManager.Instance.playerInfo;
        info.xpCurrency = 123_456; // past the figures the runtime keeps ready-made strings for
        info.XP = 1_500;
        info.PLEVEL = 12;
        if (!spawners)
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
    // Two minutes of play with the spawners on. A creature made is about 15 KB of its own objects
    // (parts, components, body, and its health bar readied to be placed: 7-8 KB as it is made, 6-7 KB
    // as the bar starts). That was 52.2-53.2 KB on level 1 for two creatures when the bars of the
    // creatures already there were readied the first time each came within sight, in the measured
    // run and in no creature's count; now it is about 33 KB. Garbage made every frame would be
    // 170 KB and more over this run, well past either level's allowance.
    private const int SpawnFrames = 7200;
    private const int PerCreature = 16_000;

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

    [Theory]
    [InlineData(1)]
    [InlineData(7)] // villagers as well as animals
    public void Creatures_coming_and_going_cost_only_their_own_making(int level)
    {
        using var h = Played(level, spawners: true);
        h.Step(1800);
        // Bookkeeping made in full beforehand, so the count itself allocates nothing.
        var seen = new HashSet<GameObject>(1024);
        var now = new List<GameObject>(256);
        h.Scene.FindObjectsWithTag("Bot", now);
        foreach (var go in now) seen.Add(go);
        int came = 0, went = 0, before = now.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < SpawnFrames; i++)
        {
            h.Step(1);
            h.Scene.FindObjectsWithTag("Bot", now);
            foreach (var go in now) if (seen.Add(go)) came++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        went = before + came - now.Count;

        Assert.Equal(GameState.Play, GameManager.Instance.gameState);
        Assert.True(came >= 1 && went >= 1, $"creatures came {came} and went {went}");
        long allowed = came * PerCreature + 4L * SpawnFrames;
        Assert.True(bytes <= allowed, $"{bytes} B for {came} creatures in {SpawnFrames} frames: {(double)bytes / came:0} B each, at most {allowed} B allowed");
    }

    [Fact]
    public void A_creature_first_coming_within_sight_of_its_bar_makes_no_garbage()
    {
        using var h = Played(1);
        var pig = h.Object("Player").Transform.Position;
        // Made out of its bar's sight: the bar has started but never been shown.
        var fox = Wild.FromTemplate(h, "BotFox", pig + new Vector3(0, 0, BotHealthIndicator.ShowWithin + 20), yaw: 90);
        fox.GetComponent<Bot>().Set("agressive", false);
        h.Step(10);
        var bar = fox.Transform.Find("HealthBar").GameObject.GetComponent<BoxModel>();
        Assert.False(bar.Visible);
        fox.Transform.Position = pig + new Vector3(0, 0, 8);
        long bytes = Allocated(h, 2);
        Assert.True(bar.Visible);
        // A new pair of bodies meeting may cost the physics a few hundred bytes; readying a bar cost kilobytes.
        Assert.InRange(bytes, 0, 1024);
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
