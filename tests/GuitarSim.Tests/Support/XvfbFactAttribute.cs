namespace GuitarSim.Tests.Support;

/// <summary>A test that runs the real window under a virtual X screen; skipped with a reason where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path == null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); the window tests need a virtual X screen";
    }
}
