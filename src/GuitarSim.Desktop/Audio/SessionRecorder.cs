using GuitarSim.Engine.Audio;
using GuitarSim.Engine.Audio.Output;
using GuitarSim.Engine.Audio.Wav;
using GuitarSim.Engine.Logging;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// Writes everything the mixer renders into a 16-bit stereo WAV file. The mixer's thread only copies
/// into a ring; a writer thread of its own encodes and writes, so the disk never holds up the sound.
/// A lossless recorder (for a mix rendered on the main thread, not a device's) waits for room in
/// the ring instead of dropping a block.
/// </summary>
internal sealed class SessionRecorder : IAudioTap, IDisposable
{
    const int RingFloats = 1 << 19; // about 5 s of stereo at 48 kHz
    readonly float[] ring = new float[RingFloats];
    readonly FileStream file;
    readonly Thread writer;
    readonly AutoResetEvent wake = new(false);
    readonly string path;
    readonly bool lossless;
    long written; // floats handed over by the mixer; written by the mixer thread
    long read; // floats taken by the writer; written by the writer thread
    long dropped;
    long dataBytes;
    long headerBytes = -1;
    volatile bool failed;
    volatile bool stopping;

    SessionRecorder(string path, FileStream file, bool lossless)
    {
        this.path = path;
        this.file = file;
        this.lossless = lossless;
        file.Write(WavWriter.Header(2, AudioSettings.outputSampleRate, isFloat: false, 0));
        writer = new Thread(WriteLoop) { Name = "Session recorder", IsBackground = true };
        writer.Start();
    }

    /// <summary>Opens <paramref name="path"/> for writing; none (logged) when it cannot be created.</summary>
    public static SessionRecorder? Open(string path, bool lossless = false)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            Log.Info($"Recording the sound output to {full}");
            return new SessionRecorder(full, stream, lossless);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The recording {path} could not be created: {e.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        long w = written;
        long free = RingFloats - (w - Volatile.Read(ref read));
        int n = interleaved.Length;
        while (lossless && n > free && n <= RingFloats && !failed && !stopping)
        {
            wake.Set();
            Thread.Sleep(1);
            free = RingFloats - (w - Volatile.Read(ref read));
        }
        if (n > free)
        {
            Interlocked.Add(ref dropped, n);
            return;
        }
        int at = (int)(w % RingFloats);
        int first = Math.Min(n, RingFloats - at);
        interleaved[..first].CopyTo(ring.AsSpan(at));
        interleaved[first..].CopyTo(ring);
        Volatile.Write(ref written, w + n);
    }

    void WriteLoop()
    {
        var bytes = new byte[RingFloats / 4 * 2];
        while (true)
        {
            bool last = stopping;
            Drain(bytes);
            if (last) return;
            wake.WaitOne(50);
        }
    }

    void Drain(byte[] bytes)
    {
        while (!failed)
        {
            long r = read;
            long available = Volatile.Read(ref written) - r;
            if (available <= 0) break;
            int n = (int)Math.Min(available, bytes.Length / 2);
            int at = (int)(r % RingFloats);
            int first = Math.Min(n, RingFloats - at);
            WavWriter.EncodeSamples(ring.AsSpan(at, first), bytes, isFloat: false);
            if (n > first) WavWriter.EncodeSamples(ring.AsSpan(0, n - first), bytes.AsSpan(first * 2), isFloat: false);
            try
            {
                file.Write(bytes, 0, n * 2);
                dataBytes += n * 2;
            }
            catch (IOException e)
            {
                Log.Error($"Writing the recording {path} failed: {e.Message}");
                failed = true;
                return;
            }
            Volatile.Write(ref read, r + n);
        }
        // Keep the header's sizes current, so the file is valid even if the program is killed.
        if (dataBytes != headerBytes) WriteHeader();
    }

    void WriteHeader()
    {
        try
        {
            long end = file.Position;
            file.Position = 0;
            file.Write(WavWriter.Header(2, AudioSettings.outputSampleRate, isFloat: false, dataBytes));
            file.Position = end;
            file.Flush();
            headerBytes = dataBytes;
        }
        catch (IOException e)
        {
            Log.Error($"Writing the recording {path} failed: {e.Message}");
            failed = true;
        }
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        writer.Join();
        try
        {
            if (!failed) WriteHeader();
            file.Dispose();
            var seconds = dataBytes / 4.0 / AudioSettings.outputSampleRate;
            if (!failed) Log.Info($"Recording written: {path} ({seconds:0.00} s)");
            long lost = Interlocked.Read(ref dropped);
            if (lost > 0) Log.Warning($"The recording lost {lost / 2} frames because the disk was too slow");
        }
        catch (IOException e)
        {
            Log.Error($"Finishing the recording {path} failed: {e.Message}");
        }
        wake.Dispose();
    }
}
