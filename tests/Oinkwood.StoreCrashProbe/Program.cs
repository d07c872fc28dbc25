using Oinkwood.Platform;

// Usage: Oinkwood.StoreCrashProbe <settings file> <key count>
// Every round writes the next counter value into all keys and saves, so a whole file always
// holds one value in every key. Prints "saving" once the first round is on disk.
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
