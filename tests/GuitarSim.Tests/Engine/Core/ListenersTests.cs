using GuitarSim.Engine.Core;

namespace GuitarSim.Tests.Engine.Core;

/// <summary>An event's listeners in a list: called as a delegate would call them, added and removed without allocating.</summary>
public sealed class ListenersTests
{
    static void Raise(Listeners<Action> listeners)
    {
        var raised = listeners.BeginRaise();
        try
        {
            foreach (var l in raised) l();
        }
        finally
        {
            listeners.EndRaise();
        }
    }

    [Fact]
    public void Listeners_are_called_in_order_and_removing_takes_out_the_last_equal_one()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        var listeners = new Listeners<Action>();
        listeners.Add(a);
        listeners.Add(b);
        listeners.Add(a);
        listeners.Add(null);
        listeners.Remove(a);
        listeners.Remove(() => { }); // never added: nothing happens
        Raise(listeners);
        Assert.Equal(new[] { "a", "b" }, calls);
        Assert.Equal(2, listeners.Count);
    }

    [Fact]
    public void Changes_made_during_a_raise_count_from_the_next_one_also_when_raised_from_inside()
    {
        var calls = new List<string>();
        var listeners = new Listeners<Action>();
        Action late = () => calls.Add("late");
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            listeners.Remove(second);
            listeners.Add(late);
            if (calls.Count == 1) Raise(listeners); // a raise from inside sees the changes at once
        };
        second = () => calls.Add("second");
        listeners.Add(first);
        listeners.Add(second);
        Raise(listeners);
        // Outer raise: first, (inner raise: first, late), then second, which was listening when it began.
        Assert.Equal(new[] { "first", "first", "late", "second" }, calls);
        // Left: first, and late once for each call of first.
        Assert.Equal(3, listeners.Count);
    }

    [Fact]
    public void Adding_removing_and_raising_allocate_nothing_once_grown()
    {
        int count = 0;
        Action a = () => count++, b = () => count += 10;
        var listeners = new Listeners<Action>();
        listeners.Add(a);
        listeners.Add(b);
        Raise(listeners);
        // The first removal makes the process's equality comparer for the delegate type (once).
        listeners.Remove(a);
        listeners.Add(a);
        Raise(listeners);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            listeners.Remove(a);
            listeners.Add(a);
            Raise(listeners);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11 * 102, count);
    }
}
