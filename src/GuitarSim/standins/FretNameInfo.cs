using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Audio;
using GuitarSim.Guitar;

namespace GuitarSim.StandIns;

/// <summary>A note name that floats up from a played string and fades, then returns to its pool.</summary>
public sealed class FretNameInfo : Component
{
    const float Life = 1.2f;
    const float Rise = 1.6f;

    static readonly FretTouchResult openString = new(0, 0);

    // A string outside the chord sounds open, and is named so.
    static FretTouchResult Open(int stringIndex)
    {
        openString.stringIndex = stringIndex;
        return openString;
    }

    float age;
    Vector3 start;
    TextMesh? label;

    public void Init(FretTouchResult fret)
    {
        label ??= GetComponent<TextMesh>();
        if (label != null)
        {
            // The voices' own note names: a label takes no new text per note.
            label.text = GuitarSounds.GetFretSoundNameString(fret.fretIndex < 0 ? Open(fret.stringIndex) : fret) ?? "";
            label.color = label.color.WithAlpha(1f);
        }
        age = 0f;
        start = transform.position;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        transform.position = start + new Vector3(0f, Rise * age / Life, 0f);
        if (label != null) label.color = label.color.WithAlpha(Math.Clamp(1f - age / Life, 0f, 1f));
        if (age >= Life) Runtime.Current.Pool.Recycle(gameObject);
    }
}
