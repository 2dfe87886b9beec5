namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>What the mixer tells the main thread about one source: where its clip is and whether a play ended.</summary>
internal sealed class SourceFeedback
{
    int positionGeneration = -1;
    double position;
    int finishedGeneration = -1;

    public void PublishPosition(int generation, double frames)
    {
        Volatile.Write(ref positionGeneration, -1);
        Volatile.Write(ref position, frames);
        Volatile.Write(ref positionGeneration, generation);
    }

    public void PublishFinished(int generation) => Volatile.Write(ref finishedGeneration, generation);

    public bool Finished(int generation) => Volatile.Read(ref finishedGeneration) == generation;

    /// <summary>The clip position of play <paramref name="generation"/>, when the mixer has reported one.</summary>
    public bool TryGetPosition(int generation, out double frames)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int g1 = Volatile.Read(ref positionGeneration);
            frames = Volatile.Read(ref position);
            int g2 = Volatile.Read(ref positionGeneration);
            if (g1 == g2 && g1 != -1) return g1 == generation;
        }
        frames = 0;
        return false;
    }

    public void Reset()
    {
        Volatile.Write(ref positionGeneration, -1);
        Volatile.Write(ref finishedGeneration, -1);
    }
}
