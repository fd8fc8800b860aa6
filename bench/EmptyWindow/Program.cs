// The floor the game is measured against: the window the game opens (same size, resizable, 60 fps,
// no MSAA), cleared each frame and nothing else; quits after --frames N frames, as the game does.
using Raylib_cs;

int frames = int.MaxValue;
if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n > 0) frames = n;
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: EmptyWindow [--frames N]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Empty");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(60);
var colour = new Color(236, 231, 220, 255);
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(colour);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
