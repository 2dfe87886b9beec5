namespace GuitarSim.Engine.Rendering.Drawing;

public enum DrawCommandKind
{
    /// <summary>Indexed triangles from the list's vertex and index arrays.</summary>
    Triangles,
    /// <summary>One text run, laid out by the host's font.</summary>
    Text,
}
