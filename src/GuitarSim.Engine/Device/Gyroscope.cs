namespace GuitarSim.Engine.Device;

/// <summary>The gyroscope switch. Desktops have no gyroscope: the flag is kept and changes nothing.</summary>
public sealed class Gyroscope
{
    internal Gyroscope() { }

    public bool enabled { get; set; }
}
