using Oinkwood.Platform;

namespace Oinkwood.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;

    public const string NoDisplayMessage =
        "No display found: Oinkwood needs a graphical session (set DISPLAY to an X server, XWayland under Wayland, or run it under Xvfb).";

    public const string LogFileName = "oinkwood.log";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine($"Oinkwood: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadOptions;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        string dataDir = options.DataDir ?? SettingsStore.DefaultDataDirectory();
        var log = new Log();
        log.AddSink(Log.ConsoleSink);
        using var logFile = LogFile.Open(dataDir, log);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A fault on another thread: say what it was rather than vanish.
            log.Error($"Oinkwood stopped: {e.ExceptionObject}");
        };

        try
        {
            if (options.Bench && options.Headless) return Bench.RunHeadless(options, dataDir, log);
            if (!DisplayProbe.HasDisplay())
            {
                Console.Error.WriteLine(NoDisplayMessage);
                return ExitNoDisplay;
            }
            using var session = new DesktopSession(options, dataDir, log);
            return session.Run();
        }
        catch (Exception e)
        {
            log.Error($"Oinkwood stopped: {e}");
            return ExitFailed;
        }
    }

}

/// <summary>Copies every log line into a file in the data folder, fresh each run.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();
    private bool closed;

    private LogFile(StreamWriter writer) => this.writer = writer;

    public static LogFile Open(string dataDir, Log log)
    {
        string path = Path.Combine(dataDir, Program.LogFileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var file = new LogFile(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true });
            log.AddSink(file.Write);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"No log file at '{path}': {e.Message}");
            return null;
        }
    }

    private void Write(LogEntry e)
    {
        lock (gate)
        {
            if (closed) return;
            try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {e.Level,-7} {e.Message}"); }
            catch (IOException) { closed = true; } // a full disk must not stop the game
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            writer.Dispose();
        }
    }
}
