using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window of the game's first size, draws one frame and says when it was shown, in the words the
// game's own frame watch uses, so that the start-up bench reads both alike. "--seconds S" keeps drawing
// that long (for its peak memory).
double seconds = args.Length == 2 && args[0] == "--seconds" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(451, 802, "bare window");
if (!IsWindowReady()) return 1;
var clock = Stopwatch.StartNew();
long frames = 0;
do
{
    BeginDrawing();
    ClearBackground(new Color(40, 120, 200, 255));
    DrawText("bare window", 20, 20, 40, Color.White);
    EndDrawing();
    if (frames++ == 0)
    {
        var shown = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"First picture {shown.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms after the process started.");
    }
} while (clock.Elapsed.TotalSeconds < seconds && !WindowShouldClose());
CloseWindow();
return 0;
