using GuitarSim.Desktop.Audio;
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;

Log.Echo = Console.Error;
GuitarSim.Desktop.Diagnostics.StartupTimes.Mark("main");
var options = HostOptions.Parse(args);
if (options.ShowHelp)
{
    Console.Out.WriteLine(HostOptions.Usage);
    return 0;
}
if (options.Problems.Count > 0)
{
    Log.Error($"Not started: the command line has {(options.Problems.Count == 1 ? "a problem" : $"{options.Problems.Count} problems")} (above). The options are:");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
// OpenAL's device settings must be in place before anything opens audio.
DesktopAudio.Prepare(options.Audio);
if (options.Audio.SelfTest) return AudioSelfTest.Run(options.Audio);
// A driven run without its script would pass for a run that did what the script says.
var input = options.InputScriptPath == null ? InputScript.Empty : InputScript.Load(options.InputScriptPath);
if (input == null) return 2;
// Runs while the window opens, which keeps the main thread busy with the display and GL.
_ = GuitarSim.Core.StartupWarmUp.Begin();
// The settings store, the run and the first screen are made meanwhile, on a worker.
var (fonts, built, preparing) = PreparedRun.Begin(options);
try
{
    using var game = new GuitarSimGame(options, input, fonts, built, preparing);
    game.Run();
    return 0;
}
catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException or DllNotFoundException)
{
    Log.Error($"The window could not be opened: {e.Message}");
    // A run that failed to prepare raised its error above; one that did not was never taken over.
    if (!preparing.IsFaulted) PreparedRun.Abandon(preparing);
    return 2;
}
