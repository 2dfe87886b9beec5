using SoundBankGenerator.Dsp;
using SoundBankGenerator.Voices;

namespace SoundBankGenerator.Bank;

/// <summary>Every clip of the bank, by folder. Each clip seeds its own generator from its path, so order does not matter.</summary>
public static class SoundBank
{
    public const int Rate = 48000;

    /// <summary>Raised whenever the synthesis changes, so that built banks are made again.</summary>
    public const string Version = "5";

    public static readonly string[] Folders = { "Light", "Fuzz", "Slide", "Drums", "Jingle", "Strumming" };

    // Peak levels: single notes leave room for six strings sounding together.
    const double NotePeak = 0.4;
    // A steel-string note's pick attack stands well above the ringing that follows it, so at the same
    // peak it would sound some 5 dB quieter than an even tone; it gets a little more of the headroom.
    const double SteelNotePeak = 0.5;
    const double EffectPeak = 0.35;
    const double MusicPeak = 0.6;

    public static List<ClipPlan> Plan()
    {
        var plan = new List<ClipPlan>();
        for (int midi = NoteNames.Lowest; midi <= NoteNames.Highest; midi++)
        {
            string name = NoteNames.Name(midi);
            double f = NoteNames.Frequency(midi);
            plan.Add(new ClipPlan("Light", name, () => SteelStringNote.Render(f, SteelStringNote.Length(f), Rate, Seed("Light", name)), SteelNotePeak));
            plan.Add(new ClipPlan("Fuzz", name, () => FuzzNote.Render(f, FuzzNote.Length(f), Rate, Seed("Fuzz", name)), NotePeak));
        }
        for (int i = 1; i <= 12; i++)
        {
            string fast = "SlideFast" + i, slow = "SlideSlow" + i;
            plan.Add(new ClipPlan("Slide", fast, () => SlideNoise.Render(true, Rate, Seed("Slide", fast)), EffectPeak));
            plan.Add(new ClipPlan("Slide", slow, () => SlideNoise.Render(false, Rate, Seed("Slide", slow)), EffectPeak));
        }
        plan.Add(new ClipPlan("Drums", "Drum1", () => DrumLoop.Render(Rate, Seed("Drums", "Drum1")), MusicPeak));
        for (int i = 1; i <= Jingles.Count; i++)
        {
            int number = i;
            string name = "Jingle_" + i;
            plan.Add(new ClipPlan("Jingle", name, () => Jingles.Render(number, Rate, Seed("Jingle", name)), MusicPeak));
        }
        for (int i = 1; i <= MutedStrum.Count; i++)
        {
            int number = i;
            string name = "Strumming_" + i;
            plan.Add(new ClipPlan("Strumming", name, () => MutedStrum.Render(number, Rate, Seed("Strumming", name)), 0.5));
        }
        return plan;
    }

    static Rng Seed(string folder, string name) => Rng.FromName(folder + "/" + name);
}
