/*
 * Builds the whole clip in memory, a 44-byte header and then the samples, and writes it beside its
 * target before renaming, so a failed write leaves no partial file under the final name.
 */
namespace SoundBankGenerator.Bank;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, double[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using (var w = new BinaryWriter(new MemoryStream(bytes)))
        {
            w.Write("RIFF"u8);
            // Size of all that follows this field: 44 header bytes less 8, plus the data.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in samples)
            {
                // Levels are set well below full scale; the clamp only guards the conversion.
                int v = (int)Math.Round(s * 32767.0);
                // Full scale maps to ±32767, so -32768 does not occur.
                w.Write((short)Math.Clamp(v, -32767, 32767));
            }
        }
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
