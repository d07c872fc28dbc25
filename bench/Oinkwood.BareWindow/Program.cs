using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor for the game's start-up and memory: a bare program that opens the game's window the
// same way and draws frames with nothing in them. `--frames N` draws N (one by default); it prints
// when its first frame was shown and what it holds at the end, then closes.
int frames = 1;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--frames") frames = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Oinkwood");
if (!Raylib.IsWindowReady()) return 2;
Raylib.SetTargetFPS(0);
double firstFrame = 0;
for (int f = 0; f < frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    if (f == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
var process = Process.GetCurrentProcess();
Console.WriteLine(FormattableString.Invariant($"bare_start_to_first_frame_ms={firstFrame:0}"));
Console.WriteLine(FormattableString.Invariant($"bare_frames={frames}"));
Console.WriteLine(FormattableString.Invariant($"bare_working_set_mb={process.WorkingSet64 / 1e6:0}"));
Raylib.CloseWindow();
return 0;
