namespace SoundBankGenerator.Dsp;

/// <summary>
/// One mode of a vibrating string: a damped sinusoid. <see cref="Decay"/> is the amplitude's rate of
/// fall in nepers per second (a t60 of 6.91 ÷ decay seconds); <see cref="Phase"/> is in radians at
/// the clip's first sample.
/// </summary>
public readonly record struct StringMode(double Frequency, double Amplitude, double Decay, double Phase);
