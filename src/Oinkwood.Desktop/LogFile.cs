using System.Runtime.InteropServices;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>
/// Copies every log line into a file in the data folder, fresh each run. When the file can no
/// longer be written (a full disk, a removed drive) it stops with one line on the console and the
/// game goes on; closing it never throws.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly string path;
    private readonly object gate = new();
    private bool closed;

    private LogFile(StreamWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
    }

    public static LogFile Open(string dataDir, Log log)
    {
        string path = Path.Combine(dataDir, Program.LogFileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var file = new LogFile(new StreamWriter(stream) { AutoFlush = true }, path);
            // A bug report starts with what made it; written here, not logged, so the terminal stays quiet.
            file.WriteLine(FirstLine());
            log.AddSink(file.Write);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"No log file at '{path}': {LogText.Value(e.Message)}");
            return null;
        }
    }

    private static string FirstLine() =>
        $"{GameVersion.Title} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription}) started {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}";

    private void Write(LogEntry e) => WriteLine($"{DateTime.Now:HH:mm:ss.fff} {e.Level,-7} {e.Message}");

    private void WriteLine(string line)
    {
        lock (gate)
        {
            if (closed) return;
            try { writer.WriteLine(line); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                closed = true;
                Say($"[Warning] The log file {path} stopped: {LogText.Value(x.Message)}; the game goes on without it.");
            }
        }
    }

    private static void Say(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { } // nowhere left to say it
    }

    public void Dispose()
    {
        lock (gate)
        {
            bool wasOpen = !closed;
            closed = true;
            try { writer.Dispose(); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException)
            {
                // The last buffered bytes had nowhere to go.
                if (wasOpen) Say($"[Warning] The log file {path} could not be closed: {LogText.Value(x.Message)}");
            }
        }
    }
}
