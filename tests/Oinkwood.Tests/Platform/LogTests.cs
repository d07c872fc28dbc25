/*
 * Lets several threads write to one log at the same moment, then compares the stored entries and
 * the lines passed to a sink with the number written.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public class LogTests
{
    [Theory]
    [InlineData(2, 5_000)]
    [InlineData(4, 2_000)]
    public void Lines_written_from_several_threads_at_once_all_reach_the_log_and_its_sinks(int threads, int linesEach)
    {
        // The desktop builds the level on one thread while another opens the window, and both log.
        var log = new Log { MemoryLimit = threads * linesEach };
        int sunk = 0;
        // This increment is not atomic, so the total comes out right only if the log calls its
        // sinks one at a time.
        log.AddSink(_ => sunk++);
        using var go = new ManualResetEventSlim();
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Holds the writers until they have been started, so that their writing overlaps.
            go.Wait();
            for (int i = 0; i < linesEach; i++) log.Info($"thread {t} line {i}");
        })).ToList();
        writers.ForEach(w => w.Start());
        go.Set();
        writers.ForEach(w => w.Join());

        Assert.Equal(threads * linesEach, log.Entries.Count);
        Assert.Equal(threads * linesEach, sunk);
        for (int t = 0; t < threads; t++)
            Assert.True(log.Contains($"thread {t} line {linesEach - 1}"), $"thread {t}'s last line is missing");
    }
}
