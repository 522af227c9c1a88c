using System.Runtime.InteropServices;

namespace Wingfire.Engine.Storage;

/// <summary>What a path names. .NET reports a FIFO or a device as a plain file, and opening a FIFO to read it
/// blocks until someone writes, so the store asks the file system first.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a socket or a device: never read or written as saved data.</summary>
    Special,
}

public static class FileKinds
{
    /// <summary>The kind of what <paramref name="path"/> names, links followed.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind))
            return kind;
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    // statx's buffer has one layout on every Linux architecture, unlike stat's.
    private static unsafe bool TryStatx(string path, out FileKind kind)
    {
        const int atCurrentFolder = -100;
        const uint wantType = 0x1;
        const int modeOffset = 28;
        kind = FileKind.Missing;
        var buffer = stackalloc byte[256];
        try
        {
            if (statx(atCurrentFolder, path, 0, wantType, buffer) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                const int noEntry = 2, notFolder = 20;
                if (error is noEntry or notFolder)
                    return true;
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        var mode = *(ushort*)(buffer + modeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            _ => FileKind.Special,
        };
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);
}
