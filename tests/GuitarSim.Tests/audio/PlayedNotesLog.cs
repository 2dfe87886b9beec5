/*
 * Keeps in memory the notes and bends reported through the sink interface so that a test can
 * assert on them afterwards; slides and note-offs leave no trace.
 */
using GuitarSim.Audio;

namespace GuitarSim.Tests.Audio;

/// <summary>Every note the guitar voices report, as a test reads them back.</summary>
public sealed class PlayedNotesLog : IPlayedNoteSink
{
    public readonly record struct Note(int StringIndex, int Midi, float Strength, double Time);

    public List<Note> Notes { get; } = new();
    public List<(int stringIndex, float semitones)> Bends { get; } = new();

    public IEnumerable<float> Strengths => Notes.Select(n => n.Strength);

    public void NoteOn(int stringIndex, int midiNote, float strength, double dspTime, double soundSeconds)
        => Notes.Add(new Note(stringIndex, midiNote, strength, dspTime));

    public void SlideTo(int stringIndex, int midiNote, float volume, double dspTime, double soundSeconds) { }

    public void NoteOff(int stringIndex, double dspTime) { }

    /// <summary>
    /// Takes back only what has not yet sounded by dspTime: with notes at 1.0 and 2.0 on a string,
    /// a cancel at 2.0 removes the second and keeps the first.
    /// </summary>
    public void Cancel(int stringIndex, double dspTime) => Notes.RemoveAll(n => n.StringIndex == stringIndex && n.Time >= dspTime);

    public void Bend(int stringIndex, float semitones, double dspTime) => Bends.Add((stringIndex, semitones));
}
