using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RingTally.Game.Tests;

/// <summary>
/// An HTTP server on 127.0.0.1 answering every request with <see cref="Status"/> and
/// <see cref="Body"/>, after <see cref="Delay"/>. Each connection is served on its own, so one
/// that waits holds up no other. Disposing stops it, also in the middle of a delay.
/// </summary>
public sealed class LocalTimeServer : IDisposable
{
    readonly TcpListener listener;
    readonly Thread thread;
    readonly CancellationTokenSource stop = new();
    int requests;

    public LocalTimeServer(string body = "", string status = "200 OK")
    {
        Body = body;
        Status = status;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        thread = new Thread(Serve) { IsBackground = true, Name = "local time server" };
        thread.Start();
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/time";

    public volatile string Body;
    public volatile string Status;

    /// <summary>How long to wait before answering (the wait ends early when the server stops).</summary>
    public TimeSpan Delay { get; set; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Called on the server's side as each request has been read, before the delay.</summary>
    public volatile Action? Received;

    /// <summary>The address of a port on which nothing listens (taken and given back at once).</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/time";
    }

    public static string Answer(string sysTime2) => $"{{\"sysTime2\":\"{sysTime2}\",\"sysTime1\":\"{sysTime2.Replace("-", "").Replace(":", "").Replace(" ", "")}\"}}";

    void Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return; // stopped
            }
            ThreadPool.QueueUserWorkItem(_ =>
            {
                using (client)
                {
                    try
                    {
                        Handle(client);
                    }
                    catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                    {
                        // The client gave up (a time-out); nothing to answer.
                    }
                }
            });
        }
    }

    void Handle(TcpClient client)
    {
        client.ReceiveTimeout = 5000;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = stream.Read(buffer);
            if (n == 0)
                return;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        Interlocked.Increment(ref requests);
        Received?.Invoke();
        if (Delay > TimeSpan.Zero && stop.Token.WaitHandle.WaitOne(Delay))
            return;
        var body = Encoding.UTF8.GetBytes(Body);
        var header = $"HTTP/1.1 {Status}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(header));
        stream.Write(body);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        thread.Join(TimeSpan.FromSeconds(10));
        stop.Dispose();
    }
}
