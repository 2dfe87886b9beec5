using System.Runtime.InteropServices;

namespace GuitarSim.Engine.IO;

/// <summary>
/// The kind of file a path names, links followed. On Unix it asks the runtime's own native
/// helper for the file's mode (the same call the runtime uses for its own file checks); where
/// that is not available or its answer does not agree with the runtime's file length, every
/// existing non-directory counts as regular, and the reader's size bound still keeps a device from
/// being read without end.
/// </summary>
public static class FileKind
{
    // The type bits of the mode as the runtime's native helper reports them on every Unix.
    const int TypeMask = 0xF000;
    const int TypePipe = 0x1000;
    const int TypeCharDevice = 0x2000;
    const int TypeDirectory = 0x4000;
    const int TypeBlockDevice = 0x6000;
    const int TypeRegular = 0x8000;
    const int TypeSocket = 0xC000;

    public static FileKindName Of(string path)
    {
        if (Directory.Exists(path)) return FileKindName.Directory;
        if (!File.Exists(path)) return FileKindName.Missing;
        if (OperatingSystem.IsWindows()) return FileKindName.Regular;
        NativeFileStatus status;
        try
        {
            if (NativeStat(path, out status) != 0) return FileKindName.Regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKindName.Regular;
        }
        // The helper is the runtime's own: should its record ever change shape, the size it reports
        // no longer matches the runtime's file length, and the file is not refused on a misread.
        long length;
        try
        {
            // The length of what the path leads to: a link's own length is that of its target's name.
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(true) is FileInfo target) info = target;
            length = info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKindName.Regular;
        }
        if (status.Size != length) return FileKindName.Regular;
        return (status.Mode & TypeMask) switch
        {
            TypeRegular => FileKindName.Regular,
            TypeDirectory => FileKindName.Directory,
            TypePipe => FileKindName.Pipe,
            TypeCharDevice or TypeBlockDevice => FileKindName.Device,
            TypeSocket => FileKindName.Socket,
            _ => FileKindName.Other,
        };
    }

    /// <summary>The kind in a word for a log line ("pipe", "device", ...).</summary>
    public static string Describe(FileKindName kind) => kind switch
    {
        FileKindName.Regular => "regular file",
        FileKindName.Pipe => "pipe",
        FileKindName.Device => "device",
        FileKindName.Directory => "directory",
        FileKindName.Socket => "socket",
        FileKindName.Missing => "missing file",
        _ => "special file",
    };

    // Only the leading fields are read; the size leaves room for every field the helper fills.
    [StructLayout(LayoutKind.Explicit, Size = 512)]
    struct NativeFileStatus
    {
        [FieldOffset(4)] public int Mode;
        [FieldOffset(16)] public long Size;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out NativeFileStatus status);
}
