namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>A gain that moves to its target in a straight line over a fixed number of frames.</summary>
internal struct Ramp
{
    public float Current;
    public float Target;
    float step;
    int left;

    public Ramp(float value)
    {
        Current = value;
        Target = value;
        step = 0;
        left = 0;
    }

    public readonly bool Moving => left > 0;

    public void Set(float target, int frames)
    {
        Target = target;
        if (frames <= 0 || target == Current)
        {
            Snap(target);
            return;
        }
        left = frames;
        step = (target - Current) / frames;
    }

    public void Snap(float value)
    {
        Current = value;
        Target = value;
        left = 0;
        step = 0;
    }

    /// <summary>Moves by <paramref name="frames"/> and returns the new value.</summary>
    public float Advance(int frames)
    {
        if (left <= 0) return Current;
        if (frames >= left)
        {
            Current = Target;
            left = 0;
        }
        else
        {
            Current += step * frames;
            left -= frames;
        }
        return Current;
    }
}
