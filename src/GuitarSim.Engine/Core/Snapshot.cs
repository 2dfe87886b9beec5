namespace GuitarSim.Engine.Core;

/// <summary>
/// Reusable copies of a list to iterate while the list may change (components added in a hook,
/// children moved). Copies are taken from and returned to a per-type stack, so switching objects
/// on and off allocates nothing once the stack holds enough lists for the nesting depth.
/// </summary>
internal static class Snapshot
{
    public static List<T> Of<T>(IReadOnlyList<T> source) where T : class
    {
        var stack = Lists<T>.Free;
        var copy = stack.Count > 0 ? stack.Pop() : new List<T>(Math.Max(4, source.Count));
        for (int i = 0; i < source.Count; i++) copy.Add(source[i]);
        return copy;
    }

    public static void Return<T>(List<T> copy) where T : class
    {
        copy.Clear();
        Lists<T>.Free.Push(copy);
    }

    static class Lists<T> where T : class
    {
        [ThreadStatic] static Stack<List<T>>? free;

        public static Stack<List<T>> Free => free ??= new Stack<List<T>>();
    }
}
