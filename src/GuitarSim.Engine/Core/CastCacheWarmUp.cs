using System.Collections;
using System.Reflection;

namespace GuitarSim.Engine.Core;

/// <summary>
/// Grows the runtime's cast cache to its largest size before play. The runtime keeps one table of
/// type-check results for the whole process: a check against a type known only at run time (the
/// <c>is T</c> of shared generic code such as <see cref="Runtime.GetSystem{T}"/>, the graphics
/// library's effect code) and the optimising JIT's own type questions go through it. When a new
/// result finds its bucket full, the runtime swaps in an empty table twice the size, allocated on
/// the thread that asked, until the table holds <see cref="LargestEntries"/>; from then on it only
/// evicts. In the first seconds of play the background JIT, recompiling hot methods, fills it and
/// evicts the drawing thread's results, and now and then the drawing thread's next check is the one
/// that overflows: a one-off table of 1024 entries (24,624 bytes) in a frame. Asked enough distinct
/// type questions on a worker at start-up (a few milliseconds), the table reaches its largest size
/// before the first frame and no check allocates again.
/// </summary>
public static class CastCacheWarmUp
{
    /// <summary>The runtime's largest table, in entries (96 KiB on a 64-bit process).</summary>
    public const int LargestEntries = 4096;

    /// <summary>
    /// Distinct questions asked at most: the table's growth to its largest size took about 2,100 of
    /// them when measured; the rest is margin for how the entries fall into buckets.
    /// </summary>
    const int MostQuestions = 16384;

    static readonly Type[] Interfaces =
    {
        typeof(IDisposable), typeof(IAsyncDisposable), typeof(IEnumerable), typeof(IEnumerator),
        typeof(ICollection), typeof(IList), typeof(IDictionary), typeof(IComparable), typeof(IComparer),
        typeof(IEqualityComparer), typeof(IFormattable), typeof(IConvertible), typeof(ICloneable),
        typeof(IServiceProvider), typeof(IStructuralEquatable), typeof(IStructuralComparable),
        typeof(IEnumerable<object>), typeof(IReadOnlyList<object>), typeof(IEquatable<object>),
        typeof(IComparable<object>), typeof(IObservable<object>), typeof(IObserver<object>),
        typeof(IProgress<object>), typeof(ISpanFormattable),
    };

    static readonly FieldInfo? Table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")
        ?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic);

    /// <summary>
    /// Entries of the runtime's table as it is now, or none when this runtime does not show it.
    /// Each entry is a version (32 bits) and two pointers, after one entry's worth of header.
    /// </summary>
    public static int? TableEntries
    {
        get
        {
            if (Table?.GetValue(null) is not int[] table) return null;
            int intsPerEntry = IntPtr.Size == 8 ? 6 : 3;
            return table.Length / intsPerEntry - 1;
        }
    }

    /// <summary>
    /// Asks whether each interface of a fixed set is assignable from each type of
    /// <paramref name="assemblies"/>, until the table is at its largest (where it can be read) or
    /// <see cref="MostQuestions"/> were asked. Returns the questions asked.
    /// </summary>
    public static int Run(params Assembly[] assemblies)
    {
        int asked = 0;
        foreach (var assembly in assemblies)
            foreach (var type in TypesOf(assembly))
            {
                if (type.IsInterface || type.ContainsGenericParameters) continue;
                foreach (var target in Interfaces)
                {
                    target.IsAssignableFrom(type);
                    asked++;
                }
                if (asked >= MostQuestions || TableEntries >= LargestEntries) return asked;
            }
        return asked;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
