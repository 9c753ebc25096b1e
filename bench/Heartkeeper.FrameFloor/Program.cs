using System.Diagnostics;
using System.Globalization;
using Heartkeeper.Engine.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The frame floor: a bare window opened as the game opens its own when measuring (same size, flags and GL
// path, no frame-rate cap, no vertical sync) that only clears and presents, timed as the game times a frame.
// The game's --frame-stats figure is read as a ratio to this one, measured in the same sitting.
var frames = 600;
if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)))
{
    Console.Error.WriteLine("usage: frame-floor [frames, a whole number above 0; default 600]");
    return 2;
}

var size = new WindowOptions();
SetTraceLogLevel(TraceLogLevel.Warning);
SoftwareRendererThreads.Apply();
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(size.Width, size.Height, "Heartkeeper frame floor");
if (!IsWindowReady())
{
    Console.Error.WriteLine("the window could not be opened (is there a display?)");
    return 1;
}
SetTargetFPS(0);
var background = new Color(24, 18, 30, 255);
var work = new List<double>(frames);
var clock = new Stopwatch();
for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    clock.Restart();
    BeginDrawing();
    ClearBackground(background);
    EndDrawing();
    work.Add(clock.Elapsed.TotalMilliseconds);
}
CloseWindow();
Console.WriteLine(FrameTimeSummary.Lines(work));
return 0;
