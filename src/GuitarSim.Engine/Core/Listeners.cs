namespace GuitarSim.Engine.Core;

/// <summary>
/// The listeners of an event, kept in a list: adding and removing one allocates nothing once the
/// list has grown, where a multicast delegate makes a new invocation list each time (a cost paid
/// whenever objects that listen are switched on and off during play). A raise goes over the
/// listeners as they were when it began, so one added or removed meanwhile counts from the next
/// raise, as with a delegate; removing takes out the last listener equal to the one given, as
/// <see cref="Delegate.Remove"/> does.
/// </summary>
public sealed class Listeners<T> where T : Delegate
{
    readonly List<T> items = new();
    T[] copy = Array.Empty<T>();
    int copyCount;
    bool copyCurrent = true;
    int raising;

    public int Count => items.Count;

    public void Add(T? listener)
    {
        if (listener == null) return;
        items.Add(listener);
        copyCurrent = false;
    }

    public void Remove(T? listener)
    {
        if (listener == null) return;
        int i = items.LastIndexOf(listener);
        if (i < 0) return;
        items.RemoveAt(i);
        copyCurrent = false;
    }

    /// <summary>The listeners to call for a raise beginning now; every call must be paired with <see cref="EndRaise"/>.</summary>
    public ReadOnlySpan<T> BeginRaise()
    {
        if (!copyCurrent)
        {
            // A raise from inside a listener gets a copy of its own, so the outer raise's stays whole.
            if (raising > 0 || copy.Length < items.Count) copy = new T[Math.Max(items.Count, copy.Length)];
            items.CopyTo(copy);
            Array.Clear(copy, items.Count, copy.Length - items.Count);
            copyCount = items.Count;
            copyCurrent = true;
        }
        raising++;
        return copy.AsSpan(0, copyCount);
    }

    public void EndRaise() => raising--;
}
