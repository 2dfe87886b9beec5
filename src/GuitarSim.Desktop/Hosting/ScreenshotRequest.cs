namespace GuitarSim.Desktop.Hosting;

/// <summary>Write a PNG of the window to <paramref name="File"/> once frame <paramref name="Frame"/> is drawn.</summary>
public sealed record ScreenshotRequest(string File, int Frame);
