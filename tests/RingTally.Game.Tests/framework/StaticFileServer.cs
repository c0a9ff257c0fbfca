using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RingTally.Game.Tests;

/// <summary>
/// A small static HTTP server on 127.0.0.1 serving the files under <see cref="Root"/> (any run of
/// slashes in a request path counts as one, as common static servers read it), one connection
/// at a time. <see cref="FailWith"/> answers every request with that status instead;
/// <see cref="DeclaredLength"/> announces a body length without sending it; <see cref="ShortLength"/>
/// declares and sends only the first bytes of each file; <see cref="Hold"/> keeps every answer
/// back until <see cref="Release"/>, so a test can act while a download is surely in flight
/// however the machine schedules its threads. Every request path is recorded.
/// </summary>
public sealed class StaticFileServer : IDisposable
{
    readonly TcpListener listener;
    readonly Thread thread;
    readonly List<string> requests = new();
    readonly ManualResetEventSlim answering = new(initialState: true);
    volatile bool stopped;

    public StaticFileServer(string root)
    {
        Root = Path.GetFullPath(root);
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        thread = new Thread(Serve) { IsBackground = true, Name = "static file server" };
        thread.Start();
    }

    public string Root { get; }

    public int Port { get; }

    /// <summary>The base address, without a trailing slash.</summary>
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>A status line such as "500 Internal Server Error" for every answer; null serves the files.</summary>
    public volatile string? FailWith;

    /// <summary>When set, every answer declares this body length and sends no body.</summary>
    public long? DeclaredLength { get; set; }

    /// <summary>Requests are still read and recorded, but answered only after <see cref="Release"/>.</summary>
    public void Hold() => answering.Reset();

    public void Release() => answering.Set();

    /// <summary>When set, each file is answered with a Content-Length of at most this many bytes and only those bytes.</summary>
    public long? ShortLength { get; set; }

    public string[] Requests
    {
        get
        {
            lock (requests)
                return requests.ToArray();
        }
    }

    void Serve()
    {
        while (!stopped)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            using (client)
            {
                try
                {
                    Handle(client.GetStream());
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                {
                    // The client went away; nothing to answer.
                }
            }
        }
    }

    void Handle(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = stream.Read(buffer);
            if (n == 0)
                return;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var path = head.ToString().Split(' ')[1];
        lock (requests)
            requests.Add(path);
        answering.Wait();

        if (FailWith is { } status)
        {
            Answer(stream, status, Encoding.UTF8.GetBytes("failed on purpose"));
            return;
        }
        if (DeclaredLength is long declared)
        {
            stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {declared}\r\nConnection: close\r\n\r\n"));
            return;
        }
        var relative = string.Join('/', Uri.UnescapeDataString(path).Split('/', StringSplitOptions.RemoveEmptyEntries));
        var file = Path.GetFullPath(Path.Combine(Root, relative));
        if (!file.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
        {
            Answer(stream, "404 Not Found", Encoding.UTF8.GetBytes("not found"));
            return;
        }
        byte[] bytes = File.ReadAllBytes(file);
        if (ShortLength is long cut && cut < bytes.Length)
            bytes = bytes[..(int)cut];
        Answer(stream, "200 OK", bytes);
    }

    static void Answer(NetworkStream stream, string status, byte[] body)
    {
        stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
        stream.Write(body);
    }

    public void Dispose()
    {
        stopped = true;
        answering.Set();
        listener.Stop();
        thread.Join(TimeSpan.FromSeconds(10));
    }
}
