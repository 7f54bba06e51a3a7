using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvex.Engine.Persistence;

/// <summary>
/// The few file operations .NET does not offer, done through the C library on Linux: opening a file
/// without following a symbolic link in its last name and without blocking on a pipe, taking an
/// advisory lock that dies with the process, and syncing a folder so a rename in it survives a power
/// cut. Elsewhere <see cref="Supported"/> is false and callers use the managed forms.
/// </summary>
internal static class UnixFile
{
    public static bool Supported => OperatingSystem.IsLinux();

    const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2;
    const int O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int LOCK_EX = 2, LOCK_NB = 4;
    const int EINTR = 4, EWOULDBLOCK = 11, ELOOP = 40;

    // Both differ between the Linux ports: Arm kept the values of its first port.
    static int O_NOFOLLOW => IsArm ? 0x8000 : 0x20000;
    static int O_DIRECTORY => IsArm ? 0x4000 : 0x10000;
    static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6;

    public enum Access { Read, Write, ReadWrite }

    /// <summary>
    /// Opens <paramref name="path"/> without following a link in its last name (a link fails as
    /// <see cref="IsLinkError"/>) and without waiting for a pipe's other end. Creating gives mode 0600.
    /// </summary>
    public static SafeFileHandle Open(string path, Access access, bool create = false, bool append = false)
    {
        var flags = O_CLOEXEC | O_NOFOLLOW | O_NONBLOCK | access switch
        {
            Access.Read => O_RDONLY,
            Access.Write => O_WRONLY,
            _ => O_RDWR,
        };
        if (create) flags |= O_CREAT;
        if (append) flags |= O_APPEND;
        int fd;
        do fd = open(path, flags, 0b110_000_000);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether an exception from <see cref="Open"/> says the name is a symbolic link.</summary>
    public static bool IsLinkError(Exception e) => e is IOException { HResult: ELOOP };

    /// <summary>Takes the exclusive lock on an open file; false when another open file holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        int r;
        do r = flock(handle, LOCK_EX | LOCK_NB);
        while (r < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (r == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        if (errno == EWOULDBLOCK) return false;
        throw Failure(errno, "lock");
    }

    /// <summary>Writes a folder's entries to disk, so a file renamed into it is there after a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        int fd;
        do fd = open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (fsync(handle) != 0) throw Failure(Marshal.GetLastPInvokeError(), folder);
    }

    // The same shape .NET gives its own I/O errors on Unix: the system's text, the name, errno as HResult.
    static IOException Failure(int errno, string path) => new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(SafeFileHandle fd);
}
