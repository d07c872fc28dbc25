using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;

namespace Oinkwood.Platform;

/// <summary>
/// Opens web and store links in the system's browser. Only http and https are opened, and the
/// link goes to the opener as one argument, never through a shell.
/// </summary>
public sealed class LinkOpener
{
    private readonly Log log;
    private readonly Action<string> launch;

    public LinkOpener(Log log, Action<string>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? LaunchWithSystemOpener;
    }

    /// <summary>Links handed to the opener, newest last; tests read it.</summary>
    public List<string> Opened { get; } = new();

    public static bool IsSafe(string? url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public bool Open(string url)
    {
        if (!IsSafe(url, out var uri))
        {
            log.Warning($"Link not opened (only http and https links are): '{LogText.Value(url)}'");
            return false;
        }
        try
        {
            launch(uri.AbsoluteUri);
            Opened.Add(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"Could not open '{LogText.Value(uri.AbsoluteUri)}': {LogText.Value(e.Message)}");
            return false;
        }
    }

    private static void LaunchWithSystemOpener(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(url);
        using var _ = Process.Start(psi);
    }
}
