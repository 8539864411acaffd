using System.Runtime.InteropServices;

namespace Platform.Engine.Prefs;

/// <summary>
/// Makes a rename inside a folder durable: the new name is on the disk only once the folder
/// itself is synced, so a power cut right after the rename cannot bring back the old file.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs <paramref name="directory"/>; false, with the system's error number, when it could not be done.</summary>
    public static bool TryFlush(string directory, out int error)
    {
        error = 0;
        // Windows journals a rename with the file's metadata; there is no folder handle to sync.
        if (OperatingSystem.IsWindows()) return true;
        var fd = Open(directory, ReadOnly);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        var ok = Fsync(fd) == 0;
        if (!ok) error = Marshal.GetLastPInvokeError();
        Close(fd);
        return ok;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
