using GuitarSim.Engine.Audio;

namespace GuitarSim.Desktop.Audio;

/// <summary>The measurement tone: 200 ms of a 440 Hz sine at half scale from phase 0, with a 5 ms release (or none, for a loop).</summary>
internal static class TestTone
{
    public static AudioClip Make(double hz = 440, double seconds = 0.2, float amplitude = 0.5f, bool release = true)
    {
        int rate = AudioSettings.outputSampleRate;
        int n = (int)(seconds * rate);
        int fade = rate / 200;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float env = release && i >= n - fade ? (n - i) / (float)fade : 1f;
            s[i] = amplitude * env * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        }
        return AudioClip.Create("TestTone", s, 1, rate);
    }
}
