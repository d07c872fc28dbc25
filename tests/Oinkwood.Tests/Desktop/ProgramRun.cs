/*
 * Launches an already built program through the dotnet host, waits for it to end and returns its
 * exit code with both output streams kept apart. The public starters differ only in which dll they
 * look up; one private method runs it. Nothing is built here, so a missing dll throws before any
 * process starts.
 */
using System.Diagnostics;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>Runs the built desktop program (or a tool) with some options and collects what it printed where.</summary>
internal sealed record ProgramRun(int ExitCode, string Stdout, string Stderr)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    public static ProgramRun Start(params string[] args) => StartDll(DesktopDll(), args);

    /// <summary>Runs one of the tools under tools/, built beside the tests.</summary>
    public static ProgramRun StartTool(string name, params string[] args) =>
        StartDll(BuiltDll(Path.Combine("tools", name), name), args);

    private static ProgramRun StartDll(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Without these two the child finds no X or Wayland screen, even when the tests run on a
        // desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; a full one would block it until the
        // timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the program did not finish within {Patience.TotalSeconds} s");
        }
        return new ProgramRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";

    /// <summary>The desktop build beside this test build: same configuration, its own output folder.</summary>
    internal static string DesktopDll() => BuiltDll(Path.Combine("src", "Oinkwood.Desktop"), "Oinkwood");

    /// <summary>
    /// Configuration and framework come from the test's own folder: bin/Release/F makes it look for
    /// project/bin/Release/F/assembly.dll.
    /// </summary>
    private static string BuiltDll(string project, string assembly)
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        // Climbs from the test folder to the root; the nearest ancestor holding the dll wins.
        for (var d = testDir; d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, project, "bin", configuration, framework, assembly + ".dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{assembly}.dll ({configuration}/{framework}) not found above {testDir.FullName}; build {project}");
    }
}
