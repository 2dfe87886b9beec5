namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>One playing clip inside the mixer: a source's main play, a one-shot, or a tail fading out.</summary>
internal sealed class Voice
{
    public int Index;
    public bool Active;
    public int Source = -1;
    public int Generation;
    public AudioClip? Clip;
    public double Position;
    public bool IsMain;
    public float Scale = 1f;
    public long StartFrame;
    public long EndFrame = long.MaxValue;
    public Ramp Envelope = new(1f);
    /// <summary>One-pole low-pass coefficient of this note (1 = no filter) and its state per channel.</summary>
    public float LowPass = 1f;
    public float FilterL, FilterR;
    /// <summary>Fading out to silence, then freed; detached from its source's live settings.</summary>
    public bool Releasing;
    public float DetachedGain;
    public float DetachedPitch;
    public bool DetachedLoop;
    public int DetachedGroup;
    public bool DetachedFrozen;
}
