/*
 * Builds text assets from bytes and from a string and compares both views of each. Text is the
 * UTF-8 decoding without one leading byte order mark, while Bytes is exactly what came in, mark
 * included.
 */
using System.Text;

namespace RingTally.Engine.Tests;

public sealed class TextAssetTests
{
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61, 0x62 }, "ab")]
    [InlineData(new byte[] { 0x61, 0x62 }, "ab")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "")]
    [InlineData(new byte[] { 0xEF, 0xBB }, "\uFFFD")] // a cut-off mark is not a mark
    [InlineData(new byte[] { 0xC3, 0xBC, 0xE2, 0x82, 0xAC }, "ü€")]
    public void Text_comes_from_the_bytes_without_a_leading_byte_order_mark(byte[] bytes, string text)
    {
        // Two of the mark's three bytes are not a mark, so they are decoded and become a single
        // U+FFFD.
        var asset = new TextAsset("t", bytes);
        Assert.Equal(text, asset.Text);
        Assert.Equal(bytes, asset.Bytes.ToArray());
    }

    [Fact]
    public void The_asset_keeps_its_own_copy_of_the_bytes()
    {
        var bytes = Encoding.UTF8.GetBytes("abc");
        var asset = new TextAsset("t", bytes);
        // Changes the caller's array after construction; sharing it would turn the asset's bytes
        // into "zbc".
        bytes[0] = (byte)'z';
        Assert.Equal("abc", Encoding.UTF8.GetString(asset.Bytes.Span));
        Assert.Equal("abc", asset.Text);
    }

    [Fact]
    public void An_asset_made_from_text_carries_its_utf8_bytes_without_a_mark()
    {
        var asset = new TextAsset("config", "ü=1");
        Assert.Equal("config", asset.Name);
        Assert.Equal("ü=1", asset.Text);
        // "ü" takes two bytes, C3 BC; "=" and "1" take one each.
        Assert.Equal(new byte[] { 0xC3, 0xBC, 0x3D, 0x31 }, asset.Bytes.ToArray());
    }
}
