using System.Diagnostics;
using System.Net.Sockets;

namespace Outrider.Tests.State;

/// <summary>Something other than a plain file put at a path: a directory, a named pipe, a device or a socket.</summary>
sealed class NotAFile : IDisposable
{
    public static readonly string[] Kinds = ["directory", "named pipe", "character device", "socket"];

    readonly IDisposable? held;

    public NotAFile(string path, string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                // Held open for reading and writing so that code which opens the pipe fails at once
                // on what it reads instead of waiting for a writer forever.
                held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
                break;
            case "character device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                held = socket;
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    public void Dispose() => held?.Dispose();
}
