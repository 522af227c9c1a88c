using System.Runtime.InteropServices;

namespace Wingfire.Engine.Storage;

/// <summary>
/// Replaces a file's contents so that a crash at any moment leaves either the old file or the new one:
/// the bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary file is
/// renamed over the target (an atomic replace on one file system); the folder is then synced so the rename
/// itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of temporary files; a file with it left behind by a crash is stale.</summary>
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, $"{Path.GetFileName(path)}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>Deletes temporary files of <paramref name="path"/> that an interrupted write left behind.</summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
            return;
        foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix))
            TryDelete(stale);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // .NET cannot open a directory as a stream, so the folder sync goes to the C library where there is one.
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        var descriptor = Native.open(folder, 0);
        if (descriptor < 0)
            return;
        Native.fsync(descriptor);
        Native.close(descriptor);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int descriptor);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int descriptor);
    }
}
