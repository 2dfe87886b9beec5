namespace GuitarSim.Desktop.Hosting;

/// <summary>Resize the window to <paramref name="Width"/>×<paramref name="Height"/> pixels before frame <paramref name="Frame"/>.</summary>
public sealed record ResizeRequest(int Frame, int Width, int Height);
