using System.Diagnostics;
using EmptyGame;

// Options: --size WxH (window size, default 1280x720), --quit-after-frames N (0 = run until closed),
// --cpu-from-frame N (also count the CPU of the frames drawn after frame N).
// Prints "first-frame-ms M" (process start to the end of the first drawn frame) and, on quit,
// "frames N cpu-ms C" (drawn frames and process CPU time) and, with --cpu-from-frame,
// "cpu-per-frame-ms X frames M" (process CPU per frame drawn after that frame, and those frames).
var width = 1280;
var height = 720;
var quitAfter = 0;
var cpuFrom = 0;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[i + 1].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width <= 0 || height <= 0)
            {
                Console.Error.WriteLine($"--size wants WxH, got '{args[i + 1]}'");
                return 2;
            }
            break;
        case "--quit-after-frames":
            if (!int.TryParse(args[i + 1], out quitAfter) || quitAfter < 0)
            {
                Console.Error.WriteLine($"--quit-after-frames wants a whole number, got '{args[i + 1]}'");
                return 2;
            }
            break;
        case "--cpu-from-frame":
            if (!int.TryParse(args[i + 1], out cpuFrom) || cpuFrom < 1)
            {
                Console.Error.WriteLine($"--cpu-from-frame wants a whole number from 1, got '{args[i + 1]}'");
                return 2;
            }
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            return 2;
    }
}

using var game = new ClearingGame(width, height, quitAfter, cpuFrom);
game.Run();
var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
Console.WriteLine($"frames {game.FramesDrawn} cpu-ms {cpu:F0}");
if (game.CpuPerFrame is { } perFrame)
    Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cpu-per-frame-ms {perFrame.Ms:F3} frames {perFrame.Frames}"));
return 0;
