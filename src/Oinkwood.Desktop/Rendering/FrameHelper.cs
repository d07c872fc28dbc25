using System.Runtime.ExceptionServices;

namespace Oinkwood.Desktop.Rendering;

/// <summary>
/// One thread that does a piece of the frame's CPU work while the main thread hands the scenery to
/// the graphics driver: the software rasteriser keeps the main thread busy for a millisecond or more
/// per frame, and what does not need the driver has no reason to wait behind it. One piece at a time;
/// <see cref="Wait"/> returns when it is done and throws what it threw.
/// </summary>
internal sealed class FrameHelper : IDisposable
{
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0);
    private readonly ManualResetEventSlim done = new(true);
    private Action work;
    private ExceptionDispatchInfo failure;
    private volatile bool stopping;

    public FrameHelper(string name)
    {
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>True from <see cref="Start"/> until the work has finished.</summary>
    public bool Busy => !done.IsSet;

    /// <summary>Runs <paramref name="piece"/> on the helper's thread; a piece still running is waited for first.</summary>
    public void Start(Action piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ObjectDisposedException.ThrowIf(stopping, this);
        Wait();
        work = piece;
        done.Reset();
        go.Release();
    }

    /// <summary>Returns once the last piece has finished (at once if none runs); rethrows its exception here.</summary>
    public void Wait()
    {
        done.Wait();
        var f = failure;
        failure = null;
        f?.Throw();
    }

    private void Loop()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            try { work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally
            {
                work = null;
                done.Set();
            }
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        done.Wait();
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
        done.Dispose();
    }
}
