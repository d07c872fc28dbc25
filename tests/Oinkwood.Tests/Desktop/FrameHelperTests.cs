using Oinkwood.Desktop.Rendering;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The thread that prepares the moving models and the HUD while the scenery is handed to the
/// driver: its work is done and visible when Wait returns, a failure surfaces on the caller's
/// thread without killing the helper, and the frame's hand-offs make no garbage.
/// </summary>
public sealed class FrameHelperTests
{
    [Fact]
    public void Work_runs_on_another_thread_and_is_done_and_visible_when_wait_returns()
    {
        using var helper = new FrameHelper("test helper");
        int caller = Environment.CurrentManagedThreadId, ranOn = caller;
        var written = new int[1000];
        for (int frame = 1; frame <= 50; frame++)
        {
            int f = frame;
            helper.Start(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                Thread.SpinWait(2000); // long enough that the caller gets to Wait first
                for (int i = 0; i < written.Length; i++) written[i] = f;
            });
            helper.Wait();
            Assert.False(helper.Busy);
            Assert.All(written, v => Assert.Equal(f, v));
        }
        Assert.NotEqual(caller, ranOn);
    }

    [Fact]
    public void Starting_again_first_waits_for_the_piece_still_running()
    {
        using var helper = new FrameHelper("test helper");
        var order = new List<int>();
        using var release = new ManualResetEventSlim();
        helper.Start(() => { release.Wait(); lock (order) order.Add(1); });
        Assert.True(helper.Busy);
        var second = Task.Run(() => helper.Start(() => { lock (order) order.Add(2); }));
        Thread.Sleep(50);
        lock (order) Assert.Empty(order);
        release.Set();
        second.Wait();
        helper.Wait();
        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void A_failure_is_thrown_by_wait_once_and_the_helper_goes_on_working()
    {
        using var helper = new FrameHelper("test helper");
        helper.Start(() => throw new InvalidOperationException("broken model"));
        var e = Assert.Throws<InvalidOperationException>(helper.Wait);
        Assert.Equal("broken model", e.Message);
        helper.Wait(); // reported once
        bool ran = false;
        helper.Start(() => ran = true);
        helper.Wait();
        Assert.True(ran);
    }

    [Fact]
    public void Steady_hand_offs_allocate_nothing_and_a_disposed_helper_refuses_work()
    {
        var helper = new FrameHelper("test helper");
        int counter = 0;
        Action piece = () => counter++;
        for (int i = 0; i < 100; i++) { helper.Start(piece); helper.Wait(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { helper.Start(piece); helper.Wait(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1100, counter);
        helper.Dispose();
        helper.Dispose(); // twice is harmless
        Assert.Throws<ObjectDisposedException>(() => helper.Start(piece));
    }
}
