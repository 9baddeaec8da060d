using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// The two file facts .NET does not give on Linux: what kind of file a path names (a FIFO or a device looks like any
/// file to it, and opening a FIFO blocks), and a flush of a folder so that a rename in it survives a power cut.
/// </summary>
internal static partial class LinuxFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>Whether <paramref name="path"/> (links followed) is a regular file; false when it is anything else or nothing.</summary>
    public static bool IsRegularFile(string path)
    {
        var buffer = default(StatxBuffer);
        if (statx(AtFdCwd, path, 0, StatxType, ref buffer) != 0) return false;
        return (buffer.Mode & TypeMask) == RegularType;
    }

    /// <summary>Pushes the folder's entries (names after a rename) down to the storage device.</summary>
    /// <exception cref="IOException">The folder cannot be opened or flushed.</exception>
    public static void FlushFolder(string folder)
    {
        var fd = open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"The folder {folder} could not be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"The folder {folder} could not be flushed (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = close(fd);
        }
    }

    // The start of struct statx, which has the same layout on every Linux architecture; the kernel fills 256 bytes.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint User;
        public uint Group;
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref StatxBuffer buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
