using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Desktop;

/// <summary>
/// The desktop's side of record and replay: the loaded recording, the headless run that prints
/// where the game ended, and the writer of a new recording.
/// </summary>
internal static class ReplayRun
{
    public static ReplayHeader Header { get; private set; }
    public static List<HostFrame> Frames { get; private set; }

    /// <summary>Reads the recording named on the command line; a bad or cut-short file is refused in one line.</summary>
    public static bool Load(CommandLine options, Log log)
    {
        try
        {
            var recording = ReplayFile.Read(options.Replay, LevelTable.LastMission);
            (Header, Frames) = recording;
            if (recording.CutShort != null) log.Warning(recording.CutShort);
            if (GameReplay.VersionWarning(Header, options.Replay, GameVersion.Current) is string other) log.Warning(other);
            log.Info($"Replaying {options.Replay}: {Frames.Count} frames, seed {Header.Seed}");
            return true;
        }
        catch (ReplayFormatException e)
        {
            log.Error(e.Message);
            return false;
        }
    }

    public static int Headless(Log log)
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var runtime = GameReplay.Start(Header, log, new SilentAudioBackend(), content);
        HostSignals.Listen();
        int played = 0;
        foreach (var frame in Frames)
        {
            if (HostSignals.StopRequested) break;
            GameReplay.Step(runtime, Header, frame);
            played++;
        }
        Console.Out.Write(GameReplay.Summary(runtime, played));
        runtime.Shutdown();
        return Program.ExitOk;
    }

    /// <summary>Opens a recording of the game about to start; null (with one line) when the file cannot be made.</summary>
    public static ReplayFile.Writer StartRecording(CommandLine options, ReplayHeader header, Log log)
    {
        // Opening a named pipe for writing waits for a reader, and a device swallows or refuses it all.
        if (PathCheck.NotAFile(options.Record) is string what)
        {
            log.Error($"Cannot record into {options.Record}: it is {what}, not a file.");
            return null;
        }
        try
        {
            string dir = Path.GetDirectoryName(options.Record);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var writer = new ReplayFile.Writer(new FileStream(options.Record, FileMode.Create, FileAccess.Write, FileShare.Read), header);
            log.Info($"Recording into {options.Record} (seed {header.Seed})");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot record into {options.Record}: {LogText.Value(e.Message)}.");
            return null;
        }
    }
}
