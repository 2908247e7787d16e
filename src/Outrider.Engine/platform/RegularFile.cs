using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Outrider.Engine;

/// <summary>
/// Reading of small files that must be plain files. A named pipe, device, socket or directory in
/// their place is refused by its kind before it is opened: opening a pipe waits for a writer, and a
/// device never ends. On Linux the file is also opened with flags that cannot block and checked
/// again through the open handle, so one swapped in between the two looks is refused as well.
/// </summary>
public static class RegularFile
{
    /// <summary>Whether anything at all stands at <paramref name="path"/> (file, directory, pipe, device, socket).</summary>
    public static bool AnythingAt(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// The whole content of the file; null with a short reason when it is not a regular file, holds
    /// more than <paramref name="maxBytes"/> bytes or cannot be read.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string? problem)
    {
        try
        {
            using var handle = Open(path, out problem);
            if (handle == null) return null;
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }
            var bytes = new byte[length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0) break;
                read += n;
            }
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Null when nothing or a plain file (or a link to one) stands at <paramref name="path"/>, else what stands there instead.</summary>
    public static string? NotAFile(string path)
    {
        if (OperatingSystem.IsLinux() && Linux.Available)
        {
            var kind = Linux.KindAt(path);
            return kind is null or Kind.Regular ? null : Describe(kind.Value);
        }
        return Directory.Exists(path) ? Describe(Kind.Directory) : null;
    }

    /// <summary>
    /// The file opened for appending, created when missing; null with the reason when something other than a plain
    /// file stands there (never opened, so a pipe cannot hold the game) or it cannot be opened.
    /// </summary>
    public static FileStream? OpenForAppend(string path, out string? problem)
    {
        try
        {
            problem = NotAFile(path);
            if (problem != null) return null;
            if (OperatingSystem.IsLinux() && Linux.Available)
            {
                var handle = Linux.OpenForAppend(path, out problem);
                if (handle == null) return null;
                var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    static SafeFileHandle? Open(string path, out string? problem)
    {
        if (OperatingSystem.IsLinux() && Linux.Available)
            return Linux.Open(path, out problem);
        problem = Directory.Exists(path) ? Describe(Kind.Directory) : null;
        return problem == null ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
    }

    enum Kind { Regular, Directory, Pipe, CharacterDevice, BlockDevice, Socket, Other }

    static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "it is a directory, not a file",
        Kind.Pipe => "it is a named pipe, not a file",
        Kind.CharacterDevice => "it is a character device, not a file",
        Kind.BlockDevice => "it is a block device, not a file",
        Kind.Socket => "it is a socket, not a file",
        _ => "it is not a regular file",
    };

    /// <summary>The system calls behind the Linux path; statx has one layout on every architecture.</summary>
    static class Linux
    {
        const int AtCurrentDirectory = -100;
        const int AtEmptyPath = 0x1000;
        const uint StatxType = 0x1;
        const int StatxModeOffset = 28;
        const int StatxSize = 256;
        const int ReadOnly = 0, WriteOnly = 0x1, Create = 0x40, NoControllingTerminal = 0x100, Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
        const int ReadWriteByOwnerReadByOthers = 0x1A4; // 0644
        const int NoSuchEntry = 2;

        public static readonly bool Available = Probe();

        static bool Probe()
        {
            try
            {
                return TypeOf(AtCurrentDirectory, "/", 0, out _) == Kind.Directory;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static SafeFileHandle? Open(string path, out string? problem)
        {
            // Follows links: a link to a plain file is a plain file.
            var before = TypeOf(AtCurrentDirectory, path, 0, out int error);
            if (before == null)
                throw error == NoSuchEntry ? new FileNotFoundException($"Could not find file '{path}'.", path) : new IOException(Marshal.GetPInvokeErrorMessage(error));
            if (before != Kind.Regular)
            {
                problem = Describe(before.Value);
                return null;
            }
            return Checked(open(path, ReadOnly | NoControllingTerminal | NonBlocking | CloseOnExec), out problem);
        }

        public static Kind? KindAt(string path) => TypeOf(AtCurrentDirectory, path, 0, out _);

        /// <summary>Opened without waiting (a pipe that slipped in between the looks fails at once) and checked again through the handle.</summary>
        public static SafeFileHandle? OpenForAppend(string path, out string? problem)
        {
            return Checked(open(path, WriteOnly | Create | Append | NoControllingTerminal | NonBlocking | CloseOnExec, ReadWriteByOwnerReadByOthers), out problem);
        }

        /// <summary>The opened descriptor as a handle, once the handle itself shows a plain file: one swapped in meanwhile is refused.</summary>
        static SafeFileHandle? Checked(int fd, out string? problem)
        {
            if (fd < 0)
                throw new IOException(Marshal.GetLastPInvokeErrorMessage());
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var after = TypeOf(fd, "", AtEmptyPath, out _);
            if (after != Kind.Regular)
            {
                handle.Dispose();
                problem = after is Kind kind ? Describe(kind) : "it changed while it was opened";
                return null;
            }
            problem = null;
            return handle;
        }

        static Kind? TypeOf(int directory, string path, int flags, out int error)
        {
            var buffer = new byte[StatxSize];
            if (statx(directory, path, flags, StatxType, buffer) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return null;
            }
            error = 0;
            int mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(StatxModeOffset));
            return (mode & 0xF000) switch
            {
                0x8000 => Kind.Regular,
                0x4000 => Kind.Directory,
                0x1000 => Kind.Pipe,
                0x2000 => Kind.CharacterDevice,
                0x6000 => Kind.BlockDevice,
                0xC000 => Kind.Socket,
                _ => Kind.Other,
            };
        }

        [DllImport("libc.so.6", SetLastError = true)]
        static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc.so.6", SetLastError = true)]
        static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "open")]
        static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
    }
}
