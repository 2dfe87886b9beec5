namespace GuitarSim.Desktop.Input;

/// <summary>What one poll of the window's input brought, by how soon the engine must hear it.</summary>
public enum InputChange
{
    None,

    /// <summary>Only touches that moved.</summary>
    Moved,

    /// <summary>A touch went down or up, or a key changed.</summary>
    Pressed,
}
