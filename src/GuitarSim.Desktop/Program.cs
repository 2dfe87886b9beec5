using GuitarSim.Desktop.Audio;
using GuitarSim.Desktop.Hosting;
using GuitarSim.Engine.Logging;

Log.Echo = Console.Error;
var options = HostOptions.Parse(args);
if (options.ShowHelp)
{
    Console.Out.WriteLine(HostOptions.Usage);
    return 0;
}
// OpenAL's device settings must be in place before anything opens audio.
DesktopAudio.Prepare(options.Audio);
if (options.Audio.SelfTest) return AudioSelfTest.Run(options.Audio);
try
{
    using var game = new GuitarSimGame(options);
    game.Run();
    return 0;
}
catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException or DllNotFoundException)
{
    Log.Error($"The window could not be opened: {e.Message}");
    return 2;
}
