namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// One counted draw that allocated, with what else the drawing thread did meanwhile: methods it
/// compiled (first calls, or a method's optimised body swapped in on the stack), collections the
/// runtime began, and whether a collection paused the threads while it ran (see
/// <see cref="DrawAllocationMeter"/>: its bytes may then include the rest of the thread's
/// allocation space, which a background collection writes off).
/// </summary>
public readonly record struct AllocatingDraw(int Frame, long Bytes, long MethodsCompiled, int Collections, bool PausedByCollection);
