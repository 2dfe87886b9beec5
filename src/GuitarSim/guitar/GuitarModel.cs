using GuitarSim.Engine.Core;

namespace GuitarSim.Guitar;

/// <summary>
/// The drawn guitar of a play screen: its fret count, nut position and first-fret length, the world x
/// of every fret wire, the templates of the effects that strings and touch handlers spawn, and two
/// layout heights of the solo screen. World x runs along the neck from the nut towards the body.
/// </summary>
public sealed class GuitarModel : Component
{
    /// <summary>Each fret is this fraction of the length of the fret before it.</summary>
    public const float fretDistanceRatio = 0.94393057f;

    /// <summary>1 − <see cref="fretDistanceRatio"/> in single precision, kept as its own constant.</summary>
    const float fretDistanceComplement = 0.056069434f;

    /// <summary>Width of the zone at the nut where a touch plays the open string.</summary>
    public const float emptyStringAreaWidth = 2.0f;

    /// <summary>Template of the spark effect each string spawns.</summary>
    public Prefab? stringEffect;

    /// <summary>Template of the floating note label.</summary>
    public Prefab? fretNameInfo;

    /// <summary>Template of the fading message text.</summary>
    public Prefab? messageInfo;

    public int fretsCount = 24;
    public float firstFretLength = 4.18f;
    public float nutPositionX = -28.93f;
    public float soloModeNormalUIHeight = 0.14f;
    public float soloModeSmallGuitarHeight = 0.095f;

    float[]? fretsScreenPositionsX;

    /// <summary>
    /// The world x of each fret wire (entry k − 1 is wire k), computed on the first read from the
    /// fields as they are then; later reads return the same array.
    /// </summary>
    public float[] FretsScreenPositionsX => fretsScreenPositionsX ??= ComputeFretPositions();

    float[] ComputeFretPositions()
    {
        var positions = new float[Math.Max(0, fretsCount)];
        for (int i = 0; i < positions.Length; i++)
        {
            // Sum of the geometric series of fret lengths, in single precision as drawn.
            float power = MathF.Pow(fretDistanceRatio, i + 1);
            positions[i] = nutPositionX + (1f - power) * firstFretLength / fretDistanceComplement;
        }
        return positions;
    }
}
