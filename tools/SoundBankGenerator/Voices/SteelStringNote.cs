using SoundBankGenerator.Dsp;

namespace SoundBankGenerator.Voices;

/// <summary>
/// A picked steel-string acoustic note, built from the string's modes: the stretched partials of a
/// stiff string, weighted by where and how the pick plucks it, each decaying at its own rate (the high
/// ones soon, so the note mellows over its first second), each in two polarisations (one pushing the
/// bridge hard and fading early, one ringing on), with the pick's scrape, through the body, and the
/// open strings ringing along.
/// </summary>
public static class SteelStringNote
{
    const double LowE = 82.4069;

    /// <summary>
    /// How long a note rings, in seconds, by semitones above E2: long and nearly even over the bass and
    /// middle of the neck, shorter from the fifth fret of the top string up, where the string is short
    /// and thin. It sets the string's decay and the clip's length; the note is 40 dB down about then.
    /// </summary>
    static readonly (double semitones, double seconds)[] Ring =
        { (0, 6.2), (27, 5.0), (31, 2.5), (32, 2.15), (34, 2.05), (48, 1.95) };

    /// <summary>Level of the pick's scrape beside the strings' peak: more of it on the thin strings.</summary>
    const double ScrapeLow = 0.3, ScrapeHigh = 0.8;

    /// <summary>How much of the bridge's motion reaches each open string.</summary>
    const double Coupling = 0.0005;

    /// <summary>0 at E2 … 1 at E6.</summary>
    static double Register(double frequency) => Math.Clamp(Math.Log2(frequency / LowE) / 4, 0, 1);

    public static double RingTime(double frequency)
    {
        double semitones = 12 * Math.Log2(frequency / LowE);
        if (semitones <= Ring[0].semitones) return Ring[0].seconds;
        for (int i = 1; i < Ring.Length; i++)
        {
            if (semitones > Ring[i].semitones) continue;
            double t = (semitones - Ring[i - 1].semitones) / (Ring[i].semitones - Ring[i - 1].semitones);
            return Ring[i - 1].seconds + t * (Ring[i].seconds - Ring[i - 1].seconds);
        }
        return Ring[^1].seconds;
    }

    /// <summary>
    /// Clip length: the ring time. The string itself rings longer (see <see cref="Render"/>), and the
    /// clip's faded tail takes it down, as a player's hand does; never under 2.1 s, so that a fret
    /// slide that starts a clip one second in still hears it, and never over 5.5 s, where a bass
    /// note is some 30 dB down and a strummed guitar has long been played again.
    /// </summary>
    public static double Length(double frequency) => Math.Clamp(RingTime(frequency) + 0.1, 2.1, 5.5);

    public static double[] Render(double frequency, double seconds, int rate, Rng rng)
    {
        int n = double.IsFinite(seconds) ? Math.Max(0, Signal.Samples(seconds, rate)) : 0;
        if (!double.IsFinite(frequency) || frequency <= 0 || frequency >= 0.45 * rate)
        {
            Console.Error.WriteLine($"steel-string note: no string sounds at {frequency} Hz at {rate} samples per second; the clip is silent");
            return new double[n];
        }
        double x = Register(frequency);

        // The fundamental's own fall, in nepers per second: 40 dB over 1.35 ring times on the bass,
        // over 3.35 high up, where the clip's fade ends the note before the string would.
        double sigma1 = Math.Log(100) / (RingTime(frequency) * (1.35 + 2.0 * x * x));
        // What the bridge drains from the polarisation that pushes on it, in nepers per second: it is
        // gone within a second or so and leaves the other ringing, the quick first fall of a plucked
        // note after which a later note stands out.
        double drain = 4 * (1 + 1.5 * x);
        // Losses grow with frequency (the air, the string's inner friction), so that partials far above
        // dampHz die within a fraction of a second: how the note mellows after the attack.
        double dampHz = 1100 * Math.Pow(2, 1.5 * x);
        // Stiffness stretches the partials: little on the wound bass strings, more up the neck.
        double stiffness = 1.5e-5 * Math.Pow(2, 3.5 * x);
        // The pick near the sound hole, a larger share of the string as frets shorten it.
        double position = rng.Range(0.1, 0.14) + 0.1 * x;
        const double pickWidth = 0.003;
        // The string slips off the pick in about 13 µs on the bass and faster on the thin strings;
        // thin strings also keep more of their upper partials.
        double releaseHz = 12000 * Math.Pow(2, 2.0 * x);
        double tilt = 0.5 * x;
        // The two polarisations differ slightly in pitch and beat slowly: the one that rings on is at
        // the note's pitch, the one that the bridge drains up to 0.8 cent (at most 0.12 Hz) flat of it.
        double split = Math.Min(frequency * 0.8 / 1200 * Math.Log(2), 0.12);

        var modes = new List<StringMode>();
        double top = Math.Min(18000, 0.45 * rate);
        for (int k = 1; ; k++)
        {
            double f = frequency * k * Math.Sqrt((1 + stiffness * k * k) / (1 + stiffness));
            if (f > top) break;
            double a = PickExcitation.ModeWeight(k, f, position, pickWidth, releaseHz) * Math.Pow(k, tilt);
            double sigma = sigma1 * (1 + Math.Pow(f / dampHz, 1.5));
            // Both polarisations start from the same displacement, so in phase; the one across the top
            // pushes the bridge and fades soon, the one along it rings on. The modes' phases are
            // spread: a release from rest would line every partial up into one sharp pulse, a click
            // louder than anything the note does after it.
            double phase = rng.Range(0, 2 * Math.PI);
            modes.Add(new StringMode(f - split * f / frequency, 0.75 * a, sigma + drain, phase));
            modes.Add(new StringMode(f, 0.45 * a, 0.8 * sigma, phase));
        }

        var strings = new double[n];
        ModalSynth.Render(modes, strings, rate);
        // The release is not instant: half a millisecond from rest, so the clip starts without a click.
        Signal.FadeIn(strings, Math.Max(1, rate / 2000));

        var scrape = PickExcitation.ContactNoise(rng, rate, 5000, 0.9, 0.006);
        Signal.MixInto(strings, scrape, 0, (ScrapeLow + (ScrapeHigh - ScrapeLow) * x) * Signal.Peak(strings));

        var body = new AcousticBody(rate);
        var sympathetic = new SympatheticStrings(rate, frequency, Coupling);
        var output = new double[n];
        for (int i = 0; i < n; i++)
        {
            double bridge = strings[i];
            output[i] = body.Process(bridge + sympathetic.Process(bridge));
        }
        Signal.BlockDc(output);
        Signal.FadeOut(output, Signal.Samples(0.35, rate));
        return output;
    }
}
