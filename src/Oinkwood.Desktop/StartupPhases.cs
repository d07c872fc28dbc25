using System.Diagnostics;
using System.Globalization;
using System.Text;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>
/// Where the start to the first frame went: each step with its own milliseconds (since the last
/// step of the same thread: the level is built beside the window) and when it ended, said once in
/// the log. The start-up benchmark times the whole process; this tells which step to look at.
/// </summary>
internal sealed class StartupPhases
{
    private readonly long mainEntered = Stopwatch.GetTimestamp();
    private readonly List<(string step, long took, long at)> marks = new();
    private readonly Dictionary<int, long> lastOnThread = new();
    private bool reported;

    /// <summary>Ends the step called <paramref name="step"/> now, on this thread.</summary>
    public void Mark(string step)
    {
        long now = Stopwatch.GetTimestamp();
        lock (marks)
        {
            if (reported) return;
            int thread = Environment.CurrentManagedThreadId;
            long from = lastOnThread.TryGetValue(thread, out long last) ? last : mainEntered;
            lastOnThread[thread] = now;
            marks.Add((step, now - from, now - mainEntered));
        }
    }

    /// <summary>The line for the log, the runtime's own start before Main first.</summary>
    public string Describe()
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double inMain = Stopwatch.GetElapsedTime(mainEntered).TotalMilliseconds;
        double before = sinceStart - inMain;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"Start-up: first frame at {sinceStart:0} ms; before Main {before:0}");
        lock (marks)
            foreach (var (step, took, at) in marks)
                line.Append(CultureInfo.InvariantCulture, $", {step} {Ms(took):0} (at {before + Ms(at):0})");
        line.Append(" ms");
        return line.ToString();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Says it once, at the first frame.</summary>
    public void Report(Log log)
    {
        string line = Describe();
        lock (marks)
        {
            if (reported) return;
            reported = true;
        }
        log.Info(line);
    }
}
