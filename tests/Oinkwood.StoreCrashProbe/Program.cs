using Oinkwood.Platform;

// Usage: Oinkwood.StoreCrashProbe <settings file> <key count>
// Every round writes the next counter value into all keys and saves, so a whole file always
// holds one value in every key. Prints "saving" once the first round is on disk.
//    or: Oinkwood.StoreCrashProbe --open <settings file>
// Opens the store as the game does (run as another user, to meet a file it may not read), prints
// what it found, changes a value and saves.
if (args.Length == 2 && args[0] == "--open")
{
    var openLog = new Log();
    openLog.AddSink(Log.ConsoleSink);
    var opened = SettingsStore.OpenFile(args[1], openLog);
    Console.Out.WriteLine($"problem={opened.SaveProblem}");
    Console.Out.WriteLine($"keys={opened.Snapshot().Count}");
    opened.SetInt("XP", 999);
    opened.Flush(evenIfWaiting: true);
    return 0;
}
if (args.Length != 2 || !int.TryParse(args[1], out int keyCount) || keyCount < 1)
{
    Console.Error.WriteLine("usage: Oinkwood.StoreCrashProbe <settings file> <key count>");
    return 2;
}

var log = new Log();
log.AddSink(Log.ConsoleSink);
var store = SettingsStore.OpenFile(args[0], log);
int counter = store.GetInt("k0");
bool announced = false;
while (true)
{
    counter++;
    for (int i = 0; i < keyCount; i++) store.SetInt("k" + i, counter);
    store.Flush();
    if (store.IsDirty) return 1; // the save failed; the error is in the log
    if (!announced)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}
