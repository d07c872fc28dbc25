/*
 * Starts the desktop program: it turns the arguments into options, opens the log and picks one way
 * to run, whose result becomes the exit code. Bad options, help and version return before the data
 * directory is chosen or the log is opened. Headless bench and headless replay come ahead of the
 * display check, so they work without a screen; other runs need one and go to a DesktopSession. An
 * exception from any of these runs is logged and becomes ExitFailed.
 */
using Oinkwood.Game;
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
        var startup = new StartupPhases();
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
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Title);
            return ExitOk;
        }

        string dataDir = options.DataDir ?? SettingsStore.DefaultDataDirectory();
        var log = new Log().ReserveMemory();
        // Added before the file is opened, so what LogFile.Open reports through the log can reach
        // the console.
        log.AddSink(Log.ConsoleSinkFrom(options.Verbose ? LogLevel.Info : LogLevel.Warning));
        var logFile = LogFile.Open(dataDir, log);
        startup.Mark("log");
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A fault on another thread: say what it was rather than vanish.
            log.Error($"Oinkwood stopped: {e.ExceptionObject}");
        };

        try
        {
            // Tested first: with Replay also set, the replay is not loaded.
            if (options.Bench && options.Headless) return Bench.RunHeadless(options, dataDir, log);
            // Loads for both kinds of replay; a windowed one then falls through to the session
            // below.
            if (options.Replay != null && !ReplayRun.Load(options, log)) return ExitBadOptions;
            if (options.Replay != null && options.Headless) return ReplayRun.Headless(log);
            if (!DisplayProbe.HasDisplay())
            {
                Console.Error.WriteLine(NoDisplayMessage);
                return ExitNoDisplay;
            }
            // Scoped to the try, so the session is disposed before the catch logs a failure and
            // before the finally closes the log file.
            using var session = new DesktopSession(options, dataDir, log, startup);
            return session.Run();
        }
        catch (Exception e)
        {
            log.Error($"Oinkwood stopped: {e}");
            return ExitFailed;
        }
        finally
        {
            logFile?.Dispose(); // never throws: a full disk must not turn a clean exit into a crash
        }
    }

}
