namespace GuitarSim.Audio;

/// <summary>
/// The bytes of a standard MIDI file of format 1: a conductor track with the tempo and a 4/4 time
/// signature, then one track per string, each on its own channel, opening with the string's name,
/// a guitar program and the pitch-bend range announced as registered parameter 0. Times are audio-
/// clock seconds from the recording's start, turned into ticks at the file's one tempo. Written by
/// hand: the format needs a header, variable-length numbers and a few messages, fewer lines than
/// wiring a library.
/// </summary>
public static class MidiFileWriter
{
    /// <summary>Ticks a quarter note: at 120 beats a minute one tick is about half a millisecond.</summary>
    public const int TicksPerQuarter = 960;
    /// <summary>Steel-string acoustic guitar in the General MIDI programs (counted from 0).</summary>
    public const byte GuitarProgram = 25;

    /// <summary>The file for <paramref name="tracks"/> (one list per string, in any order of time) at <paramref name="tempo"/> beats a minute.</summary>
    public static byte[] Write(IReadOnlyList<IReadOnlyList<MidiEvent>> tracks, double startTime, int tempo, int bendRangeSemitones)
    {
        int microsPerQuarter = MicrosPerQuarter(tempo);
        using var file = new MemoryStream();
        file.Write("MThd"u8);
        WriteInt(file, 6);
        WriteShort(file, 1);
        WriteShort(file, tracks.Count + 1);
        WriteShort(file, TicksPerQuarter);

        var conductor = new MemoryStream();
        Meta(conductor, 0, 0x03, "GuitarSim"u8.ToArray());
        Meta(conductor, 0, 0x51, new[] { (byte)(microsPerQuarter >> 16), (byte)(microsPerQuarter >> 8), (byte)microsPerQuarter });
        Meta(conductor, 0, 0x58, new byte[] { 4, 2, 24, 8 });
        Meta(conductor, 0, 0x2F, Array.Empty<byte>());
        Chunk(file, conductor);

        for (int t = 0; t < tracks.Count; t++)
        {
            byte channel = (byte)(t & 0x0F);
            var track = new MemoryStream();
            Meta(track, 0, 0x03, System.Text.Encoding.ASCII.GetBytes("String " + (t + 1)));
            Message(track, 0, (byte)(0xC0 | channel), GuitarProgram, 0, 2);
            // Registered parameter 0 (pitch-bend sensitivity), then the null parameter so that later
            // data entries change nothing.
            Message(track, 0, (byte)(0xB0 | channel), 101, 0, 3);
            Message(track, 0, (byte)(0xB0 | channel), 100, 0, 3);
            Message(track, 0, (byte)(0xB0 | channel), 6, (byte)Math.Clamp(bendRangeSemitones, 0, 127), 3);
            Message(track, 0, (byte)(0xB0 | channel), 38, 0, 3);
            Message(track, 0, (byte)(0xB0 | channel), 101, 127, 3);
            Message(track, 0, (byte)(0xB0 | channel), 100, 127, 3);

            var events = tracks[t].OrderBy(e => e.Time).ThenBy(e => e.Order).ToList();
            long lastTick = 0;
            foreach (var e in events)
            {
                long tick = Math.Max(lastTick, Ticks(e.Time - startTime, microsPerQuarter));
                Message(track, tick - lastTick, (byte)((e.Status & 0xF0) | channel), e.Data1, e.Data2, e.Length);
                lastTick = tick;
            }
            Meta(track, 0, 0x2F, Array.Empty<byte>());
            Chunk(file, track);
        }
        return file.ToArray();
    }

    /// <summary>Microseconds a quarter note at <paramref name="tempo"/> beats a minute (kept within 1 … 960).</summary>
    public static int MicrosPerQuarter(int tempo) => 60_000_000 / Math.Clamp(tempo, 1, 960);

    /// <summary>Ticks from the start at <paramref name="seconds"/>.</summary>
    public static long Ticks(double seconds, int microsPerQuarter)
        => (long)Math.Round(Math.Max(0, seconds) * 1e6 / microsPerQuarter * TicksPerQuarter);

    static void Chunk(Stream file, MemoryStream body)
    {
        file.Write("MTrk"u8);
        WriteInt(file, (int)body.Length);
        body.Position = 0;
        body.CopyTo(file);
    }

    static void Meta(Stream s, long delta, byte type, byte[] data)
    {
        WriteVarLen(s, delta);
        s.WriteByte(0xFF);
        s.WriteByte(type);
        WriteVarLen(s, data.Length);
        s.Write(data);
    }

    static void Message(Stream s, long delta, byte status, byte d1, byte d2, int length)
    {
        WriteVarLen(s, delta);
        s.WriteByte(status);
        s.WriteByte((byte)(d1 & 0x7F));
        if (length == 3) s.WriteByte((byte)(d2 & 0x7F));
    }

    static void WriteVarLen(Stream s, long value)
    {
        value = Math.Clamp(value, 0, 0x0FFFFFFF);
        Span<byte> bytes = stackalloc byte[4];
        int n = 0;
        bytes[n++] = (byte)(value & 0x7F);
        while ((value >>= 7) > 0) bytes[n++] = (byte)(0x80 | (value & 0x7F));
        for (int i = n - 1; i >= 0; i--) s.WriteByte(bytes[i]);
    }

    static void WriteInt(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 24));
        s.WriteByte((byte)(v >> 16));
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }

    static void WriteShort(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }
}
