/*
 * Records games through HostFeed and ReplayFile.Writer, reads them back with ReplayFile.Read and
 * steps a fresh runtime through the frames, expecting the same end state. CarelessPlayer supplies
 * seeded random input, and State or GameReplay.Summary turns the end of a game into text to
 * compare. The remaining tests build small recordings, then patch or cut their bytes to check what
 * the reader refuses and what it still plays. Those tests rely on the byte layout of the format,
 * so a change to the layout means changing their offsets too.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// Record and replay: a game played through the host's input paths, written to a replay file and
/// played again headless, ends exactly where it ended; a bad or cut-short file is refused.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// The bindings below and CarelessPlayer share these key codes, so what the player presses is
    /// what the feed looks for.
    /// </summary>
    private const int W = 87, A = 65, S = 83, D = 68, Space = 32, Shift = 340, E = 69, J = 74, K = 75, Esc = 256;

    internal static readonly HostButtonBinding[] Buttons =
    {
        new("Jump", new[] { Space }, Array.Empty<int>()),
        new("Run", new[] { Shift }, Array.Empty<int>()),
        new("Action", new[] { E }, Array.Empty<int>()),
        new("Kick", new[] { J }, Array.Empty<int>()),
        new("Swipe", new[] { K }, Array.Empty<int>()),
        new("Pause", new[] { Esc }, Array.Empty<int>()),
    };

    internal static readonly HostAxisBinding[] Axes =
    {
        new("Horizontal", new[] { D }, new[] { A }, 0),
        new("Vertical", new[] { W }, new[] { S }, 1, InvertPad: true),
    };

    /// <summary>A careless player: the stick swings, keys are tapped, the mouse drags the joystick, Esc pauses now and then.</summary>
    internal sealed class CarelessPlayer
    {
        private readonly Random random;
        private readonly int[] taps = { Space, E, J, K, J };
        /// <summary>
        /// Frames since the pause key was tapped, or -1 while no pause is being counted.
        /// </summary>
        private int pausedFor = -1;

        /// <summary>
        /// A fixed seed makes the run repeatable. Act and NextDelta draw from the same generator,
        /// so adding a draw or changing the order of calls changes the whole game that follows.
        /// </summary>
        public CarelessPlayer(int seed) => random = new Random(seed);

        public readonly ScriptedDevices Devices = new() { PadConnected = true };

        public float NextDelta() => 1f / (25 + random.Next(66)); // 25 to 90 frames a second

        public void Act(int frame)
        {
            var d = Devices;
            d.Quiet();
            if (frame % 20 == 0)
            {
                // NextSingle gives 0 up to but not including 1, so the stick lands between -1 and
                // 1: a draw of 0.25 becomes -0.5. It then keeps that position for 20 frames.
                d.StickX = random.NextSingle() * 2 - 1;
                d.StickY = random.NextSingle() * 2 - 1;
            }
            // About one tap in 25 frames. J is in the list twice, so it comes up two times in
            // five.
            if (random.Next(25) == 0) d.PressedQueue.Enqueue(taps[random.Next(taps.Length)]);
            // Shift goes into the held keys and stays until a later draw removes it, so a run
            // spans many frames.
            if (random.Next(200) == 0) { d.Held.Add(Shift); }
            if (random.Next(150) == 0) { d.Held.Remove(Shift); }
            // Now and then a drag on the joystick area with the mouse.
            if (!d.MouseDown && random.Next(300) == 0)
            {
                d.MousePosition = new Vector2(150 + random.Next(200), 400 + random.Next(200));
                d.MousePressed = true;
                d.MouseDown = true;
            }
            else if (d.MouseDown)
            {
                // The upper bound of Next is exclusive, so the pointer wanders by -15 to 15 on
                // each axis. A drag lasts 40 frames on average.
                d.MousePosition += new Vector2(random.Next(-15, 16), random.Next(-15, 16));
                if (random.Next(40) == 0) { d.MouseDown = false; d.MouseReleased = true; }
            }
            // A pause of a second or so, tapped on and off with Esc.
            if (pausedFor < 0 && random.Next(900) == 0) { d.PressedQueue.Enqueue(Esc); pausedFor = 0; }
            else if (pausedFor >= 0 && ++pausedFor > 60) { d.PressedQueue.Enqueue(Esc); pausedFor = -1; }
        }
    }

    /// <summary>Everything that says where a game stands, exactly.</summary>
    private static string State(GameRuntime rt)
    {
        // The R format writes enough digits to tell any two different floats apart, so the
        // smallest drift in position or time makes the texts differ.
        var sb = new StringBuilder();
        var gm = GameManager.Instance;
        var pc = PlayerController.Instance;
        var p = pc.player.Transform.Position;
        sb.AppendLine($"time {rt.Clock.Time:R} frame {rt.Clock.FrameCount} state {gm.gameState}");
        sb.AppendLine($"pig {p.X:R} {p.Y:R} {p.Z:R} yaw {pc.player.Transform.EulerAngles.Y:R}");
        sb.AppendLine($"vitals {pc.healthCurrent} {pc.energyCurrent} {pc.foodCurrent} {pc.waterCurrent}");
        var info = gm.playerInfo;
        sb.AppendLine($"record {info.XP} {info.PLEVEL} {info.xpCurrency} {info.LevelCurrent} {info.LevelEnded}");
        // Reflection picks up the public int fields whose names start with "current", so a new
        // field of that kind joins the comparison without a change here.
        foreach (var f in typeof(PlayerController).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.Name.StartsWith("current") && f.FieldType == typeof(int)) sb.Append(f.Name).Append('=').Append(f.GetValue(pc)).Append(' ');
        sb.AppendLine();
        // Creatures are listed in the order the scene holds them, so a change of order alone also
        // counts as a difference.
        foreach (var o in rt.Scene.AllObjects)
            if (o.Tag == "Bot")
            {
                var c = o.Transform.Position;
                sb.AppendLine($"creature {o.Name} {c.X:R} {c.Y:R} {c.Z:R} active {o.ActiveInHierarchy}");
            }
        sb.AppendLine($"objects {rt.Scene.ObjectCount}");
        return sb.ToString();
    }

    [Fact]
    public void A_recorded_two_minute_game_with_creatures_replays_headless_to_exactly_the_same_state()
    {
        // Axis and button names come from the same arrays that the feed is built from, so the
        // names in the file keep the order of the values in the frames.
        var header = new ReplayHeader
        {
            Seed = 20261224,
            Level = 10, // the forest: wolves spawn round the pig
            AxisNames = Axes.Select(a => a.Axis).ToArray(),
            ButtonNames = Buttons.Select(b => b.Button).ToArray(),
            Settings = new() { ["tutor"] = 1, ["XP"] = 150, ["healthLvl"] = 3 },
        };

        // Played: devices through the host feed, each frame written down as it is handed over.
        var played = GameReplay.Start(header, new Log(), contentRoot: GameHarness.ContentRoot);
        var feed = new HostFeed(Buttons, Axes);
        var player = new CarelessPlayer(seed: 99);
        var file = new MemoryStream();
        int frames = 0;
        using (var writer = new ReplayFile.Writer(file, header))
        {
            while (played.Clock.UnscaledTime < 120f)
            {
                player.Act(frames);
                var frame = feed.Read(player.Devices, new Vector2(1280, 720), player.NextDelta());
                writer.Write(frame);
                // The game steps on the very frame that was written, so the file and the played
                // game cannot part ways here.
                GameReplay.Step(played, header, frame);
                frames++;
            }
        }
        Assert.Equal(0, played.ComponentErrorCount);
        // Taken before the replay starts, because State reads the player and the manager through
        // static Instance properties, which need not point at this game once another has begun.
        string endOfPlay = State(played);
        // Guards the test itself: without creatures in the scene, equal states would prove much
        // less.
        Assert.Contains("creature", endOfPlay);

        // Replayed from the file's bytes alone.
        var (loaded, recorded) = ReplayFile.Read(file.ToArray(), "the recording");
        Assert.Equal(frames, recorded.Count);
        // Starts from the header read back, not the one built above, so the seed, level and
        // settings must survive the file as well.
        var replayed = GameReplay.Start(loaded, new Log(), contentRoot: GameHarness.ContentRoot);
        foreach (var frame in recorded) GameReplay.Step(replayed, loaded, frame);

        Assert.Equal(endOfPlay, State(replayed));
    }

    [Fact]
    public void A_recording_replays_to_the_same_state_in_other_processes()
    {
        var header = new ReplayHeader
        {
            // The demo pilot walks the pig into the forest and fights the wolves there: bodies in contact.
            // On this seed a contact order that changes from process to process shows within ten seconds.
            Seed = 1226739275, Level = 10, Demo = true,
            AxisNames = Axes.Select(a => a.Axis).ToArray(), ButtonNames = Buttons.Select(b => b.Button).ToArray(),
            Settings = new() { ["tutor"] = 1 },
        };
        string path = Path.Combine(Path.GetTempPath(), "oinkwood-replay-" + Guid.NewGuid().ToString("N") + ".oinkreplay");
        try
        {
            var played = GameReplay.Start(header, new Log(), contentRoot: GameHarness.ContentRoot);
            // The demo pilot does the steering in this recording, so the feed leaves the axes
            // alone and passes on the player's other input.
            var feed = new HostFeed(Buttons, Axes) { FeedAxes = false };
            var player = new CarelessPlayer(seed: 5);
            int frames = 0;
            // This using covers only the loop, so the writer is disposed before the child
            // processes open the path.
            using (var writer = new ReplayFile.Writer(File.Create(path), header))
                while (played.Clock.UnscaledTime < 20f)
                {
                    frames++;
                    var frame = feed.Read(player.Devices, new Vector2(1280, 720), 1f / 60);
                    writer.Write(frame);
                    GameReplay.Step(played, header, frame);
                }
            string here = GameReplay.Summary(played, frames);

            // Other processes hash, allocate and lay out memory differently; the game must not care.
            var first = Oinkwood.Tests.Desktop.ProgramRun.Start("--replay", path, "--headless");
            var second = Oinkwood.Tests.Desktop.ProgramRun.Start("--replay", path, "--headless");
            Assert.Equal(0, first.ExitCode);
            // The child may end its lines the Windows way, so those are evened out before
            // comparing with this process. The two children are compared with each other as they
            // stand.
            Assert.Equal(here, first.Stdout.Replace("\r\n", "\n"));
            Assert.Equal(first.Stdout, second.Stdout);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Frames here have one axis and one pointer event each, which keeps their layout fixed; the
    /// offsets used for damage below depend on that.
    /// </summary>
    private static byte[] SmallRecording(int frameCount = 3)
    {
        var header = new ReplayHeader { Seed = 1, Level = 1, AxisNames = new[] { "Horizontal" }, ButtonNames = new[] { "Jump" } };
        var ms = new MemoryStream();
        using (var w = new ReplayFile.Writer(ms, header))
            for (int i = 0; i < frameCount; i++)
            {
                var f = new HostFrame(1) { Delta = 1f / 60 };
                f.Pointers.Add(new PointerEvent(PointerPhase.Down, 0, new Vector2(10, 20)));
                w.Write(f);
            }
        return ms.ToArray();
    }

    /// <summary>
    /// Each value is one way to spoil a good recording. A new one needs an arm in the switch below,
    /// where the default throws, and a row with the words expected in the message.
    /// </summary>
    public enum Damage { Empty, NotAReplay, FutureVersion, CutInTheHeader, WrongCount, TrailingBytes, NaNFrameTime, UnknownPointerKind }

    [Theory]
    [InlineData(Damage.Empty, "replay mark")]
    [InlineData(Damage.NotAReplay, "replay mark")]
    [InlineData(Damage.FutureVersion, "version 9")]
    [InlineData(Damage.CutInTheHeader, "inside its header")]
    [InlineData(Damage.WrongCount, "counts 7 frames")]
    [InlineData(Damage.TrailingBytes, "after its end mark")]
    [InlineData(Damage.NaNFrameTime, "frame 1 lasts")]
    [InlineData(Damage.UnknownPointerKind, "pointer event of kind")]
    public void A_bad_or_cut_short_replay_is_refused_in_one_clear_line(Damage damage, string says)
    {
        byte[] good = SmallRecording();
        // The untouched bytes must read as three frames first, so that a refusal later can only
        // come from the damage.
        var (_, frames) = ReplayFile.Read(good, "good");
        Assert.Equal(3, frames.Count);
        // Frames begin with the byte F. The search starts at 30 to get past the fixed fields at
        // the front of the header, and the damage offsets count from the position found.
        int firstFrame = Array.IndexOf(good, (byte)'F', 30); // after the header
        // Multi-byte numbers are patched low byte first. The format version takes two bytes at
        // offset 8, so 9, 0 reads as version 9; the frame count is the last four bytes, so 7, 0,
        // 0, 0 claims 7 frames where there are 3. The frame time is the float straight after the
        // F, and the pointer kind lies further on, past the other fields of the frame.
        byte[] bad = damage switch
        {
            Damage.Empty => Array.Empty<byte>(),
            Damage.NotAReplay => "{\"version\":1}"u8.ToArray(),
            Damage.FutureVersion => Patch(good, 8, 9, 0),
            Damage.CutInTheHeader => good[..(firstFrame - 3)],
            Damage.WrongCount => Patch(good, good.Length - 4, 7, 0, 0, 0),
            Damage.TrailingBytes => good.Concat(new byte[] { 0 }).ToArray(),
            Damage.NaNFrameTime => Patch(good, firstFrame + 1, BitConverter.GetBytes(float.NaN)),
            Damage.UnknownPointerKind => Patch(good, firstFrame + 1 + 4 + 1 + 8 + 4 + 4 + 4 + 1, 7),
            _ => throw new ArgumentException(),
        };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bad, "bug.oinkreplay"));
        Assert.Contains(says, e.Message);
        Assert.Contains("bug.oinkreplay", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_replay_of_a_level_past_the_last_is_refused()
    {
        const int LevelAt = 8 + 2 + 1 + 4; // after the mark, the version, the game's version (none here) and the seed
        int last = LevelTable.LastMission;
        // The third argument is the highest level the reader accepts. Both sides of the limit are
        // tried: the last level reads, one more is refused.
        var (header, _) = ReplayFile.Read(Patch(SmallRecording(), LevelAt, BitConverter.GetBytes(last)), "last", last);
        Assert.Equal(last, header.Level);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Patch(SmallRecording(), LevelAt, BitConverter.GetBytes(last + 1)), "past", last));
        Assert.Contains($"level {last + 1} does not exist", e.Message);
    }

    /// <summary>
    /// Overwrites bytes in a copy, so the input stays usable and the length never changes. Bytes
    /// that would run past the end make CopyTo throw.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, params byte[] with)
    {
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy, at);
        return copy;
    }

    /// <summary>A small recording and where each of its frames ends in the file.</summary>
    private static (byte[] bytes, List<long> frameEnds, List<HostFrame> frames) RecordingWithBoundaries(int frameCount)
    {
        var header = new ReplayHeader { Seed = 4, Level = 2, AxisNames = new[] { "Horizontal", "Vertical" }, ButtonNames = new[] { "Jump" } };
        var ms = new MemoryStream();
        var ends = new List<long>();
        var written = new List<HostFrame>();
        using (var w = new ReplayFile.Writer(ms, header))
        {
            // The list starts with the end of the header, so it holds one entry more than there
            // are frames. Lengths are read while the writer is open, so its bytes must have
            // reached the stream by the time Write returns.
            ends.Add(ms.Length); // the header's end
            for (int i = 0; i < frameCount; i++)
            {
                // Values differ from frame to frame, so a frame lost or read out of place shows
                // up. With 0, 1 or 2 pointer events the frames also differ in length.
                var f = new HostFrame(2) { Delta = 1f / (30 + i), ScreenSize = new Vector2(1280 - i, 720), Held = (uint)i };
                f.Axes[0] = i * 0.1f;
                for (int p = 0; p < i % 3; p++) f.Pointers.Add(new PointerEvent(PointerPhase.Move, p, new Vector2(i, p)));
                w.Write(f);
                written.Add(f);
                ends.Add(ms.Length);
            }
        }
        return (ms.ToArray(), ends, written);
    }

    [Fact]
    public void A_recording_cut_at_any_byte_after_its_header_plays_up_to_its_last_whole_frame()
    {
        var (bytes, ends, written) = RecordingWithBoundaries(8);
        // Starts right after the header, where no frame is whole yet, and stops one byte short of
        // the full file, so a file that lacks only part of its ending counts as cut short too.
        for (int cut = (int)ends[0]; cut < bytes.Length; cut++)
        {
            var recording = ReplayFile.Read(bytes[..cut], "cut.oinkreplay");
            // Counts the boundaries at or before the cut and takes one off for the header. A cut
            // one byte before the end of the third frame passes the header and two frames: 3 - 1 =
            // 2 whole frames.
            int whole = ends.Count(e => e <= cut) - 1;
            Assert.Equal(whole, recording.Frames.Count);
            Assert.NotNull(recording.CutShort);
            Assert.Contains("cut.oinkreplay", recording.CutShort);
            Assert.Contains($"plays its {whole} whole frames", recording.CutShort);
            Assert.DoesNotContain('\n', recording.CutShort);
            for (int i = 0; i < whole; i++)
            {
                Assert.Equal(written[i].Delta, recording.Frames[i].Delta);
                Assert.Equal(written[i].Held, recording.Frames[i].Held);
                Assert.Equal(written[i].ScreenSize, recording.Frames[i].ScreenSize);
                Assert.Equal(written[i].Pointers, recording.Frames[i].Pointers);
            }
        }
        Assert.Null(ReplayFile.Read(bytes, "whole.oinkreplay").CutShort);
    }

    [Fact]
    public void A_recording_made_before_cut_short_files_could_play_still_plays_whole()
    {
        // The expected numbers below belong to this stored file. It stands for recordings players
        // already have, so a format change must keep it readable rather than replace it.
        var recording = ReplayFile.Read(Path.Combine(AppContext.BaseDirectory, "Platform", "Fixtures", "recording-v1.oinkreplay"));
        Assert.Null(recording.CutShort);
        Assert.Equal((7, 1), (recording.Header.Seed, recording.Header.Level));
        Assert.Equal(new[] { "Horizontal", "Vertical" }, recording.Header.AxisNames);
        Assert.Equal(40, recording.Header.Settings["XP"]);
        Assert.Equal(30, recording.Frames.Count);
        Assert.Equal(1u, recording.Frames[10].Tapped);
        Assert.Single(recording.Frames[5].Pointers);
    }

    public enum NotARecording { NamedPipe, Device, Directory, Missing, TooLarge }

    [Theory]
    [InlineData(NotARecording.NamedPipe, "is a named pipe")]
    [InlineData(NotARecording.Device, "is a device")]
    [InlineData(NotARecording.Directory, "is a directory")]
    [InlineData(NotARecording.Missing, "There is no replay at")]
    [InlineData(NotARecording.TooLarge, "more than the 64 MB")]
    public async Task What_is_not_a_recording_file_is_refused_before_anything_is_read(NotARecording what, string says)
    {
        // Windows has neither mkfifo nor /dev/zero, so these two cases end here without checking
        // anything.
        if (OperatingSystem.IsWindows() && what is NotARecording.NamedPipe or NotARecording.Device) return;
        string dir = Path.Combine(Path.GetTempPath(), "oinkwood-notreplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "game.oinkreplay");
            // Missing has no case, so nothing is created at the path. Device points the path
            // outside the temporary directory, which the cleanup leaves alone since it deletes
            // only that directory.
            switch (what)
            {
                case NotARecording.NamedPipe: Assert.True(SystemTool.Run("mkfifo", path), "mkfifo failed"); break;
                case NotARecording.Device: path = "/dev/zero"; break;
                case NotARecording.Directory: Directory.CreateDirectory(path); break;
                case NotARecording.TooLarge:
                    using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxFileBytes + 1); // sparse: nothing is written
                    break;
            }
            // Opening a pipe that has no writer can block for good. On a task of its own, that
            // shows as a failure after 20 seconds and not as a hung test run.
            var read = Task.Run(() =>
            {
                // The counter belongs to the current thread, so both readings have to be taken
                // inside the task, around the call.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var e = Record.Exception(() => ReplayFile.Read(path));
                return (e, GC.GetAllocatedBytesForCurrentThread() - before);
            });
            Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "the reader blocked: it opened what it should only have looked at");
            var (error, allocated) = await read;
            var refused = Assert.IsType<ReplayFormatException>(error);
            Assert.Contains(says, refused.Message);
            Assert.Contains(path, refused.Message);
            // The limit is 1 MiB, far below the 64 MB a recording may have, so reading the content
            // in before refusing would show.
            Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");

            // The program says the same in one line, and stops.
            if (what is NotARecording.Device or NotARecording.NamedPipe)
            {
                var run = Oinkwood.Tests.Desktop.ProgramRun.Start("--replay", path, "--headless");
                Assert.Equal(2, run.ExitCode);
                Assert.Contains(says, run.Stdout + run.Stderr);
                // Three spaces and "at" begin a line of a .NET stack trace, so this checks that
                // the error was reported and not left to crash the program.
                Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
