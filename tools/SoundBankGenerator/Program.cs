using System.Diagnostics;
using SoundBankGenerator.Bank;
using SoundBankGenerator.Dsp;

// Makes the sound bank: SoundBankGenerator <output folder>. The folder receives Light/, Fuzz/, Slide/,
// Drums/, Jingle/ and Strumming/ with mono 16-bit 48 kHz WAV files, then a stamp file naming the
// bank version, written last so that an interrupted run is made again.
// SoundBankGenerator --leading-silence <bank folder> reports how long the clips of a built bank stay
// silent before they sound.
if (args.Length == 2 && args[0] == "--leading-silence")
{
    LeadingSilence.Report(Path.GetFullPath(args[1]), Console.Out);
    return 0;
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundBankGenerator <output folder> | --leading-silence <bank folder>");
    return 2;
}

var root = Path.GetFullPath(args[0]);
var clock = Stopwatch.StartNew();
var stamp = Path.Combine(root, "soundbank.stamp");
if (File.Exists(stamp)) File.Delete(stamp);
foreach (var folder in SoundBank.Folders)
{
    var dir = Path.Combine(root, folder);
    if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    Directory.CreateDirectory(dir);
}

var plan = SoundBank.Plan();
long bytes = 0;
Parallel.ForEach(plan, clip =>
{
    var samples = clip.Render();
    Signal.NormalizePeak(samples, clip.Peak);
    WavWriter.Write(Path.Combine(root, clip.RelativePath), samples, SoundBank.Rate);
    Interlocked.Add(ref bytes, 44 + 2L * samples.Length);
});
File.WriteAllText(stamp, "sound bank " + SoundBank.Version + Environment.NewLine);
Console.WriteLine($"Sound bank: {plan.Count} clips, {bytes / (1024.0 * 1024.0):F1} MiB in {clock.Elapsed.TotalSeconds:F2} s -> {root}");
return 0;
