using System.Runtime.InteropServices;

namespace Oinkwood.Desktop;

/// <summary>
/// Termination asked for from outside (SIGTERM, SIGINT, SIGHUP): the frame loop ends at the next
/// frame and the session closes as when the window is closed, so a recording gets its end mark
/// and the settings their last save. A second signal while the first is being answered ends the
/// process at once, for a game that no longer answers.
/// </summary>
internal static class HostSignals
{
    private static readonly List<PosixSignalRegistration> Registrations = new();
    private static volatile string stoppedBy;

    /// <summary>The signal that asked the game to stop ("SIGTERM", ...); null while none has.</summary>
    public static string StoppedBy => stoppedBy;

    public static bool StopRequested => stoppedBy != null;

    /// <summary>From now on a signal asks the frame loop to stop; only a loop that looks at <see cref="StopRequested"/> may call this.</summary>
    public static void Listen()
    {
        if (Registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { Registrations.Add(PosixSignalRegistration.Create(signal, Answer)); }
            catch (PlatformNotSupportedException) { } // no such signal here: the system's default stays
        }
    }

    private static void Answer(PosixSignalContext context)
    {
        if (stoppedBy != null) return; // the second one: let it end the process
        stoppedBy = context.Signal.ToString();
        context.Cancel = true;
    }
}
