using System.Diagnostics;

namespace Oinkwood.Tests;

/// <summary>Runs a system program a fixture needs (mount, mkfifo, ...) and says whether it worked.</summary>
internal static class SystemTool
{
    /// <returns>false when the program is missing, fails or takes longer than ten seconds.</returns>
    public static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
