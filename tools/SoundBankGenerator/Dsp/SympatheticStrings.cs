namespace SoundBankGenerator.Dsp;

/// <summary>
/// The open strings that are not played, driven through the bridge by the played string: each one
/// rings where the note's partials meet its own, quietly and long. The open string at the note's own
/// pitch is left out, since that is the string being played.
/// </summary>
public sealed class SympatheticStrings
{
    /// <summary>The open strings of standard tuning, E2 A2 D3 G3 B3 E4, in hertz.</summary>
    static readonly double[] Open = { 82.4069, 110.0, 146.832, 195.998, 246.942, 329.628 };

    readonly PluckedString[] strings;
    readonly double coupling;

    /// <param name="coupling">Share of the bridge's motion that reaches each open string.</param>
    public SympatheticStrings(int rate, double noteHz, double coupling)
    {
        strings = Open.Where(f => Math.Abs(1200 * Math.Log2(noteHz / f)) > 50)
            .Select(f => new PluckedString(rate, f, 6.0, 0.35)).ToArray();
        this.coupling = coupling;
    }

    /// <summary>The open strings' sound for one sample of the bridge's motion.</summary>
    public double Process(double bridge)
    {
        double input = coupling * bridge, sum = 0;
        foreach (var s in strings) sum += s.Tick(input);
        return sum;
    }
}
