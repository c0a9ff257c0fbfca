using System.Globalization;

namespace MiniFramework;

/// <summary>
/// One HTTP GET of the resource loader, run off the main thread: the whole transfer must end
/// within the time-out, and a body larger than the size limit is refused (by its declared
/// length at once, else as soon as more has arrived). The loader's routine polls
/// <see cref="IsDone"/> and <see cref="Progress"/> once per frame.
/// </summary>
internal sealed class ResourceDownload
{
    // One client for the run, so connections are pooled; each request carries its own time-out.
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    long received, expected;

    public ResourceDownload(string address, long maxBytes, TimeSpan timeout)
    {
        Address = address;
        Task = Run(maxBytes, timeout);
    }

    public string Address { get; }

    public Task Task { get; }

    public bool IsDone => Task.IsCompleted;

    /// <summary>The body, once done without an error.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the download failed, once done; null when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Share of the declared length received so far (0 while the length is unknown).</summary>
    public float Progress
    {
        get
        {
            long total = Interlocked.Read(ref expected);
            return total <= 0 ? 0f : Math.Clamp(Interlocked.Read(ref received) / (float)total, 0f, 1f);
        }
    }

    async Task Run(long maxBytes, TimeSpan timeout)
    {
        // Off the caller's thread from the first step: the main thread only polls.
        await Task.Yield();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(Address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
            {
                Error = TooLarge(length.Value, maxBytes);
                return;
            }
            Interlocked.Exchange(ref expected, length ?? 0);
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var memory = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (memory.Length + n > maxBytes)
                {
                    Error = TooLarge(memory.Length + n, maxBytes);
                    return;
                }
                memory.Write(buffer, 0, n);
                Interlocked.Add(ref received, n);
            }
            Bytes = memory.ToArray();
        }
        catch (OperationCanceledException)
        {
            Error = string.Create(CultureInfo.InvariantCulture, $"no complete answer from {Address} within {timeout.TotalSeconds} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Error = e.Message;
        }
    }

    static string TooLarge(long bytes, long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"refused: the answer has more than {maxBytes} bytes (at least {bytes})");
}
