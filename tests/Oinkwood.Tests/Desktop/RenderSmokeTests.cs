using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Oinkwood.Desktop;
using Oinkwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// Runs the built desktop program as a player would: under a virtual X screen it must draw a
/// real picture; without any screen, or with a wrong option, it must say so and stop.
/// </summary>
public class RenderSmokeTests
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);

    private readonly ITestOutputHelper output;

    public RenderSmokeTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Under_a_virtual_screen_the_first_level_draws_a_picture_that_is_not_blank()
    {
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            output.WriteLine("Skipped: Xvfb is not on PATH, so there is no screen to draw on.");
            return;
        }
        string dir = TempDir();
        try
        {
            using var screen = VirtualScreen.Start(xvfb);
            string shot = Path.Combine(dir, "shot.png");
            var run = RunGame(new() { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                "--data-dir", dir, "--level", "1", "--frames", "120", "--screenshot", shot, "--fps", "144");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), $"no screenshot\n{run.Output}");
            // Nothing was asked to be printed, and a run that goes well has nothing to warn of.
            Assert.Equal("", run.Stdout);
            Assert.All(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries),
                line => Assert.Matches(@"^\[(Warning|Error)\] ", line));

            var image = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var counts = image.ColourCounts();
            int commonest = counts.Values.Max();
            output.WriteLine($"{counts.Count} colours; the commonest covers {100.0 * commonest / image.PixelCount:0.0}% of the picture");
            Assert.True(counts.Count >= 64, $"only {counts.Count} colours: a flat or empty picture");
            Assert.True(commonest <= image.PixelCount * 0.95, "one colour covers more than 95% of the picture");
            Assert.True(File.Exists(Path.Combine(dir, "oinkwood.log")), "no log file in the data folder");
            // The start is said once, at the first frame, with the steps of both threads: the level is built beside the window.
            var startLines = File.ReadAllLines(Path.Combine(dir, "oinkwood.log")).Where(l => l.Contains(" Start-up: first frame at ")).ToList();
            Assert.Single(startLines);
            Assert.All(new[] { "window ", "level built ", "waited for the build ", "first step ", "shown " }, step => Assert.Contains(step, startLines[0]));
            // The cap asked for is kept with the settings, vertical sync off so it is the rate seen.
            var settings = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), new Log());
            Assert.Equal((144, 0), (settings.GetInt("fpsCap"), settings.GetInt("vsync", 1)));
            // The run ended in the middle of the level, which kept its progress ("MyAlly" is written by nothing else).
            Assert.True(settings.HasKey("MyAlly"), "the level's progress was not saved at the end of the run");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_window_library_complains_into_the_log_and_not_on_stdout()
    {
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            output.WriteLine("Skipped: Xvfb is not on PATH.");
            return;
        }
        string dir = TempDir();
        try
        {
            using var screen = VirtualScreen.Start(xvfb);
            // The library knows no picture format by this name and says so.
            string shot = Path.Combine(dir, "shot.unknown");
            var run = RunGame(new() { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null },
                "--data-dir", dir, "--level", "1", "--frames", "5", "--screenshot", shot);
            Assert.Equal(1, run.ExitCode);
            Assert.Equal("", run.Stdout);
            Assert.Contains("[Warning] raylib: ", run.Stderr);
            Assert.Contains("Warning raylib: ", File.ReadAllText(Path.Combine(dir, "oinkwood.log")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_virtual_screen_that_comes_up_a_moment_after_the_launch_is_waited_for()
    {
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            output.WriteLine("Skipped: Xvfb is not on PATH.");
            return;
        }
        // A loaded machine can take the try's premise away: the server slower to come up than the game
        // waits, or its number taken meanwhile by a server of another run. Such a try shows nothing
        // either way and is made again; a game that gives up on a screen that came in time fails at once.
        const int Tries = 3;
        for (int attempt = 1; ; attempt++)
        {
            var (waited, why) = LateScreenTry(xvfb);
            if (waited == true) return;
            Assert.True(waited == null, why);
            output.WriteLine($"Try {attempt} did not count: {why}");
            if (attempt == Tries) Assert.Fail($"no try in {Tries} had a screen that came up while the game still waited ({why})");
        }
    }

    /// <summary>
    /// Launches the game on a display nobody serves yet and starts the server there a second later:
    /// true when the game waited for it and played, false when it gave up on a screen that came up within
    /// its patience (counted from the launch, so the game had waited no longer), null when the try proves nothing.
    /// </summary>
    private (bool? waited, string why) LateScreenTry(string xvfb)
    {
        string dir = TempDir();
        try
        {
            // Away from the numbers other runs take first, and held against this test in other runs.
            using var number = DisplayNumber.Reserve(230);
            var launched = Stopwatch.StartNew();
            var game = StartGame(new() { ["DISPLAY"] = number.Display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir, "--level", "1", "--frames", "5");
            Thread.Sleep(1000);
            using var screen = VirtualScreen.TryStart(xvfb, number.Value);
            var upAfter = launched.Elapsed;
            var run = game();
            if (screen == null) return (null, $"another server took {number.Display} first");
            if (run.ExitCode == 0) return (true, null);
            if (upAfter >= DisplayProbe.Patience)
                return (null, $"the screen came up {upAfter.TotalSeconds:0.0} s after the launch, past the game's {DisplayProbe.Patience.TotalSeconds} s");
            return (false, $"exit code {run.ExitCode} with the screen up {upAfter.TotalSeconds:0.0} s after the launch\n{run.Output}");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A display number no live server holds, kept from other runs of the suite until disposed: two suites
    /// at once must not both wait a second and then race to start a server on the same one.
    /// </summary>
    private sealed class DisplayNumber : IDisposable
    {
        private readonly FileStream hold;

        private DisplayNumber(int value, FileStream hold)
        {
            Value = value;
            this.hold = hold;
        }

        public int Value { get; }
        public string Display => $":{Value}";

        public static DisplayNumber Reserve(int from)
        {
            for (int n = from; n < from + 70; n++)
            {
                if (VirtualScreen.HeldByLiveServer(n)) continue;
                try
                {
                    // An exclusive open is an advisory lock the other runs' opens respect; it goes with the process.
                    var hold = new FileStream(Path.Combine(Path.GetTempPath(), $"oinkwood-display-{n}.hold"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    if (!VirtualScreen.HeldByLiveServer(n)) return new DisplayNumber(n, hold);
                    hold.Dispose();
                }
                catch (IOException) { } // held by another run
            }
            throw new InvalidOperationException($"no free X display number from :{from}");
        }

        public void Dispose() => hold.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":1999")] // set, but no server answers there
    public void Without_a_display_it_says_so_and_exits_with_an_error(string display)
    {
        string dir = TempDir();
        try
        {
            var run = RunGame(new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir, "--frames", "5");
            Assert.NotEqual(0, run.ExitCode);
            Assert.Contains("No display found", run.Output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("--level", "seven")]
    [InlineData("--frames", "-3")]
    [InlineData("--colour-blind")]
    [InlineData("--screenshot")]
    [InlineData("--fps", "75")]
    [InlineData("--start-at", "155")]
    [InlineData("--press", "Stats,Bogus")]
    public void A_wrong_option_is_explained_with_exit_code_2(params string[] args)
    {
        var run = RunGame(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, args);
        Assert.Equal(2, run.ExitCode);
        // The message must name the option itself; the rejected value is not looked for.
        Assert.Contains(args[0], run.Output);
    }

    [Theory]
    [InlineData("--press", "Nonsense", "(known: Run, Jump, Action")]
    [InlineData("--press", "Stats,Fly", "control 'Fly'")]
    [InlineData("--start-at", "-1e30,1e30", "between -197 and 197")]
    [InlineData("--start-at", "198,0", "between -197 and 197")]
    public void A_control_or_a_place_that_does_not_exist_is_refused_with_what_does(string option, string value, string says)
    {
        var run = RunGame(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, option, value);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(says, run.Output);
    }

    [Fact]
    public void A_press_name_of_five_thousand_characters_is_refused_in_a_short_line()
    {
        var run = RunGame(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--press", new string('x', 5000));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--press knows no control", run.Output);
        Assert.True(run.Output.Length < 1000, $"{run.Output.Length} characters of output");
    }

    public enum Unwritable { Screenshot, Recording, RecordingIntoAPipe }

    [Theory]
    [InlineData(Unwritable.Screenshot, "Cannot save the screenshot to '/dev/full': it is a device")]
    [InlineData(Unwritable.Recording, "Cannot record into /dev/full: it is a device")]
    [InlineData(Unwritable.RecordingIntoAPipe, "it is a named pipe")]
    public void A_screenshot_or_recording_that_cannot_be_written_fails_the_run_with_its_reason(Unwritable what, string says)
    {
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            output.WriteLine("Skipped: Xvfb is not on PATH, so there is no screen to draw on.");
            return;
        }
        string dir = TempDir();
        try
        {
            string pipe = Path.Combine(dir, "pipe.oinkreplay");
            if (what == Unwritable.RecordingIntoAPipe) Assert.True(SystemTool.Run("mkfifo", pipe), "mkfifo failed");
            using var screen = VirtualScreen.Start(xvfb);
            var args = what switch
            {
                Unwritable.Screenshot => new[] { "--frames", "5", "--screenshot", "/dev/full" },
                Unwritable.Recording => new[] { "--frames", "5", "--record", "/dev/full" },
                _ => new[] { "--frames", "5", "--record", pipe },
            };
            var run = RunGame(new() { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null }, args.Concat(new[] { "--data-dir", dir, "--level", "1" }).ToArray());
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(says, run.Output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Sigterm_while_recording_ends_the_game_with_a_recording_that_plays_whole()
    {
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null || OperatingSystem.IsWindows())
        {
            output.WriteLine("Skipped: Xvfb is not on PATH, so there is no screen to draw on.");
            return;
        }
        string dir = TempDir();
        try
        {
            using var screen = VirtualScreen.Start(xvfb);
            string recording = Path.Combine(dir, "game.oinkreplay");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { ProgramRun.DesktopDll(), "--data-dir", dir, "--level", "1", "--record", recording, "--verbose" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = screen.Display;
            psi.Environment.Remove("WAYLAND_DISPLAY");
            var said = new System.Text.StringBuilder();
            using var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) => { lock (said) said.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { lock (said) said.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            string Said() { lock (said) return said.ToString(); }
            // Playing: the recording has its header and the game has had time for some frames.
            var deadline = DateTime.UtcNow + RunTimeout;
            while (DateTime.UtcNow < deadline && !p.HasExited && !Said().Contains("Recording into")) Thread.Sleep(100);
            Thread.Sleep(2000);
            Assert.False(p.HasExited, $"the game ended by itself: {Said()}");
            Kill(p.Id, 15);
            if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not end on SIGTERM");
            }
            p.WaitForExit(); // the last lines of output
            string text = Said();
            output.WriteLine(text);
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("Stopped by SIGTERM", text);
            var settings = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), new Log());
            Assert.True(settings.HasKey("MyAlly"), "the level's progress was not saved when the signal stopped it");

            var played = ReplayFile.Read(recording);
            Assert.Null(played.CutShort);
            Assert.NotEmpty(played.Frames);
        }
        finally { Directory.Delete(dir, true); }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    // ---- running the program ----

    private sealed record Run(int ExitCode, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    private Run RunGame(Dictionary<string, string> env, params string[] args) => StartGame(env, args)();

    /// <summary>Starts the game; the returned call waits for it to end.</summary>
    private Func<Run> StartGame(Dictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramRun.DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        return () =>
        {
            using (p)
            {
                if (!p.WaitForExit(RunTimeout))
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit();
                    Assert.Fail($"the game did not finish within {RunTimeout.TotalSeconds} s");
                }
                var run = new Run(p.ExitCode, stdout.Result, stderr.Result);
                output.WriteLine(run.Output);
                return run;
            }
        };
    }

    private static string FindOnPath(string name)
    {
        // An unset or empty PATH gives no folders and so null; otherwise the first folder holding
        // the file wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string TempDir()
    {
        // The random name keeps runs from sharing settings, logs or screenshots. The caller
        // deletes the folder.
        string dir = Path.Combine(Path.GetTempPath(), "oinkwood-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>An Xvfb server on a display number nobody else uses; stopped on dispose.</summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process process;

        private VirtualScreen(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public string Display { get; }

        public static VirtualScreen Start(string xvfb)
        {
            for (int n = 130; n < 200; n++)
            {
                // A lock left by a server that is gone does not hold the number: the server clears it.
                if (HeldByLiveServer(n)) continue;
                var screen = TryStart(xvfb, n);
                if (screen != null) return screen;
            }
            throw new InvalidOperationException("no free X display number between :130 and :199");
        }

        public static VirtualScreen TryStart(string xvfb, int n)
        {
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen(p, $":{n}");
            // Another server took the number first, or this one failed.
            if (!p.HasExited) p.Kill();
            p.Dispose();
            return null;
        }

        public static bool HeldByLiveServer(int n)
        {
            string lockFile = $"/tmp/.X{n}-lock";
            if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
            try
            {
                return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && (pid <= 0 || Kill(pid, 0) == 0);
            }
            catch (IOException) { return true; }
            catch (UnauthorizedAccessException) { return true; }
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
        private static extern int Kill(int pid, int signal);

        public void Dispose()
        {
            try
            {
                if (!process.HasExited)
                {
                    // Asked to stop, the server removes its lock and socket; killed outright it leaves them behind.
                    Kill(process.Id, 15);
                    // The server gets five seconds to leave by itself before it is killed.
                    if (!process.WaitForExit(5000)) process.Kill();
                    process.WaitForExit(5000);
                }
            }
            finally
            {
                process.Dispose();
                // A killed server cannot remove its lock and socket; left behind they use up the display numbers.
                string n = Display.TrimStart(':');
                // Deleting a file that is already gone does not throw, so this also suits a server
                // that cleaned up after itself.
                try { File.Delete($"/tmp/.X{n}-lock"); File.Delete($"/tmp/.X11-unix/X{n}"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Just enough of PNG to read a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
    internal sealed class Png
    {
        public int Width, Height, Channels;
        public byte[] Pixels; // rows of Width * Channels bytes, filters undone

        public int PixelCount => Width * Height;

        /// <summary>
        /// Counts pixels by red, green and blue packed into one number, so 255, 128, 0 becomes
        /// 0xFF8000. Alpha is left out: pixels differing only in it count as one colour.
        /// </summary>
        public Dictionary<int, int> ColourCounts()
        {
            var counts = new Dictionary<int, int>();
            for (int i = 0; i < PixelCount; i++)
            {
                int o = i * Channels;
                int rgb = Pixels[o] << 16 | Pixels[o + 1] << 8 | Pixels[o + 2];
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }
            return counts;
        }

        /// <summary>
        /// Walks the chunks after the 8-byte signature, taking the size and format from IHDR and
        /// gathering IDAT data up to IEND. Other chunks are skipped and checksums are not compared.
        /// </summary>
        public static Png Decode(byte[] file)
        {
            var signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
            Assert.True(file.AsSpan(0, 8).SequenceEqual(signature), "not a PNG file");
            var png = new Png();
            using var idat = new MemoryStream();
            int pos = 8;
            while (pos + 8 <= file.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
                var data = file.AsSpan(pos + 8, length);
                if (type == "IHDR")
                {
                    png.Width = BinaryPrimitives.ReadInt32BigEndian(data);
                    png.Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    Assert.Equal(8, data[8]);
                    png.Channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here") };
                    Assert.Equal(0, data[12]);
                }
                else if (type == "IDAT") idat.Write(data);
                else if (type == "IEND") break;
                // Length, type and checksum take four bytes each around the data. The 13 bytes of
                // IHDR therefore move pos from 8 to 33.
                pos += 12 + length;
            }
            // The IDAT chunks are slices of one zlib stream, so they are joined first and inflated
            // together.
            idat.Position = 0;
            using var inflated = new MemoryStream();
            using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
            png.Pixels = Unfilter(inflated.ToArray(), png.Width, png.Height, png.Channels);
            return png;
        }

        /// <summary>
        /// Undoes the row filters. Each raw row has one filter byte before its pixels, so a row of
        /// 1280 RGB pixels takes 3841 bytes in raw and 3840 in the result.
        /// </summary>
        private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
        {
            int stride = width * bpp;
            Assert.True(raw.Length >= (stride + 1) * height, "PNG data is short");
            var pixels = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                int filter = raw[y * (stride + 1)];
                int src = y * (stride + 1) + 1, dst = y * stride;
                for (int x = 0; x < stride; x++)
                {
                    // The left, upper and upper-left neighbours come from bytes already restored,
                    // which is why rows go top down and bytes left to right. Neighbours outside
                    // the picture count as 0.
                    int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                    int b = y > 0 ? pixels[dst - stride + x] : 0;
                    int c = x >= bpp && y > 0 ? pixels[dst - stride + x - bpp] : 0;
                    int predicted = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => throw new InvalidDataException($"PNG filter {filter}"),
                    };
                    // The cast keeps the sum modulo 256, as PNG filtering requires: 200 + 100
                    // gives 44.
                    pixels[dst + x] = (byte)(raw[src + x] + predicted);
                }
            }
            return pixels;
        }

        /// <summary>
        /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10
        /// the estimate is 20, so b is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
