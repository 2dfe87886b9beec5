using System.Numerics;
using GuitarSim.Engine.Core;
using GuitarSim.Engine.Rendering;
using GuitarSim.Guitar;

namespace GuitarSim.StandIns;

/// <summary>A note name that floats up from a played string and fades, then returns to its pool.</summary>
public sealed class FretNameInfo : Component
{
    static readonly string[] NoteNames = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };
    // MIDI numbers of the open strings, string 0 (E4) to string 5 (E2).
    static readonly int[] OpenStringMidi = { 64, 59, 55, 50, 45, 40 };
    const float Life = 1.2f;
    const float Rise = 1.6f;

    float age;
    Vector3 start;
    TextMesh? label;

    public void Init(FretTouchResult fret)
    {
        label ??= GetComponent<TextMesh>();
        int s = Math.Clamp(fret.stringIndex, 0, 5);
        int midi = OpenStringMidi[s] + Math.Max(0, fret.fretIndex);
        if (label != null)
        {
            label.text = NoteName(midi);
            label.color = label.color.WithAlpha(1f);
        }
        age = 0f;
        start = transform.position;
    }

    /// <summary>"E4", "C#3": the note name and octave of a MIDI number.</summary>
    public static string NoteName(int midi) => NoteNames[midi % 12] + (midi / 12 - 1);

    protected override void Update()
    {
        age += Time.deltaTime;
        transform.position = start + new Vector3(0f, Rise * age / Life, 0f);
        if (label != null) label.color = label.color.WithAlpha(Math.Clamp(1f - age / Life, 0f, 1f));
        if (age >= Life) Runtime.Current.Pool.Recycle(gameObject);
    }
}
