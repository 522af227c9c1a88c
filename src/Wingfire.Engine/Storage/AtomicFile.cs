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

    /// <summary>
    /// Replaces the file's contents. A link is written through to the file it names, and the file keeps its mode,
    /// so a linked or read-only file stays what the player made it. A missing folder is created again.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = FinalTarget(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        UnixFileMode? mode = null;
        if (!OperatingSystem.IsWindows() && File.Exists(target))
            mode = File.GetUnixFileMode(target);
        var temporary = Path.Combine(folder, $"{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (mode is { } kept && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(temporary, kept);
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>The file a chain of links ends at; the path itself when it is no link.</summary>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
            return path;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? path : Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> that an interrupted write left behind. A temporary of a
    /// process that still runs is another instance's write in progress, and stays.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var target = FinalTarget(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
            return;
        var prefix = Path.GetFileName(target) + ".";
        foreach (var temporary in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix))
        {
            if (!WriterStillRuns(Path.GetFileName(temporary)[prefix.Length..]))
                TryDelete(temporary);
        }
    }

    // The temporary's name starts with its writer's process id: "<pid>-<guid>.tmp".
    private static bool WriterStillRuns(string suffix)
    {
        var dash = suffix.IndexOf('-');
        if (dash <= 0 || !int.TryParse(suffix.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid))
            return false;
        if (pid == Environment.ProcessId)
            return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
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
