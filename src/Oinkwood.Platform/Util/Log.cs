namespace Oinkwood.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The one log of a running game. Lines go to every sink; the game's own lines are written as
/// they are, except that control characters are escaped and an overlong line is cut short
/// (<see cref="LogText.Line"/>). Tests read <see cref="Entries"/>; the desktop adds a console sink.
/// A sink that fails is dropped with one line, and the game goes on.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();

    /// <summary>Lines kept in memory; capped so a chatty run cannot grow without bound.</summary>
    public int MemoryLimit { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// Makes room for <see cref="MemoryLimit"/> lines at once. The game's one log calls it at start:
    /// otherwise the list grows by doubling while the game is played, a large allocation now and then
    /// until it is full (a creature's bite is a line, say).
    /// </summary>
    public Log ReserveMemory()
    {
        if (entries.Capacity < MemoryLimit) entries.Capacity = MemoryLimit;
        return this;
    }

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, LogText.Line(message));
        // The desktop builds the level on one thread while another opens the window: both may write.
        lock (entries)
        {
            if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 2);
            entries.Add(entry);
            for (int i = 0; i < sinks.Count; i++)
            {
                try { sinks[i](entry); }
                catch (Exception e)
                {
                    sinks.RemoveAt(i--);
                    Write(LogLevel.Warning, $"A log output failed and was closed: {e.Message}");
                }
            }
        }
    }

    public bool Contains(string message) => entries.Any(e => e.Message == message);

    public void Clear() => entries.Clear();

    /// <summary>
    /// A console sink that lets through only lines of <paramref name="least"/> or worse: a player's
    /// terminal should hear of what went wrong, not of every event, which the log file keeps.
    /// </summary>
    public static Action<LogEntry> ConsoleSinkFrom(LogLevel least) => e =>
    {
        if (e.Level >= least) ConsoleSink(e);
    };

    /// <summary>A sink that prints to standard error with the level in front.</summary>
    public static void ConsoleSink(LogEntry e)
    {
        try { Console.Error.WriteLine(e.Level == LogLevel.Info ? e.Message : $"[{e.Level}] {e.Message}"); }
        catch (IOException) { } // a closed or full console must not stop the game
    }
}
