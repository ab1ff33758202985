using System.Diagnostics;
using Raylib_cs;

// Opens a window the way the game does (same size, flags and clear colour), shows one empty frame
// and prints the time from process start to that frame: nothing of the game is loaded or probed.
var trace = Environment.GetEnvironmentVariable("PLOVERKEEP_TRACE_STARTUP") is not null;
if (trace) Console.Error.WriteLine($"  {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms main");
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(540, 960, "Ploverkeep");
if (!Raylib.IsWindowReady()) return 1;
if (trace) Console.Error.WriteLine($"  {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms window open");
Raylib.SetTargetFPS(0);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(0x1b, 0x1d, 0x2a, 255));
Raylib.EndDrawing();
Console.WriteLine($"first-frame-ms {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0}");
Raylib.CloseWindow();
return 0;
