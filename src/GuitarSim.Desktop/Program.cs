using GuitarSim.Desktop.Audio;
using GuitarSim.Engine.Logging;

Log.Echo = Console.Error;
var audioOptions = DesktopAudioOptions.Parse(args);
DesktopAudio.Prepare(audioOptions);
if (audioOptions.SelfTest) return AudioSelfTest.Run(audioOptions);
System.Console.WriteLine("GuitarSim");
return 0;
