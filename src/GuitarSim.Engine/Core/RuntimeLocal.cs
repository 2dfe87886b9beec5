using System.Runtime.CompilerServices;

namespace GuitarSim.Engine.Core;

/// <summary>
/// A value that each run holds for itself: the storage behind the engine's and the system's static
/// entry points (the frame clock, the main camera, the colliders, the static events, singletons).
/// Each instance owns one slot, an index into an array that every <see cref="Runtime"/> carries, so
/// reading it is a field load and an array read; nothing is allocated after a run's first use of the
/// slot. The value read is that of <see cref="Runtime.Current"/>; outside any run (a unit test of a
/// single type, a tool) it is that of a store of its own, emptied by <see cref="Runtime.ClearCurrent"/>.
/// Declare instances as static readonly fields.
/// </summary>
public sealed class RuntimeLocal<T>
{
    readonly int slot;
    readonly Func<T>? initial;

    /// <param name="initial">Makes a run's first value; the default of <typeparamref name="T"/> without it.</param>
    public RuntimeLocal(Func<T>? initial = null)
    {
        slot = RuntimeLocalStore.AllocateSlot();
        this.initial = initial;
    }

    /// <summary>The value of the current run, by reference, so that it can be assigned and changed in place.</summary>
    public ref T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref In(Runtime.CurrentLocals);
    }

    /// <summary>The value that <paramref name="runtime"/> holds, whichever run is current.</summary>
    public ref T ValueIn(Runtime runtime) => ref In(runtime.Locals);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    ref T In(RuntimeLocalStore store)
    {
        var cells = store.Cells;
        if ((uint)slot < (uint)cells.Length && cells[slot] is { } cell)
            return ref Unsafe.As<RuntimeLocalCell<T>>(cell).Value;
        return ref store.Create(slot, initial).Value;
    }
}

/// <summary>The storage of one slot in one run.</summary>
internal sealed class RuntimeLocalCell<T>
{
    public T Value = default!;
}

/// <summary>The slots of one run (or of the store used outside any run).</summary>
internal sealed class RuntimeLocalStore
{
    static int slotCount;

    internal object?[] Cells = new object?[Volatile.Read(ref slotCount)];

    internal static int AllocateSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal RuntimeLocalCell<T> Create<T>(int slot, Func<T>? initial)
    {
        if (slot >= Cells.Length) Array.Resize(ref Cells, Math.Max(slot + 1, Volatile.Read(ref slotCount)));
        var cell = new RuntimeLocalCell<T>();
        if (initial != null) cell.Value = initial();
        Cells[slot] = cell;
        return cell;
    }
}
