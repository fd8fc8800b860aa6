// Plays whole 4-player matches in the headless host with the scripted player pressing as soon as it
// can, one frame of 1/60 s at a time, and prints each match's CPU time (all threads of the process)
// and frame count. The first match pays for the JIT; the summary is the median of the others.
using System.Diagnostics;
using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo;
using Ludo.Scenes;

int matches = args.Length == 1 && int.TryParse(args[0], out int m) && m >= 2 ? m : 6;
string data = Path.Combine(Path.GetTempPath(), "ludo-bench-" + Environment.ProcessId);
var process = Process.GetCurrentProcess();
var cpu = new List<double>();
double cold = -1, sameWarm = -1;
var perFrame = new List<double>();
try
{
    for (int i = 0; i < matches; i++)
    {
        int seed = 1000 + Math.Max(0, i - 1);
        MainMenuScript.howManyPlayers = 4;
        var backend = new HeadlessBackend();
        var host = new Host(backend, GameScenes.BuildOrder, new HostOptions
        {
            DataDirectory = data,
            Random = new SystemRandomSource(seed),
            LogOutput = null,
        });
        host.Boot(SceneNames.Board);
        var game = host.ActiveScene!.Root.Find("Board")!.GetComponent<GameScript>()!;
        var player = new Autoplayer(seed, 0, 0);
        process.Refresh();
        var before = process.TotalProcessorTime;
        int frames = 0;
        while (!game.gameCompletedScreen!.ShownInScene && frames < 400_000)
        {
            if (player.NextClick(host, 1f / 60f) is { } p) backend.Click(p.X, p.Y);
            host.Step(1f / 60f);
            frames++;
        }
        if (!game.gameCompletedScreen!.ShownInScene)
        {
            Console.Error.WriteLine($"match {i + 1} did not end in {frames} frames");
            return 1;
        }
        process.Refresh();
        double seconds = (process.TotalProcessorTime - before).TotalSeconds;
        Console.WriteLine($"match {i + 1}: {frames} frames, {seconds:F3} s CPU, {seconds / frames * 1e6:F1} us a frame{(i == 0 ? " (cold)" : i == 1 ? " (the same, warm)" : "")}");
        if (i == 0) cold = seconds;
        else
        {
            if (i == 1) sameWarm = seconds;
            cpu.Add(seconds);
            perFrame.Add(seconds / frames * 1e6);
        }
    }
}
finally
{
    if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
}
cpu.Sort();
perFrame.Sort();
Console.WriteLine($"headless-match-cpu-s {cpu[cpu.Count / 2]:F3} us-per-frame {perFrame[perFrame.Count / 2]:F1} cold-cpu-s {cold:F3} same-warm-cpu-s {sameWarm:F3}");
return 0;
