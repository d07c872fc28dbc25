/*
 * Runs the program and its pilot sweep tool with chosen arguments and checks the exit code,
 * stdout, stderr and the files left behind; the last tests call the log classes directly. Each
 * test case gets its own instance from xunit, and with it a fresh temporary folder that is passed
 * as the data folder and removed in Dispose. The full-disk test mounts a small file system over
 * that folder, which has to be unmounted before the folder can go.
 */
using System.Text.RegularExpressions;
using Oinkwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// What the program prints and logs: stdout holds only what was asked for, a full disk stops the
/// log file with one line and not the game, and outside text reaches the log escaped and short.
/// </summary>
public sealed class ConsoleHygieneTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oinkwood-console-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set only once the mount has succeeded, so Dispose never unmounts a plain folder.
    /// </summary>
    private bool mounted;

    public ConsoleHygieneTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Comes before the delete, because a folder that is still a mount point cannot be removed;
        // the exception would be swallowed below and the mount left behind.
        if (mounted) SystemTool.Run("umount", dir);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_benchmark_prints_only_its_figures_on_stdout_and_help_only_the_usage()
    {
        var bench = ProgramRun.Start("--bench", "--headless", "--frames", "30", "--data-dir", dir);
        output.WriteLine(bench.ToString());
        Assert.Equal(0, bench.ExitCode);
        var lines = bench.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // A line such as headless_frames=30 passes, while a stray sentence fails on its first
        // space or capital. The return is trimmed because splitting on the newline leaves it there
        // on Windows.
        Assert.All(lines, l => Assert.Matches(new Regex(@"^[a-z0-9_]+=\S*$"), l.TrimEnd('\r')));

        var help = ProgramRun.Start("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--level", help.Stdout);
        Assert.Equal("", help.Stderr);
    }

    [Fact]
    public void The_terminal_shows_only_warnings_and_errors_unless_verbose_and_the_log_file_keeps_every_line()
    {
        // A level's start logs the mission zone's radius and the culling count, both info lines.
        var quiet = ProgramRun.Start("--bench", "--headless", "--frames", "30", "--data-dir", dir);
        output.WriteLine(quiet.ToString());
        Assert.Equal(0, quiet.ExitCode);
        Assert.Equal("", quiet.Stderr);
        string logged = File.ReadAllText(Path.Combine(dir, "oinkwood.log"));
        // The same info line is the witness throughout: absent from the quiet terminal, present in
        // the file, and on stderr once the run is verbose.
        Assert.Contains("Info    <color=red>LOD OBJS = ", logged);

        var verbose = ProgramRun.Start("--bench", "--headless", "--frames", "30", "--data-dir", dir, "--verbose");
        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains("<color=red>LOD OBJS = ", verbose.Stderr);
        // Only the number of lines is compared, not the figures: the extra output must not spill
        // into stdout.
        Assert.Equal(quiet.Stdout.Split('\n').Length, verbose.Stdout.Split('\n').Length);
    }

    /// <summary>
    /// Arguments ahead of the bad one are acceptable, so the message has to name the right
    /// position: "1", "1", "soon" gets past LEVELS and SEEDS and is refused at MINUTES.
    /// </summary>
    [Theory]
    [InlineData(0, "Usage: PilotSweep", "--help")]
    [InlineData(2, "LEVELS", "1-x")]
    [InlineData(2, "LEVELS", "16")]
    [InlineData(2, "SEEDS", "1", "a")]
    [InlineData(2, "MINUTES", "1", "1", "soon")]
    public void The_pilot_sweep_explains_its_arguments(int exitCode, string said, params string[] args)
    {
        var run = ProgramRun.StartTool("PilotSweep", args);
        output.WriteLine(run.ToString());
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(said, exitCode == 0 ? run.Stdout : run.Stderr);
        Assert.DoesNotContain("Unhandled", run.Stderr);
    }

    [Fact]
    public void The_version_in_the_build_properties_is_what_the_version_option_and_the_log_say()
    {
        string version = BuildProperties.Version();
        var run = ProgramRun.Start("--version");
        Assert.Equal((0, $"Oinkwood {version}\n", ""), (run.ExitCode, run.Stdout.Replace("\r", ""), run.Stderr));

        var bench = ProgramRun.Start("--bench", "--headless", "--frames", "1", "--data-dir", dir);
        Assert.Equal(0, bench.ExitCode);
        // The folder is new for this test, so the first line of the log belongs to this run.
        string first = File.ReadLines(Path.Combine(dir, "oinkwood.log")).First();
        Assert.StartsWith($"Oinkwood {version} (", first);
    }

    [Fact]
    public void A_replay_plays_headless_from_the_command_line_and_a_cut_short_one_plays_its_whole_frames()
    {
        string file = Path.Combine(dir, "bug.oinkreplay");
        var header = new ReplayHeader
        {
            Seed = 3, Level = 1, AxisNames = new[] { "Horizontal", "Vertical" }, ButtonNames = new[] { "Jump" },
            Settings = new() { ["tutor"] = 1 },
        };
        // The writer is disposed before the program starts, so the file is complete and closed
        // when it is read. 120 frames of 1/60 s make two seconds of play.
        using (var w = new ReplayFile.Writer(File.Create(file), header))
            for (int i = 0; i < 120; i++)
            {
                // Two axes, as many as the header names; index 1 is therefore "Vertical".
                var f = new HostFrame(2) { Delta = 1f / 60 };
                f.Axes[1] = 1; // straight ahead
                w.Write(f);
            }

        var run = ProgramRun.Start("--replay", file, "--headless", "--data-dir", dir);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.StartsWith("replay_", l));
        Assert.Contains("replay_frames=120", lines);
        Assert.False(File.Exists(Path.Combine(dir, SettingsStore.FileName)), "a replay wrote the player's settings");

        // The end mark and a frame and a half gone, as when the game was killed while recording.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^40]);
        var cut = ProgramRun.Start("--replay", file, "--headless", "--data-dir", dir);
        output.WriteLine(cut.ToString());
        Assert.Equal(0, cut.ExitCode);
        // Of 120 frames written, the cut takes the last one whole and part of the one before, so
        // 118 play and the break is reported in frame 119.
        Assert.Contains("replay_frames=118", cut.Stdout.Split('\n'));
        Assert.Contains("cut short in the middle of frame 119", cut.Stderr);
        Assert.Single(cut.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cut short"));
    }

    [Fact]
    public void A_full_disk_stops_the_log_file_with_one_line_and_the_program_ends_cleanly()
    {
        // Mounting needs Linux and sufficient rights. Without them the test returns early and
        // counts as passed, with only the output line to tell.
        if (!OperatingSystem.IsLinux() || !SystemTool.Run("mount", "-t", "tmpfs", "-o", "size=32k", "tmpfs", dir))
        {
            output.WriteLine("Skipped: no small disk can be mounted here.");
            return;
        }
        mounted = true;
        using (var f = new FileStream(Path.Combine(dir, "filler"), FileMode.Create))
        {
            var block = new byte[4096];
            // The disk has room for eight such blocks at most, so the loop ends with the
            // exception. Flushing each block makes the failure surface inside the try and not when
            // the stream is disposed.
            try { while (true) { f.Write(block); f.Flush(); } }
            catch (IOException) { }
        }

        var run = ProgramRun.Start("--bench", "--headless", "--frames", "30", "--data-dir", dir);
        output.WriteLine(run.ToString());
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("headless_frames=30", run.Stdout);
        Assert.DoesNotContain("Unhandled", run.Stderr);
        var stopped = run.Stderr.Split('\n').Where(l => l.Contains("log file")).ToList();
        // Later log lines have nowhere to go either, yet the player is told once, not once for
        // each line.
        Assert.Single(stopped);
        Assert.Contains("stopped", stopped[0]);
    }

    /// <summary>
    /// Control characters become a backslash, u and four hex digits, except newline, return and
    /// tab, which have short forms. The direction override is escaped too, as it would reorder the
    /// text around it; other non-ASCII letters and punctuation stay.
    /// </summary>
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("bell\u0007 and escape\u001b[31m", "bell\\u0007 and escape\\u001b[31m")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("right-to-left \u202e override", "right-to-left \\u202e override")]
    [InlineData("typographic ’ and ü stay", "typographic ’ and ü stay")]
    public void Outside_values_reach_the_log_with_control_characters_escaped(string value, string logged) =>
        Assert.Equal(logged, LogText.Value(value));

    [Fact]
    public void A_long_value_is_cut_short_and_says_how_much_was_left_out()
    {
        string link = "https://example.org/" + new string('a', 2_000_000);
        var log = new Log();
        // The browser call throws, so Open has to turn the failure into a log entry that quotes
        // the two-million-character link.
        var opener = new LinkOpener(log, _ => throw new InvalidOperationException("no browser"));
        opener.Open(link);
        var line = Assert.Single(log.Entries);
        Assert.True(line.Message.Length < 600, $"{line.Message.Length} characters");
        Assert.Contains("more characters", line.Message);

        // A whole line (a stack trace) keeps its breaks but is bounded too.
        log.Info("first\nsecond\u001b" + new string('x', 100_000));
        string kept = log.Entries[^1].Message;
        Assert.StartsWith("first\nsecond\\u001b", kept);
        Assert.InRange(kept.Length, LogText.LineLimit, LogText.LineLimit + 40);
    }

    [Fact]
    public void A_log_output_that_fails_is_closed_with_one_line_and_the_others_go_on()
    {
        var log = new Log();
        var seen = new List<string>();
        // The failing output is added first, so an exception that escaped it would keep "one" from
        // the second.
        log.AddSink(_ => throw new IOException("No space left on device"));
        log.AddSink(e => seen.Add(e.Message));
        log.Info("one");
        log.Info("two");
        // The two messages and one notice of the failure. The first output is closed after "one",
        // so "two" does not bring a second notice.
        Assert.Equal(3, seen.Count);
        Assert.Contains("one", seen);
        Assert.Contains("two", seen);
        Assert.Single(seen, s => s.Contains("failed and was closed"));
    }
}
