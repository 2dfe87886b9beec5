namespace GuitarSim.Tests.Support;

/// <summary>A table of cases that each run the real program under a virtual X screen; skipped, with the reason, where that cannot happen.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (DesktopProgram.Missing is { } why) Skip = "Skipped: " + why;
    }
}
