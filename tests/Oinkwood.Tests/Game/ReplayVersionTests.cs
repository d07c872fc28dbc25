/*
 * Builds short recordings that carry a chosen game version, then checks how that version is read
 * back and when it leads to a warning. Recording makes the bytes, ReplayFile.Read returns the
 * header, and GameReplay.VersionWarning compares the header's version with the running one, giving
 * null when there is nothing to say. The last test runs the whole program on such a file, where
 * the warning goes to stderr and the replay's results to stdout.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Oinkwood.Tests.Desktop;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>
/// A recording names the game's version that made it. One from before that field plays as ever,
/// one from another version plays with a warning, and only a format this game does not know is refused.
/// </summary>
public class ReplayVersionTests
{
    /// <summary>
    /// A null version gives a recording that names none. The 30 frames last half a second of game
    /// time, which keeps the run in a separate process short.
    /// </summary>
    private static byte[] Recording(string gameVersion, int frames = 30)
    {
        var header = new ReplayHeader
        {
            Seed = 11, Level = 1, GameVersion = gameVersion,
            AxisNames = new[] { "Horizontal", "Vertical" }, ButtonNames = new[] { "Jump" },
            Settings = new() { [StoreKeys.Tutor] = 1 },
        };
        var ms = new MemoryStream();
        using (var w = new ReplayFile.Writer(ms, header))
            for (int i = 0; i < frames; i++) w.Write(new HostFrame(2) { Delta = 1f / 60 });
        return ms.ToArray();
    }

    [Theory]
    [InlineData("0.1.0")]
    [InlineData("2.0.0-beta+7")]
    [InlineData(null)]
    public void The_version_that_made_a_recording_reads_back_as_written(string gameVersion)
    {
        var (header, frames) = ReplayFile.Read(Recording(gameVersion), "made");
        Assert.Equal((gameVersion, 11, 30), (header.GameVersion, header.Seed, frames.Count));
    }

    [Fact]
    public void A_recording_from_before_the_version_field_reads_without_one()
    {
        byte[] earlier = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "recording.oinkreplay"));
        // Makes sure the fixture is still in format 1: if it were recorded anew in a later format,
        // the test would no longer cover old files.
        Assert.Equal(1, BitConverter.ToUInt16(earlier, 8)); // written by a build of format 1
        var (header, frames) = ReplayFile.Read(earlier, "earlier");
        Assert.Null(header.GameVersion);
        Assert.Null(GameReplay.VersionWarning(header, "earlier", GameVersion.Current));
        Assert.NotEmpty(frames);
    }

    [Theory]
    [InlineData(null, "0.2.0", null)]
    [InlineData("0.2.0", "0.2.0", null)]
    [InlineData("0.1.0", "0.2.0", "recorded by Oinkwood 0.1.0 and this is 0.2.0")]
    [InlineData("0.1\n0", "0.2.0", @"Oinkwood 0.1\n0 and")] // outside text stays on its line
    public void Only_a_recording_from_another_version_is_warned_of(string recordedBy, string running, string warning)
    {
        // In the last row the version holds a real line break, and the warning must show it as a
        // backslash and an n, so text from a file cannot add lines to the output.
        string said = GameReplay.VersionWarning(new ReplayHeader { GameVersion = recordedBy }, "bug.oinkreplay", running);
        if (warning == null) Assert.Null(said);
        else Assert.Contains(warning, said);
    }

    [Theory]
    [InlineData("0.0.1-old", true)]
    [InlineData(null, false)]
    public void From_the_command_line_another_versions_recording_plays_with_a_warning(string recordedBy, bool warned)
    {
        string file = Path.Combine(Path.GetTempPath(), "oinkwood-version-" + Guid.NewGuid().ToString("N") + ".oinkreplay");
        try
        {
            // A null here means the running version, so that row checks a recording that matches
            // the game and must leave stderr empty.
            File.WriteAllBytes(file, Recording(recordedBy ?? GameVersion.Current));
            var run = ProgramRun.Start("--replay", file, "--headless");
            // A version that differs is no error: the exit code stays 0 and all 30 frames play in
            // both cases.
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("replay_frames=30", run.Stdout);
            Assert.Equal(warned, run.Stderr.Contains($"recorded by Oinkwood {recordedBy} and this is {GameVersion.Current}"));
            if (!warned) Assert.Equal("", run.Stderr);
        }
        finally { File.Delete(file); }
    }
}
