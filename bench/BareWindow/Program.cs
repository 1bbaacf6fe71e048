using System.Globalization;
using Raylib_cs;
using VolleyLane.Desktop;

// The game's window (size and flags), one cleared frame, then the time it took, as the game's --stats says it.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Volley Lane bare window");
if (!Raylib.IsWindowReady())
{
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var millis = ProcessAge.Millis();
Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"firstFrameMillis\":{Math.Round(millis)}}}"));
return 0;
