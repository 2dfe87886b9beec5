namespace GuitarSim.Desktop.Hosting;

/// <summary>What a <see cref="RunScript"/> does to the window it drives.</summary>
public interface IScriptedWindow
{
    int Width { get; }
    int Height { get; }

    /// <summary>Where scripted touches go.</summary>
    ITouchSink Touches { get; }

    void Resize(int width, int height);

    /// <summary>Writes a PNG of the frame just drawn; a failure is logged, not thrown.</summary>
    void WriteScreenshot(string path);

    /// <summary>Ends the run after this frame.</summary>
    void Quit();
}
