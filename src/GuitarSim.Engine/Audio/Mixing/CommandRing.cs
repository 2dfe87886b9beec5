namespace GuitarSim.Engine.Audio.Mixing;

/// <summary>
/// Single-producer single-consumer ring of commands: the main thread writes, the mixer reads. Neither
/// side waits or locks; a full ring refuses the write and the caller keeps the command for later.
/// </summary>
internal sealed class CommandRing
{
    readonly AudioCommand[] items;
    readonly int mask;
    long head; // next to read; written by the consumer only
    long tail; // next to write; written by the producer only

    public CommandRing(int capacityPowerOfTwo)
    {
        if (capacityPowerOfTwo < 2 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentException("Capacity must be a power of two", nameof(capacityPowerOfTwo));
        items = new AudioCommand[capacityPowerOfTwo];
        mask = capacityPowerOfTwo - 1;
    }

    public int Capacity => items.Length;

    public bool TryWrite(in AudioCommand command)
    {
        long t = tail;
        if (t - Volatile.Read(ref head) >= items.Length) return false;
        items[t & mask] = command;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    public bool TryRead(out AudioCommand command)
    {
        long h = head;
        if (h >= Volatile.Read(ref tail))
        {
            command = default;
            return false;
        }
        ref var slot = ref items[h & mask];
        command = slot;
        slot.Clip = null;
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
