using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280 x 800 window, shows one frame and prints the milliseconds since the process began, as the game's
// --first-frame run does; with "hold SECONDS" it keeps showing frames that long first (for its memory).
var hold = args is ["hold", var s] ? double.Parse(s, CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 800, "floor");
var clock = Stopwatch.StartNew();
do
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
}
while (clock.Elapsed.TotalSeconds < hold);
var began = Process.GetCurrentProcess().StartTime.ToUniversalTime();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {(DateTime.UtcNow - began).TotalMilliseconds:F0} ms"));
Raylib.CloseWindow();
