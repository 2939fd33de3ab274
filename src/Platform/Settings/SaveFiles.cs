using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Grenwick.Platform.Settings;

/// <summary>
/// The file-system steps of a safe save: a temporary file made fresh beside the target (never
/// opened through a link someone left there), flushed, renamed over the target, and the folder
/// itself flushed so a power cut cannot bring back the older name.
/// </summary>
internal static class SaveFiles
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="target"/> through <paramref name="temp"/>; throws IOException-kind errors.</summary>
    public static void WriteAtomically(string temp, string target, ReadOnlySpan<byte> bytes, byte[]? folderPath)
    {
        using (var handle = CreateFresh(temp))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(temp, target, overwrite: true);
        if (folderPath != null) SyncFolder(folderPath);
    }

    /// <summary>
    /// A new empty file, created exclusively: the create fails on anything standing at the name
    /// (a stale temporary file, or a link planted there, which an exclusive create never
    /// follows), and that is then removed (a link itself, not what it points to) and the create
    /// tried again. Its folder is made when it is missing.
    /// </summary>
    public static SafeFileHandle CreateFresh(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (DirectoryNotFoundException) when (attempt < 2)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }
            catch (IOException) when (attempt < 2)
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>The folder's name as the C library wants it (UTF-8, ended by a zero byte), made once per store.</summary>
    public static byte[]? NativeFolderPath(string file)
    {
        if (OperatingSystem.IsWindows()) return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (string.IsNullOrEmpty(folder)) return null;
        var bytes = System.Text.Encoding.UTF8.GetBytes(folder);
        Array.Resize(ref bytes, bytes.Length + 1);
        return bytes;
    }

    /// <summary>Flushes the folder's entries (the rename) to disk. Best effort: a file system that cannot is no reason to fail the save.</summary>
    public static void SyncFolder(byte[] nativeFolder)
    {
        var fd = Native.open(nativeFolder, Native.O_RDONLY | Native.O_DIRECTORY | Native.O_CLOEXEC);
        if (fd < 0) return;
        _ = Native.fsync(fd);
        _ = Native.close(fd);
    }

    private static class Native
    {
        public const int O_RDONLY = 0;
        // Linux values; other Unixes differ, and there the folder sync is skipped (open fails or
        // opens the folder read-only anyway, which is all fsync needs).
        public static readonly int O_DIRECTORY = OperatingSystem.IsLinux() ? 0x10000 : 0;
        public static readonly int O_CLOEXEC = OperatingSystem.IsLinux() ? 0x80000 : 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}

/// <summary>
/// Keeps a second copy of the game off a save folder another copy is using: an exclusive lock
/// on a file in that folder, held while any store of this process uses it and released by the
/// system when the process ends, however it ends.
/// </summary>
internal sealed class SaveFolderLock
{
    private static readonly Dictionary<string, SaveFolderLock> Held = new(StringComparer.Ordinal);
    private readonly string _path;
    private FileStream? _stream;
    private int _users;

    private SaveFolderLock(string path) => _path = path;

    public enum Result { Held, InUse, Failed }

    /// <summary>Takes (or shares, within this process) the lock beside <paramref name="settingsFile"/>.</summary>
    public static Result Acquire(string settingsFile, out SaveFolderLock? folderLock, out string? error)
    {
        var path = Path.GetFullPath(settingsFile) + ".lock";
        error = null;
        lock (Held)
        {
            if (Held.TryGetValue(path, out var held))
            {
                held._users++;
                folderLock = held;
                return Result.Held;
            }
            folderLock = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                folderLock = new SaveFolderLock(path) { _stream = stream, _users = 1 };
                Held[path] = folderLock;
                return Result.Held;
            }
            catch (IOException ex) when (IsSharingViolation(ex))
            {
                return Result.InUse;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return Result.Failed;
            }
        }
    }

    public void Release()
    {
        lock (Held)
        {
            if (--_users > 0) return;
            Held.Remove(_path);
            _stream?.Dispose();
            _stream = null;
        }
    }

    // EWOULDBLOCK from the lock on Unix (11 on Linux, 35 on macOS), a sharing violation on Windows.
    private static bool IsSharingViolation(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}

/// <summary>A save failure in words a player can act on, with the system's own text where there is no plainer one.</summary>
public static class SaveFailureText
{
    public static string Of(Exception ex)
    {
        // Unix error numbers as the runtime passes them on (Linux values).
        var plain = (ex.HResult & 0xFFFF) switch
        {
            28 => "The disk is full.",
            30 => "The disk is read-only.",
            21 => "A folder stands where the save file should be.",
            20 => "A file stands where the save folder should be.",
            13 or 1 => "The game may not write in the save folder.",
            _ => null,
        };
        if (plain == null && ex is UnauthorizedAccessException) plain = "The game may not write in the save folder.";
        if (plain == null && ex is DirectoryNotFoundException) plain = "The save folder cannot be made.";
        return plain ?? ex.Message;
    }
}
