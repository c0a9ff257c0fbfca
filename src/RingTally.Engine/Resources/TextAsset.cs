using System.Text;

namespace RingTally.Engine;

/// <summary>A data file of the game (level tables, configuration): its bytes and their UTF-8 text.</summary>
public sealed class TextAsset
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Spelled out: an encoding that emits no mark also reports an empty preamble.
    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    readonly byte[] bytes;

    /// <summary>An asset from raw file bytes; a leading UTF-8 byte order mark is kept in the bytes but not in the text.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        this.bytes = (byte[])bytes.Clone();
        var body = this.bytes.AsSpan();
        if (body.StartsWith(ByteOrderMark))
            body = body[ByteOrderMark.Length..];
        Text = Utf8.GetString(body);
    }

    /// <summary>An asset made from text (content code that builds its data in place).</summary>
    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
        bytes = Utf8.GetBytes(text);
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>The bytes as stored; read-only because loaded assets are shared through the cache.</summary>
    public ReadOnlyMemory<byte> Bytes => bytes;

    public override string ToString() => $"TextAsset({Name})";
}
