using System.Diagnostics;

namespace RingTally.Engine.Tests;

/// <summary>
/// Puts something that is not a usable small file where a file is read: a pipe, a link to the
/// device /dev/zero, an empty file, or a file one byte over a limit.
///
/// A pipe is fed <c>content</c> by a writer that waits for a reader, so code that wrongly reads
/// the pipe gets that content (and a test sees it) instead of hanging; on dispose a reader is
/// opened in its place when nobody read, so the writer always ends. Without content nobody
/// writes: code that opens the pipe would then wait for ever.
/// </summary>
public sealed class OddFile : IDisposable
{
    public const string Pipe = "a pipe";
    public const string Device = "a link to /dev/zero";
    public const string Empty = "an empty file";
    public const string Oversized = "a file over the limit";

    public static readonly string[] Kinds = [Pipe, Device, Empty, Oversized];

    readonly string path;
    readonly Thread? writer;

    /// <param name="content">What the pipe gives, and the start of the oversized file (padded with spaces).</param>
    public OddFile(string path, string kind, long limit, string? content)
    {
        this.path = path;
        switch (kind)
        {
            case Pipe:
                MakePipe(path);
                if (content != null)
                {
                    writer = new Thread(() => File.WriteAllText(path, content)) { IsBackground = true };
                    writer.Start();
                }
                break;
            case Device:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Empty:
                File.WriteAllBytes(path, []);
                break;
            case Oversized:
                string start = content ?? "";
                File.WriteAllText(path, start + new string(' ', checked((int)(limit + 1 - start.Length))));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose()
    {
        if (writer == null || !writer.IsAlive)
            return;
        // The writer waits in its open until a reader comes; this read lets it finish.
        if (File.Exists(path))
            File.ReadAllText(path);
        writer.Join();
    }
}
