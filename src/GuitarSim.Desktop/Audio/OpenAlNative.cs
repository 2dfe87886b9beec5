/*
 * Finds an OpenAL library, binds its core functions to typed delegates and hands them out as one
 * object. TryLoad walks the candidate paths, and the private constructor then resolves the
 * required exports through Get, so an instance exists only when they were all found. Optional
 * extension functions are looked up later through Extension, which returns null instead of
 * throwing. OpenAlOutput holds the instance and makes its device, context, source and buffer calls
 * through the delegate fields.
 */
using System.Runtime.InteropServices;

namespace GuitarSim.Desktop.Audio;

/// <summary>
/// The few OpenAL (Soft) entry points the output uses, bound at run time from the library MonoGame
/// ships next to the program (or the system's), so a missing library is a clean failure.
/// </summary>
internal sealed class OpenAlNative
{
    public const int AL_BUFFER = 0x1009;
    public const int AL_SOURCE_STATE = 0x1010;
    public const int AL_PLAYING = 0x1012;
    public const int AL_FORMAT_STEREO16 = 0x1103;
    public const int AL_FORMAT_STEREO_FLOAT32 = 0x10011;
    public const int AL_DIRECT_CHANNELS_SOFT = 0x1033;
    public const int AL_SOURCE_RELATIVE = 0x202;
    public const int ALC_FREQUENCY = 0x1007;
    public const int ALC_REFRESH = 0x1008;
    public const int ALC_HRTF_SOFT = 0x1992;
    public const int ALC_OUTPUT_LIMITER_SOFT = 0x199A;
    public const int ALC_CONNECTED = 0x313;

    /// <summary>
    /// OpenAL calls this from its own mixer thread. Native code holds only a function pointer,
    /// which the garbage collector can't see, so whoever passes the delegate must keep it
    /// referenced for as long as the buffer can play; OpenAlOutput does so in a field.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int BufferCallback(IntPtr userPointer, IntPtr sampleData, int byteCount);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr AlcOpenDevice(string? name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate bool AlcCloseDevice(IntPtr device);
    /// <summary>
    /// The attributes are key and value pairs ended by a single 0; without that terminator the
    /// library would read past the array.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr AlcCreateContext(IntPtr device, int[] attributes);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlcDestroyContext(IntPtr context);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate bool AlcMakeContextCurrent(IntPtr context);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate bool AlcIsExtensionPresent(IntPtr device, string name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr AlcGetProcAddress(IntPtr device, string name);
    /// <summary>
    /// The size counts integers, not bytes, and must not exceed the length of values, since native
    /// code writes straight into the array.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlcGetIntegerv(IntPtr device, int param, int size, int[] values);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr AlcGetString(IntPtr device, int param);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate bool AlIsExtensionPresent(string name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr AlGetProcAddress(string name);
    /// <summary>
    /// Reading the error also clears it, so OpenAlOutput.Start calls this once beforehand to drop
    /// an older error and again after its calls to see its own.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate int AlGetError();
    /// <summary>
    /// The signature has room for a single id, so n must be 1; a larger count would write beyond
    /// the variable. The same holds for AlDelete.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlGen(int n, out uint id);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlDelete(int n, ref uint id);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlSourcei(uint source, int param, int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlGetSourcei(uint source, int param, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlSourceOp(uint source);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void AlBufferCallbackSoft(uint buffer, int format, int frequency, IntPtr callback, IntPtr userPointer);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate bool AlcSetThreadContext(IntPtr context);

    /// <summary>
    /// Tried in order: the per-platform folder beside the program, the program folder itself, then
    /// bare names that are left to the system's own library search.
    /// </summary>
    static readonly string[] Candidates =
    {
        Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", NativeName()),
        Path.Combine(AppContext.BaseDirectory, NativeName()),
        NativeName(),
        "libopenal.so.1",
    };

    /// <summary>
    /// Kept for the object's life, because the bound delegates point into this library and
    /// Extension searches it again.
    /// </summary>
    readonly IntPtr library;

    OpenAlNative(IntPtr library, string path)
    {
        // Must be set before the first Get, which reads this field.
        this.library = library;
        LibraryPath = path;
        alcOpenDevice = Get<AlcOpenDevice>("alcOpenDevice");
        alcCloseDevice = Get<AlcCloseDevice>("alcCloseDevice");
        alcCreateContext = Get<AlcCreateContext>("alcCreateContext");
        alcDestroyContext = Get<AlcDestroyContext>("alcDestroyContext");
        alcMakeContextCurrent = Get<AlcMakeContextCurrent>("alcMakeContextCurrent");
        alcIsExtensionPresent = Get<AlcIsExtensionPresent>("alcIsExtensionPresent");
        alcGetProcAddress = Get<AlcGetProcAddress>("alcGetProcAddress");
        alcGetIntegerv = Get<AlcGetIntegerv>("alcGetIntegerv");
        alcGetString = Get<AlcGetString>("alcGetString");
        alIsExtensionPresent = Get<AlIsExtensionPresent>("alIsExtensionPresent");
        alGetProcAddress = Get<AlGetProcAddress>("alGetProcAddress");
        alGetError = Get<AlGetError>("alGetError");
        alGenSources = Get<AlGen>("alGenSources");
        alGenBuffers = Get<AlGen>("alGenBuffers");
        alDeleteSources = Get<AlDelete>("alDeleteSources");
        alDeleteBuffers = Get<AlDelete>("alDeleteBuffers");
        alSourcei = Get<AlSourcei>("alSourcei");
        alGetSourcei = Get<AlGetSourcei>("alGetSourcei");
        alSourcePlay = Get<AlSourceOp>("alSourcePlay");
        alSourceStop = Get<AlSourceOp>("alSourceStop");
    }

