using System.Diagnostics;
using EmptyGame;

// Options: --size WxH (window size, default 1280x720), --quit-after-frames N (0 = run until closed).
// Prints "first-frame-ms M" (process start to the end of the first drawn frame) and, on quit,
// "frames N cpu-ms C" (drawn frames and process CPU time).
var width = 1280;
var height = 720;
var quitAfter = 0;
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
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            return 2;
    }
}

using var game = new ClearingGame(width, height, quitAfter);
game.Run();
var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
Console.WriteLine($"frames {game.FramesDrawn} cpu-ms {cpu:F0}");
return 0;
