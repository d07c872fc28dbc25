/*
 * Puts SettingsStore in front of real trouble on disk: pipes, directories, links, missing
 * permissions, a full disk and oversized saves. Most tests follow one path: prepare what lies at
 * SettingsPath, open the store, change a value, flush, then check the bytes on disk, the folder
 * listing and the log. OneLine holds the log to a single entry, so a second store opened only to
 * read a result gets a Log of its own. Faults the machine cannot produce are injected through the
 * reader passed to OpenFile or through CreateForWrite.
 */
using System.Diagnostics;
using System.Text;
using Oinkwood.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Oinkwood.Tests.Platform;

/// <summary>
/// The settings file on a hostile machine, each case on a real file in a temporary folder:
/// whatever sits at the path, whatever the disk does, nothing that was saved is lost and the
/// log says what happened in one line.
/// </summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    /// <summary>
    /// A valid file whose exact text is compared after each failed save. XP is 120 here, so tests
    /// set other values to make any unwanted write visible.
    /// </summary>
    private const string GoodFile = "{\n  \"version\": 1,\n  \"values\": {\n    \"PLEVEL\": 7,\n    \"XP\": 120\n  }\n}\n";

    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oinkwood-faults-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    /// <summary>
    /// The folder a small disk was mounted on, or null if none was. Dispose reads it to know
    /// whether there is something to unmount.
    /// </summary>
    private string mounted;

    public SettingsStoreFaultTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    private string SettingsPath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        // Unmounting has to come first, since a mount point cannot be deleted while it is in use.
        // An IOException in the clean-up is ignored, so it cannot hide the result of the test.
        if (mounted != null) SystemTool.Run("umount", mounted);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Opens the store on another thread, so a store that blocks fails the test instead of hanging it.</summary>
    private SettingsStore OpenWithin(TimeSpan patience)
    {
        // Opening a named pipe for reading waits until a writer appears, which here would be for
        // ever. The wait is bounded on this side, and a blocked pool thread is a background thread
        // that does not keep the process alive.
        var open = Task.Run(() => SettingsStore.OpenFile(SettingsPath, log));
        Assert.True(open.Wait(patience), "opening the store blocked");
        return open.Result;
    }

    /// <summary>
    /// Fails if the log holds more or fewer than one entry in total, so it also proves that nothing
    /// else was reported. It returns the entry so that the caller can check the wording.
    /// </summary>
    private LogEntry OneLine(LogLevel level)
    {
        var line = Assert.Single(log.Entries);
        Assert.Equal(level, line.Level);
        Assert.DoesNotContain(line.Message, c => c < ' ');
        return line;
    }

    /// <summary>
    /// Each kind tempts a careless reader in its own way: the pipe blocks, the directory cannot be
    /// opened as a file, and the device behind the link never ends.
    /// </summary>
    public enum NotAFile { NamedPipe, Directory, LinkToADevice }

    [Theory]
    [InlineData(NotAFile.NamedPipe, "a named pipe")]
    [InlineData(NotAFile.Directory, "a directory")]
    [InlineData(NotAFile.LinkToADevice, "outside the data folder")]
    public void Something_that_is_not_a_regular_file_is_refused_at_once_and_left_as_it_is(NotAFile kind, string says)
    {
        if (OperatingSystem.IsWindows()) return; // no pipes or device links to make there
        switch (kind)
        {
            case NotAFile.NamedPipe:
                Assert.True(SystemTool.Run("mkfifo", SettingsPath), "mkfifo failed");
                break;
            case NotAFile.Directory:
                Directory.CreateDirectory(SettingsPath);
                // A file inside shows later that the directory was neither emptied nor replaced.
                File.WriteAllText(Path.Combine(SettingsPath, "mine.txt"), "keep me");
                break;
            case NotAFile.LinkToADevice:
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                break;
        }

        var store = OpenWithin(TimeSpan.FromSeconds(10));
        Assert.Empty(store.Snapshot());
        var line = OneLine(LogLevel.Error);
        Assert.Contains(SettingsPath, line.Message);
        Assert.Contains(says, line.Message);
        Assert.Contains("in memory", line.Message);
        // SaveProblem stays set, so the player can be told that progress is not reaching the disk.
        Assert.NotNull(store.SaveProblem);

        // The game plays on in memory; saving never touches what is there.
        store.SetInt("XP", 5);
        // The flush is forced so that a retry delay cannot be the reason why nothing is written.
        // The log must still hold its one line afterwards.
        store.Flush(evenIfWaiting: true);
        Assert.Equal(5, store.GetInt("XP"));
        Assert.Single(log.Entries);
        switch (kind)
        {
            case NotAFile.NamedPipe:
                // GetAttributes throws if nothing is left at the path, so this shows that
                // something is still there and that it is not a directory. Reading the pipe to
                // check it would block.
                Assert.True((File.GetAttributes(SettingsPath) & FileAttributes.Directory) == 0);
                break;
            case NotAFile.Directory:
                Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsPath, "mine.txt")));
                break;
            case NotAFile.LinkToADevice:
                // LinkTarget reads the link itself without following it, so a link replaced by a
                // plain file would give null and fail.
                Assert.Equal("/dev/zero", new FileInfo(SettingsPath).LinkTarget);
                break;
        }
        // The settings path must be the only entry: no temporary file and no copy set aside.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// NoPermission uses real file modes, while the other two throw from the injected reader, so
    /// they run the same way on each platform.
    /// </summary>
    public enum Unreadable { NoPermission, InputOutputError, AccessDenied }

    [Theory]
    [InlineData(Unreadable.NoPermission)]
    [InlineData(Unreadable.InputOutputError)]
    [InlineData(Unreadable.AccessDenied)]
    public void A_file_that_cannot_be_read_is_not_taken_for_damage_and_is_never_written_over(Unreadable how)
    {
        File.WriteAllText(SettingsPath, GoodFile);
        SettingsStore store;
        if (how == Unreadable.NoPermission)
        {
            if (OperatingSystem.IsWindows()) return;
            // Takes the rights from the owner too, as the test normally runs as the file's owner.
            File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
            bool readable;
            // Whether the mode has any effect depends on who runs the test, so it is tried out by
            // opening the file rather than guessed from the user name.
            try
            {
                using (File.OpenRead(SettingsPath)) { }
                readable = true;
            }
            catch (UnauthorizedAccessException) { readable = false; }
            if (readable)
            {
                // Root reads whatever the permissions say: meet the file as another user instead.
                AsAnotherUser();
                return;
            }
            store = SettingsStore.OpenFile(SettingsPath, log);
        }
        else
        {
            Exception fault = how == Unreadable.InputOutputError
                ? new IOException("Input/output error")
                : new UnauthorizedAccessException($"Access to the path '{SettingsPath}' is denied.");
            // The third argument stands in for reading the file, so the store meets the fault
            // while the file itself stays whole and readable for the checks below.
            store = SettingsStore.OpenFile(SettingsPath, log, _ => throw fault);
        }

        var line = OneLine(LogLevel.Error);
        Assert.Contains("cannot be read", line.Message);
        Assert.Contains(SettingsPath, line.Message);
        Assert.NotNull(store.SaveProblem);

        // A store that took the failure for an empty file would now write one holding only this
        // 999 over the good values.
        store.SetInt("XP", 999);
        store.Flush(evenIfWaiting: true);
        // The rights must come back before the test itself can read the file and compare it.
        if (how == Unreadable.NoPermission) File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(GoodFile, File.ReadAllText(SettingsPath));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(dir));
        Assert.Single(log.Entries);
    }

    /// <summary>
    /// The game, run as the user nobody, opens a settings file only root may read, in a folder
    /// anyone may write: it must say the file cannot be read and leave it exactly as it was.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void AsAnotherUser()
    {
        // Changing user needs a separate process. The probe opens the given path with the store
        // and prints what came of it, which is checked below as problem= and keys=.
        string probe = Path.Combine(AppContext.BaseDirectory, "Oinkwood.StoreCrashProbe.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF); // rwx for all: a careless store could move or replace the file
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var psi = new ProcessStartInfo("setpriv") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet, probe, "--open", SettingsPath }) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so its home folders are pointed at the
        // temporary folder and not at the home of the user running the tests.
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_NOLOGO"] = "1";
        string stdout, stderr;
        try
        {
            using var p = Process.Start(psi);
            // Standard error is read in the background while standard output is read to its end.
            // Reading them one after the other could deadlock, with the child stuck on a full pipe
            // that nobody empties.
            var err = p.StandardError.ReadToEndAsync();
            stdout = p.StandardOutput.ReadToEnd();
            p.WaitForExit(60_000);
            stderr = err.Result;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be started, for instance
            // because setpriv is not installed.
            output.WriteLine("Skipped: root reads every file and there is no setpriv to run as another user.");
            return;
        }
        output.WriteLine(stdout + stderr);
        // The probe prints this word once it has opened the store. Without it the child never got
        // that far, so its output says nothing about the store.
        if (!stdout.Contains("problem="))
        {
            output.WriteLine("Skipped: the game could not be started as another user here (the build is out of its reach).");
            return;
        }
        Assert.Contains("problem=the settings file cannot be read", stdout);
        Assert.Contains("keys=0", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counts only lines that name both the fault and the path, so other output on standard
        // error does not fail the test.
        Assert.Single(lines, l => l.Contains("cannot be read") && l.Contains(SettingsPath));
        Assert.Equal(GoodFile, File.ReadAllText(SettingsPath));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(dir));
    }

    /// <summary>A stream that takes nothing: what writing to a full disk looks like.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void A_full_disk_keeps_the_last_good_file_retries_after_seconds_and_says_so_once()
    {
        // A real small disk where this machine lets us mount one, else a stream that fails like one.
        string data = Path.Combine(dir, "small-disk");
        Directory.CreateDirectory(data);
        // Mounting usually needs root, so a refusal is expected and merely selects the throwing
        // stream. The folder is recorded as mounted at once, so Dispose unmounts it even if a
        // later assertion fails.
        bool realDisk = !OperatingSystem.IsWindows() && SystemTool.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", data);
        if (realDisk) mounted = data;
        output.WriteLine(realDisk ? "On a 64 KB tmpfs." : "No tmpfs could be mounted: a stream that throws on write stands in.");
        string path = Path.Combine(data, SettingsStore.FileName);
        File.WriteAllText(path, GoodFile);

        long now = 0;
        int attempts = 0;
        bool full = true;
        var store = SettingsStore.OpenFile(path, log);
        // The store's time comes from a local variable, so the test can pass seconds and minutes
        // without waiting for them.
        store.Clock = () => now;
        // The real opener is kept and wrapped, so that each attempt to write is counted whichever
        // kind of disk is used.
        var realCreate = store.CreateForWrite;
        store.CreateForWrite = p =>
        {
            attempts++;
            return realDisk || !full ? realCreate(p) : new FullDiskStream();
        };
        string filler = Path.Combine(data, "filler");
        if (realDisk)
        {
            using var f = new FileStream(filler, FileMode.Create);
            var block = new byte[4096];
            // Writes blocks until the disk refuses one, which is the expected end of the loop. The
            // file is closed at the end of this block but stays in place, so the space remains
            // taken.
            try { while (true) { f.Write(block); f.Flush(); } }
            catch (IOException) { }
        }

        // Five seconds of frames, each wanting to save.
        store.SetInt("XP", 121);
        // Advances the clock by 16 a frame, 4800 in all. The value changes every frame, so the
        // store is asked to save up to 300 times.
        for (int frame = 0; frame < 300; frame++, now += 16)
        {
            store.SetInt("frame", frame);
            if (store.IsDirty) store.Flush();
        }
        // At most four real attempts for all those requests: after a failure, a plain Flush has to
        // wait before it tries the disk again.
        Assert.InRange(attempts, 1, 4);
        var line = OneLine(LogLevel.Error);
        Assert.Contains("the disk is full", line.Message);
        Assert.Equal("the disk is full", store.SaveProblem);
        Assert.Equal(GoodFile, File.ReadAllText(path));
        // Read back by a second store, the file still gives the old 120, although 121 is in
        // memory.
        Assert.Equal(120, SettingsStore.OpenFile(path, new Log()).GetInt("XP"));
        // A failed save may leave no temporary file, which on a full disk would take up room
        // itself.
        Assert.Equal(realDisk ? new[] { filler, path }.Order() : new[] { path },
            Directory.GetFileSystemEntries(data).Order());

        // Room again: the next attempt after the wait saves everything, and says so.
        if (realDisk) File.Delete(filler);
        full = false;
        // Jumps well past any wait, so the plain Flush is allowed to try again without being
        // forced.
        now += 60_000;
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal(121, SettingsStore.OpenFile(path, new Log()).GetInt("XP"));
        // One line for the failure and one for the recovery, however many saves were asked for in
        // between.
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("again", log.Entries[1].Message);
    }

    [Fact]
    public void A_save_too_large_to_read_back_is_refused_before_it_replaces_the_good_file()
    {
        File.WriteAllText(SettingsPath, GoodFile);
        var store = SettingsStore.OpenFile(SettingsPath, log);
        // Each key has 25 letters and dashes plus its digits, so with the values, quotes and
        // commas the text comes to nearly 8 MB even before any indentation.
        for (int i = 0; i < 200_000; i++) store.SetInt("a-rather-long-key-number-" + i, i);
        store.Flush();

        // The size has to be checked before the old file is replaced. A file saved but refused at
        // the next start would cost the player everything.
        Assert.Equal(GoodFile, File.ReadAllText(SettingsPath));
        var line = OneLine(LogLevel.Error);
        Assert.Contains("last saved file is kept", line.Message);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_settings_file_that_is_a_link_inside_the_data_folder_is_written_through_to_its_target()
    {
        if (OperatingSystem.IsWindows()) return; // links need extra rights there
        string synced = Path.Combine(dir, "synced");
        Directory.CreateDirectory(synced);
        string target = Path.Combine(synced, "oinkwood-settings.json");
        File.WriteAllText(target, GoodFile);
        // The link is relative, so it is resolved from the folder it lies in and not from the
        // working directory.
        File.CreateSymbolicLink(SettingsPath, Path.Combine("synced", "oinkwood-settings.json"));

        var store = SettingsStore.OpenFile(SettingsPath, log);
        Assert.Equal(7, store.GetInt("PLEVEL"));
        store.SetInt("XP", 300);
        store.Flush();

        // The link must survive the save with its text unchanged. Renaming a new file over the
        // link would replace it with a plain file and leave the target with its old values.
        Assert.Equal(Path.Combine("synced", "oinkwood-settings.json"), new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(300, SettingsStore.OpenFile(target, new Log()).GetInt("XP"));
        // Nothing but the target may remain beside it, so a temporary file used for the save has
        // to be gone.
        Assert.Equal(new[] { target }, Directory.GetFileSystemEntries(synced));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// ToAMissingFile could tempt a store into creating the file out there. ThroughALinkInside
    /// looks harmless after one step and leaves the folder only at the second.
    /// </summary>
    public enum OutwardLink { ToAFile, ToAMissingFile, ThroughALinkInside }

    [Theory]
    [InlineData(OutwardLink.ToAFile)]
    [InlineData(OutwardLink.ToAMissingFile)]
    [InlineData(OutwardLink.ThroughALinkInside)]
    public void A_link_out_of_the_data_folder_is_refused_and_nothing_out_there_is_touched(OutwardLink how)
    {
        if (OperatingSystem.IsWindows()) return;
        string outside = Path.Combine(Path.GetTempPath(), "oinkwood-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            string victim = Path.Combine(outside, "notes.txt");
            const string Notes = "not a settings file at all";
            if (how != OutwardLink.ToAMissingFile) File.WriteAllText(victim, Notes);
            // What a careless store would take for its own leftovers, or its own damaged file.
            string leftover = Path.Combine(outside, "notes.txt.tmp-0123");
            File.WriteAllText(leftover, "someone else's");
            if (how == OutwardLink.ThroughALinkInside)
            {
                File.CreateSymbolicLink(Path.Combine(dir, "hop"), victim);
                // The settings path leads to hop, which lies in the same folder, and hop leads
                // outside. Only following the chain to its end reveals where it goes.
                File.CreateSymbolicLink(SettingsPath, "hop");
            }
            else File.CreateSymbolicLink(SettingsPath, victim);
            // Taken after all files are laid out and before the store runs, so a created, renamed
            // or deleted file shows as a difference. In the missing-file case it holds the
            // leftover alone.
            var before = Directory.GetFileSystemEntries(outside).Order().ToArray();

            var store = OpenWithin(TimeSpan.FromSeconds(10));
            store.SetInt("XP", 5);
            store.Flush(evenIfWaiting: true);

            var line = OneLine(LogLevel.Error);
            Assert.Contains("outside the data folder", line.Message);
            Assert.Contains(victim, line.Message);
            Assert.Equal("the settings file points outside the data folder", store.SaveProblem);
            Assert.Equal(5, store.GetInt("XP"));
            Assert.Equal(before, Directory.GetFileSystemEntries(outside).Order().ToArray());
            if (how != OutwardLink.ToAMissingFile) Assert.Equal(Notes, File.ReadAllText(victim));
            Assert.Equal("someone else's", File.ReadAllText(leftover));
            // Follows the whole chain, so it proves that neither link was replaced or turned
            // elsewhere.
            Assert.Equal(victim, new FileInfo(SettingsPath).ResolveLinkTarget(returnFinalTarget: true)!.FullName);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void A_damaged_file_full_of_control_characters_is_kept_and_described_in_one_clean_line()
    {
        // Two kinds of control character: the escape and bell stand raw inside the key, which JSON
        // forbids, while \\r\\n reaches the file as an escape that becomes a line break only when
        // decoded. Neither may reach the log.
        byte[] bytes = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"\u001b[2J\u001b[31mOWNED\u0007\\r\\nfake line\":\"x\"}}\r\n\u0000\u0008");
        File.WriteAllBytes(SettingsPath, bytes);

        var store = SettingsStore.OpenFile(SettingsPath, log);

        Assert.Empty(store.Snapshot());
        var line = OneLine(LogLevel.Warning);
        Assert.Contains("is damaged", line.Message);
        Assert.DoesNotContain('\u001b', line.Message);
        // One file in the whole folder means the damaged one was moved aside and nothing has yet
        // been written in its place.
        string aside = Assert.Single(Directory.GetFiles(dir));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, line.Message);
        Assert.Null(store.SaveProblem); // a fresh file can be saved in its place
    }
}