    public string LibraryPath { get; }
    public readonly AlcOpenDevice alcOpenDevice;
    public readonly AlcCloseDevice alcCloseDevice;
    public readonly AlcCreateContext alcCreateContext;
    public readonly AlcDestroyContext alcDestroyContext;
    public readonly AlcMakeContextCurrent alcMakeContextCurrent;
    public readonly AlcIsExtensionPresent alcIsExtensionPresent;
    public readonly AlcGetProcAddress alcGetProcAddress;
    public readonly AlcGetIntegerv alcGetIntegerv;
    public readonly AlcGetString alcGetString;
    public readonly AlIsExtensionPresent alIsExtensionPresent;
    public readonly AlGetProcAddress alGetProcAddress;
    public readonly AlGetError alGetError;
    public readonly AlGen alGenSources;
    public readonly AlGen alGenBuffers;
    public readonly AlDelete alDeleteSources;
    public readonly AlDelete alDeleteBuffers;
    public readonly AlSourcei alSourcei;
    public readonly AlGetSourcei alGetSourcei;
    public readonly AlSourceOp alSourcePlay;
    public readonly AlSourceOp alSourceStop;

    /// <summary>Loads the library; none (and the reason) when it or an entry point is missing.</summary>
    public static OpenAlNative? TryLoad(out string reason)
    {
        // The first library that loads decides the outcome. If it lacks an entry point the search
        // ends there with a reason, and later candidates are not tried.
        foreach (var path in Candidates)
        {
            if (!NativeLibrary.TryLoad(path, out var handle)) continue;
            try
            {
                reason = "";
                return new OpenAlNative(handle, path);
            }
            catch (EntryPointNotFoundException e)
            {
                reason = $"{path} lacks {e.Message}";
                // No instance escaped the failed constructor, so nothing still uses the handle and
                // it can be released.
                NativeLibrary.Free(handle);
                return null;
            }
        }
        reason = "the OpenAL library was not found";
        return null;
    }

    T Get<T>(string name) where T : Delegate
    {
        // The exception message is just the function's name, which TryLoad puts into its reason,
        // as in "openal.dll lacks alGenBuffers".
        if (!NativeLibrary.TryGetExport(library, name, out var p) || p == IntPtr.Zero) throw new EntryPointNotFoundException(name);
        return Marshal.GetDelegateForFunctionPointer<T>(p);
    }

    /// <summary>An extension function of a device (alc) or of the current context (al).</summary>
    public T? Extension<T>(IntPtr device, string name, bool alc) where T : Delegate
    {
        // The al lookup ignores the device and depends on the current context, so a context must
        // be current when alc is false. If the lookup gives zero, the library's plain exports are
        // tried before null is returned.
        var p = alc ? alcGetProcAddress(device, name) : alGetProcAddress(name);
        if (p == IntPtr.Zero && !NativeLibrary.TryGetExport(library, name, out p)) return null;
        return p == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(p);
    }

    public string? DeviceName(IntPtr device)
    {
        const int ALC_ALL_DEVICES_SPECIFIER = 0x1013, ALC_DEVICE_SPECIFIER = 0x1005;
        // The extension's specifier is used where it is supported, otherwise the basic one. The
        // returned text belongs to OpenAL, so it is copied into a managed string and not freed
        // here.
        var p = alcGetString(device, alcIsExtensionPresent(device, "ALC_ENUMERATE_ALL_EXT") ? ALC_ALL_DEVICES_SPECIFIER : ALC_DEVICE_SPECIFIER);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    static string NativeName() =>
        OperatingSystem.IsWindows() ? "openal.dll" : OperatingSystem.IsMacOS() ? "libopenal.dylib" : "libopenal.so";

    /// <summary>
    /// Must match the folder names under "runtimes". On Windows and Linux, every architecture but
    /// Arm64 gets the x64 folder, and macOS has one folder for all.
    /// </summary>
    static string RuntimeFolder()
    {
        if (OperatingSystem.IsWindows()) return RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "win-arm64" : "win-x64";
        if (OperatingSystem.IsMacOS()) return "osx";
        return RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
    }
}
