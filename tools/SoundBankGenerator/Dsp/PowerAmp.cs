namespace SoundBankGenerator.Dsp;

/// <summary>
/// The power stage's headroom: samples up to <c>limit</c> pass unchanged, louder ones bend smoothly
/// towards <c>limit + knee</c> and never beyond. A short loud transient on top of a steady note is held
/// near the note's own level instead of setting the clip's peak.
/// </summary>
public static class PowerAmp
{
    public static void Limit(double[] x, double limit, double knee)
    {
        if (limit <= 0 || knee <= 0) return;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            if (a <= limit) continue;
            x[i] = Math.Sign(x[i]) * (limit + knee * Math.Tanh((a - limit) / knee));
        }
    }
}
