using GuitarSim.Engine.Logging;

namespace GuitarSim.Audio;

/// <summary>
/// Keeps what the guitar voices play as MIDI messages, one track per string: note on with the
/// note's strength as velocity, note off when the string's next note starts, when the string is
/// stopped or when its sound has rung out, and pitch bends for string bends and for fret slides
/// within the bend range (a slide further away starts a new note). A slide's falling volume is
/// sent as expression. Times are the audio clock's, so the file lines up with the recorded sound.
/// </summary>
public sealed class MidiRecorder : IPlayedNoteSink
{
    public const int StringsCount = GuitarSounds.StringsCount;
    /// <summary>The bend range announced in the file, in semitones either way.</summary>
    public const int BendRange = 12;
    /// <summary>Messages a recording keeps at most (about an hour of fast playing); later ones are dropped, logged once.</summary>
    public const int MaxEvents = 1_000_000;
    const int BendCentre = 8192;

    readonly List<MidiEvent>[] tracks = new List<MidiEvent>[StringsCount];
    readonly int[] sounding = new int[StringsCount];
    readonly double[] soundEnd = new double[StringsCount];
    readonly int[] slideOffset = new int[StringsCount];
    readonly float[] bend = new float[StringsCount];
    readonly int[] sentBend = new int[StringsCount];
    readonly byte[] velocity = new byte[StringsCount];
    readonly byte[] expression = new byte[StringsCount];
    long order;
    int count;
    bool fullLogged;

    /// <summary>A recording that begins at audio-clock time <paramref name="startTime"/> (seconds).</summary>
    public MidiRecorder(double startTime)
    {
        StartTime = startTime;
        for (int s = 0; s < StringsCount; s++)
        {
            tracks[s] = new List<MidiEvent>(256);
            sounding[s] = -1;
            sentBend[s] = BendCentre;
            velocity[s] = (byte)NoteStrength.Velocity(NoteStrength.Press);
            expression[s] = 127;
        }
    }

    public double StartTime { get; }

    /// <summary>The messages of string <paramref name="s"/>'s track so far, in arrival order.</summary>
    public IReadOnlyList<MidiEvent> Track(int s) => tracks[s];

    public void NoteOn(int stringIndex, int midiNote, float strength, double dspTime, double soundSeconds)
    {
        if (!IsString(stringIndex) || midiNote is < 0 or > 127) return;
        Start(stringIndex, midiNote, (byte)NoteStrength.Velocity(strength), dspTime, soundSeconds);
    }

    public void SlideTo(int stringIndex, int midiNote, float volume, double dspTime, double soundSeconds)
    {
        if (!IsString(stringIndex) || midiNote is < 0 or > 127) return;
        int s = stringIndex;
        CloseIfRungOut(s, dspTime);
        int offset = midiNote - (sounding[s] < 0 ? midiNote : sounding[s]);
        if (sounding[s] < 0 || Math.Abs(offset + bend[s]) > BendRange)
        {
            Start(s, midiNote, velocity[s], dspTime, soundSeconds);
            offset = 0;
        }
        slideOffset[s] = offset;
        soundEnd[s] = dspTime + soundSeconds;
        SendBend(s, dspTime);
        byte level = (byte)Math.Clamp((int)MathF.Round(127f * (float.IsNaN(volume) ? 1f : volume)), 0, 127);
        if (level != expression[s]) Add(s, new MidiEvent(dspTime, 0, 0xB0, 11, level));
        expression[s] = level;
    }

    public void NoteOff(int stringIndex, double dspTime)
    {
        if (!IsString(stringIndex)) return;
        CloseIfRungOut(stringIndex, dspTime);
        End(stringIndex, dspTime);
    }

    public void Bend(int stringIndex, float semitones, double dspTime)
    {
        if (!IsString(stringIndex)) return;
        bend[stringIndex] = float.IsFinite(semitones) ? Math.Clamp(semitones, -BendRange, BendRange) : 0f;
        CloseIfRungOut(stringIndex, dspTime);
        if (sounding[stringIndex] >= 0) SendBend(stringIndex, dspTime);
    }

    /// <summary>A note scheduled on <paramref name="stringIndex"/> at <paramref name="dspTime"/> was taken back before it was heard: its messages go.</summary>
    public void Cancel(int stringIndex, double dspTime)
    {
        if (!IsString(stringIndex)) return;
        var track = tracks[stringIndex];
        int removed = track.RemoveAll(e => e.Time >= dspTime - 1e-9 && (e.Status & 0xF0) != 0x80);
        count -= removed;
        if (removed > 0) sounding[stringIndex] = -1;
    }

    /// <summary>Ends every note still sounding at <paramref name="endTime"/> (or where it rang out) and gives the file's bytes.</summary>
    public byte[] Finish(double endTime, int tempo)
    {
        for (int s = 0; s < StringsCount; s++)
        {
            CloseIfRungOut(s, endTime);
            End(s, endTime);
        }
        return MidiFileWriter.Write(tracks, StartTime, tempo, BendRange);
    }

    void Start(int s, int midiNote, byte vel, double dspTime, double soundSeconds)
    {
        CloseIfRungOut(s, dspTime);
        End(s, dspTime);
        slideOffset[s] = 0;
        if (expression[s] != 127) Add(s, new MidiEvent(dspTime, 0, 0xB0, 11, 127));
        expression[s] = 127;
        SendBend(s, dspTime);
        Add(s, new MidiEvent(dspTime, 0, 0x90, (byte)midiNote, Math.Max((byte)1, vel)));
        sounding[s] = midiNote;
        velocity[s] = vel;
        soundEnd[s] = dspTime + Math.Max(0.0, soundSeconds);
    }

    void End(int s, double dspTime)
    {
        if (sounding[s] < 0) return;
        Add(s, new MidiEvent(dspTime, 0, 0x80, (byte)sounding[s], 0));
        sounding[s] = -1;
    }

    // A note whose clip has ended by now has gone silent then: its note off belongs there.
    void CloseIfRungOut(int s, double dspTime)
    {
        if (sounding[s] >= 0 && soundEnd[s] < dspTime) End(s, soundEnd[s]);
    }

    void SendBend(int s, double dspTime)
    {
        float semitones = slideOffset[s] + bend[s];
        int value = Math.Clamp(BendCentre + (int)MathF.Round(semitones / BendRange * BendCentre), 0, 16383);
        if (value == sentBend[s]) return;
        sentBend[s] = value;
        Add(s, new MidiEvent(dspTime, 0, 0xE0, (byte)(value & 0x7F), (byte)(value >> 7)));
    }

    void Add(int s, MidiEvent e)
    {
        if (count >= MaxEvents)
        {
            if (!fullLogged) Log.Warning($"The MIDI recording holds {MaxEvents} messages; later notes are not recorded");
            fullLogged = true;
            return;
        }
        tracks[s].Add(e with { Order = order++ });
        count++;
    }

    static bool IsString(int s) => s >= 0 && s < StringsCount;
}
