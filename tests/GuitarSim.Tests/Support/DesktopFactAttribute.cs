namespace GuitarSim.Tests.Support;

/// <summary>A test that runs the real program under a virtual X screen; skipped, with the reason, where that cannot happen.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopProgram.Missing is { } why) Skip = "Skipped: " + why;
    }
}
