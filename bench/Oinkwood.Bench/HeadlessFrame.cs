using BenchmarkDotNet.Attributes;

namespace Oinkwood.Bench;

/// <summary>
/// One 1/60 s frame of a level at full population with the pig walking, and the bare physics
/// step of the same bodies as the baseline, both in this process.
/// </summary>
[InProcess]
[MemoryDiagnoser]
public class HeadlessFrame
{
    private PlayedLevel level;
    private BareWorld bare;

    [Params(1, 5, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        level = new PlayedLevel(Level, QuickRun.WarmUpFrames);
        bare = new BareWorld(level.Scene.Physics.Engine);
        bare.Record(QuickRun.RecordedSteps, level.Frame);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => bare.Frame();

    [Benchmark]
    public void GameFrame() => level.Frame();
}
