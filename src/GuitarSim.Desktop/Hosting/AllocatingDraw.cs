namespace GuitarSim.Desktop.Hosting;

/// <summary>
/// One counted draw that allocated, with what else the drawing thread did meanwhile: methods it
/// compiled (first calls, or a method's optimised body swapped in on the stack) and collections
/// the runtime ran.
/// </summary>
public readonly record struct AllocatingDraw(int Frame, long Bytes, long MethodsCompiled, int Collections);
