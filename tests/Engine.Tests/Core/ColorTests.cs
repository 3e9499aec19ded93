/*
 * Checks that Color.TryParseHtml reads # followed by 3, 4, 6 or 8 hex digits and refuses other
 * texts, null included, without throwing.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class ColorTests
{
    /// <summary>
    /// Short forms double each digit, so #F0A8 reads as FF 00 AA 88; without alpha digits the
    /// colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#9F9F9F", 0x9F, 0x9F, 0x9F, 0xFF)]
    [InlineData("#ffffff", 0xFF, 0xFF, 0xFF, 0xFF)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#F0A", 0xFF, 0x00, 0xAA, 0xFF)]
    [InlineData("#F0A8", 0xFF, 0x00, 0xAA, 0x88)]
    public void Html_colour_texts_read_as_their_bytes(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out Color color));

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("9F9F9F")]
    [InlineData("#9F9F9G")]
    [InlineData("#9F9F9")]
    [InlineData("# 9F9F9F")]
    [InlineData("red")]
    public void Anything_else_is_refused_and_leaves_the_colour_clear(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out Color color));

        Assert.Equal(Color.Clear, color);
    }
}
