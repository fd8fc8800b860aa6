// The floor the game is measured against: the window the game opens (same size, resizable, 60 fps,
// no MSAA), cleared each frame and nothing else; quits after --frames N frames, as the game does.
//   --size WxH           the window's size (540x960 by default)
//   --idle               shows its first frame, then only polls input, waiting out each frame to
//                        its deadline with raylib's wait (as the game's idle frames did)
//   --sleep              idle, sleeping out each frame instead (what a window with nothing new to
//                        draw needs at least)
//   --texels P           also holds P texels of RGBA pictures, drawn each frame
//   --font-texels F      also holds an F-texel coverage atlas with its mip levels, drawn each frame
//   --layer              also keeps a layer of the window's size (a render texture), drawn each frame
// The last three make the probe of what a window that draws pictures and text over a kept layer needs at least.
using System.Diagnostics;
using Raylib_cs;

int frames = int.MaxValue, width = 540, height = 960;
long texels = 0, fontTexels = 0;
bool sleep = false, idle = false, layer = false;
for (int i = 0; i < args.Length; i++)
{
    bool ok = args[i] switch
    {
        "--frames" => i + 1 < args.Length && int.TryParse(args[++i], out frames) && frames > 0,
        "--size" => i + 1 < args.Length && ParseSize(args[++i], out width, out height),
        "--texels" => i + 1 < args.Length && long.TryParse(args[++i], out texels) && texels >= 0,
        "--font-texels" => i + 1 < args.Length && long.TryParse(args[++i], out fontTexels) && fontTexels >= 0,
        "--sleep" => idle = sleep = true,
        "--idle" => idle = true,
        "--layer" => layer = true,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine("usage: EmptyWindow [--frames N] [--size WxH] [--idle | --sleep] [--texels P] [--font-texels F] [--layer]");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Empty");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(idle ? 0 : 60);

// Pictures in textures of at most 2048 texels a side, uploaded from CPU images that are then freed.
var textures = new List<Texture2D>();
for (long left = texels; left > 0;)
{
    int w = (int)Math.Min(2048, left), h = (int)Math.Min(2048, (left + w - 1) / w);
    var image = Raylib.GenImageColor(w, h, new Color(200, 120, 40, 255));
    textures.Add(Raylib.LoadTextureFromImage(image));
    Raylib.UnloadImage(image);
    left -= (long)w * h;
}
if (fontTexels > 0)
{
    // One square coverage atlas whose levels add up to about F texels (a full mip chain is 4/3 of its top).
    int side = Math.Max(1, (int)Math.Sqrt(fontTexels * 3 / 4.0));
    var image = Raylib.GenImageColor(side, side, Color.White);
    Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
    Raylib.ImageMipmaps(ref image);
    var atlas = Raylib.LoadTextureFromImage(image);
    Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
    textures.Add(atlas);
    Raylib.UnloadImage(image);
}

var colour = new Color(236, 231, 220, 255);
RenderTexture2D? kept = null;
if (layer)
{
    var target = Raylib.LoadRenderTexture(width, height);
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(colour);
    Raylib.EndTextureMode();
    kept = target;
}
var clock = Stopwatch.StartNew();
double deadline = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    if (idle && frame > 0)
    {
        Raylib.PollInputEvents();
        if (frame == 1) deadline = clock.Elapsed.TotalSeconds;
        deadline += 1.0 / 60;
        double left = deadline - clock.Elapsed.TotalSeconds;
        if (!sleep && left > 0) Raylib.WaitTime(left);
        else if (left > 0) Thread.Sleep((int)Math.Ceiling(left * 1000));
        continue;
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(colour);
    if (kept is { } k) Raylib.DrawTextureRec(k.Texture, new Rectangle(0, 0, width, -height), default, Color.White);
    foreach (var texture in textures)
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 64, 64), default, 0, Color.White);
    Raylib.EndDrawing();
}
foreach (var texture in textures) Raylib.UnloadTexture(texture);
if (kept is { } held) Raylib.UnloadRenderTexture(held);
Raylib.CloseWindow();
return 0;

static bool ParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width > 0 && height > 0;
}
