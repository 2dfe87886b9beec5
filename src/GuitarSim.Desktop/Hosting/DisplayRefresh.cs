using System.Runtime.InteropServices;

namespace GuitarSim.Desktop.Hosting;

/// <summary>The refresh rate of the display a window is on, as SDL (under MonoGame) reports it.</summary>
public static class DisplayRefresh
{
    [StructLayout(LayoutKind.Sequential)]
    struct SdlDisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int GetWindowDisplayMode(IntPtr window, out SdlDisplayMode mode);

    // MonoGame ships SDL under its versioned file name and has loaded it by the time a window exists.
    static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    /// <summary>Refreshes per second of the window's display, or 0 where it is not known.</summary>
    public static double Of(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return 0;
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(DisplayRefresh).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GetWindowDisplayMode", out var export)) return 0;
            var query = Marshal.GetDelegateForFunctionPointer<GetWindowDisplayMode>(export);
            return query(sdlWindow, out var mode) == 0 && mode.RefreshRate > 0 ? mode.RefreshRate : 0;
        }
        return 0;
    }
}
