namespace GuitarSim.Engine.Device;

/// <summary>Hands an address that has passed the checks of <see cref="Application.OpenURL"/> to the system.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
