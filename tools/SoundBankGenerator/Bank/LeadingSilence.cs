namespace SoundBankGenerator.Bank;

/// <summary>
/// Reports how long each clip of a built bank stays silent before it sounds: the time to the first
/// sample above -40 dB of full scale and above -40 dB of the clip's own peak, for E2, G3 and E4 (or
/// the first clips of a folder without notes) and the longest of each folder.
/// </summary>
public static class LeadingSilence
{
    const double Level = 0.01; // -40 dB

    public static void Report(string root, TextWriter output)
    {
        foreach (var folder in SoundBank.Folders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                output.WriteLine($"{folder}: no such folder under {root}");
                continue;
            }
            var clips = Directory.GetFiles(dir, "*.wav").Order(StringComparer.Ordinal)
                .Select(path => (name: Path.GetFileNameWithoutExtension(path), ms: Measure(ReadMono16(path))))
                .ToList();
            var shown = clips.Where(c => c.name is "E2" or "G3" or "E4").ToList();
            if (shown.Count == 0) shown = clips.Take(2).ToList();
            var parts = shown.Select(c => $"{c.name} {c.ms.fullScale:F2}/{c.ms.peak:F2}");
            output.WriteLine($"{folder,-10} {string.Join("  ", parts)}  | longest of {clips.Count}: "
                + $"{clips.Max(c => c.ms.fullScale):F2}/{clips.Max(c => c.ms.peak):F2} ms (to -40 dBFS / to -40 dB of the peak)");
        }
    }

    static (double fullScale, double peak) Measure(float[] x)
    {
        float peak = x.Length == 0 ? 0 : x.Max(MathF.Abs);
        return (First(x, Level) * 1000.0 / SoundBank.Rate, First(x, Level * peak) * 1000.0 / SoundBank.Rate);
    }

    static int First(float[] x, double level)
    {
        int i = Array.FindIndex(x, v => Math.Abs(v) > level);
        return i < 0 ? x.Length : i;
    }

    /// <summary>The samples of a mono 16-bit PCM file as <see cref="WavWriter"/> writes it.</summary>
    static float[] ReadMono16(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new float[Math.Max(0, (bytes.Length - 44) / 2)];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return samples;
    }
}
