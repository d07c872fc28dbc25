using Xunit;

namespace Oinkwood.Tests.Pilot;

/// <summary>
/// A fixed seed plays the same game whatever ran before it in the process: nothing of an earlier game
/// (a cache, a counter, an instance) survives the process reset to steer a later one.
/// </summary>
public class RepeatabilityTests
{
    private static string Play(int level, int seed, float seconds)
    {
        using var run = PilotRun.Start(level, seed);
        run.PlayUntilEnd(seconds);
        return run.Outcome;
    }

    [Fact]
    public void A_seed_plays_the_same_after_another_game_and_with_the_physics_numbering_moved_on()
    {
        string first = Play(0, 3, 60);
        Play(5, 2, 20);
        // The physics engine numbers bodies and shapes from one counter per process.
        for (int i = 0; i < 1001; i++) Jitter2.World.RequestId();
        string again = Play(0, 3, 60);
        Assert.Equal(first, again);
    }
}
