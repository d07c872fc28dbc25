/*
 * Plays chosen levels and seeds with the autopilot and prints a summary line for each run, taking
 * its choices from environment variables; it asserts nothing, and with no levels or seeds named it
 * ends at once.
 */
using Oinkwood.Game;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Pilot;

public class PilotExplore
{
    private readonly ITestOutputHelper output;
    public PilotExplore(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Explore()
    {
        var levels = (Environment.GetEnvironmentVariable("PILOT_LEVELS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        var seeds = (Environment.GetEnvironmentVariable("PILOT_SEEDS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        // PILOT_LEVELS "3,5" with PILOT_SEEDS "1,2" makes four runs, each disposed before the next
        // begins.
        foreach (var l in levels)
            foreach (var s in seeds)
            {
                var sw = System.Diagnostics.Stopwatch.StartNew();
                using var run = PilotRun.Start(int.Parse(l), int.Parse(s));
                if (Environment.GetEnvironmentVariable("PILOT_TRACE") == "1") run.Trace = output.WriteLine;
                // The limit is game seconds for each run, 600 unless PILOT_SECONDS says otherwise.
                float t = run.PlayUntilEnd(float.Parse(Environment.GetEnvironmentVariable("PILOT_SECONDS") ?? "600"));
                var pc = PlayerController.Instance;
                output.WriteLine($"level {l} seed {s}: {run.State} after {t:0.0} s game, {sw.Elapsed.TotalSeconds:0.0} s wall; hp {pc.healthCurrent} deaths {run.Deaths} xp {run.H.Manager.playerInfo.XP} lvl {run.H.Manager.playerInfo.PLEVEL} doing '{run.Pilot?.Doing}'");
            }
    }
}
