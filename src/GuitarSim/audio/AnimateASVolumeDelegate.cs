namespace GuitarSim.Audio;

/// <summary>Called when a volume fade of <see cref="AnimateASVolume"/> has reached its target.</summary>
public delegate void AnimateASVolumeDelegate();
