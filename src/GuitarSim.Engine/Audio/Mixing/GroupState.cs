namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>The mixer's copy of one mixer group: its parent and its level, ramped in decibels.</summary>
internal sealed class GroupState
{
    public bool InUse;
    public int Parent = -1;
    public Ramp LevelDb = new(0f);
    public float Linear = 1f;
    /// <summary>Gain of the group times all its ancestors, at the start and end of the current block.</summary>
    public float Chain0 = 1f, Chain1 = 1f;
}
