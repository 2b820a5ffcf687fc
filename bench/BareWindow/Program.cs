using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs window to measure start-up and memory against: 540 x 960 at 60 frames per second,
// 30 rounded rectangles and two texts a frame. --frames N closes it after N frames.
var frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);

var drawn = 0;
while (!Raylib.WindowShouldClose() && drawn < frames)
{
    var t = (float)Raylib.GetTime();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(28, 33, 43, 255));
    for (var i = 0; i < 30; i++)
    {
        var x = 40 + ((i % 5) * 92) + (MathF.Sin(t + i) * 4f);
        var y = 200 + ((i / 5) * 100);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, 84, 84), 0.25f, 8, new Color(201, 204, 214, 255));
    }
    Raylib.DrawText("Level 1", 210, 40, 40, Color.White);
    Raylib.DrawText("Moves 0 / par 1", 190, 100, 24, Color.White);
    Raylib.EndDrawing();
    drawn++;
}
Raylib.CloseWindow();
